using System.Numerics;

namespace LastPatrol.Content.Combat.Arenas;

/// <summary>
/// Where something solid stands on the ground, seen from above: a box turned about the vertical
/// axis, or a circle for round things. The arena keeps one for every solid collider it places, so
/// it can tell open ground from blocked ground before the physics and navigation see the scene.
/// </summary>
public readonly record struct ArenaFootprint(Vector2 Centre, Vector2 HalfSize, float YawDegrees, bool Round)
{
    public static ArenaFootprint Box(Vector3 centre, Vector3 size, float yawDegrees) =>
        new(new Vector2(centre.X, centre.Z), new Vector2(size.X, size.Z) * 0.5f, yawDegrees, false);

    public static ArenaFootprint Circle(Vector3 centre, float radius) =>
        new(new Vector2(centre.X, centre.Z), new Vector2(radius), 0f, true);

    /// <summary>How far out from the centre the footprint reaches in any direction.</summary>
    public float Reach => Round ? HalfSize.X : HalfSize.Length();

    /// <summary>Whether <paramref name="x"/>, <paramref name="z"/> lies within <paramref name="margin"/> of the footprint.</summary>
    public bool Covers(float x, float z, float margin)
    {
        var offset = new Vector2(x, z) - Centre;
        if (Round)
            return offset.Length() <= HalfSize.X + margin;
        var yaw = YawDegrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(yaw);
        // Into the footprint's own axes: its local x is the world x turned by the yaw about +y.
        var local = new Vector2(offset.X * cos - offset.Y * sin, offset.X * sin + offset.Y * cos);
        var outside = Vector2.Max(Vector2.Abs(local) - HalfSize, Vector2.Zero);
        return outside.Length() <= margin;
    }
}
