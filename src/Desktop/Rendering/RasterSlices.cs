using System.Runtime.InteropServices;

namespace LastPatrol.Desktop.Rendering;

/// <summary>
/// Hands what has been sent to the rasteriser every so many triangles. Software GL (llvmpipe) sets
/// up a frame's triangles on the calling thread and shades them on its own threads only when the
/// frame is flushed; flushing in slices lets those threads shade the first slices while the game
/// is still sending the rest, instead of waiting for the whole frame at the swap.
/// </summary>
internal sealed class RasterSlices(long trianglesPerSlice, Action flush)
{
    /// <summary>Measured on llvmpipe at 1280x720: a few slices a frame in the city and the stress scene.</summary>
    public const long SoftwareSlice = 15_000;

    private long sinceFlush;

    /// <summary>Counts <paramref name="triangles"/> just sent and flushes once a slice's worth has gathered.</summary>
    public void Sent(long triangles)
    {
        sinceFlush += triangles;
        if (sinceFlush < trianglesPerSlice)
            return;
        flush();
        sinceFlush = 0;
    }

    /// <summary>A new frame: the swap flushed whatever the last one left.</summary>
    public void FrameStarted() => sinceFlush = 0;

    /// <summary>Slices for software GL, flushed through the GL library's glFlush; null (with the reason) where it cannot be found.</summary>
    public static unsafe RasterSlices? ForSoftwareGl(Action<string> log)
    {
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl) || !NativeLibrary.TryGetExport(gl, "glFlush", out var export))
        {
            log("glFlush was not found in libGL.so.1; software GL shades each frame in one piece.");
            return null;
        }
        var glFlush = (delegate* unmanaged[Cdecl]<void>)export;
        return new RasterSlices(SoftwareSlice, () => glFlush());
    }
}
