/*
 * Checks the rules of a city drive on the bare CityRig scene: the mission card, the start
 * sequence, the countdown, penalties, pausing, restarting and the extra-time video. Tests tap
 * buttons by name, run the host for exact times and then read labels, visibility and the manager's
 * clock. Most call StartDrive first, because the clock stands still until the start sequence is
 * over. Whether the video is offered depends on the random seed, so two helpers search for a seed
 * that brings it.
 */
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Tests.City;

public class CityManagerTests
{
    [Fact]
    public void The_card_of_day_3_shows_its_figures_and_the_drive_waits_for_the_tap()
    {
        using var rig = CityRig.Start(day: 3);
        Assert.Equal("DAY 3", rig.Label("MisDayText"));
        Assert.Equal("325 m", rig.Label("MisDistanceText"));
        Assert.Equal("45 Sec", rig.Label("MisTimeText"));
        Assert.Equal("45", rig.Label("TimeText"));
        Assert.Equal(45f, rig.City.timeSlider.maxValue);
        Assert.False(rig.Shown("ControlUI") || rig.Shown("GameUI") || rig.Shown("TimeUp"));

        // Five seconds pass without a tap, and the clock must still hold its full 45 s.
        rig.Run(5);
        Assert.Equal(45f, rig.City.time);
        Assert.True(rig.Shown("MissionCity"));
    }

    [Fact]
    public void The_start_sequence_shows_the_controls_then_the_display_then_starts_the_clock()
    {
        using var rig = CityRig.Start();
        rig.Host.Press("MissionStart");
        // The checks fall 1.25, 1.35, 1.85 and 2.35 s after the tap. The controls appear between
        // the first two, the display by the third with the clock still full, and the clock runs by
        // the fourth.
        rig.Run(1.25);
        Assert.False(rig.Shown("ControlUI"));
        rig.Run(0.1);
        Assert.True(rig.Shown("ControlUI"));
        Assert.False(rig.Shown("GameUI"));
        rig.Run(0.5);
        Assert.True(rig.Shown("GameUI"));
        Assert.Equal(45f, rig.City.time);
        rig.Run(0.5);
        Assert.False(rig.Shown("MissionCity"));
        Assert.True(rig.City.time < 45f);
        Assert.Equal("325", rig.Label("KmText"));
    }

