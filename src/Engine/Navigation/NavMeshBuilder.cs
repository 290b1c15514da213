/*
 * Turns the collected surfaces and obstacles into a NavMeshData that can be queried by position.
 * Build cleans the settings, sizes a grid from the surfaces alone, then drives one Grid through
 * painting, blocking, eroding and meshing. The Grid's height, area and blocked arrays carry the
 * state between those steps. Painting has to finish first, because every later step reads the
 * surface heights. Meshing comes last, since it reads the finished blocked flags and gives each
 * walkable cell the index of its rectangle.
 */
using System.Globalization;
using System.Numerics;

namespace LastPatrol.Engine;

/// <summary>
/// Bakes sources into a mesh: surfaces are painted onto a grid (the highest surface wins a
/// cell), cells within the agent radius of an obstacle or of the mesh's outer edge are dropped,
/// and the remaining cells are merged into rectangles of one area and height, linked where
/// they touch.
/// </summary>
internal static class NavMeshBuilder
{
    /// <summary>Beyond this many cells a bake coarsens its grid rather than run out of memory.</summary>
    private const long MaxCells = 16_000_000;

    /// <summary>An obstacle must rise this far above a surface to block it, so the box a floor is made of never blocks itself.</summary>
    private const float ObstacleClearance = 0.02f;

