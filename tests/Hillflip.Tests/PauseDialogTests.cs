/*
 * Exercises the pause control, the pause dialog's resume, replay and menu buttons, the sound
 * switch and a dialog button lying over menu controls. Tests make a TestStage first, then set the
 * static flags in StaticVariables, send mouse input or call a handler directly, and run frames
 * where the result needs them. Results are read back from those flags, the time scale, the stored
 * preferences and the objects left in the scene. The flags are static, so they are shared by
 * everything running in the process.
 */
using System.Numerics;
using Hillflip.Engine;
using Hillflip.Game;
using Hillflip.Game.Content;
using Xunit;

namespace Hillflip.Tests;

public class PauseDialogTests
{
    /// <summary>
    /// Needs a stage that has a main camera. The script's fields and the clip are set before Spawn,
    /// so code that runs on spawning finds them filled in.
    /// </summary>
    private static DialogControllerScript Dialog(TestStage game, out GameObject pauseDialog)
    {
        pauseDialog = new GameObject("PauseDialog");
        var script = pauseDialog.AddComponent(new DialogControllerScript { mCamera = game.Host.MainCamera!.GameObject });
        script.pauseDialog = pauseDialog;
        pauseDialog.AddComponent<AudioSource>().Clip = new AudioClip("click", 22050, new short[100]);
        game.Host.Spawn(pauseDialog);
        return script;
    }

    [Fact]
    public void Pause_control_pauses_on_a_release_over_it_unless_the_warning_is_up()
    {
        using var game = TestStage.Ride();
        game.Frames(2);
        var pause = game.CentreOf("PauseButton");
        game.Backend.PressMouse(pause);
        game.Frames(1);
        // The press began on the button but ends at (20, 400), clear of it, so it must not pause.
        game.Backend.ReleaseMouse(new Vector2(20, 400));
        game.Frames(1);
        Assert.False(StaticVariables.isPause);

        StaticVariables.showWarning = true;
        game.Backend.ClickWithinOneFrame(pause);
        game.Frames(1);
        Assert.False(StaticVariables.isPause);

        StaticVariables.showWarning = false;
        // The mirror case: pressed elsewhere and let go over the button. It does pause, so the
        // place of the release decides, not that of the press.
        game.Backend.PressMouse(new Vector2(20, 400));
        game.Frames(1);
        game.Backend.ReleaseMouse(pause);
        game.Frames(1);
        Assert.True(StaticVariables.isPause);
        Assert.Equal(0, game.Host.Time.TimeScale);
    }

    [Fact]
    public void Resume_clears_the_pause_flags_silently_and_the_ride_goes_on()
    {
        using var game = TestStage.Ride();
        var dialog = Dialog(game, out var box);
        game.Frames(2);
        StaticVariables.isPause = true;
        StaticVariables.isBackKeyDialog = true;
        StaticVariables.isDialogShow = true;
        game.Host.Time.TimeScale = 0;
        dialog.resumeBtnScript();
        Assert.False(box.ActiveSelf);
        Assert.Equal(1, game.Host.Time.TimeScale);
        // One false result for the whole "or" proves all three flags are cleared.
        Assert.False(StaticVariables.isPause || StaticVariables.isBackKeyDialog || StaticVariables.isDialogShow);
        Assert.Equal(0, game.Host.Audio.CountPlayed("click"));
    }

    /// <summary>
    /// Level 1 is in the catalog and is built again; Count + 1 is one past the last course, so the
    /// "ComingSoon Dialog" template is made in its place.
    /// </summary>
    public static TheoryData<int, string> ReplayCases() => new()
    {
        { 1, "Level1" },
        { CourseCatalog.Count + 1, "ComingSoon Dialog" },
    };

    [Theory]
    [MemberData(nameof(ReplayCases))]
    public void Replay_remakes_the_course_from_the_start_line(int levelNo, string made)
    {
        using var game = TestStage.Ride();
        game.Host.Templates.Register("ComingSoon Dialog", _ => new GameObject("ComingSoon Dialog"));
        var dialog = Dialog(game, out _);
        game.Frames(2);
        var old = StaticVariables.levelObject;
        StaticVariables.bounceCounter = 4;
        StaticVariables.isPause = true;
        StaticVariables.levelNo = levelNo;
        // Moves the camera away in x, so the return to the start line shows. Height 2 and depth
        // -10 already equal what the case without a course expects.
        game.Host.MainCamera!.Transform.Position = new Vector3(40, 2, -10);
        dialog.replayBtnScript();
        game.Frames(1);
        Assert.False(old.Exists());
        Assert.Equal(made, StaticVariables.levelObject!.Name);
        Assert.Equal(0, StaticVariables.bounceCounter);
        Assert.False(StaticVariables.isPause);
        var cam = game.Host.MainCamera.Transform.Position;
        // A course made again frames its own start; with none made the camera only goes back to the start line.
        var framed = made == "Level1" ? new Vector3(CameraMover.BuiltInStart + CameraMover.WaitAfter, StaticVariables.cameraRestHeight, -10) : new Vector3(-17.8f, 2, -10);
        Assert.Equal(framed, cam);
        // The expected height above comes from cameraRestHeight itself, so equality alone would
        // accept whatever was stored there; this bounds it to within 0.05 of RestingHeight.
        if (made == "Level1") Assert.InRange(cam.Y, CameraMover.RestingHeight - 0.05f, CameraMover.RestingHeight + 0.05f);
    }

