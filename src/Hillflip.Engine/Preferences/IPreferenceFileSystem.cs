namespace Hillflip.Engine;

/// <summary>
/// The few file operations the preference store needs. The store goes through this so that a test can
/// make a read or an fsync fail, and a soak run can keep its files in memory.
/// </summary>
public interface IPreferenceFileSystem
{
    /// <summary>Reads a regular file of at most <paramref name="maxBytes"/> bytes; never blocks on a FIFO or device, never throws.</summary>
    PreferenceFileRead Read(string path, int maxBytes);

    /// <summary>The file a chain of symbolic links ends at (which need not exist yet); the path itself when it is no link.</summary>
    string ResolveTarget(string path);

    bool Exists(string path);

    /// <summary>
    /// When a file was last written and how long it is, to tell whether it changed since it was read;
    /// null when there is no such file or it cannot be looked at. Never throws.
    /// </summary>
    (DateTime Written, long Length)? Stamp(string path);

    void CreateFolder(string folder);

    /// <summary>
    /// Creates or truncates <paramref name="path"/>, writes <paramref name="data"/> and flushes it to disk; throws
    /// an <see cref="IOException"/> when any step, the flush included, fails.
    /// </summary>
    void WriteDurably(string path, ReadOnlySpan<byte> data, UnixFileMode? mode);

    /// <summary>Renames <paramref name="source"/> over <paramref name="destination"/> in one step.</summary>
    void Replace(string source, string destination);

    /// <summary>Flushes a folder's entry list so a rename in it survives a power cut; best effort.</summary>
    void SyncFolder(string folder);

    /// <summary>Removes a file if it is there; best effort.</summary>
    void Delete(string path);
}
