namespace LastPatrol.Engine;

/// <summary>A colour over a 0..1 span, blended linearly between keys and held beyond the first and last.</summary>
public sealed class Gradient
{
    private readonly float[] times;
    private readonly Color[] colors;

    public Gradient(params (float time, Color color)[] keys)
    {
        if (keys.Length == 0)
            throw new ArgumentException("A gradient needs at least one key.", nameof(keys));
        var sorted = keys.OrderBy(key => key.time).ToArray();
        times = sorted.Select(key => key.time).ToArray();
        colors = sorted.Select(key => key.color).ToArray();
    }

    /// <summary>From one colour to another across the span.</summary>
    public static Gradient Between(Color start, Color end) => new((0f, start), (1f, end));

    public Color Evaluate(float time)
    {
        if (time <= times[0])
            return colors[0];
        for (var i = 1; i < times.Length; i++)
        {
            if (time < times[i])
                return Color.Lerp(colors[i - 1], colors[i], (time - times[i - 1]) / (times[i] - times[i - 1]));
        }
        return colors[^1];
    }
}
