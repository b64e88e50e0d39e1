/*
 * Turns a Replay into the bytes of a replay file and back. Write lays the fields down through
 * Writer, packs the samples with Runs and Deflate, then fills in the file length and the checksum,
 * in that order. Load fetches bytes from disk and hands them to Read, which wraps Parse; Parse
 * checks the envelope, takes the fields through Reader, unpacks the samples with Inflate, and last
 * compares the rules and course with this game's. Write and Parse must name the same fields in the
 * same order and widths, since nothing in the file labels them. Write throws on text fields that
 * do not fit, while reading answers with a ReplayRead that holds either the replay or a fault.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using System.Text;
using Hillflip.Engine;
using Hillflip.Game.Content;

namespace Hillflip.Game;

/// <summary>
/// The replay file: a header of what was ridden and what it came to, the samples as runs (deflated),
/// and a CRC-32 over everything before it. Every file is read as untrusted: a size limit, then each
/// field checked, and any fault refused with a message of its own. The layout is in docs/replays.md.
/// </summary>
public static class ReplayFile
{
    public const string Extension = ".hfr";

    /// <summary>"HFRP": the first four bytes of every replay.</summary>
    public static ReadOnlySpan<byte> Magic => "HFRP"u8;

    /// <summary>The layout this game writes and the only one it reads.</summary>
    public const int FormatVersion = 1;

    /// <summary>A larger file is refused unread: an hour of riding and the largest course fit well within it.</summary>
    public const int MaxBytes = 2 * 1024 * 1024;

    /// <summary>The most bytes a player course's text may take.</summary>
    public const int MaxCourseBytes = 1024 * 1024;

    // Where the fixed fields sit: magic, format version, file length.
    private const int LengthAt = 6;
    /// <summary>
    /// The sum of 4 magic, 2 format and 4 length bytes. Parse needs all ten before it can judge
    /// format and length, and starts its Reader just past them, so a change to those fields changes
    /// this number too.
    /// </summary>
    private const int PreambleBytes = 10;

    // Each run is at most its sample (2 bytes) and a length of up to 3 bytes, since MaxSteps < 2^21.
    private const int MaxRunBytes = 5;

    /// <summary>
    /// Builds the whole file in memory. The texts are encoded and measured before any field is
    /// written, because each one's byte length goes ahead of its bytes, and those lengths count
    /// UTF-8 bytes, not characters. The numeric fields are narrowed by plain casts, so the caller
    /// must bring a bike, summary and rules number within the ranges Parse accepts.
    /// </summary>
    public static byte[] Write(Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        var runs = Deflate(Runs(replay.Samples));
        var version = Encoding.UTF8.GetBytes(replay.GameVersion);
        var course = Encoding.UTF8.GetBytes(replay.CourseId);
        // A built-in course has no text and is written as length 0, which Parse turns back into
        // null.
        var text = replay.CourseText is { } t ? Encoding.UTF8.GetBytes(t) : [];
        if (version.Length is 0 or > Replay.MaxVersionBytes) throw new ArgumentException("the game version does not fit a replay", nameof(replay));
        if (course.Length is 0 or > Replay.MaxCourseIdBytes || !Replay.IsCourseId(replay.CourseId)) throw new ArgumentException("not a course id: " + replay.CourseId, nameof(replay));
        if (text.Length > MaxCourseBytes) throw new ArgumentException("the course is too large for a replay", nameof(replay));

        var w = new Writer();
        w.Bytes(Magic);
        w.U16(FormatVersion);
        w.U32(0); // the file length, filled in below
        w.U16((ushort)replay.RulesVersion);
        w.U8((byte)version.Length);
        w.Bytes(version);
        w.U8((byte)course.Length);
        w.Bytes(course);
        w.U64(replay.CourseHash);
        w.U8((byte)replay.Bike);
        var s = replay.Summary;
        w.U8((byte)s.Outcome);
        w.U32((uint)s.FlagHundredths);
        w.U32((uint)s.Coins);
        w.U32((uint)s.Flips);
        w.U32((uint)s.Steps);
        w.F32(s.Position.X);
        w.F32(s.Position.Y);
        w.F32(s.Rotation.X);
        w.F32(s.Rotation.Y);
        w.U32((uint)text.Length);
        w.Bytes(text);
        w.U32((uint)runs.Length);
        w.Bytes(runs);
        // The four extra bytes leave room for the checksum and are part of the file length.
        var data = w.ToArray(extra: 4);
        // The length must be in place before the checksum is taken, since the checksum covers it.
        // In a 500-byte file, 500 goes in at offset 6, the CRC runs over bytes 0 to 495, and its
        // value fills bytes 496 to 499.
        BinaryPrimitives.WriteUInt32LittleEndian(data.AsSpan(LengthAt), (uint)data.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(data.AsSpan(data.Length - 4), Crc32.Compute(data.AsSpan(0, data.Length - 4)));
        return data;
    }

    /// <summary>Reads a replay file from disk; never throws for anything in or about the file.</summary>
    public static ReplayRead Load(string path, IPreferenceFileSystem? files = null)
    {
        var name = PlayerCourses.Printable(Path.GetFileName(path));
        // A path that ends in a separator has no file name, so the whole path stands in for it in
        // the messages.
        if (name.Length == 0) name = PlayerCourses.Printable(path);
        PreferenceFileRead got;
        try
        {
            // The limit goes along with the request, so an oversized file comes back as a TooLarge
            // status instead of data. Without a file system from the caller, the disk is used.
            got = (files ?? DiskPreferenceFileSystem.Instance).Read(path, MaxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return ReplayRead.Refused(ReplayFault.Unreadable, $"{name}: the file cannot be read ({e.Message})");
        }
        return got.Status switch
        {
            PreferenceReadStatus.Read => Read(name, got.Data),
            PreferenceReadStatus.Missing => ReplayRead.Refused(ReplayFault.Unreadable, $"{name}: there is no such file"),
            PreferenceReadStatus.TooLarge => ReplayRead.Refused(ReplayFault.TooLarge, $"{name}: too large for a replay (more than {MaxBytes / 1024 / 1024} MiB)"),
            PreferenceReadStatus.NotRegular => ReplayRead.Refused(ReplayFault.Unreadable, $"{name}: not a file"),
            _ => ReplayRead.Refused(ReplayFault.Unreadable, $"{name}: the file cannot be read ({got.Detail})"),
        };
    }

    /// <summary>Reads a replay from its bytes; <paramref name="name"/> names it in the messages. Never throws.</summary>
    public static ReplayRead Read(string name, ReadOnlySpan<byte> data)
    {
        try
        {
            return Parse(name, data);
        }
        catch (Exception e) when (e is FormatException or InvalidDataException or ArgumentException or OverflowException or DecoderFallbackException)
        {
            // Parse checks every field itself; this is only the last guard that keeps a bad file from stopping the game.
            return ReplayRead.Refused(ReplayFault.BadField, $"{name}: the replay is damaged ({e.Message})");
        }
    }

    /// <summary>
    /// Works from the outside in: envelope, checksum, fields, samples, then fit with this game. The
    /// order decides which fault is reported when several apply. RulesVersion, UnknownCourse and
    /// CourseChanged come last, so they are given only for a file whose contents have passed the
    /// other checks, which is what ReplayRead.IsReplay relies on.
    /// </summary>
    private static ReplayRead Parse(string name, ReadOnlySpan<byte> data)
    {
        if (data.Length > MaxBytes) return ReplayRead.Refused(ReplayFault.TooLarge, $"{name}: too large for a replay (more than {MaxBytes / 1024 / 1024} MiB)");
        if (data.Length < Magic.Length || !data[..Magic.Length].SequenceEqual(Magic)) return ReplayRead.Refused(ReplayFault.NotAReplay, $"{name}: not a Hillflip replay");
        if (data.Length < PreambleBytes) return ReplayRead.Refused(ReplayFault.CutShort, $"{name}: the replay is cut short ({data.Length} bytes)");
        var format = BinaryPrimitives.ReadUInt16LittleEndian(data[4..]);
        // The format is judged before the length and checksum, because another format may place
        // those elsewhere and would otherwise be reported as damage.
        if (format != FormatVersion) return ReplayRead.Refused(ReplayFault.FormatVersion, $"{name}: written in replay format {format}; this game reads format {FormatVersion}");
        var length = BinaryPrimitives.ReadUInt32LittleEndian(data[LengthAt..]);
        // The smallest length let through is 14, the preamble and the checksum. That guarantees
        // that cutting off four bytes and then skipping ten below stays within the data.
        if (length > MaxBytes || length < PreambleBytes + 4) return ReplayRead.Refused(ReplayFault.BadField, $"{name}: the replay is damaged (it gives its length as {length} bytes)");
        if (data.Length < length) return ReplayRead.Refused(ReplayFault.CutShort, $"{name}: the replay is cut short ({data.Length} of {length} bytes)");
        if (data.Length > length) return ReplayRead.Refused(ReplayFault.BadField, $"{name}: the replay is damaged ({data.Length - length} bytes past its end)");
        // From here data.Length equals the stated length, so the last four bytes are the checksum.
        var body = data[..^4];
        if (Crc32.Compute(body) != BinaryPrimitives.ReadUInt32LittleEndian(data[^4..]))
            return ReplayRead.Refused(ReplayFault.ChecksumMismatch, $"{name}: the replay is damaged: its checksum does not match its contents");

        // The reader sees neither the preamble nor the checksum, so its end is exactly where the
        // last field must stop. The reads below carry on past a failure, and the results count for
        // nothing until Short, AtEnd and bad have been checked.
        var r = new Reader(body[PreambleBytes..]);
        string? bad = null;
        var rules = r.U16();
        // The length byte is an argument, so it is read before Text takes the bytes that follow
        // it.
        var version = r.Text(r.U8(), Replay.MaxVersionBytes, printableAscii: true, ref bad, "the game version");
        var courseId = r.Text(r.U8(), Replay.MaxCourseIdBytes, printableAscii: false, ref bad, "the course");
        var hash = r.U64();
        var bike = r.U8();
        var outcome = r.U8();
        var flag = r.U32();
        var coins = r.U32();
        var flips = r.U32();
        var steps = r.U32();
        var position = new Vector2(r.F32(), r.F32());
        var rotation = new Vector2(r.F32(), r.F32());
        var textLength = r.U32();
        // Checked at once rather than with the other fields, because the cast to int below needs a
        // value within int's range. The samples' length is treated the same way.
        if (textLength > MaxCourseBytes) return Damaged(name, "the course text's length is out of range");
        var text = textLength > 0 ? r.Text((int)textLength, MaxCourseBytes, printableAscii: false, ref bad, "the course text") : null;
        var runsLength = r.U32();
        if (runsLength > MaxBytes) return Damaged(name, "the samples' length is out of range");
        var runs = r.Take((int)runsLength);
        // Short comes before bad, since running out of data also leaves zeros in the later fields
        // and could make them look wrong for a lesser reason. Past these three checks, version and
        // courseId are not null.
        if (r.Short) return Damaged(name, "its fields run past its end");
        if (!r.AtEnd) return Damaged(name, "there are bytes between its fields and its checksum");
        if (bad is not null) return Damaged(name, bad);

        if (courseId is null || !Replay.IsCourseId(courseId)) return Damaged(name, "the course id is not one");
        if (bike >= Select_Bike_.BikeCount) return Damaged(name, $"bike {bike} is out of range");
        if (outcome is < (byte)ReplayOutcome.Finished or > (byte)ReplayOutcome.Left) return Damaged(name, $"outcome {outcome} is out of range");
        if (steps is 0 or > Replay.MaxSteps) return Damaged(name, $"its step count {steps} is out of range");
        var finished = (ReplayOutcome)outcome == ReplayOutcome.Finished;
        // A finished ride needs a time from 1 to MaxHundredths; a crashed or abandoned one must
        // hold exactly 0.
        if (finished ? flag is 0 or > RideRecords.MaxHundredths : flag != 0) return Damaged(name, $"its time at the flag ({flag}) does not fit its outcome");
        if (coins > CourseData.MaxCoins) return Damaged(name, $"its coin count {coins} is out of range");
        if (flips > steps) return Damaged(name, $"its flip count {flips} is out of range");
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(rotation.X) || !float.IsFinite(rotation.Y)) return Damaged(name, "its final pose is not a number");
        var player = courseId.StartsWith(PlayerCourses.IdPrefix, StringComparison.Ordinal);
        // This compares player with (text is not null): a player course must bring text and a
        // built-in one must not. Since a zero length was read as null, a player course with empty
        // text is refused here.
        if (player != text is not null) return Damaged(name, player ? "it has no course text for its player course" : "it has a course text for a built-in course");
        // Steps has been bounded by now, which also bounds the unpacked size: at most 180,000
        // steps times 5 bytes, or 900,000 bytes.
        var samples = Samples(runs, (int)steps, out var fault);
        if (samples is null) return Damaged(name, fault!);

        var summary = new RideSummary((ReplayOutcome)outcome, (int)flag, (int)coins, (int)flips, (int)steps, position, rotation);
        var replay = new Replay(courseId, bike, version!, rules, samples, summary, text);
        if (player)
        {
            // The stored fingerprint is compared with the text carried in the file itself, so a
            // mismatch means damage. For a built-in course it is compared with this game's copy,
            // where a mismatch means that the course has changed.
            if (Replay.HashOf(text!) != hash) return Damaged(name, "its course text does not match its fingerprint");
            if (replay.PlayerCourse is { IsBroken: true } broken) return ReplayRead.Refused(ReplayFault.BrokenCourse, $"{name}: the course it carries is broken: {broken.Fault}");
        }
        if (rules != RideRules.Version)
            return ReplayRead.Refused(ReplayFault.RulesVersion, $"{name}: ridden under ride rules {rules}; this game rides by rules {RideRules.Version}, so the ride cannot be reproduced");
        if (!player)
        {
            // Existence is settled first because CourseHash gives 0 for a course this game lacks,
            // which would otherwise be reported as a changed course.
            if (!CourseCatalog.Exists(replay.CourseNumber)) return ReplayRead.Refused(ReplayFault.UnknownCourse, $"{name}: a ride on course {courseId}, which this game does not have");
            if (replay.CourseHash != hash) return ReplayRead.Refused(ReplayFault.CourseChanged, $"{name}: course {courseId} has changed since this ride was recorded");
        }
        return new ReplayRead(replay, ReplayFault.None, "");
    }

    private static ReplayRead Damaged(string name, string what) => ReplayRead.Refused(ReplayFault.BadField, $"{name}: the replay is damaged: {what}");

    // ---- samples as runs -------------------------------------------------------------------------

    /// <summary>Each run: the sample's flags byte (speed in bits 0-1, jump in bit 2), its lean as a signed byte, and the count as a LEB128 number.</summary>
    internal static byte[] Runs(RideSample[] samples)
    {
        var w = new Writer();
        for (var i = 0; i < samples.Length;)
        {
            var s = samples[i];
            var n = 1;
            while (i + n < samples.Length && samples[i + n] == s) n++;
            // With jump set and a speed value of 1, the flags byte is 5. The lean keeps its bits
            // in the cast, so -1 is stored as 255 and the reader's sbyte cast brings back -1.
            w.U8((byte)((byte)s.Speed | (s.Jump ? 4 : 0)));
            w.U8((byte)s.Lean);
            w.VarUInt((uint)n);
            i += n;
        }
        return w.ToArray();
    }

    /// <summary>
    /// Undoes Runs and fills one sample per step. Gives null with a fault text when the data does
    /// not unpack, a run is malformed, or the counts do not add up to steps exactly. Steps must
    /// already be within MaxSteps, as it sizes both the unpacking limit and the array.
    /// </summary>
    private static RideSample[]? Samples(ReadOnlySpan<byte> deflated, int steps, out string? fault)
    {
        fault = null;
        var raw = Inflate(deflated, steps * MaxRunBytes);
        if (raw is null)
        {
            fault = "its samples do not unpack";
            return null;
        }
        var samples = new RideSample[steps];
        var r = new Reader(raw);
        var at = 0;
        while (!r.AtEnd)
        {
            var flags = r.U8();
            var lean = (sbyte)r.U8();
            var n = r.VarUInt();
            // A count of 0 is refused, so each accepted run moves the position forward by at least
            // one sample.
            if (r.Short || n == 0)
            {
                fault = "a run of samples is cut off";
                return null;
            }
            // Bits 3 to 7 must be clear, and the two speed bits must not exceed Brake, so the cast
            // to RideSpeed below gets no value above it.
            if ((flags & ~7) != 0 || (flags & 3) > (byte)RideSpeed.Brake)
            {
                fault = $"a sample's flags ({flags}) are out of range";
                return null;
            }
            if (lean is < -2 * RideSample.LeanUnits or > 2 * RideSample.LeanUnits)
            {
                fault = $"a sample's lean ({lean}) is out of range";
                return null;
            }
            // Comparing with the room left keeps at from passing steps and makes the int cast of n
            // fit. With 100 steps and 90 filled, a run of 10 is taken and a run of 11 is refused.
            if (n > steps - at)
            {
                fault = "its samples run past its step count";
                return null;
            }
            samples.AsSpan(at, (int)n).Fill(new RideSample((RideSpeed)(flags & 3), lean, (flags & 4) != 0));
            at += (int)n;
        }
        if (at != steps)
        {
            fault = $"it holds {at} samples for {steps} steps";
            return null;
        }
        return samples;
    }

    private static byte[] Deflate(byte[] raw)
    {
        using var output = new MemoryStream();
        // The inner using closes the deflater before ToArray runs; until then its last block may
        // not have reached output. Keeping output open leaves its closing to the outer using.
        using (var deflate = new DeflateStream(output, CompressionLevel.SmallestSize, leaveOpen: true)) deflate.Write(raw);
        return output.ToArray();
    }

    /// <summary>Unpacks at most <paramref name="max"/> bytes; null for data that is not deflated or unpacks to more.</summary>
    private static byte[]? Inflate(ReadOnlySpan<byte> deflated, int max)
    {
        try
        {
            using var input = new MemoryStream(deflated.ToArray(), writable: false);
            using var inflate = new DeflateStream(input, CompressionMode.Decompress);
            // The buffer may grow to one byte more than max, so that an overrun shows itself as a
            // total above max. For one step max is 5 and the buffer 6: a sixth byte means refusal.
            var buffer = new byte[Math.Min(max + 1, 64 * 1024)];
            var total = 0;
            int got;
            while ((got = inflate.Read(buffer, total, buffer.Length - total)) > 0)
            {
                total += got;
                if (total > max) return null;
                // A full buffer must grow before the next read, because a read into no space
                // returns 0 and would pass for the end of the data. It doubles up to max + 1, and
                // total is at most max here, so there is still room to add.
                if (total == buffer.Length) Array.Resize(ref buffer, Math.Min(buffer.Length * 2, max + 1));
            }
            return buffer[..total];
        }
        catch (InvalidDataException)
        {
            return null;
        }
    }

    // ---- little-endian fields ----------------------------------------------------------------------

    private sealed class Writer
    {
        /// <summary>
        /// Only the first length bytes are written content; the rest is spare room.
        /// </summary>
        private byte[] buffer = new byte[256];
        private int length;

        public void U8(byte v) => Room(1)[0] = v;

        public void U16(int v) => BinaryPrimitives.WriteUInt16LittleEndian(Room(2), (ushort)v);

        public void U32(uint v) => BinaryPrimitives.WriteUInt32LittleEndian(Room(4), v);

        public void U64(ulong v) => BinaryPrimitives.WriteUInt64LittleEndian(Room(8), v);

        public void F32(float v) => BinaryPrimitives.WriteSingleLittleEndian(Room(4), v);

        public void Bytes(ReadOnlySpan<byte> v) => v.CopyTo(Room(v.Length));

        /// <summary>
        /// Writes seven bits at a time, lowest first, with the top bit set on every byte but the
        /// last. 300 becomes 172 and then 2: its low seven bits are 44, plus 128, and 300 &gt;&gt;
        /// 7 is 2.
        /// </summary>
        public void VarUInt(uint v)
        {
            while (v >= 0x80)
            {
                U8((byte)(v | 0x80));
                v >>= 7;
            }
            U8((byte)v);
        }

        public byte[] ToArray(int extra = 0)
        {
            var data = new byte[length + extra];
            buffer.AsSpan(0, length).CopyTo(data);
            return data;
        }

        /// <summary>
        /// Reserves the next n bytes and moves the end past them. The span points into the current
        /// buffer, so it must be filled before another call, which may replace that buffer. Growth
        /// takes the larger of double and the exact need, so one long text fits in a single step.
        /// </summary>
        private Span<byte> Room(int n)
        {
            if (length + n > buffer.Length) Array.Resize(ref buffer, Math.Max(buffer.Length * 2, length + n));
            var span = buffer.AsSpan(length, n);
            length += n;
            return span;
        }
    }

    /// <summary>Reads fields in order; past the end it gives zeros and notes <see cref="Short"/>, so the caller checks once.</summary>
    private ref struct Reader
    {
        private readonly ReadOnlySpan<byte> data;
        private int at;

        public Reader(ReadOnlySpan<byte> data)
        {
            this.data = data;
            at = 0;
            Short = false;
        }

        public bool Short { get; private set; }

        public readonly bool AtEnd => at >= data.Length;

        /// <summary>
        /// Every read goes through here. A failed request moves to the end as well as setting
        /// Short, so later fields of one byte or more fail too instead of picking up misaligned
        /// bytes. Short is never cleared. The test subtracts rather than adding n to at, which
        /// could overflow for a large n.
        /// </summary>
        public ReadOnlySpan<byte> Take(int n)
        {
            if (n < 0 || n > data.Length - at)
            {
                Short = true;
                at = data.Length;
                return default;
            }
            var span = data.Slice(at, n);
            at += n;
            return span;
        }

        public byte U8()
        {
            var s = Take(1);
            // An empty span can only mean failure here, as one byte was asked for; the other
            // fixed-width reads use the same test.
            return s.IsEmpty ? (byte)0 : s[0];
        }

        public ushort U16()
        {
            var s = Take(2);
            return s.IsEmpty ? (ushort)0 : BinaryPrimitives.ReadUInt16LittleEndian(s);
        }

        public uint U32()
        {
            var s = Take(4);
            return s.IsEmpty ? 0 : BinaryPrimitives.ReadUInt32LittleEndian(s);
        }

        public ulong U64()
        {
            var s = Take(8);
            return s.IsEmpty ? 0 : BinaryPrimitives.ReadUInt64LittleEndian(s);
        }

        public float F32()
        {
            var s = Take(4);
            return s.IsEmpty ? 0 : BinaryPrimitives.ReadSingleLittleEndian(s);
        }

        /// <summary>
        /// Takes at most four bytes, 28 bits, which is more than a count up to MaxSteps needs. A
        /// fourth byte that still has its top bit set marks the reader Short, so the caller sees an
        /// overlong number as a run cut off.
        /// </summary>
        public uint VarUInt()
        {
            uint v = 0;
            for (var shift = 0; shift < 28; shift += 7)
            {
                var b = U8();
                if (Short) return 0;
                v |= (uint)(b & 0x7F) << shift;
                if ((b & 0x80) == 0) return v;
            }
            Short = true;
            return 0;
        }

        /// <summary>A UTF-8 text of <paramref name="n"/> bytes (1 to <paramref name="max"/>); notes the first bad one in <paramref name="bad"/>.</summary>
        public string? Text(int n, int max, bool printableAscii, ref string? bad, string what)
        {
            // The bytes are taken before the length is judged, so the fields after a rejected text
            // are still read from their proper place.
            var s = Take(n);
            if (Short) return null;
            if (n == 0 || n > max)
            {
                // Only the first complaint is kept, so a later bad text does not replace it.
                bad ??= what + " has no length that fits";
                return null;
            }
            foreach (var b in s)
            {
                if (printableAscii ? b is < 0x20 or > 0x7E : b == 0)
                {
                    bad ??= what + " holds a character it cannot";
                    return null;
                }
            }
            try
            {
                // The throwing decoder matters: the default one would replace invalid bytes with a
                // substitute character and give back a text that differs from the one stored.
                return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(s);
            }
            catch (DecoderFallbackException)
            {
                bad ??= what + " is not UTF-8 text";
                return null;
            }
        }
    }
}
