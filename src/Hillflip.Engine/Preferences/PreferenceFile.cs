using System.Globalization;
using System.Text;

namespace Hillflip.Engine;

/// <summary>
/// The text form of the preference file: one entry per line, "kind TAB key TAB value TAB crc32", closed by
/// an "end TAB count" line. Keys and texts are escaped so that neither holds a tab or a line break, and the
/// checksum makes a line that was cut off or scribbled on read as damaged instead of as a shorter value. The
/// closing count is of distinct keys, and a key or closing line met twice counts as damage, so a lost line
/// hidden by a doubled one, or a file written out twice, is noticed.
/// </summary>
internal static class PreferenceFile
{
    private const string HeaderTail = ". Each line carries a checksum: a line edited by hand reads as damaged.";
    private const string EndTag = "end";
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The file's text; its first line, a comment, names what the file holds (<paramref name="title"/>).</summary>
    public static byte[] Serialise(Dictionary<string, PreferenceValue> entries, string title = PreferenceStore.DefaultTitle)
    {
        var text = new StringBuilder(64 + entries.Count * 48);
        // A title cannot break the comment line and so shift the entries under it.
        text.Append("# ").Append(title.ReplaceLineEndings(" ")).Append(HeaderTail).Append('\n');

        // Sorted so that the file reads the same from run to run and diffs stay small.
        var keys = new List<string>(entries.Keys);
        keys.Sort(StringComparer.Ordinal);
        foreach (var key in keys)
        {
            var value = entries[key];
            var line = new StringBuilder();
            line.Append(KindTag(value.Kind)).Append('\t');
            AppendEscaped(line, key);
            line.Append('\t');
            switch (value.Kind)
            {
                case PreferenceKind.Int:
                    line.Append(value.Int.ToString(CultureInfo.InvariantCulture));
                    break;
                case PreferenceKind.Float:
                    line.Append(value.Float.ToString("R", CultureInfo.InvariantCulture));
                    break;
                default:
                    AppendEscaped(line, value.Text ?? "");
                    break;
            }

            AppendSealed(text, line.ToString());
        }

        AppendSealed(text, EndTag + "\t" + entries.Count.ToString(CultureInfo.InvariantCulture));
        return StrictUtf8.GetBytes(text.ToString());
    }

    public static PreferenceFileContents Parse(ReadOnlySpan<byte> data)
    {
        var result = new PreferenceFileContents();
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        if (data.StartsWith(bom)) data = data[bom.Length..];

        var lineNumber = 0;
        var promised = -1;
        while (!data.IsEmpty)
        {
            lineNumber++;
            var newline = data.IndexOf((byte)'\n');
            var line = newline < 0 ? data : data[..newline];
            data = newline < 0 ? default : data[(newline + 1)..];
            if (!line.IsEmpty && line[^1] == (byte)'\r') line = line[..^1];
            if (line.IsEmpty || line[0] == (byte)'#') continue;

            if (!TryOpenSeal(line, out var content))
            {
                result.DamagedLines.Add(lineNumber);
                continue;
            }

            var fields = content.Split('\t');
            if (fields.Length == 2 && fields[0] == EndTag
                && int.TryParse(fields[1], NumberStyles.None, CultureInfo.InvariantCulture, out var count))
            {
                if (result.HasEnd) result.RepeatedLines++;
                result.HasEnd = true;
                promised = count;
                continue;
            }

            if (fields.Length != 3 || !TryReadEntry(fields, out var key, out var value))
            {
                result.DamagedLines.Add(lineNumber);
                continue;
            }

            // A later line wins, as it always has; the repeat itself is damage.
            if (!result.Entries.TryAdd(key, value))
            {
                result.Entries[key] = value;
                result.RepeatedLines++;
            }
        }

        if (promised >= 0) result.MissingEntries = Math.Max(0, promised - result.Entries.Count - result.DamagedLines.Count);
        return result;
    }

    private static void AppendSealed(StringBuilder text, string content)
    {
        var crc = Crc32.Compute(StrictUtf8.GetBytes(content));
        text.Append(content).Append('\t').Append(crc.ToString("x8", CultureInfo.InvariantCulture)).Append('\n');
    }

    private static bool TryOpenSeal(ReadOnlySpan<byte> line, out string content)
    {
        content = "";
        var tab = line.LastIndexOf((byte)'\t');
        if (tab < 0 || line.Length - tab - 1 != 8) return false;
        var body = line[..tab];
        if (!uint.TryParse(line[(tab + 1)..], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var crc)
            || crc != Crc32.Compute(body))
        {
            return false;
        }

        try
        {
            content = StrictUtf8.GetString(body);
            return true;
        }
        catch (DecoderFallbackException)
        {
            return false;
        }
    }

    private static bool TryReadEntry(string[] fields, out string key, out PreferenceValue value)
    {
        value = default;
        if (!TryUnescape(fields[1], out key)) return false;
        var raw = fields[2];
        switch (fields[0])
        {
            case "i" when int.TryParse(raw, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i):
                value = PreferenceValue.Of(i);
                return true;
            case "f" when float.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out var f):
                value = PreferenceValue.Of(f);
                return true;
            case "s" when TryUnescape(raw, out var s):
                value = PreferenceValue.Of(s);
                return true;
            default:
                return false;
        }
    }

    private static string KindTag(PreferenceKind kind) => kind switch
    {
        PreferenceKind.Int => "i",
        PreferenceKind.Float => "f",
        _ => "s",
    };

    // Tabs and line breaks would split the line; lone surrogates would not survive UTF-8, so they are spelled out.
    private static void AppendEscaped(StringBuilder sb, string s)
    {
        for (var i = 0; i < s.Length; i++)
        {
            var c = s[i];
            switch (c)
            {
                case '\\': sb.Append("\\\\"); continue;
                case '\t': sb.Append("\\t"); continue;
                case '\n': sb.Append("\\n"); continue;
                case '\r': sb.Append("\\r"); continue;
            }

            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            {
                sb.Append(c).Append(s[++i]);
            }
            else if (c < ' ' || c == '\u007f' || char.IsSurrogate(c))
            {
                sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            }
            else
            {
                sb.Append(c);
            }
        }
    }

    private static bool TryUnescape(string s, out string result)
    {
        result = s;
        if (s.IndexOf('\\') < 0) return true;
        var sb = new StringBuilder(s.Length);
        for (var i = 0; i < s.Length; i++)
        {
            var c = s[i];
            if (c != '\\')
            {
                sb.Append(c);
                continue;
            }

            if (++i >= s.Length) return false;
            switch (s[i])
            {
                case '\\': sb.Append('\\'); break;
                case 't': sb.Append('\t'); break;
                case 'n': sb.Append('\n'); break;
                case 'r': sb.Append('\r'); break;
                case 'u' when i + 4 < s.Length
                    && ushort.TryParse(s.AsSpan(i + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var code):
                    sb.Append((char)code);
                    i += 4;
                    break;
                default:
                    return false;
            }
        }

        result = sb.ToString();
        return true;
    }
}
