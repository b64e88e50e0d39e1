using System.Numerics;
using Hillflip.Engine;
using Hillflip.Game;
using Hillflip.Riders;
using SkiaSharp;
using Xunit;
using Xunit.Abstractions;

namespace Hillflip.Tests;

/// <summary>The replay viewer: opened from the level-complete card and the course grid, driven by keys, pad and mouse.</summary>
public class ReplayViewerTests
{
    private readonly ITestOutputHelper _output;

    public ReplayViewerTests(ITestOutputHelper output) => _output = output;

    public enum Hands
    {
        Keys,
        Pad,
        Mouse,
    }

    /// <summary>Where a ride stood at the step it crossed the flag.</summary>
    private readonly record struct Flag(int FlagTime, int Coins, Vector3 Position, Quaternion Rotation);

    private static RideSample[]? s_samples;

    /// <summary>The autopilot's ride of course 1 through the real controls, once per run.</summary>
    private static RideSample[] Samples()
    {
        if (s_samples is not null) return s_samples;
        RideSteps.Playback = null;
        using var ride = new CourseRide(1);
        ride.Frames(10);
        var pilot = new Autopilot(ride.Backend, ride.Host, ride.Course);
        Assert.True(pilot.Ride(ride.Course.Par * 2f), "the autopilot finishes course 1");
        ride.Frames(5);
        s_samples = RideSteps.Recorder.ToArray();
        return s_samples;
    }

    /// <summary>Notes the pose of the ride at the step that first finds it past the flag.</summary>
    private sealed class FlagWatch
    {
        public Flag? Seen { get; private set; }

        public FlagWatch(GameHost host) => host.StepEnded += Look;

        public void Reset() => Seen = null;

        private void Look(GameHost host)
        {
            if (Seen is not null || !StaticVariables.isLevelClear || StaticVariables.camFellowBody is not { } body) return;
            Seen = new Flag(StaticVariables.flagTime, StaticVariables.bounceCounter, body.Position, body.Rotation);
        }
    }

    /// <summary>Course 1 ridden to the flag (by the recorded samples, through the ride's own step seam) and its card up.</summary>
    private static TestStage Card(out Flag flag)
    {
        // Recorded before the stage starts: the recording's own game would reset the shared ride state under it.
        var samples = Samples();
        var game = TestStage.Ride(1);
        var watch = new FlagWatch(game.Host);
        RideSteps.Playback = new RidePlayback(samples);
        game.Backend.FrameDelta = 0.1f;
        try
        {
            game.RunUntil(() => StaticVariables.dialog.Exists() && StaticVariables.dialog!.Name == "LevelComplete", 1500);
        }
        finally
        {
            RideSteps.Playback = null;
            game.Backend.FrameDelta = 1f / 60f;
        }
        game.WaitForSlides();
        flag = watch.Seen ?? throw new InvalidOperationException("the ride never crossed the flag");
        return game;
    }

    private static Replay_Viewer_Script Viewer() => Replay_Viewer_Script.Current ?? throw new InvalidOperationException("no viewer is up");

    private static void Press(TestStage game, Hands hands, Key key, PadButton pad, string button)
    {
        switch (hands)
        {
            case Hands.Keys:
                game.Backend.TapKey(key);
                game.Frames(2);
                break;
            case Hands.Pad:
                game.Backend.TapPad(pad);
                game.Frames(2);
                break;
            default:
                game.Tap(game.CentreOf(game.Find(button), waitForSlides: false));
                game.Frames(1);
                break;
        }
    }

    /// <summary>The card's Watch pressed: through the focus ring with the keys (from Next, two to the left), by the pad's north button, or clicked.</summary>
    private static void WatchFromCard(TestStage game, Hands hands)
    {
        if (hands == Hands.Keys)
        {
            // The first key only shows the ring where it is.
            foreach (var key in new[] { Key.Left, Key.Left, Key.Left })
            {
                game.Backend.TapKey(key);
                game.Frames(2);
            }
            Assert.Equal("Watch", game.Host.Router.Focused?.GameObject.Name);
            game.Backend.TapKey(Key.Enter);
            game.Frames(2);
            return;
        }
        Press(game, hands, Key.None, PadButton.North, "Watch");
    }

