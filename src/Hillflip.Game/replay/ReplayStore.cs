using System.Globalization;
using System.Text;
using Hillflip.Engine;
using Hillflip.Game.Content;

namespace Hillflip.Game;

/// <summary>
/// The player's replays: the best ride of each course and bike and the last ride of all, each a file
/// written atomically (temporary file, fsync, rename) under $XDG_DATA_HOME/hillflip/replays/ (else
/// ~/.local/share/hillflip/replays/): "3.0.best.hfr", "my-hill.txt.2.best.hfr", "last.hfr".
/// The game saves them as rides end (see <see cref="RideEnded"/>); screens read them back with
/// <see cref="LoadBest"/>, <see cref="LoadBestAnyBike"/> and <see cref="Last"/>. A file that cannot be
/// read is treated as no replay, with one line to the log.
/// </summary>
public static class ReplayStore
{
    public const string LastFile = "last" + ReplayFile.Extension;

    // The best rides by course and bike: all of them without a folder; with one, those read or written
    // so far, so a screen asking again and again reads each file once.
    private static readonly Dictionary<string, Replay> InMemory = new(StringComparer.Ordinal);
    private static Replay? s_last;

    /// <summary>
    /// The folder the replays are kept in. Null (the default, for tests and tools) keeps them in memory
    /// only; the launcher sets <see cref="DefaultFolder"/>.
    /// </summary>
    public static string? Folder
    {
        get => s_folder;
        set
        {
            s_folder = value;
            ResetForNewProcess();
        }
    }

    private static string? s_folder;

    /// <summary>Where problems with the files are told; the launcher sends them to the game's log.</summary>
    public static Action<string> Warn { get; set; } = static line => Console.Error.WriteLine("hillflip: " + line);

    /// <summary>What the replays, and the ghosts beside them, are read from and written to: the real disk, but for tests.</summary>
    public static IPreferenceFileSystem Files { get; set; } = DiskPreferenceFileSystem.Instance;

    /// <summary>A new best replay has been kept, in its file when there is a folder; the path is <see cref="BestPath"/>.</summary>
    public static event Action<Replay>? BestSaved;

    /// <summary>$XDG_DATA_HOME/hillflip/replays, else ~/.local/share/hillflip/replays.</summary>
    public static string DefaultFolder() => Path.Combine(UserFolders.DataHome(), "hillflip", "replays");

    /// <summary>The file of the best replay of a course with a bike (whether or not there is one yet).</summary>
    public static string BestPath(string courseId, int bike) =>
        Path.Combine(Folder ?? DefaultFolder(), FileStem(courseId) + "." + bike.ToString(CultureInfo.InvariantCulture) + ".best" + ReplayFile.Extension);

    /// <summary>The file of the last ride ridden.</summary>
    public static string LastPath => Path.Combine(Folder ?? DefaultFolder(), LastFile);

    /// <summary>The last ride ridden (in this game or, failing that, the one kept in the folder); null when none can be read.</summary>
    public static Replay? Last => s_last ??= Folder is null ? null : Load(LastPath);

    /// <summary>The best ride kept for a course with a bike; null when there is none or it cannot be read.</summary>
    public static Replay? LoadBest(string courseId, int bike)
    {
        var key = Key(courseId, bike);
        if (Folder is null || InMemory.TryGetValue(key, out var known)) return InMemory.GetValueOrDefault(key);
        known = Load(BestPath(courseId, bike));
        if (known is not null) InMemory[key] = known;
        return known;
    }

    /// <summary>The fastest of the best rides kept for a course over every bike; null when there is none.</summary>
    public static Replay? LoadBestAnyBike(string courseId)
    {
        Replay? best = null;
        for (var bike = 0; bike < Select_Bike_.BikeCount; bike++)
        {
            var r = LoadBest(courseId, bike);
            if (r is not null && (best is null || r.FlagHundredths < best.FlagHundredths)) best = r;
        }
        return best;
    }

    /// <summary>
    /// A ride has ended in the game: it becomes the last ride, and the best of its course and bike when
    /// the records took its time as a new best.
    /// </summary>
    public static void RideEnded(Replay replay, bool newBest)
    {
        ArgumentNullException.ThrowIfNull(replay);
        s_last = replay;
        if (Folder is not null) Save(LastPath, replay);
        if (!newBest || replay.Outcome != ReplayOutcome.Finished) return;
        InMemory[Key(replay.CourseId, replay.Bike)] = replay;
        if (Folder is not null) Save(BestPath(replay.CourseId, replay.Bike), replay);
        BestSaved?.Invoke(replay);
    }

    /// <summary>
    /// Forgets the best rides of a course on every bike, their files too: they were ridden on the course
    /// before it changed. The last ride stays, as it carries the course it was ridden on.
    /// </summary>
    public static void ForgetBest(string courseId)
    {
        for (var bike = 0; bike < Select_Bike_.BikeCount; bike++)
        {
            InMemory.Remove(Key(courseId, bike));
            if (Folder is not null) Files.Delete(BestPath(courseId, bike));
        }
    }

    /// <summary>Forgets what is kept in memory, as a new game does; files stay.</summary>
    public static void ResetForNewProcess()
    {
        s_last = null;
        InMemory.Clear();
    }

    private static Replay? Load(string path)
    {
        if (!Files.Exists(path)) return null;
        var read = ReplayFile.Load(path, Files);
        if (!read.Ok) Warn("replays: " + read.Message);
        return read.Replay;
    }

    private static void Save(string path, Replay replay)
    {
        try
        {
            Files.ReplaceWhole(path, ReplayFile.Write(replay), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Warn($"replays: could not save '{path}' ({e.Message}); the ride is kept until the game closes");
        }
    }

    private static string Key(string courseId, int bike) => courseId + "." + bike.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A course id as a file name: "my:" becomes "my-", and any byte but letters, digits, '.', '_' and '-'
    /// becomes %XX, so two courses never share a file. A very long one is cut and told apart by a fingerprint.
    /// </summary>
    internal static string FileStem(string courseId)
    {
        var id = courseId.StartsWith(PlayerCourses.IdPrefix, StringComparison.Ordinal) ? "my-" + courseId[PlayerCourses.IdPrefix.Length..] : courseId;
        var b = new StringBuilder(id.Length + 8);
        foreach (var c in Encoding.UTF8.GetBytes(id))
        {
            if (c is >= (byte)'a' and <= (byte)'z' or >= (byte)'A' and <= (byte)'Z' or >= (byte)'0' and <= (byte)'9' or (byte)'.' or (byte)'_' or (byte)'-') b.Append((char)c);
            else b.Append('%').Append(c.ToString("X2", CultureInfo.InvariantCulture));
        }
        if (b.Length <= 200) return b.ToString();
        return b.ToString(0, 180) + "~" + Replay.HashOf(courseId).ToString("x16", CultureInfo.InvariantCulture);
    }
}
