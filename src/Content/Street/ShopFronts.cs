using System.Numerics;
using LastPatrol.Content.Meshes;
using LastPatrol.Engine;

namespace LastPatrol.Content.Street;

/// <summary>
/// The ground floor of a building's front: a shop with an awning and its name over it, a shop shut
/// behind its shutter, or a house door under a canopy; then what stands by the wall (planters, bins,
/// crates), kept within a step of it so the pavement stays clear. Door steps and the clutter are
/// detail the far walls leave out; frames, the bars across a shop window and the letters of a sign
/// stay, as they would show popping in.
/// </summary>
internal static class ShopFronts
{
    private const float ClutterFromCorner = 0.8f;
    private const float DoorWidth = 1.1f;
    private const float DoorHeight = 2.5f;
    private const float AwningFoot = 2.75f;
    private const float AwningTop = 3.2f;
    private const float AwningReach = 1.2f;
    private const float SignBottom = 3.3f;
    private const float SignHeight = 0.6f;
    private const float LetterHeight = 0.42f;

    private static readonly Color[] AwningColours = [new(0.7f, 0.15f, 0.12f), new(0.12f, 0.42f, 0.26f), new(0.14f, 0.26f, 0.55f), new(0.8f, 0.58f, 0.14f), new(0.5f, 0.2f, 0.45f)];
    private static readonly Color[] SignBoards = [new(0.1f, 0.12f, 0.16f), new(0.86f, 0.82f, 0.72f), new(0.16f, 0.3f, 0.28f), new(0.4f, 0.12f, 0.12f)];
    private static readonly Color[] Neon = [new(1f, 0.35f, 0.6f), new(0.35f, 0.95f, 1f), new(0.5f, 1f, 0.45f), new(1f, 0.85f, 0.3f)];
    private static readonly Color[] ShopGlow = [new(1f, 0.85f, 0.6f), new(0.85f, 0.95f, 1f), new(1f, 0.75f, 0.5f)];

    private static readonly Color ShopGlass = new(0.2f, 0.27f, 0.33f);
    private static readonly Color FrameDark = new(0.14f, 0.13f, 0.13f);
    private static readonly Color DoorWood = new(0.3f, 0.18f, 0.1f);
    private static readonly Color Shutter = new(0.48f, 0.5f, 0.52f);
    private static readonly Color Step = new(0.5f, 0.49f, 0.47f);
    private static readonly Color Leaves = new(0.2f, 0.42f, 0.18f);
    private static readonly Color Crate = new(0.55f, 0.4f, 0.22f);
    private static readonly Color BinGreen = new(0.18f, 0.3f, 0.2f);

    public static void Build(BuildingShapes shapes, BuildingFacade front, Look look, System.Random random)
    {
        var display = front.Width - 3.6f;
        // Most fronts are shops, one in five a house door, one in seven shut for good.
        var roll = display < 1.5f ? 0.7 : random.NextDouble();
        var house = roll is >= 0.65 and < 0.85;
        if (roll < 0.65)
            Shop(shapes, front, display, random);
        else if (house)
            HouseDoor(shapes, front, look);
        else
            ShutShop(shapes, front, display, random);
        Clutter(shapes.Detail, front, house, random);
    }

    private static void Shop(BuildingShapes shapes, BuildingFacade front, float display, System.Random random)
    {
        var centre = -0.9f;
        var open = random.NextDouble() < 0.55;
        front.Panel(shapes.Kept, centre, 0.5f, display + 0.2f, 2.5f, 0.03f, FrameDark);
        front.Panel(open ? shapes.Lit : shapes.Kept, centre, 0.6f, display, 2.3f, 0.05f, open ? ShopGlow[random.Next(ShopGlow.Length)] : ShopGlass);
        for (var bar = 1; bar < (int)(display / 2f) + 1; bar++)
            front.Panel(shapes.Kept, centre - display * 0.5f + bar * display / ((int)(display / 2f) + 1), 0.6f, 0.08f, 2.3f, 0.07f, FrameDark);
        Door(shapes, front, front.Width * 0.5f - 1.1f, DoorWood);
        Awning(shapes.Kept, front, centre, display + 0.3f, AwningColours[random.Next(AwningColours.Length)]);
        Sign(shapes, mayGlow: true, front, centre, display + 0.3f, random);
    }

    private static void ShutShop(BuildingShapes shapes, BuildingFacade front, float display, System.Random random)
    {
        var centre = -0.9f;
        front.Panel(shapes.Kept, centre, 0.3f, display, 2.8f, 0.04f, Shutter);
        for (var rib = 1; rib < 5; rib++)
            front.Panel(shapes.Kept, centre, 0.3f + rib * 0.56f, display, 0.06f, 0.05f, (Shutter * 0.7f) with { a = 1f });
        front.Slab(shapes.Kept, centre, 3.1f, display + 0.2f, 0.3f, 0.6f, (Shutter * 0.85f) with { a = 1f });
        Door(shapes, front, front.Width * 0.5f - 1.1f, FrameDark);
        Sign(shapes, mayGlow: false, front, centre, display + 0.3f, random);
    }

