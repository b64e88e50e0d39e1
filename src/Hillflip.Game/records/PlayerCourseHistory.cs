using Hillflip.Game.Content;
using Hillflip.Game.Editor;

namespace Hillflip.Game;

/// <summary>
/// What a player course's file has been ridden to: its records, best replays and ghosts, all kept under
/// the file's id. They belong to the course as it was ridden, so when the editor saves a different
/// course into the file (or a file that was not there) they are forgotten, for that file only; a save
/// that leaves the course as it was keeps them.
/// </summary>
public static class PlayerCourseHistory
{
    /// <summary>The id the records of the course in <paramref name="path"/> are kept under.</summary>
    public static string IdOf(string path) => PlayerCourses.IdPrefix + PlayerCourses.Printable(Path.GetFileName(path));

    /// <summary>The file's text before a save; null when there is no file or it cannot be read as a course file.</summary>
    public static string? TextBefore(string path) => PlayerCourses.ReadText(path, out _);

    /// <summary>
    /// Whether the course saved as <paramref name="after"/> (the editor's text under <paramref name="name"/>)
    /// is the one <paramref name="before"/> held: the same text, or a file written by hand that the editor
    /// reads to the very same course.
    /// </summary>
    public static bool SameCourse(string? before, string after, string name)
    {
        ArgumentNullException.ThrowIfNull(after);
        if (before is null) return false;
        if (string.Equals(before, after, StringComparison.Ordinal)) return true;
        try
        {
            return string.Equals(CourseDraft.From(CourseData.Parse(name, name, before, wholeCourse: false)).ToText(name), after, StringComparison.Ordinal);
        }
        catch (FormatException)
        {
            return false;
        }
    }

    /// <summary>Forgets the records, best replays and ghosts of one course, on every bike.</summary>
    public static void Forget(string courseId)
    {
        RideRecords.Forget(courseId);
        ReplayStore.ForgetBest(courseId);
        GhostStore.Forget(courseId);
    }

    /// <summary>A course has been saved into <paramref name="path"/>: what was ridden on another course there is forgotten.</summary>
    public static void Saved(string path, string? before, string after, string name)
    {
        if (!SameCourse(before, after, name)) Forget(IdOf(path));
    }
}
