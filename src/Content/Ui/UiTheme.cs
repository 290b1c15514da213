using LastPatrol.Engine;

namespace LastPatrol.Content.Ui;

/// <summary>
/// The game's look, menu and missions alike: a night-patrol palette of dark glass panels, police blue and amber, and the
/// sizes of its type and controls, in the canvas's 1920x1080 reference pixels. Panels are
/// translucent so they read over the 3D street as well as over a plain background.
/// </summary>
internal static class UiTheme
{
    public static readonly Color Glass = new(0.05f, 0.07f, 0.11f, 0.78f);
    public static readonly Color GlassLight = new(0.12f, 0.16f, 0.24f, 0.88f);
    // A page covers the whole screen and hides what lies under it: nothing of the page below may show through between its cards.
    public static readonly Color PageBackdrop = new(0.03f, 0.04f, 0.07f);
    public static readonly Color DialogCard = new(0.1f, 0.13f, 0.2f, 0.98f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.7f);
    public static readonly Color Edge = new(0.35f, 0.5f, 0.8f, 0.35f);
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.45f);

    public static readonly Color Amber = new(1f, 0.66f, 0.12f);
    public static readonly Color AmberDeep = new(0.9f, 0.42f, 0.05f);
    public static readonly Color PoliceBlue = new(0.17f, 0.45f, 0.9f);
    public static readonly Color PoliceBlueDeep = new(0.1f, 0.28f, 0.66f);
    public static readonly Color Siren = new(0.9f, 0.2f, 0.24f);
    public static readonly Color Video = new(0.58f, 0.3f, 0.92f);
    public static readonly Color Go = new(0.24f, 0.74f, 0.38f);
    public static readonly Color Neutral = new(0.26f, 0.3f, 0.4f);
    public static readonly Color Gold = new(1f, 0.82f, 0.25f);

    public static readonly Color TextBright = new(0.97f, 0.98f, 1f);
    public static readonly Color TextSoft = new(0.72f, 0.78f, 0.9f);
    public static readonly Color TextOnAmber = new(0.16f, 0.09f, 0.02f);
    public static readonly Color Outline = new(0f, 0f, 0f, 0.6f);

    public static readonly Color BarTrack = new(0.18f, 0.22f, 0.3f);
    public static readonly Color BarFill = new(0.3f, 0.86f, 0.48f);

    /// <summary>The red wash a refused button flashes with.</summary>
    public static readonly Color Refusal = new(0.95f, 0.12f, 0.12f, 0f);

    public const float Corner = 28f;
    public const float SmallCorner = 18f;

    public const float Huge = 120f;
    public const float Title = 64f;
    public const float Heading = 46f;
    public const float Figure = 66f;
    public const float Body = 36f;
    public const float Caption = 28f;
    public const float ButtonLabel = 42f;

    /// <summary>Long texts shrink to fit their box, but never below this.</summary>
    public const float SmallestBody = 22f;

    public const float IconButton = 112f;
    public const float Margin = 48f;
}
