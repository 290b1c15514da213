namespace LastPatrol.Engine;

/// <summary>An item that remembers where it sits in a <see cref="SlotList{T}"/>, or -1 when it is in none.</summary>
internal interface IListSlot
{
    int ListSlot { get; set; }
}

/// <summary>
/// An unordered list with constant-time add and remove: each item keeps its own index, and a
/// removal moves the last item into the hole. For registries of components that come and go often.
/// </summary>
internal sealed class SlotList<T> where T : class, IListSlot
{
    private readonly List<T> items = new();

    public List<T> Items => items;

    public int Count => items.Count;

    public List<T>.Enumerator GetEnumerator() => items.GetEnumerator();

    public void Add(T item)
    {
        if (item.ListSlot >= 0)
            return;
        item.ListSlot = items.Count;
        items.Add(item);
    }

    public void Remove(T item)
    {
        var slot = item.ListSlot;
        if (slot < 0)
            return;
        var last = items[^1];
        items[slot] = last;
        last.ListSlot = slot;
        items.RemoveAt(items.Count - 1);
        item.ListSlot = -1;
    }
}
