using Hillflip.Game.Content;

namespace Hillflip.Game;

/// <summary>
/// A ride to watch again: its course (by its record id, with the course itself for a player course a
/// replay carries), the bike it was ridden on, its samples, and its time at the flag when it was ridden
/// (0: not finished).
/// </summary>
public sealed record WatchedRide(string CourseId, int Bike, RideSample[] Samples, int FlagHundredths, PlayerCourse? Course = null)
{
    public static WatchedRide Of(Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        return new WatchedRide(replay.CourseId, replay.Bike, replay.Samples, replay.Outcome == ReplayOutcome.Finished ? replay.FlagHundredths : 0, replay.PlayerCourse);
    }
}
