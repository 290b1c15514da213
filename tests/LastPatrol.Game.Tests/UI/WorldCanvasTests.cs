/*
 * Checks user interface panels that stand in the world instead of on the screen. Build sets up a
 * screen button, a main camera and one panel filled by the test, runs the host and returns the
 * panel the UI system lists. The tests then map points of the panel's plane into the world, and
 * often on into the camera's viewport, to see where they would be drawn. Others check that
 * pointers and hotkeys pass the panel by and that panels are sorted by distance.
 */
using System.Numerics;
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Tests.UI;

public class WorldCanvasTests : UiTest
{
    /// <summary>
    /// Set while Build runs, so a test may use it only after calling Build.
    /// </summary>
    private Camera? camera;

    /// <summary>
    /// A screen button under the overlay, a main camera at head height looking along +Z, and a 200x20
    /// bar of 1 cm units built by <paramref name="bar"/>. A bar that faces the camera hangs under a
    /// holder that turns and mirrors itself, as the turner sets the scale of its own object.
    /// </summary>
    private WorldPanel Build(Action<UiNode> bar, Vector3 at, bool facesCamera = false)
    {
        BuildUi(canvas =>
        {
            AddButton(canvas, "Screen button", 0f, 0f, 400f, 400f);
            var eye = new GameObject("Eye") { tag = Camera.MainCameraTag };
            eye.transform.position = new Vector3(0f, 1.6f, 0f);
            camera = eye.AddComponent<Camera>();
            var holder = new GameObject("Holder");
            holder.transform.position = at;
            if (facesCamera)
                holder.AddComponent<LookAtCamera>();
            var panel = UiBuilder.WorldCanvas("Bar", new Vector2(200f, 20f), 0.01f, holder.transform);
            bar(panel);
        });
        // The panel is read after two frames, so that layout and the turner have had their
        // updates. Single also means that a test must add further panels after Build, not in its
        // callback.
        Host.RunFrames(2);
        return Assert.Single(Host.Context.Ui.WorldPanels);
    }

    /// <summary>
    /// Fill covers 100 of the 200 units, the left half of the bar. Poke spans 10 to 30 across and 5
    /// to 15 up, which the pointer test relies on.
    /// </summary>
    private static void HalfFull(UiNode panel)
    {
        panel.Image("Back", Color.black).Stretch();
        panel.Image("Fill", Color.red).Place(UiAnchor.BottomLeft, 0f, 0f, 100f, 20f);
        panel.Button("Poke", Color.white).Place(UiAnchor.BottomLeft, 10f, 5f, 20f, 10f);
    }

    [Fact]
    public void A_world_canvas_lays_its_widgets_out_on_its_plane_in_metres_through_its_transform()
    {
        var panel = Build(HalfFull, new Vector3(0f, 2f, 5f));

        Assert.Equal(new Vector2(200f, 20f), panel.size);
        // The 200x20 units at 0.01 make 2 by 0.2 m, centred on (0, 2, 5). The plane's origin is
        // the lower left corner, so it lies 1 m left of the centre and 0.1 m below it.
        AssertNear(new Vector3(-1f, 1.9f, 5f), panel.PlaneToWorld(Vector2.Zero));
        AssertNear(new Vector3(1f, 2.1f, 5f), panel.PlaneToWorld(new Vector2(200f, 20f)));
        Assert.Equal(new Rect(0f, 0f, 100f, 20f), Find<RectTransform>("Fill").screenRect);
        // WorldGraphics is one list, and first and count mark this panel's stretch of it. The
        // names must come in the order the widgets were added, so that Back is drawn behind the
        // others.
        var graphics = Host.Context.Ui.WorldGraphics.Skip(panel.first).Take(panel.count).Select(g => g.name);
        Assert.Equal(new[] { "Back", "Fill", "Poke" }, graphics);
        Assert.DoesNotContain(Find<Image>("Fill"), Host.Context.Ui.DrawOrder);
    }

