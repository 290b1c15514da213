using System.Numerics;
using LastPatrol.Engine;
using Raylib_cs;
using GpuMesh = Raylib_cs.Mesh;
using GpuMaterial = Raylib_cs.Material;

namespace LastPatrol.Desktop.Rendering;

/// <summary>
/// The one surface shader: vertex colour times material colour, lit by one directional light
/// (Lambert) plus ambient, then faded into the fog colour with distance. If the driver rejects
/// it, surfaces are drawn flat with raylib's built-in shader so the game stays playable.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    // Attribute and matrix names are raylib's defaults, so DrawMesh feeds them.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 worldPosition;
        out vec3 worldNormal;
        out vec4 tint;
        void main()
        {
            worldPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            worldNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            tint = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        in vec4 tint;
        uniform vec4 colDiffuse;
        uniform int unlit;
        uniform vec3 lightDirection; // the way the light travels
        uniform vec3 lightColor;     // colour times intensity; black without a light
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform int fogMode;         // 0 none, 1 linear, 2 exponential, 3 exponential squared
        uniform vec3 fogColor;
        uniform vec3 fogParams;      // start, end, density
        out vec4 finalColor;
        void main()
        {
            vec4 base = tint * colDiffuse;
            vec3 shaded = base.rgb;
            if (unlit == 0)
            {
                float lambert = max(dot(normalize(worldNormal), -lightDirection), 0.0);
                shaded *= ambientColor + lightColor * lambert;
            }
            if (fogMode != 0)
            {
                float distance = length(worldPosition - viewPosition);
                float visibility;
                if (fogMode == 1)
                    visibility = (fogParams.y - distance) / max(fogParams.y - fogParams.x, 0.0001);
                else if (fogMode == 2)
                    visibility = exp(-fogParams.z * distance);
                else
                    visibility = exp(-(fogParams.z * distance) * (fogParams.z * distance));
                shaded = mix(fogColor, shaded, clamp(visibility, 0.0, 1.0));
            }
            finalColor = vec4(shaded, base.a);
        }
        """;

    private readonly GpuMaterial material;
    private readonly int unlitAt;
    private readonly int lightDirectionAt;
    private readonly int lightColorAt;
    private readonly int ambientColorAt;
    private readonly int viewPositionAt;
    private readonly int fogModeAt;
    private readonly int fogColorAt;
    private readonly int fogParamsAt;
    private int unlitSet = -1;

    private LitShader(GpuMaterial material)
    {
        this.material = material;
        var shader = material.Shader;
        unlitAt = Raylib.GetShaderLocation(shader, "unlit");
        lightDirectionAt = Raylib.GetShaderLocation(shader, "lightDirection");
        lightColorAt = Raylib.GetShaderLocation(shader, "lightColor");
        ambientColorAt = Raylib.GetShaderLocation(shader, "ambientColor");
        viewPositionAt = Raylib.GetShaderLocation(shader, "viewPosition");
        fogModeAt = Raylib.GetShaderLocation(shader, "fogMode");
        fogColorAt = Raylib.GetShaderLocation(shader, "fogColor");
        fogParamsAt = Raylib.GetShaderLocation(shader, "fogParams");
    }

    public static LitShader Load(EngineLog log)
    {
        var material = Raylib.LoadMaterialDefault();
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        // raylib hands back its default shader when compiling fails.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            log.Error("the lighting shader did not compile (raylib's messages are in the log file); drawing without light and fog");
        else
            material.Shader = shader;
        return new LitShader(material);
    }

    /// <summary>Light, ambient and fog of one view; <paramref name="sun"/> is null when the scene has no light.</summary>
    public void SetView(Light? sun, SceneRenderSettings settings, Vector3 viewPosition)
    {
        var direction = sun is null ? -Vector3.UnitY : Vector3.Normalize(sun.transform.forward);
        var color = sun is null ? Vector3.Zero : RaylibConvert.ToRgb(sun.color) * sun.intensity;
        var fogMode = settings.fog ? (int)settings.fogMode + 1 : 0;
        var fogParams = new Vector3(settings.fogStartDistance, settings.fogEndDistance, settings.fogDensity);
        var shader = material.Shader;
        Raylib.SetShaderValue(shader, lightDirectionAt, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, lightColorAt, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambientColorAt, RaylibConvert.ToRgb(settings.ambientLight), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, viewPositionAt, viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogModeAt, fogMode, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(shader, fogColorAt, RaylibConvert.ToRgb(settings.fogColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogParamsAt, fogParams, ShaderUniformDataType.Vec3);
    }

    /// <summary>Draws <paramref name="mesh"/> with the engine's model matrix (row vectors) and material.</summary>
    public void Draw(GpuMesh mesh, Matrix4x4 localToWorld, Engine.Material surface)
    {
        var unlit = surface.unlit ? 1 : 0;
        if (unlit != unlitSet)
        {
            Raylib.SetShaderValue(material.Shader, unlitAt, unlit, ShaderUniformDataType.Int);
            unlitSet = unlit;
        }
        material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibConvert.ToRaylib(surface.color);
        Raylib.DrawMesh(mesh, material, RaylibConvert.ToRaylib(localToWorld));
    }

    public void Dispose() => Raylib.UnloadMaterial(material);
}
