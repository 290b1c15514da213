/*
 * Checks how a source's place relative to the main camera sets its level in either ear. Heard
 * builds the camera and a looping source, lets the test adjust the source, and returns one left
 * and right sample once the sound is running.
 */
using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Tests.Audio;

public class SpatialTests : AudioTest
{
    /// <summary>A camera at the origin looking along +Z hears; a spatial source plays a steady 0.4 from <paramref name="at"/>.</summary>
    private (float Left, float Right) Heard(Vector3 at, Action<AudioSource>? tune = null)
    {
        new GameObject("Ears") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var source = NewSource();
        source.transform.position = at;
        source.spatialBlend = 1f;
        // Runs after the defaults and before Play, so a test can override spatialBlend or the
        // distances before the first sample is mixed.
        tune?.Invoke(source);
        source.clip = Constant(1f, 0.4f);
        source.loop = true;
        source.Play();
        Host.RunFrames(2);
        var before = Capture.Frames;
        Host.RunFrame();
        return (Capture.Left(before + 10), Capture.Right(before + 10));
    }

    [Fact]
    public void A_sound_ahead_within_its_minimum_distance_plays_centred_at_full_power()
    {
        var (left, right) = Heard(new Vector3(0f, 0f, 0.5f));
        Assert.Equal(left, right, 4);
        // The squares of both ears' gains add up to 2: 1 and 1 in the centre, or 0 and 2 when the
        // sound is fully to one side, where one ear gets 0.4 * sqrt(2).
        Assert.Equal(0.4f * 2f, left * left / 0.4f + right * right / 0.4f, 3);
    }

    [Theory]
    [InlineData(2f, 0.5f)]
    [InlineData(8f, 0.125f)]
    public void Logarithmic_roll_off_halves_the_sound_at_twice_the_distance(float distance, float share)
    {
        var (left, right) = Heard(new Vector3(0f, 0f, distance));
        // The two roots cancel to 1, the centre gain, so the expected level is 0.2 at distance 2
        // and 0.05 at distance 8.
        Assert.Equal(0.4f * share * MathF.Sqrt(0.5f) * MathF.Sqrt(2f), left, 4);
        Assert.Equal(left, right, 4);
    }

    [Fact]
    public void A_sound_on_the_right_plays_in_the_right_ear_only()
    {
        // A minimum distance of 5 keeps the source at 3 free of roll-off, so the panning is
        // measured alone.
        var (left, right) = Heard(new Vector3(3f, 0f, 0f), source => source.minDistance = 5f);
        Assert.Equal(0f, left, 4);
        Assert.Equal(0.4f * MathF.Sqrt(2f), right, 3);
    }

    [Fact]
    public void A_linear_sound_falls_silent_beyond_its_maximum_distance()
    {
        var (farLeft, farRight) = Heard(new Vector3(0f, 0f, 50f), source =>
        {
            source.rolloffMode = AudioRolloffMode.Linear;
            source.maxDistance = 40f;
        });
        Assert.Equal(0f, farLeft + farRight);
    }

    [Fact]
    public void An_interface_sound_ignores_where_it_is()
    {
        var (left, right) = Heard(new Vector3(300f, 0f, 0f), source => source.spatialBlend = 0f);
        Assert.Equal(0.4f, left, 4);
        Assert.Equal(0.4f, right, 4);
    }
}
