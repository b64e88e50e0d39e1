using System.Numerics;
using Hillflip.Engine;
using Hillflip.Game;
using Hillflip.Game.Content;
using Hillflip.Game.Editor;
using Hillflip.Riders;
using Xunit;

namespace Hillflip.Tests;

/// <summary>The course editor as a player meets it: opened from the grid, changed by mouse and keys, ridden and left.</summary>
public class CourseEditorScreenTests
{
    private static (TestStage Game, CourseEditorScreen Screen) OpenEditor(int width = 1280, int height = 720)
    {
        var game = TestStage.Menus(width: width, height: height);
        game.Tap("Race");
        game.WaitForSlides();
        game.Tap("Create");
        game.Frames(2);
        var screen = game.Find("CourseEditor").GetComponent<CourseEditorScreen>()!;
        Assert.Null(game.Screen("LevelSelection"));
        return (game, screen);
    }

    /// <summary>
    /// Uses the camera as it stands now, so a point must be converted again after the view has
    /// moved. Works only while a stage is open.
    /// </summary>
    private static Vector2 OnScreen(Vector2 world) => Runtime.MainCamera!.WorldToScreenPoint(new Vector3(world, 0));

    [Fact]
    public void Create_on_the_grid_opens_the_editor_with_the_course_drawn()
    {
        var (game, _) = OpenEditor();
        using var _game = game;
        Assert.NotNull(game.Find("Preview").Transform.Find("Ground"));
        Assert.Contains(game.Backend.TextsShown, t => t == "Ride");
    }

    // The editor opens with the start in view: on a 4:3 or portrait window a view placed for a wide
    // one left the start and its sign off the left edge, and the player saw no course at all.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(640, 480)]
    [InlineData(2560, 1080)]
    [InlineData(720, 1280)]
    public void The_editor_opens_with_the_start_in_view(int width, int height)
    {
        var (game, screen) = OpenEditor(width, height);
        using var _game = game;
        var start = OnScreen(new Vector2(screen.Editor.Draft.Start, screen.Editor.HeightAt(screen.Editor.Draft.Start)));
        Assert.InRange(start.X, width * 0.02f, width * 0.5f);
        Assert.InRange(start.Y, 0, height);
    }

    /// <summary>
    /// The drag is made in two moves on purpose: if each move were its own undo step, one Ctrl+Z
    /// would bring back only the halfway position.
    /// </summary>
    [Fact]
    public void Dragging_a_point_moves_it_and_ctrl_z_puts_it_back_in_one_step()
    {
        var (game, screen) = OpenEditor();
        using var _game = game;
        var editor = screen.Editor;
        var before = editor.Draft.Ground[2];
        var from = OnScreen(before);
        game.Press(from);
        game.MoveTo(from + new Vector2(40, 60));
        game.MoveTo(from + new Vector2(80, 120));
        game.Release(from + new Vector2(80, 120));
        // The exact landing place depends on the zoom and the snap, so the check asks only for a
        // clear rise of more than 1.
        Assert.True(editor.Draft.Ground[2].Y > before.Y + 1f, $"point at {editor.Draft.Ground[2]}");

        // Control has to stay down while the frames run that handle Z, so it is released only
        // afterwards.
        game.Backend.HoldKey(Key.LeftControl);
        game.Backend.TapKey(Key.Z);
        game.Frames(2);
        game.Backend.ReleaseKey(Key.LeftControl);
        game.Frames();
        Assert.Equal(before, editor.Draft.Ground[2]);
    }

    [Fact]
    public void A_click_on_the_line_adds_a_point_and_a_right_click_removes_it()
    {
        var (game, screen) = OpenEditor();
        using var _game = game;
        var editor = screen.Editor;
        var count = editor.Draft.Ground.Count;
        // A point on the line is found by asking the editor for the ground height at that X, which
        // keeps the click on the line whatever the blank course looks like.
        var x = editor.Draft.Start + 10f;
        var at = OnScreen(new Vector2(x, editor.HeightAt(x)));
        game.Tap(at);
        Assert.Equal(count + 1, editor.Draft.Ground.Count);

        game.Backend.RightClick(at);
        game.Frames();
        Assert.Equal(count, editor.Draft.Ground.Count);
    }

