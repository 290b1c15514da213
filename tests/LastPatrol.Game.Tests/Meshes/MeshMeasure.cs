using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Tests.Meshes;

/// <summary>Measurements of built geometry that tell a sound model from a broken one.</summary>
internal static class MeshMeasure
{
    /// <summary>
    /// The volume a closed surface encloses, positive when its triangles face outwards (clockwise
    /// from the front) and negative when it is inside out.
    /// </summary>
    public static float SignedVolume(Mesh mesh)
    {
        var positions = mesh.vertices;
        var triangles = mesh.triangles;
        var sum = 0.0;
        for (var i = 0; i < triangles.Length; i += 3)
        {
            var (a, b, c) = (positions[triangles[i]], positions[triangles[i + 1]], positions[triangles[i + 2]]);
            sum += Vector3.Dot(a, Vector3.Cross(b, c));
        }
        return (float)(sum / 6.0);
    }

    /// <summary>World-space box around every drawn vertex under <paramref name="root"/>.</summary>
    public static Bounds WorldBounds(GameObject root)
    {
        var points = new List<Vector3>();
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>())
        {
            var vertices = renderer.mesh!.vertices;
            for (var i = 0; i < vertices.Length; i++)
                points.Add(Vector3.Transform(vertices[i], PlaceOf(renderer, i)));
        }
        return Bounds.Enclosing(points.ToArray());
    }

    /// <summary>Where vertex <paramref name="vertex"/> of the renderer's mesh is carried into the world: its bone's matrix for a skinned mesh.</summary>
    private static Matrix4x4 PlaceOf(MeshRenderer renderer, int vertex) =>
        renderer is SkinnedMeshRenderer skinned
            ? skinned.bones[skinned.mesh!.boneIndices[vertex]].localToWorldMatrix
            : renderer.transform.localToWorldMatrix;

    /// <summary>The part of a skinned mesh that moves with bone <paramref name="bone"/>, as a mesh of its own.</summary>
    public static Mesh PartOf(SkinnedMeshRenderer renderer, int bone)
    {
        var mesh = renderer.mesh!;
        var owners = mesh.boneIndices.ToArray();
        var triangles = mesh.triangles.ToArray().Chunk(3).Where(triangle => owners[triangle[0]] == bone).SelectMany(triangle => triangle).ToArray();
        return new Mesh($"{mesh.name} bone {bone}") { vertices = mesh.vertices, triangles = triangles };
    }

    public static int Triangles(IEnumerable<MeshRenderer> renderers) => renderers.Sum(renderer => renderer.mesh?.triangles.Length / 3 ?? 0);

    public static void AssertNear(float expected, float actual, float tolerance, string what) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"{what}: expected {expected} ± {tolerance}, got {actual}");
}
