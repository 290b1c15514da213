namespace LastPatrol.Engine;

/// <summary>The size in pixels of what the current context draws to (the window on the desktop).</summary>
public static class Screen
{
    public static int width => EngineContext.Current.Rendering.ScreenWidth;

    public static int height => EngineContext.Current.Rendering.ScreenHeight;
}
