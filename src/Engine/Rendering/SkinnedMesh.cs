using System.Numerics;

namespace LastPatrol.Engine;

/// <summary>Joins the rigid parts of a jointed figure into one mesh for a <see cref="SkinnedMeshRenderer"/>.</summary>
public static class SkinnedMesh
{
    /// <summary>
    /// One mesh holding every part, each in its own bone's space: part i moves with bone i. Parts
    /// without normals get smooth ones and parts without colours draw white, as they would alone.
    /// </summary>
    public static Mesh Combine(string name, IReadOnlyList<Mesh> partsByBone)
    {
        var (vertexCount, indexCount) = (0, 0);
        foreach (var part in partsByBone)
            (vertexCount, indexCount) = (vertexCount + part.vertexCount, indexCount + part.triangles.Length);
        var positions = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var colors = new Color[vertexCount];
        var bones = new int[vertexCount];
        var triangles = new int[indexCount];
        var (first, firstIndex) = (0, 0);
        for (var bone = 0; bone < partsByBone.Count; bone++)
        {
            var part = partsByBone[bone];
            var count = part.vertexCount;
            part.vertices.CopyTo(positions.AsSpan(first));
            (part.normals.Length > 0 ? part.normals : MeshNormals.Smooth(part.vertices, part.triangles)).CopyTo(normals.AsSpan(first));
            if (part.colors.Length > 0)
                part.colors.CopyTo(colors.AsSpan(first));
            else
                colors.AsSpan(first, count).Fill(Color.white);
            bones.AsSpan(first, count).Fill(bone);
            foreach (var index in part.triangles)
                triangles[firstIndex++] = first + index;
            first += count;
        }
        return new Mesh(name)
        {
            vertices = positions,
            normals = normals,
            colors = colors,
            boneIndices = bones,
            triangles = triangles,
        };
    }
}
