/*
 * Tests Button_Script, one script whose check text picks what the button does, along with the
 * screens it swaps. Button builds a single such button on a bare screen, and Press and Release
 * move the fake mouse and run one frame so that the script sees it. PlayOnce is the button's
 * latch: set by an action, it blocks the next until a release on the button clears it, except for
 * "con", which keeps it set. Results are read from StaticVariables, the time scale and the record
 * of played sounds. Replay, continue and the timed menu switches wait two seconds of game time, or
 * 120 frames.
 */
using System.Numerics;
using Hillflip.Engine;
using Hillflip.Game;
using Hillflip.Game.Content;
using Hillflip.Game.Content.Pictures;
using Xunit;

namespace Hillflip.Tests;

public class MenuTests
{
    // High on the screen, clear of the pause dialog that a pause brings up in the middle.
    private static readonly Vector2 On = new(640, 634);
    /// <summary>
    /// Well away from the test button, for presses and releases that must miss it.
    /// </summary>
    private static readonly Vector2 Off = new(100, 100);

    /// <summary>A screen with one multi-purpose button of a kind in the middle, as a result screen holds its buttons.</summary>
    private static Button_Script Button(TestStage game, string check, out GameObject screen)
    {
        LeaveMenu(game);
        screen = new GameObject("TestScreen");
        var o = new GameObject("Button", screen);
        // As fractions of the default 1280 by 720 window this is x 640 and y 633.6, the point that
        // On presses. Change the two together.
        o.Transform.LocalPosition = new Vector3(0.5f, 0.88f, 0);
        var normal = game.Host.Pictures.Get(MenuPictureNames.ButtonGreen);
        o.AddComponent(new ScreenImage { Picture = normal, Size = new Vector2(0.4f, 0.12f) });
        o.AddComponent(new AudioSource { Clip = new AudioClip("click", 22050, new short[100]) });
        var button = o.AddComponent(new Button_Script
        {
            check = check,
            normalImage = normal,
            pressImage = game.Host.Pictures.Get(MenuPictureNames.Pressed(MenuPictureNames.ButtonGreen)),
        });
        game.Host.Spawn(screen);
        game.Frames(1);
        // Forgets sounds played so far, so a test counts only the clicks of its own presses.
        game.Host.Audio.ClearRecord();
        return button;
    }

    /// <summary>Takes the main menu away, so its buttons under the test's presses stay out of the way.</summary>
    private static void LeaveMenu(TestStage game)
    {
        // The frame after this is needed for the menu to be really gone before a test presses
        // where its buttons were.
        Runtime.Destroy(Game_Controller.destoryMenu);
        game.Frames(1);
    }

    /// <summary>
    /// The mouse stays down afterwards, so the button is still held until Release or MoveMouse
    /// changes that.
    /// </summary>
    private static void Press(TestStage game, Vector2 at)
    {
        game.Backend.PressMouse(at);
        game.Frames(1);
    }

    private static void Release(TestStage game, Vector2 at)
    {
        game.Backend.ReleaseMouse(at);
        game.Frames(1);
    }

    /// <summary>
    /// Replay and continue act on the screen held in StaticVariables.dialog and do nothing to the
    /// ride without a living one, so their tests call this first.
    /// </summary>
    private static GameObject ResultScreen(TestStage game)
    {
        var result = new GameObject("LevelComplete");
        game.Host.Spawn(result);
        StaticVariables.dialog = result;
        return result;
    }

    /// <summary>
    /// Sound 0 means on and 1 means off. "exit" and "con" click even with the sound off, but a
    /// pause silences them, as it does "play". "menu" and "pauseMenu" stay silent even with sound
    /// on and no pause.
    /// </summary>
    [Theory]
    [InlineData("race", 0, false, 1)]
    [InlineData("race", 1, false, 0)]
    [InlineData("setting", 0, false, 1)]
    [InlineData("about", 1, false, 0)]
    [InlineData("exit", 1, false, 1)]
    [InlineData("exit", 0, true, 0)]
    [InlineData("main", 0, false, 1)]
    [InlineData("main", 1, false, 0)]
    [InlineData("pause", 0, false, 1)]
    [InlineData("play", 0, true, 0)]
    [InlineData("menu", 0, false, 0)]
    [InlineData("pauseMenu", 0, false, 0)]
    [InlineData("replay", 0, false, 1)]
    [InlineData("replay", 1, false, 0)]
    [InlineData("con", 1, false, 1)]
    [InlineData("con", 0, true, 0)]
    public void Button_press_clicks_by_its_kind_the_sound_switch_and_the_pause(string check, int sound, bool paused, int clicks)
    {
        var prefs = PreferenceStore.InMemory();
        prefs.SetInt("sound", sound);
        using var game = TestStage.Menus(prefs);
        Button(game, check, out _);
        ResultScreen(game);
        // Set after the button is built and just before the press, so the pause is in force when
        // the click is decided.
        StaticVariables.isPause = paused;
        Press(game, On);
        Assert.Equal(clicks, game.Host.Audio.CountPlayed("click"));
    }

