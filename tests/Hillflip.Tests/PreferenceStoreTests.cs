/*
 * Tests that saved preferences survive restarts, damage and failing disks without loss of what was
 * readable. A set saves to disk at once, so tests write through one store and open a second on the
 * same path to see what a restart would load. Warnings gathered in a shared list show whether a
 * problem was reported, and how often. Faults come from edited bytes, file permissions, special
 * files or a substitute disk passed to Open. Across them runs one rule: what can't be read or
 * replaced stays as it was, while the store goes on working in memory.
 */
using System.Runtime.Versioning;
using System.Text;
using Hillflip.Engine;
using Hillflip.Soak.Prefs;
using Xunit;

namespace Hillflip.Tests;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hillflip-prefs-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Collects the warnings of stores opened with _warnings.Add. Tests that open a store again
    /// either clear the list first or count the warnings of all those stores together.
    /// </summary>
    private readonly List<string> _warnings = new();

    private string PrefsPath => Path.Combine(_folder, "prefs.txt");

    public void Dispose()
    {
        // The folder is missing when a test worked in memory or just computed a path, and
        // Directory.Delete would throw on that.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// A fresh store on the same path stands for the next start of the game: it has nothing in
    /// memory and must take its values from the file.
    /// </summary>
    private PreferenceStore Open() => PreferenceStore.Open(PrefsPath, _warnings.Add);

    [Fact]
    public void Missing_keys_and_keys_of_another_type_read_as_the_default()
    {
        var store = PreferenceStore.InMemory();
        Assert.Null(store.FilePath);
        Assert.Equal(0, store.GetInt("bike"));
        Assert.Equal(0f, store.GetFloat("Control"));
        Assert.Equal(50f, store.GetFloat("Control", 50));
        Assert.Equal("", store.GetString("Level"));
        Assert.False(store.HasKey("bike"));

        store.SetInt("bike", 3);
        Assert.True(store.HasKey("bike"));
        // The entry holds the int 3, and a read as float or string gives the caller's default. No
        // conversion to 3f or "3" takes place.
        Assert.Equal(7.5f, store.GetFloat("bike", 7.5f));
        Assert.Equal("none", store.GetString("bike", "none"));

        // A later set of another type replaces the entry rather than sitting beside it.
        store.SetString("bike", "three");
        Assert.Equal(0, store.GetInt("bike"));
        Assert.Equal("three", store.GetString("bike"));
    }

    /// <summary>
    /// Each text serves as key and as value, so anything the file format uses for itself must be
    /// escaped in both places: tabs between fields, newlines between entries, backslashes and a
    /// leading #. The last one imitates the tail of a saved file. A lone surrogate has no valid
    /// UTF-8 form, so plain encoding would replace it and lose the text.
    /// </summary>
    public static TheoryData<string> AwkwardTexts => new()
    {
        "plain",
        "",
        " leading and trailing spaces ",
        "comma,separated,values",
        "a=b=c",
        "tab\there",
        "line\nbreak and\r\nwindows break",
        "back\\slash and \\n written out",
        "# looks like a comment",
        "ünïcødé ❄ 雪 🏍",
        "control \u0000 \u0001 \u007f characters",
        "lone surrogate \ud83d here",
        "end\t0\tdeadbeef",
    };

    [Theory]
    [MemberData(nameof(AwkwardTexts))]
    public void Texts_survive_a_fresh_open_as_keys_and_values(string text)
    {
        var store = Open();
        store.SetString(text, text);
        // The suffix makes a second key for an int entry. With the empty text it is "#int", a key
        // that begins like a comment.
        store.SetInt(text + "#int", 42);

        var reopened = Open();
        Assert.Equal(text, reopened.GetString(text));
        Assert.Equal(42, reopened.GetInt(text + "#int"));
        // The plain key holds a string, so reading it as an int must give 0 even after a reopen;
        // the entry's type has to be saved along with it.
        Assert.Equal(0, reopened.GetInt(text));
        Assert.Empty(_warnings);
    }

    [Fact]
    public void Numbers_survive_a_fresh_open_bit_for_bit()
    {
        int[] ints = [0, -1, 1, int.MinValue, int.MaxValue, 50];
        // These are the values that decimal text loses most easily: 1f / 3f needs enough digits,
        // float.Epsilon is the smallest positive float, and 16777217f is already rounded to
        // 16777216 because a float has 24 bits of precision.
        float[] floats = [0f, -0f, 0.1f, 1f / 3f, -62.5f, float.Epsilon, float.MaxValue, float.MinValue, 16777217f,
            float.PositiveInfinity, float.NegativeInfinity, float.NaN];
        var store = Open();
        for (var i = 0; i < ints.Length; i++) store.SetInt("i" + i, ints[i]);
        for (var i = 0; i < floats.Length; i++) store.SetFloat("f" + i, floats[i]);

        var reopened = Open();
        // The default 12345 is not among the saved values, so a lost entry can't pass for a saved
        // 0.
        for (var i = 0; i < ints.Length; i++) Assert.Equal(ints[i], reopened.GetInt("i" + i, 12345));
        for (var i = 0; i < floats.Length; i++)
        {
            // Comparing bits tells -0f from 0f, which are equal as numbers, and holds NaN to the
            // same bit pattern.
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(reopened.GetFloat("f" + i, 12345f)));
        }

        Assert.Equal(0f, reopened.GetFloat("i0", 0f));
        // The saved float is 0, so -1 can only be the default and not a converted value.
        Assert.Equal(-1, reopened.GetInt("f0", -1));
        Assert.Empty(_warnings);
    }

    /// <summary>
    /// Ways to spoil a saved file; Apply carries them out on its lines. They fall into three kinds:
    /// a line that is wrong in itself, a file that ends too early, and good lines that are missing
    /// or repeated, which no checksum of a single line can reveal.
    /// </summary>
    public enum Damage
    {
        ForeignLineInserted,
        LineWithoutChecksum,
        ValueChangedInPlace,
        CutInsideLastEntry,
        CutAfterWholeLine,
        BinaryJunkInLine,
        LineDroppedAndAnotherDoubled,
        FileRepeatedWhole,
        SameEntryTwice,
    }

    // The saved file is sorted by key: header, Control, Level, bike, name, end.
    [Theory]
    [InlineData(Damage.ForeignLineInserted, null)]
    [InlineData(Damage.LineWithoutChecksum, "bike")]
    [InlineData(Damage.ValueChangedInPlace, "bike")]
    [InlineData(Damage.CutInsideLastEntry, "name")]
    [InlineData(Damage.CutAfterWholeLine, "name")]
    [InlineData(Damage.BinaryJunkInLine, "Level")]
    [InlineData(Damage.LineDroppedAndAnotherDoubled, "bike")]
    [InlineData(Damage.FileRepeatedWhole, null)]
    [InlineData(Damage.SameEntryTwice, null)]
    public void A_damaged_file_keeps_its_intact_entries_and_is_set_aside(Damage damage, string? lostKey)
    {
        // Four entries of three types give a file of six lines. Each set saves, so the file is
        // complete before its bytes are read for damage.
        var store = Open();
        store.SetInt("bike", 3);
        store.SetFloat("Control", 62.5f);
        store.SetString("Level", "1,2,3");
        store.SetString("name", "Secret Ridername");
        var damaged = Apply(damage, File.ReadAllBytes(PrefsPath));
        File.WriteAllBytes(PrefsPath, damaged);

        var reopened = Open();

        // A null lostKey means that all four entries must survive. Otherwise the named one reads
        // as its default and the other three keep their values.
        Assert.Equal(lostKey == "bike" ? 0 : 3, reopened.GetInt("bike"));
        Assert.Equal(lostKey == "Control" ? 50f : 62.5f, reopened.GetFloat("Control", 50));
        Assert.Equal(lostKey == "Level" ? "" : "1,2,3", reopened.GetString("Level"));
        Assert.Equal(lostKey == "name" ? "" : "Secret Ridername", reopened.GetString("name"));
        if (lostKey is not null) Assert.False(reopened.HasKey(lostKey));

        // One warning covers the whole file, even when several lines are bad. It must give the
        // path of the copy, so the player can find it, but no saved value, which could be private.
        var warning = Assert.Single(_warnings);
        var copy = Assert.Single(Directory.GetFiles(_folder, "prefs.txt.damaged*"));
        Assert.Contains(copy, warning);
        Assert.DoesNotContain("Secret", warning);
        // The copy holds the damaged bytes exactly, including the parts that could not be read.
        Assert.Equal(damaged, File.ReadAllBytes(copy));

        // The intact entries are saved back at once: the next start is clean, and the copy stays as it was.
        _warnings.Clear();
        var healed = Open();
        Assert.Empty(_warnings);
        Assert.Equal(lostKey == "name" ? "" : "Secret Ridername", healed.GetString("name"));
        // A later save must go to the healed file; the copy keeps its bytes and no second copy
        // appears.
        healed.SetInt("sound", 1);
        Assert.Equal(1, Open().GetInt("sound"));
        Assert.Equal(damaged, File.ReadAllBytes(copy));
        Assert.Single(Directory.GetFiles(_folder, "prefs.txt.damaged*"));
    }

    /// <summary>
    /// Splits the file into lines that keep their newline, changes them and joins them again.
    /// Working on bytes lets a case insert data that is not valid text. The indexes rely on the
    /// sorted order: 0 header, 1 Control, 2 Level, 3 bike, 4 name, 5 end.
    /// </summary>
    private static byte[] Apply(Damage damage, byte[] file)
    {
        var lines = new List<byte[]>();
        var start = 0;
        for (var i = 0; i < file.Length; i++)
        {
            if (file[i] != (byte)'\n') continue;
            lines.Add(file[start..(i + 1)]);
            start = i + 1;
        }

        // If the format gains or loses a line, this stops the test before the fixed indexes below
        // damage the wrong entry.
        Assert.Equal(6, lines.Count);
        switch (damage)
        {
            case Damage.ForeignLineInserted:
                lines.Insert(3, Encoding.UTF8.GetBytes("this is no preference at all\n"));
                break;
            case Damage.LineWithoutChecksum:
                lines[3] = Encoding.UTF8.GetBytes("i\tbike\t9\n");
                break;
            case Damage.ValueChangedInPlace:
                // The tabs around the 3 confine the change to the value field; the checksum after
                // it still belongs to the old value.
                lines[3] = Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(lines[3]).Replace("\t3\t", "\t8\t", StringComparison.Ordinal));
                break;
            case Damage.CutInsideLastEntry:
                // Twelve bytes without a newline remain of the name line, and the end line goes
                // too, as when a write stops halfway.
                lines[4] = lines[4][..12];
                lines.RemoveAt(5);
                break;
            case Damage.CutAfterWholeLine:
                // The last remaining line is whole and has a good checksum, so the missing end
                // line is the sign of the cut.
                lines.RemoveRange(4, 2);
                break;
            case Damage.BinaryJunkInLine:
                // Six bytes replace the six at positions 4 to 9, so the line keeps its length.
                // 0xFF and 0xFE occur nowhere in valid UTF-8.
                lines[2] = [.. lines[2][..4], 0xFF, 0x00, 0xC3, 0x28, 0x80, 0xFE, .. lines[2][10..]];
                break;
            case Damage.LineDroppedAndAnotherDoubled:
                // As many lines as before, each with a good checksum: only the closing count of keys tells.
                lines[3] = lines[2];
                break;
            case Damage.FileRepeatedWhole:
                // ToArray takes a copy first, giving twelve lines with a second header after the
                // first end line. Both halves agree, so no entry is lost, yet the file counts as
                // damaged.
                lines.AddRange(lines.ToArray());
                break;
            case Damage.SameEntryTwice:
                // The second copy of the name line goes in before the end line, so the closing
                // count no longer matches the lines.
                lines.Insert(5, lines[4]);
                break;
        }

        return [.. lines.SelectMany(line => line)];
    }

    public enum ReadFault
    {
        ReadFailsEveryTime,
        FileTooLarge,
        PathIsAFolder,
    }

    [Theory]
    [InlineData(ReadFault.ReadFailsEveryTime)]
    [InlineData(ReadFault.FileTooLarge)]
    [InlineData(ReadFault.PathIsAFolder)]
    public void A_file_that_cannot_be_read_is_never_written_over(ReadFault fault)
    {
        Directory.CreateDirectory(_folder);
        var disk = new FaultyDisk();
        byte[] before;
        switch (fault)
        {
            case ReadFault.ReadFailsEveryTime:
                before = SavedProgress();
                // A single failed read is tried again, so the fault has to outlast any number of
                // tries.
                disk.FailingReads = int.MaxValue;
                break;
            case ReadFault.FileTooLarge:
                // One byte above the limit is the smallest file that must be refused.
                before = new byte[PreferenceStore.MaxFileBytes + 1];
                File.WriteAllBytes(PrefsPath, before);
                break;
            default:
                Directory.CreateDirectory(PrefsPath);
                before = [];
                break;
        }

        var store = PreferenceStore.Open(PrefsPath, _warnings.Add, disk);
        // Saves is false, which makes the store memory-only: later sets succeed and read back, but
        // nothing reaches the disk.
        Assert.False(store.Saves);
        Assert.Equal("", store.GetString("Level"));

        // Opening the course grid saves at once; here that must change nothing on disk.
        store.SetString("Level", "1");
        store.SetInt("bike", 4);

        Assert.Equal(4, store.GetInt("bike"));
        Assert.Equal(0, disk.Writes);
        if (fault == ReadFault.PathIsAFolder) Assert.True(Directory.Exists(PrefsPath));
        else Assert.Equal(before, File.ReadAllBytes(PrefsPath));
        // No temporary file and no damaged copy may appear either. Unlike a damaged file, one that
        // can't be read gives nothing to rescue.
        Assert.Equal(new[] { "prefs.txt" }, Directory.GetFileSystemEntries(_folder).Select(Path.GetFileName));
        var warning = Assert.Single(_warnings);
        Assert.Contains("running on defaults", warning);
        Assert.Contains("will not save over it", warning);
    }

    [Fact]
    [UnsupportedOSPlatform("windows")]
    public void The_game_leaves_a_settings_file_it_may_not_read_as_it_was()
    {
        // The game's user may replace files in the folder but not read this one: a save would wipe the progress.
        var before = SavedProgress();
        // 0x1FF is octal 777, all nine read, write and execute bits, so a user other than the
        // owner can create and replace files in this folder.
        File.SetUnixFileMode(_folder, (UnixFileMode)0x1FF);
        UnprivilegedGame.GiveAway(_folder);
        File.SetUnixFileMode(PrefsPath, UnixFileMode.None);

        // The real program runs under the other user, because file permissions would not stop a
        // test run as root.
        var (status, stderr) = UnprivilegedGame.Run("--headless", "--frames", "30", "--prefs", PrefsPath);

        Assert.Equal(0, status);
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains("Preferences", StringComparison.Ordinal));
        Assert.Contains("Permission denied", line);
        Assert.Contains("will not save over it", line);
        // The test needs its own read access back before it can compare the bytes.
        File.SetUnixFileMode(PrefsPath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(before, File.ReadAllBytes(PrefsPath));
        Assert.Equal(new[] { "prefs.txt" }, Directory.GetFileSystemEntries(_folder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_process_killed_while_it_saves_leaves_the_whole_file_of_one_save()
    {
        // Twelve times a writing process is killed at a point drawn from the seed. A torn file
        // would be a save cut short, a mixed one would hold values from two different saves;
        // neither may occur.
        var figures = PrefsKillRun.Run(12, seed: 5);

        Assert.Equal(12, figures.Kills);
        Assert.Equal(0, figures.TornFiles);
        Assert.Equal(0, figures.MixedFiles);
        // Without this, a writer that saved nothing would meet both zero counts above.
        Assert.True(figures.RoundsSaved > 0, "the writer never finished a round of saves");
    }

    [Fact]
    public void One_failed_read_is_tried_again_and_the_progress_loads()
    {
        SavedProgress();
        // The first read fails and the next succeeds. The store must then behave as if nothing had
        // happened: full progress, saving on, no warning.
        var store = PreferenceStore.Open(PrefsPath, _warnings.Add, new FaultyDisk { FailingReads = 1 });

        Assert.True(store.Saves);
        Assert.Equal("1,2,3,4,5", store.GetString("Level"));
        Assert.Empty(_warnings);
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("/dev/zero")]
    [InlineData("link to /dev/zero")]
    public async Task A_fifo_or_a_device_returns_at_once_and_is_left_alone(string kind)
    {
        Directory.CreateDirectory(_folder);
        // The device is opened by its own path; the fifo and the link stand where the preference
        // file would be, so the link case also shows that the target is what gets judged.
        var path = kind == "/dev/zero" ? kind : PrefsPath;
        if (kind == "fifo") MakeFifo(PrefsPath);
        if (kind.StartsWith("link", StringComparison.Ordinal)) File.CreateSymbolicLink(PrefsPath, "/dev/zero");

        // A blocked open or an endless read would hang here; the guard only keeps a failure from hanging the run.
        var store = await Task.Run(() => PreferenceStore.Open(path, _warnings.Add)).WaitAsync(TimeSpan.FromSeconds(30));
        store.SetInt("bike", 2);

        Assert.False(store.Saves);
        Assert.Equal(2, store.GetInt("bike"));
        Assert.Contains("not a regular file", Assert.Single(_warnings));
        // If the set above had replaced the fifo with a regular file, this second open would find
        // a file it can save to.
        if (kind == "fifo") Assert.False(PreferenceStore.Open(PrefsPath, static _ => { }).Saves);
        Assert.DoesNotContain(Directory.GetFileSystemEntries(_folder), e => e.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_flush_keeps_the_old_file_warns_once_and_the_next_change_tries_again()
    {
        var before = SavedProgress();
        var disk = new FaultyDisk();
        var store = PreferenceStore.Open(PrefsPath, _warnings.Add, disk);

        disk.FailFlush = true;
        store.SetInt("bike", 3);
        // Both sets fail to save, yet one warning is expected: a disk that stays faulty must not
        // repeat it with each change.
        store.SetInt("sound", 1);

        Assert.Equal(before, File.ReadAllBytes(PrefsPath));
        Assert.Equal(new[] { "prefs.txt" }, Directory.GetFileSystemEntries(_folder).Select(Path.GetFileName));
        Assert.Contains("the old file is kept", Assert.Single(_warnings));

        disk.FailFlush = false;
        store.SetString("Level", "1,2,3,4,5,6");
        // The successful save writes all values in memory, so bike and sound arrive too although
        // their own saves failed.
        var reopened = PreferenceStore.Open(PrefsPath);
        Assert.Equal(3, reopened.GetInt("bike"));
        Assert.Equal(1, reopened.GetInt("sound"));
        Assert.Equal("1,2,3,4,5,6", reopened.GetString("Level"));
        Assert.Single(_warnings);
    }

    [Fact]
    public void A_symbolic_link_keeps_pointing_at_the_file_that_is_written()
    {
        var real = Path.Combine(_folder, "kept", "real-prefs.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(real)!);
        File.WriteAllBytes(real, []);
        // A relative target is resolved from the folder of the link, not from the working
        // directory.
        File.CreateSymbolicLink(PrefsPath, Path.Combine("kept", "real-prefs.txt"));

        var store = PreferenceStore.Open(PrefsPath, _warnings.Add);
        // The target is an empty file, which gives a warning on opening; clearing it leaves the
        // last check to cover the saves.
        _warnings.Clear();
        store.SetInt("bike", 3);

        Assert.Equal(real, store.FilePath);
        // LinkTarget is null for a regular file, so this fails if a save replaces the link instead
        // of the file behind it.
        Assert.NotNull(new FileInfo(PrefsPath).LinkTarget);
        Assert.Equal(3, PreferenceStore.Open(real).GetInt("bike"));
        Assert.Equal(3, PreferenceStore.Open(PrefsPath).GetInt("bike"));
        Assert.Empty(_warnings);
    }

    [Theory]
    [UnsupportedOSPlatform("windows")]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite)]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.OtherRead)]
    public void Saving_keeps_the_files_permissions(UnixFileMode mode)
    {
        SavedProgress();
        File.SetUnixFileMode(PrefsPath, mode);

        // A save that put a new file in place with default permissions would lose the mode set
        // above. The second row includes group write, a bit that a usual umask strips from new
        // files.
        Open().SetInt("bike", 1);

        Assert.Equal(mode, File.GetUnixFileMode(PrefsPath));
        Assert.Equal(1, Open().GetInt("bike"));
    }

    [Fact]
    [UnsupportedOSPlatform("windows")]
    public void A_read_only_file_is_read_but_never_replaced()
    {
        var before = SavedProgress();
        File.SetUnixFileMode(PrefsPath, UnixFileMode.UserRead | UnixFileMode.GroupRead);

        var store = Open();
        // On Unix the right to replace a file comes from its folder, so the file's read-only mode
        // alone would not stop a rename over it; the store has to respect that mode itself.
        store.SetInt("bike", 4);
        store.SetInt("sound", 1);

        Assert.Equal("1,2,3,4,5", store.GetString("Level"));
        Assert.Equal(4, store.GetInt("bike"));
        Assert.Equal(before, File.ReadAllBytes(PrefsPath));
        Assert.Contains("read-only", Assert.Single(_warnings));
    }

    [Fact]
    public void An_empty_file_starts_with_defaults_and_says_so()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllBytes(PrefsPath, []);

        // An empty file has no progress to protect, so unlike an unreadable one it may be written:
        // the warning comes once and the next set is saved.
        var store = Open();
        store.SetInt("bike", 2);

        Assert.Equal("", store.GetString("Level"));
        Assert.Contains("is empty", Assert.Single(_warnings));
        Assert.Equal(2, Open().GetInt("bike"));
    }

    [Fact]
    public void A_full_disk_leaves_no_empty_copy_and_keeps_the_damaged_file()
    {
        var disk = new MemoryFileSystem();
        var store = PreferenceStore.Open("/full/prefs.txt", _warnings.Add, disk);
        store.SetInt("bike", 3);
        store.SetString("Level", "1,2,3");
        // Five bytes are cut from the end, which damages the tail of the file but leaves the bike
        // line whole.
        var damaged = disk["/full/prefs.txt"]![..^5];
        disk["/full/prefs.txt"] = damaged;
        // Eight bytes are too few for a copy or for a new save, so both attempts must fail and
        // leave nothing behind.
        disk.FreeBytes = 8;

        var reopened = PreferenceStore.Open("/full/prefs.txt", _warnings.Add, disk);
        reopened.SetInt("sound", 1);

        Assert.Equal(3, reopened.GetInt("bike"));
        Assert.Equal(new[] { "/full/prefs.txt" }, disk.Paths);
        Assert.Equal(damaged, disk["/full/prefs.txt"]);
        // Collection checks number and order: first the copy that could not be kept, then the save
        // that failed. The extra set may not add a third.
        Assert.Collection(
            _warnings,
            w => Assert.Contains("no copy could be kept (No space left on device)", w),
            w => Assert.Contains("could not save", w));
    }

    // Saves bike 1 and courses 1 to 5 open, and returns the file's bytes.
    private byte[] SavedProgress()
    {
        // The first save also creates the folder if it is missing, so callers needn't. The
        // returned bytes are what a test compares with later to prove that the file was not
        // touched.
        var store = Open();
        store.SetInt("bike", 1);
        store.SetString("Level", "1,2,3,4,5");
        Assert.Empty(_warnings);
        return File.ReadAllBytes(PrefsPath);
    }

    /// <summary>
    /// Runs the system's mkfifo command and waits for it, so the fifo exists before a store opens
    /// the path.
    /// </summary>
    private static void MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    [Fact]
    public void Saving_leaves_only_the_preference_file_in_a_folder_it_creates()
    {
        var nested = Path.Combine(_folder, "config", "hillflip", "prefs.txt");
        var store = PreferenceStore.Open(nested, _warnings.Add);
        Assert.Equal(0, store.GetInt("bike"));

        // Six saves in a row must leave no temporary file behind, and the last value of the loop,
        // 4, is the one that counts.
        for (var i = 0; i < 5; i++) store.SetInt("bike", i);
        store.SetString("Level", "1,2");

        Assert.Equal(new[] { nested }, Directory.GetFileSystemEntries(Path.GetDirectoryName(nested)!));
        Assert.Equal(4, PreferenceStore.Open(nested).GetInt("bike"));
        Assert.Empty(_warnings);
    }

    [Fact]
    public void A_failed_save_keeps_the_value_in_memory_and_warns_once()
    {
        // A plain file where the folder should be: no permission trick, so it fails even for root.
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, "blocker"), "");
        var store = PreferenceStore.Open(Path.Combine(_folder, "blocker", "prefs.txt"), _warnings.Add);

        store.SetInt("bike", 2);
        store.SetString("Level", "1,2,3");

        Assert.Equal(2, store.GetInt("bike"));
        Assert.Equal("1,2,3", store.GetString("Level"));
        // Two saves failed, but the warning comes once. It must also not reveal the saved value.
        var warning = Assert.Single(_warnings);
        Assert.Contains("could not save", warning);
        Assert.DoesNotContain("1,2,3", warning);
    }

    [Theory]
    [InlineData("xdg", "xdg/hillflip/prefs.txt")]
    [InlineData("", "home/.config/hillflip/prefs.txt")]
    [InlineData(null, "home/.config/hillflip/prefs.txt")]
    [InlineData("relative/config", "home/.config/hillflip/prefs.txt")]
    public void DefaultPath_follows_XDG_CONFIG_HOME_and_falls_back_to_dot_config(string? xdg, string expected)
    {
        // Environment variables belong to the whole process, so both are put back in finally even
        // when the assertion fails.
        var savedXdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        var savedHome = Environment.GetEnvironmentVariable("HOME");
        try
        {
            Environment.SetEnvironmentVariable("HOME", Path.Combine(_folder, "home"));
            // "xdg" becomes an absolute path in the test folder; the other values go in unchanged,
            // and null removes the variable. A relative path such as "relative/config" must be
            // ignored in favour of .config under HOME.
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", xdg is "xdg" ? Path.Combine(_folder, "xdg") : xdg);

            Assert.Equal(Path.Combine(_folder, expected), PreferenceStore.DefaultPath());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", savedXdg);
            Environment.SetEnvironmentVariable("HOME", savedHome);
        }
    }
}
