/*
 * Checks the bounds and the seeding of the random helper: integer draws stop short of the maximum,
 * float draws stay within their range, and setting the same seed again repeats the sequence.
 */
namespace LastPatrol.Tests.Core;

public class RandomTests : EngineTest
{
    [Fact]
    public void Integer_ranges_exclude_the_maximum_and_float_ranges_stay_inside()
    {
        var ints = Enumerable.Range(0, 5000).Select(_ => Random.Range(0, 4)).ToHashSet();
        Assert.Equal(new HashSet<int> { 0, 1, 2, 3 }, ints);
        // An empty range returns its minimum and does not throw.
        Assert.Equal(5, Random.Range(5, 5));
        Assert.All(Enumerable.Range(0, 5000).Select(_ => Random.Range(-2f, 2f)), f => Assert.InRange(f, -2f, 2f));
    }

    [Fact]
    public void A_seed_repeats_the_same_draws()
    {
        Random.InitState(99);
        var first = Enumerable.Range(0, 10).Select(_ => Random.Range(0, 1000)).ToArray();
        Random.InitState(99);
        Assert.Equal(first, Enumerable.Range(0, 10).Select(_ => Random.Range(0, 1000)).ToArray());
    }
}
