/*
 * Runs the game on a headless stage and checks what desktop keys, window focus and the command
 * line do to it. A test builds a ride or the menus, feeds input into game.Backend and lets Frames
 * carry it through the game. It then reads the outcome from StaticVariables, the host, the
 * preferences or what the backend recorded. StaticVariables is shared by the stages, so a test
 * with two of them disposes the first before it builds the second.
 */
using Hillflip.Engine;
using Hillflip.Game;
using Xunit;

namespace Hillflip.Tests;

/// <summary>The desktop's own keys and the window: restart, fullscreen, screenshots, focus and the icon.</summary>
public class DesktopShortcutTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void R_starts_the_ride_again_at_once_from_riding_or_paused(bool paused)
    {
        using var game = TestStage.Ride();
        game.Frames(5);
        var startX = game.BikePosition.X;
        var firstLevel = StaticVariables.levelObject;
        game.Backend.HoldKey(Key.Up);
        game.Frames(90);
        game.Backend.ReleaseKey(Key.Up);
        // The bike must be well away from the start first, or a restart that moved nothing would
        // pass the position check below.
        Assert.True(game.BikePosition.X > startX + 2);
        if (paused)
        {
            game.Backend.TapKey(Key.Escape);
            game.Frames(3);
            Assert.True(StaticVariables.isPause);
        }

        game.Backend.TapKey(Key.R);
        game.Frames(2);
        // A restart makes a new level object and destroys the old one. Checking both catches a
        // restart that only carries the bike back or leaves two levels standing.
        Assert.NotSame(firstLevel, StaticVariables.levelObject);
        Assert.False(firstLevel!.Exists());
        Assert.False(StaticVariables.isPause);
        // Pausing sets the time scale to 0, so a restart from the paused case has to put it back
        // to 1 or the new ride would stand still.
        Assert.Equal(1, game.Host.Time.TimeScale);
        Assert.False(game.Find("PauseDialog").ActiveSelf);
        Assert.Equal(startX, game.BikePosition.X, 1);
        Assert.Equal(0, StaticVariables.second);
    }

    [Fact]
    public void R_does_nothing_while_the_leave_question_is_up_or_on_the_menu()
    {
        using var game = TestStage.Ride();
        game.Frames(5);
        var level = StaticVariables.levelObject;
        StaticVariables.showWarning = true;
        game.Backend.TapKey(Key.R);
        game.Frames(2);
        Assert.Same(level, StaticVariables.levelObject);
        StaticVariables.showWarning = false;
        // The null level expected on the menu depends on the ride being gone first. The using
        // declaration disposes this stage again at the end of the method, so Dispose has to bear a
        // second call.
        game.Dispose();

        using var menu = TestStage.Menus();
        menu.Frames(5);
        menu.Backend.TapKey(Key.R);
        menu.Frames(2);
        Assert.Null(StaticVariables.levelObject);
    }

    [Fact]
    public void Losing_focus_pauses_the_ride_with_its_dialog_and_lets_go_of_held_keys()
    {
        using var game = TestStage.Ride();
        game.Frames(5);
        game.Backend.HoldKey(Key.Up);
        game.Frames(30);
        Assert.Equal("t", StaticVariables.isSpeed);
        var clock = StaticVariables.second;

        game.Backend.Focused = false;
        game.Frames(2);
        Assert.True(StaticVariables.isPause);
        Assert.Equal(0, game.Host.Time.TimeScale);
        Assert.True(game.Find("PauseDialog").ActiveSelf);
        Assert.Equal("s", StaticVariables.isSpeed);
        // The key is still down on the keyboard, but a window in the background hears none of it.
        game.Frames(60);
        Assert.False(game.Host.Input.GetKey(Key.Up));
        Assert.Equal(clock, StaticVariables.second);

        game.Backend.Focused = true;
        // ReleaseKey was not called, so one frame with focus is enough for the held key to be
        // heard again.
        game.Frames(1);
        Assert.True(game.Host.Input.GetKey(Key.Up));
        Assert.True(StaticVariables.isPause, "coming back leaves the ride paused until the player resumes");
    }

    [Fact]
    public void Losing_focus_on_the_menu_pauses_nothing()
    {
        using var game = TestStage.Menus();
        game.Frames(5);
        game.Backend.Focused = false;
        game.Frames(2);
        Assert.False(StaticVariables.isPause);
        Assert.Equal(1, game.Host.Time.TimeScale);
    }

    [Theory]
    [InlineData(Key.F11, Key.None)]
    [InlineData(Key.Enter, Key.LeftAlt)]
    [InlineData(Key.Enter, Key.RightAlt)]
    public void F11_and_alt_enter_switch_fullscreen_and_back_and_the_choice_is_kept(Key key, Key modifier)
    {
        var prefs = PreferenceStore.InMemory();
        using var game = TestStage.Ride(prefs: prefs);
        game.Frames(3);
        for (var round = 1; round <= 2; round++)
        {
            if (modifier != Key.None) game.Backend.HoldKey(modifier, 2);
            game.Backend.TapKey(key);
            game.Frames(3);
            var on = round == 1;
            Assert.Equal(on, game.Backend.IsFullscreen);
            Assert.Equal(on ? 1 : 0, prefs.GetInt(DevicePrefs.Fullscreen));
        }
        // One switch a round: a key that counted twice in the three frames after the tap would
        // show up here.
        Assert.Equal(2, game.Backend.FullscreenSwitches);
    }

    [Theory]
    [InlineData(1, null, true)]
    [InlineData(0, null, false)]
    [InlineData(1, false, false)]
    [InlineData(0, true, true)]
    public void The_window_starts_as_the_command_line_says_else_as_last_time(int stored, bool? option, bool expected)
    {
        var prefs = PreferenceStore.InMemory();
        prefs.SetInt(DevicePrefs.Fullscreen, stored);
        using var game = TestStage.Ride(prefs: prefs);
        // A given option wins over the stored value, and null falls back to it. The option is not
        // stored: with 1 stored and false given, the window starts without fullscreen and the
        // store still says 1.
        HillflipGame.ApplyWindowMode(game.Host, option);
        Assert.Equal(expected, game.Backend.IsFullscreen);
        Assert.Equal(stored, prefs.GetInt(DevicePrefs.Fullscreen));
    }

    [Fact]
    public void F12_asks_for_a_screenshot_in_the_pictures_folder_and_says_how_it_went()
    {
        var folder = Path.Combine(Path.GetTempPath(), "hillflip-shots-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var game = TestStage.Ride();
            game.Find("GameController").GetComponent<DesktopShortcuts>()!.picturesFolder = folder;
            game.Frames(3);
            game.Backend.TapKey(Key.F12);
            game.Frames(2);
            var path = Assert.Single(game.Backend.ScreenshotRequests);
            Assert.Equal(folder, Path.GetDirectoryName(path));
            Assert.Matches(@"^hillflip-\d{4}-\d\d-\d\d-\d{6}\.png$", Path.GetFileName(path));
            Assert.False(Directory.Exists(folder), "a run without a window leaves the disk alone");
            // The headless backend has no picture to write, so the player is told it failed.
            Assert.Contains("Could not save a screenshot", game.Backend.TextsShown);
            // The note's seconds become frames at 60 a second, with five more as a margin.
            game.Frames((int)(ScreenNote.ShowSeconds * 60) + 5);
            Assert.DoesNotContain("Could not save a screenshot", game.Backend.TextsShown);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void The_window_gets_the_games_own_icon()
    {
        using var game = TestStage.Menus();
        var icon = game.Backend.Icon;
        Assert.NotNull(icon);
        Assert.Equal(128, icon!.Width);
        Assert.Equal(128, icon.Height);
        // Painted, not blank: the tile's middle has colour and its corners stay clear.
        Assert.True(icon.Rgba[(64 * 128 + 64) * 4 + 3] > 200);
        // The picture has four bytes a pixel with alpha last, so byte 3 is the alpha of the first
        // pixel. The middle check reads byte (64 * 128 + 64) * 4 + 3 = 33027, the alpha at column
        // 64 of row 64.
        Assert.Equal(0, icon.Rgba[3]);
    }

    /// <summary>
    /// Accepted is a double-quoted value holding an absolute path, or $HOME/ followed by a plain
    /// path. The other rows fall back to Pictures under the home folder: a bare $HOME, missing
    /// quotes, a step up with "..", a command, a second variable, a relative path, an escaped
    /// quote, and empty or null text.
    /// </summary>
    [Theory]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Bilder\"\n", "/home/p/Bilder")]
    [InlineData("# comment\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"/data/shots\"\n", "/data/shots")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/\"", "/home/p/Pictures")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME\"", "/home/p/Pictures")]
    [InlineData("XDG_PICTURES_DIR=$HOME/Bilder", "/home/p/Pictures")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/../../etc\"", "/home/p/Pictures")]
    [InlineData("XDG_PICTURES_DIR=\"$(rm -rf ~)\"", "/home/p/Pictures")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/$USER/x\"", "/home/p/Pictures")]
    [InlineData("XDG_PICTURES_DIR=\"relative/dir\"", "/home/p/Pictures")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/a\\\"b\"", "/home/p/Pictures")]
    [InlineData("", "/home/p/Pictures")]
    [InlineData(null, "/home/p/Pictures")]
    public void The_pictures_folder_is_read_from_user_dirs_in_its_documented_form_only(string? text, string expected)
    {
        Assert.Equal(expected, UserFolders.PicturesFrom(text, "/home/p"));
    }
}
