using System.Collections;

namespace LastPatrol.Engine;

/// <summary>
/// Resumes timed sequences at their points of the frame: after the fixed step's physics for
/// fixed waits, after Update for everything else. Finished sequences are dropped after each pass.
/// </summary>
internal sealed class CoroutineScheduler
{
    private readonly EngineContext context;
    private readonly List<Coroutine> running = new();
    private int fixedStepIndex;

    public CoroutineScheduler(EngineContext context) => this.context = context;

    public int RunningCount => running.Count;

    public Coroutine? Start(Behaviour owner, IEnumerator routine)
    {
        if (owner.IsDestroyed || !owner.gameObject.activeInHierarchy)
        {
            context.Log.Warning($"Coroutine couldn't be started because '{owner.name}' is inactive.");
            return null;
        }
        var coroutine = new Coroutine(owner, routine);
        (owner.RunningCoroutines ??= new List<Coroutine>()).Add(coroutine);
        StepGuarded(coroutine);
        if (!coroutine.IsDone)
            running.Add(coroutine);
        else
            owner.RunningCoroutines.Remove(coroutine);
        return coroutine;
    }

    public static void StopAll(Behaviour owner)
    {
        var list = owner.RunningCoroutines;
        if (list is null)
            return;
        foreach (var coroutine in list)
            coroutine.Stop();
        list.Clear();
    }

    public void ResumeAfterFixedStep()
    {
        fixedStepIndex++;
        var end = running.Count;
        for (var i = 0; i < end; i++)
        {
            var coroutine = running[i];
            if (coroutine.ReadyAfterFixedStep(fixedStepIndex))
                StepGuarded(coroutine);
        }
        Sweep();
    }

    public void ResumeAfterUpdate()
    {
        var clock = context.Clock;
        var end = running.Count;
        for (var i = 0; i < end; i++)
        {
            var coroutine = running[i];
            if (coroutine.ReadyAfterUpdate(clock))
                StepGuarded(coroutine);
        }
        Sweep();
    }

    private void StepGuarded(Coroutine coroutine)
    {
        try
        {
            // Steps whose physics has not run yet count from the next one: inside FixedUpdate that is the current step.
            coroutine.Step(context, fixedStepIndex + 1);
        }
        catch (Exception exception)
        {
            coroutine.Stop();
            context.ReportCallbackFailure(exception, coroutine.Owner, "coroutine");
        }
        if (coroutine.IsDone)
            coroutine.Owner.RunningCoroutines?.Remove(coroutine);
    }

    private void Sweep() => running.RemoveAll(static coroutine => coroutine.IsDone);
}
