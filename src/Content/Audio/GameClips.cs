/*
 * Turns the recipes in SoundDesigns into finished clips and holds them as one set. Synthesize has
 * each recipe layer its sound on a canvas, then calls Build with a name and a peak level that sets
 * the clip's loudness beside the others. CuePlayers takes its clips from the Shared instance.
 */
using LastPatrol.Engine;

namespace LastPatrol.Content.Audio;

/// <summary>Every sound the cue players need, synthesised once per process (clips are immutable and shared).</summary>
public sealed class GameClips
{
    /// <summary>
    /// The first read of Shared bears the cost of the whole set; threads arriving meanwhile wait
    /// for that one run.
    /// </summary>
    private static readonly Lazy<GameClips> SharedClips = new(Synthesize);

    private GameClips()
    {
    }

    public static GameClips Shared => SharedClips.Value;

    /// <summary>
    /// Being required, a clip left out of the initializer in Synthesize is a compile error.
    /// </summary>
    public required AudioClip Click { get; init; }
    public required AudioClip Slide { get; init; }
    public required AudioClip Upgrade { get; init; }
    public required AudioClip Gift { get; init; }
    public required AudioClip Refused { get; init; }
    public required AudioClip TheEnd { get; init; }
    public required AudioClip TimePenalty { get; init; }
    public required AudioClip TimeRunningOut { get; init; }
    public required AudioClip NoTime { get; init; }
    public required AudioClip PedestrianHit { get; init; }
    public required AudioClip CarCrash { get; init; }
    public required AudioClip NextTime { get; init; }
    public required AudioClip Victory { get; init; }

    /// <summary>
    /// Each read builds a new list over the same clips. A clip added above must be added here by
    /// hand, as the compiler does not check it.
    /// </summary>
    public IReadOnlyList<AudioClip> All =>
        [Click, Slide, Upgrade, Gift, Refused, TheEnd, TimePenalty, TimeRunningOut, NoTime, PedestrianHit, CarCrash, NextTime, Victory];

    /// <summary>Makes a fresh set; the game uses <see cref="Shared"/>.</summary>
    public static GameClips Synthesize() => new()
    {
        Click = SoundDesigns.Click().Build("click", 0.6f),
        Slide = SoundDesigns.Slide().Build("slide", 0.45f),
        Upgrade = SoundDesigns.Upgrade().Build("upgrade", 0.6f),
        Gift = SoundDesigns.Gift().Build("gift", 0.55f),
        Refused = SoundDesigns.Refused().Build("refused", 0.6f),
        TheEnd = SoundDesigns.TheEnd().Build("the-end", 0.65f),
        TimePenalty = SoundDesigns.TimePenalty().Build("time-penalty", 0.6f),
        TimeRunningOut = SoundDesigns.TimeRunningOut().Build("time-running-out", 0.55f),
        NoTime = SoundDesigns.NoTime().Build("no-time", 0.6f),
        PedestrianHit = SoundDesigns.PedestrianHit().Build("pedestrian-hit", 0.75f),
        CarCrash = SoundDesigns.CarCrash().Build("car-crash", 0.8f),
        NextTime = SoundDesigns.NextTime().Build("next-time", 0.55f),
        Victory = SoundDesigns.Victory().Build("victory", 0.65f),
    };
}
