/*
 * Runs the window benchmark and prints its figures as "name: value" lines. Run reads the options
 * and requires exactly one target. A list of courses goes to AllCoursesBench, which starts this
 * benchmark again for each course and picks figures out of the printed lines by name, so those
 * names are a contract between the two. A single course or the menu goes to Measure, which opens
 * the window, runs unrecorded warm-up frames, then records frames until the time is up or the
 * window is closed. Both loops advance through Step, which also restarts a ride that has ended.
 */
using System.Diagnostics;
using System.Globalization;
using Hillflip.Engine;
using Hillflip.Engine.Raylib;
using Hillflip.Game;
using Hillflip.Game.Content;

namespace Hillflip.Bench;

/// <summary>
/// A ride (or the main menu) in the real window on the current display: frame rate, frame times, CPU
/// and memory of the process (its peak, and its size in the ride after warm-up), and the time from process start to the first frame shown.
/// </summary>
internal static class WindowBench
{
    /// <summary>
    /// Spent on top of the seconds asked for, so AllCoursesBench's allowance of 120 seconds per
    /// process has to cover it too.
    /// </summary>
    private const double WarmUpSeconds = 2;

    public const string Usage =
        "usage: Hillflip.Bench --window (--level N | --menu | --all-levels | --levels N,N,...) [--seconds S] [--size WxH]";

