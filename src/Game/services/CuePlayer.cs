using LastPatrol.Engine;

namespace LastPatrol.Game;

/// <summary>
/// What the three cue players share: the scene's latest instance is <see cref="Instance"/>, and a cue
/// is a one-shot of its clip at full scale on the audio source of the player's own object, so cues
/// overlap instead of cutting each other off.
/// </summary>
public abstract class CuePlayer<TSelf> : Behaviour where TSelf : CuePlayer<TSelf>
{
    private AudioSource? myAudio;

    public static TSelf? Instance => SceneSingletons.Get<TSelf>();

    protected override void Awake() => SceneSingletons.Take((TSelf)this);

    protected override void Start() => myAudio = GetComponent<AudioSource>();

    protected override void OnDestroy() => SceneSingletons.Release((TSelf)this);

    protected void PlayCue(AudioClip? clip)
    {
        // A manager may cue in its own Start before ours has run; the source is on our object either way.
        myAudio ??= GetComponent<AudioSource>();
        if (myAudio is null)
        {
            Debug.LogWarning($"{GetType().Name} on '{name}' has no audio source; cue '{clip?.name}' not played.");
            return;
        }
        myAudio.PlayOneShot(clip, 1f);
    }
}
