/*
 * Checks how many threads SoftwareRasterThreads chooses for a core count, and that Apply writes
 * that choice only where the environment has none.
 */
using LastPatrol.Desktop.Platform;

namespace LastPatrol.Tests.Desktop.Platform;

public sealed class SoftwareRasterThreadsTests
{
    /// <summary>
    /// With 15 cores 3 are left over, giving 12 threads; a single core still gets one.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(4, 3)]
    [InlineData(8, 7)]
    [InlineData(15, 12)]
    [InlineData(64, 52)]
    public void About_a_fifth_of_the_cores_and_at_least_one_is_left_to_the_game(int cores, int threads) =>
        Assert.Equal(threads, SoftwareRasterThreads.For(cores));

    [Theory]
    [InlineData(null, "12")]
    [InlineData(" ", "12")]
    [InlineData("6", null)]
    public void A_count_already_in_the_environment_is_kept(string? before, string? written)
    {
        var environment = new Dictionary<string, string?> { [SoftwareRasterThreads.Variable] = before };
        string? wrote = null;
        // The lambdas stand in for the real environment; a kept count returns null and writes
        // nothing.
        var set = SoftwareRasterThreads.Apply(name => environment[name], (_, value) => wrote = value, cores: 15);
        Assert.Equal(written, wrote);
        Assert.Equal(written is null ? null : 12, set);
    }
}