    /// <summary>
    /// Nothing is selected at first: the first Tab picks point 0 and the second point 1. An arrow
    /// then moves it by one Snap.
    /// </summary>
    [Fact]
    public void Tab_and_arrows_move_the_selected_point_from_the_keyboard()
    {
        var (game, screen) = OpenEditor();
        using var _game = game;
        var editor = screen.Editor;
        game.Backend.TapKey(Key.Tab);
        game.Frames(2);
        game.Backend.TapKey(Key.Tab);
        game.Frames(2);
        Assert.Equal(1, editor.SelectedIndex);
        var before = editor.Draft.Ground[1];
        game.Backend.TapKey(Key.Up);
        game.Frames(2);
        Assert.Equal(before + new Vector2(0, editor.Snap), editor.Draft.Ground[1]);
    }

    [Fact]
    public void A_test_ride_that_crashes_or_is_left_comes_back_to_the_editor_as_it_was()
    {
        var (game, screen) = OpenEditor();
        using var _game = game;
        var editor = screen.Editor;
        editor.AddCoin(new Vector2(0, -1));
        var text = editor.Draft.ToText("t");

        game.Backend.TapKey(Key.T);
        game.Frames(3);
        Assert.True(screen.Riding);
        Assert.NotNull(game.Screen("Body"));
        Assert.Null(game.Screen("Preview"));

        // Leaving the ride the way the pause dialog does.
        StaticVariables.isBikeBlast = true;
        game.RunUntil(() => !screen.Riding, 200);
        game.Frames(2);
        Assert.Null(game.Screen("Body"));
        Assert.NotNull(game.Screen("Preview"));
        Assert.Equal(text, editor.Draft.ToText("t"));
        Assert.Null(game.Screen("GameOver"));

        // A finish shows its time once the editor is back.
        game.Backend.TapKey(Key.T);
        game.Frames(3);
        StaticVariables.flagTime = 1234;
        StaticVariables.isLevelClear = true;
        game.RunUntil(() => !screen.Riding, 200);
        Assert.Equal("Finished in " + RideRecords.FormatTime(1234) + ": back in the editor", game.Find("Status").GetComponent<ScreenText>()!.Text);

        game.Backend.TapKey(Key.T);
        game.Frames(3);
        Runtime.Destroy(StaticVariables.levelObject);
        game.RunUntil(() => !screen.Riding, 10);
        Assert.NotNull(game.Screen("CourseEditor"));
        Assert.Null(game.Screen("MainMenu"));
    }

    // Found by the random player: a test ride left through its result card's menu kept the course
    // standing, so the editor waited hidden under the main menu, and "Create" on the grid opened a second.
    [Fact]
    public void A_test_ride_left_through_its_result_card_comes_back_to_the_one_editor()
    {
        var (game, screen) = OpenEditor();
        using var _game = game;
        game.Backend.TapKey(Key.T);
        game.Frames(3);
        Assert.True(screen.Riding);
        // The card comes up while the ride is paused, so it is there before the editor's own return.
        StaticVariables.isLevelClear = true;
        game.Frames(1);
        StaticVariables.dialog = game.Host.Instantiate("GameOver");
        var menu = StaticVariables.dialog!.Find("Menu")!;
        game.Tap(game.CentreOf(menu, waitForSlides: false));
        game.Frames(3);
        Assert.False(screen.Riding);
        Assert.Null(game.Screen("MainMenu"));
        Assert.Null(game.Screen("GameOver"));

        // Even asked for twice, the editor stands once.
        game.Host.Instantiate(CourseEditorScreenBuilder.Template);
        game.Frames(1);
        Assert.Equal(1, game.Count<CourseEditorScreen>());
        Assert.Same(screen.GameObject, game.Find("CourseEditor"));
    }

