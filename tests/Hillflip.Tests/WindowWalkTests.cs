using System.Diagnostics;
using System.Numerics;
using Hillflip.Engine;
using SkiaSharp;
using Xunit;
using Xunit.Abstractions;

namespace Hillflip.Tests;

/// <summary>
/// Plays the opening of the game in the real window under a virtual screen with real clicks
/// (xdotool, each press held 0.15 s), writing a screenshot of every screen on the way.
/// </summary>
public class WindowWalkTests
{
    private readonly ITestOutputHelper _output;

    public WindowWalkTests(ITestOutputHelper output) => _output = output;

    /// <summary>Where the controls sit on a 1280 x 720 screen, in window pixels (origin top left), taken from the game's own layout.</summary>
    private static Dictionary<string, Vector2> Layout()
    {
        using var game = TestStage.Menus();
        Vector2 TopDown(Vector2 p) => new(p.X, 720 - p.Y);
        var spots = new Dictionary<string, Vector2> { ["race"] = TopDown(game.CentreOf("Race")) };
        game.Tap("Race");
        spots["cell1"] = TopDown(game.CentreOf(game.Screen("LevelSelection")!.Find("Level1")!));
        spots["help"] = new Vector2(640, 390);
        spots["gas"] = new Vector2(1180, 640);
        return spots;
    }

    [SkippableFact]
    public async Task Menu_grid_help_and_ride_answer_real_clicks_in_the_window()
    {
        WindowTools.Require("xvfb-run", "xdotool", "import", "python3");
        var spots = Layout();
        var dir = Directory.CreateTempSubdirectory("hillflip-walk").FullName;
        string Click(string spot) =>
            $"xdotool mousemove {spots[spot].X:0} {spots[spot].Y:0}; sleep 0.2; xdotool mousedown 1; sleep 0.15; xdotool mouseup 1";
        var script = string.Join("\n",
            "set -e",
            WindowTools.StartGame(dir, $"--prefs '{dir}/prefs.txt'"),
            "sleep 3",
            $"import -window root '{dir}/1-menu.png'",
            Click("race"), "sleep 1",
            $"import -window root '{dir}/2-grid.png'",
            Click("cell1"), "sleep 1",
            $"import -window root '{dir}/3-help.png'",
            Click("help"), "sleep 1.5",
            $"xdotool mousemove {spots["gas"].X:0} {spots["gas"].Y:0} mousedown 1", "sleep 2.5",
            $"import -window root '{dir}/4-ride.png'",
            "xdotool mouseup 1",
            // The window's close button: the game must end by itself with status 0.
            $"python3 '{Path.Combine(AppContext.BaseDirectory, "tools", "close-window.py")}' $w",
            "wait $game");
        await RunWalk(dir, script);

        var shots = new[] { "1-menu", "2-grid", "3-help", "4-ride" }.Select(n => Path.Combine(dir, n + ".png")).ToArray();
        var fingerprints = new List<long>();
        foreach (var shot in shots)
        {
            Assert.True(File.Exists(shot), "missing " + shot);
            using var bitmap = SKBitmap.Decode(shot);
            Assert.Equal(1280, bitmap.Width);
            long sum = 0;
            var colours = new HashSet<uint>();
            for (var y = 0; y < bitmap.Height; y += 12)
                for (var x = 0; x < bitmap.Width; x += 12)
                {
                    var c = (uint)bitmap.GetPixel(x, y);
                    colours.Add(c & 0xF0F0F0F0);
                    sum += (c & 0xFF) + ((c >> 8) & 0xFF) * 3 + ((c >> 16) & 0xFF) * 7;
                }
            Assert.True(colours.Count > 30, $"{shot} is nearly flat");
            fingerprints.Add(sum);
        }
        // Every step showed a different screen.
        Assert.Equal(fingerprints.Count, fingerprints.Distinct().Count());
        _output.WriteLine("screenshots in " + dir);
    }

