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
    private const float OncomingHalfWidth = 2f;
    private const float LookAheadMetres = 30f;
    private const float PedestrianPassMph = 12f;
    private const float VehicleGapMetres = 5f;
    private const float Braking = 5f;
    private const float PedestrianGapMetres = 3f;
    private const float CrossingSeconds = 1f;
    private const float SlowMetresPerSecond = 7f;
    private const float OncomingSeconds = 2f;

    /// <summary>
    /// The most the car, doing <paramref name="mph"/>, may do for what is in its path ahead, leaving out the
    /// car it is <paramref name="passing"/>; infinite when the way is clear. It looks at least as far as it
    /// needs to stop in, so at speed what steps or drives into the path is seen in time.
    /// </summary>
    public float SpeedFor(Vector3 car, Vector3 heading, float mph, GameObject? passing)
    {
        var metresPerSecond = mph / VehicleController.MetresPerSecondToMph;
        var reach = MathF.Max(LookAheadMetres, metresPerSecond * metresPerSecond / (2f * Braking) + VehicleGapMetres);
        var allowed = float.PositiveInfinity;
        foreach (var pedestrian in EngineObject.FindObjectsOfType<PedestrianAI>())
        {
            if (!pedestrian.isDead && Ahead(car, heading, pedestrian.transform.position, reach, PathHalfWidth) is { } metres)
                allowed = MathF.Min(allowed, RouteDriver.ReachableMph(PedestrianPassMph, metres - PedestrianGapMetres, Braking));
        }
        foreach (var (vehicle, at, velocity) in OtherCars())
        {
            if (ReferenceEquals(vehicle.transform.root, passing?.transform.root))
                continue;
            // A car going the same way only has to be followed at its own speed; one crossing into the path has to be stopped for.
            // A car coming the other way in its own lane goes by a car-width off: only a nearer one is in the way.
            var along = Along(heading, velocity);
            var halfWidth = along < 0f ? OncomingHalfWidth : PathHalfWidth;
            var (metres, followMph) = Ahead(car, heading, at, reach, halfWidth) is { } inPath
                ? (inPath, MathF.Max(0f, along) * VehicleController.MetresPerSecondToMph)
                : (Ahead(car, heading, at + velocity * MeetingSeconds(car, heading, at, metresPerSecond - along), reach, halfWidth), 0f);
            if (metres is { } gap)
                allowed = MathF.Min(allowed, RouteDriver.ReachableMph(followMph, gap - VehicleGapMetres, Braking));
        }
        return allowed;
    }

    /// <summary>
    /// The nearest other car in the car's path within <paramref name="metres"/> going its way slower than town
    /// speed (standing, or easing off to let the police car by) or coming the other way on its line, with how
    /// far right of the heading it is: a car to drive round rather than wait behind.
    /// </summary>
    public (GameObject Vehicle, float Aside)? SlowInPath(Vector3 car, Vector3 heading, float metres)
    {
        (GameObject Vehicle, float Aside)? nearest = null;
        var nearestAhead = metres;
        foreach (var (vehicle, at, velocity) in OtherCars())
        {
            if (Along(heading, velocity) >= SlowMetresPerSecond || Ahead(car, heading, at, LookAheadMetres, PathHalfWidth) is not { } ahead || ahead > nearestAhead)
                continue;
            nearestAhead = ahead;
            nearest = (vehicle, Aside(car, heading, at));
        }
        return nearest;
    }

    /// <summary>True when no other car is, or within two seconds will be, on the line <paramref name="aside"/> metres right of the heading ahead.</summary>
    public bool LaneClear(Vector3 car, Vector3 heading, float aside, GameObject overtaken)
    {
        foreach (var (vehicle, at, velocity) in OtherCars())
        {
            if (ReferenceEquals(vehicle.transform.root, overtaken.transform.root))
                continue;
            if (OnLine(car, heading, aside, at) || OnLine(car, heading, aside, at + velocity * OncomingSeconds))
                return false;
        }
        return true;
    }

    /// <summary>Every car on the road but the player's, where it is and how it moves.</summary>
    private static IEnumerable<(GameObject Vehicle, Vector3 At, Vector3 Velocity)> OtherCars()
    {
        foreach (var vehicle in GameObject.FindGameObjectsWithTag(BulletScript.VehicleTag))
        {
            if (vehicle.GetComponentInParent<CarController>() is null)
                yield return (vehicle, vehicle.transform.position, vehicle.GetComponentInParent<Rigidbody>()?.velocity ?? Vector3.Zero);
        }
    }

    /// <summary>How far to the right of the heading from <paramref name="car"/> the point lies; negative to the left.</summary>
    public static float Aside(Vector3 car, Vector3 heading, Vector3 point)
    {
        var forward = Vector3.Normalize(RouteDriver.Flat(heading));
        var offset = RouteDriver.Flat(point - car);
        return offset.X * forward.Z - offset.Z * forward.X;
    }

    /// <summary>
    /// How soon the car reaches a car ahead, closing at <paramref name="closing"/> metres per second, and at
    /// most <see cref="CrossingSeconds"/>: where that car is by then is what matters, not where it will be later.
    /// </summary>
    private static float MeetingSeconds(Vector3 car, Vector3 heading, Vector3 other, float closing)
    {
        var ahead = Vector3.Dot(RouteDriver.Flat(other - car), Vector3.Normalize(RouteDriver.Flat(heading)));
        return closing > 0f && ahead > 0f ? MathF.Min(CrossingSeconds, ahead / closing) : CrossingSeconds;
    }

    /// <summary>How fast <paramref name="velocity"/> goes along the heading, metres per second; negative coming the other way.</summary>
    private static float Along(Vector3 heading, Vector3 velocity) =>
        RouteDriver.Flat(heading).LengthSquared() < 1e-6f ? 0f : Vector3.Dot(RouteDriver.Flat(velocity), Vector3.Normalize(RouteDriver.Flat(heading)));

    private static bool OnLine(Vector3 car, Vector3 heading, float aside, Vector3 point)
    {
        var ahead = Vector3.Dot(RouteDriver.Flat(point - car), Vector3.Normalize(RouteDriver.Flat(heading)));
        return ahead > -PathHalfWidth && ahead < LookAheadMetres && MathF.Abs(Aside(car, heading, point) - aside) < PathHalfWidth;
    }

    /// <summary>How far ahead, up to <paramref name="reach"/>, the point is when it lies within <paramref name="halfWidth"/> of the car's path, else null.</summary>
    private static float? Ahead(Vector3 car, Vector3 heading, Vector3 point, float reach, float halfWidth)
    {
        if (RouteDriver.Flat(heading).LengthSquared() < 1e-6f)
            return null;
        var offset = RouteDriver.Flat(point - car);
        var forward = Vector3.Normalize(RouteDriver.Flat(heading));
        var ahead = Vector3.Dot(offset, forward);
        if (ahead <= 0f || ahead > reach)
            return null;
        var aside = (offset - forward * ahead).Length();
        return aside <= halfWidth ? ahead : null;
    }
}
