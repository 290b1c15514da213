namespace LastPatrol.Engine;

/// <summary>
/// A platform service that keeps its own real-time clock and hands its callbacks to the game
/// only between two frames, so game code never sees a callback in the middle of a frame.
/// </summary>
public interface IBetweenFramesService
{
    /// <summary>
    /// Advances the service by the real seconds that passed since the previous frame and returns
    /// the callbacks now due, in order. The engine runs them before anything else of the next frame.
    /// </summary>
    IReadOnlyList<Action> TakeCallbacks(double realSeconds);
}
