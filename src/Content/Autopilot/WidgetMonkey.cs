using LastPatrol.Engine;

namespace LastPatrol.Content.Autopilot;

/// <summary>
/// Presses a random button among those shown, from a seed, so a soak run meets every panel a restless
/// player could open: settings, pause, home, retry, the shop, ads. Each press is a tap through the fingers.
/// </summary>
public sealed class WidgetMonkey(PilotHands hands, int seed)
{
    private readonly System.Random random = new(seed);
    private readonly List<Button> shown = new();

    /// <summary>Taps one button shown now, when there is one and no other tap is under way; its name, or null.</summary>
    public string? PressOne()
    {
        if (hands.Busy)
            return null;
        shown.Clear();
        foreach (var button in EngineObject.FindObjectsOfType<Button>())
        {
            if (button.interactable && button.gameObject.activeInHierarchy)
                shown.Add(button);
        }
        if (shown.Count == 0)
            return null;
        var name = shown[random.Next(shown.Count)].gameObject.name;
        return hands.TryTap(name) ? name : null;
    }
}
