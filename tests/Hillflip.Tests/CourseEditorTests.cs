/*
 * Drives CourseEditor without a screen and compares drafts as text, so one string comparison
 * covers the whole course. Files go through a temporary folder belonging to one test case, which a
 * successful Save creates and Dispose removes. Refused and failed saves are judged by what is left
 * on disk as well as by the message. The disk itself is reached through the static
 * PlayerCourses.Files, which one test swaps for a failing one and Dispose puts back. The last test
 * joins the pieces: edit, save, load, build, then let the autopilot ride the result.
 */
using System.Numerics;
using Hillflip.Game.Content;
using Hillflip.Game.Editor;
using Hillflip.Riders;
using Xunit;

namespace Hillflip.Tests;

/// <summary>The course editor's changes, their undo and redo, and saving and loading what it makes.</summary>
public sealed class CourseEditorTests : IDisposable
{
    /// <summary>
    /// Only a path: nothing is created here, because some tests assert that the folder does not
    /// exist after a refused save. xUnit builds a new instance for each test case, so each gets its
    /// own folder.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "hillflip-editor-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// xUnit calls this after each test case, whether it passed or failed.
    /// </summary>
    public void Dispose()
    {
        // Files is static and would outlive the test that replaced it. It is restored before the
        // delete, so a delete that throws cannot leave the failing disk in place.
        PlayerCourses.Files = Hillflip.Engine.DiskPreferenceFileSystem.Instance;
        // Tests that never write leave no folder, and Directory.Delete throws on a missing one.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Each entry must alter the draft's text, or the NotEqual check in the test fails. The indices
    /// rest on the starting draft: coin 0 is there because the test adds one, while scenery 0 and 1
    /// must come with the blank course.
    /// </summary>
    public static TheoryData<string, Action<CourseEditor>> Changes() => new()
    {
        { "move a ground point", e => e.MovePoint(3, new Vector2(40, 1.5f)) },
        { "add a point on the line", e => e.AddPoint(new Vector2(60, -1f)) },
        { "add a point past the end", e => e.AddPoint(new Vector2(180, 14f)) },
        { "remove a point", e => e.RemovePoint(3) },
        { "shape a ramp", e => e.AddRamp(60f) },
        { "place a coin", e => e.AddCoin(new Vector2(10, -2)) },
        { "move a coin", e => e.MoveCoin(0, new Vector2(12, -1)) },
        { "remove a coin", e => e.RemoveCoin(0) },
        { "place scenery", e => e.AddScenery("pine", new Vector2(30, -3.5f)) },
        { "move scenery", e => e.MoveScenery(0, new Vector2(-10, -3.5f)) },
        { "remove scenery", e => e.RemoveScenery(1) },
        { "move the start", e => e.SetStart(-25f) },
        { "move the finish", e => e.SetFinish(100f) },
        { "winter", e => e.SetTheme("winter") },
        { "par time", e => e.SetPar(45) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Each_change_undoes_redoes_saves_and_loads_back(string change, Action<CourseEditor> apply)
    {
        var draft = CourseDraft.Blank();
        // Gives the move and remove coin cases something to act on at index 0.
        draft.Coins.Add(new Vector2(5, -2));
        var editor = new CourseEditor(draft);
        // The same name "t" is passed each time, so two texts can differ only through the draft's
        // content.
        var before = editor.Draft.ToText("t");
        apply(editor);
        var after = editor.Draft.ToText("t");
        Assert.NotEqual(before, after);

        // Undo returns false once nothing is left, so the loop runs back to the start however many
        // steps the change recorded. The redo loop below works the same way.
        while (editor.Undo()) { }
        Assert.Equal(before, editor.Draft.ToText("t"));
        while (editor.Redo()) { }
        Assert.Equal(after, editor.Draft.ToText("t"));

        // The name is built from the description's length, so "winter" is saved as "Course 6".
        // "remove a coin" and "place scenery" both give 13, which does no harm as each case has
        // its own folder.
        Assert.True(editor.Save("Course " + change.Length, folder, out var message), $"{change}: {message}");
        var loaded = CourseEditor.Load(CourseEditor.FileFor(folder, "Course " + change.Length), out message);
        Assert.True(loaded is not null, message);
        Assert.Equal(after, loaded!.Draft.ToText("t"));
        Assert.False(loaded.Unsaved);
    }

    [Fact]
    public void A_dragged_point_stays_between_its_neighbours_and_the_drag_is_one_undo_step()
    {
        // The starting course has point 3 at (40, -3.5), which the final check relies on.
        var editor = new CourseEditor();
        var ground = editor.Draft.Ground;
        var left = ground[2].X;
        editor.MovePoint(3, new Vector2(20, 0));
        editor.MovePoint(3, new Vector2(0, 2), continuing: true);
        // Asks for an x far beyond the left neighbour. The returned position is the one really
        // used: x is held at MinGap right of point 2, while y is taken as asked.
        var end = editor.MovePoint(3, new Vector2(-100, 3), continuing: true);

        Assert.Equal(left + CourseEditor.MinGap, end.X, 3);
        Assert.Equal(3f, end.Y);
        Assert.True(editor.Undo());
        // Three moves were made, yet one Undo empties the history, because the two marked as
        // continuing joined the first one's step.
        Assert.False(editor.CanUndo);
        Assert.Equal(new Vector2(40, -3.5f), editor.Draft.Ground[3]);
    }

    [Fact]
    public void Points_snap_to_the_grid_and_a_point_too_close_to_another_is_refused()
    {
        var editor = new CourseEditor { Snap = 1f };
        // With a grid of 1, x 70.4 goes to 70 and y -1.6 to -2.
        var index = editor.AddPoint(new Vector2(70.4f, -1.6f));
        Assert.Equal(new Vector2(70, -2), editor.Draft.Ground[index]);
        // 70.2 would snap to 70, where the previous point already stands. The result -1 means
        // nothing was added.
        Assert.Equal(-1, editor.AddPoint(new Vector2(70.2f, 0)));

        // Zero turns snapping off, so the fractions below survive unchanged.
        editor.Snap = 0;
        // C# fetches the Ground list before it runs AddPoint inside the brackets, so this line
        // also needs AddPoint to insert into that same list rather than replace it.
        Assert.Equal(new Vector2(80.33f, -2.1f), editor.Draft.Ground[editor.AddPoint(new Vector2(80.33f, -2.1f))]);
    }

    [Fact]
    public void The_ground_keeps_two_points_and_a_new_change_clears_redo()
    {
        var editor = new CourseEditor();
        while (editor.Draft.Ground.Count > 2) Assert.True(editor.RemovePoint(0));
        // At two points the removal is refused with false, so the Undo below takes back the last
        // removal that succeeded.
        Assert.False(editor.RemovePoint(0));

        editor.Undo();
        Assert.True(editor.CanRedo);
        editor.AddCoin(Vector2.Zero);
        Assert.False(editor.CanRedo);
    }

    [Fact]
    public void Tab_walks_the_ground_points_round_to_the_first()
    {
        var editor = new CourseEditor();
        // The first call must land on point 0, so a new editor starts with no ground point
        // selected ahead of it. After Count calls the last point is selected.
        for (var i = 0; i < editor.Draft.Ground.Count; i++)
        {
            editor.SelectNextPoint();
            Assert.Equal(i, editor.SelectedIndex);
        }
        editor.SelectNextPoint();
        Assert.Equal((EditorThing.Point, 0), (editor.Selected, editor.SelectedIndex));
    }

    /// <summary>
    /// "../escape" holds both a dot and a slash, and the message is expected to name the dot. The
    /// long name has 41 characters, one over the limit.
    /// </summary>
    [Theory]
    [InlineData("", "Give the course a name")]
    [InlineData("../escape", "not '.'")]
    [InlineData("a/b", "not '/'")]
    [InlineData("0123456789012345678901234567890123456789x", "at most 40")]
    public void A_bad_name_is_refused_with_a_message_and_writes_nothing(string name, string expected)
    {
        var editor = new CourseEditor();
        Assert.False(editor.Save(name, folder, out var message));
        Assert.Contains(expected, message);
        // The name has to be refused before Save creates the folder.
        Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public void A_course_that_cannot_be_ridden_is_not_saved_and_the_old_file_is_kept()
    {
        var editor = new CourseEditor();
        Assert.True(editor.Save("Hills", folder, out _));
        var saved = File.ReadAllText(CourseEditor.FileFor(folder, "Hills"));

        // A finish at 160 needs ground as far as 190, and the starting course ends short of that.
        editor.SetFinish(160f);
        Assert.False(editor.Save("Hills", folder, out var message));
        Assert.Contains("the finish (x 160) does not lie on the course: the ground must run on at least 30 past it", message);
        Assert.Equal(saved, File.ReadAllText(CourseEditor.FileFor(folder, "Hills")));
        // One file means that no partial or temporary file was left beside the course.
        Assert.Single(Directory.GetFiles(folder));
        Assert.True(editor.Unsaved);
    }

    [Fact]
    public void A_save_the_disk_fails_keeps_the_old_course_and_says_it_was_not_saved()
    {
        var editor = new CourseEditor();
        Assert.True(editor.Save("Hills", folder, out _));
        var path = CourseEditor.FileFor(folder, "Hills");
        var saved = File.ReadAllText(path);

        // Swapped in after the first save, which needs the working disk to put down the old
        // course.
        PlayerCourses.Files = new FaultyDisk { FailFlush = true };
        // Makes the draft differ from the saved file, so an overwrite would show up in the text
        // comparison.
        editor.AddCoin(new Vector2(10, -2));
        Assert.False(editor.Save("Hills", folder, out var message));
        Assert.StartsWith("Not saved: could not write", message);
        Assert.Equal(saved, File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFiles(folder));
        Assert.True(editor.Unsaved);
    }

    // A FIFO named like a course held the game for good: the grid, the editor and a save all opened it
    // to read, which waits for a writer that never comes.
    [Fact]
    public async Task A_fifo_among_the_courses_is_refused_at_once()
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "pipe.txt");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]))
        {
            mkfifo.WaitForExit();
            // Makes sure the pipe exists. Without it the loads would fail for a missing file and
            // prove nothing about pipes.
            Assert.Equal(0, mkfifo.ExitCode);
        }
        // Runs on another thread, so a blocked open holds up this task and not the test. The tuple
        // covers the three ways in: listing, opening in the editor and saving over it.
        var read = Task.Run(() => (PlayerCourses.Load(path), CourseEditor.Load(path, out var why), why, new CourseEditor().Save("pipe", folder, out var saved), saved));
        // WhenAny returns whichever task ends first. If the delay wins, Same fails after 20
        // seconds instead of the run hanging.
        Assert.Same(read, await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(20))));
        // Save's two results are dropped: what counts is that it returned in time.
        var (listed, editor, message, _, _) = await read;
        Assert.True(listed.IsBroken);
        Assert.Equal("pipe.txt: the file cannot be read (it is not a regular file)", listed.Fault);
        Assert.Null(editor);
        Assert.Equal(listed.Fault, message);
    }

    // A file put in the folder by hand under a name the editor would not give opened, but could never
    // be saved back: its own name was refused.
    [Fact]
    public void A_course_opened_from_a_file_the_editor_would_not_name_saves_back_into_it()
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "hand.made.txt");
        // Written directly, since Save would refuse a new name with a dot in it.
        File.WriteAllText(path, new CourseEditor().Draft.ToText("by hand"));
        var editor = CourseEditor.Load(path, out var message)!;
        editor.AddCoin(new Vector2(10, -2));
        Assert.True(editor.Save(editor.Name, folder, out message), message);
        // Reads the file afresh. The starting course has no coins, so a single one proves that the
        // edit reached this file.
        Assert.Single(PlayerCourses.Load(path).Course!.Coins);
        Assert.Equal([path], Directory.GetFiles(folder));

        // Any other name keeps to the rules.
        Assert.False(editor.Save("other.name", folder, out message));
        Assert.Contains("not '.'", message);
    }

    [Fact]
    public void Loading_a_faulty_file_gives_its_message_and_no_editor()
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "broken.txt");
        File.WriteAllText(path, "theme summer\nstart 0\nfinish 10\ncamlimit 20\npar 9\nground 0,0 -5,0\n");
        Assert.Null(CourseEditor.Load(path, out var message));
        Assert.Contains("line 6", message);
        Assert.Null(CourseEditor.Load(Path.Combine(folder, "missing.txt"), out message));
        Assert.Contains("missing.txt", message);
    }

    [Fact]
    public void The_courses_folder_follows_the_data_home()
    {
        var old = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/tmp/somewhere");
            Assert.Equal("/tmp/somewhere/hillflip/courses", CourseEditor.CoursesFolder());
            // A relative value is ignored and the default under .local/share is used.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/path");
            Assert.EndsWith("/.local/share/hillflip/courses", CourseEditor.CoursesFolder());
        }
        finally
        {
            // The environment belongs to the whole process. If the variable was unset, old is
            // null, and setting null removes it again.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", old);
        }
    }

    [Fact]
    public void A_course_made_in_the_editor_is_ridden_to_the_finish_by_the_autopilot()
    {
        var editor = new CourseEditor();
        editor.AddPoint(new Vector2(20, -2));
        // AddPoint returns the new point's index, which MovePoint then uses to raise it by 2.
        editor.MovePoint(editor.AddPoint(new Vector2(60, -3.5f)), new Vector2(60, -1.5f));
        editor.AddRamp(80f);
        editor.AddCoin(new Vector2(20, -0.5f));
        editor.AddCoin(new Vector2(45, -1f));
        editor.AddScenery("tree", new Vector2(0, -3));
        editor.SetFinish(130f);
        // Leaves 46 of ground past the finish at 130, more than the 30 that saving demands.
        editor.AddPoint(new Vector2(176, 12));
        editor.SetPar(30);
        Assert.True(editor.Save("Made here", folder, out var message), message);
        var course = CourseEditor.Load(CourseEditor.FileFor(folder, "Made here"), out message)!.TryBuild(out var fault);
        Assert.True(course is not null, fault);

        using var ride = new CourseRide(course!);
        ride.Frames(10);
        var pilot = new Autopilot(ride.Backend, ride.Host, ride.Course);
        // Par is 30, so the pilot has up to 60 seconds. Finishing is what counts here, not beating
        // par.
        pilot.Ride(course!.Par * 2f);
        var result = ride.Result(pilot.FarthestX);
        Assert.True(result.Finished, result.Describe());
    }
}
