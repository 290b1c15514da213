/*
 * Drives the house ad player through a headless game: the constructor builds a host with two
 * scenes, loads the game scene and runs until the rewarded and interstitial ads are ready. A test
 * then starts an ad, moves game time forward, presses objects by name and reads which objects are
 * active and what their labels say. The listener collects how ads ended, and the journal collects
 * what reached the game's own button. xUnit makes a new instance for each test, so neither the
 * host nor these lists carry over.
 */
using LastPatrol.Content.Ads;
using LastPatrol.Engine;
using LastPatrol.Engine.Hosting;
using LastPatrol.Game;
using LastPatrol.Tests.UI;

namespace LastPatrol.Tests.Ads;

public sealed class HouseAdViewTests : IDisposable
{
    private const string GameScene = "Game";
    private const string OtherScene = "Other";

    private readonly HeadlessHost host;
    private readonly Listener listener = new();
    /// <summary>
    /// Holds "down" and "click" in the order the game button heard them; a press that an ad keeps
    /// off the game leaves no entry.
    /// </summary>
    private readonly List<string> gameJournal = new();

    public HouseAdViewTests()
    {
        host = new HeadlessHost(registry =>
        {
            registry.Register(GameScene, _ => BuildGameScene());
            // This scene holds nothing of the game, only another request for the view, so loading
            // it shows what outlives the game scene.
            registry.Register(OtherScene, _ => HouseAdView.Create());
        }, new HeadlessOptions { Ads = new HouseAdOptions { Placements = AdPlacements.Kinds } });
        host.Ads.AddListener(listener);
        host.LoadScene(GameScene);
        host.Ads.Initialize(BuildSettings.AdGameId, testMode: false);
        host.RunSeconds(3.1);
        // An ad that is not ready would make later failures hard to read, so the setup itself
        // stops here.
        Assert.True(host.Ads.IsReady(AdPlacements.Rewarded) && host.Ads.IsReady(AdPlacements.Interstitial));
    }

    public void Dispose() => host.Dispose();

    /// <summary>Hears the service like the game's ad wrapper does.</summary>
    private sealed class Listener : IAdListener
    {
        public readonly List<string> Finished = new();

        public void OnAdReady(string placementId)
        {
        }

        public void OnAdError(string message)
        {
        }

        public void OnAdStarted(string placementId)
        {
        }

        /// <summary>
        /// Entries read "placement result", so one comparison checks which ad ended, how it ended
        /// and that it ended once.
        /// </summary>
        public void OnAdFinished(string placementId, ShowResult result) => Finished.Add($"{placementId} {result}");
    }

    /// <summary>
    /// A game screen with a big button in the middle that asks for a rewarded video the way the
    /// game's buttons act: from a timed sequence 0.3 s after the click, so late in a frame.
    /// </summary>
    private void BuildGameScene()
    {
        var canvas = UiBuilder.Canvas("GameUi");
        var button = canvas.Button("GameButton", Color.white).Place(UiAnchor.Center, 0f, 0f, 800f, 400f).Get<Button>();
        // Down and click are journalled apart, so a pointer that gets through only halfway is
        // still noticed.
        button.onPointerDown.AddListener(_ => gameJournal.Add("down"));
        button.onClick.AddListener(() =>
        {
            gameJournal.Add("click");
            button.StartCoroutine(ShowRewardedAfterClick());
        });
        HouseAdView.Create();
    }

    private static IEnumerator<object?> ShowRewardedAfterClick()
    {
        // The ad starts from a coroutine, not from the click handler, so it begins at a point in
        // the frame when that frame's input has already been handled.
        yield return new WaitForSeconds(0.3f);
        if (Advertisement.IsReady(AdPlacements.Rewarded))
            Advertisement.Show(AdPlacements.Rewarded);
    }

    /// <summary>
    /// The object must exist even while hidden: a missing name throws here, while an inactive
    /// object gives false.
    /// </summary>
    private bool Shown(string objectName) => host.FindObject(objectName)!.activeInHierarchy;

    /// <summary>
    /// The service starts the ad at once, but the view needs a frame to follow it, so the frame is
    /// run before anything is read.
    /// </summary>
    private void Show(string placement)
    {
        host.Ads.Show(placement);
        host.RunFrame();
    }

