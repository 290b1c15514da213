/*
 * Looks up objects by walking the scene's hierarchy from each root, so inactive ones are found
 * too. The search goes depth first and the first match wins, so duplicate names resolve by
 * hierarchy order.
 */
using LastPatrol.Engine;

namespace LastPatrol.Content.Combat.Weapons;

/// <summary>Finds a scene's objects by name, hidden ones included (the interface is hidden until the mission starts).</summary>
internal sealed class SceneSearch(Scene scene)
{
    public GameObject? Find(string name)
    {
        foreach (var root in scene.GetRootGameObjects())
            if (Find(root.transform, name) is { } found)
                return found.gameObject;
        Debug.LogWarning($"Combat weapons: no object named {name} in the scene.");
        return null;
    }

    /// <summary>
    /// Null can mean a missing object, which logs a warning, or a missing component, which does
    /// not.
    /// </summary>
    public T? Find<T>(string name) where T : class => Find(name)?.GetComponent<T>();

    private static Transform? Find(Transform node, string name)
    {
        if (node.gameObject.name == name)
            return node;
        for (var i = 0; i < node.childCount; i++)
            if (Find(node.GetChild(i), name) is { } found)
                return found;
        return null;
    }
}
