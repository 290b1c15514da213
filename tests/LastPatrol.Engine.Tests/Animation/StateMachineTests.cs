/*
 * Checks how an animator picks its current state: conditions, triggers, exit times, any-state
 * transitions, direct Play calls and controller swaps, plus the warnings for names and layers that
 * do not exist. Each test builds a controller, rigs it, changes parameters, runs frames and reads
 * the state info of layer 0. The first state added to a layer is the one it starts in, so the
 * order of AddState calls matters. Clips that hold distinct x values let BodyX confirm that the
 * pose follows the reported state.
 */
using LastPatrol.Engine;

namespace LastPatrol.Tests.Animation;

public class StateMachineTests : AnimationTest
{
    /// <summary>
    /// Builds states A and B with one parameter and no transition, which the caller adds. The start
    /// value is converted for each type, so 3 becomes the int 3 and anything but 0 becomes true;
    /// only the default that matches the type matters.
    /// </summary>
    private static (AnimatorController Controller, AnimatorState From, AnimatorState To) TwoStates(AnimatorControllerParameterType type, string parameter = "P", float start = 0f)
    {
        var controller = new AnimatorController("two");
        controller.AddParameter(new AnimatorControllerParameter(parameter, type, defaultFloat: start, defaultInt: (int)start, defaultBool: start != 0f));
        var layer = controller.AddLayer("Base");
        // A holds x at 0 and B at 1, so the body position alone tells which state is posing.
        var from = layer.AddState("A", HoldX("a", 0f));
        var to = layer.AddState("B", HoldX("b", 1f));
        return (controller, from, to);
    }

    /// <summary>
    /// Writes one float through the setter that fits the type, so a single theory can cover all
    /// four. The name "P" is fixed and matches the default parameter of TwoStates.
    /// </summary>
    private static void Set(Animator animator, AnimatorControllerParameterType type, float value)
    {
        switch (type)
        {
            case AnimatorControllerParameterType.Float: animator.SetFloat("P", value); break;
            case AnimatorControllerParameterType.Int: animator.SetInteger("P", (int)value); break;
            case AnimatorControllerParameterType.Bool: animator.SetBool("P", value != 0f); break;
            default:
                // A trigger has no false setter, so 0 is expressed as set and then reset; the row
                // that expects no transition thus also checks that ResetTrigger withdraws a
                // pending trigger.
                animator.SetTrigger("P");
                if (value == 0f)
                    animator.ResetTrigger("P");
                break;
        }
    }

