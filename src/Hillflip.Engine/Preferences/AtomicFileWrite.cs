namespace Hillflip.Engine;

/// <summary>
/// Puts a whole new file in place of an old one so that a crash or power cut leaves either the old file or
/// the new one, never a part of either: the bytes go to "name.tmp", reach the disk, and only then are
/// renamed over the file; the folder's entry list is flushed after. Preferences, replays and ghosts all
/// save this way.
/// </summary>
public static class AtomicFileWrite
{
    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="data"/>, creating its folder when it is missing.
    /// A failure leaves the old file as it was, removes the temporary file, and is thrown on.
    /// </summary>
    public static void ReplaceWhole(this IPreferenceFileSystem files, string path, ReadOnlySpan<byte> data, UnixFileMode? mode)
    {
        ArgumentNullException.ThrowIfNull(files);
        var folder = Path.GetDirectoryName(path) ?? ".";
        var temp = path + ".tmp";
        try
        {
            files.CreateFolder(folder);
            // Only a temporary file that reached the disk whole may replace the old one.
            files.WriteDurably(temp, data, mode);
            files.Replace(temp, path);
            files.SyncFolder(folder);
        }
        catch
        {
            files.Delete(temp);
            throw;
        }
    }
}
