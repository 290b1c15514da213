using System.Numerics;
using LastPatrol.Content.Audio;
using LastPatrol.Content.Effects;
using LastPatrol.Engine;
using LastPatrol.Game;

namespace LastPatrol.Content.City.Props;

/// <summary>
/// A striped police barricade across a lane that blows up when anything drives into it and stands
/// again 3 s later. The car drives through it: the barricade is a trigger, not a solid prop, so it
/// neither stops the car nor plays the crash cue.
/// </summary>
public static class PropsRoadBlock
{
    public const string BlockName = "Barricade";
    public const string ExplosionName = "Explosion";

    /// <summary>The trigger reaches a little beyond the boards so a car clipping an end sets it off.</summary>
    public static readonly Vector3 TriggerSize = new(PropsMeshes.BarricadeWidth + 0.4f, 2f, 1.6f);

    private static readonly Material Surface = new() { name = "RoadBlockSurface" };

    public static readonly Prefab Template = new("RoadBlock", Build);

    private static void Build(GameObject root)
    {
        PropsParts.Footprint(root, TriggerSize, trigger: true);
        var source = root.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.spatialBlend = 1f;
        source.minDistance = 8f;

        var barricade = PropsParts.Part(root.transform, BlockName, PropsMeshes.Shared.Barricade, Surface, Vector3.Zero);
        var explosion = Explosion(root.transform);

        var block = root.AddComponent<Block>();
        block.block = barricade;
        block.explosion = explosion;
        block.audioSource = source;
        block.patlamaSes = ExplosionSound.Shared;
    }

    /// <summary>Fire, smoke, sparks and a flash of light; hidden until the block goes up, replayed each time it is shown.</summary>
    private static GameObject Explosion(Transform parent)
    {
        var explosion = new GameObject(ExplosionName);
        explosion.transform.SetParent(parent, worldPositionStays: false);
        explosion.transform.localPosition = new Vector3(0f, 0.8f, 0f);
        EffectPresets.Explosion(explosion);

        var sparksObject = new GameObject("Sparks");
        sparksObject.transform.SetParent(explosion.transform, worldPositionStays: false);
        sparksObject.transform.localRotation = Rotation.Euler(-90f, 0f, 0f);
        var sparks = EffectPresets.Sparks(sparksObject);
        sparks.main.playOnAwake = true;
        sparks.main.duration = 0.3f;
        sparks.shape.angle = 60f;
        sparks.emission.SetBursts(new ParticleBurst(0f, 50, 70));

        var light = PropsParts.PointLight(explosion.transform, "Flash", new Vector3(0f, 1f, 0f), new Color(1f, 0.6f, 0.25f), 14f, 3f);
        light.gameObject.AddComponent<PropsFlash>();
        explosion.SetActive(false);
        return explosion;
    }
}
