using LastPatrol.Engine;

namespace LastPatrol.Desktop.Rendering;

/// <summary>The shaders a pass draws solid surfaces with: one for a single object by its world box, one for many copies at once, one for a figure moved by its bones.</summary>
internal interface ISurfaceShaders
{
    LitShader ForSingle(in Bounds worldBounds);

    LitShader ForInstanced();

    LitShader ForSkinned(in Bounds worldBounds);
}

/// <summary>The same three shaders for everything (depth-only and flat passes).</summary>
internal sealed record FixedShaders(LitShader Single, LitShader Instanced, LitShader Skinned) : ISurfaceShaders
{
    public LitShader ForSingle(in Bounds worldBounds) => Single;

    public LitShader ForInstanced() => Instanced;

    public LitShader ForSkinned(in Bounds worldBounds) => Skinned;
}
