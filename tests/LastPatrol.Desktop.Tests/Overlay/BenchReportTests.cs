/*
 * Feeds BenchReport a hundred identical frames and reads its "name: value" lines back into a
 * dictionary, so that each mean equals the figure of a single frame and can be checked by name.
 */
using LastPatrol.Desktop.Overlay;
using LastPatrol.Desktop.Rendering;
using GpuMesh = Raylib_cs.Mesh;

namespace LastPatrol.Tests.Desktop.Overlay;

public sealed class BenchReportTests
{
    private static readonly GpuMesh Box = new() { VertexCount = 24, TriangleCount = 12 };

    private static Dictionary<string, string> Figures(double? mainThreadCpu)
    {
        var report = new BenchReport();
        var counts = new DrawCounts();
        // Two draw calls put eleven boxes on screen: 11 times 12 gives 132 triangles, and 11 times
        // 24 gives 264 vertices.
        counts.Add(Box, copies: 10);
        counts.Add(Box);
        for (var frame = 0; frame < 100; frame++)
            report.FrameDrawn(1, 10, 16, mainThreadCpu, counts);
        var output = new StringWriter();
        report.Write(output);
        return output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => line.Split(": "))
            .ToDictionary(parts => parts[0], parts => parts[1].Trim());
    }

    [Fact]
    public void A_frame_counts_each_copys_triangles_and_vertices_and_an_instanced_call_once()
    {
        var figures = Figures(12.5);

        Assert.Equal("2 count", figures["render_draw_calls_mean"]);
        Assert.Equal("132 count", figures["render_triangles_mean"]);
        Assert.Equal("264 count", figures["render_vertices_mean"]);
        Assert.Equal("12.5 ms", figures["desktop_main_thread_cpu_mean"]);
    }

    [Fact]
    public void Without_a_thread_clock_the_main_threads_time_is_left_out()
    {
        var figures = Figures(null);

        Assert.DoesNotContain("desktop_main_thread_cpu_mean", figures.Keys);
        // The frame rate follows from the 16 ms given for each frame, 1000 / 16 = 62.5, and does
        // not need the thread clock.
        Assert.Equal("62.5 fps", figures["desktop_fps_mean"]);
    }
}
