/*
 * Builds scene nodes as a transform plus a component list, and answers lookups by component, name
 * or tag. Creating a node needs a current EngineContext, because the constructor hands the new
 * node to the world as a root, and added components are reported to the context's lifetime
 * service. Activity is held in two flags: the node's own wish and the effective state, which also
 * depends on the parent. SetActive changes the first, and RefreshActivation derives the second,
 * notifies components and then descends into the children. Searches walk the same tree depth
 * first, parents before children, and those limited to active objects skip a whole branch at its
 * first inactive node.
 */
using System.Buffers;

namespace LastPatrol.Engine;

/// <summary>A named, tagged node of a scene: a transform plus components.</summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    /// <summary>
    /// Kept in the order added, with the transform first; lookups that return one component depend
    /// on this order.
    /// </summary>
    private readonly List<Component> components = new();
    private string objectTag = Untagged;
    private int objectLayer;

    public GameObject(string name = "GameObject") : base(name)
    {
        // Throws when no context is current on this thread. The transform and both flags are set
        // before the world receives the object, so the world sees a complete active node.
        var context = EngineContext.Current;
        transform = new Transform();
        transform.Attach(this);
        components.Add(transform);
        activeSelf = true;
        activeInHierarchy = true;
        context.World.AdoptNewRoot(this);
    }

    public Transform transform { get; }

    public override string name
    {
        get => base.name;
        set
        {
            // The base setter turns null into an empty name, so the subtree is notified only once
            // the stored name is final.
            base.name = value;
            transform.SubtreeChanged();
        }
    }

    public string tag
    {
        get => objectTag;
        // A missing tag becomes Untagged, so the stored tag is never null.
        set => objectTag = string.IsNullOrEmpty(value) ? Untagged : value;
    }

    /// <summary>The object's layer, 0 to 31, read by physics queries and layer masks; this object only, not its children.</summary>
    public int layer
    {
        get => objectLayer;
        set
        {
            // An out-of-range layer is logged and ignored rather than clamped or thrown, so the
            // previous value stays in force.
            if (value is < 0 or > LayerMask.MaxLayer)
            {
                EngineContext.Current.Log.Error($"Layer {value} for '{name}' is outside 0 to {LayerMask.MaxLayer}; the layer stays {objectLayer}.");
                return;
            }
            objectLayer = value;
        }
    }

    public bool activeSelf { get; private set; }

    public bool activeInHierarchy { get; private set; }

    public Scene scene { get; internal set; } = null!;

    internal IReadOnlyList<Component> Components => components;

    public bool CompareTag(string otherTag) => string.Equals(objectTag, otherTag, StringComparison.Ordinal);

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        // Transform is refused because the constructor has already given the object its only one.
        // The type also needs a public parameterless constructor, or Activator throws.
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} cannot be added as a component.", nameof(type));
        var component = (Component)Activator.CreateInstance(type)!;
        AttachComponent(component);
        return component;
    }

    private void AttachComponent(Component component)
    {
        // The owner is set and the component listed before the lifetime service hears of it, so
        // anything that service runs can already reach the object and find the component through
        // GetComponent.
        component.Attach(this);
        components.Add(component);
        transform.SubtreeChanged();
        EngineContext.Current.Lifetime.Added(component);
    }

    internal void DetachComponent(Component component)
    {
        components.Remove(component);
        transform.SubtreeChanged();
    }

    /// <summary>
    /// T may be an interface, since the constraint only asks for a reference type. Destroyed
    /// components still in the list are passed over; disabled ones are not filtered out.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
                return match;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // The out value is null whenever this returns false, despite its non-nullable type.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var results = new List<T>();
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
                results.Add(match);
        }
        return results.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Effective activity is inherited, so nothing below an inactive node can be active and the
        // branch can be left here.
        if (!includeInactive && !activeInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        foreach (var child in transform.Children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        CollectComponentsInChildren(results, includeInactive);
        return results.ToArray();
    }

    /// <summary>
    /// Appends to the caller's list, so one list can gather results across several roots without a
    /// temporary array per node.
    /// </summary>
    internal void CollectComponentsInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
            return;
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
                results.Add(match);
        }
        foreach (var child in transform.Children)
            child.gameObject.CollectComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // The search begins with this object itself and ignores whether any node is active.
        for (var node = transform; node is not null; node = node.parent)
        {
            var found = node.gameObject.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Shows or hides the object and its children; callbacks follow the change of activeInHierarchy.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
            return;
        // The flag is stored even under an inactive parent. There the refresh finds no effective
        // change and runs no callbacks, and the object appears later when the parent is activated.
        activeSelf = value;
        RefreshActivation();
    }

    /// <summary>Recomputes activeInHierarchy after a change of this object's flag or parent and runs the callbacks.</summary>
    internal void RefreshActivation()
    {
        // A root has no parent and counts as having an active one.
        var parentActive = transform.parent?.gameObject.activeInHierarchy ?? true;
        var now = activeSelf && parentActive;
        // Children depend on this object's effective state, so when it is unchanged the descent
        // can stop too.
        if (now == activeInHierarchy)
            return;
        // Set before the callbacks so that they read the new state and a nested SetActive compares
        // against it.
        activeInHierarchy = now;
        // Callbacks may add components or re-parent children, so each pass works on a copy;
        // the copies are pooled because pooled objects are shown and hidden all the time.
        var componentCount = components.Count;
        // Rent may return a longer array than requested, so the loop is bounded by the count, not
        // the array's length.
        var componentCopy = ArrayPool<Component>.Shared.Rent(componentCount);
        components.CopyTo(componentCopy);
        try
        {
            for (var i = 0; i < componentCount; i++)
            {
                var component = componentCopy[i];
                // A callback may flip the object back. If the second of three components calls
                // SetActive(false) during activation, the nested pass deactivates all three, and
                // this check then keeps the outer pass from activating the third.
                if (component.IsDestroyed || activeInHierarchy != now)
                    continue;
                if (now)
                    component.OnOwnerActivated();
                else
                    component.OnOwnerDeactivated();
            }
        }
        finally
        {
            // Clearing keeps the shared pool from holding references to components after they are
            // gone.
            ArrayPool<Component>.Shared.Return(componentCopy, clearArray: true);
        }
        // Read after the component callbacks, so children they attached or removed are taken into
        // account.
        var children = transform.Children;
        var childCount = children.Count;
        if (childCount == 0)
            return;
        var childCopy = ArrayPool<Transform>.Shared.Rent(childCount);
        for (var i = 0; i < childCount; i++)
            childCopy[i] = children[i];
        try
        {
            for (var i = 0; i < childCount; i++)
            {
                var child = childCopy[i];
                // A child moved elsewhere by a sibling's callback no longer takes its state from
                // this object.
                if (child.parent == transform)
                    child.gameObject.RefreshActivation();
            }
        }
        finally
        {
            ArrayPool<Transform>.Shared.Return(childCopy, clearArray: true);
        }
    }

    /// <summary>The first active object with this name in any loaded scene.</summary>
    public static GameObject? Find(string name)
    {
        foreach (var root in EngineContext.Current.World.AllRoots())
        {
            var found = FindActive(root, go => go.name == name);
            if (found is not null)
                return found;
        }
        return null;
    }

    public static GameObject? FindWithTag(string tag)
    {
        foreach (var root in EngineContext.Current.World.AllRoots())
        {
            var found = FindActive(root, go => go.CompareTag(tag));
            if (found is not null)
                return found;
        }
        return null;
    }

    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var results = new List<GameObject>();
        foreach (var root in EngineContext.Current.World.AllRoots())
            CollectActive(root, go => go.CompareTag(tag), results);
        return results.ToArray();
    }

    private static GameObject? FindActive(GameObject node, Predicate<GameObject> match)
    {
        // Skipping an inactive node also hides its descendants, which are inactive with it.
        if (!node.activeInHierarchy || node.IsDestroyed)
            return null;
        if (match(node))
            return node;
        foreach (var child in node.transform.Children)
        {
            var found = FindActive(child.gameObject, match);
            if (found is not null)
                return found;
        }
        return null;
    }

    private static void CollectActive(GameObject node, Predicate<GameObject> match, List<GameObject> results)
    {
        if (!node.activeInHierarchy || node.IsDestroyed)
            return;
        // A match does not end the walk, so matching descendants are added after their matching
        // ancestor.
        if (match(node))
            results.Add(node);
        foreach (var child in node.transform.Children)
            CollectActive(child.gameObject, match, results);
    }
}
