/*
 * Walks through the game's menus with simulated taps, drags and back keys and checks which screen
 * stands afterwards. Game_Controller.destoryMenu holds the screen now shown, and going back must
 * replace that record as well as the screen. The exit question has two separate marks,
 * StaticVariables.isDialogShow when the exit control opens it and Yes_Script.runOnce when the back
 * key does, and closing it must clear both. These fields are static, so a test opens its TestStage
 * before reading or setting them.
 */
using System.Numerics;
using Hillflip.Engine;
using Hillflip.Game;
using Hillflip.Game.Content;
using Xunit;

namespace Hillflip.Tests;

public class NavigationTests
{
    /// <summary>
    /// The tests rely on no control lying at this point. A control placed here would receive the
    /// presses and releases that are meant to miss.
    /// </summary>
    public static readonly Vector2 Nowhere = new(640, 700);

    [Fact]
    public void Start_up_on_an_empty_store_shows_the_first_menu_running_with_the_camera_on_the_menu_view()
    {
        using var game = TestStage.Menus();
        // The menu built at start-up is "MainMenu1", while the one that later screens lead back to
        // is "MainMenu", so the name tells which of the two is standing.
        Assert.Equal("MainMenu1", Game_Controller.destoryMenu?.Name);
        Assert.True(Game_Controller.destoryMenu.Exists());
        Assert.Equal(1, game.Count<MainMenu_Script>());
        Assert.Equal(1, game.Host.Time.TimeScale);
        Assert.Equal(new Vector3(-17.9f, -0.9892097f, -10f), game.Host.MainCamera!.Transform.Position);
    }

    /// <summary>
    /// The last value tells whether the old menu has already been asked to go when the new screen
    /// is built. Race builds the grid first and removes the menu afterwards; Bikes and Info do it
    /// the other way round.
    /// </summary>
    [Theory]
    [InlineData("Race", "LevelSelection", false)]
    [InlineData("Bikes", "BikeSelection", true)]
    [InlineData("Info", "About", true)]
    public void Menu_control_released_on_replaces_the_menu_by_its_screen(string control, string screen, bool menuGoneFirst)
    {
        using var game = TestStage.Menus();
        // The real builder is fetched before its name is registered again, so the wrapper below
        // can note the menu's state and then build the true screen.
        var build = game.Host.Templates.Get(screen)!;
        // Stays null if the screen is never built, which fails the comparison whichever order is
        // expected.
        bool? menuLeavingAtBuild = null;
        game.Host.Templates.Register(screen, h =>
        {
            menuLeavingAtBuild = Game_Controller.destoryMenu!.DestroyRequested;
            return build(h);
        });
        game.Tap(control);
        Assert.Equal(menuGoneFirst, menuLeavingAtBuild);
        Assert.NotNull(game.Screen(screen));
        Assert.Equal(0, game.Count<MainMenu_Script>());
        Assert.False(Game_Controller.destoryMenu.Exists());
    }

