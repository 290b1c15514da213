/*
 * Tests the fight's manager from the mission card to victory or failure on the bare arena of
 * CombatRig. With no zombies there, a test sets zombieCount by hand: 0 first triggers wave 2, and
 * 0 again after the intro wins. StartMission has to come before anything that needs the running
 * clock, and waits are chosen to fall just before or just after a timed step. Outcomes are read
 * from the manager's flags, the panels shown, the stored preferences and the reported events.
 */
using LastPatrol.Content.Combat.Arenas;
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Tests.Combat;

public sealed class FPSManagerTests
{
    /// <summary>
    /// Day 3 has 80 s. A bonus of 12.5 shows as +12 and the sum 92.5 as 92, while 13.5 shows as +14
    /// and 93.5 as 94, because halves go to the even number. The slider keeps the unrounded sum.
    /// </summary>
    [Theory]
    [InlineData(12.5f, "+12", "92")]
    [InlineData(13.5f, "+14", "94")]
    [InlineData(0f, "+0", "80")]
    public void The_card_shows_the_day_time_bonus_and_zombies_rounding_halves_to_even(float bonus, string bonusShown, string timeShown)
    {
        using var rig = CombatRig.Start(day: 3, bonus: bonus);
        Assert.Equal("DAY 3", rig.Label("MisDayText"));
        Assert.Equal("80 Sec", rig.Label("MisTimeText"));
        Assert.Equal(bonusShown, rig.Label("MisBonusTimeText"));
        Assert.Equal(timeShown, rig.Label("TimeText"));
        Assert.Equal("8", rig.Label("MisZombiText"));
        Assert.Equal("8", rig.Label("ZombieText"));
        Assert.Equal(80f + bonus, rig.Manager.timeSlider.maxValue);
        Assert.True(rig.Shown("MissionFPS"));
        Assert.False(rig.Shown("UI") || rig.Shown("Joystick"));
    }

    /// <summary>
    /// The checks fall at 0.75, 0.85, 1.35 and 1.85 s after the press. The joystick therefore
    /// appears between the first two, the display by the third, and the mission starts between the
    /// last two.
    /// </summary>
    [Fact]
    public void The_start_sequence_shows_the_controls_then_the_display_then_starts()
    {
        using var rig = CombatRig.Start();
        rig.Host.Press("MissionStart");
        rig.Run(0.75);
        Assert.False(rig.Shown("Joystick"));
        rig.Run(0.1);
        Assert.True(rig.Shown("Joystick"));
        Assert.False(rig.Shown("UI"));
        rig.Run(0.5);
        Assert.True(rig.Shown("UI"));
        Assert.False(rig.Manager.isMisStart);
        rig.Run(0.5);
        Assert.True(rig.Manager.isMisStart);
        Assert.False(rig.Shown("MissionFPS"));
    }

