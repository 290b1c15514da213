/*
 * Checks how the mixer turns playing sources into samples: summing, pitch, resampling, looping,
 * pausing, limiting and the cap on voices. A test starts sounds on a source, advances the host by
 * frames or seconds, and then compares the captured output, the voice snapshot or the source's
 * isPlaying with values worked out by hand. One source can hold a main clip, started by Play,
 * beside one-shots, and several tests turn on how the two differ. Times are checked a little
 * before and after the expected end, since the host moves in whole frames.
 */
using LastPatrol.Engine;

namespace LastPatrol.Tests.Audio;

public class MixerTests : AudioTest
{
    [Fact]
    public void Overlapping_one_shots_mix_to_the_sum_of_their_samples()
    {
        var clip = Ramp(0.5f);
        var source = NewSource();

        source.PlayOneShot(clip);
        Host.RunFrames(10);
        source.PlayOneShot(clip);
        Host.RunFrames(10);

        Assert.Equal(2, Voices().Count);
        // The second one-shot starts 10 * 800 = 8000 frames in, so output frame 8000 must be
        // data[8000] + data[0].
        var offset = 10 * FramesPerTick;
        var data = clip.SampleData;
        // A step of 97 does not divide the 800-frame tick, so the checks fall at shifting places
        // within the ticks.
        for (var frame = 0; frame < Capture.Frames; frame += 97)
        {
            var expected = data[frame] + (frame >= offset ? data[frame - offset] : 0f);
            Assert.Equal(expected, Capture.Left(frame), 5);
            Assert.Equal(expected, Capture.Right(frame), 5);
        }
    }

    [Fact]
    public void The_same_cue_twice_plays_twice_without_cutting_the_first()
    {
        var clip = Constant(0.5f, 0.2f);
        var source = NewSource();

        source.PlayOneShot(clip);
        source.PlayOneShot(clip);
        Host.RunFrame();

        Assert.Equal(2, Voices().Count);
        // Two voices at 0.2 add up to 0.4 from the first sample, which shows that both began
        // together.
        Assert.All(Capture.Samples, sample => Assert.Equal(0.4f, sample, 5));
    }

    [Theory]
    [InlineData(1f, 0.45, 0.55)]
    [InlineData(2f, 0.2, 0.3)]
    [InlineData(0.5f, 0.95, 1.05)]
    public void A_clip_plays_for_its_length_divided_by_the_pitch(float pitch, double stillPlayingAt, double endedBy)
    {
        var source = NewSource();
        source.clip = Ramp(0.5f);
        source.pitch = pitch;
        source.Play();

        Host.RunSeconds(stillPlayingAt);
        Assert.True(source.isPlaying);
        // RunSeconds counts on from the present moment, so only the difference is still to run.
        Host.RunSeconds(endedBy - stillPlayingAt);
        Assert.False(source.isPlaying);
        Assert.Empty(Voices());
    }

    [Fact]
    public void Pitch_two_plays_every_second_sample()
    {
        var clip = Ramp(0.5f);
        var source = NewSource();
        source.pitch = 2f;
        source.PlayOneShot(clip);
        Host.RunFrame();

        for (var frame = 0; frame < FramesPerTick; frame += 50)
            Assert.Equal(clip.SampleData[frame * 2], Capture.Left(frame), 5);
    }

