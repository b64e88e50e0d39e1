/*
 * Rides courses with three kinds of rider on every bike and sums up the results. RideInWorkers
 * launches the running program again for each course with --worker; that process goes through
 * RideCourse and writes its rides to standard output, where Worker reads them back into LadderRide
 * records. Print then sorts the gathered list and writes a line per ride, the missed coins and the
 * totals. Rides share static game state, so two must never overlap within one process.
 */
using System.Diagnostics;
using System.Globalization;
using Hillflip.Game.Content;
using Hillflip.Riders;

namespace Hillflip.Ladder;

internal static class Ladder
{
    public const string Throttle = "throttle";
    public const string Lean = "lean";
    public const string Expert = "expert";

    /// <summary>
    /// The order matters twice: RideCourse rides in it, and Print sorts by a rider's index here.
    /// </summary>
    public static readonly string[] Riders = { Throttle, Lean, Expert };

    // Time allowed per ride: the expert gets twice par, as a player chasing a finish might take.
    private const float TimeAllowedOverPar = 2f;

    /// <summary>How many bikes there are to ride.</summary>
    public static int Bikes => BikeProfiles.All.Length;

    /// <summary>Every rider on every bike over one course, one ride after another (one process holds one ride at a time).</summary>
    public static IEnumerable<LadderRide> RideCourse(int course)
    {
        // Rides lazily: each one runs only when the caller asks for the next item, so a worker can
        // print a result before the next ride starts.
        foreach (var rider in Riders)
            for (var bike = 0; bike < Bikes; bike++)
                yield return new LadderRide(course, rider, bike, RideOnce(course, rider, bike));
    }

    public static RideResult RideOnce(int course, string rider, int bike)
    {
        // Disposing the host here ends this ride before RideCourse can start another; the result
        // is already built by then.
        using var ride = new CourseRide(course, bike);
        return RideOnce(ride, rider);
    }

    public static RideResult RideOnce(CourseRide ride, string rider)
    {
        // These ten frames pass before the rider takes over, so they don't count against the
        // limit.
        ride.Frames(10);
        // The same limit holds for all riders: a par of 30 gives 60 seconds of game time, 3600
        // frames for the autopilot.
        var limit = ride.Course.Par * TimeAllowedOverPar;
        switch (rider)
        {
            case Throttle: return new ThrottleRider().Ride(ride, limit);
            case Lean: return new LeanRider().Ride(ride, limit);
            // Any name other than the two simple riders gets the autopilot. The outcome is read
            // from the game's own state through Result; the pilot supplies only the farthest
            // point.
            default:
                var pilot = new Autopilot(ride.Backend, ride.Host, ride.Course);
                pilot.Ride(limit);
                return ride.Result(pilot.FarthestX);
        }
    }

    /// <summary>Rides the courses in worker processes, as many at once as there are processors.</summary>
    public static async Task<List<LadderRide>> RideInWorkers(IReadOnlyList<int> courses)
    {
        var rides = new List<LadderRide>();
        using var gate = new SemaphoreSlim(Environment.ProcessorCount);
        var work = new List<Task<List<LadderRide>>>();
        // All tasks start at once but queue at the gate. Awaiting them in list order keeps the
        // rides in course order, whichever process ends first.
        foreach (var course in courses) work.Add(Worker(course, gate));
        foreach (var task in work) rides.AddRange(await task);
        return rides;
    }

    private static async Task<List<LadderRide>> Worker(int course, SemaphoreSlim gate)
    {
        await gate.WaitAsync();
        try
        {
            var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            var self = Environment.ProcessPath ?? "dotnet";
            start.FileName = self;
            // Run as "dotnet Hillflip.Ladder.dll", the worker needs the assembly named again.
            if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(Ladder).Assembly.Location);
            start.ArgumentList.Add("--worker");
            start.ArgumentList.Add(course.ToString(CultureInfo.InvariantCulture));
            using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start a worker");
            // Standard error is drained alongside standard output; otherwise a worker that filled
            // that pipe would block, and the loop below would wait on it forever.
            var errors = process.StandardError.ReadToEndAsync();
            var rides = new List<LadderRide>();
            string? line;
            while ((line = await process.StandardOutput.ReadLineAsync()) is not null)
                if (LadderRide.TryParse(line, out var ride)) rides.Add(ride);
            await process.WaitForExitAsync();
            // A failed worker loses its whole course, including rides already parsed.
            if (process.ExitCode != 0) throw new InvalidOperationException($"the worker for course {course} failed: {await errors}");
            return rides;
        }
        finally
        {
            // Released on failure too, so that waiting courses still get their turn.
            gate.Release();
        }
    }

    public static void Print(List<LadderRide> rides, TextWriter output)
    {
        // Sorts the caller's own list in place.
        rides.Sort((a, b) => a.Course != b.Course ? a.Course.CompareTo(b.Course)
            : a.Rider != b.Rider ? Array.IndexOf(Riders, a.Rider).CompareTo(Array.IndexOf(Riders, b.Rider))
            : a.Bike.CompareTo(b.Bike));
        var throttle = 0;
        var lean = 0;
        var expert = 0;
        var expertRides = 0;
        var overPar = 0;
        var coinsNeverTaken = 0;
        var courses = new SortedDictionary<int, bool[]>();
        foreach (var r in rides)
        {
            var course = CourseCatalog.Get(r.Course);
            // Also serves as the flag for the over-par count below: 3050 hundredths against a par
            // of 30 is 30.5 seconds, so the text is not empty.
            var par = r.Rider == Expert && r.Bike == 0 && r.Result.Finished && r.Result.FlagSeconds > course.Par ? $"  OVER PAR {course.Par} s" : "";
            output.WriteLine($"course {r.Course,2} {(course.IsWinter ? "winter" : "summer")} {r.Rider,-8} bike {r.Bike}: {r.Result.Describe()}{par}");
            if (r.Bike == 0 && r.Result.Finished && r.Rider == Throttle) throttle++;
            if (r.Bike == 0 && r.Result.Finished && r.Rider == Lean) lean++;
            if (r.Rider != Expert) continue;
            expertRides++;
            if (r.Result.Finished) expert++;
            if (par.Length > 0) overPar++;
            if (!courses.TryGetValue(r.Course, out var ever)) courses[r.Course] = ever = new bool[r.Result.Taken.Length];
            // A coin counts as taken if the expert got it on at least one bike, even in a ride
            // that crashed.
            for (var i = 0; i < ever.Length && i < r.Result.Taken.Length; i++) ever[i] |= r.Result.Taken[i];
        }
        foreach (var (number, ever) in courses)
        {
            var missed = new List<string>();
            for (var i = 0; i < ever.Length; i++)
            {
                if (ever[i]) continue;
                // Relies on Taken and the course's Coins sharing one order.
                var at = CourseCatalog.Get(number).Coins[i];
                missed.Add(string.Create(CultureInfo.InvariantCulture, $"{at.X:F1},{at.Y:F1}"));
            }
            coinsNeverTaken += missed.Count;
            if (missed.Count > 0) output.WriteLine($"course {number,2}: coins never taken at {string.Join(' ', missed)}");
        }
        output.WriteLine($"throttle_only_finished: {throttle}");
        output.WriteLine($"lean_rider_finished: {lean}");
        output.WriteLine($"expert_finished: {expert} of {expertRides}");
        output.WriteLine($"expert_over_par_first_bike: {overPar}");
        output.WriteLine($"coins_never_taken: {coinsNeverTaken}");
    }
}
