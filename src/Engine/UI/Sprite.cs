namespace LastPatrol.Engine;

public enum SpriteShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
    Gradient,
    Icon,
}

public enum GradientDirection
{
    Vertical,
    Horizontal,
}

/// <summary>
/// A procedural picture an image draws in its rectangle, tinted by the image's colour. The game
/// has no image files: every picture is a shape, a gradient or an icon the renderer draws itself.
/// </summary>
public sealed record Sprite
{
    private Sprite(SpriteShape shape) => this.shape = shape;

    public SpriteShape shape { get; }

    /// <summary>Corner radius of a rounded rectangle in reference pixels (clamped to half the short side when drawn).</summary>
    public float cornerRadius { get; private init; }

    /// <summary>A gradient runs from <see cref="from"/> (bottom or left) to <see cref="to"/> (top or right).</summary>
    public Color from { get; private init; } = Color.white;

    public Color to { get; private init; } = Color.white;

    public GradientDirection direction { get; private init; }

    /// <summary>The icon's id from <see cref="Icons"/>.</summary>
    public string icon { get; private init; } = string.Empty;

    public static Sprite Rectangle { get; } = new(SpriteShape.Rectangle);

    public static Sprite Circle { get; } = new(SpriteShape.Circle);

    public static Sprite Rounded(float cornerRadius) =>
        new(SpriteShape.RoundedRectangle) { cornerRadius = float.IsFinite(cornerRadius) ? Math.Max(0f, cornerRadius) : 0f };

    public static Sprite Gradient(Color from, Color to, GradientDirection direction = GradientDirection.Vertical) =>
        new(SpriteShape.Gradient) { from = from, to = to, direction = direction };

    public static Sprite Icon(string id) => new(SpriteShape.Icon) { icon = id };
}

/// <summary>Ids of the icons every renderer draws; an unknown id is drawn as a crossed box.</summary>
public static class Icons
{
    public const string Play = "play";
    public const string Pause = "pause";
    public const string Close = "close";
    public const string Back = "back";
    public const string Forward = "forward";
    public const string Home = "home";
    public const string Restart = "restart";
    public const string Settings = "settings";
    public const string Star = "star";
    public const string Coin = "coin";
    public const string Lock = "lock";
    public const string Check = "check";
    public const string Plus = "plus";
    public const string Video = "video";
    public const string Sound = "sound";
    public const string Info = "info";
    public const string Heart = "heart";
    public const string Gift = "gift";
    public const string Clock = "clock";
    public const string Flag = "flag";
    public const string Skull = "skull";
    public const string Car = "car";
    public const string Brake = "brake";
    public const string Crosshair = "crosshair";
    public const string Magazine = "magazine";
    public const string Pistol = "pistol";
    public const string Shield = "shield";
}
