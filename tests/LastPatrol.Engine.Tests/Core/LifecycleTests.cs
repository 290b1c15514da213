/*
 * Pins when a behaviour's callbacks run: on creation, on enabling, in each phase of a frame, on
 * activation through a parent and on destruction. Most tests attach a Recorder, run frames through
 * the headless host and compare the journal entry by entry. Frame lengths matter in those
 * comparisons, because FixedUpdate appears only once 0.02 s of time has built up: a frame of 0.02
 * gives one step, a single frame of 0.01 gives none.
 */
using LastPatrol.Engine;

namespace LastPatrol.Tests.Core;

public class LifecycleTests : EngineTest
{
    private sealed class OnlyStart : Behaviour
    {
        public int Starts;

        protected internal override void Start() => Starts++;
    }

    private sealed class Spawner : Recorder
    {
        public bool Spawned;

        protected internal override void Update()
        {
            base.Update();
            // Update runs again in the next frame, and without this check it would spawn another
            // child.
            if (Spawned)
                return;
            Spawned = true;
            Instantiate(new Prefab("spawned", go =>
            {
                var child = go.AddComponent<Recorder>();
                // Replaces the child's own list before its Awake writes to it, so both objects
                // report into one sequence.
                child.Journal = Journal;
                child.Label = "child";
            }));
        }
    }

    [Fact]
    public void Frame_runs_start_then_fixed_steps_then_update_then_late_update()
    {
        Add<Recorder>("a");
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, Journal);
        Journal.Clear();

        Host.RunFrames(2, 0.02);

        Assert.Equal(new[]
        {
            "r.Start", "r.FixedUpdate", "r.Update", "r.LateUpdate",
            "r.FixedUpdate", "r.Update", "r.LateUpdate",
        }, Journal);
    }

    [Fact]
    public void Only_overridden_per_frame_callbacks_are_registered()
    {
        var go = new GameObject("plain");
        var behaviour = go.AddComponent<OnlyStart>();
        Add<Recorder>("with update");

        Host.RunFrames(3);

        Assert.Equal(1, behaviour.Starts);
        // Two behaviours are alive, but only Recorder overrides Update, so the runner counts one.
        Assert.Equal(1, Host.Context.Runner.UpdateCount);
    }

    [Fact]
    public void A_disabled_behaviour_is_awoken_but_starts_only_when_enabled()
    {
        var go = new GameObject("a");
        // Holds back Awake and OnEnable until EndBuild. Outside a build AddComponent enables the
        // component at once, which would leave no time to set the journal or to disable it first.
        Host.Context.Lifetime.BeginBuild();
        var recorder = go.AddComponent<Recorder>();
        recorder.Journal = Journal;
        recorder.enabled = false;
        Host.Context.Lifetime.EndBuild();

        Host.RunFrames(2);
        Assert.Equal(new[] { "r.Awake" }, Journal);

        recorder.enabled = true;
        Host.RunFrame();
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start", "r.FixedUpdate", "r.Update", "r.LateUpdate" }, Journal.Take(6));
    }

    [Fact]
    public void Children_follow_their_parents_activation_and_awake_runs_once()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        Add<Recorder>(parent, "p");
        Add<Recorder>(child, "c");
        Host.RunFrame();
        Journal.Clear();

        parent.SetActive(false);
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);
        Assert.Equal(new[] { "p.OnDisable", "c.OnDisable" }, Journal);
        Journal.Clear();

        Host.RunFrame();
        Assert.Empty(Journal);

        // With the child's own flag off, activating the parent enables the parent alone, and the
        // child's OnEnable waits for its own activation. Neither object records a second Awake.
        child.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(new[] { "p.OnEnable" }, Journal);
        child.SetActive(true);
        Assert.Equal(new[] { "p.OnEnable", "c.OnEnable" }, Journal);
    }

    [Fact]
    public void An_object_made_under_a_hidden_parent_wakes_on_first_activation()
    {
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        Add<Recorder>(child, "c");
        // An inactive parent holds back even Awake, whereas a disabled component on an active
        // object does get its Awake.
        Assert.Empty(Journal);

        parent.SetActive(true);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, Journal);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        var victim = Add<Recorder>("victim", "v");
        var killer = new GameObject("killer").AddComponent<DestroyOnUpdate>();
        killer.Target = victim.gameObject;
        Host.RunFrame(0.01);
        // The victim still receives the rest of the frame in which Destroy was called; OnDisable
        // and OnDestroy follow its LateUpdate.
        Assert.Contains("v.LateUpdate", Journal);
        Assert.Equal(new[] { "v.OnDisable", "v.OnDestroy" }, Journal.TakeLast(2));
        Assert.True(victim.IsDestroyed);
        Assert.Null(GameObject.Find("victim"));

        Journal.Clear();
        Host.RunFrames(2);
        Assert.Empty(Journal);
    }

    /// <summary>
    /// Calls Destroy in each frame, so the later frames of the test pass an object that is already
    /// destroyed, and that must record nothing more.
    /// </summary>
    private sealed class DestroyOnUpdate : Behaviour
    {
        public GameObject? Target;

        protected internal override void Update() => Destroy(Target);
    }

    [Fact]
    public void Delayed_destroy_counts_scaled_time()
    {
        var victim = Add<Recorder>("victim", "v");
        EngineObject.Destroy(victim.gameObject, 0.5f);
        // Two seconds at scale zero count for nothing. After that 0.45 s falls short of the 0.5 s
        // delay, and a further 0.1 s passes it.
        Time.timeScale = 0f;
        Host.RunSeconds(2);
        Assert.False(victim.IsDestroyed);

        Time.timeScale = 1f;
        Host.RunSeconds(0.45);
        Assert.False(victim.IsDestroyed);
        Host.RunSeconds(0.1);
        Assert.True(victim.IsDestroyed);
    }

    [Fact]
    public void An_object_made_during_update_starts_next_frame_before_its_first_update()
    {
        var spawner = Add<Spawner>("spawner", "s");
        Host.RunFrame(0.01);
        // The child wakes inside the spawner's Update, between s.Update and s.LateUpdate, but gets
        // no Start, Update or LateUpdate of its own in that frame.
        Assert.Equal(new[] { "s.Awake", "s.OnEnable", "s.Start", "s.Update", "child.Awake", "child.OnEnable", "s.LateUpdate" }, Journal);
        Journal.Clear();

        // 0.01 + 0.005 is still under one fixed step, so no FixedUpdate entries appear.
        Host.RunFrame(0.005);
        Assert.Equal(new[] { "child.Start", "s.Update", "child.Update", "s.LateUpdate", "child.LateUpdate" }, Journal);
        Assert.True(spawner.Spawned);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_frame_goes_on()
    {
        // Uses a host of its own that logs callback failures instead of rethrowing them. The
        // throwing object is made before the counting one, so a full count of 3 shows that a throw
        // ends neither the update pass nor the frames after it.
        using var host = new LastPatrol.Engine.Hosting.HeadlessHost(
            registry => registry.Register("s", _ => { }),
            new LastPatrol.Engine.Hosting.HeadlessOptions { RethrowCallbackFailures = false });
        host.LoadScene("s");
        new GameObject("bad").AddComponent<Throws>();
        var good = new GameObject("good").AddComponent<Counts>();

        host.RunFrames(3);

        Assert.Equal(3, good.Updates);
        Assert.Contains(host.Log.Lines, line => line.Level == LogLevel.Error && line.Message.Contains("Update of Throws on 'bad'"));
    }

    private sealed class Throws : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    private sealed class Counts : Behaviour
    {
        public int Updates;

        protected internal override void Update() => Updates++;
    }
}
