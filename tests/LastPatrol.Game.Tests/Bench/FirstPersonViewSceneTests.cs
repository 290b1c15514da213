/*
 * Loads FirstPersonViewScene in a headless host and checks, without drawing, what its cameras,
 * world panels and minimap would show and how mouse motion turns the rifle's view.
 */
using System.Numerics;
using LastPatrol.Content.Bench;
using LastPatrol.Content.Combat;
using LastPatrol.Engine;
using LastPatrol.Engine.Hosting;

namespace LastPatrol.Tests.Bench;

public sealed class FirstPersonViewSceneTests : IDisposable
{
    private readonly HeadlessHost host = new(registry => registry.Register(FirstPersonViewScene.Name, FirstPersonViewScene.Build));

    [Fact]
    public void The_view_draws_the_world_then_the_gun_over_it_with_bars_in_the_world_and_the_shown_icons_on_the_map()
    {
        host.LoadScene(FirstPersonViewScene.Name);
        host.RunFrames(2);

        var cameras = new List<Camera>();
        host.Context.Rendering.CamerasByDepth(cameras);
        Assert.Equal(new[] { WeaponRigs.ViewCameraName, WeaponRigs.GunCameraName }, cameras.Select(c => c.name));
        // Clearing only depth keeps the colours the world camera has drawn, while nothing in the
        // world can hide the gun.
        Assert.Equal(CameraClearFlags.Depth, cameras[1].clearFlags);
        // Each camera's renderers are reduced to the distinct answers to "is it on the gun layer":
        // a single false means world only, a single true gun only, and a camera that sees nothing
        // gives an empty list and fails too.
        var seen = cameras.Select(camera =>
        {
            var renderers = new List<MeshRenderer>();
            host.Context.Rendering.RenderersSeenBy(camera, Frustum.Of(camera), renderers);
            return renderers.Select(r => r.gameObject.layer == WeaponRigs.GunLayer).Distinct().ToList();
        }).ToList();
        Assert.Equal(new[] { false }, seen[0]);
        Assert.Equal(new[] { true }, seen[1]);

        Assert.Equal(4, host.Context.Ui.WorldPanels.Count);
        var marks = new List<MiniMapMark>();
        EngineObject.FindObjectsOfType<MiniMap>().Single().Plot(marks);
        Assert.Equal(3, marks.Count);
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
        Assert.DoesNotContain(host.Log.Lines, line => line.Level != LogLevel.Info);
    }

    [Fact]
    public void The_captured_mouse_turns_the_view()
    {
        host.LoadScene(FirstPersonViewScene.Name);
        host.RunFrame();
        var view = GameObject.Find(WeaponRigs.RifleName)!.transform;
        var before = view.forward;

        host.Context.InputState.SetMouseCaptured(true, host.ScreenSize / 2f);
        host.RunFrame();
        host.Context.InputState.AddMouseMotion(new Vector2(300f, 0f));
        host.RunFrame();

        // For level directions the Y of the cross product is the sine of the turn, positive to the
        // right, so more than 0.5 means a turn of over 30 degrees.
        Assert.True(Vector3.Cross(before, view.forward).Y > 0.5f, $"the view did not turn right: {view.forward}");
    }

    public void Dispose() => host.Dispose();
}
