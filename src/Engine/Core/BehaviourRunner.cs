/*
 * Moves behaviours through their lifecycle: Awake, OnEnable, Start, the per-frame callbacks,
 * OnDisable and OnDestroy. Activate, Enable, Disable, Deactivate and Destroyed react to state
 * changes at once, while Start waits in a queue until RunStarts, which then registers the
 * behaviour in the per-frame lists. Progress is kept in flags on the behaviour itself, and these
 * are set before the matching callback runs, because a callback may re-enter the runner by
 * enabling, disabling or destroying objects.
 */
namespace LastPatrol.Engine;

/// <summary>Drives the lifecycle callbacks of every behaviour of a context.</summary>
internal sealed class BehaviourRunner
{
    private static readonly Action<Behaviour> CallFixedUpdate = b => b.FixedUpdate();
    private static readonly Action<Behaviour> CallUpdate = b => b.Update();
    private static readonly Action<Behaviour> CallLateUpdate = b => b.LateUpdate();

    private readonly EngineContext context;
    private readonly CallbackList fixedUpdates = new(CallbackList.FixedUpdateSlot);
    private readonly CallbackList updates = new(CallbackList.UpdateSlot);
    private readonly CallbackList lateUpdates = new(CallbackList.LateUpdateSlot);
    private readonly List<Behaviour> startQueue = new();
    private readonly List<Behaviour> startBatch = new();

    public BehaviourRunner(EngineContext context) => this.context = context;

    public int UpdateCount => updates.Count;

    /// <summary>The owner became active: Awake once, then OnEnable if the behaviour is enabled.</summary>
    public void Activate(Behaviour behaviour)
    {
        if (behaviour.AwakePending || behaviour.IsDestroyed)
            return;
        if (!behaviour.Awoken)
        {
            // Set before the call, so an Awake that switches its own object off and on again does
            // not run a second time.
            behaviour.Awoken = true;
            Call(behaviour, CallbackKind.Awake);
            // Awake may have destroyed the behaviour or deactivated its object; enabling it now
            // would run OnEnable on an inactive object.
            if (behaviour.IsDestroyed || !behaviour.gameObject.activeInHierarchy)
                return;
        }
        if (behaviour.enabled)
            Enable(behaviour);
    }

    public void Deactivate(Behaviour behaviour)
    {
        if (behaviour.IsRunning)
            Disable(behaviour);
        CoroutineScheduler.StopAll(behaviour);
    }

    public void Destroyed(Behaviour behaviour)
    {
        // OnDisable runs before OnDestroy, and coroutines and invokes are cleared between them, so
        // those that OnDisable started are cancelled too. A behaviour that never awoke gets no
        // OnDestroy.
        if (behaviour.IsRunning)
            Disable(behaviour);
        CoroutineScheduler.StopAll(behaviour);
        context.Invokes.Cancel(behaviour, null);
        if (behaviour.Awoken)
            Call(behaviour, CallbackKind.OnDestroy);
    }

    public void Enable(Behaviour behaviour)
    {
        if (behaviour.IsRunning)
            return;
        behaviour.IsRunning = true;
        Call(behaviour, CallbackKind.OnEnable);
        // OnEnable may have disabled its own behaviour, which must then be neither registered nor
        // queued.
        if (!behaviour.IsRunning)
            return;
        // Start runs once per lifetime, so a re-enabled behaviour rejoins the per-frame lists
        // directly. StartQueued survives a disable, which keeps a quick off and on from queueing
        // it twice.
        if (behaviour.Started)
            Register(behaviour);
        else if (!behaviour.StartQueued)
        {
            behaviour.StartQueued = true;
            startQueue.Add(behaviour);
        }
    }

    public void Disable(Behaviour behaviour)
    {
        if (!behaviour.IsRunning)
            return;
        // Cleared first, so isActiveAndEnabled already reads false inside OnDisable and a nested
        // Disable returns early.
        behaviour.IsRunning = false;
        Unregister(behaviour);
        Call(behaviour, CallbackKind.OnDisable);
    }

    /// <summary>Start for every behaviour that became active and enabled since the last pass; per-frame callbacks begin after it.</summary>
    public void RunStarts()
    {
        // A Start callback may enable more behaviours, which would change the list being
        // enumerated, so each round works on a copy. If A's Start activates B, B lands in the
        // emptied queue and starts in the next round of this same call.
        while (startQueue.Count > 0)
        {
            startBatch.AddRange(startQueue);
            startQueue.Clear();
            foreach (var behaviour in startBatch)
            {
                behaviour.StartQueued = false;
                // A behaviour disabled while it waited is skipped with Started still false, so
                // enabling it later queues it again.
                if (!behaviour.IsRunning || behaviour.Started)
                    continue;
                behaviour.Started = true;
                Call(behaviour, CallbackKind.Start);
                // If Start switched the behaviour off and on, Enable has already registered it;
                // CallbackList.Add ignores the repeat.
                if (behaviour.IsRunning)
                    Register(behaviour);
            }
            startBatch.Clear();
        }
    }

    public void RunFixedUpdates() => fixedUpdates.ForEach(context, CallFixedUpdate, nameof(Behaviour.FixedUpdate));

    public void RunUpdates() => updates.ForEach(context, CallUpdate, nameof(Behaviour.Update));

    public void RunLateUpdates() => lateUpdates.ForEach(context, CallLateUpdate, nameof(Behaviour.LateUpdate));

    private void Register(Behaviour behaviour)
    {
        var callbacks = behaviour.Callbacks;
        if (callbacks.Has(CallbackKind.FixedUpdate))
            fixedUpdates.Add(behaviour);
        if (callbacks.Has(CallbackKind.Update))
            updates.Add(behaviour);
        if (callbacks.Has(CallbackKind.LateUpdate))
            lateUpdates.Add(behaviour);
    }

    private void Unregister(Behaviour behaviour)
    {
        fixedUpdates.Remove(behaviour);
        updates.Remove(behaviour);
        lateUpdates.Remove(behaviour);
    }

    private void Call(Behaviour behaviour, CallbackKind kind)
    {
        if (!behaviour.Callbacks.Has(kind))
            return;
        try
        {
            switch (kind)
            {
                case CallbackKind.Awake: behaviour.Awake(); break;
                case CallbackKind.OnEnable: behaviour.OnEnable(); break;
                case CallbackKind.Start: behaviour.Start(); break;
                case CallbackKind.OnDisable: behaviour.OnDisable(); break;
                case CallbackKind.OnDestroy: behaviour.OnDestroy(); break;
                default: throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a one-off callback.");
            }
        }
        catch (Exception exception)
        {
            // When the report returns normally, the lifecycle carries on: a behaviour whose Awake
            // threw is still enabled.
            context.ReportCallbackFailure(exception, behaviour, kind.ToString());
        }
    }
}
