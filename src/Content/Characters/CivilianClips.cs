/*
 * Builds three looping clips by giving a ClipSketch a row of samples per bone and axis, where a
 * single value holds a channel steady. Idle writes its leg and arm channels itself, while Walk and
 * Run set only the trunk and head and hand five left-side rows to Gait. Gait plays those rows on
 * both sides, taking the bone names and the outward sign from Limbs. Angles add up from the hips
 * outward, so a change to one joint usually needs an opposite change further along.
 */
using LastPatrol.Engine;
using static LastPatrol.Content.Characters.ClipSketch;
using static LastPatrol.Content.Characters.HumanoidBones;

namespace LastPatrol.Content.Characters;

/// <summary>
/// A civilian's standing, walking and running loops. Angles in degrees: pitch forward is
/// negative on the legs and arms (a positive pitch swings a limb back or bends a knee), a
/// negative roll moves a left limb outward. Cycles start at the left foot's heel strike.
/// </summary>
internal static class CivilianClips
{
    public static AnimationClip Idle()
    {
        var sketch = new ClipSketch("Idle", 4f, loop: true)
            .Cycle(Hips, Side, 0f, 0.012f, 0.02f, 0.012f, 0f, -0.012f, -0.02f, -0.012f)
            .Cycle(Hips, Height, 0.915f)
            .Cycle(Hips, RollAxis, 0f, 1f, 2f, 1f, 0f, -1f, -2f, -1f)
            .Cycle(Spine, PitchAxis, 1f)
            .Cycle(Chest, PitchAxis, 0f, -1.2f, -1.8f, -0.6f, 0f, -1.2f, -1.8f, -0.6f)
            .Cycle(Head, PitchAxis, 0f, 1f, 0f, -1f, 0f, 1f, 0f, -1f)
            .Cycle(Head, YawAxis, 0f, 2f, 5f, 6f, 3f, -2f, -5f, -3f);
        foreach (var (upper, lower, foot, arm, forearm, side) in Limbs())
        {
            // Leg rolls carry no side factor because both legs lean the same way under the
            // shifting hips. Hip, thigh and foot roll cancel so the soles stay level: at the third
            // sample 2 - 3.4 + 1.4 = 0. Pitch does the same with -2 + 3 - 1 = 0.
            sketch.Cycle(upper, RollAxis, 0f, -2f, -3.4f, -2f, 0f, 2f, 3.4f, 2f)
                .Cycle(upper, PitchAxis, -2f)
                .Cycle(lower, PitchAxis, 3f)
                .Cycle(foot, RollAxis, 0f, 1f, 1.4f, 1f, 0f, -1f, -1.4f, -1f)
                .Cycle(foot, PitchAxis, -1f)
                .Cycle(arm, RollAxis, side * 5f, side * 5.6f, side * 6f, side * 5.6f, side * 5f, side * 4.4f, side * 4f, side * 4.4f)
                .Cycle(arm, PitchAxis, 2f)
                .Cycle(forearm, PitchAxis, -8f);
        }
        return sketch.clip;
    }

    public static AnimationClip Walk()
    {
        float[] thigh = [-24f, -14f, -4f, 6f, 16f, 8f, -10f, -22f];
        float[] knee = [4f, 16f, 8f, 6f, 28f, 58f, 42f, 12f];
        // Thigh, knee and ankle sum to the foot's pitch: -24 + 4 + 10 = -10 lifts the toes at heel
        // strike, the next two samples give 0 for a flat sole, and 16 + 28 - 19 = 25 raises the
        // heel.
        float[] ankle = [10f, -2f, -4f, -7f, -19f, -36f, -32f, 0f];
        float[] swing = [16f, 11f, 0f, -11f, -16f, -11f, 0f, 11f];
        float[] elbow = [-12f, -14f, -18f, -24f, -28f, -24f, -18f, -14f];
        // The hips dip twice per loop, once for each heel strike. Spine, chest and head yaw undo
        // the hips' turn, 5 - 3 - 4 + 2 = 0, so the face stays forward.
        var sketch = new ClipSketch("Walk", HumanoidGaits.WalkStride, loop: true)
            .Travel(HumanoidGaits.WalkSpeed)
            .Cycle(Hips, Height, 0.87f, 0.9f, 0.915f, 0.905f, 0.87f, 0.9f, 0.915f, 0.905f)
            .Cycle(Hips, YawAxis, 5f, 3.5f, 0f, -3.5f, -5f, -3.5f, 0f, 3.5f)
            .Cycle(Hips, RollAxis, 0f, -2f, -3f, -2f, 0f, 2f, 3f, 2f)
            .Cycle(Spine, PitchAxis, 3f)
            .Cycle(Spine, YawAxis, -3f, -2f, 0f, 2f, 3f, 2f, 0f, -2f)
            .Cycle(Chest, YawAxis, -4f, -3f, 0f, 3f, 4f, 3f, 0f, -3f)
            .Cycle(Head, YawAxis, 2f, 1.5f, 0f, -1.5f, -2f, -1.5f, 0f, 1.5f)
            .Cycle(Head, PitchAxis, -2f);
        Gait(sketch, thigh, knee, ankle, swing, elbow, armRoll: 5f);
        return sketch.clip;
    }

