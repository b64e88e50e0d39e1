/*
 * Works the settings dialog and its Controls page through simulated mouse, keyboard and pad, and
 * checks that the screen, the stored preferences and the live audio or bindings agree. Settings
 * opens the dialog from the menus and OpenControls goes on to the Controls page, while Centre and
 * SetSlider turn an object's name into points to press. Where a value must outlive a game, two
 * stages share one in-memory PreferenceStore, and the first is disposed before the second starts.
 * Key and pad presses are followed by Frames, so that the game has run before anything is read.
 */
using System.Numerics;
using Hillflip.Engine;
using Hillflip.Game;
using Xunit;

namespace Hillflip.Tests;

/// <summary>The settings dialog's volumes, sound switch and sensitivity label, and the Controls page reached from it.</summary>
public class SettingsDialogTests
{
    private static Vector2 Centre(TestStage game, string name)
    {
        // In the rectangle X and Y are a corner, Z the width and W the height, so one at (100, 50)
        // measuring 200 by 40 has its centre at (200, 70).
        var r = game.Find(name).GetComponent<UiControl>()!.PixelRect(game.Backend.ScreenWidth, game.Backend.ScreenHeight);
        return new Vector2(r.X + r.Z / 2, r.Y + r.W / 2);
    }

    /// <summary>Presses a slider's track at a fraction of its travel, drags a little and lets go there.</summary>
    private static void SetSlider(TestStage game, string name, float fraction)
    {
        var r = game.Find(name).GetComponent<UiSlider>()!.PixelRect(game.Backend.ScreenWidth, game.Backend.ScreenHeight);
        // The knob is taken to be as wide as the track is high, and its centre can travel only
        // from half a knob inside one end to half a knob inside the other. On a track 220 wide and
        // 20 high that starts at x = 0, a fraction of 0.3 gives 10 + 0.3 * 200 = 70.
        var knob = r.W;
        var at = new Vector2(r.X + knob / 2 + fraction * (r.Z - knob), r.Y + r.W / 2);
        // Pressed inside the track, a little toward the middle, then dragged onto the point.
        game.Press(at + new Vector2(fraction < 0.5f ? 8 : -8, 0));
        game.MoveTo(at);
        game.Release(at);
    }

    /// <summary>
    /// Hands back a stage with the dialog already open, which the caller must dispose. Passing a
    /// store lets a test plant values beforehand or read them afterwards.
    /// </summary>
    private static TestStage Settings(PreferenceStore? prefs = null)
    {
        var game = TestStage.Menus(prefs);
        game.Tap("Settings");
        Assert.True(game.Find("SettingsDialog").ActiveSelf);
        return game;
    }

    [Fact]
    public void A_volume_slider_is_heard_at_once_kept_on_release_and_loaded_next_time()
    {
        var prefs = PreferenceStore.InMemory();
        using (var game = Settings(prefs))
        {
            Assert.Equal("100%", game.Find("MusicPercentage").GetComponent<UiText>()!.Text);
            SetSlider(game, "MusicSlider", 0.3f);
            var music = game.Find("MusicSlider").GetComponent<UiSlider>()!.Value;
            // The slider is set by a point on the screen, so the result is only near 30 and gets a
            // margin of two.
            Assert.InRange(music, 28, 32);
            Assert.Equal(music / 100f, game.Host.Audio.GetChannelVolume(AudioChannel.Music), 3);
            // What is stored and shown is the rounded value: a slider left at 29.6 would have to
            // give 30 and "30%". The fallback of -1 is no possible volume, so a missing entry
            // fails the check.
            Assert.Equal(MathF.Round(music), prefs.GetFloat(DevicePrefs.MusicVolume, -1));
            Assert.Equal((int)MathF.Round(music) + "%", game.Find("MusicPercentage").GetComponent<UiText>()!.Text);

            SetSlider(game, "EffectsSlider", 0f);
            Assert.Equal(0f, game.Host.Audio.GetChannelVolume(AudioChannel.Effects));
            // The fallback of -1 tells a stored silence from nothing having been stored.
            Assert.Equal(0f, prefs.GetFloat(DevicePrefs.EffectsVolume, -1));
            // Silencing the effects must leave the music alone. The ratio is compared to one
            // decimal only, which leaves room for the rounding of the stored value.
            Assert.Equal(1f, game.Host.Audio.GetChannelVolume(AudioChannel.Music) * 100f / MathF.Round(music), 1);
        }
        // A second game on the same store stands for the next launch: the slider and both channels
        // must come from what the first one saved.
        using (var again = Settings(prefs))
        {
            Assert.Equal(prefs.GetFloat(DevicePrefs.MusicVolume), again.Find("MusicSlider").GetComponent<UiSlider>()!.Value);
            Assert.Equal(prefs.GetFloat(DevicePrefs.MusicVolume) / 100f, again.Host.Audio.GetChannelVolume(AudioChannel.Music), 3);
            Assert.Equal(0f, again.Host.Audio.GetChannelVolume(AudioChannel.Effects));
        }
    }

