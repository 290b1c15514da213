using LastPatrol.Engine;

namespace LastPatrol.Content.Characters;

/// <summary>
/// Writes a humanoid clip bone by bone: cycles as evenly spaced samples that wrap smoothly
/// around the loop, one-off moves as timed keys, and the root's forward travel. Bones are named
/// as in <see cref="HumanoidBones"/>; an empty name is the character's own object.
/// </summary>
internal sealed class ClipSketch
{
    public const string PitchAxis = AnimationProperties.LocalEulerAnglesX;
    public const string YawAxis = AnimationProperties.LocalEulerAnglesY;
    public const string RollAxis = AnimationProperties.LocalEulerAnglesZ;
    public const string Side = AnimationProperties.LocalPositionX;
    public const string Height = AnimationProperties.LocalPositionY;
    public const string Ahead = AnimationProperties.LocalPositionZ;

    private readonly float length;

    public ClipSketch(string name, float length, bool loop)
    {
        this.length = length;
        clip = new AnimationClip(name) { isLooping = loop, length = length };
    }

    public AnimationClip clip { get; }

    /// <summary>
    /// <paramref name="samples"/> spread evenly over the clip, the first again at its end; the slopes
    /// wrap around, so a loop runs on without a hitch. One sample holds the value.
    /// </summary>
    public ClipSketch Cycle(string bone, string property, params float[] samples)
    {
        var count = samples.Length;
        var step = length / count;
        var keys = new Keyframe[count + 1];
        for (var i = 0; i <= count; i++)
        {
            var slope = (samples[(i + 1) % count] - samples[(i + count - 1) % count]) / (2f * step);
            keys[i] = new Keyframe(i * step, samples[i % count], slope, slope);
        }
        clip.SetCurve(PathOf(bone), typeof(Transform), property, AnimationCurve.Smooth(keys));
        return this;
    }

    /// <summary>Timed keys eased through, flat at the first and last.</summary>
    public ClipSketch Keys(string bone, string property, params (float Time, float Value)[] keys)
    {
        var frames = keys.Select(key => new Keyframe(key.Time, key.Value)).ToArray();
        clip.SetCurve(PathOf(bone), typeof(Transform), property, AnimationCurve.Smooth(frames));
        return this;
    }

    /// <summary>Root motion: the character travels forward at <paramref name="metresPerSecond"/> through the clip.</summary>
    public ClipSketch Travel(float metresPerSecond)
    {
        clip.SetCurve("", typeof(Transform), Ahead, AnimationCurve.Linear(new Keyframe(0f, 0f), new Keyframe(length, metresPerSecond * length)));
        return this;
    }

    public ClipSketch Event(float time, string functionName)
    {
        clip.AddEvent(new AnimationEvent(time, functionName));
        return this;
    }

    /// <summary>The samples half a cycle later: the other side's leg or arm.</summary>
    public static float[] Shifted(float[] samples)
    {
        var half = samples.Length / 2;
        return samples.Skip(half).Concat(samples.Take(half)).ToArray();
    }

    private static string PathOf(string bone) => bone.Length == 0 ? bone : HumanoidBones.PathOf(bone);
}
