using System.Numerics;
using Hillflip.Engine;
using Hillflip.Game;
using Hillflip.Game.Content;
using Xunit;

namespace Hillflip.Tests;

/// <summary>Whole rides on course 1, played through the same input a player uses.</summary>
public class RideScriptedTests
{
    private static readonly Vector2 Gas = new(1200, 100);

    [Fact]
    public void A_held_lean_off_the_kicker_pulls_a_backflip_and_lands_it()
    {
        using var game = TestStage.Ride();
        var body = game.Find("Body");
        var text = game.Find("FlipText").GetComponent<ScreenText>()!;
        game.Frames(10);
        game.Backend.PressMouse(Gas);
        var phase = 0;
        var turned = 0f;
        var last = 0f;
        var bonusSeen = "";
        for (var f = 0; f < 900 && body.Transform.Position.X < 100; f++)
        {
            game.Frames(1);
            var a = body.Transform.Angle;
            if (phase == 0 && body.Transform.Position.X > 67.3f)
            {
                phase = 1;
                last = a;
                game.Backend.HoldKey(Key.Left);
            }
            else if (phase == 1)
            {
                var d = a - last;
                d -= 360 * MathF.Round(d / 360);
                turned += d;
                last = a;
                if (turned > 330)
                {
                    phase = 2;
                    game.Backend.ReleaseKey(Key.Left);
                }
            }
            if (text.Text.Length > 0) bonusSeen = text.Text;
        }
        Assert.Equal("+100 For Flip", bonusSeen);
        Assert.True(body.Transform.Position.X >= 100, "the bike should ride on after landing");
        Assert.False(StaticVariables.isBikeBlast);
    }

    [Fact]
    public void Landing_on_the_head_crashes_into_a_ragdoll_lying_on_the_ground()
    {
        using var game = TestStage.Ride();
        game.Frames(10);
        // Full throttle and leaning back from the start tips the bike over backwards.
        game.Backend.PressMouse(Gas);
        game.Backend.HoldKey(Key.Left);
        game.RunUntil(() => StaticVariables.isBikeBlast, 600);
        game.Backend.ReleaseKey(Key.Left);
        // Let the ragdoll settle, within the two seconds before the game-over screen replaces the course.
        game.Frames(100);
        // The head and limbs hit the road many times over, but it is one crash, heard once.
        Assert.Equal(1, game.Host.Audio.CountPlayed("crash"));

        var course = CourseCatalog.Get(1);
        var line = course.Line;
        foreach (var name in new[] { "head", "chest", "arm", "hand", "body_down", "thai", "foot" })
        {
            var p = game.Find(name).Transform.Position;
            Assert.True(p.Y > GroundShape.HeightAt(line, p.X) - 0.02f, $"{name} sank into the ground at {p}");
        }
        // The rider came off the bike: the body lies well away from the bike's seat.
        var seat = game.Find("Body").Transform.TransformPoint(new Vector3(-0.2f, 0.3f, 0));
        Assert.True(Vector3.Distance(seat, game.Find("body_down").Transform.Position) > 0.3f);
    }

    [Fact]
    public void Jump_works_once_on_the_ground_and_again_after_landing()
    {
        using var game = TestStage.Ride();
        var body = game.Find("Body");
        game.Frames(60);
        Assert.True(StaticVariables.grounded);
        var restY = body.Transform.Position.Y;

        game.Backend.TapKey(Key.Space);
        game.Frames(2);
        Assert.False(StaticVariables.grounded);
        var peak = restY;
        for (var f = 0; f < 15; f++)
        {
            game.Frames(1);
            peak = MathF.Max(peak, body.Transform.Position.Y);
        }
        Assert.True(peak - restY > 0.4f, $"the hop rose only {peak - restY} m");

        // In the air a second press is ignored.
        game.Backend.TapKey(Key.Space);
        game.Frames(2);
        Assert.False(StaticVariables.grounded);

        // Landing re-arms it.
        game.RunUntil(() => StaticVariables.grounded, 90);
        Assert.False(StaticVariables.isBikeBlast);
    }
}
