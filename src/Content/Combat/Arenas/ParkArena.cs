/*
 * Builds the park as an ArenaSite: ground, pond and paths, then the hedge and trees, the
 * furniture, and the car park with its vehicles, all added to one ArenaBuilder before Finish.
 * Paths, hedge, outer trees and car park follow PlayArea and Pond, while the furniture and inner
 * trees are literal points placed to suit them. Bandstand is the one piece with a method of its
 * own and adds its parts to the same builder.
 */
using System.Numerics;
using LastPatrol.Content.Meshes;
using LastPatrol.Engine;

namespace LastPatrol.Content.Combat.Arenas;

/// <summary>
/// The town park: lawns inside a clipped hedge, gravel paths, a pond, old trees, a bandstand, a
/// kiosk and a car park in the south-east corner.
/// </summary>
internal static class ParkArena
{
    private static readonly ArenaRect PlayArea = new(-35f, -30f, 35f, 30f);
    private static readonly ArenaRect Pond = new(-22f, 2f, -8f, 16f);

    private static readonly Color Lawn = new(0.15f, 0.26f, 0.12f);
    private static readonly Color Gravel = new(0.42f, 0.38f, 0.3f);
    private static readonly Color Asphalt = new(0.17f, 0.17f, 0.19f);
    private static readonly Color Hedge = new(0.1f, 0.24f, 0.1f);
    private static readonly Color Reeds = new(0.24f, 0.3f, 0.14f);
    private static readonly Color Paint = new(0.85f, 0.85f, 0.8f);
    private static readonly Color BandstandWhite = new(0.78f, 0.76f, 0.7f);
    private static readonly Color BandstandRoof = new(0.2f, 0.3f, 0.32f);

