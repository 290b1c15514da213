using System.Diagnostics;
using System.Globalization;
using LastPatrol.Desktop.Rendering;
using LastPatrol.Engine;

namespace LastPatrol.Desktop.Overlay;

/// <summary>
/// Drawing-cost figures of a --bench run: time from process start to the first drawn frame, and
/// per frame the engine tick, the drawing and the whole frame, printed as "name: value unit" lines.
/// </summary>
internal sealed class BenchReport
{
    private readonly List<double> tickMs = new();
    private readonly List<double> drawMs = new();
    private readonly List<double> frameMs = new();
    private readonly List<double> drawCalls = new();
    private readonly List<double> triangles = new();
    private double? startupMs;

    public void FrameDrawn(double tickMilliseconds, double drawMilliseconds, double frameMilliseconds, DrawCounts counts)
    {
        drawCalls.Add(counts.Calls);
        triangles.Add(counts.Triangles);
        startupMs ??= (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        tickMs.Add(tickMilliseconds);
        drawMs.Add(drawMilliseconds);
        frameMs.Add(frameMilliseconds);
    }

    // The first frames pay for uploads and font atlases; steady-state figures leave them out.
    private int Steady => Math.Min(30, frameMs.Count / 2);

    private double DrawMean => Mean(drawMs, Steady);

    private double FrameMean => Mean(frameMs, Steady);

    private double FramesPerSecond => FrameMean > 0 ? 1000 / FrameMean : 0;

    public void Write(TextWriter output)
    {
        if (startupMs is not { } startup)
            return;
        Line(output, "desktop_startup_to_first_frame", startup, "ms");
        Line(output, "desktop_frames", frameMs.Count, "count");
        Line(output, "desktop_tick_mean", Mean(tickMs, Steady), "ms");
        Line(output, "desktop_draw_mean", DrawMean, "ms");
        Line(output, "desktop_frame_mean", FrameMean, "ms");
        Line(output, "desktop_frame_p95", Percentile(frameMs, Steady, 0.95), "ms");
        Line(output, "desktop_fps_mean", FramesPerSecond, "fps");
        Line(output, "render_draw_calls_mean", Mean(drawCalls, Steady), "count");
        Line(output, "render_triangles_mean", Mean(triangles, Steady), "count");
    }

    /// <summary>
    /// The drawing figures of the same run's flat frames (own colours, no light, fog or interface)
    /// and how many times dearer the real drawing is: what is left to win above the floor.
    /// </summary>
    public void WriteBesideFloor(TextWriter output, BenchReport floor)
    {
        if (frameMs.Count == 0 || floor.frameMs.Count == 0)
            return;
        Line(output, "desktop_floor_frames", floor.frameMs.Count, "count");
        Line(output, "desktop_floor_draw_mean", floor.DrawMean, "ms");
        Line(output, "desktop_floor_frame_mean", floor.FrameMean, "ms");
        Line(output, "desktop_floor_fps_mean", floor.FramesPerSecond, "fps");
        Line(output, "desktop_draw_floor_ratio", Ratio(DrawMean, floor.DrawMean), "x");
        Line(output, "desktop_frame_floor_ratio", Ratio(FrameMean, floor.FrameMean), "x");
    }

    private static double Ratio(double value, double floor) => floor > 0 ? value / floor : 0;

    /// <summary>What the last frame had to draw, so figures of different scenes can be told apart.</summary>
    public void WriteScene(TextWriter output, RenderWorld world)
    {
        Line(output, "render_mesh_renderers", world.Renderers.Count, "count");
        Line(output, "render_particle_systems", world.ParticleSystems.Count, "count");
        Line(output, "render_particles_alive", world.ParticleSystems.Sum(system => system.particleCount), "count");
        Line(output, "render_point_lights", world.Lights.Count(light => light.type == LightType.Point), "count");
    }

    private static double Mean(List<double> values, int skip) => values.Skip(skip).DefaultIfEmpty(0).Average();

    private static double Percentile(List<double> values, int skip, double fraction)
    {
        var sorted = values.Skip(skip).Order().ToArray();
        return sorted.Length == 0 ? 0 : sorted[(int)Math.Min(sorted.Length - 1, Math.Floor(fraction * sorted.Length))];
    }

    private static void Line(TextWriter output, string name, double value, string unit) =>
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {value:0.##} {unit}"));
}
