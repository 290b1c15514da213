/*
 * Pins what happens when a scene can't be loaded, either because its name is not registered or
 * because its builder throws. With a registered fallback the engine logs one error and ends up in
 * that scene; without one, an unknown name leaves the current scene in place. The tests request
 * the load through SceneManager, run frames so that it takes effect, then read the active scene
 * and count the error lines.
 */
using LastPatrol.Engine;
using LastPatrol.Engine.Hosting;

namespace LastPatrol.Tests.Core;

public class SceneFallbackTests : EngineTest
{
    protected override void RegisterScenes(SceneRegistry registry)
    {
        registry.FallbackScene = "Home";
        registry.Register("Home", _ => new GameObject("home screen"));
        registry.Register("Level", _ => new GameObject("level"));
        registry.Register("Broken", _ =>
        {
            // Created before the throw, so the test can check that a failed build leaves nothing
            // behind.
            new GameObject("half built");
            throw new InvalidOperationException("no road");
        });
    }

    private int Errors => Host.Log.Lines.Count(line => line.Level == LogLevel.Error);

    [Theory]
    [InlineData("0", "Scene '0' couldn't be loaded because it is not registered; going to 'Home' instead.")]
    [InlineData("Broken", "Building scene 'Broken' failed; going to 'Home' instead: System.InvalidOperationException: no road")]
    public void A_load_that_cannot_happen_logs_once_and_goes_to_the_fallback_scene(string scene, string logged)
    {
        // The exception from "Broken" has to end up in the log here and not in the test itself.
        Host.Context.RethrowCallbackFailures = false;
        Host.LoadScene("Level");

        SceneManager.LoadScene(scene);
        Host.RunFrames(3);

        Assert.Equal("Home", Host.ActiveScene.name);
        Assert.NotNull(Host.FindObject("home screen"));
        Assert.Null(Host.FindObject("half built"));
        Assert.Equal(1, Errors);
        Assert.True(Host.Log.Contains(logged), string.Join("\n", Host.Log.Lines));
    }

    [Fact]
    public void A_failing_fallback_scene_is_not_loaded_again_and_again()
    {
        using var host = new HeadlessHost(registry =>
        {
            registry.FallbackScene = "Home";
            registry.Register("Home", _ => throw new InvalidOperationException("no menu"));
        }, new HeadlessOptions { RethrowCallbackFailures = false });

        // The failing scene is its own fallback. Another attempt in any of the three frames would
        // add a second error line.
        host.LoadScene("Home");
        host.RunFrames(3);

        Assert.Equal("Home", host.ActiveScene.name);
        Assert.Single(host.Log.Lines, line => line.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("Missing")]
    public void Without_a_registered_fallback_an_unknown_name_changes_nothing(string? fallback)
    {
        Host.LoadScene("Level");
        // Overrides the "Home" set at registration; a null name and an unregistered one both count
        // as having no fallback.
        Host.Context.Scenes.FallbackScene = fallback;

        SceneManager.LoadScene("Nowhere");
        Host.RunFrame();

        Assert.Equal("Level", Host.ActiveScene.name);
        Assert.Equal(1, Errors);
    }

    [Fact]
    public void CanLoadScene_tells_registered_names_from_others()
    {
        Assert.True(SceneManager.CanLoadScene("Level"));
        // Scene names are matched by exact case.
        Assert.False(SceneManager.CanLoadScene("level"));
        Assert.False(SceneManager.CanLoadScene(""));
    }
}
