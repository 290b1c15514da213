/*
 * Checks the humanoid figures that HumanoidRig builds: the bone tree, the skinned body, the hand
 * anchors, the proportions and the plainer far mesh. Nearly all tests start from Build, look bones
 * up by path through Bone, and measure the result with MeshMeasure in world space or one body part
 * at a time. A body part is the set of triangles tied to one bone index, and that index is also
 * the bone's place in the renderer's bone list. Part and AssertBoxesNear serve the comparison of
 * near and far meshes. Looks come from fixed seeds, so a failure message with kind and seed is
 * enough to rebuild the figure.
 */
using System.Numerics;
using LastPatrol.Content.Characters;
using LastPatrol.Engine;
using LastPatrol.Tests.Core;
using LastPatrol.Tests.Meshes;

namespace LastPatrol.Tests.Characters;

public class HumanoidRigTests : EngineTest
{
    private (GameObject Root, HumanoidFigure Figure) Build(HumanoidLook look)
    {
        var root = new GameObject("Character");
        return (root, HumanoidRig.Build(root, look));
    }

    /// <summary>
    /// Throws with the bone's name when the path leads nowhere, so a broken hierarchy fails with
    /// that name and not with a null reference later in the test.
    /// </summary>
    private static Transform Bone(GameObject root, string bone) =>
        root.transform.Find(HumanoidBones.PathOf(bone)) ?? throw new Xunit.Sdk.XunitException($"no bone {bone}");

    [Fact]
    public void Every_bone_hangs_from_its_parent_and_draws_its_body_part()
    {
        var (root, figure) = Build(HumanoidLook.Random(3, HumanoidKind.Civilian));
        var body = root.GetComponent<SkinnedMeshRenderer>()!;

        Assert.Same(root.transform, root.transform.Find(HumanoidBones.Armature)!.parent);
        foreach (var (bone, parent) in HumanoidBones.Hierarchy)
        {
            var transform = Bone(root, bone);
            Assert.Equal(parent, transform.parent!.gameObject.name);
            var index = Array.IndexOf(body.bones, transform);
            // IndexOf gives -1 for a bone the skin does not list, and the short circuit keeps that
            // -1 from reaching PartOf.
            Assert.True(index >= 0 && MeshMeasure.PartOf(body, index).triangles.Length > 0, $"{bone} draws nothing");
            Assert.Equal(Quaternion.Identity, transform.localRotation);
        }
        Assert.Same(Bone(root, HumanoidBones.Hips).gameObject, figure.hips);
    }

    [Fact]
    public void The_body_is_one_draw_whose_parts_follow_their_bones()
    {
        var (root, _) = Build(HumanoidLook.Random(4, HumanoidKind.Civilian));
        var body = root.GetComponent<SkinnedMeshRenderer>()!;
        var hand = Bone(root, HumanoidBones.HandRight);
        // The part is cut out once, before the arm turns, so both boxes use the same vertices and
        // only the bone's matrix can make them differ.
        var handPart = MeshMeasure.PartOf(body, Array.IndexOf(body.bones, hand));
        var restingHand = HandBox(handPart, hand);

        // A quarter turn about Z swings the hanging right arm out towards +X, which lifts the hand
        // by about the length of the arm.
        Bone(root, HumanoidBones.UpperArmRight).localRotation = Rotation.Euler(0f, 0f, 90f);
        var raisedHand = HandBox(handPart, hand);

        Assert.Single(root.GetComponentsInChildren<SkinnedMeshRenderer>());
        Assert.True(raisedHand.center.Y > restingHand.center.Y + 0.3f, $"the hand moved with the arm: {restingHand} to {raisedHand}");
        // The bounds are read after the turn, so a box that stayed at the resting pose would fail
        // here.
        Assert.True(body.bounds.Contains(raisedHand.center), $"the body's box {body.bounds} keeps the raised hand {raisedHand}");
    }

    /// <summary>
    /// Goes through the triangle indices and not the vertex array, so a vertex that no triangle
    /// uses cannot widen the box. The hand's matrix takes the part from bone space to the world.
    /// </summary>
    private static Bounds HandBox(Mesh part, Transform hand) =>
        Bounds.Enclosing(part.triangles.ToArray().Select(index => Vector3.Transform(part.vertices[index], hand.localToWorldMatrix)).ToArray());

