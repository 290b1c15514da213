/*
 * Checks that keys, gamepad buttons and gamepad axes bound to an on-screen button act on it like a
 * finger. BuildPedals lays out three buttons, the tests drive input through the headless host, and
 * Events records the down, up and click of the buttons in order. The cases cover several bindings
 * on one button, buttons that become hidden, disabled or covered during a hold, and which of
 * hotkey and focus gets a key that both could use.
 */
using LastPatrol.Engine;

namespace LastPatrol.Tests.UI;

public class ButtonHotkeyTests : UiTest
{
    /// <summary>
    /// Adds the hotkey to the button's own game object, which is where it looks for its button. An
    /// omitted list binds nothing of that kind.
    /// </summary>
    private static ButtonHotkey Bind(UiNode button, KeyCode[]? keys = null, GamepadButton[]? buttons = null, GamepadAxisThreshold[]? axes = null)
    {
        var hotkey = button.gameObject.AddComponent<ButtonHotkey>();
        hotkey.keys.AddRange(keys ?? []);
        hotkey.gamepadButtons.AddRange(buttons ?? []);
        hotkey.gamepadAxes.AddRange(axes ?? []);
        return hotkey;
    }

    /// <summary>
    /// Whatever the callback adds comes after the pedals, so a full panel added there covers them.
    /// </summary>
    private void BuildPedals(Action<UiNode>? more = null) => BuildUi(canvas =>
    {
        Bind(AddButton(canvas, "Gas", 1500f, 100f), [KeyCode.W, KeyCode.UpArrow], [GamepadButton.A], [new(GamepadAxis.RightTrigger, 0.5f)]);
        // The sign of a threshold gives its direction: -0.5 is passed by values below it, 0.5 by
        // values above. Left and Right can so share one stick axis.
        Bind(AddButton(canvas, "Left", 100f, 100f), [KeyCode.A, KeyCode.LeftArrow], [GamepadButton.DPadLeft], [new(GamepadAxis.LeftStickX, -0.5f)]);
        Bind(AddButton(canvas, "Right", 400f, 100f), [KeyCode.D, KeyCode.RightArrow], [GamepadButton.DPadRight], [new(GamepadAxis.LeftStickX, 0.5f)]);
        more?.Invoke(canvas);
    });

    /// <summary>
    /// The trigger is released at 0.2 and the right stick at 0.4, not at rest, to show that falling
    /// back under the threshold is enough.
    /// </summary>
    public static TheoryData<string, string, Action<Engine.Hosting.HeadlessHost>, Action<Engine.Hosting.HeadlessHost>> Holds => new()
    {
        { "W", "Gas", h => h.HoldKey(KeyCode.W), h => h.ReleaseKey(KeyCode.W) },
        { "up arrow", "Gas", h => h.HoldKey(KeyCode.UpArrow), h => h.ReleaseKey(KeyCode.UpArrow) },
        { "gamepad A", "Gas", h => h.HoldGamepadButton(GamepadButton.A), h => h.ReleaseGamepadButton(GamepadButton.A) },
        { "right trigger", "Gas", h => h.SetGamepadAxis(GamepadAxis.RightTrigger, 0.8f), h => h.SetGamepadAxis(GamepadAxis.RightTrigger, 0.2f) },
        { "stick left", "Left", h => h.SetGamepadAxis(GamepadAxis.LeftStickX, -0.9f), h => h.SetGamepadAxis(GamepadAxis.LeftStickX, 0f) },
        { "stick right", "Right", h => h.SetGamepadAxis(GamepadAxis.LeftStickX, 0.6f), h => h.SetGamepadAxis(GamepadAxis.LeftStickX, 0.4f) },
        { "D-pad right", "Right", h => h.HoldGamepadButton(GamepadButton.DPadRight), h => h.ReleaseGamepadButton(GamepadButton.DPadRight) },
    };

    [Theory]
    [MemberData(nameof(Holds))]
    public void A_held_binding_holds_its_button_like_a_finger_and_its_release_clicks(string binding, string button, Action<Engine.Hosting.HeadlessHost> hold, Action<Engine.Hosting.HeadlessHost> release)
    {
        BuildPedals();

        hold(Host);
        // Thirty frames of holding must still give one down, with no repeats.
        Host.RunFrames(30);
        Assert.True(Find<Button>(button).isPressed, binding);
        Assert.Equal(new[] { $"{button}.down" }, Events);

        release(Host);
        Host.RunFrames(5);
        Assert.False(Find<Button>(button).isPressed, binding);
        Assert.Equal(new[] { $"{button}.down", $"{button}.up", $"{button}.click" }, Events);
    }

