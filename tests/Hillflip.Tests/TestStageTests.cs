/*
 * Tests the TestStage harness itself: how RunUntil counts and reports its frames, and whether
 * disposing a stage really releases its host. The counting tests compare the returned number with
 * the host's own FrameCount, so an extra or a missing frame shows. For the release test,
 * DisposedGame brings a game into one of four states and hands back only a weak reference, which
 * the test then watches through garbage collections.
 */
using System.Runtime.CompilerServices;
using Hillflip.Engine;
using Hillflip.Game;
using Xunit;

namespace Hillflip.Tests;

public class TestStageTests
{
    [Fact]
    public void RunUntil_stops_at_the_first_frame_the_condition_holds()
    {
        using var stage = TestStage.Bare();
        var start = stage.Host.Time.FrameCount;
        // The condition is checked before each frame, so checks 0 to 4 each run a frame and the
        // check at i = 5 returns 5 without running a sixth.
        var ran = stage.RunUntil(() => stage.Host.Time.FrameCount - start >= 5, 100);
        Assert.Equal(5, ran);
        Assert.Equal(start + 5, stage.Host.Time.FrameCount);
    }

    [Fact]
    public void RunUntil_fails_naming_the_condition_and_the_frames_it_waited()
    {
        using var stage = TestStage.Bare();
        var start = stage.Host.Time.FrameCount;
        var e = Assert.ThrowsAny<Exception>(() => stage.RunUntil(() => stage.Host.Time.FrameCount < 0, 30));
        Assert.Contains("30 frames", e.Message, StringComparison.Ordinal);
        Assert.Contains("stage.Host.Time.FrameCount < 0", e.Message, StringComparison.Ordinal);
        Assert.Equal(start + 30, stage.Host.Time.FrameCount);
    }

    [Fact]
    public void A_disposed_stage_refuses_to_run_frames()
    {
        var stage = TestStage.Menus();
        stage.Dispose();
        Assert.Throws<ObjectDisposedException>(() => stage.Frames(1));
        Assert.Null(GameHost.Current);
    }

    // Built and dropped in a frame of its own, so nothing on this test's stack still points at the host.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference DisposedGame(string state)
    {
        using var game = state == "ride paused" || state == "ride running" ? TestStage.Ride() : TestStage.Menus();
        switch (state)
        {
            case "ride paused":
                game.Frames(30);
                game.Tap("PauseButton");
                game.Frames(2);
                // Proves the tap landed; otherwise the case would quietly test a running ride.
                Assert.True(StaticVariables.isPause);
                break;
            case "ride running":
                // No release follows, so the game is disposed with this press still open.
                game.Backend.PressMouse(new System.Numerics.Vector2(1200, 100));
                game.Frames(60);
                break;
            case "settings open":
                game.Tap("Settings");
                Assert.True(game.Find("SettingsDialog").ActiveSelf);
                break;
            case "course grid":
                game.Tap("Race");
                game.RunUntil(() => game.Screen("LevelSelection") is not null, 300);
                break;
        }
        // The stage is disposed only after this expression is evaluated, so Host can still be read
        // here.
        return new WeakReference(game.Host);
    }

    [Theory]
    [InlineData("ride paused")]
    [InlineData("ride running")]
    [InlineData("settings open")]
    [InlineData("course grid")]
    public void A_disposed_game_is_let_go_whatever_it_was_showing(string state)
    {
        var host = DisposedGame(state);
        // Objects with finalizers are freed only by a collection after the finalizer has run,
        // hence more than one round.
        for (var i = 0; i < 3 && host.IsAlive; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        Assert.False(host.IsAlive, $"a game disposed with the {state} is still reachable");
    }
}
