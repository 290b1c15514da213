namespace LastPatrol.Engine;

/// <summary>The preferences file opened but is not a preferences database we can trust.</summary>
internal sealed class CorruptPreferencesException(string message) : Exception(message);
