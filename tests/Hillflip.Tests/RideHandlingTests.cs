/*
 * Measures how the bike handles over many frames: stopping from full speed, braking downhill,
 * turning in the air and the pitch of the engine. Helpers bring the bike into a starting state
 * (RunUp to speed, Downhill onto a custom slope, Float into weightless rest), then each test holds
 * input and samples the body or the sound source. Times are counted in frames at 60 a second. The
 * limits are ranges rather than exact values, so small tuning changes pass while a thrown rider or
 * a runaway spin fails.
 */
using System.Numerics;
using Hillflip.Engine;
using Hillflip.Game;
using Hillflip.Game.Content;
using Xunit;

namespace Hillflip.Tests;

/// <summary>How the bike answers the player at the edges of the ride: hard braking, leaning in the air, the engine note.</summary>
public class RideHandlingTests
{
    /// <summary>
    /// Press and release use this same point, because a release outside the throttle would leave
    /// the bike driving.
    /// </summary>
    private static readonly Vector2 Gas = new(1200, 100);

    /// <summary>
    /// Speed along the world's x axis, not along the bike's own heading; below zero means it is
    /// backing up.
    /// </summary>
    private static float ForwardSpeed(TestStage game) => game.Find("Body").GetComponent<Rigidbody2D>()!.Velocity.X;

    /// <summary>Holds the throttle from the start line for a while, then lets go of it.</summary>
    private static void RunUp(TestStage game, float seconds, bool byMouse)
    {
        // The bike settles for ten frames before the throttle opens. The closing single frame lets
        // the game handle the release before the caller presses the brake.
        game.Frames(10);
        if (byMouse) game.Backend.PressMouse(Gas);
        else game.Backend.HoldKey(Key.Up);
        game.Frames((int)(seconds * 60));
        if (byMouse) game.Backend.ReleaseMouse(Gas);
        else game.Backend.ReleaseKey(Key.Up);
        game.Frames(1);
    }

    [Theory]
    [InlineData(2.0f, false)]
    [InlineData(2.0f, true)]
    [InlineData(2.5f, false)]
    [InlineData(3.0f, true)]
    [InlineData(4.0f, false)]
    public void Brake_at_full_speed_stops_the_bike_upright_and_then_backs_it_up(float throttleSeconds, bool byStopControl)
    {
        using var game = TestStage.Ride();
        var body = game.Find("Body").Transform;
        RunUp(game, throttleSeconds, byStopControl);
        if (byStopControl) game.Backend.PressMouse(game.CentreOf("Stop"));
        else game.Backend.HoldKey(Key.Down);

        var speed = ForwardSpeed(game);
        Assert.True(speed > 13f, $"the run-up reached only {speed:F1} units a second");
        var stoppedAfter = -1f;
        var steepest = 0f;
        // Runs for at most five seconds and ends at the first sample with no forward speed. A
        // stoppedAfter of -1 means not stopped yet. The crash and the pitch are checked on every
        // frame, not just on the samples.
        for (var f = 1; f <= 300 && stoppedAfter < 0; f++)
        {
            game.Frames(1);
            Assert.False(StaticVariables.isBikeBlast, $"the rider was thrown {f / 60f:F2} s into the brake");
            steepest = MathF.Max(steepest, MathF.Abs(body.Angle));
            // Speed is compared only every tenth of a second, with 0.2 of slack, so a small jolt
            // in a single frame does not count as speeding up under the brake.
            if (f % 6 != 0) continue;
            var now = ForwardSpeed(game);
            Assert.True(now < speed + 0.2f, $"the speed rose from {speed:F2} to {now:F2} under the brake");
            speed = now;
            if (now <= 0) stoppedAfter = f / 60f;
        }
        Assert.True(stoppedAfter > 0, "the bike did not stop within five seconds of braking");
        Assert.True(steepest < 30f, $"the bike pitched {steepest:F0} degrees under the brake");

        // Held on, the brake backs the bike up.
        game.Frames(90);
        Assert.False(StaticVariables.isBikeBlast);
        Assert.True(ForwardSpeed(game) < -1f, $"the bike backs up at only {ForwardSpeed(game):F2} units a second");
    }

