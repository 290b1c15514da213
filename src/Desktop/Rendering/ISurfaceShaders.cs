using LastPatrol.Engine;

namespace LastPatrol.Desktop.Rendering;

/// <summary>
/// The shaders a pass draws solid surfaces with, by vertex form and by the view's lamps that reach
/// what is drawn (a bit mask over the view's lamps, nearest first).
/// </summary>
internal interface ISurfaceShaders
{
    /// <summary>The view's lamps whose light reaches <paramref name="worldBounds"/>; none for a surface in an unlit material, which ignores them.</summary>
    int LampsReaching(Material material, in Bounds worldBounds);

    LitShader For(VertexForm form, int lampMask);
}

/// <summary>
/// The same shader of each form for everything, unlit by lamps (depth-only and flat passes); each
/// form is loaded the first time it is asked for, so a quality that never draws one never compiles it.
/// </summary>
internal sealed class FixedShaders(Func<VertexForm, LitShader> load) : ISurfaceShaders
{
    private readonly Dictionary<VertexForm, LitShader> loaded = new();

    /// <summary>The forms loaded so far.</summary>
    public IEnumerable<LitShader> Loaded => loaded.Values;

    public int LampsReaching(Material material, in Bounds worldBounds) => 0;

    public LitShader For(VertexForm form, int lampMask = 0)
    {
        if (!loaded.TryGetValue(form, out var shader))
        {
            shader = load(form);
            loaded.Add(form, shader);
        }
        return shader;
    }
}
