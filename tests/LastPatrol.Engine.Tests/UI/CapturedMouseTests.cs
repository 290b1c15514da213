/*
 * Checks mouse capture, in which the mouse pointer turns into one long drag fed by raw motion
 * instead of window positions. The tests set the capture and the motion on InputState directly,
 * run frames, and compare what the look area received with Input.mousePosition. A Fire button next
 * to the look area shows which of the two gets a press before, during and after the capture.
 */
using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Tests.UI;

public class CapturedMouseTests : UiTest
{
    /// <summary>
    /// The point given to SetMouseCaptured, from which a captured pointer starts; expected
    /// positions are this plus the motion.
    /// </summary>
    private static readonly Vector2 Centre = new(960f, 540f);

    /// <summary>A full-screen look area as the game writes one: held from its down to its up, it sums the mouse position's movement each frame.</summary>
    private sealed class LookArea : Behaviour, IPointerDownHandler, IPointerUpHandler
    {
        public readonly List<string> Seen = new();
        public Vector2 Moved;
        private bool held;
        private Vector2 last;

        public void OnPointerDown(PointerEventData eventData)
        {
            held = true;
            // Starting from the position at the down keeps any earlier jump of the pointer out of
            // the sum.
            last = Engine.Input.mousePosition;
            Seen.Add($"down {eventData.pointerId}");
        }

        public void OnPointerUp(PointerEventData eventData)
        {
            held = false;
            Seen.Add($"up {eventData.pointerId}");
        }

        protected internal override void Update()
        {
            if (!held)
                return;
            Moved += Engine.Input.mousePosition - last;
            last = Engine.Input.mousePosition;
        }
    }

    /// <summary>
    /// Fire is added after the full-screen area and so gets the presses within its own rectangle;
    /// the rest of the screen belongs to the look area. BuildUi runs the callback before it
    /// returns, so the area is set by then.
    /// </summary>
    private LookArea BuildLookArea()
    {
        LookArea? area = null;
        BuildUi(canvas =>
        {
            area = canvas.Image("Look", Color.clear).Stretch().gameObject.AddComponent<LookArea>();
            AddButton(canvas, "Fire", 1600f, 100f);
        });
        return area!;
    }

    private InputState State => Host.Context.InputState;

    [Fact]
    public void A_captured_mouse_is_one_held_drag_of_the_mouse_pointer_that_moves_by_raw_motion_past_the_window()
    {
        var area = BuildLookArea();

        State.SetMouseCaptured(true, Centre);
        Host.RunFrame();
        Assert.Equal(new[] { "down -1" }, area.Seen);

        // Motions within one frame add up: 30 + 5 across and -10 + 0 down give (35, -10).
        State.AddMouseMotion(new Vector2(30f, -10f));
        State.AddMouseMotion(new Vector2(5f, 0f));
        Host.RunFrame();
        Assert.Equal(new Vector2(35f, -10f), area.Moved);

        State.AddMouseMotion(new Vector2(5000f, 0f));
        Host.RunFrame();
        // A second frame without motion must add nothing, so motion is used up by the frame that
        // reads it. The position is 960 + 35 + 5000 = 5995 by 540 - 10 = 530, with no clamping to
        // the window.
        Host.RunFrame();
        Assert.Equal(new Vector2(5035f, -10f), area.Moved);
        Assert.Equal(new Vector2(5995f, 530f), Engine.Input.mousePosition);
        Assert.Equal(new[] { "down -1" }, area.Seen);
    }

    [Fact]
    public void Letting_the_capture_go_releases_the_hold_where_it_is_and_the_real_mouse_comes_back_a_frame_later()
    {
        var area = BuildLookArea();
        State.SetMouseCaptured(true, Centre);
        Host.RunFrame();
        State.AddMouseMotion(new Vector2(100f, 0f));
        Host.RunFrame();

        State.SetMouseCaptured(false, Centre);
        // The real mouse reports (10, 10) in the very frame of the release. It is held back, so
        // the up happens at 960 + 100 = 1060 and the look area sees no jump.
        Pointer(-1, 10f, 10f, down: false);
        Host.RunFrame();
        Assert.Equal(new[] { "down -1", "up -1" }, area.Seen);
        Assert.Equal(new Vector2(1060f, 540f), Engine.Input.mousePosition);

        Pointer(-1, 1700f, 150f, down: true);
        Host.RunFrame();
        Pointer(-1, 1700f, 150f, down: false);
        Host.RunFrame();
        Assert.Equal(new[] { "Fire.down", "Fire.up", "Fire.click" }, Events);
    }

    [Fact]
    public void A_real_hold_when_the_capture_begins_is_released_first_so_the_look_area_gets_its_own_down()
    {
        var area = BuildLookArea();
        Pointer(-1, 1700f, 150f, down: true);
        Host.RunFrame();

        // The capture needs two frames here: the first ends the hold on Fire, the second sends the
        // down to the look area.
        State.SetMouseCaptured(true, Centre);
        Host.RunFrame();
        Assert.Equal(new[] { "Fire.down", "Fire.up", "Fire.click" }, Events);
        Assert.Empty(area.Seen);

        Host.RunFrame();
        Assert.Equal(new[] { "down -1" }, area.Seen);
    }

    [Fact]
    public void While_captured_the_host_cannot_move_the_mouse_pointer_and_motion_uncaptured_or_not_finite_is_ignored()
    {
        var area = BuildLookArea();
        // Motion before the capture is dropped, not saved up for it.
        State.AddMouseMotion(new Vector2(50f, 50f));
        State.SetMouseCaptured(true, Centre);
        Pointer(-1, 10f, 10f, down: false);
        // One bad component discards the whole vector; otherwise the 3 would show up in Moved.
        State.AddMouseMotion(new Vector2(float.NaN, 3f));
        State.AddMouseMotion(new Vector2(float.PositiveInfinity, 0f));
        Host.RunFrames(3);

        Assert.Equal(Centre, Engine.Input.mousePosition);
        Assert.Equal(new[] { "down -1" }, area.Seen);
        Assert.Equal(Vector2.Zero, area.Moved);
    }

    [Fact]
    public void The_left_button_while_captured_presses_the_fire_button_through_its_hotkey_not_the_look_area()
    {
        var area = BuildLookArea();
        var hotkey = Host.FindObject("Fire")!.AddComponent<ButtonHotkey>();
        hotkey.keys.Add(KeyCode.Mouse0);
        State.SetMouseCaptured(true, Centre);
        Host.RunFrame();

        Host.HoldKey(KeyCode.Mouse0);
        Assert.True(Engine.Input.GetMouseButton(0));
        // Numbers outside the known buttons, such as -1 and 7, answer false and do not throw.
        Assert.False(Engine.Input.GetMouseButton(1) || Engine.Input.GetMouseButton(-1) || Engine.Input.GetMouseButton(7));
        Host.ReleaseKey(KeyCode.Mouse0);

        Assert.Equal(new[] { "Fire.down", "Fire.up", "Fire.click" }, Events);
        // The drag on the look area goes on undisturbed: the button reached Fire as a key, not as
        // a second pointer press.
        Assert.Equal(new[] { "down -1" }, area.Seen);
    }

    [Fact]
    public void A_scene_load_frees_the_cursor_the_leaving_scene_locked()
    {
        BuildLookArea();
        Cursor.lockState = CursorLockMode.Locked;

        SceneManager.LoadScene("Empty");
        // The lock is static state that does not go away with the scene's objects, so the load has
        // to reset it.
        Host.RunFrame();

        Assert.Equal(CursorLockMode.None, Cursor.lockState);
    }
}
