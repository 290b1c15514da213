namespace LastPatrol.Engine;

/// <summary>
/// What a context has to draw. Cameras, lights and mesh renderers add themselves while they are
/// active and enabled, so a renderer reads these lists instead of walking every scene.
/// </summary>
public sealed class RenderWorld
{
    private readonly List<MeshRenderer> renderers = new();
    private readonly List<Camera> cameras = new();
    private readonly List<Light> lights = new();

    /// <summary>Drawn renderers in no particular order.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    /// <summary>Enabled cameras in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>Enabled lights in the order they were enabled; the first one lights the scene.</summary>
    public IReadOnlyList<Light> Lights => lights;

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

    internal void Add(MeshRenderer renderer)
    {
        if (renderer.RenderSlot >= 0)
            return;
        renderer.RenderSlot = renderers.Count;
        renderers.Add(renderer);
    }

    internal void Remove(MeshRenderer renderer)
    {
        var slot = renderer.RenderSlot;
        if (slot < 0)
            return;
        var last = renderers[^1];
        renderers[slot] = last;
        last.RenderSlot = slot;
        renderers.RemoveAt(renderers.Count - 1);
        renderer.RenderSlot = -1;
    }

    internal void Add(Camera camera) => cameras.Add(camera);

    internal void Remove(Camera camera) => cameras.Remove(camera);

    internal void Add(Light light) => lights.Add(light);

    internal void Remove(Light light) => lights.Remove(light);
}
