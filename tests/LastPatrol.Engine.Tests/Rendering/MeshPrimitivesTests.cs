/*
 * Checks the built-in shapes: their size and centre, the winding of their triangles, and their
 * normals. Make turns a shape's name from the test data into a mesh. The winding test compares the
 * normal worked out from the corner order with the stored ones, so a flipped triangle or a flipped
 * normal both show up.
 */
using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Tests.Rendering;

public sealed class MeshPrimitivesTests
{
    private static Mesh Make(string shape) => shape switch
    {
        "Cube" => MeshPrimitives.Cube(),
        "Sphere" => MeshPrimitives.Sphere(),
        "Cylinder" => MeshPrimitives.Cylinder(),
        "Capsule" => MeshPrimitives.Capsule(),
        "Plane" => MeshPrimitives.Plane(),
        _ => throw new ArgumentOutOfRangeException(nameof(shape)),
    };

    /// <summary>
    /// Sizes are full extents. The capsule's height of 2 includes its round ends, and the plane is
    /// flat, so its height is 0.
    /// </summary>
    [Theory]
    [InlineData("Cube", 1f, 1f, 1f)]
    [InlineData("Sphere", 1f, 1f, 1f)]
    [InlineData("Cylinder", 1f, 2f, 1f)]
    [InlineData("Capsule", 1f, 2f, 1f)]
    [InlineData("Plane", 10f, 0f, 10f)]
    public void Shapes_have_the_usual_sizes_around_the_origin(string shape, float x, float y, float z)
    {
        var bounds = Make(shape).bounds;

        AssertNear(Vector3.Zero, bounds.center);
        AssertNear(new Vector3(x, y, z), bounds.size);
    }

    [Theory]
    [InlineData("Cube")]
    [InlineData("Sphere")]
    [InlineData("Cylinder")]
    [InlineData("Capsule")]
    [InlineData("Plane")]
    public void Every_triangle_is_clockwise_from_the_side_its_normals_point_to(string shape)
    {
        var mesh = Make(shape);
        var positions = mesh.vertices;
        var normals = mesh.normals;
        var triangles = mesh.triangles;
        // Without triangles the loop below would check nothing and the test would pass.
        Assert.True(triangles.Length > 0);

        for (var i = 0; i < triangles.Length; i += 3)
        {
            var (a, b, c) = (triangles[i], triangles[i + 1], triangles[i + 2]);
            var face = MeshNormals.FaceNormal(positions[a], positions[b], positions[c]);
            // A triangle without area has no direction, and normalising its zero vector would give
            // NaN.
            Assert.True(face.Length() > 1e-6f, $"{shape} triangle {i / 3} has no area");
            // On curved shapes the corner normals differ from the flat face, so their sum is
            // compared, and 0.9 allows about 26 degrees between the two.
            var stored = normals[a] + normals[b] + normals[c];
            Assert.True(Vector3.Dot(Vector3.Normalize(face), Vector3.Normalize(stored)) > 0.9f, $"{shape} triangle {i / 3} faces away from its normals");
        }
    }

    [Theory]
    [InlineData("Cube")]
    [InlineData("Sphere")]
    [InlineData("Cylinder")]
    [InlineData("Capsule")]
    public void Closed_shapes_have_unit_normals_pointing_outward(string shape)
    {
        var mesh = Make(shape);

        for (var i = 0; i < mesh.vertexCount; i++)
        {
            Assert.Equal(1f, mesh.normals[i].Length(), 3);
            // These shapes are convex and centred on the origin, so a vertex's own position points
            // outward. The plane is not in the list because its points lie at right angles to its
            // normals.
            Assert.True(Vector3.Dot(mesh.normals[i], mesh.vertices[i]) > 0f, $"{shape} vertex {i} normal points inward");
        }
    }

    [Fact]
    public void The_plane_faces_up()
    {
        foreach (var normal in MeshPrimitives.Plane().normals.ToArray())
            Assert.Equal(Vector3.UnitY, normal);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
