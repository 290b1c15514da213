namespace LastPatrol.Engine;

/// <summary>
/// Draws a mesh whose vertices each move with one of <see cref="bones"/> (the mesh's
/// <see cref="Mesh.boneIndices"/> name which, the vertex given in that bone's space): a jointed
/// figure in one draw instead of one draw a limb. Its box follows the bones wherever they are.
/// </summary>
public sealed class SkinnedMeshRenderer : MeshRenderer
{
    private Transform[] boneTransforms = [];
    private Mesh? measured;
    private int measuredVersion = -1;
    private Bounds?[] boneBoxes = [];

    /// <summary>
    /// The bones the mesh's bone indices name; a vertex whose bone is missing here is not drawn.
    /// Each is scaled the same along every axis (a figure's limbs are), which lets the renderer
    /// turn normals with the bone's matrix as it is.
    /// </summary>
    public Transform[] bones
    {
        get => boneTransforms;
        set => boneTransforms = value ?? throw new ArgumentNullException(nameof(value));
    }

    public override Bounds bounds
    {
        get
        {
            var boxes = BoneBoxes();
            Bounds? all = null;
            for (var i = 0; i < boxes.Length && i < boneTransforms.Length; i++)
            {
                if (boxes[i] is not { } box)
                    continue;
                var moved = box.Transformed(boneTransforms[i].localToWorldMatrix);
                all = all is { } sofar ? sofar.Encapsulated(moved) : moved;
            }
            return all ?? new Bounds(transform.position, default);
        }
    }

    /// <summary>Each bone's own box around its vertices (null for a bone with none), measured again only when the mesh changes.</summary>
    private Bounds?[] BoneBoxes()
    {
        if (mesh is not { } current)
            return [];
        if (ReferenceEquals(current, measured) && current.Version == measuredVersion)
            return boneBoxes;
        var vertices = current.vertices;
        var owners = current.boneIndices;
        var boxes = new Bounds?[owners.IsEmpty ? 0 : MaxOf(owners) + 1];
        for (var i = 0; i < owners.Length; i++)
        {
            var point = new Bounds(vertices[i], default);
            boxes[owners[i]] = boxes[owners[i]] is { } box ? box.Encapsulated(point) : point;
        }
        (measured, measuredVersion, boneBoxes) = (current, current.Version, boxes);
        return boxes;
    }

    private static int MaxOf(ReadOnlySpan<int> values)
    {
        var max = 0;
        foreach (var value in values)
            max = Math.Max(max, value);
        return max;
    }
}