    [Theory]
    [InlineData(HumanoidBones.HandLeft, HumanoidBones.HandColliderLeft, -1)]
    [InlineData(HumanoidBones.HandRight, HumanoidBones.HandColliderRight, 1)]
    public void Each_hand_carries_an_empty_tagged_home_for_its_strike_volume(string hand, string anchor, int side)
    {
        var (root, figure) = Build(HumanoidLook.Random(8, HumanoidKind.Zombie));
        var home = Bone(root, hand).Find(anchor)!.gameObject;

        Assert.Same(home, side < 0 ? figure.leftHandCollider : figure.rightHandCollider);
        Assert.Equal(HumanoidBones.HandTag, home.tag);
        // The anchor must hold nothing but its Transform, so a collider or renderer added by the
        // rig fails the test.
        Assert.DoesNotContain(home.GetComponents<Component>(), component => component is not Transform);
        Assert.Equal(side, MathF.Sign(home.transform.position.X));
        Assert.InRange(home.transform.position.Y, 0.6f, 0.9f);
    }

    [Theory]
    [InlineData(1.56f, BodyShape.Female, 1f)]
    [InlineData(1.75f, BodyShape.Male, 1f)]
    [InlineData(1.92f, BodyShape.Male, 1.08f)]
    public void The_figure_stands_on_the_ground_as_tall_as_its_look(float height, BodyShape shape, float headSize)
    {
        // A bald head leaves the skull as the highest point, so the top of the bounds can be
        // compared with the height itself.
        var (root, _) = Build(new HumanoidLook { Height = height, Shape = shape, HeadSize = headSize, HairStyle = HairStyle.Bald });
        var bounds = MeshMeasure.WorldBounds(root);

        MeshMeasure.AssertNear(0f, bounds.min.Y, 0.015f, "soles on the ground");
        MeshMeasure.AssertNear(height, bounds.max.Y, height * 0.03f, "top of the head");
        // The lower limit grows with the height while the upper one is fixed: a 1.56 m figure must
        // be at least 0.35 * 1.56 / 1.75 = 0.312 m wide, one of 1.75 m at least 0.35 m.
        Assert.InRange(bounds.size.X, 0.35f * height / 1.75f, 0.6f);
        Assert.True(bounds.center.Z > -0.05f && bounds.max.Z > 0.12f, $"the feet point forward (+Z): {bounds}");
    }

    [Fact]
    public void Women_have_narrower_shoulders_and_wider_hips_than_men_of_the_same_build()
    {
        var man = HumanoidProportions.Of(new HumanoidLook { Shape = BodyShape.Male });
        var woman = HumanoidProportions.Of(new HumanoidLook { Shape = BodyShape.Female });

        Assert.True(woman.ShoulderHalfWidth < man.ShoulderHalfWidth);
        Assert.True(woman.PelvisHalfWidth > man.PelvisHalfWidth);
        Assert.True(woman.WaistHalfWidth < man.WaistHalfWidth);
    }

    [Fact]
    public void Every_random_look_stays_within_the_triangle_budget_with_closed_outward_parts()
    {
        foreach (var kind in Enum.GetValues<HumanoidKind>())
        {
            for (var seed = 0; seed < 12; seed++)
            {
                var (root, _) = Build(HumanoidLook.Random(seed, kind));
                var renderers = root.GetComponentsInChildren<MeshRenderer>();
                // The skinned body counts as a MeshRenderer too, which is why the loop below has
                // to filter it out, so this total covers the body and its separate pieces.
                Assert.InRange(MeshMeasure.Triangles(renderers), 800, 2000);
                var body = root.GetComponent<SkinnedMeshRenderer>()!;
                // The signed volume is positive only when the triangles wind outwards. A bone
                // without triangles gives zero and fails as well.
                for (var bone = 0; bone < body.bones.Length; bone++)
                    Assert.True(MeshMeasure.SignedVolume(MeshMeasure.PartOf(body, bone)) > 0f, $"{kind} {seed}: {body.bones[bone].name} is inside out");
                foreach (var renderer in renderers.Where(renderer => renderer is not SkinnedMeshRenderer))
                    Assert.True(MeshMeasure.SignedVolume(renderer.mesh!) > 0f, $"{kind} {seed}: {renderer.gameObject.name} is inside out");
                // Switches the finished figure off, so active ones do not pile up over the kinds
                // and seeds.
                root.SetActive(false);
            }
        }
    }