    // Found by the random player: a test ride paused after its crash came back to the editor while the
    // pause dialog stayed up, and the dialog's replay then started a ride the editor did not watch, so
    // the editor's own test ride later stood beside it.
    [Fact]
    public void A_test_ride_paused_after_its_crash_waits_for_the_pause_dialog()
    {
        var (game, screen) = OpenEditor();
        using var _game = game;
        game.Backend.TapKey(Key.T);
        game.Frames(3);
        StaticVariables.isBikeBlast = true;
        game.Frames(1);
        game.Back();
        Assert.True(StaticVariables.isPause);
        var pauseDialog = game.Find("PauseDialog");
        game.Frames(200);
        Assert.True(screen.Riding, "the editor came back under the pause dialog");
        Assert.True(pauseDialog.ActiveSelf);

        // The dialog's replay rides again, watched by the editor, which comes back after that ride.
        var replay = pauseDialog.Find("ReplayButton")!.GetComponent<UiControl>()!.PixelRect(1280, 720);
        game.Tap(new Vector2(replay.X + replay.Z / 2, replay.Y + replay.W / 2));
        Assert.False(pauseDialog.ActiveSelf);
        Assert.True(screen.Riding);
        Assert.Equal(1, game.Count<Level_Script>());
        Runtime.Destroy(StaticVariables.levelObject);
        game.RunUntil(() => !screen.Riding, 10);
        game.Frames(2);
        Assert.Equal(0, game.Count<Level_Script>());
        Assert.False(pauseDialog.ActiveSelf);
        game.Backend.TapKey(Key.T);
        game.Frames(3);
        Assert.Equal(1, game.Count<Level_Script>());
    }

    [Fact]
    public void A_course_that_cannot_be_ridden_says_why_and_stays_in_the_editor()
    {
        var (game, screen) = OpenEditor();
        using var _game = game;
        screen.Editor.SetFinish(165f);
        game.Backend.TapKey(Key.T);
        game.Frames(2);
        Assert.False(screen.Riding);
        Assert.Contains(game.Backend.TextsShown, t => t.StartsWith("Cannot ride:", StringComparison.Ordinal) && t.Contains("does not lie on the course"));
        Assert.Equal(EditorThing.Finish, screen.Editor.Selected);
    }

    [Fact]
    public void A_start_off_the_ground_is_refused_by_the_course_check_and_shown_in_the_editor()
    {
        var (game, screen) = OpenEditor();
        using var _game = game;
        screen.Editor.SetStart(-45f);
        Runtime.MainCamera!.Transform.Position = new Vector3(100, 0, Runtime.MainCamera.Transform.Position.Z);
        game.Backend.TapKey(Key.T);
        game.Frames(2);
        Assert.False(screen.Riding);
        Assert.Contains(game.Backend.TextsShown, t => t.StartsWith("Cannot ride: the start (x -45) is not above the ground", StringComparison.Ordinal));
        Assert.Equal(EditorThing.Start, screen.Editor.Selected);
        Assert.Equal(-45f, Runtime.MainCamera.Transform.Position.X);
        Assert.False(screen.Save("Wall start"));
    }
    // The keys placed coins, ramps, the start and the finish at the mouse pointer, which a player on
    // the keyboard alone cannot move: at 800x600 the coin landed wherever the pointer had been left.
    [Fact]
    public void The_keyboard_alone_opens_the_editor_places_and_moves_a_coin_at_its_cursor_and_rides()
    {
        using var game = TestStage.Menus(width: 800, height: 600);
        game.Backend.TapKey(Key.Down);
        game.Frames(2);
        game.Backend.TapKey(Key.Enter);
        game.Frames(2);
        game.WaitForSlides();
        foreach (var key in new[] { Key.Up, Key.Right, Key.Enter })
        {
            game.Backend.TapKey(key);
            game.Frames(2);
        }
        var screen = game.Find("CourseEditor").GetComponent<CourseEditorScreen>()!;
        var editor = screen.Editor;

        // Nothing is selected, so a held arrow carries the cursor; C puts a coin under it.
        game.Backend.HoldKey(Key.Right, 30);
        game.Frames(31);
        Assert.True(screen.PadActive);
        Assert.InRange(screen.PadCursor.X, 450f, 750f);
        // The pad's chosen button stays unlit: the keys choose none.
        Assert.Same(game.Host.Pictures.Get(Hillflip.Game.Content.Pictures.MenuPictureNames.ButtonBlue), game.Find("Tool0").GetComponent<ScreenImage>()!.Picture);
        game.Backend.TapKey(Key.C);
        game.Frames(2);
        var cursor = Runtime.MainCamera!.ScreenToWorldPoint(screen.PadCursor);
        var coin = Assert.Single(editor.Draft.Coins);
        Assert.InRange(coin.X, cursor.X - editor.Snap, cursor.X + editor.Snap);
        var ring = game.Find("Selection");
        Assert.True(ring.ActiveSelf, "the selected coin is not marked");
        Assert.Equal(coin, new Vector2(ring.Transform.Position.X, ring.Transform.Position.Y));

        // The new coin is selected: the arrows move it, Enter puts it down and the arrows move the cursor again.
        game.Backend.TapKey(Key.Up);
        game.Frames(2);
        Assert.Equal(coin + new Vector2(0, editor.Snap), editor.Draft.Coins[0]);
        game.Backend.TapKey(Key.Enter);
        game.Frames(2);
        Assert.Equal(EditorThing.None, editor.Selected);
        var before = screen.PadCursor;
        game.Backend.HoldKey(Key.Down, 10);
        game.Frames(11);
        Assert.True(screen.PadCursor.Y < before.Y - 10f, $"cursor {screen.PadCursor} from {before}");
        Assert.Equal(coin + new Vector2(0, editor.Snap), editor.Draft.Coins[0]);

        game.Backend.TapKey(Key.T);
        game.Frames(3);
        Assert.True(screen.Riding);
    }

