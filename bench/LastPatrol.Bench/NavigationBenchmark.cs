/*
 * Times navigation mesh baking, path finding and agent movement over generated geometry, and
 * prints one line per figure. Run bakes the strip once to get a mesh for PathQueries, while
 * AgentFrames hands the same strip sources to a headless host through FixedSources. Random
 * layouts, queries and destinations come from generators with fixed seeds, so runs stay comparable
 * as long as the order of the draws is unchanged.
 */
using System.Diagnostics;
using System.Numerics;
using LastPatrol.Engine;
using LastPatrol.Engine.Hosting;

namespace LastPatrol.Bench;

/// <summary>
/// Navigation cost: baking a 700 x 60 m city strip (road, pavements, two rows of buildings) and a
/// 120 x 120 m arena with scattered obstacles, path queries of about 200 m along the strip, and
/// 60 agents walking the strip, sent on whenever they arrive.
/// </summary>
public static class NavigationBenchmark
{
    private const int Road = 3;
    private const int Pavement = 4;
    private const int BakeRuns = 10;
    private const int Queries = 5000;
    private const int Agents = 60;

    private sealed class FixedSources : INavMeshSourceProvider
    {
        private readonly NavMeshBuildSources sources;

        public FixedSources(NavMeshBuildSources sources) => this.sources = sources;

        /// <summary>
        /// Appends to the caller's lists and leaves its own untouched, so the same strip can be
        /// collected again for another bake.
        /// </summary>
        public void CollectSources(NavMeshBuildSources into)
        {
            into.Surfaces.AddRange(sources.Surfaces);
            into.Boxes.AddRange(sources.Boxes);
            into.Cylinders.AddRange(sources.Cylinders);
        }
    }

    public static void Run(TextWriter output)
    {
        var settings = new NavMeshBuildSettings();
        var strip = CityStrip();
        var stripMesh = NavMeshBuilder.Build(settings, strip, null);
        output.WriteLine($"nav_strip_bake_time: {BakeMilliseconds(settings, strip):F1} ms");
        output.WriteLine($"nav_strip_rectangles: {stripMesh.Rects.Length} count");
        output.WriteLine($"nav_arena_bake_time: {BakeMilliseconds(settings, Arena()):F1} ms");

        var (perSecond, corners) = PathQueries(stripMesh);
        output.WriteLine($"nav_path_queries: {perSecond:F0} per_second");
        output.WriteLine($"nav_path_corners: {corners:F1} count");

        var (step, frame) = AgentFrames(strip);
        output.WriteLine($"nav_agents: {Agents} count");
        output.WriteLine($"nav_agents_step_time: {step.MicrosecondsPerFrame / 1000.0:F3} ms");
        output.WriteLine($"nav_agents_step_allocated: {step.BytesPerFrame:F1} bytes");
        output.WriteLine($"nav_agents_whole_frame_time: {frame.MicrosecondsPerFrame / 1000.0:F3} ms");
        output.WriteLine($"nav_agents_whole_frame_allocated: {frame.BytesPerFrame:F1} bytes");
    }

    private static double BakeMilliseconds(NavMeshBuildSettings settings, NavMeshBuildSources sources)
    {
        // An untimed bake first keeps one-off costs such as JIT compilation out of the average.
        NavMeshBuilder.Build(settings, sources, null);
        var stopwatch = Stopwatch.StartNew();
        for (var i = 0; i < BakeRuns; i++)
            NavMeshBuilder.Build(settings, sources, null);
        return stopwatch.Elapsed.TotalMilliseconds / BakeRuns;
    }

    /// <summary>Road along x in the middle, pavements either side, a row of buildings behind each pavement with a side street every 40 m.</summary>
    private static NavMeshBuildSources CityStrip()
    {
        var sources = new NavMeshBuildSources();
        // The ground covers x 0 to 700 and z -30 to 30. Pavements (z 5 to 9 on both sides) and the
        // road (z -5 to 5) overlap it but lie 0.1 to 0.15 m higher, which sets their areas apart
        // from the ground beneath.
        sources.Surfaces.Add(new WalkableSurface(new Vector3(350f, 0f, 0f), new Vector2(700f, 60f), 0f, 0));
        sources.Surfaces.Add(new WalkableSurface(new Vector3(350f, 0.15f, 7f), new Vector2(700f, 4f), 0f, Pavement));
        sources.Surfaces.Add(new WalkableSurface(new Vector3(350f, 0.15f, -7f), new Vector2(700f, 4f), 0f, Pavement));
        sources.Surfaces.Add(new WalkableSurface(new Vector3(350f, 0.1f, 0f), new Vector2(700f, 10f), 0f, Road));
        for (var x = 10f; x < 700f; x += 20f)
        {
            // Skips every second 20 m slot, which leaves the side streets: x = 10 gives 0 and is
            // built, x = 30 gives 1 and is skipped, x = 50 gives 2 and is built.
            if ((int)(x / 20f) % 2 == 1)
                continue;
            foreach (var side in new[] { -1f, 1f })
                sources.Boxes.Add(new ObstacleBox(new Vector3(x, 7.5f, side * 18f), new Vector3(8f, 7.5f, 6f), Quaternion.Identity));
        }
        // Thin posts just beyond the outer edge of one pavement: z 9.6 with radius 0.2 spans 9.4
        // to 9.8, while the pavement ends at 9.
        for (var x = 25f; x < 700f; x += 33f)
            sources.Cylinders.Add(new ObstacleCylinder(new Vector3(x, 2f, 9.6f), 0.2f, 4f));
        return sources;
    }

