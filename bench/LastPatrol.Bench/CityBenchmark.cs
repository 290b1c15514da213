using System.Diagnostics;
using LastPatrol.Content;
using LastPatrol.Content.City;
using LastPatrol.Engine;
using LastPatrol.Engine.Hosting;
using LastPatrol.Game;

namespace LastPatrol.Bench;

/// <summary>
/// Day 8's city in the headless host: the time to load the scene and run its first frame, then the
/// cost of a driving frame (traffic, pedestrians, the car and the interface) with the streaming
/// window as in play and with every tile shown, and the bytes a frame allocates once warm.
/// </summary>
public static class CityBenchmark
{
    private const int Day = 8;
    private const int Loads = 5;
    // A minute of play: pools of paths, contacts and particles have grown to their working size by then.
    private const int WarmupFrames = 3600;
    private const int MeasuredFrames = 1200;

    public static void Run(TextWriter output)
    {
        using var host = new HeadlessHost(SceneCatalog.RegisterAll);
        host.Preferences.SetInt("day", Day);
        host.Preferences.SetInt("K0", 1);
        host.Preferences.SetInt("K1", 1);
        var scene = CityScene.NameOf(Day);

        var load = Stopwatch.StartNew();
        for (var i = 0; i < Loads; i++)
        {
            host.LoadScene(scene);
            host.RunFrame();
        }
        output.WriteLine($"city_load_and_first_frame: {load.Elapsed.TotalMilliseconds / Loads:F1} ms");

        host.Press("MissionStart");
        host.RunSeconds(2.4);
        var window = FrameSampler.Measure(WarmupFrames, MeasuredFrames, _ => Drive(host));
        output.WriteLine($"city_frame_streamed: {window.MicrosecondsPerFrame:F1} us");
        output.WriteLine($"city_allocated_streamed: {window.BytesPerFrame:F1} bytes");
        DrawingLoad(host, output);

        var tiles = host.FindObject("Tiles")!;
        tiles.GetComponent<TileManager>()!.enabled = false;
        for (var i = 0; i < tiles.transform.childCount; i++)
            tiles.transform.GetChild(i).gameObject.SetActive(true);
        var all = FrameSampler.Measure(WarmupFrames, MeasuredFrames, _ => Drive(host));
        output.WriteLine($"city_tiles: {tiles.transform.childCount} count");
        output.WriteLine($"city_frame_all_tiles: {all.MicrosecondsPerFrame:F1} us");
        output.WriteLine($"city_allocated_all_tiles: {all.BytesPerFrame:F1} bytes");
        output.WriteLine($"city_pedestrians: {GameObject.FindGameObjectsWithTag("Pedestrian").Length} count");
        output.WriteLine($"city_traffic_cars: {GameObject.FindGameObjectsWithTag("Vehicle").Length} count");
    }

    /// <summary>What the shown tiles hand the renderer: triangles, and batches of one mesh in one material (each an instanced draw).</summary>
    private static void DrawingLoad(HeadlessHost host, TextWriter output)
    {
        var renderers = host.Context.Rendering.Renderers.Where(renderer => renderer.mesh is not null).ToArray();
        var triangles = renderers.Sum(renderer => renderer.mesh!.triangles.Length / 3);
        var batches = renderers.Select(renderer => (renderer.mesh, renderer.sharedMaterial)).Distinct().Count();
        var buildings = renderers.Where(renderer => renderer.gameObject.name is "Building" or "LitWindows").Sum(renderer => renderer.mesh!.triangles.Length / 3);
        output.WriteLine($"city_triangles_streamed: {triangles} count");
        output.WriteLine($"city_building_triangles_streamed: {buildings} count");
        output.WriteLine($"city_batches_streamed: {batches} count");
    }

    /// <summary>Keeps the clock from running out, so the whole stretch is driving frames.</summary>
    private static void Drive(HeadlessHost host)
    {
        CityManager.Instance!.time = 60f;
        host.RunFrame();
    }
}
