using System.Numerics;
using LastPatrol.Engine;

namespace LastPatrol.Desktop.Rendering;

/// <summary>
/// The lit shaders of one view: whatever is drawn gets the form with just the lamps that reach its
/// box (most get none or one), so no pixel pays for a lamp that cannot light it. Each form's sun,
/// fog and shadow map are sent once a view, the first time it draws.
/// </summary>
internal sealed class ViewLighting(LitShaderLibrary library) : ISurfaceShaders
{
    private readonly HashSet<LitShader> prepared = new(ReferenceEqualityComparer.Instance);
    private IReadOnlyList<Light> lamps = [];
    private Light? sun;
    private LightShadows shadows;
    private SceneRenderSettings settings = new();
    private Vector3 eye;
    private ShadowMap? shadowMap;
    private SunShadowView shadowView;

    /// <summary>Lights a view: <paramref name="map"/> is the sun's shadow map with the view it was drawn from, null without shadows.</summary>
    public void Begin(Light? sun, IReadOnlyList<Light> lamps, LightShadows shadows, SceneRenderSettings settings, Vector3 eye, (ShadowMap Map, SunShadowView View)? map)
    {
        this.sun = sun;
        this.lamps = lamps;
        this.shadows = map is null ? LightShadows.None : shadows;
        this.settings = settings;
        this.eye = eye;
        (shadowMap, shadowView) = map ?? default;
        prepared.Clear();
    }

    public int LampsReaching(Material material, in Bounds worldBounds) => material.unlit ? 0 : LampReach.Mask(lamps, worldBounds);

    public LitShader For(VertexForm form, int lampMask, bool faceNormals)
    {
        var shader = Form(BitOperations.PopCount((uint)lampMask), form, faceNormals);
        shader.SetLamps(lamps, lampMask);
        return shader;
    }

    private LitShader Form(int lampCount, VertexForm form, bool faceNormals)
    {
        var shader = library.Get(LitShaderVariant.For(shadows, lampCount, settings, faceNormals), form);
        if (prepared.Add(shader))
        {
            shader.SetView(sun, settings, eye);
            if (shadowMap is not null)
                shader.SetShadows(shadowMap, shadowView);
        }
        return shader;
    }
}
