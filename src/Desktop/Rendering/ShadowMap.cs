using LastPatrol.Engine;
using Raylib_cs;

namespace LastPatrol.Desktop.Rendering;

/// <summary>
/// The sun's depth picture: a depth texture the solid surfaces are drawn into from the light,
/// which the lit shader then compares against to find what lies in shadow.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    public const int Resolution = 2048;

    // The engine's fronts are clockwise on screen; culling them draws only back faces into the map,
    // so a lit surface is never compared against its own depth (no acne on the lit side).
    private const int CullClockwise = 1;
    private const int CullCounterClockwise = 0;

    private readonly uint framebuffer;

    private ShadowMap(uint framebuffer, uint depthTexture)
    {
        this.framebuffer = framebuffer;
        DepthTexture = depthTexture;
    }

    public uint DepthTexture { get; }

    /// <summary>About two texels of depth, in the map's 0-to-1 depth units: a surface sloping across a texel must not shadow itself.</summary>
    /// <remarks>The projection's M33 is -2 over the depth range in metres.</remarks>
    public static float DepthBias(in SunShadowView view) => view.texelSize * -view.projection.M33;

    /// <summary>The map, or null after logging why the driver could not make it (the game then draws without shadows).</summary>
    public static ShadowMap? Create(EngineLog log)
    {
        var framebuffer = Rlgl.LoadFramebuffer();
        var depth = Rlgl.LoadTextureDepth(Resolution, Resolution, false);
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (framebuffer != 0 && depth != 0 && Rlgl.FramebufferComplete(framebuffer))
            return new ShadowMap(framebuffer, depth);
        log.Error("the driver cannot make a shadow map; drawing without shadows");
        if (framebuffer != 0)
            Rlgl.UnloadFramebuffer(framebuffer);
        return null;
    }

    /// <summary>Points drawing at the map as seen from the sun, until <see cref="End"/>.</summary>
    public void Begin(in SunShadowView view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, Resolution, Resolution);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(RaylibConvert.ToRaylib(view.projection));
        Rlgl.SetMatrixModelView(RaylibConvert.ToRaylib(view.worldToLight));
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(CullClockwise);
    }

    /// <summary>Back to drawing on the screen.</summary>
    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        // The window's own size: rlgl's framebuffer size can still be the map's here.
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Rlgl.SetCullFace(CullCounterClockwise);
    }

    public void Dispose() => Rlgl.UnloadFramebuffer(framebuffer);
}
