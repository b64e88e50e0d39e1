/*
 * Checks how ride records are merged, stored, formatted and shown, by submitting rides to
 * RideRecords or letting an Autopilot finish a course, then reading the result back from the
 * store, the records file or the screen's texts. A record belongs to a course id and a bike
 * number, and its time, score, trophies and coins are bettered separately. Tests that need the
 * game open a TestStage and dispose of it when they end. RideRecords.Store is shared static state,
 * so the two tests about the records file put a store over a temporary file there and leave an
 * in-memory one behind.
 */
using Hillflip.Engine;
using Hillflip.Game;
using Hillflip.Game.Content;
using Hillflip.Riders;
using Xunit;

namespace Hillflip.Tests;

/// <summary>Records per course and bike: kept from finishes, shown on the grid, the card and the pause dialog.</summary>
public class RecordsTests
{
    [Fact]
    public void A_finish_is_recorded_and_the_card_says_new_best_only_when_it_beats_the_record()
    {
        using var game = TestStage.Ride(level: 1);
        game.Frames(10);
        Assert.True(new Autopilot(game.Backend, game.Host, CourseCatalog.Get(1)).Ride(maxSeconds: 90));
        // The card opens some time after the flag, so the test runs frames until the dialog
        // appears, up to 400.
        game.RunUntil(() => StaticVariables.dialog.Exists() && StaticVariables.dialog!.Name == "LevelComplete", 400);
        game.Frames(1);

        var record = RideRecords.Get("1", 0);
        Assert.Equal(StaticVariables.flagTime, record.BestHundredths);
        var (score, trophies) = RideScore.OfThisRide();
        Assert.Equal((score, trophies, StaticVariables.bounceCounter), (record.BestScore, record.Trophies, record.Coins));
        // The course had no record before this ride, so the line has no "faster" part; that needs
        // an older time to compare with.
        Assert.Equal("New best! " + RideRecords.FormatTime(record.BestHundredths) + " s", game.Find("RecordText").GetComponent<ScreenText>()!.Text);

        // A slower ride later keeps the record; a faster one beats it and says by how much.
        var slower = RideRecords.Submit("1", 0, record.BestHundredths + 150, 10, 1, 0);
        Assert.False(slower.NewBest);
        // Time, score and coins are all poorer here, so the whole stored record must come back
        // unchanged.
        Assert.Equal(record, RideRecords.Get("1", 0));
        var faster = RideRecords.Submit("1", 0, record.BestHundredths - 123, 10, 1, 0);
        Assert.Equal("New best! " + RideRecords.FormatTime(record.BestHundredths - 123) + " s, 1.23 s faster", Update_Level_Score.RecordLine(faster));
        // The faster ride scored only 10, so just the time is replaced and the better score,
        // trophies and coins stay.
        Assert.Equal(record with { BestHundredths = record.BestHundredths - 123 }, RideRecords.Get("1", 0));
    }

    /// <summary>
    /// 6000 hundredths are the first minute, so 5999 still reads as 59.99. 12345 is two minutes
    /// (12000) and 345 left over, which gives 2:03.45, with the seconds padded to two digits.
    /// FormatDuration adds " s" only to a time without minutes.
    /// </summary>
    [Theory]
    [InlineData(4207, "42.07", "42.07 s")]
    [InlineData(5999, "59.99", "59.99 s")]
    [InlineData(6000, "1:00.00", "1:00.00")]
    [InlineData(12345, "2:03.45", "2:03.45")]
    [InlineData(5, "0.05", "0.05 s")]
    public void Times_read_as_seconds_and_hundredths_with_minutes_when_there_are_any(int hundredths, string text, string inSentence)
    {
        Assert.Equal(text, RideRecords.FormatTime(hundredths));
        Assert.Equal(inSentence, RideRecords.FormatDuration(hundredths));
    }

    [Fact]
    public void A_record_line_with_minutes_does_not_add_seconds_after_them()
    {
        using var game = TestStage.Bare();
        var first = RideRecords.Submit("1", 0, 12345, 10, 1, 0);
        Assert.Equal("New best! 2:03.45", Update_Level_Score.RecordLine(first));
        var faster = RideRecords.Submit("1", 0, 5999, 10, 1, 0);
        // The margin is formatted apart from the time: 12345 - 5999 = 6346 hundredths, or 1:03.46,
        // so it has minutes and no "s" although the new time is under a minute.
        Assert.Equal("New best! 59.99 s, 1:03.46 faster", Update_Level_Score.RecordLine(faster));
    }

    [Fact]
    public void Records_are_kept_per_bike_and_the_grid_shows_the_best_over_every_bike()
    {
        using var game = TestStage.Menus();
        RideRecords.Submit("1", 0, 2000, 900, 2, 10);
        RideRecords.Submit("1", 3, 1800, 800, 1, 8);
        RideRecords.Submit("2", 1, 3000, 1200, 3, 13);
        game.Host.Prefs.SetString(GamePrefs.Level, "1,2");
        // The best is taken field by field: the time 1800 comes from bike 3, while the score 900,
        // 2 trophies and 10 coins come from bike 0.
        Assert.Equal(new CourseRecord(1800, 900, 2, 10), RideRecords.GetAnyBike("1"));

        game.Tap("Race");
        game.Frames(2);
        var cell1 = game.Find("Level1").Transform;
        Assert.Equal("18.00", Child(cell1, "Best").GetComponent<ScreenText>()!.Text);
        Assert.Equal(new[] { "trophy_gold", "trophy_gold", "trophy_grey" }, Trophies(cell1));
        Assert.Equal(new[] { "trophy_gold", "trophy_gold", "trophy_gold" }, Trophies(game.Find("Level2").Transform));
        // A course never finished shows no record, and the record under a number does not change which cells are open.
        Assert.Equal(0, game.Find("Level3").Transform.ChildCount - 1);
        Assert.Equal("2", Child(game.Find("Level2").Transform, "Number").GetComponent<ScreenText>()!.Text);
        Assert.Equal("", Child(game.Find("Level3").Transform, "Number").GetComponent<ScreenText>()!.Text);
    }

