using System.Numerics;
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Content.City;

/// <summary>Wires the chase camera of a city scene to the player car.</summary>
public static class ChaseCamera
{
    /// <summary>
    /// At one over the 50 Hz physics step or more, each step puts the camera on its wanted point and only
    /// the heading is smoothed. A camera that trails its point turns its own heading off the car's whenever
    /// the car slides sideways or rolls back, as after a spin or a wall hit, and shows it side-on for seconds.
    /// </summary>
    public const float SmoothSpeed = 50f;

    /// <summary>
    /// Puts a <see cref="CameraFollow"/> on <paramref name="camera"/> and starts it
    /// already behind <paramref name="target"/>, so the still first second shows the car from behind.
    /// </summary>
    public static CameraFollow Attach(Camera camera, Transform target)
    {
        var follow = camera.gameObject.AddComponent<CameraFollow>();
        follow._target = target;
        follow.smoothSpeed = SmoothSpeed;
        var back = target.forward with { Y = 0f };
        back = back.LengthSquared() > 1e-6f ? Vector3.Normalize(back) : Vector3.UnitZ;
        camera.transform.position = target.position - back * follow.distance + Vector3.UnitY * follow.height;
        camera.transform.LookAt(target);
        return follow;
    }
}
