using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>What riding a replay again gave, and whether it is what the replay claims.</summary>
/// <param name="Difference">The first figure that differs, "name: recorded vs ridden"; null when the ride was reproduced.</param>
public readonly record struct ReplayCheck(RideSummary Ridden, string? Difference)
{
    public bool Reproduced => Difference is null;
}

/// <summary>
/// Rides a replay again from its samples, in a headless game of its own (no window, no sound, no
/// records or replays kept), and compares what the ride comes to with what the replay claims: outcome,
/// time at the flag, steps, coins, flips and the bike's final pose, bit for bit. The game keeps its ride
/// in shared state, so a verification starts a game of its own: run it in a process of its own (as
/// --verify-replay does) or between games, never during one.
/// </summary>
public static class ReplayVerifier
{
    // Past the last sample the bike coasts; a ride that is not decided by then is not going to be.
    private const int SpareSteps = 50;

    public static ReplayCheck Verify(Replay replay)
    {
        var ridden = Ride(replay);
        return new ReplayCheck(ridden, replay.Summary.FirstDifference(ridden));
    }

    /// <summary>
    /// Rides the replay's samples on its course and bike. The ride ends at the step that decides it, or,
    /// for a ride that was left, after the replay's last step.
    /// </summary>
    public static RideSummary Ride(Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        if (replay.IsPlayerCourse && replay.PlayerCourse is not { IsBroken: false }) throw new ArgumentException("the replay's course is broken", nameof(replay));
        var prefs = PreferenceStore.InMemory();
        prefs.SetInt(StaticVariables.bikeKey, replay.Bike);
        var records = RideRecords.Store;
        var playback = RideSteps.Playback;
        var backend = new HeadlessBackend();
        RideSummary? left = null;
        try
        {
            using var host = new GameHost(backend, prefs);
            host.Log.Echo = false;
            RideRecords.Store = PreferenceStore.InMemory();
            HillflipGame.Install(host);
            RideSteps.Playback = new RidePlayback(replay.Samples);
            host.StepEnded += h =>
            {
                if (left is null && RideSteps.Ending is null && RideSteps.Recorder.Count == replay.Steps)
                    left = RideSummary.OfRide(ReplayOutcome.Left, replay.Steps);
            };
            HillflipGame.Start(host, replay.IsPlayerCourse ? null : replay.CourseNumber, replay.PlayerCourse);
            var frames = (int)((replay.Steps + SpareSteps) * GameTime.FixedStep / backend.FrameDelta) + 10;
            for (var i = 0; i < frames && RideSteps.Ending is null && left is null; i++) host.RunFrame();
            return RideSteps.Ending ?? left ?? RideSummary.OfRide(ReplayOutcome.Left, RideSteps.Recorder.Count);
        }
        finally
        {
            RideSteps.Playback = playback;
            RideRecords.Store = records;
        }
    }
}
