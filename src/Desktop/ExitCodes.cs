namespace LastPatrol.Desktop;

internal static class ExitCodes
{
    public const int Success = 0;

    /// <summary>The game ran but something it was asked to do failed (a screenshot or audio recording that could not be written, an internal error).</summary>
    public const int Failure = 1;

    /// <summary>The game could not start as asked: a bad command line, an unknown scene, no display, no native library, a recording path it will not overwrite.</summary>
    public const int CannotStart = 2;

    /// <summary>Another game is already running on the same data folder.</summary>
    public const int AlreadyRunning = 3;
}