    [Fact]
    public void The_warning_comes_once_at_15_s_and_time_up_fails_with_the_panel()
    {
        using var rig = CityRig.Start(day: 1);
        rig.StartDrive();
        // StartDrive overruns the 2.3 s sequence by about 0.05 s, so after 4.9 s more the 20 s
        // clock shows about 15.05. The next 0.2 s takes it past the 15 s mark.
        rig.Run(20 - 15 - 0.1);
        Assert.NotEqual(new Color(1f, 0f, 0f, 1f), rig.City.timeText.color);
        rig.Run(0.2);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), rig.City.timeText.color);

        rig.Run(15);
        Assert.True(rig.City.isTimeUp);
        Assert.True(rig.Shown("TimeUp"));
        Assert.False(rig.Shown("ControlUI"));
        Assert.Equal("0", rig.Label("TimeText"));
    }

    [Theory]
    [InlineData(12.5f, "12")]
    [InlineData(13.5f, "14")]
    [InlineData(-0.01f, "0")]
    [InlineData(325.4f, "325")]
    public void Labels_round_halves_to_even(float seconds, string shown)
    {
        using var rig = CityRig.Start();
        rig.StartDrive();
        // The coming frame takes a sixtieth of a second off, so adding it beforehand makes the
        // label show exactly the given value. Then 12.5 must read 12 and 13.5 must read 14.
        rig.City.time = seconds + 1f / 60f;
        rig.Host.RunFrame();
        Assert.Equal(shown, rig.Label("TimeText"));
    }

    [Fact]
    public void The_extra_time_reward_gives_15_49_keeps_the_red_text_and_is_never_offered_again()
    {
        // Seeds are searched for one whose first draw offers the video.
        using var rig = OfferingRig();
        Assert.True(rig.Shown("VideoAdTime"));
        rig.Host.Press("VideoAdTime");
        rig.Run(0.35);
        Assert.Contains("CarExtraTime", rig.Events);
        // The rig's rewarded video lasts 1 s, so it has been watched to its end before it is
        // closed; the reward is looked for after the closing.
        rig.Run(1.2);
        rig.Host.Ads.Close();
        rig.Run(0.05);

        Assert.False(rig.City.isTimeUp);
        Assert.False(rig.Shown("TimeUp"));
        Assert.True(rig.Shown("ControlUI"));
        Assert.Equal(new Color(1f, 0f, 0f, 1f), rig.City.timeText.color);
        Assert.InRange(rig.City.time, 15.3f, 15.49f);
        // The slider keeps day 1's full 20 s as its range and is not rescaled to the shorter gift.
        Assert.Equal(20f, rig.City.timeSlider.maxValue);

        // Sixteen seconds outlast the 15.49 given, so the drive fails a second time, now without
        // the offer.
        rig.Run(16);
        Assert.True(rig.City.isTimeUp);
        Assert.False(rig.Shown("VideoAdTime"));
    }

    [Fact]
    public void Left_held_until_the_time_runs_out_and_released_on_the_failure_panel_does_not_steer_after_the_extra_time()
    {
        using var rig = CityRig.Start(day: 1, seed: OfferingSeed());
        // The waits are those of OfferingSeed, so the seed found there leads to the same offer
        // here.
        rig.Run(3.5);
        rig.StartDrive();
        rig.Host.Down("Left");
        rig.Run(20.1);
        Assert.True(rig.Shown("VideoAdTime"));
        // The release comes while the controls are hidden by the failure panel. If it were missed,
        // the car would go on steering left once the controls return.
        rig.Host.Up("Left");

        rig.Host.Press("VideoAdTime");
        rig.Run(1.55);
        rig.Host.Ads.Close();
        rig.Run(2);

        Assert.False(rig.City.isTimeUp);
        Assert.Equal(0f, rig.Controls.h);
    }

    [Fact]
    public void A_penalty_pending_across_the_reward_is_taken_from_the_new_time()
    {
        using var rig = OfferingRig();
        rig.City.TimePenalty();
        rig.Run(0.5);
        rig.City.GiftTimeVideoCity();
        rig.Run(0.6);
        // The penalty falls due 1 s after the hit, half a second into the new time. About 0.6 s of
        // running and the 5 s penalty leave roughly 9.9 of the 15.49 s.
        Assert.InRange(rig.City.time, 15.49f - 5f - 0.7f, 15.49f - 5f - 0.4f);
    }

    [Fact]
    public void Penalties_take_5_s_a_second_after_each_hit_and_remove_their_pop_ups()
    {
        using var rig = CityRig.Start();
        rig.StartDrive();
        var before = rig.City.time;
        rig.City.TimePenalty();
        rig.City.TimePenalty();
        rig.Host.RunFrame();
        Assert.Equal(2, rig.City.userInterface.transform.childCount);
        rig.Run(0.95);
        // Just short of a second after the hits only the running clock has taken time. A tenth
        // later both penalties have landed, so the loss is 10 s plus about 1.07 s.
        Assert.InRange(before - rig.City.time, 0.9f, 1.1f);
        rig.Run(0.1);
        Assert.InRange(before - rig.City.time, 11f, 11.2f);
        Assert.Equal(0, rig.City.userInterface.transform.childCount);
    }

    [Fact]
    public void A_penalty_to_zero_fails_on_the_next_frame()
    {
        using var rig = CityRig.Start();
        rig.StartDrive();
        rig.City.time = 4f;
        rig.City.TimePenalty();
        // The penalty is larger than the time left, which pushes the clock below zero; the few
        // extra hundredths give the manager a frame to notice.
        rig.Run(1.02);
        Assert.True(rig.City.isTimeUp);
    }

    [Fact]
    public void Pause_freezes_the_clock_and_pending_penalties_until_resume()
    {
        using var rig = CityRig.Start();
        rig.StartDrive();
        rig.City.TimePenalty();
        rig.Host.Press("Pause");
        var frozen = rig.City.time;
        rig.Run(3);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(frozen, rig.City.time);
        // The pop-up is still there after three seconds of pause, so the wait for the penalty
        // follows game time and not real time.
        Assert.Equal(1, rig.City.userInterface.transform.childCount);

        rig.Host.Press("Resume");
        rig.Run(1.1);
        Assert.Equal(0, rig.City.userInterface.transform.childCount);
        // Once resumed, 1.1 s of clock and the 5 s penalty make about 6.1 s.
        Assert.InRange(frozen - rig.City.time, 5.9f, 6.2f);
    }

    [Fact]
    public void Restart_from_pause_resets_the_time_scale_sends_its_event_and_counts_interstitials()
    {
        using var rig = CityRig.Start();
        rig.StartDrive();
        rig.Host.Press("Pause");
        rig.Host.Press("PauseRestart");
        // Checked before any frame runs, so the button itself must put the time scale back from
        // the 0 that Pause set.
        Assert.Equal(1f, Time.timeScale);
        Assert.Contains("CarLevel 3 restarted", rig.Events);
        Assert.True(rig.Shown("Loading"));
        rig.Run(2.1);
        Assert.Equal(1, ReklamScript.Instance!.reklamSirasi);
        Assert.Equal(CityRig.Scene, rig.ActiveScene);
        // The instance is fetched again because the restart has built a new city with its own
        // manager.
        Assert.False(CityManager.Instance!.isTimeUp);

        rig.Host.Press("MissionStart");
        rig.Run(2.4);
        rig.Host.Press("Pause");
        rig.Host.Press("PauseHome");
        rig.Run(2.1);
        // The count carries on across the scene change, and leaving the city this second time
        // brings up an interstitial.
        Assert.Equal(2, ReklamScript.Instance!.reklamSirasi);
        Assert.Equal("Menu", rig.ActiveScene);
        Assert.Equal(AdKind.Interstitial, rig.Host.Ads.showing?.Kind);
    }

    [Fact]
    public void Without_the_ad_wrapper_the_extra_time_button_only_clicks_and_reports()
    {
        using var rig = OfferingRig(withAdWrapper: false);
        rig.Host.Press("VideoAdTime");
        rig.Run(0.5);
        Assert.Contains("CarExtraTime", rig.Events);
        Assert.True(rig.City.isTimeUp);
        Assert.True(rig.Shown("TimeUp"));
    }

    [Fact]
    public void A_day_outside_the_table_fails_on_its_first_running_frame()
    {
        using var rig = CityRig.Start(day: 0);
        Assert.Equal("0 m", rig.Label("MisDistanceText"));
        // StartDrive ends just after the clock starts, so the few frames it leaves are enough for
        // the failure to show.
        rig.StartDrive();
        Assert.True(rig.City.isTimeUp);
    }

    /// <summary>A day-1 drive run out of time whose failure offered the extra-time video.</summary>
    private static CityRig OfferingRig(bool withAdWrapper = true)
    {
        // Plays whole drives with seeds 1 to 49 until one ends with the video offered. That rig is
        // returned still running and the caller must dispose it; the rejected ones are disposed
        // here.
        for (var seed = 1; seed < 50; seed++)
        {
            var rig = CityRig.Start(day: 1, withAdWrapper: withAdWrapper, seed: seed);
            rig.Run(3.5);
            rig.StartDrive();
            rig.Run(20.1);
            if (rig.Shown("VideoAdTime"))
                return rig;
            rig.Dispose();
        }
        throw new InvalidOperationException("No seed offered the video.");
    }

    /// <summary>A seed whose day-1 time-up offers the extra-time video.</summary>
    private static int OfferingSeed()
    {
        for (var seed = 1; seed < 50; seed++)
        {
            // Each rig is disposed before the next seed is tried, and only the number is passed
            // on, so the caller can replay the drive with input of its own.
            using var rig = CityRig.Start(day: 1, seed: seed);
            rig.Run(3.5);
            rig.StartDrive();
            rig.Run(20.1);
            if (rig.Shown("VideoAdTime"))
                return seed;
        }
        throw new InvalidOperationException("No seed offered the video.");
    }
}
