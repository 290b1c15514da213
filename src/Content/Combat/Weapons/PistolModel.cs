/*
 * Builds the pistol out of simple shapes under a rig and holds the poses that place it. Build
 * hangs everything on a Sway, then Model chain, with the slide as a moving branch and the magazine
 * as a direct child. Poses feeds both this layout and ViewModelAnimations.Build, whose clips find
 * the parts by the names given here. Renaming or re-parenting Sway, Model, Slide or Magazine would
 * therefore break the animation.
 */
using System.Numerics;
using LastPatrol.Engine;
using static LastPatrol.Content.Combat.Weapons.ViewModelKit;

namespace LastPatrol.Content.Combat.Weapons;

/// <summary>The first-person pistol: frame and grip, a slide that kicks back and locks open when empty, the magazine in the grip, both hands on it.</summary>
public static class PistolModel
{
    /// <summary>
    /// Giving SlideRest is what makes the controller add its slide layer. With a travel of 0.03 the
    /// slide's local Z goes from 0.07 at rest to 0.04 when back.
    /// </summary>
    public static readonly ViewModelPoses Poses = new(
        "Pistol",
        Hip: new ViewPose(new Vector3(0.09f, 0.035f, 0.18f), new Vector3(0f, -4f, 0f)),
        Aim: new ViewPose(new Vector3(0f, 0.08557558f, 0.16f), Vector3.Zero),
        MagazineRest: new Vector3(0f, -0.075f, 0.005f),
        ReloadAmmoLeftSeconds: 1.7f,
        ReloadOutOfAmmoSeconds: 1.9f,
        Recoil: 0.035f,
        SlideRest: new Vector3(0f, -0.012f, 0.07f),
        SlideTravel: 0.03f);

    public static ViewModelParts Build(Transform rig)
    {
        var sway = Empty(rig, "Sway", Vector3.Zero);
        var model = Empty(sway, "Model", Poses.Hip.Position);
        model.localRotation = Rotation.Euler(Poses.Hip.Euler);

        // The sights and the round are children of the slide, so they travel with it when it
        // kicks.
        var slide = Empty(model, "Slide", Poses.SlideRest!.Value);
        Box(slide, "SlideBody", Vector3.Zero, new Vector3(0.03f, 0.028f, 0.17f), Gunmetal);
        Box(slide, "FrontSight", new Vector3(0f, 0.016f, 0.075f), new Vector3(0.004f, 0.006f, 0.006f), Gunmetal);
        Box(slide, "RearSight", new Vector3(0f, 0.016f, -0.075f), new Vector3(0.018f, 0.006f, 0.006f), Gunmetal);
        var round = Tube(slide, "BulletInMag", new Vector3(0.012f, 0.004f, 0.0f), 0.008f, 0.02f, BrassMetal);
        Box(model, "Frame", new Vector3(0f, -0.032f, 0.075f), new Vector3(0.028f, 0.018f, 0.16f), Polymer);
        Box(model, "Grip", new Vector3(0f, -0.075f, 0.0f), new Vector3(0.03f, 0.085f, 0.045f), Polymer, new Vector3(-12f, 0f, 0f));
        // Clips write only the magazine's local Y, so its X, Z and tilt stay as set here.
        Box(model, "Magazine", Poses.MagazineRest, new Vector3(0.022f, 0.09f, 0.034f), Gunmetal, new Vector3(-12f, 0f, 0f));
        Box(model, "TriggerGuard", new Vector3(0f, -0.05f, 0.045f), new Vector3(0.01f, 0.01f, 0.05f), Polymer);

        Arm(model, "RightArm", new Vector3(0.012f, -0.075f, -0.005f), new Vector3(0.16f, -0.3f, -0.42f));
        Arm(model, "LeftArm", new Vector3(-0.02f, -0.08f, 0.0f), new Vector3(-0.22f, -0.32f, -0.38f));

        var (flash, sparks, light) = Muzzle(model, new Vector3(0f, -0.012f, 0.165f));
        var port = Empty(model, "CasingPort", new Vector3(0.02f, -0.005f, 0.08f));
        // The two nulls stand where the rifle passes its iron dot and red-dot sight.
        return new ViewModelParts(sway, null, null, round.GetComponent<Renderer>()!, flash, sparks, light, port);
    }
}
