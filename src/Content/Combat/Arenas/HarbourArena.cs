/*
 * Lays out one arena in fixed coordinates and returns it as an ArenaSite. Build makes an
 * ArenaBuilder from the play area, a ground colour and a seed, adds the pieces to it, calls Finish
 * and hands that same builder on inside the site. Crane and Freighter return nothing; they add
 * their parts to the builder they are given, so both are called before Finish. Only some positions
 * derive from PlayArea and QuayEdgeZ: containers, crates, barrels and cars are plain numbers and
 * stay put when those two change.
 */
using System.Numerics;
using LastPatrol.Content.Street;
using LastPatrol.Engine;

namespace LastPatrol.Content.Combat.Arenas;

/// <summary>
/// The container quay: warehouses along the landward side, fenced flanks, stacks of containers and
/// two gantry cranes over the quay edge, and the harbour's open water a step below it.
/// </summary>
internal static class HarbourArena
{
    private static readonly ArenaRect PlayArea = new(-32f, -26f, 32f, 30f);
    /// <summary>
    /// Land lies on the +Z side of this line: 47 m of quay from -17 to 30. The 9 m from -26 to -17
    /// are water, yet still part of the play area.
    /// </summary>
    private const float QuayEdgeZ = -17f;

    private static readonly Color Concrete = new(0.35f, 0.35f, 0.36f);
    private static readonly Color Lane = new(0.55f, 0.48f, 0.2f);
    private static readonly Color CraneYellow = new(0.78f, 0.55f, 0.12f);
    private static readonly Color CabinWindow = new(0.95f, 0.8f, 0.5f);
    private static readonly Color Hull = new(0.12f, 0.13f, 0.16f);
    private static readonly Color HullBand = new(0.45f, 0.12f, 0.1f);
    private static readonly Color Bridge = new(0.7f, 0.7f, 0.68f);
    private static readonly Color[] Paints = [new(0.55f, 0.14f, 0.1f), new(0.12f, 0.26f, 0.5f), new(0.16f, 0.38f, 0.22f), new(0.45f, 0.46f, 0.48f)];

    public static ArenaSite Build()
    {
        var b = new ArenaBuilder(PlayArea, Concrete, seed: 101);
        b.Water(new ArenaRect(PlayArea.MinX, PlayArea.MinZ, PlayArea.MaxX, QuayEdgeZ));
        // Starts exactly where the play area's own water ends, at z -26, so the two sheets meet
        // without overlapping.
        b.Sea(new ArenaRect(-700f, -700f, 700f, PlayArea.MinZ));
        b.City.QuayEdge(PlayArea.SizeX).PlaceAt(b.Root, new Vector3(0f, 0f, QuayEdgeZ + 0.5f));
        for (var x = -28f; x <= 28f; x += 8f)
        {
            var bollard = b.City.Bollard().PlaceAt(b.Root, new Vector3(x, 0.03f, QuayEdgeZ + 0.6f));
            // The post stands at the same x and z as the bollard just placed and is handed that
            // object; move one and the other must follow.
            b.Post("Bollard", new Vector3(x, 0f, QuayEdgeZ + 0.6f), 0.16f, 0.6f, bollard);
        }
        // Painted lanes where the straddle carriers run.
        b.Floor(new ArenaRect(-30f, -13f, 30f, -12.8f), Lane);
        b.Floor(new ArenaRect(-30f, 18f, 30f, 18.2f), Lane);

        // Warehouses 19 m wide stand 21 m apart, which leaves 2 m gaps. Each centre is 7 m, half
        // the 14 m depth, beyond MaxZ, so the fronts stand on the edge of the play area. Heights
        // run 9, 11 and 13 m.
        for (var i = 0; i < 3; i++)
            b.Building(new Vector3(-21f + 21f * i, 0f, PlayArea.MaxZ + 7f), 19f, 14f, 9f + 2f * i, 300 + i, 180f);
        b.Fence(new Vector3(PlayArea.MinX + 0.3f, 0f, QuayEdgeZ + 1.5f), new Vector3(PlayArea.MinX + 0.3f, 0f, PlayArea.MaxZ));
        b.Fence(new Vector3(PlayArea.MaxX - 0.3f, 0f, QuayEdgeZ + 1.5f), new Vector3(PlayArea.MaxX - 0.3f, 0f, PlayArea.MaxZ));

        (float X, float Z, bool AlongX, int Levels)[] containers =
        [
            (-22f, 12f, true, 2), (-22f, 15f, true, 1), (-8f, 4f, false, 1), (10f, 8f, true, 2), (18f, 14.5f, true, 1),
            (25f, 2f, false, 1), (-26f, -4f, false, 2), (2f, -8f, true, 1), (-15f, -9f, true, 1), (16f, -3f, true, 3),
        ];
        for (var i = 0; i < containers.Length; i++)
        {
            var (x, z, alongX, levels) = containers[i];
            // Colours go round by index: with four paints, the fifth container (index 4) gets the
            // first one again, so reordering the list repaints the stacks.
            b.Container(new Vector3(x, 0f, z), alongX, levels, Paints[i % Paints.Length]);
        }
        foreach (var x in new[] { -12f, 12f })
            Crane(b, x);
        foreach (var (x, z) in new[] { (5f, -12.5f), (6.3f, -12.5f), (5.6f, -11.2f), (-27f, 24f), (-25.7f, 24f) })
            b.Crate(new Vector3(x, 0f, z), new Vector3(1.2f, 1f, 1.2f));

        foreach (var x in new[] { -24f, 0f, 24f })
            b.Lamp(new Vector3(x, 0f, QuayEdgeZ + 2.2f), 180f);
        foreach (var x in new[] { -12f, 12f })
            b.Lamp(new Vector3(x, 0f, 26.5f), 180f);

        b.ParkedCar(new Vector3(-9f, 0f, 25.5f), 90f);
        b.ParkedCar(new Vector3(9f, 0f, 26f), 270f);
        b.ParkedCar(new Vector3(26f, 0f, 22f), 0f);
        foreach (var (x, z) in new[] { (-18.5f, 10.2f), (13.5f, 10f), (21f, -1.5f), (-4f, -11f) })
            b.Barrel(new Vector3(x, 0f, z));
        // The target's face is modelled to +Z, so yaw 0 turns it towards the player, who starts
        // 8.5 m north and looks back along -Z (yaw 180).
        foreach (var x in new[] { -5f, 0f, 5f })
            b.PracticeTarget(new Vector3(x, 0f, 13.5f), 0f);

        Freighter(b, new Vector3(-10f, 0f, -52f));

        // The rectangle begins at PlayArea.MinZ, where the sea stops, and runs far enough north to
        // take in the warehouses, whose backs are at z 44.
        b.Finish(new ArenaRect(-70f, PlayArea.MinZ, 70f, 70f));
        return new ArenaSite(b, new Vector3(0f, 0f, 22f), 180f, FirstDay: 1);
    }

