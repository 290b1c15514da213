using System.Collections;

namespace LastPatrol.Engine;

/// <summary>
/// A component with a lifecycle. Game components override the callbacks they need; the engine
/// calls only overridden per-frame callbacks, so an empty behaviour costs nothing per frame.
/// Awake runs once when the object is first active, OnEnable/OnDisable on every change of
/// "active and enabled", Start once before the first Update.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabledSelf = true;

    internal readonly BehaviourCallbacks Callbacks;
    internal readonly int[] RunnerSlots = CallbackList.NoSlots();
    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    internal bool AwakePending;
    internal bool IsRunning;
    internal List<Coroutine>? RunningCoroutines;

    /// <summary>The method this behaviour last invoked, kept bound for the next Invoke of it.</summary>
    internal InvokeCall? LastInvoke;

    protected Behaviour() => Callbacks = BehaviourCallbacks.Of(GetType());

    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value)
                return;
            enabledSelf = value;
            if (!Awoken || IsDestroyed || !gameObject.activeInHierarchy)
                return;
            var runner = EngineContext.Current.Runner;
            if (value)
                runner.Enable(this);
            else
                runner.Disable(this);
        }
    }

    public bool isActiveAndEnabled => IsRunning;

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Called after animation with the frame's root motion when the animator applies it; the behaviour then moves the object itself (see Animator.deltaPosition).</summary>
    protected internal virtual void OnAnimatorMove()
    {
    }

    /// <summary>Another collider began to overlap a trigger of this object or of this body; sent to both sides, every step of overlap after this goes to OnTriggerStay.</summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    /// <summary>The overlap ended. A collider that is switched off or removed ends its overlaps without this call.</summary>
    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>This object's collider (or one under its rigid body) began touching another; needs a non-kinematic body on one side. The collision object is reused: copy what you keep.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    protected internal virtual void OnCollisionStay(Collision collision)
    {
    }

    protected internal virtual void OnCollisionExit(Collision collision)
    {
    }

    /// <summary>Starts a timed sequence; it runs at once up to its first wait.</summary>
    public Coroutine? StartCoroutine(IEnumerator routine) => EngineContext.Current.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine) => routine?.Stop();

    public void StopAllCoroutines() => CoroutineScheduler.StopAll(this);

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => EngineContext.Current.Invokes.Schedule(this, methodName, delay);

    public void CancelInvoke() => EngineContext.Current.Invokes.Cancel(this, null);

    public void CancelInvoke(string methodName) => EngineContext.Current.Invokes.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => EngineContext.Current.Invokes.IsPending(this, methodName);

    internal override void OnOwnerActivated() => EngineContext.Current.Runner.Activate(this);

    internal override void OnOwnerDeactivated() => EngineContext.Current.Runner.Deactivate(this);

    internal override void OnComponentDestroyed() => EngineContext.Current.Runner.Destroyed(this);
}
