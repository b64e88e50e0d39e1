using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Hillflip.Engine;

/// <summary>
/// Painted pictures kept on disk between runs, so a start reads them instead of painting them again.
/// A file holds one set of pictures under a key that names the code that painted them; a file with another
/// key, the wrong pictures, or any damage (cut short, changed bytes) is refused with a reason, and the
/// caller paints afresh and writes the file again. Files are written whole under a temporary name and
/// then renamed, so a reader never sees half a file and two games starting at once cannot mix theirs.
/// </summary>
public static class PictureCache
{
    private static ReadOnlySpan<byte> Magic => "HFPICS\r\n"u8;

    private const int FormatVersion = 1;
    private const int MaxPictures = 4096;
    private const int MaxSide = 16384;

    // Magic, format, key, header length and header checksum come before the header itself.
    private const int PreambleLength = 8 + 4 + 16 + 4 + 8;

    /// <summary>$XDG_CACHE_HOME/hillflip, else ~/.cache/hillflip; null when neither can be told (no home).</summary>
    public static string? DefaultFolder()
    {
        var cache = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (!string.IsNullOrEmpty(cache) && Path.IsPathFullyQualified(cache)) return Path.Combine(cache, "hillflip");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home) ? null : Path.Combine(home, ".cache", "hillflip");
    }

    /// <summary>A key made from the bytes that name a version of the painting code (build ids, say).</summary>
    public static Guid KeyOf(ReadOnlySpan<byte> version)
    {
        Span<byte> key = stackalloc byte[16];
        BinaryPrimitives.WriteUInt64LittleEndian(key, Checksum(version));
        // The second half from the bytes turned round, so the two halves do not repeat each other.
        var reversed = version.ToArray();
        Array.Reverse(reversed);
        BinaryPrimitives.WriteUInt64LittleEndian(key[8..], Checksum(reversed));
        return new Guid(key);
    }

    /// <summary>
    /// One picture as the cache expects to find it: name and size, in the order it is kept, and where its
    /// pixels come from should the cache fail when they are read again (see <see cref="Stored"/>).
    /// </summary>
    public readonly record struct Expected(string Name, int Width, int Height, IPictureSource? Otherwise = null);

    /// <summary>
    /// The pictures kept at <paramref name="path"/> under <paramref name="key"/>, exactly the expected ones in
    /// their order, each with its smaller copies and coverage; null when there is none to use, with
    /// <paramref name="fault"/> saying why when a file was there but could not be used. Every byte is
    /// checked either way; without <paramref name="keepPixels"/> the pixels are let go once checked and
    /// measured, and each picture reads them back from the file when a window first draws it.
    /// </summary>
    public static Picture[]? TryLoad(string path, Guid key, IReadOnlyList<Expected> expected, out string? fault, bool keepPixels = true)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(expected);
        fault = null;
        SafeFileHandle handle;
        try
        {
            handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            fault = $"the cache of painted pictures {path} cannot be read ({e.Message})";
            return null;
        }
        using (handle)
        {
            try
            {
                var pictures = Read(path, handle, key, expected, keepPixels, out var why);
                if (pictures is null) fault = why is null ? null : $"the cache of painted pictures {path} is {why}";
                return pictures;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or OutOfMemoryException)
            {
                fault = $"the cache of painted pictures {path} cannot be read ({e.Message})";
                return null;
            }
        }
    }

    private readonly record struct Entry(string Name, int Width, int Height, float PixelsPerUnit, bool OwnSize, int MipmapBytes, ulong Checksum, long Offset);

    /// <summary>The pictures, or null with the reason (null reason: made by other code, not damaged).</summary>
    private static Picture[]? Read(string path, SafeFileHandle handle, Guid key, IReadOnlyList<Expected> expected, bool keepPixels, out string? why)
    {
        why = null;
        var length = RandomAccess.GetLength(handle);
        Span<byte> preamble = stackalloc byte[PreambleLength];
        if (length < PreambleLength || RandomAccess.Read(handle, preamble, 0) != PreambleLength || !preamble[..8].SequenceEqual(Magic))
        {
            why = "not a cache file";
            return null;
        }
        // Another format or other painting code: nothing wrong with the file, it is simply not ours to use.
        if (BinaryPrimitives.ReadInt32LittleEndian(preamble[8..]) != FormatVersion || new Guid(preamble.Slice(12, 16)) != key) return null;
        var headerLength = BinaryPrimitives.ReadInt32LittleEndian(preamble[28..]);
        var headerChecksum = BinaryPrimitives.ReadUInt64LittleEndian(preamble[32..]);
        if (headerLength <= 0 || headerLength > length - PreambleLength)
        {
            why = "cut short";
            return null;
        }
        var header = new byte[headerLength];
        if (!ReadFully(handle, header, PreambleLength) || Checksum(header) != headerChecksum)
        {
            why = "damaged";
            return null;
        }

        var entries = ParseHeader(header, PreambleLength + headerLength, expected, out var dataEnd, out why);
        if (entries is null) return null;
        if (dataEnd != length)
        {
            why = dataEnd > length ? "cut short" : "damaged";
            return null;
        }

        var pictures = new Picture?[entries.Length];
        var file = new StoredFile(Path.GetFullPath(path));
        var bad = 0;
        if (keepPixels)
        {
            Parallel.For(0, entries.Length, i =>
            {
                var e = entries[i];
                var rgba = new byte[e.Width * e.Height * 4];
                var mipmaps = e.MipmapBytes > 0 ? new byte[e.MipmapBytes] : null;
                if (!ReadFully(handle, rgba, e.Offset)
                    || (mipmaps is not null && !ReadFully(handle, mipmaps, e.Offset + rgba.Length))
                    || Checksum(rgba, mipmaps) != e.Checksum)
                {
                    Interlocked.Increment(ref bad);
                    return;
                }
                var picture = new Picture(e.Name, e.Width, e.Height, rgba, e.PixelsPerUnit) { ShownAtOwnSize = e.OwnSize };
                if (mipmaps is not null) picture.UseMipmaps(mipmaps);
                picture.MeasureCoverage();
                picture.Source = new Stored(file, e.Offset, rgba.Length, e.MipmapBytes, e.Checksum, expected[i].Otherwise);
                pictures[i] = picture;
            });
        }
        else
        {
            // Each reader checks and measures one picture at a time in a buffer of its own, so a start holds a
            // few pictures' bytes at once, not all of them.
            var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Min(Environment.ProcessorCount, 4) };
            Parallel.For(0, entries.Length, options, () => new ReadBuffer(), (i, _, buffer) =>
            {
                var e = entries[i];
                var rgbaBytes = e.Width * e.Height * 4;
                var bytes = buffer.Take(rgbaBytes + e.MipmapBytes);
                if (!ReadFully(handle, bytes, e.Offset) || Checksum(bytes[..rgbaBytes], bytes[rgbaBytes..], e.MipmapBytes > 0) != e.Checksum)
                {
                    Interlocked.Increment(ref bad);
                    return buffer;
                }
                var source = new Stored(file, e.Offset, rgbaBytes, e.MipmapBytes, e.Checksum, expected[i].Otherwise);
                pictures[i] = Picture.Unread(e.Name, e.Width, e.Height, e.PixelsPerUnit, e.OwnSize, e.MipmapBytes > 0,
                    PictureCoverage.Measure(bytes[..rgbaBytes], e.Width, e.Height, e.OwnSize), source);
                return buffer;
            }, buffer => buffer.Dispose());
        }
        if (bad > 0)
        {
            why = "damaged";
            return null;
        }
        return pictures!;
    }

    private static Entry[]? ParseHeader(byte[] header, long dataStart, IReadOnlyList<Expected> expected, out long dataEnd, out string? why)
    {
        dataEnd = dataStart;
        why = null;
        using var reader = new BinaryReader(new MemoryStream(header), Encoding.UTF8);
        try
        {
            var count = reader.ReadInt32();
            if (count < 0 || count > MaxPictures)
            {
                why = "damaged";
                return null;
            }
            // Same code, other pictures: only possible with a hand-made file; painting again puts it right.
            if (count != expected.Count) return null;
            var entries = new Entry[count];
            var offset = dataStart;
            for (var i = 0; i < count; i++)
            {
                var name = reader.ReadString();
                var width = reader.ReadInt32();
                var height = reader.ReadInt32();
                var ppu = reader.ReadSingle();
                var ownSize = reader.ReadBoolean();
                var mipmapBytes = reader.ReadInt32();
                var checksum = reader.ReadUInt64();
                if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide || !(ppu > 0) || float.IsInfinity(ppu)
                    || (mipmapBytes != 0 && mipmapBytes != Picture.MipmapChainSize(width, height).Bytes))
                {
                    why = "damaged";
                    return null;
                }
                if (name != expected[i].Name || width != expected[i].Width || height != expected[i].Height) return null;
                entries[i] = new Entry(name, width, height, ppu, ownSize, mipmapBytes, checksum, offset);
                offset += (long)width * height * 4 + mipmapBytes;
            }
            if (reader.BaseStream.Position != header.Length)
            {
                why = "damaged";
                return null;
            }
            dataEnd = offset;
            return entries;
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or FormatException or DecoderFallbackException)
        {
            why = "damaged";
            return null;
        }
    }

    /// <summary>The pixels of pictures to keep, taken now: a window may let a picture's pixels go while they are written.</summary>
    public sealed class Contents
    {
        internal Contents(IReadOnlyList<Picture> pictures)
        {
            Pictures = new (Picture, byte[], byte[]?)[pictures.Count];
            for (var i = 0; i < pictures.Count; i++) Pictures[i] = (pictures[i], pictures[i].Rgba, pictures[i].Mipmaps);
        }

        internal (Picture Picture, byte[] Rgba, byte[]? Mipmaps)[] Pictures { get; }

        /// <summary>False when a picture had already let its pixels go: there is nothing whole to keep.</summary>
        internal bool Whole => Array.TrueForAll(Pictures, p => p.Rgba.Length == p.Picture.Width * p.Picture.Height * 4);
    }

    public static Contents Take(IReadOnlyList<Picture> pictures)
    {
        ArgumentNullException.ThrowIfNull(pictures);
        return new Contents(pictures);
    }

    /// <summary>Writes the pictures to <paramref name="path"/> under <paramref name="key"/>; false with the reason when it could not.</summary>
    public static bool Save(string path, Guid key, Contents contents, out string? fault)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(contents);
        fault = null;
        if (!contents.Whole)
        {
            fault = "a picture's pixels were gone before they could be kept";
            return false;
        }
        var header = new MemoryStream();
        using (var writer = new BinaryWriter(header, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(contents.Pictures.Length);
            foreach (var (picture, rgba, mipmaps) in contents.Pictures)
            {
                writer.Write(picture.Name);
                writer.Write(picture.Width);
                writer.Write(picture.Height);
                writer.Write(picture.PixelsPerUnit);
                writer.Write(picture.ShownAtOwnSize);
                writer.Write(mipmaps?.Length ?? 0);
                writer.Write(Checksum(rgba, mipmaps));
            }
        }
        var headerBytes = header.ToArray();
        Span<byte> preamble = stackalloc byte[PreambleLength];
        Magic.CopyTo(preamble);
        BinaryPrimitives.WriteInt32LittleEndian(preamble[8..], FormatVersion);
        key.TryWriteBytes(preamble.Slice(12, 16));
        BinaryPrimitives.WriteInt32LittleEndian(preamble[28..], headerBytes.Length);
        BinaryPrimitives.WriteUInt64LittleEndian(preamble[32..], Checksum(headerBytes));

        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        try
        {
            // The whole file in one block: the safe replace takes its bytes at once.
            long size = PreambleLength + headerBytes.Length;
            foreach (var (_, rgba, mipmaps) in contents.Pictures) size += rgba.Length + (mipmaps?.Length ?? 0);
            if (size > Array.MaxLength)
            {
                fault = $"the painted pictures are too large to keep in {path}";
                return false;
            }
            var file = GC.AllocateUninitializedArray<byte>((int)size);
            preamble.CopyTo(file);
            headerBytes.CopyTo(file, PreambleLength);
            var at = PreambleLength + headerBytes.Length;
            foreach (var (_, rgba, mipmaps) in contents.Pictures)
            {
                rgba.CopyTo(file, at);
                at += rgba.Length;
                if (mipmaps is null) continue;
                mipmaps.CopyTo(file, at);
                at += mipmaps.Length;
            }
            Directory.CreateDirectory(folder);
            RemoveLeftovers(folder, Path.GetFileName(full));
            DiskPreferenceFileSystem.Instance.ReplaceWhole(full, file, null);
            // From now on a picture whose pixels were let go reads them back from here.
            var kept = new StoredFile(full);
            long offset = PreambleLength + headerBytes.Length;
            foreach (var (picture, rgba, mipmaps) in contents.Pictures)
            {
                var mipmapBytes = mipmaps?.Length ?? 0;
                var otherwise = picture.Source is Stored stored ? stored.Otherwise : picture.Source;
                picture.Source = new Stored(kept, offset, rgba.Length, mipmapBytes, Checksum(rgba, mipmaps), otherwise);
                offset += rgba.Length + mipmapBytes;
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or OutOfMemoryException)
        {
            fault = $"the painted pictures could not be kept in {path} ({e.Message})";
            return false;
        }
    }

    /// <summary>
    /// Temporary files of games that ended while writing, older than a minute so not one being written now:
    /// "name.tmp", and "name.PID.tmp" as earlier builds named theirs.
    /// </summary>
    private static void RemoveLeftovers(string folder, string name)
    {
        foreach (var file in Directory.EnumerateFiles(folder, name + ".*tmp"))
        {
            try
            {
                if (DateTime.UtcNow - File.GetLastWriteTimeUtc(file) > TimeSpan.FromMinutes(1)) File.Delete(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Someone else's, or already gone.
            }
        }
    }

    /// <summary>A cache file that pictures read their pixels back from; once found damaged, it is not read again.</summary>
    internal sealed class StoredFile(string path)
    {
        public string Path { get; } = path;
        private int _failed;

        public bool Failed => Volatile.Read(ref _failed) != 0;

        /// <summary>True for the first picture to find the file unusable, so the log says so once.</summary>
        public bool Fail() => Interlocked.Exchange(ref _failed, 1) == 0;
    }

    /// <summary>
    /// A picture's pixels at their place in a cache file, checked against the checksum they were kept
    /// with. A file gone, changed or cut short since is said once in the log, and every picture kept in
    /// it then comes from <see cref="Otherwise"/> (painted again, say).
    /// </summary>
    public sealed class Stored : IPictureSource
    {
        private readonly StoredFile _file;
        private readonly long _offset;
        private readonly int _rgbaBytes;
        private readonly int _mipmapBytes;
        private readonly ulong _checksum;

        internal Stored(StoredFile file, long offset, int rgbaBytes, int mipmapBytes, ulong checksum, IPictureSource? otherwise)
        {
            _file = file;
            _offset = offset;
            _rgbaBytes = rgbaBytes;
            _mipmapBytes = mipmapBytes;
            _checksum = checksum;
            Otherwise = otherwise;
        }

        public IPictureSource? Otherwise { get; }

        public PicturePixels? Read(Picture picture, out string? fault)
        {
            fault = null;
            if (!_file.Failed)
            {
                var pixels = TryRead(out var why);
                if (pixels is not null) return pixels;
                if (_file.Fail())
                    fault = $"the cache of painted pictures {_file.Path} is {why}; "
                        + (Otherwise is null ? "its pictures draw blank" : "its pictures are painted anew");
            }
            if (Otherwise is null) return null;
            var painted = Otherwise.Read(picture, out var more);
            fault ??= more;
            return painted;
        }

        private PicturePixels? TryRead(out string why)
        {
            why = "damaged";
            try
            {
                using var handle = File.OpenHandle(_file.Path, FileMode.Open, FileAccess.Read, FileShare.Read);
                var rgba = GC.AllocateUninitializedArray<byte>(_rgbaBytes);
                var mipmaps = _mipmapBytes > 0 ? GC.AllocateUninitializedArray<byte>(_mipmapBytes) : null;
                if (!ReadFully(handle, rgba, _offset) || (mipmaps is not null && !ReadFully(handle, mipmaps, _offset + _rgbaBytes)))
                {
                    why = "cut short";
                    return null;
                }
                return Checksum(rgba, mipmaps) == _checksum ? new PicturePixels(rgba, mipmaps) : null;
            }
            catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
            {
                why = "gone";
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or OutOfMemoryException)
            {
                why = $"unreadable ({e.Message})";
                return null;
            }
        }
    }

    private static bool ReadFully(SafeFileHandle handle, Span<byte> buffer, long offset)
    {
        while (buffer.Length > 0)
        {
            var read = RandomAccess.Read(handle, buffer, offset);
            if (read <= 0) return false;
            buffer = buffer[read..];
            offset += read;
        }
        return true;
    }

    private static ulong Checksum(byte[] rgba, byte[]? mipmaps) => Checksum(rgba, mipmaps, mipmaps is not null);

    private static ulong Checksum(ReadOnlySpan<byte> rgba, ReadOnlySpan<byte> mipmaps, bool hasMipmaps) =>
        hasMipmaps ? Checksum(rgba) * 31 + Checksum(mipmaps) : Checksum(rgba);

    /// <summary>A reader's bytes outside the managed heap, grown to the largest picture it has read and freed at the end.</summary>
    private sealed unsafe class ReadBuffer : IDisposable
    {
        private byte* _bytes;
        private int _length;

        public Span<byte> Take(int length)
        {
            if (length > _length)
            {
                _bytes = (byte*)System.Runtime.InteropServices.NativeMemory.Realloc(_bytes, (nuint)length);
                _length = length;
            }
            return new Span<byte>(_bytes, length);
        }

        public void Dispose()
        {
            System.Runtime.InteropServices.NativeMemory.Free(_bytes);
            _bytes = null;
            _length = 0;
        }
    }

    /// <summary>
    /// A two-sum checksum over 64-bit words (the second sum weighs each word by its place), fast enough to
    /// check every cached byte at start; it catches bytes changed, zeroed, moved or cut off.
    /// </summary>
    internal static ulong Checksum(ReadOnlySpan<byte> data)
    {
        var words = MemoryMarshal.Cast<byte, ulong>(data);
        var vectors = MemoryMarshal.Cast<ulong, Vector<ulong>>(words);
        Vector<ulong> a = Vector<ulong>.Zero, b = Vector<ulong>.Zero;
        foreach (var v in vectors)
        {
            a += v;
            b += a;
        }
        ulong sumA = 0, sumB = 0;
        for (var lane = 0; lane < Vector<ulong>.Count; lane++)
        {
            sumA += a[lane];
            sumB += b[lane] * (ulong)(2 * lane + 1);
        }
        for (var i = vectors.Length * Vector<ulong>.Count; i < words.Length; i++)
        {
            sumA += words[i];
            sumB += sumA;
        }
        for (var i = words.Length * 8; i < data.Length; i++)
        {
            sumA += data[i];
            sumB += sumA;
        }
        var mixed = sumA ^ (sumB * 0x9E3779B97F4A7C15UL) ^ (ulong)data.Length;
        mixed ^= mixed >> 31;
        return mixed * 0xBF58476D1CE4E5B9UL;
    }
}