    /// <summary>A freighter riding at anchor out in the harbour, only to be looked at: hull, deck stacks and a lit bridge.</summary>
    private static void Freighter(ArenaBuilder b, Vector3 waterline)
    {
        // Box is placed by its centre, so the hull spans y -0.5 to 4.5 and its deck is at 4.5. The
        // stacks below are set against that height.
        b.Scenery.Box(waterline + new Vector3(0f, 2f, 0f), new Vector3(70f, 5f, 11f), Hull);
        // Larger than the hull by 0.1 m on each side, so the band's faces stand proud instead of
        // sharing a plane with the hull's.
        b.Scenery.Box(waterline + new Vector3(0f, 0.2f, 0f), new Vector3(70.2f, 1f, 11.2f), HullBand);
        // Stacks alternate between one and two containers high, about one centre height of 5.8. A
        // single spans 4.5 to 7.1 and rests on the deck; a double spans 3.2 to 8.4, its lower part
        // hidden inside the hull.
        for (var i = 0; i < 6; i++)
            b.Scenery.Box(waterline + new Vector3(-24f + 8f * i, 5.8f, 0f), new Vector3(6.1f, 2.6f * (1 + i % 2), 9f), Paints[i % Paints.Length]);
        b.Scenery.Box(waterline + new Vector3(29f, 9f, 0f), new Vector3(8f, 8f, 10f), Bridge);
        // The window strips sit just off the bridge's +Z face, which is 5 m from its centre. That
        // is the side seen from the quay.
        for (var level = 0; level < 3; level++)
            b.Glow.Box(waterline + new Vector3(29f, 7f + 2f * level, 5.03f), new Vector3(6.5f, 0.6f, 0.05f), CabinWindow);
    }

    /// <summary>A gantry crane straddling the quay edge, its boom reaching out over the water.</summary>
    private static void Crane(ArenaBuilder b, float x)
    {
        const float height = 15f;
        foreach (var side in new[] { -3.5f, 3.5f })
        {
            // Block is placed by its foot, so the legs rise from the ground to the full 15 m. They
            // stand at z -14.5 and -6, both on land, and the player can walk between them.
            foreach (var z in new[] { QuayEdgeZ + 2.5f, QuayEdgeZ + 11f })
                b.Block(new Vector3(x + side, 0f, z), new Vector3(0.8f, height, 0.8f), CraneYellow);
            // Centred midway between the two legs; 9.3 m is their 8.5 m spacing plus one leg's 0.8
            // m thickness, so the beam ends flush with their outer faces.
            b.Scenery.Box(new Vector3(x + side, height - 0.5f, QuayEdgeZ + 6.75f), new Vector3(0.7f, 0.9f, 9.3f), CraneYellow);
        }
        // Runs from z -31 to -1: 14 m out past the quay edge and 5 m beyond the rear legs.
        b.Scenery.Box(new Vector3(x, height + 0.4f, QuayEdgeZ + 1f), new Vector3(7.8f, 1f, 30f), CraneYellow);
        b.Scenery.Box(new Vector3(x, height + 3f, QuayEdgeZ + 11f), new Vector3(1f, 5f, 1f), CraneYellow);
        b.Scenery.Box(new Vector3(x + 2f, height - 1.2f, QuayEdgeZ - 2f), new Vector3(2f, 1.8f, 2.2f), CraneYellow);
        // The cabin's water-side face is at QuayEdgeZ - 3.1. The pane, 0.04 m thick, is centred
        // 0.02 m further out, so it lies on that face and isn't buried in it.
        b.Glow.Box(new Vector3(x + 2f, height - 1.1f, QuayEdgeZ - 3.12f), new Vector3(1.6f, 0.7f, 0.04f), CabinWindow);
    }
}
