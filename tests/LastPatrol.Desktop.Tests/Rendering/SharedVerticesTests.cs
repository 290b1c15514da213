/*
 * Checks how SharedVertices.Of folds corners that agree in position, normal, colour and bone into
 * one vertex. The arrays passed to it run parallel, one entry per corner, and an empty array
 * leaves that attribute out of the comparison. The result has two parts: Sources gives the input
 * corner behind a shared vertex, and Triangles indexes into Sources. Simple quads and a cube pin
 * the exact counts, and AssertSameCorners follows both indexes back to the input.
 */
using System.Numerics;
using LastPatrol.Desktop.Rendering;
using LastPatrol.Engine;

namespace LastPatrol.Tests.Desktop.Rendering;

public sealed class SharedVerticesTests
{
    private static readonly Vector3 Up = Vector3.UnitY;

    // Two triangles of a quad, each with its own three corners, as the shape builders make them.
    private static readonly Vector3[] QuadCorners =
    [
        new(0f, 0f, 0f), new(0f, 0f, 1f), new(1f, 0f, 1f),
        new(0f, 0f, 0f), new(1f, 0f, 1f), new(1f, 0f, 0f),
    ];

    private static readonly int[] QuadTriangles = [0, 1, 2, 3, 4, 5];

    [Fact]
    public void A_flat_quad_drawn_as_six_corners_keeps_four_vertices()
    {
        var normals = Enumerable.Repeat(Up, 6).ToArray();

        // Corners 0 and 3 share (0,0,0), corners 2 and 4 share (1,0,1), and their normals agree,
        // so 6 - 2 = 4 vertices stay.
        var shared = SharedVertices.Of(QuadCorners, normals, [], [], QuadTriangles);

        Assert.Equal(4, shared.Sources.Length);
        Assert.Equal(6, shared.Triangles.Length);
    }

    [Fact]
    public void Corners_at_one_place_stay_apart_when_their_colour_or_normal_differs()
    {
        var normals = new[] { Up, Up, Up, Up, Up, -Up };
        // Corner 3 lies on corner 0 but is red, so that pair stays apart and the count is 6 - 1 =
        // 5.
        var colors = new[] { Color.white, Color.white, Color.white, Color.red, Color.white, Color.white };

        var shared = SharedVertices.Of(QuadCorners, normals, colors, [], QuadTriangles);

        // Only the second triangle's (1,0,1) corner matches one of the first triangle's.
        Assert.Equal(5, shared.Sources.Length);
        AssertSameCorners(QuadCorners, normals, colors, QuadTriangles, shared);
    }

    [Fact]
    public void Corners_of_two_bones_stay_apart_even_at_one_place()
    {
        var normals = Enumerable.Repeat(Up, 6).ToArray();

        // The bone array puts the first triangle on bone 0 and the second on bone 1, so neither
        // coinciding pair can merge.
        var shared = SharedVertices.Of(QuadCorners, normals, [], [0, 0, 0, 1, 1, 1], QuadTriangles);

        Assert.Equal(6, shared.Sources.Length);
    }

    [Fact]
    public void Without_normals_a_box_s_faces_share_its_eight_corners()
    {
        var cube = MeshPrimitives.Cube();

        // A cube has 4 corners on each of 6 faces, 24 in all. With no normals to tell the faces
        // apart, the three corners meeting at a point become one.
        var shared = SharedVertices.Of(cube.vertices, [], [], [], cube.triangles);

        Assert.Equal(24, cube.vertexCount);
        Assert.Equal(8, shared.Sources.Length);
        Assert.Equal(cube.triangles.Length, shared.Triangles.Length);
    }

    [Theory]
    [InlineData("cube")]
    [InlineData("sphere")]
    [InlineData("cylinder")]
    public void Every_triangle_keeps_its_corners_in_order(string shape)
    {
        var mesh = shape switch
        {
            "cube" => MeshPrimitives.Cube(),
            "sphere" => MeshPrimitives.Sphere(),
            _ => MeshPrimitives.Cylinder(),
        };
        // A mesh without normals gets computed ones, because AssertSameCorners reads a normal for
        // each corner.
        var normals = mesh.normals.Length > 0 ? mesh.normals.ToArray() : MeshNormals.Smooth(mesh.vertices, mesh.triangles);

        var shared = SharedVertices.Of(mesh.vertices, normals, mesh.colors, [], mesh.triangles);

        Assert.True(shared.Sources.Length <= mesh.vertexCount);
        AssertSameCorners(mesh.vertices.ToArray(), normals, mesh.colors.ToArray(), mesh.triangles.ToArray(), shared);
    }

    private static void AssertSameCorners(Vector3[] positions, Vector3[] normals, Color[] colors, int[] triangles, SharedVertices shared)
    {
        Assert.Equal(triangles.Length, shared.Triangles.Length);
        for (var i = 0; i < triangles.Length; i++)
        {
            // Two lookups lead back to an input corner. Its index may differ from triangles[i],
            // since a merged twin can stand in, so the values are compared and not the indexes.
            var source = shared.Sources[shared.Triangles[i]];
            Assert.Equal(positions[triangles[i]], positions[source]);
            Assert.Equal(normals[triangles[i]], normals[source]);
            // An empty array means the mesh has no colours, and indexing it would throw.
            if (colors.Length > 0)
                Assert.Equal(colors[triangles[i]], colors[source]);
        }
    }
}
