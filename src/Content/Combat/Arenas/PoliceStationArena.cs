/*
 * Builds the largest of these arenas as an ArenaSite: inlet, forecourt and road, the ring of
 * buildings, then defences, vehicles, trees and lights, with Finish last. Buildings and quay are
 * placed from PlayArea and Inlet. The defences are literal points arranged round the player's
 * start at z 30, between the station front at z 40 and the sandbags at z 20.5, so the start and
 * those lists have to be changed together.
 */
using System.Numerics;
using LastPatrol.Content.Street;
using LastPatrol.Engine;

namespace LastPatrol.Content.Combat.Arenas;

/// <summary>
/// The last stand: the island's police station and its forecourt, sandbagged and barricaded,
/// patrol cars abandoned where they stopped, the streets round it blocked by wrecks and buildings,
/// and the harbour inlet along the east side.
/// </summary>
internal static class PoliceStationArena
{
    private static readonly ArenaRect PlayArea = new(-45f, -40f, 45f, 40f);
    /// <summary>
    /// Reaches north only to z 12; beyond that the east side is closed by a building.
    /// </summary>
    private static readonly ArenaRect Inlet = new(36f, -40f, 45f, 12f);

    private static readonly Color Asphalt = new(0.24f, 0.24f, 0.26f);
    private static readonly Color Forecourt = new(0.38f, 0.37f, 0.36f);
    private static readonly Color Marking = new(0.85f, 0.85f, 0.8f);
    private static readonly Color Steps = new(0.5f, 0.49f, 0.47f);
    private static readonly Color PoliceBlue = new(0.15f, 0.4f, 1f);
    private static readonly Color WreckRust = new(0.3f, 0.18f, 0.12f);

