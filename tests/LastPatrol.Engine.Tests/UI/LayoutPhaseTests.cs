using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Tests.UI;

/// <summary>
/// Checks when layout happens within a frame. Changes made by game code during Update must be in
/// the draw order and screen rectangles by the end of that frame, and a new screen size must be
/// laid out before pointers are routed. Revealer makes the mid-frame change, and the tests read the
/// result from Host.Context.Ui or from Events.
/// </summary>
public class LayoutPhaseTests : UiTest
{
    /// <summary>Shows and moves the badge in its Update, as game code does mid-frame.</summary>
    private sealed class Revealer : Behaviour
    {
        /// <summary>
        /// Must be set before the first Update, which uses it without a null check.
        /// </summary>
        public GameObject? Badge;

        protected internal override void Update()
        {
            Badge!.SetActive(true);
            Badge.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(500f, 300f);
        }
    }

    [Fact]
    public void A_widget_shown_and_moved_during_a_frame_is_laid_out_for_drawing_by_the_end_of_that_frame()
    {
        BuildUi(canvas =>
        {
            // Starts hidden at the origin, so only Revealer's Update can make it visible and move
            // it.
            var badge = canvas.Image("Badge", Color.white).Place(UiAnchor.BottomLeft, 0f, 0f, 100f, 100f).Hidden();
            canvas.gameObject.AddComponent<Revealer>().Badge = badge.gameObject;
        });

        var graphic = Find<Image>("Badge");
        Assert.Contains(graphic, Host.Context.Ui.DrawOrder);
        // The lower left corner is moved to (500, 300) and the badge is 100 square, so its centre
        // is at (550, 350).
        Assert.Equal(new Vector2(550f, 350f), Find<RectTransform>("Badge").screenCenter);
    }

    [Fact]
    public void A_widget_hidden_during_a_frame_is_gone_from_the_draw_order_by_its_end()
    {
        BuildUi(canvas => canvas.Image("Badge", Color.white).Place(UiAnchor.BottomLeft, 0f, 0f, 100f, 100f));
        // Fetched while the scene is still loaded, because the widget cannot be found by name
        // afterwards.
        var graphic = Find<Image>("Badge");

        SceneManager.LoadScene("Empty");
        Host.RunFrame();

        Assert.DoesNotContain(graphic, Host.Context.Ui.DrawOrder);
        Assert.Empty(Host.Context.Ui.DrawOrder);
    }

    [Fact]
    public void A_resized_screen_is_laid_out_before_the_next_frame_routes_its_pointers()
    {
        BuildUi(canvas => AddButton(canvas, "Corner", 1700f, 900f));

        // At half size the button's corner moves from (1700, 900) to (850, 450), so the pointer at
        // (900, 475) hits it only in the new layout.
        Host.ScreenSize = new Vector2(960f, 540f);
        Pointer(-1, 900f, 475f, down: true);
        Host.RunFrame();

        Assert.Equal(new[] { "Corner.down" }, Events);
    }
}
