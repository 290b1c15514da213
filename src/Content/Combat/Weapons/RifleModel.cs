using System.Numerics;
using LastPatrol.Engine;
using static LastPatrol.Content.Combat.Weapons.ViewModelKit;

namespace LastPatrol.Content.Combat.Weapons;

/// <summary>
/// The first-person rifle: receiver, barrel and handguard, stock, grip, a magazine that drops out in
/// reloads, the iron sight with its dot, the red-dot sight on the rail, and the two arms holding it.
/// The sight line runs along the model's forward axis at its origin.
/// </summary>
public static class RifleModel
{
    /// <summary>Height of the red dot above the iron sight line: the gun camera rises by this while aiming through it.</summary>
    public const float RedDotRise = 0.105f - 0.08557558f;

    public static readonly ViewModelPoses Poses = new(
        "Rifle",
        Hip: new ViewPose(new Vector3(0.1f, -0.03f, 0.2f), new Vector3(0f, -3f, 0f)),
        Aim: new ViewPose(new Vector3(0f, 0.08557558f, 0.1f), Vector3.Zero),
        MagazineRest: new Vector3(0f, -0.1f, 0.17f),
        ReloadAmmoLeftSeconds: 1.9f,
        ReloadOutOfAmmoSeconds: 2.4f,
        Recoil: 0.03f);

    public static ViewModelParts Build(Transform rig)
    {
        var sway = Empty(rig, "Sway", Vector3.Zero);
        var model = Empty(sway, "Model", Poses.Hip.Position);
        model.localRotation = Rotation.Euler(Poses.Hip.Euler);

        Box(model, "Receiver", new Vector3(0f, -0.045f, 0.14f), new Vector3(0.05f, 0.06f, 0.3f), Gunmetal);
        Box(model, "Rail", new Vector3(0f, -0.012f, 0.16f), new Vector3(0.026f, 0.008f, 0.26f), Gunmetal);
        Box(model, "Handguard", new Vector3(0f, -0.042f, 0.4f), new Vector3(0.048f, 0.05f, 0.22f), Polymer);
        Tube(model, "Barrel", new Vector3(0f, -0.04f, 0.6f), 0.018f, 0.2f, Gunmetal);
        Tube(model, "FlashHider", new Vector3(0f, -0.04f, 0.715f), 0.026f, 0.04f, Polymer);
        Box(model, "Stock", new Vector3(0f, -0.055f, -0.1f), new Vector3(0.04f, 0.075f, 0.2f), Polymer);
        Box(model, "Grip", new Vector3(0f, -0.11f, 0.05f), new Vector3(0.032f, 0.09f, 0.038f), Polymer, new Vector3(-18f, 0f, 0f));
        Box(model, "TriggerGuard", new Vector3(0f, -0.085f, 0.1f), new Vector3(0.01f, 0.012f, 0.06f), Gunmetal);

        var magazine = Box(model, "Magazine", Poses.MagazineRest, new Vector3(0.032f, 0.13f, 0.055f), Polymer, new Vector3(8f, 0f, 0f));
        var round = Tube(model, "BulletInMag", new Vector3(0.027f, -0.028f, 0.15f), 0.009f, 0.03f, BrassMetal);

        Box(model, "FrontPost", new Vector3(0f, -0.012f, 0.5f), new Vector3(0.004f, 0.016f, 0.004f), Gunmetal);
        var ironDot = Ball(model, "IronDot", new Vector3(0f, 0f, 0.5f), 0.004f, IronDotGlow);
        Box(model, "RearSightLeft", new Vector3(-0.009f, -0.009f, 0.02f), new Vector3(0.003f, 0.01f, 0.006f), Gunmetal);
        Box(model, "RearSightRight", new Vector3(0.009f, -0.009f, 0.02f), new Vector3(0.003f, 0.01f, 0.006f), Gunmetal);
        var redDot = RedDotSight(model);

        Arm(model, "RightArm", new Vector3(0.01f, -0.1f, 0.04f), new Vector3(0.2f, -0.3f, -0.35f));
        Arm(model, "LeftArm", new Vector3(-0.01f, -0.075f, 0.38f), new Vector3(-0.28f, -0.32f, -0.2f));

        var (flash, sparks, light) = Muzzle(model, new Vector3(0f, -0.04f, 0.74f));
        var port = Empty(model, "CasingPort", new Vector3(0.03f, -0.03f, 0.15f));
        return new ViewModelParts(sway, ironDot, redDot, round.GetComponent<Renderer>()!, flash, sparks, light, port);
    }

    /// <summary>An open frame around a glass with the red dot floating in it, centred where the raised gun camera looks.</summary>
    private static GameObject RedDotSight(Transform model)
    {
        var centre = new Vector3(0f, RedDotRise, 0.17f);
        var sight = Empty(model, "RedDotSight", centre).gameObject;
        var frame = sight.transform;
        Box(frame, "Base", new Vector3(0f, -RedDotRise - 0.004f, 0f), new Vector3(0.024f, 0.008f, 0.05f), Gunmetal);
        Box(frame, "Top", new Vector3(0f, 0.016f, 0f), new Vector3(0.036f, 0.004f, 0.04f), Gunmetal);
        Box(frame, "Bottom", new Vector3(0f, -0.016f, 0f), new Vector3(0.036f, 0.004f, 0.04f), Gunmetal);
        Box(frame, "Left", new Vector3(-0.017f, 0f, 0f), new Vector3(0.004f, 0.036f, 0.04f), Gunmetal);
        Box(frame, "Right", new Vector3(0.017f, 0f, 0f), new Vector3(0.004f, 0.036f, 0.04f), Gunmetal);
        Box(frame, "Glass", new Vector3(0f, 0f, 0.01f), new Vector3(0.03f, 0.03f, 0.002f), Lens);
        Ball(frame, "Dot", new Vector3(0f, 0f, 0.012f), 0.0025f, RedDotGlow);
        return sight;
    }
}
