using LastPatrol.Engine;

namespace LastPatrol.Content.Meshes;

/// <summary>Meshes made once per key and shared by every piece that asks for the same one, so a city uploads a handful.</summary>
public sealed class MeshCache<TKey> where TKey : notnull
{
    private readonly Dictionary<TKey, Mesh> meshes = new();

    public int Count => meshes.Count;

    public Mesh Get(TKey key, Func<Mesh> build)
    {
        if (!meshes.TryGetValue(key, out var mesh))
        {
            mesh = build();
            meshes.Add(key, mesh);
        }
        return mesh;
    }
}