    [Fact]
    public void Far_off_a_plainer_body_on_the_same_bones_keeps_each_parts_outline_and_colour()
    {
        foreach (var kind in Enum.GetValues<HumanoidKind>())
        {
            for (var seed = 0; seed < 12; seed++)
            {
                var (root, _) = Build(HumanoidLook.Random(seed, kind));
                var body = root.GetComponent<SkinnedMeshRenderer>()!;
                var near = body.mesh!;
                var far = near.farDetail!;
                var what = $"{kind} {seed}";

                // The switch includes its own distance: half a metre short still gives the near
                // mesh, exactly at FarBodyDistance gives the far one.
                Assert.Same(near, near.DetailSeenFrom(HumanoidRig.FarBodyDistance - 0.5f));
                Assert.Same(far, near.DetailSeenFrom(HumanoidRig.FarBodyDistance));
                Assert.True(GpuVertices(far) <= GpuVertices(near) * 0.65f, $"{what}: {GpuVertices(far)} vertices far against {GpuVertices(near)} near");
                Assert.True(far.triangles.Length <= near.triangles.Length * 0.65f, $"{what}: {far.triangles.Length / 3} triangles far against {near.triangles.Length / 3} near");
                // An equal highest index lets the loop below use one range of bones for both
                // meshes.
                Assert.Equal(near.boneIndices.ToArray().Max(), far.boneIndices.ToArray().Max());
                for (var bone = 0; bone <= near.boneIndices.ToArray().Max(); bone++)
                {
                    var (nearPart, farPart) = (Part(near, bone), Part(far, bone));
                    Assert.True(MeshMeasure.SignedVolume(farPart.Mesh) > 0f, $"{what}: far part {bone} is inside out or missing");
                    // The far head has no ears or nose, which stand out of the skull by up to two centimetres.
                    var outline = bone == Array.IndexOf(body.bones, Bone(root, HumanoidBones.Head)) ? 0.025f : 0.012f;
                    AssertBoxesNear(nearPart.Box, farPart.Box, outline, $"{what}: far part {bone}");
                    // The largest colour of a part must survive for each kind. For civilians the
                    // far part may also use no colour that the near part lacks.
                    Assert.Equal(nearPart.MainColour, farPart.MainColour);
                    if (kind == HumanoidKind.Civilian)
                        Assert.Subset(nearPart.Colours, farPart.Colours);
                }
                root.SetActive(false);
            }
        }
    }

    [Theory]
    [InlineData(2, HumanoidKind.Civilian)]
    [InlineData(7, HumanoidKind.Zombie)]
    public void Every_bone_of_a_figure_is_scaled_evenly_so_its_normals_turn_with_it(int seed, HumanoidKind kind)
    {
        // Height and head size are set well away from ordinary values, so a rig that stretched
        // single bones to reach them would show it.
        var (root, _) = Build(HumanoidLook.Random(seed, kind) with { Height = 2.1f, HeadSize = 1.2f });
        root.transform.localScale = new Vector3(1.1f);

        foreach (var bone in root.GetComponent<SkinnedMeshRenderer>()!.bones)
        {
            // The lossy scale includes the root's 1.1, so only the axes are compared with each
            // other and not with 1. Uneven axes would tilt normals that are turned by the bone
            // alone.
            var scale = bone.lossyScale;
            Assert.True(MathF.Abs(scale.X - scale.Y) < 1e-5f && MathF.Abs(scale.X - scale.Z) < 1e-5f, $"{bone.name} is scaled {scale}");
        }
    }

