using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Content;

/// <summary>The platform services a desktop run of the game plays with: house ads, analytics on disk, the system.</summary>
public static class PlatformSetup
{
    /// <summary>The languages a player may ask for on the command line.</summary>
    public static IReadOnlyCollection<string> Languages => GameLanguages.All;

    public static PlatformServices ForDesktop(string dataFolder, string? language, bool adsEnabled, EngineLog log) => new(
        new HouseAdService(new HouseAdOptions { Enabled = adsEnabled, Placements = AdPlacements.Kinds }, log),
        new JsonLinesAnalytics(dataFolder, log),
        new SystemServices(
            language ?? SystemLanguage.FromEnvironment(),
            new WebOpener(WebOpener.CurrentPlatform, new SystemProcessLauncher(), log)));
}
