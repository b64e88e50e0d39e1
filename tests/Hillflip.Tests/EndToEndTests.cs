/*
 * Plays the game from the outside: taps, keys and drags go in through a TestStage, and the checks
 * read back the open screens, the preference store and StaticVariables. One test walks a single
 * session from the menu through two courses and back, so its steps build on each other and cannot
 * be reordered. The other follows the settings slider from its starting value to the saved one.
 * Both begin with an in-memory store, so no saved progress on disk can affect them.
 */
using System.Numerics;
using Hillflip.Engine;
using Hillflip.Game;
using Hillflip.Game.Content;
using Hillflip.Riders;
using Xunit;

namespace Hillflip.Tests;

/// <summary>The whole path a new player takes, pressing what a player presses.</summary>
public class EndToEndTests
{
    /// <summary>
    /// PixelRect gives a corner in X and Y and the size in Z and W, so the centre is the corner
    /// plus half the size: (100, 40, 200, 60) gives (200, 70). The rectangle is worked out from the
    /// backend's current screen size.
    /// </summary>
    private static Vector2 CentreOfControl(TestStage game, string name)
    {
        var c = game.Find(name).GetComponent<UiControl>()!;
        var r = c.PixelRect(game.Backend.ScreenWidth, game.Backend.ScreenHeight);
        return new Vector2(r.X + r.Z / 2, r.Y + r.W / 2);
    }

    /// <summary>
    /// Frames must run after the key is handed over, so that a screen it opens is there to check on
    /// return.
    /// </summary>
    private static void TapKey(TestStage game, Key key)
    {
        game.Backend.TapKey(key);
        game.Frames(3);
    }

    [Fact]
    public void New_player_goes_from_the_menu_through_course_one_to_the_next_course_and_back()
    {
        var prefs = PreferenceStore.InMemory();
        using var game = TestStage.Menus(prefs);
        Assert.NotNull(game.Screen("MainMenu1"));
        Assert.Equal(1, game.Host.Time.TimeScale);
        Assert.Equal(new Vector3(-17.9f, -0.9892097f, -10), game.Host.MainCamera!.Transform.Position);

        // Race: the grid, with only course 1 open on an empty store.
        game.Tap("Race");
        var grid = game.Screen("LevelSelection")!;
        // The open courses are kept as a comma-separated list, which becomes "1,2" once course 1
        // is finished.
        Assert.Equal("1", prefs.GetString("Level"));
        Assert.Null(game.Screen("MainMenu1"));

        // Course 1: the help dialog freezes time; a tap starts the ride.
        game.Tap(game.CentreOf(grid.Find("Level1")!));
        Assert.NotNull(game.Screen("Helpdialog"));
        Assert.Equal(0, game.Host.Time.TimeScale);
        // Frames still run at time scale zero, which is why a tap can end the freeze.
        game.Tap(new Vector2(640, 330));
        game.Frames(2);
        Assert.Null(game.Screen("Helpdialog"));
        Assert.Equal("Level1", StaticVariables.levelObject!.Name);
        Assert.Equal(1, game.Host.Time.TimeScale);

        // Ride to the finish with the throttle and the arrow keys.
        var pilot = new Autopilot(game.Backend, game.Host, CourseCatalog.Get(1));
        Assert.True(pilot.Ride(60), "the ride should reach the finish");
        game.Backend.ReleaseMouse(new Vector2(1200, 100));
        game.RunUntil(() => game.Screen("LevelComplete") is not null, 180);
        game.Frames(1); // its first frame fills in the figures
        var result = game.Screen("LevelComplete");
        Assert.NotNull(result);
        Assert.Same(result, StaticVariables.dialog);
        Assert.Equal("1,2", prefs.GetString("Level"));
        // With 12 coins and a time of 1:05, seconds is 65 and the card must show 1200, 935 and
        // 2135. The figures are taken before Next is pressed, while they still belong to this
        // ride.
        var coins = StaticVariables.bounceCounter;
        var seconds = StaticVariables.min * 60 + StaticVariables.second;
        Assert.True(coins > 0, "the ride should collect coins");
        Assert.Equal("Level: 1", result!.Find("LevelText")!.GetComponent<ScreenText>()!.Text);
        Assert.Equal((coins * 100).ToString(), result.Find("BonusValue")!.GetComponent<ScreenText>()!.Text);
        Assert.Equal((1000 - seconds).ToString(), result.Find("TimeValue")!.GetComponent<ScreenText>()!.Text);
        Assert.Equal((coins * 100 + 1000 - seconds).ToString(), result.Find("TotalValue")!.GetComponent<ScreenText>()!.Text);

        // Next course two seconds after the press.
        game.Tap(game.CentreOf(result.Find("Next")!));
        game.RunUntil(() => StaticVariables.levelObject?.Name == "Level2", 180);
        Assert.Equal("Level2", StaticVariables.levelObject!.Name);
        Assert.Null(game.Screen("LevelComplete"));
        Assert.Equal(2, StaticVariables.levelNo);

        // Pause, resume.
        game.Frames(30);
        game.Tap("PauseButton");
        Assert.True(StaticVariables.isPause);
        // The pause flag is already set after the tap, but the dialog is checked only after one
        // more frame.
        game.Frames(1);
        Assert.True(game.Find("PauseDialog").ActiveSelf);
        game.Tap(CentreOfControl(game, "ResumeButton"));
        Assert.False(StaticVariables.isPause);
        Assert.False(game.Find("PauseDialog").ActiveSelf);

        // Pause, replay: a fresh course 2.
        var before = StaticVariables.levelObject;
        game.Tap("PauseButton");
        game.Frames(1);
        game.Tap(CentreOfControl(game, "ReplayButton"));
        game.Frames(1);
        // Both courses are named Level2, so only the reference kept from before the press can
        // prove that the old one was replaced.
        Assert.False(before.Exists());
        Assert.Equal("Level2", StaticVariables.levelObject!.Name);

        // Pause, menu, the warning, no; menu, yes: back at the main menu.
        game.Frames(10);
        game.Tap("PauseButton");
        game.Frames(1);
        game.Tap(CentreOfControl(game, "MenuButton"));
        game.Frames(1);
        Assert.True(game.Find("WarningDialog").ActiveSelf);
        game.Tap(CentreOfControl(game, "NoButton"));
        Assert.False(game.Find("WarningDialog").ActiveSelf);
        // No closes the warning alone. The ride stays paused, so Menu can be pressed again without
        // a new pause.
        Assert.True(StaticVariables.isPause);
        game.Tap(CentreOfControl(game, "MenuButton"));
        game.Frames(1);
        game.Tap(CentreOfControl(game, "YesButton"));
        game.Frames(2);
        Assert.NotNull(game.Screen("MainMenu"));
        Assert.False(StaticVariables.levelObject.Exists());
        Assert.Equal(1, game.Host.Time.TimeScale);
        // These flags are static and would outlive the ride if leaving it did not clear them.
        Assert.False(StaticVariables.isPause || StaticVariables.showWarning);

        // Esc asks whether to quit.
        TapKey(game, Key.Escape);
        Assert.NotNull(game.Screen("ExidDialog"));
    }

