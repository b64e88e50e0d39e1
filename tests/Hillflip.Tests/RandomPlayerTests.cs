/*
 * Plays the game with seeded random input and checks that no exceptions or hook failures occur,
 * that screens do not pile up, and that a seed repeats its run.
 */
using Hillflip.Soak.Player;
using Xunit;

namespace Hillflip.Tests;

public class RandomPlayerTests
{
    [Theory]
    [InlineData(12)]
    [InlineData(23)]
    public void Random_player_over_every_screen_raises_nothing_and_never_stands_a_screen_twice(int seed)
    {
        var notes = new StringWriter();
        var run = RandomPlayerRun.Run(1500, seed, notes);
        Assert.True(run.Exceptions == 0, notes.ToString());
        Assert.True(run.HookFailures == 0, notes.ToString());
        // Equality also fails a run in which no screen was ever alive.
        Assert.True(run.MaxScreensAlive == 1, notes.ToString());
        Assert.True(run.ScreensVisited.Count >= 8, "the player saw only " + string.Join(", ", run.ScreensVisited));
    }

    [Fact]
    public void The_same_seed_plays_the_same_run()
    {
        var a = RandomPlayerRun.Run(300, 5);
        var b = RandomPlayerRun.Run(300, 5);
        Assert.Equal(a.Frames, b.Frames);
        // Sorted, so the comparison covers which screens were visited, not their order.
        Assert.Equal(a.ScreensVisited.OrderBy(s => s), b.ScreensVisited.OrderBy(s => s));
    }
}
