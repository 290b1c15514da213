/*
 * Checks the meshes that ShapeBuilder produces: winding, enclosed volume, flat shading, vertex
 * sharing, colours and the passing of shapes from one builder to another. Each test adds shapes to
 * a builder, calls Build and inspects the arrays of the mesh. MeshMeasure supplies the volume and
 * MeshNormals the normal of a face, so the stored normals are compared with the winding and not
 * with themselves.
 */
using System.Numerics;
using LastPatrol.Content.Meshes;
using LastPatrol.Engine;

namespace LastPatrol.Tests.Meshes;

public sealed class ShapeBuilderTests
{
    /// <summary>
    /// Each case is a name, the calls that build the shape and its volume. The box is 2 × 1 × 4 =
    /// 8. The bevelled box is 3 long with a 1 × 2 section that loses four corner triangles of 0.1 ×
    /// 0.1 / 2, so 3 × 1.98 = 5.94. The loft has a section of 2 over a height of 2, so 4.
    /// </summary>
    public static TheoryData<string, Action<ShapeBuilder>, float> ClosedShapes => new()
    {
        { "box off the origin", shapes => shapes.Box(new Vector3(5f, 1f, -3f), new Vector3(2f, 1f, 4f), Color.white), 8f },
        { "bevelled box", shapes => shapes.BevelledBox(new Vector3(0f, 2f, 0f), new Vector3(3f, 1f, 2f), 0.1f, Color.white), 3f * (2f - 2f * 0.1f * 0.1f) },
        // A square prism of "radius" 1 has a cross-section of 2 m².
        { "capped prism", shapes => shapes.Prism(new Vector3(1f, 0f, 1f), 3f, 1f, 1f, 4, Color.white, capBottom: true), 6f },
        {
            "loft running downwards round the other way",
            shapes => shapes.Loft(
                [ShapeBuilder.Circle(new Vector3(0f, 2f, 0f), 1f, 4).Reverse().ToArray(), ShapeBuilder.Circle(Vector3.Zero, 1f, 4).Reverse().ToArray()],
                (_, _) => Color.white, Color.white, Color.white),
            4f
        },
    };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_face_outward_and_enclose_their_volume(string shape, Action<ShapeBuilder> build, float volume)
    {
        var shapes = new ShapeBuilder();
        build(shapes);
        var mesh = shapes.Build(shape);

        // The volume is signed, so a shape of the right size that is inside out fails as well.
        MeshMeasure.AssertNear(volume, MeshMeasure.SignedVolume(mesh), 1e-3f, shape);
        var positions = mesh.vertices;
        var triangles = mesh.triangles;
        for (var i = 0; i < triangles.Length; i += 3)
        {
            // The face normal comes from the order of the corners, and the stored normal at the
            // first corner must point the same way. Otherwise the triangle would be lit from the
            // wrong side.
            var face = MeshNormals.FaceNormal(positions[triangles[i]], positions[triangles[i + 1]], positions[triangles[i + 2]]);
            Assert.True(Vector3.Dot(Vector3.Normalize(face), mesh.normals[triangles[i]]) > 0.999f, $"{shape}: triangle {i / 3} is flat-shaded against its winding");
        }
    }

    [Fact]
    public void A_triangle_turns_away_from_the_inside_point_and_one_without_area_is_dropped()
    {
        var shapes = new ShapeBuilder();
        // The same three corners are given twice: with the inside point below them the face turns
        // up, and with it above the face turns down. The third triangle has its corners on one
        // line, so it has no area and is not counted.
        shapes.Triangle(Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, Color.white, new Vector3(0.2f, -1f, 0.2f));
        shapes.Triangle(Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, Color.white, new Vector3(0.2f, 1f, 0.2f));
        shapes.Triangle(Vector3.Zero, Vector3.UnitX, Vector3.UnitX * 2f, Color.white, Vector3.UnitY);
        var mesh = shapes.Build("tris");

        Assert.Equal(2, shapes.triangleCount);
        Assert.Equal(Vector3.UnitY, mesh.normals[0]);
        // Each triangle brings three vertices of its own, so the second one starts at index 3.
        Assert.Equal(-Vector3.UnitY, mesh.normals[3]);
    }

