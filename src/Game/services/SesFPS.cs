/*
 * Maps each event of the fight to a clip: a method passes its own field to the inherited PlayCue
 * and does nothing else. Callers therefore name the event, not the clip, and a change to playback
 * belongs in PlayCue. The clips are nullable, so an unset one reaches PlayCue as null.
 */
using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>The fight's sounds: card slide, clicks, rewards, the countdown, death, victory and the campaign's end.</summary>
public sealed class SesFPS : CuePlayer<SesFPS>
{
    public AudioClip? kaymaAC;
    public AudioClip? tiklamaAC;
    public AudioClip? giftAC;
    public AudioClip? timePenaltyAC;
    public AudioClip? timeIsRunningOutAC;
    public AudioClip? noTimeAC;
    public AudioClip? nextTimeAC;
    public AudioClip? victoryAC;
    public AudioClip? theEndAC;

    public void KaymaSesi() => PlayCue(kaymaAC);

    public void TiklamaSesi() => PlayCue(tiklamaAC);

    public void GiftSesi() => PlayCue(giftAC);

    public void TimePenaltySesi() => PlayCue(timePenaltyAC);

    public void TimeIsRunnigOutSesi() => PlayCue(timeIsRunningOutAC);

    public void NoTimeSesi() => PlayCue(noTimeAC);

    public void NextTimeSesi() => PlayCue(nextTimeAC);

    public void VictorySesi() => PlayCue(victoryAC);

    public void TheEndSesi() => PlayCue(theEndAC);
}
