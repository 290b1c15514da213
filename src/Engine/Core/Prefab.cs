using System.Numerics;

namespace LastPatrol.Engine;

/// <summary>
/// A template: a named builder that makes a fresh object tree each time it is instantiated.
/// The builder fills the root it is given; Awake and OnEnable run once the whole tree is made.
/// </summary>
public sealed class Prefab
{
    private readonly Action<GameObject> build;

    public Prefab(string name, Action<GameObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    internal GameObject Instantiate(Transform? parent, Vector3? position, Quaternion? rotation)
    {
        var lifetime = EngineContext.Current.Lifetime;
        lifetime.BeginBuild();
        try
        {
            var root = new GameObject(Name);
            build(root);
            if (parent is not null)
                root.transform.SetParent(parent, worldPositionStays: false);
            if (position is { } p)
                root.transform.position = p;
            if (rotation is { } r)
                root.transform.rotation = r;
            return root;
        }
        finally
        {
            lifetime.EndBuild();
        }
    }
}
