/*
 * Turns the argument list into a DesktopOptions value or an error text. Parse takes the arguments
 * from left to right, splits off an inline value, looks the name up in a table and lets that row's
 * function return an updated copy of the options. The functions check their own values and throw a
 * private exception on bad input, which Parse turns into the error text. Rules that span several
 * options are checked after the loop, so the order on the command line does not matter to them.
 * The help text is built from the same table.
 */
using System.Globalization;
using System.Text;
using LastPatrol.Content;
using LastPatrol.Content.Bench;
using LastPatrol.Engine;

namespace LastPatrol.Desktop;

/// <summary>
/// Parse fills one side and leaves the other null: Options on success, including a help request,
/// and Error on failure.
/// </summary>
internal sealed record CommandLineResult(DesktopOptions? Options, string? Error);

/// <summary>
/// Reads the options of the executable. Each option is one row of <see cref="Definitions"/>, so a
/// new option is one more row; values follow their option as the next argument or after '='.
/// </summary>
internal static class CommandLine
{
    public const string HelpHint = "Try 'lastpatrol --help' for the options.";

    public const int DefaultBenchRenderFrames = 600;

    /// <summary>
    /// A null ValueName marks a flag: Parse then refuses a value and passes Apply an empty string.
    /// Apply returns a changed copy, so when an option is repeated the later one wins: "--ads on
    /// --ads off" ends with ads off.
    /// </summary>
    private sealed record Option(string Name, string? ValueName, string Help, Func<DesktopOptions, string, DesktopOptions> Apply);

    /// <summary>
    /// Carries a user-facing message from a value check inside Apply up to Parse. Parse catches
    /// only this type, so any other exception from Apply leaves Parse uncaught.
    /// </summary>
    private sealed class BadValueException(string message) : Exception(message);

    /// <summary>
    /// Names are matched exactly and include the dashes. The order of the rows is also their order
    /// in the help text.
    /// </summary>
    private static readonly Option[] Definitions =
    [
        new("--data-dir", "DIR", "folder for player data, the log and screenshots (default: $LASTPATROL_DATA_DIR, else $XDG_DATA_HOME/last-patrol, else ~/.local/share/last-patrol)",
            (options, value) => options with { DataDir = FullPath("--data-dir", value) }),
        new("--scene", "NAME", "scene to start in (default: Menu)",
            (options, value) => options with { Scene = value }),
        new("--day", "N", $"store day N ({DesktopOptions.FirstDay} to {DesktopOptions.LastDay}) before the first scene loads, for starting a city directly",
            (options, value) => options with { Day = DayNumber(value) }),
        new("--frames", "N", "run N frames, then quit",
            (options, value) => options with { Frames = PositiveWholeNumber("--frames", value) }),
        new("--screenshot", "PATH", "with --frames: save the last frame as a PNG file at PATH",
            (options, value) => options with { ScreenshotPath = PngPath(value) }),
        new("--record-audio", "FILE.wav", "write everything the game plays to a 16-bit 48 kHz stereo WAV file",
            (options, value) => options with { RecordAudioPath = WavPath(value) }),
        new("--lang", "CODE", $"language of the texts: {string.Join("|", PlatformSetup.Languages)} (default: the system's)",
            (options, value) => options with { Language = Language(value) }),
        new("--ads", "on|off", "off: show no ads at all (default: on)",
            (options, value) => options with { AdsEnabled = Switch("--ads", value) }),
        new("--quality", "low|medium|high", "how richly to draw, instead of the stored choice (default: chosen from the graphics found, low on software GL)",
            (options, value) => options with { Quality = Quality(value) }),
        new("--msaa", "on|off", "4x multisampling on or off (default: on, but off on software GL such as llvmpipe)",
            (options, value) => options with { Msaa = Switch("--msaa", value) }),
        new("--shadows", "on|off", "sun shadows on or off (default: on, but off on software GL)",
            (options, value) => options with { Shadows = Switch("--shadows", value) }),
        new("--autopilot", null, "let the autopilot play the campaign through the on-screen controls",
            (options, _) => options with { Autopilot = true }),
        new("--quit-at-day", "N", "with --autopilot: quit once the menu shows day N",
            (options, value) => options with { QuitAtDay = DayNumber("--quit-at-day", value) }),
        new("--stage-shots", "DIR", "with --autopilot: save a screenshot of each stage it reaches into DIR",
            (options, value) => options with { StageShotsDir = FullPath("--stage-shots", value) }),
        new("--bench", null, "with --frames: print start-up time and per-frame tick, draw and frame times when done",
            (options, _) => options with { Bench = true }),
        new("--bench-render", null, $"draw a stress scene ({RenderStressScene.BoxCount:N0} boxes, {RenderStressScene.FigureCount} figures, {RenderStressScene.ParticleSystemCount} particle systems) and print drawing figures; {DefaultBenchRenderFrames} frames unless --frames says",
            (options, _) => options with { BenchRender = true, Bench = true }),
        new("--floor", null, "with --bench or --bench-render: draw every other frame flat (own colours, no light, fog or interface) and print the figures beside that floor",
            (options, _) => options with { Floor = true, Bench = true }),
        new("--help", null, "show this help and quit",
            (options, _) => options with { ShowHelp = true }),
    ];