    /// <summary>What the GPU gets once identical corners are shared.</summary>
    // The far body is drawn only where flat-faced meshes go without normals: corners differ by place, colour and bone.
    private static int GpuVertices(Mesh mesh) =>
        Enumerable.Range(0, mesh.vertexCount).Select(i => (mesh.vertices[i], mesh.colors[i], mesh.boneIndices[i])).Distinct().Count();

    /// <summary>
    /// Cuts one bone's triangles out of a body mesh and returns them with their box, their colours
    /// and the colour covering the most surface. The bone needs at least one triangle, since MaxBy
    /// has nothing to return from an empty dictionary.
    /// </summary>
    private static (Mesh Mesh, Bounds Box, Color MainColour, HashSet<Color> Colours) Part(Mesh body, int bone)
    {
        // The first corner decides which bone a triangle belongs to, which relies on all three
        // corners sharing one bone. The same holds for the colour below.
        var triangles = body.triangles.ToArray().Chunk(3).Where(triangle => body.boneIndices[triangle[0]] == bone).ToArray();
        var corners = triangles.SelectMany(triangle => triangle).ToArray();
        // The length of the face normal serves as the weight of a triangle, so one large face
        // outweighs several tiny ones of another colour.
        var areaByColour = triangles
            .GroupBy(triangle => body.colors[triangle[0]])
            .ToDictionary(group => group.Key, group => group.Sum(t => MeshNormals.FaceNormal(body.vertices[t[0]], body.vertices[t[1]], body.vertices[t[2]]).Length()));
        // The new mesh keeps the whole vertex array so the old indices stay valid. The box is
        // therefore taken from the used corners only.
        return (
            new Mesh($"bone {bone}") { vertices = body.vertices, triangles = corners },
            Bounds.Enclosing(corners.Select(index => body.vertices[index]).ToArray()),
            areaByColour.MaxBy(pair => pair.Value).Key,
            corners.Select(index => body.colors[index]).ToHashSet());
    }

    private static void AssertBoxesNear(Bounds expected, Bounds actual, float tolerance, string what)
    {
        // Takes the worst gap on any axis at either corner: 0.01 at the minimum and 0.02 at the
        // maximum count as 0.02, which passes for the head's 0.025 but not for the 0.012 of other
        // parts.
        var stray = Vector3.Max(Vector3.Abs(expected.min - actual.min), Vector3.Abs(expected.max - actual.max));
        Assert.True(MathF.Max(stray.X, MathF.Max(stray.Y, stray.Z)) <= tolerance, $"{what}: box {actual} strays from {expected}");
    }

    [Fact]
    public void Only_zombies_get_glowing_red_eyes()
    {
        // Both figures share seed 5, so the kind is the only input that differs.
        var (zombie, _) = Build(HumanoidLook.Random(5, HumanoidKind.Zombie));
        var (civilian, _) = Build(HumanoidLook.Random(5, HumanoidKind.Civilian));

        var eyes = Bone(zombie, HumanoidBones.Head).Find("Eyes")!.GetComponent<MeshRenderer>()!.sharedMaterial;
        Assert.True(eyes.unlit);
        Assert.True(eyes.color.r > 4f * eyes.color.g, $"eyes are {eyes.color}");
        Assert.Null(Bone(civilian, HumanoidBones.Head).Find("Eyes"));
    }

    [Fact]
    public void Proportions_out_of_range_are_pulled_back_with_a_warning()
    {
        // NaN fails every comparison, so a plain clamp would let it through. That is why the
        // height is expected at the reference and not at a limit.
        var (root, _) = Build(new HumanoidLook { Height = float.NaN, Build = -3f, HeadSize = 9f });
        var bounds = MeshMeasure.WorldBounds(root);

        // The margin of 0.12 m has to take in a head size pulled back from 9 and hair left at its
        // default.
        MeshMeasure.AssertNear(HumanoidRig.ReferenceHeight, bounds.max.Y, 0.12f, "height falls back to the reference");
        Assert.Contains(Host.Log.Lines, line => line.Level == LogLevel.Warning && line.Message.Contains("Humanoid look out of range", StringComparison.Ordinal));
    }
}
