/*
 * Checks the controls that act on the whole mix through the static AudioListener: volume, pause
 * and mute. The tests with sound start a source, change a setting, note how many frames are
 * captured so far and run the host on, so that the later output can be judged by itself. Pause and
 * mute both give silence; the voice position tells them apart, standing still under pause and
 * moving on under mute.
 */
using LastPatrol.Engine;

namespace LastPatrol.Tests.Audio;

public class ListenerTests : AudioTest
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]
    [InlineData(-1f, 0f)]
    public void The_listener_volume_scales_every_sound_from_the_next_sample(float set, float expected)
    {
        var source = NewSource();
        source.clip = Constant(1f, 0.4f);
        source.loop = true;
        source.Play();
        Host.RunFrames(3);

        AudioListener.volume = set;
        // Frames up to here were mixed at the old volume. Doubling the count skips their
        // interleaved left and right samples.
        var before = Capture.Frames;
        Host.RunFrame();

        Assert.Equal(expected, AudioListener.volume);
        Assert.All(Capture.Samples.Skip(before * 2), sample => Assert.Equal(0.4f * expected, sample, 5));
    }

    [Fact]
    public void A_non_number_leaves_the_listener_volume_as_it_was()
    {
        AudioListener.volume = 0.3f;
        AudioListener.volume = float.NaN;

        Assert.Equal(0.3f, AudioListener.volume);
    }

    [Fact]
    public void The_listener_volume_holds_across_scene_loads()
    {
        AudioListener.volume = 0.2f;
        Host.LoadScene("Empty");

        Assert.Equal(0.2f, AudioListener.volume);
    }

    [Fact]
    public void Listener_pause_silences_everything_and_freezes_positions()
    {
        var source = NewSource();
        source.clip = Ramp(1f);
        source.Play();
        source.PlayOneShot(Ramp(1f));
        Host.RunSeconds(0.2);
        var times = Voices().Select(voice => voice.Time).ToArray();

        AudioListener.pause = true;
        var before = Capture.Frames;
        Host.RunSeconds(3);

        Assert.Equal(0f, Capture.PeakFrom(before));
        Assert.Equal(times, Voices().Select(voice => voice.Time));
        Assert.True(source.isPlaying);

        AudioListener.pause = false;
        Host.RunSeconds(0.5);
        Assert.True(source.isPlaying);
        Assert.True(Capture.PeakFrom(Capture.Frames - FramesPerTick) > 0f);
        // Playing time comes to 0.2 + 0.5 + 0.35 = 1.05 s, just past the 1 s clip; the 3 s of
        // pause do not count.
        Host.RunSeconds(0.35);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Listener_mute_silences_everything_while_sounds_play_on_and_end_on_time()
    {
        var source = NewSource();
        source.clip = Ramp(1f);
        source.Play();
        Host.RunSeconds(0.2);

        AudioListener.muted = true;
        var before = Capture.Frames;
        Host.RunSeconds(0.5);
        Assert.Equal(0f, Capture.PeakFrom(before));
        // 0.2 s heard plus 0.5 s muted puts the position near 0.7 s.
        Assert.InRange(Voices()[0].Time, 0.65f, 0.75f);

        AudioListener.muted = false;
        Host.RunSeconds(0.1);
        Assert.True(Capture.PeakFrom(Capture.Frames - FramesPerTick) > 0f);
        Host.RunSeconds(0.3);
        Assert.False(source.isPlaying);
    }
}
