using System.Numerics;
using LastPatrol.Content.Meshes;
using LastPatrol.Engine;

namespace LastPatrol.Content.Street;

/// <summary>
/// A building's two meshes from one seed: the walls with every detail on them (frames, sills,
/// shop front, sign, roof, the clutter at its door), and the lit windows and signs that glow.
/// Everything goes into these two meshes, never one object a window, so a building stays two draws.
/// The walls carry a plainer stand-in for the far distance, made in the same pass: the same
/// silhouette, bands, roof, windows and signs without the thin relief that is a pixel or two from
/// there.
/// </summary>
internal static class BuildingMeshes
{
    private const float GroundFloor = 4f;
    private const float Storey = 3.1f;
    private const float WindowWidth = 1.1f;
    private const float WindowHeight = 1.6f;
    private const float WindowSill = 0.9f;
    private const float WindowPitch = 2.6f;
    private const float Frame = 0.12f;
    private const float Setback = 1.6f;
    private const float Eaves = 0.2f;

    /// <summary>
    /// From here on a sill or a step (0.1 m) is under two pixels at 1280x720, and what stands at the
    /// door hides behind the cars and posts in front of it.
    /// </summary>
    public const float FarDetailDistance = 45f;

    private static readonly Color[] WallColours =
    [
        new(0.62f, 0.32f, 0.24f), new(0.8f, 0.68f, 0.5f), new(0.58f, 0.58f, 0.6f), new(0.45f, 0.55f, 0.66f),
        new(0.88f, 0.82f, 0.7f), new(0.52f, 0.28f, 0.22f), new(0.55f, 0.6f, 0.45f), new(0.72f, 0.56f, 0.5f),
        new(0.55f, 0.7f, 0.66f), new(0.85f, 0.6f, 0.45f), new(0.75f, 0.72f, 0.8f), new(0.9f, 0.78f, 0.55f),
    ];

    private static readonly Color[] TileColours = [new(0.55f, 0.24f, 0.16f), new(0.3f, 0.32f, 0.36f), new(0.42f, 0.2f, 0.15f)];

    private static readonly Color[] LitColours = [new(1f, 0.8f, 0.45f), new(1f, 0.68f, 0.35f), new(1f, 0.88f, 0.62f), new(0.95f, 0.6f, 0.4f)];

    private static readonly Color DarkGlass = new(0.12f, 0.16f, 0.22f);
    private static readonly Color Plinth = new(0.36f, 0.35f, 0.34f);
    private static readonly Color Roof = new(0.26f, 0.26f, 0.27f);
    private static readonly Color Metal = new(0.55f, 0.56f, 0.57f);

    public static (Mesh Walls, Mesh LitWindows) Build(float width, float depth, float height, int seed)
    {
        var random = new System.Random(seed);
        var storeys = Math.Max(1, (int)MathF.Round((height - GroundFloor - 0.6f) / Storey));
        var top = GroundFloor + storeys * Storey;
        var wall = WallColours[random.Next(WallColours.Length)];
        var look = new Look(wall, Color.Lerp(wall, Color.white, 0.4f), Color.Lerp(wall, Plinth, 0.35f), 0.15f + 0.25f * (float)random.NextDouble());
        var form = PickForm(storeys, width, depth, random);

        var lower = new BuildingVolume(width, depth, 0f, 0f, form == Form.Setback ? top - 2f * Storey : top);
        var shading = new WallShading(lower.Top, top).Light;
        var detail = new ShapeBuilder { shading = shading };
        var shapes = new BuildingShapes(detail, new ShapeBuilder { shading = shading, alsoInto = detail }, new ShapeBuilder());
        Walls(shapes, lower, look, random);
        if (form == Form.Gabled)
            GabledRoof(shapes.Kept, lower, wall, TileColours[random.Next(TileColours.Length)]);
        else
            FlatRoof(shapes.Kept, lower, look.Trim);
        var roof = lower;
        if (form == Form.Setback)
        {
            roof = new BuildingVolume(width - 2f * Setback, depth - Setback, -Setback * 0.5f, lower.Top, top);
            Walls(shapes, roof, look, random);
            FlatRoof(shapes.Kept, roof, look.Trim);
        }
        if (form != Form.Gabled)
            Rooftop(shapes.Kept, roof, random);
        var front = BuildingFacade.Of(0, lower);
        ShopFronts.Build(shapes, front, look, random);
        AirConditioners(shapes.Kept, front, form == Form.Setback ? storeys - 2 : storeys, random);
        var walls = detail.Build("BuildingWalls");
        walls.SetFarDetail(shapes.Kept.Build("BuildingWallsFar"), FarDetailDistance);
        return (walls, shapes.Lit.Build("BuildingLitWindows"));
    }

