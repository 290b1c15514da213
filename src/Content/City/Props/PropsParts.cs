using System.Numerics;
using LastPatrol.Content.Meshes;
using LastPatrol.Engine;

namespace LastPatrol.Content.City.Props;

/// <summary>Small building steps the prop templates share.</summary>
internal static class PropsParts
{
    public const string PropTag = "Prop";

    /// <summary>A drawn child of <paramref name="parent"/> at a local position.</summary>
    public static GameObject Part(Transform parent, string name, Mesh mesh, Material material, Vector3 position) =>
        MeshParts.Part(parent, name, mesh, material, position);

    /// <summary>A child point light at a local position.</summary>
    public static Light PointLight(Transform parent, string name, Vector3 position, Color color, float range, float intensity)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, worldPositionStays: false);
        go.transform.localPosition = position;
        var light = go.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = color;
        light.range = range;
        light.intensity = intensity;
        return light;
    }

    /// <summary>Added over what is behind: beams and halos.</summary>
    public static Material Beam(string name, Color color) => new() { name = name, color = color, unlit = true, blendMode = BlendMode.Additive };

    /// <summary>A prop tagged "Prop" on a light rigid body, so a car knocks it over and drives on.</summary>
    public static void Knockable(GameObject go, Vector3 size, float kilograms)
    {
        go.tag = PropTag;
        Footprint(go, size);
        var body = go.AddComponent<Rigidbody>();
        body.mass = kilograms;
        // Air and ground drag settle a knocked prop within a few metres instead of skating on.
        body.drag = 0.6f;
        body.angularDrag = 1.5f;
        go.AddComponent<RestingProp>();
    }

    /// <summary>A box collider fitted to a prop standing on the ground.</summary>
    public static BoxCollider Footprint(GameObject go, Vector3 size, bool trigger = false)
    {
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.center = new Vector3(0f, size.Y * 0.5f, 0f);
        box.isTrigger = trigger;
        return box;
    }
}
