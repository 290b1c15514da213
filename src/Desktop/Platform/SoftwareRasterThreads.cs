using System.Runtime.InteropServices;

namespace LastPatrol.Desktop.Platform;

/// <summary>
/// How many threads Mesa's software rasteriser (llvmpipe) shades with. Left alone it takes one a
/// core, and the game's own thread, which sends every triangle through llvmpipe's vertex and
/// set-up stages, then fights its shading threads for the cores; leaving about a fifth of them
/// free drew the day-8 city and the stress scene faster. A count already in the environment is
/// kept. Hardware drivers never read the variable.
/// </summary>
internal static partial class SoftwareRasterThreads
{
    public const string Variable = "LP_NUM_THREADS";

    /// <summary>The shading threads for a machine with <paramref name="cores"/> cores.</summary>
    public static int For(int cores) => Math.Max(1, cores - Math.Max(1, cores / 5));

    /// <summary>
    /// Sets the count for this process unless <paramref name="read"/> finds one; returns the count set,
    /// or null when the environment's own was kept. Must run before the first GL context is made.
    /// </summary>
    public static int? Apply(Func<string, string?> read, Action<string, string> write, int cores)
    {
        if (!string.IsNullOrWhiteSpace(read(Variable)))
            return null;
        var threads = For(cores);
        write(Variable, threads.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return threads;
    }

    /// <summary><see cref="Apply(Func{string, string}, Action{string, string}, int)"/> on this process's environment, which the driver reads.</summary>
    public static int? Apply() => Apply(Environment.GetEnvironmentVariable, SetForNativeCode, Environment.ProcessorCount);

    // .NET keeps its own copy of the environment on Unix; the driver reads the C library's.
    private static void SetForNativeCode(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (!OperatingSystem.IsWindows())
            _ = SetEnv(name, value, 1);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
