/*
 * Builds the zombie's animation clips in code: each public method lays curves for named bones on a
 * ClipSketch and returns its clip. Looping moves give Cycle lists of values for one loop, while
 * one-shot moves give Keys explicit times, paired with values by Over. The hunch constants join
 * the clips, since the flinches begin and end on them and Reanim finishes on them. HunchedWalk and
 * Run hand limb curves to CivilianClips.Gait, whereas Walk sets each leg separately because its
 * limp is uneven. Negative pitch swings a thigh or arm forward; positive pitch bends a knee or
 * hunches the back.
 */
using LastPatrol.Engine;
using static LastPatrol.Content.Characters.ClipSketch;
using static LastPatrol.Content.Characters.HumanoidBones;

namespace LastPatrol.Content.Characters;

/// <summary>
/// The zombie's moves: a hunched sway, a limping shamble and a lunging run with the arms
/// reaching forward, the dance, the rise from the ground and the hit flinches. Angles follow
/// <see cref="CivilianClips"/>.
/// </summary>
internal static class ZombieClips
{
    /// <summary>The hunch every zombie move starts from and settles back to.</summary>
    public const float SpineHunch = 16f;
    /// <summary>
    /// Adds to the spine's lean, 16 + 10 = 26 degrees forward at the shoulders.
    /// </summary>
    public const float ChestHunch = 10f;
    /// <summary>
    /// Negative to tip the face back up against that lean: 26 - 16 leaves the head 10 degrees down
    /// where the neck adds nothing.
    /// </summary>
    public const float HeadLift = -16f;
    /// <summary>
    /// Slightly under the 0.92 rest height because the knees stay bent. With thigh and shin each 12
    /// degrees off vertical, the 0.82 leg loses about 0.018.
    /// </summary>
    public const float StandingHips = 0.9f;

    /// <summary>
    /// Three seconds of swaying on planted feet, with no Travel call because the body stays where
    /// it is.
    /// </summary>
    public static AnimationClip Idle()
    {
        // A lone value holds its bone at that angle for the whole loop. Chest roll opposes hip
        // roll so the trunk snakes instead of tipping over, and the head lifts a little more as
        // the spine sinks. Head roll stays between 9 and 15 degrees, so the head lolls to one side
        // throughout.
        var sketch = new ClipSketch("ZombieIdle", 3f, loop: true)
            .Cycle(Hips, Height, StandingHips)
            .Cycle(Hips, Side, 0f, 0.015f, 0.025f, 0.015f, 0f, -0.015f, -0.025f, -0.015f)
            .Cycle(Hips, RollAxis, 0f, 1.5f, 2.5f, 1.5f, 0f, -1.5f, -2.5f, -1.5f)
            .Cycle(Spine, PitchAxis, SpineHunch, SpineHunch + 2f, SpineHunch + 3f, SpineHunch + 1f)
            .Cycle(Chest, PitchAxis, ChestHunch)
            .Cycle(Chest, RollAxis, 0f, -2f, -3f, -2f, 0f, 2f, 3f, 2f)
            .Cycle(Neck, PitchAxis, 6f)
            .Cycle(Head, PitchAxis, HeadLift, HeadLift - 3f, HeadLift - 4f, HeadLift - 1f)
            .Cycle(Head, RollAxis, 12f, 14f, 15f, 13f, 10f, 9f, 10f, 11f);
        // Side is 1 for the right limbs and -1 for the left; multiplying by it mirrors a roll and,
        // in the arm pitch, sets the right arm a quarter loop behind the left.
        foreach (var (upper, lower, foot, arm, forearm, side) in CivilianClips.Limbs())
        {
            // Thigh, knee and ankle pitch cancel, -12 + 24 - 12 = 0, which keeps the sole level;
            // change one and another must make up for it. The thigh's roll is the hips' roll
            // negated, so the legs do not lean with the pelvis.
            sketch.Cycle(upper, PitchAxis, -12f)
                .Cycle(upper, RollAxis, 0f, -1.5f, -2.5f, -1.5f, 0f, 1.5f, 2.5f, 1.5f)
                .Cycle(lower, PitchAxis, 24f)
                .Cycle(foot, PitchAxis, -12f)
                .Cycle(arm, PitchAxis, -30f + side * 4f, -34f, -30f - side * 4f, -26f)
                .Cycle(arm, RollAxis, side * 8f)
                .Cycle(forearm, PitchAxis, -25f);
        }
        return sketch.clip;
    }

