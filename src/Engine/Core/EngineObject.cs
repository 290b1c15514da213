namespace LastPatrol.Engine;

/// <summary>
/// Base of everything that lives in a scene. Destroying takes effect at the end of the
/// frame; a destroyed object is not null, so code that keeps references checks
/// <see cref="IsDestroyed"/> (singletons clear themselves in OnDestroy instead).
/// </summary>
public abstract class EngineObject
{
    private string objectName;

    protected EngineObject(string name) => objectName = name;

    public virtual string name
    {
        get => objectName;
        set => objectName = value ?? string.Empty;
    }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Destroy has been requested and is due at the end of this frame.</summary>
    internal bool DestroyPending { get; set; }

    public override string ToString() => $"{objectName} ({GetType().Name})";

    public static GameObject Instantiate(Prefab template) => template.Instantiate(null, null, null);

    public static GameObject Instantiate(Prefab template, Transform? parent) => template.Instantiate(parent, null, null);

    public static GameObject Instantiate(Prefab template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        template.Instantiate(parent, position, rotation);

    public static void Destroy(EngineObject? target, float delay = 0f)
    {
        if (target is null)
            return;
        EngineContext.Current.Lifetime.RequestDestroy(target, delay);
    }

    /// <summary>Moves a root object (and its children) out of the active scene so that scene loads keep it.</summary>
    public static void DontDestroyOnLoad(EngineObject target)
    {
        var go = target switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => null,
        };
        if (go is null)
            return;
        EngineContext.Current.World.KeepAcrossLoads(go);
    }

    /// <summary>The first active, enabled-or-plain component of type T in all loaded scenes.</summary>
    public static T? FindObjectOfType<T>() where T : class
    {
        foreach (var root in EngineContext.Current.World.AllRoots())
        {
            var found = root.GetComponentInChildren<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    public static List<T> FindObjectsOfType<T>() where T : class
    {
        var results = new List<T>();
        foreach (var root in EngineContext.Current.World.AllRoots())
            root.CollectComponentsInChildren(results, includeInactive: false);
        return results;
    }
}
