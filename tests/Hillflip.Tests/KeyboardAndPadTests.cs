/*
 * Drives the game's screens through a simulated backend, with keys, pad buttons, a stick and a
 * pointer, and checks by object name where the focus lands and which screens open or close. Open
 * builds a stage showing one screen, and Player turns an abstract step or press into a key or a
 * pad button, so that one path can be tried with either device. Input is queued on the backend
 * first and frames are run after it, and only then do the tests assert. Results are read from the
 * focus router, the preference store and static fields such as StaticVariables, which belong to
 * the process and not to one stage, so each test builds its own stage and disposes it.
 */
using System.Numerics;
using Hillflip.Engine;
using Hillflip.Game;
using Hillflip.Game.Content;
using Hillflip.Riders;
using Xunit;

namespace Hillflip.Tests;

/// <summary>Every screen played with the keyboard alone and with a gamepad alone: focus, presses, the back key.</summary>
public class KeyboardAndPadTests
{
    /// <summary>
    /// Picks the device a Player uses. The full walk to course two also maps it to RiderHands, so
    /// that the ride itself is made with the same device as the menus.
    /// </summary>
    public enum Hands
    {
        Keys,
        Pad,
    }

    /// <summary>A player's hands on the keyboard or on a pad: never the mouse.</summary>
    private sealed class Player(TestStage game, Hands hands)
    {
        /// <summary>
        /// Taps Enter or the pad's South button on whatever holds the focus, then runs two frames,
        /// so a caller can assert at once on the screen the press leaves.
        /// </summary>
        public void Press()
        {
            if (hands == Hands.Keys) game.Backend.TapKey(Key.Enter);
            else game.Backend.TapPad(PadButton.South);
            game.Frames(2);
        }

        public void Back()
        {
            if (hands == Hands.Keys) game.Backend.TapKey(Key.Escape);
            else game.Backend.TapPad(PadButton.East);
            game.Frames(2);
        }

        /// <summary>
        /// Takes U, D, L or R. Another letter means Tab on the keyboard but falls to the right
        /// button on the pad, so a path meant for both devices must keep to those four.
        /// </summary>
        public void Step(char direction)
        {
            if (hands == Hands.Keys)
            {
                game.Backend.TapKey(direction switch { 'U' => Key.Up, 'D' => Key.Down, 'L' => Key.Left, 'R' => Key.Right, _ => Key.Tab });
            }
            else
            {
                game.Backend.TapPad(direction switch { 'U' => PadButton.DpadUp, 'D' => PadButton.DpadDown, 'L' => PadButton.DpadLeft, _ => PadButton.DpadRight });
            }
            game.Frames(2);
        }

        /// <summary>
        /// Runs two frames for each letter, as Step does. An empty path does nothing, which lets a
        /// test row check where the focus stands at the start.
        /// </summary>
        public void Steps(string path)
        {
            foreach (var c in path) Step(c);
        }
    }

    /// <summary>
    /// Null when nothing holds the focus, so comparing it with an expected name then fails as an
    /// ordinary mismatch and not with an exception.
    /// </summary>
    private static string? Focused(TestStage game) => game.Host.Router.Focused?.GameObject.Name;

    /// <summary>Opens a screen as a player would reach it, and lets it settle.</summary>
    private static TestStage Open(string screen)
    {
        TestStage game;
        switch (screen)
        {
            // The pause dialog needs a ride under it, so a few frames are ridden before the back
            // key opens it.
            case "pause":
                game = TestStage.Ride();
                game.Frames(5);
                game.Back();
                break;
            case "gameover":
                game = TestStage.Menus();
                // The menu is destroyed first so that the dialog does not share the stage with it.
                // The new dialog is also stored in StaticVariables.dialog, because it is made here
                // directly and not by the end of a ride.
                game.Host.Destroy(Game_Controller.destoryMenu);
                StaticVariables.dialog = game.Host.Instantiate("GameOver");
                break;
            case "result":
                game = TestStage.Menus();
                game.Host.Destroy(Game_Controller.destoryMenu);
                StaticVariables.dialog = game.Host.Instantiate("LevelComplete");
                break;
            // Any other name starts from the main menu, and "menu", or a name no line below
            // matches, stays there. The slides must end before a tap, since a tap aims at where a
            // control stands.
            default:
                game = TestStage.Menus();
                game.WaitForSlides();
                if (screen == "grid") game.Tap("Race");
                if (screen == "carousel") game.Tap("Bikes");
                if (screen == "exit") game.Back();
                if (screen == "settings") game.Tap("Settings");
                break;
        }
        game.Frames(1);
        game.WaitForSlides();
        return game;
    }

