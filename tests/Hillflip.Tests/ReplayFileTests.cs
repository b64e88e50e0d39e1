/*
 * Checks that a ride written as replay bytes reads back equal and rides again to the same end, and
 * that damaged or unsuitable files are refused with a message. Most tests take a replay either
 * from Course1, which really rides course 1 once and shares the result, or from Small, which makes
 * one up in memory. ReplayFile turns it into bytes and back, ReplayVerifier rides it again, and
 * Changed and Reseal spoil bytes on purpose. ReplayStore, RideSteps.Playback and PlayerCourses are
 * static state, so tests clear or restore what they set. Other tests cover the store's files, the
 * verify command and the game started with a replay file.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using Hillflip;
using Hillflip.Engine;
using Hillflip.Game;
using Hillflip.Game.Content;
using Hillflip.Riders;
using Xunit;
using Xunit.Abstractions;

namespace Hillflip.Tests;

/// <summary>Replays as files: what a ride saves, what a file read back rides to, and every way a file is refused.</summary>
public sealed class ReplayFileTests : IDisposable
{
    private readonly ITestOutputHelper output;
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets an empty
    /// folder of its own.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("hillflip-replays").FullName;

    public ReplayFileTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// The store is taken off the folder and made to forget what it holds before the folder is
    /// deleted, so the next test does not meet this one's replays.
    /// </summary>
    public void Dispose()
    {
        ReplayStore.Folder = null;
        ReplayStore.ResetForNewProcess();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Riding the course is slow, so the first test that needs it fills this and later ones reuse
    /// it. The replay is shared between tests: build a new one to vary it, as With does, and do not
    /// change its samples.
    /// </summary>
    private static (Replay Replay, RideSummary Live)? s_course1;

    /// <summary>The autopilot rides course 1 to the finish in the real game, which keeps the ride as its best replay.</summary>
    private static (Replay Replay, RideSummary Live) Course1()
    {
        if (s_course1 is { } done) return done;
        // A replay left playing by another test would steer this ride in place of the autopilot.
        RideSteps.Playback = null;
        using var ride = new CourseRide(1);
        ride.Frames(10);
        Assert.True(new Autopilot(ride.Backend, ride.Host, ride.Course).Ride(ride.Course.Par * 2f), "the autopilot finishes course 1");
        // The card, and the records with it, come two seconds after the flag.
        for (var i = 0; i < 400 && StaticVariables.dialog is null; i++) ride.Host.RunFrame();
        // Ending is null until the ride has been decided, so a null here means the wait above was
        // too short or the flag was never counted.
        var live = RideSteps.Ending ?? throw new InvalidOperationException("the ride was not decided");
        // The ride is kept as the best only if it set a record, so this is checked before the best
        // replay is asked for.
        Assert.True(RideRecords.LastOutcome.NewBest);
        var best = ReplayStore.LoadBest("1", 0) ?? throw new InvalidOperationException("no best replay was kept");
        // The same object is expected, not an equal one: a single ride that is both best and last
        // is held once in memory.
        Assert.Same(best, ReplayStore.Last);
        s_course1 = (best, live);
        return s_course1.Value;
    }

    [Fact]
    public void A_finished_ride_saved_written_and_read_back_rides_again_to_its_flag_time_and_pose()
    {
        var (replay, live) = Course1();
        Assert.Equal(ReplayOutcome.Finished, replay.Outcome);
        Assert.Equal(live, replay.Summary);
        // There is one input sample for each step of the ride, which is what lets the samples
        // alone drive it again.
        Assert.Equal(live.Steps, replay.Samples.Length);
        Assert.Equal(RideRules.Version, replay.RulesVersion);
        Assert.Equal(HillflipGame.Version, replay.GameVersion);

        var bytes = ReplayFile.Write(replay);
        output.WriteLine($"course 1: {replay.Steps} steps ({replay.Steps * GameTime.FixedStep:0.0} s), {bytes.Length} bytes");
        var read = ReplayFile.Read("course1.hfr", bytes);
        Assert.True(read.Ok, read.Message);
        var again = read.Replay!;
        Assert.Equal(replay.Samples, again.Samples);
        Assert.Equal(replay.Summary, again.Summary);
        Assert.Equal(replay.CourseId, again.CourseId);

        // The verifier rides the course again from the samples. The time, position and rotation
        // below are compared without tolerance, so any change to the order or rounding of the
        // ride's arithmetic shows up here.
        var check = ReplayVerifier.Verify(again);
        Assert.True(check.Reproduced, check.Difference);
        Assert.Equal(live.FlagHundredths, check.Ridden.FlagHundredths);
        Assert.Equal(live.Position, check.Ridden.Position);
        Assert.Equal(live.Rotation, check.Ridden.Rotation);
    }

    /// <summary>
    /// A ride kept from an earlier build must ride the same in this one while the ride rules version is
    /// the same; when it does not, the rules changed without the version being raised, and every
    /// player's replays would stop verifying without a word.
    /// </summary>
    [Fact]
    public void A_ride_kept_from_an_earlier_build_rides_the_same_under_the_same_ride_rules()
    {
        // The file is looked for beside the built tests and is named by course and bike: course 1,
        // bike 0.
        var file = Path.Combine(AppContext.BaseDirectory, "replays", "1.0.hfr");
        const string again = "record it again with: dotnet bench/Hillflip.Bench/bin/Release/net10.0/Hillflip.Bench.dll --replays --course 1 --out tests/Hillflip.Tests/replays";
        var read = ReplayFile.Load(file);
        // A refusal for other ride rules is let through here so that the next assert can fail with
        // the command that records the ride again; any other fault fails at once with its own
        // message.
        Assert.True(read.Ok || read.Fault == ReplayFault.RulesVersion, read.Message);
        Assert.True(read.Ok, $"The kept ride of course 1 was recorded under other ride rules; {again}");
        var check = ReplayVerifier.Verify(read.Replay!);
        Assert.True(check.Reproduced, $"The kept ride of course 1 no longer rides the same ({check.Difference}): the ride rules have changed. Raise RideRules.Version, then {again}");
    }

    [Fact]
    public void A_minute_of_riding_takes_well_under_4_KB()
    {
        var (replay, _) = Course1();
        // 3000 samples, at 50 steps a second.
        const int minute = 60 * 50;
        // The autopilot's own input, taken round again to fill a minute, and a stick swept without rest.
        var keys = new RideSample[minute];
        // The index wraps round, so a ride shorter than a minute is repeated from its start.
        for (var i = 0; i < minute; i++) keys[i] = replay.Samples[i % replay.Samples.Length];
        var stick = new RideSample[minute];
        // The hard case for packing runs of equal samples: the lean follows a sine that takes
        // about 251 steps a turn (2π × 40), so neighbouring samples often differ. The speed holds
        // throttle for 500 steps, then brake for 200.
        for (var i = 0; i < minute; i++) stick[i] = new RideSample(i % 700 < 500 ? RideSpeed.Throttle : RideSpeed.Brake, RideSample.QuantiseLean(MathF.Sin(i / 40f)), i % 180 == 0);
        foreach (var (name, samples) in new[] { ("keys", keys), ("stick", stick) })
        {
            // The step count has to cover the samples, because a file whose samples run past it is
            // refused.
            var summary = new RideSummary(ReplayOutcome.Left, 0, 0, 0, minute, Vector2.Zero, Vector2.UnitY);
            var size = ReplayFile.Write(new Replay("1", 0, HillflipGame.Version, RideRules.Version, samples, summary)).Length;
            output.WriteLine($"a minute on the {name}: {size} bytes ({ReplayFile.Runs(samples).Length} bytes of runs before deflating)");
            Assert.True(size < 4096, $"a minute on the {name} takes {size} bytes");
            // The small size must not come from losing input, so every sample is compared after a
            // round trip.
            Assert.Equal(samples, ReplayFile.Read("minute.hfr", ReplayFile.Write(new Replay("1", 0, "0.1.0", RideRules.Version, samples, summary))).Replay!.Samples);
        }
    }

    /// <summary>
    /// Each row gives the damage, the fault it must be refused with and a piece of the message. The
    /// first text is also the key of the switch in the test below, so a new row needs a matching
    /// arm there, or a branch that prepares the path.
    /// </summary>
    public static TheoryData<string, ReplayFault, string> Refusals() => new()
    {
        { "a changed byte", ReplayFault.ChecksumMismatch, "checksum does not match" },
        { "cut short", ReplayFault.CutShort, "cut short" },
        { "cut to its first bytes", ReplayFault.CutShort, "cut short" },
        { "another format version", ReplayFault.FormatVersion, "replay format 2; this game reads format 1" },
        { "other ride rules", ReplayFault.RulesVersion, $"ride rules {RideRules.Version + 1}; this game rides by rules {RideRules.Version}" },
        { "a course the game lacks", ReplayFault.UnknownCourse, "course 99, which this game does not have" },
        { "a course that has changed", ReplayFault.CourseChanged, "course 1 has changed" },
        { "a bike out of range", ReplayFault.BadField, "bike 9 is out of range" },
        { "more samples than steps", ReplayFault.BadField, "samples run past its step count" },
        { "a text file", ReplayFault.NotAReplay, "not a Hillflip replay" },
        { "an empty file", ReplayFault.NotAReplay, "not a Hillflip replay" },
        { "bytes after its end", ReplayFault.BadField, "past its end" },
        { "a broken player course", ReplayFault.BrokenCourse, "the course it carries is broken: hill.txt" },
        { "too large", ReplayFault.TooLarge, "too large for a replay" },
        { "a folder", ReplayFault.Unreadable, "not a file" },
        { "no file", ReplayFault.Unreadable, "there is no such file" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_bad_replay_file_is_refused_with_a_message_of_its_own(string what, ReplayFault fault, string message)
    {
        var good = Small();
        var path = Path.Combine(folder, "bad.hfr");
        // A plain changed byte is left with its old checksum, so the checksum refuses it. The
        // format version and the course fingerprint are sealed again after the change, so that
        // their own checks are what refuses the file. Eight bytes end inside the ten of the
        // preamble, while dropping the last seven leaves the preamble whole. Three samples against
        // a step count of 2 give samples past the end.
        byte[]? bytes = what switch
        {
            "a changed byte" => Changed(ReplayFile.Write(good), 40, b => (byte)(b ^ 0x10)),
            "cut short" => ReplayFile.Write(good)[..^7],
            "cut to its first bytes" => ReplayFile.Write(good)[..8],
            "another format version" => Reseal(Changed(ReplayFile.Write(good), 4, _ => 2)),
            "other ride rules" => ReplayFile.Write(Small(rules: RideRules.Version + 1)),
            "a course the game lacks" => ReplayFile.Write(Small(course: "99")),
            "a course that has changed" => Reseal(Changed(ReplayFile.Write(good), HashAt(good), b => (byte)~b)),
            "a bike out of range" => ReplayFile.Write(Small(bike: 9)),
            "more samples than steps" => ReplayFile.Write(Small(steps: 2)),
            "a text file" => Encoding.UTF8.GetBytes("theme summer\nstart 0\n"),
            "an empty file" => [],
            "bytes after its end" => [.. ReplayFile.Write(good), 0],
            "a broken player course" => ReplayFile.Write(Small(course: "my:hill.txt", text: "theme summer\nstart x\n")),
            _ => null,
        };
        // Bytes are null for the three cases that depend on the path itself. "no file" matches
        // none of these branches, so nothing is created.
        if (bytes is not null) File.WriteAllBytes(path, bytes);
        else if (what == "too large") File.WriteAllBytes(path, new byte[ReplayFile.MaxBytes + 1]);
        else if (what == "a folder") Directory.CreateDirectory(path);

        var read = ReplayFile.Load(path);
        Assert.False(read.Ok);
        Assert.Equal(fault, read.Fault);
        // The message starts with the file's name alone, without the folder it lies in.
        Assert.StartsWith("bad.hfr: ", read.Message);
        Assert.Contains(message, read.Message);
        // The same bytes given in memory are refused the same way.
        if (bytes is not null) Assert.Equal(read, ReplayFile.Read("bad.hfr", bytes));
    }

    [Fact]
    public void Random_damage_is_refused_and_never_thrown()
    {
        var samples = new RideSample[500];
        // The speed moves to the next of three values every 70 samples, and the lean changes along
        // the way, so the damage has runs of many lengths to hit.
        for (var i = 0; i < samples.Length; i++) samples[i] = new RideSample((RideSpeed)(i / 70 % 3), RideSample.QuantiseLean(MathF.Sin(i / 9f)), i % 50 == 0);
        var summary = new RideSummary(ReplayOutcome.Crashed, 0, 3, 1, samples.Length, new Vector2(3, 4), new Vector2(0, 1));
        // One file names a built-in course and the other carries a course text, so damage reaches
        // the course parser as well.
        var files = new[]
        {
            ReplayFile.Write(Small()),
            ReplayFile.Write(new Replay("my:hill.txt", 2, "0.1.0", RideRules.Version, samples, summary, CourseCatalog.TextOf(1))),
        };
        // The fixed seed makes a failing round come back on the next run.
        var random = new Random(12);
        for (var round = 0; round < 4000; round++)
        {
            // Damage goes into a copy, since both files are used again in later rounds.
            var copy = (byte[])files[round % 2].Clone();
            // One to three bytes are overwritten, as the upper bound of Next is exclusive. The
            // preamble is spared.
            for (var n = random.Next(1, 4); n > 0; n--) copy[random.Next(PreambleEnd, copy.Length)] = (byte)random.Next(256);
            // Half of them sealed again, as a tamperer would, so the checks past the checksum see the damage too.
            if (round % 4 < 2) copy = Reseal(copy);
            // Every eighth round also cuts the data, to anything from no bytes to one short of the
            // whole.
            var length = round % 8 == 0 ? random.Next(copy.Length) : copy.Length;
            var read = ReplayFile.Read("x.hfr", copy.AsSpan(0, length));
            // A read that succeeds is allowed, because a byte may be overwritten with its own
            // value or the damage may leave a valid replay. What must not happen is an exception,
            // or a refusal that does not name the file.
            Assert.True(read.Ok || read.Message.StartsWith("x.hfr: ", StringComparison.Ordinal), read.Message);
        }
    }

    [Fact]
    public void A_player_course_ride_carries_its_course_and_verifies_where_the_course_is_not()
    {
        // The text of built-in course 2 serves as the player course, so the autopilot has a course
        // it can finish.
        var text = CourseCatalog.TextOf(2);
        var course = PlayerCourses.FromText("hill.txt", text);
        Assert.False(course.IsBroken, course.Fault);
        RideSteps.Playback = null;
        var stage = TestStage.Bare();
        try
        {
            HillflipGame.Install(stage.Host);
            HillflipGame.Start(stage.Host, course: course);
            stage.Frames(10);
            var pilot = new Autopilot(stage.Backend, stage.Host, course.Course!);
            Assert.True(pilot.Ride(course.Course!.Par * 2f), "the autopilot finishes the course");
            stage.RunUntil(() => StaticVariables.dialog is not null, 400);
        }
        finally
        {
            stage.Dispose();
        }
        var replay = ReplayStore.LoadBest("my:hill.txt", 0) ?? throw new InvalidOperationException("no best replay was kept");
        // The replay holds the course text exactly as ridden, which the verification below depends
        // on.
        Assert.Equal(text, replay.CourseText);

        // Read back with no course folder at all: the course comes from the file.
        PlayerCourses.FolderOverride = Path.Combine(folder, "none");
        try
        {
            var read = ReplayFile.Read("hill.hfr", ReplayFile.Write(replay));
            Assert.True(read.Ok, read.Message);
            var check = ReplayVerifier.Verify(read.Replay!);
            Assert.True(check.Reproduced, check.Difference);
            Assert.Equal(ReplayOutcome.Finished, check.Ridden.Outcome);
        }
        finally
        {
            PlayerCourses.FolderOverride = null;
        }
    }

    [Theory]
    [InlineData("crashed", ReplayOutcome.Crashed)]
    [InlineData("restarted", ReplayOutcome.Left)]
    [InlineData("left for the menu", ReplayOutcome.Left)]
    [InlineData("ridden when the game closed", ReplayOutcome.Left)]
    public void A_ride_that_does_not_finish_is_kept_as_the_last_ride_and_verifies(string how, ReplayOutcome outcome)
    {
        RideSteps.Playback = null;
        // The crash case only holds the gas and waits for the dialog, so it needs a course where
        // that ends in a crash; course 16 is used for it and course 1 for the rest.
        var level = how == "crashed" ? 16 : 1;
        Replay? last;
        using (var game = TestStage.Ride(level))
        {
            var gas = new Vector2(game.Backend.ScreenWidth - 100, 100);
            game.Frames(10);
            // The press is not released, so the gas stays on for the whole ride.
            game.Backend.PressMouse(gas);
            if (how == "crashed")
            {
                game.RunUntil(() => StaticVariables.dialog is not null, 6000);
            }
            else
            {
                game.Frames(150);
                if (how != "ridden when the game closed")
                {
                    // Left, or restarted as the replay control does: the same course at once, before the old one is gone.
                    StaticVariables.level1DefluatValue();
                    game.Host.Destroy(StaticVariables.levelObject);
                    if (how == "restarted") StaticVariables.levelObject = game.Host.Instantiate("Level" + level);
                    game.Frames(2);
                }
            }
            // Read while the game is still open, because closing it may itself add a last ride, as
            // the case below expects.
            last = ReplayStore.Last;
        }
        // A ride under way when the game closes is kept as the game goes.
        if (how == "ridden when the game closed")
        {
            // Until the game closed the ride was undecided, so the store had no last ride; leaving
            // the using block ended it and stored it.
            Assert.Null(last);
            last = ReplayStore.Last;
        }
        Assert.NotNull(last);
        Assert.Equal(outcome, last.Outcome);
        Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), last.CourseId);
        // Only finished rides may become a best replay, however far this one got.
        Assert.Null(ReplayStore.LoadBest(last.CourseId, 0));
        var check = ReplayVerifier.Verify(ReplayFile.Read("last.hfr", ReplayFile.Write(last)).Replay!);
        Assert.True(check.Reproduced, check.Difference);
    }

    [Fact]
    public void The_store_reads_its_files_back_through_the_file_system_it_writes_them_to()
    {
        // The store's files go into memory here, so anything that reads or writes past
        // ReplayStore.Files would show up as a file in the real folder or as a replay not found.
        var disk = new Hillflip.Soak.Prefs.MemoryFileSystem();
        var filesBefore = ReplayStore.Files;
        ReplayStore.Files = disk;
        try
        {
            ReplayStore.Folder = folder;
            ReplayStore.RideEnded(Small(flag: 900), newBest: true);
            ReplayStore.RideEnded(Small(flag: 950), newBest: false);
            Assert.NotNull(disk[ReplayStore.BestPath("1", 0)]);
            Assert.Empty(Directory.GetFiles(folder));
            // Drops the replays held in memory, so the two reads below have to come from the
            // files.
            ReplayStore.ResetForNewProcess();
            Assert.Equal(900, ReplayStore.LoadBest("1", 0)!.FlagHundredths);
            // The last ride is the second one, while the best stays at 900 because that second
            // ride was not passed as a new best.
            Assert.Equal(950, ReplayStore.Last!.FlagHundredths);
        }
        finally
        {
            ReplayStore.Files = filesBefore;
        }
    }

    [Fact]
    public void The_store_keeps_the_best_and_last_rides_in_files_of_their_own()
    {
        ReplayStore.Folder = folder;
        var slow = Small(flag: 900);
        var fast = Small(flag: 800);
        ReplayStore.RideEnded(slow, newBest: true);
        // This ride is faster, 800 against 900, but is passed as no new best. The store goes by
        // that flag and does not compare times, so 900 is expected below.
        ReplayStore.RideEnded(fast, newBest: false);
        ReplayStore.RideEnded(Small(flag: 700, bike: 2), newBest: true);
        ReplayStore.ResetForNewProcess();

        Assert.Equal(Path.Combine(folder, "1.0.best.hfr"), ReplayStore.BestPath("1", 0));
        // A course id has to become a usable file name: the prefix "my:" turns into "my-", a space
        // into %20 and a further colon into %3A.
        Assert.Equal(Path.Combine(folder, "my-a%20b%3A.txt.3.best.hfr"), ReplayStore.BestPath("my:a b:.txt", 3));
        Assert.Equal(900, ReplayStore.LoadBest("1", 0)!.FlagHundredths);
        // Bike 2's 700 beats bike 0's 900 when the bike does not matter, while bike 1 has no best
        // of its own.
        Assert.Equal(700, ReplayStore.LoadBestAnyBike("1")!.FlagHundredths);
        Assert.Null(ReplayStore.LoadBest("1", 1));
        Assert.Equal(700, ReplayStore.Last!.FlagHundredths);
        // No temporary file may be left behind once the rides are saved.
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));

        // A damaged best is no replay to the next game, told to the log, and the game goes on.
        File.WriteAllText(ReplayStore.BestPath("1", 0), "scribbled over");
        // Without forgetting the replays in memory, the store could answer with the good one and
        // not look at the damaged file.
        ReplayStore.ResetForNewProcess();
        var told = new List<string>();
        ReplayStore.Warn = told.Add;
        try
        {
            Assert.Null(ReplayStore.LoadBest("1", 0));
            Assert.Contains(told, line => line.Contains("not a Hillflip replay", StringComparison.Ordinal));
        }
        finally
        {
            // Warn is static, so a handler that writes to standard error is set again for the
            // tests that follow.
            ReplayStore.Warn = static line => Console.Error.WriteLine("hillflip: " + line);
        }
    }

    [Theory]
    [InlineData("the ride as recorded", 0, "verified: yes")]
    [InlineData("a coin more than ridden", 1, "not reproduced: coins: ")]
    [InlineData("a faster time than ridden", 1, "not reproduced: time at the flag: ")]
    [InlineData("other ride rules", 1, "this game rides by rules")]
    [InlineData("a changed byte", 2, "checksum does not match")]
    [InlineData("cut short", 2, "cut short")]
    [InlineData("not a replay", 2, "not a Hillflip replay")]
    public void Verify_replay_exits_0_when_reproduced_1_when_not_and_2_for_no_replay(string what, int status, string says)
    {
        var (replay, _) = Course1();
        var s = replay.Summary;
        var path = Path.Combine(folder, "ride.hfr");
        // The first two cases keep the samples and change only what the summary claims, so the
        // file reads well and the second ride disagrees with it. The changed byte is not sealed
        // again and fails at the checksum.
        var bytes = what switch
        {
            "a coin more than ridden" => ReplayFile.Write(With(replay, s with { Coins = s.Coins + 1 })),
            "a faster time than ridden" => ReplayFile.Write(With(replay, s with { FlagHundredths = s.FlagHundredths - 2 })),
            "other ride rules" => ReplayFile.Write(new Replay(replay.CourseId, replay.Bike, replay.GameVersion, RideRules.Version + 1, replay.Samples, s)),
            "a changed byte" => Changed(ReplayFile.Write(replay), 60, b => (byte)(b + 1)),
            "cut short" => ReplayFile.Write(replay)[..^1],
            "not a replay" => Encoding.UTF8.GetBytes("GIF89a"),
            _ => ReplayFile.Write(replay),
        };
        File.WriteAllBytes(path, bytes);
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // Other ride rules give 1 and not 2: the file is a sound replay, only one that this game
        // cannot ride again.
        Assert.Equal(status, VerifyReplayCommand.Run(path, stdout, stderr));
        Assert.Contains(says, stdout.ToString() + stderr.ToString());
        // A refusal is one line.
        Assert.True(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length <= 1, stderr.ToString());
        if (status == 0)
        {
            // The whole report is compared, line by line and in order; carriage returns are
            // removed so that the platform's line ends do not matter.
            Assert.Equal(
                $"course: 1\nbike: 0\ntime: {RideRecords.FormatTime(s.FlagHundredths)}\ncoins: {s.Coins}\nflips: {s.Flips}\noutcome: finished\nsteps: {s.Steps}\nrecorded by: Hillflip {HillflipGame.Version}, ride rules {RideRules.Version}\nverified: yes\n",
                stdout.ToString().Replace("\r", "", StringComparison.Ordinal));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_replay_option_plays_a_good_file_and_names_a_bad_one_and_the_game_goes_on(bool good)
    {
        var (replay, _) = Course1();
        var path = Path.Combine(folder, "given.hfr");
        File.WriteAllBytes(path, good ? ReplayFile.Write(replay) : ReplayFile.Write(replay)[..^3]);
        // The ride's length in seconds at 60 frames a second, with 200 frames to spare. At 0.02 s
        // a step, 1500 steps are 30 s, so the game would run 1800 + 200 = 2000 frames.
        var frames = (int)(replay.Steps * GameTime.FixedStep * 60) + 200;
        var errors = new StringWriter();
        var before = Console.Error;
        var warnBefore = ReplayStore.Warn;
        // The game reports a bad replay on standard error, which is caught here and given back in
        // the finally block even when the run throws.
        Console.SetError(errors);
        int status;
        try
        {
            status = GameRunner.Run(headless: true, frames: frames, screenshot: null, prefsPath: Path.Combine(folder, "prefs.txt"), level: null, replayPath: path);
        }
        finally
        {
            Console.SetError(before);
            // Playback outlives the game, and would otherwise steer the rides of later tests.
            RideSteps.Playback = null;
        }
        // A bad replay file is not a failed run: the status is 0 in both cases.
        Assert.Equal(0, status);
        // The game's log stops hearing the stores once the game is over.
        Assert.Same(warnBefore, ReplayStore.Warn);
        if (good)
        {
            // Watched in the viewer to the flag: the recorded time, and no record or card taken from it.
            Assert.Equal("", errors.ToString());
            // The flag time comes from the replay being played, but LastOutcome stays at its
            // default because watching submits no record.
            Assert.Equal(replay.FlagHundredths, StaticVariables.flagTime);
            Assert.Equal(default, RideRecords.LastOutcome);
        }
        else
        {
            Assert.Equal("hillflip: given.hfr: the replay is cut short (" + (ReplayFile.Write(replay).Length - 3) + " of " + ReplayFile.Write(replay).Length + " bytes)", errors.ToString().Trim());
            // The game ran every frame at its menu: no ride was started.
            Assert.Equal(default, RideRecords.LastOutcome);
            Assert.Equal(0, StaticVariables.flagTime);
        }
    }

    /// <summary>
    /// The same ride under another summary. The samples are shared with the given replay, so a
    /// verifier rides the same way and differs only from the claims.
    /// </summary>
    private static Replay With(Replay replay, RideSummary summary) =>
        new(replay.CourseId, replay.Bike, replay.GameVersion, replay.RulesVersion, replay.Samples, summary, replay.CourseText);

    // ---- a small replay and its bytes ---------------------------------------------------------

    // The magic, format version and length, whose damage has messages of its own (in the table above).
    private const int PreambleEnd = 10;

    /// <summary>
    /// Valid by default, with as many steps as samples, so a test can spoil one argument and know
    /// which check refuses it. The summary is made up and not the result of riding these samples,
    /// so such a replay is fit for writing, reading and storing but not for verifying.
    /// </summary>
    private static Replay Small(int rules = RideRules.Version, string course = "1", int bike = 0, int steps = 3, int flag = 600, string? text = null)
    {
        var samples = new[] { RideSample.Coast, new RideSample(RideSpeed.Throttle, 63, false), new RideSample(RideSpeed.Throttle, 63, true) };
        var summary = new RideSummary(ReplayOutcome.Finished, flag, 2, 1, steps, new Vector2(3, 4), new Vector2(0, 1));
        return new Replay(course, bike, "0.1.0", rules, samples, summary, text);
    }

    /// <summary>
    /// Changes the array it is given and returns that same array, so pass it freshly written bytes.
    /// </summary>
    private static byte[] Changed(byte[] data, int at, Func<byte, byte> change)
    {
        data[at] = change(data[at]);
        return data;
    }

    /// <summary>Puts a right checksum on changed bytes, as someone tampering with a file would.</summary>
    private static byte[] Reseal(byte[] data)
    {
        // The last four bytes hold a little-endian CRC-32 of everything before them, so this must
        // come after every other change to the data.
        BinaryPrimitives.WriteUInt32LittleEndian(data.AsSpan(data.Length - 4), Crc32.Compute(data.AsSpan(0, data.Length - 4)));
        return data;
    }

    /// <summary>Where the course fingerprint sits: after the preamble, the rules, and the version and course texts.</summary>
    private static int HashAt(Replay replay) => 10 + 2 + 1 + Encoding.UTF8.GetByteCount(replay.GameVersion) + 1 + Encoding.UTF8.GetByteCount(replay.CourseId);
}
