using System.Numerics;
using LastPatrol.Content.Meshes;
using LastPatrol.Engine;

namespace LastPatrol.Content.Street;

/// <summary>
/// A building's two meshes from one seed: the walls with their dark windows, and the lit windows
/// that glow. Every facade carries all its windows in these two meshes, never one object a window.
/// </summary>
internal static class BuildingMeshes
{
    private const float GroundFloor = 4f;
    private const float Storey = 3.1f;
    private const float WindowWidth = 1.1f;
    private const float WindowHeight = 1.6f;
    private const float WindowSill = 0.9f;
    private const float WindowPitch = 2.6f;
    private const float Relief = 0.03f;

    private static readonly Color[] WallColours =
    [
        new(0.55f, 0.27f, 0.2f), new(0.72f, 0.62f, 0.48f), new(0.5f, 0.5f, 0.52f), new(0.38f, 0.45f, 0.55f),
        new(0.8f, 0.75f, 0.64f), new(0.42f, 0.22f, 0.18f), new(0.47f, 0.48f, 0.38f), new(0.62f, 0.5f, 0.45f),
    ];

    private static readonly Color[] AwningColours = [new(0.6f, 0.12f, 0.1f), new(0.1f, 0.35f, 0.22f), new(0.12f, 0.2f, 0.45f), new(0.7f, 0.5f, 0.12f)];

    private static readonly Color[] LitColours = [new(1f, 0.8f, 0.45f), new(1f, 0.68f, 0.35f), new(1f, 0.88f, 0.62f), new(0.95f, 0.6f, 0.4f)];

    private static readonly Color DarkGlass = new(0.08f, 0.1f, 0.14f);
    private static readonly Color Shopfront = new(0.16f, 0.15f, 0.15f);
    private static readonly Color Roof = new(0.22f, 0.22f, 0.23f);

    public static (Mesh Walls, Mesh LitWindows) Build(float width, float depth, float height, int seed)
    {
        var random = new System.Random(seed);
        var walls = new ShapeBuilder();
        var lit = new ShapeBuilder();
        var storeys = Math.Max(1, (int)MathF.Round((height - GroundFloor - 0.6f) / Storey));
        var top = GroundFloor + storeys * Storey;
        var wall = WallColours[random.Next(WallColours.Length)];
        var trim = Color.Lerp(wall, Color.white, 0.35f);
        var litShare = 0.2f + 0.3f * (float)random.NextDouble();

        walls.Box(new Vector3(0f, top * 0.5f, 0f), new Vector3(width, top, depth), wall, ShapeBuilder.Faces.All & ~ShapeBuilder.Faces.Bottom & ~ShapeBuilder.Faces.Top);
        walls.Box(new Vector3(0f, top + 0.01f, 0f), new Vector3(width - 0.02f, 0.02f, depth - 0.02f), Roof, ShapeBuilder.Faces.Top);
        walls.Box(new Vector3(0f, top + 0.25f, 0f), new Vector3(width + 0.3f, 0.5f, depth + 0.3f), trim, ShapeBuilder.Faces.All & ~ShapeBuilder.Faces.Top);
        walls.Box(new Vector3(0f, (GroundFloor - 0.4f) * 0.5f, 0f), new Vector3(width + 0.06f, GroundFloor - 0.4f, depth + 0.06f), Shopfront, ShapeBuilder.Faces.All & ~ShapeBuilder.Faces.Bottom & ~ShapeBuilder.Faces.Top);
        for (var storey = 1; storey < storeys; storey++)
            walls.Box(new Vector3(0f, GroundFloor + storey * Storey, 0f), new Vector3(width + 0.1f, 0.12f, depth + 0.1f), trim);

        for (var face = 0; face < 4; face++)
        {
            var facade = Facade.Of(face, width, depth);
            var columns = Math.Max(1, (int)((facade.Width - 1.2f) / WindowPitch));
            var pitch = facade.Width / columns;
            for (var storey = 0; storey < storeys; storey++)
            {
                var sill = GroundFloor + storey * Storey + WindowSill;
                for (var column = 0; column < columns; column++)
                {
                    var along = -facade.Width * 0.5f + pitch * (column + 0.5f);
                    var on = random.NextDouble() < litShare;
                    var colour = on ? LitColours[random.Next(LitColours.Length)] : DarkGlass;
                    facade.Panel(on ? lit : walls, along, sill, WindowWidth, WindowHeight, Relief, colour);
                }
            }
        }
        AddShopFront(walls, lit, Facade.Of(0, width, depth), random);
        AddRooftop(walls, width, depth, top, random);
        return (walls.Build("BuildingWalls"), lit.Build("BuildingLitWindows"));
    }

