/*
 * Checks the ghost of a course's best ride from the ride that leaves it, through its file, to the
 * race against it on screen. The autopilot rides course 1 once and the result is shared; other
 * tests make a straight, steady ghost whose place at a given step can be worked out by hand. The
 * ride state and the stores are static, so the constructor points them at a fresh folder and
 * Dispose puts them back. GhostStore.ResetForNewProcess plays a restart, after which ghosts have
 * to come from their files.
 */
using System.Numerics;
using Hillflip.Engine;
using Hillflip.Game;
using Hillflip.Game.Content;
using Hillflip.Riders;
using Xunit;

namespace Hillflip.Tests;

/// <summary>The ghost of a course's best ride: kept as poses, read back strictly, raced without touching the ride.</summary>
[Collection(nameof(GhostTests))]
public sealed class GhostTests : IDisposable
{
    /// <summary>
    /// The literal "1" in paths, ghost ids and Steady's default names this same course, so the two
    /// must change together.
    /// </summary>
    private const int Course = 1;

    private readonly string folder = Directory.CreateTempSubdirectory("hillflip-ghosts-").FullName;
    private readonly List<string> warnings = new();
    /// <summary>
    /// Field initialisers run before the constructor's body, so this holds the handler from before
    /// warnings.Add takes its place.
    /// </summary>
    private readonly Action<string> warnBefore = ReplayStore.Warn;

    public GhostTests()
    {
        ReplayStore.Folder = folder;
        ReplayStore.Warn = warnings.Add;
        // Ghosts held in memory would outlive the change of folder, and a playback left set would
        // steer the next ride in the autopilot's place.
        GhostStore.ResetForNewProcess();
        RideSteps.Playback = null;
    }

    public void Dispose()
    {
        // Runs after a failed test too, so these settings do not leak into the next one. The
        // folder is deleted last, when the stores no longer point at it.
        ReplayStore.Folder = null;
        ReplayStore.Warn = warnBefore;
        GhostStore.ResetForNewProcess();
        ReplayStore.ResetForNewProcess();
        RideSteps.Playback = null;
        PlayerCourses.FolderOverride = null;
        Directory.Delete(folder, true);
    }

    /// <summary>How a ride ended: the flag, the coins, and the bike's pose at the last recorded step.</summary>
    private readonly record struct Ending(bool Finished, int FlagTime, int Coins, int Steps, Vector3 Position, Quaternion Rotation);

    /// <summary>The autopilot's ride of course 1: its input, the ghost it left, its ending and the body's place after every step.</summary>
    private sealed record Ridden(RideSample[] Samples, GhostTrack Ghost, Ending Ending, List<Vector2> Body, long FileBytes);

    /// <summary>
    /// Static, because xUnit makes a new instance of the class for the next case. Only the values
    /// survive: the ghost file goes with the first caller's folder, which is why its size is kept
    /// here and why later tests hand the ghost to GhostStore.Keep again.
    /// </summary>
    private static Ridden? s_ridden;

    /// <summary>
    /// Gives the one recorded ride, riding it on the first call. Call it before setting
    /// RideSteps.Playback: the autopilot must steer, and the samples must be its own.
    /// </summary>
    private static Ridden Ride()
    {
        if (s_ridden is not null) return s_ridden;
        using var ride = new CourseRide(Course);
        var watch = new EndWatch(ride.Host);
        var body = ride.Host.FindByName("Body")!.Transform;
        // The list starts with the place before the first step heard, so Body[n] is the place
        // after n steps, as PoseAt counts them.
        var places = new List<Vector2> { new(body.Position.X, body.Position.Y) };
        ride.Host.StepEnded += _ =>
        {
            if (body.GameObject.IsAlive) places.Add(new Vector2(body.Position.X, body.Position.Y));
        };
        ride.Frames(10);
        Assert.True(new Autopilot(ride.Backend, ride.Host, ride.Course).Ride(ride.Course.Par * 2f), "the autopilot finishes course 1");
        var samples = RideSteps.Recorder.ToArray();
        // The card comes up two seconds after the flag; the records, and the ghost, are kept then.
        for (var i = 0; i < 400 && !StaticVariables.dialog.Exists(); i++) ride.Frames(1);
        var ghost = GhostStore.Best(Course.ToString(System.Globalization.CultureInfo.InvariantCulture), 0);
        Assert.NotNull(ghost);
        var file = new FileInfo(GhostStore.PathOf("1", 0));
        Assert.True(file.Exists, "the best ride's ghost is written beside the replays");
        s_ridden = new Ridden(samples, ghost, watch.Ending, places, file.Length);
        return s_ridden;
    }

