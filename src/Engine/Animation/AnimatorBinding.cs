using System.Numerics;

namespace LastPatrol.Engine;

/// <summary>
/// One animator's channels bound to real targets under its object, and the pose blended into
/// them each frame. Binding walks paths once; sampling only indexes arrays. A channel no clip of
/// the playing states animates falls back to its value at bind time (the rest pose).
/// </summary>
internal sealed class AnimatorBinding
{
    private object?[] floatTargets = Array.Empty<object?>();
    private float[] floatDefaults = Array.Empty<float>();
    private float[] floatPose = Array.Empty<float>();
    private float[] floatSum = Array.Empty<float>();
    private float[] floatCoverage = Array.Empty<float>();
    private Transform?[] rotationTargets = Array.Empty<Transform?>();
    private Quaternion[] rotationDefaults = Array.Empty<Quaternion>();
    private Vector3[] eulerDefaults = Array.Empty<Vector3>();
    private Quaternion[] rotationPose = Array.Empty<Quaternion>();
    private Quaternion[] rotationSum = Array.Empty<Quaternion>();
    private float[] rotationCoverage = Array.Empty<float>();

    public ControllerLayout? Layout { get; private set; }

    public Transform? Root { get; private set; }

    public int HierarchyVersion { get; private set; }

    /// <summary>
    /// Resolves every channel of <paramref name="layout"/> under <paramref name="root"/>. A target
    /// that was bound before keeps its rest value, so a rebind never bakes an animated pose in.
    /// Returns the paths that could not be found.
    /// </summary>
    public List<string> Bind(ControllerLayout layout, Transform root)
    {
        var missing = new List<string>();
        var floats = layout.FloatChannels;
        var newFloatTargets = new object?[floats.Length];
        var newFloatDefaults = new float[floats.Length];
        for (var i = 0; i < floats.Length; i++)
        {
            var channel = floats[i];
            var node = Find(root, channel.Path);
            var target = node is null || channel.Property is null ? null : AnimatableProperty.Resolve(node, channel.TargetType);
            if (target is null && channel.Property is not null)
                missing.Add($"{(channel.Path.Length == 0 ? "(self)" : channel.Path)} {channel.TargetType.Name}.{channel.PropertyName}");
            newFloatTargets[i] = target;
            if (target is not null)
                newFloatDefaults[i] = PreviousFloatDefault(channel, target) ?? channel.Property!.Get(target);
        }

        var paths = layout.RotationPaths;
        var newRotationTargets = new Transform?[paths.Length];
        var newRotationDefaults = new Quaternion[paths.Length];
        for (var i = 0; i < paths.Length; i++)
        {
            var node = Find(root, paths[i]);
            if (node is null)
                missing.Add($"{paths[i]} Transform.localEulerAngles");
            newRotationTargets[i] = node;
            newRotationDefaults[i] = node is null ? Quaternion.Identity : PreviousRotationDefault(node) ?? node.localRotation;
        }

        floatTargets = newFloatTargets;
        floatDefaults = newFloatDefaults;
        floatPose = new float[floats.Length];
        floatSum = new float[floats.Length];
        floatCoverage = new float[floats.Length];
        rotationTargets = newRotationTargets;
        rotationDefaults = newRotationDefaults;
        eulerDefaults = newRotationDefaults.Select(Rotation.ToEuler).ToArray();
        rotationPose = new Quaternion[paths.Length];
        rotationSum = new Quaternion[paths.Length];
        rotationCoverage = new float[paths.Length];
        Layout = layout;
        Root = root;
        HierarchyVersion = root.SubtreeVersion;
        return missing;
    }

    /// <summary>Starts a frame's pose from the rest values.</summary>
    public void BeginPose()
    {
        Array.Copy(floatDefaults, floatPose, floatPose.Length);
        Array.Copy(rotationDefaults, rotationPose, rotationPose.Length);
    }

    /// <summary>Adds a clip sampled at <paramref name="time"/> seconds to the layer being built.</summary>
    public void AddClip(ClipLayout clip, float time, float weight)
    {
        foreach (var (channel, curve) in clip.Floats)
        {
            floatSum[channel] += weight * curve.Evaluate(time);
            floatCoverage[channel] += weight;
        }
        foreach (var rotation in clip.Rotations)
        {
            var channel = rotation.Channel;
            var rest = eulerDefaults[channel];
            var euler = new Vector3(
                rotation.X?.Evaluate(time) ?? rest.X,
                rotation.Y?.Evaluate(time) ?? rest.Y,
                rotation.Z?.Evaluate(time) ?? rest.Z);
            var value = Rotation.Euler(euler);
            if (rotationCoverage[channel] > 0f && Quaternion.Dot(rotationSum[channel], value) < 0f)
                value = Quaternion.Negate(value);
            rotationSum[channel] += value * weight;
            rotationCoverage[channel] += weight;
        }
    }

    /// <summary>Lays the built layer over the pose: each channel the layer animates moves toward it by the layer weight times the share of the layer's clips that animate it.</summary>
    public void EndLayer(float layerWeight)
    {
        for (var i = 0; i < floatPose.Length; i++)
        {
            var coverage = floatCoverage[i];
            if (coverage <= 0f)
                continue;
            var amount = layerWeight * Math.Min(coverage, 1f);
            floatPose[i] += (floatSum[i] / coverage - floatPose[i]) * amount;
        }
        for (var i = 0; i < rotationPose.Length; i++)
        {
            if (rotationCoverage[i] <= 0f)
                continue;
            var amount = layerWeight * Math.Min(rotationCoverage[i], 1f);
            var target = Quaternion.Normalize(rotationSum[i]);
            // A full-weight layer replaces the pose outright, which spares the common case the slerp.
            rotationPose[i] = amount >= 1f ? target : Quaternion.Slerp(rotationPose[i], target, amount);
        }
        Array.Clear(floatSum);
        Array.Clear(floatCoverage);
        Array.Clear(rotationSum);
        Array.Clear(rotationCoverage);
    }

    /// <summary>Writes the pose to the targets; with root motion the root's own position and rotation are left to the motion.</summary>
    public void Apply(bool rootMotion)
    {
        var channels = Layout!.FloatChannels;
        for (var i = 0; i < floatTargets.Length; i++)
        {
            var target = floatTargets[i];
            if (target is null || (rootMotion && channels[i].IsRoot))
                continue;
            channels[i].Property!.Set(target, floatPose[i]);
        }
        for (var i = 0; i < rotationTargets.Length; i++)
        {
            var target = rotationTargets[i];
            if (target is null || (rootMotion && target == Root))
                continue;
            target.localRotation = rotationPose[i];
        }
    }

    private static Transform? Find(Transform root, string path) => path.Length == 0 ? root : root.Find(path);

    private float? PreviousFloatDefault(in FloatChannel channel, object target)
    {
        if (Layout is null)
            return null;
        var old = Layout.FloatChannels;
        for (var i = 0; i < old.Length; i++)
        {
            if (floatTargets[i] == target && old[i].PropertyName == channel.PropertyName)
                return floatDefaults[i];
        }
        return null;
    }

    private Quaternion? PreviousRotationDefault(Transform node)
    {
        for (var i = 0; i < rotationTargets.Length; i++)
        {
            if (rotationTargets[i] == node)
                return rotationDefaults[i];
        }
        return null;
    }
}
