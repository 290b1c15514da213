namespace LastPatrol.Engine;

/// <summary>Items that fall due at a game time, handed out in the order they were added.</summary>
internal sealed class TimedQueue<T>
{
    private readonly List<(T Item, double DueTime)> entries = new();

    public bool IsEmpty => entries.Count == 0;

    public void Add(T item, double dueTime) => entries.Add((item, dueTime));

    /// <summary>Drops every item <paramref name="match"/> picks given <paramref name="state"/>; with a static match nothing is allocated.</summary>
    public void RemoveAll<TState>(TState state, Func<T, TState, bool> match)
    {
        var write = 0;
        for (var read = 0; read < entries.Count; read++)
        {
            if (!match(entries[read].Item, state))
                entries[write++] = entries[read];
        }
        entries.RemoveRange(write, entries.Count - write);
    }

    public bool Exists<TState>(TState state, Func<T, TState, bool> match)
    {
        foreach (var entry in entries)
        {
            if (match(entry.Item, state))
                return true;
        }
        return false;
    }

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
