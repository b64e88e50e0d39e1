using System.Runtime.InteropServices;

namespace Hillflip.Engine.Raylib;

/// <summary>
/// Loads the native libraries a window needs on a worker thread while the game starts: the window
/// library and the X11 and OpenGL libraries it and the display check open. Loading them is most of the
/// cost of their first use; the window then finds them in memory. A library that is missing is left
/// to the display check, which names it.
/// </summary>
internal static class NativePreload
{
    // The X11 extensions the window library opens on its own, after the ones every window needs.
    private static readonly string[] Libraries =
    {
        "libX11.so.6", "libGLX.so.0", "libGL.so.1", "libGLX_mesa.so.0",
        "libXrandr.so.2", "libXinerama.so.1", "libXcursor.so.1", "libXi.so.6", "libXrender.so.1", "libXext.so.6",
    };

    public static Task Start() => !OperatingSystem.IsLinux() ? Task.CompletedTask : Task.Run(() =>
    {
        // Held for the life of the process, as the window and the display check hold them.
        NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out _);
        foreach (var name in Libraries) NativeLibrary.TryLoad(name, out _);
        StartTrace.Mark("libraries loaded");
    });
}
