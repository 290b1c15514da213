using System.Numerics;
using LastPatrol.Engine;
using Raylib_cs;
using GpuMaterial = Raylib_cs.Material;
using GpuMesh = Raylib_cs.Mesh;

namespace LastPatrol.Desktop.Rendering;

/// <summary>
/// The surface shader: vertex colour times material colour, lit by the sun (Lambert, shadowed
/// through the sun's shadow map when there is one), up to <see cref="MaxPointLights"/> point lights
/// and ambient, plus the material's own emission, then faded into the fog colour with distance. One
/// variant draws a single object, the other many copies of a mesh in one call; the shadow-caster
/// variants only write depth. If the driver rejects it, surfaces are drawn flat with raylib's
/// built-in shader so the game stays playable.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    public const int MaxPointLights = 8;

    // Attribute and matrix names are raylib's defaults, so DrawMesh feeds them.
    private const string SingleVertexSource = """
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

    // For instanced draws raylib feeds each copy's model matrix as an attribute and mvp without it.
    private const string InstancedVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 worldPosition;
        out vec3 worldNormal;
        out vec4 tint;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            worldPosition = world.xyz;
            // Inverse transpose of a turn times a scale, without a per-vertex inverse: divide by the squared scales.
            mat3 linear = mat3(instanceTransform);
            vec3 squaredScale = vec3(dot(linear[0], linear[0]), dot(linear[1], linear[1]), dot(linear[2], linear[2]));
            worldNormal = linear * (vertexNormal / squaredScale);
            tint = vertexColor;
            gl_Position = mvp * world;
        }
        """;

    private const string FragmentSource = """
        #version 330
        #define MAX_POINT_LIGHTS 8
        in vec3 worldPosition;
        in vec3 worldNormal;
        in vec4 tint;
        uniform vec4 colDiffuse;
        uniform int unlit;
        uniform vec3 emission;
        uniform vec3 lightDirection; // the way the light travels
        uniform vec3 lightColor;     // colour times intensity; black without a light
        uniform vec3 ambientColor;
        uniform int pointCount;
        uniform vec3 pointPositions[MAX_POINT_LIGHTS];
        uniform vec3 pointColors[MAX_POINT_LIGHTS];  // colour times intensity
        uniform float pointRanges[MAX_POINT_LIGHTS];
        uniform vec3 viewPosition;
        uniform int fogMode;         // 0 none, 1 linear, 2 exponential, 3 exponential squared
        uniform vec3 fogColor;
        uniform vec3 fogParams;      // start, end, density
        uniform sampler2D shadowMap;
        uniform mat4 shadowMatrix;   // world to the sun's shadow clip space
        uniform int shadowMode;      // 0 none, 1 hard, 2 soft
        uniform vec3 shadowParams;   // one texel in map units, depth bias, normal offset in metres
        out vec4 finalColor;
        float sunVisible(vec3 normal)
        {
            if (shadowMode == 0)
                return 1.0;
            // Looking up a little off the surface keeps grazing surfaces from shadowing themselves.
            vec4 clip = shadowMatrix * vec4(worldPosition + normal * shadowParams.z, 1.0);
            vec3 at = clip.xyz / clip.w * 0.5 + 0.5;
            // Outside the map's reach the sun shines.
            if (any(lessThan(at, vec3(0.0))) || any(greaterThan(at, vec3(1.0))))
                return 1.0;
            float depth = at.z - shadowParams.y;
            if (shadowMode == 1)
                return texture(shadowMap, at.xy).r < depth ? 0.0 : 1.0;
            float lit = 0.0;
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                    lit += texture(shadowMap, at.xy + vec2(x, y) * shadowParams.x).r < depth ? 0.0 : 1.0;
            return lit / 9.0;
        }
        void main()
        {
            vec4 base = tint * colDiffuse;
            vec3 shaded = base.rgb;
            if (unlit == 0)
            {
                vec3 normal = normalize(worldNormal);
                float facing = max(dot(normal, -lightDirection), 0.0);
                vec3 light = ambientColor + lightColor * (facing > 0.0 ? facing * sunVisible(normal) : 0.0);
                for (int i = 0; i < pointCount; i++)
                {
                    vec3 toLight = pointPositions[i] - worldPosition;
                    float distance = length(toLight);
                    // Smooth fall-off that reaches exactly zero at the range, so no lamp shows an edge.
                    float fade = clamp(1.0 - (distance * distance) / (pointRanges[i] * pointRanges[i]), 0.0, 1.0);
                    light += pointColors[i] * fade * fade * max(dot(normal, toLight / max(distance, 0.0001)), 0.0);
                }
                shaded *= light;
            }
            shaded += emission;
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

    private const string CasterFragmentSource = """
        #version 330
        void main()
        {
        }
        """;

    private readonly GpuMaterial material;
    private readonly int unlitAt;
    private readonly int emissionAt;
    private readonly int lightDirectionAt;
    private readonly int lightColorAt;
    private readonly int ambientColorAt;
    private readonly int pointCountAt;
    private readonly int pointPositionsAt;
    private readonly int pointColorsAt;
    private readonly int pointRangesAt;
    private readonly int viewPositionAt;
    private readonly int fogModeAt;
    private readonly int fogColorAt;
    private readonly int fogParamsAt;
    private readonly int shadowMatrixAt;
    private readonly int shadowModeAt;
    private readonly int shadowParamsAt;
    private readonly Vector3[] pointPositions = new Vector3[MaxPointLights];
    private readonly Vector3[] pointColors = new Vector3[MaxPointLights];
    private readonly float[] pointRanges = new float[MaxPointLights];
    private int unlitSet = -1;
    private Vector3 emissionSet = new(-1f);

    private LitShader(GpuMaterial material, bool compiled)
    {
        this.material = material;
        Compiled = compiled;
        var shader = material.Shader;
        unlitAt = Raylib.GetShaderLocation(shader, "unlit");
        emissionAt = Raylib.GetShaderLocation(shader, "emission");
        lightDirectionAt = Raylib.GetShaderLocation(shader, "lightDirection");
        lightColorAt = Raylib.GetShaderLocation(shader, "lightColor");
        ambientColorAt = Raylib.GetShaderLocation(shader, "ambientColor");
        pointCountAt = Raylib.GetShaderLocation(shader, "pointCount");
        pointPositionsAt = Raylib.GetShaderLocation(shader, "pointPositions");
        pointColorsAt = Raylib.GetShaderLocation(shader, "pointColors");
        pointRangesAt = Raylib.GetShaderLocation(shader, "pointRanges");
        viewPositionAt = Raylib.GetShaderLocation(shader, "viewPosition");
        fogModeAt = Raylib.GetShaderLocation(shader, "fogMode");
        fogColorAt = Raylib.GetShaderLocation(shader, "fogColor");
        fogParamsAt = Raylib.GetShaderLocation(shader, "fogParams");
        shadowMatrixAt = Raylib.GetShaderLocation(shader, "shadowMatrix");
        shadowModeAt = Raylib.GetShaderLocation(shader, "shadowMode");
        shadowParamsAt = Raylib.GetShaderLocation(shader, "shadowParams");
    }

    /// <summary>False when the driver refused the shader and raylib's flat one stands in.</summary>
    public bool Compiled { get; }

    public static LitShader Load(EngineLog log, bool instanced) =>
        Load(log, instanced, FragmentSource, "lighting shader", "drawing without light and fog");

    /// <summary>The variant that only writes depth, for drawing into the shadow map.</summary>
    public static LitShader LoadShadowCaster(EngineLog log, bool instanced) =>
        Load(log, instanced, CasterFragmentSource, "shadow shader", "drawing without shadows");

    private static LitShader Load(EngineLog log, bool instanced, string fragmentSource, string what, string fallback)
    {
        var material = Raylib.LoadMaterialDefault();
        var shader = Raylib.LoadShaderFromMemory(instanced ? InstancedVertexSource : SingleVertexSource, fragmentSource);
        // raylib hands back its default shader when compiling fails.
        var compiled = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
        if (!compiled)
        {
            log.Error($"the {(instanced ? "instanced " : "")}{what} did not compile (raylib's messages are in the log file); {fallback}");
        }
        else
        {
            // raylib's instanced draw feeds the copies' matrices to the attribute at the model-matrix slot.
            if (instanced)
                shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            // raylib binds each material map's texture to the sampler at that map's slot.
            shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Raylib.GetShaderLocation(shader, "shadowMap");
            material.Shader = shader;
        }
        return new LitShader(material, compiled);
    }

    /// <summary>Lights, ambient and fog of one view; <paramref name="sun"/> is null when the scene has no directional light.</summary>
    public void SetView(Light? sun, IReadOnlyList<Light> points, SceneRenderSettings settings, Vector3 viewPosition)
    {
        var direction = sun is null ? -Vector3.UnitY : Vector3.Normalize(sun.transform.forward);
        var color = sun is null ? Vector3.Zero : RaylibConvert.ToRgb(sun.color) * sun.intensity;
        var fogMode = settings.fog ? (int)settings.fogMode + 1 : 0;
        var fogParams = new Vector3(settings.fogStartDistance, settings.fogEndDistance, settings.fogDensity);
        var count = Math.Min(points.Count, MaxPointLights);
        for (var i = 0; i < count; i++)
        {
            pointPositions[i] = points[i].transform.position;
            pointColors[i] = RaylibConvert.ToRgb(points[i].color) * points[i].intensity;
            pointRanges[i] = points[i].range;
        }
        var shader = material.Shader;
        Raylib.SetShaderValue(shader, lightDirectionAt, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, lightColorAt, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambientColorAt, RaylibConvert.ToRgb(settings.ambientLight), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, pointCountAt, count, ShaderUniformDataType.Int);
        Raylib.SetShaderValueV(shader, pointPositionsAt, pointPositions, ShaderUniformDataType.Vec3, MaxPointLights);
        Raylib.SetShaderValueV(shader, pointColorsAt, pointColors, ShaderUniformDataType.Vec3, MaxPointLights);
        Raylib.SetShaderValueV(shader, pointRangesAt, pointRanges, ShaderUniformDataType.Float, MaxPointLights);
        Raylib.SetShaderValue(shader, viewPositionAt, viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogModeAt, fogMode, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(shader, fogColorAt, RaylibConvert.ToRgb(settings.fogColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogParamsAt, fogParams, ShaderUniformDataType.Vec3);
    }

    /// <summary>Shades the sun's light through <paramref name="map"/> as seen by <paramref name="view"/>; a null map or <see cref="LightShadows.None"/> turns shadows off.</summary>
    public void SetShadows(ShadowMap? map, in SunShadowView view, LightShadows mode)
    {
        var shader = material.Shader;
        var on = map is not null && mode != LightShadows.None;
        material.Maps[(int)MaterialMapIndex.Metalness].Texture = on
            ? new Texture2D { Id = map!.DepthTexture, Width = ShadowMap.Resolution, Height = ShadowMap.Resolution, Mipmaps = 1 }
            : default;
        Raylib.SetShaderValue(shader, shadowModeAt, on ? (int)mode : 0, ShaderUniformDataType.Int);
        if (!on)
            return;
        Raylib.SetShaderValueMatrix(shader, shadowMatrixAt, RaylibConvert.ToRaylib(view.worldToClip));
        var parameters = new Vector3(1f / ShadowMap.Resolution, ShadowMap.DepthBias(view), 1.5f * view.texelSize);
        Raylib.SetShaderValue(shader, shadowParamsAt, parameters, ShaderUniformDataType.Vec3);
    }

    /// <summary>Draws <paramref name="mesh"/> with the engine's model matrix (row vectors) and material.</summary>
    public void Draw(GpuMesh mesh, Matrix4x4 localToWorld, Engine.Material surface)
    {
        Prepare(surface);
        Raylib.DrawMesh(mesh, material, RaylibConvert.ToRaylib(localToWorld));
    }

    /// <summary>Draws one copy of <paramref name="mesh"/> for each matrix (already in raylib's layout) in one call.</summary>
    public void DrawInstanced(GpuMesh mesh, Matrix4x4[] transforms, int count, Engine.Material surface)
    {
        Prepare(surface);
        Raylib.DrawMeshInstanced(mesh, material, transforms, count);
    }

    private void Prepare(Engine.Material surface)
    {
        var shader = material.Shader;
        var unlit = surface.unlit ? 1 : 0;
        if (unlit != unlitSet)
        {
            Raylib.SetShaderValue(shader, unlitAt, unlit, ShaderUniformDataType.Int);
            unlitSet = unlit;
        }
        var emission = RaylibConvert.ToRgb(surface.emission);
        if (emission != emissionSet)
        {
            Raylib.SetShaderValue(shader, emissionAt, emission, ShaderUniformDataType.Vec3);
            emissionSet = emission;
        }
        material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibConvert.ToRaylib(surface.color);
    }

    public void Dispose() => Raylib.UnloadMaterial(material);
}
