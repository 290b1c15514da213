using LastPatrol.Bench;

// Prints one figure a line as "name: value unit" so runs can be compared.
// "audio DIR" also writes every synthesised clip into DIR as a WAV.
var which = args.Length > 0 ? args[0] : "all";
if (which is "all" or "frame")
    FrameBenchmark.Run(Console.Out);
if (which is "all" or "prefs")
    PreferenceStoreBenchmark.Run(Console.Out);
if (which is "all" or "animation")
    AnimationBenchmark.Run(Console.Out);
if (which is "all" or "audio")
    AudioSynthesisBenchmark.Run(Console.Out, which == "audio" && args.Length > 1 ? args[1] : null);
if (which is "all" or "ui")
    UiBenchmark.Run(Console.Out);
if (which is "all" or "physics")
    PhysicsBenchmark.Run(Console.Out);
if (which is "all" or "content")
    ContentBenchmark.Run(Console.Out);
if (which is "all" or "menu")
    MenuBenchmark.Run(Console.Out);
if (which is "all" or "nav")
    NavigationBenchmark.Run(Console.Out);
if (which is "all" or "vehicles")
    VehicleBenchmark.Run(Console.Out);
if (which is "all" or "characters")
    CharacterBenchmark.Run(Console.Out);
