/*
 * Checks that the menu, city and fight sound players turn each cue method into the right one-shot
 * voice. A Cue bundles how to attach a player, play the sound and read the clip it should use, so
 * one theory covers three player types. The remaining tests look at overlapping sounds, the static
 * Instance of each player type, a cue called before the player's own Start, and a player with no
 * audio source. Host and Voices, the list of what is sounding, come from the base class.
 */
using LastPatrol.Content.Audio;
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Tests.Audio;

public class CuePlayerTests : AudioTest
{
    /// <summary>
    /// The delegates take a plain Behaviour so that cues of different player types fit in one
    /// table.
    /// </summary>
    public sealed record Cue(string Name, Func<GameObject, Behaviour> Attach, Action<Behaviour> Play, Func<Behaviour, AudioClip?> Clip)
    {
        /// <summary>
        /// The name labels the theory's row in the test output in place of the record's list of
        /// delegates.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// The casts hold because Attach creates the very type that Play and Clip expect. The part of
    /// the name before the dot is what cues are later grouped by.
    /// </summary>
    private static Cue Menu(string name, Action<SesMenu> play, Func<SesMenu, AudioClip?> clip) =>
        new($"SesMenu.{name}", CuePlayers.AddSesMenu, p => play((SesMenu)p), p => clip((SesMenu)p));

    private static Cue City(string name, Action<SesCity> play, Func<SesCity, AudioClip?> clip) =>
        new($"SesCity.{name}", CuePlayers.AddSesCity, p => play((SesCity)p), p => clip((SesCity)p));

    private static Cue Fps(string name, Action<SesFPS> play, Func<SesFPS, AudioClip?> clip) =>
        new($"SesFPS.{name}", CuePlayers.AddSesFPS, p => play((SesFPS)p), p => clip((SesFPS)p));

    public static TheoryData<Cue> EveryCue => new()
    {
        Menu("KaymaSesi", p => p.KaymaSesi(), p => p.kaymaAC),
        Menu("TiklamaSesi", p => p.TiklamaSesi(), p => p.tiklamaAC),
        Menu("NoTiklamaSesi", p => p.NoTiklamaSesi(), p => p.noClickAC),
        Menu("UpgradeSesi", p => p.UpgradeSesi(), p => p.upgradeAC),
        Menu("GiftSesi", p => p.GiftSesi(), p => p.giftAC),
        Menu("TheEndSesi", p => p.TheEndSesi(), p => p.theEndAC),
        City("KaymaSesi", p => p.KaymaSesi(), p => p.kaymaAC),
        City("TiklamaSesi", p => p.TiklamaSesi(), p => p.tiklamaAC),
        City("TimeIsRunnigOutSesi", p => p.TimeIsRunnigOutSesi(), p => p.timeIsRunningOutAC),
        City("NoTimeSesi", p => p.NoTimeSesi(), p => p.noTimeAC),
        City("PedCrushSesi", p => p.PedCrushSesi(), p => p.pedCrushAC),
        City("TimePenaltySesi", p => p.TimePenaltySesi(), p => p.timePenaltyAC),
        City("CarCrashSesi", p => p.CarCrashSesi(), p => p.carCrushAC),
        Fps("KaymaSesi", p => p.KaymaSesi(), p => p.kaymaAC),
        Fps("TiklamaSesi", p => p.TiklamaSesi(), p => p.tiklamaAC),
        Fps("GiftSesi", p => p.GiftSesi(), p => p.giftAC),
        Fps("TimePenaltySesi", p => p.TimePenaltySesi(), p => p.timePenaltyAC),
        Fps("TimeIsRunnigOutSesi", p => p.TimeIsRunnigOutSesi(), p => p.timeIsRunningOutAC),
        Fps("NoTimeSesi", p => p.NoTimeSesi(), p => p.noTimeAC),
        Fps("NextTimeSesi", p => p.NextTimeSesi(), p => p.nextTimeAC),
        Fps("VictorySesi", p => p.VictorySesi(), p => p.victoryAC),
        Fps("TheEndSesi", p => p.TheEndSesi(), p => p.theEndAC),
    };

