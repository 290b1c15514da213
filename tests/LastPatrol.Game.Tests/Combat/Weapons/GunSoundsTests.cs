/*
 * Examines the synthesized gun sounds as raw sample arrays, without a scene. Loudness is compared
 * as energy, the sum of squared samples within a time window, so the tests can tell a sharp start
 * from a long tail or find a late click.
 */
using LastPatrol.Content.Combat.Weapons;
using LastPatrol.Engine;

namespace LastPatrol.Tests.Combat.Weapons;

public sealed class GunSoundsTests
{
    private static readonly GunSounds Sounds = GunSounds.Shared;

    private static float[] Samples(AudioClip clip) => clip.SampleData.ToArray();

    private static double Energy(float[] samples, float fromSeconds, float toSeconds)
    {
        var from = (int)(fromSeconds * AudioMixer.SampleRate);
        // The end is cut to the clip's length, so a window may reach past a short clip; one that
        // starts beyond the end gives 0.
        var to = Math.Min(samples.Length, (int)(toSeconds * AudioMixer.SampleRate));
        var sum = 0.0;
        for (var i = from; i < to; i++)
            sum += samples[i] * samples[i];
        return sum;
    }

    [Fact]
    public void Every_gun_sound_is_audible_unclipped_and_made_the_same_each_time()
    {
        // Pairs each shared clip with its newly synthesized twin by position, so both sets must
        // list their sounds in the same order.
        Assert.All(Sounds.All.Zip(GunSounds.Synthesize().All), pair =>
        {
            var samples = Samples(pair.First);
            Assert.InRange(samples.Max(Math.Abs), 0.2f, 1f);
            Assert.True(samples.SequenceEqual(Samples(pair.Second)), pair.First.name);
        });
    }

    [Fact]
    public void The_rifle_cracks_at_once_and_rolls_on_longer_than_the_lighter_pistol()
    {
        var rifle = Samples(Sounds.RifleShot);
        var pistol = Samples(Sounds.PistolShot);

        // The peak must fall within the first sixtieth of a second.
        foreach (var shot in new[] { rifle, pistol })
            Assert.InRange(Array.FindIndex(shot, sample => Math.Abs(sample) >= shot.Max(Math.Abs) * 0.999f), 0, AudioMixer.SampleRate / 60);
        Assert.True(Sounds.RifleShot.length > Sounds.PistolShot.length);
        // Dividing the tail by the same shot's opening removes overall loudness, so the two guns
        // are compared by shape alone.
        var rifleTail = Energy(rifle, 0.15f, 0.8f) / Energy(rifle, 0f, 0.15f);
        var pistolTail = Energy(pistol, 0.15f, 0.8f) / Energy(pistol, 0f, 0.15f);
        Assert.True(rifleTail > pistolTail * 1.5, $"rifle tail {rifleTail:F3}, pistol tail {pistolTail:F3}");
        Assert.True(rifleTail > 0.05, $"rifle tail {rifleTail:F3}");
        Assert.True(Energy(pistol, 0f, 0.5f) < Energy(rifle, 0f, 0.5f));
    }

    [Fact]
    public void The_empty_reload_ends_with_the_bolt_and_runs_longer_than_the_one_with_rounds_left()
    {
        var left = Samples(Sounds.ReloadAmmoLeft);
        var empty = Samples(Sounds.ReloadOutOfAmmo);

        Assert.True(Sounds.ReloadOutOfAmmo.length > Sounds.ReloadAmmoLeft.length);
        // The added 1e-3 demands real sound from the bolt even when the other clip is silent in
        // its window.
        Assert.True(Energy(empty, 1.55f, 1.85f) > 10 * Energy(left, 1.55f, 1.6f) + 1e-3);
    }
}
