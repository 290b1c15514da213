namespace LastPatrol.Engine;

public enum CursorLockMode
{
    /// <summary>The pointer moves freely and is drawn.</summary>
    None = 0,

    /// <summary>The host hides the pointer, keeps it in the window and reports its movement as a drag of the mouse pointer.</summary>
    Locked = 1,
}

/// <summary>The game's wish for the desktop pointer; the host honours it while the window has focus.</summary>
public static class Cursor
{
    public static CursorLockMode lockState
    {
        get => EngineContext.Current.InputState.CursorLock;
        set => EngineContext.Current.InputState.CursorLock = value;
    }
}