    /// <summary>Low buildings may carry a pitched roof; tall ones may step back for their top two storeys.</summary>
    private static Form PickForm(int storeys, float width, float depth, System.Random random)
    {
        var roll = random.Next(3);
        if (storeys <= 3 && roll == 0)
            return Form.Gabled;
        if (storeys >= 5 && width >= 2f * Setback + 5f && depth >= Setback + 6f && roll == 1)
            return Form.Setback;
        return Form.Flat;
    }

    /// <summary>
    /// The four walls of a volume in bands (a dark foot and a shaded strip under the roof edge), with
    /// windows on the front and sides; the back faces the yard and nobody sees its windows.
    /// </summary>
    private static void Walls(BuildingShapes shapes, BuildingVolume volume, Look look, System.Random random)
    {
        var onGround = volume.Bottom == 0f;
        for (var face = 0; face < 4; face++)
        {
            var facade = BuildingFacade.Of(face, volume);
            var from = volume.Bottom;
            if (onGround)
            {
                facade.Band(shapes.Kept, 0f, WallShading.FootReach, Plinth);
                facade.Band(shapes.Kept, WallShading.FootReach, GroundFloor, look.Ground);
                from = GroundFloor;
            }
            facade.Band(shapes.Kept, from, volume.Top - WallShading.EaveReach, look.Wall);
            facade.Band(shapes.Kept, volume.Top - WallShading.EaveReach, volume.Top, look.Wall);
            if (face != 2)
                Windows(shapes, facade, from, volume.Top, face == 0, look, random);
        }
    }

    /// <summary>
    /// A grid of windows between two heights; the front's get frames and sills. The far walls keep
    /// the frames, flat panels that outline the glass by a pixel there, and leave out the sills' relief.
    /// </summary>
    private static void Windows(BuildingShapes shapes, BuildingFacade facade, float bottom, float top, bool framed, Look look, System.Random random)
    {
        var (columns, pitch) = Columns(facade.Width);
        for (var floor = bottom; floor + Storey <= top + 0.01f; floor += Storey)
        {
            var sill = floor + WindowSill;
            for (var column = 0; column < columns; column++)
            {
                var along = -facade.Width * 0.5f + pitch * (column + 0.5f);
                var on = random.NextDouble() < look.LitShare;
                if (framed)
                {
                    facade.Panel(shapes.Kept, along, sill - Frame, WindowWidth + 2f * Frame, WindowHeight + 2f * Frame, 0.02f, look.Trim);
                    facade.Slab(shapes.Detail, along, sill - Frame - 0.1f, WindowWidth + 0.4f, 0.1f, 0.18f, look.Trim, ends: false);
                }
                facade.Panel(on ? shapes.Lit : shapes.Kept, along, sill, WindowWidth, WindowHeight, 0.04f, on ? LitColours[random.Next(LitColours.Length)] : DarkGlass);
            }
        }
    }

    /// <summary>How many window columns a wall of this width takes, and how far apart they are.</summary>
    private static (int Count, float Pitch) Columns(float width)
    {
        var count = Math.Max(1, (int)((width - 1.2f) / WindowPitch));
        return (count, width / count);
    }

    /// <summary>A cornice round the roof edge and the roof inside it.</summary>
    private static void FlatRoof(ShapeBuilder walls, BuildingVolume volume, Color trim)
    {
        var centre = new Vector3(0f, volume.Top, volume.CentreZ);
        walls.Box(centre + new Vector3(0f, 0.01f, 0f), new Vector3(volume.Width - 0.02f, 0.02f, volume.Depth - 0.02f), Roof, ShapeBuilder.Faces.Top);
        walls.Box(centre + new Vector3(0f, 0.25f, 0f), new Vector3(volume.Width + 0.3f, 0.5f, volume.Depth + 0.3f), trim, ShapeBuilder.Faces.All & ~ShapeBuilder.Faces.Top);
        walls.Box(centre + new Vector3(0f, 0.52f, 0f), new Vector3(volume.Width + 0.36f, 0.04f, volume.Depth + 0.36f), (trim * 0.8f) with { a = 1f }, ShapeBuilder.Faces.All & ~ShapeBuilder.Faces.Bottom);
    }

