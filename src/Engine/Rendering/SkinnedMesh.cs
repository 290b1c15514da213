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
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color>();
        var bones = new List<int>();
        var triangles = new List<int>();
        for (var bone = 0; bone < partsByBone.Count; bone++)
        {
            var part = partsByBone[bone];
            var first = positions.Count;
            positions.AddRange(part.vertices);
            normals.AddRange(part.normals.Length > 0 ? part.normals : MeshNormals.Smooth(part.vertices, part.triangles));
            if (part.colors.Length > 0)
                colors.AddRange(part.colors);
            else
                colors.AddRange(Enumerable.Repeat(Color.white, part.vertexCount));
            bones.AddRange(Enumerable.Repeat(bone, part.vertexCount));
            foreach (var index in part.triangles)
                triangles.Add(first + index);
        }
        return new Mesh(name)
        {
            vertices = positions.ToArray(),
            normals = normals.ToArray(),
            colors = colors.ToArray(),
            boneIndices = bones.ToArray(),
            triangles = triangles.ToArray(),
        };
    }
}
