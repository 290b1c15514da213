using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Content.Meshes;

/// <summary>The one way models and scenes put a mesh on screen: a renderer of a mesh in a material.</summary>
public static class MeshParts
{
    /// <summary>Draws <paramref name="mesh"/> in <paramref name="material"/> on <paramref name="go"/>.</summary>
    public static MeshRenderer Draw(GameObject go, Mesh mesh, Material material)
    {
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterial = material;
        return renderer;
    }

    /// <summary>A new drawn object, a child of <paramref name="parent"/> (when given) at <paramref name="localPosition"/>.</summary>
    public static GameObject Part(Transform? parent, string name, Mesh mesh, Material material, Vector3 localPosition = default)
    {
        var part = new GameObject(name);
        if (parent is not null)
            part.transform.SetParent(parent, worldPositionStays: false);
        part.transform.localPosition = localPosition;
        Draw(part, mesh, material);
        return part;
    }
}
