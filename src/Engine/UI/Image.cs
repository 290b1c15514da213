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
    private Sprite? spriteValue;
    private ImageType typeValue;
    private FillMethod fillMethodValue;
    private bool fillFromEndValue;

    static Image() => UiAnimationProperties.RegisterImage();

    public Sprite? sprite
    {
        get => spriteValue;
        set => Set(ref spriteValue, value);
    }

    public ImageType type
    {
        get => typeValue;
        set => Set(ref typeValue, value);
    }

    public FillMethod fillMethod
    {
        get => fillMethodValue;
        set => Set(ref fillMethodValue, value);
    }

    public bool fillFromEnd
    {
        get => fillFromEndValue;
        set => Set(ref fillFromEndValue, value);
    }

    public float fillAmount
    {
        get => fillAmountValue;
        set => Set(ref fillAmountValue, float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f);
    }
}
