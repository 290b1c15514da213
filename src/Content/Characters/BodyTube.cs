using System.Numerics;
using LastPatrol.Content.Meshes;
using LastPatrol.Engine;

namespace LastPatrol.Content.Characters;

/// <summary>
/// A body part as a stack of elliptical rings lofted top to bottom, each segment coloured by the
/// ring above it, so sleeves, hems and skin meet at a ring. Cloth segments of a zombie pick up
/// blood stains, placed by the look's detail seed.
/// </summary>
internal sealed class BodyTube
{
    private static readonly Color Blood = new(0.3f, 0.07f, 0.05f);

    private readonly BodyDetail detail;
    private readonly List<Vector3[]> rings = new();
    private readonly List<(Color Colour, bool Cloth)> segments = new();

    public BodyTube(BodyDetail detail) => this.detail = detail;

    /// <summary>The ring with its corners pushed up and down by up to <paramref name="depth"/>: a torn hem.</summary>
    public static Vector3[] Torn(Vector3[] ring, float depth, int seed)
    {
        var torn = (Vector3[])ring.Clone();
        for (var i = 0; i < torn.Length; i++)
        {
            var amount = 0.4f + 0.6f * Noise(seed, i, 7, 0);
            torn[i].Y += (i % 2 == 0 ? -1f : 1f) * depth * amount;
        }
        return torn;
    }

    /// <summary>Adds a ring; the segment from it to the next ring gets <paramref name="colour"/>.</summary>
    public BodyTube Ring(Vector3[] ring, Color colour, bool cloth = false)
    {
        rings.Add(ring);
        segments.Add((colour, cloth));
        return this;
    }

    /// <summary>Lofts the rings with caps in the colours of the first and last segments; a plainer detail leaves out rings the outline does not need.</summary>
    public void Build(ShapeBuilder shapes, HumanoidLook look, int part)
    {
        var stains = look.IsZombie;
        var kept = KeptRings();
        shapes.Loft(kept.Select(ring => rings[ring]).ToArray(), (segment, edge) =>
        {
            var (colour, cloth) = segments[kept[segment]];
            return stains && cloth && Stained(look.DetailSeed, part, kept[segment], kept[segment + 1], detail.NearEdgeFacing(edge)) ? Color.Lerp(colour, Blood, 0.6f) : colour;
        }, segments[0].Colour, segments[^2].Colour);
    }

    /// <summary>Whether the face over the segments <paramref name="from"/> up to <paramref name="to"/> carries a stain: where any of them does at full detail.</summary>
    private static bool Stained(int seed, int part, int from, int to, int edge)
    {
        for (var segment = from; segment < to; segment++)
        {
            if (Noise(seed, part, segment, edge) < 0.09f)
                return true;
        }
        return false;
    }

    /// <summary>
    /// The rings to loft: every one at full detail; else the first, the last, every ring where the
    /// colour changes, and the rings that stand out of the straight line between the kept ones.
    /// </summary>
    private List<int> KeptRings()
    {
        var kept = new List<int> { 0 };
        var from = 0;
        while (from < rings.Count - 1)
        {
            var to = from + 1;
            while (to < rings.Count - 1 && segments[to] == segments[from] && Skippable(from, to + 1))
                to++;
            kept.Add(to);
            from = to;
        }
        return kept;
    }

    /// <summary>Whether every ring between <paramref name="from"/> and <paramref name="to"/> lies within the tolerance of the straight loft between them.</summary>
    private bool Skippable(int from, int to)
    {
        if (detail.RingTolerance <= 0f)
            return false;
        var (start, end) = (Centre(rings[from]), Centre(rings[to]));
        var along = end - start;
        var length = along.LengthSquared();
        for (var ring = from + 1; ring < to; ring++)
        {
            var t = length > 0f ? Math.Clamp(Vector3.Dot(Centre(rings[ring]) - start, along) / length, 0f, 1f) : 0.5f;
            for (var corner = 0; corner < rings[ring].Length; corner++)
            {
                var straight = Vector3.Lerp(rings[from][corner], rings[to][corner], t);
                if (Vector3.Distance(straight, rings[ring][corner]) > detail.RingTolerance)
                    return false;
            }
        }
        return true;
    }

    private static Vector3 Centre(Vector3[] ring)
    {
        var sum = Vector3.Zero;
        foreach (var corner in ring)
            sum += corner;
        return sum / ring.Length;
    }

    /// <summary>The colour darkened by <paramref name="factor"/>, still opaque.</summary>
    public static Color Shade(Color colour, float factor) => new(colour.r * factor, colour.g * factor, colour.b * factor);

    /// <summary>A repeatable value in [0, 1) for a seed and three indices.</summary>
    public static float Noise(int seed, int a, int b, int c)
    {
        unchecked
        {
            var h = (uint)seed * 0x9E3779B1u ^ (uint)a * 0x85EBCA77u ^ (uint)b * 0xC2B2AE3Du ^ (uint)c * 0x27D4EB2Fu;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            h *= 0x297A2D39u;
            h ^= h >> 15;
            return (h & 0xFFFFFF) / 16777216f;
        }
    }
}