    [SkippableFact]
    public async Task Keyboard_alone_goes_from_the_menu_to_the_finish_of_course_one_with_the_focus_ring_in_sight()
    {
        WindowTools.Require("xvfb-run", "xdotool", "import", "python3");
        Vector2 race;
        using (var game = TestStage.Menus())
        {
            race = game.CentreOf("Race");
            race = new Vector2(race.X, 720 - race.Y);
        }
        var dir = Directory.CreateTempSubdirectory("hillflip-keys").FullName;
        static string Key(string key) => $"xdotool keydown {key}; sleep 0.15; xdotool keyup {key}; sleep 0.4";
        var script = string.Join("\n",
            "set -e",
            WindowTools.StartGame(dir, $"--prefs '{dir}/prefs.txt'"),
            "sleep 3",
            "xdotool windowfocus $w || true",
            $"import -window root '{dir}/1-menu.png'",
            Key("Down"),
            $"import -window root '{dir}/2-menu-focus.png'",
            Key("Return"), "sleep 1.2",
            $"import -window root '{dir}/3-grid.png'",
            Key("Return"), "sleep 0.6",
            $"import -window root '{dir}/4-help.png'",
            Key("Return"),
            "xdotool keydown Up", "sleep 2.5",
            $"import -window root '{dir}/5-ride.png'",
            "xdotool keyup Up",
            Key("Escape"),
            $"import -window root '{dir}/6-pause.png'",
            // Resume, and ride the first course to the flag on the throttle alone.
            Key("Escape"),
            // Held until the finish has saved the next course open, as the card comes up: at the game's own
            // pace, which on a loaded machine is slower than the clock's (a minute at most).
            "xdotool keydown Up",
            $"for i in $(seq 300); do grep -qs \"$(printf '\\tLevel\\t1,2\\t')\" '{dir}/prefs.txt' && break; sleep 0.2; done",
            "xdotool keyup Up", "sleep 2",
            $"import -window root '{dir}/7-finish.png'",
            $"python3 '{Path.Combine(AppContext.BaseDirectory, "tools", "close-window.py")}' $w",
            "wait $game");
        await RunWalk(dir, script);

        var names = new[] { "1-menu", "2-menu-focus", "3-grid", "4-help", "5-ride", "6-pause", "7-finish" };
        var fingerprints = new List<long>();
        foreach (var n in names)
        {
            var shot = Path.Combine(dir, n + ".png");
            Assert.True(File.Exists(shot), "missing " + shot);
            using var bitmap = SKBitmap.Decode(shot);
            long sum = 0;
            for (var y = 0; y < bitmap.Height; y += 12)
                for (var x = 0; x < bitmap.Width; x += 12)
                {
                    var c = (uint)bitmap.GetPixel(x, y);
                    sum += (c & 0xFF) + ((c >> 8) & 0xFF) * 3 + ((c >> 16) & 0xFF) * 7;
                }
            fingerprints.Add(sum);
        }
        // Each key led somewhere new: the ring, the grid, the help card, the ride, the pause and the finish.
        Assert.Equal(fingerprints.Count, fingerprints.Distinct().Count());
        // The finish opened the second course in the saved progress.
        Assert.Contains("\tLevel\t1,2\t", File.ReadAllText(Path.Combine(dir, "prefs.txt")));

        // The ring: gold just above the race button once a key was pressed, sky there before.
        using (var before = SKBitmap.Decode(Path.Combine(dir, "1-menu.png")))
        using (var after = SKBitmap.Decode(Path.Combine(dir, "2-menu-focus.png")))
        {
            var goldBefore = GoldAbove(before, race);
            var goldAfter = GoldAbove(after, race);
            Assert.True(goldAfter > goldBefore + 10, $"the ring should show above the race button ({goldBefore} then {goldAfter} gold pixels)");
        }
        _output.WriteLine("screenshots in " + dir);
    }

    /// <summary>Where the walk through the course editor clicks, from the game's own layout and the editor's own camera at 1280 x 720.</summary>
    private static Dictionary<string, Vector2> EditorLayout()
    {
        using var game = TestStage.Menus();
        Vector2 TopDown(Vector2 p) => new(p.X, 720 - p.Y);
        var spots = new Dictionary<string, Vector2> { ["race"] = TopDown(game.CentreOf("Race")) };
        game.Tap("Race");
        game.WaitForSlides();
        spots["create"] = TopDown(game.CentreOf("Create"));
        spots["mine"] = TopDown(game.CentreOf("MyCourses"));
        game.Tap("Create");
        game.Frames(2);
        var editor = game.Find("CourseEditor").GetComponent<Hillflip.Game.Editor.CourseEditorScreen>()!.Editor;
        Vector2 World(float x, float above) => TopDown(Runtime.MainCamera!.WorldToScreenPoint(new Vector3(x, editor.HeightAt(x) + above, 0)));
        spots["line"] = World(-4f, 0f);
        spots["coin"] = World(-8f, 1.2f);
        spots["finish"] = World(2f, 0.5f);
        return spots;
    }

