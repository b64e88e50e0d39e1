using System.Diagnostics;
using System.Globalization;
using Hillflip.Game.Content;
using Hillflip.Ladder;

// The difficulty ladder: every course ridden by a rider that only holds the throttle, one that only
// leans against the tilt, and the expert autopilot, on every bike. The game's ride state is static,
// so each course is ridden in a worker process of its own, several at a time.
var invariant = CultureInfo.InvariantCulture;
if (args.Length == 2 && args[0] == "--worker" && int.TryParse(args[1], NumberStyles.None, invariant, out var course))
{
    foreach (var ride in Ladder.RideCourse(course)) Console.WriteLine(ride.ToLine());
    return 0;
}

var courses = new List<int>();
for (var i = 0; i < args.Length; i++)
{
    if (args[i] == "--course" && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, invariant, out var n) && CourseCatalog.Exists(n))
    {
        courses.Add(n);
        i++;
        continue;
    }
    Console.Error.WriteLine($"usage: Hillflip.Ladder [--course N]...   (courses 1 to {CourseCatalog.Count})");
    return 2;
}
if (courses.Count == 0)
    for (var n = 1; n <= CourseCatalog.Count; n++) courses.Add(n);

var watch = Stopwatch.StartNew();
var rides = await Ladder.RideInWorkers(courses);
Ladder.Print(rides, Console.Out);
Console.WriteLine($"ladder_seconds: {watch.Elapsed.TotalSeconds.ToString("F0", invariant)}");
return 0;
