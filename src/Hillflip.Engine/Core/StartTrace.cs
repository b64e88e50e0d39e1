using System.Diagnostics;
using System.Globalization;

namespace Hillflip.Engine;

/// <summary>
/// Where the start-up goes, step by step: with HILLFLIP_TRACE_START=1 in the environment each step
/// prints one line on the error stream, "start: STEP MS ms (THREAD) at UNIX_MS", with the milliseconds
/// since the process began (as the system counts it, to 10 ms) and the wall clock, so a launcher that
/// noted when it started the game can take exact differences. Without the variable nothing is printed
/// and a step costs one field read.
/// </summary>
public static class StartTrace
{
    public const string Variable = "HILLFLIP_TRACE_START";

    public static readonly bool Enabled = Environment.GetEnvironmentVariable(Variable) is "1";

    private static readonly long s_processStartTicks = Enabled ? ProcessStartTimestamp() : 0;
    private static readonly object s_gate = new();
    private static readonly HashSet<string> s_once = new();

    /// <summary>Prints the step once per process (a second window's start is not a start-up).</summary>
    public static void Mark(string step)
    {
        if (!Enabled) return;
        lock (s_gate)
            if (!s_once.Add(step)) return;
        var sinceStart = (Stopwatch.GetTimestamp() - s_processStartTicks) * 1000.0 / Stopwatch.Frequency;
        var thread = Environment.CurrentManagedThreadId == 1 ? "main" : "worker";
        var unixMs = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"start: {step} {sinceStart:0} ms ({thread}) at {unixMs}"));
    }

    /// <summary>What the JIT compiler has cost so far, all threads together: "start-jit: METHODS methods MS ms".</summary>
    public static void JitSoFar()
    {
        if (!Enabled) return;
        var ms = System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds;
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"start-jit: {System.Runtime.JitInfo.GetCompiledMethodCount()} methods {ms:0} ms"));
    }

    /// <summary>
    /// The moment the system made the process, on the monotonic clock the stopwatch reads. Linux gives it
    /// in clock ticks since boot; elsewhere the process's own start time is used.
    /// </summary>
    private static long ProcessStartTimestamp()
    {
        try
        {
            if (OperatingSystem.IsLinux())
            {
                var stat = File.ReadAllText("/proc/self/stat");
                // The command name may hold spaces and brackets; the fields after its closing bracket do not.
                var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                var startTicks = long.Parse(fields[19], CultureInfo.InvariantCulture);
                var uptime = double.Parse(File.ReadAllText("/proc/uptime").Split(' ')[0], CultureInfo.InvariantCulture);
                // The kernel counts in hundredths of a second here (USER_HZ) on every Linux the game runs on.
                var ageSeconds = uptime - startTicks / 100.0;
                return Stopwatch.GetTimestamp() - (long)(ageSeconds * Stopwatch.Frequency);
            }
            var age = DateTime.Now - Process.GetCurrentProcess().StartTime;
            return Stopwatch.GetTimestamp() - (long)(age.TotalSeconds * Stopwatch.Frequency);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException
            or InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException)
        {
            return Stopwatch.GetTimestamp();
        }
    }
}
