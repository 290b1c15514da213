/*
 * Opens the city on a given day and checks that traffic within 45 m of the player's car holds
 * still for 8 seconds, then moves once StartDrive has been called. Positions are recorded before
 * any time runs, and both phases are measured against them.
 */
using System.Numerics;
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Tests.City;

public class TrafficStartTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    public void Traffic_near_the_start_waits_while_the_mission_card_is_up_and_drives_once_the_clock_runs(int day)
    {
        using var city = CityHost.Open(day);
        var car = CarController.Instance!.transform;
        var start = car.position;
        var near = Traffic().Where(t => Vector3.Distance(t.transform.position, start) < 45f).ToList();
        var where = near.Select(t => t.transform.position).ToList();
        Assert.NotEmpty(near);

        city.Host.RunSeconds(8);

        Assert.True(Vector3.Distance(start, car.position) < 0.1f, $"the police car was pushed to {car.position}");
        for (var i = 0; i < near.Count; i++)
            Assert.True(Vector3.Distance(where[i], near[i].transform.position) < 0.5f, $"'{near[i].name}' drove from {where[i]} to {near[i].transform.position}");

        city.StartDrive();
        city.Host.RunSeconds(4);
        // One car moving more than 3 m is enough, as others may be held up in the queue.
        Assert.Contains(near, t => Vector3.Distance(t.transform.position, where[near.IndexOf(t)]) > 3f);
    }

    private static IEnumerable<VehicleDriveAI> Traffic() => EngineObject.FindObjectsOfType<VehicleDriveAI>();
}
