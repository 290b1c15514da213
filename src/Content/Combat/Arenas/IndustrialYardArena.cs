/*
 * Builds the yard as an ArenaSite from one ArenaBuilder: ground and pit first, then the enclosure,
 * the pieces inside it and the lights, and Finish after the last piece. The walls, gate, warning
 * lamps and surrounding buildings are worked out from PlayArea, and the hazard strips from
 * FloodedPit. The rest stands at literal coordinates chosen to fit round them, so moving the pit
 * or resizing the yard means checking those lists by hand.
 */
using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Content.Combat.Arenas;

/// <summary>
/// A fenced works yard behind the docks: a concrete wall round it, sheds along the north side,
/// a fuel tank, stacked crates and containers, vans left at the loading bays and a flooded pit.
/// </summary>
internal static class IndustrialYardArena
{
    private static readonly ArenaRect PlayArea = new(-35f, -30f, 35f, 30f);
    private static readonly ArenaRect FloodedPit = new(-12f, -7f, 2f, 3f);

    private static readonly Color Yard = new(0.29f, 0.29f, 0.3f);
    private static readonly Color Oil = new(0.16f, 0.16f, 0.17f);
    private static readonly Color Hazard = new(0.8f, 0.62f, 0.1f);
    private static readonly Color WallConcrete = new(0.46f, 0.45f, 0.43f);
    private static readonly Color TankWhite = new(0.7f, 0.7f, 0.68f);
    private static readonly Color Pipe = new(0.35f, 0.3f, 0.25f);
    private static readonly Color Pallet = new(0.5f, 0.38f, 0.24f);
    private static readonly Color WarningLamp = new(1f, 0.45f, 0.1f);
    private static readonly Color[] Paints = [new(0.5f, 0.32f, 0.12f), new(0.14f, 0.3f, 0.42f), new(0.42f, 0.12f, 0.1f)];

