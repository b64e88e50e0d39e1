using Hillflip.Engine;
using Hillflip.Game.Content;

namespace Hillflip.Game;

/// <summary>
/// Keeps each ride the player rides as a replay once it is over: finished (with the card, and as the
/// best when the records take its time), crashed (with the game-over card), or left before either
/// (when its course goes, or the next ride starts). The course and bike are noted as the ride starts,
/// so whatever the player picks next cannot be mistaken for them. Rides played back from a replay and
/// test rides in the editor are not kept.
/// </summary>
internal static class RideKeeper
{
    private static GameHost? s_host;
    private static string? s_courseId;
    private static string? s_courseText;
    private static int s_bike;
    private static bool s_kept = true;
    private static RideSummary s_lastStep;

    /// <summary>A ride is starting on the course being built: the one before it is kept if it was not yet.</summary>
    public static void Starting(GameHost host, bool replaying)
    {
        Keep(newBest: false);
        s_host = host;
        s_lastStep = default;
        s_kept = replaying;
        s_courseId = null;
        s_courseText = null;
        if (replaying) return;
        if (RideCourse.Player is { } player)
        {
            s_courseId = player.Id;
            s_courseText = player.Text;
            if (s_courseText is null) s_courseId = null;
        }
        else if (CourseCatalog.Exists(StaticVariables.levelNo))
        {
            s_courseId = RideCourse.RecordId;
        }
        s_bike = Math.Clamp(host.Prefs.GetInt(StaticVariables.bikeKey), 0, Select_Bike_.BikeCount - 1);
    }

    /// <summary>The game is closing: a ride of its still under way is kept as it was left.</summary>
    public static void LetGo(GameHost host)
    {
        if (s_host != host) return;
        Keep(newBest: false);
        s_host = null;
    }

    /// <summary>Where the ride stands after a step that did not decide it.</summary>
    public static void Stepped(RideSummary soFar) => s_lastStep = soFar;

    /// <summary>Keeps the ride under way (or just over) as the last replay, and as the best when <paramref name="newBest"/>; once per ride.</summary>
    public static void Keep(bool newBest)
    {
        if (s_kept) return;
        s_kept = true;
        var summary = RideSteps.Ending ?? s_lastStep;
        if (s_courseId is null || summary.Steps == 0 || summary.Steps > Replay.MaxSteps || summary.Steps != RideSteps.Recorder.Count) return;
        var replay = new Replay(s_courseId, s_bike, HillflipGame.Version, RideRules.Version, RideSteps.Recorder.ToArray(), summary, s_courseText);
        ReplayStore.RideEnded(replay, newBest && summary.Outcome == ReplayOutcome.Finished);
    }
}
