/*
 * Builds the whole full-screen ad player once, hidden, and then follows the ad it is handed each
 * frame. Refresh is the way in: null stops the player, an unfamiliar ad object goes through Begin,
 * and after that the creative, bars, labels and buttons are brought up to date. The helpers
 * remember the last value they displayed and do nothing until it changes, so Begin has to reset
 * those memories for each ad. The buttons only call the two actions given to the constructor; the
 * screen changes when a later Refresh sees the ad's new state.
 */
using System.Globalization;
using LastPatrol.Engine;

namespace LastPatrol.Content.Ads;

/// <summary>
/// The full-screen player for interstitials and rewarded videos: a dark backdrop that takes every
/// pointer, the creative's video with a progress bar, the countdown, skip and close buttons and,
/// for rewarded videos, what watching to the end earns.
/// </summary>
internal sealed class AdPlayer
{
    private const float Inset = 240f;

    private readonly UiNode root;
    private readonly AdCreative[] creatives;
    private readonly Text kind;
    private readonly Image progress;
    private readonly UiNode timer;
    private readonly Image timerRing;
    private readonly Text countdown;
    private readonly UiNode skip;
    private readonly UiNode skipWait;
    private readonly Text skipWaitLabel;
    private readonly UiNode close;
    private readonly UiNode endCard;
    private readonly Text endTitle;
    private readonly Text endLine;
    private readonly UiNode rewardNote;
    private readonly Image rewardIcon;
    private readonly Text rewardText;

    /// <summary>
    /// Set and cleared together with creative: both are null while the player is stopped and both
    /// are set while an ad is on.
    /// </summary>
    private ShowingAd? current;
    private AdCreative? creative;
    /// <summary>
    /// Not reset by Stop, so the turn carries over from one ad to the next.
    /// </summary>
    private int shownCount;
    private float startedAt;
    private int countdownShown = -1;
    private int skipWaitShown = -1;
    private bool? endShown;

