using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Content.Vehicles;

/// <summary>
/// Puts each wheel mesh where its wheel collider says the wheel is: down the suspension, steered and
/// rolling. The pose is set relative to the car's body, so the meshes ride with the body's smoothed
/// drawn pose rather than the raw physics pose.
/// </summary>
public sealed class WheelMeshFollower : Behaviour
{
    public WheelCollider?[] wheels = new WheelCollider?[4];
    public Transform?[] meshes = new Transform?[4];

    protected override void LateUpdate()
    {
        var count = Math.Min(wheels.Length, meshes.Length);
        for (var i = 0; i < count; i++)
        {
            if (wheels[i] is not { attachedRigidbody: { } body } wheel || meshes[i] is not { } mesh)
                continue;
            wheel.GetWorldPose(out var position, out var rotation);
            var inverse = Quaternion.Inverse(body.rotation);
            mesh.SetLocalPositionAndRotation(Vector3.Transform(position - body.position, inverse), inverse * rotation);
        }
    }
}
