/*
 * Drives a real ride through a HeadlessBackend: a test sets keys, pad buttons or axes on it, runs
 * some frames so the game can act on them, then reads the outcome from StaticVariables, RideInput
 * or the bike's transform. Those first two are static, so rides are run one after another, each
 * disposed before the next begins. Sensitivity and bindings travel in a PreferenceStore that has
 * to be filled before it is handed to TestStage.Ride. The last two tests need no ride and exercise
 * RideBindings alone, in memory and as text.
 */
using Hillflip.Engine;
using Hillflip.Game;
using Xunit;

namespace Hillflip.Tests;

/// <summary>The ride's controls from the keyboard and the pad, through the player's bindings and the sensitivity.</summary>
public class RideControlsTests
{
    /// <summary>
    /// The right trigger gives "t", the left "f" and neither "s". From rest, 0.4 is still too light
    /// to count as a press, which matters beside the next test, where 0.42 is enough to keep a
    /// trigger pressed.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 0f, "t")]
    [InlineData(0f, 0.9f, "f")]
    [InlineData(1f, 0f, "t")]
    [InlineData(0.4f, 0f, "s")]
    [InlineData(0f, 0.3f, "s")]
    public void Pad_triggers_past_the_threshold_give_the_speed_states(float right, float left, string expected)
    {
        using var game = TestStage.Ride();
        game.Frames(5);
        game.Backend.SetPadAxis(PadAxis.RightTrigger, right);
        game.Backend.SetPadAxis(PadAxis.LeftTrigger, left);
        game.Frames(3);
        Assert.Equal(expected, StaticVariables.isSpeed);

        game.Backend.SetPadAxis(PadAxis.RightTrigger, 0);
        game.Backend.SetPadAxis(PadAxis.LeftTrigger, 0);
        game.Frames(2);
        Assert.Equal("s", StaticVariables.isSpeed);
    }

    /// <summary>
    /// The trigger has two thresholds: 0.7 presses it, 0.42 keeps it pressed and 0.2 lets it go. A
    /// single threshold could not keep 0.42 driving here while ignoring 0.4 from rest in the test
    /// above.
    /// </summary>
    [Fact]
    public void A_trigger_easing_off_a_little_keeps_driving_and_the_pad_alone_rides_forward()
    {
        using var game = TestStage.Ride();
        game.Frames(5);
        var startX = game.BikePosition.X;
        game.Backend.SetPadAxis(PadAxis.RightTrigger, 0.7f);
        game.Frames(2);
        // Between the release and the press thresholds the trigger stays pressed, so a shaky finger does not flutter.
        game.Backend.SetPadAxis(PadAxis.RightTrigger, 0.42f);
        game.Frames(120);
        Assert.Equal("t", StaticVariables.isSpeed);
        Assert.True(game.BikePosition.X > startX + 3, $"the bike should have ridden on, went from {startX} to {game.BikePosition.X}");
        game.Backend.SetPadAxis(PadAxis.RightTrigger, 0.2f);
        game.Frames(1);
        Assert.Equal("s", StaticVariables.isSpeed);
    }

    /// <summary>
    /// Lean has the opposite sign to the stick: left is negative on the axis but positive as a
    /// lean. The last case shows the range is stretched after the dead zone, not cut: with a dead
    /// zone of 0.25, (0.625 - 0.25) / (1 - 0.25) = 0.5.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(1f, -1f)]
    [InlineData(0.1f, 0f)]
    [InlineData(-0.625f, 0.5f)]
    public void The_left_stick_leans_in_proportion_past_its_dead_zone(float stick, float expectedLean)
    {
        using var game = TestStage.Ride();
        game.Frames(2);
        game.Backend.SetPadAxis(PadAxis.LeftX, stick);
        game.Frames(1);
        Assert.Equal(expectedLean, RideInput.Lean, 3);
    }

