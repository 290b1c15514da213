/*
 * Checks how buildings look up close: the lettering of shop signs, the darkening painted into wall
 * corners, and the shapes of roofs and fronts. Lettering and shading are called directly with
 * known inputs, while the building tests generate meshes over a range of seeds and measure their
 * vertices, normals and colours. Buildings are centred on their footprint with the front towards
 * +Z, so Depth * 0.5 is the building line that the front checks measure from.
 */
using System.Numerics;
using LastPatrol.Content.Street;
using LastPatrol.Engine;
using LastPatrol.Tests.Rendering;

namespace LastPatrol.Tests.Street;

public sealed class BuildingLookTests : SceneTest
{
    private const float Depth = 12f;
    // Planters, bins and steps stand within this of the wall; the pavement beyond is for walking.
    private const float ClutterReach = 0.8f;

    private readonly StreetKit kit = new();

    /// <summary>
    /// The rows come from the list SignLettering itself offers, so a name added there is tested
    /// without a change here.
    /// </summary>
    public static TheoryData<string> ShopNames => new(SignLettering.ShopNames);

    [Theory]
    [MemberData(nameof(ShopNames))]
    public void Every_shop_name_is_written_letter_by_letter_inside_its_width(string name)
    {
        const float height = 0.42f;
        var strokes = SignLettering.Layout(name, height).ToArray();
        var width = SignLettering.Width(name, height);

        Assert.True(SignLettering.CanWrite(name), $"{name} has a letter without a glyph");
        foreach (var (from, to) in strokes)
        {
            foreach (var point in new[] { from, to })
                Assert.True(point.X >= 0f && point.X <= width + 1e-4f && point.Y >= 0f && point.Y <= height + 1e-4f, $"{name}: stroke point {point} outside {width} by {height}");
        }
        // Every letter has at least two strokes of its own, so a dropped glyph shows.
        var letters = name.Count(c => c != ' ');
        // A name of four letters must come out as 8 to 32 strokes; spaces count for nothing.
        Assert.InRange(strokes.Length, 2 * letters, 8 * letters);
        // Letters sit in cells 0.75 of the height wide, here 0.315, and a stroke belongs to the
        // cell its left end falls in. A left end at 0.63 gives 2 + 0.1, cut to cell 2; the 0.1
        // keeps a value rounded just under 2 from dropping into cell 1. A space leaves its cell
        // number unused, so the distinct cells must equal the letters.
        Assert.Equal(letters, strokes.Select(s => (int)(MathF.Min(s.From.X, s.To.X) / (height * 0.75f) + 0.1f)).Distinct().Count());
    }

    [Theory]
    [InlineData("KELP", true)]
    [InlineData("CAFÉ", false)]
    [InlineData("joe", false)]
    [InlineData("", true)]
    public void Only_text_with_glyphs_can_be_written(string text, bool writable)
    {
        Assert.Equal(writable, SignLettering.CanWrite(text));
        // Layout also runs on the text that CanWrite rejects, so it has to get through such
        // letters without throwing or drawing above the height.
        Assert.All(SignLettering.Layout(text, 1f), stroke => Assert.True(stroke.From.Y <= 1f && stroke.To.Y <= 1f));
    }

    /// <summary>
    /// Each row gives a corner, its normal and the range its light must fall in, for roof edges at
    /// 10 and 16. Height alone does not decide: at 16 a sideways normal is darkened, while an
    /// upward one keeps full light.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, float> ShadedCorners => new()
    {
        { "foot of a wall", new Vector3(0f, 0f, 6f), Vector3.UnitZ, 0.5f, 0.6f },
        { "wall above its foot", new Vector3(0f, WallShading.FootReach, 6f), Vector3.UnitZ, 1f, 1f },
        { "wall under the roof edge", new Vector3(0f, 16f, 6f), Vector3.UnitX, 0.65f, 0.8f },
        { "wall under a lower roof edge", new Vector3(0f, 10f, 6f), -Vector3.UnitZ, 0.65f, 0.8f },
        { "wall between the edges", new Vector3(0f, 13f, 6f), Vector3.UnitZ, 1f, 1f },
        { "underside of a ledge", new Vector3(0f, 8f, 6f), -Vector3.UnitY, 0.5f, 0.7f },
        { "roof at the edge", new Vector3(0f, 16f, 6f), Vector3.UnitY, 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(ShadedCorners))]
    public void Shading_darkens_the_foot_of_walls_under_roof_edges_and_undersides(string corner, Vector3 position, Vector3 normal, float min, float max)
    {
        var light = new WallShading(10f, 16f).Light(position, normal);

        Assert.True(light >= min && light <= max, $"{corner}: light {light}, expected {min} to {max}");
    }