    /// <summary>
    /// Paths are counted from the screen's first focus. The course grid has six to a row, so "RRDD"
    /// goes from Level1 to Level2, Level3, Level9 and Level15, while "DDDDD" reaches Level25 in
    /// four steps and the fifth finds no row below. In the menu, "DD" lands between Settings and
    /// Info, which is why one more step left or right tells them apart.
    /// </summary>
    [Theory]
    [InlineData("menu", "", "Race")]
    [InlineData("menu", "D", "Bikes")]
    [InlineData("menu", "DU", "Race")]
    [InlineData("menu", "DDL", "Settings")]
    [InlineData("menu", "DDR", "Info")]
    [InlineData("menu", "DDRR", "Exit")]
    [InlineData("grid", "", "Level1")]
    [InlineData("grid", "R", "Level2")]
    [InlineData("grid", "D", "Level7")]
    [InlineData("grid", "RRDD", "Level15")]
    [InlineData("grid", "RDLU", "Level1")]
    [InlineData("grid", "DDDDD", "Level25")]
    [InlineData("grid", "U", "MyCourses")]
    [InlineData("grid", "UL", "Back")]
    [InlineData("exit", "", "No")]
    [InlineData("exit", "L", "Yes")]
    [InlineData("exit", "LR", "No")]
    [InlineData("pause", "", "ResumeButton")]
    [InlineData("pause", "D", "ReplayButton")]
    [InlineData("pause", "DD", "MenuButton")]
    [InlineData("pause", "DDU", "ReplayButton")]
    [InlineData("carousel", "", "Select")]
    [InlineData("carousel", "U", "Home")]
    [InlineData("settings", "", "ControlSlider")]
    [InlineData("settings", "D", "MusicSlider")]
    [InlineData("settings", "DD", "EffectsSlider")]
    [InlineData("settings", "DDD", "GhostButton")]
    [InlineData("settings", "DDDD", "ControlsButton")]
    [InlineData("settings", "DDDDR", "SaveButton")]
    [InlineData("settings", "DDDDL", "SoundButton")]
    [InlineData("gameover", "", "Replay")]
    [InlineData("gameover", "R", "Menu")]
    [InlineData("result", "", "Next")]
    [InlineData("result", "L", "Menu")]
    [InlineData("result", "LL", "Replay")]
    public void Arrows_and_the_pad_move_the_focus_in_the_order_the_screen_reads(string screen, string path, string expected)
    {
        // Each device gets a new stage, disposed at the end of its turn, so the focus left by the
        // keys cannot help the pad to pass.
        foreach (var hands in new[] { Hands.Keys, Hands.Pad })
        {
            using var game = Open(screen);
            var player = new Player(game, hands);
            // The first step only shows where the focus stands.
            player.Step('U');
            player.Steps(path);
            Assert.Equal(expected, Focused(game));
        }
    }

    /// <summary>
    /// The exit dialog has two stops, so the Tabs must give one, the other, then the first again.
    /// Shift with Tab from the first must wrap backwards to the other one. Shift stays down while
    /// the frames run, because the Tab has to be read with it held.
    /// </summary>
    [Fact]
    public void Tab_and_shift_tab_walk_the_screen_in_reading_order_and_wrap()
    {
        using var game = Open("exit");
        game.Backend.TapKey(Key.Tab);
        game.Frames(2);
        var first = Focused(game);
        game.Backend.TapKey(Key.Tab);
        game.Frames(2);
        Assert.NotEqual(first, Focused(game));
        game.Backend.TapKey(Key.Tab);
        game.Frames(2);
        Assert.Equal(first, Focused(game));
        game.Backend.HoldKey(Key.LeftShift);
        game.Backend.TapKey(Key.Tab);
        game.Frames(2);
        game.Backend.ReleaseKey(Key.LeftShift);
        Assert.NotEqual(first, Focused(game));
    }

