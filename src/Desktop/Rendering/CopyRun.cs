using System.Numerics;

namespace LastPatrol.Desktop.Rendering;

/// <summary>The copies of a group one call draws: <see cref="Count"/> of them from <see cref="First"/> on.</summary>
internal readonly record struct CopyRun(int First, int Count)
{
    /// <summary>How many calls draw <paramref name="copies"/> copies at most <paramref name="perCall"/> a call.</summary>
    public static int CallsFor(int copies, int perCall) => copies <= 0 ? 0 : (copies + perCall - 1) / perCall;

    /// <summary>
    /// How many copies the repeating buffer for a group of <paramref name="copies"/> holds: the next
    /// power of two, at most <paramref name="perCall"/>, so a group that grows or shrinks by a few
    /// reuses its buffer and a pair of copies does not upload a full call's worth.
    /// </summary>
    public static int BufferFor(int copies, int perCall) => (int)Math.Min(BitOperations.RoundUpToPowerOf2((uint)Math.Max(copies, 1)), (uint)perCall);

    /// <summary>The copies call <paramref name="call"/> (from 0) of <see cref="CallsFor"/> draws: full calls first, the rest last.</summary>
    public static CopyRun Of(int call, int copies, int perCall) => new(call * perCall, Math.Min(perCall, copies - call * perCall));
}
