using LastPatrol.Engine;

namespace LastPatrol.Tests.UI;

/// <summary>
/// Checks which widget receives a pointer and which events follow. Host.Down, Up, Press and Drag
/// act on a widget by name and run the frames they need, while Pointer sets a raw pointer state
/// that a later Host.RunFrame delivers. Buttons log to Events in order, so a full comparison also
/// proves that no other widget reacted. HeldArea does the same job for a custom handler, keeping
/// its own log with pointer id and position. The rule behind many cases is that a pointer belongs
/// to the widget it went down on until it is released or the widget becomes unusable.
/// </summary>
public class PointerRoutingTests : UiTest
{
    [Fact]
    public void A_press_is_down_then_up_then_click_on_the_same_button()
    {
        BuildUi(canvas => AddButton(canvas, "Start", 100f, 100f));

        Host.Down("Start");
        Assert.Equal(new[] { "Start.down" }, Events);
        Assert.True(Find<Button>("Start").isPressed);

        Host.Up("Start");
        Assert.Equal(new[] { "Start.down", "Start.up", "Start.click" }, Events);
        Assert.False(Find<Button>("Start").isPressed);
    }

    [Fact]
    public void Dragging_off_the_button_before_release_cancels_the_click_but_not_the_up()
    {
        BuildUi(canvas =>
        {
            AddButton(canvas, "Start", 100f, 100f);
            AddButton(canvas, "Other", 600f, 100f);
        });

        // Moves from Start's centre at x = 200 to 700, over Other. The up still goes to Start,
        // there is no click, and Other hears nothing.
        Host.Drag("Start", new System.Numerics.Vector2(500f, 0f));

        Assert.Equal(new[] { "Start.down", "Start.up" }, Events);
    }

    [Fact]
    public void The_topmost_widget_gets_the_pointer_later_siblings_and_higher_canvases_first()
    {
        BuildUi(canvas =>
        {
            AddButton(canvas, "Under", 100f, 100f);
            // Covers the centre of Under at x = 200, where Press aims, and wins as the later
            // sibling.
            AddButton(canvas, "Over", 150f, 120f);
            var overlay = UiBuilder.Canvas("Overlay", sortingOrder: 5);
            AddButton(overlay, "Top", 400f, 400f);
            // Puts the overlay first in the hierarchy and UnderTop is added after Top, so only the
            // sorting order of 5 can bring Top to the front.
            overlay.gameObject.transform.SetAsFirstSibling();
            AddButton(canvas, "UnderTop", 420f, 420f);
        });

        Host.Press("Under");
        Host.Press("UnderTop");

        Assert.Equal(new[] { "Over.down", "Over.up", "Over.click", "Top.down", "Top.up", "Top.click" }, Events);
    }

    [Fact]
    public void A_panel_shown_over_a_button_takes_the_press()
    {
        BuildUi(canvas =>
        {
            AddButton(canvas, "Start", 100f, 100f);
            canvas.Panel("Quit page", new Color(0f, 0f, 0f, 0.6f)).Hidden();
        });

        // The panel is partly transparent and has no handler of its own, yet it must stop the
        // press.
        Host.FindObject("Quit page")!.SetActive(true);
        Host.Press("Start");
        Assert.Empty(Events);

        Host.FindObject("Quit page")!.SetActive(false);
        Host.Press("Start");
        Assert.Equal(new[] { "Start.down", "Start.up", "Start.click" }, Events);
    }

    [Theory]
    [InlineData("button")]
    [InlineData("parent")]
    [InlineData("component")]
    [InlineData("image")]
    public void Hidden_or_disabled_widgets_ignore_pointers(string what)
    {
        // The extra Page parent lets the "parent" case hide the button through an ancestor.
        BuildUi(canvas => AddButton(canvas.Child("Page").Stretch(), "Start", 100f, 100f));

        switch (what)
        {
            case "button": Host.FindObject("Start")!.SetActive(false); break;
            case "parent": Host.FindObject("Page")!.SetActive(false); break;
            case "component": Find<Button>("Start").enabled = false; break;
            // The button itself stays enabled here; without an image that takes raycasts the
            // pointer cannot find it.
            case "image": Find<Image>("Start").raycastTarget = false; break;
        }
        // An unknown name would throw, so the hidden widget is still found and the empty log comes
        // from the routing.
        Host.Press("Start");

        Assert.Empty(Events);
    }

    [Fact]
    public void A_label_over_a_button_lets_the_press_through_to_the_button()
    {
        // The caption fills the whole button and is drawn over it, so a press aimed at the caption
        // passes only if text does not catch pointers.
        BuildUi(canvas => AddButton(canvas, "Start", 100f, 100f).Text("Caption", "START", 40f, Color.black).Stretch());

        Host.Press("Caption");

        Assert.Contains("Start.click", Events);
    }

