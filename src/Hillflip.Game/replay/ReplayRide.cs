namespace Hillflip.Game;

/// <summary>Whether this game can ride a replay's course, the check made before a replay is played.</summary>
public static class ReplayRide
{
    /// <summary>Whether this game has the replay's course to ride (a replay read by <see cref="ReplayFile"/> always does).</summary>
    public static bool CanRide(Replay replay) => replay.IsPlayerCourse
        ? replay.PlayerCourse is { IsBroken: false }
        : Content.CourseCatalog.Exists(replay.CourseNumber);
}
