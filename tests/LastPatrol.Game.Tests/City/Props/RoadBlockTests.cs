/*
 * Runs the road block through its blast and recovery in a physics scene. Build places the block at
 * the origin with a kinematic car well clear of it, and DriveThrough moves the car in and out to
 * set off the trigger. The tests then let time pass and read which of the whole block and the
 * explosion is active, along with the voices playing. Tests that use the block or car fields must
 * call Build first.
 */
using System.Numerics;
using LastPatrol.Content.Audio;
using LastPatrol.Content.City.Props;
using LastPatrol.Engine;
using LastPatrol.Game;
using LastPatrol.Tests.Physics;

namespace LastPatrol.Tests.City.Props;

public sealed class RoadBlockTests : PhysicsTest
{
    /// <summary>
    /// Twenty metres back, so the 4.5 m long car does not touch the block at the origin.
    /// </summary>
    private static readonly Vector3 Away = new(0f, 1f, -20f);

    private Block block = null!;
    private Rigidbody car = null!;

    private void Build()
    {
        block = EngineObject.Instantiate(PropsRoadBlock.Template).GetComponent<Block>()!;
        car = Body("Car", Away, kinematic: true);
        BoxOn(car.gameObject, new Vector3(1.8f, 1.4f, 4.5f));
        RunSteps(2);
    }

    /// <summary>
    /// Each position gets its own physics step: the first lets the trigger see the car inside, the
    /// second lets it see the car gone, so that a later call counts as a new hit.
    /// </summary>
    private void DriveThrough()
    {
        car.transform.position = new Vector3(0f, 1f, 0f);
        RunSteps(1);
        car.transform.position = Away;
        RunSteps(1);
    }

    /// <summary>
    /// Counts only one-shot voices of the block's own clip, so overlapping blasts are counted
    /// separately.
    /// </summary>
    private int BlastsPlaying()
    {
        var voices = new List<AudioVoiceInfo>();
        Host.Context.Audio.CopyVoices(voices);
        return voices.Count(voice => voice.Clip == block.patlamaSes && voice.IsOneShot);
    }

    private (bool Block, bool Explosion) Shown => (block.block.activeSelf, block.explosion.activeSelf);

    [Fact]
    public void A_drive_through_blows_the_block_up_and_it_stands_again_three_seconds_later()
    {
        Build();
        Assert.Equal((true, false), Shown);

        DriveThrough();
        Assert.Equal((false, true), Shown);
        Assert.Equal(1, BlastsPlaying());

        // 2.9 s and then 0.2 s more bracket the three-second mark from both sides.
        RunSeconds(2.9f);
        Assert.Equal((false, true), Shown);
        RunSeconds(0.2f);
        Assert.Equal((true, false), Shown);
    }

    [Fact]
    public void Two_hits_within_three_seconds_play_two_blasts_and_each_sequence_restores_the_block_on_its_own_clock()
    {
        Build();
        DriveThrough();
        RunSeconds(1f);
        DriveThrough();
        // The first blast is still sounding after one second, since the clip lasts at least 1.5 s.
        Assert.Equal(2, BlastsPlaying());
        Assert.Equal((false, true), Shown);

        // Three seconds after the first hit its sequence stands the block up, though the second still runs.
        RunSeconds(2f);
        Assert.Equal((true, false), Shown);

        // The second sequence stands it up once more at its own end: knock the barricade over to see it.
        block.block.SetActive(false);
        // The second hit came about 1 s in, so its sequence ends near 4 s. This stops at about 3.8
        // s, and the next run goes on to about 4.1 s.
        RunSeconds(0.8f);
        Assert.False(block.block.activeSelf);
        RunSeconds(0.3f);
        Assert.Equal((true, false), Shown);
    }

    /// <summary>
    /// Hides the tile right after the blast, midway through the sequence, just before its end, and
    /// after the block is already back.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.1f)]
    [InlineData(1f, 5f)]
    [InlineData(2.9f, 0.02f)]
    [InlineData(3.1f, 1f)]
    public void A_block_whose_tile_is_hidden_after_a_blast_is_whole_when_the_tile_shows_and_blows_up_again(float hiddenAfter, float hiddenFor)
    {
        Build();
        var tile = new GameObject("Tile");
        block.transform.SetParent(tile.transform, worldPositionStays: true);
        DriveThrough();
        RunSeconds(hiddenAfter);
        tile.SetActive(false);
        RunSeconds(hiddenFor);
        tile.SetActive(true);

        // No frame runs between showing the tile and this check, so the block must already be
        // whole at that moment.
        Assert.Equal((true, false), Shown);
        // Longer than a whole sequence, so anything left over from the first blast would have
        // shown itself by now.
        RunSeconds(3.5f);
        Assert.Equal((true, false), Shown);

        DriveThrough();
        Assert.Equal((false, true), Shown);
        RunSeconds(3.1f);
        Assert.Equal((true, false), Shown);
    }

    [Fact]
    public void The_block_is_a_trigger_not_a_solid_prop_and_carries_its_own_blast()
    {
        Build();
        var root = block.gameObject;

        Assert.False(root.CompareTag("Prop"));
        var colliders = root.GetComponentsInChildren<Collider>(includeInactive: true);
        Assert.All(colliders, collider => Assert.True(collider.isTrigger));
        Assert.Same(root.GetComponent<AudioSource>(), block.audioSource);
        Assert.False(block.audioSource.playOnAwake);
        Assert.Same(ExplosionSound.Shared, block.patlamaSes);
        Assert.True(block.explosion.GetComponent<ParticleSystem>() is not null);
        Assert.NotNull(block.explosion.GetComponentInChildren<Light>(includeInactive: true));
    }

    [Fact]
    public void The_blast_sound_is_a_loud_second_or_two()
    {
        var clip = ExplosionSound.Shared;
        var peak = 0f;
        foreach (var sample in clip.SampleData)
            peak = Math.Max(peak, Math.Abs(sample));

        Assert.InRange(clip.length, 1.5f, 3f);
        Assert.InRange(peak, 0.85f, 0.91f);
    }

    [Fact]
    public void The_flash_dies_away_within_a_second_of_the_blast()
    {
        Build();
        var flash = block.explosion.GetComponentInChildren<Light>(includeInactive: true)!;

        DriveThrough();
        // Read straight after the hit, before the light has had time to fade.
        var bright = flash.intensity;
        RunSeconds(1f);

        Assert.True(bright > 1f, $"flash at {bright}");
        Assert.Equal(0f, flash.intensity);
    }
}
