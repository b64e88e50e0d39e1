using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>
/// Starts the ride of a replay in the game: its course, its bike and its samples, on the normal ride
/// screen with the camera following. The player's own bike choice is left as it was, and the ride after
/// this one is the player's again. Whatever screen was up must be gone (or going) before.
/// </summary>
public static class ReplayRide
{
    /// <summary>The replay whose ride is being played, while one is; null otherwise.</summary>
    public static Replay? Playing => RideSteps.Replaying ? s_playing : null;

    private static Replay? s_playing;

    /// <summary>Whether this game has the replay's course to ride (a replay read by <see cref="ReplayFile"/> always does).</summary>
    public static bool CanRide(Replay replay) => replay.IsPlayerCourse
        ? replay.PlayerCourse is { IsBroken: false }
        : Content.CourseCatalog.Exists(replay.CourseNumber);

    /// <summary>Builds the replay's course in playback; false (and nothing changed) when the replay's course cannot be ridden.</summary>
    public static bool Begin(GameHost host, Replay replay)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(replay);
        if (!CanRide(replay)) return false;
        if (replay.PlayerCourse is { } course) RideCourse.Pick(course);
        else RideCourse.BuiltIn(replay.CourseNumber);
        StaticVariables.level1DefluatValue();
        host.Time.TimeScale = 1;
        Backdrop.Dress(StaticVariables.levelNo);
        s_playing = replay;
        RideSteps.PlayOnce(new RidePlayback(replay.Samples));
        // The bike is built from the chosen bike; the replay's is chosen only while its course is built.
        var chosen = host.Prefs.GetInt(StaticVariables.bikeKey);
        host.Prefs.SetInt(StaticVariables.bikeKey, replay.Bike);
        try
        {
            StaticVariables.levelObject = host.Instantiate(RideCourse.TemplateName);
        }
        finally
        {
            host.Prefs.SetInt(StaticVariables.bikeKey, chosen);
        }
        return true;
    }
}
