/*
 * Runs an iterator in pieces, pausing wherever it yields. Step advances it until something must be
 * waited for, and SetWait turns the yielded value into a wait kind plus the frame, time, step,
 * condition or coroutine that ends it. The two Ready methods only test that wait, one after
 * updates and one after fixed steps, so the caller decides when to call Step again. IsDone, set by
 * the iterator's end or by Stop, ends everything.
 */
using System.Collections;

namespace LastPatrol.Engine;

/// <summary>A running timed sequence: an iterator that yields what it waits for.</summary>
public sealed class Coroutine
{
    private enum Wait
    {
        NextFrame,
        GameSeconds,
        RealSeconds,
        FixedStep,
        Condition,
        Sequence,
    }

    /// <summary>
    /// The innermost nested iterator is on top; those beneath wait for it to finish.
    /// </summary>
    private readonly Stack<IEnumerator> stack = new(2);
    private Wait wait;
    private int resumeFrame;
    private double resumeTime;
    private int resumeFixedStep;
    private Func<bool>? condition;
    private Coroutine? awaited;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        stack.Push(routine);
    }

    internal Behaviour Owner { get; }

    public bool IsDone { get; private set; }

    internal void Stop() => IsDone = true;

    internal bool WaitsForFixedStep => !IsDone && wait == Wait.FixedStep;

    internal bool ReadyAfterUpdate(GameClock clock)
    {
        // The frame test comes first, so even a wait of zero seconds lasts until the next frame.
        // Fixed-step waits fall to the default case here and are answered by ReadyAfterFixedStep.
        if (IsDone || clock.FrameCount < resumeFrame)
            return false;
        return wait switch
        {
            Wait.NextFrame => true,
            Wait.GameSeconds => clock.Time + GameClock.WaitTolerance >= resumeTime,
            Wait.RealSeconds => clock.UnscaledTime + GameClock.WaitTolerance >= resumeTime,
            Wait.Condition => condition!(),
            Wait.Sequence => awaited!.IsDone,
            _ => false,
        };
    }

    internal bool ReadyAfterFixedStep(int fixedStepIndex) => WaitsForFixedStep && fixedStepIndex >= resumeFixedStep;


    /// <summary>Runs the sequence up to its next wait or its end.</summary>
    internal void Step(EngineContext context, int fixedStepToWaitFor)
    {
        while (!IsDone)
        {
            var routine = stack.Peek();
            if (!routine.MoveNext())
            {
                stack.Pop();
                if (stack.Count == 0)
                    IsDone = true;
                // The parent iterator resumes within the same Step, so finishing a nested one
                // costs no frame.
                continue;
            }
            // The routine may have stopped itself during MoveNext, in which case its yielded value
            // is ignored.
            if (IsDone)
                return;
            var yielded = routine.Current;
            if (yielded is IEnumerator nested)
            {
                stack.Push(nested);
                continue;
            }
            SetWait(context.Clock, yielded, fixedStepToWaitFor);
            return;
        }
    }

    private void SetWait(GameClock clock, object? yielded, int fixedStepToWaitFor)
    {
        // A yield in frame 10 resumes in frame 11 at the earliest. Conditions and awaited
        // coroutines reset this to 10 below, so they can continue in the same frame if they are
        // checked again.
        resumeFrame = clock.FrameCount + 1;
        condition = null;
        awaited = null;
        switch (yielded)
        {
            case WaitForSeconds seconds:
                wait = Wait.GameSeconds;
                // Measured on the scaled clock: yielding 0.5 seconds at time 2.0 gives 2.5,
                // compared later with a small tolerance.
                resumeTime = clock.Time + seconds.Seconds;
                break;
            case WaitForSecondsRealtime seconds:
                wait = Wait.RealSeconds;
                resumeTime = clock.UnscaledTime + seconds.Seconds;
                break;
            case WaitForFixedUpdate:
                wait = Wait.FixedStep;
                resumeFixedStep = fixedStepToWaitFor;
                break;
            case WaitUntil until:
                wait = Wait.Condition;
                condition = until.Condition;
                resumeFrame = clock.FrameCount;
                break;
            case Coroutine other:
                wait = Wait.Sequence;
                awaited = other;
                resumeFrame = clock.FrameCount;
                break;
            // Null and any unrecognised value, such as a number, wait one frame.
            default:
                wait = Wait.NextFrame;
                break;
        }
    }
}
