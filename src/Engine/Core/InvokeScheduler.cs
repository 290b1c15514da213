using System.Reflection;

namespace LastPatrol.Engine;

/// <summary>A behaviour's parameterless method bound for a delayed call.</summary>
internal sealed record InvokeCall(Behaviour Owner, string MethodName, Action Call);

/// <summary>
/// Delayed calls of a behaviour's parameterless methods by name, on scaled game time. A behaviour
/// keeps the method it last invoked bound, so a pooled effect that schedules its own hiding every
/// time it is shown looks nothing up and allocates nothing.
/// </summary>
internal sealed class InvokeScheduler
{
    private readonly EngineContext context;
    private readonly TimedQueue<InvokeCall> pending = new();
    private readonly List<InvokeCall> due = new();

    public InvokeScheduler(EngineContext context) => this.context = context;

    public void Schedule(Behaviour owner, string methodName, float delay)
    {
        var call = owner.LastInvoke is { } last && last.MethodName == methodName ? last : Bind(owner, methodName);
        if (call is null)
            return;
        owner.LastInvoke = call;
        pending.Add(call, context.Clock.Time + Math.Max(0f, delay));
    }

    public void Cancel(Behaviour owner, string? methodName)
    {
        // Every destroyed behaviour cancels its calls; most have none, so skip the search.
        if (pending.IsEmpty)
            return;
        pending.RemoveAll((owner, methodName), static (call, key) => call.Owner == key.owner && (key.methodName is null || call.MethodName == key.methodName));
    }

    public bool IsPending(Behaviour owner, string methodName) =>
        pending.Exists((owner, methodName), static (call, key) => call.Owner == key.owner && call.MethodName == key.methodName);

    private InvokeCall? Bind(Behaviour owner, string methodName)
    {
        var method = owner.GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (method is null || method.ReturnType != typeof(void))
        {
            context.Log.Warning($"Trying to Invoke method: {owner.GetType().Name}.{methodName} couldn't be called.");
            return null;
        }
        return new InvokeCall(owner, methodName, method.CreateDelegate<Action>(owner));
    }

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
