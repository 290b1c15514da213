namespace LastPatrol.Engine;

public enum ImageType
{
    Simple,
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}

/// <summary>
/// A coloured picture: a plain rectangle when it has no sprite, otherwise the sprite's shape.
/// A filled image shows only <see cref="fillAmount"/> of itself, for level and progress bars:
/// horizontal from the left (or the right with <see cref="fillFromEnd"/>), vertical from the
/// bottom (or top), radial as a pie clockwise from twelve o'clock.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmountValue = 1f;

    static Image() => UiAnimationProperties.RegisterImage();

    public Sprite? sprite { get; set; }

    public ImageType type { get; set; }

    public FillMethod fillMethod { get; set; }

    public bool fillFromEnd { get; set; }

    public float fillAmount
    {
        get => fillAmountValue;
        set => fillAmountValue = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }
}
