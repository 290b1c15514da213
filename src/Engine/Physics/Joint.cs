using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace LastPatrol.Engine;

/// <summary>
/// Joins the rigid body on this object to <see cref="connectedBody"/> at <see cref="anchor"/>. The
/// constraints are made at the pose the two bodies have when both are first in the world (that pose is
/// the joint's rest), and made again if either body leaves the world and comes back.
/// </summary>
public abstract class Joint : Behaviour
{
    private readonly List<Constraint> constraints = new();
    private JitterBody? builtOwn;
    private JitterBody? builtConnected;
    private Rigidbody? own;
    private Rigidbody? ignoredWith;

    public Rigidbody? connectedBody { get; set; }

    /// <summary>Where the bodies are joined, in this object's space.</summary>
    public Vector3 anchor { get; set; }

    /// <summary>Whether the two joined bodies still collide with each other; off, as neighbouring limbs want.</summary>
    public bool enableCollision { get; set; }

    protected internal override void OnEnable() => EngineContext.Current.Physics.AddJoint(this);

    protected internal override void OnDisable() => EngineContext.Current.Physics.RemoveJoint(this);

    /// <summary>Makes or remakes the constraints once both bodies are in the world.</summary>
    internal void Refresh(World world)
    {
        own ??= GetComponent<Rigidbody>();
        var ownBody = own?.Body;
        var connected = connectedBody?.Body;
        if (ownBody == builtOwn && connected == builtConnected)
            return;
        Release(world);
        if (ownBody is null || connected is null)
            return;
        var worldAnchor = AnchorOnBody(ownBody);
        Create(world, connected, ownBody, worldAnchor, constraints);
        builtOwn = ownBody;
        builtConnected = connected;
        if (!enableCollision)
        {
            ignoredWith = connectedBody;
            EngineContext.Current.Physics.Filter.Ignore(own!.Id, connectedBody!.Id, true);
        }
    }

    /// <summary>
    /// The anchor where the physics has the body, which lags a transform that game code moved since the
    /// last step (a teleport before the first step, say); a rest taken from the transform would hold the
    /// limbs that far apart and fling them once they are let go.
    /// </summary>
    private Vector3 AnchorOnBody(JitterBody ownBody)
    {
        Vector3 position = ownBody.Position;
        Quaternion rotation = ownBody.Orientation;
        return position + Vector3.Transform(anchor * transform.lossyScale - own!.PlacedCenterOfMass, rotation);
    }

    internal void Release(World world)
    {
        foreach (var constraint in constraints)
        {
            if (constraint.IsValid)
                world.Remove(constraint);
        }
        constraints.Clear();
        builtOwn = builtConnected = null;
        if (ignoredWith is not null && own is not null)
            EngineContext.Current.Physics.Filter.Ignore(own.Id, ignoredWith.Id, false);
        ignoredWith = null;
    }

    /// <summary>Adds the joint's constraints between the connected body (first) and this object's body (second).</summary>
    private protected abstract void Create(World world, JitterBody connected, JitterBody ownBody, Vector3 worldAnchor, List<Constraint> into);
}
