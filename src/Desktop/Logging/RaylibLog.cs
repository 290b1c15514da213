using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using LastPatrol.Engine;
using Raylib_cs;

namespace LastPatrol.Desktop.Logging;

/// <summary>
/// Sends raylib's own messages into the engine log file as information: they are useful when a
/// player reports a problem but too noisy for the console. The host reports the failures that
/// matter in its own words and points to the file.
/// </summary>
internal static unsafe class RaylibLog
{
    private static EngineLog? target;

    public static void Attach(EngineLog log)
    {
        target = log;
        Raylib.SetTraceLogCallback(&Receive);
    }

    /// <summary>After start-up only warnings and errors are worth keeping (every mesh upload is logged as information).</summary>
    public static void KeepOnlyProblems() => Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Receive(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = Raylib_cs.Logging.GetLogMessage((IntPtr)text, (IntPtr)args).TrimEnd();
            target?.Info(level >= (int)TraceLogLevel.Warning ? $"raylib warning: {message}" : $"raylib: {message}");
        }
        catch (Exception)
        {
            // Nothing may unwind into native code; a lost raylib message is harmless.
        }
    }
}
