/*
 * Steps the engine host in fixed frames and compares two blinking lights with a frame count. The
 * crossing lamp is read as a list of lit or dark states, one per frame, either straight through or
 * after its parent tile has been hidden and shown. The roof light bar is attached to a built car,
 * and its materials and glows are compared with the half expected to be lit. Both kinds of test
 * depend on running a frame first and reading the state after it.
 */
using LastPatrol.Content.City.Props;
using LastPatrol.Content.Vehicles;
using LastPatrol.Engine;
using LastPatrol.Game;
using LastPatrol.Tests.Core;

namespace LastPatrol.Tests.City.Props;

/// <summary>Frames of 1/64 s, so half a second is exactly 32 frames and a quarter 16.</summary>
public sealed class BlinkingLightTests : EngineTest
{
    /// <summary>
    /// A power of two is exact in binary, so summed frame times carry no rounding error and a flip
    /// can be expected on one exact frame.
    /// </summary>
    private const double Frame = 1.0 / 64.0;

    [Fact]
    public void The_crossing_lamp_is_lit_half_a_second_of_every_second_first_lit_half_a_second_in()
    {
        var post = EngineObject.Instantiate(PropsCrossingLight.Template);
        var lamp = post.GetComponent<RedLight>()!.red;
        Assert.Same(post.transform.Find(PropsCrossingLight.LampName)!.gameObject, lamp);
        Assert.NotNull(lamp.GetComponentInChildren<Light>(includeInactive: true));

        var lit = new List<bool>();
        // Four seconds cover eight halves: indices 0 to 31 are dark, 32 to 63 lit, 64 to 95 dark
        // and so on.
        for (var frame = 0; frame < 64 * 4; frame++)
        {
            Host.RunFrame(Frame);
            lit.Add(lamp.activeSelf);
        }

        // The first frame starts the blink, so half a second later is frame 33 (index 32).
        for (var i = 0; i < lit.Count; i++)
            Assert.True(lit[i] == (i / 32 % 2 == 1), $"frame {i + 1}: lit {lit[i]}");
    }

    /// <summary>Frames (index from 0) at which the lamp flips between lit and dark.</summary>
    private static List<int> Flips(IReadOnlyList<bool> lit) =>
        Enumerable.Range(1, lit.Count - 1).Where(i => lit[i] != lit[i - 1]).ToList();

    /// <summary>
    /// The tile is hidden after the very first frame, midway through the first dark half, on the
    /// frame that first lights the lamp, and in a later dark half.
    /// </summary>
    [Theory]
    [InlineData(1, 8)]
    [InlineData(20, 64)]
    [InlineData(33, 1)]
    [InlineData(64 * 3 + 5, 100)]
    public void The_crossing_lamp_blinks_on_after_its_tile_is_hidden_and_shown_again(int shownFrames, int hiddenFrames)
    {
        var tile = new GameObject("Tile");
        var post = EngineObject.Instantiate(PropsCrossingLight.Template, tile.transform);
        var lamp = post.GetComponent<RedLight>()!.red;
        Host.RunFrames(shownFrames, Frame);
        tile.SetActive(false);
        Host.RunFrames(hiddenFrames, Frame);
        tile.SetActive(true);

        var lit = new List<bool>();
        for (var frame = 0; frame < 64 * 3; frame++)
        {
            Host.RunFrame(Frame);
            lit.Add(lamp.activeSelf);
        }

        // Shown again, the lamp flips every half second as before.
        var flips = Flips(lit);
        // 192 frames hold six half seconds, so at least five flips fall inside whatever the phase.
        // Without this count, a lamp that had stopped would give no pairs and the next check would
        // pass on nothing.
        Assert.True(flips.Count >= 5, $"flips at frames {string.Join(", ", flips)}");
        // Pairs each flip with the one after it. The stretch before the first flip is left out,
        // because its length depends on when the tile came back.
        Assert.All(flips.Zip(flips.Skip(1)), pair => Assert.Equal(32, pair.Second - pair.First));
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.125f)]
    public void The_roof_light_halves_take_turns_every_phase(float phase)
    {
        var car = new GameObject("Car");
        PoliceCarModel.Build(car);
        var lamb = PoliceLightBar.Attach(car);
        // Set before any frame runs, so the first phase already has this length.
        lamb.time = phase;
        var redGlow = car.transform.Find($"{PoliceCarModel.RedLamp}/{PoliceLightBar.RedGlowName}")!.GetComponent<Light>()!;
        var blueGlow = car.transform.Find($"{PoliceCarModel.BlueLamp}/{PoliceLightBar.BlueGlowName}")!.GetComponent<Light>()!;
        var framesPerPhase = (int)Math.Round(phase * 64);

        for (var i = 0; i < 64 * 2; i++)
        {
            Host.RunFrame(Frame);
            // With a phase of 0.25 s this is 16 frames: red for indices 0 to 15, blue for 16 to
            // 31, then red again.
            var redLit = i / framesPerPhase % 2 == 0;
            Assert.Same(redLit ? lamb.lightRed : lamb.darkRed, lamb.red.sharedMaterial);
            Assert.Same(redLit ? lamb.darkBlue : lamb.lightBlue, lamb.blue.sharedMaterial);
            Assert.Equal((redLit, !redLit), (redGlow.enabled, blueGlow.enabled));
        }
    }

    [Fact]
    public void The_roof_lights_lit_materials_glow_and_the_dark_ones_do_not()
    {
        var car = new GameObject("Car");
        PoliceCarModel.Build(car);
        var lamb = PoliceLightBar.Attach(car);

        Assert.Same(car.transform.Find(PoliceCarModel.RedLamp)!.GetComponent<MeshRenderer>(), lamb.red);
        Assert.Same(car.transform.Find(PoliceCarModel.BlueLamp)!.GetComponent<MeshRenderer>(), lamb.blue);
        Assert.True(lamb.lightRed.emission.r > 0.5f && lamb.lightBlue.emission.b > 0.5f);
        Assert.Equal(Color.black, lamb.darkRed.emission);
        Assert.Equal(Color.black, lamb.darkBlue.emission);
        Assert.True(lamb.lightRed.color.r > lamb.darkRed.color.r && lamb.lightBlue.color.b > lamb.darkBlue.color.b);
        Assert.Equal(0.25f, lamb.time);
    }

    /// <summary>
    /// Assert.Throws wants exactly this exception type, so a derived one such as
    /// ArgumentNullException would fail the test.
    /// </summary>
    [Fact]
    public void A_light_bar_needs_a_car_with_lamps() =>
        Assert.Throws<ArgumentException>(() => PoliceLightBar.Attach(new GameObject("Crate")));
}
