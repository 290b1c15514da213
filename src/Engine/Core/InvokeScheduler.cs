using System.Reflection;

namespace LastPatrol.Engine;

/// <summary>Delayed calls of a behaviour's parameterless methods by name, on scaled game time.</summary>
internal sealed class InvokeScheduler
{
    private sealed record PendingCall(Behaviour Owner, string MethodName, Action Call);

    private readonly EngineContext context;
    private readonly TimedQueue<PendingCall> pending = new();
    private readonly List<PendingCall> due = new();

    public InvokeScheduler(EngineContext context) => this.context = context;

    public void Schedule(Behaviour owner, string methodName, float delay)
    {
        var method = owner.GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (method is null || method.ReturnType != typeof(void))
        {
            context.Log.Warning($"Trying to Invoke method: {owner.GetType().Name}.{methodName} couldn't be called.");
            return;
        }
        var call = method.CreateDelegate<Action>(owner);
        pending.Add(new PendingCall(owner, methodName, call), context.Clock.Time + Math.Max(0f, delay));
    }

    public void Cancel(Behaviour owner, string? methodName)
    {
        // Every destroyed behaviour cancels its calls; most have none, so skip the search.
        if (pending.IsEmpty)
            return;
        pending.RemoveAll(call => call.Owner == owner && (methodName is null || call.MethodName == methodName));
    }

    public bool IsPending(Behaviour owner, string methodName) =>
        pending.Exists(call => call.Owner == owner && call.MethodName == methodName);

    /// <summary>Fires every call that is due, in the order they were scheduled; calls of objects being destroyed are dropped.</summary>
    public void Run()
    {
        pending.TakeDue(context.Clock.Time, due);
        foreach (var call in due)
        {
            var owner = call.Owner;
            if (owner.IsDestroyed || owner.DestroyPending || owner.gameObject.DestroyPending)
                continue;
            try
            {
                call.Call();
            }
            catch (Exception exception)
            {
                context.ReportCallbackFailure(exception, owner, call.MethodName);
            }
        }
        due.Clear();
    }
}
