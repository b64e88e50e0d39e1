namespace Hillflip.Engine;

/// <summary>What a preference file held: the intact entries, and where it was damaged.</summary>
internal sealed class PreferenceFileContents
{
    public Dictionary<string, PreferenceValue> Entries { get; } = new(StringComparer.Ordinal);

    /// <summary>1-based numbers of the lines that failed their checksum or could not be decoded.</summary>
    public List<int> DamagedLines { get; } = new();

    /// <summary>False when the closing line is missing, i.e. the file was cut off after a whole line.</summary>
    public bool HasEnd { get; set; }

    /// <summary>Entries the closing line promises that neither parse nor show up as damaged lines.</summary>
    public int MissingEntries { get; set; }

    /// <summary>Intact lines whose key, or the closing line, had been met before.</summary>
    public int RepeatedLines { get; set; }

    public bool IsDamaged => DamagedLines.Count > 0 || !HasEnd || MissingEntries > 0 || RepeatedLines > 0;

    /// <summary>A short account of the damage for the warning; never quotes keys or values.</summary>
    public string Describe()
    {
        var parts = new List<string>(4);
        if (DamagedLines.Count > 0)
        {
            var shown = DamagedLines.Count <= 5 ? DamagedLines : DamagedLines.GetRange(0, 5);
            var more = DamagedLines.Count > shown.Count ? ", ..." : "";
            var noun = DamagedLines.Count == 1 ? "line" : "lines";
            parts.Add($"{DamagedLines.Count} unreadable {noun} ({noun} {string.Join(", ", shown)}{more})");
        }

        if (!HasEnd) parts.Add("it ends early");
        if (MissingEntries > 0) parts.Add($"{MissingEntries} {(MissingEntries == 1 ? "entry" : "entries")} missing");
        if (RepeatedLines > 0) parts.Add($"{RepeatedLines} {(RepeatedLines == 1 ? "line" : "lines")} repeated");
        return string.Join(", ", parts);
    }
}