    /// <summary>
    /// Must stay below Definitions: static initialisers run in textual order, and BuildUsage would
    /// find the table still null if this ran first.
    /// </summary>
    public static string Usage { get; } = BuildUsage();

    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        // Help is looked for before anything is parsed, so it wins even when other arguments are
        // wrong, as in "--frames x --help".
        if (args.Contains("--help"))
            return new CommandLineResult(new DesktopOptions { ShowHelp = true }, null);

        var options = new DesktopOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var (name, inlineValue) = Split(args[i]);
            var option = Array.Find(Definitions, o => o.Name == name);
            // An unknown option is reported without its inline value, so "--foo=3" names '--foo';
            // a stray word is quoted whole.
            if (option is null)
                return Failed(name.StartsWith('-') ? $"unknown option '{name}'" : $"unexpected argument '{args[i]}'");

            // The inline value is preferred, then the next argument, which is consumed by
            // advancing i. A next argument starting with "--" counts as an option, so "--scene
            // --bench" reports a missing value, while a single dash passes: "--frames -5" reaches
            // the number check and fails there.
            string value;
            if (option.ValueName is null)
            {
                // Tests for null, not for emptiness, so "--floor=" is refused as well.
                if (inlineValue is not null)
                    return Failed($"{name} takes no value");
                value = string.Empty;
            }
            else if (inlineValue is not null)
                value = inlineValue;
            else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                value = args[++i];
            else
                return Failed($"{name} needs a value ({option.ValueName})");

            // Catches "--scene=" and an empty argument after the option.
            if (option.ValueName is not null && value.Length == 0)
                return Failed($"{name} needs a value ({option.ValueName})");

