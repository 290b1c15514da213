using System.Numerics;
using LastPatrol.Engine;
using Raylib_cs;
using GpuMaterial = Raylib_cs.Material;
using GpuMesh = Raylib_cs.Mesh;

namespace LastPatrol.Desktop.Rendering;

/// <summary>
/// The surface shader: vertex colour times material colour, lit by the sun (Lambert, shadowed
/// through the sun's shadow map when there is one), the view's nearest point lights and ambient,
/// plus the material's own emission, then faded into the fog colour with distance. Each
/// <see cref="LitShaderVariant"/> compiles only what it uses. One form draws a single object, the
/// other many copies of a mesh in one call; the shadow casters only write depth. If the driver rejects it, surfaces are drawn flat with raylib's
/// built-in shader so the game stays playable.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    // Attribute and matrix names are raylib's defaults, so DrawMesh feeds them.
    private const string SingleVertexSource = """
        in vec3 vertexPosition;
        #if !FACE_NORMALS
        in vec3 vertexNormal;
        uniform mat4 matNormal;
        out vec3 worldNormal;
        #endif
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 worldPosition;
        out vec4 tint;
        void main()
        {
            worldPosition = vec3(matModel * vec4(vertexPosition, 1.0));
        #if !FACE_NORMALS
            worldNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            lightVertex(worldNormal);
        #endif
            tint = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // A vertex carried into the world by a matrix of a turn times a scale, for the forms that get
    // the matrix per vertex; mvp then holds no model matrix.
    private const string MovedVertex = """
        in vec3 vertexPosition;
        #if !FACE_NORMALS
        in vec3 vertexNormal;
        out vec3 worldNormal;
        #endif
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec3 worldPosition;
        out vec4 tint;
        void place(mat4 toWorld)
        {
            vec4 world = toWorld * vec4(vertexPosition, 1.0);
            worldPosition = world.xyz;
        #if !FACE_NORMALS
            mat3 linear = mat3(toWorld);
        #ifdef EVEN_SCALE
            // Scaled the same along every axis the matrix keeps a normal's direction; it is normalised where lit.
            worldNormal = linear * vertexNormal;
        #else
            // Inverse transpose of a turn times a scale, without a per-vertex inverse: divide by the squared scales.
            vec3 squaredScale = vec3(dot(linear[0], linear[0]), dot(linear[1], linear[1]), dot(linear[2], linear[2]));
            worldNormal = linear * (vertexNormal / squaredScale);
        #endif
            lightVertex(worldNormal);
        #endif
            tint = vertexColor;
            gl_Position = mvp * world;
        }

        """;

    // For instanced draws raylib feeds each copy's model matrix as an attribute.
    private const string InstancedVertexSource = MovedVertex + """
        in mat4 instanceTransform;
        void main()
        {
            place(instanceTransform);
        }
        """;

    // A figure in one draw: each vertex names its bone in the first texture coordinate and is given
    // in that bone's space; the bones' matrices come as a uniform array and the model matrix is unused.
    // A figure's bones are scaled evenly, so its normals skip the per-axis division.
    private const string SkinnedVertexSource = "#define EVEN_SCALE\n" + MovedVertex + """
        in vec2 vertexTexCoord;
        uniform mat4 bones[MAX_BONES];
        void main()
        {
            place(bones[int(vertexTexCoord.x + 0.5)]);
        }
        """;

    /// <summary>The most bones one skinned draw moves.</summary>
    public const int MaxBones = 24;

    // Without shadows the sun lights a flat face the same all over, so it is worked out once a vertex.
    private const string VertexLight = """
        #if SUN_AT_VERTEX
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec3 sunLight;
        void lightVertex(vec3 normal)
        {
            sunLight = ambientColor + lightColor * max(dot(normalize(normal), -lightDirection), 0.0);
        }
        #else
        void lightVertex(vec3 normal)
        {
        }
        #endif

        """;

    // Everything that is off for a whole view is compiled out rather than skipped by a uniform:
    // software GL runs the shadow lookups and the lamp loop for every pixel otherwise.
    private const string FragmentBody = """
        in vec3 worldPosition;
        #if !FACE_NORMALS
        in vec3 worldNormal;
        #endif
        in vec4 tint;
        uniform vec4 colDiffuse;
        uniform int unlit;
        uniform vec3 emission;
        uniform vec3 lightDirection; // the way the light travels
        uniform vec3 lightColor;     // colour times intensity; black without a light
        uniform vec3 ambientColor;
        #if POINT_LIGHTS > 0
        uniform vec3 pointPositions[POINT_LIGHTS];
        uniform vec3 pointColors[POINT_LIGHTS];  // colour times intensity
        uniform float pointReaches[POINT_LIGHTS]; // one over the squared range
        #endif
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec3 fogParams;      // start, end, density
        #if SUN_AT_VERTEX
        in vec3 sunLight;
        #endif
        #if SHADOW_MODE != 0
        uniform sampler2D shadowMap;
        uniform mat4 shadowMatrix;   // world to the sun's shadow clip space
        uniform vec3 shadowParams;   // one texel in map units, depth bias, normal offset in metres
        #endif
        out vec4 finalColor;
        #if FACE_NORMALS
        // A mesh of flat faces comes without normals, so its faces can share corners: each face's
        // normal is worked out from how its position changes from pixel to pixel, turned to the eye.
        vec3 surfaceNormal()
        {
            vec3 across = cross(dFdx(worldPosition), dFdy(worldPosition));
            vec3 normal = across * inversesqrt(max(dot(across, across), 1e-30));
            return dot(normal, viewPosition - worldPosition) < 0.0 ? -normal : normal;
        }
        #else
        vec3 surfaceNormal()
        {
            return normalize(worldNormal);
        }
        #endif
        float sunVisible(vec3 normal)
        {
        #if SHADOW_MODE == 0
            return 1.0;
        #else
            // Looking up a little off the surface keeps grazing surfaces from shadowing themselves.
            vec4 clip = shadowMatrix * vec4(worldPosition + normal * shadowParams.z, 1.0);
            vec3 at = clip.xyz / clip.w * 0.5 + 0.5;
            // Outside the map's reach the sun shines.
            if (any(lessThan(at, vec3(0.0))) || any(greaterThan(at, vec3(1.0))))
                return 1.0;
            float depth = at.z - shadowParams.y;
        #if SHADOW_MODE == 1
            return texture(shadowMap, at.xy).r < depth ? 0.0 : 1.0;
        #else
            float lit = 0.0;
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                    lit += texture(shadowMap, at.xy + vec2(x, y) * shadowParams.x).r < depth ? 0.0 : 1.0;
            return lit / 9.0;
        #endif
        #endif
        }
        void main()
        {
            vec4 base = tint * colDiffuse;
        #if FLAT
            finalColor = base;
        #else
            vec3 shaded = base.rgb;
            if (unlit == 0)
            {
        #if SUN_AT_VERTEX
                vec3 light = sunLight;
        #if POINT_LIGHTS > 0
                vec3 normal = surfaceNormal();
        #endif
        #else
                vec3 normal = surfaceNormal();
                float facing = max(dot(normal, -lightDirection), 0.0);
                vec3 light = ambientColor + lightColor * (facing > 0.0 ? facing * sunVisible(normal) : 0.0);
        #endif
        #if POINT_LIGHTS > 0
                for (int i = 0; i < POINT_LIGHTS; i++)
                {
                    vec3 toLight = pointPositions[i] - worldPosition;
                    float squared = dot(toLight, toLight);
                    // Smooth fall-off that reaches exactly zero at the range, so no lamp shows an edge.
                    float fade = clamp(1.0 - squared * pointReaches[i], 0.0, 1.0);
                    light += pointColors[i] * fade * fade * max(dot(normal, toLight) * inversesqrt(max(squared, 0.00000001)), 0.0);
                }
        #endif
                shaded *= light;
            }
            shaded += emission;
        #if FOG_MODE != 0
            float distance = length(worldPosition - viewPosition);
        #if FOG_MODE == 1
            float visibility = (fogParams.y - distance) / max(fogParams.y - fogParams.x, 0.0001);
        #elif FOG_MODE == 2
            float visibility = exp(-fogParams.z * distance);
        #else
            float visibility = exp(-(fogParams.z * distance) * (fogParams.z * distance));
        #endif
            shaded = mix(fogColor, shaded, clamp(visibility, 0.0, 1.0));
        #endif
            finalColor = vec4(shaded, base.a);
        #endif
        }
        """;

    private const string CasterFragmentSource = """
        #version 330
        void main()
        {
        }
        """;

    private readonly GpuMaterial material;
    private readonly LitShaderVariant variant;
    private readonly int unlitAt;
    private readonly int emissionAt;
    private readonly int lightDirectionAt;
    private readonly int lightColorAt;
    private readonly int ambientColorAt;
    private readonly int pointPositionsAt;
    private readonly int pointColorsAt;
    private readonly int pointReachesAt;
    private readonly int viewPositionAt;
    private readonly int fogColorAt;
    private readonly int fogParamsAt;
    private readonly int shadowMatrixAt;
    private readonly int shadowParamsAt;
    private readonly Vector3[] pointPositions;
    private readonly Vector3[] pointColors;
    private readonly float[] pointReaches;
    private int unlitSet = -1;
    private Vector3 emissionSet = new(-1f);
    private int lampsSet = -1;
    private readonly int bonesAt = -1;
    private readonly Matrix4x4[] boneMatrices;

    private LitShader(GpuMaterial material, LitShaderVariant variant, VertexForm form, bool compiled)
    {
        this.material = material;
        this.variant = variant;
        Compiled = compiled;
        var shader = material.Shader;
        unlitAt = Raylib.GetShaderLocation(shader, "unlit");
        emissionAt = Raylib.GetShaderLocation(shader, "emission");
        lightDirectionAt = Raylib.GetShaderLocation(shader, "lightDirection");
        lightColorAt = Raylib.GetShaderLocation(shader, "lightColor");
        ambientColorAt = Raylib.GetShaderLocation(shader, "ambientColor");
        viewPositionAt = Raylib.GetShaderLocation(shader, "viewPosition");
        fogColorAt = Raylib.GetShaderLocation(shader, "fogColor");
        fogParamsAt = Raylib.GetShaderLocation(shader, "fogParams");
        // Uniforms a variant compiled out are not looked up: raylib warns about every missing one.
        var lamps = variant.PointLights;
        pointPositions = new Vector3[lamps];
        pointColors = new Vector3[lamps];
        pointReaches = new float[lamps];
        if (lamps > 0)
        {
            pointPositionsAt = Raylib.GetShaderLocation(shader, "pointPositions");
            pointColorsAt = Raylib.GetShaderLocation(shader, "pointColors");
            pointReachesAt = Raylib.GetShaderLocation(shader, "pointReaches");
        }
        boneMatrices = form == VertexForm.Skinned ? new Matrix4x4[MaxBones] : [];
        if (form == VertexForm.Skinned)
            bonesAt = Raylib.GetShaderLocation(shader, "bones");
        if (variant.Shadows != LightShadows.None)
        {
            shadowMatrixAt = Raylib.GetShaderLocation(shader, "shadowMatrix");
            shadowParamsAt = Raylib.GetShaderLocation(shader, "shadowParams");
        }
    }

    /// <summary>False when the driver refused the shader and raylib's flat one stands in.</summary>
    public bool Compiled { get; }

    public static LitShader Load(EngineLog log, VertexForm form, LitShaderVariant variant) =>
        Load(log, form, variant, variant.Defines + FragmentBody, "lighting shader", "drawing without light and fog");

    /// <summary>The variant that only writes depth, for drawing into the shadow map.</summary>
    public static LitShader LoadShadowCaster(EngineLog log, VertexForm form) =>
        Load(log, form, LitShaderVariant.Plain, CasterFragmentSource, "shadow shader", "drawing without shadows");

    private static LitShader Load(EngineLog log, VertexForm form, LitShaderVariant variant, string fragmentSource, string what, string fallback)
    {
        var material = Raylib.LoadMaterialDefault();
        var vertexSource = form switch
        {
            VertexForm.Instanced => InstancedVertexSource,
            VertexForm.Skinned => SkinnedVertexSource.Replace("MAX_BONES", MaxBones.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal),
            _ => SingleVertexSource,
        };
        var shader = Raylib.LoadShaderFromMemory(variant.Defines + VertexLight + vertexSource, fragmentSource);
        // raylib hands back its default shader when compiling fails.
        var compiled = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
        if (!compiled)
        {
            log.Error($"the {(form == VertexForm.Single ? "" : $"{form.ToString().ToLowerInvariant()} ")}{what} ({variant}) did not compile (raylib's messages are in the log file); {fallback}");
        }
        else
        {
            // raylib's instanced draw feeds the copies' matrices to the attribute at the model-matrix slot.
            if (form == VertexForm.Instanced)
                shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            // raylib binds each material map's texture to the sampler at that map's slot.
            if (variant.Shadows != LightShadows.None)
                shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Raylib.GetShaderLocation(shader, "shadowMap");
            material.Shader = shader;
        }
        return new LitShader(material, variant, form, compiled);
    }

    /// <summary>Sun, ambient and fog of one view; <paramref name="sun"/> is null when the scene has no directional light.</summary>
    public void SetView(Light? sun, SceneRenderSettings settings, Vector3 viewPosition)
    {
        var direction = sun is null ? -Vector3.UnitY : Vector3.Normalize(sun.transform.forward);
        var color = sun is null ? Vector3.Zero : RaylibConvert.ToRgb(sun.color) * sun.intensity;
        var fogParams = new Vector3(settings.fogStartDistance, settings.fogEndDistance, settings.fogDensity);
        var shader = material.Shader;
        Raylib.SetShaderValue(shader, lightDirectionAt, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, lightColorAt, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambientColorAt, RaylibConvert.ToRgb(settings.ambientLight), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, viewPositionAt, viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogColorAt, RaylibConvert.ToRgb(settings.fogColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogParamsAt, fogParams, ShaderUniformDataType.Vec3);
        lampsSet = -1;
    }

    /// <summary>
    /// Lights what follows with the lamps of <paramref name="lamps"/> whose bits <paramref name="mask"/>
    /// sets, as many as this form adds up; free places shine nowhere. Sent again only when the set changes.
    /// </summary>
    public void SetLamps(IReadOnlyList<Light> lamps, int mask)
    {
        var places = variant.PointLights;
        if (places == 0 || mask == lampsSet)
            return;
        lampsSet = mask;
        var used = 0;
        for (var i = 0; i < lamps.Count && i < LampReach.MaxLamps && used < places; i++)
        {
            if ((mask & (1 << i)) == 0)
                continue;
            var lamp = lamps[i];
            pointPositions[used] = lamp.transform.position;
            pointColors[used] = RaylibConvert.ToRgb(lamp.color) * lamp.intensity;
            // Sent as one over the squared range: the shader multiplies instead of dividing every pixel.
            pointReaches[used] = 1f / MathF.Max(lamp.range * lamp.range, 1e-6f);
            used++;
        }
        for (; used < places; used++)
        {
            pointPositions[used] = Vector3.Zero;
            pointColors[used] = Vector3.Zero;
            pointReaches[used] = 1f;
        }
        var shader = material.Shader;
        Raylib.SetShaderValueV(shader, pointPositionsAt, pointPositions, ShaderUniformDataType.Vec3, places);
        Raylib.SetShaderValueV(shader, pointColorsAt, pointColors, ShaderUniformDataType.Vec3, places);
        Raylib.SetShaderValueV(shader, pointReachesAt, pointReaches, ShaderUniformDataType.Float, places);
    }

    /// <summary>Shades the sun's light through <paramref name="map"/> as seen by <paramref name="view"/>, when this variant has shadows.</summary>
    public void SetShadows(ShadowMap map, in SunShadowView view)
    {
        if (variant.Shadows == LightShadows.None)
            return;
        material.Maps[(int)MaterialMapIndex.Metalness].Texture =
            new Texture2D { Id = map.DepthTexture, Width = ShadowMap.Resolution, Height = ShadowMap.Resolution, Mipmaps = 1 };
        var shader = material.Shader;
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

    /// <summary>
    /// Draws a skinned mesh with each bone at its world matrix (the engine's row-vector layout); a
    /// shader that did not compile draws it unposed at <paramref name="fallbackAt"/> rather than not at all.
    /// </summary>
    public void DrawSkinned(GpuMesh mesh, IReadOnlyList<Engine.Transform> bones, Matrix4x4 fallbackAt, Engine.Material surface)
    {
        Prepare(surface);
        if (bonesAt < 0)
        {
            Raylib.DrawMesh(mesh, material, RaylibConvert.ToRaylib(fallbackAt));
            return;
        }
        // Every slot is sent: one without a bone is all zeros, so its vertices fold away rather than
        // follow the previous figure's bone.
        for (var i = 0; i < MaxBones; i++)
            boneMatrices[i] = i < bones.Count ? RaylibConvert.ToRaylib(bones[i].localToWorldMatrix) : default;
        Rlgl.EnableShader(material.Shader.Id);
        fixed (Matrix4x4* first = boneMatrices)
            Rlgl.SetUniformMatrices(bonesAt, first, MaxBones);
        Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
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

/// <summary>How a surface shader places vertices: one object, many copies of a mesh, or a figure moved by its bones.</summary>
internal enum VertexForm
{
    Single,
    Instanced,
    Skinned,
}
