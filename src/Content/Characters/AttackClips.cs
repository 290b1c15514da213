using LastPatrol.Engine;
using static LastPatrol.Content.Characters.ClipSketch;
using static LastPatrol.Content.Characters.HumanoidBones;

namespace LastPatrol.Content.Characters;

/// <summary>
/// A zombie's clubbing blows for the upper-body layer: wind up over the shoulder, swing down
/// and across, settle back to the reaching pose. The hand's strike volume is live only while the
/// arm comes down; the left blow is the right one mirrored.
/// </summary>
internal static class AttackClips
{
    public const float Length = 1f;
    public const float StrikeStart = 0.3f;
    public const float StrikeEnd = 0.58f;

    public const string EnableRight = "EnableRightHandCollider";
    public const string DisableRight = "DisableRightHandCollider";
    public const string EnableLeft = "EnableLeftHandCollider";
    public const string DisableLeft = "DisableLeftHandCollider";

    private static readonly float[] Times = [0f, 0.25f, 0.42f, 0.6f, Length];

    public static AnimationClip Right() => Blow("AttackRight", mirrored: false);

    public static AnimationClip Left() => Blow("AttackLeft", mirrored: true);

    /// <summary>No curves, so the layer shows the body beneath; on entry it makes sure no blow is left live.</summary>
    public static AnimationClip HandsDown(bool bothHands)
    {
        var clip = new AnimationClip(bothHands ? "HandsDown" : "RightHandDown") { length = 0.1f };
        clip.AddEvent(new AnimationEvent(0f, DisableRight));
        if (bothHands)
            clip.AddEvent(new AnimationEvent(0f, DisableLeft));
        return clip;
    }

    private static AnimationClip Blow(string name, bool mirrored)
    {
        // Written for the right arm; mirroring swaps the sides and turns yaw and roll the other way.
        // The flags say whether the striking and the guarding arm are the left one.
        var flip = mirrored ? -1f : 1f;
        var (striking, guarding) = (mirrored, !mirrored);
        return new ClipSketch(name, Length, loop: true)
            .Keys(Spine, PitchAxis, Over(16f, 8f, 26f, 28f, 16f))
            .Keys(Spine, YawAxis, Over(0f, 8f * flip, -10f * flip, -14f * flip, 0f))
            .Keys(Chest, PitchAxis, Over(10f, 0f, 16f, 16f, 10f))
            .Keys(Chest, YawAxis, Over(0f, 22f * flip, -22f * flip, -26f * flip, 0f))
            .Keys(Head, PitchAxis, Over(-16f, -22f, -14f, -12f, -16f))
            .Keys(Arm(striking), PitchAxis, Over(-70f, -165f, -75f, -30f, -70f))
            .Keys(Arm(striking), RollAxis, Over(-4f * flip, 20f * flip, -5f * flip, -22f * flip, -4f * flip))
            .Keys(Forearm(striking), PitchAxis, Over(-20f, -55f, -10f, -15f, -20f))
            .Keys(Hand(striking), PitchAxis, Over(25f, 10f, 30f, 20f, 25f))
            .Keys(Arm(guarding), PitchAxis, Over(-75f, -70f, -50f, -55f, -75f))
            .Keys(Arm(guarding), RollAxis, Over(8f * flip, 8f * flip, 0f, 4f * flip, 8f * flip))
            .Keys(Forearm(guarding), PitchAxis, Over(-15f, -20f, -35f, -30f, -15f))
            .Keys(Hand(guarding), PitchAxis, Over(25f, 25f, 25f, 25f, 25f))
            .Event(StrikeStart, mirrored ? EnableLeft : EnableRight)
            .Event(StrikeEnd, mirrored ? DisableLeft : DisableRight)
            .clip;
    }

    private static string Arm(bool left) => left ? UpperArmLeft : UpperArmRight;

    private static string Forearm(bool left) => left ? LowerArmLeft : LowerArmRight;

    private static string Hand(bool left) => left ? HandLeft : HandRight;

    private static (float, float)[] Over(params float[] values) => ZombieClips.Over(Times, values);
}
