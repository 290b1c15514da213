namespace LastPatrol.Desktop.Logging;

/// <summary>Keeps one log line readable: a message of megabytes is cut, saying how long it was.</summary>
internal static class LogText
{
    public const int MaxLineCharacters = 4096;

    public static string Shorten(string text) =>
        text.Length <= MaxLineCharacters ? text : $"{text[..MaxLineCharacters]}... (cut; the line had {text.Length} characters)";
}
