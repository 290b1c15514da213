using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace LastPatrol.Desktop.Platform;

/// <summary>What the graphics probe found: why no window can be made (null when one can) and the GL renderer's name when it could be read.</summary>
internal readonly record struct GraphicsProbeResult(string? Problem, string? Renderer)
{
    public static GraphicsProbeResult Failed(string problem) => new(problem, null);
}

/// <summary>
/// Does what the window library will do on X11 — connect to the display and make an OpenGL 3.3
/// core context — and reports what fails, so a missing display or driver becomes a message
/// instead of a crash inside raylib. The context is made current on a tiny pbuffer to read the
/// renderer's name, so window settings that depend on the driver are known before the window opens.
/// </summary>
internal static unsafe class X11GraphicsProbe
{
    private const int GlxXRenderable = 0x8012;
    private const int GlxDrawableType = 0x8010;
    private const int GlxWindowBit = 0x1;
    private const int GlxPbufferWidth = 0x8041;
    private const int GlxPbufferHeight = 0x8040;
    private const int GlRenderer = 0x1F01;
    private const int GlxRenderType = 0x8011;
    private const int GlxRgbaBit = 0x1;
    private const int GlxDoubleBuffer = 5;
    private const int GlxContextMajorVersion = 0x2091;
    private const int GlxContextMinorVersion = 0x2092;
    private const int GlxContextProfileMask = 0x9126;
    private const int GlxContextCoreProfileBit = 0x1;

    [ThreadStatic]
    private static bool xErrorSeen;

    /// <summary>Whether an OpenGL 3.3 window can be made on <paramref name="display"/>, and by which renderer.</summary>
    /// <remarks>The libraries stay loaded: GLX hooks itself into the display connection, and raylib loads the same ones next.</remarks>
    public static GraphicsProbeResult Probe(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return GraphicsProbeResult.Failed("the X11 client library libX11.so.6 is missing");
        var openDisplay = (delegate* unmanaged[Cdecl]<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var closeDisplay = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        nint connection;
        fixed (byte* name = Encoding.UTF8.GetBytes(display + "\0"))
            connection = openDisplay(name);
        if (connection == 0)
            return GraphicsProbeResult.Failed($"cannot connect to the X display '{display}'");
        try
        {
            return NativeLibrary.TryLoad("libGL.so.1", out var gl) ? OpenGl(x11, gl, connection) : GraphicsProbeResult.Failed("the OpenGL library libGL.so.1 is missing");
        }
        finally
        {
            closeDisplay(connection);
        }
    }

    private static GraphicsProbeResult OpenGl(nint x11, nint gl, nint connection)
    {
        try
        {
            var defaultScreen = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XDefaultScreen");
            var free = (delegate* unmanaged[Cdecl]<void*, int>)NativeLibrary.GetExport(x11, "XFree");
            var sync = (delegate* unmanaged[Cdecl]<nint, int, int>)NativeLibrary.GetExport(x11, "XSync");
            var setErrorHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, nint, int>, nint>)NativeLibrary.GetExport(x11, "XSetErrorHandler");
            var chooseConfig = (delegate* unmanaged[Cdecl]<nint, int, int*, int*, nint*>)NativeLibrary.GetExport(gl, "glXChooseFBConfig");
            var destroyContext = (delegate* unmanaged[Cdecl]<nint, nint, void>)NativeLibrary.GetExport(gl, "glXDestroyContext");
            var getProcAddress = (delegate* unmanaged[Cdecl]<byte*, nint>)NativeLibrary.GetExport(gl, "glXGetProcAddressARB");

            var configAttributes = stackalloc int[] { GlxXRenderable, 1, GlxDrawableType, GlxWindowBit, GlxRenderType, GlxRgbaBit, GlxDoubleBuffer, 1, 0 };
            var count = 0;
            var configs = chooseConfig(connection, defaultScreen(connection), configAttributes, &count);
            if (configs == null || count == 0)
                return GraphicsProbeResult.Failed("the X display offers no OpenGL framebuffer (is the GLX driver installed?)");
            try
            {
                nint createContext;
                fixed (byte* name = "glXCreateContextAttribsARB\0"u8)
                    createContext = getProcAddress(name);
                if (createContext == 0)
                    return GraphicsProbeResult.Failed("the OpenGL driver cannot make an OpenGL 3.3 context");

                var contextAttributes = stackalloc int[] { GlxContextMajorVersion, 3, GlxContextMinorVersion, 3, GlxContextProfileMask, GlxContextCoreProfileBit, 0 };
                // A refused context arrives as an X error, which by default ends the process.
                xErrorSeen = false;
                var previousHandler = setErrorHandler(&OnXError);
                try
                {
                    var context = ((delegate* unmanaged[Cdecl]<nint, nint, nint, int, int*, nint>)createContext)(connection, configs[0], 0, 1, contextAttributes);
                    sync(connection, 0);
                    if (context == 0 || xErrorSeen)
                        return GraphicsProbeResult.Failed("the OpenGL driver offers no OpenGL 3.3 core context");
                    var renderer = RendererName(gl, connection, configs[0], context, sync);
                    destroyContext(connection, context);
                    return new GraphicsProbeResult(null, renderer);
                }
                finally
                {
                    setErrorHandler((delegate* unmanaged[Cdecl]<nint, nint, int>)previousHandler);
                }
            }
            finally
            {
                free(configs);
            }
        }
        catch (EntryPointNotFoundException error)
        {
            return GraphicsProbeResult.Failed($"the OpenGL library lacks {error.Message}");
        }
    }

    /// <summary>GL_RENDERER of <paramref name="context"/>, read on a 1x1 pbuffer; null when the driver allows no pbuffer (the window still works).</summary>
    /// <remarks>Runs with the X error handler in place: a refused pbuffer is an X error too.</remarks>
    private static string? RendererName(nint gl, nint connection, nint config, nint context, delegate* unmanaged[Cdecl]<nint, int, int> sync)
    {
        var createPbuffer = (delegate* unmanaged[Cdecl]<nint, nint, int*, nint>)NativeLibrary.GetExport(gl, "glXCreatePbuffer");
        var destroyPbuffer = (delegate* unmanaged[Cdecl]<nint, nint, void>)NativeLibrary.GetExport(gl, "glXDestroyPbuffer");
        var makeCurrent = (delegate* unmanaged[Cdecl]<nint, nint, nint, nint, int>)NativeLibrary.GetExport(gl, "glXMakeContextCurrent");
        var getString = (delegate* unmanaged[Cdecl]<int, byte*>)NativeLibrary.GetExport(gl, "glGetString");

        var pbufferAttributes = stackalloc int[] { GlxPbufferWidth, 1, GlxPbufferHeight, 1, 0 };
        var pbuffer = createPbuffer(connection, config, pbufferAttributes);
        sync(connection, 0);
        if (pbuffer == 0 || xErrorSeen)
            return null;
        try
        {
            if (makeCurrent(connection, pbuffer, pbuffer, context) == 0)
                return null;
            var name = getString(GlRenderer);
            makeCurrent(connection, 0, 0, 0);
            return name == null ? null : Marshal.PtrToStringUTF8((nint)name);
        }
        finally
        {
            destroyPbuffer(connection, pbuffer);
            sync(connection, 0);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnXError(nint display, nint errorEvent)
    {
        xErrorSeen = true;
        return 0;
    }
}
