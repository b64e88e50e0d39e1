/*
 * Checks that damaged settings files load without losing intact entries, letting bad values in or
 * hiding the damage. Run makes a PrefsCase per round, and RunCase writes it through a store,
 * damages the bytes, loads them under the game's schema and compares each key with what was saved.
 * CheckCopyAndSave then looks for the kept copy and repeats the load after another save. One
 * Random serves all cases in turn, so reaching case n again means running from case 0 with the
 * same seed.
 */
using System.Text;
using Hillflip.Engine;
using Hillflip.Game;

namespace Hillflip.Soak.Prefs;

/// <summary>
/// Seeded damage to settings files, each loaded as the game loads it: the store, then the game's value rules.
/// Counts what was lost, what wrong value got through, and what damage went unreported.
/// </summary>
public static class PrefsCorruptionRun
{
    private const string PrefsPath = "/soak/prefs.txt";
    private static readonly PrefsDamage[] Kinds = Enum.GetValues<PrefsDamage>();

    public static PrefsCorruptionFigures Run(long cases, int seed)
    {
        var figures = new PrefsCorruptionFigures();
        var random = new Random(seed);
        var files = new MemoryFileSystem();
        var warnings = new List<string>();
        for (long n = 0; n < cases; n++)
        {
            files.Clear();
            warnings.Clear();
            figures.Cases++;
            try
            {
                RunCase(PrefsCase.Make(random), random, files, warnings, figures);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                figures.Exceptions++;
                if (figures.Exceptions <= 3) Console.Error.WriteLine($"case {n}: {e}");
            }
        }

        return figures;
    }

    private static void RunCase(PrefsCase model, Random random, MemoryFileSystem files, List<string> warnings, PrefsCorruptionFigures figures)
    {
        // Opened without the schema that the later load uses, so that poisoned values can get into
        // the file.
        var writer = PreferenceStore.Open(PrefsPath, static _ => { }, files);
        foreach (var (key, value) in model.Values) value.Store(writer, key);
        var original = files[PrefsPath] ?? [];

        // The file lists its entries sorted by key between the header and the closing line.
        var lines = PrefsCorruptor.SplitLines(original);
        // Four values must give six lines, with entries at indexes 1 to 4. The pairing of keys and
        // lines below relies on this; a mismatch is thrown and counted by Run as an exception.
        if (lines.Count != model.Values.Count + 2) throw new InvalidOperationException($"expected {model.Values.Count + 2} lines, got {lines.Count}");
        var lineOf = new Dictionary<string, string>(StringComparer.Ordinal);
        var i = 1;
        foreach (var key in model.Values.Keys) lineOf[key] = Content(lines[i++]);

        var damaged = original;
        // One to three kinds of damage, each applied to the result of the one before.
        for (var n = random.Next(1, 4); n > 0; n--) damaged = PrefsCorruptor.Apply(Kinds[random.Next(Kinds.Length)], damaged, random);
        // Drops whatever the writer left, so that any other file found later comes from loading
        // the damaged one.
        files.Clear();
        files[PrefsPath] = damaged;

        var store = PreferenceStore.Open(PrefsPath, warnings.Add, files, GamePrefs.Schema);
        var warned = warnings.Count > 0;

        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var line in PrefsCorruptor.SplitLines(damaged))
        {
            var content = Content(line);
            seen[content] = seen.GetValueOrDefault(content) + 1;
        }

        var unreported = false;
        foreach (var (key, value) in model.Values)
        {
            var loaded = SavedValue.Load(store, key);
            // An entry is whole if its exact line still stands anywhere in the file, even moved or
            // repeated.
            var whole = seen.ContainsKey(lineOf[key]);
            if (seen.GetValueOrDefault(lineOf[key]) > 1) unreported |= !warned;
            if (model.Poisoned.Contains(key))
            {
                // Damage may turn a bad value into an allowed one, so only a value the schema
                // rejects counts as wrong here.
                if (loaded is { } got && !got.Allowed(GamePrefs.Schema, key)) figures.WrongValuesAccepted++;
                if (whole) unreported |= !warned;
                continue;
            }

            if (whole)
            {
                figures.IntactEntries++;
                if (loaded is not { } kept || !kept.SameAs(value)) figures.IntactEntriesLost++;
            }

            // For a key that was not poisoned, any value other than the saved one is wrong, even
            // if the schema allows it.
            if (loaded is { } other && !other.SameAs(value)) figures.WrongValuesAccepted++;
            if (loaded is null) unreported |= !warned;
        }

        // Adds one per file, however many keys went unreported.
        if (unreported) figures.DamageUnreported++;
        CheckCopyAndSave(model, store, damaged, files, warnings, figures);
    }

    // A damaged file is kept beside the new one, and what was loaded survives the next save and start.
    private static void CheckCopyAndSave(PrefsCase model, PreferenceStore store, byte[] damaged, MemoryFileSystem files, List<string> warnings, PrefsCorruptionFigures figures)
    {
        var damageWarned = false;
        // Relies on the wording of the store's warning and, below, on the copy's file name; if the
        // warning's text changes, the copy is no longer checked.
        foreach (var warning in warnings) damageWarned |= warning.Contains("is damaged", StringComparison.Ordinal);
        if (damageWarned)
        {
            var kept = false;
            foreach (var path in files.Paths) kept |= path.Contains(".damaged-", StringComparison.Ordinal) && files[path]!.AsSpan().SequenceEqual(damaged);
            if (!kept) figures.DamagedCopiesMissing++;
        }

        // Setting a key that no case uses makes the store save, so that the second store reads the
        // newly written file.
        store.SetInt("soak.after", 1);
        var again = PreferenceStore.Open(PrefsPath, static _ => { }, files, GamePrefs.Schema);
        foreach (var key in model.Values.Keys)
        {
            var before = SavedValue.Load(store, key);
            var after = SavedValue.Load(again, key);
            if (before.HasValue != after.HasValue || (before is { } b && after is { } a && !b.SameAs(a))) figures.ChangedBySave++;
        }
    }

    private static string Content(byte[] line)
    {
        var length = line.Length;
        if (length > 0 && line[length - 1] == (byte)'\n') length--;
        if (length > 0 && line[length - 1] == (byte)'\r') length--;
        // Latin-1 turns each byte into one character, so two damaged lines compare equal only if
        // their bytes do. Just one line ending is cut, which makes "a\r\n" and "a\n" the same
        // content.
        return Encoding.Latin1.GetString(line, 0, length);
    }
}
