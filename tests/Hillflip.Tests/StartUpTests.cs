/*
 * Launches the built game under a virtual display and judges it from outside, by its exit code,
 * the step lines on its standard error and the screenshots it saves. Start runs one game and Step
 * cuts each trace line down to its name, so a test can look steps up and compare their order. The
 * picture test needs two starts sharing one cache folder: the first must end, and its cache files
 * appear, before the second can show that it reads them. The benchmark test goes through
 * WindowTools instead and checks the printed figures.
 */
using System.Diagnostics;
using SkiaSharp;
using Xunit;

namespace Hillflip.Tests;

/// <summary>The real launcher's start in a real window: what it paints, what it reads back, what it waits for.</summary>
public sealed class StartUpTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the cache in here is empty at a test's first
    /// start and shared by its later ones.
    /// </summary>
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("hillflip-start");

    public void Dispose() => _dir.Delete(recursive: true);

    private (int Code, string[] Trace, string Err) Start(string screenshot)
    {
        var psi = new ProcessStartInfo("xvfb-run") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", Path.Combine(AppContext.BaseDirectory, "Hillflip.dll"),
                     "--frames", "3", "--screenshot", screenshot, "--prefs", Path.Combine(_dir.FullName, "prefs.txt") })
            psi.ArgumentList.Add(a);
        psi.Environment["HILLFLIP_TRACE_START"] = "1";
        psi.Environment["XDG_CACHE_HOME"] = Path.Combine(_dir.FullName, "cache");
        using var p = Process.Start(psi)!;
        // Both pipes are drained while the game runs; a full one would block the game and end in a
        // timeout.
        var err = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(90_000))
        {
            p.Kill(entireProcessTree: true);
            return (-1, [], "timed out");
        }
        var lines = err.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        return (p.ExitCode, lines.Where(l => l.StartsWith("start: ", StringComparison.Ordinal)).Select(Step).ToArray(), err.Result);
    }

    // "start: STEP MS ms (THREAD) at UNIX_MS" -> "STEP"
    private static string Step(string line)
    {
        // Five words follow the step's name, so "start: font texture 12 ms (main) at 99" splits
        // into seven and keeps "font texture"; a name may hold spaces.
        var words = line["start: ".Length..].Split(' ');
        return string.Join(' ', words[..^5]);
    }

    [SkippableFact]
    public void First_start_paints_and_keeps_the_pictures_the_next_reads_them_and_shows_its_menu_before_the_font_is_a_texture()
    {
        WindowTools.Require("xvfb-run");
        var firstShot = Path.Combine(_dir.FullName, "first.png");
        var secondShot = Path.Combine(_dir.FullName, "second.png");

        var first = Start(firstShot);
        Assert.True(first.Code == 0, $"exit {first.Code}: {first.Err}");
        Assert.Contains("menu pictures painted", first.Trace);
        Assert.Contains("world pictures painted", first.Trace);
        // The cache is written beside the start, so the next game may have to wait a moment for it.
        var cache = Path.Combine(_dir.FullName, "cache", "hillflip");
        // The wait ends quietly at its deadline; if files are still lacking, the asserts on the
        // second start's trace report it.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while ((!Directory.Exists(cache) || Directory.GetFiles(cache, "*.pictures").Length < 2) && DateTime.UtcNow < deadline) Thread.Sleep(50);

        var second = Start(secondShot);
        Assert.True(second.Code == 0, $"exit {second.Code}: {second.Err}");
        Assert.Contains("menu pictures read", second.Trace);
        Assert.Contains("world pictures read", second.Trace);
        Assert.DoesNotContain("pictures:", second.Err);
        // The first frame shows the menu's backdrop; the font's texture is made after it.
        var shown = Array.IndexOf(second.Trace, "first frame shown");
        // IndexOf gives -1 for a missing step, so this fails whichever of the two is absent.
        Assert.True(shown >= 0 && shown < Array.IndexOf(second.Trace, "font texture"), string.Join(" | ", second.Trace));

        // Pictures read back draw as painted ones do.
        using var painted = SKBitmap.Decode(firstShot);
        using var read = SKBitmap.Decode(secondShot);
        var top = read.GetPixel(640, 20);
        Assert.True(top.Blue > top.Red, $"the top of the menu is not sky: {top}");
        var differing = 0;
        for (var y = 0; y < read.Height; y += 8)
            for (var x = 0; x < read.Width; x += 8)
            {
                SKColor a = painted.GetPixel(x, y), b = read.GetPixel(x, y);
                if (Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue) > 24) differing++;
            }
        // At 1280x720 the eight-pixel grid takes 160 x 90 = 14400 samples and the limit is 14400 /
        // 50 = 288, so fewer than two in a hundred may differ.
        Assert.True(differing < read.Width * read.Height / 64 / 50, $"{differing} sampled pixels differ between the painted and the read menu");
    }

    [SkippableFact]
    public void Start_up_benchmark_prints_its_figures_and_steps()
    {
        WindowTools.Require("xvfb-run");
        var output = WindowTools.RunBench("--start-up", "1", "--exe", Path.Combine(AppContext.BaseDirectory, "Hillflip.dll"));
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        foreach (var figure in new[] { "start_to_first_frame_ms", "step display_probed", "step window_open", "step menu_pictures_read", "step first_frame_shown" })
        {
            var line = lines.FirstOrDefault(l => l.StartsWith(figure + ": ", StringComparison.Ordinal));
            Assert.True(line is not null, $"no {figure} in: {output}");
            // The slice skips the name and ": ", so the rest of the line must be a bare number
            // above zero.
            Assert.True(double.Parse(line[(figure.Length + 2)..], System.Globalization.CultureInfo.InvariantCulture) > 0, line);
        }
    }
}
