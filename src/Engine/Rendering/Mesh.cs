using System.Numerics;

namespace LastPatrol.Engine;

/// <summary>
/// Triangles to draw: positions, optional normals and per-vertex colours, and indices (three a
/// triangle, clockwise seen from the front). Each array is copied in when set, so the mesh only
/// changes through its setters, and every change bumps <see cref="Version"/> so a renderer
/// re-uploads the data only then.
/// </summary>
public sealed class Mesh
{
    private Vector3[] positions = [];
    private Vector3[] normalValues = [];
    private Color[] colorValues = [];
    private int[] indices = [];
    private int[] boneValues = [];

    public Mesh(string name = "Mesh") => this.name = name;

    public string name { get; set; }

    /// <summary>Goes up by one on every change of the data.</summary>
    public int Version { get; private set; }

    public int vertexCount => positions.Length;

    public Bounds bounds { get; private set; }

    /// <summary>Setting a different number of vertices clears normals, colours and triangles, which no longer fit.</summary>
    public ReadOnlySpan<Vector3> vertices
    {
        get => positions;
        set
        {
            if (value.Length != positions.Length)
            {
                normalValues = [];
                colorValues = [];
                indices = [];
                boneValues = [];
            }
            positions = value.ToArray();
            bounds = Bounds.Enclosing(positions);
            Version++;
        }
    }

    /// <summary>One unit normal a vertex, or none (the renderer then smooths its own).</summary>
    public ReadOnlySpan<Vector3> normals
    {
        get => normalValues;
        set
        {
            RequirePerVertex(value.Length, nameof(normals));
            normalValues = value.ToArray();
            Version++;
        }
    }

    /// <summary>One colour a vertex, multiplied with the material colour; none means white.</summary>
    public ReadOnlySpan<Color> colors
    {
        get => colorValues;
        set
        {
            RequirePerVertex(value.Length, nameof(colors));
            colorValues = value.ToArray();
            Version++;
        }
    }

    /// <summary>
    /// For a mesh a <see cref="SkinnedMeshRenderer"/> draws: one bone index a vertex, the vertex given
    /// in that bone's own space and moving with it; none for a mesh drawn whole at its object.
    /// </summary>
    public ReadOnlySpan<int> boneIndices
    {
        get => boneValues;
        set
        {
            RequirePerVertex(value.Length, nameof(boneIndices));
            foreach (var bone in value)
            {
                if (bone < 0)
                    throw new ArgumentException($"Mesh '{name}': bone index {bone} is negative.", nameof(value));
            }
            boneValues = value.ToArray();
            Version++;
        }
    }

    /// <summary>Vertex indices, three a triangle, clockwise seen from the side the triangle faces.</summary>
    public ReadOnlySpan<int> triangles
    {
        get => indices;
        set
        {
            if (value.Length % 3 != 0)
                throw new ArgumentException($"Mesh '{name}': {value.Length} triangle indices is not a whole number of triangles.", nameof(value));
            foreach (var index in value)
            {
                if ((uint)index >= (uint)positions.Length)
                    throw new ArgumentException($"Mesh '{name}': triangle index {index} is outside the {positions.Length} vertices; set the vertices first.", nameof(value));
            }
            indices = value.ToArray();
            Version++;
        }
    }

    /// <summary>A plainer stand-in the renderer may draw instead once this mesh is at least <see cref="farDetailDistance"/> metres from the camera; null when there is none.</summary>
    public Mesh? farDetail { get; private set; }

    public float farDetailDistance { get; private set; }

    /// <summary>Lets the renderer draw <paramref name="plainer"/> from <paramref name="fromDistance"/> metres on, where the eye cannot tell; null removes it.</summary>
    public void SetFarDetail(Mesh? plainer, float fromDistance)
    {
        if (ReferenceEquals(plainer, this))
            throw new ArgumentException($"Mesh '{name}' cannot stand in for itself.", nameof(plainer));
        if (plainer is not null && !(fromDistance > 0f && float.IsFinite(fromDistance)))
            throw new ArgumentOutOfRangeException(nameof(fromDistance), fromDistance, $"Mesh '{name}': the far-detail distance must be a positive number of metres.");
        farDetail = plainer;
        farDetailDistance = plainer is null ? 0f : fromDistance;
    }

    /// <summary>The mesh to draw <paramref name="distance"/> metres from the camera: the plainer stand-in from its distance on, else this one.</summary>
    public Mesh DetailSeenFrom(float distance) => farDetail is { } plainer && distance >= farDetailDistance ? plainer : this;

    /// <summary>Smooth normals from the triangles; vertices shared by several triangles get their area-weighted average.</summary>
    public void RecalculateNormals()
    {
        normalValues = MeshNormals.Smooth(positions, indices);
        Version++;
    }

    public void Clear()
    {
        positions = [];
        normalValues = [];
        colorValues = [];
        indices = [];
        boneValues = [];
        bounds = default;
        Version++;
    }

    private void RequirePerVertex(int length, string what)
    {
        if (length != 0 && length != positions.Length)
            throw new ArgumentException($"Mesh '{name}': {length} {what} for {positions.Length} vertices; give one a vertex or none.", what);
    }
}
