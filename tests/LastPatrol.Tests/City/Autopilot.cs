using System.Numerics;
using LastPatrol.Engine.Hosting;
using LastPatrol.Game;

namespace LastPatrol.Tests.City;

/// <summary>
/// Drives the player car along a route the way a player does: holding and releasing the on-screen gas,
/// brake and steering buttons. It aims at a point a little way along the route and slows for sharp turns.
/// </summary>
public sealed class Autopilot
{
    private const float Lookahead = 9f;
    private const float SteerDeadZone = 3f;
    private const float CruiseMph = 48f;
    private const float CornerMph = 22f;

    private readonly HeadlessHost host;
    private readonly IReadOnlyList<Vector3> route;
    private readonly HashSet<string> held = new();
    private int leg;

    public Autopilot(HeadlessHost host, IReadOnlyList<Vector3> route)
    {
        this.host = host;
        this.route = route;
    }

    /// <summary>Decides this frame's buttons and runs one frame.</summary>
    public void Step()
    {
        var car = CarController.Instance!;
        var position = Flat(car.transform.position);
        var aim = AimPoint(position);
        var bearing = Bearing(Flat(car.transform.forward), aim - position);
        var wanted = MathF.Abs(Bearing(Flat(car.transform.forward), Flat(route[^1]) - position)) > 100f || MathF.Abs(bearing) > 25f ? CornerMph : CruiseMph;
        var speed = car.CurrentSpeed;

        var changed = Hold("Right", bearing > SteerDeadZone)
            | Hold("Left", bearing < -SteerDeadZone)
            | Hold("Gas", speed < wanted)
            | Hold("Brake", speed > wanted + 6f);
        if (!changed)
            host.RunFrame();
    }

    /// <summary>Runs frames until the condition holds or the seconds run out; true when it held.</summary>
    public bool DriveUntil(Func<bool> done, double seconds)
    {
        var frames = (int)(seconds * 60);
        for (var i = 0; i < frames; i++)
        {
            if (done())
                return true;
            Step();
        }
        return done();
    }

    private Vector3 AimPoint(Vector3 position)
    {
        while (leg < route.Count - 1 && Vector3.Distance(position, Flat(route[leg + 1])) < Vector3.Distance(position, Flat(route[leg])))
            leg++;
        var remaining = Lookahead;
        var from = position;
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

    private static float Bearing(Vector3 forward, Vector3 toward)
    {
        if (toward.LengthSquared() < 1e-6f)
            return 0f;
        var angle = MathF.Atan2(toward.X, toward.Z) - MathF.Atan2(forward.X, forward.Z);
        angle = MathF.IEEERemainder(angle, 2f * MathF.PI);
        return angle * (180f / MathF.PI);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>Presses or lifts the named button when it is not already so; true when a frame ran.</summary>
    private bool Hold(string button, bool down)
    {
        if (down == held.Contains(button))
            return false;
        if (down)
        {
            held.Add(button);
            host.Down(button);
        }
        else
        {
            held.Remove(button);
            host.Up(button);
        }
        return true;
    }
}
