/*
 * Checks which clock drives an animator and when it stands still: time scale, disabled or inactive
 * objects, destruction during an event, and no controller at all. Most tests use Press, whose 1 s
 * ramp from 0 to 1 makes normalized time and body x both equal the seconds played.
 */
using LastPatrol.Engine;

namespace LastPatrol.Tests.Animation;

public class TimeTests : AnimationTest
{
    private static AnimatorController Press()
    {
        var controller = new AnimatorController("button");
        controller.AddLayer("Base").AddState("Press", RampX("press", 0f, 1f, length: 1f, loop: false));
        return controller;
    }

    [Fact]
    public void Time_scale_zero_freezes_animators_on_game_time_but_not_on_unscaled_time()
    {
        var world = Rig(Press());
        var menu = Rig(Press());
        menu.updateMode = AnimatorUpdateMode.UnscaledTime;
        Run(0.25f);

        Time.timeScale = 0f;
        // Run counts unscaled time, so the menu animator gains 0.5 s while the world one stays at
        // 0.25.
        Run(0.5f);

        Near(0.25f, world.GetCurrentAnimatorStateInfo(0).normalizedTime, 1e-3f);
        Near(0.25f, BodyX(world), 1e-3f);
        Near(0.75f, BodyX(menu), 1e-3f);

        Time.timeScale = 0.5f;
        // Half speed for 0.5 s adds 0.25 s, taking the world animator from 0.25 to 0.5.
        Run(0.5f);
        Near(0.5f, BodyX(world), 1e-3f);
    }

    [Fact]
    public void Only_active_enabled_animators_advance()
    {
        var hidden = Rig(Press());
        var disabled = Rig(Press());
        var running = Rig(Press());
        Run(0.1f);

        hidden.gameObject.SetActive(false);
        disabled.enabled = false;
        Run(0.3f);
        hidden.gameObject.SetActive(true);
        disabled.enabled = true;
        // Both stopped animators resume where they were: 0.1 s before plus 0.1 s now gives 0.2,
        // with the 0.3 s pause neither replayed nor reset to zero.
        Run(0.1f);

        Near(0.2f, hidden.GetCurrentAnimatorStateInfo(0).normalizedTime, 1e-3f);
        Near(0.2f, disabled.GetCurrentAnimatorStateInfo(0).normalizedTime, 1e-3f);
        Near(0.5f, running.GetCurrentAnimatorStateInfo(0).normalizedTime, 1e-3f);
    }

    [Fact]
    public void An_animator_destroyed_by_its_own_event_stops_cleanly()
    {
        var clip = RampX("die", 0f, 1f, length: 0.5f, loop: true);
        clip.AddEvent(new AnimationEvent(0.25f, "Vanish"));
        var controller = new AnimatorController("die");
        controller.AddLayer("Base").AddState("Die", clip);
        var doomed = Rig(controller);
        doomed.gameObject.AddComponent<Vanisher>();
        // Rigged after the doomed one, it shows that destroying an animator in mid-update does not
        // cost the others a frame.
        var other = Rig(Press());

        Run(1f);

        Assert.True(doomed.IsDestroyed);
        Near(1f, other.GetCurrentAnimatorStateInfo(0).normalizedTime, 1e-3f);
    }

    private sealed class Vanisher : Behaviour
    {
        /// <summary>
        /// Destroys the object that owns the animator while that animator is still firing the
        /// event.
        /// </summary>
        [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0051", Justification = "Called by name from an animation event.")]
        private void Vanish() => Destroy(gameObject);
    }

    [Fact]
    public void An_animator_without_a_controller_does_nothing_and_says_so_once()
    {
        var animator = Rig(null);

        animator.SetTrigger("Tikla");
        animator.SetTrigger("Tikla");
        animator.Play("Idle");
        Run(0.1f);

        // The state info is still readable without a controller, but matches no name.
        Assert.False(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.False(animator.IsInTransition(0));
        Assert.Equal(0, animator.layerCount);
        Assert.Equal(1, Warnings("has no controller; parameter 'Tikla'"));
    }
}
