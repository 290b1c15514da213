/*
 * Gives a host object one of three cue players and points its clip fields at the shared set in
 * GameClips. Each public method gets its player from Add, which sees to the audio source first,
 * then assigns the clips and returns the player.
 */
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Content.Audio;

/// <summary>Puts a scene's cue player, its audio source and its clips on an object, as a scene builder needs.</summary>
public static class CuePlayers
{
    public static SesMenu AddSesMenu(GameObject host)
    {
        var clips = GameClips.Shared;
        var player = Add<SesMenu>(host);
        player.kaymaAC = clips.Slide;
        player.tiklamaAC = clips.Click;
        player.upgradeAC = clips.Upgrade;
        player.giftAC = clips.Gift;
        player.noClickAC = clips.Refused;
        player.theEndAC = clips.TheEnd;
        return player;
    }

    public static SesCity AddSesCity(GameObject host)
    {
        var clips = GameClips.Shared;
        var player = Add<SesCity>(host);
        player.kaymaAC = clips.Slide;
        player.tiklamaAC = clips.Click;
        player.timePenaltyAC = clips.TimePenalty;
        player.timeIsRunningOutAC = clips.TimeRunningOut;
        player.noTimeAC = clips.NoTime;
        player.pedCrushAC = clips.PedestrianHit;
        player.carCrushAC = clips.CarCrash;
        return player;
    }

    public static SesFPS AddSesFPS(GameObject host)
    {
        var clips = GameClips.Shared;
        var player = Add<SesFPS>(host);
        player.kaymaAC = clips.Slide;
        player.tiklamaAC = clips.Click;
        player.giftAC = clips.Gift;
        player.timePenaltyAC = clips.TimePenalty;
        player.timeIsRunningOutAC = clips.TimeRunningOut;
        player.noTimeAC = clips.NoTime;
        player.nextTimeAC = clips.NextTime;
        player.victoryAC = clips.Victory;
        player.theEndAC = clips.TheEnd;
        return player;
    }

    private static T Add<T>(GameObject host) where T : Behaviour, new()
    {
        // An audio source already on the host is reused, so a second player added there shares it
        // instead of bringing its own.
        var source = host.GetComponent<AudioSource>() ?? host.AddComponent<AudioSource>();
        source.playOnAwake = false;
        // The caller assigns the clips only after this returns, so nothing that runs inside
        // AddComponent can count on them being set.
        return host.AddComponent<T>();
    }
}