    [Fact]
    public void Settings_slider_is_loaded_shown_and_saved_truncated()
    {
        var prefs = PreferenceStore.InMemory();
        using var game = TestStage.Menus(prefs);
        var slider = game.Find("ControlSlider").GetComponent<UiSlider>()!;
        var percent = game.Find("Percentage").GetComponent<UiText>()!;
        Assert.Equal(50f, slider.Value);
        Assert.Equal("50%", percent.Text);

        game.Tap("Settings");
        Assert.True(game.Find("SettingsDialog").ActiveSelf);
        // Drag the knob to the far left end: the percentage follows.
        var r = slider.PixelRect(1280, 720);
        game.Backend.PressMouse(new Vector2(r.X + r.Z / 2, r.Y + r.W / 2));
        game.Frames(1);
        // The pointer goes 50 pixels past the left edge, so the value has to stop at 0 instead of
        // turning negative.
        game.Backend.MoveMouse(new Vector2(r.X - 50, r.Y + r.W / 2));
        game.Frames(1);
        game.Backend.ReleaseMouse(new Vector2(r.X - 50, r.Y + r.W / 2));
        game.Frames(1);
        Assert.Equal(0f, slider.Value);
        Assert.Equal("0%", percent.Text);

        slider.Value = 37.9f;
        game.Tap(CentreOfControl(game, "SaveButton"));
        Assert.False(game.Find("SettingsDialog").ActiveSelf);
        Assert.False(StaticVariables.isSetting);
        // Saving drops the fraction, so 37.9 becomes 37 and not 38. The fallback of 50 would show
        // up here if nothing had been stored.
        Assert.Equal(37f, prefs.GetFloat("Control", 50));
    }
}
