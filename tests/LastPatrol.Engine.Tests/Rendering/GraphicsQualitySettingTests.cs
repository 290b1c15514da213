/*
 * Checks that the graphics quality choice survives a write and a read through a preference store,
 * and that a missing or unknown number reads as Auto. xUnit makes a new instance for each case, so
 * the store and log start out empty.
 */
using LastPatrol.Engine;

namespace LastPatrol.Tests.Rendering;

public sealed class GraphicsQualitySettingTests
{
    private readonly MemoryPreferenceStore store = new();
    private readonly EngineLog log = new();

    [Theory]
    [InlineData(GraphicsQuality.Low)]
    [InlineData(GraphicsQuality.Medium)]
    [InlineData(GraphicsQuality.High)]
    [InlineData(GraphicsQuality.Auto)]
    public void A_stored_choice_reads_back(GraphicsQuality quality)
    {
        GraphicsQualitySetting.Write(store, quality);

        Assert.Equal(quality, GraphicsQualitySetting.Read(store, log));
        // The choice is kept as the enum's number; 99 would come back if the key were missing.
        Assert.Equal((int)quality, store.GetInt("quality", 99));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void No_stored_choice_is_automatic() => Assert.Equal(GraphicsQuality.Auto, GraphicsQualitySetting.Read(store, log));

    [Theory]
    [InlineData(3)]
    [InlineData(-2)]
    [InlineData(int.MaxValue)]
    public void An_odd_stored_value_is_logged_and_read_as_automatic(int stored)
    {
        // The number goes straight into the store because Write refuses values that are no level.
        store.SetInt("quality", stored);

        Assert.Equal(GraphicsQuality.Auto, GraphicsQualitySetting.Read(store, log));
        Assert.Contains(log.Lines, line => line.Level == LogLevel.Warning && line.Message.Contains($"quality {stored}"));
    }

    [Fact]
    public void A_quality_that_is_no_level_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => GraphicsQualitySetting.Write(store, (GraphicsQuality)7));
        // The value must be checked before anything is stored.
        Assert.False(store.HasKey("quality"));
    }
}
