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

    /// <summary>
    /// The axis-aligned box around this box carried through <paramref name="localToWorld"/> (row
    /// vectors): each world half-size is the sum of the local ones weighted by the matrix's magnitudes.
    /// </summary>
    public readonly Bounds Transformed(in Matrix4x4 localToWorld)
    {
        var e = extents;
        var worldExtents = new Vector3(
            MathF.Abs(localToWorld.M11) * e.X + MathF.Abs(localToWorld.M21) * e.Y + MathF.Abs(localToWorld.M31) * e.Z,
            MathF.Abs(localToWorld.M12) * e.X + MathF.Abs(localToWorld.M22) * e.Y + MathF.Abs(localToWorld.M32) * e.Z,
            MathF.Abs(localToWorld.M13) * e.X + MathF.Abs(localToWorld.M23) * e.Y + MathF.Abs(localToWorld.M33) * e.Z);
        return new Bounds(Vector3.Transform(center, localToWorld), worldExtents * 2f);
    }

    /// <summary>The smallest box around this one and <paramref name="other"/>.</summary>
    public readonly Bounds Encapsulated(in Bounds other)
    {
        var low = Vector3.Min(min, other.min);
        var high = Vector3.Max(max, other.max);
        return new Bounds((low + high) * 0.5f, high - low);
    }

    /// <summary>The squared distance from <paramref name="point"/> to the nearest point of the box; zero inside it.</summary>
    public readonly float SqrDistance(Vector3 point) => Vector3.DistanceSquared(point, Vector3.Clamp(point, min, max));

    public readonly bool Contains(Vector3 point) =>
        point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y && point.Z >= min.Z && point.Z <= max.Z;

    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "Center: ({0:F2}, {1:F2}, {2:F2}), Extents: ({3:F2}, {4:F2}, {5:F2})",
            center.X, center.Y, center.Z, extents.X, extents.Y, extents.Z);
}
