/*
 * Tests how course text becomes either a usable course or one exact fault message. PlayerCourses
 * turns files or raw text into entries that carry a course or a fault, while CourseData.Parse
 * followed by CourseCheck.Check examines a course already in memory. Where a test needs a sound
 * course it starts from one constant text and changes a part of it, so expected line numbers
 * depend on the order of lines in that text. Tests that touch the disk use a temporary folder made
 * in the constructor and deleted in Dispose.
 */
using System.Numerics;
using System.Text;
using Hillflip.Game.Content;
using Xunit;

namespace Hillflip.Tests;

/// <summary>Course files a player brings: read safely, checked as a whole, and a fault named with its file and line.</summary>
public sealed class PlayerCourseFileTests : IDisposable
{
    public const string Sound =
        "theme summer\n" +
        "start -19.5\n" +
        "finish 120\n" +
        "camlimit 146\n" +
        "par 20\n" +
        "ground -46,12 -44,-3.5 -14,-3.5 20,-2 40,-3.5 120,-3.5 166,-3.5 170,-2.5 172,12\n" +
        "coinrow 18,-1 3 1.2\n" +
        "deco tree -30,-3.5 0,-3\n";

    /// <summary>
    /// xUnit builds a new instance for each test case, so the random name gives each case its own
    /// folder and a listing shows just the files that case wrote.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "hillflip-courses-" + Guid.NewGuid().ToString("N"));

