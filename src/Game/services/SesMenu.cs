using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>The menu's sounds: panel slide, clicks, purchases, free money and the campaign's end.</summary>
public sealed class SesMenu : CuePlayer<SesMenu>
{
    public AudioClip? kaymaAC;
    public AudioClip? tiklamaAC;
    public AudioClip? upgradeAC;
    public AudioClip? giftAC;
    public AudioClip? noClickAC;
    public AudioClip? theEndAC;

    public void KaymaSesi() => PlayCue(kaymaAC);

    public void TiklamaSesi() => PlayCue(tiklamaAC);

    public void NoTiklamaSesi() => PlayCue(noClickAC);

    public void UpgradeSesi() => PlayCue(upgradeAC);

    public void GiftSesi() => PlayCue(giftAC);

    public void TheEndSesi() => PlayCue(theEndAC);
}
