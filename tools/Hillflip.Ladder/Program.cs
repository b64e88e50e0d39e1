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

// --try FILE: a course file that is not in the game yet, ridden by the simple riders on the first
// bike and by the autopilot on every bike.
if (args.Length == 2 && args[0] == "--try")
{
    var made = CourseData.Parse(args[1], "Trial", File.ReadAllText(args[1]));
    foreach (var rider in Ladder.Riders)
    {
        for (var bike = 0; bike < (rider == Ladder.Expert ? Ladder.Bikes : 1); bike++)
        {
            using var ride = new Hillflip.Riders.CourseRide(made, bike);
            Console.WriteLine($"{rider,-8} bike {bike}: {Ladder.RideOnce(ride, rider).Describe()}");
        }
    }
    return 0;
}

// --coins-off-path N: the coins of course N that the expert on the first bike rides past, each
// with the nearest point of its path, for moving a coin where a rider can reach it.
if (args.Length == 2 && args[0] == "--coins-off-path" && int.TryParse(args[1], NumberStyles.None, invariant, out var lonely))
{
    using var ride = new Hillflip.Riders.CourseRide(lonely);
    ride.Frames(10);
    var pilot = new Hillflip.Riders.Autopilot(ride.Backend, ride.Host, ride.Course);
    pilot.Ride(ride.Course.Par * 2f);
    var result = ride.Result(pilot.FarthestX);
    for (var i = 0; i < result.Taken.Length; i++)
    {
        if (result.Taken[i]) continue;
        var coin = ride.Course.Coins[i];
        var near = pilot.Path[0];
        foreach (var p in pilot.Path)
            if (System.Numerics.Vector2.Distance(p, coin) < System.Numerics.Vector2.Distance(near, coin)) near = p;
        Console.WriteLine(string.Create(invariant, $"coin {i} {coin.X:F2},{coin.Y:F2} path {near.X:F2},{near.Y:F2}"));
    }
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
