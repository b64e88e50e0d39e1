/*
 * Checks how stored preferences survive bad data: a value of the wrong type or out of range is
 * dropped or repaired with a warning, and the rest is kept. Stores are opened on a
 * MemoryFileSystem, and opening a second store on the same one reads back what the first wrote.
 * Validation comes from GamePrefs.Schema, applied by calling Check or by passing the schema to
 * Open. The last tests take a NaN through a real game start and run a seeded corruption run.
 */
using Hillflip.Engine;
using Hillflip.Game;
using Hillflip.Soak.Prefs;
using Xunit;

namespace Hillflip.Tests;

public sealed class GamePrefsTests
{
    /// <summary>
    /// Each row breaks one rule: not finite, outside the range, or the wrong type, such as the text
    /// "50" or the float 2f under a whole-number key. The accepted rows further down give the
    /// inclusive limits, 0 to 100 for Control and 0 to 4 for Bike.
    /// </summary>
    public static TheoryData<string, object> BadValues => new()
    {
        { GamePrefs.Control, float.NaN },
        { GamePrefs.Control, float.PositiveInfinity },
        { GamePrefs.Control, -1f },
        { GamePrefs.Control, 100.5f },
        { GamePrefs.Control, "50" },
        { GamePrefs.Bike, -1 },
        { GamePrefs.Bike, 5 },
        { GamePrefs.Bike, 2f },
        { GamePrefs.Sound, 2 },
        { GamePrefs.Sound, -1 },
        { GamePrefs.Level, "a,b" },
        { GamePrefs.Level, 3 },
        { DevicePrefs.MusicVolume, float.NaN },
        { DevicePrefs.EffectsVolume, 101f },
        { DevicePrefs.Fullscreen, 2 },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_value_reads_as_its_default_with_a_warning(string key, object value)
    {
        var warnings = new List<string>();
        var disk = new MemoryFileSystem();
        var store = PreferenceStore.Open("/p/prefs.txt", warnings.Add, disk);
        Put(store, key, value);
        // A healthy neighbour, which has to outlive the removal of the bad entry.
        store.SetInt("volume", 7);

        var loaded = PreferenceStore.Open("/p/prefs.txt", warnings.Add, disk);
        // Opening without a schema lets the bad value in; Check then removes it and returns how
        // many entries it had to act on.
        Assert.Equal(1, loaded.Check(GamePrefs.Schema));

        Assert.False(loaded.HasKey(key));
        Assert.Equal(7, loaded.GetInt("volume"));
        // Holds for every row: Control is either the key just dropped or was never set, so the
        // default is what comes back.
        Assert.Equal(50f, loaded.GetFloat(GamePrefs.Control, GamePrefs.ControlDefault));
        Assert.Contains($"'{key}'", Assert.Single(warnings));
    }

    [Theory]
    [InlineData(GamePrefs.Control, 0f)]
    [InlineData(GamePrefs.Control, 100f)]
    [InlineData(GamePrefs.Control, 37.5f)]
    [InlineData(GamePrefs.Bike, 0)]
    [InlineData(GamePrefs.Bike, 4)]
    [InlineData(GamePrefs.Sound, 1)]
    [InlineData(GamePrefs.Level, "1,2,2,3")]
    [InlineData(GamePrefs.Level, "")]
    [InlineData(DevicePrefs.MusicVolume, 0f)]
    [InlineData(DevicePrefs.EffectsVolume, 100f)]
    [InlineData(DevicePrefs.Fullscreen, 1)]
    [InlineData(DevicePrefs.Controls, "")]
    [InlineData(DevicePrefs.Controls, "Throttle=T,W,RightTriggerButton;Brake=Down,S,LeftTriggerButton;LeanBack=Left,A,DpadLeft;LeanForward=Right,D,DpadRight;Jump=Space,None,South;Pause=P,None,Start;Restart=R,None,Select")]
    public void A_good_value_is_kept_without_a_word(string key, object value)
    {
        var warnings = new List<string>();
        var store = PreferenceStore.Open("/p/prefs.txt", warnings.Add, new MemoryFileSystem());
        Put(store, key, value);

        // Nothing counted and nothing warned: limits, a repeated course in "1,2,2,3" and empty
        // texts are all valid as they stand.
        Assert.Equal(0, store.Check(GamePrefs.Schema));
        Assert.True(store.HasKey(key));
        Assert.Empty(warnings);
    }

    [Theory]
    [InlineData("1", "1")]
    [InlineData("1,2,30", "1,2,30")]
    [InlineData("1,x,3", "1,3")]
    [InlineData("1,2,", "1,2")]
    [InlineData("1,02,3", "1,3")]
    [InlineData("2,3", "1,2,3")]
    [InlineData(" 1,2", "1,2")]
    [InlineData("1,-2,+3,4", "1,4")]
    [InlineData("1,99999999999", "1")]
    [InlineData(",,", null)]
    [InlineData("zero", null)]
    public void A_malformed_progress_text_keeps_its_well_formed_courses(string text, string? expected)
    {
        // Pieces that aren't plain positive numbers are dropped one at a time: "02", "-2", "+3"
        // and the overflowing 99999999999 all go. Course 1 is put in front when it is missing, so
        // "2,3" becomes "1,2,3". With no usable piece the result is null, not an empty text.
        Assert.Equal(expected, LevelProgress.Repair(text));
    }

    [Fact]
    public void A_repaired_progress_text_is_kept_with_a_warning()
    {
        var warnings = new List<string>();
        var store = PreferenceStore.Open("/p/prefs.txt", warnings.Add, new MemoryFileSystem());
        store.SetString(GamePrefs.Level, "1,2,x,4");

        store.Check(GamePrefs.Schema);

        // Unlike a bad number, a damaged progress text keeps its key and is replaced by the
        // repaired text.
        Assert.Equal("1,2,4", store.GetString(GamePrefs.Level));
        Assert.Contains("well-formed part", Assert.Single(warnings));
    }

    [Theory]
    [InlineData("Throttle=T,W,North;Jump=Space,None,Nope", "Throttle=T,W,North;Brake=Down,S,LeftTriggerButton")]
    [InlineData("Throttle=Up,W,RightTriggerButton;Brake=Up,S,LeftTriggerButton", "")]
    [InlineData("rubbish", "")]
    public void Stored_controls_keep_the_entries_that_read_cleanly(string text, string expectedStart)
    {
        var warnings = new List<string>();
        var store = PreferenceStore.Open("/p/prefs.txt", warnings.Add, new MemoryFileSystem());
        store.SetString(DevicePrefs.Controls, text);

        store.Check(GamePrefs.Schema);

        var kept = store.GetString(DevicePrefs.Controls);
        // In the first row Throttle keeps its stored keys and Brake, absent from the text, is
        // filled in. An empty expected start matches any text, so the other two rows rest on the
        // validity check and the single warning.
        Assert.StartsWith(expectedStart, kept);
        Assert.True(RideBindings.IsValidText(kept));
        Assert.Single(warnings);
    }

    [Fact]
    public void A_damaged_file_is_saved_back_without_its_bad_values()
    {
        var warnings = new List<string>();
        var disk = new MemoryFileSystem();
        var writer = PreferenceStore.Open("/p/prefs.txt", null, disk);
        writer.SetFloat(GamePrefs.Control, float.NaN);
        writer.SetInt(GamePrefs.Bike, 2);
        // Cuts the end off the saved file, so the load meets two separate faults: the damaged tail
        // and the NaN. The Bike entry must still read as 2.
        disk["/p/prefs.txt"] = disk["/p/prefs.txt"]![..^4];

        // Passing the schema makes Open check the values itself and write the cleaned result back
        // to disk.
        var loaded = PreferenceStore.Open("/p/prefs.txt", warnings.Add, disk, GamePrefs.Schema);

        Assert.Equal(2, loaded.GetInt(GamePrefs.Bike));
        Assert.False(loaded.HasKey(GamePrefs.Control));
        Assert.Equal(2, warnings.Count);
        // Opened without a schema, so a clean read here proves that the file was healed, not just
        // the copy in memory. The warning count staying at 2 shows that the tail was mended too.
        var healed = PreferenceStore.Open("/p/prefs.txt", warnings.Add, disk);
        Assert.False(healed.HasKey(GamePrefs.Control));
        Assert.Equal(2, healed.GetInt(GamePrefs.Bike));
        Assert.Equal(2, warnings.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_control_of_NaN_starts_the_game_with_the_slider_at_its_default(bool fromTheFile)
    {
        var warnings = new List<string>();
        var disk = new MemoryFileSystem();
        // Written through a separate store, so the game's own store first meets the NaN when it
        // loads the file.
        if (fromTheFile) PreferenceStore.Open("/p/prefs.txt", null, disk).SetFloat(GamePrefs.Control, float.NaN);
        var prefs = PreferenceStore.Open("/p/prefs.txt", warnings.Add, disk);
        using var backend = new HeadlessBackend();
        using var host = new GameHost(backend, prefs);
        host.Log.Echo = false;
        HillflipGame.Install(host);
        if (!fromTheFile) prefs.SetFloat(GamePrefs.Control, float.NaN); // set this session, after the load check

        HillflipGame.Start(host);
        host.RunFrame();

        var slider = host.FindByName("ControlSlider")!.GetComponent<UiSlider>()!;
        // Both routes must end at 50: the load check drops a NaN from the file, while one set
        // later has to be caught where the slider takes its value.
        Assert.Equal(50f, slider.Value);
        Assert.Equal("50%", host.FindByName("Percentage")!.GetComponent<UiText>()!.Text);
        Assert.NotNull(Game_Controller.destoryMenu);
        Assert.DoesNotContain(host.Log.Lines, line => line.Contains("Game_Controller", StringComparison.Ordinal));
        // Only the NaN from the file passes through the check, so only that route warns.
        Assert.Equal(fromTheFile ? 1 : 0, warnings.Count);
    }

    [Fact]
    public void Seeded_corruptions_lose_no_intact_entry_and_let_no_bad_value_through()
    {
        // The fixed seed makes every run try the same corruptions, so a failure can be repeated.
        var figures = PrefsCorruptionRun.Run(3000, seed: 8);

        Assert.Equal(3000, figures.Cases);
        // Keeps the zero counts below from passing merely because few intact entries were tried.
        Assert.True(figures.IntactEntries > 5000, $"only {figures.IntactEntries} intact entries were tried");
        Assert.Equal(0, figures.Exceptions);
        Assert.Equal(0, figures.IntactEntriesLost);
        Assert.Equal(0, figures.WrongValuesAccepted);
        Assert.Equal(0, figures.DamageUnreported);
        Assert.Equal(0, figures.DamagedCopiesMissing);
        Assert.Equal(0, figures.ChangedBySave);
    }

    private static void Put(PreferenceStore store, string key, object value)
    {
        // The boxed type picks the setter, which is how a row can store a float under a key meant
        // for a whole number. Anything but int or float must be a string, or the cast throws.
        switch (value)
        {
            case int i: store.SetInt(key, i); break;
            case float f: store.SetFloat(key, f); break;
            default: store.SetString(key, (string)value); break;
        }
    }
}
