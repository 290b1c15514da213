/*
 * Places game objects in a tree and converts between each node's local values and world space.
 * Local position, rotation and scale are the stored truth; world setters turn their input into
 * local values through the parent. A local change marks the node and its descendants dirty, and
 * the next world read rebuilds matrices from the nearest clean ancestor down. Reparenting keeps
 * the parent link, the child lists, the scene's root list and the subtree versions in step.
 */
using System.Numerics;

namespace LastPatrol.Engine;

public enum Space
{
    Self,
    World,
}

/// <summary>
/// Position, rotation and scale relative to the parent. The world is left-handed with +Y up:
/// an unrotated object faces +Z with +X to its right. World matrices are cached and
/// recomputed only after a change above them.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> children = new();
    private Vector3 localPositionValue;
    private Quaternion localRotationValue = Quaternion.Identity;
    private Vector3 localScaleValue = Vector3.One;
    /// <summary>
    /// These caches start out clean because the default local values describe exactly this identity
    /// placement. The inverse has its own flag, so it is computed only when something asks for it.
    /// </summary>
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Matrix4x4 worldToLocal = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private bool worldDirty;
    private bool inverseDirty;

    internal Transform()
    {
    }

    /// <summary>
    /// Null for a root. Changed only together with the child lists, in SetParent and
    /// DetachFromParentForDestroy.
    /// </summary>
    public Transform? parent { get; private set; }

    internal IReadOnlyList<Transform> Children => children;

    /// <summary>Moves whenever a node or component is added, removed or renamed in this subtree, so animators know to rebind.</summary>
    internal int SubtreeVersion { get; private set; }

    public int childCount => children.Count;

    public Transform root
    {
        get
        {
            var node = this;
            while (node.parent is not null)
                node = node.parent;
            return node;
        }
    }

    public Vector3 localPosition
    {
        get => localPositionValue;
        set
        {
            localPositionValue = value;
            MarkDirty();
        }
    }

    public Quaternion localRotation
    {
        get => localRotationValue;
        set
        {
            // Normalised on every write, so repeated small rotations do not let the quaternion's
            // length drift and distort the matrix.
            localRotationValue = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 localScale
    {
        get => localScaleValue;
        set
        {
            localScaleValue = value;
            MarkDirty();
        }
    }

    /// <summary>
    /// The angles are not stored but derived from the quaternion, so what is read back need not be
    /// the numbers that were set.
    /// </summary>
    public Vector3 localEulerAngles
    {
        get => Rotation.ToEuler(localRotationValue);
        set => localRotation = Rotation.Euler(value);
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            RefreshWorld();
            return localToWorld;
        }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            RefreshWorld();
            if (inverseDirty)
            {
                Matrix4x4.Invert(localToWorld, out worldToLocal);
                inverseDirty = false;
            }
            return worldToLocal;
        }
    }

    public Vector3 position
    {
        get => localToWorldMatrix.Translation;
        // The parent's inverse matrix also undoes its scale: under a parent at (10,0,0) with scale
        // 2, world (12,0,0) is stored as local (1,0,0).
        set => localPosition = parent is null ? value : Vector3.Transform(value, parent.worldToLocalMatrix);
    }

    public Quaternion rotation
    {
        get
        {
            RefreshWorld();
            return worldRotation;
        }
        // Cancels the parent's rotation first, so that parent rotation times local rotation gives
        // the requested value again in RefreshWorld.
        set => localRotation = parent is null ? value : Quaternion.Inverse(parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => Rotation.ToEuler(rotation);
        set => rotation = Rotation.Euler(value);
    }

    /// <summary>World scale, ignoring the skew a rotated, non-uniformly scaled parent would add.</summary>
    public Vector3 lossyScale => parent is null ? localScaleValue : parent.lossyScale * localScaleValue;

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = Rotation.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 right
    {
        get => Vector3.Transform(Vector3.UnitX, rotation);
        // Builds the whole rotation from the world axis to the given direction; the current
        // rotation plays no part, so any earlier twist is lost. The up setter works the same way.
        set => rotation = Rotation.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 up
    {
        get => Vector3.Transform(Vector3.UnitY, rotation);
        set => rotation = Rotation.FromToRotation(Vector3.UnitY, value);
    }

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotationValue)
    {
        position = worldPosition;
        rotation = worldRotationValue;
    }

    /// <summary>
    /// The parameters hide the world-space properties of the same names; here they are local
    /// values. The fields are written directly, so the subtree is marked once for both.
    /// </summary>
    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPositionValue = position;
        localRotationValue = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, worldToLocalMatrix);

    /// <summary>
    /// Uses rotation only, so the length is kept whatever the scale; TransformVector is the one
    /// that scales.
    /// </summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(rotation));

    /// <summary>Transforms a vector by rotation and scale, without translation.</summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, localToWorldMatrix);

    public void Translate(Vector3 translation, Space relativeTo = Space.Self) =>
        position += relativeTo == Space.Self ? TransformDirection(translation) : translation;

    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        var delta = Rotation.Euler(eulerDegrees);
        // In a quaternion product the right factor acts first, so delta on the right turns about
        // the object's own axes, and delta on the left about the world's.
        if (relativeTo == Space.Self)
            localRotation = localRotationValue * delta;
        else
            rotation = delta * rotation;
    }

    public void Rotate(Vector3 axis, float angleDegrees, Space relativeTo = Space.Self)
    {
        var delta = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angleDegrees * Mathf.Deg2Rad);
        if (relativeTo == Space.Self)
            localRotation = localRotationValue * delta;
        else
            rotation = delta * rotation;
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var direction = worldTarget - position;
        // A target within about a millionth of a unit gives no usable direction, so the rotation
        // is left as it was.
        if (direction.LengthSquared() > 1e-12f)
            rotation = Rotation.LookRotation(direction, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position);

    public Transform GetChild(int index) => children[index];

    /// <summary>
    /// The fallback is reached only for a root, whose order is kept by the scene.
    /// </summary>
    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? gameObject.scene.RootIndexOf(gameObject);

    public void SetSiblingIndex(int index)
    {
        if (parent is null)
        {
            gameObject.scene.MoveRoot(gameObject, index);
            return;
        }
        parent.children.Remove(this);
        // The count is read after the removal, so the largest index means the end: with three
        // siblings two remain, and int.MaxValue clamps to 2.
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// A transform counts as a child of itself; SetParent relies on this to refuse parenting a node
    /// under itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var node = this; node is not null; node = node.parent)
        {
            if (node == other)
                return true;
        }
        return false;
    }

    /// <summary>A descendant by name; "a/b" walks down one name a level.</summary>
    public Transform? Find(string path)
    {
        // Each level looks at direct children only and takes the first match without backtracking:
        // if two children are named "a" and only the second holds "b", "a/b" returns null.
        var node = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in node.children)
            {
                if (child.gameObject.name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
                return null;
            node = next;
        }
        return node;
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent)
            return;
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent '{name}' under its own descendant '{newParent.name}'.");

        // World values must be read before the parent changes, since they are derived through it.
        var worldPosition = position;
        var worldRotationValue = rotation;
        var worldScale = lossyScale;

        var world = EngineContext.Current.World;
        // The old ancestors are told while the link to them still exists; the call after attaching
        // tells this node and the new ancestors.
        parent?.SubtreeChanged();
        if (parent is null)
            gameObject.scene.RemoveRoot(gameObject);
        else
            parent.children.Remove(this);

        parent = newParent;
        if (newParent is null)
            world.AddRoot(gameObject, gameObject.scene);
        else
        {
            newParent.children.Add(this);
            SceneWorld.MoveToScene(gameObject, newParent.gameObject.scene);
        }
        SubtreeChanged();

        if (worldPositionStays)
        {
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            // Written straight to the field because the rotation setter below marks the subtree
            // dirty. World scale 2 under a parent of scale 4 becomes 0.5.
            localScaleValue = SafeDivide(worldScale, parentScale);
            rotation = worldRotationValue;
            position = worldPosition;
        }
        // Needed when the local values are kept: they did not change, but the new parent gives
        // them a different world placement.
        MarkDirty();
        gameObject.RefreshActivation();
    }

    private static Vector3 SafeDivide(Vector3 value, Vector3 by) => new(
        by.X == 0 ? value.X : value.X / by.X,
        by.Y == 0 ? value.Y : value.Y / by.Y,
        by.Z == 0 ? value.Z : value.Z / by.Z);

    internal void SubtreeChanged()
    {
        for (var node = this; node is not null; node = node.parent)
            node.SubtreeVersion++;
    }

    /// <summary>
    /// Leaves the node in no child list and does not add it to the scene's roots. Nothing is marked
    /// dirty, so a clean cache keeps the last world placement.
    /// </summary>
    internal void DetachFromParentForDestroy()
    {
        parent?.SubtreeChanged();
        parent?.children.Remove(this);
        parent = null;
    }

    private void MarkDirty()
    {
        // Stopping here relies on a rule: below a dirty node, everything is dirty already.
        // RefreshWorld keeps it by cleaning the ancestors before the node itself.
        if (worldDirty)
            return;
        worldDirty = true;
        inverseDirty = true;
        foreach (var child in children)
            child.MarkDirty();
    }

    private void RefreshWorld()
    {
        if (!worldDirty)
            return;
        var local = Matrix4x4.CreateScale(localScaleValue) * Matrix4x4.CreateFromQuaternion(localRotationValue) * Matrix4x4.CreateTranslation(localPositionValue);
        if (parent is null)
        {
            localToWorld = local;
            worldRotation = localRotationValue;
        }
        else
        {
            // Vectors are rows here, so the left matrix applies first: scale, rotate, translate,
            // then the parent. Reading the parent's matrix refreshes it, and so on up to the first
            // clean ancestor.
            localToWorld = local * parent.localToWorldMatrix;
            worldRotation = Quaternion.Normalize(parent.rotation * localRotationValue);
        }
        worldDirty = false;
        inverseDirty = true;
    }
}
