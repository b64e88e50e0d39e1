using System.Globalization;
using System.Text;
using Hillflip.Game.Content;

namespace Hillflip.Game;

/// <summary>
/// One recorded ride: the course (a built-in number "N", or "my:" and a player course's file name), the
/// bike, the game version and ride rules it was ridden under, its per-step samples, and what it claims
/// to have come to. A replay of a player course carries the course file's text, so it plays and
/// verifies anywhere. Written and read by <see cref="ReplayFile"/>; see docs/replays.md.
/// </summary>
public sealed class Replay
{
    /// <summary>Longest ride kept: an hour of steps. A longer ride is not saved.</summary>
    public const int MaxSteps = 60 * 60 * 50;

    /// <summary>Longest game version text and course id, in UTF-8 bytes.</summary>
    public const int MaxVersionBytes = 32;
    public const int MaxCourseIdBytes = 255;

    public Replay(string courseId, int bike, string gameVersion, int rulesVersion, RideSample[] samples, RideSummary summary, string? courseText = null)
    {
        CourseId = courseId;
        Bike = bike;
        GameVersion = gameVersion;
        RulesVersion = rulesVersion;
        Samples = samples;
        Summary = summary;
        CourseText = courseText;
    }

    /// <summary>The key the course's records are kept under: "N" for a built-in course, "my:file.txt" for a player's.</summary>
    public string CourseId { get; }

    /// <summary>The bike ridden, 0 to <see cref="Select_Bike_.BikeCount"/> - 1.</summary>
    public int Bike { get; }

    public string GameVersion { get; }

    /// <summary>The <see cref="RideRules.Version"/> of the game that recorded it.</summary>
    public int RulesVersion { get; }

    /// <summary>One sample per physics step, from the first step of the ride to the step that decided it.</summary>
    public RideSample[] Samples { get; }

    public RideSummary Summary { get; }

    /// <summary>The player course file's text, for a player course; null for a built-in one.</summary>
    public string? CourseText { get; }

    public ReplayOutcome Outcome => Summary.Outcome;
    public int FlagHundredths => Summary.FlagHundredths;
    public int Coins => Summary.Coins;
    public int Flips => Summary.Flips;
    public int Steps => Summary.Steps;

    public bool IsPlayerCourse => CourseId.StartsWith(PlayerCourses.IdPrefix, StringComparison.Ordinal);

    /// <summary>The built-in course's number; 0 for a player course.</summary>
    public int CourseNumber => IsPlayerCourse ? 0 : int.Parse(CourseId, NumberStyles.None, CultureInfo.InvariantCulture);

    /// <summary>A player course's file name ("my:" taken off); null for a built-in course.</summary>
    public string? CourseFile => IsPlayerCourse ? CourseId[PlayerCourses.IdPrefix.Length..] : null;

    /// <summary>The course as shown: "course 3", or the player course's file name.</summary>
    public string CourseLabel => IsPlayerCourse ? "my course " + PlayerCourses.Printable(CourseFile!) : "course " + CourseId;

    /// <summary>The player course parsed from <see cref="CourseText"/> by the player-course reader (broken when its text is).</summary>
    public PlayerCourse? PlayerCourse => IsPlayerCourse ? parsed ??= PlayerCourses.FromText(CourseFile!, CourseText ?? "") : null;

    private PlayerCourse? parsed;

    /// <summary>Whether a text can be a course id: a built-in number without leading zeros, or "my:" and a plain file name.</summary>
    public static bool IsCourseId(string id)
    {
        if (id.StartsWith(PlayerCourses.IdPrefix, StringComparison.Ordinal))
        {
            var file = id[PlayerCourses.IdPrefix.Length..];
            if (file.Length <= PlayerCourses.Extension.Length || !file.EndsWith(PlayerCourses.Extension, StringComparison.Ordinal)) return false;
            if (Encoding.UTF8.GetByteCount(id) > MaxCourseIdBytes) return false;
            foreach (var c in file)
                if (char.IsControl(c) || c is '/' or '\\' || char.IsSurrogate(c)) return false;
            return true;
        }
        if (id.Length is 0 or > 6 || id[0] == '0') return false;
        foreach (var c in id)
            if (c is < '0' or > '9') return false;
        return true;
    }

    /// <summary>
    /// A fingerprint of a course's text: the first eight bytes of its SHA-256. A built-in course whose
    /// file has changed since a ride no longer matches the ride's replay.
    /// </summary>
    public static ulong HashOf(string courseText)
    {
        Span<byte> digest = stackalloc byte[32];
        Sha256.Hash(Encoding.UTF8.GetBytes(courseText), digest);
        return System.Buffers.Binary.BinaryPrimitives.ReadUInt64LittleEndian(digest);
    }

    /// <summary>The fingerprint of the course this replay was ridden on, as it is in this game (built-in) or in the replay (player course).</summary>
    /// <summary>0 for a built-in course this game lacks.</summary>
    public ulong CourseHash => IsPlayerCourse ? HashOf(CourseText ?? "")
        : CourseCatalog.Exists(CourseNumber) ? HashOf(CourseCatalog.TextOf(CourseNumber)) : 0;
}
