using System.Numerics;
using LastPatrol.Content.Combat;
using LastPatrol.Content.Combat.Arenas;
using LastPatrol.Engine;
using LastPatrol.Engine.Hosting;
using LastPatrol.Game;

namespace LastPatrol.Tests.Combat;

/// <summary>
/// The fight on a bare floor: the real player, interface and manager on a small flat arena with
/// empty zombie groups, the ad wrapper when asked for, and stand-ins for the scenes it may load.
/// Without zombies the counters are driven by setting <see cref="FPSManager.zombieCount"/>.
/// </summary>
public sealed class CombatRig : IDisposable
{
    public const string Scene = "3F";
    public const float FrameSeconds = 0.02f;

    private CombatRig(int day, bool withAdWrapper, int seed, Action<Scene>? extra)
    {
        Host = new HeadlessHost(registry =>
        {
            registry.Register(Scene, scene => Build(withAdWrapper, extra));
            registry.Register("Menu", _ => new GameObject("Stand-in Menu"));
        }, new HeadlessOptions
        {
            RandomSeed = seed,
            Ads = new HouseAdOptions { Placements = AdPlacements.Kinds, RewardedSeconds = 1 },
        });
        Host.Preferences.SetInt("day", day);
        Host.Preferences.SetInt("F", 1);
    }

    public HeadlessHost Host { get; }

    public FPSManager Manager => FPSManager.Instance!;

    public FpsController Body => FpsController.Instance!;

    public Rigidbody BodyRigidbody => Body.GetComponent<Rigidbody>()!;

    public ReklamScript? Wrapper => ReklamScript.Instance;

    public static CombatRig Start(int day = 3, float? bonus = null, bool withAdWrapper = true, int seed = 12345, Action<Scene>? extra = null, params (string Key, int Value)[] stored)
    {
        var rig = new CombatRig(day, withAdWrapper, seed, extra);
        if (bonus is { } seconds)
            rig.Host.Preferences.SetFloat("bonustime", seconds);
        foreach (var (key, value) in stored)
            rig.Host.Preferences.SetInt(key, value);
        rig.Host.LoadScene(Scene);
        rig.Run(1);
        return rig;
    }

    /// <summary>Taps the card's start and waits out the 1.8 s start sequence.</summary>
    public void StartMission()
    {
        Host.Press("MissionStart");
        Run(1.8);
    }

    /// <summary>Frames of one physics step each, so every frame samples the controls exactly once.</summary>
    public void Run(double seconds) => Host.RunSeconds(seconds, FrameSeconds);

    /// <summary>Clears wave 1 and waits until the wave-2 intro (2 s at half speed, then 14 s) is over.</summary>
    public void ClearWave1AndIntro()
    {
        Manager.zombieCount = 0;
        Run(0.02);
        Run(18.1);
    }

    public bool Shown(string name) => (Host.FindObject(name) ?? throw new ArgumentException(name)).activeInHierarchy;

    public string Label(string name) => Host.Label(name);

    public IReadOnlyList<string> Events => Host.Analytics.Events;

    public IEnumerable<string> Warnings => Host.Log.Lines.Where(line => line.Level == LogLevel.Warning).Select(line => line.Message);

    public void Dispose() => Host.Dispose();

    private static void Build(bool withAdWrapper, Action<Scene>? extra)
    {
        if (withAdWrapper)
            new GameObject("ReklamScript").AddComponent<ReklamScript>();
        CombatScene.Assemble(FlatArena());
        extra?.Invoke(EngineContext.Current.ActiveScene);
    }

    public static ArenaLayout FlatArena()
    {
        var root = new GameObject("Arena");
        var ground = new GameObject("Ground");
        ground.transform.SetParent(root.transform, false);
        ground.transform.localPosition = new Vector3(0f, -0.5f, 0f);
        ground.transform.localScale = new Vector3(200f, 1f, 200f);
        ground.AddComponent<BoxCollider>();
        var network = new GameObject("ZombieWaypoints").AddComponent<AIWaypointNetwork>();
        var extras = new GameObject(ArenaLayout.ExtrasName);
        var wave2 = new GameObject(ArenaLayout.Wave2GroupName);
        return new ArenaLayout
        {
            Root = root,
            PlayerStart = Vector3.Zero,
            PlayerYaw = 0f,
            Waypoints = network,
            ZombieSpots = [],
            Extras = extras,
            ExtraSpots = [],
            Wave2Group = wave2,
            Wave2Spots = [],
            CivilianSpots = [],
        };
    }
}