    [Fact]
    public void Nothing_is_drawn_while_no_ad_shows()
    {
        host.RunFrame();

        Assert.False(Shown(HouseAdView.BackdropName));
        Assert.False(Shown(HouseAdView.BannerName));
        Assert.True(host.FindObject(HouseAdView.ObjectName)!.GetComponent<Canvas>()!.sortingOrder > 0);
    }

    [Fact]
    public void A_rewarded_video_covers_the_screen_says_what_it_pays_and_counts_down()
    {
        Show(AdPlacements.Rewarded);

        Assert.True(Shown(HouseAdView.BackdropName));
        Assert.Equal("15", host.Label(HouseAdView.CountdownName));
        Assert.Equal("Watch to the end for your reward", host.Label(HouseAdView.RewardNoteName));
        Assert.True(Shown(HouseAdView.SkipButtonName));
        Assert.False(Shown(HouseAdView.CloseButtonName));

        host.RunSeconds(3);
        // The countdown rounds up: after 3 s it reads 12, and after 14.5 s, with about half a
        // second left, it still reads 1 and not 0.
        Assert.Equal("12", host.Label(HouseAdView.CountdownName));
        host.RunSeconds(11.5);
        Assert.Equal("1", host.Label(HouseAdView.CountdownName));
    }

    [Fact]
    public void Skipping_ends_the_video_unrewarded_and_hides_the_player()
    {
        Show(AdPlacements.Rewarded);
        host.RunSeconds(4);

        host.Press(HouseAdView.SkipButtonName);
        host.RunFrame();

        Assert.Equal(new[] { $"{AdPlacements.Rewarded} Skipped" }, listener.Finished);
        Assert.False(Shown(HouseAdView.BackdropName));
        Assert.Null(host.Ads.showing);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_end_card_alone_shows_its_words_nothing_of_the_creative_shows_through_it(int adsBefore)
    {
        // The second case first plays an ad for 6 s, skips it and waits for the next one to be
        // ready, so the end card is also checked on a view that has been used before.
        for (var i = 0; i < adsBefore; i++)
        {
            Show(AdPlacements.Rewarded);
            host.RunSeconds(6);
            host.Press(HouseAdView.SkipButtonName);
            host.RunSeconds(3.2);
        }
        Show(AdPlacements.Rewarded);
        host.RunSeconds(15);
        Assert.True(Shown("AdEndCard"));
        Assert.NotEqual(string.Empty, host.Label("EndTitle"));

        var ui = host.Context.Ui;
        var endCard = host.FindObject("AdEndCard")!.GetComponent<Image>()!;
        // Graphics ahead of the end card in draw order lie beneath it; only the texts among them
        // are checked.
        var before = ui.DrawOrder.TakeWhile(graphic => graphic != endCard).OfType<Text>();
        Assert.All(before, text => Assert.True(SeeThrough.Share(ui, text) == 0f, $"'{text.text}' ({text.name}) shows through the end card"));
        // The card's own title must be wholly visible, which also shows that the measure does not
        // simply answer zero for everything.
        Assert.Equal(1f, SeeThrough.Share(ui, host.FindObject("EndTitle")!.GetComponent<Text>()!));
    }

    [Fact]
    public void At_the_end_only_the_close_button_remains_and_closing_counts_as_watched()
    {
        Show(AdPlacements.Rewarded);
        host.RunSeconds(15);

        Assert.True(Shown(HouseAdView.CloseButtonName));
        Assert.False(Shown(HouseAdView.SkipButtonName));
        Assert.False(Shown(HouseAdView.TimerName));
        Assert.StartsWith("Reward unlocked", host.Label(HouseAdView.RewardNoteName));
        // Reaching the end reports nothing yet; the Finished result comes with the press on the
        // close button.
        Assert.Empty(listener.Finished);

        host.Press(HouseAdView.CloseButtonName);
        host.RunFrame();

        Assert.Equal(new[] { $"{AdPlacements.Rewarded} Finished" }, listener.Finished);
        Assert.False(Shown(HouseAdView.BackdropName));
    }

    [Fact]
    public void An_interstitial_offers_its_skip_only_after_the_wait_and_a_tap_there_before_does_nothing()
    {
        Show(AdPlacements.Interstitial);

        Assert.False(Shown(HouseAdView.SkipButtonName));
        Assert.False(Shown(HouseAdView.RewardNoteName));
        // The wait also rounds up: just under 2 s reads 2, just under 1 s reads 1, and then the
        // button takes the label's place.
        Assert.Equal("Skip in 2", host.Label(HouseAdView.SkipWaitName));
        host.RunSeconds(1);
        Assert.Equal("Skip in 1", host.Label(HouseAdView.SkipWaitName));

        // The button is still hidden, so this press lands where it will appear; the ad must go on
        // showing.
        host.Press(HouseAdView.SkipButtonName);
        Assert.NotNull(host.Ads.showing);

        host.RunSeconds(1);
        Assert.True(Shown(HouseAdView.SkipButtonName));
        Assert.False(Shown(HouseAdView.SkipWaitName));
        host.Press(HouseAdView.SkipButtonName);
        host.RunFrame();
        Assert.Equal(new[] { $"{AdPlacements.Interstitial} Skipped" }, listener.Finished);
    }

    /// <summary>
    /// The strip is 90 high, so its centre lies 45 from the edge: 45 at the bottom and 1080 − 45 =
    /// 1035 at the top. Across, 960 is the middle of 1920.
    /// </summary>
    [Theory]
    [InlineData(BannerPosition.TopCenter, 1035f)]
    [InlineData(BannerPosition.BottomCenter, 45f)]
    public void The_banner_strip_follows_the_service_at_its_place_and_size(BannerPosition position, float centreY)
    {
        Advertisement.Banner.SetPosition(position);
        Advertisement.Banner.Show(AdPlacements.Banner);
        host.RunFrame();
        host.Context.Ui.UpdateLayout();

        Assert.True(Shown(HouseAdView.BannerName));
        var strip = host.FindObject(HouseAdView.BannerName)!.GetComponent<RectTransform>()!;
        Assert.Equal(new System.Numerics.Vector2(960f, centreY), strip.screenCenter);
        Assert.Equal(new System.Numerics.Vector2(728f, 90f), strip.screenRect.size);

        Advertisement.Banner.Hide();
        host.RunFrame();
        Assert.False(Shown(HouseAdView.BannerName));
    }

    [Fact]
    public void Pointers_stay_off_the_game_from_the_frame_after_an_ad_starts_until_it_ends()
    {
        host.Press("GameButton");
        // The click only starts the 0.3 s wait, so frames are run until the coroutine has shown
        // the ad.
        while (host.Ads.showing is null)
            host.RunFrame();

        // No frame is run between the ad's start and this press, so the very next pointer must
        // already be kept from the game.
        host.Press("GameButton");
        host.RunSeconds(2);
        host.Press("GameButton");
        Assert.Equal(new[] { "down", "click" }, gameJournal);

        host.Press(HouseAdView.SkipButtonName);
        // Pressed straight after the skip, with no extra frame: the game gets its pointers back as
        // soon as the ad has ended.
        host.Press("GameButton");
        Assert.Equal(new[] { "down", "click", "down", "click" }, gameJournal);
    }

    [Fact]
    public void One_view_serves_every_scene_and_keeps_an_ad_on_screen_across_a_load()
    {
        var view = host.FindObject(HouseAdView.ObjectName)!.GetComponent<HouseAdView>();
        Show(AdPlacements.Rewarded);

        // Each scene build calls Create, so it must hand back the living view; a second one would
        // draw a second player.
        Assert.Same(view, HouseAdView.Create());
        host.LoadScene(OtherScene);
        host.RunFrame();
        Assert.True(Shown(HouseAdView.BackdropName));
        host.LoadScene(GameScene);
        host.RunSeconds(1);

        Assert.Same(view, Assert.Single(EngineObject.FindObjectsOfType<HouseAdView>()));
        // One second and a few frames have passed since the start, so slightly under 14 s remain,
        // which rounds up to 14.
        Assert.Equal("14", host.Label(HouseAdView.CountdownName));
        host.Press(HouseAdView.SkipButtonName);
        host.RunFrame();
        Assert.Equal(new[] { $"{AdPlacements.Rewarded} Skipped" }, listener.Finished);
    }
}