    private static NavMeshBuildSources Arena()
    {
        var random = new System.Random(7);
        var sources = new NavMeshBuildSources();
        sources.Surfaces.Add(new WalkableSurface(Vector3.Zero, new Vector2(120f, 120f), 0f, 0));
        for (var i = 0; i < 60; i++)
        {
            // Centres stay within 55 m of the middle on both axes, inside the 60 m edge of the
            // ground. The draws for position, size and turn share one generator, so adding or
            // reordering one changes every later obstacle.
            var at = new Vector3(random.NextSingle() * 110f - 55f, 1f, random.NextSingle() * 110f - 55f);
            if (i % 3 == 0)
                sources.Cylinders.Add(new ObstacleCylinder(at, 0.5f + random.NextSingle(), 2f));
            else
                sources.Boxes.Add(new ObstacleBox(at, new Vector3(0.5f + random.NextSingle() * 3f, 1f, 0.5f + random.NextSingle() * 2f), Rotation.Euler(0f, random.NextSingle() * 360f, 0f)));
        }
        return sources;
    }

    private static (double PerSecond, double Corners) PathQueries(NavMeshData mesh)
    {
        var finder = new PathFinder(mesh);
        var costs = NavigationWorld.CreateCosts();
        // The road costs more than its length, so the finder has to weigh crossing it against
        // staying on the pavement.
        costs[Road] = 3f;
        var random = new System.Random(3);
        var pairs = new (Vector3 From, Vector3 To)[Queries];
        for (var i = 0; i < Queries; i++)
        {
            // Starts lie at x 30 to 470 and ends 200 m further, at most 670, so both stay on the
            // 700 m strip. With up to 50 m of sideways offset the straight distance is 200 to
            // about 206 m.
            var x = 30f + random.NextSingle() * 440f;
            pairs[i] = (new Vector3(x, 0f, random.NextSingle() * 50f - 25f), new Vector3(x + 200f, 0f, random.NextSingle() * 50f - 25f));
        }
        var path = new NavMeshPath();
        // The first 200 pairs warm up the finder and the reused path before the clock starts.
        foreach (var (from, to) in pairs.Take(200))
            finder.Find(from, to, NavMesh.AllAreas, costs, path, 1);

        var corners = 0L;
        var stopwatch = Stopwatch.StartNew();
        foreach (var (from, to) in pairs)
        {
            finder.Find(from, to, NavMesh.AllAreas, costs, path, 1);
            // Read at once, because the next Find reuses the same path object. The result of Find
            // is not checked, so a query counts towards the rate whatever its outcome.
            corners += path.corners.Count;
        }
        return (Queries / stopwatch.Elapsed.TotalSeconds, (double)corners / Queries);
    }

    /// <summary>The navigation step on its own (agents sent on, then moved), and whole engine frames around it.</summary>
    private static (FrameCost Step, FrameCost Frame) AgentFrames(NavMeshBuildSources strip)
    {
        using var host = new HeadlessHost();
        NavMesh.AddSourceProvider(new FixedSources(strip));
        var random = new System.Random(11);
        Vector3 Somewhere() => new(20f + random.NextSingle() * 660f, 0f, random.NextSingle() * 50f - 25f);
        var agents = new NavMeshAgent[Agents];
        for (var i = 0; i < Agents; i++)
        {
            var go = new GameObject($"agent{i}");
            go.transform.position = Somewhere();
            agents[i] = go.AddComponent<NavMeshAgent>();
            agents[i].stoppingDistance = 0.5f;
        }
        // Drawn up front so that neither random numbers nor new arrays are charged to the samples.
        // SendOn walks through them with a counter that runs on across both samples and wraps at
        // 4096.
        var destinations = Enumerable.Range(0, 4096).Select(_ => Somewhere()).ToArray();
        var next = 0;

        void SendOn()
        {
            foreach (var agent in agents)
            {
                // Covers agents that have no path yet as well as those within 0.5 m of their goal,
                // so the crowd keeps moving throughout.
                if (!agent.hasPath || agent.remainingDistance <= agent.stoppingDistance)
                    agent.SetDestination(destinations[next++ % destinations.Length]);
            }
        }

        // The first sample calls MoveAgents directly, so this is the only whole frame the engine
        // runs before it.
        host.RunFrame();
        var step = FrameSampler.Measure(3000, 3000, _ =>
        {
            SendOn();
            host.Context.Navigation.MoveAgents((float)HeadlessHost.DefaultFrameSeconds);
        });
        // SendOn is part of both samples, so the difference between the two figures is the rest of
        // the engine frame.
        var frame = FrameSampler.Measure(3000, 3000, _ =>
        {
            SendOn();
            host.RunFrame();
        });
        return (step, frame);
    }
}