    /// <summary>A course with a long slope down at the given angle, ridden by the chosen bike.</summary>
    private static TestStage Downhill(float degrees)
    {
        var game = TestStage.Ride();
        game.Host.Destroy(StaticVariables.levelObject);
        game.Frames(1);
        // The slope runs from x = 0 to x = 40, so the drop is tan(angle) times 40: 30 degrees
        // gives about 23.1, taking the ground from -3.5 to about -26.6. Zero degrees gives a flat
        // course.
        var drop = MathF.Tan(degrees * MathF.PI / 180f) * 40f;
        // Invariant formatting keeps the decimal point on every system; a decimal comma would
        // break the x,y pairs of the ground line.
        var text = FormattableString.Invariant($"theme summer\nstart -19.5\nfinish 200\ncamlimit 226\npar 60\nground -46,12 -44,-3.5 0,-3.5 40,{-3.5f - drop} 300,{-3.5f - drop}\n");
        // The reset comes before the new level is built and spawned, so it cannot wipe anything
        // the level sets up.
        StaticVariables.ResetForNewProcess();
        StaticVariables.levelObject = game.Host.Spawn(LevelBuilder.Build(game.Host, CourseData.Parse("downhill.txt", "Level99", text)));
        return game;
    }

    /// <summary>
    /// Braking alone must not throw the rider, even at 30 degrees; adding a forward lean must do so
    /// at 20 already.
    /// </summary>
    [Theory]
    [InlineData(0f, false, false)]
    [InlineData(20f, false, false)]
    [InlineData(30f, false, false)]
    [InlineData(20f, true, true)]
    [InlineData(30f, true, true)]
    public void Only_a_forward_lean_down_a_steep_slope_pitches_a_braking_bike_over_the_front(float slope, bool leanForward, bool overTheFront)
    {
        using var game = Downhill(slope);
        var body = game.Find("Body").Transform;
        game.Frames(10);
        game.Backend.HoldKey(Key.Up);
        while (body.Position.X < 8) game.Frames(1);
        // The brake starts at x = 8, past the brow at 0, so the bike is already on the slope.
        game.Backend.ReleaseKey(Key.Up);
        game.Backend.HoldKey(Key.Down);
        if (leanForward) game.Backend.HoldKey(Key.Right);
        for (var f = 0; f < 240 && !StaticVariables.isBikeBlast; f++) game.Frames(1);
        Assert.Equal(overTheFront, StaticVariables.isBikeBlast);
    }

    /// <summary>Lifts the real bike clear of the ground and switches gravity off, so it hangs in the air at rest.</summary>
    private static Rigidbody2D Float(TestStage game)
    {
        game.Frames(30);
        game.Host.Physics.Gravity = Vector2.Zero;
        var parts = new List<Rigidbody2D>();
        game.Find("Bike").GetComponentsInChildren(parts);
        // The wheels and the body all get the same velocity, so the joints are not pulled apart on
        // the way up. 100 frames at 3 units a second lift the bike about 5 units, and then
        // everything is stopped together.
        foreach (var p in parts) p.Velocity = new Vector2(0, 3f);
        game.Frames(100);
        foreach (var p in parts) p.Velocity = Vector2.Zero;
        game.Frames(5);
        return game.Find("Body").GetComponent<Rigidbody2D>()!;
    }

