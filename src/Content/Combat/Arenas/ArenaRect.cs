using System.Numerics;

namespace LastPatrol.Content.Combat.Arenas;

/// <summary>A rectangle on the ground, from its south-west corner (least x and z) to its north-east one.</summary>
public readonly record struct ArenaRect(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public float SizeX => MaxX - MinX;

    public float SizeZ => MaxZ - MinZ;

    public Vector3 Centre => new((MinX + MaxX) * 0.5f, 0f, (MinZ + MaxZ) * 0.5f);

    public bool Contains(Vector3 point) => point.X >= MinX && point.X <= MaxX && point.Z >= MinZ && point.Z <= MaxZ;

    /// <summary>This rectangle grown by <paramref name="margin"/> on every side (shrunk when negative).</summary>
    public ArenaRect Grown(float margin) => new(MinX - margin, MinZ - margin, MaxX + margin, MaxZ + margin);

    public bool Overlaps(ArenaRect other) => MinX < other.MaxX && other.MinX < MaxX && MinZ < other.MaxZ && other.MinZ < MaxZ;

    /// <summary>
    /// What is left of this rectangle once <paramref name="holes"/> are cut out, as rectangles: the
    /// plane is cut along every edge of the holes and the cells outside them are joined row by row.
    /// </summary>
    public IEnumerable<ArenaRect> Without(IReadOnlyList<ArenaRect> holes)
    {
        var xs = Cuts(MinX, MaxX, holes.SelectMany(h => new[] { h.MinX, h.MaxX }));
        var zs = Cuts(MinZ, MaxZ, holes.SelectMany(h => new[] { h.MinZ, h.MaxZ }));
        for (var j = 0; j + 1 < zs.Length; j++)
        {
            var i = 0;
            while (i + 1 < xs.Length)
            {
                if (InHole(xs[i], xs[i + 1], zs[j], zs[j + 1], holes))
                {
                    i++;
                    continue;
                }
                var start = i;
                while (i + 1 < xs.Length && !InHole(xs[i], xs[i + 1], zs[j], zs[j + 1], holes))
                    i++;
                yield return new ArenaRect(xs[start], zs[j], xs[i], zs[j + 1]);
            }
        }
    }

    private static float[] Cuts(float min, float max, IEnumerable<float> edges) =>
        [.. edges.Where(e => e > min && e < max).Append(min).Append(max).Distinct().Order()];

    private static bool InHole(float x0, float x1, float z0, float z1, IReadOnlyList<ArenaRect> holes)
    {
        var middle = new Vector3((x0 + x1) * 0.5f, 0f, (z0 + z1) * 0.5f);
        return holes.Any(h => h.Contains(middle));
    }
}
