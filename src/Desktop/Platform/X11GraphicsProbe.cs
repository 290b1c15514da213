using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace LastPatrol.Desktop.Platform;

/// <summary>
/// Does what the window library will do on X11 — connect to the display and make an OpenGL 3.3
/// core context — and reports what fails, so a missing display or driver becomes a message
/// instead of a crash inside raylib.
/// </summary>
internal static unsafe class X11GraphicsProbe
{
    private const int GlxXRenderable = 0x8012;
    private const int GlxDrawableType = 0x8010;
    private const int GlxWindowBit = 0x1;
    private const int GlxRenderType = 0x8011;
    private const int GlxRgbaBit = 0x1;
    private const int GlxDoubleBuffer = 5;
    private const int GlxContextMajorVersion = 0x2091;
    private const int GlxContextMinorVersion = 0x2092;
    private const int GlxContextProfileMask = 0x9126;
    private const int GlxContextCoreProfileBit = 0x1;

    [ThreadStatic]
    private static bool xErrorSeen;

    /// <summary>Why no OpenGL 3.3 window can be made on <paramref name="display"/>, or null when one can.</summary>
    /// <remarks>The libraries stay loaded: GLX hooks itself into the display connection, and raylib loads the same ones next.</remarks>
    public static string? Problem(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return "the X11 client library libX11.so.6 is missing";
        var openDisplay = (delegate* unmanaged[Cdecl]<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var closeDisplay = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        nint connection;
        fixed (byte* name = Encoding.UTF8.GetBytes(display + "\0"))
            connection = openDisplay(name);
        if (connection == 0)
            return $"cannot connect to the X display '{display}'";
        try
        {
            return NativeLibrary.TryLoad("libGL.so.1", out var gl) ? OpenGlProblem(x11, gl, connection) : "the OpenGL library libGL.so.1 is missing";
        }
        finally
        {
            closeDisplay(connection);
        }
    }

    private static string? OpenGlProblem(nint x11, nint gl, nint connection)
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
                return "the X display offers no OpenGL framebuffer (is the GLX driver installed?)";
            try
            {
                nint createContext;
                fixed (byte* name = "glXCreateContextAttribsARB\0"u8)
                    createContext = getProcAddress(name);
                if (createContext == 0)
                    return "the OpenGL driver cannot make an OpenGL 3.3 context";

                var contextAttributes = stackalloc int[] { GlxContextMajorVersion, 3, GlxContextMinorVersion, 3, GlxContextProfileMask, GlxContextCoreProfileBit, 0 };
                // A refused context arrives as an X error, which by default ends the process.
                xErrorSeen = false;
                var previousHandler = setErrorHandler(&OnXError);
                var context = ((delegate* unmanaged[Cdecl]<nint, nint, nint, int, int*, nint>)createContext)(connection, configs[0], 0, 1, contextAttributes);
                sync(connection, 0);
                setErrorHandler((delegate* unmanaged[Cdecl]<nint, nint, int>)previousHandler);
                if (context == 0 || xErrorSeen)
                    return "the OpenGL driver offers no OpenGL 3.3 core context";
                destroyContext(connection, context);
                return null;
            }
            finally
            {
                free(configs);
            }
        }
        catch (EntryPointNotFoundException error)
        {
            return $"the OpenGL library lacks {error.Message}";
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnXError(nint display, nint errorEvent)
    {
        xErrorSeen = true;
        return 0;
    }
}
