/*
 * Checks when coroutines run within a frame, how long their waits last and what ends them.
 * Sequence puts a Sequencer in the scene with a routine that its Start launches, so nothing runs
 * until the host's first frame. Routines write to the same Journal as the behaviour's own
 * callbacks, whose entries begin with "r.", so the order of the entries shows where in the frame a
 * routine resumed.
 */
using System.Collections;
using LastPatrol.Engine;

namespace LastPatrol.Tests.Core;

public class CoroutineTests : EngineTest
{
    private sealed class Sequencer : Recorder
    {
        public Func<Sequencer, IEnumerator>? Routine;

        /// <summary>
        /// Start does not call the base method, so the journals expected below hold no entry for
        /// it.
        /// </summary>
        protected internal override void Start()
        {
            if (Routine is not null)
                StartCoroutine(Routine(this));
        }

        public void Note(string entry) => Journal.Add(entry);
    }

    private Sequencer Sequence(Func<Sequencer, IEnumerator> routine, string name = "seq")
    {
        var go = new GameObject(name);
        // Journal and Routine are set before EndBuild, so both are in place when Start reads them
        // on the first frame.
        Host.Context.Lifetime.BeginBuild();
        var sequencer = go.AddComponent<Sequencer>();
        sequencer.Journal = Journal;
        sequencer.Routine = routine;
        Host.Context.Lifetime.EndBuild();
        // Drops whatever building the object wrote, so a test's journal begins with its first
        // frame.
        Journal.Clear();
        return sequencer;
    }

    [Fact]
    public void A_sequence_runs_to_its_first_wait_at_once_and_resumes_after_update()
    {
        Sequence(s => Steps(s));
        Host.RunFrame(0.01);
        Assert.Equal(new[] { "step 1", "r.Update", "r.LateUpdate" }, Journal);
        Journal.Clear();

        // The frame is short on purpose: 0.01 + 0.005 s does not reach a fixed step, which would
        // add an r.FixedUpdate entry.
        Host.RunFrame(0.005);
        Assert.Equal(new[] { "r.Update", "step 2", "r.LateUpdate" }, Journal);

        static IEnumerator Steps(Sequencer s)
        {
            s.Note("step 1");
            yield return null;
            s.Note("step 2");
        }
    }

    [Fact]
    public void Waits_count_scaled_time_and_freeze_at_time_scale_zero_while_updates_go_on()
    {
        Sequence(s => Wait(s));
        Host.RunFrame();
        Time.timeScale = 0f;
        Host.RunSeconds(5);
        Assert.DoesNotContain("waited", Journal);
        // One frame before the freeze and 5 * 60 during it make 301 updates, while the wait gains
        // nothing.
        Assert.Equal(301, Journal.Count(entry => entry == "r.Update"));

        Time.timeScale = 1f;
        Host.RunSeconds(0.95);
        Assert.DoesNotContain("waited", Journal);
        // 0.95 s was still too short; this brings the scaled time to about 1.05 s, past the 1 s
        // wait.
        Host.RunSeconds(0.1);
        Assert.Contains("waited", Journal);

        static IEnumerator Wait(Sequencer s)
        {
            yield return new WaitForSeconds(1f);
            s.Note("waited");
        }
    }

    [Theory]
    [InlineData(1.0, 132)]
    [InlineData(0.5, 264)]
    public void A_wait_resumes_on_the_frame_its_time_is_reached(double timeScale, int framesOfWaiting)
    {
        // 2.2 s at 60 frames a second is 132 frames; at half speed twice as many. The wait starts in frame 1.
        Time.timeScale = (float)timeScale;
        Sequence(s => Wait(s));
        var doneFrame = -1;
        // The limit of 400 leaves room for the slower case, due in frame 265. If the routine never
        // finishes, doneFrame stays -1 and the check fails.
        for (var frame = 1; frame <= 400 && doneFrame < 0; frame++)
        {
            Host.RunFrame();
            if (Journal.Contains("done"))
                doneFrame = frame;
        }
        Assert.Equal(1 + framesOfWaiting, doneFrame);

        static IEnumerator Wait(Sequencer s)
        {
            yield return new WaitForSeconds(2.2f);
            s.Note("done");
        }
    }

    [Fact]
    public void A_fixed_wait_resumes_after_the_next_fixed_step()
    {
        Sequence(s => Fixed(s));
        Host.RunFrame(0.01);
        Journal.Clear();
        // Two frames of 0.01 s add up to one fixed step, so it falls in this frame, before Update.
        Host.RunFrame(0.01);
        Assert.Equal(new[] { "r.FixedUpdate", "after fixed", "r.Update", "r.LateUpdate" }, Journal);

        static IEnumerator Fixed(Sequencer s)
        {
            yield return new WaitForFixedUpdate();
            s.Note("after fixed");
        }
    }

    [Fact]
    public void Nested_sequences_run_inside_their_caller()
    {
        Sequence(s => Outer(s));
        Host.RunFrames(5);
        // Covers both ways to wait for another routine: yielding its enumerator and yielding a
        // started coroutine. Started pauses twice before its note, so "outer 2" would come too
        // early if the caller did not wait.
        Assert.Equal(new[] { "outer 1", "inner", "started", "outer 2" }, Journal.Where(e => !e.StartsWith("r.")));

        static IEnumerator Outer(Sequencer s)
        {
            s.Note("outer 1");
            yield return Inner(s);
            yield return s.StartCoroutine(Started(s));
            s.Note("outer 2");
        }

        static IEnumerator Inner(Sequencer s)
        {
            yield return null;
            s.Note("inner");
        }

        static IEnumerator Started(Sequencer s)
        {
            yield return null;
            yield return null;
            s.Note("started");
        }
    }

    public static TheoryData<string> Stoppers => new() { "deactivate", "destroy", "scene load", "stop all" };

    [Theory]
    [MemberData(nameof(Stoppers))]
    public void A_sequence_ends_when_its_object_goes(string stopper)
    {
        var sequencer = Sequence(s => Forever(s));
        Host.RunFrames(2);
        // A new name in Stoppers needs a case here; without one nothing stops the routine and the
        // test fails on its ticks.
        switch (stopper)
        {
            case "deactivate": sequencer.gameObject.SetActive(false); break;
            case "destroy": EngineObject.Destroy(sequencer.gameObject); break;
            case "scene load": SceneManager.LoadScene("Empty"); break;
            case "stop all": sequencer.StopAllCoroutines(); break;
        }
        Host.RunFrame();
        // Switched back on to show that a routine ended by deactivation does not resume with its
        // object.
        if (stopper == "deactivate")
            sequencer.gameObject.SetActive(true);
        Journal.Clear();

        Host.RunFrames(3);
        Assert.DoesNotContain("tick", Journal);
        Assert.Equal(0, Host.Context.Coroutines.RunningCount);
    }

    [Fact]
    public void Disabling_the_behaviour_keeps_its_sequences_running()
    {
        var sequencer = Sequence(s => Forever(s));
        // Start has to run first, or there would be no routine to keep going when the behaviour is
        // disabled.
        Host.RunFrame();
        sequencer.enabled = false;
        Journal.Clear();
        Host.RunFrames(2);
        // Two ticks in two frames and no r.Update: the behaviour's updates stop while its routine
        // goes on.
        Assert.Equal(new[] { "tick", "tick" }, Journal);
    }

    private static IEnumerator Forever(Sequencer s)
    {
        while (true)
        {
            yield return null;
            s.Note("tick");
        }
    }
}