    [Fact]
    public void The_stick_pushed_fully_left_turns_the_bike_as_the_left_key_does()
    {
        // Each call plays a fresh ride with the same frame counts, so the angles differ only by
        // the input given. The lean is held for the 25 frames after the first 5.
        float TurnWith(Action<HeadlessBackend> lean)
        {
            using var game = TestStage.Ride();
            game.Frames(5);
            lean(game.Backend);
            game.Frames(25);
            return game.Find("Body").Transform.Angle;
        }

        var key = TurnWith(b => b.HoldKey(Key.Left));
        var stick = TurnWith(b => b.SetPadAxis(PadAxis.LeftX, -1f));
        var dpad = TurnWith(b => b.HoldPad(PadButton.DpadLeft));
        // The baseline ride without input. Without it, the equalities below would also hold if no
        // control leaned the bike at all.
        var none = TurnWith(_ => { });
        Assert.True(key > none + 5, $"leaning back should lift the nose: {key} against {none}");
        Assert.Equal(key, stick, 3);
        Assert.Equal(key, dpad, 3);
    }

    /// <summary>
    /// The expected lean is control / 50, so 25 gives 0.5 and 100 gives 2: a held key can lean past
    /// 1. The assertion negates it because the right key leans negative.
    /// </summary>
    [Theory]
    [InlineData(50f, 1f)]
    [InlineData(100f, 2f)]
    [InlineData(25f, 0.5f)]
    [InlineData(0f, 0f)]
    public void Sensitivity_scales_the_lean_with_half_as_the_games_own_feel(float control, float expected)
    {
        var prefs = PreferenceStore.InMemory();
        prefs.SetFloat(GamePrefs.Control, control);
        using var game = TestStage.Ride(prefs: prefs);
        game.Frames(2);
        game.Backend.HoldKey(Key.Right);
        game.Frames(1);
        Assert.Equal(-expected, RideInput.Lean, 3);
    }

    [Fact]
    public void A_higher_sensitivity_turns_the_bike_further_in_the_same_time()
    {
        float Turn(float control)
        {
            var prefs = PreferenceStore.InMemory();
            prefs.SetFloat(GamePrefs.Control, control);
            using var game = TestStage.Ride(prefs: prefs);
            game.Frames(5);
            game.Backend.HoldKey(Key.Left);
            game.Frames(20);
            return game.Find("Body").Transform.Angle;
        }

        // The margin of 2 makes each step in sensitivity show clearly in the angle, not just as
        // rounding noise.
        Assert.True(Turn(100) > Turn(50) + 2);
        Assert.True(Turn(50) > Turn(10) + 2);
    }

    /// <summary>
    /// The key pressed last wins while both are down. With Up held, pressing Down gives "f", and
    /// releasing Down returns to "t" without Up being pressed again.
    /// </summary>
    [Theory]
    [InlineData(Key.Up, Key.Down, "t")]
    [InlineData(Key.Down, Key.Up, "f")]
    public void Letting_go_of_the_key_pressed_last_hands_the_bike_to_the_one_still_held(Key held, Key tapped, string expected)
    {
        using var game = TestStage.Ride();
        game.Frames(5);
        game.Backend.HoldKey(held);
        game.Frames(10);
        game.Backend.HoldKey(tapped);
        game.Frames(10);
        // The state of the tapped key, which is the opposite of the one expected after its
        // release.
        Assert.Equal(expected == "t" ? "f" : "t", StaticVariables.isSpeed);
        game.Backend.ReleaseKey(tapped);
        game.Frames(5);
        Assert.Equal(expected, StaticVariables.isSpeed);
        game.Backend.ReleaseKey(held);
        game.Frames(5);
        Assert.Equal("s", StaticVariables.isSpeed);
    }

    [Fact]
    public void A_rebound_key_drives_the_bike_after_a_restart_and_the_old_one_no_longer_does()
    {
        var prefs = PreferenceStore.InMemory();
        var bindings = new RideBindings();
        // Slot 0 held Up, so T replaces it, while slot 1 keeps W.
        Assert.True(bindings.BindKey(RideAction.Throttle, 0, Key.T));
        bindings.Save(prefs);

        using var game = TestStage.Ride(prefs: prefs);
        game.Frames(5);
        game.Backend.HoldKey(Key.Up);
        game.Frames(3);
        Assert.Equal("s", StaticVariables.isSpeed);
        game.Backend.ReleaseKey(Key.Up);
        game.Backend.HoldKey(Key.T);
        game.Frames(3);
        Assert.Equal("t", StaticVariables.isSpeed);
        // W keeps its slot beside the rebound one.
        game.Backend.ReleaseKey(Key.T);
        // Frames with nothing held let the drive from T end, so the "t" below has to come from W.
        game.Frames(2);
        game.Backend.HoldKey(Key.W);
        game.Frames(2);
        Assert.Equal("t", StaticVariables.isSpeed);
    }

