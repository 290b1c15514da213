namespace LastPatrol.Engine;

/// <summary>
/// The widget properties clips can animate: a widget's anchored position, a graphic's colour
/// channels and an image's fill. The types register them from their static constructors, which
/// the animation module runs before it looks a property up.
/// </summary>
public static class UiAnimationProperties
{
    public const string AnchoredPositionX = "anchoredPosition.x";
    public const string AnchoredPositionY = "anchoredPosition.y";
    public const string ColorR = "color.r";
    public const string ColorG = "color.g";
    public const string ColorB = "color.b";
    public const string ColorA = "color.a";
    public const string FillAmount = "fillAmount";

    internal static void RegisterRectTransform()
    {
        AnimationProperties.Register<RectTransform>(AnchoredPositionX, r => r.anchoredPosition.X, (r, v) => r.anchoredPosition = r.anchoredPosition with { X = v });
        AnimationProperties.Register<RectTransform>(AnchoredPositionY, r => r.anchoredPosition.Y, (r, v) => r.anchoredPosition = r.anchoredPosition with { Y = v });
    }

    internal static void RegisterGraphic()
    {
        AnimationProperties.Register<Graphic>(ColorR, g => g.color.r, (g, v) => g.color = g.color with { r = v });
        AnimationProperties.Register<Graphic>(ColorG, g => g.color.g, (g, v) => g.color = g.color with { g = v });
        AnimationProperties.Register<Graphic>(ColorB, g => g.color.b, (g, v) => g.color = g.color with { b = v });
        AnimationProperties.Register<Graphic>(ColorA, g => g.color.a, (g, v) => g.color = g.color with { a = v });
    }

    internal static void RegisterImage() =>
        AnimationProperties.Register<Image>(FillAmount, i => i.fillAmount, (i, v) => i.fillAmount = v);
}
