namespace LastPatrol.Engine;

/// <summary>
/// Frame and fixed-step time. The host supplies each frame's real duration (a real clock on
/// the desktop, a manual one in tests); a huge frame (a breakpoint, a stalled disk) is capped so
/// the game never jumps more than a third of a second at once.
/// </summary>
internal sealed class GameClock
{
    public const float MaximumDeltaTime = 1f / 3f;
    public const float FixedDeltaTime = 0.02f;
    public const int MaximumFixedStepsPerFrame = 20;

    // Waits are given in float seconds while the clock sums doubles; this keeps a 2.2 s wait from slipping a frame.
    public const double WaitTolerance = 1e-5;

    private double fixedAccumulator;
    private bool inFixedStep;
    private float timeScale = 1f;

    public int FrameCount { get; private set; }

    /// <summary>Scaled game time in seconds since the context started.</summary>
    public double Time { get; private set; }

    public double UnscaledTime { get; private set; }

    public double FixedTime { get; private set; }

    public float FrameDeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>The delta game code sees: the fixed step inside FixedUpdate, the frame's scaled delta elsewhere.</summary>
    public float DeltaTime => inFixedStep ? FixedDeltaTime : FrameDeltaTime;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    public void BeginFrame(double unscaledDeltaSeconds)
    {
        var delta = double.IsFinite(unscaledDeltaSeconds) ? Math.Clamp(unscaledDeltaSeconds, 0, MaximumDeltaTime) : 0;
        FrameCount++;
        UnscaledDeltaTime = (float)delta;
        UnscaledTime += delta;
        var scaled = delta * timeScale;
        FrameDeltaTime = (float)scaled;
        Time += scaled;
        fixedAccumulator += scaled;
    }

    /// <summary>How many fixed steps this frame owes; time beyond the per-frame maximum is dropped.</summary>
    public int TakeFixedSteps()
    {
        var steps = 0;
        while (fixedAccumulator >= FixedDeltaTime - 1e-9 && steps < MaximumFixedStepsPerFrame)
        {
            fixedAccumulator -= FixedDeltaTime;
            steps++;
        }
        if (steps == MaximumFixedStepsPerFrame)
            fixedAccumulator = Math.Min(fixedAccumulator, FixedDeltaTime);
        return steps;
    }

    /// <summary>How far the frame has gone into the next fixed step, from 0 to 1: where drawn poses sit between the last two steps.</summary>
    public float FixedStepFraction => (float)Math.Clamp(fixedAccumulator / FixedDeltaTime, 0, 1);

    public void BeginFixedStep()
    {
        inFixedStep = true;
        FixedTime += FixedDeltaTime;
    }

    public void EndFixedStep() => inFixedStep = false;
}
