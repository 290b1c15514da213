/*
 * Checks the arithmetic of mixing poses: fades between states, layers laid over each other, blend
 * trees, playback speeds and the curves beneath them. Most clips hold a constant value, so the
 * animated result shows the blend weight directly, while ramps are used where time matters. A test
 * builds a controller, puts it on a rig from AnimationTest, sets its parameters and runs fixed
 * frames of 1/60 s before it reads the pose. The last two tests evaluate curves without an
 * animator.
 */
using LastPatrol.Engine;

namespace LastPatrol.Tests.Animation;

public class BlendingTests : AnimationTest
{
    /// <summary>
    /// Holds one yaw in degrees, so a test can tell which way round two rotations were blended.
    /// </summary>
    private static AnimationClip TurnY(string name, float degrees)
    {
        var clip = new AnimationClip(name) { isLooping = true, length = 1f };
        clip.SetCurve("Body", typeof(Transform), AnimationProperties.LocalEulerAnglesY, AnimationCurve.Constant(new Keyframe(0f, degrees)));
        return clip;
    }

    [Fact]
    public void A_cross_fade_blends_position_and_rotation_over_its_duration_in_seconds()
    {
        var controller = new AnimatorController("fade");
        controller.AddParameter("Go", AnimatorControllerParameterType.Trigger);
        var layer = controller.AddLayer("Base");
        var fromClip = HoldX("from", 0f);
        fromClip.SetCurve("Body", typeof(Transform), AnimationProperties.LocalEulerAnglesY, AnimationCurve.Constant(new Keyframe(0f, 0f)));
        var toClip = HoldX("to", 10f);
        toClip.SetCurve("Body", typeof(Transform), AnimationProperties.LocalEulerAnglesY, AnimationCurve.Constant(new Keyframe(0f, 90f)));
        var from = layer.AddState("From", fromClip);
        var to = layer.AddState("To", toClip);
        var fade = from.AddTransition(to);
        fade.duration = 0.5f;
        fade.AddCondition(AnimatorConditionMode.If, 0f, "Go");
        var animator = Rig(controller);
        Run(0.1f);

        animator.SetTrigger("Go");
        // This frame takes the trigger and starts the fade without moving it on. A frame is 1/30
        // of the fade, or 0.33 in x, which is more than the tolerance of 0.05 below.
        Host.RunFrame(Frame);
        // Fifteen frames are half of the 0.5 s fade, which gives x = 5 between 0 and 10 and a yaw
        // of 45 between 0 and 90.
        Run(0.25f);

        Assert.True(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("From"), "a fading layer reports the state it leaves");
        Near(5f, BodyX(animator), 0.05f);
        Near(45f, Part(animator).localEulerAngles.Y, 0.5f);

        // With the 0.25 s above this makes 0.55 s, just past the end of the fade.
        Run(0.3f);
        Assert.False(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("To"));
        Near(10f, BodyX(animator));
        Near(90f, Part(animator).localEulerAngles.Y, 0.01f);
    }

    [Fact]
    public void Rotations_blend_the_short_way_round()
    {
        var controller = new AnimatorController("wrap");
        controller.AddParameter("Go", AnimatorControllerParameterType.Trigger);
        var layer = controller.AddLayer("Base");
        // From 350 to 10 degrees is 20 degrees by way of 0, while averaging the two numbers would
        // give 180.
        var from = layer.AddState("From", TurnY("a", 350f));
        var to = layer.AddState("To", TurnY("b", 10f));
        var fade = from.AddTransition(to);
        fade.duration = 1f;
        fade.AddCondition(AnimatorConditionMode.If, 0f, "Go");
        var animator = Rig(controller);
        Run(0.1f);

        animator.SetTrigger("Go");
        Host.RunFrame(Frame);
        Run(0.5f);

        var y = Part(animator).localEulerAngles.Y;
        // Halfway lies at 0, which rounding may turn into a little above 0 or a little below 360,
        // so both ends are accepted.
        Assert.True(y > 355f || y < 5f, $"blended through 180 instead of 0: {y}");
    }

