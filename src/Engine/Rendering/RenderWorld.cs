using System.Numerics;

namespace LastPatrol.Engine;

/// <summary>
/// What a context has to draw. Cameras, lights, mesh renderers and particle systems add themselves
/// while they are active and enabled, so a renderer reads these lists instead of walking every scene.
/// </summary>
public sealed class RenderWorld
{
    private readonly SlotList<MeshRenderer> renderers = new();
    private readonly List<Camera> cameras = new();
    private readonly List<Light> lights = new();
    private readonly List<ParticleSystem> particleSystems = new();
    private int particleSeeds;

    /// <summary>Drawn renderers in no particular order.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => renderers.Items;

    /// <summary>Enabled cameras in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>Enabled lights in the order they were enabled.</summary>
    public IReadOnlyList<Light> Lights => lights;

    /// <summary>Enabled particle systems in no particular order.</summary>
    public IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems;

    /// <summary>The first enabled directional light: it lights the whole scene.</summary>
    public Light? Sun
    {
        get
        {
            foreach (var light in lights)
            {
                if (light.type == LightType.Directional)
                    return light;
            }
            return null;
        }
    }

    /// <summary>
    /// Fills <paramref name="results"/> with at most <paramref name="count"/> point lights nearest to
    /// <paramref name="position"/>, nearest first; lights that give no light or whose reach lies wholly
    /// outside <paramref name="view"/> are left out. Ties keep the enabling order.
    /// </summary>
    public void NearestPointLights(Vector3 position, int count, in Frustum view, List<Light> results)
    {
        results.Clear();
        if (count <= 0)
            return;
        foreach (var light in lights)
        {
            if (light.type != LightType.Point || light.intensity <= 0f || !view.Intersects(light.transform.position, light.range))
                continue;
            var distance = Vector3.DistanceSquared(position, light.transform.position);
            var at = results.Count;
            while (at > 0 && Vector3.DistanceSquared(position, results[at - 1].transform.position) > distance)
                at--;
            if (at >= count)
                continue;
            if (results.Count == count)
                results.RemoveAt(count - 1);
            results.Insert(at, light);
        }
    }

    /// <summary>The first enabled camera tagged MainCamera, else the first enabled camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var camera in cameras)
            {
                if (camera.CompareTag(Camera.MainCameraTag))
                    return camera;
            }
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    /// <summary>Fills <paramref name="results"/> with the cameras in drawing order: lower depth first, ties in enabling order.</summary>
    public void CamerasByDepth(List<Camera> results)
    {
        results.Clear();
        foreach (var camera in cameras)
        {
            var at = results.Count;
            while (at > 0 && results[at - 1].depth > camera.depth)
                at--;
            results.Insert(at, camera);
        }
    }

    /// <summary>Fills <paramref name="results"/> with the renderers with a mesh that <paramref name="camera"/> draws: on a layer in its mask and inside <paramref name="view"/>.</summary>
    public void RenderersSeenBy(Camera camera, in Frustum view, List<MeshRenderer> results)
    {
        results.Clear();
        foreach (var renderer in renderers)
        {
            if (renderer.mesh is not null && camera.Draws(renderer.gameObject) && view.Intersects(renderer.bounds))
                results.Add(renderer);
        }
    }

    /// <summary>Fills <paramref name="results"/> with the particle systems with live particles that <paramref name="camera"/> draws: on a layer in its mask and inside <paramref name="view"/>.</summary>
    public void ParticleSystemsSeenBy(Camera camera, in Frustum view, List<ParticleSystem> results)
    {
        results.Clear();
        foreach (var system in particleSystems)
        {
            if (system.particleCount > 0 && camera.Draws(system.gameObject) && view.Intersects(system.bounds))
                results.Add(system);
        }
    }

    internal void Add(MeshRenderer renderer) => renderers.Add(renderer);

    internal void Remove(MeshRenderer renderer) => renderers.Remove(renderer);

    /// <summary>Each particle system draws from its own numbers, seeded in order of creation, so effects never shift the game's random draws.</summary>
    internal int NextParticleSeed() => unchecked(++particleSeeds * 7919 + 17);

    internal void Add(ParticleSystem system) => particleSystems.Add(system);

    internal void Remove(ParticleSystem system) => particleSystems.Remove(system);

    internal void Add(Camera camera) => cameras.Add(camera);

    internal void Remove(Camera camera) => cameras.Remove(camera);

    internal void Add(Light light) => lights.Add(light);

    internal void Remove(Light light) => lights.Remove(light);
}