    [Fact]
    public void A_rebound_pad_button_jumps_and_pause_on_start_opens_the_pause_dialog()
    {
        var prefs = PreferenceStore.InMemory();
        var bindings = new RideBindings();
        bindings.BindPad(RideAction.Jump, PadButton.North);
        bindings.Save(prefs);
        using var game = TestStage.Ride(prefs: prefs);
        // The bike needs time to settle on the ground, or the grounded check after South would
        // prove nothing.
        game.Frames(30);
        game.Backend.TapPad(PadButton.South);
        game.Frames(2);
        Assert.True(StaticVariables.grounded, "South no longer jumps");
        game.Backend.TapPad(PadButton.North);
        game.Frames(2);
        Assert.False(StaticVariables.grounded);

        game.Backend.TapPad(PadButton.Start);
        game.Frames(3);
        Assert.True(StaticVariables.isPause);
        Assert.Equal(0, game.Host.Time.TimeScale);
        Assert.True(game.Find("PauseDialog").ActiveSelf);
    }

    /// <summary>
    /// A key or button belongs to one action at a time: giving W to Brake leaves Throttle's second
    /// slot at None. Escape and F11 are refused for Jump.
    /// </summary>
    [Fact]
    public void Binding_a_key_takes_it_from_the_action_that_had_it_and_reset_restores_the_defaults()
    {
        var b = new RideBindings();
        Assert.True(b.BindKey(RideAction.Brake, 1, Key.W));
        Assert.Equal(Key.None, b.GetKey(RideAction.Throttle, 1));
        Assert.Equal(Key.W, b.GetKey(RideAction.Brake, 1));
        Assert.True(b.BindPad(RideAction.Restart, PadButton.South));
        Assert.Equal(PadButton.None, b.GetPad(RideAction.Jump));
        Assert.False(b.BindKey(RideAction.Jump, 0, Key.Escape));
        Assert.False(b.BindKey(RideAction.Jump, 0, Key.F11));
        Assert.False(b.IsDefault());

        var again = RideBindings.FromText(b.ToText());
        Assert.Equal(b.ToText(), again.ToText());

        b.Reset();
        Assert.True(b.IsDefault());
        Assert.Equal(Key.W, b.GetKey(RideAction.Throttle, 1));
        Assert.Equal(PadButton.South, b.GetPad(RideAction.Jump));
    }

    /// <summary>
    /// An entry is two keys and then a pad button, with None allowed as an empty slot. Numbers,
    /// wrong case, missing fields and Escape each count as one problem and leave the default. A
    /// repeated action keeps its first entry, but a key shared by two actions costs both of them
    /// theirs. Empty text is valid.
    /// </summary>
    [Theory]
    [InlineData("Throttle=T,None,North", 0, "T")]
    [InlineData("garbage", 1, "Up")]
    [InlineData("Throttle=1,W,RightTriggerButton", 1, "Up")]
    [InlineData("Throttle=Up,W", 1, "Up")]
    [InlineData("Throttle=Escape,W,RightTriggerButton", 1, "Up")]
    [InlineData("Throttle=up,W,RightTriggerButton", 1, "Up")]
    [InlineData("Throttle=T,W,North;Throttle=Y,W,North", 1, "T")]
    [InlineData("Throttle=T,W,RightTriggerButton;Brake=T,S,LeftTriggerButton", 1, "Up")]
    [InlineData("", 0, "Up")]
    public void Stored_controls_are_read_strictly_and_what_cannot_be_read_keeps_its_defaults(string text, int problems, string throttleKey)
    {
        var found = new List<string>();
        var b = RideBindings.FromText(text, found);
        Assert.Equal(problems, found.Count);
        Assert.Equal(throttleKey, b.GetKey(RideAction.Throttle, 0).ToString());
        Assert.Equal(Key.Down, b.GetKey(RideAction.Brake, 0));
        // IsValidText has to agree with FromText: true exactly when no problem was reported.
        Assert.Equal(problems == 0, RideBindings.IsValidText(text));
    }
}
