namespace LastPatrol.Engine;

/// <summary>
/// A call at a time of a clip: <see cref="functionName"/> on every behaviour of the animator's
/// object that has it, with no argument or with the one parameter its signature asks for.
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string functionName)
    {
        this.time = time;
        this.functionName = functionName;
    }

    /// <summary>Seconds into the clip.</summary>
    public float time { get; }

    public string functionName { get; }

    public string stringParameter { get; init; } = string.Empty;

    public int intParameter { get; init; }

    public float floatParameter { get; init; }
}