    [SkippableFact]
    public async Task A_course_made_in_the_editor_is_test_ridden_saved_under_a_name_and_listed_in_my_courses()
    {
        WindowTools.Require("xvfb-run", "xdotool", "import", "python3");
        var spots = EditorLayout();
        var dir = Directory.CreateTempSubdirectory("hillflip-editor-walk").FullName;
        var data = Path.Combine(dir, "data");
        string At(string spot) => $"xdotool mousemove {spots[spot].X:0} {spots[spot].Y:0}; sleep 0.2";
        string Click(string spot) => At(spot) + "; xdotool mousedown 1; sleep 0.15; xdotool mouseup 1; sleep 0.3";
        static string Key(string key) => $"xdotool keydown {key}; sleep 0.12; xdotool keyup {key}; sleep 0.18";
        var script = string.Join("\n",
            "set -e",
            WindowTools.StartGame(dir, $"--prefs '{dir}/prefs.txt'", $"XDG_DATA_HOME='{data}'"),
            "sleep 2.5",
            "xdotool windowfocus $w || true",
            Click("race"), "sleep 1.2",
            Click("create"), "sleep 0.8",
            // A point on the line, a coin over it and the finish brought near the start.
            Click("line"),
            At("coin"), Key("c"),
            At("finish"), Key("f"),
            "sleep 0.3",
            $"import -window root '{dir}/1-editor.png'",
            // The test ride: full throttle to the near finish, and back in the editor by itself.
            Key("t"),
            "xdotool keydown Up", "sleep 2.2",
            $"import -window root '{dir}/2-test-ride.png'",
            "sleep 1.5", "xdotool keyup Up", "sleep 2",
            $"import -window root '{dir}/3-back-in-editor.png'",
            // Saved under a name typed in, then back to the grid and on to My courses.
            "xdotool keydown ctrl; sleep 0.1; xdotool keydown s; sleep 0.12; xdotool keyup s; xdotool keyup ctrl; sleep 0.3",
            Key("w"), Key("a"), Key("l"), Key("k"), Key("Return"), "sleep 0.3",
            Key("Escape"), "sleep 1.2",
            Click("mine"), "sleep 0.8",
            $"import -window root '{dir}/4-my-courses.png'",
            $"python3 '{Path.Combine(AppContext.BaseDirectory, "tools", "close-window.py")}' $w",
            "wait $game");
        await RunWalk(dir, script);

        var file = Path.Combine(data, "hillflip", "courses", "walk.txt");
        Assert.True(File.Exists(file), "the course was not saved as " + file);
        var saved = Hillflip.Game.Content.PlayerCourses.Load(file);
        Assert.False(saved.IsBroken, saved.Fault);
        var blank = Hillflip.Game.Editor.CourseDraft.Blank();
        Assert.Equal(blank.Ground.Count + 1, saved.Course!.Ground.Count);
        Assert.Single(saved.Course.Coins);
        Assert.InRange(saved.Course.Finish, 1f, 3f);
        var fingerprints = new List<long>();
        foreach (var n in new[] { "1-editor", "2-test-ride", "3-back-in-editor", "4-my-courses" })
        {
            var shot = Path.Combine(dir, n + ".png");
            Assert.True(File.Exists(shot), "missing " + shot);
            using var bitmap = SKBitmap.Decode(shot);
            long sum = 0;
            for (var y = 0; y < bitmap.Height; y += 12)
                for (var x = 0; x < bitmap.Width; x += 12)
                {
                    var c = (uint)bitmap.GetPixel(x, y);
                    sum += (c & 0xFF) + ((c >> 8) & 0xFF) * 3 + ((c >> 16) & 0xFF) * 7;
                }
            fingerprints.Add(sum);
        }
        Assert.Equal(fingerprints.Count, fingerprints.Distinct().Count());
        _output.WriteLine("screenshots in " + dir);
    }

    /// <summary>Runs a walk's shell script under a virtual 1280x720 screen; it must end by itself with status 0.</summary>
    internal static async Task RunWalk(string dir, string script)
    {
        File.WriteAllText(Path.Combine(dir, "walk.sh"), script);
        var psi = new ProcessStartInfo("xvfb-run") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "bash", Path.Combine(dir, "walk.sh") }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        Assert.True(p.WaitForExit(120_000), "the walk timed out");
        var errors = await err;
        Assert.True(p.ExitCode == 0, $"the walk failed ({p.ExitCode}): {errors}");
    }

    // Counts gold pixels in a band a little above a button's centre, where the ring passes.
    private static int GoldAbove(SKBitmap bitmap, Vector2 centre)
    {
        var gold = 0;
        for (var y = (int)centre.Y - 90; y < (int)centre.Y - 45; y++)
            for (var x = (int)centre.X - 150; x < (int)centre.X + 150; x++)
            {
                var c = bitmap.GetPixel(x, y);
                if (c.Red > 200 && c.Green > 150 && c.Blue < 120) gold++;
            }
        return gold;
    }
}
