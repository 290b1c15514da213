using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using LastPatrol.Content;
using LastPatrol.Engine;
using LastPatrol.Engine.Hosting;
using Microsoft.Data.Sqlite;

namespace LastPatrol.Bench;

/// <summary>
/// Kills the real game window with SIGKILL at random moments while a driver clicks through the
/// menu's shop and settings (each click a committed write), then checks the player data the way
/// the next start finds it: the file opens, passes SQLite's integrity check, and holds a state the
/// game had at some moment: the day untouched, every level and gear bought, and a balance that is
/// exactly the start money less their prices. Needs Xvfb and xdotool.
/// </summary>
internal static class DurabilityRun
{
    private const int StartMoney = 100_000;
    private const int Day = 3;
    private const int Rows = 5;
    private const int Width = 1280;
    private const int Height = 720;

    private static readonly (string Key, int Price)[] Gear = [("reddot", 1500), ("bigmag1", 1500), ("bigmag2", 1000)];

    public static int Run(TextWriter output, string[] args)
    {
        var options = DurabilityOptions.Parse(args);
        if (options.Problem is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 2;
        }
        var points = ClickPoints();
        var random = new System.Random(options.Seed);
        using var screen = VirtualScreen.Start(options.Display, Width, Height);
        var root = Directory.CreateTempSubdirectory("lastpatrol-durability-");
        var failures = 0;
        var writes = 0L;
        output.WriteLine($"durability: {options.Runs} runs, kill between {options.Shortest} s and {options.Longest} s, seed {options.Seed}, game {options.Game}");
        for (var run = 1; run <= options.Runs; run++)
        {
            var folder = Path.Combine(root.FullName, $"run{run:00}");
            Seed(folder);
            var killAt = options.Shortest + random.NextDouble() * (options.Longest - options.Shortest);
            var clicks = PlayAndKill(options, screen.Name, folder, points, killAt, random.Next());
            var verdict = Check(folder);
            writes += verdict.Purchases;
            if (!verdict.Ok)
                failures++;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"run {run,2}: killed at {killAt,6:0.0} s after {clicks,4} clicks; purchases {verdict.Purchases,2}, money {verdict.Money,6}: {verdict.Message}"));
        }
        output.WriteLine($"durability: {options.Runs - failures} of {options.Runs} stores sound; {writes} purchases survived in all; data in {root.FullName}");
        return failures == 0 ? 0 : 1;
    }

    private static void Seed(string folder)
    {
        Directory.CreateDirectory(folder);
        var log = new EngineLog();
        using var store = SqlitePreferenceStore.Open(folder, log);
        using (store.BeginBatch())
        {
            store.SetInt("day", Day);
            store.SetInt("F", 0);
            store.SetInt("money", StartMoney);
            store.SetInt("review", 1);
            for (var row = 0; row < Rows; row++)
                store.SetInt($"K{row}", 1);
            foreach (var (key, _) in Gear)
                store.SetInt(key, 0);
        }
    }

    /// <summary>Where the driver clicks, in window pixels (y down), taken from the real menu laid out at the window's size.</summary>
    private static Dictionary<string, Vector2> ClickPoints()
    {
        using var host = new HeadlessHost(SceneCatalog.RegisterAll);
        host.ScreenSize = new Vector2(Width, Height);
        host.LoadScene(SceneCatalog.Menu);
        host.RunFrame();
        var points = new Dictionary<string, Vector2>();
        void Take(params string[] names)
        {
            foreach (var name in names)
            {
                var centre = host.WidgetCentre(name);
                points[name] = new Vector2(centre.X, Height - centre.Y);
            }
        }

        Take("ToInventoryButton", "SettingsButton");
        host.Press("ToInventoryButton");
        host.RunSeconds(1);
        Take([.. Enumerable.Range(0, Rows).Select(row => $"Item{row}Button"), "ReddotButton", "BigMagAutoButton", "BigMagPistolButton", "ToStartMenuButton"]);
        host.Press("ToStartMenuButton");
        host.RunSeconds(1);
        host.Press("SettingsButton");
        host.RunSeconds(1);
        Take("VolumeSlider", "OptionsButton", "CloseSettingsButton");
        host.Press("OptionsButton");
        host.RunSeconds(1);
        Take("InvertLookButton", "MuteUnfocusedButton", "FrameCapButton", "FieldOfViewSlider", "CloseOptionsButton");
        return points;
    }

    /// <summary>One round of the driver: buy everything left, then change settings; each step a click and a short wait.</summary>
    private static IEnumerable<(string Widget, double Wait, float Offset)> Round(System.Random random)
    {
        yield return ("ToInventoryButton", 0.9, 0f);
        foreach (var row in Enumerable.Range(0, Rows).OrderBy(_ => random.Next()))
            yield return ($"Item{row}Button", 0.15 + random.NextDouble() * 0.3, 0f);
        yield return ("ReddotButton", 0.3, 0f);
        yield return ("BigMagAutoButton", 0.3, 0f);
        yield return ("BigMagPistolButton", 0.3, 0f);
        yield return ("ToStartMenuButton", 0.8, 0f);
        yield return ("SettingsButton", 0.8, 0f);
        yield return ("VolumeSlider", 0.2, (float)(random.NextDouble() - 0.5) * 300f);
        yield return ("OptionsButton", 0.6, 0f);
        yield return ("InvertLookButton", 0.15, 0f);
        yield return ("MuteUnfocusedButton", 0.15, 0f);
        yield return ("FrameCapButton", 0.15, 0f);
        yield return ("FieldOfViewSlider", 0.2, (float)(random.NextDouble() - 0.5) * 200f);
        yield return ("CloseOptionsButton", 0.5, 0f);
        yield return ("CloseSettingsButton", 0.6, 0f);
    }

    private static int PlayAndKill(DurabilityOptions options, string display, string folder, Dictionary<string, Vector2> points, double killAt, int seed)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in new[] { options.Game, "--data-dir", folder, "--ads", "off" })
            start.ArgumentList.Add(argument);
        start.Environment["DISPLAY"] = display;
        using var game = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();

        var clicks = 0;
        try
        {
            clicks = Drive(display, game, points, killAt, seed);
        }
        finally
        {
            // SIGKILL: none of the game's shutdown code runs, as when it crashes or the system ends it.
            if (!game.HasExited)
                game.Kill();
        }
        game.WaitForExit();
        return clicks;
    }

    private static int Drive(string display, Process game, Dictionary<string, Vector2> points, double killAt, int seed)
    {
        var clock = Stopwatch.StartNew();
        var random = new System.Random(seed);
        var clicks = 0;
        // The window needs a few seconds to open and show the menu; clicks before that are lost, which is fine.
        Pause(clock, killAt, 3);
        while (clock.Elapsed.TotalSeconds < killAt && !game.HasExited)
        {
            foreach (var (widget, wait, offset) in Round(random))
            {
                if (clock.Elapsed.TotalSeconds >= killAt || game.HasExited)
                    break;
                var point = points[widget];
                Xdotool(display, "mousemove", Pixel(point.X + offset), Pixel(point.Y), "mousedown", "1");
                // A press and release within one frame is not seen: hold the button a few frames.
                Thread.Sleep(80);
                Xdotool(display, "mouseup", "1");
                clicks++;
                Pause(clock, killAt, wait);
            }
        }
        return clicks;
    }

    private static string Pixel(float value) => ((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture);

    private static void Pause(Stopwatch clock, double until, double seconds)
    {
        var left = Math.Min(seconds, until - clock.Elapsed.TotalSeconds);
        if (left > 0)
            Thread.Sleep(TimeSpan.FromSeconds(left));
    }

    private static void Xdotool(string display, params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardError = true };
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        start.Environment["DISPLAY"] = display;
        using var tool = Process.Start(start)!;
        tool.WaitForExit();
    }

    private static DurabilityVerdict Check(string folder)
    {
        var file = Path.Combine(folder, "prefs.db");
        string integrity;
        using (var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file }.ToString()))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA integrity_check";
            integrity = Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "no answer";
        }
        SqliteConnection.ClearAllPools();
        if (integrity != "ok")
            return new DurabilityVerdict(false, 0, 0, $"integrity check says {integrity}");

        var log = new EngineLog();
        var problems = new List<string>();
        log.AddSink(line =>
        {
            if (line.Level != LogLevel.Info)
                problems.Add(line.Message);
        });
        using var store = SqlitePreferenceStore.Open(folder, log);
        SqliteConnection.ClearAllPools();
        if (problems.Count > 0)
            return new DurabilityVerdict(false, 0, 0, "the store opened with: " + string.Join(" | ", problems));
        return Consistency(store);
    }

    private static DurabilityVerdict Consistency(IPreferenceStore store)
    {
        var money = store.GetInt("money", -1);
        var spent = 0;
        var purchases = 0;
        var wrong = new List<string>();
        if (store.GetInt("day", -1) != Day || store.GetInt("F", -1) != 0)
            wrong.Add($"day {store.GetInt("day", -1)} F {store.GetInt("F", -1)}");
        for (var row = 0; row < Rows; row++)
        {
            var level = store.GetInt($"K{row}", -1);
            if (level is < 1 or > 4)
                wrong.Add($"K{row} = {level}");
            for (var bought = 1; bought < Math.Clamp(level, 1, 4); bought++)
            {
                spent += bought * 500;
                purchases++;
            }
        }
        foreach (var (key, price) in Gear)
        {
            var owned = store.GetInt(key, -1);
            if (owned is not (0 or 1))
                wrong.Add($"{key} = {owned}");
            spent += owned == 1 ? price : 0;
            purchases += owned == 1 ? 1 : 0;
        }
        if (money != StartMoney - spent)
            wrong.Add($"money {money} but the purchases cost {spent} of {StartMoney}");
        return wrong.Count == 0
            ? new DurabilityVerdict(true, purchases, money, "ok")
            : new DurabilityVerdict(false, purchases, money, string.Join("; ", wrong));
    }
}

internal sealed record DurabilityVerdict(bool Ok, int Purchases, int Money, string Message);
