using System.Numerics;

namespace LastPatrol.Content.Combat.Arenas;

/// <summary>
/// The open ground of an arena as a grid of half-metre cells, worked out from the arena's own plan
/// (its footprints and water) with room to spare round everything, so a spot picked here is on the
/// navigation mesh whatever the bake rounds. Only ground joined to the player's start counts.
/// </summary>
public sealed class ArenaGround
{
    public const float Cell = 0.5f;

    /// <summary>Room kept from anything solid and from the play area's edge.</summary>
    public const float Clearance = 1.2f;

    /// <summary>Room kept from the water's edge, so nobody is placed where one step drowns them.</summary>
    public const float WaterClearance = 2f;

    private readonly ArenaRect area;
    private readonly int columns;
    private readonly int rows;
    private readonly bool[] open;

    public ArenaGround(ArenaRect playArea, IReadOnlyList<ArenaFootprint> footprints, IReadOnlyList<ArenaRect> waters)
    {
        area = playArea.Grown(-Clearance);
        columns = Math.Max(1, (int)(area.SizeX / Cell));
        rows = Math.Max(1, (int)(area.SizeZ / Cell));
        open = new bool[columns * rows];
        Array.Fill(open, true);
        foreach (var footprint in footprints)
            Close(footprint.Centre.X - footprint.Reach - Clearance, footprint.Centre.Y - footprint.Reach - Clearance, footprint.Centre.X + footprint.Reach + Clearance, footprint.Centre.Y + footprint.Reach + Clearance,
                (x, z) => footprint.Covers(x, z, Clearance));
        foreach (var water in waters)
        {
            var near = water.Grown(WaterClearance);
            Close(near.MinX, near.MinZ, near.MaxX, near.MaxZ, (_, _) => true);
        }
    }

    /// <summary>The centres of open cells joined to <paramref name="start"/>, every <paramref name="step"/>th cell each way.</summary>
    public List<Vector3> ReachableFrom(Vector3 start, int step)
    {
        var result = new List<Vector3>();
        var (startColumn, startRow) = CellOf(start);
        if (startColumn < 0 || startColumn >= columns || startRow < 0 || startRow >= rows || !open[startRow * columns + startColumn])
            return result;
        var seen = new bool[open.Length];
        var queue = new Queue<int>();
        queue.Enqueue(startRow * columns + startColumn);
        seen[startRow * columns + startColumn] = true;
        while (queue.Count > 0)
        {
            var index = queue.Dequeue();
            var (column, row) = (index % columns, index / columns);
            if (column % step == 0 && row % step == 0)
                result.Add(Centre(column, row));
            Visit(column - 1, row);
            Visit(column + 1, row);
            Visit(column, row - 1);
            Visit(column, row + 1);
        }
        return result;

        void Visit(int column, int row)
        {
            if (column < 0 || column >= columns || row < 0 || row >= rows)
                return;
            var index = row * columns + column;
            if (seen[index] || !open[index])
                return;
            seen[index] = true;
            queue.Enqueue(index);
        }
    }

    public bool IsOpen(Vector3 point)
    {
        var (column, row) = CellOf(point);
        return column >= 0 && column < columns && row >= 0 && row < rows && open[row * columns + column];
    }

    private void Close(float minX, float minZ, float maxX, float maxZ, Func<float, float, bool> covers)
    {
        var (c0, r0) = CellOf(new Vector3(minX, 0f, minZ));
        var (c1, r1) = CellOf(new Vector3(maxX, 0f, maxZ));
        for (var row = Math.Max(0, r0); row <= Math.Min(rows - 1, r1); row++)
        {
            for (var column = Math.Max(0, c0); column <= Math.Min(columns - 1, c1); column++)
            {
                var centre = Centre(column, row);
                if (covers(centre.X, centre.Z))
                    open[row * columns + column] = false;
            }
        }
    }

    private (int Column, int Row) CellOf(Vector3 point) =>
        ((int)MathF.Floor((point.X - area.MinX) / Cell), (int)MathF.Floor((point.Z - area.MinZ) / Cell));

    private Vector3 Centre(int column, int row) => new(area.MinX + (column + 0.5f) * Cell, 0f, area.MinZ + (row + 0.5f) * Cell);
}
