/*
 * Checks that one press, key or pad button has one effect, even when two inputs meet in a frame or
 * a dialog lies over other controls. Most tests play the real menus or a ride and then look at
 * which screens are up, how many menu scripts exist and what StaticVariables holds; the last one
 * builds a bare stage with its own buttons and counts clicks. Timing is part of each case: inputs
 * are queued on the backend and take effect only when frames are run, so moving a Frames call can
 * change which inputs coincide.
 */
using System.Numerics;
using Hillflip.Engine;
using Hillflip.Game;
using Xunit;

namespace Hillflip.Tests;

/// <summary>Who gets a press, a key and a pad button: one decision a frame, by place, draw order and open dialogs.</summary>
public class InputRouterTests
{
    /// <summary>
    /// A tapped key goes down in one frame and comes up in the next, so two frames see the whole
    /// tap through before the caller looks at the result.
    /// </summary>
    private static void PressKey(TestStage game, Key key)
    {
        game.Backend.TapKey(key);
        game.Frames(2);
    }

    /// <summary>
    /// Null when nothing has the focus, which lets a test compare names without checking first.
    /// </summary>
    private static string? FocusedName(TestStage game) => game.Host.Router.Focused?.GameObject.Name;

    /// <summary>
    /// Run in a wide and a tall window, because the button's pixel rectangle is worked out from the
    /// window's size.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void A_tap_on_the_help_cards_home_button_only_goes_home(int width, int height)
    {
        using var game = TestStage.Menus(width: width, height: height);
        game.Tap("Race");
        game.WaitForSlides();
        game.Tap("Level1");
        game.Frames(2);
        // In the rectangle X and Y are the lower left corner, Z the width and W the height, so the
        // tap lands 85% across and 15% up.
        var home = game.Find("Home").GetComponent<ScreenElement>()!.PixelRect(width, height);
        // Near the lower right corner of the button, where the card's own face begins.
        game.Tap(new System.Numerics.Vector2(home.X + home.Z * 0.85f, home.Y + home.W * 0.15f));
        game.Frames(3);

        Assert.Null(game.Screen("Helpdialog"));
        Assert.False(StaticVariables.isHelpRead);
        Assert.Null(StaticVariables.levelObject);
        // Either form of the main menu will do, but exactly one of them must be up.
        Assert.Single(new[] { "MainMenu", "MainMenu1" }, n => game.Screen(n) is not null);
    }

    /// <summary>
    /// releaseAfter sets how the key and the click overlap. With -1 no key is pressed; with 0 the
    /// key goes down in the frame in which the mouse comes up; with 1 the mouse comes up together
    /// with the key; with 2 the key's tap is over before the mouse is released.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Back_key_and_a_click_on_a_course_in_one_frame_leave_the_grid_for_one_screen_only(int releaseAfter)
    {
        using var game = TestStage.Menus();
        game.Tap("Race");
        game.WaitForSlides();
        var cell = game.CentreOf("Level1");
        // The mouse is already down for a frame before the key is touched, so only its release
        // competes with the key.
        game.Backend.PressMouse(cell);
        game.Frames(1);
        if (releaseAfter >= 0) game.Backend.TapKey(Key.Escape);
        for (var i = 0; i < releaseAfter; i++) game.Frames(1);
        game.Backend.ReleaseMouse(cell);
        // Enough frames for the losing input to do any harm it could before the screens are
        // counted.
        game.Frames(4);

        // One way out of the grid wins; the other input then acts on the screen it led to (Esc on the help
        // card leads back to the grid), or on nothing.
        var up = new[] { "MainMenu", "MainMenu1", "Helpdialog", "LevelSelection" }.Where(n => game.Screen(n) is not null).ToArray();
        Assert.True(up.Length == 1, "screens up after leaving the grid: " + string.Join(", ", up));
        // Names alone would miss a second copy of a screen, so the scripts of the menu, the card
        // and the grid are counted together.
        Assert.True(game.Count<MainMenu_Script>() + game.Count<HelpDialog_Script>() + game.Count<Level_Back_Script>() == 1);
    }

    [Fact]
    public void Back_key_and_a_click_on_back_in_one_frame_make_one_main_menu_and_later_rounds_stay_at_one()
    {
        using var game = TestStage.Menus();
        game.Tap("Race");
        var back = game.CentreOf("Back");
        // The click's release and the key's release fall in the same frame.
        game.Backend.PressMouse(back);
        // Queued after the mouse but before any frame is run, so both go down in the first frame
        // and come up in the second.
        game.Backend.TapKey(Key.Escape);
        game.Frames(1);
        game.Backend.ReleaseMouse(back);
        game.Frames(1);
        game.Frames(1);
        Assert.Equal(1, game.Count<MainMenu_Script>());
        Assert.Null(game.Screen("LevelSelection"));
        // The static field has to point at the very menu on screen; if it held a twin, later code
        // would close the wrong one.
        Assert.Same(game.Screen("MainMenu"), Game_Controller.destoryMenu);

        // A menu or grid left behind would add up over the rounds, so the counts are checked on
        // each way in and each way out.
        for (var round = 0; round < 12; round++)
        {
            game.Tap("Race");
            Assert.Equal(0, game.Count<MainMenu_Script>());
            Assert.Equal(1, game.Count<Level_Back_Script>());
            game.Back();
            Assert.Equal(1, game.Count<MainMenu_Script>());
            Assert.Equal(0, game.Count<Level_Back_Script>());
        }
    }

