/*
 * Checks the built rifle and pistol rigs against what the gun code and the cameras expect of them.
 * The first two tests build each rig alone in a headless scene and inspect its animator controller
 * and its renderers. The last one plays a real reload through GunRig and watches the magazine
 * move. State and parameter names come from GunAnimation, so a rig that lacks one of them fails
 * here.
 */
using LastPatrol.Content.Combat;
using LastPatrol.Engine;
using LastPatrol.Engine.Hosting;
using LastPatrol.Game;

namespace LastPatrol.Tests.Combat.Weapons;

public sealed class WeaponRigsTests
{
    /// <summary>
    /// Looked up in the base layer only; the pistol's slide state lives on a layer of its own and
    /// is checked separately.
    /// </summary>
    private static readonly string[] States =
    [
        GunAnimation.FireState, GunAnimation.AimFireState, GunAnimation.ReloadOutOfAmmoState, GunAnimation.ReloadAmmoLeftState,
        GunAnimation.InspectState, GunAnimation.KnifeAttack1State, GunAnimation.KnifeAttack2State, GunAnimation.GrenadeThrowState,
    ];

    private static readonly string[] Parameters =
    [
        GunAnimation.AimParameter, GunAnimation.HolsterParameter, GunAnimation.WalkParameter, GunAnimation.RunParameter,
        GunAnimation.InspectParameter, GunAnimation.SpeedCoeParameter,
    ];

    public static TheoryData<string> Rigs => [WeaponRigs.RifleName, WeaponRigs.PistolName];

    /// <summary>
    /// Every name but the rifle's builds the pistol, so a third entry in Rigs needs a case here
    /// too.
    /// </summary>
    private static GameObject Build(string name) => name == WeaponRigs.RifleName ? WeaponRigs.BuildRifle() : WeaponRigs.BuildPistol();

    [Theory]
    [MemberData(nameof(Rigs))]
    public void Each_rig_s_controller_holds_every_state_and_parameter_the_guns_use_and_reloads_follow_SpeedCoe(string name)
    {
        using var host = new HeadlessHost(registry => registry.Register("Rig", _ => Build(name)));
        host.LoadScene("Rig");
        var controller = host.FindObject(name)!.GetComponent<Animator>()!.runtimeAnimatorController!;
        var baseLayer = controller.Layers[0];

        // Except works one way: it leaves the names the rig lacks, while extra states in the
        // controller do no harm.
        Assert.Empty(States.Except(baseLayer.States.Select(state => state.name)));
        Assert.Empty(Parameters.Except(controller.Parameters.Select(parameter => parameter.name)));
        // The refill time is divided by the same coefficient, so a reload state that did not
        // follow it would drift apart from the moment the rounds arrive.
        Assert.All(baseLayer.States.Where(state => state.name.StartsWith("Reload", StringComparison.Ordinal)),
            reload => Assert.Equal(GunAnimation.SpeedCoeParameter, reload.speedParameter));
        if (name == WeaponRigs.PistolName)
        {
            // The same name serves twice, as a parameter of the controller and as a state on the
            // slide layer, and the pistol needs both.
            Assert.Contains(controller.Parameters, parameter => parameter.name == GunAnimation.OutOfAmmoSliderParameter);
            Assert.Contains(controller.Layers[GunAnimation.SlideLayer].States, state => state.name == GunAnimation.OutOfAmmoSliderParameter);
        }
    }

    [Theory]
    [MemberData(nameof(Rigs))]
    public void Arms_and_gun_are_drawn_only_by_the_gun_camera(string name)
    {
        using var host = new HeadlessHost(registry => registry.Register("Rig", _ => Build(name)));
        host.LoadScene("Rig");
        var rig = host.FindObject(name)!;
        var view = rig.transform.Find(WeaponRigs.ViewCameraName)!.GetComponent<Camera>()!;
        var gunCamera = rig.transform.Find(WeaponRigs.GunCameraName)!.GetComponent<Camera>()!;
        // Inactive renderers are included so that parts hidden at the start, which may be shown
        // later, obey the rule as well.
        var drawn = rig.transform.Find("Sway")!.GetComponentsInChildren<Renderer>(includeInactive: true);

        // Assert.All passes on an empty list, so the list is checked first.
        Assert.NotEmpty(drawn);
        Assert.All(drawn, part => Assert.True(gunCamera.Draws(part.gameObject) && !view.Draws(part.gameObject), part.name));
    }

    [Fact]
    public void During_a_reload_the_magazine_drops_out_of_sight_and_is_back_in_place_when_it_ends()
    {
        using var rig = GunRig.Start(new GunRigOptions { FireRate = 15f });
        var magazine = rig.Host.FindObject("Magazine")!.transform;
        // The rest height is taken before anything moves and serves as the reference for both
        // checks.
        var rest = magazine.localPosition.Y;
        rig.Rifle.fireBtn = true;
        // Ten frames at 15 shots a second spend only a few of the 20 rounds, so the reload starts
        // from a partly used magazine.
        rig.Frames(10);
        rig.Rifle.fireBtn = false;
        rig.Rifle.reloadBtn = true;
        rig.Frames(1);
        rig.Rifle.reloadBtn = false;

        rig.Seconds(0.7);
        Assert.True(magazine.localPosition.Y < rest - 0.2f, $"magazine at {magazine.localPosition.Y}");
        rig.Seconds(2);
        Assert.Equal(rest, magazine.localPosition.Y, 3);
    }
}
