using LastPatrol.Engine;

namespace LastPatrol.Tests.Core;

public class SceneTests : EngineTest
{
    public sealed class Configured : Recorder
    {
        public int Speed = 1;
        public int SpeedSeenInAwake;
        public bool SawLaterObjectInAwake;

        protected internal override void Awake()
        {
            base.Awake();
            SpeedSeenInAwake = Speed;
            SawLaterObjectInAwake = GameObject.Find("made later") is not null;
        }
    }

    private readonly List<string> shared = new();

    public sealed class Loader : Recorder
    {
        public bool Load;

        protected internal override void Update()
        {
            base.Update();
            if (Load)
                SceneManager.LoadScene("Level");
        }
    }

    protected override void RegisterScenes(SceneRegistry registry)
    {
        registry.Register("Level", scene =>
        {
            var configured = new GameObject("configured").AddComponent<Configured>();
            configured.Journal = shared;
            configured.Label = "level";
            configured.Speed = 7;
            var later = new GameObject("made later");
            later.tag = "Finish";
        });
    }

    [Fact]
    public void A_builder_sets_fields_and_makes_every_object_before_awake_runs()
    {
        Host.LoadScene("Level");

        var configured = GameObject.Find("configured")!.GetComponent<Configured>()!;
        Assert.Equal(7, configured.SpeedSeenInAwake);
        Assert.True(configured.SawLaterObjectInAwake);
        Assert.Equal("Level", SceneManager.GetActiveScene().name);
        Assert.Equal(new[] { "level.Awake", "level.OnEnable" }, shared);
    }

    [Fact]
    public void A_load_takes_effect_at_the_end_of_the_frame_and_replaces_all_but_kept_objects()
    {
        var old = Add<Loader>("old", "old");
        var kept = Add<Recorder>("kept", "kept");
        EngineObject.DontDestroyOnLoad(kept.gameObject);
        Host.RunFrame();
        Journal.Clear();

        old.Load = true;
        Host.RunFrame();

        Assert.Equal(new[] { "old.LateUpdate", "kept.LateUpdate", "old.OnDisable", "old.OnDestroy" }, Journal.Where(e => !e.EndsWith("Update") || e.EndsWith("LateUpdate")).TakeLast(4));
        Assert.Equal("Level", Host.ActiveScene.name);
        Assert.True(old.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.Same(kept.gameObject, GameObject.Find("kept"));
        Assert.Contains("old.OnDestroy", Journal);
        Assert.DoesNotContain("kept.OnDisable", Journal);
        Assert.Equal(new[] { "level.Awake", "level.OnEnable" }, shared);

        Host.RunFrame();
        Assert.Equal("level.Start", shared[2]);
    }

    [Fact]
    public void An_unknown_scene_is_logged_and_changes_nothing()
    {
        var old = Add<Recorder>("old", "old");
        SceneManager.LoadScene("Nowhere");
        Host.RunFrame();
        Assert.Equal("Empty", Host.ActiveScene.name);
        Assert.False(old.IsDestroyed);
        Assert.True(Host.Log.Contains("Scene 'Nowhere' couldn't be loaded"));
    }

    [Fact]
    public void Lookups_see_only_active_objects()
    {
        Host.LoadScene("Level");
        Assert.NotNull(GameObject.FindWithTag("Finish"));
        GameObject.Find("made later")!.SetActive(false);
        Assert.Null(GameObject.FindWithTag("Finish"));
        Assert.Null(GameObject.Find("made later"));
        Assert.NotNull(Host.FindObject("made later"));
        Assert.Single(EngineObject.FindObjectsOfType<Configured>());
    }

    [Fact]
    public void Quit_is_a_request_the_host_reads()
    {
        Assert.False(Host.Context.QuitRequested);
        Application.Quit();
        Assert.True(Host.Context.QuitRequested);
    }

    [Fact]
    public void Templates_make_fresh_trees_placed_where_asked()
    {
        var template = new Prefab("Crate", root =>
        {
            root.tag = "Prop";
            var lid = new GameObject("Lid");
            lid.transform.SetParent(root.transform);
            lid.transform.localPosition = new System.Numerics.Vector3(0, 1, 0);
        });
        var holder = new GameObject("holder");
        holder.transform.position = new System.Numerics.Vector3(10, 0, 0);

        var first = EngineObject.Instantiate(template, holder.transform);
        var second = EngineObject.Instantiate(template, new System.Numerics.Vector3(0, 0, 5), System.Numerics.Quaternion.Identity);

        Assert.NotSame(first, second);
        Assert.Equal("Crate", first.name);
        Assert.Equal(new System.Numerics.Vector3(10, 1, 0), first.transform.Find("Lid")!.position);
        Assert.Equal(new System.Numerics.Vector3(0, 1, 5), second.transform.Find("Lid")!.position);
        Assert.Equal(2, GameObject.FindGameObjectsWithTag("Prop").Length);
    }
}

public class InvokeTests : EngineTest
{
    public sealed class Delayed : Recorder
    {
        public int Fired;