    /// <summary>
    /// Up to a small bend the two triangles share the diagonal's corners, which makes 4 vertices.
    /// Beyond it each has its own three, which makes 6, so that the edge shows in the light. The
    /// cases lie on both sides of that limit.
    /// </summary>
    [Theory]
    [InlineData(0f, 4)]
    [InlineData(0.2f, 4)]
    [InlineData(2f, 6)]
    [InlineData(10f, 6)]
    public void A_flat_quad_shares_its_corners_and_a_bent_one_is_two_facets(float bentDegrees, int vertices)
    {
        var shapes = new ShapeBuilder();
        // One corner lifted off the plane bends the quad along its diagonal.
        var lift = MathF.Tan(bentDegrees * Mathf.Deg2Rad);
        // The inside point lies below the quad, so both triangles have to face upwards whatever
        // order the corners come in.
        shapes.Quad(Vector3.Zero, Vector3.UnitZ, new Vector3(1f, lift, 1f), Vector3.UnitX, Color.red, -Vector3.UnitY);
        var mesh = shapes.Build("quad");

        Assert.Equal(vertices, mesh.vertexCount);
        Assert.Equal(2, mesh.triangles.Length / 3);
        for (var i = 0; i < mesh.triangles.Length; i += 3)
        {
            var face = Vector3.Normalize(MeshNormals.FaceNormal(mesh.vertices[mesh.triangles[i]], mesh.vertices[mesh.triangles[i + 1]], mesh.vertices[mesh.triangles[i + 2]]));
            Assert.True(face.Y > 0f, $"triangle {i / 3} faces {face}, into the inside point");
            // A shared corner has one normal for two slightly different faces, so it may differ
            // from each by the angle that still counts as flat. The 1e-4 allows for rounding.
            for (var corner = 0; corner < 3; corner++)
                Assert.True(Vector3.Dot(face, mesh.normals[mesh.triangles[i + corner]]) > ShapeBuilder.FlatFacetCosine - 1e-4f, $"corner {corner} of triangle {i / 3} is lit as facing {mesh.normals[mesh.triangles[i + corner]]}, not {face}");
        }
    }

    [Fact]
    public void A_mesh_of_white_vertices_carries_no_colours_and_coloured_ones_keep_theirs()
    {
        var plain = new ShapeBuilder();
        plain.Box(Vector3.Zero, Vector3.One, Color.white);
        var painted = new ShapeBuilder();
        painted.Box(Vector3.Zero, Vector3.One, Color.red);

        // White is what a vertex without a colour stands for, so the array is left empty. A
        // painted box needs one entry per vertex: 6 faces × 4 corners = 24.
        Assert.Equal(0, plain.Build("plain").colors.Length);
        var colours = painted.Build("painted").colors.ToArray();
        Assert.Equal(24, colours.Length);
        Assert.All(colours, colour => Assert.Equal(Color.red, colour));
    }

    [Fact]
    public void Shading_scales_each_corners_colour_but_not_its_alpha()
    {
        // The box spans heights 0 to 1, where this shading gives 0.5 at the bottom and 1 at the
        // top. A bottom corner therefore turns from 0.8 red to 0.4, and alpha stays 0.5
        // everywhere.
        var shapes = new ShapeBuilder { shading = (position, _) => 0.5f + 0.5f * position.Y };
        shapes.Box(new Vector3(0f, 0.5f, 0f), Vector3.One, new Color(0.8f, 0.6f, 0.4f, 0.5f));
        var mesh = shapes.Build("shaded");

        for (var i = 0; i < mesh.vertices.Length; i++)
        {
            var light = mesh.vertices[i].Y > 0.5f ? 1f : 0.5f;
            Assert.Equal(new Color(0.8f * light, 0.6f * light, 0.4f * light, 0.5f), mesh.colors[i]);
        }
    }

    [Fact]
    public void A_plainer_builder_passes_its_shapes_on_shaded_as_its_own_and_the_fuller_one_keeps_its_detail()
    {
        var full = new ShapeBuilder { shading = (position, _) => position.Y > 0.5f ? 1f : 0.5f };
        // alsoInto works one way: what is added to plain also goes to full, but not the reverse.
        // The two shadings differ, so the colours reveal which builder's was used.
        var plain = new ShapeBuilder { shading = (_, _) => 0.25f, alsoInto = full };
        full.Box(new Vector3(0f, 2f, 0f), new Vector3(0.2f, 0.2f, 0.2f), Color.red);
        plain.Box(new Vector3(0f, 0.5f, 0f), Vector3.One, Color.white);
        // The full mesh is built first and already holds the shared box, so shapes are passed on
        // when they are added and not when plain is built.
        var (fullMesh, plainMesh) = (full.Build("full"), plain.Build("plain"));

        Assert.Equal(12, plainMesh.triangles.Length / 3);
        // The detail box and the shared box have 12 triangles each.
        Assert.Equal(24, fullMesh.triangles.Length / 3);
        // The shared box sits after the detail in the full mesh, corner for corner and colour for colour.
        var offset = fullMesh.vertexCount - plainMesh.vertexCount;
        for (var i = 0; i < plainMesh.vertexCount; i++)
        {
            Assert.Equal(plainMesh.vertices[i], fullMesh.vertices[offset + i]);
            Assert.Equal(new Color(0.25f, 0.25f, 0.25f), plainMesh.colors[i]);
            Assert.Equal(plainMesh.colors[i], fullMesh.colors[offset + i]);
        }
        // The shared box ends at height 1 and the detail starts at 1.9, so any vertex above 1.5
        // would be detail that leaked into the plain mesh.
        Assert.DoesNotContain(plainMesh.vertices.ToArray(), vertex => vertex.Y > 1.5f);
    }
}
