using LastPatrol.Engine;
using Raylib_cs;
using RaylibColor = Raylib_cs.Color;

namespace LastPatrol.Desktop.Rendering;

/// <summary>
/// Draws what a context's cameras see, lowest depth first: each camera clears to its background,
/// then solid surfaces are drawn, then see-through ones from far to near.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private static readonly RaylibColor NoCameraBackground = new(12, 13, 16, 255);

    // rlgl's face names follow OpenGL, where counter-clockwise is the front. The engine's fronts
    // are clockwise on screen, so what OpenGL calls the front is the side to cull.
    private const int CullCounterClockwise = 0;
    private const int CullClockwise = 1;

    private readonly LitShader shader;
    private readonly GpuMeshCache meshes = new();
    private readonly List<Camera> cameras = new();
    private readonly List<(float Distance, MeshRenderer Renderer)> seeThrough = new();

    public SceneRenderer(EngineLog log) => shader = LitShader.Load(log);

    public void Render(EngineContext context, int frame)
    {
        var world = context.Rendering;
        world.CamerasByDepth(cameras);
        if (cameras.Count == 0)
            Raylib.ClearBackground(NoCameraBackground);
        foreach (var camera in cameras)
            DrawView(camera, world, RenderSettings.Of(context.ActiveScene), frame);
        meshes.Trim(frame);
    }

    private void DrawView(Camera camera, RenderWorld world, SceneRenderSettings settings, int frame)
    {
        Raylib.ClearBackground(RaylibConvert.Opaque(camera.backgroundColor));
        Rlgl.DrawRenderBatchActive();
        var screenProjection = Rlgl.GetMatrixProjection();
        var screenModelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(RaylibConvert.ToRaylib(camera.projectionMatrix));
        Rlgl.SetMatrixModelView(RaylibConvert.ToRaylib(camera.worldToCameraMatrix));
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(CullCounterClockwise);

        var eye = camera.transform.position;
        shader.SetView(world.Lights.Count > 0 ? world.Lights[0] : null, settings, eye);
        seeThrough.Clear();
        foreach (var renderer in world.Renderers)
        {
            if (renderer.sharedMaterial.isTransparent)
                seeThrough.Add((System.Numerics.Vector3.DistanceSquared(eye, renderer.transform.position), renderer));
            else
                Draw(renderer, frame);
        }
        if (seeThrough.Count > 0)
        {
            seeThrough.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
            Rlgl.DisableDepthMask();
            foreach (var (_, renderer) in seeThrough)
                Draw(renderer, frame);
            Rlgl.EnableDepthMask();
        }

        // Back to raylib's own settings for the 2D drawing that follows.
        Rlgl.SetCullFace(CullClockwise);
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(screenProjection);
        Rlgl.SetMatrixModelView(screenModelView);
    }

    private void Draw(MeshRenderer renderer, int frame)
    {
        if (renderer.mesh is { } mesh && meshes.TryGet(mesh, frame, out var gpu))
            shader.Draw(gpu, renderer.transform.localToWorldMatrix, renderer.sharedMaterial);
    }

    public void Dispose()
    {
        meshes.Dispose();
        shader.Dispose();
    }
}
