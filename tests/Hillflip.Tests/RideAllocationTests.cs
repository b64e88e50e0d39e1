using System.Numerics;
using Hillflip.Engine;
using Hillflip.Game;
using Xunit;

namespace Hillflip.Tests;

/// <summary>The game's own code over a whole second ride: coins, the clock, the crash or the finish, and the frames after.</summary>
public class RideAllocationTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(16)]
    public void A_second_ride_allocates_nothing_in_the_games_code(int level)
    {
        using var game = TestStage.Ride(level);
        var gas = new Vector2(game.Backend.ScreenWidth - 100, 100);
        game.Frames(10);
        game.Backend.PressMouse(gas);
        var ended = game.RunUntil(Ended, 6000);
        Assert.True(ended > 0);
        game.Frames(30);

        // The ride starts again as the replay control does; building the course is not a frame of it.
        StaticVariables.level1DefluatValue();
        game.Host.Destroy(StaticVariables.levelObject);
        StaticVariables.levelObject = game.Host.Instantiate("Level" + level);
        game.Backend.ReleaseMouse(gas);
        game.Frames(1);
        game.Backend.PressMouse(gas);
        game.Frames(1);

        game.Host.MeasurePhysicsAllocations = true;
        var physics = game.Host.PhysicsAllocatedBytes;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var frames = 0;
        while (!Ended() && frames < 6000)
        {
            game.Host.RunFrame();
            frames++;
        }
        game.Frames(30);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before - (game.Host.PhysicsAllocatedBytes - physics);

        Assert.True(Ended(), "the second ride should end in a crash or at the flag");
        Assert.True(StaticVariables.bounceCounter > 0, "the ride should take coins");
        Assert.Equal(0, bytes);
    }

    private static bool Ended() => StaticVariables.isLevelClear || StaticVariables.isBikeBlast;
}
