/*
 * Checks the basic ride controls: the on-screen throttle and stop control, the keyboard, the
 * engine sound and the wheel motors behind them. Input sets the speed state in StaticVariables,
 * and the wheels turn that state into motor speed and torque. Tests change the statics only after
 * the stage is built and then run frames, since the effect shows only once the game has updated. A
 * crash, a pause or the sound preference each block part of that path.
 */
using System.Numerics;
using Hillflip.Engine;
using Hillflip.Game;
using Xunit;

namespace Hillflip.Tests;

public class RideCoreTests
{
    /// <summary>
    /// Driving and reversing use a fixed torque of 20 and ignore breakTorque. Coasting asks for
    /// speed 0 with breakTorque as the limit, so 0.5 lets the wheels roll and 25 brakes them. An
    /// unknown state such as x acts like s.
    /// </summary>
    [Theory]
    [InlineData("t", 0.5f, -2513.2742f, 20f)]
    [InlineData("f", 0.5f, 2513.2742f, 20f)]
    [InlineData("s", 0.5f, 0f, 0.5f)]
    [InlineData("s", 25f, 0f, 25f)]
    [InlineData("x", 0.5f, 0f, 0.5f)]
    public void Wheel_motors_follow_the_speed_state(string state, float breakTorque, float speed, float torque)
    {
        using var game = TestStage.Ride();
        StaticVariables.isSpeed = state;
        StaticVariables.breakTorque = breakTorque;
        game.Frames(3);
        foreach (var wheel in new[] { "BackWheel", "FrontWheel" })
        {
            var motor = game.Find(wheel).GetComponent<HingeJoint2D>()!.Motor;
            Assert.Equal(speed, motor.MotorSpeed, 3);
            Assert.Equal(torque, motor.MaxMotorTorque);
        }
    }

    /// <summary>
    /// Only a press strictly right of the middle drives. The middle is the width halved in whole
    /// pixels: 1281 gives 640, so 640.5 drives, while at 1280 a press on 640 itself reverses.
    /// </summary>
    [Theory]
    [InlineData(1280, 640f, "f")]
    [InlineData(1280, 640.5f, "t")]
    [InlineData(1281, 640.5f, "t")]
    [InlineData(1280, 100f, "f")]
    [InlineData(1280, 1200f, "t")]
    public void Throttle_press_right_of_the_middle_drives_and_the_middle_column_reverses(int width, float x, string expected)
    {
        using var game = TestStage.Ride(width: width);
        game.Frames(1);
        game.Backend.PressMouse(new Vector2(x, 100));
        game.Frames(1);
        Assert.Equal(expected, StaticVariables.isSpeed);
        Assert.True(StaticVariables.isBikeMove);
    }

    /// <summary>
    /// The release at height 700 falls outside the throttle, so the control does not take it as its
    /// own and the state stays at t.
    /// </summary>
    [Fact]
    public void Throttle_release_coasts_and_a_release_outside_the_control_keeps_the_state()
    {
        using var game = TestStage.Ride();
        game.Frames(1);
        game.Backend.PressMouse(new Vector2(1100, 100));
        game.Frames(2);
        game.Backend.ReleaseMouse(new Vector2(1100, 700));
        game.Frames(1);
        Assert.Equal("t", StaticVariables.isSpeed);
        // Press and release arrive in the same frame, and the release must still win: the state
        // ends at s with the idle flag set.
        game.Backend.ClickWithinOneFrame(new Vector2(1100, 100));
        game.Frames(1);
        Assert.Equal("s", StaticVariables.isSpeed);
        Assert.False(StaticVariables.isBikeMove);
        Assert.True(StaticVariables.isBikeIdol);
    }

    [Fact]
    public void After_a_crash_the_throttle_press_changes_nothing_but_the_stop_control_still_brakes()
    {
        using var game = TestStage.Ride();
        game.Frames(1);
        StaticVariables.isBikeBlast = true;
        game.Backend.PressMouse(new Vector2(1100, 100));
        game.Frames(1);
        Assert.Equal("s", StaticVariables.isSpeed);
        Assert.Equal(0, game.Host.Audio.CountPlayed("engine"));
        // The pointer has to come up first, so that the next press counts as a new one on the stop
        // control.
        game.Backend.ReleaseMouse(new Vector2(1100, 100));
        game.Frames(1);
        game.Backend.PressMouse(game.CentreOf("Stop"));
        game.Frames(1);
        Assert.Equal("f", StaticVariables.isSpeed);
    }