    private static void AddShopFront(ShapeBuilder walls, ShapeBuilder lit, Facade front, System.Random random)
    {
        var window = front.Width - 3f;
        if (window < 1.5f)
            return;
        var litShop = random.NextDouble() < 0.7;
        var glass = litShop ? LitColours[random.Next(LitColours.Length)] * 0.9f : DarkGlass;
        front.Panel(litShop ? lit : walls, -0.9f, 0.6f, window - 0.6f, 2.4f, 0.05f, glass with { a = 1f });
        front.Panel(walls, front.Width * 0.5f - 1.1f, 0f, 1.1f, 2.5f, 0.05f, new Color(0.1f, 0.07f, 0.06f));
        var awning = AwningColours[random.Next(AwningColours.Length)];
        front.Slab(walls, -0.9f, 3.1f, window - 0.3f, 0.12f, 1.1f, awning);
    }

    private static void AddRooftop(ShapeBuilder walls, float width, float depth, float top, System.Random random)
    {
        var kind = random.Next(3);
        var x = (float)(random.NextDouble() - 0.5) * (width - 4f);
        var z = (float)(random.NextDouble() - 0.5) * (depth - 4f);
        if (kind == 0)
            walls.Box(new Vector3(x, top + 1.2f, z), new Vector3(2.6f, 2.4f, 2.2f), Roof);
        else if (kind == 1)
        {
            walls.Prism(new Vector3(x, top, z), 1.6f, 0.1f, 0.1f, 4, Roof);
            walls.Prism(new Vector3(x, top + 1.6f, z), 1.8f, 1.1f, 1.1f, 8, new Color(0.35f, 0.26f, 0.2f), capBottom: true);
        }
        else
        {
            walls.Box(new Vector3(x, top + 0.45f, z), new Vector3(1.4f, 0.9f, 1f), new Color(0.55f, 0.56f, 0.57f));
            walls.Box(new Vector3(x + 1.8f, top + 0.35f, z), new Vector3(1f, 0.7f, 1f), new Color(0.55f, 0.56f, 0.57f));
        }
    }

    /// <summary>One outside wall: its centre on the ground, the way it faces, the way along it and its width.</summary>
    private readonly record struct Facade(Vector3 Base, Vector3 Normal, Vector3 Along, float Width)
    {
        /// <summary>Facade 0 is the front (+Z), then right (+X), back and left.</summary>
        public static Facade Of(int index, float width, float depth) => index switch
        {
            0 => new(new Vector3(0f, 0f, depth * 0.5f), Vector3.UnitZ, -Vector3.UnitX, width),
            1 => new(new Vector3(width * 0.5f, 0f, 0f), Vector3.UnitX, Vector3.UnitZ, depth),
            2 => new(new Vector3(0f, 0f, -depth * 0.5f), -Vector3.UnitZ, Vector3.UnitX, width),
            _ => new(new Vector3(-width * 0.5f, 0f, 0f), -Vector3.UnitX, -Vector3.UnitZ, depth),
        };

        /// <summary>A flat rectangle standing <paramref name="relief"/> proud of the wall: a window, a door.</summary>
        public void Panel(ShapeBuilder shapes, float along, float bottom, float width, float height, float relief, Color color)
        {
            var centre = Base + Along * along + Normal * relief;
            var half = Along * (width * 0.5f);
            var (low, high) = (Vector3.UnitY * bottom, Vector3.UnitY * (bottom + height));
            shapes.Quad(centre - half + low, centre - half + high, centre + half + high, centre + half + low, color, centre - Normal + Vector3.UnitY * bottom);
        }

        /// <summary>A box sticking <paramref name="reach"/> out of the wall: an awning, a ledge.</summary>
        public void Slab(ShapeBuilder shapes, float along, float bottom, float width, float thickness, float reach, Color color)
        {
            var centre = Base + Along * along + Normal * (reach * 0.5f) + Vector3.UnitY * (bottom + thickness * 0.5f);
            var size = Vector3.Abs(Along) * width + Vector3.Abs(Normal) * reach + Vector3.UnitY * thickness;
            shapes.Box(centre, size, color);
        }
    }
}