    // The toolbar was one row of cells whatever the window: at 640x480 its labels were drawn 8 pixels
    // high, and the ground's handles 8 pixels across. The buttons now stand in one row or two; a click
    // must still reach the button drawn under it.
    [Theory]
    [InlineData(640, 480)]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(2560, 1080)]
    public void The_toolbar_and_the_handles_are_readable_and_a_click_on_a_button_uses_it(int width, int height)
    {
        var (game, screen) = OpenEditor(width, height);
        using var _game = game;
        var handle = game.Find("Handle").GetComponent<SpriteRenderer>()!;
        Assert.True(handle.Size.X * Runtime.MainCamera!.PixelsPerUnit >= CourseEditorScreen.MinHandlePixels - 0.01f, $"a handle {handle.Size.X * Runtime.MainCamera.PixelsPerUnit} pixels across");
        for (var i = 0; i < CourseEditorScreen.ToolLabels.Length; i++)
        {
            var button = game.Find("Tool" + i);
            Assert.True(CourseEditorScreen.ToolbarHit(game.CentreOf(button, waitForSlides: false), out var tool));
            Assert.Equal(i, tool);
            Assert.True(button.Transform.GetChild(0).GameObject.GetComponent<ScreenText>()!.PixelFontSize(width, height) >= EditorLayout.MinFont);
        }
        game.Tap(game.CentreOf(game.Find("Tool" + CourseEditorScreen.HelpTool), waitForSlides: false));
        Assert.True(game.Find("Help").ActiveSelf);

        // A click on the card closes it and adds nothing under it; so does back, which then leaves nothing.
        var points = screen.Editor.Draft.Ground.Count;
        var x = screen.Editor.Draft.Start + 3f;
        game.Tap(OnScreen(new Vector2(x, screen.Editor.HeightAt(x))));
        Assert.False(game.Find("Help").ActiveSelf);
        Assert.Equal(points, screen.Editor.Draft.Ground.Count);
        game.Tap(game.CentreOf(game.Find("Tool" + CourseEditorScreen.HelpTool), waitForSlides: false));
        game.Back();
        game.Frames(2);
        Assert.False(game.Find("Help").ActiveSelf);
        Assert.NotNull(game.Screen("CourseEditor"));
    }

    // With the mouse alone a course could not be saved (the name field waited for Enter) nor the editor
    // left (only Escape left it).
    [Fact]
    public void The_mouse_alone_saves_a_new_course_under_a_free_name_and_leaves_by_the_back_button()
    {
        var folder = Directory.CreateTempSubdirectory("hillflip-mouse-editor").FullName;
        PlayerCourses.FolderOverride = folder;
        try
        {
            var (game, screen) = OpenEditor(640, 480);
            using var _game = game;
            void Click(string name) => game.Tap(game.CentreOf(game.Find(name), waitForSlides: false));
            string Tool(string label) => "Tool" + Array.IndexOf(CourseEditorScreen.ToolLabels, label);
            File.WriteAllText(Path.Combine(folder, "Course 1.txt"), PlayerCourseFileTests.Sound);
            screen.Editor.AddCoin(new Vector2(0, -1));

            // Back asks first while the course is not saved; Cancel closes the name field unsaved.
            Click(Tool("Back"));
            Assert.NotNull(game.Screen("CourseEditor"));
            Click(Tool("Save"));
            Assert.True(screen.Naming);
            Click("NameCancel");
            Assert.False(screen.Naming);
            Assert.True(screen.Editor.Unsaved);

            Click(Tool("Save"));
            Assert.Contains("\nCourse 2_", game.Find("NameField").GetComponent<ScreenText>()!.Text, StringComparison.Ordinal);
            Click("NameSave");
            Assert.False(screen.Naming);
            Assert.False(PlayerCourses.Load(Path.Combine(folder, "Course 2.txt")).IsBroken);
            Assert.Equal(PlayerCourseFileTests.Sound, File.ReadAllText(Path.Combine(folder, "Course 1.txt")));

            Click(Tool("Back"));
            game.Frames(2);
            Assert.Null(game.Screen("CourseEditor"));
            Assert.NotNull(game.Screen("LevelSelection"));
        }
        finally
        {
            PlayerCourses.FolderOverride = null;
            Directory.Delete(folder, true);
        }
    }

    // A name that could not be saved under closed the field, so the name had to be typed again.
    [Fact]
    public void A_name_that_cannot_be_saved_under_keeps_the_field_open_and_says_why()
    {
        var (game, screen) = OpenEditor();
        using var _game = game;
        screen.AskName("");
        game.Backend.TapKey(Key.Enter);
        game.Frames(2);
        Assert.True(screen.Naming);
        Assert.EndsWith("\nGive the course a name", game.Find("NameField").GetComponent<ScreenText>()!.Text, StringComparison.Ordinal);
    }

    /// <summary>Leans the left stick toward a screen point until the pad's cursor is on it.</summary>
    private static void StickTo(TestStage game, CourseEditorScreen screen, Vector2 target)
    {
        for (var i = 0; i < 600 && Vector2.Distance(screen.PadCursor, target) > 2f; i++)
        {
            var d = target - screen.PadCursor;
            var lean = Vector2.Normalize(d) * Math.Clamp(d.Length() / 40f, 0.25f, 1f);
            game.Backend.SetPadAxis(PadAxis.LeftX, lean.X);
            game.Backend.SetPadAxis(PadAxis.LeftY, -lean.Y);
            game.Frames();
        }
        game.Backend.SetPadAxis(PadAxis.LeftX, 0);
        game.Backend.SetPadAxis(PadAxis.LeftY, 0);
        game.Frames();
        Assert.InRange(Vector2.Distance(screen.PadCursor, target), 0f, 4f);
    }

    private static void Pad(TestStage game, PadButton button)
    {
        game.Backend.TapPad(button);
        game.Frames(2);
    }

    [Fact]
    public void The_pad_alone_moves_a_point_places_and_removes_a_coin_rides_and_saves()
    {
        var folder = Directory.CreateTempSubdirectory("hillflip-pad-editor").FullName;
        PlayerCourses.FolderOverride = folder;
        try
        {
            var (game, screen) = OpenEditor();
            using var _game = game;
            var editor = screen.Editor;
            game.Backend.PadConnected = true;
            Pad(game, PadButton.LeftStick);
            Assert.True(screen.PadActive);

            // A picks the point up, the stick carries it, A puts it down: one change to undo.
            var before = editor.Draft.Ground[2];
            StickTo(game, screen, OnScreen(before));
            Pad(game, PadButton.South);
            Assert.Equal((EditorThing.Point, 2), (editor.Selected, editor.SelectedIndex));
            StickTo(game, screen, OnScreen(before + new Vector2(0, 2.5f)));
            Pad(game, PadButton.South);
            Assert.InRange(editor.Draft.Ground[2].Y, before.Y + 2f, before.Y + 3f);
            Assert.True(editor.Undo());
            Assert.Equal(before, editor.Draft.Ground[2]);

            // The shoulders choose the coin button, D-pad up places one at the cursor, X takes it away.
            Pad(game, PadButton.RightShoulder);
            Pad(game, PadButton.LeftShoulder);
            Assert.Equal("Coin", CourseEditorScreen.ToolLabels[screen.PadTool]);
            Assert.Same(game.Host.Pictures.Get(Hillflip.Game.Content.Pictures.MenuPictureNames.Pressed(Hillflip.Game.Content.Pictures.MenuPictureNames.ButtonBlue)), game.Find("Tool0").GetComponent<ScreenImage>()!.Picture);
            var spot = before + new Vector2(6, 2);
            StickTo(game, screen, OnScreen(spot));
            Pad(game, PadButton.DpadUp);
            Assert.Single(editor.Draft.Coins);
            StickTo(game, screen, OnScreen(editor.Draft.Coins[0]));
            Pad(game, PadButton.West);
            Assert.Empty(editor.Draft.Coins);

            // Y rides; Start saves under a free name that A confirms.
            Pad(game, PadButton.North);
            Assert.True(screen.Riding);
            Runtime.Destroy(StaticVariables.levelObject);
            game.RunUntil(() => !screen.Riding, 10);
            Pad(game, PadButton.Start);
            Assert.True(screen.Naming);
            Pad(game, PadButton.South);
            Assert.False(screen.Naming);
            Assert.False(PlayerCourses.Load(Path.Combine(folder, "Course 1.txt")).IsBroken);

            // B leaves for the grid once the course is saved.
            Pad(game, PadButton.East);
            game.Frames(2);
            Assert.NotNull(game.Screen("LevelSelection"));
        }
        finally
        {
            PlayerCourses.FolderOverride = null;
            Directory.Delete(folder, true);
        }
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(640, 480)]
    public void The_pad_alone_goes_from_the_menu_into_the_editor_shapes_a_ramp_and_leaves_it(int width, int height)
    {
        using var game = TestStage.Menus(width: width, height: height);
        game.Backend.PadConnected = true;
        Pad(game, PadButton.DpadDown);
        Pad(game, PadButton.South);
        game.WaitForSlides();
        foreach (var b in new[] { PadButton.DpadUp, PadButton.DpadRight, PadButton.South }) Pad(game, b);
        var screen = game.Find("CourseEditor").GetComponent<CourseEditorScreen>()!;
        var editor = screen.Editor;
        var points = editor.Draft.Ground.Count;

        // The ramp button, chosen with the shoulders, shapes a ramp at the cursor.
        Pad(game, PadButton.RightShoulder);
        Assert.Equal("Ramp", CourseEditorScreen.ToolLabels[screen.PadTool]);
        var x = editor.Draft.Start + 5f;
        var at = OnScreen(new Vector2(x, editor.HeightAt(x) + 1f));
        StickTo(game, screen, at);
        Pad(game, PadButton.DpadUp);
        Assert.Contains(editor.Draft.Decorations, d => d.Kind == "ramp_arrow");
        Assert.True(editor.Draft.Ground.Count > points);

        // Back on the toolbar asks once, then leaves unsaved, as B does.
        while (CourseEditorScreen.ToolLabels[screen.PadTool] != "Back") Pad(game, PadButton.LeftShoulder);
        Pad(game, PadButton.DpadUp);
        Assert.NotNull(game.Screen("CourseEditor"));
        Pad(game, PadButton.East);
        game.Frames(2);
        Assert.Null(game.Screen("CourseEditor"));
        Assert.NotNull(game.Screen("LevelSelection"));
    }

    // Ride pressed on the toolbar drew the editor's start mark and ground handles over the ride: the
    // frame that started it went on to redraw the course under edit.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_test_ride_shows_none_of_the_editors_marks(bool byToolbar)
    {
        var (game, screen) = OpenEditor();
        using var _game = game;
        if (byToolbar) game.Tap(game.CentreOf(game.Find("Tool" + Array.IndexOf(CourseEditorScreen.ToolLabels, "Ride")), waitForSlides: false));
        else game.Backend.TapKey(Key.T);
        game.Frames(3);
        Assert.True(screen.Riding);
        Assert.Null(game.Screen("Preview"));
        Assert.DoesNotContain(screen.GameObject.Transform.Children, c => c.GameObject.Name is "Handle" or "Selection" && c.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_test_ride_ridden_to_the_finish_keeps_no_record_and_comes_back_to_the_editor()
    {
        var (game, screen) = OpenEditor();
        using var _game = game;
        game.Backend.TapKey(Key.T);
        game.Frames(3);
        Assert.True(screen.Riding);
        var pilot = new Autopilot(game.Backend, game.Host, CourseEditorScreen.RideCourse!);
        Assert.True(pilot.Ride(60f), "the autopilot did not finish the editor's first course");
        game.RunUntil(() => !screen.Riding, 600);
        Assert.StartsWith("Finished in ", game.Find("Status").GetComponent<ScreenText>()!.Text);
        Assert.False(RideRecords.GetAnyBike(CourseEditorScreen.RideLevel.ToString(System.Globalization.CultureInfo.InvariantCulture)).Exists);
    }
}
