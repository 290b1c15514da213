using LastPatrol.Engine;

namespace LastPatrol.Desktop.Rendering;

/// <summary>
/// The surface shader's forms, each compiled the first time a view needs it and kept for the
/// rest of the run. <see cref="Prepare"/> compiles a scene's forms up front, so driving past one
/// more lamp does not stall a frame on the compiler.
/// </summary>
internal sealed class LitShaderLibrary(EngineLog log) : IDisposable
{
    private readonly Dictionary<(LitShaderVariant, VertexForm), LitShader> shaders = new();

    public LitShader Get(LitShaderVariant variant, VertexForm form)
    {
        if (!shaders.TryGetValue((variant, form), out var shader))
        {
            shader = LitShader.Load(log, form, variant);
            shaders.Add((variant, form), shader);
        }
        return shader;
    }

    /// <summary>Compiles every lamp count up to <paramref name="maxLamps"/> with these shadows and fog, every form, with face normals too when <paramref name="faceNormals"/>.</summary>
    public void Prepare(LightShadows shadows, int maxLamps, SceneRenderSettings settings, bool faceNormals)
    {
        foreach (var step in LitShaderVariant.PointLightSteps)
        {
            if (step > maxLamps)
                break;
            foreach (var byFace in faceNormals ? [false, true] : new[] { false })
            {
                var variant = LitShaderVariant.For(shadows, step, settings, byFace);
                foreach (var form in Enum.GetValues<VertexForm>())
                    Get(variant, form);
            }
        }
    }

    public void Dispose()
    {
        foreach (var shader in shaders.Values)
            shader.Dispose();
        shaders.Clear();
    }
}