    [Fact]
    public void The_best_ride_leaves_a_ghost_that_follows_it_step_for_step_and_reads_back_the_same()
    {
        var r = Ride();
        Assert.True(r.Ending.Finished);
        Assert.Equal(r.Ending.FlagTime, r.Ghost.FlagHundredths);
        Assert.Equal(("1", 0), (r.Ghost.CourseId, r.Ghost.Bike));
        // A step lasts 0.02 s, so Steps * 2 is the ghost's length in hundredths: 1500 steps reach
        // a flag at up to 30.00 s.
        Assert.True(r.Ghost.Steps * 2 >= r.Ghost.FlagHundredths, "the poses reach the flag");
        Span<Vector3> pose = stackalloc Vector3[GhostTrack.Parts];
        for (var step = 0; step < r.Ending.Steps; step++)
        {
            r.Ghost.PoseAt(step, pose);
            // Kept every other step to the millimetre; the steps between are drawn half way.
            var within = step % GhostTrack.StepsPerPose == 0 ? 0.0011f : 0.05f;
            Assert.True(Vector2.Distance(new Vector2(pose[0].X, pose[0].Y), r.Body[step]) < within, $"the ghost's body at step {step}");
        }

        var back = GhostFile.Read(GhostFile.Write(r.Ghost), out var fault);
        Assert.Equal("", fault);
        Assert.Equal(r.Ghost.Values.ToArray(), back!.Values.ToArray());
        // From the disk in a later game.
        GhostStore.Keep(r.Ghost);
        GhostStore.ResetForNewProcess();
        Assert.Equal(r.Ghost.Values.ToArray(), GhostStore.Best("1", 0)!.Values.ToArray());
        Assert.True(r.FileBytes < 60 * 1024, $"a ghost of {r.Ghost.FlagHundredths / 100} s takes {r.FileBytes} bytes");
        Assert.Empty(warnings);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_ghost_changes_nothing_of_the_ride_it_races_and_the_switch_turns_it_off(bool ghostOn)
    {
        var r = Ride();
        GhostStore.Keep(r.Ghost);
        var prefs = PreferenceStore.InMemory();
        prefs.SetInt(GamePrefs.Ghost, ghostOn ? 1 : 0);
        // The recorded input drives this ride whether the ghost is on or off, so a different
        // ending can only come from the ghost.
        RideSteps.Playback = new RidePlayback(r.Samples);
        using var game = TestStage.Ride(Course, prefs: prefs);
        var watch = new EndWatch(game.Host);
        game.Frames(1);
        Assert.Equal(ghostOn, game.Screen("Ghost") is not null);
        Assert.Equal(ghostOn, game.Screen("GhostGap") is not null);
        for (var i = 0; i < 6000 && !StaticVariables.isLevelClear && !StaticVariables.isBikeBlast; i++) game.Frames(1);
        game.Frames(5);
        // Ending is a record struct, so its fields are compared exactly, floats included: a bike
        // nudged by a hair fails here.
        Assert.Equal(r.Ending, watch.Ending);
        if (!ghostOn) return;
        // Racing itself, the ride is level with its ghost at the flag to the hundredth.
        var race = game.Host.FindBehaviour<GhostRace>()!;
        Assert.True(race.GapFinal);
        Assert.Equal(0, race.GapHundredths);
        Assert.Equal("0.00 s", game.Find("GhostGap").GetComponent<ScreenText>()!.Text);
    }

    [Fact]
    public void The_replay_viewer_shows_the_ride_alone()
    {
        var r = Ride();
        // A ghost is there to be raced, and the body is on screen below, so a missing ghost is not
        // for want of a file or a course.
        GhostStore.Keep(r.Ghost);
        using var game = TestStage.Menus();
        var viewer = ReplayWatch.Open(new WatchedRide("1", 0, r.Samples, r.Ending.FlagTime), WatchOrigin.Menu, Game_Controller.destoryMenu);
        Assert.NotNull(viewer);
        game.Frames(30);
        Assert.NotNull(game.Screen("Body"));
        Assert.Null(game.Screen("Ghost"));
    }

    /// <summary>A ghost that rides straight along course 1 from its start at a steady speed, its bike level.</summary>
    private static GhostTrack Steady(float unitsPerSecond, string courseId = "1", int bike = 0, int poses = 3000)
    {
        var course = CourseCatalog.Get(Course);
        var values = new int[poses * GhostTrack.ValuesPerPose];
        for (var i = 0; i < poses; i++)
        {
            // Pose i is i * 2 steps of 0.02 s into the ride: at 5 units a second pose 10 stands 5
            // * 10 * 0.04 = 2 units past the start. The next value is the height, and the rest
            // stay 0.
            values[i * GhostTrack.ValuesPerPose] = GhostTrack.Millimetres(course.Start + unitsPerSecond * i * GhostTrack.StepsPerPose * GameTime.FixedStep, GhostTrack.MaxBodyMillimetres);
            values[i * GhostTrack.ValuesPerPose + 1] = 2000;
        }
        // The flag time is 100 hundredths whatever the speed. The hash is that of the course's
        // present text, so the ghost counts as ridden on the course as it is; courseId must be a
        // number to find that text.
        return new GhostTrack(courseId, Replay.HashOf(CourseCatalog.TextOf(int.Parse(courseId, System.Globalization.CultureInfo.InvariantCulture))), bike, 100, values, poses);
    }

    [Theory]
    [InlineData(1f, "-", true)]
    [InlineData(60f, "+", false)]
    public void The_time_against_the_ghost_is_negative_and_green_ahead_positive_and_red_behind(float ghostSpeed, string sign, bool ahead)
    {
        GhostStore.Keep(Steady(ghostSpeed));
        using var game = TestStage.Ride(Course);
        game.Frames(5);
        game.Backend.HoldKey(Key.Up);
        var race = game.Host.FindBehaviour<GhostRace>()!;
        var body = game.Find("Body").Transform;
        var furthest = float.MinValue;
        // Worked out apart from the game, in hundredths. At step 200, 4 s in, a bike 8 units past
        // the start gives 4 - 8 / 1 = -4 s, or -400, against the slow ghost, and 4 - 8 / 60 = 3.87
        // s, or 387, against the fast one. Between tenth steps it holds its value.
        var expected = 0f;
        game.Host.StepEnded += _ =>
        {
            if (!body.GameObject.IsAlive) return;
            furthest = MathF.Max(furthest, body.Position.X);
            // The steady ghost came as far as the bike has in (x - start) / speed seconds.
            if (race.Steps % 10 == 0) expected = (race.Steps * GameTime.FixedStep - (furthest - CourseCatalog.Get(Course).Start) / ghostSpeed) * 100f;
        };
        game.RunUntil(() => race.GapHundredths is not null && race.Steps > 150, 600);
        game.Frames(1);
        var text = game.Find("GhostGap").GetComponent<ScreenText>()!;
        Assert.StartsWith(sign, text.Text, StringComparison.Ordinal);
        Assert.EndsWith(" s", text.Text, StringComparison.Ordinal);
        Assert.Equal(ahead ? GhostGap.Ahead : GhostGap.Behind, text.Color);
        Assert.InRange(race.GapHundredths!.Value, expected - 3, expected + 3);
    }

    [Fact]
    public void Past_its_flag_the_ghost_rides_on_fading_and_then_is_gone()
    {
        // A ghost whose ride reaches its flag a second in, long before the player's.
        var track = Steady(5f, poses: 26);
        GhostStore.Keep(track);
        using var game = TestStage.Ride(Course);
        var race = game.Host.FindBehaviour<GhostRace>()!;
        var body = game.Find("GhostBody");
        var look = body.GetComponent<SpriteRenderer>()!;
        Span<Vector3> end = stackalloc Vector3[GhostTrack.Parts];
        // 26 poses span 25 gaps of 2 steps, so the track ends at step 50, or 1.00 s, the flag time
        // Steady gives. A ghost that stopped at its flag would stand at this pose.
        track.PoseAt(track.Steps, end);

        game.RunUntil(() => race.Steps >= track.Steps - 4, 200);
        Assert.Equal(GhostBuilder.Tint, look.Color);
        Assert.True(look.Visible);

        // Half way through the fade the alpha must have dropped without reaching 0, and the body
        // must have moved on although the track has no later pose.
        game.RunUntil(() => race.Steps >= track.Steps + GhostRace.FadeSteps / 2, 200);
        Assert.InRange(look.Color.A, 1, GhostBuilder.Tint.A - 1);
        Assert.True(body.Transform.Position.X > end[0].X + 0.5f, $"the ghost stands at {body.Transform.Position.X:F2}, its flag at {end[0].X:F2}");

        game.RunUntil(() => race.Steps >= track.Steps + GhostRace.FadeSteps + 2, 200);
        Assert.False(race.GhostShown);
        var parts = new List<SpriteRenderer>();
        game.Find("Ghost").GetComponentsInChildren(parts);
        Assert.Equal(GhostTrack.Parts, parts.Count);
        foreach (var part in parts) Assert.False(part.Visible, part.GameObject.Name + " still shows");
    }

    /// <summary>
    /// Name, damage and a piece of the refusal expected. Damage left unsealed must be caught at the
    /// checksum or before it; resealed damage has a good checksum, so another check has to catch
    /// it. The offsets 7, 8 and 25 (the long sum) follow the header's layout and must move with it.
    /// The trailing-bytes row drops the old checksum, adds three bytes and ends in four zeros for
    /// Resealed to overwrite.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Damages() => new()
    {
        { "a changed byte", b => Flip(b, b.Length / 2), "checksum" },
        { "cut short", b => b[..(b.Length * 2 / 3)], "checksum" },
        { "empty", _ => [], "not a ghost" },
        { "another file", _ => "theme summer\nstart 0\n"u8.ToArray(), "not a ghost" },
        { "another version", b => Resealed(Flip(b, 7)), "another version" },
        { "another bike number", b => Resealed(Set(b, 8, 9)), "no such bike" },
        { "a pose count past the poses", b => Resealed(Set(b, 8 + 1 + 2 + 1 + 8 + 4 + 1, 0xFF)), "pose" },
        { "trailing bytes", b => Resealed([.. b[..^4], 1, 2, 3, 0, 0, 0, 0]), "cut short or padded" },
        { "too large", _ => new byte[GhostFile.MaxBytes + 1], "too large" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_ghost_file_is_refused_with_its_reason(string what, Func<byte[], byte[]> damage, string reason)
    {
        var sound = GhostFile.Write(Steady(5f));
        Assert.NotNull(GhostFile.Read(sound, out _));
        Assert.Null(GhostFile.Read(damage(sound), out var fault));
        Assert.True(fault.Contains(reason, StringComparison.Ordinal), $"{what}: {fault}");
    }

    [Fact]
    public void Any_byte_changed_with_the_checksum_made_good_reads_as_a_ghost_or_a_refusal_never_a_fault()
    {
        var sound = GhostFile.Write(Steady(5f));
        // The last four bytes are left out, since Resealed writes them anew and would undo the
        // change. An exception from Read fails the test by itself; a refusal must give its reason.
        for (var at = 0; at < sound.Length - 4; at++)
        {
            foreach (var value in new byte[] { 0x00, 0x7F, 0x80, 0xFF })
            {
                var read = GhostFile.Read(Resealed(Set(sound, at, value)), out var fault);
                Assert.True(read is not null || fault != "", $"byte {at} set to {value} is refused with a reason");
            }
        }
    }

    [Fact]
    public void Poses_out_of_range_or_short_of_the_flag_are_refused_though_the_checksum_holds()
    {
        var wild = Steady(5f);
        var values = wild.Values.ToArray();
        values[GhostTrack.ValuesPerPose * 7 + 4] = GhostTrack.MaxPartMillimetres + 1;
        Assert.Null(GhostFile.Read(GhostFile.Write(new GhostTrack("1", wild.CourseHash, 0, 100, values, wild.PoseCount)), out var fault));
        Assert.Contains("out of range", fault, StringComparison.Ordinal);
        // Steps * 2 is the last pose's time in hundredths, so adding 2 puts the flag just one step
        // beyond the poses.
        Assert.Null(GhostFile.Read(GhostFile.Write(new GhostTrack("1", wild.CourseHash, 0, wild.Steps * 2 + 2, wild.Values.ToArray(), wild.PoseCount)), out fault));
        Assert.Contains("before the flag", fault, StringComparison.Ordinal);
    }

    [Fact]
    public void A_damaged_ghost_file_on_disk_means_no_ghost_and_one_warning_however_often_the_course_is_ridden()
    {
        GhostStore.Keep(Steady(5f));
        var path = GhostStore.PathOf("1", 0);
        File.WriteAllBytes(path, Flip(File.ReadAllBytes(path), 40));
        // Another course's ghost under this course's name is no ghost either.
        GhostStore.Keep(Steady(5f, courseId: "2"));
        // The file itself is whole; only the course id inside it tells that it does not belong
        // under this name.
        File.Move(GhostStore.PathOf("2", 0), GhostStore.PathOf("1", 1));
        GhostStore.ResetForNewProcess();
        warnings.Clear();
        using var game = TestStage.Ride(Course);
        for (var round = 0; round < 2; round++)
        {
            game.Frames(30);
            Assert.Null(game.Screen("Ghost"));
            // Clears the ride's state and loads the course again in the same game. The frame
            // between lets the old level go before the new one comes.
            StaticVariables.level1DefluatValue();
            game.Host.Destroy(StaticVariables.levelObject);
            game.Frames(1);
            StaticVariables.levelObject = game.Host.Instantiate("Level" + Course);
        }
        Assert.Equal(2, warnings.Count);
        Assert.Contains(warnings, w => w.Contains(path, StringComparison.Ordinal) && w.Contains("checksum", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains(GhostStore.PathOf("1", 1), StringComparison.Ordinal) && w.Contains("another course", StringComparison.Ordinal));
    }

    [Fact]
    public void Ghost_files_are_read_through_the_stores_file_system_and_read_again_once_changed()
    {
        var disk = new Hillflip.Soak.Prefs.MemoryFileSystem();
        // Dispose does not put Files back, so the finally below has to.
        var filesBefore = ReplayStore.Files;
        ReplayStore.Files = disk;
        try
        {
            var first = Steady(5f);
            GhostStore.Keep(first);
            var path = GhostStore.PathOf("1", 0);
            Assert.NotNull(disk[path]);
            Assert.False(File.Exists(path), "the ghost went to the store's file system, not the disk");
            GhostStore.ResetForNewProcess();
            Assert.Equal(first.Values.ToArray(), GhostStore.Best("1", 0)!.Values.ToArray());

            // Unchanged, the file read last is not read again: a failing read would go unnoticed.
            disk.FailingReads = 1;
            Assert.Equal(first.Values.ToArray(), GhostStore.Best("1", 0)!.Values.ToArray());
            disk.FailingReads = 0;

            // Rewritten by another game, it is read again.
            var second = Steady(6f);
            // Written past the store, without Keep, so Best has to notice by itself that the file
            // has changed.
            disk[path] = GhostFile.Write(second);
            Assert.Equal(second.Values.ToArray(), GhostStore.Best("1", 0)!.Values.ToArray());
            Assert.Empty(warnings);
        }
        finally
        {
            ReplayStore.Files = filesBefore;
        }
    }

    [Fact]
    public void Without_a_ghost_of_the_bike_ridden_the_fastest_of_the_other_bikes_on_the_course_as_it_is_is_raced()
    {
        GhostStore.Keep(Steady(5f, bike: 2));
        var steady = Steady(6f);
        GhostStore.Keep(new GhostTrack("1", steady.CourseHash, 3, 90, steady.Values.ToArray(), steady.PoseCount));
        // The fastest of all, but ridden on course 1 before it was changed.
        GhostStore.Keep(new GhostTrack("1", steady.CourseHash ^ 1, 1, 50, steady.Values.ToArray(), steady.PoseCount));
        // Bike 0 has no ghost, so the others count: bike 3 at 0.90 s beats bike 2 at 1.00 s, and
        // bike 1 at 0.50 s is passed over because its hash, with the lowest bit flipped, is not
        // the course's.
        Assert.Equal(3, GhostStore.ToRace("1", steady.CourseHash, 0)!.Bike);
        // A bike's own ghost comes first, even though bike 3 was faster.
        Assert.Equal(2, GhostStore.ToRace("1", steady.CourseHash, 2)!.Bike);
        Assert.Null(GhostStore.ToRace("2", steady.CourseHash, 0));
        Assert.Single(warnings, w => w.Contains("before it changed", StringComparison.Ordinal));
    }

    [Fact]
    public void A_player_course_keeps_and_races_its_own_ghost()
    {
        var courses = Path.Combine(folder, "courses");
        Directory.CreateDirectory(courses);
        File.WriteAllText(Path.Combine(courses, "Meadow.txt"), PlayerCourseFileTests.Sound);
        PlayerCourses.FolderOverride = courses;
        var course = PlayerCourses.List()[0];
        using (var game = TestStage.Bare())
        {
            HillflipGame.Install(game.Host);
            HillflipGame.Start(game.Host, course: course);
            game.Frames(10);
            Assert.Null(game.Screen("Ghost"));
            Assert.True(new Autopilot(game.Backend, game.Host, course.Course!).Ride(maxSeconds: 90));
            // The ghost is kept when the card comes up, not at the flag, so the game runs on until
            // then.
            game.RunUntil(() => StaticVariables.dialog.Exists(), 400);
        }
        Assert.True(File.Exists(Path.Combine(folder, "my-Meadow.txt.0.ghost")));
        using var again = TestStage.Bare();
        HillflipGame.Install(again.Host);
        HillflipGame.Start(again.Host, course: course);
        again.Frames(2);
        Assert.NotNull(again.Screen("Ghost"));
        Assert.Equal("my:Meadow.txt", again.Host.FindBehaviour<GhostRace>()!.ghost!.CourseId);
    }

    [Theory]
    [InlineData("mouse")]
    [InlineData("keys")]
    [InlineData("pad")]
    public void The_ghost_switch_in_the_settings_works_with_each_hand(string hands)
    {
        var prefs = PreferenceStore.InMemory();
        using var game = TestStage.Menus(prefs);
        game.Tap("Settings");
        game.Frames(1);
        var button = game.Find("GhostButton").GetComponent<UiButton>()!;
        // Nothing is stored yet, so this is the default: on. The first press must therefore turn
        // it off.
        Assert.Equal(GhostToggle.OnLabel, button.Label);
        for (var round = 0; round < 2; round++)
        {
            Press(game, hands);
            Assert.Equal(round == 0 ? 0 : 1, prefs.GetInt(GamePrefs.Ghost, 1));
            Assert.Equal(round == 0 ? GhostToggle.OffLabel : GhostToggle.OnLabel, button.Label);
        }
    }

    private static void Press(TestStage game, string hands)
    {
        if (hands == "mouse")
        {
            var r = game.Find("GhostButton").GetComponent<UiControl>()!.PixelRect(game.Backend.ScreenWidth, game.Backend.ScreenHeight);
            game.Tap(new Vector2(r.X + r.Z / 2, r.Y + r.W / 2));
            game.Frames(1);
            return;
        }
        // Moves the focus down until it reaches the button, at most 8 times. With nothing focused
        // the name is null and the walk goes on; if the button has the focus already, no move is
        // made.
        for (var i = 0; i < 8 && game.Host.Router.Focused?.GameObject.Name != "GhostButton"; i++)
        {
            if (hands == "keys") game.Backend.TapKey(Key.Down);
            else game.Backend.TapPad(PadButton.DpadDown);
            game.Frames(2);
        }
        Assert.Equal("GhostButton", game.Host.Router.Focused?.GameObject.Name);
        if (hands == "keys") game.Backend.TapKey(Key.Enter);
        else game.Backend.TapPad(PadButton.South);
        game.Frames(2);
    }

    /// <summary>
    /// XOR with 0x5A is sure to change the byte, whereas Set does nothing where the value is
    /// already there. Both work on a copy, so the sound file can be used again.
    /// </summary>
    private static byte[] Flip(byte[] bytes, int at)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] ^= 0x5A;
        return copy;
    }

    private static byte[] Set(byte[] bytes, int at, byte value)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] = value;
        return copy;
    }

