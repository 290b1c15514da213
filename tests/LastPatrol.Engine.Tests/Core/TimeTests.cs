/*
 * Checks how frame lengths turn into game time: scaled time feeds fixed steps of 0.02 s, long
 * frames are cut, invalid lengths count as zero, and unscaled time keeps running during a pause.
 * The tests pass chosen lengths to the host and then read the static Time values.
 */
using LastPatrol.Engine;

namespace LastPatrol.Tests.Core;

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

    /// <summary>
    /// At half scale a 0.1 s frame is 0.05 s of game time, which holds two whole steps. A 5 s frame
    /// is cut to a third of a second, which holds 16.
    /// </summary>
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
