using System.Numerics;
using Hillflip.Engine;
using Hillflip.Game;
using Hillflip.Riders;
using Xunit;

namespace Hillflip.Tests;

/// <summary>A ride is decided by its course, its bike and its per-step input alone, so it replays exactly.</summary>
public class ReplayTests
{
    private const int Course = 1;

    /// <summary>How a ride ended: the flag, the coins, the flips, and the bike's pose at the last recorded step.</summary>
    private readonly record struct Ending(bool Finished, int FlagTime, int Coins, int Flips, int Steps, Vector3 Position, Quaternion Rotation);

    private static RideSample[]? s_recorded;
    private static Ending s_recordedEnding;

    /// <summary>The autopilot rides course 1 through the real controls once; its samples are what the tests replay.</summary>
    private static (RideSample[] Samples, Ending Ending) Recorded()
    {
        if (s_recorded is not null) return (s_recorded, s_recordedEnding);
        RideSteps.Playback = null;
        using var ride = new CourseRide(Course);
        var watch = new EndWatch(ride.Host);
        ride.Frames(10);
        var pilot = new Autopilot(ride.Backend, ride.Host, ride.Course);
        Assert.True(pilot.Ride(ride.Course.Par * 2f), "the autopilot finishes course 1");
        ride.Frames(5);
        s_recorded = RideSteps.Recorder.ToArray();
        s_recordedEnding = watch.Ending;
        Assert.Equal(s_recorded.Length, s_recordedEnding.Steps);
        return (s_recorded, s_recordedEnding);
    }

    /// <summary>Replays samples on a fresh host (or on the one given, after what it rode) at the frame rate given.</summary>
    private static Ending Replay(RideSample[] samples, float frameDelta = 1f / 60f)
    {
        RideSteps.Playback = new RidePlayback(samples);
        try
        {
            using var ride = new CourseRide(Course);
            ride.Backend.FrameDelta = frameDelta;
            var watch = new EndWatch(ride.Host);
            RunOut(ride.Host, samples.Length, frameDelta);
            return watch.Ending;
        }
        finally
        {
            RideSteps.Playback = null;
        }
    }

    private static void RunOut(GameHost host, int steps, float frameDelta)
    {
        var frames = (int)((steps + 50) * GameTime.FixedStep / frameDelta) + 20;
        for (var i = 0; i < frames && !StaticVariables.isBikeBlast && !StaticVariables.isLevelClear; i++) host.RunFrame();
        for (var i = 0; i < 5; i++) host.RunFrame();
    }

    [Fact]
    public void A_recorded_ride_replayed_in_a_fresh_host_ends_bit_for_bit_the_same()
    {
        var (samples, ending) = Recorded();
        Assert.True(ending.Finished);
        Assert.True(ending.FlagTime > 0);
        Assert.Equal(ending, Replay(samples));
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void The_same_step_input_gives_the_same_ride_at_any_frame_rate(int fps)
    {
        var (samples, ending) = Recorded();
        Assert.Equal(ending, Replay(samples, 1f / fps));
    }

    [Fact]
    public void A_ride_after_other_rides_in_the_same_host_ends_as_in_a_fresh_host()
    {
        var (samples, ending) = Recorded();
        RideSteps.Playback = null;
        using var ride = new CourseRide(2);
        // A stretch of another course with the throttle held, then a crash-free restart of course 1 as a replay.
        ride.Backend.HoldKey(Key.Up);
        ride.Frames(400);
        ride.Backend.ReleaseKey(Key.Up);
        ride.Frames(2);
        try
        {
            for (var round = 0; round < 2; round++)
            {
                RideSteps.Playback = new RidePlayback(samples);
                var watch = new EndWatch(ride.Host);
                StaticVariables.level1DefluatValue();
                ride.Host.Destroy(StaticVariables.levelObject);
                StaticVariables.levelNo = Course;
                StaticVariables.levelObject = ride.Host.Instantiate("Level" + Course);
                RunOut(ride.Host, samples.Length, 1f / 60f);
                Assert.Equal(ending, watch.Ending);
            }
        }
        finally
        {
            RideSteps.Playback = null;
        }
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 63)]
    [InlineData(-1f, -63)]
    [InlineData(0.5f, 32)]
    [InlineData(9f, 126)]
    [InlineData(float.NaN, 0)]
    public void A_lean_is_kept_in_steps_of_a_63rd_within_twice_a_full_lean(float lean, int units) =>
        Assert.Equal(units, RideSample.QuantiseLean(lean));

    /// <summary>Notes the ride's state at every step after the step's input is taken, keeping it from the last recorded step.</summary>
    private sealed class EndWatch
    {
        private Ending ending;

        public EndWatch(GameHost host) => host.StepStarting += Look;

        public Ending Ending => ending;

        private void Look(GameHost host)
        {
            var count = RideSteps.Recorder.Count;
            if (StaticVariables.camFellowBody is not { } body || !body.GameObject.IsAlive) return;
            if (ending.Finished || StaticVariables.isBikeBlast) return;
            var flips = body.GameObject.GetComponent<Bike_Controller>()?.Counter ?? 0;
            ending = new Ending(StaticVariables.isLevelClear, StaticVariables.flagTime, StaticVariables.bounceCounter, flips, count, body.Position, body.Rotation);
        }
    }
}
