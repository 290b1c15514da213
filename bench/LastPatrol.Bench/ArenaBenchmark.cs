/*
 * Times repeated loads of each catalogued arena and prints its average load time beside counts of
 * what the loaded scene holds. Each arena gets its own host with that one scene registered, so its
 * figures are not mixed with another arena's. The counts are read once the timed loop is over and
 * therefore describe the last load.
 */
using System.Diagnostics;
using LastPatrol.Content.Bench;
using LastPatrol.Content.Combat.Arenas;
using LastPatrol.Engine;
using LastPatrol.Engine.Hosting;

namespace LastPatrol.Bench;

/// <summary>
/// Loading each arena alone (target: well under the combat scene's 300 ms, which adds the player,
/// interface and population): the scene build with its navigation bake, and what it costs to draw.
/// </summary>
public static class ArenaBenchmark
{
    private const int Loads = 10;

    public static void Run(TextWriter output)
    {
        foreach (var scene in ArenaCatalog.SceneNames)
        {
            using var host = new HeadlessHost(registry => registry.Register(scene, s => ArenaCatalog.Build(s, scene)));
            // An untimed load first, so one-time costs such as JIT compilation stay out of the
            // average.
            host.LoadScene(scene);
            var total = 0.0;
            for (var i = 0; i < Loads; i++)
            {
                var stopwatch = Stopwatch.StartNew();
                host.LoadScene(scene);
                total += stopwatch.Elapsed.TotalMilliseconds;
            }
            var world = host.Context;
            // The full renderer list goes in, with no camera to narrow it, hence "all_in_view" in
            // the printed name.
            var cost = DrawCost.Of(world.Rendering.Renderers);
            var key = scene.ToLowerInvariant();
            output.WriteLine($"arena_{key}_load: {total / Loads:F1} ms");
            output.WriteLine($"arena_{key}_draws_all_in_view: {cost.Draws} count");
            output.WriteLine($"arena_{key}_triangles: {cost.Triangles} count");
            output.WriteLine($"arena_{key}_renderers: {world.Rendering.Renderers.Count} count");
            output.WriteLine($"arena_{key}_point_lights: {world.Rendering.Lights.Count(light => light.type == LightType.Point)} count");
            output.WriteLine($"arena_{key}_static_colliders: {world.Physics.StaticCount} count");
            output.WriteLine($"arena_{key}_nav_rectangles: {NavigationWorld.Of(world).Mesh.Rects.Length} count");
        }
    }
}
