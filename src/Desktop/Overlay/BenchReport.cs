using System.Diagnostics;
using System.Globalization;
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
    private double? startupMs;

    public void FrameDrawn(double tickMilliseconds, double drawMilliseconds, double frameMilliseconds)
    {
        startupMs ??= (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        tickMs.Add(tickMilliseconds);
        drawMs.Add(drawMilliseconds);
        frameMs.Add(frameMilliseconds);
    }

    public void Write(TextWriter output)
    {
        if (startupMs is not { } startup)
            return;
        Line(output, "desktop_startup_to_first_frame", startup, "ms");
        Line(output, "desktop_frames", frameMs.Count, "count");
        // The first frames pay for uploads and font atlases; steady-state figures leave them out.
        var steady = Math.Min(30, frameMs.Count / 2);
        Line(output, "desktop_tick_mean", Mean(tickMs, steady), "ms");
        Line(output, "desktop_draw_mean", Mean(drawMs, steady), "ms");
        Line(output, "desktop_frame_mean", Mean(frameMs, steady), "ms");
        Line(output, "desktop_frame_p95", Percentile(frameMs, steady, 0.95), "ms");
        var meanFrame = Mean(frameMs, steady);
        Line(output, "desktop_fps_mean", meanFrame > 0 ? 1000 / meanFrame : 0, "fps");
    }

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
