/*
 * Checks the pieces StreetKit makes: that they are shared and repeatable, have sensible sizes and
 * stand where they are put. The tests call the kit's methods and then inspect the renderers,
 * meshes and materials of the objects returned. Pieces feeds the two tests that hold for different
 * kinds of piece, one building twice from the same kit and the other from two kits. The remaining
 * tests look at one kind of piece or at unusual sizes.
 */
using System.Numerics;
using LastPatrol.Content.Street;
using LastPatrol.Engine;
using LastPatrol.Tests.Meshes;
using LastPatrol.Tests.Rendering;

namespace LastPatrol.Tests.Street;

public sealed class StreetKitTests : SceneTest
{
    /// <summary>
    /// xUnit makes a new test object for each case, so the kit starts unused and its mesh count
    /// carries nothing over from other cases.
    /// </summary>
    private readonly StreetKit kit = new();

    /// <summary>
    /// Each row pairs a name for failure messages with a function that takes the kit, so that the
    /// same piece can be ordered from different kits.
    /// </summary>
    public static TheoryData<string, Func<StreetKit, GameObject>> Pieces => new()
    {
        { "road", kit => kit.Road(20f, 10f) },
        { "pavement", kit => kit.Pavement(20f, 4f) },
        { "crossing", kit => kit.Crossing(9f, 3f) },
        { "street lamp", kit => kit.StreetLamp(6f) },
        { "traffic light", kit => kit.TrafficLight() },
        { "tree", kit => kit.Tree(42) },
        { "building", kit => kit.Building(12f, 10f, 14f, 42) },
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void Identical_pieces_share_meshes_and_materials(string piece, Func<StreetKit, GameObject> make)
    {
        var first = make(kit).GetComponentsInChildren<MeshRenderer>();
        // Taken after the first build, so an unchanged count shows that the second build added no
        // mesh. The loop below then checks that the renderers really hold the same objects.
        var meshes = kit.MeshCount;
        var second = make(kit).GetComponentsInChildren<MeshRenderer>();

        Assert.Equal(meshes, kit.MeshCount);
        // The lengths must agree first, because the loop pairs renderers by their index.
        Assert.Equal(first.Length, second.Length);
        for (var i = 0; i < first.Length; i++)
        {
            Assert.Same(first[i].mesh, second[i].mesh);
            Assert.Same(first[i].sharedMaterial, second[i].sharedMaterial);
        }
        Assert.True(first.All(renderer => renderer.mesh!.triangles.Length > 0), $"{piece} has an empty mesh");
    }

    [Theory]
    [MemberData(nameof(Pieces))]
    public void A_separate_kit_builds_the_same_piece_vertex_for_vertex(string piece, Func<StreetKit, GameObject> make)
    {
        var ours = make(kit);
        // The second kit shares no instance with the first, so equal vertices show that the shape
        // follows from the arguments and not from what a kit has built before.
        var theirs = make(new StreetKit());

        var (a, b) = (ours.GetComponentsInChildren<MeshRenderer>(), theirs.GetComponentsInChildren<MeshRenderer>());
        Assert.True(a.Length > 0 && a.Length == b.Length, $"{piece}: {a.Length} renderers against {b.Length}");
        for (var i = 0; i < a.Length; i++)
        {
            Assert.Equal(a[i].mesh!.vertices.ToArray(), b[i].mesh!.vertices.ToArray());
            Assert.Equal(a[i].mesh!.colors.ToArray(), b[i].mesh!.colors.ToArray());
        }
        Assert.Equal(ours.transform.localScale, theirs.transform.localScale);
        Assert.Equal(ours.transform.localRotation, theirs.transform.localRotation);
    }

    [Fact]
    public void Seeds_vary_buildings_and_trees_within_a_few_shared_shapes()
    {
        var buildings = Enumerable.Range(0, 8).Select(seed => kit.Building(12f, 10f, 14f, seed)).ToArray();
        // Turns the vertices of each lit mesh into text, so that patterns are compared by content
        // and not by mesh object. Of eight seeds at least six must differ, which leaves room for a
        // chance repeat.
        var litPatterns = buildings.Select(b => b.transform.Find("LitWindows")!.GetComponent<MeshRenderer>()!.mesh!)
            .Select(mesh => string.Join(",", mesh.vertices.ToArray().Select(v => v.ToString())))
            .Distinct();
        Assert.True(litPatterns.Count() >= 6, "different seeds light different windows");

        // Forty trees may use two to four meshes between them. Their variety comes from the scale
        // on the transform, which costs no further mesh, and more than thirty of those scales must
        // differ.
        var trees = Enumerable.Range(0, 40).Select(kit.Tree).ToArray();
        var shapes = trees.Select(tree => tree.GetComponent<MeshRenderer>()!.mesh).Distinct().Count();
        Assert.InRange(shapes, 2, 4);
        Assert.True(trees.Select(tree => tree.transform.localScale.X).Distinct().Count() > 30, "each tree gets its own size");
    }

    [Theory]
    [InlineData(12f, 10f, 14f)]
    [InlineData(8f, 8f, 7f)]
    [InlineData(20f, 15f, 30f)]
    public void A_building_fills_its_footprint_to_about_its_height_with_its_shop_front_at_the_front(float width, float depth, float height)
    {
        var building = kit.Building(width, depth, height, 7);
        var walls = building.GetComponent<MeshRenderer>()!.mesh!;
        var lit = building.transform.Find("LitWindows")!.GetComponent<MeshRenderer>()!.mesh!;

        MeshMeasure.AssertNear(0f, walls.bounds.min.Y, 0.001f, "stands on the ground");
        // The cornice may add up to half a metre in all: a 12 m building has to measure 12 to 12.5
        // m.
        Assert.InRange(walls.bounds.size.X, width, width + 0.5f);
        // The roof shape changes the top, so the height gets a wide margin: 14 m may come out as
        // 10.5 to 17.5 m.
        MeshMeasure.AssertNear(height, walls.bounds.max.Y, 3.5f, "height");
        // Only the awning over the shop front reaches out past the front cornice.
        Assert.True(walls.bounds.max.Z > depth * 0.5f + 0.5f, $"front at {walls.bounds}");
        // The back has no awning, so it must stay within half a metre of the wall: for a depth of
        // 10, z stays above -5.5.
        Assert.True(walls.bounds.min.Z > -depth * 0.5f - 0.5f, $"back at {walls.bounds}");
        foreach (var vertex in lit.vertices)
            Assert.True(MathF.Abs(vertex.X) <= width * 0.5f + 0.1f && MathF.Abs(vertex.Z) <= depth * 0.5f + 0.1f, $"lit window off the walls at {vertex}");
    }

    [Fact]
    public void Lamps_and_signals_glow_while_their_posts_take_the_light()
    {
        var lamp = kit.StreetLamp(6f);
        var signal = kit.TrafficLight();

        // The post uses a lit material and the head an unlit one, so the head keeps its brightness
        // whatever light falls on the scene.
        Assert.False(lamp.GetComponent<MeshRenderer>()!.sharedMaterial.unlit);
        Assert.True(lamp.transform.Find("LampHead")!.GetComponent<MeshRenderer>()!.sharedMaterial.unlit);
        Assert.True(lamp.transform.Find("LampLight")!.GetComponent<MeshRenderer>()!.sharedMaterial.isTransparent);
        var head = MeshMeasure.WorldBounds(lamp.transform.Find("LampHead")!.gameObject);
        Assert.InRange(head.center.Y, 5f, 6.2f);
        Assert.True(head.center.Z > 1f, "the arm reaches forward over the road");
        var bulb = lamp.transform.Find("LampBulb")!.GetComponent<Light>()!;
        Assert.Equal(LightType.Point, bulb.type);
        // The bulb's height is replaced by that of the head's centre, so Contains tests only
        // whether it lies under the head's outline. The second condition then places it below the
        // head.
        Assert.True(head.Contains(bulb.transform.position with { Y = head.center.Y }) && bulb.transform.position.Y < head.min.Y, "the bulb hangs under the head");
        Assert.True(bulb.range > head.center.Y, "the bulb's light reaches the ground");
        var red = signal.transform.Find("RedLamp")!.GetComponent<MeshRenderer>()!;
        Assert.True(red.sharedMaterial.unlit);
        Assert.True(red.mesh!.bounds.max.Z > signal.GetComponent<MeshRenderer>()!.mesh!.bounds.max.Z - 0.01f, "the red lamp shows at the front");
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-5f)]
    [InlineData(0f)]
    [InlineData(float.PositiveInfinity)]
    public void Odd_sizes_still_make_small_whole_pieces(float size)
    {
        // The odd value goes into sizes only; the pavement's other measure and the building's seed
        // stay ordinary. The building gets it for width, depth and height at once.
        var pieces = new[] { kit.Road(size, size), kit.Pavement(size, 3f), kit.Crossing(size, size), kit.StreetLamp(size), kit.TrafficLight(size), kit.Building(size, size, size, 1) };

        foreach (var renderer in pieces.SelectMany(piece => piece.GetComponentsInChildren<MeshRenderer>()))
        {
            var bounds = renderer.mesh!.bounds;
            // One NaN or infinite side makes the whole sum non-finite, so a single check covers
            // the three axes.
            Assert.True(float.IsFinite(bounds.size.X + bounds.size.Y + bounds.size.Z), $"{renderer.gameObject.name} has size {bounds}");
        }
    }