    public static AnimationClip Run()
    {
        float[] thigh = [-40f, -22f, -2f, 18f, 28f, 10f, -20f, -42f];
        float[] knee = [18f, 32f, 24f, 30f, 70f, 105f, 85f, 40f];
        float[] ankle = [17f, -8f, -15f, 15f, 25f, -5f, -25f, -13f];
        float[] swing = [35f, 20f, -5f, -30f, -40f, -25f, 5f, 30f];
        float[] elbow = [-75f, -80f, -88f, -95f, -100f, -95f, -88f, -80f];
        // Unlike the walk, the hips are lowest one sample after each foot strike and highest just
        // before the next. The head's -10 takes back most of the 14 degrees of forward lean.
        var sketch = new ClipSketch("Run", HumanoidGaits.RunStride, loop: true)
            .Travel(HumanoidGaits.RunSpeed)
            .Cycle(Hips, Height, 0.87f, 0.85f, 0.87f, 0.91f, 0.87f, 0.85f, 0.87f, 0.91f)
            .Cycle(Hips, YawAxis, 8f, 5f, 0f, -5f, -8f, -5f, 0f, 5f)
            .Cycle(Hips, RollAxis, 0f, -3f, -2f, 0f, 0f, 3f, 2f, 0f)
            .Cycle(Spine, PitchAxis, 10f)
            .Cycle(Chest, PitchAxis, 4f)
            .Cycle(Chest, YawAxis, -8f, -5f, 0f, 5f, 8f, 5f, 0f, -5f)
            .Cycle(Head, PitchAxis, -10f);
        Gait(sketch, thigh, knee, ankle, swing, elbow, armRoll: 8f);
        return sketch.clip;
    }

    /// <summary>Both legs and arms from the left side's samples, the right side half a cycle on.</summary>
    internal static void Gait(ClipSketch sketch, float[] thigh, float[] knee, float[] ankle, float[] swing, float[] elbow, float armRoll)
    {
        foreach (var (upper, lower, foot, arm, forearm, side) in Limbs())
        {
            // Half of eight samples is four, so the right thigh starts a walk at 16, swung back,
            // while the left starts at -24. Arm rows start back on the left, which sets each arm
            // against its own leg.
            var right = side > 0f;
            sketch.Cycle(upper, PitchAxis, right ? Shifted(thigh) : thigh)
                .Cycle(lower, PitchAxis, right ? Shifted(knee) : knee)
                .Cycle(foot, PitchAxis, right ? Shifted(ankle) : ankle)
                .Cycle(arm, PitchAxis, right ? Shifted(swing) : swing)
                .Cycle(arm, RollAxis, side * armRoll)
                .Cycle(forearm, PitchAxis, right ? Shifted(elbow) : elbow);
        }
    }

    /// <summary>The limbs of each side, with -1 for the left and +1 for the right (the sign of an outward roll).</summary>
    internal static IEnumerable<(string UpperLeg, string LowerLeg, string Foot, string UpperArm, string LowerArm, float Side)> Limbs()
    {
        yield return (UpperLegLeft, LowerLegLeft, FootLeft, UpperArmLeft, LowerArmLeft, -1f);
        yield return (UpperLegRight, LowerLegRight, FootRight, UpperArmRight, LowerArmRight, 1f);
    }
}
