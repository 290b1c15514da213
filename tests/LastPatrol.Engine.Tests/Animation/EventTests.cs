/*
 * Checks when animation events fire and which methods they reach. Each test gives a clip its
 * events, rigs a controller to an animator, adds a behaviour that records its calls, steps time
 * and compares the record. An event names its method as a string, so renaming a recorder method
 * means changing the matching event too. Strike builds the one-state controller used by all but
 * the cross-fade test.
 */
using LastPatrol.Engine;

namespace LastPatrol.Tests.Animation;

public class EventTests : AnimationTest
{
    /// <summary>
    /// Logs calls as text in arrival order, so one list checks count, order and arguments together.
    /// </summary>
    private sealed class Hands : Behaviour
    {
        public readonly List<string> Calls = new();

        public void EnableRightHandCollider() => Calls.Add("right on");

        /// <summary>
        /// Its calls are expected in the logs, so lookup by name has to include non-public methods.
        /// </summary>
        [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0051", Justification = "Called by name from an animation event; private on purpose.")]
        private void DisableRightHandCollider() => Calls.Add("right off");

        public void Step(string foot) => Calls.Add($"step {foot}");

        /// <summary>
        /// The invariant culture keeps 0.5 as "0.5" where some locales would write "0,5".
        /// </summary>
        public void Shake(float strength) => Calls.Add($"shake {strength.ToString(System.Globalization.CultureInfo.InvariantCulture)}");

        public void Count(int count) => Calls.Add($"count {count}");
    }

    private sealed class Listener : Behaviour
    {
        public int Calls;

        public void EnableRightHandCollider() => Calls++;
    }

    private static AnimatorController Strike(float length, bool loop, params AnimationEvent[] events)
    {
        var clip = RampX("strike", 0f, 1f, length, loop);
        foreach (var animationEvent in events)
            clip.AddEvent(animationEvent);
        var controller = new AnimatorController("attack");
        controller.AddLayer("Base").AddState("Attack", clip);
        return controller;
    }

    /// <summary>
    /// The event sits at 0.5 s of a 1 s loop: 160 frames of 1/60 s cover 2.67 s and pass 0.5, 1.5
    /// and 2.5, so three calls. Steps of 1/3 s never land on those times, so crossing one must be
    /// enough to fire.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60, 60, 1)]
    [InlineData(1.0 / 60, 160, 3)]
    [InlineData(1.0 / 3, 3, 1)]
    [InlineData(1.0 / 3, 9, 3)]
    [InlineData(0.3, 10, 3)]
    public void A_looping_event_fires_once_per_pass_whatever_the_frame_step(double frameSeconds, int frames, int expected)
    {
        var animator = Rig(Strike(1f, loop: true, new AnimationEvent(0.5f, "EnableRightHandCollider")));
        var hands = animator.gameObject.AddComponent<Hands>();

        Host.RunFrames(frames, frameSeconds);

        Assert.Equal(expected, hands.Calls.Count);
    }

    [Fact]
    public void Several_passes_in_one_frame_fire_once_each_and_in_order()
    {
        var animator = Rig(Strike(0.1f, loop: true, new AnimationEvent(0.02f, "EnableRightHandCollider"), new AnimationEvent(0.07f, "DisableRightHandCollider")));
        var hands = animator.gameObject.AddComponent<Hands>();

        // One 0.25 s frame over a 0.1 s clip crosses 0.02, 0.07, 0.12, 0.17 and 0.22 s, hence five
        // calls.
        Host.RunFrame(0.25);

        Assert.Equal(new[] { "right on", "right off", "right on", "right off", "right on" }, hands.Calls);
    }

    [Fact]
    public void Events_at_the_start_and_end_fire_at_each_wrap_around()
    {
        var animator = Rig(Strike(1f, loop: true, new AnimationEvent(0f, "EnableRightHandCollider"), new AnimationEvent(1f, "DisableRightHandCollider")));
        var hands = animator.gameObject.AddComponent<Hands>();

        // The calls fall at 0, 1, 1, 2 and 2 s; at a wrap the old pass's end event comes before
        // the new pass's start event.
        Run(2.5f);

        Assert.Equal(new[] { "right on", "right off", "right on", "right off", "right on" }, hands.Calls);
    }

    [Fact]
    public void A_clip_played_once_fires_its_events_once_and_again_when_played_again()
    {
        var animator = Rig(Strike(1f, loop: false, new AnimationEvent(1f, "DisableRightHandCollider")));
        var hands = animator.gameObject.AddComponent<Hands>();

        // Running 2 s past the end shows that an event on the clip's last moment fires and does
        // not repeat afterwards.
        Run(3f);
        Assert.Single(hands.Calls);

        animator.Play("Attack");
        Run(3f);
        Assert.Equal(2, hands.Calls.Count);
    }

    [Fact]
    public void Events_pass_their_argument_and_reach_every_behaviour_that_has_the_method()
    {
        var animator = Rig(Strike(1f, loop: false,
            new AnimationEvent(0.1f, "Step") { stringParameter = "left" },
            new AnimationEvent(0.2f, "Shake") { floatParameter = 0.5f },
            new AnimationEvent(0.3f, "Count") { intParameter = 3 },
            new AnimationEvent(0.4f, "EnableRightHandCollider")));
        var hands = animator.gameObject.AddComponent<Hands>();
        var listener = animator.gameObject.AddComponent<Listener>();
        // Events ignore the enabled flag: the listener is still expected to count one call.
        listener.enabled = false;

        Run(1f);

        Assert.Equal(new[] { "step left", "shake 0.5", "count 3", "right on" }, hands.Calls);
        Assert.Equal(1, listener.Calls);
    }

    [Fact]
    public void An_event_without_a_receiver_warns_once_and_never_throws()
    {
        var animator = Rig(Strike(0.5f, loop: true, new AnimationEvent(0.25f, "EnableLeftHandCollider")));
        animator.gameObject.AddComponent<Hands>();

        // Six passes of the 0.5 s loop raise the unmatched event, yet one warning is expected.
        Run(3f);

        Assert.Equal(1, Warnings("'EnableLeftHandCollider'"));
    }

    [Fact]
    public void Both_states_of_a_cross_fade_fire_their_events()
    {
        var controller = new AnimatorController("fade");
        controller.AddParameter("Go", AnimatorControllerParameterType.Trigger);
        var layer = controller.AddLayer("Base");
        var swingClip = RampX("swing", 0f, 1f, 1f, loop: false);
        swingClip.AddEvent(new AnimationEvent(0.9f, "DisableRightHandCollider"));
        var swing = layer.AddState("Swing", swingClip);
        var walkClip = HoldX("walk", 0f);
        walkClip.AddEvent(new AnimationEvent(0f, "EnableRightHandCollider"));
        var walk = layer.AddState("Walk", walkClip);
        var fade = swing.AddTransition(walk);
        fade.hasExitTime = true;
        fade.exitTime = 0.8f;
        fade.duration = 0.3f;
        var animator = Rig(controller);
        var hands = animator.gameObject.AddComponent<Hands>();

        // The fade runs from 0.8 to 1.1 s. Walk's event at its own time 0 fires as the fade
        // starts, ahead of Swing's at 0.9 s, which still fires while Swing fades out.
        Run(1.2f);

        Assert.Equal(new[] { "right on", "right off" }, hands.Calls);
    }
}
