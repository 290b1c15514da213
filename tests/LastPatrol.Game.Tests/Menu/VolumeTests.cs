/*
 * Checks how the volume slider, the listener and the stored volume stay in step. Opening the menu
 * applies the stored value or falls back to full volume; the slider stores changes.
 */
using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Tests.Menu;

public class VolumeTests
{
    [Fact]
    public void Without_a_stored_volume_the_slider_and_the_listener_are_full_and_nothing_is_stored_until_settings_open()
    {
        using var menu = MenuHost.Start();
        menu.Run(0.5);

        Assert.Equal(1f, menu.Get<Slider>("VolumeSlider").value);
        Assert.Equal(1f, AudioListener.volume);
        Assert.False(menu.Prefs.HasKey("volume"));
    }

    [Fact]
    public void The_slider_at_0_silences_and_stores_0_and_the_next_menu_start_restores_it()
    {
        using var menu = MenuHost.Start();
        menu.Press("SettingsButton");
        menu.Run(0.6);

        // The drag goes far past the left end, so the slider stops at its minimum of 0.
        menu.Host.Drag("VolumeSlider", new Vector2(-2000f, 0f));

        Assert.Equal(0f, AudioListener.volume);
        Assert.Equal(0f, menu.Prefs.GetFloat("volume", -1f));

        // The listener is set to full first, so the 0 checked below can only come from the stored
        // value.
        AudioListener.volume = 1f;
        menu.Open();
        Assert.Equal(0f, menu.Get<Slider>("VolumeSlider").value);
        Assert.Equal(0f, AudioListener.volume);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_stored_volume_that_is_not_a_finite_number_counts_as_none_stored(float stored)
    {
        using var menu = MenuHost.Start();
        menu.Prefs.SetFloat("volume", stored);
        menu.Open();
        // Opening the settings replaces the unusable number with 1. The fallback of -1 below
        // proves that the 1 is stored.
        menu.Press("SettingsButton");
        menu.Run(0.6);

        Assert.Equal(1f, menu.Get<Slider>("VolumeSlider").value);
        Assert.Equal(1f, AudioListener.volume);
        Assert.Equal(1f, menu.Prefs.GetFloat("volume", -1f));
        Assert.True(menu.Host.Log.Contains("not a number the slider can show"));
    }
}
