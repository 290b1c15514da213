using System.Numerics;

namespace LastPatrol.Engine;

/// <summary>
/// Touches put on widgets by name, as a player's fingers: each widget held down gets the lowest free
/// touch id, so two held widgets are two fingers, as on a phone. Putting a finger down, moving or
/// lifting it sets what the next frame sees. A finger lifted is not reused before a frame has seen it
/// lift (<see cref="FrameRan"/>), so a release and a press in one frame stay two fingers instead of one
/// sliding across. The headless host and the autopilot press through these.
/// </summary>
public sealed class WidgetFingers
{
    private readonly EngineContext context;
    private readonly Dictionary<string, (int Id, Vector2 Position)> held = new(StringComparer.Ordinal);
    private readonly HashSet<int> liftedBeforeNextFrame = new();

    public WidgetFingers(EngineContext context) => this.context = context;

    public bool IsDown(string name) => held.ContainsKey(name);

    /// <summary>Where the finger on the widget is now; only while it is down.</summary>
    public Vector2 PositionOf(string name) => Held(name).Position;

    /// <summary>Puts a finger down at the widget's centre, or keeps the one already there where it is.</summary>
    public void Down(string name)
    {
        if (held.TryGetValue(name, out var finger))
        {
            context.InputState.SetPointer(finger.Id, finger.Position, down: true);
            return;
        }
        Down(name, CentreOf(name));
    }

    public void Down(string name, Vector2 position)
    {
        if (!held.TryGetValue(name, out var finger))
            finger = (FreeId(), position);
        held[name] = finger with { Position = position };
        context.InputState.SetPointer(finger.Id, position, down: true);
    }

    /// <summary>Moves the finger held on the widget to <paramref name="position"/> for the next frame.</summary>
    public void MoveTo(string name, Vector2 position) => Down(name, position);

    public void Up(string name)
    {
        var finger = Held(name);
        held.Remove(name);
        liftedBeforeNextFrame.Add(finger.Id);
        context.InputState.SetPointer(finger.Id, finger.Position, down: false);
    }

    /// <summary>Lifts every finger that is down.</summary>
    public void LiftAll()
    {
        foreach (var name in held.Keys.ToArray())
            Up(name);
    }

    /// <summary>A frame has run: the fingers lifted before it are free again.</summary>
    public void FrameRan() => liftedBeforeNextFrame.Clear();

    /// <summary>Where a finger aimed at the widget lands: its centre as laid out now, whether or not it is shown.</summary>
    public Vector2 CentreOf(string widgetName)
    {
        var go = FindIncludingInactive(widgetName) ?? throw new ArgumentException($"No object named '{widgetName}'.", nameof(widgetName));
        var rect = go.GetComponent<RectTransform>() ?? throw new ArgumentException($"'{widgetName}' is not a widget.", nameof(widgetName));
        if (!context.Ui.LayOutChain(rect))
            throw new ArgumentException($"'{widgetName}' is not on a canvas.", nameof(widgetName));
        return rect.screenCenter;
    }

    /// <summary>Any object by name in the loaded scenes, hidden ones included.</summary>
    public GameObject? FindIncludingInactive(string name)
    {
        foreach (var root in context.World.AllRoots())
        {
            var found = FindIn(root.transform, name);
            if (found is not null)
                return found.gameObject;
        }
        return null;
    }

    private static Transform? FindIn(Transform node, string name)
    {
        if (node.gameObject.name == name)
            return node;
        foreach (var child in node.Children)
        {
            var found = FindIn(child, name);
            if (found is not null)
                return found;
        }
        return null;
    }

    private (int Id, Vector2 Position) Held(string name) =>
        held.TryGetValue(name, out var finger) ? finger : throw new InvalidOperationException($"No finger is down on '{name}'.");

    private int FreeId()
    {
        for (var id = 0; id < InputState.MaximumTouches; id++)
        {
            var taken = liftedBeforeNextFrame.Contains(id);
            foreach (var finger in held.Values)
                taken |= finger.Id == id;
            if (!taken)
                return id;
        }
        throw new InvalidOperationException($"All {InputState.MaximumTouches} fingers are down.");
    }
}
