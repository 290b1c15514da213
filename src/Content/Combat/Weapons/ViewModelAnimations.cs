/*
 * Turns a gun's ViewModelPoses into a complete animator controller. Build declares the parameters,
 * then AddBaseLayer creates the states and wires their transitions, with ClipMaker generating each
 * clip in code from the hip and aim poses. Guns that define SlideRest also get a second layer from
 * AddSlideLayer. Clips reach the model through the path constants, so those must match the object
 * names the model builders use.
 */
using System.Numerics;
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Content.Combat.Weapons;

/// <summary>
/// The animation controller of a first-person gun: idle, walk and run, aim, fire, the two reloads
/// that drop the magazine out of sight and seat a fresh one, inspect, two knife strikes, the
/// grenade throw, holster and draw, and for the pistol a second layer that holds the slide back.
/// </summary>
public static class ViewModelAnimations
{
    /// <summary>
    /// Paths are relative to the rig that the model builders receive, whose child is Sway.
    /// </summary>
    public const string ModelPath = "Sway/Model";
    public const string MagazinePath = ModelPath + "/Magazine";
    public const string SlidePath = ModelPath + "/Slide";
    public const string IdleState = "Idle";
    public const string AimIdleState = "Aim Idle";
    public const string WalkState = "Walk";
    public const string RunState = "Run";
    public const string HolsterState = "Holster";
    public const string DrawState = "Draw";
    public const string SlideRestState = "Slide Rest";
    private const float Blend = 0.1f;

    public static AnimatorController Build(ViewModelPoses poses)
    {
        var controller = new AnimatorController(poses.Name);
        controller.AddParameter(GunAnimation.AimParameter, AnimatorControllerParameterType.Bool);
        controller.AddParameter(GunAnimation.HolsterParameter, AnimatorControllerParameterType.Bool);
        controller.AddParameter(GunAnimation.WalkParameter, AnimatorControllerParameterType.Bool);
        controller.AddParameter(GunAnimation.RunParameter, AnimatorControllerParameterType.Bool);
        controller.AddParameter(GunAnimation.InspectParameter, AnimatorControllerParameterType.Trigger);
        // Both reload states take their speed from this parameter, so it defaults to 1 to play
        // them at their written length until something sets it.
        controller.AddParameter(new AnimatorControllerParameter(GunAnimation.SpeedCoeParameter, AnimatorControllerParameterType.Float, defaultFloat: 1f));
        AddBaseLayer(controller, new ClipMaker(poses));
        // A gun without SlideRest, such as the rifle, gets neither the parameter nor the layer.
        if (poses.SlideRest is { } slide)
        {
            controller.AddParameter(GunAnimation.OutOfAmmoSliderParameter, AnimatorControllerParameterType.Bool);
            AddSlideLayer(controller, poses, slide);
        }
        return controller;
    }

