namespace LastPatrol.Engine;

/// <summary>A piece of an object: data and behaviour attached to exactly one GameObject.</summary>
public abstract class Component : EngineObject
{
    private GameObject? owner;

    protected Component() : base(string.Empty)
    {
    }

    public GameObject gameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform transform => gameObject.transform;

    public override string name
    {
        get => gameObject.name;
        set => gameObject.name = value;
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    internal void Attach(GameObject go) => owner = go;

    public bool CompareTag(string otherTag) => gameObject.CompareTag(otherTag);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>Engine hook: the owner became active in the hierarchy (or the component was added to an active owner).</summary>
    internal virtual void OnOwnerActivated()
    {
    }

    /// <summary>Engine hook: the owner left the active hierarchy or is being destroyed.</summary>
    internal virtual void OnOwnerDeactivated()
    {
    }

    /// <summary>Engine hook: the component is being destroyed.</summary>
    internal virtual void OnComponentDestroyed()
    {
    }
}
