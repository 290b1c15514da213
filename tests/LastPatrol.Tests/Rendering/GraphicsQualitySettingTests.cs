/*
 * Checks how a graphics quality choice passes through a preference store: Write saves the enum's
 * number under "quality", and Read turns it back, giving Auto when the key is missing or the
 * number is no level. xUnit builds a new instance for each case, so the store and log start fresh.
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
    public void AStoredChoiceReadsBack(GraphicsQuality quality)
    {
        GraphicsQualitySetting.Write(store, quality);

        Assert.Equal(quality, GraphicsQualitySetting.Read(store, log));
        // The fallback 99 equals none of the tested levels, so a value saved under another key
        // fails here.
        Assert.Equal((int)quality, store.GetInt("quality", 99));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void NoStoredChoiceIsAutomatic() => Assert.Equal(GraphicsQuality.Auto, GraphicsQualitySetting.Read(store, log));

    [Theory]
    [InlineData(3)]
    [InlineData(-2)]
    [InlineData(int.MaxValue)]
    public void AnOddStoredValueIsLoggedAndReadAsAutomatic(int stored)
    {
        store.SetInt("quality", stored);

        Assert.Equal(GraphicsQuality.Auto, GraphicsQualitySetting.Read(store, log));
        Assert.Contains(log.Lines, line => line.Level == LogLevel.Warning && line.Message.Contains($"quality {stored}"));
    }

    [Fact]
    public void AQualityThatIsNoLevelIsRefused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => GraphicsQualitySetting.Write(store, (GraphicsQuality)7));
        // The check must come before the save, so a refused value leaves no key behind.
        Assert.False(store.HasKey("quality"));
    }
}
