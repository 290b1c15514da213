namespace LastPatrol.Engine;

/// <summary>Ids that name colliders and bodies in pair tables; one counter so the two never clash.</summary>
internal static class PhysicsIds
{
    private static ulong last;

    public static ulong Next() => Interlocked.Increment(ref last);
}

/// <summary>An unordered pair of physics ids, lower first.</summary>
internal readonly record struct PairKey(ulong Low, ulong High)
{
    public static PairKey Of(ulong a, ulong b) => a < b ? new PairKey(a, b) : new PairKey(b, a);
}
