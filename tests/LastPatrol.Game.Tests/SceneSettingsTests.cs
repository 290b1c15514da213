/*
 * Checks that the physics, fog and navigation settings a scene's builder makes last only as long
 * as that scene. Two small scenes are registered: Tuned changes the settings and Plain leaves them
 * alone, and both drop the same ball, so that gravity is measured and not just read back. Further
 * tests cover refused values and the real scenes from the catalogue.
 */
using System.Numerics;
using LastPatrol.Content;
using LastPatrol.Engine;
using LastPatrol.Engine.Hosting;
using LastPatrol.Tests.Core;

namespace LastPatrol.Tests;

public class SceneSettingsTests : EngineTest
{
    /// <summary>
    /// The starting height in metres, shared by Drop and the measurement, which subtracts the
    /// ball's height from it.
    /// </summary>
    private const float Dropped = 3f;

    protected override void RegisterScenes(SceneRegistry registry)
    {
        registry.Register("Tuned", _ =>
        {
            // Each value differs from its default, so a setting that leaked into the next scene
            // would be noticed.
            Engine.Physics.substeps = 4;
            Engine.Physics.gravity = new Vector3(0f, -1f, 0f);
            Engine.Physics.queriesHitTriggers = false;
            Engine.Physics.IgnoreLayerCollision(8, 9);
            RenderSettings.current.fog = true;
            NavMesh.SetAreaCost(3, 5f);
            Drop();
        });
        registry.Register("Plain", _ => Drop());
    }

    /// <summary>A ball that falls for a second from <see cref="Dropped"/> metres up.</summary>
    private static void Drop()
    {
        var ball = new GameObject("Ball");
        ball.transform.position = new Vector3(0f, Dropped, 0f);
        ball.AddComponent<SphereCollider>().radius = 0.1f;
        ball.AddComponent<Rigidbody>();
    }

    /// <summary>
    /// Call it right after loading a scene, since it measures from the starting height and advances
    /// the time by a second itself. There is no floor to stop the ball.
    /// </summary>
    private float FallenInOneSecond()
    {
        Host.RunSeconds(1);
        return Dropped - Host.FindObject("Ball")!.transform.position.Y;
    }

    [Fact]
    public void What_a_builder_sets_belongs_to_its_scene_and_the_next_scene_starts_from_the_defaults()
    {
        Host.LoadScene("Tuned");
        var world = Host.Context.Physics.Jitter;
        Assert.Equal(4, world.SubstepCount);
        // A fall from rest covers half of gravity in the first second: about 0.5 m here and about
        // 4.9 m under the default 9.81. The two ranges do not overlap and leave room for the
        // stepping and for drag.
        Assert.InRange(FallenInOneSecond(), 0.3f, 0.7f);
        Assert.True(Engine.Physics.GetIgnoreLayerCollision(8, 9));
        Assert.Equal(5f, NavMesh.GetAreaCost(3));

        Host.LoadScene("Plain");

        // The world is fetched again after the load instead of reusing the variable from the first
        // scene, which may refer to the old one.
        Assert.Equal(1, Host.Context.Physics.Jitter.SubstepCount);
        Assert.Equal(new Vector3(0f, -9.81f, 0f), Engine.Physics.gravity);
        Assert.InRange(FallenInOneSecond(), 4f, 5.5f);
        Assert.True(Engine.Physics.queriesHitTriggers);
        Assert.False(Engine.Physics.GetIgnoreLayerCollision(8, 9));
        Assert.False(RenderSettings.current.fog);
        Assert.Equal(1f, NavMesh.GetAreaCost(3));
    }

    /// <summary>
    /// Going back to Tuned must run its builder again, as Plain has reset everything in between.
    /// </summary>
    [Fact]
    public void Loading_a_scene_again_applies_its_settings_again()
    {
        Host.LoadScene("Tuned");
        Host.LoadScene("Plain");
        Host.LoadScene("Tuned");

        Assert.Equal(4, Host.Context.Physics.Jitter.SubstepCount);
        Assert.Equal(-1f, Engine.Physics.gravity.Y);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void Sub_steps_below_one_are_refused_with_a_warning(int substeps)
    {
        Host.LoadScene("Tuned");

        Engine.Physics.substeps = substeps;

        // A refused value is not raised to 1: the earlier setting of 4 stays in force.
        Assert.Equal(4, Engine.Physics.substeps);
        Assert.True(Host.Log.Contains($"Physics sub-steps {substeps} is below 1; it stays 4."));
    }

    [Fact]
    public void A_gravity_that_is_not_finite_is_refused_with_a_warning()
    {
        // One component that is not a number is enough to refuse the whole vector, so gravity
        // keeps its default.
        Engine.Physics.gravity = new Vector3(0f, float.NaN, 0f);

        Assert.Equal(new Vector3(0f, -9.81f, 0f), Engine.Physics.gravity);
        Assert.True(Host.Log.Contains("is not finite"));
    }

    /// <summary>
    /// Uses the real catalogue instead of the two test scenes. Day 2 runs with 4 sub-steps, and the
    /// menu has to be back at 1.
    /// </summary>
    [Fact]
    public void The_menu_loaded_after_a_city_runs_with_its_own_physics_settings()
    {
        using var game = new HeadlessHost(SceneCatalog.RegisterAll);
        game.Preferences.SetInt("day", 2);
        game.LoadScene("2");
        game.RunFrame();
        Assert.Equal(4, game.Context.Physics.Jitter.SubstepCount);

        SceneManager.LoadScene(SceneCatalog.Menu);
        // The load happens in the next frame, so the active scene and its physics are read after
        // it.
        game.RunFrame();

        Assert.Equal(SceneCatalog.Menu, game.ActiveScene.name);
        Assert.Equal(1, game.Context.Physics.Jitter.SubstepCount);
        Assert.Equal(new Vector3(0f, -9.81f, 0f), (Vector3)game.Context.Physics.Jitter.Gravity);
    }
}
