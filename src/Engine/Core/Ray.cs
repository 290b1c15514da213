/*
 * Pairs a start point with a direction normalized on construction, so GetPoint can treat its
 * argument as a length.
 */
using System.Globalization;
using System.Numerics;

namespace LastPatrol.Engine;

/// <summary>A half-line from <see cref="origin"/> along a unit <see cref="direction"/>.</summary>
public readonly record struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        // A zero vector has no direction and normalizing it would give NaN, so +Z stands in; (0,
        // 0, 5) becomes (0, 0, 1).
        this.direction = direction.LengthSquared() > 0f ? Vector3.Normalize(direction) : Vector3.UnitZ;
    }

    public Vector3 origin { get; }

    public Vector3 direction { get; }

    public Vector3 GetPoint(float distance) => origin + direction * distance;

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "Origin: ({0:F2}, {1:F2}, {2:F2}), Dir: ({3:F2}, {4:F2}, {5:F2})",
            origin.X, origin.Y, origin.Z, direction.X, direction.Y, direction.Z);
}