    public static ArenaSite Build()
    {
        var b = new ArenaBuilder(PlayArea, Lawn, seed: 303);
        b.Water(Pond);
        // The 1.2 m inset ends the gravel 0.1 m short of the hedge, whose inner face is 1.1 m
        // inside the play area.
        b.Floor(new ArenaRect(PlayArea.MinX + 1.2f, -11.5f, PlayArea.MaxX - 1.2f, -8.5f), Gravel);
        b.Floor(new ArenaRect(2.5f, PlayArea.MinZ + 1.2f, 5.5f, PlayArea.MaxZ - 1.2f), Gravel);
        b.Floor(new ArenaRect(Pond.MinX - 1.5f, Pond.MaxZ, Pond.MaxX + 1.5f, Pond.MaxZ + 1.5f), Gravel);
        // Stops at Pond.MaxZ, where the path along the north bank begins, so the two join at the
        // corner without lying on each other.
        b.Floor(new ArenaRect(Pond.MaxX, Pond.MinZ - 1.5f, Pond.MaxX + 1.5f, Pond.MaxZ), Gravel);
        // The reeds grow from the water's surface, not the ground. At 0.6 m from the bank with a
        // 0.5 m base, they stay inside the pond.
        foreach (var x in new[] { -21f, -15f })
            b.Scenery.Prism(new Vector3(x, ArenaBuilder.WaterSurface, Pond.MinZ + 0.6f), 0.9f, 0.5f, 0.1f, 5, Reeds);

        var hedge = PlayArea.Grown(-0.6f);
        b.Block(new Vector3(hedge.Centre.X, 0f, hedge.MinZ), new Vector3(hedge.SizeX, 1.7f, 1f), Hedge);
        b.Block(new Vector3(hedge.Centre.X, 0f, hedge.MaxZ), new Vector3(hedge.SizeX, 1.7f, 1f), Hedge);
        // Shorter by 1 m, the thickness of the hedges to the north and south: each side runs from
        // z -28.9 to 28.9 and ends at their inner faces instead of passing through them.
        b.Block(new Vector3(hedge.MinX, 0f, hedge.Centre.Z), new Vector3(1f, 1.7f, hedge.SizeZ - 1f), Hedge);
        b.Block(new Vector3(hedge.MaxX, 0f, hedge.Centre.Z), new Vector3(1f, 1.7f, hedge.SizeZ - 1f), Hedge);
        // Rows of trees outside the hedge, 7 m apart. The north row is shifted 3 m, and the east
        // row in the next loop 4 m, so opposite sides don't line up.
        for (var x = PlayArea.MinX - 3f; x <= PlayArea.MaxX + 3f; x += 7f)
        {
            b.Tree(new Vector3(x, 0f, PlayArea.MinZ - 3f));
            b.Tree(new Vector3(x + 3f, 0f, PlayArea.MaxZ + 3f));
        }
        for (var z = PlayArea.MinZ + 4f; z <= PlayArea.MaxZ - 4f; z += 8f)
        {
            b.Tree(new Vector3(PlayArea.MinX - 3f, 0f, z));
            b.Tree(new Vector3(PlayArea.MaxX + 3f, 0f, z + 4f));
        }
        foreach (var (x, z) in new[] { (-31f, -27f), (-12f, -20f), (-26f, 22f), (-2f, 20f), (12f, 22f), (24f, 12f), (14f, -2f), (-4f, 2f), (26f, -4f), (-30f, 6f), (-4f, -22f), (18f, 2f) })
            b.Tree(new Vector3(x, 0f, z));

        Bandstand(b, new Vector3(18f, 0f, 14f));
        // A building inside the play area: it covers x -12.5 to -7.5 and z -27 to -23, so nearby
        // pieces have to keep clear of it. The two barrels at x -13.5 and -13.7 stand just off its
        // west wall.
        b.Building(new Vector3(-10f, 0f, -25f), 5f, 4f, 4f, 500, 0f);
        // The benches stand 0.5 to 1.5 m off the gravel, each turned towards the path beside it.
        foreach (var (x, z, yaw) in new[] { (-10f, -7.5f, 180f), (12f, -7.5f, 180f), (7f, 4f, 270f), (7f, 20f, 270f), (-15f, 18.8f, 180f), (-6f, 9f, 270f) })
            b.Bench(new Vector3(x, 0f, z), yaw);
        foreach (var (x, z) in new[] { (-12.5f, -7.5f), (9.5f, -7.5f), (7f, 12f) })
            b.Bin(new Vector3(x, 0f, z));
        foreach (var (x, z, yaw) in new[] { (-24f, -8f, 180f), (-2f, -8f, 180f), (20f, -8f, 180f), (1.5f, 8f, 90f), (1.5f, 24f, 90f), (-15f, 19f, 0f) })
            b.Lamp(new Vector3(x, 0f, z), yaw);

        var carPark = new ArenaRect(12f, PlayArea.MinZ + 1.2f, PlayArea.MaxX - 1.2f, -17f);
        b.Floor(carPark, Asphalt);
        // Bay lines every 3.5 m from x 15; the last is at 32.5, as the loop stops 1 m short of the
        // east edge at 33.8. They lie on the asphalt laid just before and pass a fourth argument
        // that the other floors leave at its default.
        for (var x = carPark.MinX + 3f; x < carPark.MaxX - 1f; x += 3.5f)
            b.Floor(new ArenaRect(x - 0.06f, carPark.MinZ + 1f, x + 0.06f, carPark.MinZ + 6f), Paint, 0.02f);
        foreach (var x in new[] { 14.75f, 21.75f, 28.75f })
            b.ParkedCar(new Vector3(x, 0f, carPark.MinZ + 3.5f), 0f);
        b.ParkedCar(new Vector3(22f, 0f, -19.5f), 90f);
        foreach (var (x, z) in new[] { (-13.5f, -23.6f), (-13.7f, -24.9f), (33f, -18.5f), (10.5f, -27f) })
            b.Barrel(new Vector3(x, 0f, z));
        // The row runs across the player's line of sight: he looks along yaw 45, the targets face
        // back at 225, and the middle one is about 10 m straight ahead of him.
        foreach (var (x, z) in new[] { (-17.4f, -15.4f), (-19.9f, -12.9f), (-22.4f, -10.4f) })
            b.PracticeTarget(new Vector3(x, 0f, z), 225f);

        b.Finish(new ArenaRect(-50f, -45f, 50f, 45f));
        return new ArenaSite(b, new Vector3(-27f, 0f, -20f), 45f, FirstDay: 3) { WaypointCount = 16 };
    }

    /// <summary>A round-roofed bandstand on six posts, open to walk through.</summary>
    private static void Bandstand(ArenaBuilder b, Vector3 foot)
    {
        // The floor is 0.12 m high, below the 0.4 m step of ArenaNavigation.BuildSettings.
        b.Scenery.Prism(foot, 0.12f, 4.2f, 4.2f, 8, BandstandWhite);
        var posts = ShapeBuilder.Circle(foot, 3.6f, 6);
        // Every post is added twice at the same point: the thin prism that is seen, and a slightly
        // thicker Post of the same height. Six on a 3.6 m circle stand 3.6 m apart, wide enough to
        // walk through.
        foreach (var post in posts)
        {
            b.Scenery.Prism(post, 3f, 0.12f, 0.12f, 6, BandstandWhite);
            b.Post("BandstandPost", post, 0.15f, 3f);
        }
        // Starts at y 3, where the posts end, and overhangs the floor by 0.4 m.
        b.Scenery.Prism(foot + new Vector3(0f, 3f, 0f), 1.6f, 4.6f, 0.3f, 8, BandstandRoof);
    }
}
