using System.Numerics;
using LastPatrol.Engine;
using Raylib_cs;
using RaylibColor = Raylib_cs.Color;

namespace LastPatrol.Desktop.Rendering;

/// <summary>
/// Draws what a context's cameras see, lowest depth first: each camera clears as its flags say,
/// then the solid surfaces in view are drawn (many copies of a mesh in one call), then see-through
/// ones from far to near, then particles, then the world overlay (world-space canvases). When the
/// sun casts shadows (and the quality setting allows them) the solid surfaces near the camera are
/// first drawn into the sun's shadow map; a camera that draws over the earlier ones (a gun camera
/// clearing only depth) reuses their map, so the world's shadows fall on what it draws.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private static readonly RaylibColor NoCameraBackground = new(12, 13, 16, 255);

    // rlgl's face names follow OpenGL, where counter-clockwise is the front. The engine's fronts
    // are clockwise on screen, so what OpenGL calls the front is the side to cull.
    private const int CullCounterClockwise = 0;
    private const int CullClockwise = 1;

    /// <summary>Something smaller on screen than this many pixels is not drawn: it would cost its whole mesh for less than a pixel.</summary>
    private const float SmallestDrawnPixels = 1f;

    /// <summary>How far from the camera the sun's shadows reach, in metres.</summary>
    private const float ShadowDistance = 60f;

    private readonly LitShaderLibrary shaders;
    private readonly int maxPointLights;
    private readonly bool softShadows;
    private readonly bool useFarDetail;
    private readonly FixedShaders casters;
    private readonly FixedShaders flatShaders;
    private readonly ViewLighting lighting;
    private readonly ShadowMap? shadowMap;
    private readonly GpuMeshCache meshes;
    private readonly bool faceNormals;
    private readonly OpaqueBatches opaque = new();
    private readonly ParticleRenderer particles = new();
    private readonly List<Camera> cameras = new();
    private readonly List<Light> pointLights = new();
    private readonly List<MeshRenderer> visible = new();
    private readonly List<(SkinnedMeshRenderer Figure, Engine.Mesh Mesh, Bounds WorldBounds)> figures = new();
    private readonly List<ParticleSystem> visibleParticles = new();
    private readonly List<(float Distance, MeshRenderer Renderer)> seeThrough = new();
    private Scene? lastScene;

    /// <summary>What the last <see cref="Render"/> sent to the GPU.</summary>
    public DrawCounts Counts { get; }

    /// <param name="log">Where a shader that fails to load is reported.</param>
    /// <param name="shadows">False draws no shadows whatever the lights ask (cheap drawing on software GL).</param>
    /// <param name="softShadows">False draws soft shadows sharp-edged: one depth test a pixel instead of nine.</param>
    /// <param name="maxPointLights">The most point lights one view is lit by, nearest first.</param>
    /// <param name="useFarDetail">True draws meshes' plainer stand-ins far from the camera.</param>
    /// <param name="faceNormals">True sends meshes of flat faces without normals, their corners shared, each face's normal worked out as it is drawn.</param>
    /// <param name="slices">Where what is sent is flushed in slices (software GL); null sends each frame whole.</param>
    public SceneRenderer(EngineLog log, bool shadows, bool softShadows, int maxPointLights, bool useFarDetail, bool faceNormals, RasterSlices? slices = null)
    {
        this.faceNormals = faceNormals;
        meshes = new GpuMeshCache(faceNormals);
        Counts = new DrawCounts(slices);
        this.useFarDetail = useFarDetail;
        this.softShadows = softShadows;
        shaders = new LitShaderLibrary(log);
        this.maxPointLights = Math.Clamp(maxPointLights, 0, LitShaderVariant.MaxPointLights);
        casters = new FixedShaders(LitShader.LoadShadowCaster(log, VertexForm.Single), LitShader.LoadShadowCaster(log, VertexForm.Instanced), LitShader.LoadShadowCaster(log, VertexForm.Skinned));
        var flat = LitShaderVariant.FlatColour;
        flatShaders = new FixedShaders(shaders.Get(flat, VertexForm.Single), shaders.Get(flat, VertexForm.Instanced), shaders.Get(flat, VertexForm.Skinned));
        lighting = new ViewLighting(shaders);
        var lit = shaders.Get(LitShaderVariant.For(LightShadows.Soft, 0, new SceneRenderSettings()), VertexForm.Single);
        if (shadows && lit.Compiled && casters.Single.Compiled)
            shadowMap = ShadowMap.Create(log);
    }

    /// <summary>
    /// Draws every camera's view; with <paramref name="flat"/> the floor of the view's cost instead:
    /// every surface in its own colour, no shadows, lamps, fog or world overlay.
    /// </summary>
    public void Render(EngineContext context, int frame, IWorldOverlay overlay, bool flat = false)
    {
        if (!ReferenceEquals(lastScene, context.ActiveScene))
        {
            // Groups keep their meshes alive; a new scene has its own.
            opaque.Forget();
            lastScene = context.ActiveScene;
            shaders.Prepare(ShadowsOf(context.Rendering.Sun), maxPointLights, RenderSettings.Of(context.ActiveScene), faceNormals);
        }
        Counts.Clear();
        var world = context.Rendering;
        world.CamerasByDepth(cameras);
        if (cameras.Count == 0)
            Raylib.ClearBackground(NoCameraBackground);
        SunShadowView? shadowView = null;
        foreach (var camera in cameras)
            shadowView = DrawView(context, camera, RenderSettings.Of(context.ActiveScene), frame, flat ? null : overlay, shadowView);
        meshes.Trim(frame);
    }

    /// <summary>
    /// Draws one camera's view (the flat floor when <paramref name="overlay"/> is null); returns the
    /// shadow map's view it used, for the cameras drawn over it.
    /// </summary>
    private SunShadowView? DrawView(EngineContext context, Camera camera, SceneRenderSettings settings, int frame, IWorldOverlay? overlay, SunShadowView? earlierShadows)
    {
        var world = context.Rendering;
        Clear(camera);
        Rlgl.DrawRenderBatchActive();
        var screenProjection = Rlgl.GetMatrixProjection();
        var screenModelView = Rlgl.GetMatrixModelview();
        var sun = world.Sun;
        var flat = overlay is null;
        var shadows = flat ? LightShadows.None : ShadowsOf(sun);
        var drawsOver = camera.clearFlags is CameraClearFlags.Depth or CameraClearFlags.Nothing;
        SunShadowView? usedShadows = null;
        if (shadows != LightShadows.None)
            usedShadows = drawsOver && earlierShadows is { } earlier ? earlier : DrawShadowMap(camera, sun!, world, frame);

        var eye = camera.transform.position;
        var view = Frustum.Of(camera);
        world.NearestPointLights(eye, flat ? 0 : maxPointLights, view, pointLights);
        ISurfaceShaders surfaces = flat ? flatShaders : lighting;
        lighting.Begin(sun, pointLights, shadows, settings, eye, usedShadows is { } shadowView ? (shadowMap!, shadowView) : null);

        Rlgl.SetMatrixProjection(RaylibConvert.ToRaylib(camera.projectionMatrix));
        Rlgl.SetMatrixModelView(RaylibConvert.ToRaylib(camera.worldToCameraMatrix));
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(CullCounterClockwise);

        seeThrough.Clear();
        world.RenderersSeenBy(camera, view, visible);
        foreach (var renderer in visible)
        {
            // A figure's box is worked out from all its bones: once a renderer a pass.
            var bounds = renderer.bounds;
            if (camera.PixelsAcross(bounds) < SmallestDrawnPixels)
                continue;
            var mesh = DetailFor(renderer, bounds, camera);
            if (renderer.sharedMaterial.isTransparent)
                seeThrough.Add((Vector3.DistanceSquared(eye, renderer.transform.position), renderer));
            else if (renderer is SkinnedMeshRenderer figure)
                figures.Add((figure, mesh, bounds));
            else if (meshes.TryGet(mesh, frame, out var gpu))
            {
                AddOpaque(surfaces, renderer, mesh, gpu);
                KeepOtherDetail(renderer.mesh!, mesh, frame);
            }
        }
        DrawFigures(surfaces, frame);
        opaque.Draw(surfaces, Counts, eye);
        DrawSeeThrough(surfaces, frame);
        world.ParticleSystemsSeenBy(camera, view, visibleParticles);
        particles.Draw(visibleParticles, camera);
        overlay?.DrawInWorld(context, camera);

        // Back to raylib's own settings for the 2D drawing that follows.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullClockwise);
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(screenProjection);
        Rlgl.SetMatrixModelView(screenModelView);
        return usedShadows;
    }

    /// <summary>Draws what the camera could see shadowed into the sun's map: solid, lit surfaces on the camera's layers (the sky and glows cast nothing).</summary>
    private SunShadowView DrawShadowMap(Camera camera, Light sun, RenderWorld world, int frame)
    {
        var view = SunShadowView.Fit(camera, sun.transform.forward, ShadowDistance, ShadowMap.Resolution);
        shadowMap!.Begin(view);
        world.RenderersSeenBy(camera, new Frustum(view.worldToClip), visible);
        foreach (var renderer in visible)
        {
            var material = renderer.sharedMaterial;
            if (material.isTransparent || material.unlit)
                continue;
            var bounds = renderer.bounds;
            var mesh = DetailFor(renderer, bounds, camera);
            if (renderer is SkinnedMeshRenderer figure)
                figures.Add((figure, mesh, bounds));
            else if (meshes.TryGet(mesh, frame, out var gpu))
                AddOpaque(casters, renderer, mesh, gpu);
        }
        DrawFigures(casters, frame);
        opaque.Draw(casters, Counts, camera.transform.position);
        ShadowMap.End();
        return view;
    }

    private void AddOpaque(ISurfaceShaders surfaces, MeshRenderer renderer, Engine.Mesh mesh, Raylib_cs.Mesh gpu)
    {
        var localToWorld = renderer.transform.localToWorldMatrix;
        var worldBounds = mesh.bounds.Transformed(localToWorld);
        opaque.Add(mesh, gpu, renderer.sharedMaterial, localToWorld, worldBounds, surfaces.LampsReaching(renderer.sharedMaterial, worldBounds));
    }

    /// <summary>
    /// The renderer's mesh, or its plainer stand-in when the quality allows it and it is far enough
    /// from <paramref name="camera"/> (the nearest point of its <paramref name="worldBounds"/>, so a long
    /// wall's near end counts, not its middle).
    /// </summary>
    private Engine.Mesh DetailFor(MeshRenderer renderer, in Bounds worldBounds, Camera camera)
    {
        var mesh = renderer.mesh!;
        return useFarDetail && mesh.farDetail is not null ? mesh.DetailSeenFrom(camera.DetailDistance(worldBounds)) : mesh;
    }

    /// <summary>
    /// Keeps the form of a mesh with a stand-in that is not drawn on the GPU too, so a mesh crossing
    /// its far-detail distance (a building coming near at driving speed) never waits for an upload.
    /// </summary>
    private void KeepOtherDetail(Engine.Mesh mesh, Engine.Mesh drawn, int frame)
    {
        if (useFarDetail && mesh.farDetail is { } far)
            meshes.TryGet(ReferenceEquals(drawn, mesh) ? far : mesh, frame, out _);
    }

    /// <summary>The sun's shadows as drawn: none without a sun or without the shadow map.</summary>
    private LightShadows ShadowsOf(Light? sun) => shadowMap is null || sun is null ? LightShadows.None
        : sun.shadows == LightShadows.Soft && !softShadows ? LightShadows.Hard
        : sun.shadows;

    private static void Clear(Camera camera)
    {
        switch (camera.clearFlags)
        {
            case CameraClearFlags.Skybox:
            case CameraClearFlags.SolidColor:
                Raylib.ClearBackground(RaylibConvert.Opaque(camera.backgroundColor));
                break;
            case CameraClearFlags.Depth:
                // A clear honours the colour mask, so with colour writes off only depth is cleared.
                Rlgl.DrawRenderBatchActive();
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    private void DrawSeeThrough(ISurfaceShaders surfaces, int frame)
    {
        if (seeThrough.Count == 0)
            return;
        seeThrough.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        Rlgl.DisableDepthMask();
        var blend = Engine.BlendMode.Alpha;
        foreach (var (_, renderer) in seeThrough)
        {
            var material = renderer.sharedMaterial;
            if (material.blendMode != blend)
            {
                blend = material.blendMode;
                Raylib.BeginBlendMode(blend == Engine.BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
            }
            var mesh = renderer.mesh!;
            var localToWorld = renderer.transform.localToWorldMatrix;
            if (renderer is SkinnedMeshRenderer figure)
            {
                DrawFigure(surfaces, figure, mesh, figure.bounds, frame);
            }
            else if (meshes.TryGet(mesh, frame, out var gpu))
            {
                surfaces.For(VertexForm.Single, surfaces.LampsReaching(material, mesh.bounds.Transformed(localToWorld)), MeshUpload.HasFaceNormals(gpu)).Draw(gpu, localToWorld, material);
                Counts.Add(gpu);
            }
        }
        if (blend != Engine.BlendMode.Alpha)
            Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Draws the figures gathered for this pass, each in one call, and forgets them.</summary>
    private void DrawFigures(ISurfaceShaders surfaces, int frame)
    {
        foreach (var (figure, mesh, bounds) in figures)
            DrawFigure(surfaces, figure, mesh, bounds, frame);
        figures.Clear();
    }

    /// <summary>Draws <paramref name="mesh"/> (the figure's body or its plainer stand-in: both have the same bones) moved by the figure's bones; <paramref name="worldBounds"/> is the figure's box.</summary>
    private void DrawFigure(ISurfaceShaders surfaces, SkinnedMeshRenderer figure, Engine.Mesh mesh, in Bounds worldBounds, int frame)
    {
        if (!meshes.TryGet(mesh, frame, out var gpu))
            return;
        surfaces.For(VertexForm.Skinned, surfaces.LampsReaching(figure.sharedMaterial, worldBounds), MeshUpload.HasFaceNormals(gpu)).DrawSkinned(gpu, figure.bones, figure.transform.localToWorldMatrix, figure.sharedMaterial);
        Counts.Add(gpu);
    }

    public void Dispose()
    {
        shadowMap?.Dispose();
        particles.Dispose();
        meshes.Dispose();
        casters.Skinned.Dispose();
        casters.Instanced.Dispose();
        casters.Single.Dispose();
        shaders.Dispose();
    }
}
