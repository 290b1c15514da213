using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Tests.UI;

/// <summary>
/// Checks the rectangles that layout gives widgets in screen pixels. Sizes are written in pixels of
/// a 1920x1080 reference area, and the canvas multiplies them by one scale chosen to fit the
/// screen. A test sets the screen size if needed, builds widgets with anchors, pivots, scales or
/// rotations, and compares screenRect through AssertRect. Screen origin is the lower left corner.
/// </summary>
public class RectLayoutTests : UiTest
{
    /// <summary>
    /// The scale is the smaller of width / 1920 and height / 1080. For 1024x768 these are 0.533 and
    /// 0.711, so the width decides; for 2560x1080 they are 1.333 and 1, so the height does.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 720, 2f / 3f)]
    [InlineData(1024, 768, 1024f / 1920f)]
    [InlineData(2560, 1080, 1f)]
    public void Canvas_scales_so_the_whole_reference_area_fits(int width, int height, float scale)
    {
        // Set before the build so that the first layout already uses it; a later change needs
        // another frame.
        Host.ScreenSize = new Vector2(width, height);
        BuildUi(canvas => canvas.Image("Corner", Color.white).Place(UiAnchor.TopRight, -20f, -40f, 200f, 100f));

        var corner = Find<RectTransform>("Corner");

        Assert.Equal(scale, Find<Canvas>("Canvas").scaleFactor, 4);
        // The right edge is 20 in and the widget 200 wide, hence 220; the top is 40 down and it is
        // 100 tall, hence 140. At 1280x720 the left edge is 1280 - 220 * 2/3 = 1133.33.
        AssertRect(new Rect(width - 220f * scale, height - 140f * scale, 200f * scale, 100f * scale), corner.screenRect);
    }

    [Fact]
    public void Stretched_anchors_follow_the_parent_less_margins_and_nest()
    {
        Host.ScreenSize = new Vector2(1280, 720);
        BuildUi(canvas =>
        {
            // The margins are left, bottom, right and top: 1920 - 100 - 300 = 1520 wide and 1080 -
            // 50 - 150 = 880 tall.
            var page = canvas.Panel("Page", Color.black).Stretch(100f, 50f, 300f, 150f);
            // The anchors span the parent's top edge, so the width of -40 is added to the parent's
            // 1520. With the pivot at the bar's top, the position of -10 is measured to its upper
            // edge.
            page.Image("Bar", Color.white).Anchors(new Vector2(0f, 1f), new Vector2(1f, 1f)).Pivot(new Vector2(0.5f, 1f)).Size(-40f, 60f).Position(0f, -10f);
        });

        // The page is 1520x880 reference pixels at (100, 50); the bar spans its width less 40, 60 tall, 10 below its top.
        var s = 2f / 3f;
        AssertRect(new Rect(100f * s, 50f * s, 1520f * s, 880f * s), Find<RectTransform>("Page").screenRect);
        AssertRect(new Rect(120f * s, (50f + 880f - 70f) * s, 1480f * s, 60f * s), Find<RectTransform>("Bar").screenRect);
    }

    [Fact]
    public void Pivot_places_the_widget_and_is_the_centre_of_its_scale_and_rotation()
    {
        BuildUi(canvas =>
        {
            // Changing the pivot after Place moves the widget: its lower left corner, not its
            // centre, now sits at the screen's centre.
            canvas.Image("Pivoted", Color.white).Place(UiAnchor.Center, 0f, 0f, 200f, 100f).Pivot(new Vector2(0f, 0f));
            // Scaling about the lower left corner keeps (100, 100) fixed and doubles the size to
            // 400x200.
            canvas.Image("Scaled", Color.white).Place(UiAnchor.BottomLeft, 100f, 100f, 200f, 100f).Pivot(new Vector2(0f, 0f)).Scale(2f);
            canvas.Image("Turned", Color.white).Place(UiAnchor.Center, 0f, 0f, 400f, 100f).Rotate(90f);
        });

        AssertRect(new Rect(960f, 540f, 200f, 100f), Find<RectTransform>("Pivoted").screenRect);
        AssertRect(new Rect(100f, 100f, 400f, 200f), Find<RectTransform>("Scaled").screenRect);
        var turned = Find<RectTransform>("Turned");
        // Turned about its centre (960, 540), the 400x100 box becomes 100 wide and 400 tall, so it
        // starts at (910, 340).
        AssertRect(new Rect(910f, 340f, 100f, 400f), turned.screenRect);
        // The first point is inside only after the turn and the second only before it, so the hit
        // test must use the rotated shape.
        Assert.True(turned.ContainsScreenPoint(new Vector2(960f, 700f)));
        Assert.False(turned.ContainsScreenPoint(new Vector2(1100f, 540f)));
    }

    [Fact]
    public void Children_of_a_scaled_parent_are_scaled_and_moved_with_it()
    {
        BuildUi(canvas =>
        {
            // The group covers 200 screen pixels after scaling. Inner shrinks to 50 and keeps to
            // the group's top right corner, so it starts at 150.
            var group = canvas.Child("Group").Place(UiAnchor.BottomLeft, 0f, 0f, 400f, 400f).Pivot(Vector2.Zero).Scale(0.5f);
            group.Image("Inner", Color.white).Place(UiAnchor.TopRight, 0f, 0f, 100f, 100f);
        });

        AssertRect(new Rect(150f, 150f, 50f, 50f), Find<RectTransform>("Inner").screenRect);
    }

    [Fact]
    public void A_new_screen_size_takes_effect_at_the_next_frame()
    {
        BuildUi(canvas => canvas.Image("Full", Color.white).Stretch());

        Host.ScreenSize = new Vector2(800, 600);
        Host.RunFrame();

        // The whole screen is filled although 800x600 is not 16:9, because a stretched widget
        // follows the screen and not the reference area.
        AssertRect(new Rect(0f, 0f, 800f, 600f), Find<RectTransform>("Full").screenRect);
    }

    private static void AssertRect(Rect expected, Rect actual)
    {
        // Two decimals absorb the rounding of scales such as 2/3.
        Assert.Equal(expected.x, actual.x, 2);
        Assert.Equal(expected.y, actual.y, 2);
        Assert.Equal(expected.width, actual.width, 2);
        Assert.Equal(expected.height, actual.height, 2);
    }
}
