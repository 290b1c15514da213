using System.Numerics;

namespace LastPatrol.Content.City;

/// <summary>Where the drive ends: a point in a lane, the way the car faces arriving there, the road width and the way by road.</summary>
public sealed record RouteChoice(Vector3 Target, float Yaw, float RoadWidth, float Length, IReadOnlyList<Vector2> Path);

/// <summary>
/// The street grid as a graph of junctions, searched for a target at exactly the day's distance
/// from the start whose shortest way by road has corners and leaves a good driver a fair share of
/// the time. Lanes keep to the right: arriving at the target, the car is in its own lane.
/// </summary>
public sealed class CityRoute
{
    /// <summary>Kept below the allowed 1.4 so that the lane-to-lane way measured on the mesh stays within it too.</summary>
    public const float MaxDetour = 1.36f;

    private const float EndClearance = 12f;
    private readonly CityPlan plan;
    private readonly List<Vector2> nodes = new();
    private readonly List<List<(int To, float Length)>> edges = new();
    private readonly List<(int A, int B, float Width, bool AlongZ)> segments = new();
    private readonly Dictionary<(int Street, int Cross), int> junctions = new();

    public CityRoute(CityPlan plan, Vector3 start)
    {
        this.plan = plan;
        for (var c = 0; c < plan.CrossStreets.Count; c++)
        {
            for (var s = 0; s < 3; s++)
            {
                if (plan.CrossStreets[c].Meets(s))
                    junctions[(s, c)] = AddNode(new Vector2(plan.LongStreets[s].X, plan.CrossStreets[c].Z));
            }
        }
        foreach (var (s, from, to) in LongSegments(plan))
            Connect(junctions[(s, from)], junctions[(s, to)], plan.LongStreets[s].Width, alongZ: true);
        for (var c = 0; c < plan.CrossStreets.Count; c++)
        {
            for (var a = 0; a < 2; a++)
            {
                if (plan.CrossStreets[c].Spans(a))
                    Connect(junctions[(a, c)], junctions[(a + 1, c)], plan.CrossStreets[c].Width, alongZ: false);
            }
        }
        Start = AddNode(new Vector2(start.X, start.Z));
        var onAvenue = segments.First(s => s.AlongZ && nodes[s.A].X == 0f && nodes[s.A].Y <= start.Z && nodes[s.B].Y > start.Z);
        Link(Start, onAvenue.A);
        Link(Start, onAvenue.B);
    }

    public int Start { get; }

    /// <summary>Consecutive junctions along each long street, leaving out canals that street does not bridge.</summary>
    public static IEnumerable<(int Street, int From, int To)> LongSegments(CityPlan plan)
    {
        for (var s = 0; s < 3; s++)
        {
            var previous = -1;
            for (var c = 0; c < plan.CrossStreets.Count; c++)
            {
                if (!plan.CrossStreets[c].Meets(s))
                    continue;
                if (previous >= 0)
                {
                    var canal = plan.CanalBetween(plan.CrossStreets[previous].Z, plan.CrossStreets[c].Z);
                    if (canal is null || canal.Bridges[s])
                        yield return (s, previous, c);
                }
                previous = c;
            }
        }
    }

    /// <summary>Every lane point at <paramref name="distance"/> from the start that the rules allow, with its way by road.</summary>
    public List<RouteChoice> Candidates(Vector3 start, float distance)
    {
        var (cost, previous) = ShortestFrom(Start);
        var found = new List<RouteChoice>();
        foreach (var (a, b, width, alongZ) in segments)
        {
            var (pa, pb) = (nodes[a], nodes[b]);
            var lane = width * 0.25f;
            foreach (var forward in new[] { true, false })
            {
                // Driving from a to b keeps to the right: +z has its lane at +x, +x has its lane at -z.
                var offset = forward ? lane : -lane;
                var fixedCoord = alongZ ? pa.X + offset : pa.Y - offset;
                var startFixed = alongZ ? start.X : start.Z;
                var startFree = alongZ ? start.Z : start.X;
                var square = distance * distance - (fixedCoord - startFixed) * (fixedCoord - startFixed);
                if (square <= 0f)
                    continue;
                foreach (var sign in new[] { 1f, -1f })
                {
                    var free = startFree + sign * MathF.Sqrt(square);
                    var (lo, hi) = alongZ ? (pa.Y, pb.Y) : (pa.X, pb.X);
                    if (free < lo + EndClearance || free > hi - EndClearance || (alongZ && NearCanal(free)))
                        continue;
                    // The shortest way arrives from the nearer end; the target must lie in that direction's lane.
                    var point = alongZ ? new Vector2(fixedCoord, free) : new Vector2(free, fixedCoord);
                    var viaA = cost[a] + Vector2.Distance(nodes[a], point);
                    var viaB = cost[b] + Vector2.Distance(nodes[b], point);
                    var entry = viaA <= viaB ? a : b;
                    if (entry != (forward ? a : b) || float.IsPositiveInfinity(cost[entry]))
                        continue;
                    var length = MathF.Min(viaA, viaB);
                    var yaw = alongZ ? (forward ? 0f : 180f) : (forward ? 90f : -90f);
                    var path = Trace(previous, entry);
                    path.Add(point);
                    found.Add(new RouteChoice(new Vector3(point.X, start.Y, point.Y), yaw, width, length, path));
                }
            }
        }
        return found;
    }

    /// <summary>Not on a bridge nor at its ends, where a finish line would span the water.</summary>
    private bool NearCanal(float z) => plan.Canals.Any(c => MathF.Abs(c.Z - z) < Canal.HalfWidth + 8f);

    private List<Vector2> Trace(int[] previous, int node)
    {
        var path = new List<Vector2>();
        for (var n = node; n >= 0; n = previous[n])
            path.Add(nodes[n]);
        path.Reverse();
        return path;
    }

    private (float[] Cost, int[] Previous) ShortestFrom(int source)
    {
        var cost = Enumerable.Repeat(float.PositiveInfinity, nodes.Count).ToArray();
        var previous = Enumerable.Repeat(-1, nodes.Count).ToArray();
        var open = new PriorityQueue<int, float>();
        cost[source] = 0f;
        open.Enqueue(source, 0f);
        while (open.TryDequeue(out var node, out var reached))
        {
            if (reached > cost[node])
                continue;
            foreach (var (to, length) in edges[node])
            {
                if (cost[node] + length >= cost[to])
                    continue;
                cost[to] = cost[node] + length;
                previous[to] = node;
                open.Enqueue(to, cost[to]);
            }
        }
        return (cost, previous);
    }

    private int AddNode(Vector2 point)
    {
        nodes.Add(point);
        edges.Add(new List<(int, float)>());
        return nodes.Count - 1;
    }

    private void Connect(int a, int b, float width, bool alongZ)
    {
        segments.Add((a, b, width, alongZ));
        Link(a, b);
    }

    private void Link(int a, int b)
    {
        var length = Vector2.Distance(nodes[a], nodes[b]);
        edges[a].Add((b, length));
        edges[b].Add((a, length));
    }
}