            try
            {
                options = option.Apply(options, value);
            }
            catch (BadValueException error)
            {
                return Failed(error.Message);
            }
        }

        // Has to come before the checks below: --bench-render also sets Bench, so without this
        // default it would fail for want of --frames. It also lets --screenshot go with
        // --bench-render alone.
        if (options.BenchRender && options.Frames is null)
            options = options with { Frames = DefaultBenchRenderFrames };
        if (options.Bench && options.Frames is null)
            return Failed("--bench needs --frames N: the figures are printed after the last frame");
        if (options.ScreenshotPath is not null && options.Frames is null)
            return Failed("--screenshot needs --frames N: the shot is taken after the last frame");
        if ((options.QuitAtDay is not null || options.StageShotsDir is not null) && !options.Autopilot)
            return Failed("--quit-at-day and --stage-shots need --autopilot: they follow the autopilot's play");
        return new CommandLineResult(options, null);
    }

    private static CommandLineResult Failed(string error) => new(null, error);

    private static (string Name, string? Value) Split(string argument)
    {
        // Only the first '=' separates, so "--data-dir=a=b" gives the value "a=b". An argument
        // without the leading "--" is kept whole.
        var equals = argument.IndexOf('=');
        return argument.StartsWith("--", StringComparison.Ordinal) && equals > 0
            ? (argument[..equals], argument[(equals + 1)..])
            : (argument, null);
    }

    /// <summary>
    /// NumberStyles.None admits digits only, so "+5", "-5", " 5" and "1,000" fail, as does a number
    /// too large for an int.
    /// </summary>
    private static int PositiveWholeNumber(string name, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var number) && number > 0
            ? number
            : throw new BadValueException($"{name} needs a whole number above 0, not '{value}'");

    private static int DayNumber(string value) => DayNumber("--day", value);

    /// <summary>
    /// Both ends of the day range are accepted. The name is passed in so that the message names the
    /// option the user typed.
    /// </summary>
    private static int DayNumber(string name, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var day) && day is >= DesktopOptions.FirstDay and <= DesktopOptions.LastDay
            ? day
            : throw new BadValueException($"{name} needs a day from {DesktopOptions.FirstDay} to {DesktopOptions.LastDay}, not '{value}'");

    private static string PngPath(string value) => PathEndingIn("--screenshot", ".png", value);

    private static string WavPath(string value) => PathEndingIn("--record-audio", ".wav", value);

    /// <summary>
    /// The ending is checked on the text as typed and ignores case, so "shot.PNG" passes; only then
    /// is the path made absolute.
    /// </summary>
    private static string PathEndingIn(string name, string extension, string value) =>
        value.EndsWith(extension, StringComparison.OrdinalIgnoreCase)
            ? FullPath(name, value)
            : throw new BadValueException($"{name} needs a path ending in {extension}, not '{value}'");

    /// <summary>Paths on the command line are relative to where the game was started.</summary>
    private static string FullPath(string name, string value)
    {
        // Path errors become BadValueException so that Parse reports them like any other bad
        // value.
        try
        {
            return Path.GetFullPath(value);
        }
        catch (Exception error) when (error is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new BadValueException($"{name} needs a usable path, not '{value}' ({error.Message})");
        }
    }

    private static string BuildUsage()
    {
        var text = new StringBuilder();
        text.AppendLine("Usage: lastpatrol [options]");
        text.AppendLine();
        text.AppendLine("Options:");
        var labels = Definitions.Select(o => o.ValueName is null ? o.Name : $"{o.Name} {o.ValueName}").ToArray();
        // The longest label plus two spaces sets the help column: "--quality low|medium|high" has
        // 25 characters, so labels are padded to 27.
        var width = labels.Max(label => label.Length) + 2;
        for (var i = 0; i < Definitions.Length; i++)
            text.Append("  ").Append(labels[i].PadRight(width)).AppendLine(Definitions[i].Help);
        text.AppendLine();
        text.AppendLine("Keys: F3 frame time, F11 fullscreen, F12 screenshot into the data folder.");
        return text.ToString();
    }

    /// <summary>
    /// The error text set by TryParseOption becomes the message shown.
    /// </summary>
    private static string Language(string value) =>
        SystemLanguage.TryParseOption(value, PlatformSetup.Languages, out var language, out var error)
            ? language
            : throw new BadValueException(error);

    /// <summary>
    /// Matching is case-sensitive: "High" is refused.
    /// </summary>
    private static GraphicsQuality Quality(string value) => value switch
    {
        "low" => GraphicsQuality.Low,
        "medium" => GraphicsQuality.Medium,
        "high" => GraphicsQuality.High,
        _ => throw new BadValueException($"--quality takes low, medium or high, not '{value}'"),
    };

    private static bool Switch(string name, string value) => value switch
    {
        "on" => true,
        "off" => false,
        _ => throw new BadValueException($"{name} takes on or off, not '{value}'"),
    };
}
