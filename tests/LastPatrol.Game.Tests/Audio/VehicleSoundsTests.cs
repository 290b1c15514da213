using LastPatrol.Content.Audio;

namespace LastPatrol.Tests.Audio;

public class VehicleSoundsTests
{
    [Fact]
    public void The_engine_loop_hums_and_joins_its_end_to_its_start_without_a_click()
    {
        var samples = VehicleSounds.Shared.Engine.SampleData.ToArray();
        var steps = samples.Zip(samples.Skip(1), (a, b) => MathF.Abs(b - a)).ToArray();

        Assert.InRange(samples.Max(MathF.Abs), 0.3f, 0.9f);
        // The jump from the last sample back to the first is no bigger than the wave's own steps.
        Assert.InRange(MathF.Abs(samples[0] - samples[^1]), 0f, steps.Max() * 1.2f);
    }
}
