namespace LastPatrol.Engine;

/// <summary>Items that fall due at a game time, handed out in the order they were added.</summary>
internal sealed class TimedQueue<T>
{
    private readonly List<(T Item, double DueTime)> entries = new();

    public bool IsEmpty => entries.Count == 0;

    public void Add(T item, double dueTime) => entries.Add((item, dueTime));

    public void RemoveAll(Predicate<T> match) => entries.RemoveAll(entry => match(entry.Item));

    public bool Exists(Predicate<T> match) => entries.Exists(entry => match(entry.Item));

    /// <summary>Moves every item due by <paramref name="now"/> into <paramref name="due"/>.</summary>
    public void TakeDue(double now, List<T> due)
    {
        if (entries.Count == 0)
            return;
        var write = 0;
        for (var read = 0; read < entries.Count; read++)
        {
            var entry = entries[read];
            if (entry.DueTime <= now + GameClock.WaitTolerance)
                due.Add(entry.Item);
            else
                entries[write++] = entry;
        }
        entries.RemoveRange(write, entries.Count - write);
    }
}
