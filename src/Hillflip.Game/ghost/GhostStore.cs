using System.Globalization;
using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>
/// The ghosts of the best rides: one file per course and bike beside the best replays (see
/// <see cref="ReplayStore"/>), "3.0.ghost" beside "3.0.best.hfr", written atomically. A ghost file that cannot be read is no
/// ghost, told once in the log, and the ride goes on without one.
/// </summary>
public static class GhostStore
{
    private static readonly Dictionary<string, GhostTrack> InMemory = new(StringComparer.Ordinal);
    private static readonly HashSet<string> Told = new(StringComparer.Ordinal);
    private static (string Path, (DateTime Written, long Length) Stamp, GhostTrack Track)? s_read;

    // Ghosts live where the replays do, are told where theirs are, and go through the same file system.
    private static string? Folder => ReplayStore.Folder;

    private static Action<string> Warn => ReplayStore.Warn;

    private static IPreferenceFileSystem Files => ReplayStore.Files;

    public static string PathOf(string courseId, int bike) =>
        Path.Combine(Folder ?? ReplayStore.DefaultFolder(), ReplayStore.FileStem(courseId) + "." + bike.ToString(CultureInfo.InvariantCulture) + GhostFile.Extension);

    /// <summary>Keeps the ghost of a ride that set the best time of its course with its bike.</summary>
    public static void Keep(GhostTrack track)
    {
        ArgumentNullException.ThrowIfNull(track);
        InMemory[Key(track.CourseId, track.Bike)] = track;
        if (Folder is null) return;
        var path = PathOf(track.CourseId, track.Bike);
        try
        {
            Files.ReplaceWhole(path, GhostFile.Write(track), null);
            Told.Remove(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Warn($"ghosts: could not save '{path}' ({e.Message}); the ghost rides until the game closes");
        }
    }

    /// <summary>The ghost of the best ride of a course with a bike; null when there is none or it cannot be read.</summary>
    public static GhostTrack? Best(string courseId, int bike)
    {
        // This game's own best is the newest there is; the file holds the best of earlier games.
        if (InMemory.TryGetValue(Key(courseId, bike), out var kept)) return kept;
        return Folder is null ? null : Load(PathOf(courseId, bike), courseId, bike);
    }

    /// <summary>
    /// The ghost to race on a course as it is now (<paramref name="courseHash"/>): the best ride with this
    /// bike, else the fastest with any bike. A ghost of the course before it was changed rides no more.
    /// </summary>
    public static GhostTrack? ToRace(string courseId, ulong courseHash, int bike)
    {
        if (Current(courseId, courseHash, bike) is { } own) return own;
        GhostTrack? fastest = null;
        for (var b = 0; b < Select_Bike_.BikeCount; b++)
        {
            if (b == bike) continue;
            var g = Current(courseId, courseHash, b);
            if (g is not null && (fastest is null || g.FlagHundredths < fastest.FlagHundredths)) fastest = g;
        }
        return fastest;
    }

    private static GhostTrack? Current(string courseId, ulong courseHash, int bike)
    {
        var g = Best(courseId, bike);
        if (g is null || g.CourseHash == courseHash) return g;
        var path = Folder is null ? Key(courseId, bike) : PathOf(courseId, bike);
        if (Told.Add(path)) Warn($"ghosts: '{path}' was ridden on the course before it changed; it is not raced");
        return null;
    }

    /// <summary>Forgets the ghosts of a course on every bike, their files too: the course has changed under them.</summary>
    public static void Forget(string courseId)
    {
        for (var bike = 0; bike < Select_Bike_.BikeCount; bike++)
        {
            InMemory.Remove(Key(courseId, bike));
            if (Folder is null) continue;
            var path = PathOf(courseId, bike);
            Files.Delete(path);
            Told.Remove(path);
            if (s_read is { } last && last.Path == path) s_read = null;
        }
    }

    /// <summary>Forgets what is kept in memory, as a new game does; files stay.</summary>
    public static void ResetForNewProcess()
    {
        InMemory.Clear();
        Told.Clear();
        s_read = null;
    }

    private static GhostTrack? Load(string path, string courseId, int bike)
    {
        if (!Files.Exists(path)) return null;
        var stamp = Files.Stamp(path);
        // A restart reads the same file again; the last one read is kept while it stays as it was.
        if (s_read is { } last && last.Path == path && stamp == last.Stamp) return last.Track;
        var read = Files.Read(path, GhostFile.MaxBytes);
        string fault;
        GhostTrack? track = null;
        if (read.Status != PreferenceReadStatus.Read)
        {
            fault = read.Status == PreferenceReadStatus.TooLarge ? "too large for a ghost" : read.Detail;
        }
        else
        {
            track = GhostFile.Read(read.Data, out fault);
            if (track is not null && (track.CourseId != courseId || track.Bike != bike))
            {
                fault = "the ghost of another course or bike";
                track = null;
            }
        }
        if (track is null)
        {
            if (Told.Add(path)) Warn($"ghosts: '{path}' is not used: {fault}");
            return null;
        }
        s_read = stamp is { } known ? (path, known, track) : null;
        return track;
    }

    private static string Key(string courseId, int bike) => courseId + "." + bike.ToString(CultureInfo.InvariantCulture);
}