    /// <summary>
    /// The preference is inverted: 0 means sound on, 1 means off. Pausing silences the engine too,
    /// but the speed state still changes to t, so only the sound is held back.
    /// </summary>
    [Theory]
    [InlineData(0, false, 1)]
    [InlineData(1, false, 0)]
    [InlineData(0, true, 0)]
    public void Engine_sound_obeys_the_sound_switch_and_the_pause(int soundPref, bool paused, int plays)
    {
        var prefs = PreferenceStore.InMemory();
        prefs.SetInt("sound", soundPref);
        using var game = TestStage.Ride(prefs: prefs);
        game.Frames(1);
        StaticVariables.isPause = paused;
        // The throttle key: while paused the pause dialog lies over the on-screen pedal.
        game.Backend.HoldKey(Key.Up);
        game.Frames(1);
        Assert.Equal("t", StaticVariables.isSpeed);
        Assert.Equal(plays, game.Host.Audio.CountPlayed("engine"));
        game.Backend.ReleaseKey(Key.Up);
        game.Frames(1);
        var engine = game.Find("Throttle").GetComponent<AudioSource>()!;
        Assert.False(engine.IsPlaying);
    }

    /// <summary>
    /// A release outside the control resets neither its picture nor the speed state, so the bike
    /// goes on braking.
    /// </summary>
    [Fact]
    public void Stop_control_keeps_its_pressed_picture_after_a_release_outside_it()
    {
        using var game = TestStage.Ride();
        game.Frames(1);
        var stop = game.Find("Stop");
        var image = stop.GetComponent<ScreenImage>()!;
        var pressed = stop.GetComponent<StopClick>()!.pressImage;
        game.Backend.PressMouse(game.CentreOf("Stop"));
        game.Frames(1);
        Assert.Same(pressed, image.Picture);
        game.Backend.ReleaseMouse(new Vector2(1200, 700));
        game.Frames(1);
        Assert.Same(pressed, image.Picture);
        Assert.Equal("f", StaticVariables.isSpeed);
    }

    [Fact]
    public void Second_finger_on_the_stop_control_is_not_seen_while_the_first_holds_the_throttle()
    {
        using var game = TestStage.Ride(platform: RuntimePlatform.Android);
        game.Frames(1);
        game.Backend.AddTouch(new Vector2(1100, 100), TouchPhase.Began, 0);
        game.Frames(1);
        Assert.Equal("t", StaticVariables.isSpeed);
        // Touches are given frame by frame, so the first finger is reported again as Stationary
        // beside the new one. If the second finger were seen, the stop control would turn the
        // state to f.
        game.Backend.AddTouch(new Vector2(1100, 100), TouchPhase.Stationary, 0);
        game.Backend.AddTouch(game.CentreOf("Stop"), TouchPhase.Began, 1);
        game.Frames(1);
        Assert.Equal("t", StaticVariables.isSpeed);
    }

    [Fact]
    public void Held_throttle_rides_toward_the_finish_and_the_finish_brake_stops_the_bike()
    {
        using var game = TestStage.Ride();
        game.Frames(30);
        var start = game.BikePosition;
        game.Backend.PressMouse(new Vector2(1100, 100));
        game.Frames(180);
        var moved = game.BikePosition.X - start.X;
        Assert.True(moved > 8f, $"the bike moved only {moved} m in three seconds");

        game.Backend.ReleaseMouse(new Vector2(1100, 100));
        // With the throttle released the state is s, so this value becomes the torque that holds
        // the wheels at speed 0.
        StaticVariables.breakTorque = 25;
        game.Frames(240);
        var before = game.BikePosition.X;
        game.Frames(30);
        // After four seconds of braking the bike may drift less than 0.05 in the next half second,
        // which tells standing still from slow rolling.
        Assert.True(MathF.Abs(game.BikePosition.X - before) < 0.05f, "the braked bike should stand still");
    }
}

/// <summary>
/// The keyboard sets the same speed states as the on-screen throttle and obeys the same crash rule.
/// </summary>
public class KeyboardThrottleTests
{
    [Theory]
    [InlineData(Key.Up, "t")]
    [InlineData(Key.W, "t")]
    [InlineData(Key.Down, "f")]
    [InlineData(Key.S, "f")]
    public void Keys_drive_and_brake_like_the_throttle_and_letting_go_coasts(Key key, string state)
    {
        using var game = TestStage.Ride();
        game.Frames(1);
        game.Backend.HoldKey(key);
        game.Frames(2);
        Assert.Equal(state, StaticVariables.isSpeed);
        // The key is held for two frames but the sound starts once, for braking as well as
        // driving; a count of 2 would mean it restarts while held.
        Assert.Equal(1, game.Host.Audio.CountPlayed("engine"));
        game.Backend.ReleaseKey(key);
        game.Frames(1);
        Assert.Equal("s", StaticVariables.isSpeed);
    }

    /// <summary>
    /// The crash flag is set before the key goes down, so this covers a new press after the crash,
    /// not a key already held.
    /// </summary>
    [Fact]
    public void After_a_crash_a_key_press_changes_nothing()
    {
        using var game = TestStage.Ride();
        game.Frames(1);
        StaticVariables.isBikeBlast = true;
        game.Backend.HoldKey(Key.Up);
        game.Frames(2);
        Assert.Equal("s", StaticVariables.isSpeed);
        Assert.Equal(0, game.Host.Audio.CountPlayed("engine"));
    }
}
