using Hillflip.Game.Content;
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

    // The random player saves courses in the editor: they once went into the player's own folder, and
    // the courses found there changed what the next run of a seed played.
    [Fact]
    public void A_run_keeps_its_courses_in_a_folder_of_its_own_and_removes_it()
    {
        var player = Directory.CreateTempSubdirectory("hillflip-player-courses-").FullName;
        PlayerCourses.FolderOverride = player;
        try
        {
            // The trace is written from inside the run, so it sees the folder the game uses then.
            var seen = new FolderWatch();
            RandomPlayerRun.Run(300, 12, seen, traceFrom: 1);
            Assert.NotNull(seen.Folder);
            Assert.NotEqual(player, seen.Folder);
            Assert.False(Directory.Exists(seen.Folder), "the run left its folder behind");
            Assert.Equal(player, PlayerCourses.FolderOverride);
        }
        finally
        {
            PlayerCourses.FolderOverride = null;
            Directory.Delete(player, true);
        }
    }

    private sealed class FolderWatch : StringWriter
    {
        public string? Folder { get; private set; }

        public override void WriteLine(string? value)
        {
            Folder ??= PlayerCourses.Folder;
            base.WriteLine(value);
        }
    }
}
