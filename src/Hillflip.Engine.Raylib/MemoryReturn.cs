using System.Runtime;
using System.Runtime.InteropServices;

namespace Hillflip.Engine.Raylib;

/// <summary>
/// Hands memory back to the system once every picture lives in a texture. The painting threads leave
/// freed pixel buffers in the C allocator's per-thread pools and the pixel arrays in the managed large
/// object heap; neither shrinks by itself, so a game that no longer needs them would still hold them.
/// </summary>
internal static partial class MemoryReturn
{
    /// <summary>
    /// Collects the pixel arrays just let go, so they do not stay beside their textures until the last
    /// upload (a freed array's space is handed back only when the heap is compacted).
    /// </summary>
    public static void AfterSomePicturesUploaded()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    }

    public static void AfterPicturesUploaded()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        TrimNative();
    }

    /// <summary>
    /// After textures were let go: their storage went back to the C allocator, and only it needs asking.
    /// On a worker thread, so a ride's frame does not wait for the allocator's walk.
    /// </summary>
    public static void AfterTexturesFreed() => Task.Run(TrimNative);

    private static void TrimNative()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not the GNU C library: its allocator keeps what it keeps.
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
