using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Content.Combat;

/// <summary>
/// Draws the touch controls small and faint while they are not what the player uses: while the
/// mouse is captured or since a gamepad was last used. A touch on the screen brings them back.
/// </summary>
public sealed class CompactControls : Behaviour
{
    private const float GamepadThreshold = 0.3f;
    private static readonly GamepadButton[] Buttons = Enum.GetValues<GamepadButton>();
    private static readonly GamepadAxis[] Axes = Enum.GetValues<GamepadAxis>();

    private readonly List<(Graphic Graphic, float Alpha)> faded = new();
    private bool gamepad;
    private bool touched;
    private bool wasLocked;
    private bool compact;

    /// <summary>Shrunk about their own centres while compact.</summary>
    public List<RectTransform> shrink { get; } = new();

    /// <summary>Everything whose opacity is lowered while compact.</summary>
    public List<Graphic> fade { get; } = new();

    public float compactScale = 0.7f;
    public float compactOpacity = 0.4f;

    public bool IsCompact => compact;

    protected override void Start()
    {
        foreach (var graphic in fade)
            faded.Add((graphic, graphic.color.a));
    }

    protected override void Update()
    {
        var locked = Cursor.lockState == CursorLockMode.Locked;
        if (Input.touchCount > 0)
        {
            touched = true;
            gamepad = false;
        }
        else if (GamepadUsed() || (locked && !wasLocked))
        {
            // A gamepad or a fresh capture of the mouse takes over from the fingers again.
            touched = false;
            gamepad |= GamepadUsed();
        }
        wasLocked = locked;
        var wanted = !touched && (gamepad || locked);
        if (wanted != compact)
            Apply(wanted);
    }

    private void Apply(bool makeCompact)
    {
        compact = makeCompact;
        var scale = makeCompact ? compactScale : 1f;
        foreach (var rect in shrink)
            rect.transform.localScale = new Vector3(scale, scale, 1f);
        foreach (var (graphic, alpha) in faded)
        {
            var color = graphic.color;
            graphic.color = new Color(color.r, color.g, color.b, makeCompact ? alpha * compactOpacity : alpha);
        }
    }

    private static bool GamepadUsed()
    {
        foreach (var button in Buttons)
        {
            if (Input.GetGamepadButton(button))
                return true;
        }
        foreach (var axis in Axes)
        {
            if (MathF.Abs(Input.GetGamepadAxis(axis)) > GamepadThreshold)
                return true;
        }
        return false;
    }
}
