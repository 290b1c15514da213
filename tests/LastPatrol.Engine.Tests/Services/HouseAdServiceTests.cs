/*
 * Checks the built-in ad service through a headless host, from initialising and loading to
 * showing, skipping, closing and refusing. The service's state changes as soon as it is called,
 * while listener callbacks are held back until the gap between frames, so tests run another frame
 * before reading what was heard. A watcher component in the scene listens and journals both
 * callbacks and its own frame methods, which makes their order visible. Tests advance time by
 * running frames of a chosen length, and most start from the helper that initialises the service
 * and waits for loading.
 */
using LastPatrol.Engine;
using LastPatrol.Engine.Hosting;

namespace LastPatrol.Tests.Services;

public sealed class HouseAdServiceTests : IDisposable
{
    private const string Strip = "Strip";
    private const string Break = "Break";
    private const string Reward = "Reward";
    /// <summary>
    /// Ten frames make a second, so a time limit can be tested one frame before it is reached and
    /// again on the frame that reaches it.
    /// </summary>
    private const double Step = 0.1;

    private readonly HeadlessHost host;
    private readonly AdWatcher watcher;

    public HouseAdServiceTests() : this(enabled: true)
    {
    }

    /// <summary>
    /// The public constructor runs the tests with ads on. This one lets a test build a second
    /// fixture with ads off, which that test must dispose itself.
    /// </summary>
    private HouseAdServiceTests(bool enabled)
    {
        var options = new HeadlessOptions
        {
            Ads = new HouseAdOptions
            {
                Enabled = enabled,
                Placements = new Dictionary<string, AdKind> { [Strip] = AdKind.Banner, [Break] = AdKind.Interstitial, [Reward] = AdKind.Rewarded },
            },
        };
        host = new HeadlessHost(registry => registry.Register("Ads", _ => new GameObject("watcher").AddComponent<AdWatcher>()), options);
        // The watcher exists once the scene is loaded, and its Awake has to register it before a
        // test initialises the service, or early callbacks would be missed.
        host.LoadScene("Ads");
        watcher = host.FindObject("watcher")!.GetComponent<AdWatcher>()!;
    }

    /// <summary>Listens like the game's ad wrapper does and notes every frame it sees, to show where callbacks land.</summary>
    public sealed class AdWatcher : Behaviour, IAdListener
    {
        public readonly List<string> Journal = new();
        public bool InitializeOnStart;
        public string? ShowInNextUpdate;
        public bool CloseInNextUpdate;

        /// <summary>
        /// Filters the journal anew whenever it is read, so it follows later additions and is empty
        /// after the journal is cleared. Take a copy before running more frames if the old contents
        /// matter.
        /// </summary>
        public IEnumerable<string> Heard => Journal.Where(entry => entry is not ("Update" or "LateUpdate"));

        protected internal override void Awake() => Advertisement.AddListener(this);

        /// <summary>
        /// Runs later than the scene load, which is why a test can still set InitializeOnStart
        /// after the fixture is built.
        /// </summary>
        protected internal override void Start()
        {
            if (InitializeOnStart)
                Advertisement.Initialize("1234567", testMode: false);
        }

        /// <summary>
        /// Carries out a test's request from inside a frame, as game code would. The requests are
        /// cleared at the end, so they act in one update and are not repeated in the next.
        /// </summary>
        protected internal override void Update()
        {
            Journal.Add("Update");
            if (ShowInNextUpdate is { } placement)
                Advertisement.Show(placement);
            if (CloseInNextUpdate)
                ((HouseAdService)EngineContext.Current.Ads).Close();
            (ShowInNextUpdate, CloseInNextUpdate) = (null, false);
        }

        protected internal override void LateUpdate() => Journal.Add("LateUpdate");

        protected internal override void OnDestroy() => Advertisement.RemoveListener(this);

        public void OnAdReady(string placementId) => Journal.Add($"ready {placementId}");

        public void OnAdError(string message) => Journal.Add($"error {message}");

        public void OnAdStarted(string placementId) => Journal.Add($"started {placementId}");

        public void OnAdFinished(string placementId, ShowResult result) => Journal.Add($"finished {placementId} {result}");
    }

    private HouseAdService Ads => host.Ads;

    /// <summary>
    /// Three seconds cover one for initialising and two for loading. The ready callbacks are then
    /// cleared, so a test sees just what its own calls cause.
    /// </summary>
    private void InitializeAndLoad()
    {
        Ads.Initialize("1234567", testMode: false);
        host.RunSeconds(3, Step);
        Assert.True(Ads.IsReady(Break));
        watcher.Journal.Clear();
    }

