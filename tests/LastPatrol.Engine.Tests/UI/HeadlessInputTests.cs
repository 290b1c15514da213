using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Tests.UI;

/// <summary>
/// Checks the simulated input that tests drive through Host, seen from both ends. InputProbe is a
/// component that polls Input in its Update and logs what game code would see, stamped with the
/// frame number, while button events arrive in Events. Host calls such as PressKey, Down and Up run
/// a frame themselves, so the expected frame numbers depend on the exact sequence of calls. The
/// remaining tests cover label lookup, misuse errors, bad host values and text layout.
/// </summary>
public class HeadlessInputTests : UiTest
{
    private sealed class InputProbe : Behaviour
    {
        /// <summary>
        /// Entries start with the frame number, so a comparison checks when something was seen as
        /// well as what.
        /// </summary>
        public readonly List<string> Seen = new();

        protected internal override void Update()
        {
            if (Input.GetKeyDown(KeyCode.Escape))
                Seen.Add($"{Time.frameCount} escape down");
            if (Input.GetKeyUp(KeyCode.Escape))
                Seen.Add($"{Time.frameCount} escape up");
            // Touches are logged by index, while fingerId names the finger; the two differ once an
            // earlier finger lifts.
            for (var i = 0; i < Input.touchCount; i++)
                Seen.Add($"{Time.frameCount} touch {Input.GetTouch(i).fingerId} at {Input.GetTouch(i).position.X}");
        }
    }

    private InputProbe AddProbe() => new GameObject("probe").AddComponent<InputProbe>();

    [Fact]
    public void A_pressed_key_is_down_for_exactly_one_frame_then_up_the_next()
    {
        var probe = AddProbe();
        // Gives a known frame number to count from before the key goes down.
        Host.RunFrame();
        var frame = Time.frameCount;

        // PressKey runs the frame in which the key is down, frame + 1. The explicit RunFrame after
        // it is where the release shows.
        Host.PressKey(KeyCode.Escape);
        Host.RunFrame();

        Assert.Equal(new[] { $"{frame + 1} escape down", $"{frame + 2} escape up" }, probe.Seen);
    }

    [Fact]
    public void Held_fingers_are_the_touches_in_order_of_pointer_id()
    {
        BuildUi(canvas =>
        {
            AddButton(canvas, "Fire", 100f, 100f);
            AddButton(canvas, "Jump", 600f, 100f);
        });
        var probe = AddProbe();

        // Fingers get ids in the order they go down, so Jump is 0 and Fire is 1. After Jump lifts,
        // Fire keeps id 1 although it is then the only touch.
        Host.Down("Jump");
        Host.Down("Fire");
        Host.Up("Jump");
        // Taken after three calls of one frame each, so the first Down ran in frame - 2. The x
        // values are button centres: 600 + 100 and 100 + 100.
        var frame = Time.frameCount;

        Assert.Equal(new[]
        {
            $"{frame - 2} touch 0 at 700",
            $"{frame - 1} touch 0 at 700", $"{frame - 1} touch 1 at 200",
            $"{frame} touch 1 at 200",
        }, probe.Seen);
    }

    [Fact]
    public void A_drag_that_keeps_holding_leaves_the_finger_down_where_it_ended()
    {
        BuildUi(canvas => AddButton(canvas, "Look", 100f, 100f, 800f, 800f));
        var probe = AddProbe();

        // Look is 800 wide from x = 100, so the drag starts at its centre, 500, and ends at 800.
        Host.Drag("Look", new Vector2(300f, 0f), frames: 3, release: false);
        // Drops the entries from the drag itself, leaving only what the still-held finger reports
        // in the next frame.
        probe.Seen.Clear();
        Host.RunFrame();

        Assert.Equal(new[] { $"{Time.frameCount} touch 0 at 800" }, probe.Seen);
        Assert.Equal(new[] { "Look.down" }, Events);
        // The finger is still over Look, which reaches to 900, so the release also clicks.
        Host.Up("Look");
        Assert.Equal(new[] { "Look.down", "Look.up", "Look.click" }, Events);
    }

    [Fact]
    public void Label_reads_the_text_on_the_object_or_under_it()
    {
        BuildUi(canvas =>
        {
            canvas.Text("DayHeader", "DAY 1", 60f, Color.white);
            canvas.Button("Start", Color.white, label: "START");
        });

        // DayHeader carries its Text itself, while Start gets its text from the button's label;
        // Label has to handle both.
        Host.FindObject("DayHeader")!.GetComponent<Text>()!.text = "LIBERATION DAY";

        Assert.Equal("LIBERATION DAY", Host.Label("DayHeader"));
        Assert.Equal("START", Host.Label("Start"));
    }

    [Fact]
    public void Pressing_an_unknown_or_off_canvas_object_is_a_test_error()
    {
        // A RectTransform with no canvas above it: the object exists, but there is no place on
        // screen to press.
        BuildUi(_ => new GameObject("Loose").AddComponent<RectTransform>());

        Assert.Throws<ArgumentException>(() => Host.Press("Missing"));
        Assert.Throws<ArgumentException>(() => Host.Press("Loose"));
        // The failed Press left no finger on Loose, so there is nothing to lift, which is a
        // different error from a bad target.
        Assert.Throws<InvalidOperationException>(() => Host.Up("Loose"));
    }

    [Fact]
    public void Odd_host_values_are_ignored_or_clamped()
    {
        var input = Host.Context.InputState;
        // The unknown id and the NaN position are both dropped, which is why no touch is counted
        // below.
        input.SetPointer(99, Vector2.Zero, true);
        input.SetPointer(0, new Vector2(float.NaN, 3f), true);
        // A finite value out of range is clamped, 7 to 1, but an infinite one reads as 0 and not
        // as full deflection.
        input.SetGamepadAxis(GamepadAxis.LeftStickX, 7f);
        input.SetGamepadAxis(GamepadAxis.LeftStickY, float.PositiveInfinity);
        // One NaN component rejects the whole size: the height of 600 is not taken either, and the
        // log mentions it.
        Host.ScreenSize = new Vector2(float.NaN, 600f);
        Host.RunFrame();

        Assert.Equal(0, Input.touchCount);
        Assert.Equal(1f, Input.GetGamepadAxis(GamepadAxis.LeftStickX));
        Assert.Equal(0f, Input.GetGamepadAxis(GamepadAxis.LeftStickY));
        Assert.Equal(new Vector2(1920f, 1080f), Host.ScreenSize);
        Assert.True(Host.Log.Contains("screen size"));
    }

    [Fact]
    public void A_label_lays_out_again_only_when_its_text_or_box_changes()
    {
        BuildUi(canvas => canvas.Text("Story", "one two three", 20f, Color.white).Place(UiAnchor.Center, 0f, 0f, 110f, 300f));
        var story = Find<Text>("Story");
        story.wrap = true;
        Host.RunFrame();

        Assert.Equal(2, story.GetLayout().LineCount);
        // New text shows in the next GetLayout call without a frame in between; the box change
        // below is followed by a frame first.
        story.text = "one";
        Assert.Equal(1, story.GetLayout().LineCount);
        // At 20 wide even the single word does not fit, so "one" breaks into three lines.
        Find<RectTransform>("Story").sizeDelta = new Vector2(20f, 300f);
        Host.RunFrame();
        Assert.Equal(3, story.GetLayout().LineCount);
    }
}