    [Theory]
    [InlineData(12f, 16f)]
    [InlineData(8f, 8f)]
    [InlineData(18f, 26f)]
    public void Built_walls_are_dark_at_the_pavement_and_keep_the_back_and_the_pavement_clear(float width, float height)
    {
        for (var seed = 0; seed < 12; seed++)
        {
            var building = kit.Building(width, Depth, height, seed);
            var walls = building.GetComponent<MeshRenderer>()!.mesh!;
            var lit = building.transform.Find("LitWindows")!.GetComponent<MeshRenderer>()!.mesh!;

            // Each corner of the wall's foot against the corner straight above it at the top of the dark band.
            var upright = Enumerable.Range(0, walls.vertices.Length).Where(i => MathF.Abs(walls.normals[i].Y) < 0.1f).ToArray();
            // Pairs a foot vertex with those of the same normal, X and Z at FootReach, taking only
            // faces whose normal is nearly level. A plain box gives eight pairs, two lower corners
            // on each of four sides, which is the least accepted below.
            var pairs = upright.Where(i => walls.vertices[i].Y < 0.001f)
                .SelectMany(i => upright.Where(j => walls.normals[j] == walls.normals[i] && MathF.Abs(walls.vertices[j].Y - WallShading.FootReach) < 0.001f
                        && MathF.Abs(walls.vertices[j].X - walls.vertices[i].X) < 0.001f && MathF.Abs(walls.vertices[j].Z - walls.vertices[i].Z) < 0.001f)
                    .Select(j => (Foot: Brightness(walls.colors[i]), Above: Brightness(walls.colors[j]))))
                .ToArray();
            Assert.True(pairs.Length >= 8, $"seed {seed}: {pairs.Length} corners at the foot of the walls");
            // The ratio compares a wall with itself, so it holds for any wall colour: 0.5 above
            // needs less than 0.3 at the foot.
            Assert.All(pairs, pair => Assert.True(pair.Foot < pair.Above * 0.6f, $"seed {seed}: foot {pair.Foot} against {pair.Above} above it"));

            foreach (var vertex in walls.vertices)
            {
                // With a depth of 12 the limit is z = 6.8. It binds only below 2 m, so parts
                // higher up may reach further out.
                if (vertex.Y < 2f)
                    Assert.True(vertex.Z <= Depth * 0.5f + ClutterReach + 1e-3f, $"seed {seed}: {vertex} stands out on the pavement");
            }
            // The back wall is at z = -6, and a lit corner behind -5.9 would mean a lit window on
            // it.
            Assert.DoesNotContain(lit.vertices.ToArray(), vertex => vertex.Z < -Depth * 0.5f + 0.1f);
        }
    }

    [Fact]
    public void Seeds_give_low_buildings_pitched_roofs_and_tall_ones_set_back_tops()
    {
        var low = Enumerable.Range(0, 30).Select(seed => Walls(kit.Building(12f, Depth, 12f, seed))).ToArray();
        // A normal with Y between 0.3 and 0.95 belongs to a slope of roughly 18 to 73 degrees,
        // which leaves out walls and flat roofs. The Z part asks for a slope that falls towards
        // the front or back.
        var pitched = low.Count(mesh => mesh.normals.ToArray().Any(n => n.Y is > 0.3f and < 0.95f && MathF.Abs(n.Z) > 0.2f));
        // Both kinds must turn up: at least three of the thirty roofs are pitched and at least
        // three are not.
        Assert.InRange(pitched, 3, 27);

        var tall = Enumerable.Range(0, 30).Select(seed => Walls(kit.Building(14f, Depth, 26f, seed))).ToArray();
        // Samples front corners between 22.5 and 25.5 m, near the top of a 26 m building. If there
        // are none the result is NaN, which fails both comparisons below: it is not counted as set
        // back, and at 6 m it fails the test.
        var frontAt = tall.Select(mesh => FrontWallDepthAt(mesh, 24f)).ToArray();
        var setBack = frontAt.Count(z => z < Depth * 0.5f - 1f);
        Assert.InRange(setBack, 3, 27);
        Assert.All(tall, mesh => Assert.True(FrontWallDepthAt(mesh, 6f) > Depth * 0.5f - 0.01f, "the lower storeys stand on the building line"));
    }

    private static Mesh Walls(GameObject building) => building.GetComponent<MeshRenderer>()!.mesh!;

    /// <summary>How far forward the front wall reaches at a height: the largest z of a front-facing corner close to that height.</summary>
    private static float FrontWallDepthAt(Mesh mesh, float y) =>
        Enumerable.Range(0, mesh.vertices.Length)
            .Where(i => mesh.normals[i].Z > 0.99f && MathF.Abs(mesh.vertices[i].Y - y) < 1.5f && MathF.Abs(mesh.vertices[i].X) < 3f)
            .Select(i => mesh.vertices[i].Z)
            .DefaultIfEmpty(float.NaN)
            .Max();

    private static float Brightness(Color color) => (color.r + color.g + color.b) / 3f;
}
