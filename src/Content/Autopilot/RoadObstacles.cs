using System.Numerics;
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Content.Autopilot;

/// <summary>
/// What a driver watching the road slows for: a pedestrian in the car's path is passed slower than a
/// knock-down hurts, and a car in the path, or crossing into it within a second, is not run into. The
/// path runs the way the car is heading, which through a corner is toward where it is steering.
/// </summary>
public sealed class RoadObstacles
{
    private const float PathHalfWidth = 2.2f;
    private const float LookAheadMetres = 30f;
    private const float PedestrianPassMph = 12f;
    private const float VehicleGapMetres = 5f;
    private const float Braking = 5f;
    private const float PedestrianGapMetres = 3f;
    private const float CrossingSeconds = 1f;

    /// <summary>The most the car may do for what is in its path ahead; the cruise limit when the way is clear.</summary>
    public float SpeedFor(Vector3 car, Vector3 heading)
    {
        var allowed = float.PositiveInfinity;
        foreach (var pedestrian in EngineObject.FindObjectsOfType<PedestrianAI>())
        {
            if (!pedestrian.isDead && Ahead(car, heading, pedestrian.transform.position) is { } metres)
                allowed = MathF.Min(allowed, RouteDriver.ReachableMph(PedestrianPassMph, metres - PedestrianGapMetres, Braking));
        }
        foreach (var vehicle in GameObject.FindGameObjectsWithTag(BulletScript.VehicleTag))
        {
            if (vehicle.GetComponentInParent<CarController>() is not null)
                continue;
            var at = vehicle.transform.position;
            var soon = at + (vehicle.GetComponentInParent<Rigidbody>()?.velocity ?? Vector3.Zero) * CrossingSeconds;
            if ((Ahead(car, heading, at) ?? Ahead(car, heading, soon)) is { } metres)
                allowed = MathF.Min(allowed, RouteDriver.ReachableMph(0f, metres - VehicleGapMetres, Braking));
        }
        return allowed;
    }

    /// <summary>How far ahead the point is when it lies in the car's path, else null.</summary>
    private static float? Ahead(Vector3 car, Vector3 heading, Vector3 point)
    {
        if (RouteDriver.Flat(heading).LengthSquared() < 1e-6f)
            return null;
        var offset = RouteDriver.Flat(point - car);
        var forward = Vector3.Normalize(RouteDriver.Flat(heading));
        var ahead = Vector3.Dot(offset, forward);
        if (ahead <= 0f || ahead > LookAheadMetres)
            return null;
        var aside = (offset - forward * ahead).Length();
        return aside <= PathHalfWidth ? ahead : null;
    }
}
