/*
 * Times loading the menu scene, once cold and then repeatedly, with a new host for each build.
 * Build passes its host out and the caller must dispose it. Run inspects the first host's
 * renderers before disposing it, then reports the cold time apart from the median of the later
 * ones.
 */
using System.Diagnostics;
using LastPatrol.Content;
using LastPatrol.Content.Vehicles;
using LastPatrol.Engine.Hosting;

namespace LastPatrol.Bench;

/// <summary>Cost of making the menu's backdrop: the first build makes the shared car meshes, later ones reuse them.</summary>
public static class ContentBenchmark
{
    private const int Builds = 20;

    public static void Run(TextWriter output)
    {
        var first = Build(out var host);
        var renderers = host.Context.Rendering.Renderers;
        // Three indices make a triangle; a renderer without a mesh adds 0.
        var triangles = renderers.Sum(renderer => renderer.mesh?.triangles.Length / 3 ?? 0);
        var meshes = renderers.Select(renderer => renderer.mesh).Distinct().Count();
        var count = renderers.Count;
        host.Dispose();

        var times = new List<double>();
        for (var i = 0; i < Builds; i++)
        {
            times.Add(Build(out var next));
            next.Dispose();
        }
        // Sorted so that the middle entry can be read as the median, which one slow build hardly
        // moves. With 20 builds it is index 10, the upper of the two middle values.
        times.Sort();

        output.WriteLine($"content_backdrop_first_build: {first:F2} ms");
        output.WriteLine($"content_backdrop_build: {times[times.Count / 2]:F2} ms");
        output.WriteLine($"content_backdrop_triangles: {triangles} count");
        output.WriteLine($"content_backdrop_renderers: {count} count");
        output.WriteLine($"content_backdrop_meshes: {meshes} count");
        output.WriteLine($"content_police_car_triangles: {PoliceCarModel.TriangleCount} count");
    }

    private static double Build(out HeadlessHost host)
    {
        // Created before the stopwatch starts, so host construction and scene registration are not
        // timed.
        host = new HeadlessHost(SceneCatalog.RegisterAll);
        var stopwatch = Stopwatch.StartNew();
        host.LoadScene(SceneCatalog.Menu);
        stopwatch.Stop();
        return stopwatch.Elapsed.TotalMilliseconds;
    }
}
