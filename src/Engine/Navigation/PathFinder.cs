/*
 * Answers path queries against one baked mesh by snapping both ends onto it, searching its
 * rectangles and pulling the chain found into straight corners. Find runs the steps in order:
 * Search fills the per-rectangle arrays, TraceCorridor follows the parents back from the end
 * rectangle, and Funnel turns the links crossed into portals and writes the corners. Each step
 * reads the buffers the one before it left, so the order is fixed and queries must not overlap.
 */
using System.Numerics;

namespace LastPatrol.Engine;

/// <summary>
/// A* over a mesh's rectangles, then the funnel through the shared edges for straight corners.
/// Each rectangle is entered at the point of its edge nearest to where the previous one was
/// entered, which keeps the costs close to the true distances. All buffers are kept between
/// queries, so a query allocates nothing once they have grown; one finder serves one thread.
/// </summary>
internal sealed class PathFinder
{
    private readonly NavMeshData mesh;
    /// <summary>
    /// Like parent, arrivalLink and entry, this is indexed by rectangle and holds leftovers from
    /// older queries wherever seen differs from generation.
    /// </summary>
    private readonly float[] cost;
    private readonly int[] parent;
    private readonly int[] arrivalLink;
    private readonly Vector3[] entry;
    /// <summary>
    /// Stamps rather than flags: a rectangle is seen or closed only while its stamp equals
    /// generation, so a new query needs no clearing.
    /// </summary>
    private readonly int[] seen;
    private readonly int[] closed;
    private readonly PriorityQueue<int, float> open = new();
    private readonly List<int> corridor = new();
    private readonly List<Vector2> lefts = new();
    private readonly List<Vector2> rights = new();
    private readonly List<float> heights = new();
    private int generation;

    /// <summary>
    /// The arrays are sized to this mesh's rectangles, so a new bake needs a new finder.
    /// </summary>
    public PathFinder(NavMeshData mesh)
    {
        this.mesh = mesh;
        var count = mesh.Rects.Length;
        cost = new float[count];
        parent = new int[count];
        arrivalLink = new int[count];
        entry = new Vector3[count];
        seen = new int[count];
        closed = new int[count];
    }

    /// <summary>Writes the path from <paramref name="from"/> to <paramref name="to"/> into <paramref name="path"/>; false when the start is off the mesh.</summary>
    public bool Find(Vector3 from, Vector3 to, int areaMask, ReadOnlySpan<float> areaCosts, NavMeshPath path, int bakeVersion)
    {
        // Corners are appended, so the old ones must go first; Finish comes last on both exits
        // because it measures the corners present.
        path.ClearCorners();
        if (!mesh.ClosestPoint(from, areaMask, mesh.SnapDistance, out var start, out var startRect))
        {
            path.Finish(NavMeshPathStatus.PathInvalid, bakeVersion);
            return false;
        }
        var goalFound = mesh.ClosestPoint(to, areaMask, mesh.SnapDistance, out var goal, out var goalRect);
        var target = goalFound ? goal : to;
        var reached = Search(startRect, start, goalRect, target, areaMask, areaCosts, out var endRect);
        // Without a complete route the path ends at the point of the nearest reachable rectangle
        // closest to the requested destination, and Find still returns true.
        var end = reached ? goal : mesh.Rects[endRect].Clamp(to);

        TraceCorridor(endRect);
        Funnel(start, end, path);
        path.Finish(reached ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial, bakeVersion);
        return true;
    }

