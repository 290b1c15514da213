using System.Numerics;

namespace LastPatrol.Engine;

/// <summary>
/// Keyboard and gamepad use of the on-screen widgets on the desktop: the arrows (or the
/// D-pad) move the focus to the nearest reachable widget in that direction, Tab to the next
/// one in hierarchy order, and Enter (or gamepad A) presses the focused widget through the
/// same click a pointer makes. Only widgets a pointer could reach are candidates, so a page
/// shown over others takes the focus with it. Keys a reachable button's hotkey binds are left to it.
/// </summary>
internal sealed class FocusNavigator
{
    /// <summary>How far to the side, per pixel ahead, a widget may lie and still count as in that direction.</summary>
    private const float MaximumSlant = 2f;

    private readonly UiSystem ui;

    public FocusNavigator(UiSystem ui) => this.ui = ui;

    public Selectable? Focused { get; private set; }

    /// <summary>The highlight shows once a focus key was used, and hides again at a pointer press.</summary>
    public bool Visible { get; private set; }

    public void SetFocus(Selectable? selectable) => Focused = selectable;

    public void PointerPressed(Selectable? pressed)
    {
        Visible = false;
        if (pressed is not null)
            Focused = pressed;
    }

    public void Update(InputState input)
    {
        var move = Direction(input);
        var next = KeyDown(input, KeyCode.Tab);
        var submit = KeyDown(input, KeyCode.Return) || ButtonDown(input, GamepadButton.A);
        if (move is null && !next && !submit)
            return;
        Visible = true;
        if (Focused is { } current && !ui.IsReachable(current))
            Focused = null;

        if (submit)
        {
            Focused?.OnSubmit();
            return;
        }
        if (Focused is null)
        {
            Focused = FirstReachable(0);
            return;
        }
        if (next)
        {
            var index = IndexOf(Focused);
            Focused = FirstReachable(index + 1) ?? Focused;
            return;
        }
        if (move is { } direction && !Focused.OnMove(direction))
            Focused = Nearest(Focused, direction) ?? Focused;
    }

    private MoveDirection? Direction(InputState input)
    {
        if (KeyDown(input, KeyCode.LeftArrow) || ButtonDown(input, GamepadButton.DPadLeft))
            return MoveDirection.Left;
        if (KeyDown(input, KeyCode.RightArrow) || ButtonDown(input, GamepadButton.DPadRight))
            return MoveDirection.Right;
        if (KeyDown(input, KeyCode.UpArrow) || ButtonDown(input, GamepadButton.DPadUp))
            return MoveDirection.Up;
        if (KeyDown(input, KeyCode.DownArrow) || ButtonDown(input, GamepadButton.DPadDown))
            return MoveDirection.Down;
        return null;
    }

    /// <summary>A key that presses a reachable button through its hotkey is not a focus key too.</summary>
    private bool KeyDown(InputState input, KeyCode key) => input.GetKeyDown(key) && !ui.Hotkeys.Claims(key);

    private bool ButtonDown(InputState input, GamepadButton button) => input.GetGamepadButtonDown(button) && !ui.Hotkeys.Claims(button);

    private int IndexOf(Selectable selectable)
    {
        var all = ui.Selectables;
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i] == selectable)
                return i;
        }
        return -1;
    }

    /// <summary>The first reachable widget from <paramref name="start"/> on, wrapping around.</summary>
    private Selectable? FirstReachable(int start)
    {
        var all = ui.Selectables;
        for (var step = 0; step < all.Count; step++)
        {
            var candidate = all[(start + step) % all.Count];
            if (ui.IsReachable(candidate))
                return candidate;
        }
        return null;
    }

    /// <summary>The reachable widget that best lies in <paramref name="direction"/>: within the slant, well in line and close (cosine over distance).</summary>
    private Selectable? Nearest(Selectable from, MoveDirection direction)
    {
        var axis = direction switch
        {
            MoveDirection.Left => -Vector2.UnitX,
            MoveDirection.Right => Vector2.UnitX,
            MoveDirection.Up => Vector2.UnitY,
            _ => -Vector2.UnitY,
        };
        var origin = from.rectTransform!.screenCenter;
        Selectable? best = null;
        var bestScore = 0f;
        var all = ui.Selectables;
        for (var i = 0; i < all.Count; i++)
        {
            var candidate = all[i];
            if (candidate == from || !ui.IsReachable(candidate))
                continue;
            var offset = candidate.rectTransform!.screenCenter - origin;
            var along = Vector2.Dot(offset, axis);
            var across = MathF.Abs(offset.X * axis.Y - offset.Y * axis.X);
            if (along <= 0f || across > along * MaximumSlant)
                continue;
            var score = along / offset.LengthSquared();
            if (score > bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        return best;
    }
}
