/*
 * Checks FlatFaces.AllFlat, which decides from positions, corner normals and triangle indices
 * whether a mesh can be drawn by face normals. One theory runs it on the engine's primitives and
 * on altered cubes, and a fact covers a triangle without area.
 */
using System.Numerics;
using LastPatrol.Desktop.Rendering;
using LastPatrol.Engine;

namespace LastPatrol.Tests.Desktop.Rendering;

public sealed class FlatFacesTests
{
    [Theory]
    [InlineData("cube", true)]
    [InlineData("plane", true)]
    [InlineData("sphere", false)]
    [InlineData("cylinder", false)]
    [InlineData("cube with one corner's normal bent", false)]
    [InlineData("cube with its normals turned inward", true)]
    public void Only_a_mesh_whose_every_corner_carries_its_face_s_normal_is_drawn_by_face_normals(string shape, bool flat)
    {
        var mesh = shape.StartsWith("cube", StringComparison.Ordinal) ? MeshPrimitives.Cube()
            : shape == "plane" ? MeshPrimitives.Plane()
            : shape == "sphere" ? MeshPrimitives.Sphere()
            : MeshPrimitives.Cylinder();
        // A mesh without normals gets computed ones; ToArray makes a copy, so the bending below
        // leaves the mesh's own data alone.
        var normals = mesh.normals.Length > 0 ? mesh.normals.ToArray() : MeshNormals.Smooth(mesh.vertices, mesh.triangles);
        // One tilted corner is enough to make the whole mesh count as not flat.
        if (shape.EndsWith("bent", StringComparison.Ordinal))
            normals[0] = Vector3.Normalize(normals[0] + new Vector3(0.1f, 0.1f, 0f));
        if (shape.EndsWith("inward", StringComparison.Ordinal))
            normals = normals.Select(normal => -normal).ToArray();

        Assert.Equal(flat, FlatFaces.AllFlat(mesh.vertices, normals, mesh.triangles));
    }

    [Fact]
    public void A_sliver_with_no_direction_of_its_own_does_not_count_against_its_mesh()
    {
        // The first triangle lies along the X axis, so its cross product is zero and its normals
        // can match nothing. The second has edges along Z and X, whose cross product is +Y, as its
        // normals say.
        Vector3[] positions = [new(0f, 0f, 0f), new(1f, 0f, 0f), new(2f, 0f, 0f), new(0f, 0f, 0f), new(0f, 0f, 1f), new(1f, 0f, 0f)];
        Vector3[] normals = [Vector3.UnitX, Vector3.UnitX, Vector3.UnitX, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY];

        Assert.True(FlatFaces.AllFlat(positions, normals, [0, 1, 2, 3, 4, 5]));
    }
}
