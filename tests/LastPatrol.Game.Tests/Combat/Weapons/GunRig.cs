using System.Numerics;
using LastPatrol.Content.Bench;
using LastPatrol.Content.Combat;
using LastPatrol.Content.Combat.Weapons;
using LastPatrol.Engine;
using LastPatrol.Engine.Hosting;
using LastPatrol.Game;

namespace LastPatrol.Tests.Combat.Weapons;

/// <summary>
/// A fight reduced to the guns' side: flat ground, a manager whose shared fields the test sets (its
/// own per-frame work switched off), the player with both rigs at eye height, the interface widgets
/// by their names, and <see cref="CombatWeapons.Attach"/>. Zombies are bare bodies with tagged parts.
/// </summary>
public sealed class GunRig : IDisposable
{
    public const string Scene = "Fight";
    private GunRig(GunRigOptions options, int seed)
    {
        Host = new HeadlessHost(registry => registry.Register(Scene, scene => Build(scene, options)), new HeadlessOptions { RandomSeed = seed });
        if (options.FirstFight)
            AutomaticGun.ammoInMagFirstInit = false;
        // Stored upgrades that agree with the manager's fields, for a manager that reads them at creation;
        // levels 0 leave the rates and coefficients as the test sets them.
        Host.Preferences.SetInt("reddot", options.RedDot ? 1 : 0);
        Host.Preferences.SetInt("bigmag1", options.AutoBigMag ? 1 : 0);
        Host.Preferences.SetInt("bigmag2", options.HandGunBigMag ? 1 : 0);
        foreach (var level in new[] { "K2", "K3", "K4" })
            Host.Preferences.SetInt(level, 0);
    }

    public HeadlessHost Host { get; }

    public FPSManager Manager => FPSManager.Instance!;

    public AutomaticGun Rifle => AutomaticGun.Instance!;

    public HandGun Pistol => HandGun.Instance!;

    public ObjectPooler Pool => ObjectPooler.Instance!;

    public FpsHealthAmmo HealthAmmo => FpsHealthAmmo.Instance!;

    public GameObject Player => Host.FindObject("Player")!;

    public static GunRig Start(GunRigOptions? options = null, int seed = 12345)
    {
        var rig = new GunRig(options ?? new GunRigOptions(), seed);
        rig.Host.LoadScene(Scene);
        rig.Host.RunFrame();
        return rig;
    }

    public void Reload() => Host.LoadScene(Scene);

    public void Frames(int count, double seconds = HeadlessHost.DefaultFrameSeconds) => Host.RunFrames(count, seconds);

    public void Seconds(double seconds) => Host.RunSeconds(seconds);

    public string Label(string name) => Host.Label(name);

    public bool Shown(string name) => Host.FindObject(name)!.activeInHierarchy;

    /// <summary>Pooled copies tagged <paramref name="tag"/> now showing.</summary>
    public int ShownPooled(string tag) => Pool.pooledObjects.Count(copy => copy.CompareTag(tag) && copy.activeInHierarchy);

    /// <summary>Turns the player and both rigs so the bullets' line passes through <paramref name="point"/>.</summary>
    public void LookAt(Vector3 point)
    {
        Host.Context.MakeCurrent();
        var player = Player.transform;
        var flat = point - player.position;
        player.rotation = Rotation.LookRotation(Vector3.Normalize(flat with { Y = 0f }));
        foreach (var rigName in new[] { WeaponRigs.RifleName, WeaponRigs.PistolName })
        {
            var gun = Host.FindObject(rigName)!.transform;
            var muzzle = Host.FindObject(rigName)!.transform.Find(WeaponRigs.ViewCameraName + "/" + WeaponRigs.BulletSpawnName)!;
            var target = point;
            for (var pass = 0; pass < 3; pass++)
            {
                gun.LookAt(target);
                var side = Vector3.Dot(muzzle.position - gun.position, gun.right);
                target = point - gun.right * side;
            }
        }
    }

    public void Dispose() => Host.Dispose();