    [Fact]
    public void Two_fingers_hold_two_buttons_at_once_and_release_them_independently()
    {
        BuildUi(canvas =>
        {
            AddButton(canvas, "Fire", 100f, 100f);
            AddButton(canvas, "Jump", 600f, 100f);
        });

        // Down leaves the finger in place, so the second call needs a second pointer and does not
        // move the first.
        Host.Down("Fire");
        Host.Down("Jump");
        Assert.True(Find<Button>("Fire").isPressed);
        Assert.True(Find<Button>("Jump").isPressed);

        Host.Up("Fire");
        Assert.False(Find<Button>("Fire").isPressed);
        Assert.True(Find<Button>("Jump").isPressed);
        Host.Up("Jump");

        Assert.Equal(new[] { "Fire.down", "Jump.down", "Fire.up", "Fire.click", "Jump.up", "Jump.click" }, Events);
    }

    [Fact]
    public void Each_pointer_keeps_the_widget_it_went_down_on()
    {
        BuildUi(canvas =>
        {
            AddButton(canvas, "Fire", 100f, 100f);
            AddButton(canvas, "Jump", 600f, 100f);
        });

        // A single pointer id slides from Fire to Jump while held. Fire gets the up without a
        // click, and Jump gets no down because the pointer was already taken.
        Pointer(0, 200f, 150f, down: true);
        Host.RunFrame();
        Pointer(0, 700f, 150f, down: true);
        Host.RunFrame();
        Pointer(0, 700f, 150f, down: false);
        Host.RunFrame();

        Assert.Equal(new[] { "Fire.down", "Fire.up" }, Events);
    }

    [Theory]
    [InlineData("button")]
    [InlineData("parent")]
    [InlineData("component")]
    [InlineData("not interactable")]
    public void A_held_button_made_unusable_gets_its_up_at_once_without_a_click_and_the_finger_then_holds_nothing(string what)
    {
        BuildUi(canvas => AddButton(canvas.Child("Page").Stretch(), "Fire", 100f, 100f));
        Host.Down("Fire");

        switch (what)
        {
            case "button": Host.FindObject("Fire")!.SetActive(false); break;
            case "parent": Host.FindObject("Page")!.SetActive(false); break;
            case "component": Find<Button>("Fire").enabled = false; break;
            case "not interactable": Find<Button>("Fire").interactable = false; break;
        }
        // The finger is still down in this frame, so the up comes from the button becoming
        // unusable and not from a release.
        Host.RunFrame();
        Assert.Equal(new[] { "Fire.down", "Fire.up" }, Events);
        Assert.False(Find<Button>("Fire").isPressed);

        // Undoes whichever case ran; setting the others again changes nothing. The finger is still
        // held over the restored button, which must not get a new down, nor an up or click on
        // release.
        Host.FindObject("Page")!.SetActive(true);
        Host.FindObject("Fire")!.SetActive(true);
        Find<Button>("Fire").enabled = true;
        Find<Button>("Fire").interactable = true;
        Host.RunFrame();
        Host.Up("Fire");
        Assert.Equal(new[] { "Fire.down", "Fire.up" }, Events);
        Assert.False(Find<Button>("Fire").isPressed);
    }

    [Fact]
    public void A_hidden_look_area_held_by_the_mouse_gets_its_up_before_the_next_fixed_step()
    {
        var area = BuildHeldArea();
        Pointer(-1, 1200f, 500f, down: true);
        Host.RunFrame();

        // The pointer stays down at the same place, so the up reports the last position, 1200,
        // although nobody released it.
        Host.FindObject("Look")!.SetActive(false);
        Host.RunFrame();

        Assert.Equal(new[] { "down -1 1200", "up -1 1200" }, area.Seen);
    }

    [Fact]
    public void A_button_that_is_not_interactable_ignores_pointers_and_shows_the_disabled_tint()
    {
        BuildUi(canvas => AddButton(canvas, "Buy", 100f, 100f));
        var buy = Find<Button>("Buy");
        buy.interactable = false;

        Host.Press("Buy");

        Assert.Empty(Events);
        // The tint applies without any hover or press, since it follows from the button's state
        // alone.
        Assert.Equal(buy.disabledColor, Find<Image>("Buy").tint);
    }

