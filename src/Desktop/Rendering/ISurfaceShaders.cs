using LastPatrol.Engine;

namespace LastPatrol.Desktop.Rendering;

/// <summary>
/// The shaders a pass draws solid surfaces with, by vertex form, by the view's lamps that reach
/// what is drawn (a bit mask over the view's lamps, nearest first) and by whether the mesh came
/// without normals, its faces' own worked out as it is drawn.
/// </summary>
internal interface ISurfaceShaders
{
    /// <summary>The view's lamps whose light reaches <paramref name="worldBounds"/>; none for a surface in an unlit material, which ignores them.</summary>
    int LampsReaching(Material material, in Bounds worldBounds);

    LitShader For(VertexForm form, int lampMask, bool faceNormals);
}

/// <summary>The same shader of each form for everything, unlit by lamps (depth-only and flat passes, which need no normals).</summary>
internal sealed record FixedShaders(LitShader Single, LitShader Instanced, LitShader Skinned) : ISurfaceShaders
{
    public int LampsReaching(Material material, in Bounds worldBounds) => 0;

    public LitShader For(VertexForm form, int lampMask, bool faceNormals) => form switch
    {
        VertexForm.Instanced => Instanced,
        VertexForm.Skinned => Skinned,
        _ => Single,
    };
}
