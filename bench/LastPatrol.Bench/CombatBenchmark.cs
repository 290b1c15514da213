using System.Diagnostics;
using LastPatrol.Content;
using LastPatrol.Engine;
using LastPatrol.Engine.Hosting;
using LastPatrol.Game;

namespace LastPatrol.Bench;

/// <summary>
/// The final day's arena, "Dday", in the headless host: the time to load the scene and run its
/// first frame, then the cost of a fighting frame once the mission has started (the player walking
/// in a circle and turning, its whole population wandering and chasing, the interface) and the
/// bytes a frame allocates once warm. The player's health is topped up every frame so the fight
/// goes on instead of ending on the failure panel.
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
        var frame = FrameSampler.Measure(WarmupFrames, MeasuredFrames, _ => Fight(host));
        output.WriteLine($"combat_frame: {frame.MicrosecondsPerFrame:F1} us");
        output.WriteLine($"combat_allocated: {frame.BytesPerFrame:F1} bytes");
        var agents = EngineObject.FindObjectsOfType<ZombieAI>().Count + EngineObject.FindObjectsOfType<PedestrianAI>().Count;
        output.WriteLine($"combat_agents: {agents} count");
        output.WriteLine($"combat_us_per_agent: {frame.MicrosecondsPerFrame / Math.Max(agents, 1):F1} us");
        output.WriteLine($"combat_chasing_or_striking: {EngineObject.FindObjectsOfType<ZombieAI>().Count(z => z.State is STATE.CHASE or STATE.ATTACK)} count");

        // Standing still while looking round: walking straight on would end in the harbour.
        host.SetGamepadAxis(GamepadAxis.LeftStickY, 0f);
        host.SetGamepadAxis(GamepadAxis.RightStickX, 0f);
        host.Down("LookArea");
        var drag = FrameSampler.Measure(WarmupFrames, MeasuredFrames, n => Drag(host, n));
        output.WriteLine($"combat_frame_finger_look: {drag.MicrosecondsPerFrame:F1} us");
        output.WriteLine($"combat_allocated_finger_look: {drag.BytesPerFrame:F1} bytes");
        output.WriteLine($"combat_zombies: {GameObject.FindGameObjectsWithTag("Zombie").Length} count");
        output.WriteLine($"combat_player_alive: {!FPSManager.Instance!.isPlayerDead}");
    }

    private static void Fight(HeadlessHost host)
    {
        FpsHealthAmmo.Instance!.health = FpsHealthAmmo.MaxHealth;
        host.RunFrame();
    }

    /// <summary>A finger dragged slowly across the look area, moving every frame.</summary>
    private static void Drag(HeadlessHost host, int frame)
    {
        host.Context.InputState.SetPointer(0, new System.Numerics.Vector2(960f + frame % 600, 540f), down: true);
        Fight(host);
    }
}
