using System.Numerics;
using LastPatrol.Content.Bench;
using LastPatrol.Content.Combat.Arenas;
using LastPatrol.Content.Combat.Weapons;
using LastPatrol.Engine;
using LastPatrol.Engine.Hosting;
using LastPatrol.Game;

namespace LastPatrol.Bench;

/// <summary>
/// The final day's arena with the rifle at the top fire rate (15 a second, so 12 at 60 frames a
/// second, a round needing more than 1/15 s since the last) firing into a crowd of zombies that
/// keep closing in: real bullets, casings, blood and pop-ups from the pool, the gun's animations
/// and sounds. Measured once firing and once with the same scene holding fire, so the bytes left
/// over when firing are the ones each shot creates (its bullet, casing and timers).
/// </summary>
public static class FirefightBenchmark
{
    private const int Zombies = 24;
    private const int WarmupFrames = 600;
    private const int MeasuredFrames = 1800;
    private const float ChaseSpeed = 1.6f;

    /// <summary>Walks its box zombie at the player and sends it back out once it is close.</summary>
    private sealed class Chaser : Behaviour
    {
        public Transform player = null!;
        public float angle;

        protected internal override void Update()
        {
            var toPlayer = player.position - transform.position;
            toPlayer.Y = 0f;
            var distance = toPlayer.Length();
            if (distance < 3f)
            {
                angle += 2.4f;
                transform.position = player.position + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 35f;
                return;
            }
            transform.position += toPlayer / distance * (ChaseSpeed * Time.deltaTime);
        }
    }

    /// <summary>Holds the rifle on the nearest head with fire held down.</summary>
    private sealed class Shooter : Behaviour
    {
        public Transform[] heads = [];
        public bool firing = true;

        protected internal override void Update()
        {
            var rifle = AutomaticGun.Instance;
            if (rifle is null || heads.Length == 0)
                return;
            var eye = rifle.transform.position;
            var nearest = heads[0];
            foreach (var head in heads)
                if (Vector3.DistanceSquared(head.position, eye) < Vector3.DistanceSquared(nearest.position, eye))
                    nearest = head;
            rifle.transform.LookAt(nearest.position);
            rifle.fireBtn = firing;
        }
    }

    public static void Run(TextWriter output)
    {
        var firing = Measure(firing: true, out var shots, out var headShots);
        var holding = Measure(firing: false, out _, out _);
        output.WriteLine($"firefight_zombies: {Zombies} count");
        output.WriteLine($"firefight_fire_rate: 15 per second");
        output.WriteLine($"firefight_shots_per_second: {shots:F1} count");
        output.WriteLine($"firefight_headshots_per_second: {headShots:F1} count");
        output.WriteLine($"firefight_frame_time: {firing.MicrosecondsPerFrame:F1} us");
        output.WriteLine($"firefight_frame_time_holding_fire: {holding.MicrosecondsPerFrame:F1} us");
        output.WriteLine($"firefight_allocated: {firing.BytesPerFrame:F1} bytes");
        output.WriteLine($"firefight_allocated_holding_fire: {holding.BytesPerFrame:F1} bytes");
        output.WriteLine($"firefight_allocated_per_shot: {(firing.BytesPerFrame - holding.BytesPerFrame) * 60.0 / Math.Max(shots, 1e-6):F0} bytes");
    }

    private static FrameCost Measure(bool firing, out double shotsPerSecond, out double headShotsPerSecond)
    {
        using var host = new HeadlessHost(registry => registry.Register("Dday", scene => Build(scene, firing)));
        host.LoadScene("Dday");
        var spent = 0;
        var cost = FrameSampler.Measure(WarmupFrames, MeasuredFrames, _ =>
        {
            var rifle = AutomaticGun.Instance!;
            var before = rifle.ammoInMag;
            host.RunFrame();
            if (rifle.ammoInMag < before)
                spent++;
            // A bottomless magazine, so the rifle fires all through instead of reloading.
            if (rifle.ammoInMag < 5)
                rifle.ammoInMag = rifle.ammoMagCap;
        });
        var seconds = (WarmupFrames + 2.0 * MeasuredFrames) / 60.0;
        shotsPerSecond = spent / seconds;
        headShotsPerSecond = FPSManager.Instance!.headShotCount / seconds;
        return cost;
    }

    private static void Build(Scene scene, bool firing)
    {
        var layout = ArenaCatalog.Build(scene, "Dday");
        var manager = new GameObject("FPSManager").AddComponent<FPSManager>();
        manager.enabled = false;
        manager.autoFireRate = 15f;
        manager.autoReloadCoe = 1.6f;
        manager.isAutoBigMag = true;
        StandInReferences.Fill(manager);

        var (player, rifle, pistol) = StandInShooter.Build(layout.PlayerStart, pistolActive: false);
        var canvas = UiBuilder.Canvas("FpsCanvas");
        foreach (var name in new[] { CombatWeapons.CrossHairName, CombatWeapons.AutoAmmoInMagName, CombatWeapons.AutoAllAmmoName })
            canvas.Text(name, "", 30f, Color.white);
        CombatWeapons.Attach(player, rifle, pistol);

        var heads = new Transform[Zombies];
        for (var i = 0; i < Zombies; i++)
        {
            var angle = i * MathF.Tau / Zombies;
            var zombie = new GameObject("Zombie " + i) { tag = "Zombie" };
            zombie.transform.position = layout.PlayerStart + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * (12f + i % 5 * 4f);
            zombie.AddComponent<ZombieAI>().enabled = false;
            Part(zombie.transform, BulletScript.LowerBodyTag, 0.45f, new Vector3(0.4f, 0.9f, 0.3f));
            Part(zombie.transform, BulletScript.UpperBodyTag, 1.2f, new Vector3(0.45f, 0.6f, 0.3f));
            heads[i] = Part(zombie.transform, BulletScript.HeadTag, 1.65f, new Vector3(0.22f, 0.26f, 0.24f));
            var chaser = zombie.AddComponent<Chaser>();
            chaser.player = player.transform;
            chaser.angle = angle;
        }
        var shooter = player.AddComponent<Shooter>();
        shooter.heads = heads;
        shooter.firing = firing;
    }

    private static Transform Part(Transform zombie, string tag, float height, Vector3 size)
    {
        var part = new GameObject(tag) { tag = tag };
        part.transform.SetParent(zombie, worldPositionStays: false);
        part.transform.localPosition = new Vector3(0f, height, 0f);
        part.AddComponent<BoxCollider>().size = size;
        return part.transform;
    }
}
