using System.Numerics;

namespace LastPatrol.Desktop.Rendering;

/// <summary>Whether a mesh is drawn faceted: every corner's normal is its triangle's own.</summary>
internal static class FlatFaces
{
    // A degree or so: what a builder's rounding leaves on a flat face, far below any rounded surface's bend.
    private const float SameDirection = 0.9998f;

    /// <summary>True when every triangle's three normals point along its face, so the face's own normal can stand in for them.</summary>
    public static bool AllFlat(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<int> triangles)
    {
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            var (a, b, c) = (triangles[i], triangles[i + 1], triangles[i + 2]);
            var across = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            // A sliver has no direction of its own and covers no pixel.
            if (across.LengthSquared() < 1e-18f)
                continue;
            var face = Vector3.Normalize(across);
            if (!Along(face, normals[a]) || !Along(face, normals[b]) || !Along(face, normals[c]))
                return false;
        }
        return true;
    }

    // Either winding: the shader turns the face's normal to the eye.
    private static bool Along(Vector3 face, Vector3 normal) => MathF.Abs(Vector3.Dot(face, Vector3.Normalize(normal))) >= SameDirection;
}