    /// <summary>What is standing once the frame's destruction is done: screens by name, and whether a course is.</summary>
    private static (int Cards, int Grids, int Viewers, int Courses) Standing(TestStage game) =>
        (Roots(game, "LevelComplete"), Roots(game, "LevelSelection"), Roots(game, "ReplayViewer"), game.Count<Level_Script>());

    private static int Roots(TestStage game, string name)
    {
        var found = new List<Behaviour>();
        game.Host.FindBehaviours(found);
        var roots = new HashSet<GameObject>(ReferenceEqualityComparer.Instance);
        foreach (var b in found)
            if (b.GameObject.Transform.Root.GameObject is { } root && root.Name == name && root.IsAlive) roots.Add(root);
        return roots.Count;
    }

    [Theory]
    [InlineData(Hands.Keys)]
    [InlineData(Hands.Pad)]
    [InlineData(Hands.Mouse)]
    public void Every_control_of_the_viewer_works_from_its_own_hands_and_leaving_brings_the_card_back(Hands hands)
    {
        using var game = Card(out _);
        var total = game.Find("TotalValue").GetComponent<ScreenText>()!.Text;
        WatchFromCard(game, hands);
        var viewer = Viewer();
        Assert.Equal(WatchOrigin.Card, viewer.origin);
        Assert.Equal((0, 0, 1, 1), Standing(game));
        game.Frames(30);
        Assert.True(RideSteps.Recorder.Count > 10, "the replay rides");

        Press(game, hands, Key.Space, PadButton.South, "Pause");
        Assert.True(viewer.Paused);
        Assert.Equal(0f, game.Host.Time.TimeScale);
        var steps = game.Host.Time.FixedStepCount;
        game.Frames(10);
        Assert.Equal(steps, game.Host.Time.FixedStepCount);
        Assert.Equal("Paused x1", game.Find("Speed").GetComponent<ScreenText>()!.Text);

        Press(game, hands, Key.Right, PadButton.RightShoulder, "Speed4");
        Assert.False(viewer.Paused);
        Assert.Equal(3, viewer.SpeedIndex);
        Assert.Equal(2f, game.Host.Time.TimeScale);
        Assert.Equal("x2", game.Find("Speed").GetComponent<ScreenText>()!.Text);

        var course = viewer.Course;
        game.Frames(20);
        Press(game, hands, Key.R, PadButton.North, "Restart");
        Assert.NotSame(course, viewer.Course);
        Assert.True(RideSteps.Recorder.Count < 10, "the replay starts again from its first step");
        game.Frames(1);
        Assert.Equal((0, 0, 1, 1), Standing(game));

        Press(game, hands, Key.Escape, PadButton.East, "Leave");
        game.Frames(2);
        Assert.Null(Replay_Viewer_Script.Current);
        Assert.Equal((1, 0, 0, 0), Standing(game));
        Assert.Equal(1f, game.Host.Time.TimeScale);
        Assert.Null(RideSteps.Playback);
        game.WaitForSlides();
        Assert.Equal(total, game.Find("TotalValue").GetComponent<ScreenText>()!.Text);
        // Back where the player left the card, on Watch, whichever hands opened the viewer.
        Assert.Equal("Watch", game.Host.Router.Focused?.GameObject.Name);
        // The card's own buttons still take the player on.
        Assert.True(StaticVariables.dialog.Exists());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void The_replay_ends_as_the_ride_did_at_any_speed(int speed)
    {
        using var game = Card(out var ridden);
        WatchFromCard(game, Hands.Pad);
        var watch = new FlagWatch(game.Host);
        game.Backend.TapKey(Key.Digit1 + speed);
        game.Frames(2);
        Assert.Equal(Replay_Viewer_Script.Speeds[speed], game.Host.Time.TimeScale);
        // Long frames: at x4 each one runs twenty steps, at x0.25 a step and a quarter.
        game.Backend.FrameDelta = 0.1f;
        game.RunUntil(() => Viewer().End != WatchEnd.None, 4000);
        Assert.Equal(WatchEnd.Finished, Viewer().End);
        Assert.Equal(ridden, watch.Seen);
        Assert.Equal("Finished " + RideRecords.FormatTime(ridden.FlagTime) + " s", game.Find("Ending").GetComponent<ScreenText>()!.Text);
        var clock = game.Find("Timer").GetComponent<ScreenText>()!;
        var atEnd = clock.Text;
        // Over, and still no card or record of its own: the viewer waits for restart or leave, its clock standing.
        game.Frames(40);
        Assert.Equal((0, 0, 1, 1), Standing(game));
        Assert.Equal(atEnd, clock.Text);
        Assert.Same(game.Find("Restart").GetComponent<Viewer_Button>(), game.Host.Router.Focused);
    }

    public static TheoryData<string> TwoAtOnce() => new() { "space and escape", "pad A and B", "pause click and backspace" };

    [Theory]
    [MemberData(nameof(TwoAtOnce))]
    public void Pause_and_leave_in_the_same_frame_leave_with_time_running(string inputs)
    {
        using var game = Card(out _);
        WatchFromCard(game, Hands.Pad);
        game.Frames(10);
        switch (inputs)
        {
            case "space and escape":
                // Esc acts as it comes up: the frame it does, Space goes down.
                game.Backend.HoldKey(Key.Escape);
                game.Frames(1);
                game.Backend.ReleaseKey(Key.Escape);
                game.Backend.TapKey(Key.Space);
                break;
            case "pad A and B":
                game.Backend.HoldPad(PadButton.East);
                game.Frames(1);
                game.Backend.ReleasePad(PadButton.East);
                game.Backend.TapPad(PadButton.South);
                break;
            default:
                game.Backend.ClickWithinOneFrame(game.CentreOf(game.Find("Pause"), waitForSlides: false));
                game.Backend.TapKey(Key.Backspace);
                break;
        }
        game.Frames(3);
        Assert.Null(Replay_Viewer_Script.Current);
        Assert.Equal((1, 0, 0, 0), Standing(game));
        Assert.Equal(1f, game.Host.Time.TimeScale);
    }

    [Theory]
    [InlineData(Hands.Keys)]
    [InlineData(Hands.Pad)]
    [InlineData(Hands.Mouse)]
    public void Watch_on_the_grid_plays_the_focused_course_best_ride_and_leaving_brings_the_grid_back(Hands hands)
    {
        var kept = Kept(bike: 2);
        using (var game = TestStage.Menus())
        {
            ReplayStore.RideEnded(kept, newBest: true);
            game.Host.Prefs.SetString(GamePrefs.Level, "1,2");
            game.Host.Destroy(Game_Controller.destoryMenu);
            game.Host.Instantiate("LevelSelection");
            game.WaitForSlides();
            var watch = game.Find("Watch");
            // Course 2 has no replay: no Watch for it.
            game.MoveTo(game.CentreOf("Level2"));
            game.Frames(1);
            Assert.False(watch.GetComponent<ScreenImage>()!.Visible);
            switch (hands)
            {
                case Hands.Keys:
                    game.Backend.TapKey(Key.Left);
                    game.Frames(2);
                    game.Backend.TapKey(Key.W);
                    break;
                case Hands.Pad:
                    game.Backend.TapPad(PadButton.DpadLeft);
                    game.Frames(2);
                    game.Backend.TapPad(PadButton.North);
                    break;
                default:
                    game.MoveTo(game.CentreOf("Level1"));
                    game.Frames(1);
                    Assert.True(watch.GetComponent<ScreenImage>()!.Visible);
                    Assert.Equal("Watch 1", game.Find("WatchLabel").GetComponent<ScreenText>()!.Text);
                    // Off the cell and onto the button: the button stays for the cell last pointed at.
                    game.MoveTo(game.CentreOf(watch));
                    game.Tap(game.CentreOf(watch));
                    break;
            }
            game.Frames(2);
            var viewer = Viewer();
            Assert.Same(kept.Samples, viewer.ride!.Samples);
            Assert.Equal(WatchOrigin.Grid, viewer.origin);
            Assert.Equal((0, 0, 1, 1), Standing(game));
            Assert.Equal(1, StaticVariables.levelNo);
            // The replay rides its own bike, not the saved one.
            Assert.Equal("nb2", StaticVariables.camFellowBody!.GameObject.GetComponent<SpriteRenderer>()!.Sprite!.Name);
            game.Frames(30);
            game.Back();
            game.Frames(1);
            Assert.Equal((0, 1, 0, 0), Standing(game));
            Assert.Null(RideBike.Watched);
            // Back on the cell it was watched from, with Watch at hand again.
            game.Frames(1);
            Assert.Equal("Level1", game.Host.Router.Focused?.GameObject.Name);
            Assert.True(game.Find("LevelSelection").Find("Watch")!.GetComponent<ScreenImage>()!.Visible);
        }
    }

    [Fact]
    public void A_new_game_reads_the_kept_replays_whatever_source_the_game_before_it_was_handed()
    {
        var everywhere = new WatchedRide("30", 4, [], 59_999);
        ReplayWatch.BestSource = _ => everywhere;
        using var game = TestStage.Menus();
        Assert.Null(ReplayWatch.Best("2"));
    }

    /// <summary>The recorded ride of course 1 as the store keeps a finished one (or of a player course with course 1's ground, carried in the replay).</summary>
    private static Replay Kept(int bike, string course = "1") =>
        new(course, bike, HillflipGame.Version, RideRules.Version, Samples(), new RideSummary(ReplayOutcome.Finished, 1232, 14, 0, Samples().Length, Vector2.Zero, Vector2.Zero),
            course == "1" ? null : Hillflip.Game.Content.CourseCatalog.TextOf(1));

    [Theory]
    [InlineData("1", "Level 1")]
    [InlineData("my:hill.txt", "hill")]
    public void A_replay_given_at_start_plays_in_the_viewer_and_leaving_it_opens_the_main_menu(string course, string label)
    {
        using var game = TestStage.Watching(Kept(bike: 0, course));
        game.Frames(2);
        Assert.Equal(WatchOrigin.Menu, Viewer().origin);
        Assert.Equal(course, RideCourse.RecordId);
        Assert.Equal("Replay: " + label + " - Red Rocket - 12.32 s", game.Find("ReplayViewer").Find("Title")!.GetComponent<ScreenText>()!.Text);
        Assert.Equal((0, 0, 1, 1), Standing(game));
        game.Back();
        game.Frames(1);
        Assert.Null(Replay_Viewer_Script.Current);
        Assert.Equal(0, game.Count<Level_Script>());
        Assert.NotNull(game.Screen("MainMenu"));
    }

    [Theory]
    [InlineData("", Replay_Viewer_Script.KeyHints)]
    [InlineData("Restart=T,None,Select", "Space pause    Left/Right speed    1-5 pick    T restart    Esc leave")]
    [InlineData("Restart=None,None,Select", "Space pause    Left/Right speed    1-5 pick    Esc leave")]
    public void The_keys_line_names_the_restart_key_the_player_bound_and_that_key_restarts(string bindings, string hints)
    {
        using var game = TestStage.Watching(Kept(bike: 0));
        try
        {
            // As the Controls page leaves them.
            RideInput.Bindings = RideBindings.FromText(bindings);
            game.Frames(30);
            Assert.Equal(hints, game.Find("Hints").GetComponent<ScreenText>()!.Text);
            if (bindings != "Restart=T,None,Select") return;
            var course = Viewer().Course;
            game.Backend.TapKey(Key.T);
            game.Frames(2);
            Assert.NotSame(course, Viewer().Course);
        }
        finally
        {
            RideInput.Bindings = new RideBindings();
        }
    }

    [Fact]
    public void A_replay_that_crashes_ends_in_the_viewer_with_no_game_over_card()
    {
        // Full throttle leaning back hard: the bike loops over onto the rider.
        var samples = new RideSample[600];
        Array.Fill(samples, new RideSample(RideSpeed.Throttle, -2 * RideSample.LeanUnits, false));
        using var game = TestStage.Watching(new Replay("1", 0, HillflipGame.Version, RideRules.Version, samples,
            new RideSummary(ReplayOutcome.Crashed, 0, 0, 0, samples.Length, Vector2.Zero, Vector2.Zero)));
        game.Backend.FrameDelta = 0.1f;
        game.RunUntil(() => Viewer().End != WatchEnd.None, 400);
        Assert.Equal(WatchEnd.Crashed, Viewer().End);
        Assert.Equal("Crashed", game.Find("Ending").GetComponent<ScreenText>()!.Text);
        var clock = game.Find("Timer").GetComponent<ScreenText>()!;
        var atEnd = clock.Text;
        // Well past the two seconds after which a ride's crash brings its card.
        game.Frames(40);
        Assert.Null(game.Screen("GameOver"));
        Assert.Equal((0, 0, 1, 1), Standing(game));
        Assert.Equal(atEnd, clock.Text);
    }

    [SkippableFact]
    public async Task A_replay_file_plays_in_the_window_and_the_speed_key_picks_half_speed()
    {
        WindowTools.Require("xvfb-run", "xdotool", "import", "python3");
        var dir = Directory.CreateTempSubdirectory("hillflip-viewer").FullName;
        var file = Path.Combine(dir, "best.hfr");
        File.WriteAllBytes(file, ReplayFile.Write(Kept(bike: 0)));
        var script = string.Join("\n",
            "set -e",
            WindowTools.StartGame(dir, $"--prefs '{dir}/prefs.txt' --replay '{file}'"),
            "sleep 3",
            "xdotool windowfocus $w || true",
            $"import -window root '{dir}/viewer-x1.png'",
            "xdotool keydown 2; sleep 0.15; xdotool keyup 2; sleep 1.5",
            $"import -window root '{dir}/viewer-x0.5.png'",
            $"python3 '{Path.Combine(AppContext.BaseDirectory, "tools", "close-window.py")}' $w",
            "wait $game");
        await WindowWalkTests.RunWalk(dir, script);

        // The picked speed's pill is the green one: x1 at first, x0.5 after the key.
        using (var before = SKBitmap.Decode(Path.Combine(dir, "viewer-x1.png")))
        using (var after = SKBitmap.Decode(Path.Combine(dir, "viewer-x0.5.png")))
        {
            Assert.True(Green(before, 2) && !Green(before, 1), "x1 is picked when the replay opens");
            Assert.True(Green(after, 1) && !Green(after, 2), "x0.5 is picked after the 2 key");
        }
        _output.WriteLine("screenshots in " + dir);
    }

    // Whether the speed pill at a place of the bar shows green rather than blue, on a 1280x720 screenshot.
    private static bool Green(SKBitmap shot, int speed)
    {
        var x = (int)(new[] { 0.37f, 0.455f, 0.54f, 0.625f, 0.71f }[speed] * 1280) - 34;
        var y = 720 - (int)(0.085f * 720);
        int green = 0, blue = 0;
        for (var dy = -8; dy <= 8; dy++)
            for (var dx = -6; dx <= 6; dx++)
            {
                var c = shot.GetPixel(x + dx, y + dy);
                if (c.Green > c.Blue + 40 && c.Green > c.Red) green++;
                else if (c.Blue > c.Green + 20 && c.Blue > c.Red + 40) blue++;
            }
        return green > blue;
    }

    // A replay or course file given on the command line that cannot be used opened the game at its menu
    // with the reason on standard error only: a player who opened the file from the desktop saw no reason.
    [Fact]
    public void A_file_from_the_command_line_that_cannot_be_used_says_why_on_the_menu()
    {
        using var game = TestStage.Bare();
        HillflipGame.Install(game.Host);
        const string why = "Cannot watch cut.hfr: the replay is cut short (50 of 83 bytes)";
        HillflipGame.Start(game.Host, note: why);
        game.Frames(2);
        Assert.Equal(why, game.Host.FindBehaviour<ScreenNote>()!.Shown);
        Assert.NotNull(game.Screen("MainMenu1"));
        game.RunUntil(() => game.Host.FindBehaviour<ScreenNote>()!.Shown == "", 2000);
    }
}
