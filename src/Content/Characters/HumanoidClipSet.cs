/*
 * Creates the civilian, zombie and attack clips together the first time Shared is read, then hands
 * out the same instances. HumanoidControllers reads them from here while building its controllers,
 * so a change to a clip object reaches every controller that uses it.
 */
using LastPatrol.Engine;

namespace LastPatrol.Content.Characters;

/// <summary>Every humanoid clip, made once and shared by all controllers and characters.</summary>
internal sealed class HumanoidClipSet
{
    /// <summary>
    /// Lazy runs the constructor, and with it all the property initialisers below, once even if
    /// several threads ask first. If a clip builder throws, that exception is kept and thrown again
    /// on later reads.
    /// </summary>
    private static readonly Lazy<HumanoidClipSet> SharedSet = new(() => new HumanoidClipSet());

    private HumanoidClipSet()
    {
    }

    public static HumanoidClipSet Shared => SharedSet.Value;

    public AnimationClip Idle { get; } = CivilianClips.Idle();
    public AnimationClip Walk { get; } = CivilianClips.Walk();
    public AnimationClip Run { get; } = CivilianClips.Run();
    public AnimationClip ZombieIdle { get; } = ZombieClips.Idle();
    public AnimationClip ZombieWalk { get; } = ZombieClips.Walk();
    public AnimationClip ZombieHunchedWalk { get; } = ZombieClips.HunchedWalk();
    public AnimationClip ZombieRun { get; } = ZombieClips.Run();
    public AnimationClip Dance { get; } = ZombieClips.Dance();
    public AnimationClip Reanim { get; } = ZombieClips.Reanim();
    public AnimationClip UpperShot { get; } = ZombieClips.UpperShot();
    public AnimationClip LowerShot { get; } = ZombieClips.LowerShot();
    public AnimationClip AttackLeft { get; } = AttackClips.Left();
    public AnimationClip AttackRight { get; } = AttackClips.Right();
    /// <summary>
    /// Both variants are resting poses for the attack layer: controllers that strike with both
    /// hands use this one, the right-handed one uses RightHandDown.
    /// </summary>
    public AnimationClip HandsDown { get; } = AttackClips.HandsDown(bothHands: true);
    public AnimationClip RightHandDown { get; } = AttackClips.HandsDown(bothHands: false);
}
