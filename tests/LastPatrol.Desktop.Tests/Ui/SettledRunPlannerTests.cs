/*
 * Drives SettledRunPlanner with plain objects as widgets and numbers as their looks, so a test can
 * state the exact runs of a frame. Frame plans once with the current looks, and Frames repeats
 * that and returns the last plan. A widget is live until its look has held for Settle frames,
 * after which it joins its settled neighbours in one kept picture. The planner remembers earlier
 * frames, so the order and number of calls decide what each assertion sees.
 */
using LastPatrol.Desktop.Ui;

namespace LastPatrol.Tests.Desktop.Ui;

public sealed class SettledRunPlannerTests
{
    private const int Settle = SettledRunPlanner<int>.SettleFrames;

    private readonly SettledRunPlanner<int> planner = new();
    /// <summary>
    /// The planner tells widgets apart by these objects, and a test changes widget i by writing to
    /// looks[i].
    /// </summary>
    private readonly object[] widgets = { new(), new(), new(), new() };
    private readonly int[] looks = new int[4];

    /// <summary>
    /// Shows the first count widgets, so a smaller count hides those at the end. The default
    /// alwaysLive of -1 matches no index.
    /// </summary>
    private IReadOnlyList<WidgetRun> Frame(int count = 4, int alwaysLive = -1) =>
        planner.Plan(widgets.Take(count).Select((w, i) => (w, looks[i])).ToList(), i => i == alwaysLive);

    private IReadOnlyList<WidgetRun> Frames(int frames, int count = 4, int alwaysLive = -1)
    {
        IReadOnlyList<WidgetRun> last = Array.Empty<WidgetRun>();
        for (var i = 0; i < frames; i++)
            last = Frame(count, alwaysLive);
        return last;
    }

    [Fact]
    public void New_widgets_are_drawn_straight_until_they_settle_then_painted_once_and_reused()
    {
        Assert.Equal(new[] { WidgetRun.Live(0, 4) }, Frames(Settle));
        // The last two arguments are kept and repaint: this frame paints the picture, and later
        // ones reuse it.
        Assert.Equal(new[] { new WidgetRun(0, 4, true, true) }, Frame());
        for (var i = 0; i < 100; i++)
            Assert.Equal(new[] { new WidgetRun(0, 4, true, false) }, Frame());
    }

    [Fact]
    public void A_changed_label_goes_live_splitting_the_picture_and_the_whole_is_repainted_once_it_settles()
    {
        Frames(Settle + 5);
        looks[2] = 7;
        // Widget 2 leaves the picture of 0 to 3, so the parts on either side, 0 to 1 and 3, become
        // pictures of their own and are both painted.
        Assert.Equal(new[] { new WidgetRun(0, 2, true, true), WidgetRun.Live(2, 1), new WidgetRun(3, 1, true, true) }, Frame());
        // Together with the frame above this makes Settle frames with the new look, so the next
        // frame is the one that joins the runs.
        Assert.Equal(new[] { new WidgetRun(0, 2, true, false), WidgetRun.Live(2, 1), new WidgetRun(3, 1, true, false) }, Frames(Settle - 1));
        var settled = Frame();
        Assert.Equal(new[] { new WidgetRun(0, 4, true, true) }, settled);
        // A picture goes by the first widget of its run. The joined run starts at widget 0, so the
        // one that started at widget 3 is given up.
        Assert.Equal(new[] { widgets[3] }, planner.Released);
        Assert.Equal(new[] { new WidgetRun(0, 4, true, false) }, Frame());
    }

    [Fact]
    public void A_clock_ticking_every_second_stays_live_so_its_neighbours_are_not_repainted_each_tick()
    {
        Frames(Settle + 5);
        var repaints = 0;
        for (var second = 1; second <= 5; second++)
        {
            // The looks start at 0, so the first tick, to 1, is already a change.
            looks[1] = second;
            for (var i = 0; i < 60; i++)
            {
                var runs = Frame();
                repaints += runs.Count(r => r.Repaint);
                // The first second is left out, because the clock still settles into the picture
                // during it.
                if (second > 1)
                    Assert.Contains(WidgetRun.Live(1, 1), runs);
            }
        }
        // The first tick splits the picture in two and it is whole again once the clock settles (3 paints);
        // the second tick comes soon after, so the clock is busy and stays live from then on (2 more).
        Assert.Equal(5, repaints);
    }

    [Fact]
    public void A_widget_shown_or_hidden_repaints_the_picture_it_joins_or_leaves()
    {
        Frames(Settle + 5, count: 3);
        Assert.Equal(new[] { new WidgetRun(0, 3, true, false) }, Frame(count: 3));
        Assert.Equal(new[] { new WidgetRun(0, 3, true, false), WidgetRun.Live(3, 1) }, Frame(count: 4));
        // The frame above was the new widget's first, so these Settle frames end with the one that
        // paints all four.
        Frames(Settle, count: 4);
        Assert.Equal(new[] { new WidgetRun(0, 4, true, false) }, Frame(count: 4));
        // The remaining widgets have long settled, so the smaller picture is painted at once with
        // no live frames between.
        Assert.Equal(new[] { new WidgetRun(0, 3, true, true) }, Frame(count: 3));
    }

    [Fact]
    public void A_widget_that_is_always_live_is_never_kept_and_parts_the_runs_around_it()
    {
        var runs = Frames(Settle * 3, alwaysLive: 0);
        Assert.Equal(new[] { WidgetRun.Live(0, 1), new WidgetRun(1, 3, true, false) }, runs);
    }

    [Fact]
    public void A_page_that_goes_away_releases_its_picture()
    {
        Frames(Settle + 5);
        Frame(count: 0);
        Assert.Equal(new[] { widgets[0] }, planner.Released);
        // Released covers the latest plan alone, so a second empty frame leaves nothing in it.
        Frame(count: 0);
        Assert.Empty(planner.Released);
    }
}