    [Fact]
    public void A_clip_at_another_rate_is_resampled_to_its_real_duration()
    {
        var source = NewSource();
        source.clip = Ramp(0.5f, rate: 22_050);
        source.Play();

        // Played sample for sample at the mixer's rate, the 11,025 samples would be over in about
        // 0.23 s. Still playing at 0.45 s therefore proves the resampling.
        Host.RunSeconds(0.45);
        Assert.True(source.isPlaying);
        Host.RunSeconds(0.1);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void A_looped_source_keeps_playing_past_many_lengths()
    {
        var source = NewSource();
        source.clip = Constant(0.1f, 0.3f);
        source.loop = true;
        source.Play();

        Host.RunSeconds(2);

        Assert.True(source.isPlaying);
        Assert.Single(Voices());
        // 2 * FramesPerTick counts single samples, which is one tick of stereo output. By then the
        // 0.1 s clip has gone round about twenty times.
        Assert.All(Capture.Samples.Skip(Capture.Samples.Count - 2 * FramesPerTick), sample => Assert.Equal(0.3f, sample, 5));

        // Clearing loop lets the current pass finish, which takes at most 0.1 s, so 0.15 s is
        // enough to reach the end.
        source.loop = false;
        Host.RunSeconds(0.15);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Play_restarts_the_main_clip_while_one_shots_go_on()
    {
        var source = NewSource();
        source.clip = Ramp(1f);
        source.Play();
        source.PlayOneShot(Ramp(1f));
        Host.RunSeconds(0.5);

        source.Play();

        var voices = Voices();
        Assert.Equal(2, voices.Count);
        // Read before another frame is rendered, so the restarted voice is still at exactly zero.
        Assert.Equal(0f, voices.Single(v => !v.IsOneShot).Time);
        Assert.True(voices.Single(v => v.IsOneShot).Time > 0.4f);
    }

    [Fact]
    public void Stop_silences_the_source_at_once()
    {
        var source = NewSource();
        source.clip = Constant(1f, 0.3f);
        source.Play();
        source.PlayOneShot(Constant(1f, 0.3f));
        Host.RunFrames(5);

        source.Stop();
        var before = Capture.Frames;
        Host.RunFrames(2);

        Assert.False(source.isPlaying);
        Assert.Empty(Voices());
        Assert.Equal(0f, Capture.PeakFrom(before));
    }

    [Fact]
    public void Pause_freezes_the_position_and_UnPause_resumes_from_there()
    {
        var source = NewSource();
        source.clip = Ramp(1f);
        source.Play();
        Host.RunSeconds(0.25);
        var pausedAt = Voices()[0].Time;

        source.Pause();
        var before = Capture.Frames;
        Host.RunSeconds(0.5);

        Assert.False(source.isPlaying);
        // A paused voice stays in the snapshot with its position held, although isPlaying is
        // already false.
        Assert.Equal(pausedAt, Voices()[0].Time);
        Assert.Equal(0f, Capture.PeakFrom(before));

        source.UnPause();
        Host.RunSeconds(0.25);
        Assert.True(source.isPlaying);
        Assert.Equal(pausedAt + 0.25f, Voices()[0].Time, 3);
        // The position is near 0.5 s here, so 0.55 s more carries it past the 1 s end.
        Host.RunSeconds(0.55);
        Assert.False(source.isPlaying);
    }

    /// <summary>
    /// Each entry pairs a label, shown when the isPlaying check fails, with one way to take a
    /// source out of play. The parent case needs a source that has a parent, so the test puts its
    /// source under one.
    /// </summary>
    public static TheoryData<string, Action<AudioSource>> WaysToSilenceASource => new()
    {
        { "source disabled", source => source.enabled = false },
        { "object hidden", source => source.gameObject.SetActive(false) },
        { "parent hidden", source => source.transform.parent!.gameObject.SetActive(false) },
        { "object destroyed", source => EngineObject.Destroy(source.gameObject) },
        { "source destroyed", source => EngineObject.Destroy(source) },
    };

    [Theory]
    [MemberData(nameof(WaysToSilenceASource))]
    public void A_source_that_leaves_play_goes_silent(string how, Action<AudioSource> silence)
    {
        var parent = new GameObject("parent");
        var source = NewSource();
        source.transform.SetParent(parent.transform);
        source.clip = Constant(2f, 0.3f);
        source.loop = true;
        source.Play();
        source.PlayOneShot(Constant(2f, 0.3f));
        Host.RunFrames(3);

        silence(source);
        // One frame passes before the capture is marked, so a removal that takes effect during
        // that frame still counts.
        Host.RunFrame();
        var before = Capture.Frames;
        Host.RunFrames(3);

        Assert.False(source.isPlaying, how);
        Assert.Empty(Voices());
        Assert.Equal(0f, Capture.PeakFrom(before));
    }

    [Fact]
    public void A_disabled_source_refuses_to_play_and_says_why()
    {
        var source = NewSource();
        source.enabled = false;

        source.PlayOneShot(Constant(0.5f, 0.3f));
        NewSource("empty").Play();

        Assert.Empty(Voices());
        Assert.True(Host.Log.Contains("disabled or its object is inactive"));
        Assert.True(Host.Log.Contains("has no clip to play"));
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_when_the_source_becomes_active()
    {
        var go = new GameObject("radio");
        // The object is hidden before the source is added, so the clip can be set before the
        // source first becomes active. NewSource is not used because it switches playOnAwake off.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.clip = Constant(1f, 0.3f);

        Assert.False(source.isPlaying);
        go.SetActive(true);
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void The_time_scale_does_not_slow_the_sound()
    {
        var source = NewSource();
        source.clip = Ramp(0.5f);
        source.Play();
        Time.timeScale = 0f;

        Host.RunSeconds(0.55);

        Assert.False(source.isPlaying);
        // 0.55 s is 26,400 frames at 48 kHz; up to one tick more is accepted.
        Assert.InRange(Mixer.RenderedFrames, (long)(0.55 * AudioMixer.SampleRate), (long)(0.55 * AudioMixer.SampleRate) + FramesPerTick);
    }

    [Fact]
    public void Frames_of_any_length_render_exactly_their_share_of_samples()
    {
        // A 1/144 s frame is worth 333.33 samples, so the fraction has to be carried over:
        // dropping it would give 47,952 instead of 48,000. The 30 longer frames add 1600 apiece.
        Host.RunFrames(144, 1.0 / 144);
        Host.RunFrames(30, 1.0 / 30);

        Assert.InRange(Mixer.RenderedFrames, 2 * AudioMixer.SampleRate - 1, 2 * AudioMixer.SampleRate);
        Assert.Equal(Mixer.RenderedFrames, Capture.Frames);
    }

    [Fact]
    public void Many_loud_sounds_are_limited_below_full_scale_without_wrapping()
    {
        var source = NewSource();
        var loud = Constant(0.5f, 0.9f);
        // Forty voices at 0.9 would sum to 36, far beyond full scale.
        for (var i = 0; i < 40; i++)
            source.PlayOneShot(loud);

        Host.RunSeconds(0.25);

        Assert.All(Capture.Samples, sample => Assert.InRange(sample, 0f, AudioMixer.Ceiling));
        Assert.True(Capture.Samples[^1] > 0.8f, "the limiter holds the level instead of collapsing it");
    }

    [Fact]
    public void Past_the_voice_limit_the_oldest_sound_is_cut_and_logged_once()
    {
        var source = NewSource();
        var first = Constant(1f, 0.01f);
        source.PlayOneShot(first);
        // With the first sound this starts MaxVoices + 6, so six are cut, yet a single log line is
        // expected. A new clip per call lets the oldest be told apart by reference.
        for (var i = 0; i < AudioMixer.MaxVoices + 5; i++)
            source.PlayOneShot(Constant(1f, 0.01f));

        var voices = Voices();
        Assert.Equal(AudioMixer.MaxVoices, voices.Count);
        Assert.DoesNotContain(voices, voice => voice.Clip == first);
        Assert.Single(Host.Log.Lines, line => line.Message.Contains("oldest ones are cut"));
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void A_one_shot_at_half_scale_is_half_as_loud()
    {
        var source = NewSource();
        source.volume = 0.5f;
        source.PlayOneShot(Constant(0.5f, 0.4f), 0.5f);
        Host.RunFrame();

        // 0.4 from the clip, times 0.5 source volume, times 0.5 one-shot scale, gives 0.1.
        Assert.All(Capture.Samples, sample => Assert.Equal(0.1f, sample, 5));
    }

    [Fact]
    public void A_stereo_clip_keeps_its_sides()
    {
        var source = NewSource();
        source.PlayOneShot(AudioClip.Create("wide", Enumerable.Repeat(new[] { 0.3f, -0.1f }, 4800).SelectMany(pair => pair).ToArray(), 2, AudioMixer.SampleRate));
        Host.RunFrame();

        Assert.Equal(0.3f, Capture.Left(100), 5);
        Assert.Equal(-0.1f, Capture.Right(100), 5);
    }
}
