namespace LastPatrol.Engine;

/// <summary>
/// The scene singletons of one context, one slot per component type. They live in the context, so
/// a new host starts with every slot empty even when the last one ended without its OnDestroy calls.
/// </summary>
internal sealed class SingletonSlots
{
    private static int typeCount;

    private Behaviour?[] slots = new Behaviour?[16];

    public T? Get<T>() where T : Behaviour
    {
        var index = SlotOf<T>.Index;
        return index < slots.Length ? (T?)slots[index] : null;
    }

    public void Set<T>(T? value) where T : Behaviour
    {
        var index = SlotOf<T>.Index;
        if (index >= slots.Length)
            Array.Resize(ref slots, Math.Max(index + 1, slots.Length * 2));
        slots[index] = value;
    }

    /// <summary>Each type's slot number, handed out once per process on first use.</summary>
    private static class SlotOf<T>
    {
        public static readonly int Index = Interlocked.Increment(ref typeCount) - 1;
    }
}
