/*
 * Gives the drive one method per sound, each handing its own clip field to the inherited PlayCue,
 * so how a cue sounds is decided there. The clips are nullable, so PlayCue can be handed a cue
 * that was left unset.
 */
using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>The drive's sounds: card slide, clicks, the countdown's warning and end, pedestrian hits and crashes.</summary>
public sealed class SesCity : CuePlayer<SesCity>
{
    public AudioClip? kaymaAC;
    public AudioClip? tiklamaAC;
    public AudioClip? timePenaltyAC;
    public AudioClip? timeIsRunningOutAC;
    public AudioClip? noTimeAC;
    public AudioClip? pedCrushAC;
    public AudioClip? carCrushAC;

    public void KaymaSesi() => PlayCue(kaymaAC);

    public void TiklamaSesi() => PlayCue(tiklamaAC);

    public void TimeIsRunnigOutSesi() => PlayCue(timeIsRunningOutAC);

    public void NoTimeSesi() => PlayCue(noTimeAC);

    public void PedCrushSesi() => PlayCue(pedCrushAC);

    public void TimePenaltySesi() => PlayCue(timePenaltyAC);

    public void CarCrashSesi() => PlayCue(carCrushAC);
}