    public static ArenaSite Build()
    {
        var b = new ArenaBuilder(PlayArea, Asphalt, seed: 909);
        b.Water(Inlet);
        b.Railing(new Vector3(Inlet.MinX - 0.9f, 0.03f, -28f), 24f, alongZ: true);
        // Turned 90 degrees to run along z for the inlet's full 52 m, and set half a metre inland
        // of the water.
        b.City.QuayEdge(Inlet.SizeZ).PlaceAt(b.Root, new Vector3(Inlet.MinX - 0.5f, 0f, Inlet.Centre.Z), 90f);
        b.Floor(new ArenaRect(-24f, 18f, 24f, PlayArea.MaxZ), Forecourt);
        // Road dashes 3 m long with 3 m gaps along z 0. The last starts at x 26 and ends at 29,
        // short of the quay.
        for (var x = -40f; x <= 30f; x += 6f)
            b.Floor(new ArenaRect(x, -0.1f, x + 3f, 0.1f), Marking);

        // Half the 18 m depth beyond MaxZ, which puts the front wall exactly on z 40; the steps
        // and the blue sign are measured from that line.
        var station = new Vector3(0f, 0f, PlayArea.MaxZ + 9f);
        b.Building(station, 32f, 18f, 13f, 900, 180f);
        b.Scenery.Box(new Vector3(0f, 0.2f, PlayArea.MaxZ - 1f), new Vector3(10f, 0.4f, 2f), Steps);
        // Centred 0.12 m in front of the wall and 0.1 m thick, so its back clears the wall by 0.07
        // m and the two never share a plane.
        b.Glow.Box(new Vector3(0f, 8.6f, PlayArea.MaxZ - 0.12f), new Vector3(14f, 0.9f, 0.1f), PoliceBlue);
        // The last number but one comes from the position, which makes it differ within the pair:
        // 871 for x -30 and 931 for x 30. The south and west rows do the same from 910 and 930, so
        // moving a building changes its number too.
        foreach (var x in new[] { -30f, 30f })
            b.Building(new Vector3(x, 0f, PlayArea.MaxZ + 8f), 24f, 16f, 16f, 901 + (int)x, 180f);
        // 22 m fronts every 24 m leave 2 m gaps, as do the 24 m fronts every 26 m on the west
        // side.
        foreach (var x in new[] { -28f, -4f, 20f })
            b.Building(new Vector3(x, 0f, PlayArea.MinZ - 8f), 22f, 16f, 14f, 910 + (int)x, 0f);
        foreach (var z in new[] { -26f, 0f, 26f })
            b.Building(new Vector3(PlayArea.MinX - 8f, 0f, z), 24f, 16f, 15f, 930 + (int)z, 90f);
        // Covers z 14 to 40, beginning 2 m north of the inlet's end.
        b.Building(new Vector3(PlayArea.MaxX + 4f, 0f, 27f), 26f, 8f, 12f, 950, 270f);

        // Sandbag walls in short runs across the forecourt, with gaps to fall back through.
        foreach (var (x, z, sizeX, sizeZ) in new[] { (-14f, 24f, 8f, 0.9f), (0f, 20.5f, 10f, 0.9f), (14f, 24f, 8f, 0.9f), (-20f, 29f, 0.9f, 6f), (20f, 29f, 0.9f, 6f) })
            b.Sandbags(new Vector3(x, 0f, z), new Vector3(sizeX, 1f, sizeZ));
        // The first two stand 1 m outside the forecourt, whose edge is at z 18; the others are
        // spread over the streets.
        foreach (var (x, z, yaw) in new[] { (-7f, 17f, 0f), (7f, 17f, 0f), (-30f, 10f, 90f), (30f, 12f, 90f), (-12f, -20f, 20f), (10f, -26f, 340f) })
            b.Barricade(new Vector3(x, 0f, z), yaw);

        foreach (var (x, z, yaw) in new[] { (-10f, 31f, 80f), (11f, 32f, 285f), (-26f, 18f, 30f), (26f, 4f, 160f) })
            b.PoliceCar(new Vector3(x, 0f, z), yaw);
        foreach (var (x, z, yaw) in new[] { (-36f, -6f, 15f), (-8f, -8f, 100f), (16f, -12f, 60f), (-24f, -30f, 170f), (28f, -30f, 90f) })
            b.ParkedCar(new Vector3(x, 0f, z), yaw);
        b.Container(new Vector3(-34f, 0f, 22f), false, 1, WreckRust);
        b.Container(new Vector3(4f, 0f, -34f), true, 2, WreckRust);
        b.Container(new Vector3(24f, 0f, -18f), false, 1, WreckRust);

        foreach (var (x, z) in new[] { (-18f, 8f), (18f, 10f), (-40f, -34f), (-2f, -18f), (30f, 20f), (-38f, 30f), (6f, 8f) })
            b.Tree(new Vector3(x, 0f, z));
        foreach (var (x, z) in new[] { (-18.5f, 21.5f), (18.5f, 21.5f), (-6f, 20.5f), (2.8f, -33f), (22.5f, -16.5f), (-33f, -8.5f) })
            b.Barrel(new Vector3(x, 0f, z));
        // Beyond the sandbags and turned to +Z, so they face the player 16 m away.
        foreach (var x in new[] { -6f, 0f, 6f })
            b.PracticeTarget(new Vector3(x, 0f, 14f), 0f);
        foreach (var (x, z, yaw) in new[] { (-22f, 36f, 180f), (22f, 36f, 180f), (-40f, 14f, 90f), (-40f, -20f, 90f), (-12f, -2f, 0f), (14f, 2f, 180f), (33f, -6f, 270f), (0f, -37f, 0f), (-24f, -16f, 0f) })
            b.Lamp(new Vector3(x, 0f, z), yaw);

        b.Finish(new ArenaRect(-75f, -70f, 75f, 75f));
        // Asks for more than ArenaSite's defaults: 8 wave-2 places instead of 5, 6 civilians
        // instead of 4 and 20 waypoints instead of 14.
        return new ArenaSite(b, new Vector3(0f, 0f, 30f), 180f, FirstDay: 9) { Wave2Count = 8, CivilianCount = 6, WaypointCount = 20 };
    }
}
