namespace LastPatrol.Engine;

public enum CursorLockMode
{
    /// <summary>The pointer moves freely and is drawn.</summary>
    None = 0,

    /// <summary>
    /// The host hides and captures the pointer and reports its raw motion as one held drag of the
    /// mouse pointer from the screen centre (<see cref="InputState.SetMouseCaptured"/>); mouse buttons
    /// still reach hotkeys as <see cref="KeyCode.Mouse0"/> to <see cref="KeyCode.Mouse2"/>.
    /// </summary>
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
