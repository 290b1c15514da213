/*
 * Runs one traffic car around a closed loop in a headless host and checks that it completes a lap.
 * Progress is the sum of small changes in the car's angle about the origin, so it relies on the
 * loop enclosing that point.
 */
using System.Numerics;
using LastPatrol.Content;
using LastPatrol.Engine;
using LastPatrol.Engine.Hosting;
using LastPatrol.Game;

namespace LastPatrol.Tests.City;

public sealed class TrafficLoopTests : IDisposable
{
    private const double Frame = 1.0 / 60.0;

    private readonly HeadlessHost host = new(registry => registry.Register("Loop", _ => TrafficLoopScene.Build(60f, 40f, 8, 1)));

    public TrafficLoopTests() => host.LoadScene("Loop");

    [Fact]
    public void ATrafficCarDrivesAFullLapOfItsLoop()
    {
        var car = host.FindObject(TrafficCar.CarName)!.transform;
        var guide = host.FindObject(TrafficCar.GuideName)!.transform;
        var turned = 0f;
        var lastAngle = MathF.Atan2(car.position.X, car.position.Z);
        // 3600 frames of 1/60 s give the car one simulated minute.
        for (var frame = 0; frame < 60 * 60; frame++)
        {
            host.RunFrame(Frame);
            var angle = MathF.Atan2(car.position.X, car.position.Z);
            var delta = angle - lastAngle;
            // Atan2 jumps at half a turn: from 3.1 to -3.1 the raw difference is -6.2, and adding
            // 2π gives the true step of about 0.08.
            if (delta > MathF.PI) delta -= 2f * MathF.PI;
            if (delta < -MathF.PI) delta += 2f * MathF.PI;
            turned += delta;
            lastAngle = angle;
            if (frame % 60 == 0)
                Console.WriteLine($"t={frame / 60} car={car.position} guide={guide.position} turned={turned * 57.3f:F0} speed={car.GetComponent<Rigidbody>()!.velocity.Length():F1}");
        }
        foreach (var line in host.Log.Lines) Console.WriteLine(line.Message);
        // Abs accepts a lap in either direction.
        Assert.True(MathF.Abs(turned) >= 2f * MathF.PI, $"turned {turned}");
    }

    public void Dispose() => host.Dispose();
}
