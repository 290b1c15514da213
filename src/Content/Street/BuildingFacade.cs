using System.Numerics;
using LastPatrol.Content.Meshes;
using LastPatrol.Engine;

namespace LastPatrol.Content.Street;

/// <summary>One block of a building: its footprint, where its centre sits front to back, and the heights it spans.</summary>
internal readonly record struct BuildingVolume(float Width, float Depth, float CentreZ, float Bottom, float Top);

/// <summary>One outside wall: its centre on the ground, the way it faces, the way along it and its width.</summary>
internal readonly record struct BuildingFacade(Vector3 Base, Vector3 Normal, Vector3 Along, float Width)
{
    /// <summary>Facade 0 is the front (+Z), then right (+X), back and left.</summary>
    public static BuildingFacade Of(int index, BuildingVolume volume)
    {
        var (w, d, z) = (volume.Width, volume.Depth, volume.CentreZ);
        return index switch
        {
            0 => new(new Vector3(0f, 0f, z + d * 0.5f), Vector3.UnitZ, -Vector3.UnitX, w),
            1 => new(new Vector3(w * 0.5f, 0f, z), Vector3.UnitX, Vector3.UnitZ, d),
            2 => new(new Vector3(0f, 0f, z - d * 0.5f), -Vector3.UnitZ, Vector3.UnitX, w),
            _ => new(new Vector3(-w * 0.5f, 0f, z), -Vector3.UnitX, -Vector3.UnitZ, d),
        };
    }

    /// <summary>A point <paramref name="along"/> the wall, <paramref name="up"/> high and <paramref name="out"/> in front of it.</summary>
    public Vector3 At(float along, float up, float @out) => Base + Along * along + Vector3.UnitY * up + Normal * @out;

    /// <summary>The wall itself across its whole width from <paramref name="bottom"/> to <paramref name="top"/>.</summary>
    public void Band(ShapeBuilder shapes, float bottom, float top, Color color) =>
        Panel(shapes, 0f, bottom, Width, top - bottom, 0f, color);

    /// <summary>A flat rectangle standing <paramref name="relief"/> proud of the wall: a window, a door.</summary>
    public void Panel(ShapeBuilder shapes, float along, float bottom, float width, float height, float relief, Color color)
    {
        var half = width * 0.5f;
        var (top, behind) = (bottom + height, At(along, bottom, relief - 1f));
        shapes.Quad(At(along - half, bottom, relief), At(along - half, top, relief), At(along + half, top, relief), At(along + half, bottom, relief), color, behind);
    }

    /// <summary>
    /// A box sticking <paramref name="reach"/> out of the wall: a sign board, a step. Its side against
    /// the wall is left out, and its two ends when <paramref name="ends"/> is false (a thin sill).
    /// </summary>
    public void Slab(ShapeBuilder shapes, float along, float bottom, float width, float thickness, float reach, Color color, bool ends = true)
    {
        var centre = At(along, bottom + thickness * 0.5f, reach * 0.5f);
        var size = Vector3.Abs(Along) * width + Vector3.Abs(Normal) * reach + Vector3.UnitY * thickness;
        var faces = ShapeBuilder.Faces.All & ~Against;
        if (!ends)
            faces &= ~Ends;
        shapes.Box(centre, size, color, faces);
    }

    /// <summary>A thin bar in the wall's plane between two points given as (along, up): a stroke of a letter.</summary>
    public void Stroke(ShapeBuilder shapes, Vector2 from, Vector2 to, float thickness, float relief, Color color)
    {
        var direction = to - from;
        direction = direction.LengthSquared() > 0f ? Vector2.Normalize(direction) : Vector2.UnitY;
        var side = new Vector2(-direction.Y, direction.X) * (thickness * 0.5f);
        var (a, b) = (from - direction * (thickness * 0.5f), to + direction * (thickness * 0.5f));
        shapes.Quad(At(a.X - side.X, a.Y - side.Y, relief), At(a.X + side.X, a.Y + side.Y, relief), At(b.X + side.X, b.Y + side.Y, relief), At(b.X - side.X, b.Y - side.Y, relief), color, At((a.X + b.X) * 0.5f, (a.Y + b.Y) * 0.5f, relief - 1f));
    }

    /// <summary>The two box faces at either end of a slab along this wall.</summary>
    private ShapeBuilder.Faces Ends => MathF.Abs(Along.X) > 0.5f ? ShapeBuilder.Faces.Left | ShapeBuilder.Faces.Right : ShapeBuilder.Faces.Back | ShapeBuilder.Faces.Front;

    /// <summary>The box face that lies against this wall.</summary>
    private ShapeBuilder.Faces Against => (Normal.X, Normal.Z) switch
    {
        ( > 0.5f, _) => ShapeBuilder.Faces.Left,
        ( < -0.5f, _) => ShapeBuilder.Faces.Right,
        (_, > 0.5f) => ShapeBuilder.Faces.Back,
        _ => ShapeBuilder.Faces.Front,
    };
}
