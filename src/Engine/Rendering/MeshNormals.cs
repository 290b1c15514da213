using System.Numerics;

namespace LastPatrol.Engine;

/// <summary>Normals from triangle geometry, for meshes that come without them.</summary>
public static class MeshNormals
{
    /// <summary>The outward normal of a clockwise-front triangle, as long as twice its area.</summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(b - a, c - a);

    public static Vector3[] Smooth(ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> triangles)
    {
        var sums = new Vector3[positions.Length];
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            var (ia, ib, ic) = (triangles[i], triangles[i + 1], triangles[i + 2]);
            var face = FaceNormal(positions[ia], positions[ib], positions[ic]);
            sums[ia] += face;
            sums[ib] += face;
            sums[ic] += face;
        }
        for (var i = 0; i < sums.Length; i++)
        {
            // A vertex on no triangle (or only degenerate ones) still gets a usable unit normal.
            sums[i] = sums[i].LengthSquared() > 1e-20f ? Vector3.Normalize(sums[i]) : Vector3.UnitY;
        }
        return sums;
    }
}