    public AdPlayer(UiNode canvas, Action skipAd, Action closeAd)
    {
        root = canvas.Panel(HouseAdView.BackdropName, AdPalette.Backdrop);
        var video = root.Child("AdVideo").Place(UiAnchor.Center, 0f, 10f, AdCreative.Width, AdCreative.Height);
        // Made before the end card, track, buttons and masks, so that these lie over the
        // creatives.
        creatives = new AdCreative[] { new QuorbelCreative(video), new NewDistrictsCreative(video) };

        endCard = video.Image("AdEndCard", new Color(0.02f, 0.02f, 0.05f, 0.88f)).Stretch();
        endTitle = AdPalette.Headline(endCard.Text("EndTitle", string.Empty, 110f, Color.white).Place(UiAnchor.Center, 0f, 60f, 1200f, 140f).Get<Text>(), bold: true);
        endLine = AdPalette.Headline(endCard.Text("EndLine", string.Empty, 44f, AdPalette.Tag).Place(UiAnchor.Center, 0f, -40f, 1200f, 60f).Get<Text>(), bold: false);

        var track = video.Image("ProgressTrack", AdPalette.Track).Place(UiAnchor.Bottom, 0f, 0f, AdCreative.Width, 8f);
        progress = track.Image("ProgressFill", AdPalette.Tag).Stretch().Get<Image>();
        progress.type = ImageType.Filled;
        progress.fillMethod = FillMethod.Horizontal;

        skip = video.Button(HouseAdView.SkipButtonName, AdPalette.Pill, Sprite.Rounded(36f)).Place(UiAnchor.BottomRight, -28f, 36f, 210f, 72f);
        skip.Text(HouseAdView.SkipButtonName + "Label", "Skip", 32f, Color.white).Place(UiAnchor.Left, 34f, 0f, 110f, 60f).Get<Text>().bold = true;
        skip.Image("SkipIcon", Color.white, Sprite.Icon(Icons.Forward)).Place(UiAnchor.Right, -30f, 0f, 34f, 34f);
        skip.Get<Button>().onClick.AddListener(skipAd);
        // Takes the same corner as the skip button. Refresh asks for the wait label only while
        // CanSkip is false, so the two do not show together.
        skipWait = video.Image(HouseAdView.SkipWaitName, AdPalette.WithAlpha(AdPalette.Pill, 0.7f), Sprite.Rounded(36f)).Place(UiAnchor.BottomRight, -28f, 36f, 250f, 72f);
        skipWaitLabel = skipWait.Text("SkipWaitLabel", string.Empty, 28f, AdPalette.Chrome).Stretch().Get<Text>();

        // The backdrop hides whatever a creative moves past the edges of the video frame.
        foreach (var (anchor, pivot) in new[] { (UiAnchor.Left, UiAnchor.Right), (UiAnchor.Right, UiAnchor.Left), (UiAnchor.Top, UiAnchor.Bottom), (UiAnchor.Bottom, UiAnchor.Top) })
            video.Image("Mask", AdPalette.Backdrop).Place(anchor, 0f, 0f, 4000f, 4000f).Pivot(pivot);

        var tag = root.Image("AdTag", AdPalette.Tag, Sprite.Rounded(10f)).Place(UiAnchor.TopLeft, Inset, -42f, 72f, 42f);
        tag.Text("AdTagLabel", "AD", 26f, AdPalette.TagText).Stretch().Get<Text>().bold = true;
        kind = root.Text("AdKind", string.Empty, 30f, AdPalette.Chrome, TextAnchor.MiddleLeft).Place(UiAnchor.TopLeft, Inset + 92f, -42f, 600f, 42f).Get<Text>();

        timer = root.Child(HouseAdView.TimerName).Place(UiAnchor.TopRight, -Inset, -28f, 76f, 76f);
        timer.Image("TimerTrack", AdPalette.Track, Sprite.Circle).Stretch();
        timerRing = timer.Image("TimerRing", AdPalette.Tag, Sprite.Circle).Stretch().Get<Image>();
        timerRing.type = ImageType.Filled;
        timerRing.fillMethod = FillMethod.Radial360;
        // Covers all but the outer 7 pixels of the disc, which turns the radial fill beneath it
        // into a ring.
        timer.Image("TimerFace", AdPalette.Backdrop, Sprite.Circle).Stretch(7f, 7f, 7f, 7f);
        countdown = timer.Text(HouseAdView.CountdownName, string.Empty, 32f, Color.white).Stretch().Get<Text>();
        countdown.bold = true;

        // Sits exactly where the timer is; ShowEnd shows one or the other.
        close = root.Button(HouseAdView.CloseButtonName, Color.white, Sprite.Circle).Place(UiAnchor.TopRight, -Inset, -28f, 76f, 76f);
        close.Image("CloseIcon", AdPalette.Backdrop, Sprite.Icon(Icons.Close)).Size(34f, 34f);
        close.Get<Button>().onClick.AddListener(closeAd);

        rewardNote = root.Image(HouseAdView.RewardNoteName, AdPalette.RewardPill, Sprite.Rounded(38f)).Place(UiAnchor.Bottom, 0f, 34f, 760f, 76f);
        rewardIcon = rewardNote.Image("RewardIcon", AdPalette.Reward, Sprite.Icon(Icons.Gift)).Place(UiAnchor.Left, 26f, 0f, 44f, 44f).Get<Image>();
        rewardText = rewardNote.Text("RewardText", string.Empty, 32f, AdPalette.Reward).Stretch(84f, 0f, 30f, 0f).Get<Text>();
        rewardText.autoSize = true;
        rewardText.maxFontSize = 32f;

        root.Hidden();
    }

