/*
 * Checks how an animator ties the curves of a clip to the objects below it, by path, component
 * type and property name. The tests build clips in code, play them on rigs from AnimationTest and
 * read the animated values after a number of fixed frames. They cover properties registered by
 * other modules, curves with no target, parts added while playing and clips edited while playing.
 * Glow and its registration serve as the module property.
 */
using LastPatrol.Engine;

namespace LastPatrol.Tests.Animation;

public class BindingTests : AnimationTest
{
    /// <summary>Stands in for a module's own component (a UI image's alpha).</summary>
    private class Glow : Behaviour
    {
        public float alpha = 1f;
    }

    /// <summary>
    /// Adds nothing of its own, so animating it shows that a registration for Glow also covers
    /// derived components.
    /// </summary>
    private sealed class BrightGlow : Glow
    {
    }

    /// <summary>
    /// Registers the property in shared static state. A static constructor runs once, before the
    /// first test here creates its rig, so the name is known when clips are bound.
    /// </summary>
    static BindingTests() => AnimationProperties.Register<Glow>("alpha", glow => glow.alpha, (glow, value) => glow.alpha = value);

    /// <summary>
    /// Makes the smallest controller that plays a clip: its one state is also the one the layer
    /// starts in.
    /// </summary>
    private static AnimatorController Playing(AnimationClip clip)
    {
        var controller = new AnimatorController("one");
        controller.AddLayer("Base").AddState("Play", clip);
        return controller;
    }

    [Fact]
    public void A_registered_property_is_animated_on_the_component_at_the_path_and_on_derived_types()
    {
        var clip = new AnimationClip("fade") { isLooping = false };
        // Falls from 1 to 0 over a second, so 0.5 s of frames leaves the icon at 0.5.
        clip.SetCurve("Panel/Icon", typeof(Glow), "alpha", AnimationCurve.Linear(new Keyframe(0f, 1f), new Keyframe(1f, 0f)));
        clip.SetCurve("Panel/Badge", typeof(Glow), "alpha", AnimationCurve.Constant(new Keyframe(0f, 0.25f)));
        var animator = Rig(Playing(clip), "Panel/Icon", "Panel/Badge");
        var icon = Part(animator, "Panel/Icon").gameObject.AddComponent<Glow>();
        var badge = Part(animator, "Panel/Badge").gameObject.AddComponent<BrightGlow>();

        Run(0.5f);

        Near(0.5f, icon.alpha, 0.01f);
        Near(0.25f, badge.alpha);
    }

    [Fact]
    public void A_clip_zooms_a_camera_and_its_projection_follows_the_same_frame()
    {
        var clip = new AnimationClip("aim") { isLooping = false };
        clip.SetCurve("Eye", typeof(Camera), Camera.FieldOfViewProperty, AnimationCurve.Linear(new Keyframe(0f, 60f), new Keyframe(1f, 30f)));
        var animator = Rig(Playing(clip), "Eye");
        var camera = Part(animator, "Eye").gameObject.AddComponent<Camera>();

        Run(0.5f);

        Near(45f, camera.fieldOfView, 0.5f);
        // The expected value comes from the camera's own field of view, so a projection lagging
        // one frame behind would fail. At 45 degrees it is 1 / tan(22.5 degrees), about 2.414.
        Near(1f / MathF.Tan(camera.fieldOfView * Mathf.Deg2Rad / 2f), camera.projectionMatrix.M22, 1e-4f);
    }

    [Fact]
    public void An_unregistered_property_or_missing_path_warns_and_the_rest_still_plays()
    {
        var clip = HoldX("move", 3f);
        // Only "alpha" is registered for Glow, so this curve has no property to write to. The next
        // one names a child the rig lacks.
        clip.SetCurve("Body", typeof(Glow), "colour", AnimationCurve.Constant(new Keyframe(0f, 1f)));
        clip.SetCurve("Gone", typeof(Transform), AnimationProperties.LocalScaleX, AnimationCurve.Constant(new Keyframe(0f, 2f)));
        var animator = Rig(Playing(clip));

        Run(0.2f);

        Near(3f, BodyX(animator));
        // The run lasts 12 frames, so a count of one also shows that the warning is not repeated
        // each frame.
        Assert.Equal(1, Warnings("'colour' of Glow"));
        Assert.Equal(1, Warnings("Gone Transform.localScale.x"));
    }

