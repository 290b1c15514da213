/*
 * Checks the geometry of the car that PoliceCarModel.Build puts on a game object: wheel pivots,
 * lights, overall size, winding, shared meshes and the coarser far wheel. xUnit makes a new
 * instance of the class for each test case, so each case loads its own "Garage" scene in a
 * headless host and disposes it afterwards. Tests reach the car through Car and Part, then measure
 * it with MeshMeasure or read its renderers directly. X runs to the car's right, Y up and Z
 * forward, with the ground at Y = 0.
 */
using System.Numerics;
using LastPatrol.Content.Vehicles;
using LastPatrol.Engine;
using LastPatrol.Engine.Hosting;
using LastPatrol.Tests.Meshes;

namespace LastPatrol.Tests.Vehicles;

public sealed class PoliceCarModelTests : IDisposable
{
    /// <summary>
    /// Only registers the scene; the constructor has to load it before Car or Part can find
    /// anything.
    /// </summary>
    private readonly HeadlessHost host = new(registry => registry.Register("Garage", _ => PoliceCarModel.Build(new GameObject("Car"))));

    public PoliceCarModelTests() => host.LoadScene("Garage");

    private GameObject Car => host.FindObject("Car")!;

    /// <summary>
    /// Throws with the part's name, so a missing part reads as a clear test failure and not as a
    /// null reference further on.
    /// </summary>
    private GameObject Part(string name) => Car.transform.Find(name)?.gameObject ?? throw new Xunit.Sdk.XunitException($"no part {name}");

    [Theory]
    [InlineData(PoliceCarModel.WheelFrontLeft, -1, 1)]
    [InlineData(PoliceCarModel.WheelFrontRight, 1, 1)]
    [InlineData(PoliceCarModel.WheelRearLeft, -1, -1)]
    [InlineData(PoliceCarModel.WheelRearRight, 1, -1)]
    public void Wheels_sit_at_their_corners_with_the_pivot_at_the_hub(string name, int side, int end)
    {
        var wheel = Part(name);
        var pivot = wheel.transform.localPosition;

        // Sign returns 0 for a pivot on the centre line, so that fails as well as one on the wrong
        // side.
        Assert.Equal(side, MathF.Sign(pivot.X));
        Assert.Equal(end, MathF.Sign(pivot.Z));
        Assert.InRange(MathF.Abs(pivot.X), 0.7f, 0.85f);
        Assert.InRange(MathF.Abs(pivot.Z), 1.2f, 1.5f);
        MeshMeasure.AssertNear(0.34f, pivot.Y, 0.02f, "hub height");
        var bounds = wheel.GetComponent<MeshRenderer>()!.mesh!.bounds;
        // Mesh bounds are in the wheel's own space, so a centre near zero means the wheel turns
        // about its hub; an offset would make it wobble when it spins.
        Assert.True(bounds.center.Length() < 1e-3f, $"{name} mesh is off its pivot: {bounds}");
        // A hub at 0.34 calls for a diameter of 0.68, which puts the bottom of the tyre at 0.34 -
        // 0.34 = 0, on the ground.
        MeshMeasure.AssertNear(2f * pivot.Y, bounds.size.Y, 0.01f, "wheel diameter touches the ground");
        MeshMeasure.AssertNear(bounds.size.Y, bounds.size.Z, 1e-3f, "round about the axle");
        Assert.True(bounds.size.X < 0.3f, $"the axle runs along X: {bounds}");
    }

    [Theory]
    [InlineData(PoliceCarModel.RedLamp, -1)]
    [InlineData(PoliceCarModel.BlueLamp, 1)]
    public void The_light_bar_lamps_sit_on_the_roof_and_glow_on_their_own(string name, int side)
    {
        var lamp = Part(name);
        var renderer = lamp.GetComponent<MeshRenderer>()!;
        var bounds = MeshMeasure.WorldBounds(lamp);
        var body = MeshMeasure.WorldBounds(Part(PoliceCarModel.Body));

        Assert.Equal(side, MathF.Sign(lamp.transform.localPosition.X));
        // The underside of the lamp may sink up to 0.1 into the top of the body or float up to
        // 0.05 above it.
        Assert.InRange(bounds.min.Y, body.max.Y - 0.1f, body.max.Y + 0.05f);
        Assert.InRange(bounds.center.Z, -0.9f, 0.1f);
        Assert.True(renderer.sharedMaterial.unlit);
        var colour = renderer.sharedMaterial.color;
        // The side picks the colour: the left lamp (-1) must have over three times as much red as
        // blue, the right lamp the reverse.
        Assert.True(side < 0 ? colour.r > 3f * colour.b : colour.b > 3f * colour.r, $"{name} shows {colour}");
    }

