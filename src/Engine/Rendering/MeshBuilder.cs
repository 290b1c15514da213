using System.Numerics;
using System.Runtime.InteropServices;

namespace LastPatrol.Engine;

/// <summary>Collects vertices and triangles for a procedural mesh.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color> colors = new();
    private readonly List<int> triangles = new();
    private bool coloured;

    public int vertexCount => positions.Count;

    public int triangleCount => triangles.Count / 3;

    public int Vertex(Vector3 position, Vector3 normal) => Vertex(position, normal, Color.white);

    /// <summary>A vertex with its own colour; a mesh with no coloured vertex is built without colours.</summary>
    public int Vertex(Vector3 position, Vector3 normal, Color color)
    {
        positions.Add(position);
        normals.Add(normal);
        colors.Add(color);
        coloured |= color != Color.white;
        return positions.Count - 1;
    }

    /// <summary>A triangle with its corners clockwise as seen from the front.</summary>
    public void Triangle(int a, int b, int c)
    {
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }

    /// <summary>A quad from its corners as seen from the front.</summary>
    public void Quad(int bottomLeft, int topLeft, int topRight, int bottomRight)
    {
        Triangle(bottomLeft, topLeft, topRight);
        Triangle(bottomLeft, topRight, bottomRight);
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name);
        mesh.vertices = CollectionsMarshal.AsSpan(positions);
        mesh.normals = CollectionsMarshal.AsSpan(normals);
        if (coloured)
            mesh.colors = CollectionsMarshal.AsSpan(colors);
        mesh.triangles = CollectionsMarshal.AsSpan(triangles);
        return mesh;
    }
}
