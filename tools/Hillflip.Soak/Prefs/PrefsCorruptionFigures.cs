namespace Hillflip.Soak.Prefs;

/// <summary>What a corruption run found; every figure but <see cref="Cases"/> should be 0.</summary>
public sealed class PrefsCorruptionFigures
{
    public long Cases { get; set; }

    /// <summary>Exceptions that came out of the store or the game's checks.</summary>
    public long Exceptions { get; set; }

    /// <summary>Entries whose line survived whole but whose value was not loaded.</summary>
    public long IntactEntriesLost { get; set; }

    /// <summary>Loaded values that were neither what was saved nor allowed for their key.</summary>
    public long WrongValuesAccepted { get; set; }

    /// <summary>Files that lost an entry, or held a repeated one or a bad value, yet loaded without a warning.</summary>
    public long DamageUnreported { get; set; }

    /// <summary>Files reported damaged of which no exact copy was kept beside the new one.</summary>
    public long DamagedCopiesMissing { get; set; }

    /// <summary>Values that read differently after the next save and a fresh start.</summary>
    public long ChangedBySave { get; set; }

    /// <summary>Intact entries seen, for scale.</summary>
    public long IntactEntries { get; set; }

    public void Print(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        output.WriteLine($"cases: {Cases}");
        output.WriteLine($"exceptions: {Exceptions}");
        output.WriteLine($"intact_entries_lost: {IntactEntriesLost}");
        output.WriteLine($"wrong_values_accepted: {WrongValuesAccepted}");
        output.WriteLine($"damage_unreported: {DamageUnreported}");
        output.WriteLine($"damaged_copies_missing: {DamagedCopiesMissing}");
        output.WriteLine($"changed_by_save: {ChangedBySave}");
        output.WriteLine($"intact_entries: {IntactEntries}");
    }
}