    /// <summary>
    /// No transition here leads into the fire, reload, knife or grenade states, so they have to be
    /// played by state name. Movement, aim, holster and inspect are driven by parameters instead.
    /// </summary>
    private static void AddBaseLayer(AnimatorController controller, ClipMaker clips)
    {
        var layer = controller.AddLayer("Base");
        var idle = layer.AddState(IdleState, clips.Idle());
        var aimIdle = layer.AddState(AimIdleState, clips.AimIdle());
        var walk = layer.AddState(WalkState, clips.Walk());
        var run = layer.AddState(RunState, clips.Run());
        var fire = layer.AddState(GunAnimation.FireState, clips.Fire());
        var aimFire = layer.AddState(GunAnimation.AimFireState, clips.AimFire());
        var reloadLeft = layer.AddState(GunAnimation.ReloadAmmoLeftState, clips.Reload("ReloadAmmoLeft", empty: false));
        var reloadEmpty = layer.AddState(GunAnimation.ReloadOutOfAmmoState, clips.Reload("ReloadOutOfAmmo", empty: true));
        reloadLeft.speedParameter = GunAnimation.SpeedCoeParameter;
        reloadEmpty.speedParameter = GunAnimation.SpeedCoeParameter;
        var inspect = layer.AddState(GunAnimation.InspectState, clips.Inspect());
        // The second argument mirrors the strike: 1 for the first, -1 for the second.
        var knife1 = layer.AddState(GunAnimation.KnifeAttack1State, clips.Knife("Knife1", 1f));
        var knife2 = layer.AddState(GunAnimation.KnifeAttack2State, clips.Knife("Knife2", -1f));
        var grenade = layer.AddState(GunAnimation.GrenadeThrowState, clips.GrenadeThrow());
        var holster = layer.AddState(HolsterState, clips.Holster());
        var draw = layer.AddState(DrawState, clips.Draw());
        layer.defaultState = idle;

        const string aim = GunAnimation.AimParameter;
        const string walking = GunAnimation.WalkParameter;
        const string running = GunAnimation.RunParameter;
        const string holstered = GunAnimation.HolsterParameter;

        // The holster flag stays true for as long as the gun is away. Without this setting the
        // any-state transition could keep re-entering Holster and restart its clip.
        On(layer.AddAnyStateTransition(holster), AnimatorConditionMode.If, holstered).canTransitionToSelf = false;
        On(layer.AddAnyStateTransition(inspect), AnimatorConditionMode.If, GunAnimation.InspectParameter).canTransitionToSelf = false;
        // The gun stays in Holster until the flag clears, then plays Draw, which returns to idle
        // through the loop at the end.
        On(holster.AddTransition(draw), AnimatorConditionMode.IfNot, holstered);
        foreach (var moving in new[] { idle, walk, run })
            On(moving.AddTransition(aimIdle), AnimatorConditionMode.If, aim);
        // Leaving the sights leads to idle first, even on the move; walk or run then follows from
        // there.
        On(aimIdle.AddTransition(idle), AnimatorConditionMode.IfNot, aim);
        // With both flags set an idle gun still ends up running, because walk also has a
        // transition to run.
        On(idle.AddTransition(run), AnimatorConditionMode.If, running);
        On(idle.AddTransition(walk), AnimatorConditionMode.If, walking);
        On(walk.AddTransition(run), AnimatorConditionMode.If, running);
        On(walk.AddTransition(idle), AnimatorConditionMode.IfNot, walking);
        // Slowing from a run to a walk passes through idle, as there is no direct transition.
        On(run.AddTransition(idle), AnimatorConditionMode.IfNot, running);
        // An aimed shot has two exits: back to the sights while aim is held, otherwise to idle.
        // This conditional one is added before the unconditional one from the loop below; keep
        // that order, so that a held aim is considered first.
        On(ThenBack(aimFire, aimIdle), AnimatorConditionMode.If, aim);
        foreach (var once in new[] { fire, aimFire, reloadLeft, reloadEmpty, inspect, knife1, knife2, grenade, draw })
            ThenBack(once, idle);
    }

    private static void AddSlideLayer(AnimatorController controller, ViewModelPoses poses, Vector3 slide)
    {
        // The layer starts at weight 0, which leaves the slide to the base layer and its firing
        // kick. It takes hold of the slide only once its weight is raised.
        var layer = controller.AddLayer("Slide", defaultWeight: 0f);
        var rest = layer.AddState(SlideRestState, SlideClip("SlideRest", slide.Z));
        // The state shares its name with the parameter that drives it. For the pistol the slide is
        // held at 0.07 - 0.03 = 0.04.
        var back = layer.AddState(GunAnimation.OutOfAmmoSliderParameter, SlideClip("SlideBack", slide.Z - poses.SlideTravel));
        layer.defaultState = rest;
        On(rest.AddTransition(back), AnimatorConditionMode.If, GunAnimation.OutOfAmmoSliderParameter);
        On(back.AddTransition(rest), AnimatorConditionMode.IfNot, GunAnimation.OutOfAmmoSliderParameter);
    }

    /// <summary>
    /// Two equal keys half a second apart give the looping clip a length while the slide stands
    /// still.
    /// </summary>
    private static AnimationClip SlideClip(string name, float z)
    {
        var clip = new AnimationClip(name) { isLooping = true };
        clip.SetCurve(SlidePath, typeof(Transform), AnimationProperties.LocalPositionZ, AnimationCurve.Constant(new Keyframe(0f, z), new Keyframe(0.5f, z)));
        return clip;
    }

    /// <summary>
    /// Sets the blend and one condition, then returns the transition so that callers can go on
    /// configuring it. The 0 is a threshold, which bool and trigger conditions do not use.
    /// </summary>
    private static AnimatorStateTransition On(AnimatorStateTransition transition, AnimatorConditionMode mode, string parameter)
    {
        transition.duration = Blend;
        return transition.AddCondition(mode, 0f, parameter);
    }

    /// <summary>
    /// Exit time is a fraction of the clip, so 1 means its end whatever its length or speed. A
    /// reload at speed 2 therefore leaves after half its written time.
    /// </summary>
    private static AnimatorStateTransition ThenBack(AnimatorState from, AnimatorState to)
    {
        var transition = from.AddTransition(to);
        transition.hasExitTime = true;
        transition.exitTime = 1f;
        transition.duration = Blend;
        return transition;
    }

