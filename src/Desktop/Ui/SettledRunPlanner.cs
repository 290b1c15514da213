namespace LastPatrol.Desktop.Ui;

/// <summary>One stretch of a frame's widgets in draw order: drawn straight, or shown from a kept picture.</summary>
/// <param name="Start">Index of the stretch's first widget in the frame's list.</param>
/// <param name="Count">Number of widgets in the stretch.</param>
/// <param name="Kept">True for settled widgets shown as one picture, keyed by the stretch's first widget.</param>
/// <param name="Repaint">True when a kept stretch's picture must be painted again: its widgets or their looks changed.</param>
internal readonly record struct WidgetRun(int Start, int Count, bool Kept, bool Repaint)
{
    public static WidgetRun Live(int start, int count) => new(start, count, false, false);
}

/// <summary>
/// Splits the interface's draw order into runs of settled widgets, which can be shown from one picture
/// painted earlier, and the widgets still changing between them, which are drawn straight. A widget
/// settles once its look (<typeparamref name="TLook"/>) has stayed the same for a while; one that changed
/// again soon after its last change (a clock, a blinking hint) stays live for twice its last interval, so its
/// neighbours are not repainted on every tick. A kept run is repainted only when its widgets or
/// their looks differ from those it was painted with.
/// </summary>
internal sealed class SettledRunPlanner<TLook> where TLook : struct, IEquatable<TLook>
{
    /// <summary>Frames a widget must stay the same after it appeared or changed before it joins a picture.</summary>
    public const int SettleFrames = 20;

    /// <summary>The longest a busy widget is kept live after a change.</summary>
    public const int MaxLiveFrames = 240;

    /// <summary>Frames a widget or picture may go unseen before it is forgotten.</summary>
    public const int ForgetAfterFrames = 120;

    private sealed class Track(TLook look, int frame)
    {
        public TLook Look = look;
        public int Changed = frame;
        public int LiveFor = SettleFrames;
        public int Seen = frame;
        public bool ChangedBefore;
    }

    private sealed class Picture
    {
        public readonly List<(object Widget, TLook Look)> Painted = new();
        public int Seen;
    }

    private readonly Dictionary<object, Track> tracks = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<object, Picture> pictures = new(ReferenceEqualityComparer.Instance);
    private readonly List<WidgetRun> runs = new();
    private readonly List<object> stale = new();
    private int frame;

    /// <summary>The keys of pictures no longer needed, for the caller to let go of after <see cref="Plan"/>.</summary>
    public List<object> Released { get; } = new();

    /// <summary>
    /// Plans this frame: <paramref name="widgets"/> in draw order with their looks; a widget that
    /// can never be kept (it changes every frame by nature) has <paramref name="alwaysLive"/> true.
    /// </summary>
    public IReadOnlyList<WidgetRun> Plan(IReadOnlyList<(object Widget, TLook Look)> widgets, Func<int, bool> alwaysLive)
    {
        frame++;
        runs.Clear();
        Released.Clear();
        var start = 0;
        var settledFrom = -1;
        for (var i = 0; i < widgets.Count; i++)
        {
            var settled = Observe(widgets[i].Widget, widgets[i].Look) && !alwaysLive(i);
            if (settled && settledFrom < 0)
            {
                AddLive(start, i);
                settledFrom = i;
            }
            else if (!settled && settledFrom >= 0)
            {
                AddKept(widgets, settledFrom, i);
                settledFrom = -1;
                start = i;
            }
        }
        if (settledFrom >= 0)
            AddKept(widgets, settledFrom, widgets.Count);
        else
            AddLive(start, widgets.Count);
        ForgetUnseen();
        return runs;
    }

    private bool Observe(object widget, TLook look)
    {
        if (!tracks.TryGetValue(widget, out var track))
        {
            tracks.Add(widget, new Track(look, frame));
            return false;
        }
        track.Seen = frame;
        if (!track.Look.Equals(look))
        {
            // Appearing is not a change: a page that changes once after it came up is not busy.
            var interval = frame - track.Changed;
            track.LiveFor = track.ChangedBefore && interval < MaxLiveFrames ? Math.Clamp(2 * interval, SettleFrames, MaxLiveFrames) : SettleFrames;
            track.ChangedBefore = true;
            track.Look = look;
            track.Changed = frame;
        }
        return frame - track.Changed >= track.LiveFor;
    }

    private void AddLive(int start, int end)
    {
        if (end > start)
            runs.Add(WidgetRun.Live(start, end - start));
    }

    private void AddKept(IReadOnlyList<(object Widget, TLook Look)> widgets, int start, int end)
    {
        var key = widgets[start].Widget;
        if (!pictures.TryGetValue(key, out var picture))
        {
            picture = new Picture();
            pictures.Add(key, picture);
        }
        picture.Seen = frame;
        var same = picture.Painted.Count == end - start;
        for (var i = start; same && i < end; i++)
            same = ReferenceEquals(picture.Painted[i - start].Widget, widgets[i].Widget) && picture.Painted[i - start].Look.Equals(widgets[i].Look);
        if (!same)
        {
            picture.Painted.Clear();
            for (var i = start; i < end; i++)
                picture.Painted.Add(widgets[i]);
        }
        runs.Add(new WidgetRun(start, end - start, true, !same));
    }

    private void ForgetUnseen()
    {
        foreach (var (widget, track) in tracks)
        {
            if (frame - track.Seen > ForgetAfterFrames)
                stale.Add(widget);
        }
        foreach (var widget in stale)
            tracks.Remove(widget);
        stale.Clear();
        foreach (var (key, picture) in pictures)
        {
            if (picture.Seen != frame)
                stale.Add(key);
        }
        foreach (var key in stale)
        {
            pictures.Remove(key);
            Released.Add(key);
        }
        stale.Clear();
    }
}
