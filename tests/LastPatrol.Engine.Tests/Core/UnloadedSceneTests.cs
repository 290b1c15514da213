/*
 * Loads a scene, leaves it for "Empty" and then checks that the garbage collector can reclaim what
 * the scene built. The scene builders put a weak reference to each object they make in one shared
 * list. A test sets the flags that the pile reads before it loads the scene, plays it inside a
 * helper that is not inlined, then forces a collection and looks for survivors in the list.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using LastPatrol.Engine;
using LastPatrol.Tests.Physics;

namespace LastPatrol.Tests.Core;

/// <summary>The physics world and the interface outlive scenes: what they pool or remember must not keep an unloaded scene alive.</summary>
public sealed class UnloadedSceneTests : PhysicsTest
{
    /// <summary>
    /// Weak references, because a list of the objects themselves would keep them alive and fail the
    /// tests on its own.
    /// </summary>
    private readonly List<WeakReference<GameObject>> built = new();
    private bool trigger;
    private bool thrownOff;

    protected override void RegisterScenes(SceneRegistry registry)
    {
        registry.Register("Pile", _ => BuildPile());
        registry.Register("Menu", _ =>
        {
            var button = UiBuilder.Canvas("Canvas").Button("Go", Color.white).Place(UiAnchor.BottomLeft, 100f, 100f, 200f, 100f).Get<Button>();
            Host.Context.Ui.Focus.SetFocus(button);
            built.Add(new WeakReference<GameObject>(button.gameObject));
            BuildPile();
        });
    }

    /// <summary>
    /// Adds eight objects to the list: the ground, six crates and the bullet. Both flags' owner,
    /// the theory, must set the trigger flag before the load, since it is read here.
    /// </summary>
    private void BuildPile()
    {
        var ground = Ground(name: trigger ? "Zone" : "Ground");
        ground.GetComponent<BoxCollider>()!.isTrigger = trigger;
        Log(ground, "ground");
        built.Add(new WeakReference<GameObject>(ground));
        for (var i = 0; i < 6; i++)
        {
            var crate = Body($"crate{i}", new Vector3(i * 2f, 0.45f, 0f));
            // Gravity goes off over a trigger, which would not hold the crates up: they stay in
            // the zone instead of falling through it.
            crate.useGravity = !trigger;
            BoxOn(crate.gameObject, Vector3.One);
            Log(crate.gameObject);
            built.Add(new WeakReference<GameObject>(crate.gameObject));
        }
        // A fast bullet is swept against the world each step until it stops.
        var bullet = Body("bullet", new Vector3(20f, 3f, 0f), mass: 0.01f);
        bullet.collisionDetectionMode = CollisionDetectionMode.Continuous;
        bullet.velocity = new Vector3(0f, -200f, 0f);
        SphereOn(bullet.gameObject, 0.05f);
        built.Add(new WeakReference<GameObject>(bullet.gameObject));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_scene_whose_bodies_touched_is_collected_after_the_next_load(bool throughTrigger, bool leftBeforeUnload)
    {
        trigger = throughTrigger;
        thrownOff = leftBeforeUnload;
        PlayPileThenLeave();

        // Eight is one ground, six crates and one bullet.
        AssertNoneAlive(expectedBuilt: 8);
        Assert.NotEmpty(Contacts);
    }

    [Fact]
    public void A_scene_holding_the_focus_and_the_last_query_hits_is_collected_after_the_next_load()
    {
        LoadFocusAndHitThenLeave();

        // Nine is the focused button plus the eight objects of the pile.
        AssertNoneAlive(expectedBuilt: 9);
    }

    private void AssertNoneAlive(int expectedBuilt)
    {
        // The second collection reclaims objects that were only waiting for their finalizers
        // during the first.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        // The count comes first because an empty list would pass the survivor check without
        // proving anything.
        Assert.Equal(expectedBuilt, built.Count);
        Assert.Empty(built.Where(reference => reference.TryGetTarget(out _)).Select(reference => Name(reference)));
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void LoadFocusAndHitThenLeave()
    {
        Host.LoadScene("Menu");
        RunSteps(2);
        // The ray falls along x = 0 through crate0 and the ground, hence two hits.
        Assert.Equal(2, LastPatrol.Engine.Physics.RaycastAll(new Vector3(0f, 5f, 0f), -Vector3.UnitY).Length);
        Host.LoadScene("Empty");
        RunSteps(2);
    }

    // Kept out of line so no local of the test method holds the scene's objects.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void PlayPileThenLeave()
    {
        Host.LoadScene("Pile");
        RunSteps(10);
        if (thrownOff)
        {
            // Lifting the bodies 20 m parts them from the ground, and the extra steps let the
            // world notice before the scene goes.
            foreach (var body in EngineObject.FindObjectsOfType<Rigidbody>())
                body.transform.position += new Vector3(0f, 20f, 0f);
            RunSteps(3);
        }
        Host.LoadScene("Empty");
        RunSteps(2);
    }

    private static string Name(WeakReference<GameObject> reference) => reference.TryGetTarget(out var go) ? go.name : "";
}
