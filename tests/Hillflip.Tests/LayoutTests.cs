using System.Numerics;
using Hillflip.Engine;
using Hillflip.Game;
using Hillflip.Game.Content;
using Hillflip.Game.Editor;
using Xunit;

namespace Hillflip.Tests;

/// <summary>Every screen and dialog laid out at every window size the game supports, landscape to portrait.</summary>
public sealed class LayoutTests : IDisposable
{
    // A case that fails half-way must not leave every course with a replay, or the player courses in its
    // folder, for the tests after it.
    public void Dispose()
    {
        ReplayWatch.BestSource = ReplayWatch.KeptBest;
        PlayerCourses.FolderOverride = null;
    }

    /// <summary>
    /// Width over height runs from about 2.37 (2560 by 1080) down to 0.56 (720 by 1280). A size
    /// added here reaches the theory through Cases with no other change.
    /// </summary>
    public static readonly (int Width, int Height)[] Sizes =
        [(640, 480), (800, 600), (1024, 768), (1280, 720), (1920, 1080), (2560, 1080), (720, 1280), (600, 900)];

    /// <summary>How to bring up each screen, and the pictures on it that must keep apart. A new screen is one line here.</summary>
    private static readonly Dictionary<string, (Action<TestStage> Show, string[] Apart)> Screens = new()
    {
        ["main menu"] = (_ => { }, []),
        ["main menu with a note"] = (g => g.Host.FindBehaviour<ScreenNote>()!.Say("Cannot ride WWWWWWWWWWWW.txt, line 12: expected a point x,y but found '0'"), []),
        ["course grid"] = (g => Replace(g, "LevelSelection"), []),
        ["my courses"] = (g => Replace(g, My_Courses_Script.Template), []),
        ["course grid with records"] = (g => { WithRecords(g); Replace(g, "LevelSelection"); }, ["Trophy1", "Trophy2", "Trophy3"]),
        ["bike carousel"] = (g => Replace(g, "BikeSelection"), []),
        ["help card"] = (g => Replace(g, "Helpdialog"), []),
        ["about"] = (g => Replace(g, "About"), []),
        ["exit question"] = (g => g.Host.Instantiate("ExidDialog"), []),
        ["coming-soon dialog"] = (g => Replace(g, "ComingSoon Dialog"), []),
        ["settings"] = (g => Settings(g), []),
        ["controls page"] = (g => { StaticVariables.isSetting = true; g.Frames(1); g.Find("ControlsDialog").GetComponent<ControlsPage>()!.Open(); }, []),
        ["ride HUD"] = (g => Ride(g), []),
        ["ride HUD with a note"] = (g => { Ride(g); g.Host.FindBehaviour<ScreenNote>()!.Say("Screenshot saved to ~/Pictures/hillflip/hillflip-20270103-095753.png"); }, []),
        ["ride HUD with a ghost"] = (g => { WithGhost(); Ride(g); g.Find("GhostGap").GetComponent<ScreenText>()!.Text = "+99.99 s"; }, []),
        ["leave warning"] = (g => { Ride(g); StaticVariables.showWarning = true; }, []),
        ["pause dialog"] = (g => Paused(g), []),
        ["leave warning over the pause dialog"] = (g => { Paused(g); g.Frames(1); StaticVariables.showWarning = true; }, []),
        ["level complete"] = (g => { WithRecords(g); Ride(g); Result(g, "LevelComplete"); Watchable(); }, ["Trophy1", "Trophy2", "Trophy3"]),
        ["course grid with a replay to watch"] = (g => { WithRecords(g); WithReplays(); Replace(g, "LevelSelection"); FocusCell(g, "Level30"); }, []),
        ["replay viewer"] = (g => Watch(g, 3000), []),
        ["replay viewer at its end"] = (g => Watch(g, 0), []),
        ["game over"] = (g => { Ride(g); Result(g, "GameOver"); }, []),
        ["my courses, full, with records and a broken file"] = (g => { PlayerFolder(g); Replace(g, My_Courses_Script.Template); }, ["Trophy1", "Trophy2", "Trophy3"]),
        ["my courses with a replay to watch"] = (g => { PlayerFolder(g); WithReplays(); Replace(g, My_Courses_Script.Template); FocusMine(g, "MyCourse12"); }, ["Trophy1", "Trophy2", "Trophy3"]),
        ["my courses choosing one to edit"] = (g => { PlayerFolder(g); Replace(g, My_Courses_Script.Template); g.Frames(1); g.Find(My_Courses_Script.Template).GetComponent<My_Courses_Script>()!.SetEditing(true); }, []),
        ["course editor"] = (g => Replace(g, CourseEditorScreenBuilder.Template), []),
        ["course editor help card"] = (g => { Replace(g, CourseEditorScreenBuilder.Template); g.Frames(1); EditorScreen(g).Tool(CourseEditorScreen.HelpTool, default); }, []),
        ["course editor naming a course"] = (g => { Replace(g, CourseEditorScreenBuilder.Template); g.Frames(1); EditorScreen(g).AskName(new string('W', CourseEditor.MaxNameLength)); }, []),
        ["course editor test ride"] = (g => { Replace(g, CourseEditorScreenBuilder.Template); g.Frames(1); EditorScreen(g).TestRide(); }, []),
    };