    /// <summary>True when the goal's rectangle is reached; otherwise <paramref name="endRect"/> is the reachable rectangle nearest the target.</summary>
    private bool Search(int startRect, Vector3 start, int goalRect, Vector3 target, int areaMask, ReadOnlySpan<float> areaCosts, out int endRect)
    {
        NextGeneration();
        // The cheapest allowed area scales the straight-line estimate, so the estimate can't
        // exceed the cost of the ground still to cross. With allowed costs 1 and 3, 10 units left
        // count as 10.
        var minCost = float.MaxValue;
        for (var area = 0; area < NavMesh.AreaCount; area++)
        {
            if (NavMeshData.Allows(areaMask, area))
                minCost = MathF.Min(minCost, areaCosts[area]);
        }

        open.Clear();
        Visit(startRect, -1, -1, start, 0f);
        open.Enqueue(startRect, Vector3.Distance(start, target) * minCost);
        endRect = startRect;
        var nearest = float.MaxValue;
        var rects = mesh.Rects;
        var links = mesh.Links;
        while (open.TryDequeue(out var current, out _))
        {
            // A rectangle is queued again whenever a cheaper way in turns up, so later, dearer
            // entries for it are dropped here.
            if (closed[current] == generation)
                continue;
            closed[current] = generation;
            if (current == goalRect)
            {
                endRect = current;
                return true;
            }
            ref readonly var rect = ref rects[current];
            // Squared distance is enough for comparing; on a tie the rectangle closed earlier
            // stays the fallback end.
            var distance = Vector3.DistanceSquared(rect.Clamp(target), target);
            if (distance < nearest)
            {
                nearest = distance;
                endRect = current;
            }

            var from = entry[current];
            // The leg from the entry point to the next edge lies inside the current rectangle, so
            // its area sets the price: 3 units at cost 2 add 6.
            var stepCost = areaCosts[rect.Area];
            for (var l = rect.FirstLink; l < rect.FirstLink + rect.LinkCount; l++)
            {
                ref readonly var link = ref links[l];
                var next = link.Neighbour;
                if (closed[next] == generation || !NavMeshData.Allows(areaMask, rects[next].Area))
                    continue;
                var point = NearestOnLink(link, from, rects[next].Height);
                var g = cost[current] + Vector3.Distance(from, point) * stepCost;
                if (seen[next] == generation && g >= cost[next])
                    continue;
                Visit(next, current, l, point, g);
                open.Enqueue(next, g + Vector3.Distance(point, target) * minCost);
            }
        }
        return false;
    }

    /// <summary>
    /// Overwrites the earlier way in as a whole, so cost, entry point, parent and link always
    /// describe the same route.
    /// </summary>
    private void Visit(int rect, int from, int link, Vector3 point, float g)
    {
        seen[rect] = generation;
        parent[rect] = from;
        arrivalLink[rect] = link;
        entry[rect] = point;
        cost[rect] = g;
    }

    /// <summary>
    /// The first query gets 1, which the zeroed stamps can't match. Before the counter could
    /// overflow, the stamps are cleared and it restarts at 1.
    /// </summary>
    private void NextGeneration()
    {
        if (++generation != int.MaxValue)
            return;
        Array.Clear(seen);
        Array.Clear(closed);
        generation = 1;
    }

    /// <summary>
    /// Axis 0 is an edge at a fixed X running along Z, otherwise the reverse. For Coord 4, Lo 1 and
    /// Hi 3, coming from Z 5 gives X 4, Z 3.
    /// </summary>
    private static Vector3 NearestOnLink(in NavLink link, Vector3 from, float height) => link.Axis == 0
        ? new Vector3(link.Coord, height, Math.Clamp(from.Z, link.Lo, link.Hi))
        : new Vector3(Math.Clamp(from.X, link.Lo, link.Hi), height, link.Coord);

    /// <summary>
    /// The start rectangle has parent -1, which ends the walk; reversing puts it at index 0.
    /// </summary>
    private void TraceCorridor(int endRect)
    {
        corridor.Clear();
        for (var rect = endRect; rect >= 0; rect = parent[rect])
            corridor.Add(rect);
        corridor.Reverse();
    }