    /// <summary>
    /// Driving does not depend on the kind: even "nothing", which names no action, sets "t" on the
    /// press and "s" on the release. "con" is left out because its latch stays set, which would
    /// fail the last assertion.
    /// </summary>
    [Theory]
    [InlineData("race")]
    [InlineData("setting")]
    [InlineData("about")]
    [InlineData("exit")]
    [InlineData("main")]
    [InlineData("pause")]
    [InlineData("play")]
    [InlineData("menu")]
    [InlineData("pauseMenu")]
    [InlineData("replay")]
    [InlineData("nothing")]
    public void Press_on_the_button_drives_and_a_release_on_it_coasts_and_re_arms(string check)
    {
        using var game = TestStage.Menus();
        var button = Button(game, check, out _);
        Press(game, On);
        Assert.Equal("t", StaticVariables.isSpeed);
        Release(game, On);
        Assert.Equal("s", StaticVariables.isSpeed);
        Assert.False(button.PlayOnce);
    }

    [Fact]
    public void Release_beside_the_button_neither_coasts_nor_re_arms_it()
    {
        using var game = TestStage.Menus();
        var button = Button(game, "race", out _);
        Press(game, On);
        Release(game, Off);
        // The release missed the button, so the bike still drives and the latch is still set; that
        // is why the second press adds no click.
        Assert.Equal("t", StaticVariables.isSpeed);
        Assert.True(button.PlayOnce);
        Press(game, On);
        Assert.Equal(1, game.Host.Audio.CountPlayed("click"));
        // A press that starts beside the button and ends on it acts on the release and re-arms it.
        Release(game, Off);
        Press(game, Off);
        // The latch is still set from the first press, so it is opened by hand. The release on the
        // button then acts by itself and brings the clicks to two.
        button.PlayOnce = false;
        Release(game, On);
        Assert.Equal(2, game.Host.Audio.CountPlayed("click"));
        Assert.False(button.PlayOnce);
        Assert.Equal("s", StaticVariables.isSpeed);
    }

    [Fact]
    public void Button_shows_its_pressed_picture_only_while_a_held_press_is_on_it()
    {
        using var game = TestStage.Menus();
        var button = Button(game, "race", out _);
        var image = button.GameObject.GetComponent<ScreenImage>()!;
        Press(game, On);
        Assert.Same(button.pressImage, image.Picture);
        // Moves without letting go: the picture must follow the pointer during one held press, off
        // the button and back on.
        game.Backend.MoveMouse(Off);
        game.Frames(1);
        Assert.Same(button.normalImage, image.Picture);
        game.Backend.MoveMouse(On);
        game.Frames(1);
        Assert.Same(button.pressImage, image.Picture);
        Release(game, On);
        Assert.Same(button.normalImage, image.Picture);
    }

    [Fact]
    public void Exit_asks_once_and_the_question_keeps_the_button_from_a_second_press()
    {
        using var game = TestStage.Menus();
        Button(game, "exit", out _);
        game.Tap(On);
        game.Tap(On);
        Assert.True(StaticVariables.isDialogShow);
        // The question holds two Yes_Script objects, so one dialog gives 2 / 2 = 1 and a second
        // one would give 4 / 2 = 2.
        Assert.Equal(1, game.Count<Yes_Script>() / 2);
        Assert.Equal(1, game.Host.Audio.CountPlayed("click"));
    }

    [Fact]
    public void Pause_stops_the_world_once_until_the_flag_is_cleared()
    {
        using var game = TestStage.Menus();
        Button(game, "pause", out _);
        game.Tap(On);
        Assert.Equal(0, game.Host.Time.TimeScale);
        Assert.True(StaticVariables.isPause && StaticVariables.isBackKeyDialog);
        // Resets the flag alone; the world still stands and the button is not made anew. The
        // second tap must neither set the flag again nor click.
        StaticVariables.isPause = false;
        game.Tap(On);
        Assert.False(StaticVariables.isPause);
        Assert.Equal(1, game.Host.Audio.CountPlayed("click"));
    }