    public PlayerCourseFileTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, true);

    public static TheoryData<string, string, string> Faulty() => new()
    {
        { "cut short", Sound[..Sound.IndexOf("ground", StringComparison.Ordinal)] + "ground -46,12 -44,", "cut.txt, line 6: '' is not a number" },
        { "wrong number", Sound.Replace("finish 120", "finish 12O", StringComparison.Ordinal), "wrong.txt, line 3: '12O' is not a number" },
        { "wrong par", Sound.Replace("par 20", "par 4000", StringComparison.Ordinal), "wrong.txt, line 5: par must be whole seconds from 1 to 3599, not '4000'" },
        { "unknown entry", Sound + "grnd 1,2\n", "bad.txt, line 9: unknown entry 'grnd'" },
        { "crossing ground", Sound.Replace("40,-3.5 120", "10,-3.5 120", StringComparison.Ordinal), "cross.txt, line 6: ground point '10,-3.5' does not lie to the right of the one before (x 20)" },
        { "no finish", Sound.Replace("finish 120\n", "", StringComparison.Ordinal), "nofinish.txt: no 'finish' line" },
        { "finish off the course", Sound.Replace("finish 120", "finish 150", StringComparison.Ordinal), "far.txt: the ground ends at x 172, but must run on at least 30 past the finish (x 150) for the bike to stop" },
        { "start off the ground", Sound.Replace("start -19.5", "start -45", StringComparison.Ordinal), "start.txt, line 2: the start (x -45) is not above the ground, which runs from x -46 to 172 (the bike needs 2 behind it)" },
        { "too many coins", Sound + "coinrow 0,0 900 0.1\ncoinrow 0,1 200 0.1\n", "coins.txt, line 10: more than 1000 coins" },
        { "too far out", Sound + "coins 5,200000\n", "far.txt, line 9: 200000 is further out than 100000" },
        { "too long", Sound.Replace("172,12", "172,12 30000,12", StringComparison.Ordinal), "long.txt, line 6: the course is 30046 long, longer than the most a course may be (20000)" },
    };

    [Theory]
    [MemberData(nameof(Faulty))]
    public void A_faulty_file_is_listed_as_broken_with_one_message_naming_file_line_and_fault(string what, string text, string message)
    {
        // The file is named after the expected message, so the two can't drift apart.
        var file = message[..message.IndexOf(".txt", StringComparison.Ordinal)] + ".txt";
        File.WriteAllText(Path.Combine(folder, file), text);
        var listed = Assert.Single(PlayerCourses.List(folder));
        Assert.True(listed.IsBroken, what);
        Assert.Equal(message, listed.Fault);
        Assert.Equal(file, listed.File);
        var line = message.IndexOf(", line ", StringComparison.Ordinal);
        Assert.Equal(line < 0 ? 0 : int.Parse(message[(line + 7)..message.IndexOf(':')], System.Globalization.CultureInfo.InvariantCulture), listed.FaultLine);
    }

    [Fact]
    public void A_huge_file_is_refused_before_it_is_read()
    {
        var path = Path.Combine(folder, "huge.txt");
        // SetLength reaches one byte past the limit without writing any text; the message must
        // then speak of the size, not of the content.
        using (var stream = File.Create(path)) stream.SetLength(CourseData.MaxChars + 1);
        var course = PlayerCourses.Load(path);
        Assert.True(course.IsBroken);
        Assert.Equal("huge.txt: the file is larger than 256 KiB", course.Fault);
    }

    [Fact]
    public void Sound_files_are_listed_by_name_with_their_ids_and_other_files_are_left_out()
    {
        File.WriteAllText(Path.Combine(folder, "b hills.txt"), Sound);
        File.WriteAllText(Path.Combine(folder, "A jumps.txt"), Sound.Replace("summer", "winter", StringComparison.Ordinal));
        File.WriteAllText(Path.Combine(folder, "notes.md"), "not a course");
        // A folder whose name ends in .txt must not be taken for a course file.
        Directory.CreateDirectory(Path.Combine(folder, "sub.txt"));
        var list = PlayerCourses.List(folder);
        // The files were written in the other order, so this also requires the listing to be
        // sorted by name.
        Assert.Equal(new[] { "A jumps.txt", "b hills.txt" }, list.Select(c => c.File));
        Assert.All(list, c => Assert.False(c.IsBroken, c.Fault));
        Assert.Equal("my:A jumps.txt", list[0].Id);
        Assert.Equal("A jumps", list[0].Title);
        Assert.True(list[0].Course!.IsWinter);
        Assert.Equal(3, list[1].Course!.CoinCount);
    }

    [Fact]
    public void A_missing_folder_lists_nothing()
    {
        Assert.Empty(PlayerCourses.List(Path.Combine(folder, "none")));
    }

    [Fact]
    public void Courses_folder_is_under_the_data_home()
    {
        // The test run keeps its own data home; changing it here would move other tests' records.
        Assert.Equal(Path.Combine(Environment.GetEnvironmentVariable("XDG_DATA_HOME")!, "hillflip", "courses"), PlayerCourses.Folder);
    }

    [Fact]
    public void Every_built_in_course_passes_the_check()
    {
        for (var n = 1; n <= CourseCatalog.Count; n++)
            Assert.Empty(CourseCheck.Check(CourseCatalog.Get(n)));
    }

    [Fact]
    public void Check_of_a_changed_course_names_each_fault_with_its_item_line_and_point()
    {
        var course = CourseData.Parse("c.txt", "c", Sound);
        Assert.Empty(CourseCheck.Check(course));
        // An editor changes the points in place; the check sees the course as it is now.
        course.Ground[3] = new Vector2(-20, -2);
        course.Coins.AddRange(Enumerable.Repeat(new Vector2(0, 0), CourseData.MaxCoins));
        // One call must return both faults, so the check can't stop at the first. The coins are
        // the 3 from the coinrow plus the 1000 just added.
        var faults = CourseCheck.Check(course);
        var cross = Assert.Single(faults, f => f.Item == "ground");
        // Index counts ground points from 0, while Line still names the line of the parsed text
        // although the points have changed since.
        Assert.Equal(3, cross.Index);
        Assert.Equal(6, cross.Line);
        Assert.Equal(new Vector2(-20, -2), cross.At);
        Assert.Equal("c.txt, line 6: the ground crosses itself: point -20,-2 does not lie to the right of the one before (-14,-3.5)", cross.Describe("c.txt"));
        var coins = Assert.Single(faults, f => f.Item == "coin");
        Assert.Equal("the course has 1003 coins, more than 1000", coins.Message);
    }

    [Theory]
    [InlineData("start", -60f, "the start (x -60) is not above the ground, which runs from x -46 to 172 (the bike needs 2 behind it)")]
    [InlineData("start", -45f, "the start (x -45) is not above the ground, which runs from x -46 to 172 (the bike needs 2 behind it)")]
    [InlineData("wall", -20f, "the start (x -20) stands on a wall; the bike must start on ground no steeper than 45 degrees")]
    [InlineData("finish", 150f, "the finish (x 150) does not lie on the course: the ground must run on at least 30 past it, but ends at x 172")]
    [InlineData("finish", -30f, "the finish (x -30) must lie past the start (x -19.5)")]
    public void Check_finds_a_start_or_finish_off_the_course(string what, float x, string message)
    {
        var course = CourseData.Parse("c.txt", "c", Sound);
        if (what == "finish")
        {
            course.Finish = x;
            // The text's limit of 146 would lie before a finish at 150, so it moves along;
            // Assert.Single below tolerates no second fault.
            course.CamLimit = 171;
        }
        else
        {
            course.Start = x;
        }
        if (what == "wall")
        {
            // The two points make a slope that rises 11.5 over a width of 2, about 80 degrees,
            // under the start at -20. Their x values stay in rising order between -46 and 20, so
            // the ground doesn't cross itself as well.
            course.Ground[1] = new Vector2(-21, -3.5f);
            course.Ground[2] = new Vector2(-19, 8);
        }
        var fault = Assert.Single(CourseCheck.Check(course));
        Assert.Equal(message, fault.Message);
        Assert.Equal(what == "finish" ? 3 : 2, fault.Line);
        Assert.Equal(what == "finish" ? "finish" : "start", fault.Item);
    }

    [Fact]
    public void Text_that_is_not_a_course_never_throws()
    {
        var noise = new StringBuilder();
        // The fixed seed repeats the same noise on each run; its codes run from 0 to 127, a range
        // that takes in control characters and line breaks.
        var random = new Random(5);
        for (var i = 0; i < 4000; i++) noise.Append((char)random.Next(0, 128));
        var course = PlayerCourses.FromText("noise.txt", noise.ToString());
        Assert.True(course.IsBroken);
        Assert.StartsWith("noise.txt", course.Fault, StringComparison.Ordinal);
    }
}