    /// <summary>
    /// Returns 0 after a measurement, 1 when the window cannot open or a course of a list failed,
    /// and 2 for bad options.
    /// </summary>
    public static int Run(string[] args)
    {
        int? level = null;
        var menu = false;
        List<int>? levels = null;
        var seconds = 10.0;
        int width = RaylibBackend.DefaultWidth, height = RaylibBackend.DefaultHeight;
        for (var i = 0; i < args.Length; i++)
        {
            // A missing value becomes "", which fails the guards below, so a trailing "--level"
            // ends in the default case.
            var value = i + 1 < args.Length ? args[i + 1] : "";
            switch (args[i])
            {
                case "--window":
                    break;
                case "--menu":
                    menu = true;
                    break;
                // NumberStyles.None takes digits alone, so "+3", "-3" and " 3" are refused along
                // with courses the catalog lacks.
                case "--level" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && CourseCatalog.Exists(n):
                    level = n;
                    i++;
                    break;
                case "--all-levels":
                    levels = Enumerable.Range(1, CourseCatalog.Count).ToList();
                    break;
                case "--levels" when TryLevels(value, out var list):
                    levels = list;
                    i++;
                    break;
                case "--seconds" when double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0 && s <= 3600:
                    seconds = s;
                    i++;
                    break;
                // TrySize overwrites width and height even when it refuses the text; the default
                // case then returns, so those values never reach a window.
                case "--size" when TrySize(value, out width, out height):
                    i++;
                    break;
                default:
                    Console.Error.WriteLine($"bench: bad or incomplete option '{args[i]}'");
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }
        // Counts kinds of target: "--menu --level 3" gives 2 and no target gives 0, and both are
        // refused. Repeating "--level" still counts as one, and the last number holds.
        if ((menu ? 1 : 0) + (level.HasValue ? 1 : 0) + (levels is null ? 0 : 1) != 1)
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        if (levels is not null) return AllCoursesBench.Run(levels, seconds, width, height);
        return Measure(level, seconds, width, height);
    }

    /// <summary>
    /// One bad part refuses the whole list: "1,,3" fails on its empty part. Order and duplicates
    /// are kept, so "2,2" measures course 2 twice.
    /// </summary>
    private static bool TryLevels(string text, out List<int> levels)
    {
        levels = new List<int>();
        foreach (var part in text.Split(','))
        {
            if (!int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || !CourseCatalog.Exists(n)) return false;
            levels.Add(n);
        }
        return levels.Count > 0;
    }

    /// <summary>
    /// "1280x720" splits at index 4 into 1280 and 720. A missing or leading x fails the first test,
    /// and a second x fails the parse of the height.
    /// </summary>
    private static bool TrySize(string text, out int width, out int height)
    {
        width = height = 0;
        var x = text.IndexOf('x');
        return x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width >= 320 && height >= 180 && width <= 8192 && height <= 8192;
    }

    private static int Measure(int? level, double seconds, int width, int height)
    {
        var process = Process.GetCurrentProcess();
        HillflipGame.PrepareInBackground(forWindow: true);
        RaylibBackend.PrepareInBackground();
        var window = new RaylibBackend(width, height);
        // A menu run (level null) leaves the throttle off, so the devices' input passes through
        // unchanged.
        var backend = new ThrottleHeld(window) { Enabled = level.HasValue };
        try
        {
            backend.Open(HillflipGame.Title);
        }
        catch (BackendUnavailableException e)
        {
            Console.Error.WriteLine("bench: " + e.Message);
            return 1;
        }

        using (backend)
        using (var host = new GameHost(backend, PreferenceStore.InMemory()))
        {
            // Process.StartTime is local time, hence DateTime.Now; counting from it includes the
            // runtime's own loading before Main.
            var opened = (DateTime.Now - process.StartTime).TotalMilliseconds;
            host.Log.Echo = false;
            HillflipGame.Install(host);
            HillflipGame.Start(host, level);
            var installed = (DateTime.Now - process.StartTime).TotalMilliseconds;
            host.RunFrame();
            var startToFirstFrame = (DateTime.Now - process.StartTime).TotalMilliseconds;

            var clock = Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < WarmUpSeconds && !backend.CloseRequested) Step(host, window, backend, level);

            // Room for 120 frames a second, 1216 entries for 10 seconds, so that up to that rate
            // the lists do not grow, and allocate, while frames are being timed.
            var intervals = new List<double>(capacity: (int)(seconds * 120) + 16);
            var work = new List<double>(capacity: intervals.Capacity);
            var swaps = new List<double>(capacity: intervals.Capacity);
            // Process caches what it has read; Refresh drops that, so the CPU time is current at
            // both ends of the measurement.
            process.Refresh();
            var cpuBefore = process.TotalProcessorTime;
            clock.Restart();
            // Frames are timed where each starts (its wait for the deadline over) and where it is shown (its swap).
            long lastStart = window.FrameStarted, lastSwap = window.SwapEnded;
            var screens = 0.0;
            // The ride's own resident size, start-up's transient left out: the largest of a sample a second.
            var rideResident = 0.0;
            var nextSample = 1000.0;
            while (clock.Elapsed.TotalSeconds < seconds && !backend.CloseRequested)
            {
                // Step comes first: the window's FrameStarted and SwapEnded then belong to the
                // frame just run, and the previous values are replaced only after the differences
                // are taken.
                work.Add(Step(host, window, backend, level));
                screens += window.DrawnScreens;
                intervals.Add(Milliseconds(window.FrameStarted - lastStart));
                swaps.Add(Milliseconds(window.SwapEnded - lastSwap));
                lastStart = window.FrameStarted;
                lastSwap = window.SwapEnded;
                var now = clock.Elapsed.TotalMilliseconds;
                if (now < nextSample) continue;
                // Moves one second at a time: after a stall to 3500 ms, this frame and the next
                // two each take a sample before the schedule has caught up.
                nextSample += 1000;
                rideResident = Math.Max(rideResident, ResidentMegabytes("VmRSS:"));
            }
            // Taken before the sorting and printing, so their time does not lower the frame rate.
            var elapsed = clock.Elapsed.TotalSeconds;
            process.Refresh();
            var cpu = (process.TotalProcessorTime - cpuBefore).TotalMilliseconds;
            var frames = intervals.Count;
            // Percentile and the [^1] maxima below need ascending order.
            intervals.Sort();
            work.Sort();
            swaps.Sort();

            Console.WriteLine($"gl_renderer: {(window.GlRenderer.Length > 0 ? window.GlRenderer : "unknown")}");
            Console.WriteLine($"window_size: {window.ScreenWidth}x{window.ScreenHeight}");
            Console.WriteLine($"smooth_edges: {(window.SmoothEdges ? "msaa4x" : "off")}");
            Console.WriteLine($"frames: {frames}");
            // AllCoursesBench counts a course without this figure as failed.
            Console.WriteLine(Line("window_fps", frames / elapsed, "0.0"));
            Console.WriteLine(Line("window_frame_p50_ms", Percentile(intervals, 0.50), "0.00"));
            Console.WriteLine(Line("window_frame_p99_ms", Percentile(intervals, 0.99), "0.00"));
            Console.WriteLine(Line("window_frame_max_ms", frames > 0 ? intervals[^1] : 0, "0.00"));
            // Time between two frames shown: the interval plus how much the second frame's work differed.
            Console.WriteLine(Line("window_swap_p99_ms", Percentile(swaps, 0.99), "0.00"));
            // A frame's own work, from its start (its wait for the deadline over) to its end, the swap of
            // the buffers and the pictures uploaded after it included: how near each frame came to its deadline.
            Console.WriteLine(Line("window_frame_work_p50_ms", Percentile(work, 0.50), "0.00"));
            Console.WriteLine(Line("window_frame_work_p99_ms", Percentile(work, 0.99), "0.00"));
            Console.WriteLine(Line("window_frame_work_max_ms", frames > 0 ? work[^1] : 0, "0.00"));
            // CPU time sums all the process's threads: 3000 ms over 600 frames gives 5.00, which
            // may exceed a frame's own work.
            Console.WriteLine(Line("cpu_ms_per_frame", frames > 0 ? cpu / frames : 0, "0.00"));
            // The process's CPU time over the time measured: 100 is one processor kept busy.
            Console.WriteLine(Line("cpu_percent", elapsed > 0 ? cpu / (elapsed * 10) : 0, "0.0"));
            Console.WriteLine(Line("rss_mb", ResidentMegabytes("VmHWM:"), "0.0"));
            // The last reading is included so that a run shorter than a second, which took no
            // sample, still has a figure.
            Console.WriteLine(Line(level.HasValue ? "rss_ride_mb" : "rss_menu_mb", Math.Max(rideResident, ResidentMegabytes("VmRSS:")), "0.0"));
            Console.WriteLine(Line("rss_end_mb", ResidentMegabytes("VmRSS:"), "0.0"));
            Console.WriteLine($"textures_resident: {window.TextureCount}");
            Console.WriteLine(Line("texture_mb", window.TextureBytes / 1048576.0, "0.0"));
            Console.WriteLine($"textures_released: {window.TexturesReleased}");
            Console.WriteLine($"textures_reloaded: {window.TexturesReloaded}");
            Console.WriteLine(Line("texture_reload_ms_max", window.LongestReloadMs, "0.00"));
            // Counted since the process began, so pauses in start-up and warm-up are included.
            Console.WriteLine(Line("gc_pause_total_ms", GC.GetTotalPauseDuration().TotalMilliseconds, "0.0"));
            Console.WriteLine(Line("managed_heap_mb", GC.GetGCMemoryInfo().HeapSizeBytes / 1048576.0, "0.0"));
            Console.WriteLine(Line("screens_drawn_per_frame", frames > 0 ? screens / frames : 0, "0.00"));
            Console.WriteLine(Line("start_to_first_frame_ms", startToFirstFrame, "0"));
            // Where the start went: window, font and sound device open; pictures and scene ready.
            Console.WriteLine(Line("start_window_open_ms", opened, "0"));
            // Also counted from process start: with the window open at 400 and the scene ready at
            // 650, the scene took 250.
            Console.WriteLine(Line("start_scene_ready_ms", installed, "0"));
        }
        return 0;
    }