    [Fact]
    public void Hover_and_press_tint_the_target_image()
    {
        BuildUi(canvas => AddButton(canvas, "Buy", 100f, 100f));
        var button = Find<Button>("Buy");
        var image = Find<Image>("Buy");

        // The mouse is over the button but not down: only the tint changes and nothing is logged.
        Pointer(-1, 150f, 150f, down: false);
        Host.RunFrame();
        Assert.Equal(button.highlightedColor, image.tint);

        Pointer(-1, 150f, 150f, down: true);
        Host.RunFrame();
        Assert.Equal(button.pressedColor, image.tint);

        // Moves away and releases in the same frame. The button gets its up, no click, and goes
        // straight back to the normal tint.
        Pointer(-1, 1500f, 900f, down: false);
        Host.RunFrame();
        Assert.Equal(button.normalColor, image.tint);
        Assert.Equal(new[] { "Buy.down", "Buy.up" }, Events);
    }

    [Fact]
    public void Listeners_removed_while_clicking_are_not_called_again_and_the_rest_still_run()
    {
        BuildUi(canvas => AddButton(canvas, "Buy", 100f, 100f));
        var button = Find<Button>("Buy");
        // Declared before it is assigned because the lambda has to name itself to remove itself.
        Action? once = null;
        once = () =>
        {
            Events.Add("once");
            button.onClick.RemoveListener(once!);
        };
        // Added after the listener that logs Buy.click, so "once" follows it in the first press
        // and is missing from the second.
        button.onClick.AddListener(once);

        Host.Press("Buy");
        Host.Press("Buy");

        Assert.Equal(new[] { "Buy.down", "Buy.up", "Buy.click", "once", "Buy.down", "Buy.up", "Buy.click" }, Events);
    }

    /// <summary>
    /// Records the id and x of each event, so a test can tell a release at the press position from
    /// one elsewhere.
    /// </summary>
    private sealed class HeldArea : Behaviour, IPointerDownHandler, IPointerUpHandler
    {
        public readonly List<string> Seen = new();

        public void OnPointerDown(PointerEventData eventData) => Seen.Add($"down {eventData.pointerId} {eventData.position.X}");

        public void OnPointerUp(PointerEventData eventData) => Seen.Add($"up {eventData.pointerId} {eventData.position.X}");
    }

    /// <summary>A held area over the right half of the screen.</summary>
    private HeldArea BuildHeldArea()
    {
        // Assigned inside the build callback, which has run by the time BuildUi returns.
        HeldArea? area = null;
        BuildUi(canvas =>
        {
            // Fully transparent, yet it still catches pointers, as a look area needs.
            var node = canvas.Image("Look", Color.clear).Place(UiAnchor.BottomLeft, 1000f, 0f, 900f, 1000f);
            area = node.gameObject.AddComponent<HeldArea>();
        });
        return area!;
    }

    [Fact]
    public void Custom_components_receive_pointer_events_with_the_pointer_id_and_position()
    {
        var area = BuildHeldArea();

        Pointer(-1, 1200f, 500f, down: true);
        Host.RunFrame();
        // Released 100 pixels further on, still inside the area, so the up must carry the new
        // position and not that of the press.
        Pointer(-1, 1300f, 500f, down: false);
        Host.RunFrame();

        Assert.Equal(new[] { "down -1 1200", "up -1 1300" }, area.Seen);
    }
}

/// <summary>A look area's drag: a finger moving every frame reaches the handler each frame and costs no garbage once warm.</summary>
public class PointerDragCostTests : UiTest
{
    /// <summary>
    /// Only counts, because logging strings here would itself allocate and spoil the measurement.
    /// </summary>
    private sealed class DragCounter : Behaviour, IDragHandler
    {
        public int Drags;

        public void OnDrag(PointerEventData eventData) => Drags++;
    }

    [Fact]
    public void A_finger_dragged_every_frame_is_heard_every_frame_and_allocates_nothing()
    {
        DragCounter counter = null!;
        BuildUi(canvas => counter = canvas.Image("LookArea", Color.white).Place(UiAnchor.BottomLeft, 0f, 0f, 800f, 600f).Get<Image>().gameObject.AddComponent<DragCounter>());
        Pointer(0, 100f, 300f, down: true);
        Host.RunFrame();
        // The first 60 frames let one-time allocations happen before measuring starts.
        for (var frame = 1; frame <= 60; frame++)
        {
            Pointer(0, 100f + frame * 2f, 300f, down: true);
            Host.RunFrame();
        }
        var warmDrags = counter.Drags;

        // Counts bytes allocated by this thread only, which covers the frames because RunFrame is
        // called on it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 61; frame <= 180; frame++)
        {
            // Moves 2 pixels every frame, so each frame is a real drag. The last x is 460, still
            // inside the 800 wide area.
            Pointer(0, 100f + frame * 2f, 300f, down: true);
            Host.RunFrame();
        }
        // Read before the assertions so that their own allocations are not counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Frames 61 to 180 are 120 frames, with exactly one drag each.
        Assert.Equal(120, counter.Drags - warmDrags);
        Assert.Equal(0, allocated);
    }
}