    /// <summary>
    /// Frame counts pin the timing of the repeat: the first frame past the deadzone moves the focus
    /// at once, 21 frames in it has still moved only once, and by frame 27 it has moved a second
    /// time. A change to the repeat delay must keep the second move within frames 22 to 27 or
    /// change these numbers.
    /// </summary>
    [Fact]
    public void A_held_stick_repeats_after_a_pause_and_a_stick_inside_the_deadzone_does_nothing()
    {
        using var game = Open("grid");
        // This first pad press only brings up the focus on Level1; it does not move up to the
        // header.
        game.Backend.TapPad(PadButton.DpadUp);
        game.Frames(2);
        Assert.Equal("Level1", Focused(game));
        // A tilt of 0.3 must count as rest even over 60 frames, long enough for a repeat to show
        // if it were taken as held.
        game.Backend.SetPadAxis(PadAxis.LeftX, 0.3f);
        game.Frames(60);
        Assert.Equal("Level1", Focused(game));
        game.Backend.SetPadAxis(PadAxis.LeftX, 0.9f);
        game.Frames(1);
        Assert.Equal("Level2", Focused(game));
        game.Frames(20);
        Assert.Equal("Level2", Focused(game));
        game.Frames(6);
        Assert.Equal("Level3", Focused(game));
        // Held on, it runs to the end of the row and stops there.
        game.Frames(40);
        Assert.Equal("Level6", Focused(game));
        game.Backend.SetPadAxis(PadAxis.LeftX, 0f);
        game.Frames(30);
        Assert.Equal("Level6", Focused(game));
    }

    /// <summary>
    /// On this screen left and right change the bike while the focus stays on Select. Two steps
    /// right must give index 2, so from a start at 0 the first key already counts as a step and is
    /// not spent on showing the focus.
    /// </summary>
    [Theory]
    [InlineData(Hands.Keys)]
    [InlineData(Hands.Pad)]
    public void Carousel_steps_with_left_and_right_and_selects_with_a_press(Hands hands)
    {
        using var game = Open("carousel");
        var player = new Player(game, hands);
        player.Step('R');
        player.Step('R');
        Assert.Equal(2, Select_Bike_.currentIndex);
        player.Step('L');
        Assert.Equal(1, Select_Bike_.currentIndex);
        Assert.Equal("Select", Focused(game));
        player.Press();
        game.Frames(1);
        Assert.Null(game.Screen("BikeSelection"));
        // The store gets the carousel's index as it is, counted from zero, and one main menu must
        // be back in place of the carousel.
        Assert.Equal(1, game.Host.Prefs.GetInt("bike"));
        Assert.Equal(1, game.Count<MainMenu_Script>());
    }

    [Fact]
    public void Settings_slider_steps_with_left_and_right_and_the_back_key_closes_without_saving()
    {
        using var game = Open("settings");
        var slider = game.Find("ControlSlider").GetComponent<UiSlider>()!;
        var before = slider.Value;
        game.Backend.TapKey(Key.Right);
        game.Frames(2);
        Assert.Equal(before + 5, slider.Value);
        Assert.Equal("ControlSlider", Focused(game));
        // The label must follow the slider while it moves, before anything is saved.
        Assert.Contains((before + 5) + "%", game.Find("Percentage").GetComponent<UiText>()!.Text);
        game.Back();
        Assert.False(StaticVariables.isSetting);
        // The default is also the fallback of the read, so this holds whether the store has no
        // entry or still has the default; only the stepped value would fail it.
        Assert.Equal(GamePrefs.ControlDefault, game.Host.Prefs.GetFloat(GamePrefs.Control, GamePrefs.ControlDefault));
    }

