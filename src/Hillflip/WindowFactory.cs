/*
 * Picks the raylib backend, so callers depend only on IBackend.
 */
using Hillflip.Engine;
using Hillflip.Engine.Raylib;

namespace Hillflip;

internal static class WindowFactory
{
    public static IBackend Create() => new RaylibBackend();
}
