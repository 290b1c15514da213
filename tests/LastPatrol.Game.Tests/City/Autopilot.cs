using System.Numerics;
using LastPatrol.Engine;
using LastPatrol.Engine.Hosting;
using LastPatrol.Game;

namespace LastPatrol.Tests.City;

/// <summary>
/// Drives the player car along a route the way a player does: holding and releasing the on-screen gas,
/// brake and steering buttons. It aims at a point a little way along the route and slows for sharp turns.
/// Each step changes the buttons it needs to and runs one frame of the host's length.
/// </summary>
public sealed class Autopilot
{
    private const float Lookahead = 9f;
    private const float FullLockBearing = 30f;
    private const float SteerTolerance = 0.08f;
    private const float CruiseMph = 70f;
    private const float CornerMph = 15f;
    private const float StuckSeconds = 1.5f;
    private const float BackUpSeconds = 1.2f;
    private const float Deceleration = 6f;

    private readonly HeadlessHost host;
    private IReadOnlyList<Vector3> route;
    private readonly HashSet<string> held = new();
    private int leg;
    private float stuckFor;
    private float backingUpFor;

    public Autopilot(HeadlessHost host, IReadOnlyList<Vector3> route)
    {
        this.host = host;
        this.route = route;
    }

    /// <summary>Goes on along a new route from here, keeping the buttons as they are held.</summary>
    public void Follow(IReadOnlyList<Vector3> newRoute)
    {
        route = newRoute;
        leg = 0;
    }

    /// <summary>Decides this frame's buttons and runs one frame.</summary>
    public void Step()
    {
        Decide();
        host.RunFrame();
    }

    private void Decide()
    {
        var car = CarController.Instance!;
        var position = Flat(car.transform.position);
        var aim = AimPoint(position);
        var bearing = Bearing(Flat(car.transform.forward), aim - position);
        var wanted = MathF.Abs(bearing) > 25f ? CornerMph : MathF.Min(CruiseMph, SpeedForTurnsAhead(position));
        var speed = car.CurrentSpeed;
        if (BackUpWhenStuck(speed, bearing))
            return;

        // Holding a side turns the wheel at a steady rate and letting go returns it faster, so short
        // presses keep the steering near the wanted amount instead of flicking between the locks.
        var steer = CarCanvas.Instance!.h;
        var wantedSteer = Math.Clamp(bearing / FullLockBearing, -1f, 1f);
        Hold("Right", wantedSteer > steer + SteerTolerance || (wantedSteer > SteerTolerance && held.Contains("Right") && wantedSteer > steer));
        Hold("Left", wantedSteer < steer - SteerTolerance || (wantedSteer < -SteerTolerance && held.Contains("Left") && wantedSteer < steer));
        Hold("Gas", speed < wanted);
        Hold("Brake", speed > wanted + 6f);
    }

    /// <summary>
    /// A driver who has put the car against a wall or a lamp post backs out with the wheel turned the
    /// other way, then drives on; true while backing up.
    /// </summary>
    private bool BackUpWhenStuck(float speed, float bearing)
    {
        var frame = (float)host.FrameSeconds;
        if (backingUpFor > 0f)
        {
            backingUpFor -= frame;
            Hold("Gas", false);
            Hold("Brake", true);
            Hold("Left", bearing > 0f);
            Hold("Right", bearing < 0f);
            return true;
        }
        stuckFor = held.Contains("Gas") && speed < 1f ? stuckFor + frame : 0f;
        if (stuckFor < StuckSeconds)
            return false;
        stuckFor = 0f;
        backingUpFor = BackUpSeconds;
        return BackUpWhenStuck(speed, bearing);
    }

    /// <summary>Runs frames until the condition holds or the seconds run out; true when it held.</summary>
    public bool DriveUntil(Func<bool> done, double seconds)
    {
        var frames = (int)(seconds / host.FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (done())
                return true;
            Step();
        }
        return done();
    }

    /// <summary>The most the car may do here and still slow to corner speed by each sharp turn ahead, braking at a steady rate.</summary>
    private float SpeedForTurnsAhead(Vector3 position)
    {
        var allowed = CruiseMph;
        var distance = 0f;
        var from = position;
        for (var i = leg + 1; i < route.Count - 1; i++)
        {
            distance += Vector3.Distance(from, Flat(route[i]));
            from = Flat(route[i]);
            var turn = MathF.Abs(Bearing(Flat(route[i] - route[i - 1]), Flat(route[i + 1] - route[i])));
            if (turn < 30f)
                continue;
            var cornerMetres = CornerMph / VehicleController.MetresPerSecondToMph;
            var reachable = MathF.Sqrt(cornerMetres * cornerMetres + 2f * Deceleration * MathF.Max(0f, distance - 4f));
            allowed = MathF.Min(allowed, reachable * VehicleController.MetresPerSecondToMph);
        }
        return allowed;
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

    private static float Bearing(Vector3 forward, Vector3 toward)
    {
        if (toward.LengthSquared() < 1e-6f)
            return 0f;
        var angle = MathF.Atan2(toward.X, toward.Z) - MathF.Atan2(forward.X, forward.Z);
        angle = MathF.IEEERemainder(angle, 2f * MathF.PI);
        return angle * (180f / MathF.PI);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>Presses or lifts the named button for the coming frame when it is not already so.</summary>
    private void Hold(string button, bool down)
    {
        if (down == held.Contains(button))
            return;
        if (down)
        {
            held.Add(button);
            host.PointerDown(button);
        }
        else
        {
            held.Remove(button);
            host.PointerUp(button);
        }
    }
}