    [Fact]
    public void A_higher_layer_overrides_only_what_it_animates_by_its_weight()
    {
        var controller = new AnimatorController("layers");
        var baseClip = HoldX("walk", 0f);
        // The upper layer has no curve for y, so this 5 must hold at whatever weight that layer
        // has.
        baseClip.SetCurve("Body", typeof(Transform), AnimationProperties.LocalPositionY, AnimationCurve.Constant(new Keyframe(0f, 5f)));
        controller.AddLayer("Base").AddState("Walk", baseClip);
        var upper = controller.AddLayer("Upper", defaultWeight: 0.5f);
        upper.AddState("Aim", HoldX("aim", 10f));
        var animator = Rig(controller);

        Host.RunFrame(Frame);
        Assert.Equal(0.5f, animator.GetLayerWeight(1));
        // The upper layer's 10 at weight 0.5 over the base's 0 gives 5, and at 0.25 below it gives
        // 2.5.
        Near(5f, BodyX(animator));
        Near(5f, Part(animator).localPosition.Y);

        animator.SetLayerWeight(1, 0.25f);
        Host.RunFrame(Frame);
        Near(2.5f, BodyX(animator));
        Near(5f, Part(animator).localPosition.Y);

        // A weight above 1 is cut to 1, so the upper layer replaces x completely and does not
        // overshoot to 70.
        animator.SetLayerWeight(1, 7f);
        Host.RunFrame(Frame);
        Assert.Equal(1f, animator.GetLayerWeight(1));
        Near(10f, BodyX(animator));

        animator.SetLayerWeight(1, 0f);
        Host.RunFrame(Frame);
        Near(0f, BodyX(animator));
        Assert.Equal(2, animator.layerCount);
    }

    [Fact]
    public void An_empty_state_on_a_higher_layer_leaves_the_base_pose_and_fades_into_its_clips()
    {
        var controller = new AnimatorController("upper");
        controller.AddParameter("UpperShot", AnimatorControllerParameterType.Trigger);
        controller.AddLayer("Base").AddState("Walk", HoldX("walk", 2f));
        var upper = controller.AddLayer("Upper");
        // A state with no clip adds no pose of its own, so the base layer's x of 2 shows through
        // at full layer weight.
        var empty = upper.AddState("Empty");
        var shot = upper.AddState("Shot", HoldX("shot", 12f));
        var fade = empty.AddTransition(shot);
        fade.duration = 0.5f;
        fade.AddCondition(AnimatorConditionMode.If, 0f, "UpperShot");
        var animator = Rig(controller);

        Run(0.1f);
        Near(2f, BodyX(animator));

        animator.SetTrigger("UpperShot");
        Host.RunFrame(Frame);
        // Half of the fade leads from the base's 2 to the shot's 12, which gives 7. Fading from
        // zero instead would give 6.
        Run(0.25f);
        Near(7f, BodyX(animator), 0.1f);
    }

    /// <summary>
    /// The clips stand at speeds 0, 1 and 2 with x of 0, 10 and 20. A speed of 1.5 mixes walk and
    /// run equally to 15, while 9 and -3 hold the nearest end.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 5f)]
    [InlineData(1f, 10f)]
    [InlineData(1.5f, 15f)]
    [InlineData(9f, 20f)]
    [InlineData(-3f, 0f)]
    public void A_blend_tree_weighs_the_two_clips_either_side_of_its_parameter(float speed, float expectedX)
    {
        var tree = new BlendTree1D("Locomotion", "Speed");
        // The children are added out of order on purpose, since the tree has to find neighbours by
        // threshold and not by position in the list.
        tree.AddChild(HoldX("run", 20f), 2f);
        tree.AddChild(HoldX("stand", 0f), 0f);
        tree.AddChild(HoldX("walk", 10f), 1f);
        var controller = new AnimatorController("move");
        controller.AddParameter("Speed", AnimatorControllerParameterType.Float);
        controller.AddLayer("Base").AddState("Move", tree);
        var animator = Rig(controller);

        animator.SetFloat("Speed", speed);
        Host.RunFrame(Frame);

        Near(expectedX, BodyX(animator));
    }