    /// <summary>
    /// A value equal to the threshold does not count, as 0.5 on the trigger and -0.5 on the stick
    /// show. A stick at 0.3 lies between the thresholds of Left and Right and presses neither.
    /// </summary>
    [Theory]
    [InlineData(GamepadAxis.RightTrigger, 0.5f)]
    [InlineData(GamepadAxis.RightTrigger, -1f)]
    [InlineData(GamepadAxis.LeftStickX, -0.5f)]
    [InlineData(GamepadAxis.LeftStickX, 0.3f)]
    public void An_axis_not_past_its_threshold_presses_nothing(GamepadAxis axis, float value)
    {
        BuildPedals();

        Host.SetGamepadAxis(axis, value);
        Host.RunFrames(3);

        Assert.Empty(Events);
    }

    [Fact]
    public void Two_bindings_of_one_button_are_one_finger_released_with_the_last()
    {
        BuildPedals();

        Host.HoldKey(KeyCode.W);
        Host.SetGamepadAxis(GamepadAxis.RightTrigger, 1f);
        // The trigger still holds the button here, so letting go of the key must send no up. No
        // frame is run in this test, so the host's input calls have to deliver the events
        // themselves.
        Host.ReleaseKey(KeyCode.W);
        Assert.Equal(new[] { "Gas.down" }, Events);

        Host.SetGamepadAxis(GamepadAxis.RightTrigger, 0f);
        Assert.Equal(new[] { "Gas.down", "Gas.up", "Gas.click" }, Events);
    }

    [Fact]
    public void Buttons_held_at_once_are_held_and_released_each_on_their_own()
    {
        BuildPedals();

        Host.HoldKey(KeyCode.W);
        Host.HoldKey(KeyCode.D);
        Host.HoldKey(KeyCode.A);
        Host.ReleaseKey(KeyCode.D);

        Assert.True(Find<Button>("Gas").isPressed);
        Assert.True(Find<Button>("Left").isPressed);
        Assert.False(Find<Button>("Right").isPressed);
        // The up and click of Right come while Gas and Left stay down, so a release must not touch
        // the other holds.
        Assert.Equal(new[] { "Gas.down", "Right.down", "Left.down", "Right.up", "Right.click" }, Events);
    }

    [Fact]
    public void A_hidden_or_disabled_button_ignores_its_keys()
    {
        BuildPedals();
        // Two ways to be unusable, one for each button: Gas is inactive, while Right stays visible
        // but not interactable.
        Host.FindObject("Gas")!.SetActive(false);
        Find<Button>("Right").interactable = false;

        Host.PressKey(KeyCode.W);
        Host.PressKey(KeyCode.D);

        Assert.Empty(Events);
    }

    [Theory]
    [InlineData("hidden")]
    [InlineData("not interactable")]
    public void A_button_made_unusable_while_held_lets_go_and_the_still_held_key_holds_it_again_once_usable_without_clicking(string how)
    {
        BuildPedals();
        var gas = Host.FindObject("Gas")!;
        var button = Find<Button>("Gas");
        Host.HoldKey(KeyCode.W);

        if (how == "hidden")
            gas.SetActive(false);
        else
            button.interactable = false;
        // The hold is dropped during this frame, without any input change. It ends with an up but
        // no click, because the player has not let go.
        Host.RunFrame();
        Assert.Equal(new[] { "Gas.down", "Gas.up" }, Events);

        // Both properties are restored in either case; the one that was not changed is simply set
        // to true again.
        gas.SetActive(true);
        button.interactable = true;
        Host.RunFrame();
        Assert.True(button.isPressed);
        Assert.Equal(new[] { "Gas.down", "Gas.up", "Gas.down" }, Events);

        // The second hold began with a key that was already down, so its release gives an up and
        // no click.
        Host.ReleaseKey(KeyCode.W);
        Assert.Equal(new[] { "Gas.down", "Gas.up", "Gas.down", "Gas.up" }, Events);
    }

    public static TheoryData<string, Action<Engine.Hosting.HeadlessHost>> HeldBeforeShown => new()
    {
        { "key", h => h.HoldKey(KeyCode.W) },
        { "gamepad button", h => h.HoldGamepadButton(GamepadButton.A) },
        { "trigger", h => h.SetGamepadAxis(GamepadAxis.RightTrigger, 1f) },
    };

