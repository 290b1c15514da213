/*
 * Checks where the motion in an animator's root curves ends up: handed to an enabled behaviour's
 * OnAnimatorMove, applied to the transform by the engine, or, with applyRootMotion off, used as a
 * plain pose. Walk supplies a 1 s loop and Mover is the receiver. The tests choose the mode after
 * rigging and before the first frame, then compare distances with speed times duration.
 */
using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Tests.Animation;

public class RootMotionTests : AnimationTest
{
    /// <summary>Takes the root motion itself, as a zombie hands it to its navigation agent.</summary>
    private sealed class Mover : Behaviour
    {
        public Vector3 Moved;
        public Vector3 LastVelocity;
        public int Calls;

        protected internal override void OnAnimatorMove()
        {
            var animator = GetComponent<Animator>()!;
            // Deltas are per frame, so their sum is the whole path. Mover does not write it to the
            // transform, which lets a test see whether the engine does.
            Moved += animator.deltaPosition;
            LastVelocity = animator.velocity;
            Calls++;
        }
    }

    /// <summary>A loop walking 2 m forward a second.</summary>
    private static AnimatorController Walk(float turnDegrees = 0f)
    {
        var clip = new AnimationClip("walk") { isLooping = true };
        clip.SetCurve("", typeof(Transform), AnimationProperties.LocalPositionZ, AnimationCurve.Linear(new Keyframe(0f, 0f), new Keyframe(1f, 2f)));
        if (turnDegrees != 0f)
            clip.SetCurve("", typeof(Transform), AnimationProperties.LocalEulerAnglesY, AnimationCurve.Linear(new Keyframe(0f, 0f), new Keyframe(1f, turnDegrees)));
        var controller = new AnimatorController("zombie");
        controller.AddLayer("Base").AddState("Walk", clip);
        return controller;
    }

    [Fact]
    public void Root_motion_goes_to_OnAnimatorMove_and_leaves_the_transform_alone()
    {
        var animator = Rig(Walk());
        animator.applyRootMotion = true;
        var mover = animator.gameObject.AddComponent<Mover>();

        // 1.5 s at 2 m/s gives 3 m, across a wrap where the curve drops from 2 to 0 without a
        // backward jump. The 90 calls are one per 1/60 s frame.
        Run(1.5f);

        Near(new Vector3(0f, 0f, 3f), mover.Moved, 0.01f);
        Near(new Vector3(0f, 0f, 2f), mover.LastVelocity, 0.01f);
        Assert.Equal(90, mover.Calls);
        Assert.Equal(Vector3.Zero, animator.transform.position);
    }

    [Fact]
    public void Without_a_receiver_the_engine_moves_the_object_along_its_facing_across_loops()
    {
        var animator = Rig(Walk());
        animator.applyRootMotion = true;
        animator.transform.rotation = Rotation.Euler(0f, 90f, 0f);
        animator.transform.position = new Vector3(1f, 0f, 0f);

        // The 90 degree yaw turns the clip's +Z into +X, so 2.5 s add 5 m to the starting x of 1.
        Run(2.5f);

        Near(new Vector3(6f, 0f, 0f), animator.transform.position, 0.01f);
    }

    [Fact]
    public void Each_pass_of_a_turning_loop_starts_from_where_the_last_one_left_the_object()
    {
        var animator = Rig(Walk(turnDegrees: 90f));
        animator.applyRootMotion = true;

        // The first pass ends at (0, 0, 2) facing +X, and the second adds 2 m along +X. Within a
        // pass, motion keeps the heading the pass began with; stepping along the turning heading
        // would trace arcs and miss (2, 0, 2).
        Run(2f);

        Near(180f, animator.transform.eulerAngles.Y, 0.1f);
        Near(new Vector3(2f, 0f, 2f), animator.transform.position, 0.02f);
    }

    [Fact]
    public void A_disabled_receiver_does_not_take_the_motion()
    {
        var animator = Rig(Walk());
        animator.applyRootMotion = true;
        var mover = animator.gameObject.AddComponent<Mover>();
        mover.enabled = false;

        Run(1f);

        Assert.Equal(0, mover.Calls);
        Near(2f, animator.transform.position.Z, 0.01f);
    }

    [Fact]
    public void Without_root_motion_the_root_curves_pose_the_object_in_place()
    {
        var animator = Rig(Walk());
        var mover = animator.gameObject.AddComponent<Mover>();

        // 1.25 s is a quarter into the second pass, where the curve reads 0.5; accumulated motion
        // would give 2.5.
        Run(1.25f);

        Near(0.5f, animator.transform.localPosition.Z, 0.01f);
        Assert.Equal(Vector3.Zero, animator.deltaPosition);
        Assert.Equal(0, mover.Calls);
    }

    [Fact]
    public void Root_motion_comes_from_the_blended_clips()
    {
        // This clip has no keys to take a length from, so the length is set directly.
        var stand = new AnimationClip("stand") { isLooping = true, length = 1f };
        var run = new AnimationClip("run") { isLooping = true };
        run.SetCurve("", typeof(Transform), AnimationProperties.LocalPositionZ, AnimationCurve.Linear(new Keyframe(0f, 0f), new Keyframe(1f, 4f)));
        var tree = new BlendTree1D("Locomotion", "Speed");
        tree.AddChild(stand, 0f);
        tree.AddChild(run, 2f);
        var controller = new AnimatorController("pedestrian");
        controller.AddParameter("Speed", AnimatorControllerParameterType.Float);
        controller.AddLayer("Base").AddState("Move", tree);
        var animator = Rig(controller);
        animator.applyRootMotion = true;
        // Speed 1 lies midway between the children at 0 and 2, so standing and the 4 m/s run count
        // half each, giving 2 m/s.
        animator.SetFloat("Speed", 1f);

        Run(1f);

        Near(2f, animator.transform.position.Z, 0.02f);
    }
}