    [Fact]
    public void Blend_tree_clips_keep_in_step_at_the_same_normalised_time()
    {
        var tree = new BlendTree1D("Locomotion", "Speed");
        tree.AddChild(RampX("walk", 0f, 1f, length: 1f), 0f);
        // At equal weights the clips of 1 s and 3 s make a cycle of 2 s, so one second is half of
        // it. Walk is then read at 0.5 s and run at 1.5 s, and both ramps give 0.5.
        tree.AddChild(RampX("run", 0f, 1f, length: 3f), 1f);
        var controller = new AnimatorController("move");
        controller.AddParameter("Speed", AnimatorControllerParameterType.Float);
        controller.AddLayer("Base").AddState("Move", tree);
        var animator = Rig(controller);
        animator.SetFloat("Speed", 0.5f);

        Run(1f);

        var info = animator.GetCurrentAnimatorStateInfo(0);
        Near(2f, info.length);
        Near(0.5f, info.normalizedTime, 0.01f);
        Near(0.5f, BodyX(animator), 0.01f);
    }

    /// <summary>
    /// The expected time is 0.25 s times all the speeds, as in 0.25 * 2 * 0.5 * 0.8 = 0.2. A
    /// negative speed from the start stays at 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, null, 0.25f)]
    [InlineData(2f, 1f, null, 0.5f)]
    [InlineData(1f, 0.5f, null, 0.125f)]
    [InlineData(1f, 1f, 1.6f, 0.4f)]
    [InlineData(2f, 0.5f, 0.8f, 0.2f)]
    [InlineData(-1f, 1f, null, 0f)]
    public void State_speed_its_multiplier_parameter_and_animator_speed_multiply(float stateSpeed, float animatorSpeed, float? multiplier, float expectedTime)
    {
        var controller = new AnimatorController("reload");
        controller.AddParameter(new AnimatorControllerParameter("SpeedCoe", AnimatorControllerParameterType.Float, defaultFloat: 1f));
        var state = controller.AddLayer("Base").AddState("Reload", RampX("reload", 0f, 1f, length: 1f, loop: false));
        state.speed = stateSpeed;
        // The parameter takes part only when the state names it.
        if (multiplier is not null)
            state.speedParameter = "SpeedCoe";
        var animator = Rig(controller);
        animator.speed = animatorSpeed;
        // Without a multiplier the parameter is set to 3, so a state that used it unasked would
        // run three times too fast.
        animator.SetFloat("SpeedCoe", multiplier ?? 3f);

        Run(0.25f);

        Near(expectedTime, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 1e-3f);
        Near(expectedTime, BodyX(animator), 1e-3f);
    }

    /// <summary>
    /// A constant curve keeps its value until the next key's exact time, so 0.99 gives 0 and 1
    /// gives 10. A smooth one with flat tangents follows 3t² - 2t³: at 0.25 that is 0.15625, times
    /// 10 is 1.5625.
    /// </summary>
    [Theory]
    [InlineData(CurveInterpolation.Linear, 0.25f, 2.5f)]
    [InlineData(CurveInterpolation.Constant, 0.99f, 0f)]
    [InlineData(CurveInterpolation.Constant, 1f, 10f)]
    [InlineData(CurveInterpolation.Smooth, 0.5f, 5f)]
    [InlineData(CurveInterpolation.Smooth, 0.25f, 1.5625f)]
    [InlineData(CurveInterpolation.Smooth, -1f, 0f)]
    [InlineData(CurveInterpolation.Smooth, 9f, 0f)]
    public void Curves_interpolate_by_their_kind_and_hold_past_their_ends(CurveInterpolation kind, float time, float expected)
    {
        // The keys are passed out of time order, so the curve has to sort them before it can find
        // the pair around a time.
        var curve = new AnimationCurve(kind, new Keyframe(2f, 0f), new Keyframe(0f, 0f), new Keyframe(1f, 10f));

        Near(expected, curve.Evaluate(time), 1e-4f);
    }

    [Fact]
    public void Smooth_keys_with_tangents_follow_them()
    {
        // The slope is 1 on leaving the first key and on reaching the second, which makes the
        // curve a straight line. With flat tangents the value at 0.25 would be 0.15625 instead of
        // 0.25.
        var curve = AnimationCurve.Smooth(new Keyframe(0f, 0f, 0f, 1f), new Keyframe(1f, 1f, 1f, 0f));

        Near(0.5f, curve.Evaluate(0.5f), 1e-5f);
        Near(0.25f, curve.Evaluate(0.25f), 1e-5f);
    }
}
