/*
 * Runs a small page through the real engine and checks which widgets are kept in a painted picture
 * and which are drawn live. For each frame Play lets the host run, captures the looks in draw
 * order and hands them to the planner, which answers with runs of widgets. The looks and the
 * planner carry state from one Play call to the next, so a test first plays enough frames to
 * settle the page and then measures what a change costs.
 */
using LastPatrol.Desktop.Ui;
using LastPatrol.Engine;
using LastPatrol.Tests.UI;

namespace LastPatrol.Tests.Desktop.Ui;

/// <summary>A real page laid out by the engine, its looks taken as the renderer takes them, planned frame by frame.</summary>
public sealed class KeptInterfaceTests : UiTest
{
    private readonly WidgetLooks looks = new();
    /// <summary>
    /// Remembers earlier frames, so calls to Play within one test continue the same history.
    /// </summary>
    private readonly SettledRunPlanner<WidgetLook> planner = new();

    public KeptInterfaceTests() => BuildUi(canvas =>
    {
        var card = canvas.Image("Card", new Color(0.1f, 0.1f, 0.2f, 0.9f), Sprite.Rounded(16f)).Place(UiAnchor.Center, 0f, 0f, 800f, 500f);
        card.Text("Title", "DAY 1", 60f, Color.white).Place(UiAnchor.Top, 0f, -60f, 600f, 80f);
        card.Text("Clock", "80", 40f, Color.white).Place(UiAnchor.Center, 0f, 0f, 200f, 60f);
        AddButton(card, "Start", 300f, 40f);
        canvas.Child("Map").Place(UiAnchor.TopLeft, 120f, -120f, 200f, 200f).gameObject.AddComponent<MiniMap>();
    });

    /// <summary>Runs and plans <paramref name="frames"/> frames; the runs repainted over them, and the last frame's runs.</summary>
    private (int Repaints, IReadOnlyList<WidgetRun> Last) Play(int frames)
    {
        var repaints = 0;
        IReadOnlyList<WidgetRun> last = Array.Empty<WidgetRun>();
        for (var i = 0; i < frames; i++)
        {
            // The frame has to run before the capture, so that the looks include the latest
            // changes and layout.
            Host.RunFrame();
            looks.Capture(Host.Context.Ui.DrawOrder, Host.Context.Ui.ScreenSize.Y);
            last = planner.Plan(looks.Looks, looks.AlwaysLive);
            repaints += last.Count(r => r.Repaint);
        }
        // The copy keeps this frame's runs apart from whatever list the planner returned.
        return (repaints, last.ToList());
    }

    /// <summary>
    /// A run covers Start to Start + Count - 1 in the draw order, so a start of 2 and a count of 3
    /// gives 2, 3 and 4. The query is lazy and reads the current draw order, so use it before
    /// another frame is played.
    /// </summary>
    private IEnumerable<string> KeptNames(IReadOnlyList<WidgetRun> runs) =>
        runs.Where(r => r.Kept).SelectMany(r => Enumerable.Range(r.Start, r.Count)).Select(i => Host.Context.Ui.DrawOrder[i].gameObject.name);

    [Fact]
    public void A_still_page_is_painted_once_and_then_only_shown_while_the_map_is_drawn_live()
    {
        // The page is live for SettleFrames frames, painted on the next one and reused on the
        // last, which makes one repaint.
        Assert.Equal(1, Play(SettledRunPlanner<WidgetLook>.SettleFrames + 2).Repaints);
        var (repaints, runs) = Play(200);
        Assert.Equal(0, repaints);
        Assert.DoesNotContain("Map", KeptNames(runs));
        Assert.Contains("Title", KeptNames(runs));
    }

    /// <summary>A change to the page, and a widget it changes.</summary>
    public static TheoryData<string, string, Action<KeptInterfaceTests>> Changes => new()
    {
        { "new text", "Clock", t => t.Find<Text>("Clock").text = "79" },
        { "new colour", "Title", t => t.Find<Text>("Title").color = Color.red },
        { "moved", "Title", t => t.Find<RectTransform>("Title").anchoredPosition = new System.Numerics.Vector2(0f, -50f) },
        { "hidden", "Card", t => t.Host.FindObject("Clock")!.SetActive(false) },
        { "card scaled", "Card", t => t.Find<RectTransform>("Card").transform.localScale = new System.Numerics.Vector3(1.1f, 1.1f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_under_a_picture_is_drawn_live_then_repainted_once_settled_and_setting_the_same_again_repaints_nothing(string what, string changed, Action<KeptInterfaceTests> change)
    {
        Play(SettledRunPlanner<WidgetLook>.SettleFrames + 2);
        change(this);
        var (first, runs) = Play(1);
        // Hiding the clock does not alter the card watched in that case, so the card may stay in a
        // picture.
        if (what != "hidden")
            Assert.DoesNotContain(changed, KeptNames(runs));
        var (repaints, settled) = Play(SettledRunPlanner<WidgetLook>.SettleFrames + 2);
        // Both counts are added because the repaint may come in the frame of the change, as when a
        // widget leaves, or after settling.
        Assert.True(first + repaints > 0, what);
        Assert.Contains(changed, KeptNames(settled));
        repaints = 0;
        for (var i = 0; i < 60; i++)
        {
            // The change sets the values already in force, so its 60 repeats must look like a
            // still page.
            change(this);
            repaints += Play(1).Repaints;
        }
        Assert.True(repaints == 0, what);
    }

    [Fact]
    public void A_label_set_to_the_text_it_shows_every_frame_never_repaints()
    {
        Play(SettledRunPlanner<WidgetLook>.SettleFrames + 2);
        var clock = Find<Text>("Clock");
        var repaints = 0;
        for (var i = 0; i < 120; i++)
        {
            // This string is made at run time and is not the literal the page was built with, so
            // the label stays still by its contents.
            clock.text = 80.ToString();
            repaints += Play(1).Repaints;
        }
        Assert.Equal(0, repaints);
    }
}
