using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Hillflip.Engine;

namespace Hillflip.Bench;

/// <summary>
/// Starts the real game again and again on the current display, as a player's launcher would, and
/// measures from starting the process to the first frame it shows (with its pictures): the median,
/// the fastest and the slowest start, and the median time of each start-up step the game traces.
/// </summary>
internal static partial class StartBench
{
    // "start: STEP MS ms (THREAD) at UNIX_MS", as the game's start trace prints it.
    [GeneratedRegex(@"^start: (.+) \d+ ms \(\w+\) at (\d+)$")]
    private static partial Regex TraceLine();

    public const string Usage = "usage: Hillflip.Bench --start-up N [--exe PATH] [--cold]";

    private const string FirstFrame = "first frame shown";

    public static int Run(string[] args)
    {
        var runs = 10;
        string? exe = null;
        var cold = false;
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : "";
            switch (args[i])
            {
                case "--start-up" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1 && n <= 1000:
                    runs = n;
                    i++;
                    break;
                case "--exe" when value.Length > 0:
                    exe = Path.GetFullPath(value);
                    i++;
                    break;
                case "--cold":
                    cold = true;
                    break;
                default:
                    Console.Error.WriteLine($"bench: bad or incomplete option '{args[i]}'");
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }
        exe ??= FindLauncher();
        if (exe is null || !File.Exists(exe))
        {
            Console.Error.WriteLine("bench: the game was not found; build it (dotnet build -c Release) or name it with --exe");
            return 2;
        }

        // The game's own folders, so the measured starts neither read nor change the player's.
        var home = Directory.CreateTempSubdirectory("hillflip-start-bench");
        try
        {
            var totals = new List<double>();
            var steps = new Dictionary<string, List<double>>(StringComparer.Ordinal);
            var order = new List<string>();
            // One start first fills the caches (painted pictures, the driver's shaders); --cold empties the
            // game's before every start.
            if (StartOnce(exe, home.FullName, out _, out _, frames: 120) is null) return 1;
            for (var run = 0; run < runs; run++)
            {
                if (cold) EmptyCache(home.FullName);
                var total = StartOnce(exe, home.FullName, out var marks, out var error);
                if (total is null)
                {
                    Console.Error.WriteLine("bench: the game showed no frame: " + error);
                    return 1;
                }
                totals.Add(total.Value);
                foreach (var (step, ms) in marks)
                {
                    if (!steps.TryGetValue(step, out var list)) steps[step] = list = new List<double>();
                    if (!order.Contains(step)) order.Add(step);
                    list.Add(ms);
                }
            }
            Console.WriteLine($"game: {exe}");
            Console.WriteLine($"load_average: {LoadAverage()}");
            Console.WriteLine($"processors: {Environment.ProcessorCount}");
            Console.WriteLine($"cache: {(cold ? "emptied before every start" : "filled by an earlier start")}");
            Console.WriteLine($"starts: {runs}");
            Console.WriteLine(Line("start_to_first_frame_ms", Median(totals)));
            Console.WriteLine(Line("start_to_first_frame_min_ms", totals.Min()));
            Console.WriteLine(Line("start_to_first_frame_max_ms", totals.Max()));
            // Each step as the game reports it, milliseconds after the process began (median over the starts).
            foreach (var step in order.OrderBy(s => Median(steps[s])))
                Console.WriteLine(Line("step " + step.Replace(' ', '_'), Median(steps[step])));
        }
        finally
        {
            home.Delete(recursive: true);
        }
        return 0;
    }

    /// <summary>Milliseconds from starting the process to the first frame shown; null (and why) if it never showed one.</summary>
    private static double? StartOnce(string exe, string home, out List<(string Step, double Ms)> marks, out string error, int frames = 2)
    {
        marks = new List<(string, double)>();
        var start = exe.EndsWith(".dll", StringComparison.OrdinalIgnoreCase) ? new ProcessStartInfo("dotnet") { ArgumentList = { exe } } : new ProcessStartInfo(exe);
        start.ArgumentList.Add("--frames");
        // A short run; the start that fills the cache runs a little longer, so the cache is written whole.
        start.ArgumentList.Add(frames.ToString(CultureInfo.InvariantCulture));
        start.UseShellExecute = false;
        start.RedirectStandardError = true;
        start.RedirectStandardOutput = true;
        start.Environment[StartTrace.Variable] = "1";
        start.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data");
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
        start.Environment["XDG_CACHE_HOME"] = Path.Combine(home, "cache");

        // The game stamps its steps with the wall clock, so the launch is noted on the same clock.
        var launchedAt = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        using var process = Process.Start(start)!;
        _ = process.StandardOutput.ReadToEndAsync();
        var lines = process.StandardError.ReadToEnd().Split('\n');
        process.WaitForExit();
        double? shown = null;
        foreach (var line in lines)
        {
            var match = TraceLine().Match(line.TrimEnd('\r'));
            if (!match.Success) continue;
            var step = match.Groups[1].Value;
            var unixMs = double.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture);
            var sinceStart = unixMs - launchedAt;
            marks.Add((step, sinceStart));
            if (step == FirstFrame) shown = sinceStart;
        }
        error = shown is null ? string.Join(" | ", lines.Where(l => l.Length > 0 && !l.StartsWith("start: ", StringComparison.Ordinal)).Take(3)) : "";
        return shown;
    }

    /// <summary>Only the game's own pictures: the OpenGL driver's shader cache beside them stays, as on a player's machine.</summary>
    private static void EmptyCache(string home)
    {
        var cache = Path.Combine(home, "cache", "hillflip");
        if (Directory.Exists(cache)) Directory.Delete(cache, recursive: true);
    }

    /// <summary>The launcher built next to this benchmark: src/Hillflip/bin/Release/net10.0/Hillflip.dll up the folders.</summary>
    private static string? FindLauncher()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Hillflip", "bin", "Release", "net10.0", "Hillflip.dll");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    private static string LoadAverage()
    {
        try
        {
            return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "unknown";
        }
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    private static string Line(string name, double value) => string.Create(CultureInfo.InvariantCulture, $"{name}: {value:0}");
}