        public void Fire() => Fired++;
    }

    [Fact]
    public void An_invoke_fires_once_after_its_delay_in_game_time()
    {
        var delayed = Add<Delayed>("d");
        delayed.Invoke(nameof(Delayed.Fire), 1f);
        Assert.True(delayed.IsInvoking(nameof(Delayed.Fire)));
        Time.timeScale = 0f;
        Host.RunSeconds(3);
        Assert.Equal(0, delayed.Fired);
        Time.timeScale = 1f;
        Host.RunSeconds(0.9);
        Assert.Equal(0, delayed.Fired);
        Host.RunSeconds(0.2);
        Assert.Equal(1, delayed.Fired);
        Host.RunSeconds(2);
        Assert.Equal(1, delayed.Fired);
    }

    [Fact]
    public void A_destroyed_objects_pending_invoke_never_fires()
    {
        var delayed = Add<Delayed>("d");
        delayed.Invoke(nameof(Delayed.Fire), 0f);
        EngineObject.Destroy(delayed.gameObject);
        Host.RunFrames(3);
        Assert.Equal(0, delayed.Fired);
    }

    [Fact]
    public void Cancelled_and_unknown_invokes_do_nothing()
    {
        var delayed = Add<Delayed>("d");
        delayed.Invoke(nameof(Delayed.Fire), 0.1f);
        delayed.CancelInvoke(nameof(Delayed.Fire));
        delayed.Invoke("NoSuchMethod", 0.1f);
        Host.RunSeconds(1);
        Assert.Equal(0, delayed.Fired);
        Assert.True(Host.Log.Contains("Delayed.NoSuchMethod couldn't be called"));
    }
}

public class TimeTests : EngineTest
{
    private sealed class StepCounter : Recorder
    {
        public int Steps;
        public float DeltaSeenInFixedUpdate;

        protected internal override void FixedUpdate()
        {
            Steps++;
            DeltaSeenInFixedUpdate = Time.deltaTime;
        }
    }

    [Theory]
    [InlineData(1.0, 0.02, 1)]
    [InlineData(1.0, 0.1, 5)]
    [InlineData(0.5, 0.1, 2)]
    [InlineData(0.0, 0.1, 0)]
    [InlineData(1.0, 5.0, 16)]
    public void Fixed_steps_follow_scaled_time_and_huge_frames_are_capped(double scale, double frameSeconds, int expectedSteps)
    {
        var counter = Add<StepCounter>("c");
        Time.timeScale = (float)scale;
        Host.RunFrame(frameSeconds);
        Assert.Equal(expectedSteps, counter.Steps);
        if (expectedSteps > 0)
            Assert.Equal(0.02f, counter.DeltaSeenInFixedUpdate);
        Assert.InRange(Time.deltaTime, 0f, 1f / 3f * (float)scale + 1e-6f);
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(-1.0)]
    [InlineData(double.PositiveInfinity)]
    public void A_broken_frame_time_does_not_move_time(double frameSeconds)
    {
        Host.RunFrame(frameSeconds);
        Assert.Equal(0f, Time.deltaTime);
        Assert.Equal(0f, Time.time);
    }

    [Fact]
    public void Unscaled_time_runs_while_the_game_is_paused()
    {
        Time.timeScale = 0f;
        Host.RunFrames(30, 0.1);
        Assert.Equal(0f, Time.time);
        Assert.Equal(3f, Time.unscaledTime, 3);
        Assert.Equal(0.1f, Time.unscaledDeltaTime, 5);
        Assert.Equal(30, Time.frameCount);
    }
}

public class RandomTests : EngineTest
{
    [Fact]
    public void Integer_ranges_exclude_the_maximum_and_float_ranges_stay_inside()
    {
        var ints = Enumerable.Range(0, 5000).Select(_ => Random.Range(0, 4)).ToHashSet();
        Assert.Equal(new HashSet<int> { 0, 1, 2, 3 }, ints);
        Assert.Equal(5, Random.Range(5, 5));
        Assert.All(Enumerable.Range(0, 5000).Select(_ => Random.Range(-2f, 2f)), f => Assert.InRange(f, -2f, 2f));
    }

    [Fact]
    public void A_seed_repeats_the_same_draws()
    {
        Random.InitState(99);
        var first = Enumerable.Range(0, 10).Select(_ => Random.Range(0, 1000)).ToArray();
        Random.InitState(99);
        Assert.Equal(first, Enumerable.Range(0, 10).Select(_ => Random.Range(0, 1000)).ToArray());
    }
}
