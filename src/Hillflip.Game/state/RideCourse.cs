using System.Globalization;
using Hillflip.Game.Content;

namespace Hillflip.Game;

/// <summary>
/// Which course the next ride is on: a built-in one by its number, or a course file of the player's.
/// Everything that starts, names or keeps records of a ride asks here, so a player course rides like
/// any other.
/// </summary>
public static class RideCourse
{
    /// <summary>The template that builds the player course being ridden.</summary>
    public const string PlayerTemplate = "PlayerCourse";

    /// <summary>
    /// The course number while a player course is ridden. Whatever sets another number (the grid, the
    /// editor's test ride) thereby leaves the player course.
    /// </summary>
    public const int PlayerLevel = -1;

    private static PlayerCourse? picked;

    /// <summary>The player course being ridden; null while the course <see cref="StaticVariables.levelNo"/> is.</summary>
    public static PlayerCourse? Player => StaticVariables.levelNo == PlayerLevel ? picked : null;

    public static bool IsPlayerCourse => Player is not null;

    /// <summary>The next rides are on the built-in course <paramref name="number"/>.</summary>
    public static void BuiltIn(int number)
    {
        picked = null;
        StaticVariables.levelNo = number;
    }

    /// <summary>The next rides are on a sound player course; a broken one is refused, as it cannot be ridden.</summary>
    public static void Pick(PlayerCourse course)
    {
        ArgumentNullException.ThrowIfNull(course);
        if (course.IsBroken) throw new ArgumentException(course.Fault, nameof(course));
        picked = course;
        StaticVariables.levelNo = PlayerLevel;
    }

    public static void Reset() => picked = null;

    /// <summary>The course of the next ride; null past the last built-in course.</summary>
    public static CourseData? Course =>
        Player?.Course ?? (CourseCatalog.Exists(StaticVariables.levelNo) ? CourseCatalog.Get(StaticVariables.levelNo) : null);

    public static bool Exists => Player is not null || CourseCatalog.Exists(StaticVariables.levelNo);

    /// <summary>The name of the template that builds the ride's course.</summary>
    public static string TemplateName => Player is not null ? PlayerTemplate : "Level" + StaticVariables.levelNo.ToString(CultureInfo.InvariantCulture);

    public static bool IsWinter => Player?.Course is { } course ? course.IsWinter : CourseCatalog.IsWinter(StaticVariables.levelNo);

    /// <summary>The key its records are kept under: the number of a built-in course, "my:" and the file name of a player's.</summary>
    public static string RecordId => Player?.Id ?? StaticVariables.levelNo.ToString(CultureInfo.InvariantCulture);

    /// <summary>How the result cards name the course: "Level" and its number, or a player course's name, cut to fit.</summary>
    public static string Label(string levelWord) => Player is { } p
        ? (p.Title.Length > LabelLength ? p.Title[..(LabelLength - 3)] + "..." : p.Title)
        : levelWord + StaticVariables.levelNo.ToString(CultureInfo.InvariantCulture);

    private const int LabelLength = 22;

    /// <summary>The screen the course was picked on, to go back to.</summary>
    public static string GridTemplate => Player is not null ? My_Courses_Script.Template : "LevelSelection";

    /// <summary>
    /// After a player course is finished, "next" goes on to the next sound course of the folder (by
    /// name, from the first again after the last); with none other, the same course again.
    /// </summary>
    /// <summary>
    /// Whether "Next" leads to another course: always from a built-in one (past the last comes the
    /// coming-soon dialog); from a player course, when another of the player's courses can be ridden.
    /// </summary>
    public static bool HasNext
    {
        get
        {
            if (Player is not { } current) return true;
            foreach (var course in PlayerCourses.List())
                if (!course.IsBroken && !string.Equals(course.File, current.File, StringComparison.Ordinal)) return true;
            return false;
        }
    }

    public static void Next()
    {
        if (Player is not { } current)
        {
            StaticVariables.levelNo++;
            return;
        }
        var list = PlayerCourses.List();
        var at = -1;
        for (var i = 0; i < list.Count; i++)
            if (string.Equals(list[i].File, current.File, StringComparison.Ordinal)) at = i;
        for (var step = 1; step <= list.Count; step++)
        {
            var candidate = list[(at + step + list.Count) % list.Count];
            if (candidate.IsBroken) continue;
            picked = candidate;
            return;
        }
    }
}
