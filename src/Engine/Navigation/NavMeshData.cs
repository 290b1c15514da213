using System.Numerics;

namespace LastPatrol.Engine;

/// <summary>A walkable rectangle of grid cells that share one area and one height.</summary>
internal readonly record struct NavRect(float MinX, float MinZ, float MaxX, float MaxZ, float Height, int Area, int FirstLink, int LinkCount)
{
    /// <summary>Points found on a rectangle stay this far inside it, so rounding never puts them in the blocked cell next door.</summary>
    public const float Inset = 1e-3f;

    public Vector3 Clamp(Vector3 point) => new(
        Math.Clamp(point.X, MinX + Inset, MaxX - Inset),
        Height,
        Math.Clamp(point.Z, MinZ + Inset, MaxZ - Inset));
}

/// <summary>
/// A shared edge stretch from one rectangle into a neighbour. The stretch runs from Lo to Hi along
/// the edge at Coord; Axis 0 means the edge is a line of constant x (the neighbour lies along x).
/// </summary>
internal readonly record struct NavLink(int Neighbour, int Axis, float Coord, float Lo, float Hi, float Direction);

/// <summary>
/// A baked navigation mesh: a grid of cells (one surface height each) merged into rectangles,
/// with the rectangles' shared edges as the walkable graph. Immutable once baked.
/// </summary>
internal sealed class NavMeshData
{
    private readonly int[] cellRect;

    public NavMeshData(NavMeshBuildSettings settings, float originX, float originZ, int width, int depth, int[] cellRect, NavRect[] rects, NavLink[] links)
    {
        Settings = settings;
        OriginX = originX;
        OriginZ = originZ;
        Width = width;
        Depth = depth;
        this.cellRect = cellRect;
        Rects = rects;
        Links = links;
    }

    public static NavMeshData Empty { get; } = new(new NavMeshBuildSettings(), 0f, 0f, 0, 0, Array.Empty<int>(), Array.Empty<NavRect>(), Array.Empty<NavLink>());

    public NavMeshBuildSettings Settings { get; }

    public float OriginX { get; }

    public float OriginZ { get; }

    public int Width { get; }

    public int Depth { get; }

    public NavRect[] Rects { get; }

    public NavLink[] Links { get; }

    public float CellSize => Settings.cellSize;

    /// <summary>How far off the mesh a path's start or end may lie and still count as on it.</summary>
    public float SnapDistance => Settings.agentRadius + Settings.cellSize;

    public static bool Allows(int areaMask, int area) => (areaMask & (1 << area)) != 0;

    /// <summary>The rectangle under (x, z), or -1.</summary>
    public int RectAt(float x, float z)
    {
        var i = (int)MathF.Floor((x - OriginX) / CellSize);
        var j = (int)MathF.Floor((z - OriginZ) / CellSize);
        if (i < 0 || j < 0 || i >= Width || j >= Depth)
            return -1;
        return cellRect[j * Width + i];
    }

    /// <summary>The allowed rectangle directly under or over the point within the agent height, or -1.</summary>
    public int Locate(Vector3 point, int areaMask)
    {
        var rect = RectAt(point.X, point.Z);
        if (rect < 0)
            return -1;
        ref readonly var r = ref Rects[rect];
        return Allows(areaMask, r.Area) && MathF.Abs(point.Y - r.Height) <= Settings.agentHeight ? rect : -1;
    }

    /// <summary>The nearest point of an allowed rectangle within <paramref name="maxDistance"/>.</summary>
    public bool ClosestPoint(Vector3 point, int areaMask, float maxDistance, out Vector3 closest, out int rect)
    {
        rect = Locate(point, areaMask);
        if (rect >= 0)
        {
            closest = point with { Y = Rects[rect].Height };
            if (MathF.Abs(point.Y - closest.Y) <= maxDistance)
                return true;
        }
        rect = -1;
        closest = point;
        var best = maxDistance * maxDistance;
        for (var i = 0; i < Rects.Length; i++)
        {
            ref readonly var r = ref Rects[i];
            if (!Allows(areaMask, r.Area))
                continue;
            var candidate = r.Clamp(point);
            var distance = Vector3.DistanceSquared(candidate, point);
            if (distance <= best)
            {
                best = distance;
                closest = candidate;
                rect = i;
            }
        }
        return rect >= 0;
    }

    /// <summary>
    /// Walks from a point on the mesh by a horizontal offset, in steps of half a cell so no wall is
    /// skipped, sliding along blocked edges; returns where it stopped, at the surface height.
    /// </summary>
    public Vector3 Move(Vector3 from, Vector3 offset, int areaMask, ref int rect)
    {
        var length = MathF.Sqrt(offset.X * offset.X + offset.Z * offset.Z);
        if (rect < 0 || length <= 0f)
            return from;
        var steps = (int)MathF.Ceiling(length / (CellSize * 0.5f));
        var stepX = offset.X / steps;
        var stepZ = offset.Z / steps;
        var position = from;
        for (var s = 0; s < steps; s++)
        {
            if (TryStep(ref position, stepX, stepZ, areaMask, ref rect) || StepOffEdge(ref position, stepX, stepZ, areaMask, ref rect))
                continue;
            if (!TryStep(ref position, stepX, 0f, areaMask, ref rect) && !TryStep(ref position, 0f, stepZ, areaMask, ref rect))
                break;
        }
        return position;
    }

    /// <summary>
    /// A path corner on a blocked cell's edge leaves a walker a hair inside that cell's line, where every
    /// step ahead is blocked and the slide along the edge gains nothing: step across the edge first.
    /// </summary>
    private bool StepOffEdge(ref Vector3 position, float dx, float dz, int areaMask, ref int rect) =>
        StepFrom(position with { X = position.X + AcrossEdge(position.X, OriginX) }, dx, dz, areaMask, ref position, ref rect)
        || StepFrom(position with { Z = position.Z + AcrossEdge(position.Z, OriginZ) }, dx, dz, areaMask, ref position, ref rect);

    /// <summary>How far to the other side of the cell edge <paramref name="value"/> sits on, when it sits on one; 0 otherwise.</summary>
    private float AcrossEdge(float value, float origin)
    {
        var edge = origin + MathF.Round((value - origin) / CellSize) * CellSize;
        if (MathF.Abs(value - edge) > EdgeSlack)
            return 0f;
        return edge + (value >= edge ? -NavRect.Inset : NavRect.Inset) - value;
    }

    private const float EdgeSlack = 1e-3f;

    private bool StepFrom(Vector3 start, float dx, float dz, int areaMask, ref Vector3 position, ref int rect)
    {
        if (start == position)
            return false;
        var at = RectAt(start.X, start.Z);
        if (at < 0 || !Allows(areaMask, Rects[at].Area) || MathF.Abs(Rects[at].Height - Rects[rect].Height) > Settings.maxStepHeight)
            return false;
        var moved = start;
        if (!TryStep(ref moved, dx, dz, areaMask, ref at))
            return false;
        position = moved;
        rect = at;
        return true;
    }

    private bool TryStep(ref Vector3 position, float dx, float dz, int areaMask, ref int rect)
    {
        if (dx == 0f && dz == 0f)
            return false;
        var x = position.X + dx;
        var z = position.Z + dz;
        var next = RectAt(x, z);
        if (next < 0 || !Allows(areaMask, Rects[next].Area))
            return false;
        var height = Rects[next].Height;
        if (next != rect && MathF.Abs(height - Rects[rect].Height) > Settings.maxStepHeight)
            return false;
        rect = next;
        position = new Vector3(x, height, z);
        return true;
    }
}
