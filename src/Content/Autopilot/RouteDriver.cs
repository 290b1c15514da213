using System.Numerics;
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Content.Autopilot;

/// <summary>
/// Drives the player car along a route the way a player does: holding and releasing the on-screen gas,
/// brake and steering buttons. It aims at a point a little way along the route, takes each corner at a
/// speed for how sharp it is, braking ahead of it, and slows for people and cars in its way.
/// Each decision changes only the buttons it needs to; the coming frame sees them.
/// </summary>
public sealed class RouteDriver
{
    private const float Lookahead = 9f;
    private const float FullLockBearing = 30f;
    private const float SteerTolerance = 0.08f;
    private const float CruiseMph = 70f;
    private const float SharpestCornerMph = 14f;
    private const float GentlestCornerMph = 45f;
    private const float CornerBase = 12f;
    private const float CornerPerDegree = 720f;
    private const float CountsAsTurnDegrees = 20f;
    private const float HeldSpeedMph = 2f;
    // Swinging out round a car only at a speed the swerve is safe at; faster, it is followed until then.
    private const float PassingMph = 25f;
    private const float HeldUpWithin = 12f;
    private const float PassGap = 3f;
    private const float PassedBehind = 3f;
    private const float StuckSeconds = 1.5f;
    private const float BackUpSeconds = 1.2f;
    private const float Deceleration = 5f;

    public static readonly string[] Buttons = ["Gas", "Brake", "Left", "Right"];

    private readonly WidgetFingers fingers;
    private readonly RoadObstacles obstacles = new();
    private GameObject? passing;
    private float passLine;
    private IReadOnlyList<Vector3> route;
    private int leg;
    private float stuckFor;
    private float backingUpFor;

    public RouteDriver(WidgetFingers fingers, IReadOnlyList<Vector3> route)
    {
        if (route.Count < 2)
            throw new ArgumentException("A route needs a start and an end.", nameof(route));
        this.fingers = fingers;
        this.route = route;
    }

    /// <summary>The city's intended way from the car's start to the destination, or null when the scene has none.</summary>
    public static IReadOnlyList<Vector3>? CityRoute()
    {
        var network = GameObject.Find(City.CityGenerator.DrivingRouteName)?.GetComponent<AIWaypointNetwork>();
        var target = GameObject.Find("Target");
        if (network is null || target is null)
            return null;
        var points = new List<Vector3>();
        foreach (var point in network.waypoints)
        {
            if (point is not null)
                points.Add(point.position);
        }
        points.Add(target.transform.position);
        return points;
    }

    /// <summary>Goes on along a new route from here, keeping the buttons as they are held.</summary>
    public void Follow(IReadOnlyList<Vector3> newRoute)
    {
        if (newRoute.Count < 2)
            throw new ArgumentException("A route needs a start and an end.", nameof(newRoute));
        route = newRoute;
        leg = 0;
    }

    /// <summary>Decides the buttons for the coming frame of <paramref name="frameSeconds"/>.</summary>
    public void Decide(float frameSeconds)
    {
        if (CarController.Instance is not { } car || CarCanvas.Instance is not { } canvas)
            return;
        var position = Flat(car.transform.position);
        var aim = AimPoint(position);
        aim += Right(aim - position) * PassingLine(position, aim - position, car.CurrentSpeed);
        var bearing = Bearing(Flat(car.transform.forward), aim - position);
        // Midway through a corner the aim point is about half the turn away. On a straight a smaller
        // bearing is the wheel catching a sway at speed, not a turn to slow down for.
        var countsAsTurning = NearTurn(position) ? CountsAsTurnDegrees / 2f : CountsAsTurnDegrees;
        var turning = MathF.Abs(bearing) > countsAsTurning ? CornerMph(2f * MathF.Abs(bearing)) : CruiseMph;
        var wanted = MathF.Min(turning, MathF.Min(SpeedForTurnsAhead(position), obstacles.SpeedFor(position, aim - position, car.CurrentSpeed, passing)));
        var speed = car.CurrentSpeed;
        if (BackUpWhenStuck(speed, bearing, frameSeconds))
            return;

        // Holding a side turns the wheel at a steady rate and letting go returns it faster, so short
        // presses keep the steering near the wanted amount instead of flicking between the locks.
        var steer = canvas.h;
        var wantedSteer = Math.Clamp(bearing / FullLockBearing, -1f, 1f);
        Hold("Right", wantedSteer > steer + SteerTolerance || (wantedSteer > SteerTolerance && fingers.IsDown("Right") && wantedSteer > steer));
        Hold("Left", wantedSteer < steer - SteerTolerance || (wantedSteer < -SteerTolerance && fingers.IsDown("Left") && wantedSteer < steer));
        Hold("Gas", speed < wanted);
        Hold("Brake", speed > wanted + HeldSpeedMph);
    }

    /// <summary>
    /// How far right of the route line to drive: on it, or, coming up behind a slow car in the way, beside
    /// it until it is passed, when nothing comes the other way on that side.
    /// </summary>
    private float PassingLine(Vector3 position, Vector3 heading, float mph)
    {
        if (passing is null && mph < PassingMph && obstacles.SlowInPath(position, heading, HeldUpWithin) is { } standing)
        {
            var beside = standing.Aside - (standing.Aside >= 0f ? PassGap : -PassGap);
            if (obstacles.LaneClear(position, heading, beside, standing.Vehicle))
                (passing, passLine) = (standing.Vehicle, OffRouteLine(position) + beside);
        }
        var forward = Flat(heading) is var flat && flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.Zero;
        if (passing is not null && (!passing.activeInHierarchy || Vector3.Dot(Flat(passing.transform.position - position), forward) < -PassedBehind))
            passing = null;
        return passing is null ? 0f : passLine;
    }

