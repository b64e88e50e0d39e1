using System.Globalization;
using Hillflip.Game;
using Hillflip.Game.Content;
using Hillflip.Riders;

namespace Hillflip.Bench;

/// <summary>
/// --replays [--course N]... [--bike B] [--out DIR]: the autopilot rides each course (all by default),
/// the game keeps the ride as it keeps a player's, and the replay is written, read back and ridden
/// again. Prints per ride its outcome, its size in bytes and per minute of riding, and whether it was
/// reproduced; with --out, the files are left in DIR for a fresh process to verify (--verify-replay).
/// </summary>
public static class ReplayBench
{
    public static int Run(string[] args)
    {
        var courses = new List<int>();
        var bike = 0;
        string? folder = null;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--course" && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && CourseCatalog.Exists(n)) courses.Add(n);
            if (args[i] == "--bike" && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var b) && b < Select_Bike_.BikeCount) bike = b;
            if (args[i] == "--out" && i + 1 < args.Length) folder = args[i + 1];
        }
        if (courses.Count == 0)
            for (var n = 1; n <= CourseCatalog.Count; n++) courses.Add(n);
        if (folder is not null) Directory.CreateDirectory(folder);

        long bytes = 0, steps = 0;
        var failed = 0;
        foreach (var course in courses)
        {
            RideSteps.Playback = null;
            using (var ride = new CourseRide(course, bike))
            {
                ride.Frames(10);
                new Autopilot(ride.Backend, ride.Host, ride.Course).Ride(ride.Course.Par * 3f);
                // The card comes two seconds after the flag (or the crash); leaving keeps the ride otherwise.
                for (var i = 0; i < 300 && StaticVariables.dialog is null; i++) ride.Host.RunFrame();
                if (StaticVariables.dialog is null) ride.Host.Destroy(StaticVariables.levelObject);
                ride.Frames(1);
            }
            if (ReplayStore.Last is not { } replay)
            {
                Console.WriteLine($"course {course} bike {bike}: no replay kept");
                failed++;
                continue;
            }
            var data = ReplayFile.Write(replay);
            var read = ReplayFile.Read("ride.hfr", data);
            var check = read.Replay is { } again ? ReplayVerifier.Verify(again) : default;
            var reproduced = read.Ok && check.Reproduced;
            if (!reproduced) failed++;
            if (folder is not null) File.WriteAllBytes(Path.Combine(folder, $"{course}.{bike}.hfr"), data);
            bytes += data.Length;
            steps += replay.Steps;
            var perMinute = data.Length * 3000.0 / replay.Steps;
            var time = replay.Outcome == ReplayOutcome.Finished ? RideRecords.FormatTime(replay.FlagHundredths) : "none";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"course {course} bike {bike}: {RideSummary.Describe(replay.Outcome)}, time {time}, coins {replay.Coins}, flips {replay.Flips}, steps {replay.Steps}, bytes {data.Length}, bytes_per_minute {perMinute:0}, reproduced {(reproduced ? "yes" : "no: " + (read.Ok ? check.Difference : read.Message))}"));
        }
        Console.WriteLine($"replays: {courses.Count}");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"replay_bytes_per_minute: {(steps > 0 ? bytes * 3000.0 / steps : 0):0}"));
        Console.WriteLine($"not_reproduced: {failed}");
        return failed == 0 ? 0 : 1;
    }
}
