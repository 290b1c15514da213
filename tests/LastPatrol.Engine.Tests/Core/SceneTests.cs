/*
 * Covers building and replacing scenes, looking up objects, the quit request and prefab instances.
 * The "Level" builder makes a Configured behaviour and then a tagged object. Callbacks from that
 * scene go to the shared list, while objects the tests add themselves write to Journal, so the two
 * can be checked apart. SceneManager.LoadScene only requests a load, which takes effect at the end
 * of a frame, whereas after Host.LoadScene the new scene can be read at once.
 */
using LastPatrol.Engine;

namespace LastPatrol.Tests.Core;

public class SceneTests : EngineTest
{
    /// <summary>
    /// Captures in Awake how far the builder had got. If Awake ran inside AddComponent,
    /// SpeedSeenInAwake would be the default 1 and not 7, and the object created afterwards would
    /// not be found.
    /// </summary>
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

    /// <summary>
    /// Requests the load in the middle of a frame, which lets the test see that the frame is
    /// finished before the scene is replaced.
    /// </summary>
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
        // Without this call the load would destroy "kept" together with "old".
        EngineObject.DontDestroyOnLoad(kept.gameObject);
        Host.RunFrame();
        Journal.Clear();

        old.Load = true;
        Host.RunFrame();

        // The filter drops Update and FixedUpdate entries but keeps LateUpdate, which has the same
        // ending. The last four then show both objects finishing their frame before "old" is
        // disabled and destroyed.
        Assert.Equal(new[] { "old.LateUpdate", "kept.LateUpdate", "old.OnDisable", "old.OnDestroy" }, Journal.Where(e => !e.EndsWith("Update") || e.EndsWith("LateUpdate")).TakeLast(4));
        Assert.Equal("Level", Host.ActiveScene.name);
        Assert.True(old.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.Same(kept.gameObject, GameObject.Find("kept"));
        Assert.Contains("old.OnDestroy", Journal);
        Assert.DoesNotContain("kept.OnDisable", Journal);
        Assert.Equal(new[] { "level.Awake", "level.OnEnable" }, shared);

        Host.RunFrame();
        // Awake and OnEnable ran as part of the load, but Start waits for the next frame, which
        // makes it the third entry.
        Assert.Equal("level.Start", shared[2]);
    }

    [Fact]
    public void An_unknown_scene_is_logged_and_changes_nothing()
    {
        var old = Add<Recorder>("old", "old");
        SceneManager.LoadScene("Nowhere");
        Host.RunFrame();
        // The scene that was active before the request stays active.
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
        // The host's lookup still returns the deactivated object, so it was hidden from Find and
        // not destroyed.
        Assert.NotNull(Host.FindObject("made later"));
        Assert.Single(EngineObject.FindObjectsOfType<Configured>());
    }

    [Fact]
    public void Quit_is_a_request_the_host_reads()
    {
        Assert.False(Host.Context.QuitRequested);
        // Only sets a flag on the context; ending the run is left to whoever reads it.
        Application.Quit();
        Assert.True(Host.Context.QuitRequested);
    }

    [Fact]
    public void Templates_make_fresh_trees_placed_where_asked()
    {
        // The builder runs anew for each Instantiate, so every instance gets its own root and lid,
        // and the root takes the prefab's name.
        var template = new Prefab("Crate", root =>
        {
            root.tag = "Prop";
            var lid = new GameObject("Lid");
            lid.transform.SetParent(root.transform);
            lid.transform.localPosition = new System.Numerics.Vector3(0, 1, 0);
        });
        var holder = new GameObject("holder");
        holder.transform.position = new System.Numerics.Vector3(10, 0, 0);

        // The first crate hangs under the holder at (10, 0, 0) and the second stands free at (0,
        // 0, 5). With the lid one unit above its root, the lids end up at (10, 1, 0) and (0, 1,
        // 5).
        var first = EngineObject.Instantiate(template, holder.transform);
        var second = EngineObject.Instantiate(template, new System.Numerics.Vector3(0, 0, 5), System.Numerics.Quaternion.Identity);

        Assert.NotSame(first, second);
        Assert.Equal("Crate", first.name);
        Assert.Equal(new System.Numerics.Vector3(10, 1, 0), first.transform.Find("Lid")!.position);
        Assert.Equal(new System.Numerics.Vector3(0, 1, 5), second.transform.Find("Lid")!.position);
        Assert.Equal(2, GameObject.FindGameObjectsWithTag("Prop").Length);
    }
}
