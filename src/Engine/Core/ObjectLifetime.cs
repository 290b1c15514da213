/*
 * Decides when new components are activated and when objects are torn down. Added activates a
 * component at once or, between BeginBuild and EndBuild, queues it until the outermost EndBuild.
 * RequestDestroy puts a target on a timed queue; RunDestroys takes what is due by the game clock
 * and passes it to DestroyNow, which runs the teardown and then unlinks the target from its owner.
 */
namespace LastPatrol.Engine;

/// <summary>
/// Creation and destruction of objects and components: deferred Awake while a scene or a
/// template is being built (so builders can set fields first), and destroys at the end of the frame.
/// </summary>
internal sealed class ObjectLifetime
{
    private readonly EngineContext context;
    private readonly List<Component> awakeQueue = new();
    private readonly TimedQueue<EngineObject> destroys = new();
    private readonly List<EngineObject> dueDestroys = new();
    /// <summary>
    /// Counts nested builds: a prefab instantiated by a scene builder raises it from 1 to 2, and
    /// its EndBuild returns to 1 without waking anything.
    /// </summary>
    private int buildDepth;

    public ObjectLifetime(EngineContext context) => this.context = context;

    /// <summary>Objects made until the matching <see cref="EndBuild"/> get their Awake and OnEnable only then, in creation order.</summary>
    public void BeginBuild() => buildDepth++;

    public void EndBuild()
    {
        buildDepth--;
        if (buildDepth > 0)
            return;
        // Copied and cleared first, since a callback below may start another build and re-enter
        // this method.
        var batch = awakeQueue.ToArray();
        awakeQueue.Clear();
        foreach (var component in batch)
        {
            if (component is Behaviour behaviour)
                behaviour.AwakePending = false;
        }
        foreach (var component in batch)
        {
            // Checked at each turn because an earlier callback in the batch may have destroyed or
            // deactivated this one.
            if (!component.IsDestroyed && component.gameObject.activeInHierarchy)
                component.OnOwnerActivated();
        }
    }

    public void Added(Component component)
    {
        if (buildDepth > 0)
        {
            if (component is Behaviour behaviour)
                behaviour.AwakePending = true;
            awakeQueue.Add(component);
            return;
        }
        if (component.gameObject.activeInHierarchy)
            component.OnOwnerActivated();
    }

    public void RequestDestroy(EngineObject target, float delay)
    {
        if (target.IsDestroyed)
            return;
        if (target is Transform)
        {
            context.Log.Warning($"Destroying the transform of '{target.name}' is not allowed; destroy the object instead.");
            return;
        }
        // Marked now but torn down in RunDestroys, so InvokeScheduler drops its calls meanwhile; a
        // delayed target stays unmarked.
        if (delay <= 0f)
            target.DestroyPending = true;
        destroys.Add(target, context.Clock.Time + Math.Max(0f, delay));
    }

    public void RunDestroys()
    {
        destroys.TakeDue(context.Clock.Time, dueDestroys);
        foreach (var target in dueDestroys)
            DestroyNow(target);
        dueDestroys.Clear();
    }

    public void DestroyNow(EngineObject target)
    {
        // A target can be queued twice, or have gone already with its parent.
        if (target.IsDestroyed)
            return;
        switch (target)
        {
            case GameObject go:
                DestroyTree(go);
                go.transform.DetachFromParentForDestroy();
                go.scene.RemoveRoot(go);
                break;
            case Component component:
                DestroyComponent(component);
                component.gameObject.DetachComponent(component);
                break;
        }
    }

    private void DestroyTree(GameObject go)
    {
        // Set before the components' teardown, so their callbacks already see the owner as
        // destroyed.
        go.IsDestroyed = true;
        foreach (var component in go.Components.ToArray())
            DestroyComponent(component);
        foreach (var child in go.transform.Children.ToArray())
            DestroyTree(child.gameObject);
    }

    private void DestroyComponent(Component component)
    {
        if (component.IsDestroyed)
            return;
        component.IsDestroyed = true;
        component.OnComponentDestroyed();
        if (component is Behaviour behaviour && behaviour.AwakePending)
            awakeQueue.Remove(component);
    }
}