    /// <summary>
    /// Called every frame with the view's running clock. An ad is recognised by reference, so the
    /// same object must be passed for as long as it plays; a different object restarts the player
    /// even if no null came between.
    /// </summary>
    public void Refresh(ShowingAd? ad, float seconds)
    {
        if (ad is null)
        {
            if (current is not null)
                Stop();
            return;
        }
        if (!ReferenceEquals(ad, current))
            Begin(ad, seconds);

        // Animate gets the time since Begin, so a creative starts from zero each time it is shown.
        creative!.Animate(seconds - startedAt);
        // A duration of zero or less is replaced by 1 to avoid dividing by zero. With 12 s left of
        // 30, the bar is filled to 0.6 and the ring to 0.4.
        var duration = ad.DurationSeconds > 0 ? ad.DurationSeconds : 1;
        progress.fillAmount = (float)(1 - ad.SecondsLeft / duration);
        timerRing.fillAmount = (float)(ad.SecondsLeft / duration);
        // WholeSeconds takes off a tiny amount before rounding up, so 5.0000000005 s still reads 5
        // and not 6.
        ShowCountdown(WholeSeconds(ad.SecondsLeft));
        // Zero hides the wait label, both when skipping is possible and when the ad has ended.
        ShowSkipWait(ad.CanSkip || ad.CanClose ? 0 : WholeSeconds(ad.SecondsUntilSkip));
        SetActive(skip, ad.CanSkip);
        ShowEnd(ad.CanClose, ad.Kind == AdKind.Rewarded);
    }

    /// <summary>A new ad takes the next creative in turn, so the two house ads alternate.</summary>
    private void Begin(ShowingAd ad, float seconds)
    {
        current = ad;
        startedAt = seconds;
        // The count goes up after use: the first ad takes index 0, the second 1, the third 0
        // again.
        creative = creatives[shownCount++ % creatives.Length];
        foreach (var each in creatives)
            each.SetShown(each == creative);
        kind.text = ad.Kind == AdKind.Rewarded ? "Rewarded video" : "Advertisement";
        endTitle.text = creative.EndTitle;
        endLine.text = creative.EndLine;
        SetActive(rewardNote, ad.Kind == AdKind.Rewarded);
        // WholeSeconds does not return a negative number, so -1 matches no real value and both
        // labels are written on the first frame.
        countdownShown = -1;
        skipWaitShown = -1;
        // Null equals neither true nor false, so the next ShowEnd runs in full and clears the end
        // card and close button left showing by the previous ad.
        endShown = null;
        root.gameObject.SetActive(true);
    }

    private void Stop()
    {
        current = null;
        creative = null;
        root.gameObject.SetActive(false);
    }

    private void ShowCountdown(int secondsLeft)
    {
        // Avoids building a new string every frame; the text changes about once a second.
        if (secondsLeft == countdownShown)
            return;
        countdownShown = secondsLeft;
        countdown.text = secondsLeft.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>"Skip in N" while the skip button waits; gone once it works or the ad is over.</summary>
    private void ShowSkipWait(int secondsUntilSkip)
    {
        if (secondsUntilSkip == skipWaitShown)
            return;
        skipWaitShown = secondsUntilSkip;
        SetActive(skipWait, secondsUntilSkip > 0);
        if (secondsUntilSkip > 0)
            skipWaitLabel.text = "Skip in " + secondsUntilSkip.ToString(CultureInfo.InvariantCulture);
    }

    private void ShowEnd(bool ended, bool rewarded)
    {
        if (endShown == ended)
            return;
        endShown = ended;
        // The video is over: the end card stands alone, so its title never lies over the dimmed creative's own.
        creative!.SetShown(!ended);
        SetActive(endCard, ended);
        SetActive(close, ended);
        SetActive(timer, !ended);
        // Begin has already hidden the reward note for other kinds of ad, so its text and icon can
        // be left as they are.
        if (!rewarded)
            return;
        rewardText.text = ended ? "Reward unlocked — close to collect" : "Watch to the end for your reward";
        rewardIcon.sprite = Sprite.Icon(ended ? Icons.Check : Icons.Gift);
    }

    /// <summary>A countdown shows the seconds it has started counting: 14.2 s left reads 15, the last moment reads 1.</summary>
    private static int WholeSeconds(double seconds) => seconds > 0 ? (int)Math.Ceiling(seconds - 1e-9) : 0;

    private static void SetActive(UiNode node, bool active)
    {
        // Refresh comes here every frame, so the node is touched only when its state really
        // changes.
        if (node.gameObject.activeSelf != active)
            node.gameObject.SetActive(active);
    }
}
