using Hillflip.Engine;
using Xunit;

namespace Hillflip.Tests;

public class TestStageTests
{
    [Fact]
    public void RunUntil_stops_at_the_first_frame_the_condition_holds()
    {
        using var stage = TestStage.Bare();
        var start = stage.Host.Time.FrameCount;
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
}
