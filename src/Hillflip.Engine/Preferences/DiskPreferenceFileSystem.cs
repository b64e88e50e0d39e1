/*
 * Reads, stamps, writes, renames and deletes files on the real disk by one of two routes: libc
 * calls through PosixFiles, or the plain .NET file classes. The static flag _noLibc picks the
 * route for reading and flushing, and is shared by the whole process. AtomicFileWrite drives a
 * save in a fixed order: CreateFolder, WriteDurably to a temporary name, Replace, then SyncFolder,
 * with Delete if a step throws. Read turns file errors into a status, while WriteDurably and
 * Replace throw, so a failed save can't pass for a finished one.
 */
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Hillflip.Engine;

/// <summary>The real disk. On Linux a FIFO or device is refused before a byte is read, and an fsync error fails the write.</summary>
public sealed class DiskPreferenceFileSystem : IPreferenceFileSystem
{
    /// <summary>
    /// Starts true off Linux and only ever goes from false to true, so threads racing on it repeat
    /// a failed libc attempt at worst.
    /// </summary>
    private static bool _noLibc = !OperatingSystem.IsLinux();

    public static DiskPreferenceFileSystem Instance { get; } = new();

    public PreferenceFileRead Read(string path, int maxBytes)
    {
        if (!_noLibc)
        {
            try
            {
                return ReadWithLibc(path, maxBytes);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                _noLibc = true;
            }
        }

        return ReadPortably(path, maxBytes);
    }

    /// <summary>
    /// A null target means the path is no link, so the path itself comes back. Renaming onto a link
    /// would replace the link, not the file it points to.
    /// </summary>
    public string ResolveTarget(string path)
    {
        try
        {
            return File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A link loop or an unreadable link: reading then fails and the store will not save over it.
            return path;
        }
    }

    public bool Exists(string path) => File.Exists(path) || Directory.Exists(path);

    public (DateTime Written, long Length)? Stamp(string path)
    {
        try
        {
            var info = new FileInfo(path);
            // Exists is false for a folder, so a folder gives null too.
            return info.Exists ? (info.LastWriteTimeUtc, info.Length) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    public void CreateFolder(string folder) => Directory.CreateDirectory(folder);

    public void WriteDurably(string path, ReadOnlySpan<byte> data, UnixFileMode? mode)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        // Set before any data is written, so the bytes never sit under wider permissions than the
        // mode asked for.
        if (mode is { } keep && !OperatingSystem.IsWindows()) File.SetUnixFileMode(stream.SafeFileHandle, keep);
        stream.Write(data);
        // Empties the stream's own buffer first; fsync only covers what the system has already
        // been given.
        stream.Flush();
        if (_noLibc)
        {
            stream.Flush(flushToDisk: true);
            return;
        }

        FlushToDisk(stream.SafeFileHandle);
    }

    /// <summary>
    /// AtomicFileWrite keeps the source beside the destination, so this stays a rename within one
    /// folder.
    /// </summary>
    public void Replace(string source, string destination) => File.Move(source, destination, overwrite: true);

    public void SyncFolder(string folder)
    {
        if (_noLibc) return;
        try
        {
            var fd = PosixFiles.Open(folder, PosixFiles.ReadOnly);
            // Errors are dropped here because the rename has already happened: throwing would
            // report a failed save with the new file in place.
            if (fd < 0) return;
            _ = PosixFiles.FSync(fd);
            _ = PosixFiles.Close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _noLibc = true;
        }
    }

    /// <summary>
    /// AtomicFileWrite calls this while handling an exception, which a throw from here would
    /// replace.
    /// </summary>
    public void Delete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do; a later save overwrites it.
        }
    }

    private static void FlushToDisk(SafeFileHandle handle)
    {
        if (PosixFiles.FSync(handle.DangerousGetHandle()) == 0) return;
        var errno = Marshal.GetLastPInvokeError();

        // A file system that cannot sync at all says so with these; there is nothing further to wait for.
        if (errno is PosixFiles.Invalid or PosixFiles.NotSupported) return;
        throw new IOException("could not flush to disk: " + PosixFiles.Describe(errno));
    }

    private static PreferenceFileRead ReadWithLibc(string path, int maxBytes)
    {
        // Non-blocking, so a FIFO with no writer returns at once instead of holding up the start.
        var fd = PosixFiles.Open(path, PosixFiles.ReadOnlyNonBlocking);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            // A file where a folder should be means no preference file can be there either: nothing to protect.
            return errno is PosixFiles.NoEntry or PosixFiles.NotFolder
                ? PreferenceFileRead.Missing
                : PreferenceFileRead.Fail(PreferenceReadStatus.Failed, PosixFiles.Describe(errno));
        }

        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        // Asks about the open descriptor, not the path, so the answer holds for the very file read
        // below.
        if (!PosixFiles.TryDescribe(fd, out var regular, out var mode, out var size))
        {
            return PreferenceFileRead.Fail(PreferenceReadStatus.Failed, PosixFiles.Describe(Marshal.GetLastPInvokeError()));
        }

        if (!regular) return PreferenceFileRead.Fail(PreferenceReadStatus.NotRegular, "it is not a regular file");
        if (size > maxBytes) return TooLarge(maxBytes);

        // The spare byte lets end of file show without growing: size 100 gives 101 bytes, and the
        // second read returns 0. If the file grew, byte 101 fills the buffer and it doubles to
        // 202, capped at maxBytes + 1.
        var buffer = new byte[Math.Min(size, maxBytes) + 1];
        var total = 0;
        try
        {
            // Read to the end rather than trusting the size: a file growing under us must not slip past the cap.
            int got;
            while ((got = RandomAccess.Read(handle, buffer.AsSpan(total), total)) > 0)
            {
                total += got;
                if (total > maxBytes) return TooLarge(maxBytes);
                if (total == buffer.Length) Array.Resize(ref buffer, Math.Min(buffer.Length * 2, maxBytes + 1));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return PreferenceFileRead.Fail(PreferenceReadStatus.Failed, e.Message);
        }

        // Root passes the access check even on a file with mode 0444, so at least one write bit is
        // required as well.
        var writable = PosixFiles.Access(path, PosixFiles.WriteAccess) == 0
            && (mode & (UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite)) != 0;
        return new PreferenceFileRead(PreferenceReadStatus.Read, buffer[..total], "", mode, writable);
    }

    private static PreferenceFileRead ReadPortably(string path, int maxBytes)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return Directory.Exists(path) ? PreferenceFileRead.Fail(PreferenceReadStatus.NotRegular, "it is a folder") : PreferenceFileRead.Missing;
            if (info.Length > maxBytes) return TooLarge(maxBytes);
            var data = File.ReadAllBytes(path);
            // Checked again because the file may have grown since its length was read.
            if (data.Length > maxBytes) return TooLarge(maxBytes);
            return new PreferenceFileRead(PreferenceReadStatus.Read, data, "", null, !info.IsReadOnly);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return PreferenceFileRead.Fail(PreferenceReadStatus.Failed, e.Message);
        }
    }

    private static PreferenceFileRead TooLarge(int maxBytes) =>
        PreferenceFileRead.Fail(PreferenceReadStatus.TooLarge, $"it is larger than {maxBytes / 1024} KiB");
}
