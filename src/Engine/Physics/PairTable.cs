namespace LastPatrol.Engine;

/// <summary>
/// The pairs touching now. Each step stamps the pairs it sees; <see cref="Sort"/> then splits them into
/// current pairs (enter or stay) and ended ones (exit). Pairs are pooled, so steady contact allocates nothing;
/// a pooled pair forgets its colliders, as the table outlives scenes and would otherwise keep unloaded ones alive.
/// </summary>
internal sealed class PairTable
{
    private readonly Dictionary<PairKey, ColliderPair> pairs = new();
    private readonly Stack<ColliderPair> pool = new();
    private readonly List<ColliderPair> dropped = new();
    private readonly bool withCollisions;

    public PairTable(bool withCollisions) => this.withCollisions = withCollisions;

    public List<ColliderPair> Current { get; } = new();

    public List<ColliderPair> Ended { get; } = new();

    public int Count => pairs.Count;

    public bool SeenThisStep(Collider a, Collider b, int step) =>
        pairs.TryGetValue(PairKey.Of(a.Id, b.Id), out var pair) && pair.SeenStep == step;

    /// <summary>Stamps the pair as seen this step; <paramref name="first"/> tells whether this is its first sighting in the step.</summary>
    public ColliderPair Touch(Collider a, Collider b, int step, out bool first)
    {
        var key = PairKey.Of(a.Id, b.Id);
        if (pairs.TryGetValue(key, out var pair))
        {
            first = pair.SeenStep != step;
            pair.SeenStep = step;
            return pair;
        }
        pair = pool.Count > 0 ? pool.Pop() : Create(a, b);
        pair.Reset(a, b, step);
        pairs.Add(key, pair);
        first = true;
        return pair;
    }

    public void Sort(int step)
    {
        Current.Clear();
        Ended.Clear();
        foreach (var entry in pairs)
        {
            if (entry.Value.SeenStep == step)
                Current.Add(entry.Value);
            else
                Ended.Add(entry.Value);
        }
        foreach (var pair in Ended)
            pairs.Remove(PairKey.Of(pair.A.Id, pair.B.Id));
    }

    /// <summary>Ended and dropped pairs go back to the pool once the step's callbacks have been sent.</summary>
    public void Recycle()
    {
        Release(Ended);
        Release(dropped);
    }

    /// <summary>
    /// A collider left the world: its pairs end silently, now and in any dispatch under way. A handler may
    /// still read the pair's contact, so the pair keeps its colliders until the next <see cref="Recycle"/>.
    /// </summary>
    public void Drop(Collider collider, List<PairKey> scratch)
    {
        scratch.Clear();
        foreach (var entry in pairs)
        {
            if (entry.Value.Involves(collider))
            {
                entry.Value.Dead = true;
                scratch.Add(entry.Key);
            }
        }
        foreach (var key in scratch)
        {
            dropped.Add(pairs[key]);
            pairs.Remove(key);
        }
        foreach (var pair in Ended)
        {
            if (pair.Involves(collider))
                pair.Dead = true;
        }
    }

    private void Release(List<ColliderPair> done)
    {
        foreach (var pair in done)
        {
            pair.Forget();
            pool.Push(pair);
        }
        done.Clear();
    }

    private ColliderPair Create(Collider a, Collider b)
    {
        var pair = new ColliderPair();
        if (withCollisions)
        {
            pair.ForA = new Collision(a, b);
            pair.ForB = new Collision(b, a);
        }
        return pair;
    }
}
