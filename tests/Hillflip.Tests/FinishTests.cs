using Hillflip.Engine;
using Hillflip.Game;
using Hillflip.Game.Content;
using Hillflip.Riders;
using Xunit;

namespace Hillflip.Tests;

/// <summary>The end of a ride: the bike brakes to rest in view, and the course stays drawn until a result card covers it.</summary>
public class FinishTests
{
    [Theory]
    [InlineData(1, 1280, 720)]
    [InlineData(1, 640, 480)]
    [InlineData(1, 720, 1280)]
    [InlineData(16, 2560, 1080)]
    public void Bike_brakes_to_rest_inside_the_view_before_the_level_complete_card_covers_it(int level, int width, int height)
    {
        using var game = TestStage.Ride(level: level, width: width, height: height);
        var firstStep = game.Host.Time.FixedStepCount;
        game.Frames(10);
        var pilot = new Autopilot(game.Backend, game.Host, CourseCatalog.Get(level));
        Assert.True(pilot.Ride(maxSeconds: 90), $"the autopilot did not finish course {level}");
        Assert.True(StaticVariables.isLevelClear);
        AssertFlagTime(game, firstStep);

        // From the flag until the card covers the course, the bike stays in view, and it is at rest
        // by the time the card is in place.
        var body = game.Find("Body");
        var rb = body.GetComponent<Rigidbody2D>()!;
        for (var frame = 0; !(StaticVariables.dialog is { } card && card.Transform.LocalPosition.Y == 0f); frame++)
        {
            Assert.True(frame < 400, "no result card arrived");
            game.Frames(1);
            AssertWorldDrawn(game, $"frame {frame} after the flag");
            var view = game.Backend.LastFrame!;
            var halfWidth = view.CameraHalfHeight * width / height;
            var offCentre = MathF.Abs(body.Transform.Position.X - view.CameraCenter.X);
            Assert.True(offCentre < halfWidth - 1f, $"frame {frame} after the flag: the bike stands {offCentre:F1} units from the middle of a view {halfWidth * 2:F1} wide");
        }
        Assert.Equal("LevelComplete", StaticVariables.dialog!.Name);
        Assert.True(rb.Velocity.Length() < 0.3f, $"the bike still moves at {rb.Velocity.Length():F2} units a second");
        Assert.False(StaticVariables.isBikeBlast);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void No_frame_before_a_result_card_has_arrived_shows_an_empty_world(bool crash)
    {
        using var game = TestStage.Ride();
        game.Frames(5);
        if (crash) StaticVariables.isBikeBlast = true;
        else game.Find("FrontWheel").GetComponent<FrontTire_Script>()!.levelDistance = -100;

        var frames = 0;
        while (!(StaticVariables.dialog is { } card && card.Transform.LocalPosition.Y == 0f))
        {
            Assert.True(++frames < 400, "no result card arrived");
            game.Frames(1);
            AssertWorldDrawn(game, $"frame {frames}");
        }
        Assert.Equal(crash ? "GameOver" : "LevelComplete", StaticVariables.dialog!.Name);

        // Once the card is in place the course goes, as a finished ride's course always has.
        game.Frames(2);
        Assert.False(StaticVariables.levelObject.Exists());
        Assert.True(StaticVariables.dialog.Exists());
    }

    public enum Hands
    {
        Keys,
        Pad,
        Mouse,
    }

    [Theory]
    [InlineData(false, Hands.Keys)]
    [InlineData(false, Hands.Pad)]
    [InlineData(false, Hands.Mouse)]
    [InlineData(true, Hands.Keys)]
    [InlineData(true, Hands.Pad)]
    public void A_throttle_held_through_the_card_replay_drives_the_new_ride(bool crash, Hands hands)
    {
        using var game = TestStage.Ride();
        game.Frames(5);
        if (crash) StaticVariables.isBikeBlast = true;
        else game.Find("FrontWheel").GetComponent<FrontTire_Script>()!.levelDistance = -100;
        var name = crash ? "GameOver" : "LevelComplete";
        game.RunUntil(() => game.Screen(name) is { } c && c.Transform.LocalPosition.Y == 0f, 400);
        game.WaitForSlides();
        var card = game.Screen(name)!;

        // The throttle goes down on the card and stays down through the replay and into the new ride.
        if (hands == Hands.Pad) game.Backend.SetPadAxis(PadAxis.RightTrigger, 1f);
        else game.Backend.HoldKey(hands == Hands.Keys ? Key.W : Key.Up);
        game.Frames(2);
        if (hands == Hands.Mouse)
        {
            game.Tap(game.CentreOf(card.Find("Replay")!));
        }
        else
        {
            for (var i = 0; i < 5 && game.Host.Router.Focused?.GameObject.Name != "Replay"; i++)
            {
                if (hands == Hands.Keys) game.Backend.TapKey(Key.Left);
                else game.Backend.TapPad(PadButton.DpadLeft);
                game.Frames(2);
            }
            Assert.Equal("Replay", game.Host.Router.Focused?.GameObject.Name);
            if (hands == Hands.Keys) game.Backend.TapKey(Key.Enter);
            else game.Backend.TapPad(PadButton.South);
            game.Frames(2);
        }
        game.RunUntil(() => !card.IsAlive && StaticVariables.levelObject.Exists(), 300);
        game.Frames(1);
        var startX = game.BikePosition.X;
        game.Frames(60);
        Assert.Equal("t", StaticVariables.isSpeed);
        Assert.True(game.BikePosition.X > startX + 1f, $"the bike went from {startX:F2} to {game.BikePosition.X:F2}");

        // Let go, it coasts as ever.
        if (hands == Hands.Pad) game.Backend.SetPadAxis(PadAxis.RightTrigger, 0f);
        else game.Backend.ReleaseKey(hands == Hands.Keys ? Key.W : Key.Up);
        game.Frames(2);
        Assert.Equal("s", StaticVariables.isSpeed);
    }

    [Fact]
    public void Time_at_the_flag_is_cleared_for_the_next_ride()
    {
        using var game = TestStage.Ride();
        var firstStep = game.Host.Time.FixedStepCount;
        game.Frames(30);
        game.Find("FrontWheel").GetComponent<FrontTire_Script>()!.levelDistance = -100;
        // The flag is found at the end of a physics step, and a frame at 60 a second may hold none.
        for (var i = 0; i < 3 && !StaticVariables.isLevelClear; i++) game.Frames(1);
        AssertFlagTime(game, firstStep);
        game.Frames(60);
        AssertFlagTime(game, firstStep, stepsSinceFlag: 50);
        StaticVariables.level1DefluatValue();
        Assert.Equal(0, StaticVariables.flagTime);
    }

    /// <summary>The time at the flag counts the ride's physics steps (bar the one before its first start), two hundredths each.</summary>
    private static void AssertFlagTime(TestStage game, long firstStep, int stepsSinceFlag = 0)
    {
        var steps = (int)(game.Host.Time.FixedStepCount - firstStep) - stepsSinceFlag;
        Assert.InRange(StaticVariables.flagTime, (steps - 1) * 2, steps * 2);
    }

    private static void AssertWorldDrawn(TestStage game, string when)
    {
        var drawn = game.Backend.LastFrame!;
        bool ground = false, bike = false;
        foreach (var q in drawn.Quads)
        {
            var name = q.Picture?.Name ?? "";
            ground |= name.StartsWith("ground_", StringComparison.Ordinal);
            bike |= q.Layer == LevelBuilder.BikeLayer;
        }
        Assert.True(ground && bike, $"{when}: the world is empty (ground {ground}, bike {bike})");
    }
}
