using System.Globalization;
using Hillflip.Engine;
using Hillflip.Game.Content;

namespace Hillflip.Game;

/// <summary>Opens the replay viewer on a ride, from the level-complete card, the course grid or the command line.</summary>
public static class ReplayWatch
{
    public const string Template = "ReplayViewer";

    /// <summary>The ride the player last took to the flag, for the level-complete card's Watch.</summary>
    public static WatchedRide? JustFinished { get; set; }

    /// <summary>
    /// Puts the viewer up on a ride in place of <paramref name="leaving"/> (the screen it is opened from);
    /// null, with nothing changed, when the ride's course is not one this game has.
    /// </summary>
    public static Replay_Viewer_Script? Open(WatchedRide ride, WatchOrigin origin, GameObject? leaving)
    {
        ArgumentNullException.ThrowIfNull(ride);
        if (Replay_Viewer_Script.Current is { } up) return up;
        if (!PickCourse(ride)) return null;
        var root = Runtime.Instantiate(Template);
        if (root?.GetComponent<Replay_Viewer_Script>() is not { } viewer) return null;
        Runtime.Destroy(leaving);
        viewer.ride = ride;
        viewer.origin = origin;
        viewer.Begin();
        return viewer;
    }

    /// <summary>Makes the next ride the course a replay names: a built-in one by its number, a player course it carries or by its id.</summary>
    public static bool PickCourse(WatchedRide ride)
    {
        var courseId = ride.CourseId;
        if (courseId == RideCourse.RecordId && RideCourse.Exists) return true;
        // A replay of a player course carries the course, so it plays where the course file is not.
        if (ride.Course is { IsBroken: false } carried && carried.Id == courseId)
        {
            RideCourse.Pick(carried);
            return true;
        }
        if (int.TryParse(courseId, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && CourseCatalog.Exists(n))
        {
            RideCourse.BuiltIn(n);
            return true;
        }
        if (!courseId.StartsWith(PlayerCourses.IdPrefix, StringComparison.Ordinal)) return false;
        foreach (var course in PlayerCourses.List())
        {
            if (course.Id != courseId || course.IsBroken) continue;
            RideCourse.Pick(course);
            return true;
        }
        return false;
    }

    /// <summary>Where the best replay of a course comes from: the fastest kept over every bike.</summary>
    public static Func<string, WatchedRide?> BestSource { get; set; } = KeptBest;

    public static WatchedRide? KeptBest(string courseId) => ReplayStore.LoadBestAnyBike(courseId) is { } best ? WatchedRide.Of(best) : null;

    /// <summary>The best replay kept of a course, if there is one.</summary>
    public static WatchedRide? Best(string courseId) => BestSource(courseId);

    /// <summary>The grid cell to put the focus back on when the grid returns from the viewer; empty: none.</summary>
    public static string ReturnToCell { get; set; } = "";

    /// <summary>Whether the level-complete card coming back from the viewer puts the focus on its Watch.</summary>
    public static bool ReturnToWatch { get; set; }

    public static void ResetForNewProcess()
    {
        JustFinished = null;
        ReturnToCell = "";
        ReturnToWatch = false;
        // A new game reads the kept replays, whatever source the game before it was handed.
        BestSource = KeptBest;
    }
}
