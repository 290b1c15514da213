using System.Numerics;
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Tests.City;

/// <summary>The city's chase camera as the player sees it when the car is knocked round.</summary>
public class ChaseCameraTests
{
    /// <summary>Degrees between where the camera looks and where the car's nose points, both flat.</summary>
    private static float OffTheCarsHeading(Transform camera, Transform car)
    {
        var look = Vector3.Normalize(camera.forward with { Y = 0f });
        var nose = Vector3.Normalize(car.forward with { Y = 0f });
        return MathF.Acos(Math.Clamp(Vector3.Dot(look, nose), -1f, 1f)) * (180f / MathF.PI);
    }

    // A knock on the tail at town speed spins the car a quarter turn or most of a whole one; it rolls on
    // sideways or backwards afterwards.
    [Theory]
    [InlineData(4f)]
    [InlineData(8f)]
    [InlineData(-8f)]
    public void Once_a_spin_ends_the_camera_is_back_behind_the_car_within_half_a_second(float spin)
    {
        using var city = CityHost.Open(1);
        city.StartDrive();
        var camera = EngineObject.FindObjectsOfType<CameraFollow>().Single().transform;
        var car = CarController.Instance!;
        var body = car.GetComponent<Rigidbody>()!;
        city.Host.Down("Gas");
        for (var frame = 0; frame < 600 && car.CurrentSpeed < 35f; frame++)
            city.Host.RunFrame();
        city.Host.Up("Gas");

        body.angularVelocity = new Vector3(0f, spin, 0f);
        var sideOnAfterTheSpin = 0f;
        var worst = 0f;
        for (var frame = 0; frame < 240; frame++)
        {
            city.Host.RunFrame();
            var off = OffTheCarsHeading(camera, car.transform);
            if (MathF.Abs(body.angularVelocity.Y) < 0.5f && off > 45f)
            {
                sideOnAfterTheSpin += (float)city.Host.FrameSeconds;
                worst = MathF.Max(worst, off);
            }
        }

        Assert.True(sideOnAfterTheSpin < 0.5f, $"side-on for {sideOnAfterTheSpin:F2} s after the spin, up to {worst:F0} degrees off");
        Assert.True(OffTheCarsHeading(camera, car.transform) < 10f, $"still {OffTheCarsHeading(camera, car.transform):F0} degrees off the car's heading");
    }
}