    /// <summary>
    /// The shared edges of the corridor as left and right ends seen in the direction of travel, drawn in a
    /// little so corners never sit on a blocked cell's edge, then the simple stupid funnel.
    /// </summary>
    private void Funnel(Vector3 start, Vector3 end, NavMeshPath path)
    {
        lefts.Clear();
        rights.Clear();
        heights.Clear();
        // Start and end are portals of zero width. The start takes index 0, so portal i belongs to
        // the link into corridor[i], and the loop skips the start rectangle, which has no link.
        AddPortal(Flat(start), Flat(start), start.Y);
        for (var i = 1; i < corridor.Count; i++)
        {
            ref readonly var link = ref mesh.Links[arrivalLink[corridor[i]]];
            // The quarter limit leaves at least half of a narrow edge open: with cell size 0.5 the
            // inset is 0.05, but an edge 0.1 wide gets 0.025.
            var inset = MathF.Min(mesh.CellSize * 0.1f, (link.Hi - link.Lo) * 0.25f);
            var lo = link.Lo + inset;
            var hi = link.Hi - inset;
            var height = mesh.Rects[corridor[i]].Height;
            if (link.Axis == 0)
            {
                var low = new Vector2(link.Coord, lo);
                var high = new Vector2(link.Coord, hi);
                // Travelling towards +X, left is the higher Z; on the other axis, travelling
                // towards +Z, left is the lower X. Swapping either pair would break the funnel's
                // side tests.
                if (link.Direction > 0f)
                    AddPortal(high, low, height);
                else
                    AddPortal(low, high, height);
            }
            else
            {
                var low = new Vector2(lo, link.Coord);
                var high = new Vector2(hi, link.Coord);
                if (link.Direction > 0f)
                    AddPortal(low, high, height);
                else
                    AddPortal(high, low, height);
            }
        }
        AddPortal(Flat(end), Flat(end), end.Y);

        path.AddCorner(start);
        var apex = lefts[0];
        var left = apex;
        var right = apex;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        for (var i = 1; i < lefts.Count; i++)
        {
            var newLeft = lefts[i];
            var newRight = rights[i];
            // Not negative means the new right end keeps or narrows the funnel; a widening one is
            // ignored.
            if (Cross(right - apex, newRight - apex) >= 0f)
            {
                // A side still at the apex has no direction yet, so it takes the new point
                // unconditionally.
                if (apex == right || Cross(left - apex, newRight - apex) < 0f)
                {
                    right = newRight;
                    rightIndex = i;
                }
                else
                {
                    // The right side has crossed the left, so the path must bend at the left
                    // point. Scanning resumes at the portal after that corner, since later ones
                    // were judged from the old apex.
                    path.AddCorner(Corner(left, leftIndex));
                    apex = right = left;
                    apexIndex = rightIndex = leftIndex;
                    i = apexIndex;
                    continue;
                }
            }
            // The same test mirrored, with the signs reversed.
            if (Cross(left - apex, newLeft - apex) <= 0f)
            {
                if (apex == left || Cross(right - apex, newLeft - apex) > 0f)
                {
                    left = newLeft;
                    leftIndex = i;
                }
                else
                {
                    path.AddCorner(Corner(right, rightIndex));
                    apex = left = right;
                    apexIndex = leftIndex = rightIndex;
                    i = apexIndex;
                }
            }
        }
        // AddCorner drops a point that coincides with the last corner, so an end equal to the
        // start leaves one corner.
        path.AddCorner(end);
    }

    private void AddPortal(Vector2 left, Vector2 right, float height)
    {
        lefts.Add(left);
        rights.Add(right);
        heights.Add(height);
    }

    private Vector3 Corner(Vector2 point, int portal) => new(point.X, heights[portal], point.Y);

    private static Vector2 Flat(Vector3 point) => new(point.X, point.Z);

    /// <summary>
    /// Positive when b lies to the left of a, with X to the right and Z ahead: a = (1, 1) and b =
    /// (-1, 1) give 2.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