    [Fact]
    public void Play_resumes_removes_its_dialog_and_puts_back_a_copy_of_the_pause_control_where_it_stands()
    {
        using var game = TestStage.Menus();
        var button = Button(game, "play", out var dialog);
        var level = new GameObject("Level3");
        var pause = new GameObject("PauseButton", level);
        pause.Transform.Position = new Vector3(0.9f, 0.9f, 0);
        // An angle other than zero, so that a copy which lost its rotation would be noticed.
        pause.Transform.LocalAngle = 15f;
        game.Host.Spawn(level);
        // Play removes the object in levelComp and copies the one in pauseButton, so both are
        // filled in by hand here.
        button.levelComp = dialog;
        button.pauseButton = pause;
        // These lines set up the state of a paused ride, so that what Play puts back can be told
        // from what was never changed.
        StaticVariables.isPause = true;
        StaticVariables.isBackKeyDialog = true;
        StaticVariables.isDialogShow = true;
        game.Host.Time.TimeScale = 0;
        // Straight to the button's press: the pause set here puts the pause dialog over it.
        ((IPressable)button).ApplyLogic(On, PressStates.Down);
        game.Frames(1);
        Assert.Equal(1, game.Host.Time.TimeScale);
        Assert.False(dialog.IsAlive);
        Assert.False(StaticVariables.isBackKeyDialog || StaticVariables.isDialogShow);
        // Play starts time again but leaves this flag set, so code that reads it must not expect
        // Play to have cleared it.
        Assert.True(StaticVariables.isPause);
        var copy = StaticVariables.pause;
        Assert.NotNull(copy);
        // The new control has to be an object of its own, as the old one is not the one put into
        // StaticVariables.pause.
        Assert.NotSame(pause, copy);
        Assert.Equal(pause.Transform.Position, copy!.Transform.Position);
        Assert.Equal(15f, copy.Transform.Angle, 3);
    }

    [Theory]
    [InlineData("menu")]
    [InlineData("pauseMenu")]
    public void Menu_and_leave_warning_act_on_the_press_and_again_on_the_release(string check)
    {
        using var game = TestStage.Menus();
        Button(game, check, out _);
        game.Host.Time.TimeScale = 0;
        Press(game, On);
        Assert.True(check == "menu" ? game.Host.Time.TimeScale == 1 : StaticVariables.showWarning);
        // Undoes what the press did, so the last assertion can pass only if the release acts
        // again.
        game.Host.Time.TimeScale = 0;
        StaticVariables.showWarning = false;
        Release(game, On);
        Assert.True(check == "menu" ? game.Host.Time.TimeScale == 1 : StaticVariables.showWarning);
    }

    /// <summary>
    /// Replay keeps its level. Continue adds one: from the last but one it reaches the last course,
    /// and from the last it goes one past the catalogue, where the coming-soon dialog takes the
    /// course's place.
    /// </summary>
    public static TheoryData<string, int, string> ReplayAndContinueCases() => new()
    {
        { "replay", 4, "Level4" },
        { "con", CourseCatalog.Count - 1, "Level" + CourseCatalog.Count },
        { "con", CourseCatalog.Count, "ComingSoon Dialog" },
    };

    [Theory]
    [MemberData(nameof(ReplayAndContinueCases))]
    public void Replay_and_continue_swap_the_result_screen_for_the_course_two_seconds_later(string check, int level, string next)
    {
        using var game = TestStage.Menus();
        LeaveMenu(game);
        // The fakes carry the template names the button asks for, so the name of levelObject at
        // the end tells which one was chosen.
        game.FakeTemplate("Level4");
        game.FakeTemplate("Level" + CourseCatalog.Count);
        var result = ResultScreen(game);
        var o = new GameObject("Button", result);
        o.Transform.LocalPosition = new Vector3(0.5f, 0.88f, 0);
        o.AddComponent(new ScreenImage { Size = new Vector2(0.4f, 0.12f) });
        o.AddComponent(new Button_Script { check = check });
        game.Frames(1);
        var camera = game.Host.MainCamera!.Transform;
        StaticVariables.levelNo = level;
        StaticVariables.bounceCounter = 5;
        game.Tap(On);
        // Level, coins and camera change at the tap; only the swap of the screens waits. The coins
        // were set to 5 so that the reset can be seen.
        Assert.Equal(check == "con" ? level + 1 : level, StaticVariables.levelNo);
        Assert.Equal(0, StaticVariables.bounceCounter);
        Assert.Equal(new Vector3(-17.8f, -0.9892097f, -10f), camera.Position);

        // The wait counts game time: a pause holds it.
        game.Host.Time.TimeScale = 0;
        game.Frames(200);
        Assert.True(result.IsAlive);
        game.Host.Time.TimeScale = 1;
        // 100 frames are short of the 120 the wait takes, and 25 more pass it. The 200 paused
        // frames before must add nothing.
        game.Frames(100);
        Assert.True(result.IsAlive);
        game.Frames(25);
        Assert.False(result.IsAlive);
        Assert.Equal(next, StaticVariables.levelObject?.Name);
        Assert.True(StaticVariables.levelObject.Exists());
    }

