using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JitterBody = Jitter2.Dynamics.RigidBody;
using JitterHinge = Jitter2.Dynamics.Constraints.HingeJoint;

namespace LastPatrol.Engine;

/// <summary>A joint that turns about one axis only, optionally between two angles (knees, elbows).</summary>
public sealed class HingeJoint : Joint
{
    /// <summary>The hinge axis in this object's space; a positive angle turns the bone about it by the right-hand rule.</summary>
    public Vector3 axis { get; set; } = Vector3.UnitX;

    public bool useLimits { get; set; } = true;

    /// <summary>Lowest and highest angle from the rest pose, in degrees.</summary>
    public float minAngle { get; set; } = -90f;

    public float maxAngle { get; set; } = 90f;

    private protected override void Create(World world, JitterBody connected, JitterBody ownBody, Vector3 worldAnchor, List<Constraint> into)
    {
        var worldAxis = Vector3.Normalize(transform.TransformDirection(axis));
        var limit = useLimits ? AngularLimit.FromDegree(Math.Min(minAngle, maxAngle), Math.Max(minAngle, maxAngle)) : AngularLimit.Full;
        var hinge = new JitterHinge(world, connected, ownBody, worldAnchor, worldAxis, limit, JointDrive.None);
        into.Add(hinge.HingeAngle);
        into.Add(hinge.BallSocket);
    }
}
