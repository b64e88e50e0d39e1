using Hillflip.Engine.Raylib;
using Xunit;

namespace Hillflip.Tests;

/// <summary>
/// The window's frame pacing, on a clock of its own: the times a frame asks to start and the time it is
/// told to wait until. A period of 100 ticks, of which a late frame makes up at most 25.
/// </summary>
public class FramePacingTests
{
    [Theory]
    // First frame at once; then each on the next deadline.
    [InlineData(new long[] { 0, 30, 140, 260 }, new long[] { 0, 100, 200, 300 })]
    // A wait that overslept (woke at 110) or a long frame (asks at 195) moves no deadline.
    [InlineData(new long[] { 0, 50, 195, 210 }, new long[] { 0, 100, 200, 300 })]
    // A frame late by 10 goes at once and the next is back on the old deadlines.
    [InlineData(new long[] { 0, 110, 150, 250 }, new long[] { 0, 110, 200, 300 })]
    // A stall of 300: no burst of unpaced frames, the next is brought forward by 25 only.
    [InlineData(new long[] { 0, 400, 420, 480 }, new long[] { 0, 400, 475, 575 })]
    // A display whose swap paces a little slower than the target: every frame is due already, none waits.
    [InlineData(new long[] { 0, 101, 202, 303, 404, 505, 606 }, new long[] { 0, 101, 202, 303, 404, 505, 606 })]
    public void Frames_start_on_absolute_deadlines_and_a_late_one_is_made_up_only_a_little(long[] asks, long[] starts)
    {
        var pacer = new FramePacer(period: 100, catchUp: 25);
        Assert.Equal(starts, asks.Select(pacer.Next).ToArray());
    }
}