    [Fact]
    public void Roads_carry_kerbs_at_both_edges_and_markings_above_the_asphalt()
    {
        var road = kit.Road(20f, 10f).GetComponent<MeshRenderer>()!.mesh!;

        MeshMeasure.AssertNear(10f, road.bounds.size.X, 1e-3f, "width");
        MeshMeasure.AssertNear(20f, road.bounds.size.Z, 1e-3f, "length");
        MeshMeasure.AssertNear(StreetKit.KerbHeight, road.bounds.max.Y, 1e-3f, "kerb height");
        var heights = road.vertices.ToArray().Select(v => v.Y).Distinct().ToArray();
        // Some vertices must lie above zero but under 2 cm: markings level with the asphalt would
        // compete with it for the same depth.
        Assert.Contains(heights, y => y > 0f && y < 0.02f);
        // Above 0.1 only kerb vertices are expected, and the sign of X tells their side. A raised
        // vertex at X = 0 would add a 0 to the set and fail the comparison, as would a missing
        // kerb.
        var kerbs = road.vertices.ToArray().Where(v => v.Y > 0.1f).Select(v => MathF.Sign(v.X)).Distinct();
        Assert.Equal(new[] { -1, 1 }, kerbs.Order());
    }

    [Fact]
    public void Placing_a_piece_parents_it_and_turns_it_to_face_the_road()
    {
        var street = new GameObject("Street").transform;
        var building = kit.Building(10f, 10f, 10f, 3).PlaceAt(street, new Vector3(-15f, 0f, 5f), 90f);

        Assert.Same(street, building.transform.parent);
        Assert.Equal(new Vector3(-15f, 0f, 5f), building.transform.position);
        // A yaw of 90 degrees turns forward from +Z to +X. The dot product allows an error of
        // about 2.5 degrees.
        Assert.True(Vector3.Dot(building.transform.forward, Vector3.UnitX) > 0.999f);
    }
}
