/*
 * Plays a whole day's drive in a headless city, with Autopilot pressing the buttons, to show that
 * the route can be finished in the time the day allows and with a reasonable bonus left.
 */
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Tests.City;

public class CityDriveTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    public void The_autopilot_reaches_the_finish_within_the_day_s_time(int day)
    {
        using var city = CityHost.Open(day);
        city.StartDrive();
        var limit = new Data().DriveTime(day);
        var pilot = new Autopilot(city.Host, city.Route());
        // The extra second lets the city's own clock run out first, so a slow drive ends with
        // isTimeUp.
        var finished = pilot.DriveUntil(() => CarUserControl.Instance!.isFinish || city.City.isTimeUp, limit + 1);
        var log = string.Join("\n", city.Host.Log.Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Message).Take(10));
        // DriveUntil also returns true when time is up, so isFinish has to be checked again.
        Assert.True(finished && CarUserControl.Instance!.isFinish, $"finished with {city.City.time} s left at {CarController.Instance!.transform.position}; {log}");
        Assert.InRange(city.Host.Preferences.GetFloat("bonustime", 0f), 0.1f * limit, limit);
    }
}
