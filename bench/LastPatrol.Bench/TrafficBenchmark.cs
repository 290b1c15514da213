using LastPatrol.Content.Bench;
using LastPatrol.Engine.Hosting;

namespace LastPatrol.Bench;

/// <summary>
/// 20 traffic cars with their guides driving round a 120 m by 80 m block at 60 frames a second: the
/// guides' navigation, the cars' three sensor rays and wheel inputs, and the physics of 20 bodies on
/// 80 wheels with 4 sub-steps. The warm-up spreads the cars round the loop so the measured stretch is
/// steady traffic, not the start.
/// </summary>
public static class TrafficBenchmark
{
    private const int Pairs = 20;
    private const int WarmupFrames = 1800;
    private const int MeasuredFrames = 1200;
    private const double FrameSeconds = 1.0 / 60.0;

    public static void Run(TextWriter output)
    {
        using var host = new HeadlessHost(registry => registry.Register("Traffic", _ => TrafficLoopScene.Build(120f, 80f, Pairs, Pairs)));
        host.LoadScene("Traffic");
        var cost = FrameSampler.Measure(WarmupFrames, MeasuredFrames, _ => host.RunFrame(FrameSeconds));
        output.WriteLine($"traffic_pairs: {Pairs} count");
        output.WriteLine($"traffic_frame_time: {cost.MicrosecondsPerFrame:F1} us");
        output.WriteLine($"traffic_allocated: {cost.BytesPerFrame:F1} bytes");
    }
}
