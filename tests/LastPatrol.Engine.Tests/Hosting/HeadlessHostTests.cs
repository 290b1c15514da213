/*
 * Checks how the headless host feeds input to frames, numbers and reports its steps, and picks its
 * frame length. The input tests queue pointer or key changes, run a frame and compare the recorded
 * events or frame numbers. The step tests read the message of the exception that a failed or
 * timed-out step throws. The frame length tests build a host of their own with the options under
 * test.
 */
using LastPatrol.Engine;
using LastPatrol.Engine.Hosting;
using LastPatrol.Tests.UI;

namespace LastPatrol.Tests.Hosting;

public class HeadlessHostTests : UiTest
{
    private void TwoButtons() => BuildUi(canvas =>
    {
        AddButton(canvas, "Fire", 100f, 100f);
        AddButton(canvas, "Jump", 600f, 100f);
    });

    [Fact]
    public void Two_widgets_pressed_without_stepping_are_pressed_in_the_same_frame()
    {
        TwoButtons();
        // Remembered so the test can show that the pointer calls advance no frame: the count stays
        // put until RunFrame, and ends exactly two higher.
        var frame = Time.frameCount;

        Host.PointerDown("Fire");
        Host.PointerDown("Jump");
        Assert.Equal(frame, Time.frameCount);
        Assert.Empty(Events);
        Host.RunFrame();
        Host.PointerUp("Fire");
        Host.PointerUp("Jump");
        Host.RunFrame();

        Assert.Equal(frame + 2, Time.frameCount);
        // Both presses come before both releases because they share the first frame; each release
        // is followed at once by its own click.
        Assert.Equal(new[] { "Fire.down", "Jump.down", "Fire.up", "Fire.click", "Jump.up", "Jump.click" }, Events);
    }

    [Fact]
    public void Lifting_one_finger_and_pressing_another_widget_in_one_frame_is_a_release_and_a_press()
    {
        TwoButtons();
        Host.Down("Fire");

        // The release is queued before the press, and the events must keep that order within the
        // single frame.
        Host.PointerUp("Fire");
        Host.PointerDown("Jump");
        Host.RunFrame();

        Assert.Equal(new[] { "Fire.down", "Fire.up", "Fire.click", "Jump.down" }, Events);
    }

    [Fact]
    public void Keys_set_without_stepping_are_seen_by_the_next_frame()
    {
        var frames = new List<int>();
        // The list is handed over while the scene is being built, before the probe's first Update
        // can use it.
        Host.Context.Scenes.Register("Keys", _ => new GameObject("probe").AddComponent<KeyProbe>().Seen = frames);
        Host.LoadScene("Keys");

        Host.KeyDown(KeyCode.Space);
        Host.RunFrame();
        Host.KeyUp(KeyCode.Space);
        Host.RunFrame();

        // Two frames ran after the load. If they are 5 and 6, the key went down in 5, so the probe
        // must have noted 5 alone: the current count less one.
        Assert.Equal(new[] { Time.frameCount - 1 }, frames);
    }

    private sealed class KeyProbe : Behaviour
    {
        public List<int> Seen = null!;

        protected internal override void Update()
        {
            if (Input.GetKeyDown(KeyCode.Space))
                Seen.Add(Time.frameCount);
        }
    }

    [Fact]
    public void A_failing_step_is_reported_by_its_number_and_name()
    {
        TwoButtons();
        Host.Step("press fire", () => Host.Press("Fire"));

        // No widget is called "Start", so the lookup throws, and the host wraps that exception
        // with the step's number. It is 2 because the successful press counted as step 1.
        var failure = Assert.Throws<HeadlessStepException>(() => Host.Step("press start", () => Host.Press("Start")));

        Assert.StartsWith("Step 2 \"press start\" failed at ", failure.Message);
        Assert.Contains("No object named 'Start'", failure.Message);
        Assert.IsType<ArgumentException>(failure.InnerException);
    }

    [Fact]
    public void Until_runs_frames_until_the_condition_holds_and_names_the_step_that_timed_out()
    {
        var waited = Host.Until("two seconds pass", () => Time.time >= 2f, seconds: 5);
        // The wait returns the seconds it took. It can overshoot by a frame or so, as the
        // condition is checked between frames.
        Assert.InRange(waited, 1.99, 2.05);

        var failure = Assert.Throws<HeadlessStepException>(() => Host.Until("car at finish", () => false, seconds: 1.5));
        Assert.StartsWith("Step 2 \"car at finish\" failed", failure.Message);
        Assert.Contains("not reached within 1.5 s", failure.Message);
        // The limit counts in game time: 2 s from the first wait plus 1.5 s from the one that
        // timed out.
        Assert.InRange(Time.time, 3.5f, 3.6f);
    }

    [Theory]
    [InlineData(0.05)]
    [InlineData(0.01)]
    public void Frames_without_a_length_of_their_own_last_the_host_s_frame_length(double frameSeconds)
    {
        using var host = new HeadlessHost(options: new HeadlessOptions { FrameSeconds = frameSeconds });

        host.RunSeconds(1);

        Assert.Equal(frameSeconds, host.FrameSeconds);
        // One second is 20 frames of 0.05 s or 100 of 0.01 s; rounding absorbs the error of the
        // division.
        Assert.Equal((int)Math.Round(1 / frameSeconds), Time.frameCount);
        Assert.InRange(Time.time, 0.999f, 1.001f);
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(-1.0)]
    [InlineData(double.NaN)]
    public void A_frame_length_that_is_not_positive_falls_back_to_sixty_a_second(double frameSeconds)
    {
        using var host = new HeadlessHost(options: new HeadlessOptions { FrameSeconds = frameSeconds });

        Assert.Equal(HeadlessHost.DefaultFrameSeconds, host.FrameSeconds);
    }
}
