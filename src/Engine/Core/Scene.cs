namespace LastPatrol.Engine;

/// <summary>
/// A loaded scene: its root objects in order (the order renderers and lookups use) and its own
/// settings, which start from the defaults and take what its builder sets.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = new();

    internal Scene(string name) => this.name = name;

    public string name { get; }

    internal SceneRenderSettings RenderSettings { get; } = new();

    internal PhysicsSettings PhysicsSettings { get; } = new();

    public bool isLoaded { get; internal set; } = true;

    public int rootCount => roots.Count;

    public IReadOnlyList<GameObject> GetRootGameObjects() => roots;

    internal void AddRoot(GameObject go) => roots.Add(go);

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    internal int RootIndexOf(GameObject go) => roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        roots.Remove(go);
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }
}
