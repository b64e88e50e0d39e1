using Hillflip.Engine;

namespace Hillflip.Tests;

/// <summary>The real disk, with reads or flushes made to fail on demand, as a bad sector or a full device would.</summary>
internal sealed class FaultyDisk : IPreferenceFileSystem
{
    private readonly IPreferenceFileSystem _disk = DiskPreferenceFileSystem.Instance;

    public int FailingReads { get; set; }

    public bool FailFlush { get; set; }

    public int Writes { get; private set; }

    public PreferenceFileRead Read(string path, int maxBytes)
    {
        if (FailingReads <= 0) return _disk.Read(path, maxBytes);
        FailingReads--;
        return PreferenceFileRead.Fail(PreferenceReadStatus.Failed, "Input/output error");
    }

    public string ResolveTarget(string path) => _disk.ResolveTarget(path);

    public bool Exists(string path) => _disk.Exists(path);

    public (DateTime Written, long Length)? Stamp(string path) => _disk.Stamp(path);

    public void CreateFolder(string folder) => _disk.CreateFolder(folder);

    public void WriteDurably(string path, ReadOnlySpan<byte> data, UnixFileMode? mode)
    {
        Writes++;
        if (!FailFlush)
        {
            _disk.WriteDurably(path, data, mode);
            return;
        }

        // The bytes reach the file but the flush reports an error, as fsync does after a failed write-back.
        File.WriteAllBytes(path, data.ToArray());
        throw new IOException("could not flush to disk: Input/output error");
    }

    public void Replace(string source, string destination) => _disk.Replace(source, destination);

    public void SyncFolder(string folder) => _disk.SyncFolder(folder);

    public void Delete(string path) => _disk.Delete(path);
}
