using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Content;

/// <summary>
/// Puts a wheel mesh where its wheel collider says, every frame. The pose is kept relative to the car's
/// body, so the mesh moves with the body's smoothed drawn pose instead of the raw physics pose.
/// </summary>
public sealed class WheelPoseFollower : Behaviour
{
    public WheelCollider wheel = null!;
    public Transform visual = null!;

    protected override void LateUpdate()
    {
        if (wheel.attachedRigidbody is not { } body)
            return;
        wheel.GetWorldPose(out var position, out var rotation);
        var inverse = Quaternion.Inverse(body.rotation);
        visual.localPosition = Vector3.Transform(position - body.position, inverse);
        visual.localRotation = inverse * rotation;
    }
}
