using LastPatrol.Engine;

namespace LastPatrol.Desktop.Rendering;

/// <summary>The shaders a pass draws solid surfaces with: one for a single object by its world box, one for many copies at once.</summary>
internal interface ISurfaceShaders
{
    LitShader ForSingle(in Bounds worldBounds);

    LitShader ForInstanced();
}

/// <summary>The same two shaders for everything (depth-only and flat passes).</summary>
internal sealed record FixedShaders(LitShader Single, LitShader Instanced) : ISurfaceShaders
{
    public LitShader ForSingle(in Bounds worldBounds) => Single;

    public LitShader ForInstanced() => Instanced;
}