    private void ShowAndDeliver(string placement)
    {
        Ads.Show(placement);
        // A frame of zero length delivers the started callback without using up any of the ad's
        // time, so countdowns in the tests begin at the full duration.
        host.RunFrame(0);
        Assert.Equal($"started {placement}", watcher.Heard.Last());
        watcher.Journal.Clear();
    }

    [Fact]
    public void Initialisation_takes_a_second_and_placements_are_ready_two_seconds_later()
    {
        Assert.False(Ads.IsReady(Break));
        Ads.Initialize("1234567", testMode: true);

        // Nine frames reach 0.9 s and the tenth reaches 1 s; loading then takes 19 frames to 1.9 s
        // and one more to 2 s. Ten steps of 0.1 added as doubles come to slightly under 1, so
        // comparing such a sum exactly would be a frame late.
        host.RunFrames(9, Step);
        Assert.False(Ads.isInitialized);
        host.RunFrame(Step);
        Assert.True(Ads.isInitialized);
        Assert.False(Ads.IsReady(Break));

        host.RunFrames(19, Step);
        Assert.False(Ads.IsReady(Reward));
        Assert.Empty(watcher.Heard);
        host.RunFrame(Step);
        Assert.True(Ads.IsReady(Strip) && Ads.IsReady(Break) && Ads.IsReady(Reward));
        // Sorted because the placements finish loading together and their order is not promised.
        Assert.Equal(new[] { "ready Break", "ready Reward", "ready Strip" }, watcher.Heard.Order());
        Assert.False(Ads.IsReady("Elsewhere"));
    }

    [Fact]
    public void Nothing_is_ready_while_an_ad_shows_and_the_shown_placement_reloads_after_it()
    {
        InitializeAndLoad();
        ShowAndDeliver(Reward);
        Assert.False(Ads.IsReady(Break) || Ads.IsReady(Reward) || Ads.IsReady(Strip));

        Ads.Skip();
        // Break was loaded all along and was just held back by the showing ad, so it is ready at
        // once. Reward was used up and needs another two seconds of loading.
        Assert.True(Ads.IsReady(Break));
        Assert.False(Ads.IsReady(Reward));
        host.RunSeconds(2, Step);
        Assert.True(Ads.IsReady(Reward));
        Assert.Contains("ready Reward", watcher.Heard);
    }

    [Fact]
    public void With_ads_off_the_service_never_initialises_is_never_ready_and_shows_nothing()
    {
        using var off = new HouseAdServiceTests(enabled: false);
        off.Ads.Initialize("1234567", testMode: false);
        off.host.RunSeconds(10, Step);

        Assert.False(off.Ads.isInitialized);
        Assert.False(off.Ads.IsReady(Strip) || off.Ads.IsReady(Break) || off.Ads.IsReady(Reward));
        off.Ads.Show(Reward);
        off.Ads.ShowBanner(Strip);
        off.host.RunSeconds(10, Step);
        Assert.Null(off.Ads.showing);
        Assert.Null(off.Ads.shownBanner);
        // This check also passes when nothing was heard, so the log check after it is what proves
        // that the refusal was reported.
        Assert.All(off.watcher.Heard, entry => Assert.StartsWith("error Ads are off", entry));
        Assert.True(off.host.Log.Contains("Ads are off"));
    }

    [Fact]
    public void A_show_from_a_frame_starts_at_once_and_reports_started_before_the_next_frame()
    {
        InitializeAndLoad();
        watcher.ShowInNextUpdate = Break;

        host.RunFrame(Step);
        // The ad is showing by the end of the frame that asked for it, but its started callback
        // waits and comes ahead of the next Update.
        Assert.Equal(Break, Ads.showing?.PlacementId);
        Assert.Equal(new[] { "Update", "LateUpdate" }, watcher.Journal);

        host.RunFrame(Step);
        Assert.Equal(new[] { "Update", "LateUpdate", "started Break", "Update", "LateUpdate" }, watcher.Journal);
    }