    /// <summary>Clips of the whole model pose with the magazine (and slide) held at rest unless a clip moves them.</summary>
    private sealed class ClipMaker(ViewModelPoses poses)
    {
        private readonly ViewPose hip = poses.Hip;
        private readonly ViewPose aimPose = poses.Aim;

        /// <summary>
        /// First and last keys are the same pose, so the loop closes without a jump. The other
        /// looping clips follow the same rule.
        /// </summary>
        public AnimationClip Idle() => Make("Idle", loop: true, [(0f, hip), (1.2f, hip.Moved(0f, -0.002f, 0f)), (2.4f, hip)]);

        public AnimationClip AimIdle() => Make("AimIdle", loop: true, [(0f, aimPose), (1f, aimPose)]);

        /// <summary>
        /// One cycle is two steps: the gun dips once to each side and passes through the hip pose
        /// between them.
        /// </summary>
        public AnimationClip Walk() => Make("Walk", loop: true,
            [(0f, hip), (0.2f, hip.Moved(0.004f, -0.007f, 0f)), (0.4f, hip), (0.6f, hip.Moved(-0.004f, -0.007f, 0f)), (0.8f, hip)]);

        public AnimationClip Run()
        {
            // The running bob is built on this lowered pose, not on the hip, so the gun stays down
            // for the whole loop.
            var lowered = hip.Moved(-0.03f, -0.035f, -0.02f).Turned(12f, -38f, 18f);
            return Make("Run", loop: true,
                [(0f, lowered), (0.15f, lowered.Moved(0.01f, -0.012f, 0f)), (0.3f, lowered), (0.45f, lowered.Moved(-0.01f, -0.012f, 0f)), (0.6f, lowered)]);
        }

        /// <summary>
        /// The gun is furthest back at 0.03 s and home again at 0.12 s. The slide kick has an
        /// effect only on guns with a slide.
        /// </summary>
        public AnimationClip Fire() => Make("Fire", loop: false,
            [(0f, hip), (0.03f, hip.Moved(0f, 0.004f, -poses.Recoil).Turned(-4f, 0f, 0f)), (0.12f, hip)], slideKick: true);

        /// <summary>
        /// Aimed recoil is 60 percent of the hip value, so the pistol's 0.035 becomes 0.021.
        /// </summary>
        public AnimationClip AimFire() => Make("AimFire", loop: false,
            [(0f, aimPose), (0.03f, aimPose.Moved(0f, 0.002f, -poses.Recoil * 0.6f).Turned(-2f, 0f, 0f)), (0.1f, aimPose)], slideKick: true);

        /// <summary>Tilts the gun, drops the magazine out of sight, seats a fresh one; an empty gun also works the charging handle.</summary>
        public AnimationClip Reload(string name, bool empty)
        {
            // Early keys use fixed seconds and later ones fractions of this length. The magazine's
            // key at 0.45 of the length must come after the one at 0.5 s, so a reload has to last
            // longer than about 1.12 s.
            var length = empty ? poses.ReloadOutOfAmmoSeconds : poses.ReloadAmmoLeftSeconds;
            var tilted = hip.Moved(-0.02f, 0.01f, 0f).Turned(-12f, 15f, 28f);
            // The gun stays tilted until 70 percent of the reload, just after the magazine is
            // seated at 66 percent. An empty gun adds a short pull back at 78 percent, released by
            // 84 percent.
            List<(float, ViewPose)> model = [(0f, hip), (0.25f, tilted), (length * 0.7f, tilted)];
            if (empty)
                model.AddRange([(length * 0.78f, tilted.Moved(0f, 0f, -0.03f)), (length * 0.84f, tilted)]);
            model.Add((length, hip));
            // For the pistol, rest is -0.075: the magazine drops to -0.375 by 0.5 s, rises to
            // -0.09, just short of home, and is then pushed in to -0.075.
            var rest = poses.MagazineRest.Y;
            (float, float)[] magazine =
            [
                (0f, rest), (0.3f, rest), (0.5f, rest - 0.3f), (length * 0.45f, rest - 0.3f), (length * 0.62f, rest - 0.015f), (length * 0.66f, rest), (length, rest),
            ];
            return Make(name, loop: false, model, magazine);
        }

        public AnimationClip Inspect()
        {
            var turned = hip.Moved(-0.03f, 0.02f, 0.02f).Turned(-5f, -45f, 30f);
            return Make("Inspect", loop: false, [(0f, hip), (0.6f, turned), (1.5f, turned.Turned(0f, 8f, 0f)), (2f, hip.Turned(0f, 15f, -10f)), (2.5f, hip)]);
        }

