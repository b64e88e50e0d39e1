/*
 * Writes a bash script that plays the keys against the game inside xvfb-run, then judges the run
 * from the files it leaves. The script records the window's geometry and a picture of the whole
 * screen three times: before F11, after it and after a second F11. F12 comes only then, so its
 * screenshot is taken in the restored window. The captures are not read until the script has ended
 * with exit code 0.
 */
using System.Diagnostics;
using SkiaSharp;
using Xunit;
using Xunit.Abstractions;

namespace Hillflip.Tests;

/// <summary>
/// The window's own keys in the real window under a virtual screen larger than the window: F11 into
/// fullscreen and out again, and F12 writing a screenshot into the pictures folder that the desktop's
/// user-dirs file names.
/// </summary>
public class WindowDisplayTests
{
    private readonly ITestOutputHelper _output;

    public WindowDisplayTests(ITestOutputHelper output) => _output = output;

    [SkippableFact]
    public async Task F11_covers_the_screen_and_brings_the_window_back_and_F12_keeps_a_screenshot()
    {
        WindowTools.Require("xvfb-run", "xdotool", "import", "python3");
        var dir = Directory.CreateTempSubdirectory("hillflip-display").FullName;
        var home = Path.Combine(dir, "home");
        Directory.CreateDirectory(Path.Combine(home, ".config"));
        // The text is not interpolated, so $HOME reaches the file as written and the game must
        // expand it to arrive at the Shots folder searched below.
        File.WriteAllText(Path.Combine(home, ".config", "user-dirs.dirs"), "XDG_PICTURES_DIR=\"$HOME/Shots\"\n");
        static string Key(string key) => $"xdotool keydown {key}; sleep 0.15; xdotool keyup {key}; sleep 1.5";
        // Under set -e a failing command ends the script with its own code, except the focus call,
        // which || true excuses. The closing wait passes on the game's exit code, so a bad exit
        // fails the test too.
        var script = string.Join("\n",
            "set -e",
            // The game's working folder is the test's own: F12 must leave nothing there.
            $"cd '{dir}'",
            WindowTools.StartGame(dir, $"--prefs '{dir}/prefs.txt'", $"HOME='{home}' XDG_CONFIG_HOME='{home}/.config'"),
            "sleep 3",
            "xdotool windowfocus $w || true",
            $"xdotool getwindowgeometry $w > '{dir}/1.txt'",
            $"import -window root '{dir}/1-window.png'",
            Key("F11"),
            $"xdotool getwindowgeometry $w > '{dir}/2.txt'",
            $"import -window root '{dir}/2-fullscreen.png'",
            Key("F11"),
            $"xdotool getwindowgeometry $w > '{dir}/3.txt'",
            $"import -window root '{dir}/3-window.png'",
            Key("F12"),
            $"python3 '{Path.Combine(AppContext.BaseDirectory, "tools", "close-window.py")}' $w",
            "wait $game");
        File.WriteAllText(Path.Combine(dir, "display.sh"), script);
        var psi = new ProcessStartInfo("xvfb-run") { RedirectStandardError = true, RedirectStandardOutput = true };
        // The screen is larger than the 1280x720 window, so the recorded geometry can tell
        // fullscreen from windowed.
        foreach (var a in new[] { "-a", "-s", "-screen 0 1600x900x24", "bash", Path.Combine(dir, "display.sh") }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        Assert.True(p.WaitForExit(120_000), "the run timed out");
        var errors = await err;
        Assert.True(p.ExitCode == 0, $"the run failed ({p.ExitCode}): {errors}");

        Assert.Contains("Geometry: 1280x720", File.ReadAllText(Path.Combine(dir, "1.txt")));
        Assert.Contains("Geometry: 1600x900", File.ReadAllText(Path.Combine(dir, "2.txt")));
        Assert.Contains("Position: 0,0", File.ReadAllText(Path.Combine(dir, "2.txt")));
        Assert.Contains("Geometry: 1280x720", File.ReadAllText(Path.Combine(dir, "3.txt")));

        // Fullscreen fills the whole screen with the game; the window leaves the screen's corner black.
        using (var full = SKBitmap.Decode(Path.Combine(dir, "2-fullscreen.png")))
            Assert.NotEqual(SKColors.Black, full.GetPixel(5, 5));
        using (var window = SKBitmap.Decode(Path.Combine(dir, "3-window.png")))
            Assert.Equal(SKColors.Black, window.GetPixel(5, 5));

        // Single fails on no file as well as on two, so one press must give exactly one
        // screenshot.
        var shot = Assert.Single(Directory.GetFiles(Path.Combine(home, "Shots"), "hillflip-*.png"));
        // GetFiles stays in the top folder, so the list holds the script's three captures and
        // would also show a screenshot misplaced in the game's working folder.
        Assert.Equal(new[] { "1-window.png", "2-fullscreen.png", "3-window.png" },
            Directory.GetFiles(dir, "*.png").Select(Path.GetFileName).Order());
        using (var picture = SKBitmap.Decode(shot))
        {
            Assert.Equal(1280, picture.Width);
            Assert.Equal(720, picture.Height);
        }
        _output.WriteLine("screenshots in " + dir);
    }
}