    /// <summary>Runs a frame; returns the milliseconds of its work, not counting its wait for its deadline.</summary>
    private static double Step(GameHost host, RaylibBackend window, ThrottleHeld backend, int? level)
    {
        host.RunFrame();
        // Taken before any restart below, so building a course anew is left out of this frame's
        // work, though it falls within the next frame's interval.
        var work = Milliseconds(Stopwatch.GetTimestamp() - window.FrameStarted);
        if (level is not { } n) return work;
        // A ride that ends (finish or crash) starts again at once, as the replay control does.
        if (StaticVariables.isLevelClear || StaticVariables.isBikeBlast || !StaticVariables.levelObject.Exists())
        {
            StaticVariables.level1DefluatValue();
            host.Destroy(StaticVariables.levelObject);
            StaticVariables.levelObject = host.Instantiate("Level" + n);
            // The next frame reports the key released and the one after a new press; a key merely
            // held on would give the new ride no press.
            backend.PressAgain();
        }
        return work;
    }

    private static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>
    /// Expects an ascending list and takes the entry at the truncated rank: 200 values at 0.50 give
    /// index 100. The Min keeps a p of 1 inside the list.
    /// </summary>
    private static double Percentile(List<double> sorted, double p) =>
        sorted.Count == 0 ? 0 : sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * p))];

    /// <summary>
    /// The invariant culture writes a decimal point whatever the machine's locale, as
    /// AllCoursesBench.Parse expects.
    /// </summary>
    private static string Line(string name, double value, string format) =>
        name + ": " + value.ToString(format, CultureInfo.InvariantCulture);

    /// <summary>A resident-set figure of the process (VmHWM the peak, VmRSS now), in megabytes; 0 where /proc is not there.</summary>
    private static double ResidentMegabytes(string field)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (!line.StartsWith(field, StringComparison.Ordinal)) continue;
                // "VmRSS:   204800 kB" is cut to "204800", which gives 200 megabytes.
                var kb = line.AsSpan(field.Length).Trim();
                var space = kb.IndexOf(' ');
                if (space > 0) kb = kb[..space];
                return long.Parse(kb, CultureInfo.InvariantCulture) / 1024.0;
            }
        }
        catch (IOException)
        {
        }
        // Also reached when no line starts with the field.
        return 0;
    }
}
