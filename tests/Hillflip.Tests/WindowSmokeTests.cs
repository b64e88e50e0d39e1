using System.Diagnostics;
using SkiaSharp;
using Xunit;
using Xunit.Abstractions;

namespace Hillflip.Tests;

/// <summary>The real launcher in a real window under a virtual screen.</summary>
public class WindowSmokeTests
{
    private readonly ITestOutputHelper _output;

    public WindowSmokeTests(ITestOutputHelper output) => _output = output;

    /// <summary>Whether a command is on the PATH (the window tests need Debian's virtual screen tools).</summary>
    internal static bool Has(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, tool)));

    internal static (int Code, string Err) RunLauncher(IEnumerable<string> args, bool window, int timeoutSeconds = 90)
    {
        var launcher = Path.Combine(AppContext.BaseDirectory, "Hillflip.dll");
        var psi = new ProcessStartInfo { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        if (window)
        {
            psi.FileName = "xvfb-run";
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", launcher }) psi.ArgumentList.Add(a);
        }
        else
        {
            psi.FileName = "dotnet";
            psi.ArgumentList.Add(launcher);
        }
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            return (-1, "timed out");
        }
        return (p.ExitCode, err.Result);
    }

    [Fact]
    public void Window_shows_sky_ground_and_bike_in_a_1280_by_720_screenshot()
    {
        if (!Has("xvfb-run"))
        {
            _output.WriteLine("xvfb-run is not installed; the window smoke test needs it (.ci/run installs it)");
            return;
        }
        var dir = Directory.CreateTempSubdirectory("hillflip-smoke");
        var shot = Path.Combine(dir.FullName, "ride.png");
        var (code, err) = RunLauncher(new[] { "--level", "1", "--frames", "150", "--screenshot", shot, "--prefs", Path.Combine(dir.FullName, "prefs.txt") }, window: true);
        Assert.True(code == 0, $"launcher exited with {code}: {err}");
        Assert.True(File.Exists(shot), "no screenshot was written");

        using var bitmap = SKBitmap.Decode(shot);
        Assert.Equal(1280, bitmap.Width);
        Assert.Equal(720, bitmap.Height);
        var colours = new HashSet<uint>();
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

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames", "zero")]
    [InlineData("--level", "31")]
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
