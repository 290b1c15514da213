namespace LastPatrol.Desktop.Window;

/// <summary>What the player's display settings change on the window.</summary>
internal interface IWindowControls
{
    bool IsFullscreen { get; }

    void SetFullscreen(bool on);

    void SetVSync(bool on);

    /// <summary>0 draws as fast as it can.</summary>
    void SetFrameCap(int framesPerSecond);
}