    private static CourseEditorScreen EditorScreen(TestStage game) => game.Find(CourseEditorScreenBuilder.Template).GetComponent<CourseEditorScreen>()!;

    /// <summary>A full page of player courses with the widest names, the first a broken file, the others ridden.</summary>
    private static void PlayerFolder(TestStage game)
    {
        var folder = Path.Combine(Path.GetTempPath(), "hillflip-layout-courses");
        Directory.CreateDirectory(folder);
        foreach (var old in Directory.GetFiles(folder)) File.Delete(old);
        PlayerCourses.FolderOverride = folder;
        File.WriteAllText(Path.Combine(folder, "WWWWWWWWWWWWWWWWWWWW 00.txt"), "theme summer\n");
        for (var i = 1; i <= My_Courses_Script.PerPage + 1; i++)
        {
            var file = $"WWWWWWWWWWWWWWWWWWWW {i:00}.txt";
            File.WriteAllText(Path.Combine(folder, file), PlayerCourseFileTests.Sound);
            RideRecords.Submit(PlayerCourses.IdPrefix + file, 0, 59_999, 99_999, 1 + i % 3, 99);
        }
    }

    /// <summary>Every course finished (the widest times), the last finish a new best by a long way.</summary>
    private static void WithRecords(TestStage game)
    {
        // Builds the progress text "1,2,3" and so on up to the last course, which opens the whole
        // grid.
        game.Host.Prefs.SetString(GamePrefs.Level, string.Join(",", Enumerable.Range(1, CourseCatalog.Count)));
        // The fifth argument runs 2, 3, 1 for courses 1, 2, 3 and then repeats, so the values 1 to
        // 3 all turn up in the grid.
        for (var course = 1; course <= CourseCatalog.Count; course++)
            RideRecords.Submit(course.ToString(System.Globalization.CultureInfo.InvariantCulture), 0, 59_999, 99_999, 1 + course % 3, 99);
        // Must follow the loop: course 1 then already holds 59,999, and 58,888 beats it by 1,111.
        // Course 1 is also the course that Ride starts.
        RideRecords.Submit("1", 0, 58_888, 99_999, 3, 99);
    }

    /// <summary>A ghost on course 1 standing at its start.</summary>
    private static void WithGhost()
    {
        var course = CourseCatalog.Get(1);
        var values = new int[2 * GhostTrack.ValuesPerPose];
        values[0] = values[GhostTrack.ValuesPerPose] = GhostTrack.Millimetres(course.Start + 3f, GhostTrack.MaxBodyMillimetres);
        GhostStore.Keep(new GhostTrack("1", Replay.HashOf(CourseCatalog.TextOf(1)), 0, 4, values, 2));
    }

    /// <summary>The last ride on the card can be watched: the card shows its Watch button.</summary>
    private static void Watchable()
    {
        StaticVariables.isLevelClear = true;
        ReplayWatch.JustFinished = new WatchedRide(RideCourse.RecordId, 0, [], 5_999);
    }

