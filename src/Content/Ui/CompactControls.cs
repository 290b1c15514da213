using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Content.Ui;

/// <summary>
/// Draws the on-screen controls small and faint while they are not what the player uses: while the
/// mouse is captured, or since a gamepad or one of <see cref="keys"/> was last used. A touch or a
/// press of the free mouse on the screen brings them back.
/// </summary>
public sealed class CompactControls : Behaviour
{
    private const float GamepadThreshold = 0.3f;
    private static readonly GamepadButton[] Buttons = Enum.GetValues<GamepadButton>();
    private static readonly GamepadAxis[] Axes = Enum.GetValues<GamepadAxis>();

    private readonly List<(Graphic Graphic, float Alpha)> faded = new();
    private bool handsOff;
    private bool touched;
    private bool wasLocked;
    private bool compact;

    /// <summary>Shrunk about their own centres while compact.</summary>
    public List<RectTransform> shrink { get; } = new();

    /// <summary>Everything whose opacity is lowered while compact.</summary>
    public List<Graphic> fade { get; } = new();

    /// <summary>Keys whose use means the keyboard plays, not the fingers.</summary>
    public List<KeyCode> keys { get; } = new();

    public float compactScale = 0.7f;
    public float compactOpacity = 0.4f;

    public bool IsCompact => compact;

    /// <summary>Shrinks each button's face and lip and fades every graphic under <paramref name="root"/> but <paramref name="keepShown"/>.</summary>
    public static CompactControls Attach(UiNode root, IEnumerable<UiNode> buttons, GameObject? keepShown = null)
    {
        var compact = root.gameObject.AddComponent<CompactControls>();
        foreach (var button in buttons)
        {
            foreach (var part in new[] { UiAnimations.FacePath, "Lip" })
            {
                if (button.rect.transform.Find(part)?.gameObject.GetComponent<RectTransform>() is { } rect)
                    compact.shrink.Add(rect);
            }
        }
        foreach (var graphic in root.gameObject.GetComponentsInChildren<Graphic>())
        {
            if (graphic.gameObject != keepShown)
                compact.fade.Add(graphic);
        }
        return compact;
    }

    protected override void Start()
    {
        foreach (var graphic in fade)
            faded.Add((graphic, graphic.color.a));
    }

    protected override void Update()
    {
        var locked = Cursor.lockState == CursorLockMode.Locked;
        var otherHands = GamepadUsed() || KeyUsed();
        if (Input.touchCount > 0 || Input.freeMouseDown)
        {
            touched = true;
            handsOff = false;
        }
        else if (otherHands || (locked && !wasLocked))
        {
            // A gamepad, the keyboard or a fresh capture of the mouse takes over from the fingers again.
            touched = false;
            handsOff |= otherHands;
        }
        wasLocked = locked;
        var wanted = !touched && (handsOff || locked);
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

    private bool KeyUsed()
    {
        foreach (var key in keys)
        {
            if (Input.GetKey(key))
                return true;
        }
        return false;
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
