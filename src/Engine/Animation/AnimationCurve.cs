namespace LastPatrol.Engine;

/// <summary>How a curve moves from one key to the next.</summary>
public enum CurveInterpolation
{
    Linear,

    /// <summary>Cubic Hermite through the keys' tangents; keys made without tangents get smooth ones.</summary>
    Smooth,

    /// <summary>Holds each key's value until the next key: for on/off values such as visibility.</summary>
    Constant,
}

/// <summary>One key of a curve: a value at a time and, for smooth curves, the slopes either side of it.</summary>
public readonly record struct Keyframe(float time, float value, float inTangent = float.NaN, float outTangent = float.NaN);

/// <summary>
/// A float over time, read between its keys by the curve's interpolation and held flat
/// before the first key and after the last.
/// </summary>
public sealed class AnimationCurve
{
    private readonly float[] times;
    private readonly float[] values;
    private readonly float[] inTangents;
    private readonly float[] outTangents;

    public AnimationCurve(CurveInterpolation interpolation, params Keyframe[] keys)
    {
        if (keys.Length == 0)
            throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        var sorted = keys.OrderBy(key => key.time).ToArray();
        this.interpolation = interpolation;
        times = sorted.Select(key => key.time).ToArray();
        values = sorted.Select(key => key.value).ToArray();
        inTangents = new float[sorted.Length];
        outTangents = new float[sorted.Length];
        for (var i = 0; i < sorted.Length; i++)
        {
            var auto = AutoTangent(i);
            inTangents[i] = float.IsNaN(sorted[i].inTangent) ? auto : sorted[i].inTangent;
            outTangents[i] = float.IsNaN(sorted[i].outTangent) ? auto : sorted[i].outTangent;
        }
    }

    public static AnimationCurve Linear(params Keyframe[] keys) => new(CurveInterpolation.Linear, keys);

    public static AnimationCurve Smooth(params Keyframe[] keys) => new(CurveInterpolation.Smooth, keys);

    public static AnimationCurve Constant(params Keyframe[] keys) => new(CurveInterpolation.Constant, keys);

    public CurveInterpolation interpolation { get; }

    public int length => times.Length;

    public float lastKeyTime => times[^1];

    public float Evaluate(float time)
    {
        if (time <= times[0])
            return values[0];
        var last = times.Length - 1;
        if (time >= times[last])
            return values[last];
        var next = UpperKey(time);
        var previous = next - 1;
        if (interpolation == CurveInterpolation.Constant)
            return values[previous];
        var span = times[next] - times[previous];
        var t = (time - times[previous]) / span;
        if (interpolation == CurveInterpolation.Linear)
            return values[previous] + (values[next] - values[previous]) * t;
        var t2 = t * t;
        var t3 = t2 * t;
        return (2 * t3 - 3 * t2 + 1) * values[previous]
            + (t3 - 2 * t2 + t) * span * outTangents[previous]
            + (-2 * t3 + 3 * t2) * values[next]
            + (t3 - t2) * span * inTangents[next];
    }

    /// <summary>The first key later than <paramref name="time"/>, which lies strictly inside the keys.</summary>
    private int UpperKey(float time)
    {
        var low = 1;
        var high = times.Length - 1;
        while (low < high)
        {
            var middle = (low + high) >> 1;
            if (times[middle] > time)
                high = middle;
            else
                low = middle + 1;
        }
        return low;
    }

    /// <summary>Catmull-Rom slope, flat at the ends so a clip settles on its first and last pose.</summary>
    private float AutoTangent(int i)
    {
        if (i == 0 || i == times.Length - 1)
            return 0f;
        var span = times[i + 1] - times[i - 1];
        return span > 0 ? (values[i + 1] - values[i - 1]) / span : 0f;
    }
}
