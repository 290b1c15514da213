namespace LastPatrol.Engine;

/// <summary>
/// The rules for components a scene holds once, reached through a static Instance: the slots are
/// the current context's. Outside any context every slot reads empty.
/// </summary>
public static class SceneSingletons
{
    /// <summary>The instance of <typeparamref name="T"/> that holds the slot, or null.</summary>
    public static T? Get<T>() where T : Behaviour => EngineContext.CurrentOrNull?.Singletons.Get<T>();

    /// <summary>
    /// The first one made keeps the slot: a second made while the first lives switches itself off and
    /// destroys its own object. True when <paramref name="candidate"/> holds the slot.
    /// </summary>
    public static bool Claim<T>(T candidate) where T : Behaviour
    {
        var slots = EngineContext.Current.Singletons;
        var holder = slots.Get<T>();
        if (holder is not null && holder != candidate && !holder.IsDestroyed)
        {
            candidate.enabled = false;
            EngineObject.Destroy(candidate.gameObject);
            return false;
        }
        slots.Set(candidate);
        return true;
    }

    /// <summary>The latest one made takes the slot over.</summary>
    public static void Take<T>(T candidate) where T : Behaviour => EngineContext.Current.Singletons.Set(candidate);

    /// <summary>Empties the slot when <paramref name="leaving"/> holds it (from OnDestroy).</summary>
    public static void Release<T>(T leaving) where T : Behaviour
    {
        var slots = EngineContext.CurrentOrNull?.Singletons;
        if (slots is not null && slots.Get<T>() == leaving)
            slots.Set<T>(null);
    }
}
