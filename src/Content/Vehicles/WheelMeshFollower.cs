using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Content;

/// <summary>Puts each wheel mesh where its wheel collider says the wheel is: down the suspension, steered and rolling.</summary>
public sealed class WheelMeshFollower : Behaviour
{
    public WheelCollider?[] wheels = new WheelCollider?[4];
    public Transform?[] meshes = new Transform?[4];

    protected override void LateUpdate()
    {
        var count = Math.Min(wheels.Length, meshes.Length);
        for (var i = 0; i < count; i++)
        {
            if (wheels[i] is not { } wheel || meshes[i] is not { } mesh)
                continue;
            wheel.GetWorldPose(out Vector3 position, out Quaternion rotation);
            mesh.SetPositionAndRotation(position, rotation);
        }
    }
}
