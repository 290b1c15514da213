/*
 * Splits the load of a generated city into scene generation and navigation bake, then checks the
 * driving route of each day. Load times both parts with one stopwatch, and Run averages them after
 * an untimed first pass. The scene callback stores the layout it builds in a captured variable,
 * which is therefore null until LoadScene has run. Route repeats this with a host of its own per
 * day, since a registered scene is bound to the day it was registered with.
 */
using System.Diagnostics;
using LastPatrol.Content.City;
using LastPatrol.Content.City.Streets;
using LastPatrol.Engine;
using LastPatrol.Engine.Hosting;

namespace LastPatrol.Bench;

/// <summary>
/// Loading the longest day's city (target: the whole scene load under 300 ms): generating it as
/// a scene, then the navigation mesh's first bake from its declared sources, and what it holds.
/// </summary>
public static class CityGenBenchmark
{
    private const int Day = 8;
    private const int Loads = 10;
    private const string Scene = "City";

    public static void Run(TextWriter output)
    {
        CityLayout? city = null;
        using var host = new HeadlessHost(registry => registry.Register(Scene, _ => city = CityGenerator.Build(Day)));
        var path = new NavMeshPath();
        // The result is discarded, which keeps first-use costs out of the averages.
        Load(host, path);

        double generation = 0, bake = 0;
        for (var i = 0; i < Loads; i++)
        {
            var (g, b) = Load(host, path);
            generation += g;
            bake += b;
        }
        var world = host.Context;
        // The key names spell out day 8, so they must be changed together with the Day constant.
        output.WriteLine($"citygen_day8_generation: {generation / Loads:F1} ms");
        output.WriteLine($"citygen_day8_first_bake: {bake / Loads:F1} ms");
        output.WriteLine($"citygen_day8_load_total: {(generation + bake) / Loads:F1} ms");
        output.WriteLine($"citygen_day8_tiles: {city!.TileCount} count");
        output.WriteLine($"citygen_day8_static_colliders: {world.Physics.StaticCount} count");
        output.WriteLine($"citygen_day8_renderers: {world.Rendering.Renderers.Count} count");
        output.WriteLine($"citygen_day8_distinct_meshes: {world.Rendering.Renderers.Select(r => r.mesh).Distinct().Count()} count");
        output.WriteLine($"citygen_day8_nav_rectangles: {NavigationWorld.Of(world).Mesh.Rects.Length} count");
        for (var day = 1; day <= 8; day++)
            Route(output, day);
    }

    /// <summary>Each day's way by road on the baked mesh against the straight distance, and the share of time a good driver keeps.</summary>
    private static void Route(TextWriter output, int day)
    {
        CityLayout? city = null;
        using var host = new HeadlessHost(registry => registry.Register(Scene, _ => city = CityGenerator.Build(day)));
        host.LoadScene(Scene);
        var path = new NavMeshPath();
        // The layout's own start and target are used here, unlike in Load, because the actual
        // route is wanted.
        NavMesh.CalculatePath(city!.CarStart, city.Target, CityNavigation.RoadMask, path);
        var corners = path.corners.Select(c => new System.Numerics.Vector2(c.X, c.Z)).ToList();
        // Pairs each corner with the next and adds up the distances on the ground plane; three
        // corners give two stretches, and fewer than two corners give 0.
        var length = corners.Zip(corners.Skip(1), System.Numerics.Vector2.Distance).Sum();
        var data = new LastPatrol.Game.Data();
        // An estimate of 45 s against an allowance of 60 s leaves 0.25, printed as 25 percent. The
        // figure turns negative when the estimate exceeds the allowance.
        var left = 1f - DriveEstimate.Seconds(corners) / data.DriveTime(day);
        output.WriteLine($"citygen_day{day}_route_over_distance: {length / data.DriveDistance(day):F2} ratio");
        output.WriteLine($"citygen_day{day}_good_driver_time_left: {100f * left:F0} percent");
    }

    private static (double Generation, double Bake) Load(HeadlessHost host, NavMeshPath path)
    {
        var stopwatch = Stopwatch.StartNew();
        host.LoadScene(Scene);
        var generation = stopwatch.Elapsed.TotalMilliseconds;
        stopwatch.Restart();
        // Start and end are the same point, so there is next to no route to search and the time is
        // that of the bake the first query sets off.
        NavMesh.CalculatePath(CityGenerator.CarStart, CityGenerator.CarStart, CityNavigation.RoadMask, path);
        return (generation, stopwatch.Elapsed.TotalMilliseconds);
    }
}
