/*
 * Damages a settings file in one chosen way, drawing its random choices from the caller's Random,
 * so the same seed and sequence of calls give the same bytes. Apply either returns straight from
 * the raw bytes or edits the list from SplitLines and leaves the switch to have it joined again.
 * Each line keeps its own break, so joining needs no separator and unedited lines give back the
 * exact input. The caller's array is never written to, though an empty one may be returned itself.
 */
using System.Text;

namespace Hillflip.Soak.Prefs;

/// <summary>Applies seeded damage to the bytes of a settings file.</summary>
public static class PrefsCorruptor
{
    public static byte[] Apply(PrefsDamage damage, byte[] file, Random random)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(random);
        var lines = SplitLines(file);
        switch (damage)
        {
            case PrefsDamage.FlipBytes:
                if (file.Length == 0) return file;
                var flipped = (byte[])file.Clone();
                // One to four flips. The mask starts at 1 because XOR with 0 changes nothing, yet
                // two flips of one byte can still cancel out.
                for (var n = random.Next(1, 5); n > 0; n--) flipped[random.Next(flipped.Length)] ^= (byte)random.Next(1, 256);
                return flipped;
            case PrefsDamage.Truncate:
                // The kept length is 0 to one less than the file, so at least one byte goes.
                return file.Length == 0 ? file : file[..random.Next(file.Length)];
            case PrefsDamage.DropLine:
                if (lines.Count > 0) lines.RemoveAt(random.Next(lines.Count));
                break;
            case PrefsDamage.DuplicateLine:
                if (lines.Count > 0) lines.Insert(random.Next(lines.Count + 1), lines[random.Next(lines.Count)]);
                break;
            case PrefsDamage.DropAndDuplicate:
                // The line count stays the same: only a check of which keys arrived can tell.
                if (lines.Count > 3)
                {
                    // The first and last lines are left alone. With 5 lines, dropped is 1 to 3 and
                    // copied 1 to 2; if both come out 2, copied moves to 3, so they always differ.
                    var dropped = random.Next(1, lines.Count - 1);
                    var copied = random.Next(1, lines.Count - 2);
                    if (copied >= dropped) copied++;
                    lines[dropped] = lines[copied];
                }

                break;
            case PrefsDamage.SwapLines:
                if (lines.Count > 1)
                {
                    var a = random.Next(lines.Count);
                    var b = random.Next(lines.Count);
                    (lines[a], lines[b]) = (lines[b], lines[a]);
                }

                break;
            case PrefsDamage.RepeatWhole:
                return [.. file, .. file];
            case PrefsDamage.GarbageLine:
                lines.Insert(random.Next(lines.Count + 1), [.. RandomBytes(random, random.Next(1, 40)), (byte)'\n']);
                break;
            case PrefsDamage.GarbageFile:
                return RandomBytes(random, random.Next(1, 400));
            case PrefsDamage.WindowsLineEnds:
                // Bytes that are not valid UTF-8 come back as replacement characters, and an
                // existing "\r\n" becomes "\r\r\n".
                return Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(file).Replace("\n", "\r\n", StringComparison.Ordinal));
            case PrefsDamage.Empty:
                return [];
        }

        var joined = new List<byte>(file.Length + 64);
        foreach (var line in lines) joined.AddRange(line);
        return [.. joined];
    }

    /// <summary>The lines of <paramref name="file"/>, each with its line break, the last perhaps without.</summary>
    public static List<byte[]> SplitLines(byte[] file)
    {
        ArgumentNullException.ThrowIfNull(file);
        var lines = new List<byte[]>();
        var start = 0;
        for (var i = 0; i < file.Length; i++)
        {
            if (file[i] != (byte)'\n') continue;
            lines.Add(file[start..(i + 1)]);
            start = i + 1;
        }

        // Keeps a last line that has no break; a file ending in '\n' adds no empty line here.
        if (start < file.Length) lines.Add(file[start..]);
        return lines;
    }

    private static byte[] RandomBytes(Random random, int count)
    {
        var bytes = new byte[count];
        random.NextBytes(bytes);
        return bytes;
    }
}
