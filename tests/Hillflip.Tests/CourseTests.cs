using System.Numerics;
using Hillflip.Game;
using Hillflip.Game.Content;
using Hillflip.Riders;
using Xunit;
using Xunit.Abstractions;

namespace Hillflip.Tests;

/// <summary>The thirty courses: their data, their table rows, and a ride to the finish on each.</summary>
public class CourseTests
{
    private const float StartLine = -3.5f;

    private readonly ITestOutputHelper output;

    public CourseTests(ITestOutputHelper output) => this.output = output;

    public static TheoryData<int> AllLevels()
    {
        var levels = new TheoryData<int>();
        for (var n = 1; n <= 30; n++) levels.Add(n);
        return levels;
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Course_parses_and_lays_out_the_coins_its_table_row_counts(int level)
    {
        Assert.True(CourseData.Exists(level), $"course {level} is missing from the game's resources");
        var course = CourseData.Load(level);
        Assert.True(LevelTable.TryGet(level, out var coins, out var par));
        Assert.Equal(coins, course.Coins.Count);
        Assert.True(par > 0);
    }

    [Fact]
    public void Winter_courses_are_16_to_30_and_summer_ones_1_to_15()
    {
        for (var n = 1; n <= 30; n++)
        {
            var course = CourseData.Load(n);
            Assert.True(course.IsWinter == n >= 16, $"course {n} has the theme {course.Theme}");
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(31)]
    public void Table_has_no_row_outside_the_thirty_courses(int level)
    {
        Assert.False(LevelTable.TryGet(level, out var coins, out var par));
        Assert.Equal(0, coins);
        Assert.Equal(0, par);
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Course_starts_flat_between_walls_and_marks_its_start_and_finish(int level)
    {
        var course = CourseData.Load(level);
        var line = GroundShape.Smooth(course.Ground, RideTuning.GroundSampleSpacing);

        for (var i = 1; i < line.Length; i++)
            Assert.True(line[i].X > line[i - 1].X, $"the smoothed ground turns back at x {line[i].X:F2}");

        Assert.Equal(-19.5f, course.Start);
        for (var x = -44f; x <= -14f; x += 0.5f)
            Assert.True(MathF.Abs(GroundShape.HeightAt(line, x) - StartLine) < 0.02f, $"the start stretch is not flat at x {x}");
        Assert.True(course.Ground[0].X <= -44 && course.Ground[0].Y > StartLine + 8, "no wall at the far left");

        var finishGround = GroundShape.HeightAt(line, course.Finish);
        var last = course.Ground[^1];
        Assert.InRange(last.X - course.Finish, 24f, 34f);
        Assert.True(last.Y > finishGround + 8, "no wall after the finish");
        Assert.InRange(course.CamLimit, course.Finish - 6, course.Finish - 2);

        Assert.Contains(course.Decorations, d => d.Kind == "flag_finish" && d.At.X == course.Finish);
        Assert.Contains(course.Decorations, d => d.Kind == "sign_start" && MathF.Abs(d.At.X - course.Start) < 4);
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Scenery_lines_the_whole_course(int level)
    {
        var course = CourseData.Load(level);
        var xs = new List<float>();
        foreach (var (_, at) in course.Decorations) xs.Add(at.X);
        xs.Sort();
        Assert.True(xs[0] < -14 && xs[^1] >= course.Finish, "scenery should run from the start to the finish");
        for (var i = 1; i < xs.Count; i++)
            Assert.True(xs[i] - xs[i - 1] <= 25, $"no scenery between x {xs[i - 1]} and {xs[i]}");
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Autopilot_rides_to_the_finish_within_par_past_every_coin(int level)
    {
        var course = CourseData.Load(level);
        Assert.True(LevelTable.TryGet(level, out _, out var par));
        using var game = TestStage.Ride(level: level);
        game.Frames(10);
        var pilot = new Autopilot(game.Backend, game.Host, course);
        var recent = new Queue<string>();
        pilot.Trace = line =>
        {
            recent.Enqueue(line);
            if (recent.Count > 16) recent.Dequeue();
        };

        var finished = pilot.Ride(maxSeconds: par * 2f);

        if (!finished)
        {
            output.WriteLine($"course {level}: {(pilot.Crashed ? "crashed" : "did not finish")} near x {pilot.FarthestX:F1}; the last seconds:");
            foreach (var line in recent) output.WriteLine(line);
        }
        Assert.False(pilot.Crashed, $"the autopilot crashed near x {pilot.FarthestX:F1}");
        Assert.True(finished, $"the autopilot got no further than x {pilot.FarthestX:F1}");

        var spare = par - pilot.Seconds;
        output.WriteLine(level <= 15
            ? $"course {level}: autopilot {pilot.Seconds:F2} s against a par of {par} s ({(spare >= 0 ? spare.ToString("F1") + " s inside" : (-spare).ToString("F1") + " s over")}), {pilot.Jumps} jumps, {pilot.Retries} retries"
            : $"course {level}: autopilot {pilot.Seconds:F2} s, par {par} s, {pilot.Jumps} jumps, {pilot.Retries} retries");
        Assert.True(pilot.Seconds <= par, $"the autopilot took {pilot.Seconds:F2} s against a par of {par} s");

        foreach (var coin in course.Coins)
            Assert.True(Nearest(pilot.Path, coin) < 1.2f, $"the coin at {coin} is out of the bike's reach");
    }

    private static float Nearest(List<Vector2> path, Vector2 point)
    {
        var best = float.MaxValue;
        foreach (var p in path) best = MathF.Min(best, Vector2.Distance(p, point));
        return best;
    }
}
