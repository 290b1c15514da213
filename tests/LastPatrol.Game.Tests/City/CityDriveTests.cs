/*
 * Drives whole city scenes in a headless host and checks how each drive ends. A test opens a day's
 * city through CityHost, may hold a key while the mission card is up, and calls StartDrive before
 * any driving. A driver object then steps the host until a condition holds or its seconds run out.
 * Outcomes are read from the live scene's singletons and from the host's preferences and log, so
 * they must be read before the host is disposed.
 */
using System.Numerics;
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Tests.City;

public class CityDriveTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(8)]
    public void The_autopilot_reaches_the_finish_within_the_day_s_time(int day)
    {
        using var city = CityHost.Open(day);
        city.StartDrive();
        // The driver gets one second more than the day allows, so a drive that is too slow ends
        // through isTimeUp and not through the driver giving up.
        var limit = new Data().DriveTime(day);
        var pilot = new Autopilot(city.Host, city.Route());
        var finished = pilot.DriveUntil(() => CarUserControl.Instance!.isFinish || city.City.isTimeUp, limit + 1);
        var log = string.Join("\n", city.Host.Log.Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Message).Take(10));
        Assert.True(finished && CarUserControl.Instance!.isFinish, $"finished with {city.City.time} s left at {CarController.Instance!.transform.position}; {log}");
        // The stored bonus must lie between a tenth of the day's time and all of it: with 20 s on
        // day 1, from 2 to 20. A finish on the last second therefore fails here.
        Assert.InRange(city.Host.Preferences.GetFloat("bonustime", 0f), 0.1f * limit, limit);
    }

    [Theory]
    [InlineData(KeyCode.W, 1f)]
    [InlineData(KeyCode.S, -1f)]
    public void A_pedal_key_held_through_the_mission_card_works_as_soon_as_the_card_is_gone(KeyCode key, float pedal)
    {
        using var city = CityHost.Open(1);
        // The key goes down before the card is tapped and is never released, so the pedal has to
        // respond to a held key without a new press.
        city.Host.HoldKey(key);
        Assert.Equal(0f, CarCanvas.Instance!.v);

        city.StartDrive();
        city.Host.RunSeconds(0.1);

        Assert.False(city.Host.FindObject("MissionCity")!.activeInHierarchy);
        Assert.Equal(pedal, CarCanvas.Instance!.v);
    }

    // Contact with traffic and pedestrians can come in another order from run to run, so each day is
    // tried on several seeds and held to most of them rather than to every one.
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(8)]
    public void A_driver_who_only_follows_the_turn_arrows_and_the_pointer_finishes_within_the_day_s_time_in_most_tries(int day)
    {
        // Four of the six seeded drives must finish, so two failures are tolerated.
        const int tries = 6, most = 4;
        var results = new List<string>();
        for (var seed = 1; seed <= tries; seed++)
        {
            using var city = CityHost.Open(day, seed);
            city.StartDrive();
            var limit = new Data().DriveTime(day);
            new EyeDriver(city.Host).DriveUntil(() => CarUserControl.Instance!.isFinish || city.City.isTimeUp, limit + 1);
            results.Add(CarUserControl.Instance!.isFinish ? $"{city.City.time:F1} s left" : $"failed at {CarController.Instance!.transform.position}");
        }
        // Only a finished drive's text ends in "left"; a failure ends in a position. The same
        // strings serve as the tally and as the failure message.
        Assert.True(results.Count(r => r.EndsWith("left", StringComparison.Ordinal)) >= most, string.Join("; ", results));
    }

    [Fact]
    public void Driving_off_the_quay_into_the_canal_fails_the_drive_without_the_extra_time_offer()
    {
        using var city = CityHost.Open(1);
        var canal = city.Host.FindObject("Water")!.transform.position.Z;
        city.StartDrive();
        // Up the avenue to the quay street, along it a little, then off its open edge.
        var quayStreet = canal - 15f;
        var pilot = new Autopilot(city.Host, [new Vector3(3.5f, 0f, 0f), new Vector3(0f, 0f, quayStreet), new Vector3(-20f, 0f, quayStreet), new Vector3(-24f, 0f, canal)]);

        Assert.True(pilot.DriveUntil(() => city.City.isTimeUp, 20), $"in the water before time ran out, car at {CarController.Instance!.transform.position}");
        // Time still on the clock proves that the water ended the drive and not the countdown.
        Assert.True(city.City.time > 0f);
        Assert.True(city.City.isTimeUpAdShown);
        Assert.True(city.Host.FindObject("TimeUp")!.activeInHierarchy);
        Assert.False(city.Host.FindObject("VideoAdTime")!.activeInHierarchy);
        Assert.Equal(0, city.Host.Preferences.GetInt("F", 0));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(8)]
    public void A_city_loads_and_runs_without_warnings(int day)
    {
        using var city = CityHost.Open(day);
        city.StartDrive();
        city.Host.RunSeconds(3);
        Assert.Empty(city.Host.Log.Lines.Where(line => line.Level != LogLevel.Info).Select(line => line.Message));
    }
}
