using System.Numerics;
using LastPatrol.Content.Autopilot;
using LastPatrol.Engine.Hosting;

namespace LastPatrol.Tests.City;

/// <summary>The game's route driver on a headless host: one decision, then one frame of the host's length.</summary>
public sealed class Autopilot
{
    private readonly HeadlessHost host;
    private readonly RouteDriver driver;

    public Autopilot(HeadlessHost host, IReadOnlyList<Vector3> route)
    {
        this.host = host;
        driver = new RouteDriver(host.Fingers, route);
    }

    /// <summary>Goes on along a new route from here, keeping the buttons as they are held.</summary>
    public void Follow(IReadOnlyList<Vector3> newRoute) => driver.Follow(newRoute);

    /// <summary>Decides this frame's buttons and runs one frame.</summary>
    public void Step()
    {
        host.Context.MakeCurrent();
        driver.Decide((float)host.FrameSeconds);
        host.RunFrame();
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
}
