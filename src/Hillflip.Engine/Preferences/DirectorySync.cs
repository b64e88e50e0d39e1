using System.Runtime.InteropServices;

namespace Hillflip.Engine;

/// <summary>
/// Flushes a folder's entry list to disk, so a rename that replaced the preference file survives a power cut.
/// .NET has no API for it, hence the small libc call; elsewhere it does nothing.
/// </summary>
internal static partial class DirectorySync
{
    private const int ReadOnlyCloseOnExec = 0x80000; // O_RDONLY | O_CLOEXEC
    private static bool _unavailable;

    public static void Sync(string directory)
    {
        if (_unavailable || !OperatingSystem.IsLinux()) return;
        try
        {
            var fd = Open(directory, ReadOnlyCloseOnExec);
            if (fd < 0) return;
            _ = FSync(fd);
            _ = Close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int FSync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}