    /// <summary>
    /// Each row names one real input and leaves the other as None, which decides below whether a
    /// key or a pad button is tapped.
    /// </summary>
    [Theory]
    [InlineData(Key.Enter, PadButton.None)]
    [InlineData(Key.Space, PadButton.None)]
    [InlineData(Key.Up, PadButton.None)]
    [InlineData(Key.None, PadButton.South)]
    [InlineData(Key.None, PadButton.West)]
    [InlineData(Key.None, PadButton.Start)]
    public void Help_card_starts_the_ride_on_enter_space_up_or_a_pad_button(Key key, PadButton pad)
    {
        using var game = Open("grid");
        game.Tap("Level1");
        Assert.NotNull(game.Screen("Helpdialog"));
        if (key != Key.None) game.Backend.TapKey(key);
        else game.Backend.TapPad(pad);
        game.Frames(2);
        Assert.Null(game.Screen("Helpdialog"));
        Assert.Equal("Level1", StaticVariables.levelObject?.Name);
        Assert.Equal(0, game.Count<MainMenu_Script>());
    }

    [Fact]
    public void Focus_ring_shows_around_the_focused_control_only_once_a_key_is_used()
    {
        using var game = Open("menu");
        var ring = game.Find("FocusRing").GetComponent<ScreenImage>()!;
        Assert.False(ring.Visible);
        // The first key shows the ring on the menu's first button; the next moves it.
        game.Backend.TapKey(Key.Down);
        game.Frames(2);
        Assert.True(ring.Visible);
        Assert.Equal("Race", Focused(game));
        game.Backend.TapKey(Key.Down);
        game.Frames(2);
        // In these rectangles X and Y are a corner and Z and W the width and height. The ring must
        // pass the button on all four sides, so a ring of exactly the button's size fails.
        var r = ring.PixelRect(game.Backend.ScreenWidth, game.Backend.ScreenHeight);
        var bikes = game.Find("Bikes").GetComponent<ScreenElement>()!.PixelRect(game.Backend.ScreenWidth, game.Backend.ScreenHeight);
        Assert.True(r.X < bikes.X && r.Y < bikes.Y && r.X + r.Z > bikes.X + bikes.Z && r.Y + r.W > bikes.Y + bikes.W, "the ring goes round the button");
        Assert.True(ring.Order > game.Find("Bikes").GetComponent<ScreenElement>()!.Order);
        // The mouse moved off every control hides it again; over one, it moves there.
        game.Backend.MoveMouse(new Vector2(5, 360));
        game.Frames(1);
        Assert.False(ring.Visible);
        game.Backend.MoveMouse(game.CentreOf("Exit"));
        game.Frames(1);
        Assert.True(ring.Visible);
        Assert.Equal("Exit", Focused(game));
    }

    /// <summary>
    /// The first step on a newly opened screen only shows the focus, so "DD" moves once, from Race
    /// to Bikes, and "DDDDD" moves four times, from ControlSlider to ControlsButton.
    /// </summary>
    [Theory]
    [InlineData("menu", "DD", "Bikes", 640, 480)]
    [InlineData("menu", "DD", "Bikes", 720, 1280)]
    [InlineData("settings", "DDDDD", "ControlsButton", 3440, 1440)]
    [InlineData("settings", "DDDDD", "ControlsButton", 800, 600)]
    [InlineData("controls", "DR", "BrakeCell1", 1920, 1080)]
    public void The_focus_stays_shown_when_the_window_changes_size_under_a_still_pointer(string screen, string path, string expected, int width, int height)
    {
        // Open has no case for "controls"; that screen is reached through the settings, as a
        // player would do it.
        using var game = Open(screen == "controls" ? "settings" : screen);
        var player = new Player(game, Hands.Keys);
        if (screen == "controls")
        {
            // The first step shows the focus; four more reach the settings' Controls button.
            player.Steps("DDDDD");
            player.Press();
        }
        player.Steps(path);
        var router = game.Host.Router;
        Assert.Equal(expected, Focused(game));
        Assert.True(router.ShowFocus);

        // The backend measures the pointer from the bottom left: the same spot on the desktop reads as
        // another point once the window is another height.
        var pointer = game.Backend.MousePosition;
        // Moving y by the change in height keeps the distance from the top edge: in a window 200
        // taller, y grows by 200. This has to come before ScreenHeight is set, since it needs the
        // old height. The router must not take the changed reading for a move of the mouse.
        game.Backend.MoveMouse(pointer + new Vector2(0, height - game.Backend.ScreenHeight));
        game.Backend.ScreenWidth = width;
        game.Backend.ScreenHeight = height;
        game.Frames(3);
        Assert.True(router.ShowFocus, "the ring is hidden after the resize");
        Assert.True(game.Find("FocusRing").GetComponent<ScreenImage>()!.Visible);
        Assert.Equal(expected, Focused(game));

        // A real move of the mouse afterwards still hands the focus to the pointer.
        game.Backend.MoveMouse(new Vector2(2, 2));
        game.Frames(1);
        Assert.False(router.ShowFocus);
    }