    [Fact]
    public void A_stored_volume_out_of_range_reads_as_the_default()
    {
        var prefs = PreferenceStore.InMemory();
        prefs.SetFloat(DevicePrefs.MusicVolume, 250f);
        // NaN needs its own case because each ordering comparison with it is false, so a check for
        // below 0 or above 100 alone would let it through.
        prefs.SetFloat(DevicePrefs.EffectsVolume, float.NaN);
        using var game = Settings(prefs);
        Assert.Equal(1f, game.Host.Audio.GetChannelVolume(AudioChannel.Music));
        Assert.Equal(1f, game.Host.Audio.GetChannelVolume(AudioChannel.Effects));
        Assert.Equal("100%", game.Find("EffectsPercentage").GetComponent<UiText>()!.Text);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.503f)]
    [InlineData(0.904f)]
    public void The_sensitivity_shows_the_whole_percentage_that_save_keeps(float fraction)
    {
        var prefs = PreferenceStore.InMemory();
        using var game = Settings(prefs);
        SetSlider(game, "ControlSlider", fraction);
        // The value and its label are read before Save is pressed, so the saved number is compared
        // with what the player was looking at.
        var value = game.Find("ControlSlider").GetComponent<UiSlider>()!.Value;
        var text = game.Find("Percentage").GetComponent<UiText>()!.Text;
        Assert.Matches(@"^\d{1,3}%$", text);
        game.Tap(Centre(game, "SaveButton"));
        // The sensitivity is cut down to a whole number, unlike the volumes, which are rounded:
        // 90.9 would show "90%" and be saved as 90.
        Assert.Equal((int)value + "%", text);
        Assert.Equal((int)value, prefs.GetFloat(GamePrefs.Control));
    }

    [Fact]
    public void The_settings_sound_switch_and_the_menus_speaker_flip_one_setting_and_show_the_same()
    {
        var prefs = PreferenceStore.InMemory();
        using var game = Settings(prefs);
        var toggle = game.Find("SoundButton").GetComponent<UiButton>()!;
        game.Frames(1);
        Assert.Equal(SoundToggle.OnLabel, toggle.Label);
        game.Tap(Centre(game, "SoundButton"));
        // The stored setting runs backwards from what one might expect: 1 is sound off and 0 is
        // sound on.
        Assert.Equal(1, prefs.GetInt(StaticVariables.soundKey));
        Assert.Equal(SoundToggle.OffLabel, toggle.Label);
        var speaker = game.Host.FindBehaviour<Sound_Enable_Disable_Script>()!;
        Assert.False(speaker.soundCheck);
        game.Tap(Centre(game, "SoundButton"));
        Assert.Equal(0, prefs.GetInt(StaticVariables.soundKey));
        Assert.True(speaker.soundCheck);
    }

    private static ControlsPage OpenControls(TestStage game)
    {
        game.Tap(Centre(game, "ControlsButton"));
        var page = game.Find("ControlsDialog").GetComponent<ControlsPage>()!;
        Assert.True(page.IsOpen);
        return page;
    }

    private static string? Focused(TestStage game) => game.Host.Router.Focused?.GameObject.Name;

    /// <summary>
    /// A box is named after its action and column, such as "ThrottleCell0". Columns 0 and 1 hold
    /// keys and column 2 holds the pad button.
    /// </summary>
    private static string CellLabel(TestStage game, RideAction action, int column) =>
        game.Find(action + "Cell" + column).GetComponent<UiButton>()!.Label;

    [Fact]
    public void Clicking_a_box_and_pressing_a_key_rebinds_it_saves_it_and_a_rebound_key_rides()
    {
        var prefs = PreferenceStore.InMemory();
        using (var game = Settings(prefs))
        {
            OpenControls(game);
            Assert.Equal("Up", CellLabel(game, RideAction.Throttle, 0));
            Assert.Equal("Right trigger", CellLabel(game, RideAction.Throttle, 2));
            game.Tap(Centre(game, "ThrottleCell0"));
            Assert.Equal(ControlsPage.KeyPrompt, CellLabel(game, RideAction.Throttle, 0));
            game.Backend.TapKey(Key.T);
            game.Frames(2);
            Assert.Equal("T", CellLabel(game, RideAction.Throttle, 0));
            Assert.Equal(Key.T, RideInput.Bindings.GetKey(RideAction.Throttle, 0));
            // The action's two keys are stored in column order, so W in second place shows that
            // rebinding the first box left the second alone.
            Assert.Contains("Throttle=T,W,", prefs.GetString(DevicePrefs.Controls));
        }
        using var ride = TestStage.Ride(prefs: prefs);
        ride.Frames(5);
        ride.Backend.HoldKey(Key.T);
        ride.Frames(3);
        Assert.Equal("t", StaticVariables.isSpeed);
    }

    [Fact]
    public void The_keyboard_alone_moves_through_the_boxes_rebinds_and_goes_back_to_the_settings()
    {
        var prefs = PreferenceStore.InMemory();
        using var game = Settings(prefs);
        var page = OpenControls(game);
        // Down four rows to Jump, right twice to its pad box.
        foreach (var key in new[] { Key.Down, Key.Down, Key.Down, Key.Down, Key.Right, Key.Right })
        {
            game.Backend.TapKey(key);
            game.Frames(2);
        }
        Assert.Equal("JumpCell2", Focused(game));
        game.Backend.TapKey(Key.Enter);
        game.Frames(2);
        // Waiting is one flat index, the action's number times Columns plus the column, and -1
        // when no box is waiting. With three columns, the pad box of action 1 would be 5.
        Assert.Equal((int)RideAction.Jump * ControlsPage.Columns + 2, page.Waiting);
        game.Backend.TapPad(PadButton.North);
        game.Frames(2);
        Assert.Equal(-1, page.Waiting);
        Assert.Equal(PadButton.North, RideInput.Bindings.GetPad(RideAction.Jump));
        Assert.Equal("North button", CellLabel(game, RideAction.Jump, 2));

        // Esc while waiting cancels; Esc again leaves the page, and only the page.
        game.Backend.TapKey(Key.Enter);
        game.Frames(2);
        game.Backend.TapKey(Key.Escape);
        game.Frames(2);
        Assert.Equal(-1, page.Waiting);
        Assert.True(page.IsOpen);
        // Escape ends the wait without being taken as a binding, so the button bound a moment ago
        // must still be there.
        Assert.Equal(PadButton.North, RideInput.Bindings.GetPad(RideAction.Jump));
        game.Backend.TapKey(Key.Escape);
        game.Frames(3);
        Assert.False(page.IsOpen);
        Assert.True(StaticVariables.isSetting);
        Assert.True(game.Find("SettingsDialog").ActiveSelf);
        Assert.Null(game.Screen("ExidDialog"));
    }

    [Fact]
    public void The_pad_alone_rebinds_a_trigger_resets_and_closes_the_page()
    {
        var prefs = PreferenceStore.InMemory();
        using var game = Settings(prefs);
        var page = OpenControls(game);
        game.Backend.TapPad(PadButton.DpadDown);
        game.Frames(2);
        // The stick is pushed for one frame and then centred, which makes a single step to the
        // right; the D-pad takes the second step, so both ways of moving are tried.
        game.Backend.SetPadAxis(PadAxis.LeftX, 1f);
        game.Frames(1);
        game.Backend.SetPadAxis(PadAxis.LeftX, 0f);
        game.Frames(1);
        game.Backend.TapPad(PadButton.DpadRight);
        game.Frames(2);
        Assert.Equal("BrakeCell2", Focused(game));
        game.Backend.TapPad(PadButton.South);
        game.Frames(2);
        Assert.Equal((int)RideAction.Brake * ControlsPage.Columns + 2, page.Waiting);
        // A trigger is an analogue axis, yet it must be accepted as a binding and is recorded as
        // RightTriggerButton.
        game.Backend.SetPadAxis(PadAxis.RightTrigger, 1f);
        game.Frames(1);
        game.Backend.SetPadAxis(PadAxis.RightTrigger, 0f);
        game.Frames(1);
        Assert.Equal(PadButton.RightTriggerButton, RideInput.Bindings.GetPad(RideAction.Brake));
        // The right trigger belonged to the throttle, and a pad button serves one action at a
        // time, so giving it to the brake leaves the throttle with none.
        Assert.Equal(PadButton.None, RideInput.Bindings.GetPad(RideAction.Throttle));
        Assert.Equal(ControlNames.Unbound, CellLabel(game, RideAction.Throttle, 2));

        // Down past the last row to Reset, and press it.
        for (var i = 0; i < 7 && Focused(game) != "ResetButton"; i++)
        {
            game.Backend.TapPad(PadButton.DpadDown);
            game.Frames(2);
        }
        // Moving down may reach the bottom row on a neighbouring button, in which case one step
        // left has to land on Reset.
        if (Focused(game) != "ResetButton")
        {
            game.Backend.TapPad(PadButton.DpadLeft);
            game.Frames(2);
        }
        Assert.Equal("ResetButton", Focused(game));
        game.Backend.TapPad(PadButton.South);
        game.Frames(2);
        Assert.True(RideInput.Bindings.IsDefault());
        Assert.Equal("", prefs.GetString(DevicePrefs.Controls));
        // Reset also gives the throttle back the trigger it lost to the brake above.
        Assert.Equal("Right trigger", CellLabel(game, RideAction.Throttle, 2));

        game.Backend.TapPad(PadButton.East);
        game.Frames(2);
        Assert.False(page.IsOpen);
        Assert.True(StaticVariables.isSetting);
    }

    [Fact]
    public void A_waiting_box_takes_no_window_key_clears_on_delete_and_gives_up_in_time()
    {
        using var game = Settings();
        var page = OpenControls(game);
        game.Tap(Centre(game, "RestartCell0"));
        game.Backend.TapKey(Key.F12);
        game.Frames(2);
        Assert.Equal(Key.R, RideInput.Bindings.GetKey(RideAction.Restart, 0));
        // A refused key does not end the wait: the box keeps its old key and goes on listening, so
        // Delete can follow without another click.
        Assert.NotEqual(-1, page.Waiting);
        game.Backend.TapKey(Key.Delete);
        game.Frames(2);
        // Delete empties the waiting box instead of being bound to it.
        Assert.Equal(Key.None, RideInput.Bindings.GetKey(RideAction.Restart, 0));
        Assert.Equal(ControlNames.Unbound, CellLabel(game, RideAction.Restart, 0));

        game.Tap(Centre(game, "RestartCell0"));
        // At 60 frames a second this runs just past the time limit; a limit of 5 seconds would
        // take 305 frames. Giving up keeps what the box had, which is nothing here.
        game.Frames((int)(ControlsPage.WaitSeconds * 60) + 5);
        Assert.Equal(-1, page.Waiting);
        Assert.Equal(Key.None, RideInput.Bindings.GetKey(RideAction.Restart, 0));

        game.Tap(Centre(game, "DoneButton"));
        Assert.False(page.IsOpen);
    }

    [Fact]
    public void A_click_off_the_page_leaves_it_for_the_settings_and_one_on_it_does_not()
    {
        using var game = Settings();
        var page = OpenControls(game);
        game.Tap(new Vector2(640, 360));
        Assert.True(page.IsOpen);
        // Pressed on the board and let go beside it: a slip, not a click off the page.
        game.Drag(new Vector2(640, 360), new Vector2(20, 20));
        Assert.True(page.IsOpen);
        // Both the press and the release are off the board this time, so the page closes while the
        // dialog beneath stays.
        game.Tap(new Vector2(20, 20));
        Assert.False(page.IsOpen);
        Assert.True(game.Find("SettingsDialog").ActiveSelf);
    }
}
