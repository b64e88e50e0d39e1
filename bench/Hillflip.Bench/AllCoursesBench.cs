using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text;

namespace Hillflip.Bench;

/// <summary>
/// The window benchmark on many courses, each in a fresh process of its own (this benchmark started again
/// with --level), so no course rides on another's warm caches or memory: one line per course, then the
/// worst of each figure and the course it came from.
/// </summary>
internal static class AllCoursesBench
{
    /// <summary>The figures of a course's line, in the order shown.</summary>
    private static readonly string[] Shown =
    {
        "window_fps", "window_frame_p99_ms", "window_frame_work_p50_ms", "window_frame_work_p99_ms",
        "window_frame_work_max_ms", "cpu_percent", "cpu_ms_per_frame", "rss_ride_mb", "start_to_first_frame_ms",
    };

    /// <summary>The worst of a figure over the courses: the lowest frame rate, the highest of the rest.</summary>
    private static readonly (string Figure, bool Lowest)[] Worst =
    {
        ("window_fps", true),
        ("window_frame_p99_ms", false),
        ("window_frame_work_p99_ms", false),
        ("window_frame_work_max_ms", false),
        ("cpu_percent", false),
        ("rss_ride_mb", false),
    };

    public static int Run(IReadOnlyList<int> courses, double seconds, int width, int height)
    {
        var results = new List<CourseFigures>();
        var failed = 0;
        var first = true;
        foreach (var course in courses)
        {
            var (code, output, errors) = RunOne(course, seconds, width, height);
            var figures = Parse(output, out var texts);
            if (code != 0 || !figures.ContainsKey("window_fps"))
            {
                failed++;
                Console.WriteLine($"course {course}: failed (status {code})");
                var why = errors.Trim();
                Console.Error.WriteLine($"bench: course {course}: " + (why.Length > 0 ? why : "no figures"));
                continue;
            }
            if (first)
            {
                first = false;
                foreach (var name in new[] { "gl_renderer", "window_size", "smooth_edges" })
                    if (texts.TryGetValue(name, out var text)) Console.WriteLine($"{name}: {text}");
                Console.WriteLine("seconds_per_course: " + seconds.ToString("0.##", CultureInfo.InvariantCulture));
            }
            var result = new CourseFigures(course, figures);
            results.Add(result);
            Console.WriteLine(CourseLine(result));
        }
        foreach (var line in Summary(results)) Console.WriteLine(line);
        Console.WriteLine($"courses_measured: {results.Count}");
        Console.WriteLine($"courses_failed: {failed}");
        return failed == 0 ? 0 : 1;
    }

    internal sealed record CourseFigures(int Course, IReadOnlyDictionary<string, double> Figures);

    internal static string CourseLine(CourseFigures result)
    {
        var line = new StringBuilder($"course {result.Course}:");
        var separator = " ";
        foreach (var name in Shown)
        {
            if (!result.Figures.TryGetValue(name, out var value)) continue;
            line.Append(separator).Append(name).Append(' ').Append(value.ToString("0.##", CultureInfo.InvariantCulture));
            separator = ", ";
        }
        return line.ToString();
    }

    /// <summary>For each figure, its worst value over the courses and the course it came from (the first, on a tie).</summary>
    internal static IEnumerable<string> Summary(IReadOnlyList<CourseFigures> results)
    {
        foreach (var (figure, lowest) in Worst)
        {
            CourseFigures? worst = null;
            var worstValue = 0.0;
            foreach (var r in results)
            {
                if (!r.Figures.TryGetValue(figure, out var v)) continue;
                if (worst is not null && (lowest ? v >= worstValue : v <= worstValue)) continue;
                worst = r;
                worstValue = v;
            }
            if (worst is null) continue;
            yield return $"worst_{figure}: " + worstValue.ToString("0.##", CultureInfo.InvariantCulture);
            yield return $"worst_{figure}_course: {worst.Course}";
        }
    }

    /// <summary>The numeric figures of a run's output ("name: value" lines); the other lines' texts apart.</summary>
    internal static Dictionary<string, double> Parse(string output, out Dictionary<string, string> texts)
    {
        var figures = new Dictionary<string, double>(StringComparer.Ordinal);
        texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var raw in output.Split('\n'))
        {
            var line = raw.TrimEnd('\r');
            var colon = line.IndexOf(": ", StringComparison.Ordinal);
            if (colon <= 0) continue;
            var name = line[..colon];
            var text = line[(colon + 2)..];
            if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)) figures[name] = value;
            else texts[name] = text;
        }
        return figures;
    }

    /// <summary>This benchmark again, in a process of its own, on one course.</summary>
    private static (int Code, string Output, string Errors) RunOne(int course, double seconds, int width, int height)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        var host = Environment.ProcessPath ?? "dotnet";
        psi.FileName = host;
        // Started as "dotnet Hillflip.Bench.dll" the host needs the program's file; started as itself it does not.
        if (Path.GetFileNameWithoutExtension(host) == "dotnet") psi.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        foreach (var a in new[]
        {
            "--window", "--level", course.ToString(CultureInfo.InvariantCulture),
            "--seconds", seconds.ToString(CultureInfo.InvariantCulture),
            "--size", $"{width}x{height}",
        })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        // Start-up, warm-up and the ride, with room for a slow machine.
        if (!p.WaitForExit(TimeSpan.FromSeconds(seconds + 120)))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            return (-1, output.Result, "timed out");
        }
        return (p.ExitCode, output.Result, errors.Result);
    }
}
