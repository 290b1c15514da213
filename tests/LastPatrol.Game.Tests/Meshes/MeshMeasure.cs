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
            var matrix = renderer.transform.localToWorldMatrix;
            foreach (var vertex in renderer.mesh!.vertices)
                points.Add(Vector3.Transform(vertex, matrix));
        }
        return Bounds.Enclosing(points.ToArray());
    }

    public static int Triangles(IEnumerable<MeshRenderer> renderers) => renderers.Sum(renderer => renderer.mesh?.triangles.Length / 3 ?? 0);

    public static void AssertNear(float expected, float actual, float tolerance, string what) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"{what}: expected {expected} ± {tolerance}, got {actual}");
}
