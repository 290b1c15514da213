namespace LastPatrol.Desktop.Window;

/// <summary>
/// Whether the window asks for 4x multisampling. Software GL (Mesa's llvmpipe under Xvfb, say)
/// pays for every extra sample on the CPU, about halving the frame rate, so it goes without
/// unless --msaa on says otherwise.
/// </summary>
internal static class Multisampling
{
    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast", "Software Rasterizer"];

    public static bool IsSoftwareRenderer(string? renderer) =>
        renderer is not null && SoftwareRenderers.Any(name => renderer.Contains(name, StringComparison.OrdinalIgnoreCase));

    /// <summary>The choice for <paramref name="renderer"/> (null when unknown) and the log line that explains it.</summary>
    public static (bool On, string Why) Choose(bool? forced, string? renderer)
    {
        var name = renderer ?? "unknown renderer";
        if (forced is { } on)
            return (on, $"Graphics: {name}; multisampling {(on ? "4x" : "off")} (--msaa {(on ? "on" : "off")}).");
        return IsSoftwareRenderer(renderer)
            ? (false, $"Graphics: {name} is a software renderer; multisampling off (--msaa on turns it on).")
            : (true, $"Graphics: {name}; multisampling 4x.");
    }
}
