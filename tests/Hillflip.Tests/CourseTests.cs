/*
 * Checks the courses shipped with the game at three levels: the numbered catalogue, the text
 * reader CourseData, and a running game. AllCourses feeds each course number to the theories, so a
 * newly added course is held to the same layout, scenery and autopilot rules without a change
 * here. The reader's tests start from the small valid text in Sound and spoil one thing at a time,
 * so the expected message can be traced to that one change. The ride test is the costliest and
 * shows that a course can be finished within par with all its coins taken.
 */
using System.Numerics;
using System.Text;
using Hillflip.Game;
using Hillflip.Game.Content;
using Hillflip.Riders;
using Xunit;
using Xunit.Abstractions;

namespace Hillflip.Tests;

/// <summary>The course catalogue: its files, what they hold, the reader's errors, and a ride to the finish on each.</summary>
public class CourseTests
{
    /// <summary>
    /// Height of the flat ground at the start, shared by all courses. The left wall is measured
    /// from it as well.
    /// </summary>
    private const float StartLine = -3.5f;

    // The first fifteen courses keep the coin count and par time they were designed with.
    private static readonly (int Coins, int Par)[] DesignedRows =
    {
        (13, 17), (13, 16), (13, 24), (13, 26), (14, 41),
        (14, 42), (14, 45), (14, 45), (14, 45), (26, 45),
        (26, 45), (48, 45), (27, 45), (41, 45), (48, 45),
    };

    private readonly ITestOutputHelper output;

    /// <summary>
    /// xUnit passes in the output writer, which ties the lines written to the test case that is
    /// running.
    /// </summary>
    public CourseTests(ITestOutputHelper output) => this.output = output;

    public static TheoryData<int> AllCourses()
    {
        var levels = new TheoryData<int>();
        // Courses are numbered from 1, so the loop includes Count itself.
        for (var n = 1; n <= CourseCatalog.Count; n++) levels.Add(n);
        return levels;
    }

