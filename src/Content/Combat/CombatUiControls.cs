/*
 * Creates the controls under one root and returns their components, which CombatScene then wires
 * to the player and the manager. Build adds the look area first and the stick and buttons after
 * it, so that these lie on top and take their own touches. Hotkey gives the same buttons their
 * keyboard and gamepad bindings, and Compact registers the finished controls with CompactControls.
 * The sprites for a chosen and an unchosen gun are made here and returned with the parts, so that
 * the manager can swap them.
 */
using LastPatrol.Content.City.Interface;
using LastPatrol.Content.Ui;
using LastPatrol.Engine;

namespace LastPatrol.Content.Combat;

/// <summary>
/// The fight's touch controls and their keys: the move stick at the bottom left, the look area
/// behind everything, fire, aim, reload and jump under the right thumb, a second fire button at
/// the left edge, the gun select buttons and pause at the top right. A direction key walks the
/// stick part way and Shift makes a forward push a run; the left gamepad stick pushes it directly.
/// </summary>
internal static class CombatUiControls
{
    public const float StickSize = 340f;
    public const float Big = 200f;
    public const float Small = 140f;
    public const float Edge = 56f;
    public const float GunButtonSize = 150f;

    /// <summary>
    /// The trigger bindings for fire and aim share this half-way mark.
    /// </summary>
    public const float AxisThreshold = 0.5f;

    public static CombatControlParts Build(UiNode canvas, UiKit kit)
    {
        var root = canvas.Child("Joystick").Stretch();
        // Fully transparent, but still an image, so it receives pointer events. It must stay the
        // first child, or it would cover the controls.
        var look = root.Image("LookArea", new Color(0f, 0f, 0f, 0f)).Stretch();

        var stick = root.Image("MoveJoystick", new Color(1f, 1f, 1f, 0.12f), Sprite.Circle).Place(UiAnchor.BottomLeft, Edge + StickSize / 2f, Edge + StickSize / 2f, StickSize, StickSize);
        var knob = stick.Image("Handle", new Color(1f, 1f, 1f, 0.55f), Sprite.Circle).Place(UiAnchor.Center, 0f, 0f, StickSize * 0.42f, StickSize * 0.42f);
        // The knob lets touches through, so a drag that begins on it reaches the stick behind.
        knob.Get<Image>().raycastTarget = false;
        var joystick = stick.gameObject.AddComponent<Joystick>();
        joystick.handle = knob.rect;
        joystick.handleRange = 0.8f;
        var keys = stick.gameObject.AddComponent<JoystickHotkey>();
        keys.upKeys.AddRange([KeyCode.W, KeyCode.UpArrow]);
        keys.downKeys.AddRange([KeyCode.S, KeyCode.DownArrow]);
        keys.leftKeys.AddRange([KeyCode.A, KeyCode.LeftArrow]);
        keys.rightKeys.AddRange([KeyCode.D, KeyCode.RightArrow]);
        keys.boostKeys.Add(KeyCode.LeftShift);
        keys.keyPush = CombatUi.KeyWalkPush;

        // Offsets are measured from the anchor. With the sizes above, fire lands at (-336, 216),
        // aim at (-126, 396), reload at (-556, 126) and jump at (-126, 166), which spreads them in
        // an arc round the corner. Recheck these sums after changing Big, Small or Edge.
        var fire1 = Round(kit, root, "Fire1", Icons.Crosshair, UiTheme.Siren, Big, UiAnchor.BottomRight, -Edge - Big / 2f - 180f, Edge + Big / 2f + 60f);
        var fire2 = Round(kit, root, "Fire2", Icons.Crosshair, UiTheme.Siren, Small, UiAnchor.Left, Edge + Small / 2f, -60f);
        var aim = Round(kit, root, "Aim", Icons.Star, UiTheme.PoliceBlue, Small, UiAnchor.BottomRight, -Edge - Small / 2f, Edge + Big + 140f);
        var reload = Round(kit, root, "Reload", Icons.Magazine, UiTheme.Neutral, Small, UiAnchor.BottomRight, -Edge - Big - 300f, Edge + Small / 2f);
        var jump = Round(kit, root, "Jump", Icons.Forward, UiTheme.Go, Small, UiAnchor.BottomRight, -Edge - Small / 2f, Edge + Small / 2f + 40f);
        // Turns the whole button a quarter so that the forward icon serves for jump; the box is
        // square, so it keeps its outline.
        jump.Node.Rotate(90f);

        // The left mouse button is bound to both fire buttons, while the right trigger is bound to
        // this one alone.
        Hotkey(fire1.Node, [KeyCode.Mouse0], [], new GamepadAxisThreshold(GamepadAxis.RightTrigger, AxisThreshold));
        Hotkey(fire2.Node, [KeyCode.Mouse0], []);
        Hotkey(aim.Node, [KeyCode.Mouse1], [], new GamepadAxisThreshold(GamepadAxis.LeftTrigger, AxisThreshold));
        Hotkey(reload.Node, [KeyCode.R], [GamepadButton.X]);
        Hotkey(jump.Node, [KeyCode.Space], [GamepadButton.A]);

        var select = Sprite.Gradient(UiTheme.Amber, UiTheme.AmberDeep);
        var unSelect = Sprite.Gradient(UiTheme.GlassLight, UiTheme.Glass);
        // The rifle starts with the chosen look and the pistol without it, matching CombatPlayer,
        // which starts with the pistol rig inactive. The centres are 174 apart: a button of 150
        // and a gap of 24.
        var autoGun = GunButton(root, kit, "AutoGunButton", Icons.Magazine, "RIFLE", select, -Edge - GunButtonSize * 1.5f - 24f);
        var handGun = GunButton(root, kit, "HandGunButton", Icons.Pistol, "PISTOL", unSelect, -Edge - GunButtonSize / 2f);
        Hotkey(autoGun.Node, [KeyCode.Alpha1], [GamepadButton.LeftShoulder]);
        Hotkey(handGun.Node, [KeyCode.Alpha2], [GamepadButton.RightShoulder]);

        var pause = kit.IconButton(root, "PauseButton", Icons.Pause, UiTheme.Neutral, 124f);
        pause.Node.Place(UiAnchor.TopRight, -UiTheme.Margin, -36f, 124f, 124f);
        CityUiControls.PauseKeys(pause.Node);

        var compact = Compact(root, look, stick, [fire1, fire2, aim, reload, jump, autoGun, handGun, pause]);
        // AddRange copies the entries, so this must come after the stick's key lists are filled; a
        // key added to them later would not reach CompactControls. The boost key is not passed on.
        compact.keys.AddRange([.. keys.upKeys, .. keys.downKeys, .. keys.leftKeys, .. keys.rightKeys]);
        return new CombatControlParts(root.gameObject, joystick, look.gameObject, fire1.Button, fire2.Button, aim.Button, reload.Button,
            jump.Button, autoGun.Button, handGun.Button, pause.Button, select, unSelect);
    }