    /// <summary>The left leg steps, the stiff right leg drags its toes.</summary>
    public static AnimationClip Walk() => new ClipSketch("ZombieWalk", HumanoidGaits.ZombieWalkStride, loop: true)
        .Travel(HumanoidGaits.ZombieWalkSpeed)
        .Cycle(Hips, Height, 0.87f, 0.88f, 0.895f, 0.88f, 0.86f, 0.865f, 0.88f, 0.875f)
        .Cycle(Hips, YawAxis, 6f, 4f, 0f, -4f, -6f, -4f, 0f, 4f)
        .Cycle(Hips, RollAxis, 0f, -4f, -6f, -4f, 0f, 5f, 7f, 4f)
        .Cycle(Spine, PitchAxis, SpineHunch)
        .Cycle(Chest, PitchAxis, ChestHunch, ChestHunch + 2f, ChestHunch, ChestHunch - 2f)
        .Cycle(Chest, RollAxis, 0f, 3f, 4f, 3f, 0f, -3f, -5f, -3f)
        .Cycle(Chest, YawAxis, -4f, -2f, 0f, 2f, 4f, 2f, 0f, -2f)
        .Cycle(Head, PitchAxis, HeadLift)
        .Cycle(Head, RollAxis, 10f, 14f, 16f, 12f, 6f, 2f, 4f, 7f)
        .Cycle(Head, YawAxis, 0f, -3f, -5f, -3f, 0f, 3f, 5f, 3f)
        .Cycle(UpperLegLeft, PitchAxis, -26f, -16f, -6f, 4f, 14f, 8f, -8f, -22f)
        .Cycle(LowerLegLeft, PitchAxis, 6f, 18f, 10f, 8f, 26f, 50f, 36f, 12f)
        .Cycle(FootLeft, PitchAxis, 8f, -2f, -4f, -6f, -16f, -30f, -26f, -2f)
        .Cycle(UpperLegRight, PitchAxis, 14f, 8f, -2f, -12f, -20f, -12f, -4f, 6f)
        .Cycle(LowerLegRight, PitchAxis, 18f, 22f, 20f, 12f, 6f, 10f, 8f, 12f)
        .Cycle(FootRight, PitchAxis, -10f, -14f, -10f, 0f, 12f, 2f, -2f, -8f)
        .Cycle(UpperLegRight, RollAxis, 4f)
        .Cycle(UpperArmLeft, PitchAxis, -84f, -88f, -86f, -80f, -78f, -82f, -86f, -82f)
        .Cycle(UpperArmRight, PitchAxis, -62f, -58f, -56f, -62f, -68f, -70f, -66f, -64f)
        .Cycle(UpperArmLeft, RollAxis, 8f)
        .Cycle(UpperArmRight, RollAxis, -4f)
        .Cycle(LowerArmLeft, PitchAxis, -8f, -10f, -8f, -6f)
        .Cycle(LowerArmRight, PitchAxis, -28f, -25f, -28f, -31f)
        .Cycle(HandLeft, PitchAxis, 30f)
        .Cycle(HandRight, PitchAxis, 38f)
        .clip;

