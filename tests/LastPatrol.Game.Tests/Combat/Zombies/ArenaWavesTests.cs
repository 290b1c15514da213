using LastPatrol.Content.Combat.Arenas;
using LastPatrol.Content.Combat.Population;
using LastPatrol.Engine;
using LastPatrol.Engine.Hosting;
using LastPatrol.Game;

namespace LastPatrol.Tests.Combat.Zombies;

/// <summary>
/// Whole fights in the populated arenas, with the test standing in for the mission's manager: it
/// trusts the counter as the manager does, kills through the zombies' and civilians' own steps, and
/// checks after every step that the counter matches the zombies the scene still holds.
/// </summary>
public class ArenaWavesTests
{
    private const float Frame = 1f / 60f;

    private sealed class Fight : IDisposable
    {
        public Fight(int day)
        {
            Day = day;
            var scene = CombatPopulation.SceneOf(day);
            Host = new HeadlessHost(registry => registry.Register(scene, built =>
            {
                Layout = ArenaCatalog.Build(built, scene);
                var player = new GameObject("Player") { tag = "Player" };
                player.transform.position = Layout.PlayerStart;
                var canvas = UiBuilder.Canvas("Interface");
                Manager = new GameObject("FPSManager").AddComponent<FPSManager>();
                Manager.enabled = false;
                Manager.extras = Layout.Extras;
                Manager.wave2zombiCon = Layout.Wave2Group;
                Manager.timePenPrefab = new Prefab("TimePenalty", _ => { });
                Manager.zombiText = canvas.Text("ZombieText", "", 30f, Color.white).Get<Text>();
                Manager.wave2ZombiText = canvas.Text("Wave2ZombieText", "", 30f, Color.white).Get<Text>();
                Manager.day = day;
                Populace = CombatPopulation.Place(Layout, player);
                Layout.Extras.SetActive(day >= 5);
                Layout.Wave2Group.SetActive(false);
            }), new HeadlessOptions { RandomSeed = day });
            Host.Preferences.SetInt("day", day);
            Host.LoadScene(scene);
            Host.RunFrame(Frame);
            Manager.zombieCount = new Data().ZombieCount(day);
            Manager.isMisStart = true;
        }

        public int Day { get; }
        public HeadlessHost Host { get; }
        public ArenaLayout Layout { get; private set; } = null!;
        public FPSManager Manager { get; private set; } = null!;
        public CombatPopulace Populace { get; private set; } = null!;

        public IEnumerable<ZombieAI> AllZombies => Populace.Zombies.Concat(Populace.Extras).Concat(Populace.Wave2);

        /// <summary>Zombies the scene holds that the counter must count: on their feet, or lying before their rise.</summary>
        public int Standing =>
            AllZombies.Count(z => !z.IsDestroyed && z.gameObject.activeInHierarchy && (!z.isDead || z.IsRising))
            + Populace.Civilians.Count(c => !c.IsDestroyed && (c.IsRising || (c.IsZombie && !c.isDead)));

        public void AssertCounterAgrees(string when)
        {
            Assert.True(Standing == Manager.zombieCount, $"day {Day}, {when}: the counter says {Manager.zombieCount}, the scene holds {Standing}");
            Assert.True(Manager.zombieCount >= 0, $"day {Day}, {when}: the counter went below zero");
        }

        public void Run(float seconds) => Host.RunFrames((int)MathF.Round(seconds / Frame), Frame);

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(8)]
    [InlineData(9)]
    public void Both_waves_are_cleared_with_the_counter_agreeing_with_the_scene_at_every_step(int day)
    {
        using var fight = new Fight(day);
        fight.Run(1f);
        fight.AssertCounterAgrees("at the start");

        // Wave 1: a civilian falls to the crossfire, zombies fall by head shots and body shots in turn.
        fight.Populace.Civilians[0].DeadProcess();
        var kills = 0;
        foreach (var zombie in fight.AllZombies.Where(z => z.gameObject.activeInHierarchy).ToList())
        {
            if (fight.Manager.zombieCount <= 0)
                break;
            while (!zombie.isDead)
                zombie.ZombieHitted(kills % 2 == 0 ? 0 : 1);
            kills++;
            fight.Run(0.1f);
            fight.AssertCounterAgrees($"after wave-1 kill {kills}");
        }
        Assert.Equal(0, fight.Manager.zombieCount);
        Assert.Equal("0", fight.Manager.zombiText.text);

        // Wave 2 as the manager runs it: announced, then the extra group shown at the end of the 16 s intro.
        // Civilians the zombies caught in wave 1 rise with the shot one; the living leave.
        var living = fight.Populace.Civilians.Where(civilian => !civilian.isDead).ToList();
        fight.Manager.isWave2 = true;
        fight.Host.RunFrame(Frame);
        fight.AssertCounterAgrees("as wave 2 is announced");
        Assert.All(fight.Populace.Civilians, civilian => Assert.True(living.Contains(civilian) ? civilian.IsDestroyed : civilian.IsRising, civilian.name));
        fight.Run(16f);
        fight.Layout.Wave2Group.SetActive(true);
        fight.Run(0.5f);
        fight.AssertCounterAgrees("after the intro");
        Assert.Equal(fight.Manager.zombieCount.ToString(), fight.Manager.wave2ZombiText.text);
        fight.Run(16f);
        fight.AssertCounterAgrees("with every zombie up");

        var risen = 0;
        foreach (var zombie in fight.AllZombies.Where(z => !z.IsDestroyed && z.gameObject.activeInHierarchy))
        {
            while (!zombie.isDead)
                zombie.ZombieHitted(2);
            fight.Run(0.05f);
            fight.AssertCounterAgrees($"after wave-2 kill {++risen}");
        }
        foreach (var civilian in fight.Populace.Civilians.Where(civilian => !civilian.IsDestroyed))
        {
            Assert.True(civilian.IsZombie && !civilian.isDead, "a fallen civilian rose");
            civilian.DeadProcess();
            civilian.FPSTimePenalty();
            fight.AssertCounterAgrees("after a risen civilian");
        }

        Assert.Equal(0, fight.Manager.zombieCount);
        Assert.Equal("0", fight.Manager.wave2ZombiText.text);
        Assert.DoesNotContain(fight.Host.Log.Lines, line => line.Level == LogLevel.Error);
    }
}