    [Theory]
    [MemberData(nameof(EveryCue))]
    public void Each_cue_plays_its_own_clip_once_at_full_scale_on_the_players_source(Cue cue)
    {
        var player = cue.Attach(new GameObject("sounds"));
        // One frame lets the player's Start run before the cue is played.
        Host.RunFrame();

        cue.Play(player);

        var voice = Assert.Single(Voices());
        Assert.Same(cue.Clip(player), voice.Clip);
        // Without this, an unassigned clip would pass the line above, as null is the same as null.
        Assert.NotNull(voice.Clip);
        Assert.Same(player.GetComponent<AudioSource>(), voice.Source);
        Assert.True(voice.IsOneShot);
        Assert.Equal(1f, voice.VolumeScale);
    }

    [Fact]
    public void Every_cue_of_a_player_has_a_different_clip()
    {
        // The rows come out as object arrays, hence the cast. Splitting at the dot gathers
        // "SesMenu.KaymaSesi" and its siblings under "SesMenu", so one player serves the whole
        // group.
        foreach (var group in ((IEnumerable<object[]>)EveryCue).Select(row => (Cue)row[0]).GroupBy(cue => cue.Name.Split('.')[0]))
        {
            var player = group.First().Attach(new GameObject(group.Key));
            var clips = group.Select(cue => cue.Clip(player)).ToList();
            // Distinct merges repeated clips, so the six SesMenu cues need six different ones; two
            // cues left without a clip would also be caught.
            Assert.Equal(clips.Count, clips.Distinct().Count());
        }
    }

    [Fact]
    public void Two_clicks_in_quick_succession_play_two_overlapping_clicks()
    {
        var menu = CuePlayers.AddSesMenu(new GameObject("sounds"));
        Host.RunFrame();

        menu.TiklamaSesi();
        // Ten milliseconds move the first click forward while it is still sounding.
        Host.RunFrame(0.01);
        menu.TiklamaSesi();

        var voices = Voices();
        Assert.Equal(2, voices.Count);
        Assert.All(voices, voice => Assert.Same(menu.tiklamaAC, voice.Clip));
        // Had the second click restarted the first, no voice would have any time behind it.
        Assert.True(voices.Max(voice => voice.Time) > 0f, "the first click was not cut off by the second");
    }

    [Fact]
    public void A_later_instance_replaces_the_earlier_and_destroying_the_earlier_keeps_it()
    {
        var first = CuePlayers.AddSesCity(new GameObject("first"));
        var second = CuePlayers.AddSesCity(new GameObject("second"));
        Assert.Same(second, SesCity.Instance);

        // Destruction is carried out by the frame that follows. The earlier player must leave
        // Instance alone when it goes, since Instance already points to its successor.
        EngineObject.Destroy(first.gameObject);
        Host.RunFrame();
        Assert.Same(second, SesCity.Instance);

        EngineObject.Destroy(second.gameObject);
        Host.RunFrame();
        // The player that Instance points to does clear it, so no destroyed object stays
        // reachable.
        Assert.Null(SesCity.Instance);
    }

    [Fact]
    public void Each_kind_of_player_has_its_own_instance()
    {
        var menu = CuePlayers.AddSesMenu(new GameObject("menu"));
        var fps = CuePlayers.AddSesFPS(new GameObject("fps"));

        Assert.Same(menu, SesMenu.Instance);
        Assert.Same(fps, SesFPS.Instance);
        Assert.Null(SesCity.Instance);
    }

    private sealed class CuesAtItsStart : Behaviour
    {
        /// <summary>
        /// Needs Instance to be set before any Start runs, so the player has to register itself
        /// earlier than its own Start.
        /// </summary>
        protected internal override void Start() => SesMenu.Instance!.TheEndSesi();
    }

    [Fact]
    public void A_cue_from_a_start_that_runs_before_the_players_own_start_still_plays()
    {
        // Both objects are made within one build, so neither Start runs until both exist; the
        // manager is added first and so starts first.
        Host.Context.Lifetime.BeginBuild();
        new GameObject("manager").AddComponent<CuesAtItsStart>();
        var menu = CuePlayers.AddSesMenu(new GameObject("sounds"));
        Host.Context.Lifetime.EndBuild();

        Host.RunFrame();

        Assert.Same(menu.theEndAC, Assert.Single(Voices()).Clip);
    }

    [Fact]
    public void A_player_without_an_audio_source_logs_instead_of_failing()
    {
        // Added directly and not through CuePlayers, which leaves the object without an
        // AudioSource.
        var player = new GameObject("bare").AddComponent<SesFPS>();
        Host.RunFrame();

        player.VictorySesi();

        Assert.Empty(Voices());
        Assert.True(Host.Log.Contains("SesFPS on 'bare' has no audio source"));
    }
}
