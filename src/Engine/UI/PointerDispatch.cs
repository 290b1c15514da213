/*
 * Turns an event kind into a call on the matching handler interface, and tells whether a component
 * may receive events or be held. Send does not test liveness itself; PointerRouter and
 * PointerPress call IsLive or IsUsable where they need it. That split lets a press deliver its up
 * to a widget that was disabled while held.
 */
namespace LastPatrol.Engine;

internal enum PointerEventKind
{
    Down,
    Up,
    Click,
    Enter,
    Exit,
    Drag,
}

/// <summary>Delivers one pointer event to a handler; a handler that throws is reported and the others still run. Allocates nothing.</summary>
internal static class PointerDispatch
{
    public static void Send(Component target, PointerEventKind kind, PointerEventData data)
    {
        try
        {
            // A kind whose interface the target does not implement matches no case, so nothing is
            // called and nothing is reported.
            switch (kind)
            {
                case PointerEventKind.Down when target is IPointerDownHandler down:
                    down.OnPointerDown(data);
                    break;
                case PointerEventKind.Up when target is IPointerUpHandler up:
                    up.OnPointerUp(data);
                    break;
                case PointerEventKind.Click when target is IPointerClickHandler click:
                    click.OnPointerClick(data);
                    break;
                case PointerEventKind.Enter when target is IPointerEnterHandler enter:
                    enter.OnPointerEnter(data);
                    break;
                case PointerEventKind.Exit when target is IPointerExitHandler exit:
                    exit.OnPointerExit(data);
                    break;
                case PointerEventKind.Drag when target is IDragHandler drag:
                    drag.OnDrag(data);
                    break;
            }
        }
        catch (Exception exception)
        {
            // The exception stops here, so PointerPress.End can still send the click after an up
            // handler threw, and PointerRouter goes on to the next pointer.
            EngineContext.Current.ReportFailure(exception, "A pointer event handler");
        }
    }

    /// <summary>Shown, enabled and not destroyed.</summary>
    public static bool IsLive(Component component) =>
        !component.IsDestroyed && (component is Behaviour behaviour ? behaviour.isActiveAndEnabled : component.gameObject.activeInHierarchy);

    /// <summary>Live and, for a selectable widget, interactable: a pointer may hold it.</summary>
    public static bool IsUsable(Component component) =>
        IsLive(component) && component is not Selectable { interactable: false };
}
