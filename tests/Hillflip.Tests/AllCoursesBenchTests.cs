/*
 * Tests the benchmark that rides several courses and reports the worst figures. Two tests call its
 * Summary and Parse directly with made-up data, so they need no window. The others go through
 * RunBench, which starts the built benchmark as a child process and returns its exit code and both
 * output streams. Rejected arguments run under plain dotnet, while real rides run under a virtual
 * display.
 */
using System.Diagnostics;
using Hillflip.Bench;
using Xunit;

namespace Hillflip.Tests;

/// <summary>The window benchmark over many courses, each ridden in a process of its own.</summary>
public class AllCoursesBenchTests
{
    /// <summary>
    /// Without a memory value the key is left out rather than set to zero, so the summary sees a
    /// course that has no such figure.
    /// </summary>
    private static AllCoursesBench.CourseFigures Course(int number, double fps, double work, double cpu, double? rss = null)
    {
        var figures = new Dictionary<string, double> { ["window_fps"] = fps, ["window_frame_work_p99_ms"] = work, ["cpu_percent"] = cpu };
        if (rss is { } r) figures["rss_ride_mb"] = r;
        return new AllCoursesBench.CourseFigures(number, figures);
    }

    [Fact]
    public void The_worst_is_the_lowest_frame_rate_and_the_highest_cost_each_with_its_course()
    {
        // Course 7 and 9 tie on CPU: the first named keeps it. Only course 9 has a memory figure.
        var summary = AllCoursesBench.Summary(new[]
        {
            Course(3, 60.0, 4.1, 80),
            Course(7, 57.5, 3.9, 120),
            Course(9, 59.9, 12.6, 120, rss: 150),
        }).ToArray();
        // Frame rate takes the minimum, 57.5 from course 7; the other figures take the maximum,
        // such as 12.6 ms from course 9. The array comparison also fixes the order of the lines.
        Assert.Equal(new[]
        {
            "worst_window_fps: 57.5", "worst_window_fps_course: 7",
            "worst_window_frame_work_p99_ms: 12.6", "worst_window_frame_work_p99_ms_course: 9",
            "worst_cpu_percent: 120", "worst_cpu_percent_course: 7",
            "worst_rss_ride_mb: 150", "worst_rss_ride_mb_course: 9",
        }, summary);
        // With no courses there is no worst one, so no lines are expected at all.
        Assert.Empty(AllCoursesBench.Summary(Array.Empty<AllCoursesBench.CourseFigures>()));
    }

    [Fact]
    public void A_run_s_figures_are_read_and_its_texts_kept_apart()
    {
        // Mixes both line endings with two lines that must be ignored: one without a colon and one
        // without a name. Values that are not numbers go to texts.
        var figures = AllCoursesBench.Parse("gl_renderer: llvmpipe (LLVM 15.0.6, 256 bits)\r\nwindow_fps: 59.8\nframes: 600\nnoise\n: 3\n", out var texts);
        Assert.Equal(new Dictionary<string, double> { ["window_fps"] = 59.8, ["frames"] = 600 }, figures);
        Assert.Equal("llvmpipe (LLVM 15.0.6, 256 bits)", texts["gl_renderer"]);
    }

    [Theory]
    [InlineData("--window", "--levels", "0")]
    [InlineData("--window", "--levels", "1,31")]
    [InlineData("--window", "--levels", "1,,2")]
    [InlineData("--window", "--all-levels", "--level", "3")]
    [InlineData("--window", "--all-levels", "--menu")]
    public void Bad_course_choices_print_the_usage_and_status_2(params string[] args)
    {
        var (code, _, errors) = RunBench(args, window: false);
        Assert.Equal(2, code);
        Assert.Contains("usage: Hillflip.Bench --window", errors);
    }

    [SkippableFact]
    public void Each_course_rides_in_a_process_of_its_own_and_the_summary_names_the_worst()
    {
        WindowTools.Require("xvfb-run");
        var (code, output, errors) = RunBench(new[] { "--window", "--levels", "1,30", "--seconds", "0.5", "--size", "640x480" }, window: true);
        Assert.True(code == 0, $"benchmark exited with {code}: {errors}");
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains("window_size: 640x480", lines);
        foreach (var course in new[] { 1, 30 })
        {
            var line = Assert.Single(lines, l => l.StartsWith($"course {course}: ", StringComparison.Ordinal));
            // Each course line carries its own process's figures, its start among them.
            foreach (var figure in new[] { "window_fps ", "window_frame_work_p99_ms ", "cpu_percent ", "start_to_first_frame_ms " })
                Assert.Contains(figure, line);
        }
        // Which of the two courses is worse depends on the machine's timing, so either number is
        // accepted.
        foreach (var figure in new[] { "worst_window_fps_course", "worst_window_frame_work_p99_ms_course", "worst_cpu_percent_course" })
            Assert.Contains(lines, l => l == figure + ": 1" || l == figure + ": 30");
        Assert.Contains("courses_measured: 2", lines);
        Assert.Contains("courses_failed: 0", lines);
    }

    private static (int Code, string Output, string Errors) RunBench(string[] args, bool window)
    {
        var bench = Path.Combine(AppContext.BaseDirectory, "Hillflip.Bench.dll");
        var psi = new ProcessStartInfo(window ? "xvfb-run" : "dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        // For xvfb-run, -a picks a free display number and -s passes the screen settings on to the
        // server. The command it then runs is dotnet with the benchmark, so these arguments must
        // come first.
        if (window) foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet" }) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add(bench);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // A fresh data folder for each run keeps the child from reading or changing the user's own
        // saved data.
        psi.Environment["XDG_DATA_HOME"] = Directory.CreateTempSubdirectory("hillflip-bench").FullName;
        using var p = Process.Start(psi)!;
        // Both streams are drained while the child runs. If they were read only after the wait, a
        // full pipe could block the child until the timeout.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(180_000), "the benchmark timed out");
        return (p.ExitCode, output.Result, errors.Result);
    }
}
