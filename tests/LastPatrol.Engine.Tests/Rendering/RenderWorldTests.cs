/*
 * Checks the lists of renderers, lights and cameras that RenderWorld keeps for drawing. Components
 * are made in the live scene, then hidden, destroyed, shown again or carried over a scene load,
 * and the lists are compared with what should still be drawn. Camera order and the fallback for an
 * unusable screen size are covered as well.
 */
using LastPatrol.Engine;

namespace LastPatrol.Tests.Rendering;

public sealed class RenderWorldTests : SceneTest
{
    protected override void RegisterScenes(SceneRegistry registry) => registry.Register("Next", _ => { });

    public static TheoryData<string, Action<MeshRenderer>> WaysToHide => new()
    {
        { "disable the renderer", renderer => renderer.enabled = false },
        { "deactivate its object", renderer => renderer.gameObject.SetActive(false) },
        { "deactivate its parent", renderer => renderer.transform.parent!.gameObject.SetActive(false) },
        { "destroy its object", renderer => EngineObject.Destroy(renderer.gameObject) },
        { "destroy the renderer", renderer => EngineObject.Destroy(renderer) },
    };

    [Theory]
    [MemberData(nameof(WaysToHide))]
    public void A_renderer_is_listed_only_while_active_and_enabled(string way, Action<MeshRenderer> hide)
    {
        var parent = new GameObject("Parent");
        var renderer = Make<MeshRenderer>("Box");
        renderer.transform.SetParent(parent.transform);
        // A second renderer that stays visible shows that hiding one removes that one and leaves
        // the rest of the list alone.
        var other = Make<MeshRenderer>("Other");
        Assert.Contains(renderer, World.Renderers);

        hide(renderer);
        // The list is read after a full frame, so the two destroy cases need not take effect at
        // the moment of the call.
        Host.RunFrame();

        Assert.DoesNotContain(renderer, World.Renderers);
        Assert.Equal([other], World.Renderers);
        Assert.True(renderer.isActiveAndEnabled == false, way);
    }

    [Fact]
    public void A_renderer_comes_back_when_shown_again()
    {
        var renderers = Enumerable.Range(0, 4).Select(i => Make<MeshRenderer>($"Box{i}")).ToArray();

        renderers[1].gameObject.SetActive(false);
        renderers[2].enabled = false;
        renderers[1].gameObject.SetActive(true);

        // Sets are compared because the position of a renderer that was hidden and shown again is
        // not promised. The count then catches a renderer listed twice, which a set would conceal.
        Assert.Equal(new[] { renderers[0], renderers[1], renderers[3] }.ToHashSet(), World.Renderers.ToHashSet());
        Assert.Equal(3, World.Renderers.Count);
    }

    [Fact]
    public void Cameras_draw_by_depth_then_in_the_order_they_were_enabled()
    {
        var overlay = Make<Camera>("Overlay");
        overlay.depth = 5;
        var world = Make<Camera>("World");
        world.depth = -1;
        var mirror = Make<Camera>("Mirror");
        mirror.depth = 5;
        var order = new List<Camera>();

        // Depths 5, -1 and 5 put World first; Overlay and Mirror tie, so the one enabled earlier
        // is drawn earlier.
        World.CamerasByDepth(order);

        Assert.Equal(["World", "Overlay", "Mirror"], order.Select(c => c.name));
    }

    [Fact]
    public void Loading_a_scene_empties_the_lists_but_keeps_objects_kept_across_loads()
    {
        Make<MeshRenderer>("Scenery");
        Make<Light>("Sun");
        var kept = Make<Camera>("Player camera");
        EngineObject.DontDestroyOnLoad(kept.gameObject);

        SceneManager.LoadScene("Next");
        Host.RunFrame();

        Assert.Empty(World.Renderers);
        Assert.Empty(World.Lights);
        Assert.Equal([kept], World.Cameras);
    }

    [Theory]
    [InlineData(800, 600, 800, 600)]
    [InlineData(0, 0, 1920, 1080)]
    [InlineData(-5, 300, 1920, 1080)]
    public void The_screen_keeps_its_last_real_size(int width, int height, int expectedWidth, int expectedHeight)
    {
        // A size is refused as a whole: -5 by 300 leaves 1920 by 1080 in place and does not take
        // over the valid height.
        Host.ScreenSize = new System.Numerics.Vector2(width, height);

        Assert.Equal((expectedWidth, expectedHeight), (Screen.width, Screen.height));
    }
}