    /// <summary>The stick and each button's face and lip shrink; everything but the invisible look area fades.</summary>
    private static CompactControls Compact(UiNode root, UiNode look, UiNode stick, KitButton[] buttons)
    {
        // The look area is handed over separately as the exception. The stick is not a KitButton,
        // so its rectangle is added by hand below.
        var compact = CompactControls.Attach(root, buttons.Select(button => button.Node), look.gameObject);
        compact.shrink.Add(stick.rect);
        return compact;
    }

    /// <summary>
    /// Shared with the start card. Pass an empty array for no bindings, since AddRange throws on
    /// null; the axes may be left out.
    /// </summary>
    public static void Hotkey(UiNode button, KeyCode[] keys, GamepadButton[] buttons, params GamepadAxisThreshold[] axes)
    {
        var hotkey = button.gameObject.AddComponent<ButtonHotkey>();
        hotkey.keys.AddRange(keys);
        hotkey.gamepadButtons.AddRange(buttons);
        hotkey.gamepadAxes.AddRange(axes);
    }

    /// <summary>
    /// Width and height are both the given size, so one number sets the button and its touch area.
    /// </summary>
    private static KitButton Round(UiKit kit, UiNode parent, string name, string icon, Color color, float size, System.Numerics.Vector2 anchor, float x, float y)
    {
        var button = kit.IconButton(parent, name, icon, color, size);
        button.Node.Place(anchor, x, y, size, size);
        return button;
    }

    /// <summary>
    /// A gun select button: its own picture (the select or unselect shape) behind the gun's icon and
    /// name, which sit on the face the kit's press animation punches and flashes.
    /// </summary>
    private static KitButton GunButton(UiNode parent, UiKit kit, string name, string icon, string caption, Sprite picture, float x)
    {
        var node = parent.Image(name, Color.white, picture).Place(UiAnchor.TopRight, x, -190f, GunButtonSize, GunButtonSize);
        // The child must carry this name, because the button animation finds the face by its path;
        // the icon, label and flash go under it to move along.
        var face = node.Child(UiAnimations.FacePath).Stretch();
        UiKit.Icon(face, "Icon", icon, UiTheme.TextBright).Place(UiAnchor.Center, 0f, 14f, 84f, 84f);
        UiKit.Label(face, name + "Label", caption, UiTheme.Caption - 4f, UiTheme.TextSoft, bold: true).Place(UiAnchor.Bottom, 0f, 10f, GunButtonSize, 34f);
        var flash = face.Image("Flash", UiTheme.Refusal).Stretch();
        flash.Get<Image>().raycastTarget = false;
        var button = node.gameObject.AddComponent<Button>();
        var animator = node.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = kit.Animations.Button;
        // Unscaled time keeps the press animation running while the game's time scale is zero.
        animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        return new KitButton(node, button, animator);
    }
}
