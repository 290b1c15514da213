using System.Numerics;
using LastPatrol.Content.Street;
using LastPatrol.Engine;
using LastPatrol.Tests.Meshes;
using LastPatrol.Tests.Rendering;

namespace LastPatrol.Tests.Street;

public sealed class BuildingFarDetailTests : SceneTest
{
    // The roof's cornice stands this far out of the walls on every side.
    private const float Cornice = 0.18f;

    private readonly StreetKit kit = new();

    [Theory]
    [InlineData(12f, 10f, 8f)]
    [InlineData(14f, 12f, 26f)]
    [InlineData(20f, 14f, 16f)]
    [InlineData(5f, 4f, 4f)]
    public void A_far_building_keeps_its_footprint_height_and_walls_with_fewer_triangles(float width, float depth, float height)
    {
        var (nearTriangles, farTriangles) = (0, 0);
        // Enough seeds for flat, pitched and set-back roofs and every kind of shop front.
        for (var seed = 0; seed < 16; seed++)
        {
            var walls = kit.Building(width, depth, height, seed).GetComponent<MeshRenderer>()!.mesh!;
            // Past a street's width or two, where a frame or a sill is a pixel or two.
            Assert.InRange(walls.farDetailDistance, 30f, 80f);
            var far = walls.DetailSeenFrom(walls.farDetailDistance);
            Assert.NotSame(walls, far);
            Assert.Same(walls, walls.DetailSeenFrom(walls.farDetailDistance - 1f));

            var (near, plain) = (walls.bounds, far.bounds);
            MeshMeasure.AssertNear(near.min.X, plain.min.X, 1e-3f, $"seed {seed}: left edge");
            MeshMeasure.AssertNear(near.max.X, plain.max.X, 1e-3f, $"seed {seed}: right edge");
            MeshMeasure.AssertNear(near.min.Z, plain.min.Z, 1e-3f, $"seed {seed}: back");
            MeshMeasure.AssertNear(near.max.Y, plain.max.Y, 1e-3f, $"seed {seed}: height");
            MeshMeasure.AssertNear(0f, plain.min.Y, 1e-3f, $"seed {seed}: foot");
            // Only what stands at the door may reach further out of the front than the stand-in.
            Assert.InRange(plain.max.Z, depth * 0.5f + Cornice - 1e-3f, near.max.Z + 1e-3f);

            var nearFaces = Faces(walls).ToHashSet();
            var farFaces = Faces(far).ToArray();
            Assert.All(farFaces, face => Assert.Contains(face, nearFaces));
            var outerWalls = nearFaces.Where(face => OnOuterWall(face, width, depth)).ToArray();
            Assert.NotEmpty(outerWalls);
            Assert.All(outerWalls, face => Assert.Contains(face, farFaces));
            (nearTriangles, farTriangles) = (nearTriangles + walls.triangles.Length / 3, farTriangles + far.triangles.Length / 3);
        }
        Assert.True(farTriangles * 5 < nearTriangles * 4, $"{farTriangles} far triangles against {nearTriangles}");
    }

    [Fact]
    public void Far_buildings_keep_every_dark_window_and_their_lit_windows_whole()
    {
        var building = kit.Building(16f, 12f, 20f, 5);
        var walls = building.GetComponent<MeshRenderer>()!.mesh!;
        var lit = building.transform.Find("LitWindows")!.GetComponent<MeshRenderer>()!.mesh!;
        var far = walls.DetailSeenFrom(walls.farDetailDistance);

        var glass = Faces(walls).Where(IsGlass).ToArray();
        Assert.True(glass.Length >= 20, $"{glass.Length} window glass triangles");
        Assert.Equal(glass.Length, Faces(far).Count(IsGlass));
        Assert.Same(lit, lit.DetailSeenFrom(1000f));
    }

    /// <summary>Dark and bluish: the glass of windows and shop fronts, nothing else a building's front is made of.</summary>
    private static bool IsGlass(Face face) => face.Colour.b > 1.6f * face.Colour.r && face.Colour.r + face.Colour.g + face.Colour.b < 1f;

    /// <summary>A triangle as it is drawn: its corners to the millimetre, whatever their order, and its colour.</summary>
    private static IEnumerable<Face> Faces(Mesh mesh)
    {
        var (positions, colours, triangles) = (mesh.vertices.ToArray(), mesh.colors.ToArray(), mesh.triangles.ToArray());
        for (var i = 0; i < triangles.Length; i += 3)
        {
            var corners = triangles[i..(i + 3)].Select(index => Round(positions[index])).OrderBy(p => (p.X, p.Y, p.Z)).ToArray();
            yield return new Face(corners[0], corners[1], corners[2], colours[triangles[i]]);
        }
    }

    private static (float X, float Y, float Z) Round(Vector3 p) => (MathF.Round(p.X, 3), MathF.Round(p.Y, 3), MathF.Round(p.Z, 3));

    /// <summary>Whether every corner of the face lies in one of the four wall planes of the footprint: the bands of the walls.</summary>
    private static bool OnOuterWall(Face face, float width, float depth)
    {
        var corners = new[] { face.A, face.B, face.C };
        return corners.All(c => MathF.Abs(MathF.Abs(c.X) - width * 0.5f) < 1e-3f) && corners.Select(c => c.X).Distinct().Count() == 1
            || corners.All(c => MathF.Abs(MathF.Abs(c.Z) - depth * 0.5f) < 1e-3f) && corners.Select(c => c.Z).Distinct().Count() == 1;
    }

    private readonly record struct Face((float X, float Y, float Z) A, (float X, float Y, float Z) B, (float X, float Y, float Z) C, Color Colour);
}
