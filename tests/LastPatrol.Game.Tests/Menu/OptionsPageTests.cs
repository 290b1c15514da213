/*
 * Checks the options page: how its switches, steppers and sliders show stored preferences, store
 * changes and handle values out of range, and how it stacks with the settings and controls pages.
 * Most tests go through OpenOptions, which starts a menu with chosen preferences and clicks
 * through settings to the page. Tests of stored values compare both sides, the caption on screen
 * and the preference behind it. To check that a choice lasts, a test opens the menu scene again on
 * the same host, which keeps its preferences.
 */
using System.Numerics;
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Tests.Menu;

public class OptionsPageTests
{
    /// <summary>
    /// The stored pairs are written before the menu opens, so the page is built from them. The runs
    /// after each press give one page time to open before the next button is pressed. SetInt stores
    /// them, so float preferences need another way in.
    /// </summary>
    private static MenuHost OpenOptions(string language = SystemLanguage.English, params (string Key, int Value)[] stored)
    {
        var menu = MenuHost.Start(language, stored);
        menu.Press("SettingsButton");
        menu.Run(0.6);
        menu.Press("OptionsButton");
        menu.Run(0.4);
        Assert.True(menu.Shown("OptionsMenu"));
        return menu;
    }

    [Theory]
    [InlineData("InvertLookButton", "invertLookY", false)]
    [InlineData("FullscreenButton", "fullscreen", false)]
    [InlineData("VSyncButton", "vsync", true)]
    [InlineData("MuteUnfocusedButton", "muteUnfocused", false)]
    [InlineData("PauseUnfocusedButton", "pauseUnfocused", true)]
    public void A_switch_shows_its_default_flips_and_stores_on_each_press_and_the_next_menu_shows_the_stored_choice(string button, string key, bool defaultOn)
    {
        using var menu = OpenOptions();
        var caption = button + "Label";
        Assert.Equal(defaultOn ? "ON" : "OFF", menu.Label(caption));
        // Showing a default must not write it: the key stays absent until the player presses.
        Assert.False(menu.Prefs.HasKey(key));

        menu.Press(button);
        menu.Run(0.1);
        // The fallback of -1 tells a stored 0 from a missing key.
        Assert.Equal(defaultOn ? 0 : 1, menu.Prefs.GetInt(key, -1));
        Assert.Equal(defaultOn ? "OFF" : "ON", menu.Label(caption));

        // Loads the scene afresh, so the caption can only be right if it is read back from the
        // store.
        menu.Open();
        menu.Press("SettingsButton");
        menu.Run(0.6);
        menu.Press("OptionsButton");
        menu.Run(0.4);
        Assert.Equal(defaultOn ? "OFF" : "ON", menu.Label(caption));

        menu.Press(button);
        menu.Run(0.1);
        // Going back to the default stores it as a real value; if the key were removed, this would
        // read -1.
        Assert.Equal(defaultOn ? 1 : 0, menu.Prefs.GetInt(key, -1));
    }

    [Fact]
    public void A_stored_switch_that_is_neither_0_nor_1_shows_the_default_with_a_warning_and_the_press_stores_a_real_choice()
    {
        // 7 is neither off nor on, so the switch takes its default, ON, and the first press
        // therefore stores 0.
        using var menu = OpenOptions(stored: ("vsync", 7));
        Assert.Equal("ON", menu.Label("VSyncButtonLabel"));
        Assert.True(menu.Host.Log.Contains("\"vsync\" is 7"));

        menu.Press("VSyncButton");
        menu.Run(0.1);
        Assert.Equal(0, menu.Prefs.GetInt("vsync", -1));
    }

