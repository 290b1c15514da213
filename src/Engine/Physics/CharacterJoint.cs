using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace LastPatrol.Engine;

/// <summary>A ball socket whose bone may swing inside a cone around <see cref="axis"/> and twist about it within limits (hips, shoulders, neck).</summary>
public sealed class CharacterJoint : Joint
{
    /// <summary>The bone's own axis in this object's space: the cone's centre line and the twist axis.</summary>
    public Vector3 axis { get; set; } = Vector3.UnitY;

    /// <summary>Largest swing away from the axis, in degrees.</summary>
    public float swingLimit { get; set; } = 45f;

    /// <summary>Twist range about the axis in degrees; equal values lock the twist, the full circle frees it.</summary>
    public float lowTwistLimit { get; set; } = -30f;

    public float highTwistLimit { get; set; } = 30f;

    private protected override void Create(World world, JitterBody connected, JitterBody ownBody, Vector3 worldAnchor, List<Constraint> into)
    {
        var worldAxis = Vector3.Normalize(transform.TransformDirection(axis));
        var socket = world.CreateConstraint<BallSocket>(connected, ownBody);
        socket.Initialize(worldAnchor);
        into.Add(socket);
        var cone = world.CreateConstraint<ConeLimit>(connected, ownBody);
        cone.Initialize(worldAxis, AngularLimit.FromDegree(0f, Math.Clamp(swingLimit, 0f, 180f)));
        into.Add(cone);
        var twist = world.CreateConstraint<TwistAngle>(connected, ownBody);
        twist.Initialize(worldAxis, worldAxis, AngularLimit.FromDegree(Math.Min(lowTwistLimit, highTwistLimit), Math.Max(lowTwistLimit, highTwistLimit)));
        into.Add(twist);
    }
}
