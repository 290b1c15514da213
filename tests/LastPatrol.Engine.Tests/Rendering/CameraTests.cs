/*
 * Checks how Camera maps the world to the picture and back: viewport points, clip depth, triangle
 * winding, picking rays, on-screen size and detail distance, plus the choice of the main camera.
 * Tests pose a camera with CameraAt, then compare projected points or rays with values that can be
 * worked out by hand. Matrices multiply from left to right, world to camera and then projection,
 * and the result counts only after the division by W that ClipDepth and ToScreen make.
 * Host.ScreenSize gives the picture its shape.
 */
using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Tests.Rendering;

public sealed class CameraTests : SceneTest
{
    /// <summary>
    /// Goes from no rotation through yaw alone and pitch with yaw to all three angles, so a wrong
    /// sign or order of rotation shows in at least one pose.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Poses => new()
    {
        { Vector3.Zero, Vector3.Zero },
        { new Vector3(3, 2, -7), new Vector3(0, 90, 0) },
        { new Vector3(-4, 10, 5), new Vector3(35, -140, 0) },
        { new Vector3(1, 1, 1), new Vector3(-20, 200, 15) },
    };

    private Camera CameraAt(Vector3 position, Vector3 euler)
    {
        var camera = Make<Camera>("Camera");
        camera.transform.position = position;
        camera.transform.eulerAngles = euler;
        return camera;
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void Right_and_up_of_the_camera_show_to_the_right_and_top_of_the_picture(Vector3 position, Vector3 euler)
    {
        var camera = CameraAt(position, euler);
        var ahead = camera.transform.position + camera.transform.forward * 10f;

        var centre = camera.WorldToViewportPoint(ahead);
        var right = camera.WorldToViewportPoint(ahead + camera.transform.right * 2f);
        var up = camera.WorldToViewportPoint(ahead + camera.transform.up * 2f);

        Assert.Equal(0.5f, centre.X, 4);
        Assert.Equal(0.5f, centre.Y, 4);
        // The viewport point's Z is the distance ahead of the camera in metres, not a 0 to 1
        // depth.
        Assert.Equal(10f, centre.Z, 3);
        // How far the point moves depends on the field of view and screen shape, so only a clear
        // shift is asked for, while the other axis must stay at the centre.
        Assert.True(right.X > 0.55f && Math.Abs(right.Y - 0.5f) < 1e-4f, $"right showed at {right}");
        Assert.True(up.Y > 0.55f && Math.Abs(up.X - 0.5f) < 1e-4f, $"up showed at {up}");
    }

    [Fact]
    public void The_field_of_view_is_vertical_and_the_screen_shape_widens_it()
    {
        Host.ScreenSize = new System.Numerics.Vector2(1000, 500);
        var camera = CameraAt(Vector3.Zero, Vector3.Zero);
        camera.fieldOfView = 90f;

        // At 90 degrees the top edge is one metre up at one metre ahead, the right edge two metres across.
        Assert.Equal(1f, camera.WorldToViewportPoint(new Vector3(0, 1, 1)).Y, 4);
        Assert.Equal(1f, camera.WorldToViewportPoint(new Vector3(2, 0, 1)).X, 4);
        // One metre is half of the two metres to the right edge: 0.5 + 0.5 × 1/2 = 0.75.
        Assert.Equal(0.75f, camera.WorldToViewportPoint(new Vector3(1, 0, 1)).X, 4);
    }

    [Theory]
    [InlineData(0.3f, 1000f)]
    [InlineData(0.05f, 50f)]
    public void Depth_runs_from_minus_one_at_the_near_plane_to_one_at_the_far_plane(float near, float far)
    {
        var camera = CameraAt(new Vector3(5, 0, 0), new Vector3(0, 90, 0));
        camera.nearClipPlane = near;
        camera.farClipPlane = far;

        // The near plane must give -1. The perspective matrices of System.Numerics give 0 there,
        // so they cannot simply be swapped in.
        Assert.Equal(-1f, ClipDepth(camera, camera.transform.position + camera.transform.forward * near), 3);
        Assert.Equal(1f, ClipDepth(camera, camera.transform.position + camera.transform.forward * far), 3);
    }

    // The picture is not mirrored, so fronts keep their clockwise turn on screen; the renderer
    // tells the drawing API that clockwise is the front.
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, 180f)]
    [InlineData(30f, 45f)]
    [InlineData(-60f, 300f)]
    public void Triangles_facing_the_camera_stay_clockwise_on_screen(float pitch, float yaw)
    {
        var camera = CameraAt(Vector3.Zero, new Vector3(pitch, yaw, 0));
        var cube = new GameObject("Cube");
        cube.transform.position = camera.transform.forward * 4f;
        cube.transform.eulerAngles = new Vector3(10, 25, 5);
        var mesh = MeshPrimitives.Cube();
        // System.Numerics treats vectors as rows, so the first transform stands on the left: local
        // to world, world to camera, camera to clip.
        var toClip = cube.transform.localToWorldMatrix * camera.worldToCameraMatrix * camera.projectionMatrix;
        var (front, back) = (0, 0);

        for (var i = 0; i < mesh.triangles.Length; i += 3)
        {
            var corners = new[] { mesh.triangles[i], mesh.triangles[i + 1], mesh.triangles[i + 2] };
            var world = corners.Select(v => cube.transform.TransformPoint(mesh.vertices[v])).ToArray();
            // Decides in world space whether the triangle faces the eye, without using the
            // projection, so it can be held against the winding found on screen.
            var facesCamera = Vector3.Dot(MeshNormals.FaceNormal(world[0], world[1], world[2]), camera.transform.position - world[0]) > 0f;
            var screen = corners.Select(v => ToScreen(mesh.vertices[v], toClip)).ToArray();
            var clockwise = SignedArea(screen[0], screen[1], screen[2]) < 0f;

            Assert.Equal(facesCamera, clockwise);
            if (facesCamera)
                front++;
            else
                back++;
        }
        // Guards the loop itself: if only one kind of triangle came up, the other half of the rule
        // would have gone untested.
        Assert.True(front > 0 && back > 0);
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void A_ray_through_the_centre_is_the_cameras_forward_from_the_near_plane(Vector3 position, Vector3 euler)
    {
        Host.ScreenSize = new Vector2(1280, 720);
        var camera = CameraAt(position, euler);
        camera.nearClipPlane = 0.5f;

        // Pixel (640, 360) of a 1280 by 720 screen is viewport point (0.5, 0.5), so both calls
        // have to give the same ray.
        foreach (var ray in new[] { camera.ScreenPointToRay(new Vector2(640, 360)), camera.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0f)) })
        {
            Assert.True(Vector3.Distance(camera.transform.forward, ray.direction) < 1e-4f, $"{ray} is not along {camera.transform.forward}");
            Assert.True(Vector3.Distance(position + camera.transform.forward * 0.5f, ray.origin) < 1e-4f, $"{ray} does not start on the near plane");
        }
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(0.2f, 0.9f)]
    [InlineData(0.75f, 0.1f)]
    public void Every_point_of_a_ray_shows_at_the_point_it_was_cast_through(float x, float y)
    {
        Host.ScreenSize = new Vector2(1000, 500);
        var camera = CameraAt(new Vector3(2, 3, 4), new Vector3(20, 130, 0));
        camera.fieldOfView = 50f;

        // The Z of 7 is there to show that depth in a screen point does not bend the ray.
        var ray = camera.ScreenPointToRay(new Vector3(x * 1000f, y * 500f, 7f));

        // Projecting points along the ray back must give the same viewport position at any
        // distance, starting with 0, the ray's origin.
        foreach (var distance in new[] { 0f, 3f, 40f })
        {
            var seen = camera.WorldToViewportPoint(ray.GetPoint(distance));
            Assert.Equal(x, seen.X, 3);
            Assert.Equal(y, seen.Y, 3);
        }
    }

    [Fact]
    public void A_camera_clears_like_a_sky_until_told_otherwise()
    {
        var camera = CameraAt(Vector3.Zero, Vector3.Zero);

        Assert.Equal(CameraClearFlags.Skybox, camera.clearFlags);
    }

    [Fact]
    public void Main_is_the_first_enabled_camera_tagged_main_camera_else_the_first_enabled_one()
    {
        Assert.Null(Camera.main);
        var first = Make<Camera>("First");
        var tagged = Make<Camera>("Tagged");
        tagged.tag = Camera.MainCameraTag;
        Assert.Same(tagged, Camera.main);

        // A disabled camera is passed over even with the tag, so the choice falls to the first
        // enabled one.
        tagged.enabled = false;
        Assert.Same(first, Camera.main);

        tagged.enabled = true;
        // An inactive object takes its camera out of the choice as well.
        first.gameObject.SetActive(false);
        Assert.Same(tagged, Camera.main);

        // Without the tag it is still found, because it is now the only camera in use.
        tagged.tag = GameObject.Untagged;
        Assert.Same(tagged, Camera.main);
    }

    /// <summary>
    /// Finite values are held between 1 and 179 degrees; NaN and infinity have no nearest limit and
    /// give 60.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(400f, 179f)]
    [InlineData(float.NaN, 60f)]
    [InlineData(float.PositiveInfinity, 60f)]
    public void Field_of_view_stays_usable(float requested, float expected)
    {
        var camera = CameraAt(Vector3.Zero, Vector3.Zero);

        camera.fieldOfView = requested;

        Assert.Equal(expected, camera.fieldOfView);
    }

    private static float ClipDepth(Camera camera, Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), camera.worldToCameraMatrix * camera.projectionMatrix);
        return clip.Z / clip.W;
    }

    private static Vector2 ToScreen(Vector3 local, Matrix4x4 toClip)
    {
        var clip = Vector4.Transform(new Vector4(local, 1), toClip);
        return new Vector2(clip.X / clip.W, clip.Y / clip.W);
    }

    /// <summary>Positive when a, b, c turn counter-clockwise with y up.</summary>
    private static float SignedArea(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y);

    [Theory]
    [InlineData(0f, 5f)]
    [InlineData(0f, 80f)]
    [InlineData(6f, 30f)]
    [InlineData(-12f, 400f)]
    public void A_box_is_never_counted_smaller_on_screen_than_it_shows(float sideways, float ahead)
    {
        var camera = CameraAt(Vector3.Zero, Vector3.Zero);
        var box = new Bounds(new Vector3(sideways, 0f, ahead), new Vector3(1f, 1f, 1f));
        // Top and bottom are taken on the near face, half a metre closer than the centre, because
        // that face shows largest.
        var top = camera.WorldToViewportPoint(box.center + new Vector3(0f, 0.5f, -0.5f));
        var bottom = camera.WorldToViewportPoint(box.center + new Vector3(0f, -0.5f, -0.5f));
        var shown = (top.Y - bottom.Y) * Screen.height;

        // Counting too few pixels is the error to rule out; the estimate may run up to twice the
        // height shown.
        var counted = camera.PixelsAcross(box);

        Assert.True(shown > 1f, $"the box shows {shown} px");
        Assert.InRange(counted, shown, shown * 2f);
    }

    /// <summary>
    /// Expected is the distance to the near face × tan(half the view angle) / tan(30°) × 720 /
    /// height. For 90 degrees and 360 lines that is 40 × 1 / 0.5774 × 2, about 139: a wider view or
    /// fewer lines make the wall count as farther off.
    /// </summary>
    [Theory]
    [InlineData(60f, 720, 40f)]
    [InlineData(60f, 1440, 20f)]
    [InlineData(36f, 720, 40f * 0.3249f / 0.5774f)]
    [InlineData(90f, 360, 40f * 2f / 0.5774f)]
    public void The_detail_distance_is_the_nearest_point_seen_as_the_city_camera_at_720_lines_would(float fieldOfView, int height, float expected)
    {
        Host.ScreenSize = new Vector2(height * 16 / 9, height);
        var camera = CameraAt(Vector3.Zero, Vector3.Zero);
        camera.fieldOfView = fieldOfView;
        // A wall whose middle is 45 m off and whose near face is 40 m off.
        var wall = new Bounds(new Vector3(0f, 0f, 45f), new Vector3(20f, 10f, 10f));

        Assert.Equal(expected, camera.DetailDistance(wall), 1);
        // The camera is inside this box, so the nearest point is at distance 0.
        Assert.Equal(0f, camera.DetailDistance(new Bounds(Vector3.Zero, Vector3.One)));
    }

    [Fact]
    public void A_box_around_the_eye_fills_the_screen()
    {
        var camera = CameraAt(new Vector3(1f, 2f, 3f), Vector3.Zero);

        // The box spans z 2.5 to 4.5 and the eye is at 3, so it lies inside and no finite size
        // would fit.
        Assert.Equal(float.PositiveInfinity, camera.PixelsAcross(new Bounds(new Vector3(1f, 2f, 3.5f), new Vector3(2f, 2f, 2f))));
    }
}
