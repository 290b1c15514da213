using System.Numerics;
using LastPatrol.Content.Characters;
using LastPatrol.Content.Meshes;
using LastPatrol.Content.Street;
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Content.Bench;

/// <summary>
/// A yard for looking at the fight's zombies in the window, one act after another on a fixed
/// timetable with its name in the corner: a horde wandering, one noticing a standing officer,
/// chasing and striking him, a head shot dropping it, the horde dancing over the fallen officer,
/// then every body rising for the second wave. Start it with --scene ZombieShowcase.
/// </summary>
public static class ZombieShowcaseScene
{
    public const string Name = "ZombieShowcase";

    private const int HordeSize = 7;
    private const float HordeRadius = 9f;

    // Brighter than the streets' dusk, so the figures read well in a still.
    private static readonly DuskLook Light = new(38f, 160f, new Color(1f, 0.8f, 0.62f), 1.35f, new Color(0.42f, 0.42f, 0.55f), new Color(0.55f, 0.45f, 0.5f), 40f, 220f);

    public static void Build(Scene scene)
    {
        DuskLighting.Apply(scene, Light);
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.transform.localScale = new Vector3(60f, 1f, 60f);
        ground.AddComponent<BoxCollider>();
        ground.AddComponent<NavMeshWalkable>();
        MeshParts.Draw(ground, MeshPrimitives.Cube(), new Material { name = "Yard", color = new Color(0.32f, 0.3f, 0.28f) });

        var network = new GameObject("ZombieWaypoints").AddComponent<AIWaypointNetwork>();
        for (var i = 0; i < 8; i++)
        {
            var waypoint = new GameObject("Waypoint").transform;
            waypoint.SetParent(network.transform, false);
            var angle = MathF.Tau * i / 8;
            waypoint.localPosition = new Vector3(MathF.Cos(angle) * 9f, 0f, MathF.Sin(angle) * 9f);
            network.waypoints.Add(waypoint);
        }

        var canvas = UiBuilder.Canvas("Showcase");
        var caption = canvas.Text("Act", "", 44f, Color.white, TextAnchor.UpperLeft).Place(UiAnchor.TopLeft, 40f, -30f, 900f, 80f).Get<Text>();
        var manager = new GameObject("FPSManager").AddComponent<FPSManager>();
        // The director plays the mission through the manager's shared fields.
        manager.enabled = false;
        manager.extras = new GameObject("extras");
        manager.wave2zombiCon = new GameObject("wave2zombiCon");
        manager.day = 3;
        manager.zombiText = canvas.Text("ZombieText", "", 36f, Color.white).Place(UiAnchor.TopRight, -40f, -30f, 200f, 60f).Get<Text>();
        manager.wave2ZombiText = manager.zombiText;

        var officer = Officer();
        var horde = new GameObject("Horde").transform;
        var zombies = new ZombieAI[HordeSize];
        for (var i = 0; i < HordeSize; i++)
        {
            var angle = MathF.Tau * i / HordeSize;
            zombies[i] = ZombieTemplate.Spawn(horde, new Vector3(MathF.Cos(angle) * HordeRadius, 0f, MathF.Sin(angle) * HordeRadius), i * 53f, network, officer, 11 + i * 7);
        }

        var camera = new GameObject("Camera") { tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().fieldOfView = 50f;
        var director = new GameObject("Director").AddComponent<ShowcaseDirector>();
        director.manager = manager;
        director.zombies = zombies;
        director.officer = officer;
        director.caption = caption;
        director.view = camera.transform;
    }

    private static GameObject Officer()
    {
        var officer = StandInPlayer.Build(new Vector3(0f, 0f, -40f));
        HumanoidRig.Build(officer, HumanoidLook.Random(5, HumanoidKind.Civilian) with
        {
            Shirt = new Color(0.12f, 0.16f, 0.3f),
            Trousers = new Color(0.08f, 0.09f, 0.14f),
            Legwear = Legwear.Trousers,
            LongSleeves = true,
        });
        return officer;
    }
}

/// <summary>Runs the showcase's acts on the clock: sets the mission's flags, moves the officer and frames each act.</summary>
public sealed class ShowcaseDirector : Behaviour
{
    public FPSManager manager = null!;
    public ZombieAI[] zombies = [];
    public GameObject officer = null!;
    public Text caption = null!;
    public Transform view = null!;

    private int act = -1;
    private float elapsed;

    protected override void Update()
    {
        elapsed += Time.deltaTime;
        var t = elapsed;
        var now = t switch { < 8f => 0, < 11f => 1, < 15f => 2, < 19f => 3, < 25f => 4, _ => 5 };
        if (now != act)
            Begin(act = now);
        Frame(act);
    }

    private void Begin(int next)
    {
        var lead = zombies[0];
        switch (next)
        {
            case 0:
                caption.text = "wander";
                manager.zombieCount = zombies.Length;
                manager.isMisStart = true;
                break;
            case 1:
                caption.text = "chase";
                // Just outside the lead's reach and away from the rest of the horde, so only it comes.
                var outward = Vector3.Normalize(lead.transform.position with { Y = 0f });
                officer.transform.position = (lead.transform.position + outward * 4.5f) with { Y = 0f };
                break;
            case 2:
                caption.text = "attack";
                break;
            case 3:
                caption.text = "head shot";
                lead.ZombieHitted(0);
                break;
            case 4:
                caption.text = "dance";
                manager.isPlayerDead = true;
                break;
            case 5:
                caption.text = "wave 2: the dead rise";
                manager.isPlayerDead = false;
                manager.zombieCount = 0;
                manager.isWave2 = true;
                break;
        }
    }

    private void Frame(int current)
    {
        var lead = zombies[0].hips.transform.position;
        var (eye, look) = current switch
        {
            0 => (new Vector3(0f, 7f, -17f), Vector3.Zero),
            1 or 2 => (Between(lead, officer.transform.position) + new Vector3(4.5f, 2f, -1.5f), Between(lead, officer.transform.position)),
            3 => (lead + new Vector3(3.5f, 2.2f, -3.5f), lead),
            4 => (new Vector3(0f, 5f, -15f), new Vector3(0f, 1f, 0f)),
            _ => (lead + new Vector3(4f, 2.5f, -4f), lead),
        };
        view.position = eye;
        view.LookAt(look);
    }

    private static Vector3 Between(Vector3 a, Vector3 b) => ((a + b) * 0.5f) with { Y = 1f };
}