    private static void HouseDoor(BuildingShapes shapes, BuildingFacade front, Look look)
    {
        Door(shapes, front, 0f, DoorWood);
        front.Slab(shapes.Kept, 0f, 2.95f, 1.9f, 0.14f, 0.9f, look.Trim);
        foreach (var side in new[] { -1f, 1f })
        {
            var along = side * Math.Min(2.4f, front.Width * 0.5f - 1f);
            front.Panel(shapes.Kept, along, 1.1f, 1.1f, 1.6f, 0.02f, look.Trim);
            front.Panel(shapes.Kept, along, 1.22f, 0.86f, 1.36f, 0.04f, ShopGlass);
        }
    }

    /// <summary>A door in its frame over a low step.</summary>
    private static void Door(BuildingShapes shapes, BuildingFacade front, float along, Color door)
    {
        front.Panel(shapes.Kept, along, 0.15f, DoorWidth + 0.24f, DoorHeight + 0.12f, 0.03f, FrameDark);
        front.Panel(shapes.Kept, along, 0.15f, DoorWidth, DoorHeight, 0.05f, door);
        front.Slab(shapes.Detail, along, 0f, DoorWidth + 0.5f, 0.15f, 0.4f, Step);
    }

    /// <summary>A cloth awning sloping down from the wall, with a hanging valance and a shaded underside.</summary>
    private static void Awning(ShapeBuilder walls, BuildingFacade front, float along, float width, Color cloth)
    {
        var half = width * 0.5f;
        var (wallLeft, wallRight) = (front.At(along - half, AwningTop, 0.02f), front.At(along + half, AwningTop, 0.02f));
        var (edgeLeft, edgeRight) = (front.At(along - half, AwningFoot, AwningReach), front.At(along + half, AwningFoot, AwningReach));
        var (hemLeft, hemRight) = (edgeLeft - Vector3.UnitY * 0.25f, edgeRight - Vector3.UnitY * 0.25f);
        var under = front.At(along, AwningFoot - 1f, 0f);
        walls.Quad(wallLeft, edgeLeft, edgeRight, wallRight, cloth, under);
        walls.Quad(wallLeft, edgeLeft, edgeRight, wallRight, cloth, front.At(along, AwningTop + 2f, AwningReach * 2f));
        walls.Quad(edgeLeft, hemLeft, hemRight, edgeRight, Color.Lerp(cloth, Color.white, 0.5f), front.At(along, AwningFoot, 0f));
    }

    /// <summary>
    /// A board over the shop with its name on it, painted or, on a shop still trading, now and then in
    /// neon. Names that would not fit are passed over; a shop too narrow for any keeps a bare board.
    /// </summary>
    private static void Sign(BuildingShapes shapes, bool mayGlow, BuildingFacade front, float along, float width, System.Random random)
    {
        var board = SignBoards[random.Next(SignBoards.Length)];
        front.Slab(shapes.Kept, along, SignBottom, width, SignHeight, 0.05f, board);
        var names = SignLettering.ShopNames.Where(name => SignLettering.Width(name, LetterHeight) <= width - 0.4f).ToArray();
        if (names.Length == 0)
            return;
        var name = names[random.Next(names.Length)];
        var neon = mayGlow && random.NextDouble() < 0.5;
        var ink = neon ? Neon[random.Next(Neon.Length)] : board.r + board.g + board.b > 1.5f ? FrameDark : new Color(0.92f, 0.88f, 0.78f);
        var start = new Vector2(along - SignLettering.Width(name, LetterHeight) * 0.5f, SignBottom + (SignHeight - LetterHeight) * 0.5f);
        foreach (var (from, to) in SignLettering.Layout(name, LetterHeight))
            front.Stroke(neon ? shapes.Lit : shapes.Kept, start + from, start + to, 0.06f, 0.07f, ink);
    }

    /// <summary>Where a building's clutter stands, on its own footprint's terms: by the wall at the front's left end.</summary>
    public static Vector3 ClutterSpot(float width, float depth) => new(width * 0.5f - ClutterFromCorner, 0f, depth * 0.5f + 0.3f);

    /// <summary>Now and then something stands by the wall at the left end of the front.</summary>
    private static void Clutter(ShapeBuilder walls, BuildingFacade front, bool house, System.Random random)
    {
        var along = -front.Width * 0.5f + ClutterFromCorner;
        var kind = random.Next(4);
        if (kind == 0)
            Planter(walls, front, along);
        else if (kind == 1 && !house)
            Crates(walls, front, along, random);
        else if (kind == 2)
            Bin(walls, front, along);
    }

    private static void Planter(ShapeBuilder walls, BuildingFacade front, float along)
    {
        front.Slab(walls, along, 0f, 0.9f, 0.45f, 0.55f, Step);
        walls.Crown(front.At(along, 0.4f, 0.28f), 0.9f, 0.45f, 5, 20f, Leaves, (Leaves * 1.2f) with { a = 1f });
    }

    private static void Crates(ShapeBuilder walls, BuildingFacade front, float along, System.Random random)
    {
        front.Slab(walls, along, 0f, 0.7f, 0.55f, 0.65f, Crate);
        front.Slab(walls, along + (float)(random.NextDouble() - 0.5) * 0.2f, 0.55f, 0.6f, 0.45f, 0.55f, (Crate * 0.85f) with { a = 1f });
    }

    private static void Bin(ShapeBuilder walls, BuildingFacade front, float along)
    {
        walls.Prism(front.At(along, 0f, 0.4f), 0.9f, 0.3f, 0.33f, 6, BinGreen);
        walls.Prism(front.At(along, 0.9f, 0.4f), 0.06f, 0.36f, 0.36f, 6, (BinGreen * 0.7f) with { a = 1f });
    }
}
