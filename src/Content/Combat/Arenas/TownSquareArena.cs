/*
 * Lays out one fight map by calling an ArenaBuilder step by step. Build adds the water and ground
 * first, then the fountain, road, surrounding buildings and loose props, and passes the finished
 * builder on in an ArenaSite. Pieces along the rim take their place from PlayArea, while those in
 * the middle use fixed coordinates, so a change to the rectangle moves the one group and not the
 * other. Stall puts together the one prop that is composed here from simple boxes.
 */
using System.Numerics;
using LastPatrol.Content.Street;
using LastPatrol.Engine;

namespace LastPatrol.Content.Combat.Arenas;

/// <summary>
/// The old town square: a fountain in the middle of the paving, market stalls, trees and benches,
/// shops all round, a street of parked cars along the south side and a canal on the west whose
/// railing has a gap where the steps used to be.
/// </summary>
internal static class TownSquareArena
{
    private static readonly ArenaRect PlayArea = new(-30f, -30f, 30f, 30f);
    /// <summary>
    /// The water fills x -30 to -23, a strip 7 units wide; the quay and railings are offset from
    /// this line.
    /// </summary>
    private const float CanalEdgeX = -23f;

    private static readonly Color Pavement = new(0.33f, 0.32f, 0.31f);
    private static readonly Color Paving = new(0.44f, 0.41f, 0.37f);
    private static readonly Color PavingRing = new(0.36f, 0.33f, 0.3f);
    private static readonly Color StallWood = new(0.4f, 0.28f, 0.17f);
    /// <summary>
    /// Indexed by the stall loop in Build, which runs from 0 to 2, so it needs at least three
    /// entries.
    /// </summary>
    private static readonly Color[] Awnings = [new(0.6f, 0.16f, 0.14f), new(0.16f, 0.36f, 0.3f), new(0.7f, 0.55f, 0.2f)];

    public static ArenaSite Build()
    {
        var b = new ArenaBuilder(PlayArea, Pavement, seed: 202);
        b.Water(new ArenaRect(PlayArea.MinX, PlayArea.MinZ, CanalEdgeX, PlayArea.MaxZ));
        b.City.QuayEdge(PlayArea.SizeZ).PlaceAt(b.Root, new Vector3(CanalEdgeX + 0.5f, 0f, 0f), 90f);
        // Taken as centre and length, the two runs cover z -28 to -10 and z 6 to 28, which leaves
        // the 16-unit gap.
        b.Railing(new Vector3(CanalEdgeX + 0.9f, 0.03f, -19f), 18f, alongZ: true);
        b.Railing(new Vector3(CanalEdgeX + 0.9f, 0.03f, 17f), 22f, alongZ: true);

        b.Floor(new ArenaRect(-19f, -18f, 25f, 26f), Paving);
        // The ring lies wholly inside the paving and is centred on (2, 1), the fountain's spot.
        b.Floor(new ArenaRect(-6f, -7f, 10f, 9f), PavingRing, 0.02f);
        b.Fountain(new Vector3(2f, 0f, 1f));
        // Each bench stands 7.5 units from the fountain, one on each side.
        foreach (var (x, z, yaw) in new[] { (2f, 8.5f, 180f), (2f, -6.5f, 0f), (-5.5f, 1f, 90f), (9.5f, 1f, 270f) })
            b.Bench(new Vector3(x, 0f, z), yaw);

        // The length is 60 - 7 = 53, and centred on x 3.5 it runs from the canal edge at -23 to
        // the east edge at 30. The 7 and the 3.5 must follow CanalEdgeX if that changes.
        var road = b.Kit.Road(PlayArea.SizeX - 7f, 8f).PlaceAt(b.Root, new Vector3(3.5f, 0f, -25.5f), 90f);
        road.name = "Road";
        foreach (var x in new[] { -14f, -4f, 9f, 19f })
            b.ParkedCar(new Vector3(x, 0f, -27.5f), x > 0f ? 90f : 270f);

        // Height grows with distance from the middle: 12 at x 0, and 12 + 18 * 0.15 = 14.7 at both
        // ends.
        foreach (var x in new[] { -18f, 0f, 18f })
            b.Building(new Vector3(x + 3f, 0f, PlayArea.MaxZ + 6f), 17f, 12f, 12f + MathF.Abs(x) * 0.15f, 400 + (int)x, 180f);
        foreach (var z in new[] { -18f, 0f, 18f })
            b.Building(new Vector3(PlayArea.MaxX + 6f, 0f, z), 17f, 12f, 13f, 420 + (int)z, 270f);
        foreach (var x in new[] { -14f, 4f, 22f })
            b.Building(new Vector3(x, 0f, PlayArea.MinZ - 7f), 17f, 12f, 11f, 440 + (int)x, 0f);
        foreach (var z in new[] { -20f, 0f, 20f })
            b.Building(new Vector3(PlayArea.MinX - 9f, 0f, z), 18f, 12f, 14f, 460 + (int)z, 90f);

        for (var i = 0; i < 3; i++)
            Stall(b, new Vector3(19f, 0f, -8f + 7f * i), Awnings[i]);
        foreach (var (x, z) in new[] { (-14f, -12f), (-14f, 18f), (16f, 21f), (-8f, 22f), (22f, -14f), (9f, 18f) })
            b.Tree(new Vector3(x, 0f, z));
        foreach (var (x, z) in new[] { (-16f, 4f), (15.5f, -12f), (-3f, 20f) })
            b.Bin(new Vector3(x, 0f, z));
        foreach (var (x, z, yaw) in new[] { (-8f, -8f, 45f), (12f, -8f, 315f), (-8f, 10f, 135f), (12f, 10f, 225f), (-18f, -21f, 0f), (20f, -21f, 0f) })
            b.Lamp(new Vector3(x, 0f, z), yaw);
        foreach (var (x, z) in new[] { (21.5f, -4.5f), (21.5f, 9.5f), (-17f, 14f) })
            b.Barrel(new Vector3(x, 0f, z));
        foreach (var x in new[] { -4f, 8f })
            b.PracticeTarget(new Vector3(x, 0f, -12f), 180f);
        b.PracticeTarget(new Vector3(-12f, 0f, -16f), 90f);

        // Called once the last piece is placed, with a rectangle twice PlayArea's size on both
        // axes, which takes in the buildings beyond the rim.
        b.Finish(new ArenaRect(-60f, -60f, 60f, 60f));
        return new ArenaSite(b, new Vector3(2f, 0f, -18f), 0f, FirstDay: 2);
    }

    /// <summary>A market stall: a counter to crouch behind under a striped awning.</summary>
    private static void Stall(ArenaBuilder b, Vector3 foot, Color awning)
    {
        b.Block(foot, new Vector3(1.4f, 1f, 3f), StallWood);
        foreach (var z in new[] { -1.4f, 1.4f })
            b.Scenery.Box(foot + new Vector3(0.6f, 1.25f, z), new Vector3(0.08f, 2.5f, 0.08f), StallWood);
        b.Scenery.Box(foot + new Vector3(0f, 2.5f, 0f), new Vector3(2.2f, 0.08f, 3.4f), awning);
    }
}