    /// <summary>
    /// Multiplying by side makes the turn positive for both keys, so one set of limits serves left
    /// and right.
    /// </summary>
    [Theory]
    [InlineData(Key.Left, 1f)]
    [InlineData(Key.Right, -1f)]
    public void A_held_lean_in_the_air_turns_at_most_300_degrees_a_second_and_the_turn_ends_on_release(Key key, float side)
    {
        using var game = TestStage.Ride();
        var body = Float(game);
        var start = body.Rotation;
        game.Backend.HoldKey(key);
        var fastest = 0f;
        for (var f = 0; f < 90; f++)
        {
            game.Frames(1);
            fastest = MathF.Max(fastest, body.AngularVelocity * side);
        }
        // The lower limit shows that the lean gets near its top rate, and the upper one leaves 10
        // degrees a second of slack above the cap of 300.
        Assert.InRange(fastest, 240f, 310f);
        game.Backend.ReleaseKey(key);
        game.Frames(30);
        // Half a second after the release the spin must have nearly died out. The angle is noted
        // only then, and the next half second may add no more than 5 degrees.
        Assert.InRange(MathF.Abs(body.AngularVelocity), 0f, 20f);
        var settled = body.Rotation;
        game.Frames(30);
        Assert.InRange(MathF.Abs(body.Rotation - settled), 0f, 5f);
        Assert.True((settled - start) * side > 360f, $"a second and a half of lean turned the bike only {(settled - start) * side:F0} degrees");
    }

    [Theory]
    [InlineData(Key.Left, 1f)]
    [InlineData(Key.Right, -1f)]
    public void A_tap_of_lean_in_the_air_turns_the_bike_a_little_and_no_further(Key key, float side)
    {
        using var game = TestStage.Ride();
        var body = Float(game);
        var start = body.Rotation;
        game.Backend.HoldKey(key);
        // Nine frames are 0.15 seconds; at the cap of 300 degrees a second that makes 45 degrees,
        // the upper limit below.
        game.Frames(9);
        game.Backend.ReleaseKey(key);
        game.Frames(60);
        var turned = (body.Rotation - start) * side;
        Assert.InRange(turned, 10f, 45f);
        Assert.InRange(MathF.Abs(body.AngularVelocity), 0f, 10f);
    }

    [Fact]
    public void Engine_note_rises_with_the_rear_wheel_from_idle_and_falls_again_when_the_bike_stops()
    {
        using var game = TestStage.Ride();
        var engine = game.Find("Throttle").GetComponent<AudioSource>()!;
        var pitch = game.Find("Throttle").GetComponent<EnginePitch>()!;
        game.Frames(10);
        Assert.InRange(engine.Pitch, pitch.idlePitch, pitch.idlePitch + 0.05f);

        game.Backend.PressMouse(Gas);
        var notes = new List<float>();
        for (var f = 0; f < 150; f++)
        {
            game.Frames(1);
            // Takes the last frame of each group of six, so the 150 frames give 25 notes and
            // notes[9] falls exactly one second in.
            if (f % 6 == 5) notes.Add(engine.Pitch);
        }
        // The sound starts once and its pitch is then changed while it plays; a second start would
        // be heard as a break.
        Assert.Equal(1, game.Host.Audio.CountPlayed("engine"));
        // A fifth (about 1.5 times the idle pitch) inside the first second: plainly heard.
        Assert.True(notes[9] > pitch.idlePitch * 1.4f, $"one second in the note is only at {notes[9]:F2}");
        for (var i = 1; i < notes.Count; i++) Assert.True(notes[i] >= notes[i - 1] - 0.02f, $"the note fell from {notes[i - 1]:F2} to {notes[i]:F2} under throttle");
        // Each step is a glide, not a leap.
        for (var i = 1; i < notes.Count; i++) Assert.True(notes[i] - notes[i - 1] < 0.25f, $"the note leapt from {notes[i - 1]:F2} to {notes[i]:F2}");
        Assert.True(notes[^1] > pitch.topPitch - 0.2f, $"at full speed the note is only at {notes[^1]:F2}");

        game.Backend.ReleaseMouse(Gas);
        game.Backend.HoldKey(Key.Down);
        while (ForwardSpeed(game) > 0.5f) game.Frames(1);
        // The brake is let go while the bike still creeps forward, since holding it would back the
        // bike up and spin the rear wheel again.
        game.Backend.ReleaseKey(Key.Down);
        game.Frames(60);
        Assert.True(engine.Pitch < pitch.idlePitch + 0.25f, $"at rest the note stays at {engine.Pitch:F2}");
    }
}