    [Fact]
    public void Catalogue_holds_every_course_file_numbered_without_gaps()
    {
        Assert.Empty(CourseCatalog.Faults);
        // More courses than designed rows are welcome, but fewer means that a designed one has
        // gone missing.
        Assert.True(CourseCatalog.Count >= DesignedRows.Length, $"the game holds only {CourseCatalog.Count} courses");
        // Tries the numbers just outside both ends of the range.
        Assert.False(CourseCatalog.Exists(0));
        Assert.False(CourseCatalog.Exists(CourseCatalog.Count + 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => CourseCatalog.Get(CourseCatalog.Count + 1));
    }

    [Fact]
    public void A_new_course_file_is_counted_and_a_misnamed_or_stranded_one_is_reported()
    {
        // Counting stops at the first gap: 1, 2 and 3 are found, 4 is not, so level5 is stranded.
        // level04 does not fill the gap because of its leading zero, and bonus has no number. The
        // picture lies outside levels and is passed over without a fault, which leaves three
        // faults from seven names.
        var (count, faults) = CourseCatalog.List(new[]
        {
            "levels/level1.txt", "levels/level2.txt", "levels/level3.txt", "levels/level5.txt",
            "levels/level04.txt", "levels/bonus.txt", "pictures/sky.png",
        });
        Assert.Equal(3, count);
        Assert.Equal(3, faults.Count);
        Assert.Contains(faults, f => f.StartsWith("levels/level5.txt:", StringComparison.Ordinal) && f.Contains("no course 4"));
        Assert.Contains(faults, f => f.StartsWith("levels/level04.txt:", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.StartsWith("levels/bonus.txt:", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(AllCourses))]
    public void Course_builds_from_its_file_with_its_coins_and_par(int level)
    {
        var course = CourseCatalog.Get(level);
        Assert.Equal("Level" + level, course.Name);
        // Rows count from 0 and courses from 1, so course 5 is checked against row 4, (14, 41).
        // Later courses have no row and need only a positive coin count and par.
        if (level <= DesignedRows.Length)
        {
            Assert.Equal(DesignedRows[level - 1].Coins, course.CoinCount);
            Assert.Equal(DesignedRows[level - 1].Par, course.Par);
        }
        Assert.True(course.CoinCount > 0 && course.Par > 0);

        using var game = TestStage.Ride(level: level);
        // Lets the scene start up, so that the objects and static values read below have been
        // filled in from the course.
        game.Frames(2);
        Assert.Equal(course.CoinCount, game.Find("Coins").Transform.ChildCount);
        Assert.Equal(course.CoinCount, StaticVariables.totalCoin);
        Assert.Equal(course.Par, StaticVariables.levelTime);
        Assert.Equal(course.CamLimit, StaticVariables.cameraEndPoint);
        // The front wheel carries its own copy of the finish, which has to agree with the course
        // file.
        Assert.Equal(course.Finish, game.Find("FrontWheel").GetComponent<FrontTire_Script>()!.levelDistance);
    }

    [Fact]
    public void Theme_alone_decides_a_winter_course_and_the_first_fifteen_are_summer()
    {
        for (var n = 1; n <= CourseCatalog.Count; n++)
        {
            var course = CourseCatalog.Get(n);
            Assert.Equal(course.Theme == "winter", CourseCatalog.IsWinter(n));
            if (n <= DesignedRows.Length) Assert.False(course.IsWinter, $"course {n} has the theme {course.Theme}");
        }
        // The loop has shown the first fifteen to be summer, so this also requires at least one
        // later course, and a winter one.
        Assert.Contains(Enumerable.Range(1, CourseCatalog.Count), CourseCatalog.IsWinter);
    }

    public static TheoryData<string, string> Faults() => new()
    {
        { "grnd 0,0 1,1", "line 9: unknown entry 'grnd'" },
        { "coins 3,x", "line 9: 'x' is not a number" },
        { "coins 3;4", "line 9: expected a point x,y but found '3;4'" },
        { "coins NaN,1", "line 9: 'NaN' is not a number" },
        { "coins 1e9,1", "line 9: 1e9 is further out than 100000" },
        { "par 12", "line 9: 'par' is given twice (first on line 4)" },
        { "finish 80 90", "line 9: 'finish' takes exactly one value" },
        { "deco castle 3,0", "line 9: unknown scenery 'castle'" },
        { "ground 10,0", "line 9: ground point '10,0' does not lie to the right" },
        { "coinrow 1,1 -2 1", "line 9: coinrow count must be a whole number" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_course_line_is_refused_naming_the_file_the_line_and_the_fault(string line, string expected)
    {
        // Sound ends with a line break, so the added text starts a line of its own.
        var text = Sound() + line + "\n";
        var e = Assert.Throws<FormatException>(() => CourseData.Parse("courses/mine.txt", "Mine", text));
        Assert.StartsWith("courses/mine.txt, line ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    public static TheoryData<string, string> WholeFileFaults() => new()
    {
        { "par", "no 'par' line" },
        { "camlimit", "no 'camlimit' line" },
        { "ground", "needs at least two ground points" },
    };

    [Theory]
    [MemberData(nameof(WholeFileFaults))]
    public void A_course_missing_a_part_is_refused_naming_the_part(string dropped, string expected)
    {
        // Drops lines by their first letters, so a word given here must not also begin another
        // entry of Sound that should stay.
        var text = string.Join('\n', Sound().Split('\n').Where(l => !l.StartsWith(dropped, StringComparison.Ordinal)));
        var e = Assert.Throws<FormatException>(() => CourseData.Parse("courses/mine.txt", "Mine", text));
        // Nothing on any one line is wrong, so the message names the file without a line number.
        Assert.Equal("courses/mine.txt: " + expected, e.Message);
    }

    [Fact]
    public void A_course_without_room_to_stop_after_the_finish_or_with_an_unknown_theme_is_refused()
    {
        // Replace changes nothing when the wording does not match Sound exactly. The text would
        // then parse and Throws would fail, so edits to Sound must be carried over here.
        var autumn = Sound().Replace("theme summer", "theme autumn");
        Assert.Equal("a.txt, line 1: theme must be summer or winter, not 'autumn'", Assert.Throws<FormatException>(() => CourseData.Parse("a.txt", "A", autumn)).Message);
        // The ground's last point is at x 102, which leaves 12 past a finish at 90 instead of 30.
        // The camera limit of 50 is then wrong too, but the run-out is the fault reported.
        var shortRunOut = Sound().Replace("finish 40", "finish 90");
        Assert.Contains("must run on at least 30 past the finish", Assert.Throws<FormatException>(() => CourseData.Parse("a.txt", "A", shortRunOut)).Message);
        // Puts the camera limit at 30, before the finish at 40.
        var earlyCamera = Sound().Replace("camlimit 50", "camlimit 30");
        Assert.Contains("camlimit (x 30) must lie between the finish", Assert.Throws<FormatException>(() => CourseData.Parse("a.txt", "A", earlyCamera)).Message);
        // The unspoiled text reads without error, which shows that the refusals above come from
        // the replaced values.
        Assert.Equal(40f, CourseData.Parse("a.txt", "A", Sound()).Finish);
    }

    [Fact]
    public void A_course_file_past_the_size_limit_is_refused_before_it_is_read()
    {
        // The filler alone is as long as the limit, so Sound's own length takes the file over it.
        // It is all ASCII, so bytes and characters are equal in number.
        var text = Sound() + new string('#', CourseData.MaxChars);
        using var stream = new MemoryStream(Encoding.UTF8.GetBytes(text));
        var e = Assert.Throws<FormatException>(() => CourseData.Read("courses/huge.txt", "Huge", stream));
        Assert.Equal("courses/huge.txt: the file is longer than 256 KiB", e.Message);
    }

    /// <summary>A small course that reads cleanly; each fault case adds one line to it.</summary>
    private static string Sound() =>
        "theme summer\nstart -10\nfinish 40\npar 20\ncamlimit 50\nground -20,10 -18,0 100,0 102,10\ncoinrow 0,1 3 1.2\ndeco tree 5,0\n";

    [Theory]
    [MemberData(nameof(AllCourses))]
    public void Course_starts_flat_between_walls_and_leaves_room_to_stop_in_view_after_the_flag(int level)
    {
        var course = CourseCatalog.Get(level);
        var line = course.Line;

        // Smoothing can bend the curve between points that are themselves in order, so the
        // finished line is checked. Strictly rising x gives each x a single height.
        for (var i = 1; i < line.Length; i++)
            Assert.True(line[i].X > line[i - 1].X, $"the smoothed ground turns back at x {line[i].X:F2}");

        Assert.Equal(-19.5f, course.Start);
        // Samples every half unit around the start at -19.5 and allows 0.02 of unevenness.
        for (var x = -44f; x <= -14f; x += 0.5f)
            Assert.True(MathF.Abs(GroundShape.HeightAt(line, x) - StartLine) < 0.02f, $"the start stretch is not flat at x {x}");
        // The first point must stand above 4.5, which is 8 over the start line, to keep the rider
        // from rolling off to the left.
        Assert.True(course.Ground[0].X <= -44 && course.Ground[0].Y > StartLine + 8, "no wall at the far left");

        // Flat after the flag until past the camera's end, then a wall.
        var finishGround = GroundShape.HeightAt(line, course.Finish);
        // Goes 10 past the camera limit, so the ground in view around the stop stays flat. The
        // tolerance of 0.05 is looser than at the start.
        for (var x = course.Finish; x <= course.CamLimit + 10; x += 0.5f)
            Assert.True(MathF.Abs(GroundShape.HeightAt(line, x) - finishGround) < 0.05f, $"the run-out is not flat at x {x}");
        var last = course.Ground[^1];
        Assert.True(last.X - course.Finish >= CourseData.MinRunOut);
        Assert.True(last.Y > finishGround + 8, "no wall after the finish");
        // Together the two bounds put the last point at least 30 past the finish. They also leave
        // 10 or more between the flat stretch checked above and that point.
        Assert.InRange(course.CamLimit, course.Finish + 10, last.X - 20);

        // The flag must stand exactly at the finish, while the start sign may be anywhere within 4
        // of the start.
        Assert.Contains(course.Decorations, d => d.Kind == "flag_finish" && d.At.X == course.Finish);
        Assert.Contains(course.Decorations, d => d.Kind == "sign_start" && MathF.Abs(d.At.X - course.Start) < 4);
    }

    [Theory]
    [MemberData(nameof(AllCourses))]
    public void Scenery_lines_the_whole_course(int level)
    {
        var course = CourseCatalog.Get(level);
        var xs = new List<float>();
        foreach (var (_, at) in course.Decorations) xs.Add(at.X);
        // The gap check compares neighbours, and decorations need not be listed from left to
        // right. Unsorted, a step backwards would give a negative gap and pass.
        xs.Sort();
        // -14 is where the flat start stretch ends, so scenery has to begin before the rider
        // leaves it.
        Assert.True(xs[0] < -14 && xs[^1] >= course.Finish, "scenery should run from the start to the finish");
        for (var i = 1; i < xs.Count; i++)
            Assert.True(xs[i] - xs[i - 1] <= 25, $"no scenery between x {xs[i - 1]} and {xs[i]}");
    }

    [Theory]
    [MemberData(nameof(AllCourses))]
    public void Autopilot_rides_to_the_finish_within_par_past_every_coin(int level)
    {
        var course = CourseCatalog.Get(level);
        using var game = TestStage.Ride(level: level);
        game.Frames(10);
        var pilot = new Autopilot(game.Backend, game.Host, course);
        var recent = new Queue<string>();
        // Keeps the latest 16 trace lines and drops the oldest, so a failed ride shows what led up
        // to it without printing the whole run.
        pilot.Trace = line =>
        {
            recent.Enqueue(line);
            if (recent.Count > 16) recent.Dequeue();
        };

        // Twice par lets a slow ride still finish, so it fails below with its real time. With a
        // par of 17 the limit is 34 seconds.
        var finished = pilot.Ride(maxSeconds: course.Par * 2f);

        // Written before the assertions, because the first one to fail ends the test.
        if (!finished)
        {
            output.WriteLine($"course {level}: {(pilot.Crashed ? "crashed" : "did not finish")} near x {pilot.FarthestX:F1}; the last seconds:");
            foreach (var line in recent) output.WriteLine(line);
        }
        // Checked ahead of the finish, so a crash is reported as a crash and not as running out of
        // time.
        Assert.False(pilot.Crashed, $"the autopilot crashed near x {pilot.FarthestX:F1}");
        Assert.True(finished, $"the autopilot got no further than x {pilot.FarthestX:F1}");

        output.WriteLine($"course {level}: autopilot {pilot.Seconds:F2} s against a par of {course.Par} s, {pilot.Jumps} jumps, {pilot.Retries} retries");
        Assert.True(pilot.Seconds <= course.Par, $"the autopilot took {pilot.Seconds:F2} s against a par of {course.Par} s");

        // Relies on a taken coin no longer being a child of Coins, so whatever remains was missed.
        // Assert.Fail throws, so the first one left is the one named.
        var left = game.Find("Coins").Transform;
        for (var i = 0; i < left.ChildCount; i++)
            Assert.Fail($"the coin at {left.GetChild(i).Position} is never taken");
    }
}
