using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>Values fixed when the game is built: the ad service's identity and the pages the menu links to.</summary>
public static class BuildSettings
{
    /// <summary>The advertising service's identifier of this game (seven decimal digits).</summary>
    public const string AdGameId = "4815162";

    public const bool AdTestMode = false;

    public const string PrivacyPolicyUrl = "https://lastpatrol-game.com/privacy-policy";

    public const string StorePageUrl = "https://lastpatrol-game.com/store/last-patrol";

    /// <summary>The store page of the second game the menu advertises.</summary>
    public const string OtherGameStorePageUrl = "https://lastpatrol-game.com/store/quorbel";
}

/// <summary>The three ad placements the game shows.</summary>
public static class AdPlacements
{
    public const string Banner = "ZombieBanner";
    public const string Interstitial = "ZombieGecis";
    public const string Rewarded = "ZombieOdullu";

    /// <summary>The placements and their kinds, as the ad service is configured with them.</summary>
    public static IReadOnlyDictionary<string, AdKind> Kinds { get; } = new Dictionary<string, AdKind>(StringComparer.Ordinal)
    {
        [Banner] = AdKind.Banner,
        [Interstitial] = AdKind.Interstitial,
        [Rewarded] = AdKind.Rewarded,
    };
}