    [Fact]
    public void Menu_asks_first_and_yes_leaves_for_the_main_menu()
    {
        using var game = TestStage.Ride();
        game.Host.Templates.Register("MainMenu", _ => new GameObject("MainMenu"));
        var dialog = Dialog(game, out _);
        game.Frames(2);
        StaticVariables.isPause = true;
        game.Host.Time.TimeScale = 0;
        dialog.menuBtnScript();
        Assert.True(StaticVariables.showWarning);
        Assert.True(StaticVariables.isPause);
        // Kept before the yes button runs, because the test must check this very object and not
        // whatever the static field holds afterwards.
        var level = StaticVariables.levelObject;
        dialog.yesBtnScript();
        game.Frames(1);
        Assert.Equal(1, game.Host.Time.TimeScale);
        Assert.False(StaticVariables.isPause || StaticVariables.showWarning || StaticVariables.isBackKeyDialog || StaticVariables.isDialogShow);
        Assert.False(level.Exists());
        Assert.Equal("MainMenu", Game_Controller.destoryMenu!.Name);
    }

    /// <summary>
    /// A stored 1 means off, while 0 and 2 both read as on. Flipping from on writes 1 and from off
    /// writes 0, so a stored 2 becomes 1.
    /// </summary>
    [Theory]
    [InlineData(0, true, 1)]
    [InlineData(1, false, 0)]
    [InlineData(2, true, 1)]
    public void Sound_switch_shows_the_stored_state_and_flips_it(int stored, bool onAtStart, int afterFlip)
    {
        using var game = TestStage.Ride();
        // Stored before the switch is spawned, since its state is checked straight after Spawn
        // with no frame run.
        game.Host.Prefs.SetInt("sound", stored);
        var o = new GameObject("SoundSwitch");
        // Clear of the pause dialog's buttons, which take presses over them.
        o.Transform.LocalPosition = new Vector3(0.1f, 0.75f, 0);
        o.AddComponent<ScreenImage>().Size = new Vector2(0.1f, 0.1f);
        var on = new Picture("on", 1, 1, new byte[4]);
        var off = new Picture("off", 1, 1, new byte[4]);
        o.AddComponent<AudioSource>().Clip = new AudioClip("click", 22050, new short[100]);
        var sw = o.AddComponent(new Sound_Enable_Disable_Script { soundOn = on, soundOff = off });
        game.Host.Spawn(o);
        Assert.Equal(onAtStart, sw.soundCheck);
        Assert.Same(onAtStart ? on : off, o.GetComponent<ScreenImage>()!.Picture);
        StaticVariables.isPause = true;
        // Straight to the switch's release: a pause here puts the pause dialog over it.
        ((IPressable)sw).ApplyLogic(new Vector2(128, 540), PressStates.Up);
        Assert.Equal(afterFlip, game.Host.Prefs.GetInt("sound"));
        Assert.Equal(0, game.Host.Audio.CountPlayed("click"));
    }
}

public class DialogLayeringTests
{
    [Fact]
    public void A_dialog_button_takes_the_press_from_the_controls_under_it()
    {
        using var game = TestStage.Menus();
        // The settings dialog over the main menu: the save button lies over the bike button.
        StaticVariables.isSetting = true;
        // The dialog is raised by the flag, so a frame has to pass before its save button can be
        // found.
        game.Frames(1);
        var save = game.Find("SaveButton").GetComponent<UiControl>()!.PixelRect(1280, 720);
        // X and Y are a corner of the rectangle, Z and W its width and height, so half of each is
        // added to tap the centre.
        game.Tap(new Vector2(save.X + save.Z / 2, save.Y + save.W / 2));
        Assert.False(StaticVariables.isSetting);
        Assert.NotNull(game.Screen("MainMenu1"));
        // Had the press also reached the bike button underneath, this screen would be open.
        Assert.Null(game.Screen("BikeSelection"));
    }
}
