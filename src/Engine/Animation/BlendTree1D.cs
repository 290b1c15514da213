namespace LastPatrol.Engine;

/// <summary>
/// Clips placed along a float parameter ("Speed": 0 stand, 1 walk, 2 run); the two clips either
/// side of the parameter's value play with linear weights, in step at the same normalised time.
/// </summary>
public sealed class BlendTree1D : Motion
{
    private readonly List<(AnimationClip Clip, float Threshold)> children = new();

    public BlendTree1D(string name, string blendParameter) : base(name) => this.blendParameter = blendParameter;

    public string blendParameter { get; }

    /// <summary>The children in threshold order.</summary>
    internal IReadOnlyList<(AnimationClip Clip, float Threshold)> Children => children;

    public void AddChild(AnimationClip clip, float threshold)
    {
        var index = children.FindLastIndex(child => child.Threshold <= threshold) + 1;
        children.Insert(index, (clip, threshold));
        Changed();
    }
}
