namespace Hillflip.Soak.Prefs;

/// <summary>What killing a saving process left behind; torn and mixed files should both be 0.</summary>
public sealed class PrefsKillFigures
{
    public long Kills { get; set; }

    /// <summary>Files that loaded with a warning: cut off, damaged or empty.</summary>
    public long TornFiles { get; set; }

    /// <summary>Files whose values were not those of one moment of the writer: some of a later save beside some of an earlier.</summary>
    public long MixedFiles { get; set; }

    /// <summary>Rounds of saves the writers got through in all, to show the kills fell during saving.</summary>
    public long RoundsSaved { get; set; }

    public bool Clean => TornFiles == 0 && MixedFiles == 0 && RoundsSaved > 0;

    public void Print(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        output.WriteLine($"kills: {Kills}");
        output.WriteLine($"torn_files: {TornFiles}");
        output.WriteLine($"mixed_files: {MixedFiles}");
        output.WriteLine($"rounds_saved: {RoundsSaved}");
    }
}