    /// <summary>How far right of the route line the car is.</summary>
    private float OffRouteLine(Vector3 position)
    {
        var a = Flat(route[leg]);
        return RoadObstacles.Aside(a, Flat(route[leg + 1]) - a, position);
    }

    /// <summary>The flat direction a right angle clockwise from <paramref name="heading"/>, as seen from above.</summary>
    private static Vector3 Right(Vector3 heading)
    {
        var flat = Flat(heading);
        return flat.LengthSquared() < 1e-6f ? Vector3.Zero : Vector3.Normalize(new Vector3(flat.Z, 0f, -flat.X));
    }

    /// <summary>Lets go of every driving button.</summary>
    public void Release()
    {
        foreach (var button in Buttons)
            Hold(button, false);
    }

    /// <summary>
    /// A driver who has put the car against a wall or a lamp post backs out with the wheel turned the
    /// other way, then drives on; true while backing up.
    /// </summary>
    private bool BackUpWhenStuck(float speed, float bearing, float frame)
    {
        if (backingUpFor > 0f)
        {
            backingUpFor -= frame;
            Hold("Gas", false);
            Hold("Brake", true);
            Hold("Left", bearing > 0f);
            Hold("Right", bearing < 0f);
            return true;
        }
        stuckFor = fingers.IsDown("Gas") && speed < 1f ? stuckFor + frame : 0f;
        if (stuckFor < StuckSeconds)
            return false;
        stuckFor = 0f;
        backingUpFor = BackUpSeconds;
        return BackUpWhenStuck(speed, bearing, frame);
    }

    /// <summary>
    /// The most the car may do here and still be down to each turn's corner speed, braking at a steady
    /// rate, by the time the aim point starts round it.
    /// </summary>
    private float SpeedForTurnsAhead(Vector3 position)
    {
        var allowed = CruiseMph;
        var distance = 0f;
        var from = position;
        for (var i = leg + 1; i < route.Count - 1; i++)
        {
            distance += Vector3.Distance(from, Flat(route[i]));
            from = Flat(route[i]);
            var turn = TurnAt(i);
            if (turn < CountsAsTurnDegrees)
                continue;
            allowed = MathF.Min(allowed, ReachableMph(CornerMph(turn), distance - Lookahead, Deceleration));
        }
        return allowed;
    }

    /// <summary>True while the car is within the aim distance of a turn of the route, before or after it.</summary>
    private bool NearTurn(Vector3 position)
    {
        for (var i = Math.Max(leg, 1); i <= leg + 1 && i < route.Count - 1; i++)
        {
            if (TurnAt(i) >= CountsAsTurnDegrees && Vector3.Distance(position, Flat(route[i])) < Lookahead)
                return true;
        }
        return false;
    }

    /// <summary>How many degrees the route turns at its point <paramref name="i"/>, which has a point either side.</summary>
    private float TurnAt(int i) => MathF.Abs(Bearing(Flat(route[i] - route[i - 1]), Flat(route[i + 1] - route[i])));

    /// <summary>The speed to take a turn of <paramref name="degrees"/> at: a square corner at about 20 mph, a slight bend much faster.</summary>
    private static float CornerMph(float degrees) =>
        Math.Clamp(CornerBase + CornerPerDegree / MathF.Max(degrees, 1f), SharpestCornerMph, GentlestCornerMph);

    /// <summary>The most the car may do to be down to <paramref name="mph"/> after <paramref name="metres"/> of braking at <paramref name="deceleration"/>.</summary>
    public static float ReachableMph(float mph, float metres, float deceleration)
    {
        var speed = mph / VehicleController.MetresPerSecondToMph;
        return MathF.Sqrt(speed * speed + 2f * deceleration * MathF.Max(0f, metres)) * VehicleController.MetresPerSecondToMph;
    }

    /// <summary>The point <see cref="Lookahead"/> metres on along the route from where the car is beside it.</summary>
    private Vector3 AimPoint(Vector3 position)
    {
        var along = Progress(position);
        while (along > 1f && leg < route.Count - 2)
        {
            leg++;
            along = Progress(position);
        }
        var from = Vector3.Lerp(Flat(route[leg]), Flat(route[leg + 1]), Math.Clamp(along, 0f, 1f));
        var remaining = Lookahead;
        for (var i = leg + 1; i < route.Count; i++)
        {
            var to = Flat(route[i]);
            var length = Vector3.Distance(from, to);
            if (length >= remaining)
                return from + (to - from) * (remaining / length);
            remaining -= length;
            from = to;
        }
        return Flat(route[^1]);
    }

    /// <summary>How far along the current leg the car is: 0 at its start, 1 at its end.</summary>
    private float Progress(Vector3 position)
    {
        var a = Flat(route[leg]);
        var segment = Flat(route[leg + 1]) - a;
        var length = segment.LengthSquared();
        return length < 1e-6f ? 2f : Vector3.Dot(position - a, segment) / length;
    }

    /// <summary>Degrees to turn from <paramref name="forward"/> to face <paramref name="toward"/>, positive to the right.</summary>
    public static float Bearing(Vector3 forward, Vector3 toward)
    {
        if (toward.LengthSquared() < 1e-6f || forward.LengthSquared() < 1e-6f)
            return 0f;
        var angle = MathF.Atan2(toward.X, toward.Z) - MathF.Atan2(forward.X, forward.Z);
        angle = MathF.IEEERemainder(angle, 2f * MathF.PI);
        return angle * (180f / MathF.PI);
    }

    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>Presses or lifts the named button for the coming frame when it is not already so.</summary>
    private void Hold(string button, bool down)
    {
        if (down == fingers.IsDown(button))
            return;
        if (down)
            fingers.Down(button);
        else
            fingers.Up(button);
    }
}
