namespace Hillflip.Engine.Raylib;

/// <summary>
/// Holds the window's frames to a fixed period on absolute deadlines: each frame starts one period after
/// the last frame's deadline, not one period after it happened to start, so a wait that overslept or a
/// frame that ran long is made up by the next one and the rate stays at the target. A frame late by more
/// than <see cref="CatchUp"/> is made up only that far, so a stall (a course loading, the window dragged)
/// never turns into a burst of unpaced frames. Where the display's own swap paces the frames (vertical
/// sync at or below the target rate) every frame is late already and nothing is waited.
/// Times are <see cref="System.Diagnostics.Stopwatch"/> ticks.
/// </summary>
public sealed class FramePacer
{
    private long _deadline;
    private bool _started;

    public FramePacer(long period, long catchUp)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(period, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(catchUp);
        Period = period;
        CatchUp = Math.Min(catchUp, period);
    }

    /// <summary>A pacer for so many frames a second, making up at most a quarter of a frame.</summary>
    public static FramePacer ForRate(int framesPerSecond, long ticksPerSecond)
    {
        var period = ticksPerSecond / framesPerSecond;
        return new FramePacer(period, period / 4);
    }

    public long Period { get; }

    public long CatchUp { get; }

    /// <summary>
    /// The time the next frame is to start, given the time now: now itself when it is due already (the
    /// first frame, or a late one). Call it once a frame, then wait until the time it gives.
    /// </summary>
    public long Next(long now)
    {
        if (!_started)
        {
            _started = true;
            _deadline = now;
            return now;
        }
        var next = _deadline + Period;
        if (now < next)
        {
            _deadline = next;
            return next;
        }
        _deadline = Math.Max(next, now - CatchUp);
        return now;
    }
}
