/*
 * Drives the player's car over one piece of street furniture at speed. The car's speed is tracked
 * from before the prop until past it, then the car brakes and the prop is checked for having
 * moved, come to rest and stayed solid.
 */
using System.Numerics;
using LastPatrol.Content.City.Props;
using LastPatrol.Engine;

namespace LastPatrol.Tests.City;

public class StreetPropTests
{
    public static TheoryData<string> Knockable => new() { "TrafficCone", "Bin", "Bench", "Hydrant", "CrossingLight" };

    private static Prefab Template(string name) =>
        name == "CrossingLight" ? PropsCrossingLight.Template : PropsStreet.All.Single(prefab => prefab.Name == name);

    [Theory]
    [MemberData(nameof(Knockable))]
    public void Small_street_furniture_is_knocked_aside_and_settles_without_stopping_the_car(string name)
    {
        // Assigned by the callback passed to Start, and read only after the drive.
        GameObject prop = null!;
        using var rig = CityRig.Start(stored: ("K0", 4), extra: _ =>
            prop = EngineObject.Instantiate(Template(name), new Vector3(0.3f, 0f, 45f), Quaternion.Identity));
        rig.StartDrive();
        rig.Host.Down("Gas");
        var before = 0f;
        // Ends 5 m short of the prop at 45 m, leaving in before the last speed ahead of the hit.
        while (rig.CarBody.position.Z < 40f)
        {
            rig.Host.RunFrame();
            before = rig.Car.CurrentSpeed;
        }
        rig.Host.Up("Gas");
        // Keeps the lowest speed between 40 m and 52 m, so a brief dip at the hit is caught even
        // if the car recovers.
        var slowest = before;
        while (rig.CarBody.position.Z < 52f)
        {
            rig.Host.RunFrame();
            slowest = MathF.Min(slowest, rig.Car.CurrentSpeed);
        }
        Assert.True(before > 40f, $"only {before} mph before the {name}");
        // A car arriving at 50 mph must stay above 35.
        Assert.True(slowest > before * 0.7f, $"the {name} slowed the car from {before} to {slowest} mph");

        var body = prop.GetComponent<Rigidbody>()!;
        Assert.True(Vector3.Distance(prop.transform.position, new Vector3(0.3f, 0f, 45f)) > 1f, $"the {name} stayed at {prop.transform.position}");
        rig.Host.Down("Brake");
        rig.Run(8);
        Assert.True(body.velocity.Length() < 0.2f, $"the {name} still moves at {body.velocity.Length()} m/s, at {prop.transform.position}, the car at {rig.CarBody.position}");
        Assert.True(prop.CompareTag("Prop"));
        Assert.False(prop.GetComponent<Collider>()!.isTrigger);
    }
}
