using System.Globalization;
using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>
/// The player's records, per course and bike: best time at the flag (hundredths), best score, most
/// trophies and most coins. Kept in a file of their own beside the player's other data, written the way
/// the settings are (atomically, a damaged file set aside with its intact records kept). Keys read
/// "course.bike.field", e.g. "3.0.t"; a value that cannot be a record is ignored.
/// </summary>
public static class RideRecords
{
    /// <summary>A ride at the flag takes at least a step and no course is ridden for a day.</summary>
    public const int MaxHundredths = 100 * 60 * 60 * 24;

    private const int MaxScore = 100_000_000;
    private const int MaxCoins = 1_000_000;

    // The last part of a record's key; Forget clears every one of them.
    private const string TimeField = "t";
    private const string ScoreField = "s";
    private const string TrophiesField = "p";
    private const string CoinsField = "c";
    private static readonly string[] Fields = [TimeField, ScoreField, TrophiesField, CoinsField];

    /// <summary>The store in use; in memory until the launcher opens the player's file.</summary>
    public static PreferenceStore Store { get; set; } = PreferenceStore.InMemory();

    /// <summary>The last finish's effect on the records, for the level-complete card.</summary>
    public static RecordOutcome LastOutcome { get; private set; }

    /// <summary>The first line of the records file says what it holds; older files said "preferences" and read the same.</summary>
    public const string FileTitle = "Hillflip ride records";

    /// <summary>$XDG_DATA_HOME/hillflip/records.txt, else ~/.local/share/hillflip/records.txt.</summary>
    public static string DefaultPath() => Path.Combine(UserFolders.DataHome(), "hillflip", "records.txt");

    /// <summary>The records kept in <paramref name="path"/>, saved under their own title.</summary>
    public static PreferenceStore Open(string path, Action<string>? warn = null) => PreferenceStore.Open(path, warn, title: FileTitle);

    public static CourseRecord Get(string course, int bike) => new(
        Read(course, bike, TimeField, MaxHundredths),
        Read(course, bike, ScoreField, MaxScore),
        Read(course, bike, TrophiesField, 3),
        Read(course, bike, CoinsField, MaxCoins));

    /// <summary>The best over every bike: the fastest time, the highest score, the most trophies and coins.</summary>
    public static CourseRecord GetAnyBike(string course)
    {
        int time = 0, score = 0, trophies = 0, coins = 0;
        for (var bike = 0; bike < Select_Bike_.BikeCount; bike++)
        {
            var r = Get(course, bike);
            if (r.BestHundredths > 0 && (time == 0 || r.BestHundredths < time)) time = r.BestHundredths;
            score = Math.Max(score, r.BestScore);
            trophies = Math.Max(trophies, r.Trophies);
            coins = Math.Max(coins, r.Coins);
        }
        return new CourseRecord(time, score, trophies, coins);
    }

    /// <summary>Keeps what beats the records of a finished ride and says whether its time is a new best.</summary>
    public static RecordOutcome Submit(string course, int bike, int hundredths, int score, int trophies, int coins)
    {
        var old = Get(course, bike);
        var valid = hundredths > 0 && hundredths <= MaxHundredths;
        var newBest = valid && (old.BestHundredths == 0 || hundredths < old.BestHundredths);
        if (newBest) Write(course, bike, TimeField, hundredths);
        if (score > old.BestScore && score <= MaxScore) Write(course, bike, ScoreField, score);
        if (trophies > old.Trophies && trophies <= 3) Write(course, bike, TrophiesField, trophies);
        if (coins > old.Coins && coins <= MaxCoins) Write(course, bike, CoinsField, coins);
        LastOutcome = new RecordOutcome(newBest, hundredths, old.BestHundredths);
        return LastOutcome;
    }

    /// <summary>Forgets every record of a course, on every bike (its course has changed under them); other courses keep theirs.</summary>
    public static void Forget(string course)
    {
        var keys = new HashSet<string>(StringComparer.Ordinal);
        for (var bike = 0; bike < Select_Bike_.BikeCount; bike++)
            foreach (var field in Fields) keys.Add(Key(course, bike, field));
        Store.Remove(keys.Contains);
    }

    /// <summary>A finish that keeps no record (a replay being watched): the card shows its time and no "New best!".</summary>
    public static void ShowOnly(int hundredths) => LastOutcome = new RecordOutcome(false, hundredths, 0);

    /// <summary>Forgets the last outcome, as a new game does.</summary>
    public static void ResetForNewProcess() => LastOutcome = default;

    /// <summary>"1:02.35" or "42.07": minutes only when there are any.</summary>
    public static string FormatTime(int hundredths)
    {
        var minutes = hundredths / 6000;
        var seconds = hundredths / 100 % 60;
        var cents = hundredths % 100;
        return minutes > 0
            ? string.Create(CultureInfo.InvariantCulture, $"{minutes}:{seconds:00}.{cents:00}")
            : string.Create(CultureInfo.InvariantCulture, $"{seconds}.{cents:00}");
    }

    /// <summary>A time for a sentence: "42.07 s" under a minute, "1:02.35" once it has minutes, which say their unit.</summary>
    public static string FormatDuration(int hundredths) =>
        hundredths >= 6000 ? FormatTime(hundredths) : FormatTime(hundredths) + " s";

    private static string Key(string course, int bike, string field) =>
        course + "." + bike.ToString(CultureInfo.InvariantCulture) + "." + field;

    private static int Read(string course, int bike, string field, int max)
    {
        var v = Store.GetInt(Key(course, bike, field));
        return v > 0 && v <= max ? v : 0;
    }

    private static void Write(string course, int bike, string field, int value) => Store.SetInt(Key(course, bike, field), value);
}
