using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Desktop.Rendering;

/// <summary>
/// A mesh's corners with every repeat folded into one vertex: corners alike in position, normal,
/// colour and bone (a flat face's two triangles, neighbouring faces of one colour) become one vertex the
/// GPU shades once, since software GL runs the vertex shader once per vertex, not per corner.
/// </summary>
internal sealed class SharedVertices
{
    private SharedVertices(int[] sources, int[] triangles)
    {
        Sources = sources;
        Triangles = triangles;
    }

    /// <summary>For each kept vertex, the mesh vertex it copies.</summary>
    public int[] Sources { get; }

    /// <summary>The mesh's triangles, three kept-vertex indices each, in the mesh's order.</summary>
    public int[] Triangles { get; }

    /// <summary>Shares the corners of a mesh given as positions, one normal a vertex or none (corners then differ by position, colour and bone only), one colour and one bone a vertex or none, and triangle indices.</summary>
    public static SharedVertices Of(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Color> colors, ReadOnlySpan<int> bones, ReadOnlySpan<int> triangles)
    {
        var keptOf = new int[positions.Length];
        var kept = new Dictionary<(Vector3, Vector3, Color, int), int>(positions.Length);
        var sources = new List<int>(positions.Length);
        for (var i = 0; i < positions.Length; i++)
        {
            var key = (positions[i], normals.IsEmpty ? default : normals[i], colors.IsEmpty ? default : colors[i], bones.IsEmpty ? 0 : bones[i]);
            if (!kept.TryGetValue(key, out var index))
            {
                index = sources.Count;
                kept.Add(key, index);
                sources.Add(i);
            }
            keptOf[i] = index;
        }
        var remapped = new int[triangles.Length];
        for (var i = 0; i < triangles.Length; i++)
            remapped[i] = keptOf[triangles[i]];
        return new SharedVertices(sources.ToArray(), remapped);
    }
}
