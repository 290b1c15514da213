namespace LastPatrol.Engine;

/// <summary>Registered listeners and the callbacks waiting for the next gap between frames.</summary>
internal sealed class AdListeners
{
    private readonly List<IAdListener> listeners = new();
    private readonly List<Action<IAdListener>> pending = new();

    public void Add(IAdListener listener)
    {
        if (!listeners.Contains(listener))
            listeners.Add(listener);
    }

    public void Remove(IAdListener listener) => listeners.Remove(listener);

    public void Post(Action<IAdListener> callback) => pending.Add(callback);

    /// <summary>
    /// One call per pending callback and listener, for the listeners registered now; callbacks
    /// posted while these run wait for the next gap, so a listener that reacts cannot loop.
    /// </summary>
    public IReadOnlyList<Action> Take()
    {
        if (pending.Count == 0)
            return Array.Empty<Action>();
        var calls = new List<Action>(pending.Count * listeners.Count);
        foreach (var callback in pending)
        {
            foreach (var listener in listeners)
                calls.Add(() => callback(listener));
        }
        pending.Clear();
        return calls;
    }
}
