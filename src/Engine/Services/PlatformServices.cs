namespace LastPatrol.Engine;

/// <summary>The platform side of the game a host hands to its engine context: ads, analytics and the system.</summary>
public sealed record PlatformServices(IAdService Ads, IAnalyticsService Analytics, SystemServices System)
{
    /// <summary>
    /// What a context gets when its host passes nothing: no ads, events kept in memory,
    /// English, and web addresses recorded instead of opened.
    /// </summary>
    public static PlatformServices Offline(EngineLog log) => new(
        new HouseAdService(new HouseAdOptions { Enabled = false }, log),
        new MemoryAnalytics(),
        new SystemServices(SystemLanguage.English, new WebOpener(WebOpener.CurrentPlatform, new RecordingProcessLauncher(), log)));
}
