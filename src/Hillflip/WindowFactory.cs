using Hillflip.Engine;

namespace Hillflip;

internal static class WindowFactory
{
    public static IBackend Create() => throw new BackendUnavailableException("the window backend is not built yet");
}
