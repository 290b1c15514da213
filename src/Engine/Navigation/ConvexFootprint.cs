/*
 * Projects a rotated obstacle box straight down onto the ground and answers how far a ground point
 * lies from that shadow. Of turns the eight corners into x-z points, Hull reduces them to an
 * outline, and the constructor derives the bounds from it once. Distance then relies on the
 * counter-clockwise order that Hull produces. Instances do not change after construction.
 */
using System.Numerics;

namespace LastPatrol.Engine;

/// <summary>The outline an oriented box casts on the ground (a convex polygon, counter-clockwise in x-z) and its vertical span.</summary>
internal sealed class ConvexFootprint
{
    private readonly Vector2[] outline;

    private ConvexFootprint(Vector2[] outline, float minY, float maxY)
    {
        this.outline = outline;
        MinY = minY;
        MaxY = maxY;
        MinX = outline.Min(p => p.X);
        // The outline's Vector2.Y holds world z, so these bounds read Y for Z.
        MinZ = outline.Min(p => p.Y);
        MaxX = outline.Max(p => p.X);
        MaxZ = outline.Max(p => p.Y);
    }

    public float MinX { get; }

    public float MinZ { get; }

    public float MaxX { get; }

    public float MaxZ { get; }

    public float MinY { get; }

    public float MaxY { get; }

    public static ConvexFootprint Of(ObstacleBox box)
    {
        var points = new Vector2[8];
        var minY = float.MaxValue;
        var maxY = float.MinValue;
        var k = 0;
        for (var sx = -1; sx <= 1; sx += 2)
        {
            for (var sy = -1; sy <= 1; sy += 2)
            {
                for (var sz = -1; sz <= 1; sz += 2)
                {
                    // Scaling by the signs picks a corner before rotation; half extents of 1
                    // turned 45 degrees about Y reach about 1.414 along x and z.
                    var corner = box.center + Vector3.Transform(box.halfExtents * new Vector3(sx, sy, sz), box.rotation);
                    minY = MathF.Min(minY, corner.Y);
                    maxY = MathF.Max(maxY, corner.Y);
                    points[k++] = new Vector2(corner.X, corner.Z);
                }
            }
        }
        return new ConvexFootprint(Hull(points), minY, maxY);
    }

    /// <summary>0 inside the outline, else the distance to its nearest edge.</summary>
    public float Distance(Vector2 point)
    {
        if (outline.Length == 1)
            return Vector2.Distance(point, outline[0]);
        // A box seen edge-on collapses to a segment, which has no interior.
        var inside = outline.Length >= 3;
        var best = float.MaxValue;
        for (var i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Length];
            var edge = b - a;
            // A negative cross product puts the point right of this edge, hence outside a
            // counter-clockwise outline.
            if (Cross(edge, point - a) < 0f)
                inside = false;
            // Clamping keeps the nearest point on the edge: from (0,0) to (4,0), point (6,0) gives
            // 1.5, clamped to 1, so distance 2. Coincident corners would otherwise divide by zero.
            var t = edge.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(point - a, edge) / edge.LengthSquared(), 0f, 1f) : 0f;
            best = MathF.Min(best, Vector2.Distance(point, a + edge * t));
        }
        return inside ? 0f : best;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>Andrew's monotone chain, counter-clockwise; collinear points are dropped.</summary>
    private static Vector2[] Hull(Vector2[] points)
    {
        Array.Sort(points, (a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        var hull = new Vector2[points.Length * 2];
        var k = 0;
        for (var i = 0; i < points.Length; i++)
        {
            while (k >= 2 && Cross(hull[k - 1] - hull[k - 2], points[i] - hull[k - 2]) <= 1e-9f)
                k--;
            hull[k++] = points[i];
        }
        // Stops the return pass from popping the finished lower chain.
        var lower = k + 1;
        for (var i = points.Length - 2; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 1] - hull[k - 2], points[i] - hull[k - 2]) <= 1e-9f)
                k--;
            hull[k++] = points[i];
        }
        // The return pass ends on the starting point again, so that repeat is cut.
        return hull[..Math.Max(1, k - 1)];
    }
}