    [Fact]
    public void Screen_pointers_never_hit_a_world_canvas_and_its_buttons_cannot_be_reached()
    {
        Build(HalfFull, new Vector3(0f, 2f, 5f));
        Record(Find<Button>("Poke"), "Poke");
        // Gives Poke a second way to be triggered, so the test covers the keyboard as well as the
        // pointer.
        var hotkey = Host.FindObject("Poke")!.AddComponent<ButtonHotkey>();
        hotkey.keys.Add(KeyCode.Space);

        // The point (20, 10) lies inside Poke's rectangle on the panel as well as inside the
        // screen button. Were plane coordinates mistaken for screen ones, Poke would show up in
        // the events.
        Pointer(0, 20f, 10f, down: true);
        Host.RunFrame();
        Pointer(0, 20f, 10f, down: false);
        Host.RunFrame();
        Host.PressKey(KeyCode.Space);

        Assert.Equal(new[] { "Screen button.down", "Screen button.up", "Screen button.click" }, Events);
    }

    [Theory]
    [InlineData(0f, 2f, 5f)]
    [InlineData(3f, 1f, 10f)]
    [InlineData(-4f, 3f, 2f)]
    [InlineData(0.5f, 1.6f, 30f)]
    public void A_panel_turned_to_the_camera_and_mirrored_reads_left_to_right_and_bottom_to_top(float x, float y, float z)
    {
        var panel = Build(HalfFull, new Vector3(x, y, z), facesCamera: true);

        // Takes the middle of each edge of the panel, so left is compared with right at the same
        // height, and bottom with top at the same distance along the bar.
        var start = camera!.WorldToViewportPoint(panel.PlaneToWorld(new Vector2(0f, 10f)));
        var end = camera.WorldToViewportPoint(panel.PlaneToWorld(new Vector2(200f, 10f)));
        var bottom = camera.WorldToViewportPoint(panel.PlaneToWorld(new Vector2(100f, 0f)));
        var top = camera.WorldToViewportPoint(panel.PlaneToWorld(new Vector2(100f, 20f)));

        Assert.True(start.X < end.X, $"the panel's start is drawn right of its end: {start.X} vs {end.X}");
        Assert.True(bottom.Y < top.Y, $"the panel is upside down: {bottom.Y} vs {top.Y}");
        // Both ends must lie in front of the camera, since the projection of a point behind it is
        // flipped and would make the comparison of X meaningless.
        Assert.True(start.Z > 0f && end.Z > 0f);
    }

    [Fact]
    public void A_panel_looking_the_way_the_camera_looks_reads_right_unmirrored_and_one_facing_it_unmirrored_reads_backwards()
    {
        var panel = Build(HalfFull, new Vector3(0f, 2f, 5f));
        Assert.True(camera!.WorldToViewportPoint(panel.PlaneToWorld(Vector2.Zero)).X < camera.WorldToViewportPoint(panel.PlaneToWorld(panel.size)).X);

        // Half a turn about the upright axis swaps the ends: the plane's origin moves from x = -1
        // to x = 1, so the bar now reads backwards.
        Host.FindObject("Bar")!.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        Host.RunFrame();
        // Fetched again after the frame, so that the check uses the panel as listed for the new
        // rotation.
        panel = Assert.Single(Host.Context.Ui.WorldPanels);
        Assert.True(camera.WorldToViewportPoint(panel.PlaneToWorld(Vector2.Zero)).X > camera.WorldToViewportPoint(panel.PlaneToWorld(panel.size)).X);
    }

    [Fact]
    public void Panels_are_handed_out_from_the_farthest_to_the_nearest_and_hidden_ones_are_left_out()
    {
        Build(HalfFull, new Vector3(0f, 2f, 5f));
        foreach (var (name, z) in new[] { ("Near", 2f), ("Far", 40f), ("Hidden", 20f) })
        {
            // These panels have no holder and are moved directly, after Build has made its check
            // for a single panel.
            var other = UiBuilder.WorldCanvas(name, new Vector2(50f, 10f), 0.01f);
            other.gameObject.transform.position = new Vector3(0f, 2f, z);
            other.Image(name + " fill", Color.white).Stretch();
        }
        Host.FindObject("Hidden")!.SetActive(false);
        Host.RunFrame();

        var sorted = new List<WorldPanel>();
        Host.Context.Ui.WorldPanelsFarToNear(camera!.transform.position, sorted);

        // The camera is at z = 0, so the order follows z: 40, 5, 2. Hidden, at 20, would come
        // second if inactive panels were kept.
        Assert.Equal(new[] { "Far", "Bar", "Near" }, sorted.Select(p => p.canvas.name));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
