/*
 * Loads the real menu scene headlessly and checks what its camera sees: lighting and haze, the
 * parked car's place on screen, the sky's cover and the strolling walkers. The constructor loads
 * the scene but runs no frame, so each test first advances the host as far as it needs. Screen
 * checks project world points through the main camera into viewport coordinates, where 0 to 1
 * spans the picture and Z is the distance in front of the camera.
 */
using System.Numerics;
using LastPatrol.Content;
using LastPatrol.Content.Characters;
using LastPatrol.Content.Menu;
using LastPatrol.Content.Street;
using LastPatrol.Engine;
using LastPatrol.Engine.Hosting;
using LastPatrol.Tests.Meshes;

namespace LastPatrol.Tests.Menu;

public sealed class MenuBackdropTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one gets its own host, scene
    /// and log, and Dispose tears them down afterwards.
    /// </summary>
    private readonly HeadlessHost host = new(SceneCatalog.RegisterAll);

    public MenuBackdropTests() => host.LoadScene(SceneCatalog.Menu);

    private RenderWorld World => host.Context.Rendering;

    [Fact]
    public void The_menu_has_one_tagged_camera_one_low_warm_sun_and_dusk_fog()
    {
        host.RunFrame();

        var camera = Assert.Single(World.Cameras);
        Assert.Equal(MenuBackdrop.CameraName, camera.gameObject.name);
        Assert.True(camera.CompareTag(Camera.MainCameraTag));
        Assert.Same(camera, Camera.main);
        var sun = Assert.Single(World.Lights, light => light.type == LightType.Directional);
        Assert.Same(sun, World.Sun);
        Assert.All(World.Lights.Where(light => light != sun), lamp => Assert.Equal("LampBulb", lamp.name));
        // The forward vector has length 1, so its negated Y is the sine of the sun's height: 0.05
        // to 0.5 means about 3 to 30 degrees above the horizon.
        Assert.InRange(-sun.transform.forward.Y, 0.05f, 0.5f);
        Assert.True(sun.color.r > sun.color.b, $"the sun is warm: {sun.color}");

        var settings = RenderSettings.Of(host.ActiveScene);
        Assert.True(settings.fog);
        Assert.True(settings.fogColor.r > settings.fogColor.b, $"the haze is warm: {settings.fogColor}");
        Assert.True(camera.backgroundColor.b > camera.backgroundColor.r && camera.backgroundColor.b > camera.backgroundColor.g, $"the sky is blue-violet: {camera.backgroundColor}");
        Assert.True(settings.ambientLight.b > settings.ambientLight.r, $"the ambient light is cool: {settings.ambientLight}");
        // A single warning or error since the host was created fails the test, including those
        // logged while the scene loaded.
        Assert.DoesNotContain(host.Log.Lines, line => line.Level != LogLevel.Info);
    }

    [Theory]
    [InlineData(1280, 720, 0.0)]
    [InlineData(1920, 1080, 0.0)]
    [InlineData(1280, 720, 10.0)]
    [InlineData(1280, 720, 27.0)]
    public void The_car_stays_wholly_in_the_right_half_as_the_camera_drifts(int width, int height, double seconds)
    {
        host.ScreenSize = new System.Numerics.Vector2(width, height);
        // The 0.0 cases still advance by 1/60 s, so the camera has been updated before it is
        // measured.
        host.RunSeconds(Math.Max(seconds, 1.0 / 60.0));

        var car = MeshMeasure.WorldBounds(host.FindObject(MenuBackdrop.CarName)!);
        var camera = Camera.main!;
        // The box encloses the car, so if its eight corners land inside the limits, in front of
        // the camera, the whole car does too.
        foreach (var corner in Corners(car))
        {
            var seen = camera.WorldToViewportPoint(corner);
            Assert.InRange(seen.X, 0.5f, 0.97f);
            Assert.InRange(seen.Y, 0.1f, 0.9f);
            Assert.True(seen.Z > camera.nearClipPlane, $"corner {corner} is behind the camera");
        }
    }

    [Fact]
    public void Everything_the_camera_can_reach_is_under_the_sky()
    {
        // The sky is left out because the strict comparison below would fail against itself.
        var renderers = World.Renderers.Where(renderer => renderer.gameObject.name != "Sky").ToArray();
        var sky = MeshMeasure.WorldBounds(host.FindObject("Sky")!);

        foreach (var renderer in renderers)
            Assert.True(MeshMeasure.WorldBounds(renderer.gameObject).max.Y < sky.max.Y, $"{renderer.gameObject.name} pokes through the sky");
        Assert.InRange(MeshMeasure.Triangles(World.Renderers), 1000, 200_000);
    }

    [Fact]
    public void A_few_walkers_stroll_the_far_pavement_in_view_with_their_feet_on_it()
    {
        host.RunFrame();
        var walkers = host.Context.World.AllRoots()
            .SelectMany(root => root.GetComponentsInChildren<LastPatrol.Game.MenuAI>())
            .ToArray();
        // The lower limit also keeps the later checks meaningful, since loops over an empty array
        // would pass.
        Assert.InRange(walkers.Length, 2, 4);
        var last = walkers.Select(walker => walker.transform.position).ToArray();
        var walked = new float[walkers.Length];

        const int seconds = 30;
        for (var second = 0; second < seconds; second++)
        {
            host.RunSeconds(1.0);
            for (var i = 0; i < walkers.Length; i++)
            {
                var walker = walkers[i];
                var at = walker.transform.position;
                // Distance is summed second by second, not from start to end, so a walker that
                // turns round still gets credit for the way back.
                walked[i] += Vector3.Distance(last[i], at);
                last[i] = at;
                Assert.Equal(StreetKit.KerbHeight, at.Y, 0.01f);
                Assert.InRange(at.X, -9f, -5f);
                var seen = Camera.main!.WorldToViewportPoint(at + new Vector3(0f, 1f, 0f));
                Assert.InRange(seen.X, 0.2f, 0.8f);
                Assert.True(seen.Z > 0f, $"{walker.name} is behind the camera");
            }
        }
        // Average speed over 30 s: at walk speed v a walker covers 30v, and anything from 21v to
        // 36v passes.
        Assert.All(walked, distance => Assert.InRange(distance / seconds, HumanoidGaits.ZombieWalkSpeed * 0.7f, HumanoidGaits.ZombieWalkSpeed * 1.2f));
        Assert.DoesNotContain(host.Log.Lines, line => line.Message.Contains("Nav", StringComparison.Ordinal));
    }

    private static IEnumerable<Vector3> Corners(Bounds bounds)
    {
        // Each bit of i picks min or max on one axis: i = 5 (binary 101) gives max X, min Y, max
        // Z.
        for (var i = 0; i < 8; i++)
            yield return new Vector3((i & 1) == 0 ? bounds.min.X : bounds.max.X, (i & 2) == 0 ? bounds.min.Y : bounds.max.Y, (i & 4) == 0 ? bounds.min.Z : bounds.max.Z);
    }

    public void Dispose() => host.Dispose();
}
