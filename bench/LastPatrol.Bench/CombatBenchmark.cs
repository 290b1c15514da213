using System.Diagnostics;
using LastPatrol.Content;
using LastPatrol.Engine;
using LastPatrol.Engine.Hosting;

namespace LastPatrol.Bench;

/// <summary>
/// The final day's arena, "Dday", in the headless host: the time to load the scene and run its
/// first frame, then the cost of a fighting frame (the player walking in a circle and turning,
/// the interface and whatever the arena has placed) and the bytes a frame allocates once warm.
/// </summary>
public static class CombatBenchmark
{
    private const string Scene = "Dday";
    private const int Loads = 5;
    private const int WarmupFrames = 1800;
    private const int MeasuredFrames = 1200;

    public static void Run(TextWriter output)
    {
        using var host = new HeadlessHost(SceneCatalog.RegisterAll);
        host.Preferences.SetInt("day", 9);

        var load = Stopwatch.StartNew();
        for (var i = 0; i < Loads; i++)
        {
            host.LoadScene(Scene);
            host.RunFrame();
        }
        output.WriteLine($"combat_load_and_first_frame: {load.Elapsed.TotalMilliseconds / Loads:F1} ms");

        host.Press("MissionStart");
        host.RunSeconds(2);
        host.SetGamepadAxis(GamepadAxis.LeftStickY, 1f);
        host.SetGamepadAxis(GamepadAxis.RightStickX, 0.3f);
        var frame = FrameSampler.Measure(WarmupFrames, MeasuredFrames, _ => host.RunFrame());
        output.WriteLine($"combat_frame: {frame.MicrosecondsPerFrame:F1} us");
        output.WriteLine($"combat_allocated: {frame.BytesPerFrame:F1} bytes");

        host.SetGamepadAxis(GamepadAxis.RightStickX, 0f);
        host.Down("LookArea");
        var drag = FrameSampler.Measure(WarmupFrames, MeasuredFrames, n => Drag(host, n));
        output.WriteLine($"combat_frame_finger_look: {drag.MicrosecondsPerFrame:F1} us");
        output.WriteLine($"combat_allocated_finger_look: {drag.BytesPerFrame:F1} bytes");
        output.WriteLine($"combat_zombies: {GameObject.FindGameObjectsWithTag("Zombie").Length} count");
    }

    /// <summary>A finger dragged slowly across the look area, moving every frame.</summary>
    private static void Drag(HeadlessHost host, int frame)
    {
        host.Context.InputState.SetPointer(0, new System.Numerics.Vector2(960f + frame % 600, 540f), down: true);
        host.RunFrame();
    }
}