    /// <summary>
    /// The rows pair a value that meets the condition with one that does not. Equality is the
    /// failing case for Greater and Less, which are strict: 0.5 does not pass Greater 0.5. Start
    /// values are chosen so that the condition fails at first, for example 1 for Less 0.5 and true
    /// for IfNot; otherwise A would be left before the test sets anything.
    /// </summary>
    [Theory]
    [InlineData(AnimatorControllerParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0f, 0.6f, true)]
    [InlineData(AnimatorControllerParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0f, 0.5f, false)]
    [InlineData(AnimatorControllerParameterType.Float, AnimatorConditionMode.Less, 0.5f, 1f, 0.4f, true)]
    [InlineData(AnimatorControllerParameterType.Float, AnimatorConditionMode.Less, 0.5f, 1f, 0.5f, false)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.Equals, 3f, 0f, 3f, true)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.Equals, 3f, 0f, 2f, false)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.NotEqual, 3f, 3f, 2f, true)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.NotEqual, 3f, 3f, 3f, false)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.Greater, 3f, 0f, 4f, true)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.Greater, 3f, 0f, 3f, false)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.Less, 3f, 5f, 2f, true)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.Less, 3f, 5f, 3f, false)]
    [InlineData(AnimatorControllerParameterType.Bool, AnimatorConditionMode.If, 0f, 0f, 1f, true)]
    [InlineData(AnimatorControllerParameterType.Bool, AnimatorConditionMode.If, 0f, 0f, 0f, false)]
    [InlineData(AnimatorControllerParameterType.Bool, AnimatorConditionMode.IfNot, 0f, 1f, 0f, true)]
    [InlineData(AnimatorControllerParameterType.Bool, AnimatorConditionMode.IfNot, 0f, 1f, 1f, false)]
    [InlineData(AnimatorControllerParameterType.Trigger, AnimatorConditionMode.If, 0f, 0f, 1f, true)]
    [InlineData(AnimatorControllerParameterType.Trigger, AnimatorConditionMode.If, 0f, 0f, 0f, false)]
    public void A_transition_is_taken_exactly_when_its_condition_holds(AnimatorControllerParameterType type, AnimatorConditionMode mode, float threshold, float start, float value, bool taken)
    {
        var (controller, from, to) = TwoStates(type, start: start);
        from.AddTransition(to).AddCondition(mode, threshold, "P");
        var animator = Rig(controller);
        // These frames prove that the start value does not trigger the transition, so a later move
        // to B is due to Set alone.
        Run(0.1f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("A"));

        Set(animator, type, value);
        // A single frame must be enough both to take the transition and to show B's full pose, as
        // no fade duration is set.
        Host.RunFrame(Frame);

        Assert.Equal(taken, animator.GetCurrentAnimatorStateInfo(0).IsName("B"));
        Near(taken ? 1f : 0f, BodyX(animator));
    }

    [Fact]
    public void All_conditions_of_a_transition_must_hold()
    {
        var controller = new AnimatorController("both");
        controller.AddParameter("Close", AnimatorControllerParameterType.Bool);
        controller.AddParameter("Speed", AnimatorControllerParameterType.Float);
        var layer = controller.AddLayer("Base");
        var idle = layer.AddState("Idle");
        var run = layer.AddState("Run");
        // AddCondition returns the transition, so both conditions land on the same one and are
        // combined with "and". Two separate transitions would act as "or".
        idle.AddTransition(run).AddCondition(AnimatorConditionMode.If, 0f, "Close").AddCondition(AnimatorConditionMode.Greater, 1f, "Speed");
        var animator = Rig(controller);

        animator.SetBool("Close", true);
        // Close holds but Speed is still 0, which is not above 1, so Idle must stay.
        Run(0.1f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        animator.SetFloat("Speed", 2f);
        Host.RunFrame(Frame);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Run"));
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_transition_that_uses_it_and_waits_until_one_does()
    {
        // The same trigger leads from A to B and from B to A, so a trigger that was not consumed
        // would bounce the animator between them.
        var (controller, a, b) = TwoStates(AnimatorControllerParameterType.Trigger, "Tikla");
        a.AddTransition(b).AddCondition(AnimatorConditionMode.If, 0f, "Tikla");
        b.AddTransition(a).AddCondition(AnimatorConditionMode.If, 0f, "Tikla");
        var animator = Rig(controller);

        animator.SetTrigger("Tikla");
        // With an unconsumed trigger the state would flip on each of the 30 frames and end in A;
        // resting in B shows that it was used once.
        Run(0.5f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("B"));

        // Play moves back to A without a transition, and staying there shows that no trigger is
        // left over.
        animator.Play("A");
        Run(0.5f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("A"));

        // While disabled, the animator evaluates no transitions, so the trigger has to stay
        // pending for more than one frame and be used on the first frame after enabling.
        animator.enabled = false;
        animator.SetTrigger("Tikla");
        Run(0.5f);
        animator.enabled = true;
        Host.RunFrame(Frame);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("B"));
    }

    [Fact]
    public void An_exit_time_transition_waits_for_the_end_of_a_clip_played_once()
    {
        var controller = new AnimatorController("attack");
        var layer = controller.AddLayer("Base");
        var attack = layer.AddState("Attack", RampX("strike", 0f, 1f, length: 1f, loop: false));
        var idle = layer.AddState("Idle", HoldX("idle", 5f));
        // No condition is added, so exit time alone decides. An exitTime of 1 means the end of the
        // clip, in normalized time.
        var back = attack.AddTransition(idle);
        back.hasExitTime = true;
        back.exitTime = 1f;
        var animator = Rig(controller);

        Run(0.9f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Attack"));
        Near(0.9f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 0.01f);

        // The total is now 1.05 s, just past the end of the 1 s clip.
        Run(0.15f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Near(5f, BodyX(animator));
    }

    [Fact]
    public void A_looping_exit_time_below_one_applies_at_that_point_of_each_pass()
    {
        var controller = new AnimatorController("loop");
        controller.AddParameter("Stop", AnimatorControllerParameterType.Bool);
        var layer = controller.AddLayer("Base");
        var walk = layer.AddState("Walk", RampX("walk", 0f, 1f));
        var stand = layer.AddState("Stand");
        var transition = walk.AddTransition(stand);
        transition.hasExitTime = true;
        transition.exitTime = 0.5f;
        transition.AddCondition(AnimatorConditionMode.If, 0f, "Stop");
        var animator = Rig(controller);

        // The exit point at 0.5 has already gone by when Stop is set at 0.7 s. At 1.4 s the next
        // one, at 1.5 s, is still ahead, so Walk must continue although the condition holds.
        Run(0.7f);
        animator.SetBool("Stop", true);
        Run(0.7f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Walk"), "the condition came after this pass's exit point");

        // Reaching 1.55 s crosses the second pass's exit point with Stop set, so the transition is
        // taken now.
        Run(0.15f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Stand"));
    }

    /// <summary>
    /// Of three shots, the first enters Hit from Walk in both rows. The other two arrive while Hit
    /// is playing and restart it only if canTransitionToSelf is true, giving 1 or 3 entries.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 3)]
    public void Any_state_transitions_leave_any_state_and_restart_their_own_only_when_allowed(bool toSelf, int hitsEntered)
    {
        var controller = new AnimatorController("hits");
        controller.AddParameter("UpperShot", AnimatorControllerParameterType.Trigger);
        var layer = controller.AddLayer("Base");
        layer.AddState("Walk", HoldX("walk", 0f));
        // The 2 s length keeps all three shots inside one play of the clip, so its time rises
        // steadily unless it is restarted.
        var hit = layer.AddState("Hit", RampX("hit", 0f, 1f, length: 2f, loop: false));
        var anyHit = layer.AddAnyStateTransition(hit);
        anyHit.canTransitionToSelf = toSelf;
        anyHit.AddCondition(AnimatorConditionMode.If, 0f, "UpperShot");
        var animator = Rig(controller);
        Run(0.2f);

        var entered = 0;
        for (var shot = 0; shot < 3; shot++)
        {
            Run(0.25f);
            var before = animator.GetCurrentAnimatorStateInfo(0);
            animator.SetTrigger("UpperShot");
            Host.RunFrame(Frame);
            var after = animator.GetCurrentAnimatorStateInfo(0);
            Assert.True(after.IsName("Hit"));
            // An entry is either a change from another state or a jump back in normalized time;
            // the state name alone cannot reveal a restart of Hit.
            if (!before.IsName("Hit") || after.normalizedTime < before.normalizedTime)
                entered++;
        }

        Assert.Equal(hitsEntered, entered);
    }

    [Fact]
    public void Play_jumps_at_once_restarts_a_playing_state_and_refuses_unknown_names()
    {
        var controller = new AnimatorController("gun");
        var layer = controller.AddLayer("Base");
        layer.AddState("Idle", HoldX("idle", 0f));
        layer.AddState("Fire", RampX("fire", 10f, 20f, length: 1f, loop: false));
        var animator = Rig(controller);
        Run(0.1f);

        // The ramp from 10 to 20 over 1 s makes the body's x a clock for Fire: one frame after the
        // jump it reads 10 + 10/60, about 10.17.
        animator.Play("Fire", 0);
        Host.RunFrame(Frame);
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Fire"));
        // A state answers to its short name and to the name prefixed with its layer.
        Assert.True(info.IsName("Base.Fire"));
        Assert.False(info.IsName("Idle"));
        Assert.Equal("Fire", info.name);
        Near(1f, info.length);
        Near(10f + 10f * Frame, BodyX(animator), 0.01f);

        Run(0.5f);
        // Fire is over half way through here, so a time of one frame afterwards can only come from
        // a restart.
        animator.Play("Fire", 0);
        Host.RunFrame(Frame);
        Near(Frame, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 1e-4f);

        // The third argument is a normalized start time: 0.5 begins at x = 15, and the frame that
        // follows adds its own step.
        animator.Play("Fire", 0, 0.5f);
        Host.RunFrame(Frame);
        Near(15f + 10f * Frame, BodyX(animator), 0.01f);

        // The unknown name is requested twice to show that it warns once, and that Fire carries on
        // undisturbed.
        animator.Play("Knife Attack 1", 0);
        animator.Play("Knife Attack 1", 0);
        Host.RunFrame(Frame);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Fire"));
        Assert.Equal(1, Warnings("'Knife Attack 1'"));
    }

    [Fact]
    public void Swapping_the_controller_starts_the_new_one_from_its_defaults()
    {
        var civilian = new AnimatorController("civilian");
        civilian.AddParameter("Speed", AnimatorControllerParameterType.Float);
        var civilianLayer = civilian.AddLayer("Base");
        var stand = civilianLayer.AddState("Stand", HoldX("stand", 0f));
        var walk = civilianLayer.AddState("Walk", HoldX("walk", 1f));
        stand.AddTransition(walk).AddCondition(AnimatorConditionMode.Greater, 0.5f, "Speed");

        var zombie = new AnimatorController("zombie");
        // Both controllers have a parameter called Speed, so a value of 1 carried over from the
        // old one would show up in the read after the swap.
        zombie.AddParameter(new AnimatorControllerParameter("Speed", AnimatorControllerParameterType.Float, defaultFloat: 0f));
        zombie.AddParameter("Reanim", AnimatorControllerParameterType.Trigger);
        var zombieLayer = zombie.AddLayer("Base");
        var lying = zombieLayer.AddState("Lying", HoldX("lying", 7f));
        var rise = zombieLayer.AddState("Rise", HoldX("rise", 8f));
        lying.AddTransition(rise).AddCondition(AnimatorConditionMode.If, 0f, "Reanim");

        var animator = Rig(civilian);
        animator.SetFloat("Speed", 1f);
        Run(0.1f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Walk"));

        animator.runtimeAnimatorController = zombie;
        // Read before any frame runs: the parameters must be reset by the assignment itself, not
        // by the next update.
        Assert.Equal(0f, animator.GetFloat("Speed"));
        Host.RunFrame(Frame);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Lying"));
        Near(7f, BodyX(animator));

        animator.SetTrigger("Reanim");
        Host.RunFrame(Frame);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Rise"));
        Near(8f, BodyX(animator));
        Assert.Same(zombie, animator.runtimeAnimatorController);
    }

    [Fact]
    public void Unknown_parameters_and_layers_warn_once_and_change_nothing()
    {
        // Only the controller is needed, as the test is about the Speed parameter and the single
        // layer; the states stay unconnected.
        var (controller, _, _) = TwoStates(AnimatorControllerParameterType.Float, "Speed");
        var animator = Rig(controller);

        for (var i = 0; i < 3; i++)
        {
            // Three kinds of mistake are repeated on each of three passes: a missing parameter, a
            // Float written as a Bool, and a layer index beyond the last. Each must give one
            // warning in total.
            animator.SetBool("isAttacking", true);
            animator.SetBool("Speed", true);
            animator.SetLayerWeight(4, 1f);
            Host.RunFrame(Frame);
        }

        // Reads of missing items return false or 0. They come before the warning counts, so they
        // must not add warnings of their own.
        Assert.False(animator.GetBool("isAttacking"));
        Assert.Equal(0f, animator.GetFloat("Speed"));
        Assert.Equal(0f, animator.GetLayerWeight(4));
        Assert.Equal(1, Warnings("'isAttacking' does not exist"));
        Assert.Equal(1, Warnings("'Speed' is a Float, not a Bool"));
        Assert.Equal(1, Warnings("no layer 4"));
    }

    [Fact]
    public void A_transition_that_tests_a_missing_parameter_is_never_taken_and_the_controller_warns_once()
    {
        var (controller, a, b) = TwoStates(AnimatorControllerParameterType.Bool);
        // IfNot is the telling choice: if a missing parameter were read as false, this condition
        // would hold and A would be left.
        a.AddTransition(b).AddCondition(AnimatorConditionMode.IfNot, 0f, "Missing");
        // Two animators share the controller, so a single warning shows that it is counted per
        // controller and not per animator.
        var first = Rig(controller);
        var second = Rig(controller);

        Run(0.2f);

        Assert.True(first.GetCurrentAnimatorStateInfo(0).IsName("A"));
        Assert.True(second.GetCurrentAnimatorStateInfo(0).IsName("A"));
        Assert.Equal(1, Warnings("unknown parameter 'Missing'"));
    }
}
