using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Hillflip.Engine.Raylib;

/// <summary>
/// Waits until a <see cref="Stopwatch"/> time: asleep until a little before it (on Linux the kernel is
/// given the wake-up time itself, so a sleep cut short by a signal resumes toward the same time), then a
/// short spin for the rest, since a sleeping thread wakes a little late and a frame should start on time.
/// </summary>
internal static partial class PreciseWait
{
    /// <summary>How long before the time the sleep ends and the spin takes over.</summary>
    public static readonly long SpinTicks = Stopwatch.Frequency / 2000;

    private const int ClockMonotonic = 1;
    private const int TimerAbsolute = 1;
    private static bool s_noClock = !OperatingSystem.IsLinux();

    public static void Until(long deadline)
    {
        var sleepUntil = deadline - SpinTicks;
        var now = Stopwatch.GetTimestamp();
        if (now < sleepUntil) Sleep(sleepUntil - now);
        while (Stopwatch.GetTimestamp() < deadline) Thread.SpinWait(20);
    }

    private static void Sleep(long ticks)
    {
        var nanoseconds = (long)(ticks * (1e9 / Stopwatch.Frequency));
        if (!s_noClock)
        {
            try
            {
                if (ClockGetTime(ClockMonotonic, out var t) == 0)
                {
                    var end = t.Seconds * 1_000_000_000L + t.Nanoseconds + nanoseconds;
                    var wake = new TimeSpec { Seconds = end / 1_000_000_000L, Nanoseconds = end % 1_000_000_000L };
                    // Returns the error number itself; a signal (EINTR) only means sleeping on toward the same time.
                    const int Interrupted = 4;
                    int result;
                    do result = ClockNanosleep(ClockMonotonic, TimerAbsolute, in wake, IntPtr.Zero);
                    while (result == Interrupted);
                    if (result == 0) return;
                }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
            }
            s_noClock = true;
        }
        var milliseconds = (int)(nanoseconds / 1_000_000);
        if (milliseconds > 0) Thread.Sleep(milliseconds);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    [LibraryImport("libc", EntryPoint = "clock_nanosleep")]
    private static partial int ClockNanosleep(int clock, int flags, in TimeSpec request, IntPtr remaining);
}