    public static ArenaSite Build()
    {
        var b = new ArenaBuilder(PlayArea, Yard, seed: 404);
        b.Water(FloodedPit);
        // The strips stop at the pit's edges, so no paint lies over the water, and run 0.6 m past
        // its corners. Only the north and south sides are marked.
        b.Floor(new ArenaRect(FloodedPit.MinX - 0.6f, FloodedPit.MinZ - 0.6f, FloodedPit.MaxX + 0.6f, FloodedPit.MinZ), Hazard);
        b.Floor(new ArenaRect(FloodedPit.MinX - 0.6f, FloodedPit.MaxZ, FloodedPit.MaxX + 0.6f, FloodedPit.MaxZ + 0.6f), Hazard);
        foreach (var (x, z) in new[] { (14f, -14f), (-24f, 12f), (22f, 20f) })
            b.Floor(new ArenaRect(x - 2.5f, z - 1.8f, x + 2.5f, z + 1.8f), Oil);

        // The wall's centre line, half a metre inside the play area: x -34.5 to 34.5, z -29.5 to
        // 29.5.
        var wall = PlayArea.Grown(-0.5f);
        b.Block(new Vector3(wall.MinX, 0f, wall.Centre.Z), new Vector3(0.4f, 3f, wall.SizeZ), WallConcrete);
        b.Block(new Vector3(wall.MaxX, 0f, wall.Centre.Z), new Vector3(0.4f, 3f, wall.SizeZ), WallConcrete);
        // The south wall has the gate the player came in by, chained shut with a fence.
        b.Block(new Vector3((wall.MinX - 4f) * 0.5f, 0f, wall.MinZ), new Vector3(wall.MinX * -1f - 4f, 3f, 0.4f), WallConcrete);
        // Each half covers the wall from its corner to the 8 m gate opening. Here the centre is
        // (34.5 + 4) / 2 = 19.25 and the length 34.5 - 4 = 30.5, which gives x 4 to 34.5. The
        // other half flips the sign of MinX to keep its length positive, so the sums hold only
        // while the yard reaches past 4 m on both sides of x 0.
        b.Block(new Vector3((wall.MaxX + 4f) * 0.5f, 0f, wall.MinZ), new Vector3(wall.MaxX - 4f, 3f, 0.4f), WallConcrete);
        b.Fence(new Vector3(-4f, 0f, wall.MinZ), new Vector3(4f, 0f, wall.MinZ), 2.6f);

        // No wall is built on the north side; the two shed fronts stand on MaxZ instead, with 4 m
        // between them. As with the buildings to the east and west, the offset from the play area
        // is half the building's depth.
        b.Building(new Vector3(-18f, 0f, PlayArea.MaxZ + 6f), 26f, 12f, 8f, 600, 180f);
        b.Building(new Vector3(14f, 0f, PlayArea.MaxZ + 6f), 30f, 12f, 10f, 601, 180f);
        b.Building(new Vector3(PlayArea.MaxX + 8f, 0f, -6f), 30f, 16f, 9f, 602, 270f);
        b.Building(new Vector3(PlayArea.MinX - 8f, 0f, 6f), 30f, 16f, 12f, 603, 90f);

        var tank = new Vector3(22f, 0f, 6f);
        b.Scenery.Prism(tank, 7f, 3.2f, 3.2f, 12, TankWhite);
        b.Scenery.Prism(tank + new Vector3(0f, 7f, 0f), 0.8f, 3.2f, 0.5f, 12, TankWhite);
        // The tank is drawn as two plain prisms, so this post gives it a body of the same 3.2 m
        // radius. Its 8 m height covers the 7 m drum and the 0.8 m cap.
        b.Post("FuelTank", tank, 3.2f, 8f);
        // Begins at z 9.2, the tank's centre plus its radius, and runs 3.6 m north from there.
        b.Block(new Vector3(22f, 0f, 11f), new Vector3(0.5f, 0.5f, 3.6f), Pipe);

        b.Container(new Vector3(-25f, 0f, -10f), false, 2, Paints[0]);
        b.Container(new Vector3(-21.5f, 0f, -10f), false, 1, Paints[1]);
        b.Container(new Vector3(6f, 0f, 16f), true, 1, Paints[2]);
        b.Container(new Vector3(-6f, 0f, 21f), true, 2, Paints[1]);
        // The third number is how many crates high the pile is, but a pile is one piece: 3 gives a
        // single box 4.5 m tall. Neighbours stand 1.6 m apart, leaving 0.1 m between them, far too
        // narrow for a zombie of 0.4 m radius.
        foreach (var (x, z, levels) in new[] { (10f, -4f, 2), (11.6f, -4f, 1), (10.8f, -2.4f, 1), (-26f, 20f, 3), (-24.4f, 20f, 2), (9f, -20f, 1), (10.6f, -20f, 2), (28f, -22f, 2), (-14f, 12f, 1) })
            b.Crate(new Vector3(x, 0f, z), new Vector3(1.5f, 1.5f * levels, 1.5f));
        foreach (var (x, z) in new[] { (-4f, 10f), (16f, -22f), (-30f, -24f) })
            b.Block(new Vector3(x, 0f, z), new Vector3(1.2f, 0.6f, 1.2f), Pallet);

        b.ParkedCar(new Vector3(-10f, 0f, 26f), 180f);
        b.ParkedCar(new Vector3(20f, 0f, 25.5f), 180f);
        b.ParkedCar(new Vector3(30f, 0f, -8f), 0f);
        foreach (var (x, z) in new[] { (13f, -1.8f), (14f, -3.5f), (18f, 11f), (-19.5f, -12.5f), (-20.5f, -13.3f), (8.5f, -18.3f), (-28f, 17.5f) })
            b.Barrel(new Vector3(x, 0f, z));
        // Turned to -Z, towards the player, who starts 12 m south of them looking north.
        foreach (var x in new[] { -6f, 0f, 6f })
            b.PracticeTarget(new Vector3(x, 0f, -12f), 180f);

        // Each yaw turns the lamp into the yard: 90 is +X on the west side, 270 is -X on the east,
        // 180 is -Z and 0 is +Z.
        foreach (var (x, z, yaw) in new[] { (-33.5f, -20f, 90f), (-33.5f, 8f, 90f), (33.5f, -18f, 270f), (33.5f, 20f, 270f), (-2f, 28.5f, 180f), (6f, -28.5f, 0f) })
            b.Lamp(new Vector3(x, 0f, z), yaw, 7.5f);
        // Set on top of the 3 m walls, 0.2 m to either side of the gate opening. A change of wall
        // height has to be repeated here.
        foreach (var x in new[] { -4.2f, 4.2f })
            b.Glow.Prism(new Vector3(x, 3f, wall.MinZ), 0.25f, 0.15f, 0.15f, 6, WarningLamp);

        b.Finish(new ArenaRect(-60f, -50f, 60f, 55f));
        return new ArenaSite(b, new Vector3(0f, 0f, -24f), 0f, FirstDay: 4);
    }
}
