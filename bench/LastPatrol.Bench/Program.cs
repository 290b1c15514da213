using LastPatrol.Bench;

// Prints one figure a line as "name: value unit" so runs can be compared.
var which = args.Length > 0 ? args[0] : "all";
if (which is "all" or "frame")
    FrameBenchmark.Run(Console.Out);
if (which is "all" or "prefs")
    PreferenceStoreBenchmark.Run(Console.Out);
if (which is "all" or "animation")
    AnimationBenchmark.Run(Console.Out);
if (which is "all" or "content")
    ContentBenchmark.Run(Console.Out);
