using System.Numerics;
using LastPatrol.Content.Bench;
using LastPatrol.Content.Combat.Arenas;
using LastPatrol.Content.Combat.Population;
using LastPatrol.Engine;
using LastPatrol.Engine.Hosting;
using LastPatrol.Game;

namespace LastPatrol.Bench;

/// <summary>
/// The last day's arena in its second wave: every zombie of "Dday" (the open ones, the extras and
/// the wave-2 group) and every civilian, risen, hunting a player who keeps running round a circle,
/// so the crowd chases, strikes and re-plans its paths on the navigation mesh each frame.
/// </summary>
public static class ZombieBenchmark
{
    private const string Scene = "Dday";
    private const float Frame = 1f / 60f;
    // The rise takes 16 s; the civilians then notice the player within a few seconds.
    private const int RiseFrames = 60 * 25;
    private const int WarmupFrames = 600;
    private const int MeasuredFrames = 1200;

    private sealed class Runner : Behaviour
    {
        private float angle;

        protected internal override void Update()
        {
            // 3 m/s round a 12 m circle: a little slower than a zombie's run, so the pack keeps catching up.
            angle += Time.deltaTime * 3f / 12f;
            transform.position = new Vector3(MathF.Cos(angle) * 12f, 0f, MathF.Sin(angle) * 12f);
        }
    }

    public static void Run(TextWriter output)
    {
        FPSManager manager = null!;
        CombatPopulace populace = null!;
        ArenaLayout layout = null!;
        using var host = new HeadlessHost(registry => registry.Register(Scene, scene =>
        {
            layout = ArenaCatalog.Build(scene, Scene);
            var player = Player(layout.PlayerStart);
            manager = new GameObject("FPSManager").AddComponent<FPSManager>();
            // The bench plays the manager's part through its shared fields.
            manager.enabled = false;
            manager.extras = layout.Extras;
            manager.wave2zombiCon = layout.Wave2Group;
            manager.day = 9;
            populace = CombatPopulation.Place(layout, player);
        }));
        host.Preferences.SetInt("day", 9);
        host.LoadScene(Scene);
        host.RunFrame(Frame);
        manager.zombieCount = 25;
        manager.isMisStart = true;
        host.RunFrame(Frame);
        foreach (var civilian in populace.Civilians)
            civilian.DeadProcess();
        manager.isWave2 = true;
        layout.Wave2Group.SetActive(true);
        host.RunFrames(RiseFrames, Frame);

        var cost = FrameSampler.Measure(WarmupFrames, MeasuredFrames, _ => host.RunFrame(Frame));

        var zombies = populace.Zombies.Concat(populace.Extras).Concat(populace.Wave2).ToList();
        var agents = zombies.Count + populace.Civilians.Count;
        var hunting = zombies.Count(z => z.State is STATE.CHASE or STATE.ATTACK) + populace.Civilians.Count(c => c.IsZombie && c.ZombieState != ZOMSTATE.REANIM);
        output.WriteLine($"zombies_agents: {agents} count");
        output.WriteLine($"zombies_hunting: {hunting} count");
        output.WriteLine($"zombies_frame_time: {cost.MicrosecondsPerFrame / 1000.0:F3} ms");
        output.WriteLine($"zombies_us_per_agent: {cost.MicrosecondsPerFrame / agents:F1} us");
        output.WriteLine($"zombies_allocated: {cost.BytesPerFrame:F1} bytes");
    }

    private static GameObject Player(Vector3 start)
    {
        var player = StandInPlayer.Build(start);
        player.AddComponent<Runner>();
        return player;
    }
}
