/*
 * Checks the data rules of Mesh: arrays are copied in, checked against the vertex count, and each
 * change raises Version, so a user of the mesh can tell that its data changed. Most tests start
 * from QuadMesh, a square with all four kinds of data filled in. The rest cover bounds and the
 * normals worked out from the triangles.
 */
using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Tests.Rendering;

public sealed class MeshTests
{
    /// <summary>
    /// A unit square at z = 0 with its corners clockwise as seen from -Z. The two triangles share
    /// the diagonal from corner 0 to corner 2.
    /// </summary>
    private static readonly Vector3[] Quad = [new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0)];
    private static readonly int[] QuadTriangles = [0, 1, 2, 0, 2, 3];

    private static Mesh QuadMesh()
    {
        // Vertices go in first, because indices and colours are checked against their number.
        var mesh = new Mesh { vertices = Quad };
        mesh.triangles = QuadTriangles;
        mesh.colors = [Color.red, Color.red, Color.red, Color.red];
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>
    /// The first row assigns the same positions again, so the version must rise without the
    /// contents being compared.
    /// </summary>
    public static TheoryData<string, Action<Mesh>> Changes => new()
    {
        { "vertices", mesh => mesh.vertices = Quad },
        { "normals", mesh => mesh.normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ] },
        { "colors", mesh => mesh.colors = [] },
        { "triangles", mesh => mesh.triangles = [0, 1, 2] },
        { "RecalculateNormals", mesh => mesh.RecalculateNormals() },
        { "Clear", mesh => mesh.Clear() },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_change_bumps_the_version_and_reading_does_not(string change, Action<Mesh> apply)
    {
        var mesh = QuadMesh();
        var before = mesh.Version;
        // The sum is thrown away; it is there to make all four getters run.
        _ = mesh.vertices.Length + mesh.normals.Length + mesh.colors.Length + mesh.triangles.Length;
        Assert.Equal(before, mesh.Version);

        apply(mesh);

        Assert.True(mesh.Version > before, change);
    }

    [Fact]
    public void Data_is_copied_in_so_the_callers_array_can_be_reused()
    {
        // A clone, because the test overwrites a corner and Quad is shared by the other tests.
        var positions = (Vector3[])Quad.Clone();
        var mesh = new Mesh { vertices = positions };

        positions[0] = new Vector3(99, 99, 99);

        Assert.Equal(Vector3.Zero, mesh.vertices[0]);
        Assert.Equal(new Vector3(1, 1, 0), mesh.bounds.max);
    }

    [Fact]
    public void A_new_vertex_count_drops_what_no_longer_fits_and_the_same_count_keeps_it()
    {
        var moved = QuadMesh();
        // Still four vertices, so the old indices and per-vertex data fit and are kept.
        moved.vertices = Quad.Select(v => v + Vector3.UnitZ).ToArray();
        Assert.Equal(6, moved.triangles.Length);
        Assert.Equal(4, moved.normals.Length);
        Assert.Equal(4, moved.colors.Length);

        var resized = QuadMesh();
        // With three vertices, index 3 would point past the end and the four normals and colours
        // no longer match, so all three arrays are emptied.
        resized.vertices = Quad[..3];
        Assert.Equal(0, resized.triangles.Length);
        Assert.Equal(0, resized.normals.Length);
        Assert.Equal(0, resized.colors.Length);
    }

    /// <summary>
    /// The quad has four vertices, so 4 is the first index out of range, and normals or colours
    /// must number four. An empty array is allowed too, as the colours row in Changes shows.
    /// </summary>
    public static TheoryData<string, Action<Mesh>> BadData => new()
    {
        { "not whole triangles", mesh => mesh.triangles = [0, 1] },
        { "index past the vertices", mesh => mesh.triangles = [0, 1, 4] },
        { "negative index", mesh => mesh.triangles = [0, -1, 2] },
        { "too few normals", mesh => mesh.normals = [Vector3.UnitZ] },
        { "too many colours", mesh => mesh.colors = [Color.red, Color.red, Color.red, Color.red, Color.red] },
    };

    [Theory]
    [MemberData(nameof(BadData))]
    public void Data_that_does_not_fit_is_refused_and_the_mesh_keeps_its_own(string what, Action<Mesh> apply)
    {
        var mesh = QuadMesh();
        var version = mesh.Version;

        // Assert.Throws wants exactly this type; a derived exception would fail the test.
        var error = Assert.Throws<ArgumentException>(() => apply(mesh));

        Assert.Contains("Mesh", error.Message);
        // An unchanged version and full arrays show that the data is checked before any of it is
        // stored.
        Assert.Equal(version, mesh.Version);
        Assert.Equal(6, mesh.triangles.Length);
        Assert.True(mesh.normals.Length == 4 && mesh.colors.Length == 4, what);
    }

    [Fact]
    public void Bounds_enclose_the_vertices()
    {
        var mesh = new Mesh { vertices = [new(-1, 2, 3), new(3, -2, 5), new(1, 0, 4)] };

        // X runs from -1 to 3, which gives centre 1 and size 4; Z runs from 3 to 5, which gives
        // centre 4 and size 2.
        Assert.Equal(new Vector3(1, 0, 4), mesh.bounds.center);
        Assert.Equal(new Vector3(4, 4, 2), mesh.bounds.size);
        Assert.Equal(new Vector3(-1, -2, 3), mesh.bounds.min);
    }

    [Fact]
    public void Recalculated_normals_face_the_side_the_triangles_are_clockwise_from()
    {
        // Seen from -Z (looking along +Z, +X to the right) the quad's corners go round clockwise.
        var mesh = QuadMesh();

        foreach (var normal in mesh.normals.ToArray())
            Assert.Equal(-Vector3.UnitZ, normal);
    }

    [Fact]
    public void Recalculated_normals_of_a_sphere_match_its_own_outward_normals()
    {
        var sphere = MeshPrimitives.Sphere();
        // The outward normals are copied out before RecalculateNormals replaces them.
        var own = sphere.normals.ToArray();

        sphere.RecalculateNormals();

        // Normals worked out from flat faces come close to the true ones without matching them, so
        // 0.98 allows about 11 degrees.
        for (var i = 0; i < own.Length; i++)
            Assert.True(Vector3.Dot(own[i], sphere.normals[i]) > 0.98f, $"vertex {i}: {own[i]} vs {sphere.normals[i]}");
    }
}
