/*
 * Measures the synthesised character sounds directly on their samples, without playing them.
 * Footstep and zombie gait loops are found by name and held against the stride lengths in
 * HumanoidGaits, so a change to a gait without its sound fails here. Loudest locates the steps
 * within a loop, and AssertLoopsQuietly checks the seam of the looping clips.
 */
using LastPatrol.Content.Audio;
using LastPatrol.Content.Characters;
using LastPatrol.Engine;

namespace LastPatrol.Tests.Audio;

public class CharacterSoundsTests
{
    private static readonly CharacterSounds Sounds = CharacterSounds.Shared;

    public static TheoryData<string, float> Footsteps => new()
    {
        { "walking", HumanoidGaits.WalkStride },
        { "running", HumanoidGaits.RunStride },
    };

    [Theory]
    [MemberData(nameof(Footsteps))]
    public void A_footstep_loop_lasts_one_gait_cycle_with_two_steps_half_a_cycle_apart(string name, float cycle)
    {
        // Single fails both when the name is missing and when two clips share it.
        var clip = Assert.Single(Sounds.All, c => c.name == name);
        var samples = clip.SampleData.ToArray();

        Assert.Equal(cycle, clip.length, 0.001f);
        var half = samples.Length / 2;
        var firstStep = Loudest(samples, 0, half);
        var secondStep = Loudest(samples, half, samples.Length);
        // Each half holds one step, found by its loudest sample. The gap may differ from half a
        // loop by SampleRate / 50 samples, or 20 ms: in a 1 s loop the steps lie 0.48 to 0.52 s
        // apart.
        Assert.InRange(secondStep - firstStep, half - AudioMixer.SampleRate / 50, half + AudioMixer.SampleRate / 50);
        AssertLoopsQuietly(samples);
    }

    [Fact]
    public void The_groan_is_low_and_long_and_loops_without_a_click()
    {
        var samples = Sounds.ZombieGroan.SampleData.ToArray();

        Assert.InRange(Sounds.ZombieGroan.length, 1.5f, 4f);
        Assert.InRange(samples.Max(Math.Abs), 0.3f, 0.9f);
        // Low: the wave crosses zero a few hundred times a second at most.
        var crossings = samples.Zip(samples.Skip(1)).Count(pair => pair.First < 0f != pair.Second < 0f);
        // A plain tone crosses zero twice a cycle, so 100 to 900 crossings a second stand for
        // roughly 50 to 450 Hz.
        Assert.InRange(crossings / Sounds.ZombieGroan.length, 100f, 900f);
        AssertLoopsQuietly(samples);
    }

    public static TheoryData<string, float> ZombieLoops => new()
    {
        { "zombie-walk", HumanoidGaits.ZombieWalkStride },
        { "zombie-run", HumanoidGaits.ZombieRunStride },
    };

    [Theory]
    [MemberData(nameof(ZombieLoops))]
    public void A_zombie_gait_loop_lasts_one_stride_and_loops_without_a_click(string name, float stride)
    {
        var clip = Assert.Single(Sounds.All, c => c.name == name);

        Assert.Equal(stride, clip.length, 0.001f);
        AssertLoopsQuietly(clip.SampleData.ToArray());
    }

    [Fact]
    public void A_zombie_hit_is_short_and_sharp_and_its_death_cry_longer()
    {
        var hit = Sounds.ZombieShot.SampleData.ToArray();
        var death = Sounds.ZombieDeath.SampleData.ToArray();

        Assert.InRange(Sounds.ZombieShot.length, 0.2f, 0.8f);
        Assert.InRange(Sounds.ZombieDeath.length, 1f, 2.5f);
        // Heard the moment the bullet lands: loud within the first 20 ms.
        Assert.True(hit.Take(AudioMixer.SampleRate / 50).Max(Math.Abs) > 0.3f);
        Assert.InRange(death.Max(Math.Abs), 0.3f, 0.9f);
    }

    [Fact]
    public void Synthesis_is_deterministic()
    {
        // The shared set is compared sample for sample, without tolerance, with a newly
        // synthesised one; clips are paired by their place in the list.
        foreach (var (first, second) in Sounds.All.Zip(CharacterSounds.Synthesize().All))
            Assert.True(first.SampleData.SequenceEqual(second.SampleData), first.name);
    }

    /// <summary>
    /// Returns an index into the whole array, not into the range. On a tie the earliest sample
    /// wins, and a silent range gives its first index.
    /// </summary>
    private static int Loudest(float[] samples, int from, int to)
    {
        var best = from;
        for (var i = from; i < to; i++)
        {
            if (Math.Abs(samples[i]) > Math.Abs(samples[best]))
                best = i;
        }
        return best;
    }

    /// <summary>Both ends near silence, so the loop's seam does not click.</summary>
    private static void AssertLoopsQuietly(float[] samples)
    {
        Assert.InRange(Math.Abs(samples[0]), 0f, 0.01f);
        Assert.InRange(Math.Abs(samples[^1]), 0f, 0.01f);
    }
}
