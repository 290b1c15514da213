using System.Numerics;

namespace LastPatrol.Engine;

/// <summary>
/// The six planes bounding what a camera sees, each with its normal pointing inwards. Boxes and
/// spheres are tested conservatively: a shape near a corner may pass though unseen, never the reverse.
/// </summary>
public readonly struct Frustum
{
    private readonly Plane left;
    private readonly Plane right;
    private readonly Plane bottom;
    private readonly Plane top;
    private readonly Plane near;
    private readonly Plane far;

    /// <summary>The planes of a world-to-clip matrix (row vectors, depth -1 to 1 as OpenGL).</summary>
    public Frustum(Matrix4x4 worldToClip)
    {
        // Gribb and Hartmann: each plane is the w column plus or minus one of x, y, z.
        var m = worldToClip;
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        left = Normalised(w + x);
        right = Normalised(w - x);
        bottom = Normalised(w + y);
        top = Normalised(w - y);
        near = Normalised(w + z);
        far = Normalised(w - z);
    }

    public static Frustum Of(Camera camera) => new(camera.worldToCameraMatrix * camera.projectionMatrix);

    public bool Intersects(in Bounds box)
    {
        var (centre, extents) = (box.center, box.extents);
        return Keeps(left, centre, extents) && Keeps(right, centre, extents) && Keeps(bottom, centre, extents)
            && Keeps(top, centre, extents) && Keeps(near, centre, extents) && Keeps(far, centre, extents);
    }

    public bool Intersects(Vector3 centre, float radius) =>
        Distance(left, centre) >= -radius && Distance(right, centre) >= -radius && Distance(bottom, centre) >= -radius
        && Distance(top, centre) >= -radius && Distance(near, centre) >= -radius && Distance(far, centre) >= -radius;

    /// <summary>False only when the whole box lies behind the plane.</summary>
    private static bool Keeps(in Plane plane, Vector3 centre, Vector3 extents)
    {
        var reach = MathF.Abs(plane.Normal.X) * extents.X + MathF.Abs(plane.Normal.Y) * extents.Y + MathF.Abs(plane.Normal.Z) * extents.Z;
        return Distance(plane, centre) >= -reach;
    }

    private static float Distance(in Plane plane, Vector3 point) => Vector3.Dot(plane.Normal, point) + plane.D;

    private static Plane Normalised(Vector4 coefficients) => Plane.Normalize(new Plane(coefficients.X, coefficients.Y, coefficients.Z, coefficients.W));
}
