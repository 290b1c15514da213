/*
 * Checks that DisplaySettings carries stored preferences over to the window. Apply is meant to run
 * once a frame: the first call sets fullscreen, vsync and the frame cap, and later calls touch the
 * window just for a setting whose stored value has changed. ToggleFullscreen writes the preference
 * and leaves the switch to the next Apply. FakeWindow lists the calls it gets, so the tests can
 * check their number and order.
 */
using LastPatrol.Desktop.Window;
using LastPatrol.Engine.Hosting;

namespace LastPatrol.Tests.Desktop.Window;

public sealed class DisplaySettingsTests
{
    private sealed class FakeWindow : IWindowControls
    {
        public List<string> Calls { get; } = [];

        public bool IsFullscreen { get; set; }

        public void SetFullscreen(bool on)
        {
            // The state follows the call, so a test can read the mode the window ended up in.
            IsFullscreen = on;
            Calls.Add($"fullscreen {on}");
        }

        public void SetVSync(bool on) => Calls.Add($"vsync {on}");

        public void SetFrameCap(int framesPerSecond) => Calls.Add($"cap {framesPerSecond}");
    }

    /// <summary>
    /// In the first row nothing is stored, which gives a window, vsync on and no cap. The third
    /// row's values, 3, -1 and -60, lead to the same three calls.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, "fullscreen False", "vsync True", "cap 0")]
    [InlineData(1, 0, 144, "fullscreen True", "vsync False", "cap 144")]
    [InlineData(3, -1, -60, "fullscreen False", "vsync True", "cap 0")]
    public void The_first_frame_applies_all_three_stored_settings(int? fullscreen, int? vsync, int? cap, string first, string second, string third)
    {
        using var host = new HeadlessHost();
        Store(host, "fullscreen", fullscreen);
        Store(host, "vsync", vsync);
        Store(host, "frameCap", cap);
        var window = new FakeWindow();

        new DisplaySettings(window, host.Preferences).Apply();

        Assert.Equal([first, second, third], window.Calls);
    }

    [Fact]
    public void Later_frames_apply_only_a_changed_setting_and_an_odd_value_is_logged_once()
    {
        using var host = new HeadlessHost();
        var window = new FakeWindow();
        var display = new DisplaySettings(window, host.Preferences);
        display.Apply();
        // Drops the three calls of the first frame, so the list shows later changes alone.
        window.Calls.Clear();

        display.Apply();
        Assert.Empty(window.Calls);

        host.Preferences.SetInt("frameCap", 60);
        display.Apply();
        display.Apply();
        Assert.Equal(["cap 60"], window.Calls);

        // For 9 the window is told to turn vsync on, which it already was. The changed stored
        // value still brings one call and one log line over the five frames.
        host.Preferences.SetInt("vsync", 9);
        for (var frame = 0; frame < 5; frame++)
            display.Apply();
        Assert.Equal(["cap 60", "vsync True"], window.Calls);
        Assert.Single(host.Log.Lines, line => line.Message.Contains("\"vsync\" is 9"));
    }

    [Fact]
    public void F11_stores_the_other_of_window_and_fullscreen_and_the_next_frame_switches_to_it()
    {
        using var host = new HeadlessHost();
        var window = new FakeWindow();
        var display = new DisplaySettings(window, host.Preferences);
        display.Apply();

        display.ToggleFullscreen();
        // The fallback of -1 tells a key that was never stored from a stored 0 or 1.
        Assert.Equal(1, host.Preferences.GetInt("fullscreen", -1));
        display.Apply();
        Assert.True(window.IsFullscreen);

        display.ToggleFullscreen();
        display.Apply();
        Assert.False(window.IsFullscreen);
        Assert.Equal(0, host.Preferences.GetInt("fullscreen", -1));
    }

    private static void Store(HeadlessHost host, string key, int? value)
    {
        // A null leaves the key unset, which is a different case from storing 0.
        if (value is { } stored)
            host.Preferences.SetInt(key, stored);
    }
}
