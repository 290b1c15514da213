using LastPatrol.Bench;

// Prints one figure a line as "name: value unit" so runs can be compared.
// "audio DIR" also writes every synthesised clip into DIR as a WAV; "soak N" plays N minutes instead of thirty.
// "durability" is no benchmark and not part of "all": it drives the real window under Xvfb for minutes.
var which = args.Length > 0 ? args[0] : "all";
if (which == "durability")
    return DurabilityRun.Run(Console.Out, args);
var benchmarks = new (string Name, Action Run)[]
{
    ("frame", () => FrameBenchmark.Run(Console.Out)),
    ("prefs", () => PreferenceStoreBenchmark.Run(Console.Out)),
    ("animation", () => AnimationBenchmark.Run(Console.Out)),
    ("audio", () => AudioSynthesisBenchmark.Run(Console.Out, which == "audio" && args.Length > 1 ? args[1] : null)),
    ("ui", () => UiBenchmark.Run(Console.Out)),
    ("physics", () => PhysicsBenchmark.Run(Console.Out)),
    ("content", () => ContentBenchmark.Run(Console.Out)),
    ("menu", () => MenuBenchmark.Run(Console.Out)),
    ("nav", () => NavigationBenchmark.Run(Console.Out)),
    ("vehicles", () => VehicleBenchmark.Run(Console.Out)),
    ("characters", () => CharacterBenchmark.Run(Console.Out)),
    ("city", () => CityBenchmark.Run(Console.Out)),
    ("combat", () => CombatBenchmark.Run(Console.Out)),
    ("traffic", () => TrafficBenchmark.Run(Console.Out)),
    ("citygen", () => CityGenBenchmark.Run(Console.Out)),
    ("arena", () => ArenaBenchmark.Run(Console.Out)),
    ("firefight", () => FirefightBenchmark.Run(Console.Out)),
    ("zombies", () => ZombieBenchmark.Run(Console.Out)),
    ("soak", () => SoakBenchmark.Run(Console.Out, which == "soak" && args.Length > 1 && int.TryParse(args[1], out var minutes) && minutes > 0 ? minutes : SoakBenchmark.DefaultMinutes)),
};
// The soak plays thirty minutes of game time: it runs only when asked for by name.
const string LongRun = "soak";
if (which != "all" && !Array.Exists(benchmarks, benchmark => benchmark.Name == which))
{
    Console.Error.WriteLine($"unknown benchmark '{which}'; use all or one of {string.Join(", ", benchmarks.Select(benchmark => benchmark.Name))}");
    return 2;
}
foreach (var (name, run) in benchmarks)
{
    if ((which is "all" && name != LongRun) || which == name)
        run();
}
return 0;
