using System.Numerics;

namespace LastPatrol.Engine;

/// <summary>Which axes a joystick reports.</summary>
public enum JoystickAxes
{
    Both,
    Horizontal,
    Vertical,
}

/// <summary>
/// A fixed on-screen stick: a pointer pressed on its base pulls the handle, and <see cref="Direction"/>
/// is the pull in [-1, 1] per axis, measured against the base's radius. A pull shorter than the dead
/// zone reads zero, and an axis whose share is below its snap threshold is dropped, so a nearly straight
/// push reads straight. A driver (keys, a gamepad stick) can push it instead through <see cref="Drive"/>;
/// a finger on it wins.
/// </summary>
public sealed class Joystick : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    private int pointer = NoPointer;
    private Vector2 pointerInput;
    private Vector2 drivenInput;

    private const int NoPointer = int.MinValue;

    /// <summary>The moving knob, shown at the pull; optional.</summary>
    public RectTransform? handle;

    /// <summary>Part of the base's radius the handle may travel, 0 to 1.</summary>
    public float handleRange = 1f;

    /// <summary>Pulls shorter than this share of the radius read zero.</summary>
    public float deadZone = 0.1f;

    public JoystickAxes axes = JoystickAxes.Both;

    /// <summary>An axis whose share of the pull is below this is dropped (0 keeps every direction).</summary>
    public float snapThreshold = 0.25f;

    /// <summary>The direction after dead zone and snapping, each axis in [-1, 1].</summary>
    public Vector2 Direction { get; private set; }

    public float Horizontal => Direction.X;

    public float Vertical => Direction.Y;

    /// <summary>True while a pointer holds the stick.</summary>
    public bool IsHeld => pointer != NoPointer;

    /// <summary>A driver's push for this frame, each axis in [-1, 1]; ignored while a pointer holds the stick.</summary>
    public void Drive(Vector2 input)
    {
        drivenInput = Vector2.Clamp(Finite(input), -Vector2.One, Vector2.One);
        Refresh();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        pointer = eventData.pointerId;
        Follow(eventData.position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.pointerId == pointer)
            Follow(eventData.position);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.pointerId != pointer)
            return;
        pointer = NoPointer;
        pointerInput = Vector2.Zero;
        Refresh();
    }

    protected internal override void OnEnable() => Release();

    protected internal override void OnDisable() => Release();

    /// <summary>The direction <paramref name="raw"/> (a pull in base radii) reads as after the axes, dead zone and snapping.</summary>
    public Vector2 Filter(Vector2 raw)
    {
        raw = Finite(raw);
        if (axes == JoystickAxes.Horizontal)
            raw.Y = 0f;
        else if (axes == JoystickAxes.Vertical)
            raw.X = 0f;
        var length = raw.Length();
        if (length <= Math.Clamp(deadZone, 0f, 1f))
            return Vector2.Zero;
        var snap = Math.Clamp(snapThreshold, 0f, 1f);
        var share = raw / length;
        if (MathF.Abs(share.X) < snap)
            raw.X = 0f;
        if (MathF.Abs(share.Y) < snap)
            raw.Y = 0f;
        var snapped = raw.Length();
        return snapped > 1f ? raw / snapped : raw;
    }

    private void Follow(Vector2 screenPosition)
    {
        if (GetComponent<RectTransform>() is not { } own)
            return;
        var local = own.ScreenToLocal(screenPosition) - own.rect.center;
        var radius = MathF.Max(1f, MathF.Min(own.rect.width, own.rect.height) * 0.5f * Math.Clamp(handleRange, 0.01f, 1f));
        pointerInput = local / radius;
        Refresh();
    }

    private void Release()
    {
        pointer = NoPointer;
        pointerInput = Vector2.Zero;
        drivenInput = Vector2.Zero;
        Refresh();
    }

    private void Refresh()
    {
        Direction = Filter(IsHeld ? pointerInput : drivenInput);
        if (handle is null || GetComponent<RectTransform>() is not { } own)
            return;
        var radius = MathF.Min(own.rect.width, own.rect.height) * 0.5f * Math.Clamp(handleRange, 0.01f, 1f);
        handle.anchoredPosition = Direction * radius;
    }

    private static Vector2 Finite(Vector2 v) => new(float.IsFinite(v.X) ? v.X : 0f, float.IsFinite(v.Y) ? v.Y : 0f);
}
