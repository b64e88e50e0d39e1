using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Hillflip.Engine.Raylib;

/// <summary>
/// Asks the X server for an OpenGL 3.3 core context before raylib tries. raylib's InitWindow carries on
/// after a failed platform start and then calls GL functions that were never loaded, which kills the
/// process; asking first turns a missing display or an old driver into a clear message.
/// The probe's connection stays open until the window has its own: an X server with no clients left
/// resets itself, and a window opened during that reset fails (and raylib then crashes).
/// </summary>
internal sealed unsafe class GlxProbe : IDisposable
{
    private const int GlxRenderType = 0x8011;
    private const int GlxRgbaBit = 0x1;
    private const int GlxDrawableType = 0x8010;
    private const int GlxWindowBit = 0x1;
    private const int GlxPbufferBit = 0x4;
    private const int GlxDoubleBuffer = 5;
    private const int GlxXRenderable = 0x8012;
    private const int GlxPbufferHeight = 0x8040;
    private const int GlxPbufferWidth = 0x8041;
    private const int ContextMajorVersion = 0x2091;
    private const int ContextMinorVersion = 0x2092;
    private const int ContextProfileMask = 0x9126;
    private const int ContextCoreProfileBit = 0x1;
    private const int GlRenderer = 0x1F01;

    private static bool s_xError;

    private readonly delegate* unmanaged[Cdecl]<nint, int> _closeDisplay;
    private nint _display;

    private GlxProbe(nint display, delegate* unmanaged[Cdecl]<nint, int> closeDisplay, string renderer)
    {
        _display = display;
        _closeDisplay = closeDisplay;
        Renderer = renderer;
    }

    /// <summary>The OpenGL renderer's name as the driver gives it, or "" when it could not be asked.</summary>
    public string Renderer { get; }

    /// <summary>
    /// Opens $DISPLAY and makes (then drops) an OpenGL 3.3 context on it. On success the display stays open
    /// until <see cref="Dispose"/>; on failure <paramref name="whyNot"/> says why and nothing is held.
    /// </summary>
    public static GlxProbe? Open(out string? whyNot)
    {
        whyNot = null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            whyNot = "the X11 library (libX11.so.6) is not installed";
            return null;
        }
        if (!TryLoadGlx(out var glx))
        {
            whyNot = "no OpenGL library (libGL.so.1) is installed";
            return null;
        }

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
            whyNot = "the installed X11 or OpenGL library lacks the functions a window needs";
            return null;
        }

        var display = openDisplay(null);
        if (display == 0)
        {
            whyNot = "the X display " + Environment.GetEnvironmentVariable("DISPLAY") + " cannot be opened";
            return null;
        }

        // X protocol errors would otherwise end the process; a failed context is an answer here.
        var previous = setErrorHandler(&OnXError);
        var renderer = "";
        try
        {
            // A visual that also draws off-screen lets the probe ask for the renderer; any window visual will do otherwise.
            int* attributes = stackalloc int[]
            {
                GlxXRenderable, 1, GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxWindowBit | GlxPbufferBit, GlxDoubleBuffer, 1, 0,
            };
            var count = 0;
            var configs = chooseConfig(display, defaultScreen(display), attributes, &count);
            var offScreen = configs != null && count > 0;
            if (!offScreen)
            {
                if (configs != null) free(configs);
                attributes[5] = GlxWindowBit;
                configs = chooseConfig(display, defaultScreen(display), attributes, &count);
            }
            if (configs == null || count == 0)
            {
                whyNot = "the X server offers no OpenGL visual";
            }
            else
            {
                try
                {
                    whyNot = TryContext(display, configs[0], offScreen, getProc, destroyContext, sync, out renderer);
                }
                finally
                {
                    free(configs);
                }
            }
        }
        finally
        {
            setErrorHandler((delegate* unmanaged[Cdecl]<nint, nint, int>)previous);
        }

        if (whyNot is null) return new GlxProbe(display, closeDisplay, renderer);
        closeDisplay(display);
        return null;
    }

    private static string? TryContext(nint display, nint config, bool offScreen, delegate* unmanaged[Cdecl]<byte*, nint> getProc,
        delegate* unmanaged[Cdecl]<nint, nint, void> destroyContext, delegate* unmanaged[Cdecl]<nint, int, int> sync,
        out string renderer)
    {
        renderer = "";
        nint create;
        fixed (byte* name = "glXCreateContextAttribsARB\0"u8) create = getProc(name);
        if (create == 0) return "the OpenGL driver cannot make an OpenGL 3.3 context";
        int* version = stackalloc int[]
        {
            ContextMajorVersion, 3, ContextMinorVersion, 3, ContextProfileMask, ContextCoreProfileBit, 0,
        };
        s_xError = false;
        var context = ((delegate* unmanaged[Cdecl]<nint, nint, nint, int, int*, nint>)create)(display, config, 0, 1, version);
        sync(display, 0);
        if (context == 0 || s_xError)
        {
            if (context != 0) destroyContext(display, context);
            return "the OpenGL driver does not offer OpenGL 3.3";
        }
        if (offScreen) renderer = RendererOf(display, config, context, getProc, sync);
        destroyContext(display, context);
        sync(display, 0);
        return null;
    }

    /// <summary>
    /// Asks the context for its renderer through a one-pixel off-screen surface, so the window can be made
    /// to suit it (software rasterisers pay dearly for multisampling). "" when that cannot be asked.
    /// </summary>
    private static string RendererOf(nint display, nint config, nint context, delegate* unmanaged[Cdecl]<byte*, nint> getProc,
        delegate* unmanaged[Cdecl]<nint, int, int> sync)
    {
        nint createAddress, destroyAddress, makeCurrentAddress, getStringAddress;
        fixed (byte* n = "glXCreatePbuffer\0"u8) createAddress = getProc(n);
        fixed (byte* n = "glXDestroyPbuffer\0"u8) destroyAddress = getProc(n);
        fixed (byte* n = "glXMakeContextCurrent\0"u8) makeCurrentAddress = getProc(n);
        fixed (byte* n = "glGetString\0"u8) getStringAddress = getProc(n);
        if (createAddress == 0 || destroyAddress == 0 || makeCurrentAddress == 0 || getStringAddress == 0) return "";
        var createPbuffer = (delegate* unmanaged[Cdecl]<nint, nint, int*, nint>)createAddress;
        var destroyPbuffer = (delegate* unmanaged[Cdecl]<nint, nint, void>)destroyAddress;
        var makeCurrent = (delegate* unmanaged[Cdecl]<nint, nint, nint, nint, int>)makeCurrentAddress;
        var getString = (delegate* unmanaged[Cdecl]<int, byte*>)getStringAddress;

        int* size = stackalloc int[] { GlxPbufferWidth, 1, GlxPbufferHeight, 1, 0 };
        s_xError = false;
        var surface = createPbuffer(display, config, size);
        sync(display, 0);
        if (surface == 0 || s_xError) return "";
        var name = "";
        if (makeCurrent(display, surface, surface, context) != 0 && !s_xError)
        {
            var text = getString(GlRenderer);
            if (text != null) name = Marshal.PtrToStringUTF8((nint)text) ?? "";
            makeCurrent(display, 0, 0, 0);
        }
        destroyPbuffer(display, surface);
        sync(display, 0);
        return name;
    }

    /// <summary>Closes the probe's connection; call it once the window holds its own.</summary>
    public void Dispose()
    {
        if (_display == 0) return;
        _closeDisplay(_display);
        _display = 0;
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
