using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Hillflip.Engine.Raylib;

/// <summary>
/// Asks the X server for an OpenGL 3.3 core context before raylib tries. raylib's InitWindow carries on
/// after a failed platform start and then calls GL functions that were never loaded, which kills the
/// process; asking first turns a missing display or an old driver into a clear message.
/// </summary>
internal static unsafe class GlxProbe
{
    private const int GlxRenderType = 0x8011;
    private const int GlxRgbaBit = 0x1;
    private const int GlxDrawableType = 0x8010;
    private const int GlxWindowBit = 0x1;
    private const int GlxDoubleBuffer = 5;
    private const int GlxXRenderable = 0x8012;
    private const int ContextMajorVersion = 0x2091;
    private const int ContextMinorVersion = 0x2092;
    private const int ContextProfileMask = 0x9126;
    private const int ContextCoreProfileBit = 0x1;

    private static bool s_xError;

    /// <summary>Null when a window with OpenGL 3.3 can be made on $DISPLAY, else the reason it cannot.</summary>
    public static string? WhyNot()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return "the X11 library (libX11.so.6) is not installed";
        if (!TryLoadGlx(out var glx)) return "no OpenGL library (libGL.so.1) is installed";

        var openDisplay = (delegate* unmanaged[Cdecl]<byte*, nint>)Export(x11, "XOpenDisplay");
        var closeDisplay = (delegate* unmanaged[Cdecl]<nint, int>)Export(x11, "XCloseDisplay");
        var defaultScreen = (delegate* unmanaged[Cdecl]<nint, int>)Export(x11, "XDefaultScreen");
        var setErrorHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, nint, int>, nint>)Export(x11, "XSetErrorHandler");
        var sync = (delegate* unmanaged[Cdecl]<nint, int, int>)Export(x11, "XSync");
        var free = (delegate* unmanaged[Cdecl]<void*, int>)Export(x11, "XFree");
        var chooseConfig = (delegate* unmanaged[Cdecl]<nint, int, int*, int*, nint*>)Export(glx, "glXChooseFBConfig");
        var getProc = (delegate* unmanaged[Cdecl]<byte*, nint>)Export(glx, "glXGetProcAddressARB");
        var destroyContext = (delegate* unmanaged[Cdecl]<nint, nint, void>)Export(glx, "glXDestroyContext");
        if (openDisplay == null || closeDisplay == null || defaultScreen == null || setErrorHandler == null || sync == null
            || free == null || chooseConfig == null || getProc == null || destroyContext == null)
        {
            return "the installed X11 or OpenGL library lacks the functions a window needs";
        }

        var display = openDisplay(null);
        if (display == 0) return "the X display " + Environment.GetEnvironmentVariable("DISPLAY") + " cannot be opened";

        // X protocol errors would otherwise end the process; a failed context is an answer here.
        var previous = setErrorHandler(&OnXError);
        try
        {
            int* attributes = stackalloc int[]
            {
                GlxXRenderable, 1, GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxWindowBit, GlxDoubleBuffer, 1, 0,
            };
            var count = 0;
            var configs = chooseConfig(display, defaultScreen(display), attributes, &count);
            if (configs == null || count == 0) return "the X server offers no OpenGL visual";
            try
            {
                nint create;
                fixed (byte* name = "glXCreateContextAttribsARB\0"u8) create = getProc(name);
                if (create == 0) return "the OpenGL driver cannot make an OpenGL 3.3 context";
                int* version = stackalloc int[]
                {
                    ContextMajorVersion, 3, ContextMinorVersion, 3, ContextProfileMask, ContextCoreProfileBit, 0,
                };
                s_xError = false;
                var context = ((delegate* unmanaged[Cdecl]<nint, nint, nint, int, int*, nint>)create)(display, configs[0], 0, 1, version);
                sync(display, 0);
                if (context == 0 || s_xError)
                {
                    if (context != 0) destroyContext(display, context);
                    return "the OpenGL driver does not offer OpenGL 3.3";
                }
                destroyContext(display, context);
                sync(display, 0);
                return null;
            }
            finally
            {
                free(configs);
            }
        }
        finally
        {
            setErrorHandler((delegate* unmanaged[Cdecl]<nint, nint, int>)previous);
            closeDisplay(display);
        }
    }

    // The same libraries, in the same order, that the window library loads.
    private static bool TryLoadGlx(out nint library) =>
        NativeLibrary.TryLoad("libGLX.so.0", out library) || NativeLibrary.TryLoad("libGL.so.1", out library);

    private static void* Export(nint library, string name) =>
        NativeLibrary.TryGetExport(library, name, out var address) ? (void*)address : null;

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int OnXError(nint display, nint error)
    {
        s_xError = true;
        return 0;
    }
}
