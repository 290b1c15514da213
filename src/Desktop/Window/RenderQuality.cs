using LastPatrol.Engine;

namespace LastPatrol.Desktop.Window;

/// <summary>
/// How richly the game draws: 4x multisampling, sun shadows (soft or sharp-edged), whether far
/// meshes may be drawn plainer and whether flat-faced meshes go without normals, by <see cref="GraphicsQuality"/> level. Automatic picks Low on software GL (Mesa's llvmpipe under
/// Xvfb, say), which pays for every extra sample and shadow test on the CPU, and High elsewhere;
/// --msaa and --shadows still win over the level. <see cref="SoftwareGl"/> says the renderer is one of those, whatever the level.
/// </summary>
internal sealed record RenderQuality(GraphicsQuality Level, bool Multisampling, bool Shadows, bool SoftShadows, bool FarDetail, bool FaceNormals, bool SoftwareGl, string Why)
{
    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast", "Software Rasterizer"];

    public static bool IsSoftwareRenderer(string? renderer) =>
        renderer is not null && SoftwareRenderers.Any(name => renderer.Contains(name, StringComparison.OrdinalIgnoreCase));

    /// <summary>The quality for <paramref name="requested"/> on <paramref name="renderer"/> (null when unknown), with the log line that explains it.</summary>
    public static RenderQuality Choose(GraphicsQuality requested, bool? forcedMultisampling, bool? forcedShadows, string? renderer)
    {
        var software = IsSoftwareRenderer(renderer);
        var level = requested == GraphicsQuality.Auto ? (software ? GraphicsQuality.Low : GraphicsQuality.High) : requested;
        var multisampling = forcedMultisampling ?? level == GraphicsQuality.High;
        var shadows = forcedShadows ?? level != GraphicsQuality.Low;
        var soft = level != GraphicsQuality.Medium;
        var chosen = requested == GraphicsQuality.Auto ? "automatic" : "chosen";
        var why = $"Graphics: {renderer ?? "unknown renderer"}{(software ? " (software)" : "")}; quality {level} ({chosen}), multisampling {OnOff(multisampling)}{Forced(forcedMultisampling)}, shadows {OnOff(shadows)}{Forced(forcedShadows)}.";
        var plainer = level != GraphicsQuality.High;
        return new RenderQuality(level, multisampling, shadows, soft, FarDetail: plainer, FaceNormals: plainer, software, why);
    }

    private static string OnOff(bool on) => on ? "on" : "off";

    private static string Forced(bool? forced) => forced is null ? "" : " (forced)";
}
