using Hillflip.Game.Content;
using Hillflip.Riders;
using Xunit;

namespace Hillflip.Tests;

/// <summary>
/// The difficulty ladder's bounds, on a sample of courses: holding only the throttle gets a new player
/// through the first course, leaning against the tilt through a summer course but not a winter one,
/// and the autopilot through the hardest course on every bike. The whole ladder is tools/Hillflip.Ladder.
/// </summary>
public class LadderTests
{
    public static TheoryData<string, int, bool> SimpleRides() => new()
    {
        { "throttle", 1, true },
        { "throttle", 5, false },
        { "throttle", 16, false },
        { "lean", 6, true },
        { "lean", 16, false },
    };

    [Theory]
    [MemberData(nameof(SimpleRides))]
    public void Simple_riders_finish_only_the_courses_at_their_level(string rider, int level, bool finishes)
    {
        using var ride = new CourseRide(level);
        ride.Frames(10);
        SimpleRider who = rider == "throttle" ? new ThrottleRider() : new LeanRider();
        var result = who.Ride(ride, ride.Course.Par * 2f);
        Assert.True(result.Finished == finishes, $"the {rider} rider on course {level}: {result.Describe()}");
    }

    public static TheoryData<int> Bikes()
    {
        var bikes = new TheoryData<int>();
        for (var b = 0; b < BikeProfiles.All.Length; b++) bikes.Add(b);
        return bikes;
    }

    [Theory]
    [MemberData(nameof(Bikes))]
    public void Autopilot_finishes_the_last_and_hardest_course_on_every_bike(int bike)
    {
        using var ride = new CourseRide(CourseCatalog.Count, bike);
        ride.Frames(10);
        var pilot = new Autopilot(ride.Backend, ride.Host, ride.Course);
        pilot.Ride(ride.Course.Par * 2f);
        var result = ride.Result(pilot.FarthestX);
        Assert.True(result.Finished, $"bike {bike}: {result.Describe()}");
    }

    [Fact]
    public void Every_gap_on_the_last_course_shows_its_landing_from_the_lip()
    {
        // From the lip, a landing within this reach is inside a 16:9 view centred on the bike.
        const float inSight = 8f;
        var ground = CourseCatalog.Get(CourseCatalog.Count).Ground;
        var gaps = 0;
        for (var i = 0; i + 3 < ground.Count; i++)
        {
            var (lip, down, bottom, up) = (ground[i], ground[i + 1], ground[i + 2], ground[i + 3]);
            if (down.X - lip.X > 0.5f || lip.Y - down.Y < 2f || up.X - bottom.X > 0.5f || up.Y - bottom.Y < 2f) continue;
            gaps++;
            Assert.True(up.X - lip.X <= inSight, $"the gap from x {lip.X} lands {up.X - lip.X:F1} units on, out of sight");
        }
        Assert.True(gaps >= 5, $"the last course has only {gaps} gaps");
    }
}
