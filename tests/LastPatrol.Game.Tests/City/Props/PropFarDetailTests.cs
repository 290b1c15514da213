/*
 * Compares the full mesh of each street piece with the simpler mesh it gives for far viewing. The
 * far mesh must save triangles yet keep the outline, so that the change is hard to notice from a
 * distance.
 */
using LastPatrol.Content.City.Props;
using LastPatrol.Content.Street;
using LastPatrol.Engine;
using LastPatrol.Tests.Meshes;
using LastPatrol.Tests.Rendering;

namespace LastPatrol.Tests.City.Props;

public sealed class PropFarDetailTests : SceneTest
{
    public static TheoryData<string> Props => new("TrafficCone", "Bin", "Hydrant", "CrossingLight", "StreetLamp", "Pavement");

    [Theory]
    [MemberData(nameof(Props))]
    public void A_far_street_piece_is_plainer_but_just_as_big(string prop)
    {
        var piece = prop switch
        {
            "CrossingLight" => EngineObject.Instantiate(PropsCrossingLight.Template),
            "StreetLamp" => new StreetKit().StreetLamp(),
            "Pavement" => new StreetKit().Pavement(20f, 4f),
            _ => EngineObject.Instantiate(PropsStreet.All.Single(template => template.Name == prop)),
        };
        var mesh = piece.GetComponent<MeshRenderer>()!.mesh!;
        // Asks at exactly the switch distance, so the limit itself must already give the far mesh.
        var far = mesh.DetailSeenFrom(mesh.farDetailDistance);

        Assert.NotSame(mesh, far);
        Assert.InRange(mesh.farDetailDistance, 20f, 60f);
        // Whole-number form of "under 70 per cent": against 300 near triangles, 209 pass (6270 <
        // 6300) and 210 do not.
        Assert.True(far.triangles.Length * 10 < mesh.triangles.Length * 7, $"{far.triangles.Length / 3} far triangles against {mesh.triangles.Length / 3}");
        MeshMeasure.AssertNear(mesh.bounds.min.Y, far.bounds.min.Y, 1e-4f, "foot");
        MeshMeasure.AssertNear(mesh.bounds.max.Y, far.bounds.max.Y, 1e-4f, "top");
        // Fewer sides round a pole make it at most a few percent narrower, never wider.
        foreach (var (near, plain, axis) in new[] { (mesh.bounds.size.X, far.bounds.size.X, "width"), (mesh.bounds.size.Z, far.bounds.size.Z, "depth") })
            Assert.True(plain >= near * 0.85f && plain <= near + 1e-4f, $"{axis}: {plain} far against {near}");
        // Signed volume comes out positive only when the triangles wind outwards, so a mesh turned
        // inside out fails here.
        Assert.True(MeshMeasure.SignedVolume(far) > 0f, "the stand-in is closed and faces outwards");
    }
}