    /// <summary>Bent double, head craned up, arms dangling: short dragging steps, both knees bent.</summary>
    public static AnimationClip HunchedWalk()
    {
        // One set of curves serves both legs. The thigh reaches furthest forward in the first pose
        // and furthest back in the fifth.
        float[] thigh = [-22f, -14f, -6f, 2f, 10f, 4f, -8f, -18f];
        // Never below 30 degrees, so the legs stay bent even when bearing weight; the peak of 58
        // comes as the thigh swings forward again.
        float[] knee = [30f, 38f, 32f, 30f, 40f, 58f, 50f, 34f];
        // Thigh, knee and ankle sum to a toes-down foot in all eight poses, from 8 degrees (-22 +
        // 30 + 0) up to 36, which gives the dragging step.
        float[] ankle = [0f, -8f, -10f, -12f, -18f, -26f, -20f, -6f];
        // Only 12 degrees from end to end: the arms hang and do not pump.
        float[] dangle = [-6f, -2f, 2f, 4f, 2f, -2f, -6f, -8f];
        float[] elbow = [-6f, -8f, -10f, -8f, -6f, -4f, -4f, -6f];
        // Spine and chest fold 52 degrees forward in the first pose, and neck and head take back
        // 44, so the face still looks nearly ahead. The hips rise and dip twice per loop, once for
        // each step.
        var sketch = new ClipSketch("ZombieHunchedWalk", HumanoidGaits.ZombieHunchedWalkStride, loop: true)
            .Travel(HumanoidGaits.ZombieHunchedWalkSpeed)
            .Cycle(Hips, Height, 0.8f, 0.81f, 0.82f, 0.81f, 0.8f, 0.81f, 0.82f, 0.81f)
            .Cycle(Hips, YawAxis, 4f, 2f, 0f, -2f, -4f, -2f, 0f, 2f)
            .Cycle(Hips, RollAxis, 0f, -3f, -4f, -3f, 0f, 3f, 4f, 3f)
            .Cycle(Spine, PitchAxis, 34f)
            .Cycle(Chest, PitchAxis, 18f, 20f, 18f, 16f)
            .Cycle(Chest, RollAxis, 0f, 4f, 6f, 4f, 0f, -4f, -6f, -4f)
            .Cycle(Neck, PitchAxis, -10f)
            .Cycle(Head, PitchAxis, -34f, -32f, -34f, -36f)
            .Cycle(Head, RollAxis, -8f, -10f, -12f, -10f, -8f, -6f, -4f, -6f)
            .Cycle(HandLeft, PitchAxis, 10f)
            .Cycle(HandRight, PitchAxis, 10f);
        CivilianClips.Gait(sketch, thigh, knee, ankle, dangle, elbow, armRoll: 6f);
        return sketch.clip;
    }

    /// <summary>
    /// The fastest move, with wide leg swings under arms held out in front.
    /// </summary>
    public static AnimationClip Run()
    {
        float[] thigh = [-38f, -20f, 0f, 18f, 26f, 8f, -18f, -38f];
        // Folds to 88 degrees while the leg comes through behind the body, then opens to 16 for
        // the landing.
        float[] knee = [16f, 30f, 22f, 30f, 62f, 88f, 70f, 34f];
        float[] ankle = [15f, -6f, -12f, 12f, 22f, -4f, -20f, -10f];
        // Stays between -55 and -95, so the arms paw at the air ahead and do not swing back past
        // the body.
        float[] reach = [-70f, -85f, -95f, -85f, -70f, -60f, -55f, -60f];
        // Straightest, at -5, in the pose where the arm is highest, and most bent, at -35, where
        // it is lowest, making each reach a grab.
        float[] elbow = [-20f, -10f, -5f, -10f, -20f, -30f, -35f, -30f];
        // The stride constant is the loop's length, and with Travel's speed it sets how far one
        // cycle carries the body, so retune them together. Hip yaw and chest yaw turn against each
        // other, as they do in a human run.
        var sketch = new ClipSketch("ZombieRun", HumanoidGaits.ZombieRunStride, loop: true)
            .Travel(HumanoidGaits.ZombieRunSpeed)
            .Cycle(Hips, Height, 0.85f, 0.83f, 0.85f, 0.88f, 0.85f, 0.83f, 0.85f, 0.88f)
            .Cycle(Hips, YawAxis, 8f, 5f, 0f, -5f, -8f, -5f, 0f, 5f)
            .Cycle(Hips, RollAxis, 0f, -4f, -3f, 0f, 0f, 4f, 3f, 0f)
            .Cycle(Spine, PitchAxis, 22f)
            .Cycle(Chest, PitchAxis, ChestHunch)
            .Cycle(Chest, YawAxis, -6f, -4f, 0f, 4f, 6f, 4f, 0f, -4f)
            .Cycle(Head, PitchAxis, -24f)
            .Cycle(Head, RollAxis, 6f, 8f, 6f, 2f, -2f, 0f, 2f, 4f)
            .Cycle(HandLeft, PitchAxis, 20f)
            .Cycle(HandRight, PitchAxis, 20f);
        CivilianClips.Gait(sketch, thigh, knee, ankle, reach, elbow, armRoll: 0f);
        // Gait got an arm roll of 0, and the real rolls are set here. Their signs are the reverse
        // of Idle's, turning the arms inward toward the prey.
        sketch.Cycle(UpperArmLeft, RollAxis, 10f).Cycle(UpperArmRight, RollAxis, -10f);
        return sketch.clip;
    }

