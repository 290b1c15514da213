/*
 * Assembles gun view models from simple coloured shapes, each placed in the local space of the
 * transform it is parented to. Box, Tube and Ball pass a lazily built mesh and a material to
 * MeshParts.Part and then scale the result, while Empty adds a bare node to hang parts on. Arm and
 * Muzzle are built from these helpers, and Muzzle also returns the effects and the light for its
 * caller to fire. SetLayer belongs after the building is done, because it reaches only nodes
 * already in the tree.
 */
using System.Numerics;
using LastPatrol.Content.Effects;
using LastPatrol.Content.Meshes;
using LastPatrol.Engine;

namespace LastPatrol.Content.Combat.Weapons;

/// <summary>Blocks the view models are made of, their materials, and the muzzle every gun shares.</summary>
internal static class ViewModelKit
{
    public static readonly Material Gunmetal = new() { name = "Gunmetal", color = new Color(0.3f, 0.31f, 0.34f) };
    public static readonly Material Polymer = new() { name = "Polymer", color = new Color(0.2f, 0.2f, 0.21f) };
    public static readonly Material Sleeve = new() { name = "Sleeve", color = new Color(0.17f, 0.24f, 0.45f) };
    public static readonly Material Glove = new() { name = "Glove", color = new Color(0.14f, 0.13f, 0.12f) };
    public static readonly Material Skin = new() { name = "Skin", color = new Color(0.78f, 0.58f, 0.45f) };
    public static readonly Material BrassMetal = new() { name = "Brass", color = new Color(0.85f, 0.65f, 0.25f) };
    /// <summary>
    /// Unlit, like the iron dot below, so the sight mark keeps its colour in shade and at dusk.
    /// </summary>
    public static readonly Material RedDotGlow = new() { name = "RedDot", color = new Color(1f, 0.1f, 0.08f), unlit = true };
    public static readonly Material IronDotGlow = new() { name = "IronDot", color = new Color(0.4f, 1f, 0.45f), unlit = true };
    public static readonly Material Lens = new() { name = "Lens", color = new Color(0.55f, 0.75f, 0.9f, 0.12f), unlit = true };

    /// <summary>
    /// Each mesh is built on first use and then reused by every later part of that shape, so a
    /// change to one mesh instance would reach them all.
    /// </summary>
    private static readonly Lazy<Mesh> CubeMesh = new(MeshPrimitives.Cube);
    private static readonly Lazy<Mesh> CylinderMesh = new(MeshPrimitives.Cylinder);
    private static readonly Lazy<Mesh> SphereMesh = new(MeshPrimitives.Sphere);

    /// <summary>
    /// The size becomes the part's local scale, so anything parented to a box is stretched with it;
    /// hang further parts on an Empty node instead. Leaving out the angles gives no turn.
    /// </summary>
    public static GameObject Box(Transform parent, string name, Vector3 centre, Vector3 size, Material material, Vector3 euler = default)
    {
        var part = MeshParts.Part(parent, name, CubeMesh.Value, material, centre);
        part.transform.localScale = size;
        part.transform.localRotation = Rotation.Euler(euler);
        return part;
    }

    /// <summary>A round bar along the local forward axis.</summary>
    public static GameObject Tube(Transform parent, string name, Vector3 centre, float diameter, float length, Material material)
    {
        var part = MeshParts.Part(parent, name, CylinderMesh.Value, material, centre);
        part.transform.localRotation = Rotation.Euler(90f, 0f, 0f);
        // The cylinder mesh stands two units tall on its own y axis, hence the half: a length of
        // 0.03 gives a y scale of 0.015. The quarter turn above lays that axis along z.
        part.transform.localScale = new Vector3(diameter, length * 0.5f, diameter);
        return part;
    }

    public static GameObject Ball(Transform parent, string name, Vector3 centre, float diameter, Material material)
    {
        var part = MeshParts.Part(parent, name, SphereMesh.Value, material, centre);
        part.transform.localScale = new Vector3(diameter);
        return part;
    }

    public static Transform Empty(Transform parent, string name, Vector3 localPosition)
    {
        var node = new GameObject(name).transform;
        node.SetParent(parent, worldPositionStays: false);
        node.localPosition = localPosition;
        return node;
    }

    /// <summary>An arm reaching from behind the eye to a hand at <paramref name="hand"/>.</summary>
    public static void Arm(Transform model, string name, Vector3 hand, Vector3 shoulder)
    {
        var arm = Empty(model, name, hand);
        var reach = shoulder - hand;
        // Local z now runs from the hand back to the shoulder, so the parts below need only a
        // distance along z. Hand and shoulder must differ, as a zero vector has no direction to
        // normalise.
        arm.localRotation = Rotation.LookRotation(Vector3.Normalize(reach));
        Box(arm, "Hand", new Vector3(0f, 0f, 0.03f), new Vector3(0.045f, 0.05f, 0.085f), Glove);
        Box(arm, "Wrist", new Vector3(0f, 0f, 0.085f), new Vector3(0.04f, 0.04f, 0.03f), Skin);
        // The sleeve starts at 0.1, where the wrist ends, and is as long as the whole reach. With
        // a reach of 0.5 it is centred at 0.35 and spans 0.1 to 0.6, ending 0.1 past the shoulder.
        Box(arm, "Forearm", new Vector3(0f, 0f, 0.1f + reach.Length() * 0.5f), new Vector3(0.065f, 0.065f, reach.Length()), Sleeve);
    }

    /// <summary>The muzzle: flash particles, sparks and the flash light, aimed along the barrel.</summary>
    public static (ParticleSystem Flash, ParticleSystem Sparks, Light Light) Muzzle(Transform model, Vector3 at)
    {
        var muzzle = Empty(model, "Muzzle", at);
        var flash = EffectPresets.MuzzleFlash(muzzle.gameObject);
        // Shrinks the preset's 0.28 to 0.42 flash to suit a gun held close to the eye; the sparks
        // below are cut down likewise in size and speed.
        flash.main.startSize = new FloatRange(0.06f, 0.1f);
        var sparks = EffectPresets.Sparks(Empty(muzzle, "MuzzleSparks", Vector3.Zero).gameObject);
        sparks.main.startSize = new FloatRange(0.006f, 0.012f);
        sparks.main.startSpeed = new FloatRange(1f, 3f);
        var light = muzzle.gameObject.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = new Color(1f, 0.75f, 0.4f);
        light.intensity = 3f;
        light.range = 6f;
        // Starts dark, and both particle systems wait for Emit, so nothing shows until the holder
        // of the returned tuple fires them.
        light.enabled = false;
        return (flash, sparks, light);
    }

    /// <summary>
    /// The caller still has to choose a clip; nothing sounds until something plays the source.
    /// </summary>
    public static AudioSource Source(GameObject host)
    {
        var source = host.AddComponent<AudioSource>();
        source.playOnAwake = false;
        return source;
    }

    /// <summary>Puts the whole tree on <paramref name="layer"/>.</summary>
    public static void SetLayer(Transform node, int layer)
    {
        node.gameObject.layer = layer;
        for (var i = 0; i < node.childCount; i++)
            SetLayer(node.GetChild(i), layer);
    }
}