    [Fact]
    public void The_countdown_warns_at_15_turns_red_and_fails_only_below_zero_with_the_time_up_picture()
    {
        // 80 - 64 leaves 16 s, so the 15 s warning is due about one second in: roughly 15.5 s
        // remain at the first check and 14.9 s at the second.
        using var rig = CombatRig.Start(day: 3, bonus: -64f);
        rig.StartMission();
        rig.Run(0.5);
        Assert.NotEqual(new Color(1f, 0f, 0f, 1f), rig.Manager.timeText.color);
        rig.Run(0.6);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), rig.Manager.timeText.color);
        // About 15.7 s have run by now, leaving some 0.3 s, so the player must still be alive; the
        // next half second takes the clock below zero.
        rig.Run(14.6);
        Assert.False(rig.Manager.isPlayerDead);
        rig.Run(0.5);
        Assert.True(rig.Manager.isPlayerDead && rig.Manager.isTimeUp && rig.Manager.isDisJoy);
        Assert.True(rig.Shown("FailedMenu"));
        Assert.True(rig.Shown("TimeIsUpImg"));
        Assert.False(rig.Shown("Joystick"));
    }

    [Fact]
    public void The_extra_time_reward_gives_15_49_and_a_penalty_pending_across_it_still_takes_5()
    {
        using var rig = OfferingRig();
        rig.Host.Press("VideoAdTime");
        rig.Run(0.35);
        Assert.Contains("FpsExtraTime", rig.Events);
        Assert.True(rig.Wrapper!.isFpsTimeUp);
        // The rig's rewarded ads last 1 s, so this wait lets the ad run its full time before it is
        // closed.
        rig.Run(1.2);
        // The penalty is asked for while the ad is still up, so it is pending when the extra time
        // arrives.
        rig.Manager.TimePenalty();
        rig.Host.Ads.Close();
        // A tiny frame delivers the reward with hardly any time taken off, which keeps the clock
        // between 15.4 and 15.49.
        rig.Host.RunFrame(0.0001);

        Assert.False(rig.Manager.isPlayerDead || rig.Manager.isTimeUp || rig.Manager.isDisJoy);
        Assert.True(rig.Manager.isSecondLuck);
        Assert.False(rig.Shown("FailedMenu"));
        Assert.True(rig.Shown("Joystick"));
        Assert.InRange(rig.Manager.TimeLeft, 15.4f, 15.49f);
        rig.Run(1.0);
        // 15.49 less 1 s of play and the 5 s penalty is 9.49.
        Assert.InRange(rig.Manager.TimeLeft, 9.4f, 9.5f);

        // Ten seconds outlast the 9.49 left. The second failure must not offer the video again, as
        // the extra time has been used.
        rig.Run(10);
        Assert.True(rig.Manager.isTimeUp);
        Assert.True(rig.Shown("FailedMenu"));
        Assert.False(rig.Shown("VideoAdTime"));
    }

    [Fact]
    public void Wave_2_runs_at_half_speed_for_two_game_seconds_then_announces_for_14_and_only_then_can_be_won()
    {
        using var rig = CombatRig.Start();
        rig.StartMission();
        rig.Manager.zombieCount = 0;
        rig.Run(0.02);
        // Taken after the frame that triggers wave 2, as the clock is expected to stand still from
        // here until the intro ends.
        var timeAtTrigger = rig.Manager.TimeLeft;
        // One zombie rises meanwhile.
        rig.Manager.zombieCount = 1;
        Assert.True(rig.Manager.isWave2 && rig.Manager.isDisJoy);
        Assert.Equal(0.5f, Time.timeScale);
        Assert.False(rig.Shown("UI") || rig.Shown("Joystick"));

        // Two game seconds at half speed take 4 real seconds, so 3.9 s is still slow and another
        // 0.15 s is past the change.
        rig.Host.RunSeconds(3.9, 0.02);
        Assert.Equal(0.5f, Time.timeScale);
        rig.Host.RunSeconds(0.15, 0.02);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(rig.Shown("Wave2"));
        Assert.False(rig.Manager.isVictory);

        // The announcement lasts 14 s: the group is still hidden after about 13.5 s and shown 0.7
        // s later.
        rig.Run(13.5);
        Assert.False(rig.Shown(ArenaLayout.Wave2GroupName));
        rig.Run(0.7);
        Assert.True(rig.Shown(ArenaLayout.Wave2GroupName));
        Assert.True(rig.Shown("Wave2Card"));
        Assert.False(rig.Shown("Wave2"));
        Assert.True(rig.Shown("Joystick"));
        Assert.False(rig.Shown("UI"));
        Assert.False(rig.Manager.isDisJoy);
        // The clock stood still all through the intro.
        Assert.Equal(timeAtTrigger, rig.Manager.TimeLeft);

        rig.Manager.zombieCount = 0;
        rig.Run(0.1);
        // Victory is set at once, but its menu follows about a second later, so the two are
        // checked separately.
        Assert.True(rig.Manager.isVictory);
        Assert.False(rig.Shown("VictoryMenu"));
        rig.Run(1.0);
        Assert.True(rig.Shown("VictoryMenu"));
    }

    [Fact]
    public void Zombies_rising_during_the_intro_keep_the_mission_going_until_they_are_killed()
    {
        using var rig = CombatRig.Start();
        rig.StartMission();
        rig.Manager.zombieCount = 0;
        rig.Run(0.02);
        // The count is raised before the intro ends. After 20 s the intro of about 18 s is over,
        // yet the living zombies hold victory back until the count returns to 0.
        rig.Manager.zombieCount = 3;
        rig.Run(20);
        Assert.False(rig.Manager.isVictory);
        rig.Manager.zombieCount = 0;
        rig.Run(1.2);
        Assert.True(rig.Shown("VictoryMenu"));
    }

    /// <summary>
    /// The sum is 200 per day, 10 per second left and 25 per headshot. For day 3, 41.37 s and 4
    /// headshots that is 600 + 413 + 100 = 1113, the 413.7 being cut to 413, not rounded.
    /// </summary>
    [Theory]
    [InlineData(3, 41.37f, 4, 1113)]
    [InlineData(3, 0f, 0, 600)]
    [InlineData(9, 99.99f, 10, 3049)]
    public void The_reward_takes_the_whole_part_of_the_time_bonus_in_single_precision(int day, float time, int headshots, int total)
    {
        Assert.Equal(total, FPSManager.Reward(day, time, headshots));
    }

    [Fact]
    public void Victory_pays_the_reward_for_the_time_left_at_wave_2_less_later_penalties_and_advances_the_day()
    {
        using var rig = CombatRig.Start(day: 3, bonus: 12.4f, stored: [("money", 50)]);
        rig.StartMission();
        rig.Run(3);
        rig.Manager.headShotCount = 4;
        rig.Manager.zombieCount = 0;
        rig.Run(0.02);
        // The time that will be paid is fixed here, because the clock stops at wave 2; a penalty
        // during the intro still takes 5 s from it.
        var left = rig.Manager.TimeLeft;
        rig.Manager.TimePenalty();
        // The count is left at 0, so victory follows by itself once the intro is over, and the
        // next wait brings up its menu.
        rig.Run(18.1);
        rig.Run(1.1);

        var paid = left - 5f;
        var expected = FPSManager.Reward(3, paid, 4);
        Assert.Equal(expected, rig.Manager.TotalMoney);
        Assert.Equal("DAY 3", rig.Label("DayText"));
        Assert.Equal("+" + paid.ToString("F1", System.Globalization.CultureInfo.InvariantCulture) + " x 10", rig.Label("TimeBonusTotalText"));
        Assert.Equal("4 x 25", rig.Label("HeadshotBonusTotalText"));
        Assert.Equal("3 x 200", rig.Label("DayBonusTotalText"));
        Assert.Equal(expected.ToString(), rig.Label("TotalMoneyText"));
        Assert.Equal("+" + expected, rig.Label("VideoAdText"));
        Assert.Equal(50 + expected, rig.Host.Preferences.GetInt("money", 0));
        Assert.Equal(0, rig.Host.Preferences.GetInt("F", 1));
        Assert.Equal(4, rig.Host.Preferences.GetInt("day", 0));
        // The stored bonus time is not used up by winning.
        Assert.Equal(12.4f, rig.Host.Preferences.GetFloat("bonustime", 0f));
        Assert.Single(rig.Events, e => e == "FpsLevel 3 finished");
        Assert.False(rig.Shown("TheEnd"));
    }

    /// <summary>
    /// Day 3 pays at least 600, so adding it to a balance 10 below the limit would overflow an int.
    /// The balance has to stop at int.MaxValue instead of wrapping to a negative number, both for
    /// the victory and for the doubled reward.
    /// </summary>
    [Fact]
    public void Victory_and_its_doubled_reward_at_the_top_of_the_balance_stop_at_the_largest_balance()
    {
        using var rig = CombatRig.Start(day: 3, stored: [("money", int.MaxValue - 10)]);
        rig.StartMission();
        rig.Manager.zombieCount = 0;
        rig.Run(19.2);
        Assert.Equal(int.MaxValue, rig.Host.Preferences.GetInt("money", 0));
        Assert.Equal(4, rig.Host.Preferences.GetInt("day", 0));
        rig.Manager.VictoryVideoMoneyGift();
        Assert.Equal(int.MaxValue, rig.Host.Preferences.GetInt("money", 0));
    }

    /// <summary>
    /// Only the stored bigmag2 changes the magazine, from 10 to 20; the reserve is 60 either way.
    /// </summary>
    [Theory]
    [InlineData(0, "10")]
    [InlineData(1, "20")]
    public void Before_the_pistol_is_first_drawn_its_row_shows_the_magazine_and_reserve_it_will_have(int bigMagazine, string magazine)
    {
        using var rig = CombatRig.Start(stored: [("bigmag2", bigMagazine)]);
        Assert.Equal(magazine, rig.Label("HandAmmoInMag"));
        Assert.Equal("60", rig.Label("HandAllAmmo"));
    }

    /// <summary>
    /// Day 9 alone shows the closing panel and stores 10. Day 10 shows the usual panel and stores
    /// 11, and day 11 stays at 11, so the stored day stops rising there.
    /// </summary>
    [Theory]
    [InlineData(9, true, 10)]
    [InlineData(10, false, 11)]
    [InlineData(11, false, 11)]
    public void The_final_day_shows_the_campaigns_end_and_days_above_ten_stay_stored(int day, bool theEnd, int storedAfter)
    {
        // Days past the campaign have no time of their own; the bonus keeps the clock running.
        using var rig = CombatRig.Start(day: day, bonus: 30f);
        rig.StartMission();
        rig.ClearWave1AndIntro();
        rig.Run(1.1);
        Assert.Equal(theEnd, rig.Shown("TheEnd"));
        Assert.Equal(!theEnd, rig.Shown("VicContainer"));
        Assert.Equal(storedAfter, rig.Host.Preferences.GetInt("day", 0));
        if (day == 9)
            Assert.Equal("LIBERATION DAY", rig.Label("MisDayText"));
    }

    [Fact]
    public void The_doubled_reward_pays_once_more_and_the_next_load_after_victory_asks_for_an_interstitial()
    {
        using var rig = CombatRig.Start(day: 3, stored: [("money", 0)]);
        rig.StartMission();
        rig.ClearWave1AndIntro();
        rig.Run(1.1);
        var total = rig.Manager.TotalMoney;
        rig.Host.Press("VictoryVideoAd");
        rig.Run(1.5);
        rig.Host.Ads.Close();
        rig.Host.RunFrame();
        // The label and the balance show twice the reward, while TotalMoney keeps the single
        // amount.
        Assert.Equal("(With Gift) " + (2 * total), rig.Label("TotalMoneyText"));
        Assert.Equal(2 * total, rig.Host.Preferences.GetInt("money", 0));
        Assert.Equal(total, rig.Manager.TotalMoney);
        Assert.False(rig.Shown("VictoryVideoAd"));

        // The counter is set to 6 to show that the forward button overwrites it with 1 and does
        // not add to it. The load that follows raises it to 2 and brings up the interstitial.
        rig.Wrapper!.reklamSirasi = 6;
        rig.Host.Press("VictoryForward");
        rig.Run(0.35);
        Assert.Equal(1, rig.Wrapper.reklamSirasi);
        rig.Run(2.1);
        Assert.Equal(2, rig.Wrapper.reklamSirasi);
        Assert.Equal(AdKind.Interstitial, rig.Host.Ads.showing?.Kind);
        Assert.Equal("Menu", rig.Host.ActiveScene.name);
    }

    [Fact]
    public void Replaying_from_victory_reports_the_day_just_won_and_plays_the_next_days_figures()
    {
        using var rig = CombatRig.Start(day: 3);
        rig.StartMission();
        rig.ClearWave1AndIntro();
        rig.Run(1.1);
        rig.Host.Press("VictoryRestart");
        rig.Run(2.5);
        // Day 4 is already stored by now, so the event has to name the day that was played, while
        // the reloaded scene shows the figures of day 4.
        Assert.Contains("FpsLevel 3 restarted", rig.Events);
        Assert.Equal(CombatRig.Scene, rig.Host.ActiveScene.name);
        Assert.Equal("DAY 4", rig.Label("MisDayText"));
        Assert.Equal("9", rig.Label("MisZombiText"));
    }

    [Fact]
    public void Pause_freezes_the_clock_and_penalties_restart_and_home_reset_the_time_scale_and_keep_progress()
    {
        using var rig = CombatRig.Start(day: 3);
        rig.StartMission();
        // The penalty is still pending when the game is paused, so an unchanged clock after 3 s
        // proves that both the countdown and the penalty wait.
        rig.Manager.TimePenalty();
        rig.Host.Press("PauseButton");
        var left = rig.Manager.TimeLeft;
        rig.Run(3);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(left, rig.Manager.TimeLeft);
        rig.Host.Press("Resume");
        Assert.Equal(1f, Time.timeScale);
        rig.Run(1.1);
        // 1.1 s of play and the 5 s penalty make 6.1 s, with a little room for whole frames.
        Assert.InRange(rig.Manager.TimeLeft, left - 6.2f, left - 5.9f);

        rig.Host.Press("PauseButton");
        rig.Host.Press("PauseRestart");
        // Checked before any frame runs: the press itself has to bring the time scale back from 0.
        Assert.Equal(1f, Time.timeScale);
        Assert.Contains("FpsLevel 3 restarted", rig.Events);
        rig.Run(2.1);
        Assert.Equal(1, rig.Wrapper!.reklamSirasi);
        Assert.Equal(CombatRig.Scene, rig.Host.ActiveScene.name);

        rig.StartMission();
        rig.Host.Press("PauseButton");
        rig.Host.Press("PauseHome");
        rig.Run(2.1);
        Assert.Equal("Menu", rig.Host.ActiveScene.name);
        // The count goes from 1 after the restart to 2 after going home, so it carries over from
        // one scene load to the next.
        Assert.Equal(2, rig.Wrapper.reklamSirasi);
        Assert.Equal(1, rig.Host.Preferences.GetInt("F", 0));
        Assert.Equal(3, rig.Host.Preferences.GetInt("day", 0));
        Assert.DoesNotContain(rig.Events, e => e.EndsWith("finished"));
    }

    [Fact]
    public void Pressing_the_other_gun_during_a_switch_leaves_the_last_pressed_gun()
    {
        using var rig = CombatRig.Start();
        rig.StartMission();
        rig.Host.Press("HandGunButton");
        // The flag changes at the press, but the gun shown changes only when the switch ends half
        // a second later, so for that time the two differ.
        Assert.True(rig.Manager.isHandGun);
        Assert.True(rig.Shown("AutoGun"));
        rig.Run(0.2);
        rig.Host.Press("AutoGunButton");
        Assert.False(rig.Manager.isHandGun);
        rig.Run(0.3);
        // The first switch ends now and shows the pistol; the second ends 0.5 s after its own press.
        Assert.True(rig.Shown("HandGun"));
        rig.Run(0.3);
        Assert.True(rig.Shown("AutoGun"));
        Assert.False(rig.Shown("HandGun"));
        Assert.Same(rig.Body.autoGunArms, rig.Body.arms);
        var controls = rig.Manager;
        Assert.Same(controls.selectSprite, controls.autoGunBtn.GetComponent<Image>()!.sprite);
        Assert.Same(controls.unSelectSprite, controls.handGunBtn.GetComponent<Image>()!.sprite);
    }

    /// <summary>
    /// Levels 1 to 4 each have their own values. Level 0 silently keeps the scene's 10 and 1.0,
    /// while 5 and -3 keep them too but log one warning for each of the three keys, three in all. A
    /// stored bigmag1 of 2 does not count as owned; only the reddot value of 1 turns its flag on.
    /// </summary>
    [Theory]
    [InlineData(1, 7.5f, 0.8f)]
    [InlineData(2, 10f, 1.0f)]
    [InlineData(3, 12.5f, 1.3f)]
    [InlineData(4, 15f, 1.6f)]
    [InlineData(0, 10f, 1.0f)]
    [InlineData(5, 10f, 1.0f)]
    [InlineData(-3, 10f, 1.0f)]
    public void Upgrade_levels_one_to_four_set_the_weapon_parameters_and_others_keep_the_scenes(int level, float fireRate, float reload)
    {
        using var rig = CombatRig.Start(stored: [("K2", level), ("K3", level), ("K4", level), ("reddot", 1), ("bigmag1", 2)]);
        Assert.Equal(fireRate, rig.Manager.autoFireRate);
        Assert.Equal(reload, rig.Manager.autoReloadCoe);
        Assert.Equal(reload, rig.Manager.handGunReloadCoe);
        Assert.True(rig.Manager.isAutoReddot);
        Assert.False(rig.Manager.isAutoBigMag);
        Assert.Equal(level is 0 or (>= 1 and <= 4) ? 0 : 3, rig.Warnings.Count(w => w.Contains("Upgrade level")));
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void The_extras_group_shows_from_day_5(int day, bool shown)
    {
        using var rig = CombatRig.Start(day: day);
        Assert.Equal(shown, rig.Shown(ArenaLayout.ExtrasName));
    }

    /// <summary>
    /// Such a day has no zombies and no time of its own. Without a bonus the clock starts empty,
    /// and the mission fails as soon as it runs.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(12)]
    public void A_stored_day_outside_the_campaign_fails_on_the_first_running_frame(int day)
    {
        using var rig = CombatRig.Start(day: day);
        Assert.Equal("0", rig.Label("MisZombiText"));
        rig.StartMission();
        Assert.True(rig.Manager.isTimeUp);
        Assert.Single(rig.Warnings, w => w.Contains("Stored day"));
    }

    [Fact]
    public void Death_halves_the_body_holsters_the_gun_and_fails_5_s_later_without_extra_time()
    {
        using var rig = CombatRig.Start();
        rig.StartMission();
        // Read before the death, which halves the collider's height.
        var height = rig.Manager.FpsCollider.height;
        FpsHealthAmmo.Instance!.health = 0f;
        rig.Run(0.04);
        Assert.True(rig.Manager.isPlayerDead);
        Assert.Equal(height / 2f, rig.Manager.FpsCollider.height);
        Assert.True(AutomaticGun.Instance!.hasBeenHolstered);
        Assert.False(rig.Shown("FailedMenu"));
        // With the 0.04 s already run this just passes the 5 s delay before the failed menu.
        rig.Run(5);
        Assert.True(rig.Shown("FailedMenu"));
        Assert.False(rig.Shown("TimeIsUpImg") || rig.Shown("VideoAdTime"));
    }

    [Fact]
    public void Without_the_ad_wrapper_the_extra_time_button_only_clicks_and_reports()
    {
        using var rig = CombatRig.Start(day: 3, bonus: -79.8f, withAdWrapper: false);
        rig.StartMission();
        rig.Run(0.3);
        // The method is called directly, so the test does not depend on whether this seed showed
        // the button.
        rig.Manager.VideoAdTime();
        rig.Run(0.5);
        Assert.Contains("FpsExtraTime", rig.Events);
        Assert.True(rig.Manager.isTimeUp && rig.Shown("FailedMenu"));
    }

    [Fact]
    public void Without_the_ad_wrapper_the_double_reward_button_only_clicks()
    {
        using var won = CombatRig.Start(day: 3, withAdWrapper: false, stored: [("money", 0)]);
        won.StartMission();
        won.ClearWave1AndIntro();
        won.Run(1.1);
        won.Host.Press("VictoryVideoAd");
        won.Run(0.5);
        // The reward has been paid once only, and the button stays on screen because no video was
        // watched.
        Assert.Equal(won.Manager.TotalMoney, won.Host.Preferences.GetInt("money", 0));
        Assert.True(won.Shown("VictoryVideoAd"));
    }

    /// <summary>A day-3 fight run out of time whose failure offered the extra-time video.</summary>
    private static CombatRig OfferingRig()
    {
        // Whether the video is offered depends on the random seed, so seeds 1 to 49 are tried in
        // turn. A rig without the offer is disposed at once; the one returned belongs to the
        // caller.
        for (var seed = 1; seed < 50; seed++)
        {
            // 80 - 79.8 leaves a clock of 0.2 s, which the 0.3 s run below uses up.
            var rig = CombatRig.Start(day: 3, bonus: -79.8f, seed: seed);
            rig.StartMission();
            rig.Run(0.3);
            if (rig.Shown("VideoAdTime"))
                return rig;
            rig.Dispose();
        }
        throw new InvalidOperationException("No seed offered the video.");
    }
}
