using System.Globalization;
using System.Numerics;

namespace LastPatrol.Engine;

/// <summary>An axis-aligned box given by its centre and full size.</summary>
public record struct Bounds(Vector3 center, Vector3 size)
{
    public readonly Vector3 extents => size * 0.5f;

    public readonly Vector3 min => center - extents;

    public readonly Vector3 max => center + extents;

    /// <summary>The smallest box around <paramref name="points"/>; an empty set gives a zero box at the origin.</summary>
    public static Bounds Enclosing(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty)
            return default;
        var low = points[0];
        var high = points[0];
        foreach (var point in points[1..])
        {
            low = Vector3.Min(low, point);
            high = Vector3.Max(high, point);
        }
        return new Bounds((low + high) * 0.5f, high - low);
    }

    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "Center: ({0:F2}, {1:F2}, {2:F2}), Extents: ({3:F2}, {4:F2}, {5:F2})",
            center.X, center.Y, center.Z, extents.X, extents.Y, extents.Z);
}
