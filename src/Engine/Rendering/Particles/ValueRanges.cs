namespace LastPatrol.Engine;

/// <summary>A float drawn anew for each particle between two ends (both included); a single value is both ends.</summary>
public readonly record struct FloatRange(float min, float max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    public float Pick(EngineRandom random) => min == max ? min : random.Range(min, max);
}

/// <summary>A colour drawn for each particle as a random blend of two colours; a single colour is both ends.</summary>
public readonly record struct ColorRange(Color min, Color max)
{
    public static implicit operator ColorRange(Color value) => new(value, value);

    public Color Pick(EngineRandom random) => min == max ? min : Color.Lerp(min, max, random.Value);
}
