using System.Numerics;

namespace LastPatrol.Engine;

/// <summary>
/// Sends each pointer's events to the widget under it. The topmost raycast target under the
/// pointer is hit; the event goes to the nearest object at or above it that handles it. A
/// pointer keeps the widget it went down on until it is released: the widget gets the up
/// wherever the pointer is then, the click only if the pointer is still on it. Hidden or
/// disabled handlers get nothing.
/// </summary>
internal sealed class PointerRouter
{
    /// <summary>Screen pixels a held pointer moves before its widget's drag begins.</summary>
    public const float DragThreshold = 5f;

    private readonly UiSystem ui;
    private readonly Track[] tracks = new Track[InputState.MaximumTouches + 1];

    private sealed class Track
    {
        public Track(int pointerId) => Data = new PointerEventData(pointerId);

        public readonly PointerEventData Data;
        public bool Seen;
        public Component? Hovered;
        public Component? Pressed;
        public Component? ClickTarget;
        public Component? DragTarget;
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
                Drag(track);
            else if (sample.WasDown)
                Release(track, hit);
        }
    }

    private void Press(Track track, GameObject? hit)
    {
        var data = track.Data;
        data.pressPosition = data.position;
        data.dragging = false;
        var down = Handler<IPointerDownHandler>(hit);
        track.ClickTarget = Handler<IPointerClickHandler>(hit);
        track.DragTarget = Handler<IDragHandler>(hit);
        track.Pressed = down ?? track.ClickTarget;
        data.pointerPress = track.Pressed?.gameObject;
        ui.Focus.PointerPressed(track.Pressed as Selectable);
        if (down is IPointerDownHandler handler)
            Call(() => handler.OnPointerDown(data));
    }

    private static void Drag(Track track)
    {
        if (track.DragTarget is not IDragHandler handler || !IsLive(track.DragTarget))
            return;
        var data = track.Data;
        if (!data.dragging)
        {
            if (Vector2.Distance(data.position, data.pressPosition) < DragThreshold)
                return;
            data.dragging = true;
        }
        else if (data.delta == Vector2.Zero)
            return;
        Call(() => handler.OnDrag(data));
    }

    private static void Release(Track track, GameObject? hit)
    {
        var data = track.Data;
        if (track.Pressed is IPointerUpHandler up && IsLive(track.Pressed))
            Call(() => up.OnPointerUp(data));
        if (track.ClickTarget is IPointerClickHandler click && IsLive(track.ClickTarget) &&
            ReferenceEquals(Handler<IPointerClickHandler>(hit), track.ClickTarget))
            Call(() => click.OnPointerClick(data));
        track.Pressed = null;
        track.ClickTarget = null;
        track.DragTarget = null;
        data.pointerPress = null;
        data.dragging = false;
    }

    private static void Hover(Track track, Component? target)
    {
        if (ReferenceEquals(target, track.Hovered))
            return;
        var data = track.Data;
        if (track.Hovered is IPointerExitHandler exit && IsLive(track.Hovered))
            Call(() => exit.OnPointerExit(data));
        track.Hovered = target;
        if (target is IPointerEnterHandler enter)
            Call(() => enter.OnPointerEnter(data));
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
                if (components[i] is T && IsLive(components[i]))
                    return components[i];
            }
        }
        return null;
    }

    private static bool IsLive(Component component) =>
        !component.IsDestroyed && (component is Behaviour behaviour ? behaviour.isActiveAndEnabled : component.gameObject.activeInHierarchy);

    private static void Call(Action send)
    {
        try
        {
            send();
        }
        catch (Exception exception)
        {
            EngineContext.Current.ReportFailure(exception, "A pointer event handler");
        }
    }
}