    /// <summary>
    /// The names differ in three rows because some screens count as one: the two main menus stand
    /// in for each other in either order, and so do LevelComplete and GameOver.
    /// </summary>
    [Theory]
    [InlineData("MainMenu", "MainMenu1")]
    [InlineData("MainMenu1", "MainMenu")]
    [InlineData("LevelSelection", "LevelSelection")]
    [InlineData("ExidDialog", "ExidDialog")]
    [InlineData("BikeSelection", "BikeSelection")]
    [InlineData("Helpdialog", "Helpdialog")]
    [InlineData("LevelComplete", "GameOver")]
    public void A_screen_already_up_is_handed_back_instead_of_made_twice(string first, string second)
    {
        using var game = TestStage.Menus();
        // The stage starts with a main menu up, so in the menu rows this call may hand back that
        // one. That is why the name is checked on the later object only.
        var a = game.Host.Instantiate(first);
        var b = game.Host.Instantiate(second);
        Assert.NotNull(a);
        Assert.Same(a, b);
        // Once the first is on its way out, the next can be made in the same frame.
        game.Host.Destroy(a);
        var c = game.Host.Instantiate(second);
        Assert.NotSame(a, c);
        Assert.Equal(second, c!.Name);
    }

    /// <summary>
    /// Enter must reach the question and not the menu beneath it. No course grid means Race was not
    /// pressed, and no quit request means that Yes was not the answer.
    /// </summary>
    [Fact]
    public void Exit_question_takes_the_keys_too_enter_answers_no_and_race_stays_put()
    {
        using var game = TestStage.Menus();
        game.WaitForSlides();
        game.Back();
        game.Frames(1);
        Assert.NotNull(game.Screen("ExidDialog"));
        Assert.Equal("No", FocusedName(game));
        PressKey(game, Key.Enter);
        game.Frames(1);
        Assert.Null(game.Screen("ExidDialog"));
        Assert.Null(game.Screen("LevelSelection"));
        Assert.False(game.Host.QuitRequested);
        Assert.False(Yes_Script.runOnce);
        // The focus goes back to where it stood on the menu.
        Assert.NotEqual("No", FocusedName(game));
    }

    /// <summary>
    /// The question opens with the focus on No, so quitting takes a deliberate step to the left
    /// first.
    /// </summary>
    [Fact]
    public void Yes_of_the_exit_question_is_reached_with_left_and_enter_quits()
    {
        using var game = TestStage.Menus();
        game.WaitForSlides();
        game.Back();
        PressKey(game, Key.Left);
        Assert.Equal("Yes", FocusedName(game));
        PressKey(game, Key.Enter);
        Assert.True(game.Host.QuitRequested);
    }

    /// <summary>
    /// Each row uses one device and leaves the other as None. The first row is the delicate one:
    /// the key that resumes is the same key that paused.
    /// </summary>
    [Theory]
    [InlineData(Key.Escape, PadButton.None)]
    [InlineData(Key.Enter, PadButton.None)]
    [InlineData(Key.None, PadButton.Start)]
    [InlineData(Key.None, PadButton.East)]
    public void A_paused_ride_resumes_on_the_back_key_enter_and_the_pad_without_pausing_again(Key key, PadButton pad)
    {
        using var game = TestStage.Ride();
        game.Frames(5);
        PressKey(game, Key.Escape);
        game.Frames(1);
        Assert.True(StaticVariables.isPause);
        Assert.True(game.Find("PauseDialog").ActiveSelf);
        if (key != Key.None) game.Backend.TapKey(key);
        if (pad != PadButton.None) game.Backend.TapPad(pad);
        // The tap is over well within four frames; the rest would show a ride that paused itself
        // again on the same input.
        game.Frames(4);
        Assert.False(StaticVariables.isPause);
        Assert.False(game.Find("PauseDialog").ActiveSelf);
        Assert.Equal(1, game.Host.Time.TimeScale);
    }

    /// <summary>
    /// The second round shows that a resume leaves the ride ready to be paused again.
    /// </summary>
    [Fact]
    public void The_pads_start_pauses_a_ride_and_the_next_start_resumes_it()
    {
        using var game = TestStage.Ride();
        game.Frames(5);
        for (var round = 0; round < 2; round++)
        {
            game.Backend.TapPad(PadButton.Start);
            game.Frames(4);
            Assert.True(StaticVariables.isPause);
            Assert.True(game.Find("PauseDialog").ActiveSelf);
            game.Backend.TapPad(PadButton.Start);
            game.Frames(4);
            Assert.False(StaticVariables.isPause);
            Assert.False(game.Find("PauseDialog").ActiveSelf);
        }
    }

