/*
 * Checks how separate meshes are joined into one skinned mesh and how the renderer derives its
 * bounding box from bones. Combine numbers the parts in array order, and that number is the bone
 * index which must match the renderer's bones array. The remaining tests cover a figure missing
 * its mesh or bones, and the rules for assigning bone indices directly.
 */
using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Tests.Rendering;

public sealed class SkinnedMeshTests : SceneTest
{
    private static Mesh Coloured(Mesh mesh, Color color)
    {
        mesh.colors = Enumerable.Repeat(color, mesh.vertexCount).ToArray();
        return mesh;
    }

    [Fact]
    public void Joined_parts_keep_every_triangle_with_its_corners_colour_and_bone()
    {
        var cube = Coloured(MeshPrimitives.Cube(), Color.red);
        var sphere = MeshPrimitives.Sphere();
        var cylinder = Coloured(MeshPrimitives.Cylinder(), Color.green);
        Mesh[] parts = [cube, sphere, cylinder];

        var joined = SkinnedMesh.Combine("Body", parts);

        Assert.Equal(parts.Sum(part => part.triangles.Length), joined.triangles.Length);
        // Walks the joined triangles in step with the parts, so the order of parts and of their
        // triangles must survive. Vertices may be renumbered, since corners are compared by what
        // they point to and not by index.
        var at = 0;
        for (var bone = 0; bone < parts.Length; bone++)
        {
            var part = parts[bone];
            foreach (var index in part.triangles)
            {
                var corner = joined.triangles[at++];
                Assert.Equal(part.vertices[index], joined.vertices[corner]);
                Assert.Equal(bone, joined.boneIndices[corner]);
                // A part with no colours must come out white, because the joined mesh has one
                // colour list for coloured and uncoloured parts alike.
                Assert.Equal(part.colors.IsEmpty ? Color.white : part.colors[index], joined.colors[corner]);
            }
        }
        Assert.Equal(joined.vertexCount, joined.normals.Length);
    }

    [Fact]
    public void The_box_follows_the_bones_wherever_they_move()
    {
        var figure = Make<SkinnedMeshRenderer>("Figure");
        var arm = new GameObject("Arm").transform;
        var leg = new GameObject("Leg").transform;
        figure.mesh = SkinnedMesh.Combine("Body", [MeshPrimitives.Cube(), MeshPrimitives.Cube()]);
        figure.bones = [arm, leg];
        arm.position = new Vector3(10f, 0f, 0f);
        leg.position = new Vector3(0f, 0f, -4f);
        leg.localScale = new Vector3(1f, 3f, 1f);

        // The cubes reach 0.5 from their centres. The arm therefore spans x 9.5 to 10.5, while the
        // leg spans y -1.5 to 1.5 after its scale of 3 and z -4.5 to -3.5. The box is the union of
        // both, and the figure's own position plays no part.
        var box = figure.bounds;

        Assert.Equal(new Vector3(10.5f, 1.5f, 0.5f), box.max);
        Assert.Equal(new Vector3(-0.5f, -1.5f, -4.5f), box.min);
    }

    [Fact]
    public void A_figure_without_bones_or_mesh_has_an_empty_box_at_its_object()
    {
        var figure = Make<SkinnedMeshRenderer>("Figure");
        figure.transform.position = new Vector3(1f, 2f, 3f);

        Assert.Equal(new Bounds(new Vector3(1f, 2f, 3f), default), figure.bounds);
        // A mesh alone is not enough: with no bones to place its vertices, the box stays a point
        // at the object.
        figure.mesh = SkinnedMesh.Combine("Body", [MeshPrimitives.Cube()]);
        Assert.Equal(new Bounds(new Vector3(1f, 2f, 3f), default), figure.bounds);
    }

    [Fact]
    public void Bone_indices_must_be_one_a_vertex_and_never_negative()
    {
        var mesh = MeshPrimitives.Cube();

        Assert.Throws<ArgumentException>(() => mesh.boneIndices = new int[mesh.vertexCount + 1]);
        Assert.Throws<ArgumentException>(() => mesh.boneIndices = Enumerable.Repeat(-1, mesh.vertexCount).ToArray());
        mesh.boneIndices = new int[mesh.vertexCount];
        // Replacing the vertices with a different number drops the bone indices, which would
        // otherwise no longer match one to a vertex.
        mesh.vertices = new Vector3[3];
        Assert.True(mesh.boneIndices.IsEmpty);
    }
}
