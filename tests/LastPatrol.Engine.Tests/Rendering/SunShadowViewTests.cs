/*
 * Checks the matrix that SunShadowView.Fit builds to cover the near part of a camera's view from
 * the sun. Tests place a camera, fit a shadow view over 60 m at a fixed map resolution, and
 * project world points into clip space to see where they land. Together they cover what must fall
 * inside the map, which way depth grows, and that the map moves in whole texels as the camera
 * moves.
 */
using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Tests.Rendering;

public sealed class SunShadowViewTests : SceneTest
{
    private const int Resolution = 2048;

    private Camera CameraAt(Vector3 position, Vector3 euler)
    {
        // The screen is sized before the camera is used, so that its aspect is 1280 to 720 in the
        // corner calculation.
        Host.ScreenSize = new Vector2(1280, 720);
        var camera = Make<Camera>("Camera");
        camera.fieldOfView = 60f;
        camera.nearClipPlane = 0.3f;
        camera.farClipPlane = 1000f;
        camera.transform.SetPositionAndRotation(position, Rotation.Euler(euler));
        return camera;
    }

    private static Vector3 Clip(in SunShadowView shadow, Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), shadow.worldToClip);
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    /// <summary>
    /// All three axes run from -1 to 1 here, depth included. The extra 0.0001 absorbs rounding for
    /// points that lie right on the edge.
    /// </summary>
    private static bool Inside(Vector3 clip) => MathF.Abs(clip.X) <= 1.0001f && MathF.Abs(clip.Y) <= 1.0001f && MathF.Abs(clip.Z) <= 1.0001f;

    /// <summary>
    /// The last vector is the direction in which light travels, so going against it leads towards
    /// the sun. The straight-down case has no horizontal part, which breaks a light view oriented
    /// by the world's up axis.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3> Poses => new()
    {
        { "low evening sun, camera looking along the road", new(0.6f, 1.15f, 8.8f), new(2.5f, 194.8f, 0f), Vector3.Transform(Vector3.UnitZ, Rotation.Euler(17f, 148f, 0f)) },
        { "sun straight down", new(10, 2, -30), new(0, 0, 0), -Vector3.UnitY },
        { "camera looking down from above, sun from the side", new(0, 40, 0), new(80, 30, 0), Vector3.Normalize(new Vector3(1, -0.2f, 0.3f)) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void The_covered_part_of_the_view_and_casters_towards_the_sun_fall_inside_the_map(string pose, Vector3 position, Vector3 euler, Vector3 light)
    {
        var camera = CameraAt(position, euler);
        var shadow = SunShadowView.Fit(camera, light, 60f, Resolution);

        var view = camera.transform;
        // The depths run from the near plane to just short of the 60 m that were asked for.
        foreach (var depth in new[] { 0.3f, 20f, 59.9f })
        {
            // 30 degrees is half the field of view. At 20 m the view is about 11.5 m high on
            // either side of its centre line, and about 20.5 m wide on either side.
            var halfHeight = depth * MathF.Tan(30f * Mathf.Deg2Rad);
            foreach (var (x, y) in new[] { (-1f, -1f), (1f, 1f), (1f, -1f), (-1f, 1f) })
            {
                var seen = view.position + view.forward * depth + view.right * (x * halfHeight * camera.aspect) + view.up * (y * halfHeight);
                Assert.True(Inside(Clip(shadow, seen)), $"{pose}: view point at {depth} m");
                // A roof or tree 50 m up-sun of a seen point still casts onto it.
                Assert.True(Inside(Clip(shadow, seen - Vector3.Normalize(light) * 50f)), $"{pose}: caster up-sun of {depth} m");
            }
        }
        Assert.True(Clip(shadow, view.position + view.forward * 200f) is var far && !Inside(far), $"{pose}: 200 m out is not covered");
    }

    [Fact]
    public void The_point_farther_from_the_sun_is_deeper_in_the_map()
    {
        var camera = CameraAt(Vector3.Zero, Vector3.Zero);
        var shadow = SunShadowView.Fit(camera, -Vector3.UnitY, 60f, Resolution);

        // The second point is 5 m higher under a sun straight above, so it is nearer to the light
        // and must have the smaller depth.
        Assert.True(Clip(shadow, new Vector3(0, 0, 10)).Z > Clip(shadow, new Vector3(0, 5, 10)).Z);
    }

    [Fact]
    public void Moving_the_camera_shifts_the_map_by_whole_texels()
    {
        var camera = CameraAt(new Vector3(3, 2, 1), new Vector3(10, 40, 0));
        var light = Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));
        var before = SunShadowView.Fit(camera, light, 60f, Resolution);
        camera.transform.position += new Vector3(0.37f, 0f, -0.21f);
        var after = SunShadowView.Fit(camera, light, 60f, Resolution);

        var point = new Vector3(5, 0, 20);
        // Clip space is 2 wide over 2048 texels, so a clip difference times 1024 is a shift in
        // texels. Fractional shifts would make shadow edges shimmer as the camera moves.
        var shift = (Clip(after, point) - Clip(before, point)) * (Resolution / 2f);
        Assert.Equal(before.texelSize, after.texelSize, 5);
        Assert.Equal(MathF.Round(shift.X), shift.X, 2);
        Assert.Equal(MathF.Round(shift.Y), shift.Y, 2);
        // A shift of zero would pass the rounding checks too, so the map must really have moved.
        Assert.NotEqual(Vector3.Zero, shift);
    }
}
