/*
 * Runs the built launcher as a child process and judges it from outside, by exit status, error
 * stream and the screenshot it writes. RunLauncher is the shared way in; the benchmark test goes
 * through WindowTools.RunBench instead, and the CI test only calls WindowTools.OnCi. Tests that
 * need xvfb-run call WindowTools.Require before starting anything. Where a test makes a temp
 * directory, it deletes it as its last step, so a failed assertion leaves the files behind to look
 * at.
 */
using System.Diagnostics;
using SkiaSharp;
using Xunit;

namespace Hillflip.Tests;

/// <summary>The real launcher in a real window under a virtual screen.</summary>
public class WindowSmokeTests
{
    /// <summary>
    /// Returns the exit code with the whole error stream, or -1 and "timed out" when the time runs
    /// out. An entry in environment is applied after display, so a DISPLAY given there wins. With
    /// window true, xvfb-run sets DISPLAY for the launcher itself, so display matters only without
    /// it.
    /// </summary>
    internal static (int Code, string Err) RunLauncher(IEnumerable<string> args, bool window, int timeoutSeconds = 90,
        string? display = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        var launcher = Path.Combine(AppContext.BaseDirectory, "Hillflip.dll");
        var psi = new ProcessStartInfo { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        if (window)
        {
            psi.FileName = "xvfb-run";
            // The -a option picks a free display number, so runs side by side do not collide. The
            // screen settings must stay one list entry, because -s takes a single argument.
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", launcher }) psi.ArgumentList.Add(a);
        }
        else
        {
            psi.FileName = "dotnet";
            psi.ArgumentList.Add(launcher);
        }
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (display is not null) psi.Environment["DISPLAY"] = display;
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) psi.Environment[name] = value;
        using var p = Process.Start(psi)!;
        // Both streams are read while the process runs; a child that fills a redirected pipe
        // nobody empties would block and end as a timeout.
        var err = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            // The launcher is a descendant of xvfb-run in window mode, so killing only the started
            // process could leave it running.
            p.Kill(entireProcessTree: true);
            return (-1, "timed out");
        }
        return (p.ExitCode, err.Result);
    }

    [SkippableFact]
    public void Window_shows_sky_ground_and_bike_in_a_1280_by_720_screenshot()
    {
        WindowTools.Require("xvfb-run");
        var dir = Directory.CreateTempSubdirectory("hillflip-smoke");
        var shot = Path.Combine(dir.FullName, "ride.png");
        var (code, err) = RunLauncher(new[] { "--level", "1", "--frames", "150", "--screenshot", shot, "--prefs", Path.Combine(dir.FullName, "prefs.txt") }, window: true);
        Assert.True(code == 0, $"launcher exited with {code}: {err}");
        Assert.True(File.Exists(shot), "no screenshot was written");

        using var bitmap = SKBitmap.Decode(shot);
        Assert.Equal(1280, bitmap.Width);
        Assert.Equal(720, bitmap.Height);
        var colours = new HashSet<uint>();
        // Samples 80 by 45 points. The mask keeps the top four bits of each channel, so 0x51 and
        // 0x5F count as one shade and slight gradients cannot inflate the count.
        for (var y = 0; y < bitmap.Height; y += 16)
            for (var x = 0; x < bitmap.Width; x += 16)
                colours.Add((uint)bitmap.GetPixel(x, y) & 0xF0F0F0F0);
        Assert.True(colours.Count > 40, $"the screenshot has only {colours.Count} colours");
        // The sky is blue-ish at the top; the ground is darker and warmer at the bottom.
        var top = bitmap.GetPixel(640, 20);
        var bottom = bitmap.GetPixel(640, 700);
        Assert.True(top.Blue > top.Red, $"top of the screen is not sky: {top}");
        Assert.True(bottom.Blue < top.Blue, $"bottom of the screen is not ground: {bottom}");
        dir.Delete(true);
    }

    [SkippableFact]
    public void Window_benchmark_rides_and_prints_one_figure_a_line()
    {
        WindowTools.Require("xvfb-run");
        var output = WindowTools.RunBench("--window", "--level", "16", "--seconds", "1");
        var figures = new Dictionary<string, string>();
        foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            // "window_fps: 60" becomes key window_fps with value 60. Lines without a separator are
            // dropped, and a repeated name keeps its last value. A figure missing altogether fails
            // the test below through the dictionary lookup.
            var colon = line.IndexOf(": ", StringComparison.Ordinal);
            if (colon > 0) figures[line[..colon]] = line[(colon + 2)..];
        }
        Assert.Contains("llvmpipe", figures["gl_renderer"]);
        // The virtual screen draws in software, so the window goes without multisampling there.
        Assert.Equal("off", figures["smooth_edges"]);
        foreach (var name in new[] { "window_fps", "window_frame_p50_ms", "window_frame_p99_ms", "window_frame_work_p50_ms", "window_frame_work_p99_ms", "cpu_ms_per_frame", "rss_mb", "start_to_first_frame_ms" })
            Assert.True(double.Parse(figures[name], System.Globalization.CultureInfo.InvariantCulture) > 0, $"{name}: {figures[name]}");
        // The winter course's snow is drawn by its flakes, not as four whole screens.
        Assert.True(double.Parse(figures["screens_drawn_per_frame"], System.Globalization.CultureInfo.InvariantCulture) < 4);
    }

    [Theory]
    [InlineData("")]
    [InlineData(":987")]
    public void A_window_that_cannot_open_is_one_line_and_status_1(string display)
    {
        var dir = Directory.CreateTempSubdirectory("hillflip-nodisplay");
        // Started without xvfb-run so that the given DISPLAY reaches the launcher.
        var (code, err) = RunLauncher(new[] { "--frames", "5", "--prefs", Path.Combine(dir.FullName, "p.txt") }, window: false, display: display);
        Assert.True(code == 1, $"exit {code}: {err}");
        var lines = err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Exactly one line may carry the prefix; lines without it are tolerated.
        Assert.Single(lines, l => l.StartsWith("hillflip: ", StringComparison.Ordinal));
        Assert.Contains("could not be opened", err);
        dir.Delete(true);
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData("1", true)]
    [InlineData("yes", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("false", false)]
    [InlineData("0", false)]
    public void Window_tests_insist_on_their_tools_only_on_ci(string? value, bool ci) =>
        Assert.Equal(ci, WindowTools.OnCi(value));

    /// <summary>
    /// Covers an unknown option, a missing value, a value that is no number and a level below 1.
    /// Status 2 keeps these apart from the 1 of a window that cannot open.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames", "zero")]
    [InlineData("--level", "0")]
    public void Bad_options_print_the_usage_and_exit_with_status_2(params string[] args)
    {
        var (code, err) = RunLauncher(args, window: false);
        Assert.Equal(2, code);
        Assert.Contains("--frames", err);
    }

    [Fact]
    public void Headless_run_of_a_few_frames_exits_cleanly()
    {
        var dir = Directory.CreateTempSubdirectory("hillflip-headless");
        var (code, err) = RunLauncher(new[] { "--headless", "--frames", "60", "--prefs", Path.Combine(dir.FullName, "p.txt") }, window: false);
        Assert.True(code == 0, err);
        dir.Delete(true);
    }
}
