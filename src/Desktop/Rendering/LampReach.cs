using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Desktop.Rendering;

/// <summary>
/// Which of a view's lamps can light a surface at all: a lamp adds nothing beyond its range, so
/// a surface drawn without the lamps that cannot reach its box looks exactly the same and costs
/// less for every pixel.
/// </summary>
internal static class LampReach
{
    /// <summary>The most lamps a mask can name.</summary>
    public const int MaxLamps = 31;

    /// <summary>Bit i is set when lamp i's range reaches <paramref name="worldBounds"/>.</summary>
    public static int Mask(IReadOnlyList<Light> lamps, in Bounds worldBounds)
    {
        var mask = 0;
        var min = worldBounds.min;
        var max = worldBounds.max;
        var count = Math.Min(lamps.Count, MaxLamps);
        for (var i = 0; i < count; i++)
        {
            var at = lamps[i].transform.position;
            var range = lamps[i].range;
            if (Vector3.DistanceSquared(Vector3.Clamp(at, min, max), at) < range * range)
                mask |= 1 << i;
        }
        return mask;
    }
}
