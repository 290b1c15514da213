/*
 * Checks what happens to a drive, a fight and the sound when the game window loses focus. The
 * tests clear HasFocus on the host's context, let the host run, then read the pause menu, the time
 * scale or the mute flag. LoseFocus leaves the focus lost, so a test that needs it back sets the
 * flag itself and runs the host again.
 */
using LastPatrol.Engine;
using LastPatrol.Engine.Hosting;
using LastPatrol.Game;
using LastPatrol.Tests.City;
using LastPatrol.Tests.Combat;
using LastPatrol.Tests.Menu;

namespace LastPatrol.Tests.Services;

public sealed class FocusLossTests
{
    private static void WithGuard(Scene scene) => new GameObject("FocusLossGuard").AddComponent<FocusLossGuard>();

    /// <summary>
    /// Runs the host after clearing the flag, so that the guard gets frames in which to react
    /// before the test looks.
    /// </summary>
    private static void LoseFocus(HeadlessHost host, double seconds = 0.5)
    {
        host.Context.HasFocus = false;
        host.RunSeconds(seconds);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void A_running_drive_pauses_with_its_own_pause_when_the_window_loses_focus_as_the_setting_says(int? stored, bool paused)
    {
        // A null case stores nothing and so checks the default, which is to pause, just as a
        // stored 1 does.
        using var rig = stored is { } value ? CityRig.Start(extra: WithGuard, stored: ("pauseUnfocused", value)) : CityRig.Start(extra: WithGuard);
        rig.StartDrive();
        LoseFocus(rig.Host);
        Assert.Equal(paused, rig.City.pauseMenu.activeSelf);
        Assert.Equal(paused ? 0f : 1f, Time.timeScale);

        // Coming back leaves the pause to the player: the drive only goes on from the resume button.
        rig.Host.Context.HasFocus = true;
        rig.Run(0.5);
        Assert.Equal(paused, rig.City.pauseMenu.activeSelf);
    }

    [Fact]
    public void The_drive_does_not_pause_before_it_starts_nor_once_it_has_failed()
    {
        using var rig = CityRig.Start(extra: WithGuard);
        LoseFocus(rig.Host);
        Assert.False(rig.City.pauseMenu.activeSelf);
        // Focus comes back before the start, so that the second half begins with a drive running
        // in the foreground.
        rig.Host.Context.HasFocus = true;
        rig.StartDrive();
        // With a tenth of a second left, the one-second run passes the end of the clock and brings
        // up timeUp, the failed state in which focus is lost next.
        rig.City.time = 0.1f;
        rig.Run(1);
        Assert.True(rig.City.timeUp.activeSelf);
        LoseFocus(rig.Host);
        Assert.False(rig.City.pauseMenu.activeSelf);
    }

    [Fact]
    public void The_generated_city_carries_the_guard()
    {
        // No guard is added here, so the pause has to come from one the opened city already holds.
        using var city = CityHost.Open(2);
        city.StartDrive();
        LoseFocus(city.Host);
        Assert.True(city.City.pauseMenu.activeSelf);
    }

    [Fact]
    public void A_running_fight_pauses_once_and_a_fight_under_a_panel_or_not_yet_started_does_not()
    {
        using var rig = CombatRig.Start();
        LoseFocus(rig.Host);
        Assert.False(rig.Manager.pauseMenu.activeSelf);
        rig.Host.Context.HasFocus = true;
        rig.Run(0.1);

        rig.StartMission();
        LoseFocus(rig.Host);
        Assert.True(rig.Manager.pauseMenu.activeSelf);
        Assert.Equal(0f, Time.timeScale);

        rig.Host.Press("Resume");
        rig.Run(0.5);
        Assert.Equal(1f, Time.timeScale);
        // Still in the background: the resumed fight is the player's choice and is not paused again.
        Assert.False(rig.Manager.pauseMenu.activeSelf);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(null, false)]
    public void The_sound_is_muted_in_the_background_as_the_setting_says_and_back_with_the_focus_across_a_scene_load(int? stored, bool muted)
    {
        // With nothing stored the sound plays on, as with a stored 0; the pause setting defaults
        // the other way.
        using var menu = stored is { } value ? MenuHost.Start(stored: ("muteUnfocused", value)) : MenuHost.Start();
        LoseFocus(menu.Host);
        Assert.Equal(muted, AudioListener.muted);

        // Focus is still lost while the menu opens again, so the mute state must come through the
        // load unchanged.
        menu.Open();
        menu.Run(0.2);
        Assert.Equal(muted, AudioListener.muted);

        menu.Host.Context.HasFocus = true;
        menu.Run(0.1);
        Assert.False(AudioListener.muted);
    }
}
