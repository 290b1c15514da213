/*
 * Runs the city scene in a headless host to check how a drive ends and how it can go on. A rig
 * starts day 3, or a host is built directly, and each test then sets the city clock or puts water
 * ahead, steps frames and reads the panel, labels and time left.
 */
using System.Numerics;
using LastPatrol.Content;
using LastPatrol.Engine;
using LastPatrol.Engine.Hosting;
using LastPatrol.Game;

namespace LastPatrol.Tests.City;

public class DriveFailureTests
{
    /// <summary>
    /// The box is 2 m deep and centred at z = 15, so a car driving along +z meets it at z = 14.
    /// Being a trigger, it reports the car without stopping it.
    /// </summary>
    private static void WaterAhead(Scene _)
    {
        var water = new GameObject("Water") { tag = "Water" };
        water.transform.position = new Vector3(0f, 1f, 15f);
        var box = water.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(20f, 4f, 2f);
    }

    [Theory]
    [InlineData(SystemLanguage.English, false, "TIME'S UP!", "The clock beat you this time, officer.")]
    [InlineData(SystemLanguage.English, true, "IN THE CANAL!", "The car went into the water, officer.")]
    [InlineData("de", true, "INS WASSER!", "Der Wagen ist in den Kanal gestürzt, Wachtmeister.")]
    [InlineData("fr", false, "TEMPS ÉCOULÉ !", "Le chrono a gagné cette fois, agent.")]
    public void The_failure_panel_says_whether_the_clock_or_the_water_ended_the_drive(string language, bool water, string title, string line)
    {
        using var rig = CityRig.Start(day: 3, language: language, extra: water ? WaterAhead : null);
        rig.StartDrive();
        if (water)
            rig.Host.Down("Gas");
        else
            rig.City.time = 0.5f;
        // At most 600 frames, and the loop stops as soon as the drive has failed. The extra frame
        // after it lets the panel and its labels catch up before they are read.
        for (var frame = 0; frame < 600 && !rig.City.isTimeUp; frame++)
            rig.Host.RunFrame();
        rig.Host.RunFrame();

        Assert.True(rig.Shown("TimeUp"));
        // Comparison binds tighter than equality, so this reads (time > 0) == water: time must be
        // left after the canal and none after the clock.
        Assert.True(rig.City.time > 0f == water, $"{rig.City.time} s left");
        Assert.Equal(title, rig.Label("TimeUpTitle"));
        Assert.Equal(line, rig.Label("TimeUpText"));
    }

    [Fact]
    public void A_penalty_past_zero_shows_the_clock_at_zero()
    {
        using var rig = CityRig.Start(day: 3);
        rig.StartDrive();
        rig.City.time = 2.5f;
        rig.City.TimePenalty();
        var shown = new List<string>();
        for (var frame = 0; frame < 120; frame++)
        {
            rig.Host.RunFrame();
            shown.Add(rig.Label("TimeText"));
        }
        Assert.True(rig.City.time < 0f);
        Assert.True(rig.City.isTimeUp);
        Assert.Equal("0", shown[^1]);
        Assert.DoesNotContain(shown, label => label.StartsWith('-'));
    }

    [Fact]
    public void A_city_started_directly_has_the_ad_wrapper_and_its_extra_time_video_gives_time()
    {
        HeadlessHost? offered = null;
        // Whether the video is offered depends on the random seed, so seeds are tried in turn
        // until one offers it. That host stays open for the rest of the test; the others are
        // disposed.
        for (var seed = 1; seed < 40 && offered is null; seed++)
        {
            var host = new HeadlessHost(SceneCatalog.RegisterAll, new HeadlessOptions
            {
                RandomSeed = seed,
                Ads = new HouseAdOptions { Placements = AdPlacements.Kinds, RewardedSeconds = 1 },
            });
            host.Preferences.SetInt("day", 1);
            host.LoadScene("1");
            host.RunFrame();
            Assert.NotNull(ReklamScript.Instance);
            host.RunSeconds(3.5);
            host.Press("MissionStart");
            host.RunSeconds(2.35);
            // With 0.2 s left, the 0.5 s run that follows is enough for the clock to run out.
            CityManager.Instance!.time = 0.2f;
            host.RunSeconds(0.5);
            if (host.FindObject("VideoAdTime")!.activeInHierarchy)
                offered = host;
            else
                host.Dispose();
        }
        Assert.NotNull(offered);
        using (offered)
        {
            offered.Press("VideoAdTime");
            offered.RunSeconds(0.5);
            Assert.NotNull(offered.Ads.showing);
            // Longer than the one second set as RewardedSeconds, so the video has earned its
            // reward before it is closed.
            offered.RunSeconds(1.2);
            offered.Ads.Close();
            offered.RunSeconds(0.05);
            Assert.False(CityManager.Instance!.isTimeUp);
            Assert.InRange(CityManager.Instance.time, 14f, 15.49f);
        }
    }
}