    /// <summary>A file with its checksum made good again, so what is refused is what was changed.</summary>
    private static byte[] Resealed(byte[] bytes)
    {
        // Needs at least four bytes: the last four are overwritten with the checksum of those
        // before them, low byte first.
        var copy = (byte[])bytes.Clone();
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(copy.AsSpan(copy.Length - 4), Crc32.Compute(copy.AsSpan(0, copy.Length - 4)));
        return copy;
    }

    /// <summary>Notes the ride's state at every step after the step's input is taken, keeping it from the last recorded step.</summary>
    private sealed class EndWatch
    {
        private Ending ending;

        public EndWatch(GameHost host) => host.StepStarting += Look;

        public Ending Ending => ending;

        private void Look(GameHost host)
        {
            if (StaticVariables.camFellowBody is not { } body || !body.GameObject.IsAlive) return;
            // The step that first sees isLevelClear is still noted, with Finished true, and then
            // the ending is frozen. After a crash it keeps the last step before the crash, with
            // Finished false.
            if (ending.Finished || StaticVariables.isBikeBlast) return;
            ending = new Ending(StaticVariables.isLevelClear, StaticVariables.flagTime, StaticVariables.bounceCounter, RideSteps.Recorder.Count, body.Position, body.Rotation);
        }
    }
}