    /// <summary>
    /// Only the place of the release matters: a press elsewhere that ends on the control opens the
    /// grid, and a press on it that ends elsewhere does nothing.
    /// </summary>
    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, true, true)]
    [InlineData(true, true, true)]
    public void Race_control_acts_only_when_the_release_lands_on_it(bool pressOn, bool releaseOn, bool opensGrid)
    {
        using var game = TestStage.Menus();
        var race = game.CentreOf("Race");
        game.Drag(pressOn ? race : Nowhere, releaseOn ? race : Nowhere);
        Assert.Equal(opensGrid, game.Screen("LevelSelection") is not null);
        Assert.Equal(opensGrid ? 0 : 1, game.Count<MainMenu_Script>());
    }

    [Fact]
    public void Settings_control_opens_the_dialog_on_the_press_even_when_the_release_lands_elsewhere()
    {
        using var game = TestStage.Menus();
        // The release is sent away on purpose. Unlike Race, this control has already acted on the
        // press.
        game.Drag(game.CentreOf("Settings"), Nowhere);
        Assert.True(StaticVariables.isSetting);
        Assert.True(game.Find("SettingsDialog").ActiveSelf);
    }

    [Fact]
    public void Exit_question_from_the_exit_control_blocks_the_menu_controls_until_it_is_answered_no()
    {
        using var game = TestStage.Menus();
        game.Tap("Exit");
        Assert.True(StaticVariables.isDialogShow);
        // The Yes and No answers both carry a Yes_Script, so two of them make one question.
        Assert.Equal(1, game.Count<Yes_Script>() / 2);
        foreach (var control in new[] { "Race", "Bikes", "Info", "Settings" })
        {
            game.Tap(control);
            Assert.Equal(1, game.Count<MainMenu_Script>());
            Assert.False(StaticVariables.isSetting);
        }
        game.Tap("No");
        Assert.Null(game.Screen("ExidDialog"));
        Assert.False(StaticVariables.isDialogShow);
        // Checked together with the flag above, because a mark left behind would keep the menu
        // blocked or stop the question from opening again.
        Assert.False(Yes_Script.runOnce);
        game.Tap("Race");
        Assert.NotNull(game.Screen("LevelSelection"));
    }

    [Fact]
    public void Exit_question_from_the_back_key_takes_the_tap_over_race_beneath_it()
    {
        using var game = TestStage.Menus();
        game.Back();
        Assert.Equal(2, game.Count<Yes_Script>());
        Assert.True(Yes_Script.runOnce);
        // The back key does not raise this flag, so the menu controls are not held off by it; the
        // question must take the tap itself.
        Assert.False(StaticVariables.isDialogShow);
        game.Tap("Race");
        Assert.Null(game.Screen("LevelSelection"));
        Assert.NotNull(game.Screen("ExidDialog"));
        game.Tap("No");
        Assert.Null(game.Screen("ExidDialog"));
        Assert.False(Yes_Script.runOnce);
        game.Tap("Race");
        Assert.NotNull(game.Screen("LevelSelection"));
    }

    [Fact]
    public void Back_key_over_the_exit_question_closes_it_instead_of_stacking_a_second()
    {
        using var game = TestStage.Menus();
        game.Tap("Exit");
        // With the question up, the back key answers it rather than asking again.
        game.Back();
        Assert.Equal(0, game.Count<Yes_Script>());
        Assert.False(StaticVariables.isDialogShow || Yes_Script.runOnce);
        // The question opened by the back key is the only one a second exit tap can reach.
        game.Back();
        game.Tap("Exit");
        // Two scripts are one question's Yes and No; a stacked second question would give four.
        Assert.Equal(2, game.Count<Yes_Script>());
        game.Tap("No");
        Assert.Equal(0, game.Count<Yes_Script>());
        Assert.False(StaticVariables.isDialogShow || Yes_Script.runOnce);
        Assert.Equal(1, game.Count<MainMenu_Script>());
    }

    [Fact]
    public void Back_key_closes_open_settings_without_saving_and_the_next_one_asks_to_quit()
    {
        var prefs = PreferenceStore.InMemory();
        // Differs from the fallback of 50 used when reading below, so a value that was removed or
        // overwritten with the default would show up.
        prefs.SetFloat("Control", 30f);
        using var game = TestStage.Menus(prefs);
        game.Tap("Settings");
        Assert.True(StaticVariables.isSetting);
        game.Back();
        Assert.False(StaticVariables.isSetting);
        // The dialog follows the flag, so it gets a frame to hide before it is checked.
        game.Frames(1);
        Assert.False(game.Find("SettingsDialog").ActiveSelf);
        Assert.Null(game.Screen("ExidDialog"));
        Assert.Equal(30f, prefs.GetFloat("Control", 50f));
        game.Back();
        Assert.NotNull(game.Screen("ExidDialog"));
    }

    [Theory]
    [InlineData("Yes", true)]
    [InlineData("No", false)]
    public void Exit_answer_acts_once_per_press_and_only_on_a_release_over_it(string answer, bool quits)
    {
        using var game = TestStage.Menus();
        game.Back();
        var at = game.CentreOf(answer);
        // Pressed on the answer but released off it: nothing may happen, and the shrunken control
        // must be back at full size.
        game.Drag(at, Nowhere);
        Assert.False(game.Host.QuitRequested);
        Assert.NotNull(game.Screen("ExidDialog"));
        Assert.Equal(Vector3.One, game.Find(answer).Transform.LocalScale);
        game.Drag(Nowhere, at);
        Assert.Equal(quits, game.Host.QuitRequested);
        // Yes asks the host to quit and leaves the question standing; No closes the question and
        // quits nothing.
        Assert.Equal(quits, game.Screen("ExidDialog") is not null);
        // Two drags were made but only the second ended on the answer, so one click is right.
        Assert.Equal(1, game.Host.Audio.CountPlayed("click"));
    }

    [Fact]
    public void Exit_answer_shrinks_while_pressed_over_it_and_clicks_even_with_the_sound_off()
    {
        var prefs = PreferenceStore.InMemory();
        prefs.SetInt("sound", 1);
        using var game = TestStage.Menus(prefs);
        game.Back();
        var no = game.Find("No");
        game.Backend.PressMouse(game.CentreOf(no));
        game.Frames(1);
        Assert.Equal(no.GetComponent<Yes_Script>()!.press, no.Transform.LocalScale);
        // The button stays down while the pointer leaves, so the size follows the pointer and not
        // just the press.
        game.Backend.MoveMouse(Nowhere);
        game.Frames(1);
        Assert.Equal(Vector3.One, no.Transform.LocalScale);
        // Coming back before the release makes the answer valid again, and the whole detour still
        // gives a single click.
        game.Backend.MoveMouse(game.CentreOf(no));
        game.Frames(1);
        game.Backend.ReleaseMouse(game.CentreOf(no));
        game.Frames(1);
        Assert.Equal(1, game.Host.Audio.CountPlayed("click"));
    }

    [Theory]
    [InlineData("LevelSelection", "MainMenu")]
    [InlineData("BikeSelection", "MainMenu")]
    [InlineData("About", "MainMenu")]
    [InlineData("Helpdialog", "LevelSelection")]
    public void Back_key_on_a_screen_leads_one_screen_back_and_records_it(string screen, string previous)
    {
        using var game = TestStage.Menus();
        // The start-up menu is removed first, so that a menu found at the end can only have come
        // from the back key.
        Runtime.Destroy(Game_Controller.destoryMenu);
        game.Host.Instantiate(screen);
        game.Frames(1);
        game.Back();
        Assert.Null(game.Screen(screen));
        // The help dialog leads back to the level grid, the other three to the main menu. The
        // record must name the screen that was just built.
        Assert.Equal(previous, Game_Controller.destoryMenu?.Name);
        Assert.True(Game_Controller.destoryMenu.Exists());
        Assert.Equal(1, game.Host.Time.TimeScale);
        Assert.False(StaticVariables.isHelpRead);
    }

    [Fact]
    public void Leaving_the_grid_by_the_back_key_after_the_race_control_records_a_fresh_menu()
    {
        using var game = TestStage.Menus();
        var first = Game_Controller.destoryMenu;
        game.Tap("Race");
        game.Back();
        // The first menu was destroyed on the way to the grid, so a record still pointing at it
        // would refer to a dead object.
        Assert.NotSame(first, Game_Controller.destoryMenu);
        Assert.Equal("MainMenu", Game_Controller.destoryMenu?.Name);
        Assert.Equal(1, game.Count<MainMenu_Script>());
        Assert.Null(game.Screen("LevelSelection"));
    }

    // A screen without a family can be made twice (two presses in one frame, or while it hides behind a
    // ride it started); the course editor once was. Courses are built and removed by the ride's own rules.
    [Fact]
    public void Every_screen_template_but_the_courses_belongs_to_a_screen_family()
    {
        // A bare stage with only Install run registers the templates without a menu being opened.
        using var game = TestStage.Bare();
        HillflipGame.Install(game.Host);
        var templates = game.Host.Templates;
        var loose = templates.Names.Where(n => templates.FamilyOf(n) is null && !IsCourse(n)).ToList();
        Assert.Empty(loose);
        // The empty list above would also pass if nothing had been registered; this name proves
        // that the templates are there.
        Assert.Contains("CourseEditor", templates.Names);
    }

    /// <summary>
    /// A course is "Level" followed only by digits: "Level12" matches, while "LevelSelection" does
    /// not. The length test is needed because All is true for an empty rest, which would let plain
    /// "Level" through.
    /// </summary>
    private static bool IsCourse(string template) =>
        template == RideCourse.PlayerTemplate
        || (template.StartsWith("Level", StringComparison.Ordinal) && template.Length > 5 && template[5..].All(char.IsAsciiDigit));

    /// <summary>
    /// The click depends on the pause and not on the sound preference: with 0 or 1 stored it plays,
    /// and in a paused ride it does not.
    /// </summary>
    [Theory]
    [InlineData(0, false, 1)]
    [InlineData(1, false, 1)]
    [InlineData(0, true, 0)]
    public void Back_to_menu_control_clears_the_flags_and_leaves_its_screen(int sound, bool paused, int clicks)
    {
        var prefs = PreferenceStore.InMemory();
        prefs.SetInt("sound", sound);
        using var game = TestStage.Menus(prefs);
        game.Tap("Race");
        // A plain object is enough as the course here, since the test only checks that the control
        // leaves the reference alone.
        var level = new GameObject("Level3");
        game.Host.Spawn(level);
        StaticVariables.levelObject = level;
        StaticVariables.isPause = paused;
        StaticVariables.showWarning = true;
        StaticVariables.isBackKeyDialog = true;
        StaticVariables.isDialogShow = true;
        StaticVariables.bounceCounter = 4;
        game.Host.Time.TimeScale = 0;
        // Drops the click made by the Race tap, so that the count at the end covers the back
        // control alone.
        game.Host.Audio.ClearRecord();
        // Straight to the control's release: the flags set here would raise the ride's dialogs over the grid.
        IPressable back = game.Find("Back").GetComponent<Menu_Script>()!;
        back.ApplyLogic(game.CentreOf("Back"), PressStates.Up);
        game.Frames(1);
        Assert.Null(game.Screen("LevelSelection"));
        Assert.Equal("MainMenu", Game_Controller.destoryMenu?.Name);
        Assert.Equal(1, game.Host.Time.TimeScale);
        Assert.False(StaticVariables.showWarning || StaticVariables.isBackKeyDialog || StaticVariables.isDialogShow);
        Assert.Equal(0, StaticVariables.bounceCounter);
        // The pause flag and the course reference are deliberately outside what this control
        // resets, unlike the dialog flags, the coin count and the time scale.
        Assert.Equal(paused, StaticVariables.isPause);
        Assert.Same(level, StaticVariables.levelObject);
        Assert.Equal(clicks, game.Host.Audio.CountPlayed("click"));
    }

    /// <summary>
    /// Pairs eight screens with two window shapes, 16:9 and the narrower 5:3, giving sixteen cases.
    /// A layout that only fits the wide shape fails in the second.
    /// </summary>
    public static TheoryData<string, int, int> ScreensAndSizes()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var screen in new[] { "MainMenu1", "MainMenu", "LevelSelection", "BikeSelection", "About", "ExidDialog", "Helpdialog", "ComingSoon Dialog" })
        {
            data.Add(screen, 1280, 720);
            data.Add(screen, 1000, 600);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ScreensAndSizes))]
    public void Every_screen_keeps_its_pictures_and_controls_inside_the_window(string screen, int width, int height)
    {
        using var game = TestStage.Menus(width: width, height: height);
        Runtime.Destroy(Game_Controller.destoryMenu);
        var root = game.Host.Instantiate(screen)!;
        game.Frames(2);
        // Sliding elements can start outside the window, so they are measured only at rest.
        game.WaitForSlides();
        var elements = new List<ScreenElement>();
        root.GetComponentsInChildren(elements);
        // Without this, a screen with no elements would pass because the loop has nothing to
        // check.
        Assert.NotEmpty(elements);
        foreach (var e in elements)
        {
            if (e is ScreenText) continue;
            // X and Y are a corner, Z the width and W the height. Half a pixel is allowed for
            // rounding: on a 1280 wide window a right edge at 1280.4 passes and one at 1280.6
            // fails.
            var r = e.PixelRect(width, height);
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.X + r.Z <= width + 0.5f && r.Y + r.W <= height + 0.5f,
                $"{e.GameObject.Path} lies at {r} on a {width}x{height} window");
        }
    }
}
