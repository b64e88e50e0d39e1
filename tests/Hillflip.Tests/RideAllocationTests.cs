using System.Numerics;
using Hillflip.Engine;
using Hillflip.Game;
using Xunit;

namespace Hillflip.Tests;

/// <summary>The game's own code over a whole second ride: coins, the clock, the crash or the finish, and the frames after.</summary>
public class RideAllocationTests
{
    [Theory]
    [InlineData(1, false)]
    [InlineData(16, false)]
    [InlineData(1, true)]
    public void A_second_ride_allocates_nothing_in_the_games_code(int level, bool ghost)
    {
        using var game = TestStage.Ride(level);
        var gas = new Vector2(game.Backend.ScreenWidth - 100, 100);
        game.Frames(10);
        game.Backend.PressMouse(gas);
        var ended = game.RunUntil(Ended, 6000);
        Assert.True(ended > 0);
        game.Frames(30);

        // The ride starts again as the replay control does; building the course is not a frame of it.
        // With a ghost kept, the second ride races it: drawn every frame, the gap changing as it goes.
        if (ghost) GhostStore.Keep(SteadyGhost(level));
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
        if (ghost) Assert.NotNull(game.Host.FindBehaviour<GhostRace>()?.GapHundredths);
        Assert.Equal(0, bytes);
    }

    /// <summary>A ghost riding straight on from the course's start at 4 units a second.</summary>
    private static GhostTrack SteadyGhost(int level)
    {
        const int poses = 4000;
        var start = Hillflip.Game.Content.CourseCatalog.Get(level).Start;
        var values = new int[poses * GhostTrack.ValuesPerPose];
        for (var i = 0; i < poses; i++) values[i * GhostTrack.ValuesPerPose] = GhostTrack.Millimetres(start + 0.16f * i, GhostTrack.MaxBodyMillimetres);
        return new GhostTrack(level.ToString(System.Globalization.CultureInfo.InvariantCulture), Replay.HashOf(Hillflip.Game.Content.CourseCatalog.TextOf(level)), 0, 100, values, poses);
    }

    private static bool Ended() => StaticVariables.isLevelClear || StaticVariables.isBikeBlast;
}