    [Fact]
    public void Pause_dialog_names_the_time_to_beat_with_this_bike_else_with_any()
    {
        using var game = TestStage.Ride(level: 1);
        game.Frames(5);
        var text = game.Find("TimeToBeat").GetComponent<ScreenText>()!;
        // Escape opens the dialog and, pressed again, closes it. The calls below therefore go in
        // pairs, with each record submitted while the dialog is closed, so that the next opening
        // has to pick it up.
        void PauseAgain()
        {
            game.Backend.TapKey(Key.Escape);
            game.Frames(3);
        }

        PauseAgain();
        Assert.Equal("", text.Text);

        PauseAgain();
        RideRecords.Submit("1", 4, 2500, 500, 1, 0);
        PauseAgain();
        Assert.Equal("Best on any bike 25.00 s", text.Text);

        PauseAgain();
        RideRecords.Submit("1", 0, 2600, 500, 1, 0);
        PauseAgain();
        // Bike 4 is still faster with 25.00, but a record with the bike being ridden comes before
        // the best of the others.
        Assert.Equal("Time to beat 26.00 s", text.Text);
    }

    [Fact]
    public void The_records_file_says_it_holds_records_and_a_file_written_under_the_old_title_still_reads()
    {
        var dir = Directory.CreateTempSubdirectory("hillflip-records").FullName;
        var path = Path.Combine(dir, "records.txt");
        try
        {
            // A plain PreferenceStore writes the general heading, which gives the test a file as
            // it looked under the old title.
            RideRecords.Store = PreferenceStore.Open(path);
            RideRecords.Submit("4", 1, 3210, 700, 3, 6);
            Assert.StartsWith("# Hillflip preferences", File.ReadAllLines(path)[0], StringComparison.Ordinal);

            var warnings = new List<string>();
            RideRecords.Store = RideRecords.Open(path, warnings.Add);
            Assert.Equal(new CourseRecord(3210, 700, 3, 6), RideRecords.Get("4", 1));
            // Opening the file is not what this checks: the new heading is looked for after a
            // record has been written through the reopened store.
            RideRecords.Submit("5", 0, 4000, 600, 2, 1);
            var first = File.ReadAllLines(path)[0];
            Assert.StartsWith("# Hillflip ride records.", first, StringComparison.Ordinal);
            Assert.DoesNotContain("preferences", first, StringComparison.OrdinalIgnoreCase);

            RideRecords.Store = RideRecords.Open(path, warnings.Add);
            Assert.Equal(new CourseRecord(3210, 700, 3, 6), RideRecords.Get("4", 1));
            Assert.Equal(new CourseRecord(4000, 600, 2, 1), RideRecords.Get("5", 0));
            Assert.Empty(warnings);
        }
        finally
        {
            RideRecords.Store = PreferenceStore.InMemory();
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_damaged_records_file_keeps_its_intact_records()
    {
        var dir = Directory.CreateTempSubdirectory("hillflip-records").FullName;
        var path = Path.Combine(dir, "records.txt");
        RideRecords.Store = PreferenceStore.Open(path);
        RideRecords.Submit("1", 0, 2000, 900, 2, 10);
        RideRecords.Submit("7", 2, 5000, 400, 1, 3);
        var lines = File.ReadAllLines(path).ToList();
        var hit = lines.FindIndex(l => l.Contains("7.2.t", StringComparison.Ordinal));
        // The time of course 7 with bike 2 is altered in the text alone, behind the store's back.
        lines[hit] = lines[hit].Replace("5000", "5900", StringComparison.Ordinal);
        File.WriteAllLines(path, lines);

        var warnings = new List<string>();
        RideRecords.Store = RideRecords.Open(path, warnings.Add);
        Assert.Equal(new CourseRecord(2000, 900, 2, 10), RideRecords.Get("1", 0));
        // Each field is an entry of its own in the file, so only the altered time is dropped and
        // reads as 0; the score, trophies and coins of the same ride survive.
        Assert.Equal(new CourseRecord(0, 400, 1, 3), RideRecords.Get("7", 2));
        Assert.NotEmpty(warnings);
        Assert.NotEmpty(Directory.GetFiles(dir, "records.txt.damaged-*"));
        RideRecords.Store = PreferenceStore.InMemory();
    }

    private static GameObject Child(Transform cell, string name)
    {
        // Looks at direct children only and throws when the name is absent, so a missing part
        // fails with the cell's name in the message.
        for (var i = 0; i < cell.ChildCount; i++)
            if (cell.GetChild(i).GameObject.Name == name) return cell.GetChild(i).GameObject;
        throw new InvalidOperationException($"{cell.GameObject.Name} has no {name}");
    }

    private static string[] Trophies(Transform cell) =>
        Enumerable.Range(1, 3).Select(i => Child(cell, "Trophy" + i).GetComponent<ScreenImage>()!.Picture!.Name).ToArray();
}
