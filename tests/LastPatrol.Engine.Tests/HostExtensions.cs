using LastPatrol.Engine.Hosting;

namespace LastPatrol.Tests;

public static class HostExtensions
{
    /// <summary>Runs frames of <paramref name="frame"/> seconds until the condition holds; false past the limit.</summary>
    public static bool RunUntil(this HeadlessHost host, Func<bool> condition, float limitSeconds, float frame)
    {
        for (var t = 0f; t < limitSeconds; t += frame)
        {
            if (condition())
                return true;
            host.RunFrame(frame);
        }
        return condition();
    }
}