    /// <summary>
    /// The cycle is OFF, 30, 60, 120, 144 and back to OFF. A stored 75 is shown as it is and steps
    /// to the next higher choice, 120. Values out of range count as OFF, so their first step is 30.
    /// </summary>
    [Theory]
    [InlineData(null, new[] { "30", "60", "120", "144", "OFF", "30" })]
    [InlineData(75, new[] { "120", "144", "OFF" })]
    [InlineData(-5, new[] { "30" })]
    [InlineData(5000, new[] { "30" })]
    public void The_frame_cap_steps_through_its_choices_from_the_stored_one(int? stored, string[] captions)
    {
        using var menu = stored is { } cap ? OpenOptions(stored: ("frameCap", cap)) : OpenOptions();
        // A null matches neither pattern, so a missing cap shows OFF without a warning, while -5
        // and 5000 show OFF with one.
        var odd = stored is < 0 or > FrameCap.Highest;
        Assert.Equal(odd || stored is null ? "OFF" : "75", menu.Label("FrameCapButtonLabel"));
        Assert.Equal(odd, menu.Host.Log.Contains("frame cap"));
        foreach (var caption in captions)
        {
            menu.Press("FrameCapButton");
            menu.Run(0.1);
            Assert.Equal(caption, menu.Label("FrameCapButtonLabel"));
            // OFF is stored as 0, the other captions as their own number.
            Assert.Equal(caption == "OFF" ? 0 : int.Parse(caption), menu.Prefs.GetInt("frameCap", -1));
        }
    }

    /// <summary>
    /// The stored values run -1 (AUTO), 0, 1, 2 and back to -1. An unknown 9 is shown as AUTO with
    /// a warning, so its first press gives 0.
    /// </summary>
    [Theory]
    [InlineData(null, "AUTO", new[] { 0, 1, 2, -1 })]
    [InlineData(1, "MEDIUM", new[] { 2, -1, 0 })]
    [InlineData(9, "AUTO", new[] { 0 })]
    public void The_graphics_quality_steps_from_the_stored_choice_through_low_medium_high_and_back_to_automatic(int? stored, string shown, int[] values)
    {
        using var menu = stored is { } quality ? OpenOptions(stored: ("quality", quality)) : OpenOptions();
        Assert.Equal(shown, menu.Label("QualityButtonLabel"));
        Assert.Equal(stored == 9, menu.Host.Log.Contains("stored quality 9"));
        foreach (var value in values)
        {
            menu.Press("QualityButton");
            menu.Run(0.1);
            // The fallback is -5 because -1 is a real stored value here, AUTO.
            Assert.Equal(value, menu.Prefs.GetInt("quality", -5));
            Assert.Equal(value switch { 0 => "LOW", 1 => "MEDIUM", 2 => "HIGH", _ => "AUTO" }, menu.Label("QualityButtonLabel"));
        }
    }

    /// <summary>
    /// A drag of 2000 either way goes far past the end of the track, so the slider stops at its
    /// limit: 0.05 or 2 for sensitivity, 50 or 100 for field of view.
    /// </summary>
    [Theory]
    [InlineData("SensitivitySlider", "handleRange", -2000f, 0.05f, "0.05")]
    [InlineData("SensitivitySlider", "handleRange", 2000f, 2f, "2.00")]
    [InlineData("FieldOfViewSlider", "fieldOfView", -2000f, 50f, "50")]
    [InlineData("FieldOfViewSlider", "fieldOfView", 2000f, 100f, "100")]
    public void A_slider_stores_its_value_under_its_own_key_and_shows_the_figure(string slider, string key, float drag, float stored, string figure)
    {
        using var menu = OpenOptions();
        menu.Host.Drag(slider, new Vector2(drag, 0f));
        menu.Run(0.1);
        Assert.Equal(stored, menu.Prefs.GetFloat(key, -1f), 3);
        // The figure's label shares the slider's prefix: "SensitivitySlider" is shown in
        // "SensitivityValue".
        Assert.Equal(figure, menu.Label(slider.Replace("Slider", "Value")));
    }