    [Theory]
    [MemberData(nameof(HeldBeforeShown))]
    public void A_control_held_before_its_button_is_shown_holds_it_from_the_frame_it_is_shown(string binding, Action<Engine.Hosting.HeadlessHost> hold)
    {
        // The card lies over all the pedals, and Gas is hidden as well, so the held control has
        // nothing to press yet.
        BuildPedals(canvas => canvas.Panel("Card", new Color(0f, 0f, 0f, 0.8f)));
        Host.FindObject("Gas")!.SetActive(false);
        hold(Host);
        Host.RunFrames(3);
        Assert.Empty(Events);

        Host.FindObject("Card")!.SetActive(false);
        Host.FindObject("Gas")!.SetActive(true);
        // One frame is enough for the hotkey to notice a control that went down earlier; it needs
        // no new press.
        Host.RunFrame();

        Assert.True(Find<Button>("Gas").isPressed, binding);
        Assert.Equal(new[] { "Gas.down" }, Events);
    }

    [Fact]
    public void A_key_held_while_a_page_opens_over_the_buttons_does_not_click_the_page_button_it_shares()
    {
        BuildPedals(canvas =>
        {
            var page = canvas.Panel("Pause page", new Color(0f, 0f, 0f, 0.7f));
            Bind(AddButton(page, "Resume", 100f, 600f), [KeyCode.Escape]);
        });
        var page = Host.FindObject("Pause page")!;
        // The page is closed for a frame first, so Escape goes down while Resume cannot be
        // reached.
        page.SetActive(false);
        Host.RunFrame();

        Host.HoldKey(KeyCode.Escape);
        page.SetActive(true);
        Host.RunFrame();
        Host.ReleaseKey(KeyCode.Escape);
        // Resume takes up the held key but does not click on its release. Otherwise the key press
        // that opens a page could also trigger a button on it.
        Assert.Equal(new[] { "Resume.down", "Resume.up" }, Events);

        // A fresh press that starts with the page open clicks as usual.
        Host.PressKey(KeyCode.Escape);
        Assert.Equal(new[] { "Resume.down", "Resume.up", "Resume.down", "Resume.up", "Resume.click" }, Events);
    }

    [Fact]
    public void A_button_covered_by_a_page_ignores_its_keys_and_leaves_them_to_the_page_focus()
    {
        BuildPedals(canvas =>
        {
            var page = canvas.Panel("Pause page", new Color(0f, 0f, 0f, 0.7f));
            AddButton(page, "Resume", 100f, 600f);
            AddButton(page, "Home", 600f, 600f);
        });
        // The page buttons have no hotkeys, so they can be reached through the focus, which starts
        // here.
        Find<Button>("Resume").Select();

        Host.PressKey(KeyCode.RightArrow);
        Host.PressGamepadButton(GamepadButton.A);

        // The arrow moved the focus from Resume to Home and A pressed it. Neither input reached
        // Right or Gas, though both are bound to them; a press through the focus gives a click
        // without down or up.
        Assert.Equal(new[] { "Home.click" }, Events);
    }

    [Fact]
    public void While_its_button_is_reachable_a_bound_key_does_not_also_move_or_press_the_focus()
    {
        BuildPedals(canvas => AddButton(canvas, "Pause", 900f, 900f));
        Find<Button>("Pause").Select();

        Host.PressKey(KeyCode.LeftArrow);
        Host.PressGamepadButton(GamepadButton.A);
        // Return is bound to no pedal, so it goes to the focus. That it clicks Pause shows the
        // left arrow did not move the focus on its way to Left.
        Host.PressKey(KeyCode.Return);

        Assert.Equal(new[] { "Left.down", "Left.up", "Left.click", "Gas.down", "Gas.up", "Gas.click", "Pause.click" }, Events);
    }

    [Fact]
    public void A_hotkey_without_a_button_is_logged_and_does_nothing()
    {
        // An image without a Button component, so the hotkey has nothing to press.
        BuildUi(canvas => Bind(canvas.Image("Plain", Color.white), [KeyCode.W]));

        Host.PressKey(KeyCode.W);

        // Exactly one such warning is allowed, even though the key is pressed after the hotkey was
        // set up.
        Assert.Single(Host.Log.Lines, line => line.Level == LogLevel.Warning && line.Message.Contains("'Plain' has no button", StringComparison.Ordinal));
    }
}