    public static NavMeshData Build(NavMeshBuildSettings requested, NavMeshBuildSources sources, EngineLog? log)
    {
        // Everything below relies on the cleaned values: a finite cell size of at least 0.05 and a
        // radius that is never negative.
        var settings = requested.Sanitised(log);
        if (sources.Surfaces.Count == 0)
            return new NavMeshData(settings, 0f, 0f, 0, 0, Array.Empty<int>(), Array.Empty<NavRect>(), Array.Empty<NavLink>());

        // Obstacles don't widen the bounds. Parts of them outside the surfaces' extent are clipped
        // by CellRange.
        var (minX, minZ, maxX, maxZ) = Bounds(sources.Surfaces);
        var cell = settings.cellSize;
        // Counted in double, so a huge extent gives a large or non-finite number here instead of
        // overflowing an int. 1000 x 1000 m at 0.25 m gives exactly 16,000,000 cells and is still
        // accepted.
        var cells = (double)Math.Ceiling((maxX - minX) / cell) * Math.Ceiling((maxZ - minZ) / cell);
        if (!double.IsFinite(cells) || cells > MaxCells)
        {
            // Picks the cell size that spreads the extent over MaxCells, plus 1% because both
            // sides are rounded up to whole cells. 2000 x 2000 m gives 0.5 * 1.01 = 0.505 m, so
            // 3961 cells a side, about 15.7 million.
            cell = (float)Math.Max(cell, Math.Sqrt((double)(maxX - minX) * (maxZ - minZ) / MaxCells) * 1.01);
            // A NaN or infinite coordinate in any surface passes through Bounds and the square
            // root to end up here. The returned Empty mesh carries default settings, not the
            // requested ones.
            if (!float.IsFinite(cell))
            {
                log?.Warning("Navigation bake: the walkable surfaces are not finite; the mesh is empty.");
                return NavMeshData.Empty;
            }
            log?.Warning($"Navigation bake: {(maxX - minX).ToString("F0", CultureInfo.InvariantCulture)} x {(maxZ - minZ).ToString("F0", CultureInfo.InvariantCulture)} m is too large for cells of {settings.cellSize.ToString(CultureInfo.InvariantCulture)} m; using {cell.ToString("F2", CultureInfo.InvariantCulture)} m.");
            // NavMeshData takes its CellSize from the settings, so the coarser size must be stored
            // there; otherwise RectAt would look up positions in the wrong cells.
            settings = settings with { cellSize = cell };
        }
        // At least one cell each way, so a surface with no width or depth still gets a grid.
        var grid = new Grid(minX, minZ, Math.Max(1, (int)MathF.Ceiling((maxX - minX) / cell)), Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / cell)), cell);

        foreach (var surface in sources.Surfaces)
            grid.Paint(surface);
        foreach (var box in sources.Boxes)
            grid.Block(ConvexFootprint.Of(box), settings);
        foreach (var cylinder in sources.Cylinders)
            grid.Block(cylinder, settings);
        // Obstacles were already widened by the agent radius while blocking, so only edges without
        // ground are eroded here.
        grid.ErodeEdges(settings.agentRadius);
        return grid.ToMesh(settings);
    }

    /// <summary>
    /// Starts from inverted extremes that the first corner replaces, so the list must not be empty;
    /// Build returns earlier in that case. The corners' Y holds world z.
    /// </summary>
    private static (float MinX, float MinZ, float MaxX, float MaxZ) Bounds(List<WalkableSurface> surfaces)
    {
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        Span<Vector2> corners = stackalloc Vector2[4];
        foreach (var surface in surfaces)
        {
            SurfaceCorners(surface, corners);
            foreach (var corner in corners)
            {
                minX = Math.Min(minX, corner.X);
                minZ = Math.Min(minZ, corner.Y);
                maxX = Math.Max(maxX, corner.X);
                maxZ = Math.Max(maxZ, corner.Y);
            }
        }
        return (minX, minZ, maxX, maxZ);
    }

    /// <summary>
    /// Writes the corners in ring order, with world z in Y. The span needs room for four.
    /// </summary>
    internal static void SurfaceCorners(WalkableSurface surface, Span<Vector2> corners)
    {
        var (axisX, axisZ) = YawAxes(surface.yawDegrees);
        var hx = axisX * (surface.size.X * 0.5f);
        var hz = axisZ * (surface.size.Y * 0.5f);
        var c = new Vector2(surface.topCenter.X, surface.topCenter.Z);
        corners[0] = c - hx - hz;
        corners[1] = c + hx - hz;
        corners[2] = c + hx + hz;
        corners[3] = c - hx + hz;
    }

    /// <summary>The world directions (x, z) of a yawed object's local x and z axes; positive yaw turns +z toward +x.</summary>
    internal static (Vector2 AxisX, Vector2 AxisZ) YawAxes(float yawDegrees)
    {
        // At 90 degrees sin is 1 and cos about 0, so local z becomes (1, 0), which is world +x,
        // and local x becomes (0, -1), which is world -z.
        var yaw = yawDegrees * Mathf.Deg2Rad;
        var (sin, cos) = MathF.SinCos(yaw);
        return (new Vector2(cos, -sin), new Vector2(sin, cos));
    }

    /// <summary>
    /// Cells are stored row by row at j * width + i, with i along x and j along z. A cell can have
    /// ground and be blocked at once: blocking leaves its height in place, and only Walkable
    /// combines the two.
    /// </summary>
    private sealed class Grid
    {
        private readonly float originX;
        private readonly float originZ;
        private readonly int width;
        private readonly int depth;
        private readonly float cell;
        private readonly float[] height;
        private readonly byte[] area;
        private readonly bool[] blocked;

        public Grid(float originX, float originZ, int width, int depth, float cell)
        {
            this.originX = originX;
            this.originZ = originZ;
            this.width = width;
            this.depth = depth;
            this.cell = cell;
            height = new float[width * depth];
            // NaN marks a cell without ground, because 0 is a valid surface height.
            Array.Fill(height, float.NaN);
            area = new byte[width * depth];
            blocked = new bool[width * depth];
        }

        private float CentreX(int i) => originX + (i + 0.5f) * cell;

        private float CentreZ(int j) => originZ + (j + 0.5f) * cell;

        /// <summary>
        /// Clips a world range to inclusive cell indices. A range wholly outside the grid comes
        /// back with its end below its start, so the callers' loops do nothing.
        /// </summary>
        private (int I0, int J0, int I1, int J1) CellRange(float minX, float minZ, float maxX, float maxZ) => (
            Math.Max(0, (int)MathF.Floor((minX - originX) / cell)),
            Math.Max(0, (int)MathF.Floor((minZ - originZ) / cell)),
            Math.Min(width - 1, (int)MathF.Floor((maxX - originX) / cell)),
            Math.Min(depth - 1, (int)MathF.Floor((maxZ - originZ) / cell)));

        /// <summary>
        /// The corners' bounding box only narrows the search. A turned surface covers part of that
        /// box, so each cell centre is then measured along the surface's own axes.
        /// </summary>
        public void Paint(WalkableSurface surface)
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            SurfaceCorners(surface, corners);
            var (i0, j0, i1, j1) = CellRange(
                MathF.Min(MathF.Min(corners[0].X, corners[1].X), MathF.Min(corners[2].X, corners[3].X)),
                MathF.Min(MathF.Min(corners[0].Y, corners[1].Y), MathF.Min(corners[2].Y, corners[3].Y)),
                MathF.Max(MathF.Max(corners[0].X, corners[1].X), MathF.Max(corners[2].X, corners[3].X)),
                MathF.Max(MathF.Max(corners[0].Y, corners[1].Y), MathF.Max(corners[2].Y, corners[3].Y)));
            var (axisX, axisZ) = YawAxes(surface.yawDegrees);
            // A small margin keeps centres that lie exactly on the surface's edge from being lost
            // to rounding.
            var halfX = surface.size.X * 0.5f + 1e-4f;
            var halfZ = surface.size.Y * 0.5f + 1e-4f;
            var top = surface.topCenter.Y;
            // Clamped before the cast so a large or negative area can't wrap around in the byte;
            // the value later serves as a bit position in area masks.
            var surfaceArea = (byte)Math.Clamp(surface.area, 0, NavMesh.AreaCount - 1);
            for (var j = j0; j <= j1; j++)
            {
                for (var i = i0; i <= i1; i++)
                {
                    var d = new Vector2(CentreX(i) - surface.topCenter.X, CentreZ(j) - surface.topCenter.Z);
                    if (MathF.Abs(Vector2.Dot(d, axisX)) > halfX || MathF.Abs(Vector2.Dot(d, axisZ)) > halfZ)
                        continue;
                    var index = j * width + i;
                    // NaN fails every comparison, so an empty cell needs its own test. At equal
                    // heights the surface painted first keeps the cell, which makes list order
                    // decide its area.
                    if (float.IsNaN(height[index]) || top > height[index])
                    {
                        height[index] = top;
                        area[index] = surfaceArea;
                    }
                }
            }
        }

        public void Block(ConvexFootprint footprint, NavMeshBuildSettings settings)
        {
            var r = settings.agentRadius;
            // Widened by the radius so that cells beside the footprint are tested as well as those
            // under it.
            var (i0, j0, i1, j1) = CellRange(footprint.MinX - r, footprint.MinZ - r, footprint.MaxX + r, footprint.MaxZ + r);
            for (var j = j0; j <= j1; j++)
            {
                for (var i = i0; i <= i1; i++)
                {
                    var index = j * width + i;
                    if (BlocksHeight(index, footprint.MinY, footprint.MaxY, settings) && footprint.Distance(new Vector2(CentreX(i), CentreZ(j))) < r)
                        blocked[index] = true;
                }
            }
        }

        public void Block(ObstacleCylinder cylinder, NavMeshBuildSettings settings)
        {
            // An agent's centre must stay this far from the axis: a 0.5 m cylinder and a 0.5 m
            // agent block centres closer than 1 m.
            var reach = cylinder.radius + settings.agentRadius;
            var c = new Vector2(cylinder.center.X, cylinder.center.Z);
            var (i0, j0, i1, j1) = CellRange(c.X - reach, c.Y - reach, c.X + reach, c.Y + reach);
            var minY = cylinder.center.Y - cylinder.height * 0.5f;
            var maxY = cylinder.center.Y + cylinder.height * 0.5f;
            for (var j = j0; j <= j1; j++)
            {
                for (var i = i0; i <= i1; i++)
                {
                    var index = j * width + i;
                    if (BlocksHeight(index, minY, maxY, settings) && Vector2.DistanceSquared(new Vector2(CentreX(i), CentreZ(j)), c) < reach * reach)
                        blocked[index] = true;
                }
            }
        }

        /// <summary>
        /// With ground at 0 and an agent height of 2, a box from 0 to 1 blocks, a beam starting at
        /// 2 doesn't, and neither does a floor box whose top is at 0. Cells without ground are
        /// never blocked here.
        /// </summary>
        private bool BlocksHeight(int index, float minY, float maxY, NavMeshBuildSettings settings)
        {
            var surface = height[index];
            return !float.IsNaN(surface) && maxY > surface + ObstacleClearance && minY < surface + settings.agentHeight;
        }

        /// <summary>Drops the cells within the radius of a cell without ground (or of the grid's border), so agents stay clear of drops.</summary>
        public void ErodeEdges(float radius)
        {
            if (radius <= 0f)
                return;
            var reach = (int)MathF.Ceiling(radius / cell);
            var offsets = new List<(int Di, int Dj)>();
            for (var dj = -reach; dj <= reach; dj++)
            {
                for (var di = -reach; di <= reach; di++)
                {
                    // Measures from a ground cell's centre to the near edge of the void cell. With
                    // 0.25 m cells and a 0.5 m radius, two cells away is 1.5 * 0.25 = 0.375 m, so
                    // a straight edge loses two rows; the (2, 2) diagonal, about 0.53 m, stays.
                    var dx = MathF.Max(0f, MathF.Abs(di) - 0.5f) * cell;
                    var dz = MathF.Max(0f, MathF.Abs(dj) - 0.5f) * cell;
                    if ((di != 0 || dj != 0) && dx * dx + dz * dz < radius * radius)
                        offsets.Add((di, dj));
                }
            }
            var eroded = new bool[width * depth];
            // Runs one cell past the grid on each side. That outer ring counts as void, so ground
            // reaching the border is eroded too.
            for (var j = -1; j <= depth; j++)
            {
                for (var i = -1; i <= width; i++)
                {
                    // Void cells with no ground beside them are skipped to save work; the nearer
                    // void cells at the rim do the erosion.
                    if (!IsVoid(i, j) || !TouchesGround(i, j))
                        continue;
                    foreach (var (di, dj) in offsets)
                    {
                        var ni = i + di;
                        var nj = j + dj;
                        if (ni >= 0 && nj >= 0 && ni < width && nj < depth)
                            eroded[nj * width + ni] = true;
                    }
                }
            }
            for (var k = 0; k < eroded.Length; k++)
                blocked[k] |= eroded[k];
        }

        private bool IsVoid(int i, int j) => i < 0 || j < 0 || i >= width || j >= depth || float.IsNaN(height[j * width + i]);

        private bool TouchesGround(int i, int j) => !IsVoid(i - 1, j) || !IsVoid(i + 1, j) || !IsVoid(i, j - 1) || !IsVoid(i, j + 1);

        private bool Walkable(int index) => !blocked[index] && !float.IsNaN(height[index]);

        public NavMeshData ToMesh(NavMeshBuildSettings settings)
        {
            // Holds each cell's rectangle index, or -1. While merging, an index also marks the
            // cell as already taken, so rectangles never overlap.
            var cellRect = new int[width * depth];
            Array.Fill(cellRect, -1);
            var spans = new List<(int I0, int J0, int I1, int J1)>();
            for (var j = 0; j < depth; j++)
            {
                for (var i = 0; i < width; i++)
                {
                    var index = j * width + i;
                    if (cellRect[index] >= 0 || !Walkable(index))
                        continue;
                    var i1 = i;
                    // Grows along x first, then adds whole rows along z. A row with one unsuitable
                    // cell ends the growth, which keeps the shape rectangular.
                    while (i1 + 1 < width && Joins(index, j * width + i1 + 1, cellRect))
                        i1++;
                    var j1 = j;
                    while (j1 + 1 < depth && RowJoins(index, i, i1, j1 + 1, cellRect))
                        j1++;
                    var id = spans.Count;
                    spans.Add((i, j, i1, j1));
                    for (var y = j; y <= j1; y++)
                        Array.Fill(cellRect, id, y * width + i, i1 - i + 1);
                }
            }

            // Links need a second pass: during the first, neighbours later in the scan still read
            // -1 and would be missed.
            var rects = new NavRect[spans.Count];
            var links = new List<NavLink>();
            for (var id = 0; id < spans.Count; id++)
            {
                var (i0, j0, i1, j1) = spans[id];
                // A rectangle's links are stored in one unbroken stretch of the shared list, so a
                // start and a count are enough to find them.
                var first = links.Count;
                AddLinks(links, cellRect, i0, j0, i1, j1, settings.maxStepHeight);
                var index = j0 * width + i0;
                rects[id] = new NavRect(originX + i0 * cell, originZ + j0 * cell, originX + (i1 + 1) * cell, originZ + (j1 + 1) * cell,
                    height[index], area[index], first, links.Count - first);
            }
            return new NavMeshData(settings, originX, originZ, width, depth, cellRect, rects, links.ToArray());
        }

        /// <summary>
        /// Exact height equality works because cells copy their surface's top unchanged. Any
        /// difference splits the rectangles, and a link joins them again if the step is low enough.
        /// </summary>
        private bool Joins(int seed, int index, int[] cellRect) =>
            cellRect[index] < 0 && Walkable(index) && area[index] == area[seed] && height[index] == height[seed];

        private bool RowJoins(int seed, int i0, int i1, int j, int[] cellRect)
        {
            for (var i = i0; i <= i1; i++)
            {
                if (!Joins(seed, j * width + i, cellRect))
                    return false;
            }
            return true;
        }

        /// <summary>One link per run of neighbouring cells of the same rectangle along each side, when the height step allows it.</summary>
        private void AddLinks(List<NavLink> links, int[] cellRect, int i0, int j0, int i1, int j1, float maxStep)
        {
            // One height stands for the whole rectangle, since Joins admits only equal ones. The
            // neighbour does the same from its side, so a shared edge yields a link in each
            // direction.
            var own = height[j0 * width + i0];
            if (i1 + 1 < width)
                AddRuns(links, cellRect, own, maxStep, axis: 0, fixedCell: i1 + 1, from: j0, to: j1, coord: originX + (i1 + 1) * cell, direction: 1f);
            if (i0 > 0)
                AddRuns(links, cellRect, own, maxStep, axis: 0, fixedCell: i0 - 1, from: j0, to: j1, coord: originX + i0 * cell, direction: -1f);
            if (j1 + 1 < depth)
                AddRuns(links, cellRect, own, maxStep, axis: 1, fixedCell: j1 + 1, from: i0, to: i1, coord: originZ + (j1 + 1) * cell, direction: 1f);
            if (j0 > 0)
                AddRuns(links, cellRect, own, maxStep, axis: 1, fixedCell: j0 - 1, from: i0, to: i1, coord: originZ + j0 * cell, direction: -1f);
        }

        private void AddRuns(List<NavLink> links, int[] cellRect, float own, float maxStep, int axis, int fixedCell, int from, int to, float coord, float direction)
        {
            // An edge of constant x runs along z, and the other way round, so Lo and Hi are
            // measured from the other axis's origin.
            var origin = axis == 0 ? originZ : originX;
            var runStart = from;
            var runRect = -1;
            // Goes one step past the end, where the neighbour stays -1, so that a run reaching the
            // last cell is closed and added.
            for (var k = from; k <= to + 1; k++)
            {
                var neighbour = -1;
                if (k <= to)
                {
                    var index = axis == 0 ? k * width + fixedCell : fixedCell * width + k;
                    neighbour = cellRect[index];
                    // Too high a step counts as no neighbour, which also ends the current run.
                    if (neighbour >= 0 && MathF.Abs(height[index] - own) > maxStep)
                        neighbour = -1;
                }
                if (neighbour == runRect)
                    continue;
                // k is the first cell after the run, so its near edge is the run's end. Neighbours
                // 2, 2, -1, 5 over cells 4 to 7 give a link to 2 from edge 4 to 6 and one to 5
                // from edge 7 to 8.
                if (runRect >= 0)
                    links.Add(new NavLink(runRect, axis, coord, origin + runStart * cell, origin + k * cell, direction));
                runRect = neighbour;
                runStart = k;
            }
        }
    }
}
