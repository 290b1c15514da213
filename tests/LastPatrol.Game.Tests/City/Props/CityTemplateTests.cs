/*
 * Places the destination marker in a physics scene and checks how it is found, how its finish
 * trigger reports a car, and what size it takes when given unusable numbers. A driven body
 * supplies the contacts, which are logged and then counted by their text.
 */
using System.Numerics;
using LastPatrol.Content.City.Props;
using LastPatrol.Engine;
using LastPatrol.Tests.Physics;

namespace LastPatrol.Tests.City.Props;

public sealed class CityTemplateTests : PhysicsTest
{
    /// <summary>A car-sized body driven along +Z down the middle of the road at 15 m/s.</summary>
    private Rigidbody DrivingCar(float x, float startZ)
    {
        var car = Body("Car", new Vector3(x, 0.8f, startZ), 1200f);
        // Nothing here builds a road under the car, so without this it would fall instead of
        // holding its height of 0.8 m.
        car.useGravity = false;
        BoxOn(car.gameObject, new Vector3(1.8f, 1.4f, 4.5f));
        car.velocity = new Vector3(0f, 0f, 15f);
        Log(car.gameObject);
        return car;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-4f)]
    [InlineData(4f)]
    public void The_destination_is_named_target_and_its_finish_trigger_catches_a_car_anywhere_across_the_road(float lane)
    {
        var marker = EngineObject.Instantiate(DestinationMarker.Template(roadWidth: 10f), new Vector3(0f, 0f, 30f), Quaternion.Identity);
        DrivingCar(lane, 0f);

        // At 15 m/s the car covers 45 m, enough to pass right through the finish 30 m away.
        RunSeconds(3f);

        Assert.Equal("Target", marker.name);
        Assert.True(marker.CompareTag("Target"));
        Assert.Same(marker, GameObject.Find("Target"));
        var finish = marker.transform.Find(DestinationMarker.FinishName)!.gameObject;
        Assert.True(finish.CompareTag("Finish"));
        Assert.True(finish.GetComponent<BoxCollider>()!.isTrigger);
        Assert.Equal(1, Contacts.Count(line => line == "Car.TriggerEnter(Finish)"));
    }

    [Fact]
    public void An_unusable_finish_size_is_logged_and_the_usual_size_used()
    {
        var marker = EngineObject.Instantiate(DestinationMarker.Template(roadWidth: float.NaN, depth: -2f));

        var size = marker.GetComponentInChildren<BoxCollider>()!.size;

        Assert.Equal(new Vector3(10f, 4f, 3f), size);
        // One warning for each bad value: the NaN width falls back to 10 and the negative depth to
        // 3.
        Assert.Equal(2, Host.Log.Lines.Count(line => line.Level == LogLevel.Warning && line.Message.Contains("Destination marker size")));
    }
}
