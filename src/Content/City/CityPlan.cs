namespace LastPatrol.Content.City;

/// <summary>A street along z at <see cref="X"/>, from <see cref="CityPlan.SouthEnd"/> to <see cref="CityPlan.NorthEnd"/>.</summary>
public sealed record LongStreet(int Index, float X, float Width)
{
    public float Lane => Width * 0.25f;
}

/// <summary>A street along x at <see cref="Z"/> reaching from the west street to the east one, or only over one half.</summary>
public sealed record CrossStreet(float Z, float Width, bool West, bool East, bool Quay)
{
    public float Lane => Width * 0.25f;

    /// <summary>Whether this street meets the long street <paramref name="street"/> (0 west, 1 avenue, 2 east).</summary>
    public bool Meets(int street) => street switch { 0 => West, 2 => East, _ => West || East };

    /// <summary>Whether it runs between long streets <paramref name="a"/> and <paramref name="a"/> + 1.</summary>
    public bool Spans(int a) => a == 0 ? West : East;
}

/// <summary>A canal across the whole strip, its water <see cref="WaterDrop"/> below the street, bridged only where <see cref="Bridges"/> says.</summary>
public sealed record Canal(float Z, bool[] Bridges)
{
    public const float HalfWidth = 9f;
    public const float WaterDrop = 1.6f;
    public const float Depth = 4f;
    public const float QuayEdge = 1f;

    public float South => Z - HalfWidth;

    public float North => Z + HalfWidth;
}

/// <summary>The land between two cross streets on one side of the avenue, inside its roads.</summary>
public sealed record CityBlock(int Side, float MinX, float MaxX, float MinZ, float MaxZ, bool Park);

/// <summary>
/// The street grid of a day's city: three long streets along z (a wide avenue between two back
/// streets), cross streets between them, and canals that only some long streets bridge. Drawn
/// from the day's seed; the generator builds it and looks for a target in it.
/// </summary>
public sealed class CityPlan
{
    public const float AvenueWidth = 14f;
    public const float StreetWidth = 10f;
    public const float PavementWidth = 4f;
    public const float BackStreetX = 52f;
    public const float SouthEnd = -45f;

    /// <summary>The outer rows of buildings stand behind the back streets out to here.</summary>
    public const float CityHalfWidth = BackStreetX + StreetWidth * 0.5f + PavementWidth + 16f;

    public CityPlan(int day, float distance, System.Random random)
    {
        Day = day;
        LongStreets = [new(0, -BackStreetX, StreetWidth), new(1, 0f, AvenueWidth), new(2, BackStreetX, StreetWidth)];
        NorthEnd = MathF.Max(distance, 60f) + 130f;
        LayCanals(distance, random);
        LayCrossStreets(random);
        Blocks = MarkBlocks(random);
    }

    public int Day { get; }

    public float NorthEnd { get; }

    public IReadOnlyList<LongStreet> LongStreets { get; }

    public List<CrossStreet> CrossStreets { get; } = new();

    public List<Canal> Canals { get; } = new();

    public IReadOnlyList<CityBlock> Blocks { get; }

    public static float QuayStreetOffset => Canal.HalfWidth + Canal.QuayEdge + StreetWidth * 0.5f;

    /// <summary>The canal whose water lies between <paramref name="z0"/> and <paramref name="z1"/>, if any.</summary>
    public Canal? CanalBetween(float z0, float z1) => Canals.FirstOrDefault(c => c.Z > MathF.Min(z0, z1) && c.Z < MathF.Max(z0, z1));

    public bool InCanal(float z) => Canals.Any(c => z > c.South - 0.01f && z < c.North + 0.01f);

    /// <summary>Over the water or its quay edges, give or take <paramref name="margin"/>: no pavement there.</summary>
    public bool ByWater(float z, float margin) => Canals.Any(c => z > c.South - Canal.QuayEdge - margin && z < c.North + Canal.QuayEdge + margin);

    private void LayCanals(float distance, System.Random random)
    {
        var count = Day >= 6 ? 2 : 1;
        for (var i = 0; i < count; i++)
        {
            // On the short days the canal lies about the target, on the others part way there.
            var share = count == 2 ? (i == 0 ? 0.28f : 0.66f) + 0.12f * (float)random.NextDouble()
                : Day <= 2 ? 0.75f + 0.4f * (float)random.NextDouble() : 0.4f + 0.3f * (float)random.NextDouble();
            Canals.Add(new Canal(MathF.Round(distance * share), PickBridges(random)));
        }
    }

    private static bool[] PickBridges(System.Random random) => random.Next(4) switch
    {
        0 => [false, true, false],
        1 => [true, false, false],
        2 => [false, false, true],
        _ => [true, false, true],
    };

    private void LayCrossStreets(System.Random random)
    {
        CrossStreets.Add(new CrossStreet(-40f, StreetWidth, true, true, false));
        foreach (var canal in Canals)
        {
            CrossStreets.Add(new CrossStreet(canal.Z - QuayStreetOffset, StreetWidth, true, true, true));
            CrossStreets.Add(new CrossStreet(canal.Z + QuayStreetOffset, StreetWidth, true, true, true));
        }
        var z = 40f + 45f * (float)random.NextDouble();
        while (z < NorthEnd - 30f)
        {
            if (!CrossStreets.Any(c => MathF.Abs(c.Z - z) < 40f) && !Canals.Any(c => MathF.Abs(c.Z - z) < QuayStreetOffset + 40f))
            {
                var half = random.Next(5);
                CrossStreets.Add(new CrossStreet(MathF.Round(z), StreetWidth, half != 0, half != 1, false));
            }
            z += 60f + 35f * (float)random.NextDouble();
        }
        CrossStreets.Add(new CrossStreet(NorthEnd, StreetWidth, true, true, false));
        CrossStreets.Sort((a, b) => a.Z.CompareTo(b.Z));
    }

    private List<CityBlock> MarkBlocks(System.Random random)
    {
        var blocks = new List<CityBlock>();
        for (var side = 0; side < 2; side++)
        {
            var west = LongStreets[side];
            var east = LongStreets[side + 1];
            CrossStreet? previous = null;
            foreach (var cross in CrossStreets.Where(c => c.Spans(side)))
            {
                if (previous is not null && CanalBetween(previous.Z, cross.Z) is null)
                {
                    blocks.Add(new CityBlock(side, west.X + west.Width * 0.5f, east.X - east.Width * 0.5f,
                        previous.Z + previous.Width * 0.5f, cross.Z - cross.Width * 0.5f, random.Next(6) == 0));
                }
                previous = cross;
            }
        }
        return blocks;
    }
}