    [Theory]
    [InlineData(Hands.Keys)]
    [InlineData(Hands.Pad)]
    public void From_a_fresh_store_to_the_finish_of_course_one_and_on_to_course_two_without_a_mouse(Hands hands)
    {
        // The store starts empty and is kept in a variable, so the courses unlocked by the ride
        // can be read from it at the end.
        var prefs = PreferenceStore.InMemory();
        using var game = TestStage.Menus(prefs);
        var player = new Player(game, hands);
        game.WaitForSlides();

        // No step comes before this press: the menu's first control must take it even though the
        // focus has not been shown yet.
        player.Press();
        Assert.NotNull(game.Screen("LevelSelection"));
        game.WaitForSlides();
        Assert.Equal("Level1", Focused(game));

        player.Press();
        Assert.NotNull(game.Screen("Helpdialog"));
        player.Press();
        Assert.Null(game.Screen("Helpdialog"));
        Assert.Equal("Level1", StaticVariables.levelObject?.Name);
        Assert.Equal(0, game.Count<MainMenu_Script>());

        var pilot = new Autopilot(game.Backend, game.Host, CourseCatalog.Get(1)) { Hands = hands == Hands.Keys ? RiderHands.Keys : RiderHands.Pad };
        Assert.True(pilot.Ride(60), "the ride should reach the finish");
        game.RunUntil(() => game.Screen("LevelComplete") is not null, 240);
        game.WaitForSlides();
        Assert.Equal("Next", Focused(game));
        // Finishing course one adds course two to the stored list, and Next then leads to that
        // course.
        Assert.Equal("1,2", prefs.GetString("Level"));

        player.Press();
        game.RunUntil(() => StaticVariables.levelObject?.Name == "Level2", 240);
        Assert.Equal(2, StaticVariables.levelNo);
        Assert.Null(game.Screen("LevelComplete"));
        // Nothing of this walk came from a mouse or a finger.
        Assert.Equal(Vector2.Zero, game.Backend.MousePosition);
    }

    /// <summary>
    /// These screens are put up directly in place of the menu and pressed without a step, so their
    /// one control must hold the focus from the start. Leaving must bring back a single main menu.
    /// </summary>
    [Theory]
    [InlineData("About", Hands.Keys)]
    [InlineData("About", Hands.Pad)]
    [InlineData("ComingSoon Dialog", Hands.Keys)]
    [InlineData("ComingSoon Dialog", Hands.Pad)]
    public void Screens_with_one_way_out_are_left_with_a_press(string screen, Hands hands)
    {
        using var game = TestStage.Menus();
        game.Host.Destroy(Game_Controller.destoryMenu);
        game.Host.Instantiate(screen);
        game.Frames(1);
        game.WaitForSlides();
        new Player(game, hands).Press();
        game.Frames(1);
        Assert.Null(game.Screen(screen));
        Assert.Equal(1, game.Count<MainMenu_Script>());
    }

    /// <summary>
    /// Ways for a press and a back key to overlap. In the first two both taps are queued for the
    /// same frame, in ClickAndEscape the key outlasts the click, and in EscapeHeldThroughEnter the
    /// back key goes down a frame before the press and comes up after it.
    /// </summary>
    public enum Together
    {
        EnterAndEscape,
        PadSouthAndEast,
        ClickAndEscape,
        EscapeHeldThroughEnter,
    }

    /// <summary>
    /// Crosses five dialogs with each value of Together, 20 rows in all. A new value joins by
    /// itself, but it needs its own case in the test's input switch, or no input is sent.
    /// </summary>
    public static TheoryData<string, Together> PressAndBack()
    {
        var data = new TheoryData<string, Together>();
        foreach (var dialog in new[] { "settings", "exit", "pause", "warning", "gameover" })
            foreach (var together in Enum.GetValues<Together>())
                data.Add(dialog, together);
        return data;
    }

