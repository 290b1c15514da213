/*
 * Builds the city interface in a headless host and checks its parts, layout, input bindings and
 * timed animations. The constructor loads a scene whose callback stores the built parts in ui, and
 * runs a frame before a test begins. Input tests call StartDriving or Record first, which write
 * button events into the shared events list; they then send keys, axes or gamepad buttons and
 * compare the whole list, so a missing, extra or misplaced event fails. Layout tests compare
 * screen rectangles at several screen sizes.
 */
using System.Numerics;
using LastPatrol.Content.City.Interface;
using LastPatrol.Engine;
using LastPatrol.Engine.Hosting;

namespace LastPatrol.Tests.City.Interface;

public sealed class CityUiTests : IDisposable
{
    /// <summary>The smallest side a button may have, in reference pixels (about 48 dp on a 1080-pixel-high phone).</summary>
    private const float TouchSize = 120f;

    private readonly HeadlessHost host;
    private readonly List<string> events = new();
    /// <summary>
    /// Set by the scene callback during LoadScene in the constructor, so tests can rely on it.
    /// </summary>
    private CityUiParts ui = null!;

    public CityUiTests()
    {
        host = new HeadlessHost(registry => registry.Register("City", _ => ui = CityUi.Build()));
        host.LoadScene("City");
        host.RunFrame();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Each row gives an object's name, a widget it must carry and the way to reach it through the
    /// built parts. The accessor may return another component of the same object, such as a
    /// transform, because the test goes by its game object.
    /// </summary>
    public static TheoryData<string, Type, Func<CityUiParts, Component>> Parts => new()
    {
        { "MissionCity", typeof(Animator), p => p.MissionCard.Animator },
        { "MisDayText", typeof(Text), p => p.MissionCard.Day },
        { "MisDistanceText", typeof(Text), p => p.MissionCard.Distance },
        { "MisTimeText", typeof(Text), p => p.MissionCard.Time },
        { "MisInfoText", typeof(Text), p => p.MissionCard.Info },
        { "MissionStart", typeof(Button), p => p.MissionCard.Start },
        { "ControlUI", typeof(RectTransform), p => p.Controls.Root.transform },
        { "Gas", typeof(Button), p => p.Controls.Gas },
        { "Brake", typeof(Button), p => p.Controls.Brake },
        { "Left", typeof(Button), p => p.Controls.Left },
        { "Right", typeof(Button), p => p.Controls.Right },
        { "Pause", typeof(Button), p => p.Controls.Pause },
        { "GameUI", typeof(RectTransform), p => p.Display.Root.transform },
        { "TimeSlider", typeof(Slider), p => p.Display.TimeSlider },
        { "TimeText", typeof(Text), p => p.Display.TimeText },
        { "KmText", typeof(Text), p => p.Display.KmText },
        { "EngineSlider", typeof(Slider), p => p.Display.EngineSlider },
        { "SpeedText", typeof(Text), p => p.Display.SpeedText },
        { "TimeUp", typeof(RectTransform), p => p.TimeUp.Root.transform },
        { "TimeUpRestart", typeof(Button), p => p.TimeUp.Restart },
        { "TimeUpHome", typeof(Button), p => p.TimeUp.Home },
        { "VideoAdTime", typeof(Button), p => p.TimeUp.VideoAdTime },
        { "PauseMenu", typeof(RectTransform), p => p.PauseMenu.Root.transform },
        { "Resume", typeof(Button), p => p.PauseMenu.Resume },
        { "PauseRestart", typeof(Button), p => p.PauseMenu.Restart },
        { "PauseHome", typeof(Button), p => p.PauseMenu.Home },
        { "VolumeSlider", typeof(Slider), p => p.PauseMenu.Volume },
        { "UserInterface", typeof(RectTransform), p => p.UserInterface.transform },
        { "Loading", typeof(Image), p => p.Loading.GetComponent<Image>()! },
        { "LevelLoader", typeof(Image), p => p.LevelLoader.Root.GetComponent<Image>()! },
        { "DutyText", typeof(Text), p => p.LevelLoader.DutyText },
        { "KillText", typeof(Text), p => p.LevelLoader.KillText },
    };

    [Theory]
    [MemberData(nameof(Parts))]
    public void Every_part_is_the_one_object_of_its_name_and_has_its_widget(string name, Type widget, Func<CityUiParts, Component> part)
    {
        // Walks the tree instead of using a lookup, so hidden panels are covered and a second
        // object of the same name is noticed.
        var named = AllObjects().Where(go => go.name == name).ToList();

        var only = Assert.Single(named);
        Assert.Same(only, part(ui).gameObject);
        Assert.Contains(only.Components, widget.IsInstanceOfType);
    }

    [Fact]
    public void The_car_gauges_are_found_by_their_exact_names_while_the_scene_is_made()
    {
        // A missing object or component gives null here, which fails the comparison instead of
        // throwing.
        Assert.Same(ui.Display.EngineSlider, GameObject.Find("EngineSlider")?.GetComponent<Slider>());
        Assert.Same(ui.Display.SpeedText, GameObject.Find("SpeedText")?.GetComponent<Text>());
        Assert.False(ui.Display.EngineSlider.interactable);
    }

    [Fact]
    public void The_card_shows_at_the_start_and_the_pause_panel_and_overlay_wait_hidden()
    {
        Assert.True(ui.MissionCard.Root.activeInHierarchy);
        Assert.False(ui.PauseMenu.Root.activeSelf);
        Assert.False(ui.Loading.activeSelf);
        Assert.Contains("pedestrians", ui.MissionCard.Info.text, StringComparison.Ordinal);
        Assert.NotEmpty(ui.LevelLoader.DutyText.text);
        Assert.NotEmpty(ui.LevelLoader.KillText.text);
    }

    [Theory]
    [InlineData("MissionCity", "Start")]
    [InlineData("MissionStart", "Tikla")]
    [InlineData("VideoAdTime", "Tikla")]
    public void The_animated_parts_answer_their_triggers(string name, string trigger)
    {
        var controller = host.FindObject(name)!.GetComponent<Animator>()!.runtimeAnimatorController!;

        Assert.Contains(controller.Parameters, p => p.name == trigger && p.type == AnimatorControllerParameterType.Trigger);
    }

    [Fact]
    public void Start_lifts_the_card_off_the_screen_within_the_start_sequence()
    {
        ui.MissionCard.Animator.SetTrigger("Start");
        host.RunSeconds(1.0);

        var card = host.FindObject("MisDayText")!.GetComponent<RectTransform>()!.screenRect;
        // Screen y grows upward, so the card is gone once its bottom edge is above the screen
        // height.
        Assert.True(card.yMin > host.ScreenSize.Y, $"card bottom at {card.yMin}");
    }

    [Theory]
    [InlineData(1920f, 1080f)]
    [InlineData(1280f, 720f)]
    [InlineData(1024f, 768f)]
    [InlineData(1440f, 1080f)]
    [InlineData(2400f, 1080f)]
    public void Every_button_is_touch_sized_and_on_screen(float width, float height)
    {
        // Hidden panels have buttons too; they are shown so that their layout and pop-in run
        // before they are measured.
        ShowEverything();
        host.ScreenSize = new Vector2(width, height);
        // Past the panels' pop-in.
        host.RunSeconds(0.5);
        // The interface is laid out for 1920x1080 and scaled by the tighter side. At 1024x768 that
        // is min(0.533, 0.711) = 0.533, so a button needs 64 pixels; at 2400x1080 it is 1, so 120.
        var scale = MathF.Min(width / 1920f, height / 1080f);
        var screen = new Rect(0f, 0f, width, height);

        var buttons = ui.Canvas.GetComponentsInChildren<Button>(includeInactive: true);
        // One on the mission card, five controls, three on the time-up panel and three on the
        // pause menu. A new button changes this count, and the loop below then checks its size and
        // place as well.
        Assert.Equal(12, buttons.Length);
        foreach (var button in buttons)
        {
            var box = button.rectTransform!.screenRect;
            Assert.True(box.width >= TouchSize * scale - 0.01f && box.height >= TouchSize * scale - 0.01f, $"{button.name} is {box.width / scale}x{box.height / scale}");
            Assert.True(Inside(box, screen), $"{button.name} at {box} is off the {width}x{height} screen");
        }
    }

    [Theory]
    [InlineData(1920f, 1080f)]
    [InlineData(1024f, 768f)]
    public void While_driving_no_control_overlaps_another_or_the_display(float width, float height)
    {
        host.ScreenSize = new Vector2(width, height);
        ui.MissionCard.Root.SetActive(false);
        ui.TimeUp.Root.SetActive(false);
        ui.LevelLoader.Root.SetActive(false);
        // Lays out at once for the new size and the hidden panels, so the rectangles below are
        // current without running a frame.
        host.Context.Ui.UpdateLayout();
        var controls = new[] { ui.Controls.Gas, ui.Controls.Brake, ui.Controls.Left, ui.Controls.Right, ui.Controls.Pause }
            .Select(b => (b.name, b.rectTransform!.screenRect)).ToList();
        var cards = new[] { "TimeCard", "DistanceCard", "Speedometer" }
            .Select(n => (n, host.FindObject(n)!.GetComponent<RectTransform>()!.screenRect)).ToList();

        foreach (var (name, box) in controls)
        {
            // Controls are compared with each other and with the cards, but not the cards among
            // themselves. A control is told from itself by name, so names must differ.
            foreach (var (other, otherBox) in controls.Concat(cards).Where(o => o.Item1 != name))
                Assert.False(Overlap(box, otherBox), $"{name} overlaps {other}");
        }
    }

    /// <summary>
    /// Each row names a control, then how to hold it and how to let it go. For an axis, letting go
    /// means setting it back to 0; the stick's sign picks the side, with -0.8 for Left and 0.8 for
    /// Right.
    /// </summary>
    public static TheoryData<string, Action<HeadlessHost>, Action<HeadlessHost>> Bindings => new()
    {
        { "Gas", h => h.HoldKey(KeyCode.W), h => h.ReleaseKey(KeyCode.W) },
        { "Gas", h => h.HoldKey(KeyCode.UpArrow), h => h.ReleaseKey(KeyCode.UpArrow) },
        { "Gas", h => h.SetGamepadAxis(GamepadAxis.RightTrigger, 1f), h => h.SetGamepadAxis(GamepadAxis.RightTrigger, 0f) },
        { "Gas", h => h.HoldGamepadButton(GamepadButton.A), h => h.ReleaseGamepadButton(GamepadButton.A) },
        { "Brake", h => h.HoldKey(KeyCode.S), h => h.ReleaseKey(KeyCode.S) },
        { "Brake", h => h.HoldKey(KeyCode.DownArrow), h => h.ReleaseKey(KeyCode.DownArrow) },
        { "Brake", h => h.SetGamepadAxis(GamepadAxis.LeftTrigger, 0.7f), h => h.SetGamepadAxis(GamepadAxis.LeftTrigger, 0f) },
        { "Brake", h => h.HoldGamepadButton(GamepadButton.X), h => h.ReleaseGamepadButton(GamepadButton.X) },
        { "Left", h => h.HoldKey(KeyCode.A), h => h.ReleaseKey(KeyCode.A) },
        { "Left", h => h.HoldKey(KeyCode.LeftArrow), h => h.ReleaseKey(KeyCode.LeftArrow) },
        { "Left", h => h.SetGamepadAxis(GamepadAxis.LeftStickX, -0.8f), h => h.SetGamepadAxis(GamepadAxis.LeftStickX, 0f) },
        { "Left", h => h.HoldGamepadButton(GamepadButton.DPadLeft), h => h.ReleaseGamepadButton(GamepadButton.DPadLeft) },
        { "Right", h => h.HoldKey(KeyCode.D), h => h.ReleaseKey(KeyCode.D) },
        { "Right", h => h.HoldKey(KeyCode.RightArrow), h => h.ReleaseKey(KeyCode.RightArrow) },
        { "Right", h => h.SetGamepadAxis(GamepadAxis.LeftStickX, 0.8f), h => h.SetGamepadAxis(GamepadAxis.LeftStickX, 0f) },
        { "Right", h => h.HoldGamepadButton(GamepadButton.DPadRight), h => h.ReleaseGamepadButton(GamepadButton.DPadRight) },
        { "Pause", h => h.HoldKey(KeyCode.Escape), h => h.ReleaseKey(KeyCode.Escape) },
        { "Pause", h => h.HoldKey(KeyCode.P), h => h.ReleaseKey(KeyCode.P) },
        { "Pause", h => h.HoldGamepadButton(GamepadButton.Start), h => h.ReleaseGamepadButton(GamepadButton.Start) },
    };

    [Theory]
    [MemberData(nameof(Bindings))]
    public void While_driving_each_binding_holds_its_own_control_and_no_other(string control, Action<HeadlessHost> hold, Action<HeadlessHost> release)
    {
        StartDriving();

        hold(host);
        host.RunFrames(10);
        release(host);

        // All five controls are recorded, so a binding that also moved another one would add
        // events and fail. Holding for ten frames must still give a single down.
        Assert.Equal(new[] { $"{control}.down", $"{control}.up", $"{control}.click" }, events);
    }

    [Fact]
    public void Gas_and_steering_hold_together_and_let_go_one_by_one()
    {
        StartDriving();

        host.SetGamepadAxis(GamepadAxis.RightTrigger, 1f);
        host.HoldKey(KeyCode.D);
        Assert.True(ui.Controls.Gas.isPressed && ui.Controls.Right.isPressed);

        host.ReleaseKey(KeyCode.D);
        host.HoldKey(KeyCode.A);
        host.SetGamepadAxis(GamepadAxis.RightTrigger, 0f);

        // Gas stays down while steering changes from right to left, so its up and click come last.
        // Left is still held at the end and has no up.
        Assert.Equal(new[] { "Gas.down", "Right.down", "Right.up", "Right.click", "Left.down", "Gas.up", "Gas.click" }, events);
    }

    [Fact]
    public void Hiding_the_controls_under_a_held_pedal_lets_it_go()
    {
        StartDriving();
        host.HoldKey(KeyCode.W);

        // A pedal hidden while held gets its up, so it doesn't stay pressed, but no click, since
        // nobody let go of it.
        ui.Controls.Root.SetActive(false);
        host.RunFrame();

        Assert.Equal(new[] { "Gas.down", "Gas.up" }, events);
    }

    [Fact]
    public void With_the_pause_panel_shown_the_pause_keys_resume_and_the_pedal_keys_press_nothing_behind_it()
    {
        StartDriving();
        // StartDriving has recorded the driving controls already, so if W or Escape reached Gas or
        // Pause behind the panel, their events would show up in the list beside Resume's.
        Record(ui.PauseMenu.Resume, "Resume");
        ui.PauseMenu.Root.SetActive(true);
        host.RunFrame();

        host.PressKey(KeyCode.W);
        host.PressKey(KeyCode.Escape);

        Assert.Equal(new[] { "Resume.down", "Resume.up", "Resume.click" }, events);
    }

    [Theory]
    [InlineData("MissionCity", "MissionStart")]
    [InlineData("PauseMenu", "Resume")]
    [InlineData("TimeUp", "TimeUpRestart")]
    public void Enter_or_gamepad_A_on_a_shown_panel_presses_its_first_choice(string panel, string choice)
    {
        ui.Controls.Root.SetActive(false);
        ui.LevelLoader.Root.SetActive(false);
        // Leaves just the panel under test showing, so the key has one panel to answer for.
        foreach (var root in new[] { ui.MissionCard.Root, ui.PauseMenu.Root, ui.TimeUp.Root })
            root.SetActive(root.name == panel);
        host.RunFrames(2);
        Record(host.FindObject(choice)!.GetComponent<Button>()!, choice);

        host.PressKey(KeyCode.Return);
        host.PressGamepadButton(GamepadButton.A);

        // Enter and the A button choose without a pointer, so each gives a click with no down or
        // up.
        Assert.Equal(new[] { $"{choice}.click", $"{choice}.click" }, events);
    }

    [Fact]
    public void The_loading_screen_bar_fills_over_six_seconds_of_game_time_from_when_it_is_shown()
    {
        var fill = ui.LevelLoader.Root.transform.Find("Bar/Fill")!.gameObject.GetComponent<Image>()!;
        // The bar is let run for 2 s before it is hidden and shown again. If showing it didn't
        // start it afresh, the next check would find 5/6 = 0.83 instead of 3/6 = 0.5.
        host.RunSeconds(2);
        ui.LevelLoader.Root.SetActive(false);
        host.RunFrame();
        ui.LevelLoader.Root.SetActive(true);

        host.RunSeconds(3);
        Assert.InRange(fill.fillAmount, 0.47f, 0.53f);

        // With game time stopped the bar must stay at a half, although the host runs on for 2 s.
        Time.timeScale = 0f;
        host.RunSeconds(2);
        Assert.InRange(fill.fillAmount, 0.47f, 0.53f);

        Time.timeScale = 1f;
        // 3 s and 2.9 s make 5.9 of 6 s, a fill of 0.983; the 0.2 s after that pass the end, where
        // the fill must stop at exactly 1.
        host.RunSeconds(2.9);
        Assert.InRange(fill.fillAmount, 0.95f, 0.999f);
        host.RunSeconds(0.2);
        Assert.Equal(1f, fill.fillAmount);
    }

    [Fact]
    public void A_penalty_pop_up_rises_and_fades_within_its_second_and_holds_still_while_paused()
    {
        var popUp = EngineObject.Instantiate(ui.TimePenalty, ui.UserInterface.transform);
        var rect = popUp.GetComponent<RectTransform>()!;
        var label = popUp.GetComponentInChildren<Text>()!;
        // A few frames let the pop-up settle, so that startY is a fair base for both the pause and
        // the rise.
        host.RunFrames(3);
        var startY = rect.anchoredPosition.Y;
        Assert.Contains("5", label.text);
        // The pop-up lies over the interface, so it must not catch presses meant for a button
        // under it.
        Assert.False(popUp.GetComponent<Image>()!.raycastTarget);

        Time.timeScale = 0f;
        host.RunSeconds(1);
        Assert.Equal(startY, rect.anchoredPosition.Y);
        Assert.True(label.color.a > 0.9f);

        Time.timeScale = 1f;
        // Together with the three frames before the pause this is just over one second of game
        // time, so the fade must be all but done.
        host.RunSeconds(1);
        Assert.True(rect.anchoredPosition.Y > startY + 50f);
        Assert.True(label.color.a < 0.05f);
    }

    /// <summary>
    /// Brings the interface to its driving state: panels that could take the input are hidden and
    /// the five controls recorded. The frame at the end lets this take effect before a test sends
    /// any input.
    /// </summary>
    private void StartDriving()
    {
        ui.MissionCard.Root.SetActive(false);
        ui.TimeUp.Root.SetActive(false);
        ui.LevelLoader.Root.SetActive(false);
        foreach (var button in new[] { ui.Controls.Gas, ui.Controls.Brake, ui.Controls.Left, ui.Controls.Right, ui.Controls.Pause })
            Record(button, button.name);
        host.RunFrame();
    }

    private void ShowEverything()
    {
        foreach (var root in new[] { ui.MissionCard.Root, ui.Controls.Root, ui.Display.Root, ui.TimeUp.Root, ui.PauseMenu.Root, ui.LevelLoader.Root, ui.Loading })
            root.SetActive(true);
    }

    /// <summary>
    /// Adds listeners without removing earlier ones, so recording the same button twice would list
    /// its events twice.
    /// </summary>
    private void Record(Button button, string name)
    {
        button.onPointerDown.AddListener(_ => events.Add($"{name}.down"));
        button.onPointerUp.AddListener(_ => events.Add($"{name}.up"));
        button.onClick.AddListener(() => events.Add($"{name}.click"));
    }

    /// <summary>
    /// Walks down from the roots with a stack and doesn't look at whether an object is active. It
    /// yields as it goes, so the tree must not change while the result is being read.
    /// </summary>
    private IEnumerable<GameObject> AllObjects()
    {
        var stack = new Stack<Transform>(host.Context.World.AllRoots().Select(root => root.transform));
        while (stack.Count > 0)
        {
            var node = stack.Pop();
            yield return node.gameObject;
            foreach (var child in node.Children)
                stack.Push(child);
        }
    }

    /// <summary>
    /// Allows half a pixel beyond each edge, so rounding in the scaled layout doesn't count as off
    /// the screen.
    /// </summary>
    private static bool Inside(Rect box, Rect screen) =>
        box.xMin >= screen.xMin - 0.5f && box.yMin >= screen.yMin - 0.5f && box.xMax <= screen.xMax + 0.5f && box.yMax <= screen.yMax + 0.5f;

    /// <summary>
    /// The comparisons are strict, so boxes that merely share an edge, such as 0 to 100 and 100 to
    /// 200, don't overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;
}