    /// <summary>A pitched roof with its ridge along the street, gables in the side walls and eaves that overhang front and back.</summary>
    private static void GabledRoof(ShapeBuilder walls, BuildingVolume volume, Color wall, Color tiles)
    {
        var (x, z, y) = (volume.Width * 0.5f, volume.Depth * 0.5f, volume.Top);
        var rise = Math.Min(2.2f, volume.Depth * 0.3f);
        var drop = Eaves * 2f * rise / z;
        var ridge = y + rise;
        var below = new Vector3(0f, y - 1f, 0f);
        foreach (var side in new[] { 1f, -1f })
        {
            var (eave, wallLine) = (side * (z + Eaves * 2f), side * z);
            walls.Quad(new(-x - Eaves, y - drop, eave), new(-x - Eaves, ridge, 0f), new(x + Eaves, ridge, 0f), new(x + Eaves, y - drop, eave), tiles, below);
            walls.Quad(new(-x, y, wallLine), new(-x - Eaves, y - drop, eave), new(x + Eaves, y - drop, eave), new(x, y, wallLine), (tiles * 0.7f) with { a = 1f }, new Vector3(0f, ridge + 5f, 0f));
            walls.Triangle(new(side * x, y, z), new(side * x, y, -z), new(side * x, ridge, 0f), wall, new Vector3(0f, y, 0f));
        }
    }

    private static void Rooftop(ShapeBuilder walls, BuildingVolume roof, System.Random random)
    {
        var kind = random.Next(3);
        var x = (float)(random.NextDouble() - 0.5) * (roof.Width - 4f);
        var z = roof.CentreZ + (float)(random.NextDouble() - 0.5) * (roof.Depth - 4f);
        var top = roof.Top;
        if (kind == 0)
            walls.Box(new Vector3(x, top + 1.2f, z), new Vector3(2.6f, 2.4f, 2.2f), Roof, ShapeBuilder.Faces.All & ~ShapeBuilder.Faces.Bottom);
        else if (kind == 1)
        {
            walls.Prism(new Vector3(x, top, z), 1.6f, 0.1f, 0.1f, 4, Roof);
            walls.Prism(new Vector3(x, top + 1.6f, z), 1.8f, 1.1f, 1.1f, 8, new Color(0.35f, 0.26f, 0.2f), capBottom: true);
        }
        else
        {
            walls.Box(new Vector3(x, top + 0.45f, z), new Vector3(1.4f, 0.9f, 1f), Metal, ShapeBuilder.Faces.All & ~ShapeBuilder.Faces.Bottom);
            walls.Box(new Vector3(x + 1.8f, top + 0.35f, z), new Vector3(1f, 0.7f, 1f), Metal, ShapeBuilder.Faces.All & ~ShapeBuilder.Faces.Bottom);
        }
    }

    /// <summary>Now and then an air conditioner hangs under a front window.</summary>
    private static void AirConditioners(ShapeBuilder walls, BuildingFacade front, int storeys, System.Random random)
    {
        var (columns, pitch) = Columns(front.Width);
        for (var count = random.Next(3); count > 0; count--)
        {
            var floor = GroundFloor + random.Next(storeys) * Storey;
            var along = -front.Width * 0.5f + pitch * (random.Next(columns) + 0.5f);
            front.Slab(walls, along, floor + WindowSill - Frame - 0.75f, 0.8f, 0.5f, 0.45f, Metal);
        }
    }

    private enum Form
    {
        Flat,
        Gabled,
        Setback,
    }
}

/// <summary>
/// Where a building's shapes go: <see cref="Detail"/> only into the near walls, <see cref="Kept"/>
/// into the far stand-in and on into the near walls, <see cref="Lit"/> into the glowing mesh.
/// </summary>
internal readonly record struct BuildingShapes(ShapeBuilder Detail, ShapeBuilder Kept, ShapeBuilder Lit);

/// <summary>A building's colours: its walls, their trim, its ground floor, and how many of its windows are lit.</summary>
internal readonly record struct Look(Color Wall, Color Trim, Color Ground, float LitShare);
