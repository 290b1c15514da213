/*
 * Pins down what CommandLine.Parse makes of its arguments: options and no error, or a one-line
 * error and no options. Two tables carry most cases, accepted lines with the full options expected
 * and refused lines with the start of their message. Single tests cover relative paths, help, the
 * scene the game starts in and the usage text. Accepted lines are compared as whole DesktopOptions
 * values, so whatever a row does not name must keep its default.
 */
using LastPatrol.Desktop;
using LastPatrol.Engine;

namespace LastPatrol.Tests.Desktop;

public sealed class CommandLineTests
{
    /// <summary>
    /// The rows fix these rules: a value may follow a space or an equals sign, the last of two
    /// --scene options counts, a language code is lowered (TR gives tr), and .PNG passes as .png
    /// with the path's case kept. --bench-render turns Bench on and brings its own frame count,
    /// which an explicit --frames 90 replaces. --floor turns Bench on as well but brings no frame
    /// count, so alone it is refused. Days 1 and 11 are the ends of the accepted range.
    /// </summary>
    public static TheoryData<string[], DesktopOptions> GoodLines => new()
    {
        { [], new DesktopOptions() },
        { ["--scene", "3F"], new DesktopOptions { Scene = "3F" } },
        { ["--scene=Dday", "--frames", "120"], new DesktopOptions { Scene = "Dday", Frames = 120 } },
        { ["--data-dir", "/srv/patrol", "--frames=1"], new DesktopOptions { DataDir = "/srv/patrol", Frames = 1 } },
        { ["--frames", "5", "--screenshot", "/tmp/Shot.PNG"], new DesktopOptions { Frames = 5, ScreenshotPath = "/tmp/Shot.PNG" } },
        { ["--scene", "1", "--scene", "2"], new DesktopOptions { Scene = "2" } },
        { ["--lang", "TR", "--ads", "off"], new DesktopOptions { Language = "tr", AdsEnabled = false } },
        { ["--lang=en", "--ads=on"], new DesktopOptions { Language = "en" } },
        { ["--msaa", "off"], new DesktopOptions { Msaa = false } },
        { ["--msaa=on", "--shadows", "off", "--frames", "3"], new DesktopOptions { Msaa = true, Shadows = false, Frames = 3 } },
        { ["--record-audio", "/tmp/mix.wav"], new DesktopOptions { RecordAudioPath = "/tmp/mix.wav" } },
        { ["--frames", "600", "--bench"], new DesktopOptions { Frames = 600, Bench = true } },
        { ["--scene", "8", "--day", "8"], new DesktopOptions { Scene = "8", Day = 8 } },
        { ["--day=1"], new DesktopOptions { Day = 1 } },
        { ["--day", "11"], new DesktopOptions { Day = 11 } },
        { ["--autopilot", "--quit-at-day", "2", "--stage-shots", "/tmp/stages"], new DesktopOptions { Autopilot = true, QuitAtDay = 2, StageShotsDir = "/tmp/stages" } },
        { ["--bench-render"], new DesktopOptions { Frames = CommandLine.DefaultBenchRenderFrames, Bench = true, BenchRender = true } },
        { ["--bench-render", "--frames", "90", "--screenshot", "/tmp/s.png"], new DesktopOptions { Frames = 90, Bench = true, BenchRender = true, ScreenshotPath = "/tmp/s.png" } },
        { ["--bench-render", "--floor"], new DesktopOptions { Frames = CommandLine.DefaultBenchRenderFrames, Bench = true, BenchRender = true, Floor = true } },
        { ["--floor", "--frames", "300"], new DesktopOptions { Frames = 300, Bench = true, Floor = true } },
        { ["--quality", "low"], new DesktopOptions { Quality = GraphicsQuality.Low } },
        { ["--quality=medium", "--shadows", "on"], new DesktopOptions { Quality = GraphicsQuality.Medium, Shadows = true } },
        { ["--quality", "high"], new DesktopOptions { Quality = GraphicsQuality.High } },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void Good_lines_give_their_options(string[] args, DesktopOptions expected)
    {
        var result = CommandLine.Parse(args);

        // Checked first so that a line refused by mistake fails with its message in view, and not
        // as a comparison with null options.
        Assert.Null(result.Error);
        Assert.Equal(expected, result.Options);
    }

    [Fact]
    public void Relative_paths_are_taken_from_where_the_game_started()
    {
        // A screenshot is refused without a frame count, so --frames 1 is only here to make the
        // line valid.
        var options = CommandLine.Parse(["--data-dir", "saves", "--frames", "1", "--screenshot", "shots/last.png"]).Options!;

        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), options.DataDir);
        // Built from separate parts, so the slash typed in shots/last.png must come out as the
        // platform's own separator.
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "shots", "last.png"), options.ScreenshotPath);
    }

    /// <summary>
    /// An option's name is not taken as a value: "--scene --frames 3" reports the scene's value
    /// missing, as does the empty "--scene=". A negative number is taken as a value and then fails
    /// its range, and 99999999999, too large for an int, gets the same message as 0. Some rows are
    /// valid option by option and fail only in combination, such as --screenshot without --frames.
    /// --floor alone is reported under --bench, because it switches the bench on.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--fullscreen" }, "unknown option '--fullscreen'")]
    [InlineData(new[] { "Menu" }, "unexpected argument 'Menu'")]
    [InlineData(new[] { "--scene" }, "--scene needs a value (NAME)")]
    [InlineData(new[] { "--scene", "--frames", "3" }, "--scene needs a value (NAME)")]
    [InlineData(new[] { "--scene=" }, "--scene needs a value (NAME)")]
    [InlineData(new[] { "--frames", "0" }, "--frames needs a whole number above 0, not '0'")]
    [InlineData(new[] { "--frames", "-3" }, "--frames needs a whole number above 0, not '-3'")]
    [InlineData(new[] { "--frames", "1.5" }, "--frames needs a whole number above 0, not '1.5'")]
    [InlineData(new[] { "--frames", "99999999999" }, "--frames needs a whole number above 0, not '99999999999'")]
    [InlineData(new[] { "--frames", "2", "--screenshot", "/tmp/shot.jpg" }, "--screenshot needs a path ending in .png, not '/tmp/shot.jpg'")]
    [InlineData(new[] { "--record-audio", "/tmp/prefs.db" }, "--record-audio needs a path ending in .wav, not '/tmp/prefs.db'")]
    [InlineData(new[] { "--day", "0" }, "--day needs a day from 1 to 11, not '0'")]
    [InlineData(new[] { "--day", "-5" }, "--day needs a day from 1 to 11, not '-5'")]
    [InlineData(new[] { "--day" }, "--day needs a value (N)")]
    [InlineData(new[] { "--day", "12" }, "--day needs a day from 1 to 11, not '12'")]
    [InlineData(new[] { "--day", "3.5" }, "--day needs a day from 1 to 11, not '3.5'")]
    [InlineData(new[] { "--screenshot", "/tmp/shot.png" }, "--screenshot needs --frames N")]
    [InlineData(new[] { "--autopilot", "--quit-at-day", "12" }, "--quit-at-day needs a day from 1 to 11, not '12'")]
    [InlineData(new[] { "--quit-at-day", "2" }, "--quit-at-day and --stage-shots need --autopilot")]
    [InlineData(new[] { "--stage-shots", "/tmp/stages" }, "--quit-at-day and --stage-shots need --autopilot")]
    [InlineData(new[] { "--data-dir", "bad\0dir" }, "--data-dir needs a usable path")]
    [InlineData(new[] { "--lang", "it" }, "--lang 'it' is not a language of the game; use one of tr, es, pt, id, de, fr, en.")]
    [InlineData(new[] { "--ads", "maybe" }, "--ads takes on or off, not 'maybe'")]
    [InlineData(new[] { "--msaa", "4" }, "--msaa takes on or off, not '4'")]
    [InlineData(new[] { "--msaa" }, "--msaa needs a value (on|off)")]
    [InlineData(new[] { "--shadows", "soft" }, "--shadows takes on or off, not 'soft'")]
    [InlineData(new[] { "--bench" }, "--bench needs --frames N")]
    [InlineData(new[] { "--floor" }, "--bench needs --frames N")]
    [InlineData(new[] { "--quality", "ultra" }, "--quality takes low, medium or high, not 'ultra'")]
    [InlineData(new[] { "--quality", "auto" }, "--quality takes low, medium or high, not 'auto'")]
    [InlineData(new[] { "--quality" }, "--quality needs a value (low|medium|high)")]
    public void Bad_lines_say_what_is_wrong(string[] args, string expectedError)
    {
        var result = CommandLine.Parse(args);

        Assert.Null(result.Options);
        // Only the start is compared, so a message may go on with more advice, as long as it stays
        // on the one line checked next.
        Assert.StartsWith(expectedError, result.Error);
        Assert.DoesNotContain('\n', result.Error!);
    }

    /// <summary>
    /// In the second row a bad frame count comes before --help, so an error found earlier must not
    /// keep the parser from honouring the help option.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("--frames", "oops", "--help")]
    public void Help_wins_over_everything_else(params string[] args)
    {
        var result = CommandLine.Parse(args);

        Assert.True(result.Options!.ShowHelp);
    }

    [Fact]
    public void The_render_bench_starts_in_its_stress_scene_whatever_scene_was_asked_for()
    {
        var options = CommandLine.Parse(["--scene", "3F", "--bench-render"]).Options!;

        Assert.Equal(LastPatrol.Content.Bench.RenderStressScene.Name, options.StartScene);
        // The same scene without the bench option is kept, which shows that the option causes the
        // switch and not the scene's name.
        Assert.Equal("3F", CommandLine.Parse(["--scene", "3F"]).Options!.StartScene);
    }

    [Fact]
    public void The_usage_names_every_option_with_its_value()
    {
        // Each entry is matched together with its placeholder, so rewording one in the usage text,
        // say DIR to FOLDER, means changing it here too. NAME, N, on|off and low|medium|high also
        // appear in the errors for a missing value.
        foreach (var option in new[] { "--data-dir DIR", "--scene NAME", "--frames N", "--screenshot PATH", "--record-audio FILE.wav", "--lang CODE", "--ads on|off", "--msaa on|off", "--shadows on|off", "--quality low|medium|high", "--bench", "--bench-render", "--floor", "--help" })
            Assert.Contains(option, CommandLine.Usage);
    }
}