    /// <summary>
    /// A two-second loop: one sway from side to side over four knee bends.
    /// </summary>
    public static AnimationClip Dance()
    {
        float[] sway = [-0.06f, -0.04f, 0f, 0.04f, 0.06f, 0.04f, 0f, -0.04f];
        // Runs opposite in sign to the sway, leaning the legs back under the hips as those move
        // off centre.
        float[] legTilt = [4f, 2.6f, 0f, -2.6f, -4f, -2.6f, 0f, 2.6f];
        // Lifts the arm from -40 to -120 and back; the right arm takes it through Shifted so the
        // two do not claw together.
        float[] claw = [-110f, -90f, -50f, -40f, -50f, -90f, -110f, -120f];
        // The hips are lowest in the same poses where the knees below bend to 36 degrees. Chest
        // yaw repeats its extreme values, also across the loop's seam, so each twist is held
        // briefly before it turns back.
        var sketch = new ClipSketch("Dance", 2f, loop: true)
            .Cycle(Hips, Side, sway)
            .Cycle(Hips, Height, 0.86f, 0.9f, 0.86f, 0.9f, 0.86f, 0.9f, 0.86f, 0.9f)
            .Cycle(Hips, RollAxis, -5f, -3f, 0f, 3f, 5f, 3f, 0f, -3f)
            .Cycle(Spine, PitchAxis, 8f)
            .Cycle(Chest, YawAxis, 20f, 10f, -10f, -20f, -20f, -10f, 10f, 20f)
            .Cycle(Chest, RollAxis, -6f, -3f, 3f, 6f, 6f, 3f, -3f, -6f)
            .Cycle(Head, PitchAxis, -10f, 0f, -10f, 0f, -10f, 0f, -10f, 0f)
            .Cycle(Head, RollAxis, 10f, 5f, -5f, -10f, -10f, -5f, 5f, 10f);
        foreach (var (upper, lower, foot, arm, forearm, side) in CivilianClips.Limbs())
        {
            // Picks both the arm curve and the hand bone, as Limbs supplies no hand.
            var right = side > 0f;
            // Both knee bends keep the foot level in pitch: -18 + 36 - 18 and -6 + 12 - 6 are each
            // 0. The foot's roll undoes the thigh's tilt.
            sketch.Cycle(upper, PitchAxis, -18f, -6f, -18f, -6f, -18f, -6f, -18f, -6f)
                .Cycle(upper, RollAxis, legTilt)
                .Cycle(lower, PitchAxis, 36f, 12f, 36f, 12f, 36f, 12f, 36f, 12f)
                .Cycle(foot, PitchAxis, -18f, -6f, -18f, -6f, -18f, -6f, -18f, -6f)
                .Cycle(foot, RollAxis, legTilt.Select(angle => -angle).ToArray())
                .Cycle(arm, PitchAxis, right ? Shifted(claw) : claw)
                .Cycle(arm, RollAxis, side * 30f)
                .Cycle(forearm, PitchAxis, -70f, -60f, -70f, -60f)
                .Cycle(right ? HandRight : HandLeft, PitchAxis, 40f);
        }
        return sketch.clip;
    }