    /// <summary>
    /// A missing value gives 60 silently. 500 is cut to the upper limit of 100, and NaN, which
    /// cannot be clamped, becomes 60; both log a warning.
    /// </summary>
    [Theory]
    [InlineData(null, 60f, "60", false)]
    [InlineData(75f, 75f, "75", false)]
    [InlineData(500f, 100f, "100", true)]
    [InlineData(float.NaN, 60f, "60", true)]
    public void The_field_of_view_slider_starts_at_the_stored_value_kept_in_range(float? stored, float shown, string figure, bool warned)
    {
        var menu = MenuHost.Start();
        using (menu)
        {
            if (stored is { } value)
                menu.Prefs.SetFloat("fieldOfView", value);
            // The first menu was built before the preference was set, so the scene is opened again
            // to read it. The slider can be checked without opening its page.
            menu.Open();
            Assert.Equal(shown, menu.Get<Slider>("FieldOfViewSlider").value);
            Assert.Equal(figure, menu.Label("FieldOfViewValue"));
            Assert.Equal(warned, menu.Host.Log.Contains("field of view"));
        }
    }

    [Fact]
    public void The_sensitivity_slider_is_the_fights_stored_look_sensitivity()
    {
        var menu = MenuHost.Start();
        using (menu)
        {
            menu.Prefs.SetFloat(LookSensitivity.Key, 1.25f);
            menu.Open();
            var slider = menu.Get<Slider>("SensitivitySlider");
            Assert.Equal((LookSensitivity.Minimum, LookSensitivity.Maximum, 1.25f), (slider.minValue, slider.maxValue, slider.value));
            Assert.Equal("1.25", menu.Label("SensitivityValue"));
        }
    }

    [Fact]
    public void The_options_open_over_the_settings_the_controls_over_the_options_and_each_closes_back_to_the_one_below()
    {
        using var menu = OpenOptions();
        // The options lie over the settings page without hiding it, so closing them later needs no
        // reopening.
        Assert.True(menu.Shown("SettingsMenu"));
        menu.Press("ControlsButton");
        menu.Run(0.3);
        Assert.True(menu.Shown("ControlsMenu"));
        Assert.Equal("Gas", menu.Label("DriveAction0"));
        Assert.Equal("W, Up", menu.Label("DriveKeyboard0"));
        Assert.Equal("RT", menu.Label("FightGamepad3"));

        menu.Press("CloseControlsButton");
        menu.Run(0.3);
        Assert.False(menu.Shown("ControlsMenu"));
        Assert.True(menu.Shown("OptionsMenu"));
        menu.Press("CloseOptionsButton");
        menu.Run(0.3);
        Assert.False(menu.Shown("OptionsMenu"));
        Assert.True(menu.Shown("SettingsMenu"));
    }

    [Fact]
    public void Escape_closes_the_options_and_controls_and_asks_to_quit()
    {
        using var menu = OpenOptions();
        menu.Press("ControlsButton");
        menu.Run(0.3);
        // Unlike the close buttons, which go back one page at a time, the key clears both pages at
        // once and asks to quit.
        menu.Host.PressKey(KeyCode.Escape);
        menu.Run(0.1);
        Assert.False(menu.Shown("OptionsMenu"));
        Assert.False(menu.Shown("ControlsMenu"));
        Assert.True(menu.Shown("CloseMenu"));
    }

    /// <summary>
    /// The "it" row has no translation and must show the English texts, while the others check a
    /// title, a switch state and a control name.
    /// </summary>
    [Theory]
    [InlineData("tr", "OYUN AYARLARI", "KAPALI", "Gaz")]
    [InlineData("de", "SPIELOPTIONEN", "AUS", "Gas")]
    [InlineData("fr", "OPTIONS DU JEU", "NON", "Accélérer")]
    [InlineData("it", "GAME OPTIONS", "OFF", "Gas")]
    public void The_pages_speak_the_system_language_and_other_languages_keep_the_scenes_english(string language, string title, string off, string gas)
    {
        using var menu = OpenOptions(language);
        Assert.Equal(title, menu.Label("OptionsTitle"));
        Assert.Equal(off, menu.Label("FullscreenButtonLabel"));
        Assert.Equal(gas, menu.Label("DriveAction0"));
    }
}