    // The press acts alone: the back key of the same moment neither acts as well nor reaches the
    // screen behind the dialog the press closed. A back key on its own afterwards works as ever.
    [Theory]
    [MemberData(nameof(PressAndBack))]
    public void A_press_and_the_back_key_together_do_only_what_the_press_does(string dialog, Together together)
    {
        using var game = Open(dialog == "warning" ? "pause" : dialog);
        if (dialog == "warning")
        {
            // The warning lies over the pause dialog and is raised through its flag; the frames
            // let it appear before its button is looked up.
            StaticVariables.showWarning = true;
            game.Frames(2);
        }
        // The value 80 tells the two ways out apart: Save writes it to the store, while the back
        // key closes the settings without saving.
        if (dialog == "settings") game.Find("ControlSlider").GetComponent<UiSlider>()!.Value = 80;
        var name = dialog switch
        {
            "settings" => "SaveButton",
            "exit" => "No",
            "pause" => "ResumeButton",
            "warning" => "NoButton",
            _ => "Menu",
        };
        var control = game.Find(name).GetComponent<IRouteTarget>()!;
        // The focus is set directly, so the result does not depend on the path to the button.
        game.Host.Router.Focus(control);
        Assert.Same(control, game.Host.Router.Focused);

        var input = game.Backend;
        switch (together)
        {
            case Together.EnterAndEscape:
                input.TapKey(Key.Enter);
                input.TapKey(Key.Escape);
                break;
            case Together.PadSouthAndEast:
                input.TapPad(PadButton.South);
                input.TapPad(PadButton.East);
                break;
            case Together.ClickAndEscape:
                // Both go down in one frame; the button comes up first, the key a frame later.
                Assert.True(control.TryGetRouteRect(input.ScreenWidth, input.ScreenHeight, out var r));
                var centre = new Vector2(r.X + r.Z / 2, r.Y + r.W / 2);
                input.PressMouse(centre);
                input.HoldKey(Key.Escape, 2);
                game.Frames(1);
                input.ReleaseMouse(centre);
                break;
            // Escape is already down for a frame when Enter arrives, yet the button must still
            // win. The back key therefore cannot act on the frame it goes down; in the settings
            // that would close the screen and lose the 80.
            case Together.EscapeHeldThroughEnter:
                input.HoldKey(Key.Escape);
                game.Frames(1);
                input.TapKey(Key.Enter);
                game.Frames(2);
                input.ReleaseKey(Key.Escape);
                break;
        }
        // The extra frames give a late back key time to do harm, so that the checks below can see
        // it.
        game.Frames(6);

        // A back key that got through to the main menu would have opened this dialog.
        Assert.Null(game.Screen("ExidDialog"));
        switch (dialog)
        {
            case "settings":
                Assert.False(StaticVariables.isSetting);
                Assert.Equal(80, game.Host.Prefs.GetFloat(GamePrefs.Control, GamePrefs.ControlDefault));
                break;
            case "exit":
            case "gameover":
                Assert.Null(game.Screen("GameOver"));
                Assert.Equal(1, game.Count<MainMenu_Script>());
                break;
            case "pause":
                Assert.False(StaticVariables.isPause);
                Assert.Equal(1, game.Host.Time.TimeScale);
                break;
            case "warning":
                Assert.False(StaticVariables.showWarning);
                Assert.True(StaticVariables.isPause, "the back key resumed the ride under the warning");
                Assert.True(game.Find(DialogBuilder.PauseDialogName).ActiveSelf);
                break;
        }

        // A lone back key must work again, and its effect depends on where the press led: it
        // pauses the resumed ride, resumes from the pause dialog left under the warning, and
        // elsewhere opens the exit dialog from the main menu.
        game.Back();
        if (dialog == "pause") Assert.True(StaticVariables.isPause);
        else if (dialog == "warning") Assert.False(StaticVariables.isPause);
        else Assert.NotNull(game.Screen("ExidDialog"));
    }
}
