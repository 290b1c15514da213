namespace LastPatrol.Engine.Hosting;

/// <summary>A named step of a headless test failed; the message says which and when.</summary>
public sealed class HeadlessStepException : Exception
{
    public HeadlessStepException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