    [Fact]
    public void Callbacks_of_a_whole_ad_arrive_only_between_frames()
    {
        watcher.InitializeOnStart = true;
        // Start initialises the service in the first frame, and 3.5 s leaves half a second beyond
        // the 3 s needed for loading.
        host.RunSeconds(3.5, Step);
        watcher.ShowInNextUpdate = Break;
        // Longer than the interstitial's 5 s, so the close requested in the following frame is
        // allowed.
        host.RunSeconds(5.5, Step);
        watcher.CloseInNextUpdate = true;
        host.RunFrame(Step);
        watcher.ShowInNextUpdate = Break;
        // The first frame asks for Break while it is reloading and is refused; the second is
        // needed for the error to be delivered.
        host.RunFrames(2, Step);

        var callbacks = watcher.Heard.ToList();
        Assert.Equal(new[] { "ready Break", "ready Reward", "ready Strip" }, callbacks.Take(3).Order());
        Assert.Equal(
            new[] { "started Break", "finished Break Finished", "error Ad placement 'Break' is not ready: it is still loading." },
            callbacks.Skip(3));
        // Update opens a frame and LateUpdate closes it in the journal, so a callback found
        // between the two arrived while game code was running.
        var insideFrame = false;
        foreach (var entry in watcher.Journal)
        {
            if (entry == "Update")
                insideFrame = true;
            else if (entry == "LateUpdate")
                insideFrame = false;
            else
                Assert.False(insideFrame, $"'{entry}' arrived inside a frame");
        }
    }

    [Theory]
    [InlineData(Break, 2.0)]
    [InlineData(Reward, 0.0)]
    public void Skipping_works_once_the_kind_allows_it_and_finishes_as_skipped(string placement, double skipAfter)
    {
        InitializeAndLoad();
        ShowAndDeliver(placement);
        if (skipAfter > 0)
        {
            // Stops at 1.9 s of the 2 s wait, where Skip must be ignored and leave the ad showing.
            // One more frame reaches the limit. Rewarded ads have no wait and pass over this
            // block.
            host.RunSeconds(skipAfter - Step, Step);
            Assert.False(Ads.showing!.CanSkip);
            Ads.Skip();
            Assert.NotNull(Ads.showing);
            host.RunFrame(Step);
        }

        Assert.True(Ads.showing!.CanSkip);
        Ads.Skip();
        Assert.Null(Ads.showing);
        // Skipping takes the ad away at once, but the finished callback is not heard until the
        // next frame runs.
        Assert.Empty(watcher.Heard);
        host.RunFrame(Step);
        Assert.Equal(new[] { $"finished {placement} Skipped" }, watcher.Heard);
    }

    [Theory]
    [InlineData(Break, AdKind.Interstitial, 5.0)]
    [InlineData(Reward, AdKind.Rewarded, 15.0)]
    public void Counting_down_to_the_end_offers_close_which_finishes_as_watched(string placement, AdKind kind, double duration)
    {
        InitializeAndLoad();
        ShowAndDeliver(placement);
        Assert.Equal(kind, Ads.showing!.Kind);

        // Leaves one step on the countdown, for example 4.9 s of 5, where Close must still be
        // ignored.
        host.RunSeconds(duration - Step, Step);
        Assert.Equal(Step, Ads.showing!.SecondsLeft, 6);
        Assert.False(Ads.showing.CanClose);
        Ads.Close();
        Assert.NotNull(Ads.showing);

        host.RunFrame(Step);
        // Compared exactly, unlike the check a frame earlier, so the countdown must end at zero
        // with no rounding remainder.
        Assert.Equal(0, Ads.showing.SecondsLeft);
        Assert.True(Ads.showing.CanClose);
        // Once the countdown is over, Skip no longer works and Close takes its place. A fully
        // watched ad can therefore not be reported as skipped.
        Assert.False(Ads.showing.CanSkip);
        Ads.Skip();
        Assert.NotNull(Ads.showing);
        Ads.Close();
        Assert.Null(Ads.showing);
        host.RunFrame(Step);
        Assert.Equal(new[] { $"finished {placement} Finished" }, watcher.Heard);
    }

    [Theory]
    [InlineData(0.0, 1.0 / 60)]
    [InlineData(1.0, 20.0)]
    public void Ads_count_real_time_while_the_game_is_paused_or_a_frame_stalls(double timeScale, double frameSeconds)
    {
        InitializeAndLoad();
        Time.timeScale = (float)timeScale;
        var gameTime = Time.time;
        ShowAndDeliver(Reward);

        // With a time scale of 0 the ad must still count 15 s. In the other row a single 20 s
        // frame covers the whole ad.
        host.RunSeconds(15, frameSeconds);

        Assert.True(Ads.showing!.CanClose);
        // Paused game time stands still, and the stalled frame adds just a third of a second to
        // it, although the ad counted the frame in full.
        Assert.Equal(timeScale == 0 ? gameTime : gameTime + 1f / 3f, Time.time, 3);
    }

