/*
 * Turns a GhostTrack into the bytes GhostStore saves and turns loaded bytes back into a track;
 * GhostStore does the disk work. Write packs the poses with Pack, lays the fields out in a fixed
 * order and seals them with the checksum. Read takes the same fields in the same order and hands
 * the last one to Unpack, which mirrors Pack step by step. Each pair must therefore change
 * together. Nothing is kept between calls, and bad input to Read comes back as null with a reason.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>
/// A ghost's file: a small header, the poses as differences from the pose before (zigzag varints,
/// deflated), and a CRC-32 of everything before it. Read strictly, as a file from anywhere: any byte out
/// of place refuses the whole file with one reason.
/// </summary>
/// <remarks>
/// Layout (little-endian): "HFGHOST" and the version byte 1; the bike (1 byte); the course id's length
/// (2 bytes) and its UTF-8; the course's fingerprint (8); the time at the flag in hundredths (4); the steps per pose (1); the pose count
/// (4); the packed poses' length (4) and the packed poses; the CRC-32 (4).
/// </remarks>
public static class GhostFile
{
    public const string Extension = ".ghost";

    public const byte Version = 1;

    /// <summary>No ghost the game writes comes near this; a bigger file is not read at all.</summary>
    public const int MaxBytes = 4 * 1024 * 1024;

    /// <summary>
    /// Enforced on writing and on reading alike; being far below 65,535, it also keeps the cast of
    /// the id's length to two bytes lossless.
    /// </summary>
    private const int MaxIdBytes = 1024;
    private static ReadOnlySpan<byte> Magic => "HFGHOST"u8;

    public static byte[] Write(GhostTrack track)
    {
        ArgumentNullException.ThrowIfNull(track);
        var packed = Pack(track.Values);
        var id = Encoding.UTF8.GetBytes(track.CourseId);
        if (id.Length > MaxIdBytes) throw new ArgumentException("course id too long", nameof(track));
        // The terms follow the order of the writes below; a field added there must be added here
        // too, and to the two length checks in Read.
        var size = Magic.Length + 1 + 1 + 2 + id.Length + 8 + 4 + 1 + 4 + 4 + packed.Length + 4;
        var bytes = new byte[size];
        var at = 0;
        Magic.CopyTo(bytes);
        at += Magic.Length;
        bytes[at++] = Version;
        bytes[at++] = (byte)track.Bike;
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(at), (ushort)id.Length);
        at += 2;
        id.CopyTo(bytes, at);
        at += id.Length;
        BinaryPrimitives.WriteUInt64LittleEndian(bytes.AsSpan(at), track.CourseHash);
        at += 8;
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(at), track.FlagHundredths);
        at += 4;
        bytes[at++] = GhostTrack.StepsPerPose;
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(at), track.PoseCount);
        at += 4;
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(at), packed.Length);
        at += 4;
        packed.CopyTo(bytes, at);
        at += packed.Length;
        // By now everything but the last four bytes is filled in, so the checksum covers the
        // header as well as the poses.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(at), Crc32.Compute(bytes.AsSpan(0, at)));
        return bytes;
    }

    /// <summary>The ghost in <paramref name="bytes"/>, or null with the reason it was refused.</summary>
    public static GhostTrack? Read(ReadOnlySpan<byte> bytes, out string fault)
    {
        fault = "";
        if (bytes.Length > MaxBytes) return Refuse<GhostTrack>(out fault, "too large for a ghost");
        if (bytes.Length < Magic.Length + 1 || !bytes[..Magic.Length].SequenceEqual(Magic)) return Refuse<GhostTrack>(out fault, "not a ghost file");
        // Tested before the length and the checksum, so a file of another version is named as such
        // even if its layout differs.
        if (bytes[Magic.Length] != Version) return Refuse<GhostTrack>(out fault, $"a ghost of another version ({bytes[Magic.Length]})");
        // 36 bytes are the fixed fields alone, with an empty id and no poses; from here on the
        // checksum can be sliced off the end.
        if (bytes.Length < Magic.Length + 1 + 1 + 2 + 8 + 4 + 1 + 4 + 4 + 4) return Refuse<GhostTrack>(out fault, "cut short");
        var body = bytes[..^4];
        if (Crc32.Compute(body) != BinaryPrimitives.ReadUInt32LittleEndian(bytes[^4..])) return Refuse<GhostTrack>(out fault, "damaged (checksum)");

        var at = Magic.Length + 1;
        int bike = body[at++];
        if (bike >= Select_Bike_.BikeCount) return Refuse<GhostTrack>(out fault, $"no such bike ({bike})");
        int idLength = BinaryPrimitives.ReadUInt16LittleEndian(body[at..]);
        at += 2;
        // The 21 bytes are what must still follow the id: fingerprint 8, time 4, steps per pose 1,
        // pose count 4, packed length 4. With this check, the fixed reads below stay inside the
        // body.
        if (idLength == 0 || idLength > MaxIdBytes || at + idLength + 21 > body.Length) return Refuse<GhostTrack>(out fault, "bad course name");
        string id;
        try
        {
            // The strict decoder throws on malformed UTF-8, where Encoding.UTF8 would put in
            // replacement characters and yield a different course id.
            id = new UTF8Encoding(false, true).GetString(body.Slice(at, idLength));
        }
        catch (DecoderFallbackException)
        {
            return Refuse<GhostTrack>(out fault, "bad course name");
        }
        at += idLength;
        var hash = BinaryPrimitives.ReadUInt64LittleEndian(body[at..]);
        at += 8;
        var flag = BinaryPrimitives.ReadInt32LittleEndian(body[at..]);
        at += 4;
        if (flag <= 0 || flag > RideRecords.MaxHundredths) return Refuse<GhostTrack>(out fault, "bad time at the flag");
        if (body[at++] != GhostTrack.StepsPerPose) return Refuse<GhostTrack>(out fault, "unknown pose spacing");
        var count = BinaryPrimitives.ReadInt32LittleEndian(body[at..]);
        at += 4;
        // Checked before Unpack, which sizes its buffers from this count.
        if (count < 1 || count > GhostTrack.MaxPoses) return Refuse<GhostTrack>(out fault, "bad pose count");
        // The poses reach the flag: the ghost was kept from a finished ride.
        if ((long)(count - 1) * GhostTrack.StepsPerPose * 2 < flag) return Refuse<GhostTrack>(out fault, "poses end before the flag");
        var packedLength = BinaryPrimitives.ReadInt32LittleEndian(body[at..]);
        at += 4;
        // Must match exactly, which refuses a negative length and stray bytes before the checksum
        // too.
        if (packedLength != body.Length - at) return Refuse<GhostTrack>(out fault, "cut short or padded");
        var values = Unpack(body[at..], count, out fault);
        return values is null ? null : new GhostTrack(id, hash, bike, flag, values, count);
    }

    private static T? Refuse<T>(out string fault, string why) where T : class
    {
        fault = why;
        return null;
    }

    /// <summary>
    /// Each value is stored as its change from the same value one pose earlier, the first pose
    /// counting from zero. A column of 1000, 1003, 1001 gives 1000, 3, -2; zigzag makes that 2000,
    /// 6, 3, and the bytes are D0 0F, 06, 03.
    /// </summary>
    private static byte[] Pack(ReadOnlySpan<int> values)
    {
        var raw = new MemoryStream(values.Length * 2);
        Span<int> last = stackalloc int[GhostTrack.ValuesPerPose];
        last.Clear();
        for (var i = 0; i < values.Length; i++)
        {
            var k = i % GhostTrack.ValuesPerPose;
            // Taken as long because the difference of two ints can need 33 bits.
            var d = (long)values[i] - last[k];
            last[k] = values[i];
            var z = (ulong)((d << 1) ^ (d >> 63));
            while (z >= 0x80)
            {
                raw.WriteByte((byte)(z | 0x80));
                z >>= 7;
            }
            raw.WriteByte((byte)z);
        }
        var packed = new MemoryStream();
        // The deflate stream has to be disposed before ToArray, since closing it writes out the
        // last compressed data.
        using (var deflate = new DeflateStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) raw.WriteTo(deflate);
        return packed.ToArray();
    }

    private static int[]? Unpack(ReadOnlySpan<byte> packed, int count, out string fault)
    {
        fault = "";
        // A varint of a difference never takes more than five bytes; inflating stops past that.
        var limit = count * GhostTrack.ValuesPerPose * 5;
        // The one spare byte is how overlong data shows: filling it makes length exceed limit.
        var raw = new byte[limit + 1];
        var length = 0;
        try
        {
            using var deflate = new DeflateStream(new MemoryStream(packed.ToArray()), CompressionMode.Decompress);
            // Read may return fewer bytes than asked for, so it is repeated until it gives 0 or
            // the buffer is full.
            int n;
            while (length < raw.Length && (n = deflate.Read(raw, length, raw.Length - length)) > 0) length += n;
        }
        catch (InvalidDataException)
        {
            return Refuse<int[]>(out fault, "damaged (poses do not unpack)");
        }
        if (length > limit) return Refuse<int[]>(out fault, "poses too long");

        var values = new int[count * GhostTrack.ValuesPerPose];
        Span<int> last = stackalloc int[GhostTrack.ValuesPerPose];
        last.Clear();
        var at = 0;
        for (var i = 0; i < values.Length; i++)
        {
            ulong z = 0;
            var shift = 0;
            while (true)
            {
                // A varint still running at its seventh byte is refused like one that runs off the
                // end, which keeps the sums below well within a long.
                if (at >= length || shift > 35) return Refuse<int[]>(out fault, "poses cut short");
                var b = raw[at++];
                z |= (ulong)(b & 0x7F) << shift;
                if (b < 0x80) break;
                shift += 7;
            }
            // Undoes the zigzag: 6 gives 3, and 3 gives 1 ^ -1 = -2.
            var d = (long)(z >> 1) ^ -(long)(z & 1);
            var k = i % GhostTrack.ValuesPerPose;
            var v = last[k] + d;
            // Tested while still a long, so the casts to int cannot wrap.
            if (!InRange(k, v)) return Refuse<int[]>(out fault, "a pose out of range");
            last[k] = (int)v;
            values[i] = (int)v;
        }
        // Bytes left over after the last value mean the pose count and the data disagree.
        if (at != length) return Refuse<int[]>(out fault, "poses too long");
        return values;
    }

    /// <summary>
    /// Values come in threes per part, x, y and angle, body first: k = 1 is the body's y, k = 4 the
    /// second part's y measured from the body, k = 5 that part's angle. Both ends of each range are
    /// allowed.
    /// </summary>
    private static bool InRange(int k, long v)
    {
        if (k % 3 == 2) return v >= -GhostTrack.HalfTurn && v <= GhostTrack.HalfTurn;
        var bound = k < 3 ? GhostTrack.MaxBodyMillimetres : GhostTrack.MaxPartMillimetres;
        return v >= -bound && v <= bound;
    }
}
