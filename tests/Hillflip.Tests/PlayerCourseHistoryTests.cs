using System.Numerics;
using Hillflip.Engine;
using Hillflip.Game;
using Hillflip.Game.Content;
using Hillflip.Game.Editor;
using Xunit;

namespace Hillflip.Tests;

/// <summary>
/// A player course saved from the editor: what was ridden on the course the file held before (records,
/// best replays, ghosts) goes when the course changes, and stays when it does not; other courses keep theirs.
/// </summary>
[Collection(nameof(PlayerCourseGridTests))]
public sealed class PlayerCourseHistoryTests : IDisposable
{
    private readonly string courses = Directory.CreateTempSubdirectory("hillflip-history-courses-").FullName;
    private readonly string replays = Directory.CreateTempSubdirectory("hillflip-history-replays-").FullName;
    private readonly string recordsFile;
    private readonly PreferenceStore recordsBefore = RideRecords.Store;

    public PlayerCourseHistoryTests()
    {
        recordsFile = Path.Combine(replays, "records.txt");
        PlayerCourses.FolderOverride = courses;
        ReplayStore.Folder = replays;
        GhostStore.ResetForNewProcess();
        RideRecords.Store = PreferenceStore.Open(recordsFile);
    }

    public void Dispose()
    {
        RideRecords.Store = recordsBefore;
        ReplayStore.Folder = null;
        GhostStore.ResetForNewProcess();
        PlayerCourses.FolderOverride = null;
        Directory.Delete(courses, true);
        Directory.Delete(replays, true);
    }

    /// <summary>A finished ride on the course in <paramref name="file"/> (its text as ridden) with a bike: its record, best replay and ghost.</summary>
    private static void Ridden(string file, string text, int bike)
    {
        var id = PlayerCourses.IdPrefix + file;
        RideRecords.Submit(id, bike, 2345, 500, 2, 3);
        var summary = new RideSummary(ReplayOutcome.Finished, 2345, 3, 0, 10, Vector2.Zero, Vector2.Zero);
        ReplayStore.RideEnded(new Replay(id, bike, HillflipGame.Version, RideRules.Version, new RideSample[10], summary, text), newBest: true);
        GhostStore.Keep(new GhostTrack(id, Replay.HashOf(text), bike, 4, new int[2 * GhostTrack.ValuesPerPose], 2));
    }

    /// <summary>Whether a course still has its record, best replay and ghost with a bike, as a new game would find them on disk.</summary>
    private (bool Record, bool Replay, bool Ghost) Kept(string file, int bike)
    {
        var id = PlayerCourses.IdPrefix + file;
        ReplayStore.ResetForNewProcess();
        GhostStore.ResetForNewProcess();
        var records = PreferenceStore.Open(recordsFile);
        var record = records.HasKey(id + "." + bike + ".t");
        return (record, ReplayStore.LoadBest(id, bike) is not null, GhostStore.Best(id, bike) is not null);
    }

    private string Write(string name, string text)
    {
        var path = Path.Combine(courses, name + ".txt");
        File.WriteAllText(path, text);
        return path;
    }

    public static TheoryData<string, bool> Saves() => new()
    {
        // What the editor does to the course before saving it, and whether what was ridden on it stays.
        { "nothing (the file as the editor wrote it)", true },
        { "nothing (a file written by hand)", true },
        { "a coin placed", false },
        { "the finish moved", false },
        { "a ground point moved", false },
    };

    [Theory]
    [MemberData(nameof(Saves))]
    public void Saving_over_a_course_keeps_its_rides_only_when_the_course_is_the_same(string change, bool kept)
    {
        var handWritten = change.Contains("by hand", StringComparison.Ordinal);
        var text = handWritten ? PlayerCourseFileTests.Sound : CourseDraft.From(CourseData.Parse("Meadow", "Meadow", PlayerCourseFileTests.Sound, wholeCourse: false)).ToText("Meadow");
        var path = Write("Meadow", text);
        Write("Other", PlayerCourseFileTests.Sound);
        Ridden("Meadow.txt", text, 0);
        Ridden("Meadow.txt", text, 3);
        Ridden("Other.txt", PlayerCourseFileTests.Sound, 0);
        RideRecords.Submit("1", 0, 4000, 100, 1, 1);

        var editor = CourseEditor.Load(path, out var fault) ?? throw new InvalidOperationException(fault);
        switch (change)
        {
            case "a coin placed": editor.AddCoin(new Vector2(60, -1)); break;
            case "the finish moved": editor.SetFinish(110); break;
            case "a ground point moved": editor.MovePoint(3, editor.Draft.Ground[3] + new Vector2(0, 0.5f)); break;
        }
        Assert.True(editor.Save("Meadow", courses, out var message), message);

        Assert.Equal((kept, kept, kept), Kept("Meadow.txt", 0));
        Assert.Equal((kept, kept, kept), Kept("Meadow.txt", 3));
        // Nothing of any other course is lost.
        Assert.Equal((true, true, true), Kept("Other.txt", 0));
        Assert.True(PreferenceStore.Open(recordsFile).HasKey("1.0.t"));
    }

    [Fact]
    public void A_course_saved_under_a_new_name_starts_without_records_and_the_one_it_came_from_keeps_its()
    {
        var path = Write("Meadow", PlayerCourseFileTests.Sound);
        Ridden("Meadow.txt", PlayerCourseFileTests.Sound, 0);
        // Left from a file of that name deleted long ago.
        Ridden("Copy.txt", "theme winter\n", 1);

        var editor = CourseEditor.Load(path, out var fault) ?? throw new InvalidOperationException(fault);
        Assert.True(editor.Save("Copy", courses, out var message), message);

        Assert.Equal((false, false, false), Kept("Copy.txt", 1));
        Assert.Equal((true, true, true), Kept("Meadow.txt", 0));
        Assert.Equal(RideRecords.GetAnyBike("my:Copy.txt"), default);
    }

    [Fact]
    public void A_save_that_fails_forgets_nothing()
    {
        var path = Write("Meadow", PlayerCourseFileTests.Sound);
        Ridden("Meadow.txt", PlayerCourseFileTests.Sound, 0);
        var editor = CourseEditor.Load(path, out var fault) ?? throw new InvalidOperationException(fault);
        editor.SetFinish(editor.Draft.Ground[^1].X + 50);
        Assert.False(editor.Save("Meadow", courses, out _));
        Assert.Equal((true, true, true), Kept("Meadow.txt", 0));
    }
}
