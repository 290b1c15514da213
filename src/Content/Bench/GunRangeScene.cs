using System.Numerics;
using LastPatrol.Content.Combat.Weapons;
using LastPatrol.Content.Street;
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Content.Bench;

/// <summary>
/// A firing range for looking at the guns in the real window: the player with both rigs, a box
/// zombie, practice targets, barrels and a parked block of steel, and a scripted shooter that acts
/// out one moment ("GunRange.aim", "GunRange.reload", ...) and then stops time so a screenshot
/// catches it.
/// </summary>
public static class GunRangeScene
{
    public const string Prefix = "GunRange.";

    private static readonly Dictionary<string, GunRangeScript> Scripts = new()
    {
        ["hip"] = new GunRangeScript(FreezeAt: 1.5f),
        ["aim"] = new GunRangeScript(FreezeAt: 1.5f, Aim: true),
        ["reddot"] = new GunRangeScript(FreezeAt: 1.5f, Aim: true, RedDot: true),
        ["reddot-hip"] = new GunRangeScript(FreezeAt: 1.5f, RedDot: true),
        ["reload"] = new GunRangeScript(FreezeAt: 1.75f, ReloadAt: 1f),
        ["fire"] = new GunRangeScript(FreezeAt: 1.005f, FireAt: 1f, LookAt: RangeLayout.BackWall),
        ["headshot"] = new GunRangeScript(FreezeAt: 1.2f, FireAt: 1f, LookAt: RangeLayout.ZombieHead),
        ["barrel"] = new GunRangeScript(FreezeAt: 1.3f, FireAt: 1f, LookAt: RangeLayout.BarrelAim),
        ["pickup"] = new GunRangeScript(FreezeAt: 1.2f, LookAt: RangeLayout.PickupAim, Pickups: true),
        ["pickup-collected"] = new GunRangeScript(FreezeAt: 2.6f, LookAt: RangeLayout.PickupAim, Pickups: true, WalkAt: 1f),
        ["pistol"] = new GunRangeScript(FreezeAt: 1.5f, Pistol: true),
        ["pistol-empty"] = new GunRangeScript(FreezeAt: 1.5f, Pistol: true, EmptyPistol: true),
    };

    public static void Register(SceneRegistry registry)
    {
        foreach (var (name, script) in Scripts)
            registry.Register(Prefix + name, scene => Build(scene, script));
    }

    private static void Build(Scene scene, GunRangeScript script)
    {
        DuskLighting.Apply(scene, DuskLook.Menu);
        RenderSettings.Of(scene).ambientLight = new Color(0.5f, 0.5f, 0.56f);
        RangeLayout.Build();

        // The range has no mission: the manager only hands the guns their upgrades (the shooter sets
        // them once the manager has read the player's) and takes their hits.
        var manager = new GameObject("FPSManager").AddComponent<FPSManager>();
        manager.enabled = false;
        StandInReferences.Fill(manager);

        var (player, rifle, pistol) = StandInShooter.Build(Vector3.Zero, script.Pistol);
        RangeHud.Build();
        CombatWeapons.Attach(player, rifle, pistol);
        player.AddComponent<GunRangeShooter>().script = script;
    }
}

/// <summary>One scripted moment of the range: what the shooter does and when time stops.</summary>
public sealed record GunRangeScript(
    float FreezeAt,
    bool Aim = false,
    bool RedDot = false,
    bool Pistol = false,
    bool EmptyPistol = false,
    float ReloadAt = -1f,
    float FireAt = -1f,
    float WalkAt = -1f,
    bool Pickups = false,
    Vector3? LookAt = null);