    [Fact]
    public void Continue_acts_once_in_its_life()
    {
        using var game = TestStage.Menus();
        var con = Button(game, "con", out _);
        ResultScreen(game);
        StaticVariables.levelNo = 3;
        game.Tap(On);
        game.Tap(On);
        Assert.Equal(4, StaticVariables.levelNo);
        // Unlike the other kinds, continue stays latched after a release on it, so the second tap
        // cannot skip a course: 3 becomes 4 and not 5.
        Assert.True(con.PlayOnce);
    }

    [Fact]
    public void Replay_without_a_result_screen_only_drives()
    {
        using var game = TestStage.Menus();
        var replay = Button(game, "replay", out _);
        var gone = ResultScreen(game);
        // StaticVariables.dialog still refers to the destroyed screen, so the button has to ask
        // whether it is alive and not just whether it is set.
        Runtime.Destroy(gone);
        game.Frames(1);
        StaticVariables.bounceCounter = 5;
        Press(game, On);
        Assert.Equal(5, StaticVariables.bounceCounter);
        // The latch stays open, since nothing was done that a second press could repeat.
        Assert.False(replay.PlayOnce);
        Assert.Equal("t", StaticVariables.isSpeed);
    }

    [Fact]
    public void Coming_soon_dialog_ignores_the_back_key_and_leads_to_the_menu_through_its_button()
    {
        using var game = TestStage.Menus();
        LeaveMenu(game);
        // The dialog is kept in levelObject, as continue leaves it after the last course, so going
        // to the menu has to clear it from there.
        StaticVariables.levelObject = game.Host.Instantiate("ComingSoon Dialog");
        game.Frames(1);
        game.Back();
        Assert.NotNull(game.Screen("ComingSoon Dialog"));
        game.Tap("Menu");
        Assert.Null(game.Screen("ComingSoon Dialog"));
        Assert.Equal("MainMenu", Game_Controller.destoryMenu?.Name);
        Assert.False(StaticVariables.levelObject.Exists());
    }

    [Fact]
    public void Leave_operation_clears_the_ride_and_opens_the_menu_in_place_of_the_course_and_its_screen()
    {
        using var game = TestStage.Menus();
        // An empty check gives a button with no action of its own; the test calls its leave method
        // directly.
        var button = Button(game, "", out var screen);
        var level = new GameObject("Level2");
        game.Host.Spawn(level);
        StaticVariables.levelObject = level;
        StaticVariables.isBackKeyDialog = true;
        StaticVariables.isDialogShow = true;
        StaticVariables.isPause = true;
        StaticVariables.bounceCounter = 3;
        game.Host.Time.TimeScale = 0;
        button.yesBtnScript();
        game.Frames(1);
        // Both go: the course through levelObject, and the screen because the button sits on it.
        Assert.False(level.IsAlive || screen.IsAlive);
        Assert.Equal("MainMenu", Game_Controller.destoryMenu?.Name);
        Assert.False(StaticVariables.isBackKeyDialog || StaticVariables.isDialogShow);
        Assert.Equal(0, StaticVariables.bounceCounter);
        // Leaving resets the coins and the dialog flags but not the pause flag.
        Assert.True(StaticVariables.isPause);
    }

    [Theory]
    [InlineData("startRace", "LevelSelection")]
    [InlineData("about", "About")]
    public void Timed_menu_switches_wait_two_seconds(string routine, string screen)
    {
        using var game = TestStage.Menus();
        var button = Button(game, "", out _);
        // Starts the routine itself, without a press, so the frames below measure its own wait:
        // 100 are about 1.7 seconds and 125 about 2.1.
        button.StartCoroutine(routine == "startRace" ? button.startRace() : button.about());
        game.Frames(100);
        Assert.Null(game.Screen(screen));
        game.Frames(25);
        Assert.NotNull(game.Screen(screen));
        Assert.Equal(0, game.Count<MainMenu_Script>());
    }
}