    /// <summary>Every course has a best replay, a long one on the widest bike name.</summary>
    private static void WithReplays()
    {
        var ride = new WatchedRide("30", 4, [], 59_999);
        ReplayWatch.BestSource = _ => ride;
    }

    private static void FocusCell(TestStage game, string cell)
    {
        game.Frames(1);
        game.Host.Router.Focus(game.Find(cell).GetComponent<Level_Selection_Script>());
    }

    private static void FocusMine(TestStage game, string cell)
    {
        game.Frames(1);
        game.Host.Router.Focus(game.Find(cell).GetComponent<My_Course_Cell>());
    }

    /// <summary>The viewer on course 30 with the widest title; coasting for <paramref name="steps"/> steps, or at its end at once.</summary>
    private static void Watch(TestStage game, int steps)
    {
        var ride = new WatchedRide("30", 4, new RideSample[steps], 59_999);
        var viewer = ReplayWatch.Open(ride, WatchOrigin.Menu, Game_Controller.destoryMenu)!;
        // Its widest speed line.
        if (steps == 0)
        {
            viewer.PickSpeed(0);
            viewer.TogglePause();
        }
    }

    /// <summary>How the window came to its size: opened at it, resized under the screen, or resized before the screen opened.</summary>
    public enum Arrival
    {
        Opened,
        /// <summary>
        /// The pieces already stand when the size changes, so they have to be placed again.
        /// </summary>
        ResizedUnder,
        /// <summary>
        /// The main menu takes the change, and the screen is then built in a window that already
        /// has its new size.
        /// </summary>
        ResizedBefore,
    }

