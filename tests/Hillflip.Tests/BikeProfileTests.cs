/*
 * Measures each bike by riding it in a simulated game and compares the results with the bars
 * computed from its profile. Sprint and AirTurnRate give one number per bike, and Ranked turns
 * such numbers into an order, so the tests compare rankings and not exact physics values. Every
 * measurement opens its own stage with the bike chosen through the preferences, so one ride does
 * not carry over to the next.
 */
using System.Numerics;
using Hillflip.Engine;
using Hillflip.Game;
using Hillflip.Game.Content;
using Hillflip.Riders;
using Xunit;

namespace Hillflip.Tests;

/// <summary>The five bikes ride differently, the way their bars in the carousel say, and each can finish a course.</summary>
public class BikeProfileTests
{
    private static PreferenceStore Riding(int bike)
    {
        var prefs = PreferenceStore.InMemory();
        prefs.SetInt("bike", bike);
        return prefs;
    }

    /// <summary>Full throttle on a long flat course: seconds to 10 units a second, and the top speed reached.</summary>
    private static (float ToTen, float Top) Sprint(int bike)
    {
        using var game = TestStage.Ride(prefs: Riding(bike));
        game.Host.Destroy(StaticVariables.levelObject);
        game.Frames(1);
        const string flat = "theme summer\nstart -19.5\nfinish 400\ncamlimit 426\npar 60\nground -46,12 -44,-3.5 500,-3.5\n";
        // The statics are reset before levelObject is assigned, so the new course is recorded
        // after the reset and not before it.
        StaticVariables.ResetForNewProcess();
        StaticVariables.levelObject = game.Host.Spawn(LevelBuilder.Build(game.Host, CourseData.Parse("flat.txt", "Level99", flat)));
        var body = game.Find("Body").GetComponent<Rigidbody2D>()!;
        game.Frames(10);
        game.Backend.HoldKey(Key.Up);
        var toTen = float.NaN;
        var top = 0f;
        for (var f = 1; f <= 480; f++)
        {
            game.Frames(1);
            top = MathF.Max(top, body.Velocity.X);
            // Only the first frame at 10 or more is kept: frame 90 gives 1.5 seconds.
            if (float.IsNaN(toTen) && body.Velocity.X >= 10) toTen = f / 60f;
        }
        // A crash would cut the run short and make both numbers meaningless.
        Assert.False(StaticVariables.isBikeBlast);
        return (toTen, top);
    }

    /// <summary>The fastest turn a held lean gives the bike hanging in the air.</summary>
    private static float AirTurnRate(int bike)
    {
        using var game = TestStage.Ride(prefs: Riding(bike));
        game.Frames(30);
        game.Host.Physics.Gravity = Vector2.Zero;
        var parts = new List<Rigidbody2D>();
        game.Find("Bike").GetComponentsInChildren(parts);
        // All the bodies under the bike get the same velocity; moving just one would make the
        // joined parts pull on each other.
        foreach (var p in parts) p.Velocity = new Vector2(0, 3f);
        game.Frames(100);
        foreach (var p in parts) p.Velocity = Vector2.Zero;
        var body = game.Find("Body").GetComponent<Rigidbody2D>()!;
        game.Backend.HoldKey(Key.Left);
        var fastest = 0f;
        for (var f = 0; f < 90; f++)
        {
            game.Frames(1);
            // Starting from 0 and taking the maximum counts only positive turning, so a bike that
            // turned the other way would score 0.
            fastest = MathF.Max(fastest, body.AngularVelocity);
        }
        return fastest;
    }

    /// <summary>Bike indexes from the lowest value to the highest.</summary>
    private static int[] Ranked(Func<int, float> value)
    {
        var order = new[] { 0, 1, 2, 3, 4 };
        var values = new float[5];
        for (var i = 0; i < 5; i++) values[i] = value(i);
        Array.Sort(values.ToArray(), order);
        return order;
    }

    /// <summary>
    /// Sprints run once per bike and are stored, because Ranked calls its function for each index
    /// and a ride is slow to simulate.
    /// </summary>
    [Fact]
    public void Bikes_reach_their_top_speeds_and_pull_away_in_the_order_their_bars_show()
    {
        var runs = new (float ToTen, float Top)[5];
        for (var i = 0; i < 5; i++) runs[i] = Sprint(i);

        Assert.Equal(Ranked(i => BikeRatings.Speed(BikeProfiles.Get(i))), Ranked(i => runs[i].Top));
        // Quicker off the line means fewer seconds to 10: the rank of the power bar runs the other way.
        Assert.Equal(Ranked(i => BikeRatings.Power(BikeProfiles.Get(i))), Ranked(i => -runs[i].ToTen));
        // The differences are plain to feel, not rounding: top speeds spread over a few units a second.
        Assert.True(runs.Max(r => r.Top) - runs.Min(r => r.Top) > 2f);
        Assert.True(runs.Max(r => r.ToTen) - runs.Min(r => r.ToTen) > 0.15f);
    }

    /// <summary>
    /// Besides the order, the rates must stay within 200 to 315, so a change that speeds up or
    /// slows down all the bikes together is caught too.
    /// </summary>
    [Fact]
    public void Bikes_turn_in_the_air_in_the_order_their_lean_bars_show()
    {
        var rates = new float[5];
        for (var i = 0; i < 5; i++) rates[i] = AirTurnRate(i);
        Assert.Equal(Ranked(i => BikeRatings.Lean(BikeProfiles.Get(i))), Ranked(i => rates[i]));
        Assert.All(rates, r => Assert.InRange(r, 200f, 315f));
    }

    [Fact]
    public void No_two_bikes_share_the_same_marks_and_every_mark_shows_a_bar()
    {
        var seen = new HashSet<string>();
        foreach (var p in BikeProfiles.All)
        {
            var marks = BikeRatings.Of(p);
            Assert.Equal(BikeRatings.Labels.Length, marks.Length);
            Assert.All(marks, m => Assert.InRange(m, 0.08f, 1f));
            // Marks are compared as text with two decimals, so bikes that differ by less than that
            // can count as the same.
            Assert.True(seen.Add(string.Join(",", marks.Select(m => m.ToString("F2")))), $"{p.Name} has the same marks as another bike");
        }
    }

    /// <summary>
    /// Pairs each profile with courses 1 and 3, so a new bike in BikeProfiles.All is ridden without
    /// a change here.
    /// </summary>
    public static TheoryData<int, int> BikesAndCourses()
    {
        var data = new TheoryData<int, int>();
        for (var bike = 0; bike < BikeProfiles.All.Length; bike++)
            foreach (var course in new[] { 1, 3 })
                data.Add(bike, course);
        return data;
    }

    [Theory]
    [MemberData(nameof(BikesAndCourses))]
    public void Every_bike_rides_a_course_to_the_finish(int bike, int level)
    {
        var course = CourseCatalog.Get(level);
        using var game = TestStage.Ride(level: level, prefs: Riding(bike));
        game.Frames(10);
        var pilot = new Autopilot(game.Backend, game.Host, course);
        // The autopilot gets twice the par time, and the message tells a crash from a bike that
        // got stuck, with the farthest point reached.
        Assert.True(pilot.Ride(maxSeconds: course.Par * 2f), $"{BikeProfiles.Get(bike).Name} {(pilot.Crashed ? "crashed" : "stopped")} near x {pilot.FarthestX:F1}");
    }
}
