using LastPatrol.Content.Bench;
using LastPatrol.Content.Combat.Arenas;
using LastPatrol.Content.Combat.Population;
using LastPatrol.Content.Combat.Weapons;
using LastPatrol.Engine;
using LastPatrol.Engine.Hosting;
using LastPatrol.Game;

namespace LastPatrol.Bench;

/// <summary>
/// The final day's arena in its second wave, every zombie of it risen and closing in on a player
/// who stands at the start with the rifle at the top fire rate (15 a second, so 12 at 60 frames a
/// second, a round needing more than 1/15 s since the last): real bullets, casings, blood and
/// pop-ups from the pool, the gun's animations and sounds, the zombies' hit reactions and strikes.
/// The rifle holds on the nearest zombie's chest, and the zombies are given health enough to take
/// every round, so the crowd stays whole for the whole run. Measured once firing and once with the
/// same scene holding fire, so the bytes left over when firing are the ones each shot creates.
/// </summary>
public static class FirefightBenchmark
{
    private const string Scene = "Dday";
    private const float Frame = 1f / 60f;
    // The wave-2 group takes 16 s to rise; the crowd then reaches the player within a few seconds.
    private const int RiseFrames = 60 * 25;
    private const int WarmupFrames = 600;
    private const int MeasuredFrames = 1800;
    private const float EndlessHealth = 1e9f;

    /// <summary>Holds the rifle on the nearest chest with fire held down.</summary>
    private sealed class Shooter : Behaviour
    {
        public Transform[] chests = [];
        public bool firing;

        protected internal override void Update()
        {
            var rifle = AutomaticGun.Instance;
            if (rifle is null || chests.Length == 0)
                return;
            var eye = rifle.transform.position;
            var nearest = chests[0];
            foreach (var chest in chests)
                if (System.Numerics.Vector3.DistanceSquared(chest.position, eye) < System.Numerics.Vector3.DistanceSquared(nearest.position, eye))
                    nearest = chest;
            rifle.transform.LookAt(nearest.position);
            rifle.fireBtn = firing;
        }
    }

    public static void Run(TextWriter output)
    {
        var firing = Measure(firing: true, out var shots, out var zombies, out var hunting);
        var holding = Measure(firing: false, out _, out _, out _);
        output.WriteLine($"firefight_zombies: {zombies} count");
        output.WriteLine($"firefight_zombies_hunting: {hunting} count");
        output.WriteLine($"firefight_fire_rate: 15 per second");
        output.WriteLine($"firefight_shots_per_second: {shots:F1} count");
        output.WriteLine($"firefight_frame_time: {firing.MicrosecondsPerFrame:F1} us");
        output.WriteLine($"firefight_frame_time_holding_fire: {holding.MicrosecondsPerFrame:F1} us");
        output.WriteLine($"firefight_allocated: {firing.BytesPerFrame:F1} bytes");
        output.WriteLine($"firefight_allocated_holding_fire: {holding.BytesPerFrame:F1} bytes");
        output.WriteLine($"firefight_allocated_per_shot: {(firing.BytesPerFrame - holding.BytesPerFrame) * 60.0 / Math.Max(shots, 1e-6):F0} bytes");
    }

    private static FrameCost Measure(bool firing, out double shotsPerSecond, out int zombieCount, out int hunting)
    {
        FPSManager manager = null!;
        CombatPopulace populace = null!;
        ArenaLayout layout = null!;
        Shooter shooter = null!;
        using var host = new HeadlessHost(registry => registry.Register(Scene, scene =>
        {
            layout = ArenaCatalog.Build(scene, Scene);
            manager = Manager(layout);
            var player = Player(layout);
            shooter = player.AddComponent<Shooter>();
            populace = CombatPopulation.Place(layout, player);
        }));
        host.Preferences.SetInt("day", 9);
        host.LoadScene(Scene);
        host.RunFrame(Frame);
        manager.zombieCount = 25;
        manager.isMisStart = true;
        manager.isWave2 = true;
        layout.Wave2Group.SetActive(true);
        host.RunFrames(RiseFrames, Frame);

        var zombies = populace.Zombies.Concat(populace.Extras).Concat(populace.Wave2).ToList();
        foreach (var zombie in zombies)
            zombie.health = EndlessHealth;
        shooter.chests = zombies.SelectMany(z => z.GetComponentsInChildren<Transform>()).Where(t => t.CompareTag(BulletScript.UpperBodyTag)).ToArray();
        shooter.firing = firing;

        var spent = 0;
        var cost = FrameSampler.Measure(WarmupFrames, MeasuredFrames, _ =>
        {
            var rifle = AutomaticGun.Instance!;
            var before = rifle.ammoInMag;
            host.RunFrame(Frame);
            if (rifle.ammoInMag < before)
                spent++;
            // A bottomless magazine, so the rifle fires all through instead of reloading.
            if (rifle.ammoInMag < 5)
                rifle.ammoInMag = rifle.ammoMagCap;
        });
        shotsPerSecond = spent / ((WarmupFrames + 2.0 * MeasuredFrames) * Frame);
        zombieCount = zombies.Count;
        hunting = zombies.Count(z => !z.isDead && z.State is STATE.CHASE or STATE.ATTACK);
        return cost;
    }

    /// <summary>The fight's manager switched off: the bench plays its part through its shared fields.</summary>
    private static FPSManager Manager(ArenaLayout layout)
    {
        var manager = new GameObject("FPSManager").AddComponent<FPSManager>();
        manager.enabled = false;
        manager.autoFireRate = 15f;
        manager.autoReloadCoe = 1.6f;
        manager.isAutoBigMag = true;
        manager.extras = layout.Extras;
        manager.wave2zombiCon = layout.Wave2Group;
        manager.day = 9;
        StandInReferences.Fill(manager);
        return manager;
    }

    private static GameObject Player(ArenaLayout layout)
    {
        var (player, rifle, pistol) = StandInShooter.Build(layout.PlayerStart, pistolActive: false);
        var canvas = UiBuilder.Canvas("FpsCanvas");
        foreach (var name in new[] { CombatWeapons.CrossHairName, CombatWeapons.AutoAmmoInMagName, CombatWeapons.AutoAllAmmoName })
            canvas.Text(name, "", 30f, Color.white);
        CombatWeapons.Attach(player, rifle, pistol);
        return player;
    }
}
