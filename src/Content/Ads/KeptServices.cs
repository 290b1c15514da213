using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Content.Ads;

/// <summary>
/// The objects the menu makes once and keeps across loads: the house-ad view and the ad wrapper. A
/// mission scene started directly (from the command line or a test) makes them itself, so it offers
/// the same extra-time video and interstitials as one reached from the menu.
/// </summary>
public static class KeptServices
{
    public static void Ensure()
    {
        HouseAdView.Create();
        if (ReklamScript.Instance is null)
            new GameObject("ReklamScript").AddComponent<ReklamScript>();
    }
}