    /// <summary>
    /// From lying on the back, feet ahead, to the hunched stand: sit up, draw the feet in, crouch
    /// over them and rise. Ends in <see cref="Idle"/>'s pose with the hips at <see cref="StandingHips"/>.
    /// </summary>
    public static AnimationClip Reanim()
    {
        // One time per pose, and each row below needs six values to match, because Over's Zip
        // silently drops whatever has no partner. The last time is also the clip's length.
        float[] t = [0f, 0.7f, 1.4f, 2.1f, 2.8f, 3.6f];
        // Read the columns as poses: lying, sitting up, feet drawn in, crouching, rising,
        // standing. From the crouch on, hips, thigh, knee and ankle pitch sum to 0, as in -10 -
        // 100 + 130 - 20 for the left leg at 2.1 seconds, so the soles stay level while the body
        // rises. The hips start 0.25 behind the root and finish over it.
        var sketch = new ClipSketch("Reanim", t[^1], loop: false)
            .Keys(Hips, Height, Over(t, 0.14f, 0.15f, 0.25f, 0.33f, 0.77f, StandingHips))
            .Keys(Hips, Ahead, Over(t, -0.25f, -0.25f, -0.28f, -0.22f, -0.12f, 0f))
            .Keys(Hips, PitchAxis, Over(t, -88f, -62f, -40f, -10f, 0f, 0f))
            .Keys(Spine, PitchAxis, Over(t, 0f, 35f, 30f, 30f, 25f, SpineHunch))
            .Keys(Chest, PitchAxis, Over(t, 0f, 20f, 20f, 20f, 15f, ChestHunch))
            .Keys(Head, PitchAxis, Over(t, 0f, 10f, 0f, -10f, -15f, HeadLift))
            .Keys(Head, RollAxis, Over(t, -20f, 5f, 10f, 8f, 10f, 12f))
            .Keys(UpperLegLeft, PitchAxis, Over(t, 0f, -40f, -85f, -100f, -45f, -12f))
            .Keys(UpperLegRight, PitchAxis, Over(t, 0f, -32f, -85f, -95f, -40f, -12f))
            .Keys(LowerLegLeft, PitchAxis, Over(t, 0f, 24f, 125f, 130f, 65f, 24f))
            .Keys(LowerLegRight, PitchAxis, Over(t, 0f, 14f, 115f, 125f, 60f, 24f))
            .Keys(FootLeft, PitchAxis, Over(t, 0f, 10f, 0f, -20f, -20f, -12f))
            .Keys(FootRight, PitchAxis, Over(t, 0f, 10f, 5f, -20f, -20f, -12f))
            .Keys(UpperArmLeft, PitchAxis, Over(t, -5f, 20f, -20f, -45f, -40f, -30f))
            .Keys(UpperArmRight, PitchAxis, Over(t, -5f, 25f, -10f, -40f, -40f, -30f))
            .Keys(UpperArmLeft, RollAxis, Over(t, -25f, -12f, -10f, -12f, -10f, -8f))
            .Keys(UpperArmRight, RollAxis, Over(t, 25f, 12f, 10f, 12f, 10f, 8f))
            .Keys(LowerArmLeft, PitchAxis, Over(t, 0f, -10f, -20f, -30f, -25f, -25f))
            .Keys(LowerArmRight, PitchAxis, Over(t, 0f, -10f, -20f, -30f, -25f, -25f));
        return sketch.clip;
    }

    /// <summary>A body hit: the chest snaps back, the head whips, the arms fly up.</summary>
    public static AnimationClip UpperShot()
    {
        // The jolt peaks at 0.08 seconds and the remaining 0.42 are recovery.
        float[] t = [0f, 0.08f, 0.25f, 0.5f];
        // Spine and chest together whip back 46 degrees, from 26 forward to 20 behind. Every row
        // ends on its starting value, and the hips and legs get no keys.
        return new ClipSketch("UpperShot", t[^1], loop: false)
            .Keys(Spine, PitchAxis, Over(t, SpineHunch, -8f, 4f, SpineHunch))
            .Keys(Chest, PitchAxis, Over(t, ChestHunch, -12f, 2f, ChestHunch))
            .Keys(Chest, YawAxis, Over(t, 0f, 14f, 6f, 0f))
            .Keys(Head, PitchAxis, Over(t, HeadLift, -38f, -22f, HeadLift))
            .Keys(UpperArmLeft, PitchAxis, Over(t, -60f, -95f, -70f, -60f))
            .Keys(UpperArmRight, PitchAxis, Over(t, -60f, -90f, -70f, -60f))
            .Keys(UpperArmLeft, RollAxis, Over(t, 8f, -20f, 0f, 8f))
            .Keys(UpperArmRight, RollAxis, Over(t, -4f, 20f, 0f, -4f))
            .clip;
    }

    /// <summary>A leg hit: the left knee buckles and the body drops over it.</summary>
    public static AnimationClip LowerShot()
    {
        // Peaks a little later than the body hit, at 0.1 seconds.
        float[] t = [0f, 0.1f, 0.28f, 0.5f];
        // Start and end values are those of Idle's stance. Only the left leg is keyed: its knee
        // goes from 24 to 70 degrees while the hips drop 0.1 and the spine folds to 34.
        return new ClipSketch("LowerShot", t[^1], loop: false)
            .Keys(Hips, Height, Over(t, StandingHips, 0.8f, 0.85f, StandingHips))
            .Keys(UpperLegLeft, PitchAxis, Over(t, -12f, -42f, -22f, -12f))
            .Keys(LowerLegLeft, PitchAxis, Over(t, 24f, 70f, 40f, 24f))
            .Keys(Spine, PitchAxis, Over(t, SpineHunch, 34f, 22f, SpineHunch))
            .Keys(Head, PitchAxis, Over(t, HeadLift, -4f, -12f, HeadLift))
            .clip;
    }

    /// <summary>Zips times and values into keys.</summary>
    internal static (float, float)[] Over(float[] times, params float[] values) => times.Zip(values).ToArray();
}
