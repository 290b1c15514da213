namespace LastPatrol.Engine;

/// <summary>One sound the mixer is playing: which source, which clip, and how far in (seconds of the clip).</summary>
public readonly record struct AudioVoiceInfo(AudioSource Source, AudioClip Clip, bool IsOneShot, float VolumeScale, float Time);
