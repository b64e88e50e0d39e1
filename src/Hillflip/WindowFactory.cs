using Hillflip.Engine;
using Hillflip.Engine.Raylib;

namespace Hillflip;

internal static class WindowFactory
{
    public static IBackend Create() => new RaylibBackend();

    /// <summary>Starts what the window can prepare before it opens (font, native libraries) on worker threads.</summary>
    public static void PrepareInBackground() => RaylibBackend.PrepareInBackground();
}
