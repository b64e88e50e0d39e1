using System.Runtime.InteropServices;

namespace Hillflip.Engine;

/// <summary>
/// The libc calls .NET has no API for: opening without blocking, asking what kind of file a handle is,
/// an fsync whose error is reported, and a folder sync. Used on Linux only.
/// </summary>
internal static unsafe partial class PosixFiles
{
    public const int ReadOnlyNonBlocking = 0x800 | 0x80000; // O_RDONLY | O_NONBLOCK | O_CLOEXEC
    public const int ReadOnly = 0x80000; // O_RDONLY | O_CLOEXEC
    public const int NoEntry = 2; // ENOENT
    public const int NotFolder = 20; // ENOTDIR
    public const int Invalid = 22; // EINVAL
    public const int NotSupported = 95; // EOPNOTSUPP
    public const int WriteAccess = 2; // W_OK

    private const int EmptyPath = 0x1000; // AT_EMPTY_PATH
    private const uint TypeModeSize = 0x1 | 0x2 | 0x200; // STATX_TYPE | STATX_MODE | STATX_SIZE
    private const int TypeMask = 0xF000; // S_IFMT
    private const int RegularFile = 0x8000; // S_IFREG

    /// <summary>File type, permission bits and size of an open file; false with errno set when the call fails.</summary>
    public static bool TryDescribe(int fd, out bool regular, out UnixFileMode mode, out long size)
    {
        // struct statx has the same layout on every Linux architecture: mode at 28, size at 40.
        var buffer = stackalloc byte[256];
        regular = false;
        mode = default;
        size = 0;
        if (StatX(fd, "", EmptyPath, TypeModeSize, buffer) != 0) return false;
        var bits = *(ushort*)(buffer + 28);
        regular = (bits & TypeMask) == RegularFile;
        mode = (UnixFileMode)(bits & 0xFFF);
        size = (long)*(ulong*)(buffer + 40);
        return true;
    }

    public static string Describe(int errno) => Marshal.GetPInvokeErrorMessage(errno);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    public static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    public static partial int Close(int fd);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    public static partial int FSync(nint fd);

    [LibraryImport("libc", EntryPoint = "access", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    public static partial int Access(string path, int mode);

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int StatX(int dirfd, string path, int flags, uint mask, byte* buffer);
}
