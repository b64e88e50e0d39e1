using Hillflip.Game;

namespace Hillflip;

/// <summary>
/// --verify-replay FILE: rides the replay again without a window and prints what it came to, one
/// "name: value" a line. Exit status 0 when the recorded ride is reproduced exactly; 1 when it is not,
/// or when it cannot be ridden here (other ride rules, a course this game lacks or has changed); 2 when
/// the file is no replay, a damaged one, or cannot be read.
/// </summary>
internal static class VerifyReplayCommand
{
    public const int Reproduced = 0;
    public const int NotReproduced = 1;
    public const int NotAReplay = 2;

    public static int Run(string path, TextWriter output, TextWriter error)
    {
        var read = ReplayFile.Load(path);
        if (read.Replay is not { } replay)
        {
            error.WriteLine("hillflip: " + read.Message);
            return read.IsReplay ? NotReproduced : NotAReplay;
        }

        ReplayCheck check;
        try
        {
            check = ReplayVerifier.Verify(replay);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            error.WriteLine($"hillflip: the ride could not be ridden again ({e.Message})");
            return NotReproduced;
        }

        var ridden = check.Ridden;
        output.WriteLine("course: " + replay.CourseId);
        output.WriteLine("bike: " + replay.Bike);
        output.WriteLine("time: " + (ridden.Outcome == ReplayOutcome.Finished ? RideRecords.FormatTime(ridden.FlagHundredths) : "none"));
        output.WriteLine("coins: " + ridden.Coins);
        output.WriteLine("flips: " + ridden.Flips);
        output.WriteLine("outcome: " + RideSummary.Describe(ridden.Outcome));
        output.WriteLine("steps: " + ridden.Steps);
        output.WriteLine("recorded by: Hillflip " + replay.GameVersion + ", ride rules " + replay.RulesVersion);
        if (check.Difference is { } difference)
        {
            error.WriteLine("hillflip: not reproduced: " + difference);
            return NotReproduced;
        }
        output.WriteLine("verified: yes");
        return Reproduced;
    }
}