    /// <summary>
    /// Passes the screen's name and not its recipe, so a case is made of plain values that name it
    /// in the test results. With 15 screens it gives 8 opened and 7 times 2 resized cases for each,
    /// 330 together.
    /// </summary>
    public static TheoryData<string, int, int, Arrival> Cases()
    {
        var data = new TheoryData<string, int, int, Arrival>();
        foreach (var screen in Screens.Keys)
            foreach (var (w, h) in Sizes)
            {
                data.Add(screen, w, h, Arrival.Opened);
                // A stage made without a size is already 1280 by 720, so resizing to that would
                // repeat the opened case.
                if (w == 1280 && h == 720) continue;
                data.Add(screen, w, h, Arrival.ResizedUnder);
                data.Add(screen, w, h, Arrival.ResizedBefore);
            }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_piece_stays_in_the_window_and_clear_of_the_others(string screen, int width, int height, Arrival arrival)
    {
        // The two resized arrivals start at the default size; otherwise there would be no change
        // of size to test.
        using var game = arrival == Arrival.Opened ? TestStage.Menus(width: width, height: height) : TestStage.Menus();
        // The place of this call before Show, and of its twin after Settle, is the whole
        // difference between the two resized arrivals.
        if (arrival == Arrival.ResizedBefore) Resize(game, width, height);
        Screens[screen].Show(game);
        Settle(game);
        if (arrival == Arrival.ResizedUnder) Resize(game, width, height);
        // Read after the slides have ended, since a piece still on its way in could count as
        // outside the window.
        var faults = LayoutCheck.Faults(game.Host, Screens[screen].Apart);
        Assert.True(faults.Count == 0, $"{screen} at {width}x{height} ({arrival}):\n" + string.Join("\n", faults));
    }

    /// <summary>The size in pixels below which a line on the ride's screens cannot be read at a glance.</summary>
    public const float ReadablePixels = 12f;

    [Theory]
    [InlineData("ride HUD with a ghost")]
    [InlineData("pause dialog")]
    [InlineData("leave warning")]
    [InlineData("level complete")]
    [InlineData("game over")]
    [InlineData("replay viewer")]
    [InlineData("replay viewer at its end")]
    public void Texts_of_the_ride_and_its_cards_stay_readable_in_the_smallest_window(string screen)
    {
        using var game = TestStage.Menus(width: 640, height: 480);
        Screens[screen].Show(game);
        Settle(game);
        game.Frames(1);
        var small = new List<string>();
        foreach (var t in game.Frame.ScreenTexts)
            if (t.FontSize < ReadablePixels) small.Add($"'{t.Text}' at {t.FontSize:F1} px");
        Assert.True(small.Count == 0, $"{screen} at 640x480:\n" + string.Join("\n", small));
    }

    public static TheoryData<int, int> AllSizes()
    {
        var data = new TheoryData<int, int>();
        foreach (var (w, h) in Sizes) data.Add(w, h);
        return data;
    }

    /// <summary>
    /// The first button's focus ring keeps to the pause board's face, clear of its ribbon, and the leave
    /// warning's board hides the pause board under it whole.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllSizes))]
    public void The_pause_board_rings_its_first_button_clear_of_the_ribbon_and_the_warning_covers_it(int width, int height)
    {
        using var game = TestStage.Menus(width: width, height: height);
        Paused(game);
        Settle(game);
        // The first key step only shows where the focus is: on the resume button.
        game.Backend.TapKey(Key.Down);
        game.Frames(2);
        Assert.Equal("ResumeButton", game.Host.Router.Focused?.GameObject.Name);
        var pieces = LayoutCheck.Pieces(game.Host);
        var board = pieces.Single(p => p.Path.EndsWith("PauseDialog/Panel", StringComparison.Ordinal));
        var ring = game.Host.FindBehaviour<FocusHighlight>()!.Ring!;
        Assert.True(ring.Visible, "no focus ring on the pause board");
        // The picture's outer edge is the glow's faint end; the ring as seen starts a little inside it.
        var picture = ring.PixelRect(width, height);
        var edge = picture.W * Hillflip.Game.Content.Pictures.FocusRingPainter.Margin * 0.3f;
        var ringRect = new Vector4(picture.X + edge, picture.Y + edge, picture.Z - 2 * edge, picture.W - 2 * edge);
        var areas = Hillflip.Game.Content.Pictures.DialogPanel.OpenAreas(board.Picture!.Width, board.Picture.Height);
        Assert.True(areas.Any(a => Within(ringRect, OnBoard(board.Rect, a))), $"ring {ringRect} leaves the face {OnBoard(board.Rect, areas[1])} of {board} at {width}x{height}");

        StaticVariables.showWarning = true;
        game.Frames(2);
        var warning = LayoutCheck.Pieces(game.Host).Single(p => p.Path.EndsWith("WarningDialog/Panel", StringComparison.Ordinal));
        Assert.True(Within(board.Rect, warning.Rect), $"{board} peeks out from under {warning} at {width}x{height}");
    }

    private static Vector4 OnBoard(Vector4 r, SkiaSharp.SKRect a) =>
        new(r.X + a.Left * r.Z, r.Y + (1 - a.Bottom) * r.W, (a.Right - a.Left) * r.Z, (a.Bottom - a.Top) * r.W);

    private static bool Within(Vector4 inner, Vector4 outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.X + inner.Z <= outer.X + outer.Z + 0.5f && inner.Y + inner.W <= outer.Y + outer.W + 0.5f;

    [Fact]
    public void The_check_finds_a_button_off_the_window_and_two_texts_over_each_other()
    {
        using var game = TestStage.Menus(width: 800, height: 600);
        game.WaitForSlides();
        // An empty result first, so that the faults found below come from the two changes made
        // here.
        Assert.Empty(LayoutCheck.Faults(game.Host));
        // Positions are fractions of the window: 0.2 of 800 pixels pushes the button 160 pixels to
        // the right, past the edge.
        game.Find("Exit").Transform.Position += new System.Numerics.Vector3(0.2f, 0, 0);
        // Made a child of MainMenu1, which gives it the path MainMenu1/Stray that the last
        // assertion looks for.
        var title = new GameObject("Stray", game.Find("MainMenu1"));
        // About 32 pixels across and 6 up or down from the real label, so the two texts cover each
        // other without sharing a position.
        title.Transform.Position = game.Find("RaceLabel").Transform.Position + new System.Numerics.Vector3(0.04f, 0.01f, 0);
        title.AddComponent(new ScreenText { Text = "RACE", FontSize = 50 });
        var faults = LayoutCheck.Faults(game.Host);
        // The space after Exit ends the path, so a fault of a piece whose name merely begins with
        // Exit does not pass for this one.
        Assert.Contains(faults, f => f.StartsWith("MainMenu1/Exit ", StringComparison.Ordinal) && f.Contains("outside", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.Contains("MainMenu1/Race/RaceLabel", StringComparison.Ordinal) && f.Contains("overlaps MainMenu1/Stray", StringComparison.Ordinal));
    }

    [Fact]
    public void The_check_finds_a_label_on_a_dialog_frame()
    {
        using var game = TestStage.Menus(width: 800, height: 600);
        Settings(game);
        Settle(game);
        Assert.Empty(LayoutCheck.Faults(game.Host));
        // The label is placed by its anchor, so the test shifts the anchor's offset and calls
        // Place, which makes the move count without running another frame.
        var label = game.Find("MusicLabel").GetComponent<ScreenAnchor>()!;
        label.offset -= new System.Numerics.Vector2(0.04f, 0);
        label.Place();
        Assert.Contains(LayoutCheck.Faults(game.Host), f => f.StartsWith("GameController/SettingsDialog/MusicLabel ", StringComparison.Ordinal) && f.Contains("frame", StringComparison.Ordinal));
    }

    // The screen in place of the menu, as the menu's own controls leave it.
    private static void Replace(TestStage game, string template)
    {
        // Needs the menu to be up still: a recipe that has already replaced it must not call this
        // again.
        game.Host.Destroy(Game_Controller.destoryMenu);
        game.Host.Instantiate(template);
    }

    // Opened with the slider at its end, so the percentage is as wide as it gets.
    private static void Settings(TestStage game)
    {
        StaticVariables.isSetting = true;
        var controller = game.Host.FindBehaviour<Game_Controller>()!;
        // The value is set from code, so sliderValueChange is called by hand to bring the
        // percentage text up to it.
        controller.settingBar!.Value = controller.settingBar.MaxValue;
        controller.sliderValueChange();
    }

    private static void Paused(TestStage game)
    {
        WithRecords(game);
        Ride(game);
        StaticVariables.isPause = true;
        game.Host.Time.TimeScale = 0;
    }

    /// <summary>
    /// Keeps the new course in StaticVariables.levelObject, where Result finds it again. The two
    /// frames let its scripts start before a recipe goes on to pause or end the ride.
    /// </summary>
    private static void Ride(TestStage game)
    {
        game.Host.Destroy(Game_Controller.destoryMenu);
        StaticVariables.levelNo = 1;
        Backdrop.Dress(1);
        StaticVariables.levelObject = game.Host.Instantiate("Level1");
        game.Frames(2);
    }

    /// <summary>
    /// Call after Ride, whose course it removes. It puts the card up directly instead of playing to
    /// a finish or a crash, so the figures on the card are the ones set here.
    /// </summary>
    private static void Result(TestStage game, string template)
    {
        game.Host.Destroy(StaticVariables.levelObject);
        // The widest figures a card shows: the last course, and the bonus of the most coins a course can hold.
        StaticVariables.levelNo = 30;
        StaticVariables.bounceCounter = CourseData.MaxCoins;
        StaticVariables.dialog = game.Host.Instantiate(template);
    }

    private static void Resize(TestStage game, int width, int height)
    {
        // Changes the size the backend reports; the frames run by Settle are what let the game
        // notice it.
        game.Backend.ScreenWidth = width;
        game.Backend.ScreenHeight = height;
        Settle(game);
    }

    /// <summary>
    /// The first frames let new objects start and begin their slides, as a wait before that could
    /// find nothing moving. The last ones let placement catch up after the slides have ended.
    /// </summary>
    private static void Settle(TestStage game)
    {
        game.Frames(2);
        game.WaitForSlides();
        game.Frames(3);
    }
}
