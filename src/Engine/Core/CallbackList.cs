namespace LastPatrol.Engine;

/// <summary>
/// The behaviours that receive one per-frame callback, in registration order. Removal during
/// iteration leaves a hole that is closed after the pass, so iterating never allocates and a
/// behaviour removed mid-pass is not called.
/// </summary>
internal sealed class CallbackList
{
    public const int FixedUpdateSlot = 0;
    public const int UpdateSlot = 1;
    public const int LateUpdateSlot = 2;
    public const int AnimationSlot = 3;

    private readonly int slot;
    private Behaviour?[] items = new Behaviour?[64];
    private int count;
    private int holes;
    private int iterating;

    public CallbackList(int slot) => this.slot = slot;

    public int Count => count - holes;

    /// <summary>A behaviour's places in the lists, one per slot, all "in none".</summary>
    public static int[] NoSlots() => new[] { -1, -1, -1, -1 };

    public void Add(Behaviour behaviour)
    {
        if (behaviour.RunnerSlots[slot] >= 0)
            return;
        if (count == items.Length)
            Array.Resize(ref items, items.Length * 2);
        behaviour.RunnerSlots[slot] = count;
        items[count++] = behaviour;
    }

    public void Remove(Behaviour behaviour)
    {
        var index = behaviour.RunnerSlots[slot];
        if (index < 0)
            return;
        items[index] = null;
        behaviour.RunnerSlots[slot] = -1;
        holes++;
        if (iterating == 0)
            Compact();
    }

    /// <summary>Calls <paramref name="call"/> for each member present when the pass began.</summary>
    public void ForEach(EngineContext context, Action<Behaviour> call, string callbackName)
    {
        iterating++;
        try
        {
            var end = count;
            for (var i = 0; i < end; i++)
            {
                var behaviour = items[i];
                if (behaviour is null)
                    continue;
                try
                {
                    call(behaviour);
                }
                catch (Exception exception)
                {
                    context.ReportCallbackFailure(exception, behaviour, callbackName);
                }
            }
        }
        finally
        {
            // A failure rethrown for a test still closes the holes.
            iterating--;
            if (iterating == 0 && holes > 0)
                Compact();
        }
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < count; read++)
        {
            var behaviour = items[read];
            if (behaviour is null)
                continue;
            behaviour.RunnerSlots[slot] = write;
            items[write++] = behaviour;
        }
        Array.Clear(items, write, count - write);
        count = write;
        holes = 0;
    }
}
