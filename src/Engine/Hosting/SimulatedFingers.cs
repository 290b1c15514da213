using System.Numerics;

namespace LastPatrol.Engine.Hosting;

/// <summary>
/// The headless host's touches: each widget held down gets the lowest free touch id, so two
/// held widgets are two fingers, as on a phone. Putting a finger down or lifting it sets what the
/// next frame sees; only a drag runs frames. A finger lifted is not reused before a frame has seen
/// it lift, so a release and a press in one frame stay two fingers instead of one sliding across.
/// </summary>
internal sealed class SimulatedFingers
{
    private readonly HeadlessHost host;
    private readonly Dictionary<string, (int Id, Vector2 Position)> held = new(StringComparer.Ordinal);
    private readonly HashSet<int> liftedBeforeNextFrame = new();

    public SimulatedFingers(HeadlessHost host) => this.host = host;

    public bool IsDown(string name) => held.ContainsKey(name);

    public void Down(string name, Vector2 position)
    {
        if (!held.TryGetValue(name, out var finger))
            finger = (FreeId(), position);
        held[name] = finger with { Position = position };
        host.Context.InputState.SetPointer(finger.Id, position, down: true);
    }

    public void Move(string name, Vector2 delta, int frames)
    {
        var finger = Held(name);
        var start = finger.Position;
        for (var step = 1; step <= frames; step++)
        {
            finger.Position = start + delta * step / frames;
            held[name] = finger;
            host.Context.InputState.SetPointer(finger.Id, finger.Position, down: true);
            host.RunFrame();
        }
    }

    public void Up(string name)
    {
        var finger = Held(name);
        held.Remove(name);
        liftedBeforeNextFrame.Add(finger.Id);
        host.Context.InputState.SetPointer(finger.Id, finger.Position, down: false);
    }

    /// <summary>A frame has run: the fingers lifted before it are free again.</summary>
    public void FrameRan() => liftedBeforeNextFrame.Clear();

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
        throw new InvalidOperationException($"All {InputState.MaximumTouches} simulated fingers are down.");
    }
}
