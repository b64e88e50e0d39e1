using Hillflip.Engine;

namespace Hillflip.Soak.Prefs;

/// <summary>
/// Preference files held in memory, so a soak can load a hundred thousand damaged files without touching the
/// disk, and a test can make reads, flushes or the free space fail.
/// </summary>
public sealed class MemoryFileSystem : IPreferenceFileSystem
{
    private readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);

    // Every write is a new version of its file, which its stamp tells apart from the one before.
    private readonly Dictionary<string, long> _versions = new(StringComparer.Ordinal);
    private long _written;

    /// <summary>Reads still to fail, counted down by each read.</summary>
    public int FailingReads { get; set; }

    /// <summary>While true every flush to disk fails, after the bytes were written.</summary>
    public bool FailFlush { get; set; }

    /// <summary>Bytes that may still be written; a write past them fails part-way, as on a full disk.</summary>
    public long FreeBytes { get; set; } = long.MaxValue;

    public IReadOnlyCollection<string> Paths => _files.Keys;

    public byte[]? this[string path]
    {
        get => _files.TryGetValue(path, out var data) ? data : null;
        set
        {
            if (value is null) Delete(path);
            else Put(path, value);
        }
    }

    public void Clear()
    {
        _files.Clear();
        _versions.Clear();
    }

    public PreferenceFileRead Read(string path, int maxBytes)
    {
        if (FailingReads > 0)
        {
            FailingReads--;
            return PreferenceFileRead.Fail(PreferenceReadStatus.Failed, "Input/output error");
        }

        if (!_files.TryGetValue(path, out var data)) return PreferenceFileRead.Missing;
        return data.Length > maxBytes
            ? PreferenceFileRead.Fail(PreferenceReadStatus.TooLarge, "too large")
            : new PreferenceFileRead(PreferenceReadStatus.Read, (byte[])data.Clone());
    }

    public string ResolveTarget(string path) => path;

    public bool Exists(string path) => _files.ContainsKey(path);

    public (DateTime Written, long Length)? Stamp(string path) =>
        _files.TryGetValue(path, out var data) ? (DateTime.UnixEpoch.AddTicks(_versions[path]), data.Length) : null;

    public void CreateFolder(string folder)
    {
    }

    public void WriteDurably(string path, ReadOnlySpan<byte> data, UnixFileMode? mode)
    {
        if (data.Length > FreeBytes)
        {
            Put(path, data[..(int)FreeBytes].ToArray());
            throw new IOException("No space left on device");
        }

        Put(path, data.ToArray());
        if (FailFlush) throw new IOException("could not flush to disk: Input/output error");
    }

    public void Replace(string source, string destination)
    {
        if (!_files.Remove(source, out var data)) throw new FileNotFoundException("no such file", source);
        _versions.Remove(source);
        Put(destination, data);
    }

    public void SyncFolder(string folder)
    {
    }

    public void Delete(string path)
    {
        _files.Remove(path);
        _versions.Remove(path);
    }

    private void Put(string path, byte[] data)
    {
        _files[path] = data;
        _versions[path] = ++_written;
    }
}
