using System.Numerics;

namespace LastPatrol.Engine;

/// <summary>
/// Sends each pointer's events to the widget under it. The topmost raycast target under the
/// pointer is hit; the event goes to the nearest object at or above it that handles it. A
/// pointer keeps the widget it went down on until it is released: the widget gets the up
/// wherever the pointer is then, the click only if the pointer is still on it. A held widget
/// that is hidden, disabled or made not interactable gets its up (without a click) in the next
/// routing, before any fixed step, and the pointer then holds nothing until it is pressed again.
/// Hidden or disabled handlers get nothing else.
/// </summary>
internal sealed class PointerRouter
{
    /// <summary>Screen pixels a held pointer moves before its widget's drag begins.</summary>
    public const float DragThreshold = 5f;

    private readonly UiSystem ui;
    private readonly Track[] tracks = new Track[InputState.MaximumTouches + 1];

    private sealed class Track
    {
        public Track(int pointerId) => Press = new PointerPress(pointerId);

        public readonly PointerPress Press;
        public bool Seen;
        public Component? Hovered;

        public PointerEventData Data => Press.Data;
    }

    public PointerRouter(UiSystem ui)
    {
        this.ui = ui;
        for (var i = 0; i < tracks.Length; i++)
            tracks[i] = new Track(InputState.PointerIdAt(i));
    }

    public void Route(InputState input)
    {
        var samples = input.Pointers;
        for (var i = 0; i < samples.Length; i++)
        {
            var sample = samples[i];
            var track = tracks[i];
            track.Press.CancelIfUnusable();
            if (!sample.Present)
            {
                Leave(track);
                continue;
            }
            var data = track.Data;
            data.delta = track.Seen ? sample.Position - data.position : Vector2.Zero;
            data.position = sample.Position;
            track.Seen = true;

            var hit = ui.Raycast(sample.Position)?.gameObject;
            Hover(track, Handler<IPointerEnterHandler>(hit));
            if (sample.Down && !sample.WasDown)
                Press(track, hit);
            else if (sample.Down)
                Drag(track.Press);
            else if (sample.WasDown)
                track.Press.End(Handler<IPointerClickHandler>(hit));
        }
    }

    private void Press(Track track, GameObject? hit)
    {
        var down = Handler<IPointerDownHandler>(hit);
        var click = Handler<IPointerClickHandler>(hit);
        ui.Focus.PointerPressed((down ?? click) as Selectable);
        track.Press.Begin(down, click, Handler<IDragHandler>(hit));
    }

    private static void Drag(PointerPress press)
    {
        if (press.DragTarget is not { } target || !PointerDispatch.IsLive(target))
            return;
        var data = press.Data;
        if (!data.dragging)
        {
            if (Vector2.Distance(data.position, data.pressPosition) < DragThreshold)
                return;
            data.dragging = true;
        }
        else if (data.delta == Vector2.Zero)
            return;
        PointerDispatch.Send(target, PointerEventKind.Drag, data);
    }

    private static void Hover(Track track, Component? target)
    {
        if (ReferenceEquals(target, track.Hovered))
            return;
        var data = track.Data;
        if (track.Hovered is { } left && PointerDispatch.IsLive(left))
            PointerDispatch.Send(left, PointerEventKind.Exit, data);
        track.Hovered = target;
        if (target is not null)
            PointerDispatch.Send(target, PointerEventKind.Enter, data);
    }

    /// <summary>A pointer gone from the screen leaves what it was over; a held one was released by the host first.</summary>
    private static void Leave(Track track)
    {
        if (!track.Seen)
            return;
        Hover(track, null);
        track.Seen = false;
    }

    /// <summary>The nearest live component at or above <paramref name="start"/> that handles <typeparamref name="T"/>.</summary>
    private static Component? Handler<T>(GameObject? start) where T : class
    {
        for (var node = start?.transform; node is not null; node = node.parent)
        {
            var components = node.gameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T && PointerDispatch.IsLive(components[i]))
                    return components[i];
            }
        }
        return null;
    }
}
