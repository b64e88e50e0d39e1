/*
 * Pins down the easing curve at known points and extremes, then drives a tween through a headless
 * host with 0.1 s frames, so that each frame is a tenth of a one-second move and positions can be
 * worked out by hand.
 */
using System.Numerics;
using Hillflip.Engine;
using Xunit;

namespace Hillflip.Tests;

public class TweenTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    public void Ease_in_out_back_passes_its_fixed_points(float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(Ease.EaseInOutBack, t), 5);

    [Fact]
    public void Ease_in_out_back_backs_off_and_overshoots_by_about_a_tenth()
    {
        var samples = Enumerable.Range(0, 1001).Select(i => Easing.Evaluate(Ease.EaseInOutBack, i / 1000f)).ToArray();
        Assert.InRange(samples.Min(), -0.11f, -0.09f);
        Assert.InRange(samples.Max(), 1.09f, 1.11f);
    }

    [Fact]
    public void Move_runs_on_scaled_time_calls_back_once_and_stops_on_request()
    {
        using var host = new GameHost(new HeadlessBackend(frameDelta: 0.1f));
        host.Log.Echo = false;
        var o = new GameObject("o");
        host.Spawn(o);
        var done = 0;
        host.Tweens.MoveLocal(o.Transform, new Vector3(10, 0, 0), 1f, Ease.Linear, onComplete: () => done++);
        host.RunFrame();
        Assert.Equal(1f, o.Transform.LocalPosition.X, 3);
        host.Time.TimeScale = 0;
        for (var i = 0; i < 5; i++) host.RunFrame();
        Assert.Equal(1f, o.Transform.LocalPosition.X, 3);
        host.Time.TimeScale = 1;
        // Nine frames would finish the move; the three extra ones would expose a second callback
        // or a drift past 10.
        for (var i = 0; i < 12; i++) host.RunFrame();
        Assert.Equal(10f, o.Transform.LocalPosition.X, 3);
        Assert.Equal(1, done);

        host.Tweens.MoveLocal(o.Transform, Vector3.Zero, 1f, Ease.Linear);
        host.RunFrame();
        host.Tweens.Stop();
        host.RunFrame();
        // The first frame went from 10 to 9; the frame after Stop would have reached 8 had the
        // tween survived.
        Assert.Equal(9f, o.Transform.LocalPosition.X, 3);
        Assert.Equal(0, host.Tweens.Count);
    }
}
