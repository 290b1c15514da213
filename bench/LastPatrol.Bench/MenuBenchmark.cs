using System.Diagnostics;
using LastPatrol.Content;
using LastPatrol.Content.Autopilot;
using LastPatrol.Engine;
using LastPatrol.Engine.Hosting;

namespace LastPatrol.Bench;

/// <summary>
/// The real menu scene, idle on its start page: the cost of a frame with the layout pass and
/// label lookups a renderer makes, the managed bytes a frame allocates (target: none), and the
/// time to build the scene.
/// </summary>
public static class MenuBenchmark
{
    private const int WarmupFrames = 3000;
    private const int MeasuredFrames = 5000;
    private const int Builds = 50;

    public static void Run(TextWriter output)
    {
        using var host = new HeadlessHost(SceneCatalog.RegisterAll);
        host.LoadScene(SceneCatalog.Menu);
        // This measures the menu standing idle; left idle past a minute it would start its demo.
        host.FindObject(MenuDemo.ObjectName)!.SetActive(false);
        var ui = host.Context.Ui;
        RunFrames(host, ui, WarmupFrames);

        var stopwatch = Stopwatch.StartNew();
        RunFrames(host, ui, MeasuredFrames);
        var frame = stopwatch.Elapsed.TotalMicroseconds / MeasuredFrames;
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        RunFrames(host, ui, MeasuredFrames);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        var build = Stopwatch.StartNew();
        for (var i = 0; i < Builds; i++)
        {
            host.LoadScene(SceneCatalog.Menu);
            host.RunFrame();
        }
        var buildMs = build.Elapsed.TotalMilliseconds / Builds;

        output.WriteLine($"menu_graphics_drawn: {ui.DrawOrder.Count} count");
        output.WriteLine($"menu_frame_idle: {frame:F1} us");
        output.WriteLine($"menu_allocated_idle: {(double)allocated / MeasuredFrames:F1} bytes");
        output.WriteLine($"menu_build_and_first_frame: {buildMs:F2} ms");
    }

    private static void RunFrames(HeadlessHost host, UiSystem ui, int frames)
    {
        for (var frame = 0; frame < frames; frame++)
        {
            host.RunFrame();
            ui.UpdateLayout();
            var graphics = ui.DrawOrder;
            for (var i = 0; i < graphics.Count; i++)
            {
                if (graphics[i] is Text label)
                    label.GetLayout();
            }
        }
    }
}
