using System.Numerics;
using LastPatrol.Content.Bench;
using LastPatrol.Content.Characters;
using LastPatrol.Engine;
using LastPatrol.Engine.Hosting;
using LastPatrol.Game;

namespace LastPatrol.Tests.Combat.Zombies;

/// <summary>
/// A flat walkable yard with a ring of waypoints, the fight's manager with its two counter labels
/// (switched off, so only its shared fields act, set by the test), a standing player with a body and
/// a trigger that counts the zombie blows it meets, and helpers to add real zombies and civilians.
/// </summary>
public sealed class ZombieRig : IDisposable
{
    public const float Frame = 1f / 60f;
    public const float YardHalfSize = 40f;
    public const float RingRadius = 15f;

    private ZombieRig(int seed)
    {
        Host = new HeadlessHost(registry => registry.Register("Yard", _ => { }), new HeadlessOptions { RandomSeed = seed });
        Host.LoadScene("Yard");

        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(2f * YardHalfSize, 1f, 2f * YardHalfSize);
        ground.AddComponent<NavMeshWalkable>();

        Network = new GameObject("ZombieWaypoints").AddComponent<AIWaypointNetwork>();
        for (var i = 0; i < 8; i++)
            Network.waypoints.Add(Waypoint(Ring(i, 8, RingRadius)));

        var canvas = UiBuilder.Canvas("Interface");
        Host.Preferences.SetInt("day", 1);
        // Wired while hidden, so the manager wakes with its scene references in place.
        var managerObject = new GameObject("FPSManager");
        managerObject.SetActive(false);
        var manager = managerObject.AddComponent<FPSManager>();
        // Its own steps are the mission's; here the test plays them through the shared fields.
        manager.enabled = false;
        manager.extras = new GameObject("extras");
        manager.wave2zombiCon = new GameObject("wave2zombiCon");
        manager.timePenPrefab = new Prefab("TimePenalty", _ => { });
        manager.zombiText = canvas.Text("ZombieText", "", 30f, Color.white).Get<Text>();
        manager.wave2ZombiText = canvas.Text("Wave2ZombieText", "", 30f, Color.white).Get<Text>();
        managerObject.SetActive(true);
        manager.day = 1;
        Manager = manager;

        Player = StandInPlayer.Build(new Vector3(0f, 0f, -30f));
        Blows = Player.AddComponent<BlowCounter>();
    }

    public HeadlessHost Host { get; }

    public FPSManager Manager { get; }

    public GameObject Player { get; }

    public AIWaypointNetwork Network { get; }

    public BlowCounter Blows { get; }

    public string ZombieLabel => Manager.zombiText.text;

    public string Wave2Label => Manager.wave2ZombiText.text;

    public static ZombieRig Open(int seed = 1) => new(seed);

    public ZombieAI AddZombie(Vector3 at, int look = 1, float yaw = 0f) =>
        ZombieTemplate.Spawn(new GameObject("Horde").transform, at, yaw, Network, Player, look);

    public PedestrianAI AddCivilian(int look = 1) => PedestrianTemplate.Spawn(new GameObject("Crowd").transform, Network, look);

    /// <summary>The mission runs with <paramref name="count"/> zombies to kill, as the manager sets it up.</summary>
    public void StartMission(int count)
    {
        Manager.zombieCount = count;
        Manager.isMisStart = true;
    }

    public void Run(float seconds) => Host.RunFrames((int)MathF.Round(seconds / Frame), Frame);

    public bool RunUntil(Func<bool> condition, float limitSeconds) => Host.RunUntil(condition, limitSeconds, Frame);

    public Transform Waypoint(Vector3 at)
    {
        var waypoint = new GameObject("Waypoint").transform;
        waypoint.position = at;
        return waypoint;
    }

    public static Vector3 Ring(int i, int count, float radius)
    {
        var angle = MathF.Tau * i / count;
        return new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
    }

    public static float FlatDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    public void Dispose() => Host.Dispose();
}

/// <summary>Counts the zombie blows that reach the player's trigger, as the player's health would.</summary>
public sealed class BlowCounter : Behaviour
{
    public int Count;

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Hand"))
            Count++;
    }
}
