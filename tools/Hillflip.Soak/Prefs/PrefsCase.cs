/*
 * Makes the random settings that a corruption case writes, damages and loads again. Make first
 * draws valid values for the game's own keys, then adds extra keys, and last overwrites one or two
 * game keys with bad values in about a third of the cases. Poisoned names those keys, because
 * PrefsCorruptionRun judges them by other rules than the rest. Values is sorted ordinally, and
 * that run pairs keys with file lines by position, so the order must match the store's.
 */
using Hillflip.Game;

namespace Hillflip.Soak.Prefs;

/// <summary>One seeded settings file before damage: the game's keys, keys other parts may add, and some bad values.</summary>
public sealed class PrefsCase
{
    /// <summary>
    /// Several of these hold tabs, line breaks, backslashes or a leading hash, which the store must
    /// write so that an entry still takes one line.
    /// </summary>
    private static readonly string[] ExtraKeys =
    [
        "name", "volume.music", "volume.effects", "fullscreen", "bind.jump", "pad.deadzone",
        "rider ❄ name", "tab\tkey", "line\nkey", "back\\slash", "#hash", "end", "Ünïcødé 雪",
    ];

    private static readonly string[] Texts =
    [
        "", "plain", "a,b", "tab\there", "line\nbreak", "\\n spelled", "# not a comment", "end\t3\t00000000",
        "ünïcødé ❄ 雪 🏍", "control \u0001 \u007f", "lone \ud83d surrogate", "  spaces  ",
    ];

    private static readonly float[] BadControls =
        [float.NaN, float.PositiveInfinity, float.NegativeInfinity, -1f, -0.5f, 100.5f, 1e9f, float.MaxValue, float.MinValue];

    /// <summary>
    /// These must stay outside the valid bikes: if BikeCount grows past one of them, a correct load
    /// without a warning would be counted as unreported damage.
    /// </summary>
    private static readonly int[] BadBikes = [-1, 5, 6, 99, int.MinValue, int.MaxValue];

    private static readonly int[] BadSounds = [-1, 2, 3, 255, int.MinValue];

    private static readonly string[] BadLevels = ["0", "01", "1,,2", ",1", "1,2,", "a,b", "1, 2", "-1", "1;2", "1\n2", "99999999999", "1,x,3", "2,3", " "];

    private PrefsCase(SortedDictionary<string, SavedValue> values, HashSet<string> poisoned)
    {
        Values = values;
        Poisoned = poisoned;
    }

    /// <summary>Every key the file is written with, in the order the file lists them.</summary>
    public SortedDictionary<string, SavedValue> Values { get; }

    /// <summary>Keys written with a value the game must not accept.</summary>
    public HashSet<string> Poisoned { get; }

    public static PrefsCase Make(Random random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var values = new SortedDictionary<string, SavedValue>(StringComparer.Ordinal);
        if (random.NextDouble() < 0.85) values[GamePrefs.Bike] = SavedValue.Of(random.Next(Select_Bike_.BikeCount));
        if (random.NextDouble() < 0.85) values[GamePrefs.Sound] = SavedValue.Of(random.Next(2));
        // Both branches end up as float, since the whole number from 0 to 100 is converted to
        // match the other.
        if (random.NextDouble() < 0.85) values[GamePrefs.Control] = SavedValue.Of(random.NextDouble() < 0.8 ? random.Next(101) : (float)(random.NextDouble() * 100));
        if (random.NextDouble() < 0.85) values[GamePrefs.Level] = SavedValue.Of(Progress(random));
        // Up to six draws, but a repeated key replaces its earlier value, so fewer entries may
        // remain.
        for (var n = random.Next(7); n > 0; n--)
        {
            var key = ExtraKeys[random.Next(ExtraKeys.Length)];
            values[key] = random.Next(3) switch
            {
                0 => SavedValue.Of(random.Next(int.MinValue, int.MaxValue)),
                1 => SavedValue.Of(random.NextDouble() < 0.1 ? float.NaN : (float)((random.NextDouble() - 0.5) * 1e6)),
                _ => SavedValue.Of(Texts[random.Next(Texts.Length)]),
            };
        }

        if (values.Count == 0) values[GamePrefs.Bike] = SavedValue.Of(random.Next(Select_Bike_.BikeCount));

        var poisoned = new HashSet<string>(StringComparer.Ordinal);
        if (random.NextDouble() < 0.35)
        {
            // Both rounds may hit the same key, and a key left out above is added here.
            for (var n = random.Next(1, 3); n > 0; n--)
            {
                var key = random.Next(4) switch { 0 => GamePrefs.Bike, 1 => GamePrefs.Sound, 2 => GamePrefs.Control, _ => GamePrefs.Level };
                values[key] = Poison(key, random);
                poisoned.Add(key);
            }
        }

        return new PrefsCase(values, poisoned);
    }

    private static string Progress(Random random)
    {
        // Gives course 1 and up to seven more from 2 to 30, unsorted and possibly repeated, such
        // as "1,7,3,7"; such text counts as valid.
        var text = "1";
        for (var n = random.Next(8); n > 0; n--) text += "," + random.Next(2, 31);
        return text;
    }

    private static SavedValue Poison(string key, Random random)
    {
        // A value of the wrong type is as bad as one out of range.
        if (random.Next(6) == 0)
        {
            // The text "3" has the wrong type for the three number keys; for Level the type is
            // right, but the list lacks course 1.
            return random.Next(2) == 0 ? SavedValue.Of("3") : key == GamePrefs.Control ? SavedValue.Of(50) : SavedValue.Of(2.0f);
        }

        return key switch
        {
            GamePrefs.Bike => SavedValue.Of(BadBikes[random.Next(BadBikes.Length)]),
            GamePrefs.Sound => SavedValue.Of(BadSounds[random.Next(BadSounds.Length)]),
            GamePrefs.Control => SavedValue.Of(BadControls[random.Next(BadControls.Length)]),
            _ => SavedValue.Of(BadLevels[random.Next(BadLevels.Length)]),
        };
    }
}
