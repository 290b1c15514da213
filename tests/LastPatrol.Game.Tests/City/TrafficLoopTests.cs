/*
 * Drives one simulated traffic car round a small block, checking that it completes a lap without a
 * long stop and that it brakes when its guide is held just ahead. xUnit makes a new instance for
 * each test, so the constructor loads a fresh scene and Dispose closes its host. Both tests step
 * the host frame by frame and then read the car's position and the body's velocity.
 */
using System.Numerics;
using LastPatrol.Content.Bench;
using LastPatrol.Content.Vehicles;
using LastPatrol.Engine;
using LastPatrol.Engine.Hosting;
using LastPatrol.Game;

namespace LastPatrol.Tests.City;

/// <summary>One real traffic car (model, wheels, guide) on a 60 m by 40 m block with a baked navigation mesh.</summary>
public sealed class TrafficLoopTests : IDisposable
{
    private const double Frame = 1.0 / 60.0;

    private readonly HeadlessHost host = new(registry => registry.Register("Loop", _ => TrafficLoopScene.Build(60f, 40f, 8, 1)));
    private readonly Transform car;
    private readonly Rigidbody body;

    public TrafficLoopTests()
    {
        host.LoadScene("Loop");
        car = host.FindObject(TrafficCar.CarName)!.transform;
        body = car.GetComponent<Rigidbody>()!;
    }

    private float Speed => body.velocity.Length();

    [Fact]
    public void A_traffic_car_drives_a_full_lap_without_ever_standing_long_enough_to_be_stuck()
    {
        // Signed sum of the angle steps about the world origin, in radians, so driving back undoes
        // progress and a net turn of 2π ends the loop.
        var turned = 0f;
        var lastAngle = MathF.Atan2(car.position.X, car.position.Z);
        var slow = 0.0;
        var longestSlow = 0.0;
        var seconds = 0.0;
        for (; seconds < 60.0 && MathF.Abs(turned) < 2f * MathF.PI; seconds += Frame)
        {
            host.RunFrame(Frame);
            var angle = MathF.Atan2(car.position.X, car.position.Z);
            turned += Wrapped(angle - lastAngle);
            lastAngle = angle;
            // One frame at 1 m/s or more resets the count, so longestSlow ends up as the longest
            // single wait, not the sum of them.
            slow = Speed < 1f ? slow + Frame : 0.0;
            longestSlow = Math.Max(longestSlow, slow);
        }

        Assert.True(MathF.Abs(turned) >= 2f * MathF.PI, $"after {seconds:F0} s the car had gone {turned * Mathf.Rad2Deg:F0} degrees round, now at {car.position}");
        Assert.True(longestSlow < 3.0, $"the car stood still for {longestSlow:F1} s");
        Assert.InRange(Vector3.Dot(car.up, Vector3.UnitY), 0.95f, 1f);
        Assert.DoesNotContain(host.Log.Lines, line => line.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_car_close_behind_its_guide_brakes_to_a_standstill()
    {
        var guide = host.FindObject(TrafficCar.GuideName)!;
        for (var i = 0; i < 60 * 20 && Speed < 6f; i++)
            host.RunFrame(Frame);
        Assert.True(Speed >= 6f, $"the car only reached {Speed:F1} m/s");

        // With both components off, the guide stays where the loop below puts it.
        guide.GetComponent<VehicleAgent>()!.enabled = false;
        guide.GetComponent<NavMeshAgent>()!.enabled = false;
        var from = car.position;
        // Infinity makes the assertion fail if the loop runs out without a stop.
        var stoppedAfter = double.PositiveInfinity;
        for (var t = 0.0; t < 4.0; t += Frame)
        {
            guide.transform.position = car.position + car.forward * 2f;
            host.RunFrame(Frame);
            if (Speed < 0.2f)
            {
                stoppedAfter = t;
                break;
            }
        }

        Assert.True(stoppedAfter < 3.0, $"still at {Speed:F1} m/s after 4 s");
        Assert.InRange(Vector3.Distance(from, car.position), 1f, 12f);
    }

    /// <summary>
    /// Brings a difference of two Atan2 angles back across the ±π seam: from 3.1 to -3.1 the raw
    /// step is -6.2, which becomes about 0.08.
    /// </summary>
    private static float Wrapped(float radians) =>
        radians > MathF.PI ? radians - 2f * MathF.PI : radians < -MathF.PI ? radians + 2f * MathF.PI : radians;

    public void Dispose() => host.Dispose();
}