    [Fact]
    public void Leave_warning_over_the_pause_takes_the_back_key_and_answers_no()
    {
        using var game = TestStage.Ride();
        game.Frames(5);
        PressKey(game, Key.Escape);
        game.Frames(1);
        // Raised through the flag itself, with a frame for the warning to come up over the pause
        // dialog.
        StaticVariables.showWarning = true;
        game.Frames(1);
        PressKey(game, Key.Escape);
        game.Frames(1);
        Assert.False(StaticVariables.showWarning);
        // The key answers the upper layer only: had it gone through to the pause as well, the ride
        // would be running now.
        Assert.True(StaticVariables.isPause);
        Assert.True(game.Find("PauseDialog").ActiveSelf);
    }

    [Fact]
    public void A_press_that_opened_a_dialog_finishes_on_its_own_button()
    {
        using var game = TestStage.Menus();
        var exit = game.CentreOf("Exit");
        // The dialog opens on the press, with the mouse still down, so the release happens while
        // the question already covers the button.
        game.Press(exit);
        Assert.NotNull(game.Screen("ExidDialog"));
        game.Release(exit);
        // The release re-armed the exit button: once the question is answered it opens a new one.
        var button = game.Find("Exit").GetComponent<Button_Script>()!;
        Assert.False(button.PlayOnce);
        Assert.Same(button.normalImage, game.Find("Exit").GetComponent<ScreenImage>()!.Picture);
        // Answering and tapping again proves in play what the flag and the picture say: the button
        // works a second time.
        game.Tap("No");
        game.Tap("Exit");
        Assert.NotNull(game.Screen("ExidDialog"));
    }

    /// <summary>
    /// A locked course answers with a sound and a shake, and the grid stays up. The shake moves the
    /// picture's pixel inset, not the cell itself.
    /// </summary>
    [Fact]
    public void A_pressed_locked_cell_shakes_its_padlock_and_knocks()
    {
        using var game = TestStage.Menus();
        game.Tap("Race");
        var cell = game.Find("Level5");
        var face = cell.GetComponent<ScreenImage>()!;
        game.Host.Audio.ClearRecord();
        game.Tap(game.CentreOf(cell));
        Assert.NotNull(game.Screen("LevelSelection"));
        Assert.True(cell.GetComponent<Level_Selection_Script>()!.IsShaking);
        Assert.Equal(1, game.Host.Audio.CountPlayed("locked"));
        // The largest sideways offset over ten frames is kept, since the padlock swings to and fro
        // and a single frame could catch it near the middle.
        var swings = 0f;
        for (var i = 0; i < 10; i++)
        {
            game.Frames(1);
            swings = MathF.Max(swings, MathF.Abs(face.PixelInset.X));
        }
        Assert.True(swings > 2f, "the padlock should visibly move");
        game.Frames(30);
        // The inset must come back to exactly zero, or each shake would leave the padlock a little
        // off its place.
        Assert.Equal(default, face.PixelInset);
        Assert.False(cell.GetComponent<Level_Selection_Script>()!.IsShaking);
    }

    /// <summary>
    /// The position is a fraction of the screen, so (0.5, 0.5) is pixel (640, 360) on a 1280 by 720
    /// stage. The order goes into the object's name and settles which button lies on top.
    /// </summary>
    private static UiButton Button(GameObject parent, Vector2 at, int order, Action click)
    {
        var o = new GameObject("Button" + order, parent);
        o.Transform.Position = new Vector3(at, 0);
        var b = o.AddComponent<UiButton>();
        b.Size = new Vector2(0.3f, 0.1f);
        b.Order = order;
        b.OnClick = click;
        return b;
    }

    /// <summary>
    /// The counters follow each input: the tap leaves below at 0, Enter raises inside to 1, and
    /// once the dialog is inactive a tap and an Enter raise below to 1 and then 2.
    /// </summary>
    [Fact]
    public void An_open_dialog_takes_every_press_and_key_and_gives_them_back_when_it_closes()
    {
        using var stage = TestStage.Bare();
        var below = 0;
        var inside = 0;
        var screen = new GameObject("Screen");
        Button(screen, new Vector2(0.5f, 0.5f), 1, () => below++);
        stage.Host.Spawn(screen);
        var dialog = new GameObject("Dialog");
        // The dialog's own button lies elsewhere: the press on the screen's button is still not the screen's.
        Button(dialog, new Vector2(0.5f, 0.2f), 5, () => inside++);
        dialog.AddComponent<ModalLayer>();
        stage.Host.Spawn(dialog);
        var centre = new Vector2(640, 360);
        stage.Tap(centre);
        Assert.Equal(0, below);
        stage.Backend.TapKey(Key.Enter);
        stage.Frames(2);
        Assert.Equal(1, inside);
        Assert.Equal(0, below);
        // Switching the dialog off is enough to lift the block; it does not have to be destroyed.
        dialog.SetActive(false);
        stage.Tap(centre);
        Assert.Equal(1, below);
        stage.Backend.TapKey(Key.Enter);
        stage.Frames(2);
        Assert.Equal(2, below);
    }
}
