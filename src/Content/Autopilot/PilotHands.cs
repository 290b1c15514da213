using LastPatrol.Engine;

namespace LastPatrol.Content.Autopilot;

/// <summary>
/// The autopilot's hands on the screen: taps on widgets by name (a finger down for one frame, lifted
/// the next), with a pause after each tap as a player waits for a panel to answer, and the fingers it holds.
/// </summary>
public sealed class PilotHands
{
    /// <summary>How long a player waits after a tap before the next one: panels animate and buttons answer after a beat.</summary>
    public const float TapPause = 0.6f;

    private string? tapping;
    private float pause;

    public PilotHands(WidgetFingers fingers) => Fingers = fingers;

    public WidgetFingers Fingers { get; }

    /// <summary>True while a tap is under way or its pause runs; no other tap is made then.</summary>
    public bool Busy => tapping is not null || pause > 0f;

    /// <summary>Runs at the start of each decision: lifts the finger of last frame's tap and counts the pause down.</summary>
    public void FrameRan(float seconds)
    {
        Fingers.FrameRan();
        if (tapping is not null)
        {
            if (Fingers.IsDown(tapping))
                Fingers.Up(tapping);
            tapping = null;
            return;
        }
        pause = MathF.Max(0f, pause - seconds);
    }

    /// <summary>A widget a player can press now: shown, and its button (if any) answering.</summary>
    public static bool IsShown(string name)
    {
        var go = GameObject.Find(name);
        if (go is null)
            return false;
        var button = go.GetComponent<Selectable>();
        return button is null || (button.enabled && button.interactable);
    }

    /// <summary>Taps the widget when it is shown and no other tap is under way; true when it did.</summary>
    public bool TryTap(string name)
    {
        if (Busy || !IsShown(name))
            return false;
        Fingers.Down(name);
        tapping = name;
        pause = TapPause;
        return true;
    }

    /// <summary>Holds or lifts a finger on the widget; a widget not shown is let go.</summary>
    public void Hold(string name, bool down)
    {
        down &= GameObject.Find(name) is not null;
        if (down == Fingers.IsDown(name))
            return;
        if (down)
            Fingers.Down(name);
        else
            Fingers.Up(name);
    }

    /// <summary>The text of the named label, or an empty one when it is not shown.</summary>
    public static string Label(string name) => GameObject.Find(name)?.GetComponent<Text>()?.text ?? string.Empty;
}