    /// <summary>A standing zombie of three boxes (legs, torso, head) at <paramref name="feet"/>, with what a hit needs of a real one but no behaviour of its own.</summary>
    public static ZombieAI Zombie(Vector3 feet, string name = "Zombie")
    {
        var zombie = new GameObject(name) { tag = "Zombie" };
        zombie.transform.position = feet;
        zombie.AddComponent<Animator>();
        zombie.AddComponent<NavMeshAgent>();
        var ai = zombie.AddComponent<ZombieAI>();
        ai.enabled = false;
        // What a hit reaches on a zombie: its bar, its three sources, its mark and the root of its bones.
        var bar = new GameObject("HealthBar");
        bar.transform.SetParent(zombie.transform, worldPositionStays: false);
        ai.healthBar = bar.AddComponent<Slider>();
        ai.mAudioEfekt = zombie.AddComponent<AudioSource>();
        ai.mAudioWalk = zombie.AddComponent<AudioSource>();
        ai.mAudioRun = zombie.AddComponent<AudioSource>();
        ai.miniMapIcon = new GameObject("MiniMapIcon");
        ai.miniMapIcon.transform.SetParent(zombie.transform, worldPositionStays: false);
        ai.hips = zombie;
        Part(zombie.transform, "Legs", BulletScript.LowerBodyTag, new Vector3(0f, 0.45f, 0f), new Vector3(0.4f, 0.9f, 0.3f));
        Part(zombie.transform, "Torso", BulletScript.UpperBodyTag, new Vector3(0f, 1.2f, 0f), new Vector3(0.45f, 0.6f, 0.3f));
        Part(zombie.transform, "Head", BulletScript.HeadTag, new Vector3(0f, 1.65f, 0f), new Vector3(0.2f, 0.24f, 0.22f));
        return ai;
    }

    /// <summary>A static box tagged <paramref name="tag"/> under <paramref name="parent"/> (or at the root).</summary>
    public static GameObject Part(Transform? parent, string name, string tag, Vector3 localPosition, Vector3 size)
    {
        var part = new GameObject(name) { tag = tag };
        part.transform.SetParent(parent, worldPositionStays: false);
        part.transform.localPosition = localPosition;
        part.AddComponent<BoxCollider>().size = size;
        return part;
    }

    private static void Build(Scene scene, GunRigOptions options)
    {
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(400f, 1f, 400f);

        var manager = new GameObject("FPSManager").AddComponent<FPSManager>();
        manager.enabled = false;
        manager.autoFireRate = options.FireRate;
        manager.autoReloadCoe = options.AutoReloadCoe;
        manager.handGunReloadCoe = options.HandGunReloadCoe;
        manager.isAutoReddot = options.RedDot;
        manager.isAutoBigMag = options.AutoBigMag;
        manager.isHandGunBigMag = options.HandGunBigMag;
        manager.isHandGun = options.Pistol;
        manager.isMisStart = true;
        StandInReferences.Fill(manager);

        var (player, rifle, pistol) = StandInShooter.Build(Vector3.Zero, options.Pistol);
        rifle.GetComponent<AutomaticGun>()!.autoReload = options.AutoReload;
        pistol.GetComponent<HandGun>()!.autoReload = options.AutoReload;

        var canvas = UiBuilder.Canvas("FpsCanvas");
        canvas.Image("CrossHair", Color.white);
        canvas.Image("DamageScreen", Color.red).gameObject.AddComponent<Animator>().runtimeAnimatorController = DamageController();
        foreach (var label in new[] { "AutoAmmoInMag", "AutoAllAmmo", "HandAmmoInMag", "HandAllAmmo" })
            canvas.Text(label, "", 30f, Color.white);
        canvas.Slider("HealthBar", Color.black, Color.red, Color.white, 0f, 100f, 100f);

        CombatWeapons.Attach(player, rifle, pistol);
        options.Extra?.Invoke(scene);
    }

    private static AnimatorController DamageController()
    {
        var controller = new AnimatorController("DamageScreen");
        controller.AddParameter("Damage", AnimatorControllerParameterType.Trigger);
        controller.AddLayer("Base").AddState("Clear");
        return controller;
    }
}
