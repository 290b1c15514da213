/*
 * Checks the culling tests of Frustum against boxes and spheres, and the world bounds that a
 * renderer reports. View builds one known camera, so each row's answer can be worked out by hand:
 * a point is in the picture while its distance from the axis is at most its depth, between depths
 * 1 and 100. The last test covers how a renderer's bounds follow its transform.
 */
using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Tests.Rendering;

public sealed class FrustumTests : SceneTest
{
    // The camera stands at the origin looking along +Z with a 90-degree view on a square screen,
    // near 1 m and far 100 m: at distance d the picture reaches d to each side.
    private Frustum View()
    {
        // A square screen makes the 90 degrees hold sideways as well as up and down. It has to be
        // set before the frustum is taken from the camera.
        Host.ScreenSize = new Vector2(600, 600);
        var camera = Make<Camera>("Camera");
        camera.fieldOfView = 90f;
        camera.nearClipPlane = 1f;
        camera.farClipPlane = 100f;
        return Frustum.Of(camera);
    }

    /// <summary>
    /// Sizes are full widths, not half. The box poking in at the right edge spans x 9.8 to 11.8
    /// around depth 10, where the picture ends at 10, so a sliver shows. The road has no height at
    /// all and must still pass.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool> Boxes => new()
    {
        { "straight ahead", new(0, 0, 10), new(1, 1, 1), true },
        { "behind", new(0, 0, -10), new(1, 1, 1), false },
        { "just beyond the far plane", new(0, 0, 101), new(1, 1, 1), false },
        { "straddling the far plane", new(0, 0, 100), new(1, 1, 4), true },
        { "between the eye and the near plane", new(0, 0, 0.4f), new(0.2f, 0.2f, 0.2f), false },
        { "straddling the near plane", new(0, 0, 1), new(0.5f, 0.5f, 0.5f), true },
        { "left, out of view", new(-15, 0, 10), new(2, 2, 2), false },
        { "right, out of view", new(15, 0, 10), new(2, 2, 2), false },
        { "above, out of view", new(0, 15, 10), new(2, 2, 2), false },
        { "below, out of view", new(0, -15, 10), new(2, 2, 2), false },
        { "poking in at the right edge", new(10.8f, 0, 10), new(2, 2, 2), true },
        { "huge, around the camera", new(0, 0, 0), new(500, 500, 500), true },
        { "a flat road under the view", new(0, -2, 50), new(10, 0, 100), true },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void Boxes_in_view_pass_and_boxes_out_of_view_are_culled(string where, Vector3 centre, Vector3 size, bool visible)
    {
        var view = View();

        Assert.True(view.Intersects(new Bounds(centre, size)) == visible, where);
    }

    /// <summary>
    /// From (-30, 0, 20) the left plane is (30 - 20) / √2, about 7.07, away, so radius 5 misses it
    /// and radius 8 reaches in. At z = -5, radius 6 just gets to the near plane at 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 50f, 1f, true)]
    [InlineData(0f, 0f, -5f, 4f, false)]
    [InlineData(0f, 0f, -5f, 6f, true)]
    [InlineData(-30f, 0f, 20f, 5f, false)]
    [InlineData(-30f, 0f, 20f, 8f, true)]
    public void Spheres_pass_while_any_part_could_be_in_view(float x, float y, float z, float radius, bool visible)
    {
        var view = View();

        Assert.Equal(visible, view.Intersects(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void A_renderers_bounds_follow_its_objects_position_rotation_and_scale()
    {
        var renderer = Make<MeshRenderer>("Box");
        renderer.mesh = MeshPrimitives.Cube();
        renderer.transform.position = new Vector3(10, 1, 0);
        renderer.transform.localScale = new Vector3(2, 1, 1);
        // The quarter turn about Y swings the doubled X side onto Z, so the unit cube ends up 1 by
        // 1 by 2 in world axes.
        renderer.transform.rotation = Rotation.Euler(0, 90, 0);

        var box = renderer.bounds;

        Assert.Equal(new Vector3(10, 1, 0), box.center);
        Assert.Equal(1f, box.size.X, 4);
        Assert.Equal(1f, box.size.Y, 4);
        Assert.Equal(2f, box.size.Z, 4);
    }
}