    /// <summary>
    /// Names the state that the test sets up before it calls Show; the last two differ by the
    /// placement asked for and need no further setup.
    /// </summary>
    public enum Refusal
    {
        BeforeInitialisation,
        WhileLoading,
        WhileAnotherShows,
        UnknownPlacement,
        BannerAsFullScreen,
    }

    [Theory]
    [InlineData(Refusal.BeforeInitialisation, Reward, "the ad service is not initialised")]
    [InlineData(Refusal.WhileLoading, Reward, "it is still loading")]
    [InlineData(Refusal.WhileAnotherShows, Reward, "'Break' is showing")]
    [InlineData(Refusal.UnknownPlacement, "Elsewhere", "Unknown ad placement 'Elsewhere'")]
    [InlineData(Refusal.BannerAsFullScreen, Strip, "is a banner")]
    public void Showing_what_is_not_ready_reports_an_error_and_shows_nothing(Refusal situation, string placement, string reason)
    {
        if (situation != Refusal.BeforeInitialisation)
            InitializeAndLoad();
        if (situation == Refusal.WhileLoading)
        {
            // Showing and skipping Reward uses it up, so it is loading again when the test asks
            // for it.
            ShowAndDeliver(Reward);
            Ads.Skip();
        }
        if (situation == Refusal.WhileAnotherShows)
            ShowAndDeliver(Break);
        var before = Ads.showing;
        // Delivers callbacks still waiting from the setup, such as the one for the skipped ad, so
        // that they are not counted with the error under test.
        host.RunFrame(Step);
        watcher.Journal.Clear();

        Ads.Show(placement);
        host.RunFrame(Step);

        // When Break is already showing, the refused call must leave that same ad in place; in the
        // other cases both values are null.
        Assert.Same(before, Ads.showing);
        var error = Assert.Single(watcher.Heard);
        Assert.StartsWith("error ", error);
        Assert.Contains(reason, error);
        Assert.True(host.Log.Contains(reason));
    }

    [Fact]
    public void A_banner_appears_once_loaded_where_it_was_placed_and_hiding_keeps_it_loaded()
    {
        Ads.ShowBanner(Strip);
        host.RunFrame(Step);
        Assert.Contains("not initialised", Assert.Single(watcher.Heard));
        Assert.Null(Ads.shownBanner);

        Ads.Initialize("1234567", testMode: false);
        host.RunSeconds(1, Step);
        Ads.SetBannerPosition(BannerPosition.TopCenter);
        // A banner asked for while loading is remembered and appears when it is ready, whereas a
        // full-screen Show at that stage is refused. Asking twice changes nothing.
        Ads.ShowBanner(Strip);
        Ads.ShowBanner(Strip);
        Assert.Null(Ads.shownBanner);
        host.RunSeconds(2, Step);
        Assert.Equal(Strip, Ads.shownBanner);
        Assert.Equal(BannerPosition.TopCenter, Ads.bannerPosition);

        Ads.HideBanner();
        Assert.Null(Ads.shownBanner);
        // No frame runs between hiding and showing, so the banner can reappear here just because
        // it stayed loaded.
        Ads.ShowBanner(Strip);
        Assert.Equal(Strip, Ads.shownBanner);

        watcher.Journal.Clear();
        Ads.ShowBanner(Break);
        host.RunFrame(Step);
        Assert.Contains("is not a banner", Assert.Single(watcher.Heard));
        // The refused request must not replace or hide the banner that is already shown.
        Assert.Equal(Strip, Ads.shownBanner);
    }

    [Fact]
    public void A_listener_removed_before_the_gap_between_frames_hears_nothing_more()
    {
        InitializeAndLoad();
        EngineObject.Destroy(watcher.gameObject);
        // Running a frame completes the destruction, and OnDestroy then removes the listener. The
        // watcher object can still be read afterwards, so its journal remains usable.
        host.RunFrame(Step);
        Assert.True(watcher.IsDestroyed);

        Ads.Show(Reward);
        host.RunFrame(Step);
        // The ad really started, so the empty journal means the callback had no listener and not
        // that there was nothing to report.
        Assert.NotNull(Ads.showing);
        Assert.Empty(watcher.Heard);
    }

    public void Dispose() => host.Dispose();
}