    [Fact]
    public void The_car_faces_forward_with_headlights_ahead_and_tail_lights_and_exhaust_behind()
    {
        var head = MeshMeasure.WorldBounds(Part(PoliceCarModel.Headlights));
        var tail = MeshMeasure.WorldBounds(Part(PoliceCarModel.TailLights));
        var car = MeshMeasure.WorldBounds(Car);
        var exhaust = Part(PoliceCarModel.Exhaust).transform;

        // Uses the near edge of the box, so the whole of both headlights must lie ahead of 1.9;
        // the tail lights are held to the mirror of this by their max.
        Assert.True(head.min.Z > 1.9f, $"headlights at {head}");
        Assert.True(tail.max.Z < -1.9f, $"tail lights at {tail}");
        Assert.InRange(head.center.Y, 0.5f, 0.9f);
        Assert.True(Part(PoliceCarModel.Headlights).GetComponent<MeshRenderer>()!.sharedMaterial.unlit);
        Assert.True(Part(PoliceCarModel.TailLights).GetComponent<MeshRenderer>()!.sharedMaterial.unlit);
        Assert.True(exhaust.position.Z < car.min.Z + 0.3f, $"exhaust at {exhaust.position}");
        // A dot product above 0.99 allows the pipe to be about 8 degrees off straight back.
        Assert.True(Vector3.Dot(exhaust.forward, -Vector3.UnitZ) > 0.99f, "the exhaust points backwards");
    }

    [Fact]
    public void The_car_is_car_sized_stands_on_the_ground_and_is_balanced_between_its_axles()
    {
        var bounds = MeshMeasure.WorldBounds(Car);

        MeshMeasure.AssertNear(4.5f, bounds.size.Z, 0.15f, "length");
        // 1.8 m across the body; the door mirrors stand out a little further, as on a real car.
        Assert.InRange(bounds.size.X, 1.75f, 2.05f);
        // Measured from the outer face of one front tyre to the outer face of the other, in world
        // space.
        var acrossTyres = MeshMeasure.WorldBounds(Part(PoliceCarModel.WheelFrontRight)).max.X - MeshMeasure.WorldBounds(Part(PoliceCarModel.WheelFrontLeft)).min.X;
        // The target is 0.2 less than the body width, give or take 0.25, so the tyres may be up to
        // 0.45 narrower than the body but no more than 0.05 wider.
        MeshMeasure.AssertNear(MeshMeasure.WorldBounds(Part(PoliceCarModel.Body)).size.X - 0.2f, acrossTyres, 0.25f, "tyres about flush with the body");
        MeshMeasure.AssertNear(1.45f, bounds.size.Y, 0.08f, "height");
        MeshMeasure.AssertNear(0f, bounds.min.Y, 0.005f, "lowest point");
        MeshMeasure.AssertNear(0f, bounds.center.X, 0.01f, "centred across");
        // Looser than the check across, since the nose and tail need not mirror each other as the
        // two sides do.
        MeshMeasure.AssertNear(0f, bounds.center.Z, 0.15f, "centred along");
        Assert.InRange(MeshMeasure.Triangles(Car.GetComponentsInChildren<MeshRenderer>()), 500, 5000);
    }

    [Fact]
    public void Every_part_faces_outwards()
    {
        // Signed volume is positive when the triangles wind outwards. Testing part by part keeps a
        // small inverted part from being hidden by the volume of a large one.
        foreach (var renderer in Car.GetComponentsInChildren<MeshRenderer>())
            Assert.True(MeshMeasure.SignedVolume(renderer.mesh!) > 0f, $"{renderer.gameObject.name} is inside out");
    }

    [Fact]
    public void Cars_share_their_meshes_but_not_their_lamp_materials()
    {
        // The other name matters: Car looks up "Car" by name and must go on finding the first one.
        var second = new GameObject("Second");
        PoliceCarModel.Build(second);

        foreach (var name in new[] { PoliceCarModel.Body, PoliceCarModel.WheelFrontLeft, PoliceCarModel.RedLamp })
            Assert.Same(Part(name).GetComponent<MeshRenderer>()!.mesh, second.transform.Find(name)!.GetComponent<MeshRenderer>()!.mesh);
        var first = Part(PoliceCarModel.RedLamp).GetComponent<MeshRenderer>()!;
        // Changes the first car's material in place. If the two lamps shared it, the second would
        // turn black too and the next check would fail.
        first.sharedMaterial.color = Color.black;
        Assert.Equal(PoliceCarModel.RedLampColor, second.transform.Find(PoliceCarModel.RedLamp)!.GetComponent<MeshRenderer>()!.sharedMaterial.color);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_far_wheel_is_plainer_but_just_as_big()
    {
        // Single also requires the wheel to have exactly one renderer, so no extra piece escapes
        // the comparison.
        var wheel = Part(PoliceCarModel.WheelFrontLeft).GetComponentsInChildren<MeshRenderer>().Single().mesh!;
        var far = wheel.farDetail!;

        Assert.InRange(wheel.farDetailDistance, 10f, 40f);
        // The index array holds three entries per triangle, hence the division by 3 in the
        // message. A wheel of 400 triangles needs a far version of fewer than 100.
        Assert.True(far.triangles.Length * 4 < wheel.triangles.Length, $"{far.triangles.Length / 3} far triangles against {wheel.triangles.Length / 3}");
        // The width and the full height of the tyre stay: only the roundness is coarser.
        MeshMeasure.AssertNear(wheel.bounds.size.X, far.bounds.size.X, 1e-4f, "width");
        // A circle drawn with fewer sides can fall slightly short of its full height, so this
        // tolerance is 0.02 against 0.0001 for the width.
        MeshMeasure.AssertNear(wheel.bounds.size.Y, far.bounds.size.Y, 0.02f, "height");
        Assert.True(MeshMeasure.SignedVolume(far) > 0f, "the far wheel is closed and faces outwards");
    }
}
