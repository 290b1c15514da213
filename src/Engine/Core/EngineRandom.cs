namespace LastPatrol.Engine;

/// <summary>A seedable random source with the engine's ranges.</summary>
public sealed class EngineRandom
{
    // 2^24 + 1 evenly spaced values make Value cover [0, 1] with both ends reachable.
    private const int FloatSteps = 1 << 24;

    private System.Random source;

    public EngineRandom() => source = new System.Random();

    public EngineRandom(int seed) => source = new System.Random(seed);

    public void Reseed(int seed) => source = new System.Random(seed);

    /// <summary>An integer from [min, max); min when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : source.Next(minInclusive, maxExclusive);

    /// <summary>A float from [min, max], both ends included.</summary>
    public float Range(float minInclusive, float maxInclusive) => minInclusive + (maxInclusive - minInclusive) * Value;

    public float Value => source.Next(FloatSteps + 1) / (float)FloatSteps;
}
