namespace LastPatrol.Desktop.Window;

/// <summary>
/// How richly the game draws: 4x multisampling and sun shadows. Software GL (Mesa's llvmpipe under
/// Xvfb, say) pays for every extra sample and shadow test on the CPU, so it goes without both
/// unless --msaa on or --shadows on say otherwise.
/// </summary>
internal sealed record RenderQuality(bool Multisampling, bool Shadows, string Why)
{
    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast", "Software Rasterizer"];

    public static bool IsSoftwareRenderer(string? renderer) =>
        renderer is not null && SoftwareRenderers.Any(name => renderer.Contains(name, StringComparison.OrdinalIgnoreCase));

    /// <summary>The quality for <paramref name="renderer"/> (null when unknown), with the log line that explains it.</summary>
    public static RenderQuality Choose(bool? forcedMultisampling, bool? forcedShadows, string? renderer)
    {
        var software = IsSoftwareRenderer(renderer);
        var multisampling = forcedMultisampling ?? !software;
        var shadows = forcedShadows ?? !software;
        var why = $"Graphics: {renderer ?? "unknown renderer"}{(software ? " (software)" : "")}; multisampling {OnOff(multisampling)}{Forced(forcedMultisampling)}, shadows {OnOff(shadows)}{Forced(forcedShadows)}.";
        return new RenderQuality(multisampling, shadows, why);
    }

    private static string OnOff(bool on) => on ? "on" : "off";

    private static string Forced(bool? forced) => forced is null ? "" : " (forced)";
}
