namespace LastPatrol.Engine;

/// <summary>A curve of one property on one transform under the animator, by relative path ("" is the animator's own object).</summary>
internal sealed record ClipCurve(string RelativePath, Type TargetType, string PropertyName, AnimationCurve Curve)
{
    /// <summary>A curve on the animator's own position or rotation: root motion when the animator applies it.</summary>
    internal bool IsRoot => RelativePath.Length == 0 && TargetType == typeof(Transform)
        && (AnimationProperties.PositionAxis(PropertyName) >= 0 || AnimationProperties.EulerAxis(PropertyName) >= 0);
}

/// <summary>Keyframed curves and events over a length of time, played once (holding the last pose) or looping.</summary>
public sealed class AnimationClip : Motion
{
    private readonly List<ClipCurve> curves = new();
    private readonly List<AnimationEvent> events = new();
    private float? explicitLength;

    public AnimationClip(string name) : base(name)
    {
    }

    public bool isLooping { get; init; }

    /// <summary>The clip's duration: set explicitly, else the last key of its curves (a clip with no keys lasts 1 s).</summary>
    public float length
    {
        get
        {
            var value = explicitLength ?? (curves.Count == 0 ? 1f : curves.Max(curve => curve.Curve.lastKeyTime));
            return Math.Max(value, MinimumLength);
        }
        init => explicitLength = float.IsFinite(value) ? value : null;
    }

    /// <summary>Shorter clips count as this long, so time never divides by zero.</summary>
    public const float MinimumLength = 1f / 1000f;

    internal IReadOnlyList<ClipCurve> Curves => curves;

    /// <summary>The events in time order.</summary>
    internal IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>Animates <paramref name="propertyName"/> of the <paramref name="targetType"/> on the transform at <paramref name="relativePath"/>; a second curve for the same property replaces the first.</summary>
    public void SetCurve(string relativePath, Type targetType, string propertyName, AnimationCurve curve)
    {
        curves.RemoveAll(existing => existing.RelativePath == relativePath && existing.TargetType == targetType && existing.PropertyName == propertyName);
        curves.Add(new ClipCurve(relativePath, targetType, propertyName, curve));
        Changed();
    }

    public void AddEvent(AnimationEvent animationEvent)
    {
        var index = events.FindLastIndex(existing => existing.time <= animationEvent.time) + 1;
        events.Insert(index, animationEvent);
        Changed();
    }
}
