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
    public const int Sides = 8;

    private static readonly Color Blood = new(0.3f, 0.07f, 0.05f);

    private readonly List<Vector3[]> rings = new();
    private readonly List<(Color Colour, bool Cloth)> segments = new();

    /// <summary>A ring at height <paramref name="y"/>, flat faces to the front, back and sides.</summary>
    public static Vector3[] Ellipse(float y, float halfWidth, float halfDepth, float z = 0f)
    {
        var ring = new Vector3[Sides];
        for (var i = 0; i < Sides; i++)
        {
            var angle = MathF.PI / Sides + 2f * MathF.PI * i / Sides;
            ring[i] = new Vector3(MathF.Sin(angle) * halfWidth, y, z + MathF.Cos(angle) * halfDepth);
        }
        return ring;
    }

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

    /// <summary>Lofts the rings with caps in the colours of the first and last segments.</summary>
    public void Build(ShapeBuilder shapes, HumanoidLook look, int part)
    {
        var stains = look.IsZombie;
        shapes.Loft(rings, (segment, edge) =>
        {
            var (colour, cloth) = segments[segment];
            return stains && cloth && Noise(look.DetailSeed, part, segment, edge) < 0.09f ? Color.Lerp(colour, Blood, 0.6f) : colour;
        }, segments[0].Colour, segments[^2].Colour);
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