    [Fact]
    public void A_part_added_after_the_animator_started_is_bound_and_rest_values_stay_those_before_animation()
    {
        var controller = new AnimatorController("late");
        controller.AddParameter("Open", AnimatorControllerParameterType.Bool);
        var layer = controller.AddLayer("Base");
        // Closed does not animate the lid, so once the animator returns to this state the lid must
        // go back to its rest scale.
        var closed = layer.AddState("Closed", HoldX("closed", 0f));
        var openClip = new AnimationClip("open") { isLooping = true, length = 1f };
        openClip.SetCurve("Lid", typeof(Transform), AnimationProperties.LocalScaleY, AnimationCurve.Constant(new Keyframe(0f, 4f)));
        var open = layer.AddState("Open", openClip);
        closed.AddTransition(open).AddCondition(AnimatorConditionMode.If, 0f, "Open");
        open.AddTransition(closed).AddCondition(AnimatorConditionMode.IfNot, 0f, "Open");
        var animator = Rig(controller);
        // The animator has to start and bind while there is no lid, or the late binding below
        // would not be tested.
        Run(0.1f);

        var lid = new GameObject("Lid");
        lid.transform.SetParent(animator.transform, worldPositionStays: false);
        animator.SetBool("Open", true);
        // One frame has to find the new child, take the transition and write the scale of 4.
        Host.RunFrame(Frame);
        Near(4f, lid.transform.localScale.Y);

        // Changes the hierarchy again while the lid is held at 4. If its rest value were read
        // afresh now, the lid would stay at 4 instead of returning to 1.
        new GameObject("Extra").transform.SetParent(animator.transform, worldPositionStays: false);
        animator.SetBool("Open", false);
        Host.RunFrame(Frame);
        Near(1f, lid.transform.localScale.Y);
    }

    [Fact]
    public void An_active_curve_shows_and_hides_a_child()
    {
        var clip = new AnimationClip("flash") { isLooping = true, length = 1f };
        // An active curve targets the GameObject itself, not a component. It is 1 up to 0.5 s and
        // 0 from there on.
        clip.SetCurve("Flash", typeof(GameObject), AnimationProperties.IsActive, AnimationCurve.Constant(new Keyframe(0f, 1f), new Keyframe(0.5f, 0f)));
        var animator = Rig(Playing(clip), "Flash");
        var flash = Part(animator, "Flash").gameObject;

        Run(0.25f);
        Assert.True(flash.activeSelf);

        // This brings the clip to 0.75 s, past the second key and before the loop starts over at 1
        // s.
        Run(0.5f);
        Assert.False(flash.activeSelf);
    }

    [Fact]
    public void A_content_edit_to_a_playing_clip_is_picked_up_without_losing_the_state()
    {
        var clip = HoldX("idle", 1f);
        var controller = new AnimatorController("edit");
        controller.AddParameter("Speed", AnimatorControllerParameterType.Float);
        var layer = controller.AddLayer("Base");
        // The first state is the one a layer starts in. With Stand there, a restart caused by the
        // edit would show up as leaving Idle.
        layer.AddState("Stand");
        var idle = layer.AddState("Idle", clip);
        var animator = Rig(controller);
        // Differs from the parameter's default of 0, so a reset of the parameters would be noticed
        // too.
        animator.SetFloat("Speed", 2f);
        animator.Play("Idle");
        Run(0.1f);

        // Setting a curve for the same path, type and property replaces the old one, so x goes
        // from 1 to 6.
        clip.SetCurve("Body", typeof(Transform), AnimationProperties.LocalPositionX, AnimationCurve.Constant(new Keyframe(0f, 6f)));
        Host.RunFrame(Frame);

        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Equal(2f, animator.GetFloat("Speed"));
        Near(6f, BodyX(animator));
        Assert.Same(idle, controller.Layers[0].States[1]);
    }
}