        public AnimationClip Knife(string name, float side)
        {
            // Side flips the sideways shift and the roll only, so both strikes dip and reach
            // forward equally.
            var strike = hip.Moved(-0.05f * side, -0.12f, 0.12f).Turned(25f, 0f, -35f * side);
            return Make(name, loop: false, [(0f, hip), (0.15f, strike), (0.3f, strike.Moved(0f, 0f, 0.05f)), (0.6f, hip)]);
        }

        public AnimationClip GrenadeThrow()
        {
            // The gun is held low from 0.25 s to 0.7 s, then comes back to the hip by 1 s.
            var down = hip.Moved(0f, -0.28f, -0.05f).Turned(35f, 0f, 0f);
            return Make("GrenadeThrow", loop: false, [(0f, hip), (0.25f, down), (0.7f, down), (1f, hip)]);
        }

        public AnimationClip Holster()
        {
            // Must stay the same as the starting pose in Draw, or the gun would jump when it is
            // drawn again.
            var away = hip.Moved(0f, -0.35f, -0.05f).Turned(40f, 0f, 0f);
            return Make("Holster", loop: false, [(0f, hip), (0.4f, away), (0.5f, away)]);
        }

        public AnimationClip Draw()
        {
            var away = hip.Moved(0f, -0.35f, -0.05f).Turned(40f, 0f, 0f);
            return Make("Draw", loop: false, [(0f, away), (0.45f, hip)]);
        }

        /// <summary>
        /// Each clip writes the magazine's height, and the slide's position if there is one, even
        /// when neither moves. A reload or shot cut short by another state therefore has its parts
        /// brought back to rest. Model keys must be in time order and not empty, since the last one
        /// sets the clip's end.
        /// </summary>
        private AnimationClip Make(string name, bool loop, IReadOnlyList<(float Time, ViewPose Pose)> model, IReadOnlyList<(float Time, float Y)>? magazine = null, bool slideKick = false)
        {
            var clip = new AnimationClip(poses.Name + name) { isLooping = loop };
            Curve(clip, ModelPath, AnimationProperties.LocalPositionX, model, key => key.Pose.Position.X);
            Curve(clip, ModelPath, AnimationProperties.LocalPositionY, model, key => key.Pose.Position.Y);
            Curve(clip, ModelPath, AnimationProperties.LocalPositionZ, model, key => key.Pose.Position.Z);
            Curve(clip, ModelPath, AnimationProperties.LocalEulerAnglesX, model, key => key.Pose.Euler.X);
            Curve(clip, ModelPath, AnimationProperties.LocalEulerAnglesY, model, key => key.Pose.Euler.Y);
            Curve(clip, ModelPath, AnimationProperties.LocalEulerAnglesZ, model, key => key.Pose.Euler.Z);
            var end = model[^1].Time;
            var rest = poses.MagazineRest.Y;
            // With no magazine keys given, a flat curve holds it at rest for the whole clip.
            magazine ??= [(0f, rest), (end, rest)];
            clip.SetCurve(MagazinePath, typeof(Transform), AnimationProperties.LocalPositionY,
                AnimationCurve.Smooth(magazine.Select(key => new Keyframe(key.Time, key.Y)).ToArray()));
            if (poses.SlideRest is { } slide)
            {
                // The kick takes the pistol's slide from 0.07 to 0.04 at 0.025 s and back by 0.08
                // s. A clip that uses it must last longer than 0.08 s to keep the keys in order;
                // the shortest, AimFire, lasts 0.1 s.
                Keyframe[] keys = slideKick
                    ? [new(0f, slide.Z), new(0.025f, slide.Z - poses.SlideTravel), new(0.08f, slide.Z), new(end, slide.Z)]
                    : [new(0f, slide.Z), new(end, slide.Z)];
                clip.SetCurve(SlidePath, typeof(Transform), AnimationProperties.LocalPositionZ, AnimationCurve.Linear(keys));
            }
            return clip;
        }

        /// <summary>
        /// Picks one number out of each pose through the value callback, as each curve animates a
        /// single component.
        /// </summary>
        private static void Curve(AnimationClip clip, string path, string property, IReadOnlyList<(float Time, ViewPose Pose)> keys, Func<(float Time, ViewPose Pose), float> value) =>
            clip.SetCurve(path, typeof(Transform), property, AnimationCurve.Smooth(keys.Select(key => new Keyframe(key.Time, value(key))).ToArray()));
    }
}
