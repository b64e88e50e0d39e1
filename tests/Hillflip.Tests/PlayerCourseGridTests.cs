/*
 * Drives the player-course page through a test stage: a case writes course text files to a
 * temporary folder, opens the page by simulated mouse, keys or pad, then reads back the screens,
 * the focus, the message line and the files on disk. The constructor points the static
 * PlayerCourses.FolderOverride at that folder and Dispose clears it again. The page reads the
 * folder when it opens, so files are written before MyCourses() is called, or the page is left and
 * entered again. The later tests skip the menus and start a player course directly on a bare
 * stage, to check its records, its Next choice, its camera and its caption.
 */
using Hillflip.Engine;
using Hillflip.Game;
using Hillflip.Game.Content;
using Hillflip.Riders;
using Xunit;

namespace Hillflip.Tests;

/// <summary>The "My courses" page of the grid, and a player course ridden like a built-in one.</summary>
[Collection(nameof(PlayerCourseGridTests))]
public sealed class PlayerCourseGridTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the fresh GUID gives each
    /// case, and each row of a theory, an empty folder of its own. Checks that count files or cells
    /// rely on that.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "hillflip-grid-" + Guid.NewGuid().ToString("N"));

    public PlayerCourseGridTests()
    {
        // The folder has to exist before Write is used, because File.WriteAllText does not create
        // missing directories.
        Directory.CreateDirectory(folder);
        // The override is static, so it holds for the whole process and not just for this
        // instance. Tests that set it must not run beside each other.
        PlayerCourses.FolderOverride = folder;
    }

    public void Dispose()
    {
        // The override goes first, so PlayerCourses is not left pointing at a folder that has been
        // deleted. xUnit calls Dispose after a failed test too, so one failure does not pass its
        // folder on to the next case.
        PlayerCourses.FolderOverride = null;
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// The file name matters to the tests: with its extension it follows "my:" in the course's id,
    /// and without it, it is the title. "Meadow.txt" gives "my:Meadow.txt" and "Meadow".
    /// </summary>
    private void Write(string file, string text) => File.WriteAllText(Path.Combine(folder, file), text);

    /// <summary>
    /// Takes the player's own route, Race and then MyCourses, and waits for the slides to end
    /// before the second tap, since a tap is aimed at a place on the screen. Course files a test
    /// wants listed must be written before this call.
    /// </summary>
    private static TestStage MyCourses(PreferenceStore? prefs = null)
    {
        var game = TestStage.Menus(prefs);
        game.Tap("Race");
        game.WaitForSlides();
        game.Tap("MyCourses");
        game.Frames(2);
        return game;
    }

    /// <summary>
    /// Cells are numbered from 1 on the page being shown, not over all the courses: with twelve to
    /// a page, cell 1 of the second page holds course 13. A cell with nothing to show is still
    /// found, and its Course is null.
    /// </summary>
    private static My_Course_Cell Cell(TestStage game, int n) => game.Find("MyCourse" + n).GetComponent<My_Course_Cell>()!;

    /// <summary>
    /// Gives null both when nothing has the focus and when what has it is not a Component.
    /// </summary>
    private static string? Focused(TestStage game) => (game.Host.Router.Focused as Component)?.GameObject.Name;

    private static string Message(TestStage game) => game.Find("Message").GetComponent<ScreenText>()!.Text;

    [Fact]
    public void A_file_dropped_into_the_folder_appears_on_the_page_when_it_next_opens()
    {
        using var game = MyCourses();
        Assert.Null(Cell(game, 1).Course);
        Assert.False(game.Find("MyCourse1").GetComponent<ScreenImage>()!.Visible);
        Assert.StartsWith("No courses yet", Message(game), StringComparison.Ordinal);

        // The page is already open here, so the new file is looked for only after going back and
        // entering again.
        Write("Dropped in.txt", PlayerCourseFileTests.Sound);
        game.Tap("Back");
        game.Frames(2);
        Assert.NotNull(game.Screen("LevelSelection"));
        game.WaitForSlides();
        game.Tap("MyCourses");
        game.Frames(2);
        Assert.Equal("my:Dropped in.txt", Cell(game, 1).Course!.Id);
        Assert.Equal("Dropped in", game.Find("MyCourseName1").GetComponent<ScreenText>()!.Text);
        // The built-in course grid must be gone once the page is up, not left open beneath it.
        Assert.Null(game.Screen("LevelSelection"));
    }

    [Fact]
    public void A_broken_file_is_listed_with_its_message_and_the_game_runs_on_to_ride_a_sound_one()
    {
        Write("a broken.txt", PlayerCourseFileTests.Sound.Replace("par 20", "par twenty", StringComparison.Ordinal));
        Write("b sound.txt", PlayerCourseFileTests.Sound);
        using var game = MyCourses();
        var broken = Cell(game, 1);
        Assert.True(broken.Course!.IsBroken);
        Assert.Equal(MenuPictureNamesBroken, game.Find("MyCourse1").GetComponent<ScreenImage>()!.Picture!.Name);

        const string fault = "a broken.txt, line 5: par must be whole seconds from 1 to 3599, not 'twenty'";
        // Picking a broken course must leave the page open: the cell shakes, and the fault goes to
        // both the message line and the log, but no help card appears.
        game.Tap("MyCourse1");
        game.Frames(2);
        Assert.True(broken.IsShaking);
        Assert.Equal(fault, Message(game));
        Assert.NotNull(game.Screen(My_Courses_Script.Template));
        Assert.Null(game.Screen("Helpdialog"));
        Assert.Contains(fault, game.Host.Log.Lines);

        game.Tap("MyCourse2");
        game.Frames(2);
        Assert.NotNull(game.Screen("Helpdialog"));
        // Picking a sound course also sets the static RideCourse, whose RecordId is the key that
        // times and replays are kept under.
        Assert.Equal("my:b sound.txt", RideCourse.RecordId);
    }

    [Fact]
    public void A_course_with_a_record_shows_its_best_time_and_trophies_and_one_without_shows_none()
    {
        Write("a ridden.txt", PlayerCourseFileTests.Sound);
        Write("b new.txt", PlayerCourseFileTests.Sound);
        using var game = TestStage.Menus();
        // The key must be the course's full id, prefix and extension included, or the cell would
        // not find the record. It is submitted before the page opens, so the cell has it to show.
        RideRecords.Submit("my:a ridden.txt", 2, 2345, 900, 2, 3);
        game.Tap("Race");
        game.WaitForSlides();
        game.Tap("MyCourses");
        game.Frames(2);
        var ridden = game.Find("MyCourse1");
        Assert.Equal(RideRecords.FormatTime(2345), ridden.Find("Best")!.GetComponent<ScreenText>()!.Text);
        Assert.True(ridden.Find("Best")!.GetComponent<ScreenText>()!.Visible);
        var trophies = Enumerable.Range(1, 3).Select(i => ridden.Find("Trophy" + i)!.GetComponent<ScreenImage>()!).ToArray();
        Assert.All(trophies, t => Assert.True(t.Visible));
        // Two of the three trophies are won, so the third is grey but still visible. Without a
        // record, as on the second cell, the trophy picture is hidden instead.
        Assert.Equal(new[] { "trophy_gold", "trophy_gold", "trophy_grey" }, trophies.Select(t => t.Picture!.Name));

        var fresh = game.Find("MyCourse2");
        Assert.False(fresh.Find("Best")!.GetComponent<ScreenText>()!.Visible);
        Assert.False(fresh.Find("Trophy1")!.GetComponent<ScreenImage>()!.Visible);
    }

    /// <summary>
    /// Looks for the control beneath the page's own object, so one of the same name on another
    /// screen cannot be tapped by mistake. The tap lands on the control's centre, as a real click
    /// would.
    /// </summary>
    private static void TapOnPage(TestStage game, string name) => game.Tap(game.CentreOf(game.Find(My_Courses_Script.Template).Find(name)!));

    private static Hillflip.Game.Editor.CourseEditorScreen EditorOn(TestStage game) =>
        game.Find("CourseEditor").GetComponent<Hillflip.Game.Editor.CourseEditorScreen>()!;

    /// <summary>
    /// Control stays down for the frames in which the key is handled, so the two are read together.
    /// The frame after its release keeps the next key a test taps from being read as another Ctrl
    /// shortcut.
    /// </summary>
    private static void Ctrl(TestStage game, Key key)
    {
        game.Backend.HoldKey(Key.LeftControl);
        game.Backend.TapKey(key);
        game.Frames(2);
        game.Backend.ReleaseKey(Key.LeftControl);
        game.Frames();
    }

    [Theory]
    [InlineData("mouse")]
    [InlineData("keys")]
    public void Edit_on_an_empty_page_says_there_is_nothing_to_edit_and_back_still_leaves(string device)
    {
        using var game = MyCourses();
        if (device == "mouse")
        {
            TapOnPage(game, "Edit");
        }
        else
        {
            // From Back, right to Edit, pressed.
            foreach (var key in new[] { Key.Right, Key.Right, Key.Enter })
            {
                // With no course to take the focus, the first Right lands on Back, the second
                // moves to Edit and Enter presses it.
                game.Backend.TapKey(key);
                game.Frames(2);
            }
        }
        game.Frames(2);
        var page = game.Find(My_Courses_Script.Template).GetComponent<My_Courses_Script>()!;
        // Edit must not switch the page into its choosing state when there is no course to choose.
        // The label therefore stays as it was, and a single Back leaves the page.
        Assert.False(page.Editing);
        Assert.Equal(My_Courses_Script.NothingToEdit, Message(game));
        Assert.Equal("Edit", game.Find("EditLabel").GetComponent<ScreenText>()!.Text);
        game.Back();
        game.Frames(2);
        Assert.NotNull(game.Screen("LevelSelection"));
    }

    // Choosing a course to edit with the keys put the focused course's name over the line that says how.
    [Fact]
    public void Choosing_a_course_to_edit_keeps_its_prompt_while_the_focus_moves_over_the_courses()
    {
        Write("Meadow.txt", PlayerCourseFileTests.Sound);
        using var game = MyCourses();
        TapOnPage(game, "Edit");
        game.Frames();
        // Focusing a cell normally puts its course's title or fault on the message line. While a
        // course is being chosen for editing, the prompt has to win over that.
        game.Host.Router.Focus(game.Find("MyCourse1").GetComponent<My_Course_Cell>()!);
        game.Frames(2);
        Assert.Equal(My_Courses_Script.PickToEdit, Message(game));
    }

    // Back from the editor the page opened on its first course, whichever one had been edited.
    [Fact]
    public void Back_from_the_editor_the_course_just_edited_has_the_focus()
    {
        // Two more than a page holds gives 14 files, the last two on the second page. The
        // two-digit numbers keep the order by name the same as the order by number, where "10"
        // would otherwise sort before "2".
        for (var i = 1; i <= My_Courses_Script.PerPage + 2; i++) Write($"Course {i:00}.txt", PlayerCourseFileTests.Sound);
        using var game = MyCourses();
        var page = game.Find(My_Courses_Script.Template).GetComponent<My_Courses_Script>()!;
        // Courses counts from 0 over all the pages, so index 12 + 1 = 13 is "Course 14.txt", the
        // second cell of the second page.
        page.Edit(page.Courses[My_Courses_Script.PerPage + 1]);
        game.Frames(2);
        game.Back();
        game.Frames(2);
        // The page is closed while the editor is open, so its component is looked up again instead
        // of being kept from before. Page counts from 0, which makes 1 the second page.
        var back = game.Find(My_Courses_Script.Template).GetComponent<My_Courses_Script>()!;
        Assert.Equal(1, back.Page);
        Assert.Equal("Course 14.txt", Assert.IsType<My_Course_Cell>(game.Host.Router.Focused).Course!.File);
    }

    /// <summary>
    /// The mouse presses Edit first and then picks the cell. Keys and pad focus the cell first and
    /// then open it at once with E or North, with no choosing state between.
    /// </summary>
    [Theory]
    [InlineData("mouse")]
    [InlineData("keys")]
    [InlineData("pad")]
    public void Edit_opens_a_player_course_in_the_editor_and_saving_writes_it_back(string device)
    {
        Write("Meadow.txt", PlayerCourseFileTests.Sound);
        using var game = MyCourses();
        switch (device)
        {
            case "mouse":
                TapOnPage(game, "Edit");
                game.Frames();
                Assert.Equal(My_Courses_Script.PickToEdit, Message(game));
                game.Tap("MyCourse1");
                break;
            case "keys":
                game.Backend.TapKey(Key.Right);
                game.Frames(2);
                game.Backend.TapKey(Key.E);
                break;
            default:
                game.Backend.TapPad(PadButton.DpadRight);
                game.Frames(2);
                game.Backend.TapPad(PadButton.North);
                break;
        }
        game.Frames(2);
        Assert.Null(game.Screen(My_Courses_Script.Template));
        var screen = EditorOn(game);
        Assert.Equal("Meadow", screen.Editor.Name);
        // Counted before the edit, so the saved file can be checked for exactly one coin more,
        // whatever number the sample course has.
        var coins = screen.Editor.Draft.Coins.Count;

        screen.Tool(0, new System.Numerics.Vector2(60, 0));
        // Ctrl+S does not write yet: it opens the name field, already filled with the course's own
        // name. Enter accepts it, and since the file is the course's own there is no question
        // about replacing it.
        Ctrl(game, Key.S);
        Assert.True(screen.Naming);
        game.Backend.TapKey(Key.Enter);
        game.Frames(2);
        Assert.False(screen.Editor.Unsaved);
        var saved = PlayerCourses.Load(Path.Combine(folder, "Meadow.txt"));
        Assert.False(saved.IsBroken, saved.Fault);
        Assert.Equal(coins + 1, saved.Course!.Coins.Count);
        // One file in the folder shows that the save went over Meadow.txt and did not add a copy
        // beside it.
        Assert.Single(Directory.GetFiles(folder));

        // Back from the editor is back on the page the course was picked on.
        game.Back();
        game.Frames(2);
        Assert.NotNull(game.Screen(My_Courses_Script.Template));
        Assert.Null(game.Screen("CourseEditor"));
    }

    [Fact]
    public void A_broken_file_opens_on_its_fault_if_it_reads_and_gives_its_message_if_it_does_not()
    {
        // The last character of "12O" is a letter O, so the number cannot be read and there is no
        // draft to open. In the next file 150 reads well, but the finish lies off the course, so
        // the editor can open it and select the finish.
        Write("a unreadable.txt", PlayerCourseFileTests.Sound.Replace("finish 120", "finish 12O", StringComparison.Ordinal));
        Write("b unridable.txt", PlayerCourseFileTests.Sound.Replace("finish 120", "finish 150", StringComparison.Ordinal));
        using var game = MyCourses();
        TapOnPage(game, "Edit");
        game.Frames();
        game.Tap("MyCourse1");
        game.Frames(2);
        Assert.Equal("Cannot edit: a unreadable.txt, line 3: '12O' is not a number", Message(game));
        Assert.True(Cell(game, 1).IsShaking);
        Assert.Null(game.Screen("CourseEditor"));

        // Edit is not pressed again: a pick that could not be opened leaves the page still waiting
        // for a course to edit.
        game.Tap("MyCourse2");
        game.Frames(3);
        var screen = EditorOn(game);
        Assert.Equal(150f, screen.Editor.Draft.Finish);
        Assert.Equal(Hillflip.Game.Editor.EditorThing.Finish, screen.Editor.Selected);
        Assert.StartsWith("Editing 'b unridable': the finish (x 150) does not lie on the course", game.Find("Status").GetComponent<ScreenText>()!.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Saving_a_new_course_under_a_taken_name_asks_before_it_replaces_the_other_file()
    {
        Write("Taken.txt", PlayerCourseFileTests.Sound);
        using var game = TestStage.Menus();
        game.Tap("Race");
        game.WaitForSlides();
        game.Tap("Create");
        game.Frames(2);
        var screen = EditorOn(game);
        Ctrl(game, Key.S);
        // Shift is held for the T alone, which types "Taken", the name of the file already there.
        // Each letter gets a frame of its own, so they are read one by one and in order.
        game.Backend.HoldKey(Key.LeftShift);
        game.Backend.TapKey(Key.T);
        game.Frames();
        game.Backend.ReleaseKey(Key.LeftShift);
        foreach (var k in new[] { Key.A, Key.K, Key.E, Key.N })
        {
            game.Backend.TapKey(k);
            game.Frames();
        }
        game.Backend.TapKey(Key.Enter);
        game.Frames(2);
        // The first Enter only warns: the name field stays open and the other file still has its
        // old text. It takes the second Enter to write the new course over it.
        Assert.True(screen.Naming);
        Assert.Contains("Enter again replaces it", game.Find("NameField").GetComponent<ScreenText>()!.Text, StringComparison.Ordinal);
        Assert.Equal(PlayerCourseFileTests.Sound, File.ReadAllText(Path.Combine(folder, "Taken.txt")));

        game.Backend.TapKey(Key.Enter);
        game.Frames(2);
        Assert.False(screen.Naming);
        Assert.NotEqual(PlayerCourseFileTests.Sound, File.ReadAllText(Path.Combine(folder, "Taken.txt")));
        Assert.False(PlayerCourses.Load(Path.Combine(folder, "Taken.txt")).IsBroken);
    }

    private const string MenuPictureNamesBroken = Hillflip.Game.Content.Pictures.MenuPictureNames.LevelBroken;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Keys_or_the_pad_alone_move_along_the_cells_turn_the_page_and_pick_a_course(bool pad)
    {
        // One more than a page holds, 13 files, gives the smallest list with a second page, and
        // that page has a single course on it.
        for (var i = 1; i <= My_Courses_Script.PerPage + 1; i++)
            Write($"course {i:00}.txt", PlayerCourseFileTests.Sound);
        using var game = MyCourses();
        var page = game.Find(My_Courses_Script.Template).GetComponent<My_Courses_Script>()!;
        Assert.Equal(2, page.Pages);
        Assert.Equal("1 / 2", game.Find("PageNumber").GetComponent<ScreenText>()!.Text);

        // Sends the same step by key or by pad, so both rows of the theory walk one path and
        // expect the same focus after each step.
        void Tap(Key key, PadButton button)
        {
            if (pad) game.Backend.TapPad(button);
            else game.Backend.TapKey(key);
            game.Frames(2);
        }
        // The first press focuses the first course, the next moves on.
        Tap(Key.Right, PadButton.DpadRight);
        Assert.Same(Cell(game, 1), game.Host.Router.Focused);
        Tap(Key.Right, PadButton.DpadRight);
        Assert.Same(Cell(game, 2), game.Host.Router.Focused);
        Assert.Equal("course 02", Message(game));

        // Down from the cells reaches the page arrows; the next one shows the thirteenth course alone.
        Tap(Key.Down, PadButton.DpadDown);
        Tap(Key.Down, PadButton.DpadDown);
        Assert.Equal("PreviousPage", Focused(game));
        Tap(Key.Right, PadButton.DpadRight);
        Assert.Equal("NextPage", Focused(game));
        Tap(Key.Enter, PadButton.South);
        Assert.Equal(1, page.Page);
        Assert.Equal("course 13", Cell(game, 1).Course!.Title);
        Assert.Null(Cell(game, 2).Course);

        Tap(Key.Up, PadButton.DpadUp);
        Tap(Key.Up, PadButton.DpadUp);
        // Sets the focus outright, so the pick that follows does not depend on where the two Up
        // presses ended.
        game.Host.Router.Focus(Cell(game, 1));
        Tap(Key.Enter, PadButton.South);
        Assert.NotNull(game.Screen("Helpdialog"));
        Assert.Equal("my:course 13.txt", RideCourse.RecordId);

        // Back from the help card returns to this page, not to the built-in courses.
        Tap(Key.Escape, PadButton.East);
        game.Frames(2);
        Assert.NotNull(game.Screen(My_Courses_Script.Template));
        Tap(Key.Escape, PadButton.East);
        Assert.NotNull(game.Screen("LevelSelection"));
    }

    [Theory]
    [InlineData("Back", false)]
    [InlineData("Edit", false)]
    [InlineData("Back", true)]
    public void The_message_line_says_what_the_page_is_for_once_the_focus_leaves_the_cells(string control, bool mouse)
    {
        Write("a broken.txt", PlayerCourseFileTests.Sound.Replace("par 20", "par twenty", StringComparison.Ordinal));
        Write("b sound.txt", PlayerCourseFileTests.Sound);
        using var game = MyCourses();
        var page = game.Find(My_Courses_Script.Template).GetComponent<My_Courses_Script>()!;
        // Read before anything has the focus, so it is the page's own line, which must come back
        // once the focus or the pointer leaves the cells.
        var idle = Message(game);
        // The first key puts the focus on the first course.
        game.Backend.TapKey(Key.Right);
        game.Frames(2);
        Assert.Same(Cell(game, 1), game.Host.Router.Focused);
        Assert.StartsWith("a broken.txt, line 5", Message(game), StringComparison.Ordinal);
        Assert.Equal(My_Courses_Script.FaultInk, game.Find("Message").GetComponent<ScreenText>()!.Color);

        var target = game.Find(My_Courses_Script.Template).Find(control)!;
        // The mouse only moves over the control and does not click. Where the router's focus then
        // lies is not checked for the mouse, only that the line has gone back.
        if (mouse) game.MoveTo(game.CentreOf(target));
        else game.Host.Router.Focus(target.GetComponent<Button_Script>());
        game.Frames(1);
        if (!mouse) Assert.Same(target, (game.Host.Router.Focused as Component)?.GameObject);
        Assert.Equal(idle, Message(game));
        // The fault's colour must go along with its text, or the ordinary line would be shown in
        // the ink of an error.
        Assert.Equal(Rgba.White, game.Find("Message").GetComponent<ScreenText>()!.Color);
        // Reaching Edit by focus is not pressing it, so the page must not have started choosing a
        // course.
        Assert.False(page.Editing);

        // The line stands on its band, whatever it says.
        var (w, h) = (game.Backend.ScreenWidth, game.Backend.ScreenHeight);
        var band = game.Find("MessageBand").GetComponent<ScreenImage>()!.PixelRect(w, h);
        var text = LayoutCheck.TextRect(game.Find("Message").GetComponent<ScreenText>()!, w, h);
        // In both rectangles X and Y are the near corner and Z and W the width and height, so the
        // four comparisons ask that the text lies wholly inside the band.
        Assert.True(band.X <= text.X && band.Y <= text.Y && band.X + band.Z >= text.X + text.Z && band.Y + band.W >= text.Y + text.W, $"the message {text} stands off its band {band}");
    }

    /// <summary>A best ride kept of a player course, with the course as it was ridden.</summary>
    private static void KeptBest(string file)
    {
        var summary = new RideSummary(ReplayOutcome.Finished, 1232, 3, 0, 40, System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero);
        // Hands the store a made-up replay, so no ride is needed. It must carry the course's full
        // id for the page to find it, and newBest is what has it kept as the best ride.
        ReplayStore.RideEnded(new Replay(PlayerCourses.IdPrefix + file, 2, HillflipGame.Version, RideRules.Version, new RideSample[40], summary, PlayerCourseFileTests.Sound), newBest: true);
    }

    private static GameObject WatchOnPage(TestStage game) => game.Find(My_Courses_Script.Template).Find("Watch")!;

    /// <summary>
    /// Watch is hidden and not removed, so the object is found either way and only its picture's
    /// visibility tells whether it is offered.
    /// </summary>
    private static bool Shown(GameObject o) => o.GetComponent<ScreenImage>()!.Visible;

    [Theory]
    [InlineData("mouse")]
    [InlineData("keys")]
    [InlineData("pad")]
    public void Watch_plays_a_player_course_best_ride_and_leaving_comes_back_to_its_cell(string device)
    {
        Write("a plain.txt", PlayerCourseFileTests.Sound);
        Write("b ridden.txt", PlayerCourseFileTests.Sound);
        using var game = MyCourses();
        // The ride is kept after the page has opened, so Watch has to appear for it without the
        // page being entered again.
        KeptBest("b ridden.txt");
        var watch = WatchOnPage(game);
        Assert.Equal("W / pad X", game.Find("WatchHint").GetComponent<ScreenText>()!.Text);
        // The first course has no replay: no Watch for it.
        switch (device)
        {
            case "mouse":
                game.MoveTo(game.CentreOf("MyCourse1"));
                game.Frames(1);
                Assert.False(Shown(watch));
                game.MoveTo(game.CentreOf("MyCourse2"));
                game.Frames(1);
                Assert.True(Shown(watch));
                // Off the cell and onto the button: the button stays for the course last pointed at.
                game.MoveTo(game.CentreOf(watch));
                game.Tap(game.CentreOf(watch));
                break;
            case "keys":
                game.Backend.TapKey(Key.Right);
                game.Frames(2);
                Assert.False(Shown(watch));
                // W on a course with no replay must do nothing, so the page is still there and the
                // next press can move on to the second course.
                game.Backend.TapKey(Key.W);
                game.Frames(2);
                Assert.NotNull(game.Screen(My_Courses_Script.Template));
                game.Backend.TapKey(Key.Right);
                game.Frames(2);
                Assert.True(Shown(watch));
                game.Backend.TapKey(Key.W);
                break;
            default:
                game.Backend.TapPad(PadButton.DpadRight);
                game.Frames(2);
                Assert.False(Shown(watch));
                game.Backend.TapPad(PadButton.DpadRight);
                game.Frames(2);
                Assert.True(Shown(watch));
                game.Backend.TapPad(PadButton.West);
                break;
        }
        game.Frames(2);
        Assert.NotNull(Replay_Viewer_Script.Current);
        Assert.Equal("my:b ridden.txt", RideCourse.RecordId);
        Assert.Null(game.Screen(My_Courses_Script.Template));
        Assert.Null(game.Screen("CourseEditor"));
        game.Frames(20);
        game.Back();
        game.Frames(2);

        // Back on the page, on the course watched, Watch at hand; the pad's North there is still Edit.
        Assert.Null(Replay_Viewer_Script.Current);
        Assert.NotNull(game.Screen(My_Courses_Script.Template));
        // Leaving the replay focuses the cell of the course that was watched, for the mouse too,
        // although the mouse had only pointed at it.
        Assert.Same(Cell(game, 2), game.Host.Router.Focused);
        Assert.True(Shown(WatchOnPage(game)));
        game.Backend.TapPad(PadButton.North);
        game.Frames(2);
        Assert.Equal("b ridden", EditorOn(game).Editor.Name);
    }

    [Fact]
    public void Back_from_watching_a_course_on_a_later_page_turns_to_that_page()
    {
        for (var i = 1; i <= My_Courses_Script.PerPage + 1; i++)
            Write($"course {i:00}.txt", PlayerCourseFileTests.Sound);
        using var game = MyCourses();
        KeptBest("course 13.txt");
        var page = game.Find(My_Courses_Script.Template).GetComponent<My_Courses_Script>()!;
        // After one turn forward, cell 1 holds course 13, the only one on the second page and the
        // only one with a replay.
        page.Turn(1);
        game.Host.Router.Focus(Cell(game, 1));
        game.Frames(2);
        game.Backend.TapKey(Key.W);
        game.Frames(2);
        Assert.NotNull(Replay_Viewer_Script.Current);
        game.Back();
        game.Frames(2);
        page = game.Find(My_Courses_Script.Template).GetComponent<My_Courses_Script>()!;
        Assert.Equal(1, page.Page);
        Assert.Same(Cell(game, 1), game.Host.Router.Focused);
        Assert.Equal("course 13", Cell(game, 1).Course!.Title);
    }

    [Fact]
    public void A_player_course_ridden_to_the_finish_keeps_its_record_and_opens_no_built_in_course()
    {
        Write("Meadow.txt", PlayerCourseFileTests.Sound);
        var course = PlayerCourses.List()[0];
        var prefs = PreferenceStore.InMemory();
        using var game = TestStage.Bare(prefs: prefs);
        HillflipGame.Install(game.Host);
        HillflipGame.Start(game.Host, course: course);
        game.Frames(10);
        // The autopilot rides the course through the simulated input, so the record checked below
        // comes from a real finish and not from a set value.
        Assert.True(new Autopilot(game.Backend, game.Host, course.Course!).Ride(maxSeconds: 90));
        game.RunUntil(() => StaticVariables.dialog.Exists() && StaticVariables.dialog!.Name == "LevelComplete", 400);
        game.Frames(1);

        var record = RideRecords.Get("my:Meadow.txt", 0);
        Assert.True(record.Exists);
        Assert.Equal(StaticVariables.flagTime, record.BestHundredths);
        // A record under "1" may exist, but it must not be this ride's time, which would mean the
        // ride had been stored for a built-in course.
        Assert.False(RideRecords.Get("1", 0).Exists && RideRecords.Get("1", 0).BestHundredths == record.BestHundredths);
        // The "Level" preference is a list split by commas. Finishing a player course must not add
        // "2" to it, as that would open a built-in course.
        Assert.DoesNotContain("2", prefs.GetString("Level").Split(','));
        Assert.Equal("Meadow", game.Find("LevelText").GetComponent<ScreenText>()!.Text);
    }
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Next_after_a_player_course_rides_another_one_or_with_none_other_goes_back_to_the_courses(bool another)
    {
        Write("Meadow.txt", PlayerCourseFileTests.Sound);
        // A broken file is no course to go on to.
        Write("Broken.txt", PlayerCourseFileTests.Sound.Replace("par 20", "par twenty", StringComparison.Ordinal));
        if (another) Write("Valley.txt", PlayerCourseFileTests.Sound);
        var meadow = PlayerCourses.List().First(c => c.Id == "my:Meadow.txt");
        using var game = TestStage.Bare();
        HillflipGame.Install(game.Host);
        HillflipGame.Start(game.Host, course: meadow);
        game.Frames(5);
        // Setting the distance brings the ride to its end without riding the course, and the card
        // then comes up by the game's own path.
        game.Find("FrontWheel").GetComponent<FrontTire_Script>()!.levelDistance = -100;
        // The card exists before it has finished moving. Waiting for a height of exactly 0 makes
        // sure it has arrived before Enter is pressed on it.
        game.RunUntil(() => game.Screen("LevelComplete") is { } c && c.Transform.LocalPosition.Y == 0f, 400);
        game.WaitForSlides();
        var card = game.Screen("LevelComplete")!;
        // Enter presses the card's first choice, Next.
        game.Backend.TapKey(Key.Enter);
        game.Frames(2);

        if (another)
        {
            // The old card has to be gone and a new level in place before the id is read. Valley
            // is the one other sound course, so landing there also shows that the broken file was
            // passed over.
            game.RunUntil(() => !card.IsAlive && StaticVariables.levelObject.Exists(), 300);
            Assert.Equal("my:Valley.txt", RideCourse.RecordId);
            return;
        }
        game.Frames(2);
        Assert.False(card.IsAlive);
        // With nowhere to go on to, the level must be cleared away and time must run at its normal
        // rate again, or the page would open over a ride or in frozen time.
        Assert.Equal(0, game.Count<Level_Script>());
        Assert.NotNull(game.Screen(My_Courses_Script.Template));
        Assert.Equal(1f, game.Host.Time.TimeScale);
        // On the course just ridden, so Enter rides it again.
        Assert.Equal("my:Meadow.txt", (game.Host.Router.Focused as My_Course_Cell)?.Course?.Id);
        // Runs on for a while to show that no level is started late, after the page has already
        // come up.
        game.Frames(120);
        Assert.Equal(0, game.Count<Level_Script>());
    }

    /// <summary>A course 20 m lower than the built-in ones, starting 20 m further back: nothing about it where their start is.</summary>
    private const string LowDown =
        "theme summer\nstart -40\nfinish 100\ncamlimit 126\npar 20\n" +
        "ground -66,-8 -64,-23.5 -34,-23.5 0,-22 20,-23.5 100,-23.5 146,-23.5 150,-22.5 152,-8\n";

    [Fact]
    public void A_course_started_elsewhere_is_framed_from_its_start_and_named_over_it()
    {
        Write("Low Level1.txt", LowDown);
        var course = PlayerCourses.List()[0];
        using var game = TestStage.Bare();
        HillflipGame.Install(game.Host);
        HillflipGame.Start(game.Host, course: course);
        game.Frames(30);
        var cam = game.Host.MainCamera!;
        var bike = game.BikePosition;
        var view = cam.Transform.Position;
        // The bike must be within one OrthographicSize of the camera on both axes. A view still
        // placed for the built-in start would miss this course, which begins at -40 and lies
        // lower.
        Assert.InRange(bike.X - view.X, -cam.OrthographicSize, cam.OrthographicSize);
        Assert.InRange(bike.Y - view.Y, -cam.OrthographicSize, cam.OrthographicSize);
        var caption = game.Find("StartCaption");
        Assert.Equal("Low Level1", caption.GetComponent<TextMesh>()!.Text);
        Assert.InRange(caption.Transform.Position.X, course.Course!.Start, course.Course.Start + 10);
        // The ground is at -23.5 at the start and about -23.3 ten metres on, so this range puts
        // the caption between ground level and 5.5 m above it.
        Assert.InRange(caption.Transform.Position.Y, -23.5f, -18f);
    }

    /// <summary>
    /// Only "Level" followed by nothing but digits gets a space, so "Level7" becomes "Level 7". A
    /// player's own name, or "Level" with no number, has to come through unchanged.
    /// </summary>
    [Theory]
    [InlineData("Level7", "Level 7")]
    [InlineData("Level30", "Level 30")]
    [InlineData("MyLevelOne", "MyLevelOne")]
    [InlineData("Level", "Level")]
    [InlineData("Levels 2", "Levels 2")]
    public void The_name_over_the_start_spaces_only_a_built_in_course_number(string name, string caption) =>
        Assert.Equal(caption, LevelBuilder.StartCaption(name));
}
