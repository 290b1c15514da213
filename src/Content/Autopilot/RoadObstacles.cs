using System.Numerics;
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Content.Autopilot;

/// <summary>
/// What a driver watching the road slows for: a pedestrian in the car's path is passed slower than a
/// knock-down hurts, a car in the path is not run into.
/// </summary>
public sealed class RoadObstacles
{
    private const float PathHalfWidth = 2.2f;
    private const float LookAheadMetres = 30f;
    private const float PedestrianPassMph = 12f;
    private const float VehicleGapMetres = 5f;
    private const float Braking = 5f;
    private const float PedestrianGapMetres = 3f;

    /// <summary>The most the car may do for what is in its path ahead; the cruise limit when the way is clear.</summary>
    public float SpeedFor(Transform car)
    {
        var allowed = float.PositiveInfinity;
        foreach (var pedestrian in EngineObject.FindObjectsOfType<PedestrianAI>())
        {
            if (!pedestrian.isDead && Ahead(car, pedestrian.transform.position) is { } metres)
                allowed = MathF.Min(allowed, RouteDriver.ReachableMph(PedestrianPassMph, metres - PedestrianGapMetres, Braking));
        }
        foreach (var vehicle in GameObject.FindGameObjectsWithTag(BulletScript.VehicleTag))
        {
            if (vehicle.GetComponentInParent<CarController>() is null && Ahead(car, vehicle.transform.position) is { } metres)
                allowed = MathF.Min(allowed, RouteDriver.ReachableMph(0f, metres - VehicleGapMetres, Braking));
        }
        return allowed;
    }

    /// <summary>How far ahead the point is when it lies in the car's path, else null.</summary>
    private static float? Ahead(Transform car, Vector3 point)
    {
        var offset = RouteDriver.Flat(point - car.position);
        var forward = Vector3.Normalize(RouteDriver.Flat(car.forward));
        var ahead = Vector3.Dot(offset, forward);
        if (ahead <= 0f || ahead > LookAheadMetres)
            return null;
        var aside = (offset - forward * ahead).Length();
        return aside <= PathHalfWidth ? ahead : null;
    }
}
