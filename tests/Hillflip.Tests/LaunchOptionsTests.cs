/*
 * Checks how command-line arguments become a LaunchOptions value, what message a bad argument
 * gives, and which file paths are refused before the game starts. TryParse hands the message back
 * and Parse throws it, and the tests hold both to the same outcome. Path checks use a temporary
 * folder that the constructor fills and Dispose deletes. The last test goes further and runs the
 * game, reading its exit status and error output.
 */
using System.Globalization;
using System.Runtime.Versioning;
using Hillflip;
using Hillflip.Game.Content;
using Xunit;

namespace Hillflip.Tests;

public sealed class LaunchOptionsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the random name gives every
    /// case its own folder, even when cases run at the same time.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hillflip-launch-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The empty a-file stands where some paths need a folder, to provoke the refusals that name
    /// it.
    /// </summary>
    public LaunchOptionsTests()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, "a-file"), "");
    }

    /// <summary>
    /// The folder still holds a-file at this point, and without the recursive flag Delete throws on
    /// a folder that is not empty.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// A value may follow as the next argument or after an equals sign. Only the first equals sign
    /// splits, so "--screenshot=a=b.png" gives "a=b.png". A value with one leading dash may stand
    /// alone, but one with two needs the equals form, as "--prefs=--odd.txt" does. Leading zeros
    /// are dropped: "007" is 7.
    /// </summary>
    public static TheoryData<string[], LaunchOptions> GoodArguments => new()
    {
        { [], new LaunchOptions() },
        { ["--help"], new LaunchOptions(Help: true) },
        { ["--version"], new LaunchOptions(Version: true) },
        { ["--headless", "--frames", "120"], new LaunchOptions(Headless: true, Frames: 120) },
        { ["--frames=1", "--level=" + CourseCatalog.Count], new LaunchOptions(Frames: 1, Level: CourseCatalog.Count) },
        { ["--level", "1", "--headless"], new LaunchOptions(Headless: true, Level: 1) },
        { ["--screenshot", "/tmp/shot one.png", "--frames", "007"], new LaunchOptions(Frames: 7, Screenshot: "/tmp/shot one.png") },
        { ["--screenshot=a=b.png"], new LaunchOptions(Screenshot: "a=b.png") },
        { ["--prefs", "-odd-name.txt"], new LaunchOptions(PrefsPath: "-odd-name.txt") },
        { ["--prefs=--odd.txt"], new LaunchOptions(PrefsPath: "--odd.txt") },
        { ["--fullscreen"], new LaunchOptions(Fullscreen: true) },
        { ["--windowed", "--level", "2"], new LaunchOptions(Level: 2, Fullscreen: false) },
        { ["--write-icons", "/tmp/icons"], new LaunchOptions(WriteIconsDir: "/tmp/icons") },
        { ["--course", "my hills.txt", "--headless"], new LaunchOptions(Headless: true, CoursePath: "my hills.txt") },
        { ["--verify-replay", "best.hfr"], new LaunchOptions(VerifyReplayPath: "best.hfr") },
        { ["--replay=last.hfr", "--fullscreen"], new LaunchOptions(Fullscreen: true, ReplayPath: "last.hfr") },
    };

    [Theory]
    [MemberData(nameof(GoodArguments))]
    public void Good_arguments_give_the_options_they_name(string[] args, LaunchOptions expected)
    {
        Assert.True(LaunchOptions.TryParse(args, out var options, out var error), error);
        // The two are separate objects, so this relies on LaunchOptions comparing by value.
        Assert.Equal(expected, options);
        Assert.Equal(expected, LaunchOptions.Parse(args));
    }

    /// <summary>
    /// A row may hold just part of the message. After "--frames", "--headless" is read as the next
    /// option, so the value is missing, while "-3" is taken as a value and then refused. Numbers
    /// must be plain digits: a sign, a space, a point or an exponent is refused, and so is
    /// 99999999999, which is too large for a 32-bit integer.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "--course", "a.txt", "--level", "1" }, "--level and --course cannot both be given")]
    [InlineData(new[] { "--Help" }, "unknown option '--Help'")]
    [InlineData(new[] { "--verify-replay", "a.hfr", "--level", "1" }, "--verify-replay rides the replay alone")]
    [InlineData(new[] { "--replay", "a.hfr", "--course", "b.txt" }, "--replay plays the replay's own course")]
    [InlineData(new[] { "--verify-replay" }, "--verify-replay needs a value: --verify-replay FILE")]
    [InlineData(new[] { "--bogus=1" }, "unknown option '--bogus'")]
    [InlineData(new[] { "-h" }, "unexpected argument '-h'")]
    [InlineData(new[] { "level" }, "unexpected argument 'level'")]
    [InlineData(new[] { "--" }, "unexpected argument '--'")]
    [InlineData(new[] { "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--frames", "--headless" }, "--frames needs a value")]
    [InlineData(new[] { "--frames=" }, "--frames needs a value")]
    [InlineData(new[] { "--screenshot" }, "--screenshot needs a value")]
    [InlineData(new[] { "--prefs=" }, "--prefs needs a value")]
    [InlineData(new[] { "--frames", "0" }, "bad value '0' for --frames")]
    [InlineData(new[] { "--frames", "-3" }, "bad value '-3' for --frames")]
    [InlineData(new[] { "--frames", "+3" }, "bad value '+3' for --frames")]
    [InlineData(new[] { "--frames", "1.5" }, "bad value '1.5' for --frames")]
    [InlineData(new[] { "--frames", "1e3" }, "bad value '1e3' for --frames")]
    [InlineData(new[] { "--frames", " 5" }, "bad value ' 5' for --frames")]
    [InlineData(new[] { "--frames", "99999999999" }, "bad value '99999999999' for --frames")]
    [InlineData(new[] { "--level", "0" }, "bad value '0' for --level")]
    [InlineData(new[] { "--level", "two" }, "bad value 'two' for --level")]
    [InlineData(new[] { "--headless", "--headless" }, "--headless is given more than once")]
    [InlineData(new[] { "--frames=5", "--frames", "5" }, "--frames is given more than once")]
    [InlineData(new[] { "--help=yes" }, "--help takes no value")]
    [InlineData(new[] { "--level", "3", "extra" }, "unexpected argument 'extra'")]
    [InlineData(new[] { "--fullscreen", "--windowed" }, "--fullscreen and --windowed cannot both be given")]
    [InlineData(new[] { "--windowed=no" }, "--windowed takes no value")]
    [InlineData(new[] { "--headless", "--screenshot", "shot.png" }, "--screenshot needs the window and cannot be used with --headless")]
    [InlineData(new[] { "--screenshot=shot.png", "--frames", "5", "--headless" }, "cannot be used with --headless")]
    public void Bad_arguments_are_refused_with_a_message_naming_the_problem(string[] args, string expected)
    {
        Assert.False(LaunchOptions.TryParse(args, out _, out var error));
        Assert.Contains(expected, error);
        var thrown = Assert.Throws<ArgumentException>(() => LaunchOptions.Parse(args));
        // The messages must match exactly, so Parse cannot give the exception a parameter name:
        // ArgumentException would add it to Message.
        Assert.Equal(error, thrown.Message);
    }

    [Fact]
    public void Course_past_the_last_one_is_refused_naming_the_courses_there_are()
    {
        // Taken from the catalog, so the bound moves along when courses are added.
        var past = (CourseCatalog.Count + 1).ToString(CultureInfo.InvariantCulture);
        Assert.False(LaunchOptions.TryParse(["--level=" + past], out _, out var error));
        Assert.Contains($"bad value '{past}' for --level: expected a course number from 1 to {CourseCatalog.Count}", error);
        Assert.Contains($"(1..{CourseCatalog.Count})", LaunchOptions.Usage);
    }

    [Fact]
    public void Usage_lists_every_option()
    {
        // The value names, such as N and FILE, are part of the text looked for, so renaming one in
        // the usage fails here too.
        foreach (var option in (string[])["--help", "--version", "--headless", "--frames N", "--screenshot FILE", "--prefs FILE", "--level N", "--write-icons DIR", "--fullscreen", "--windowed"])
        {
            Assert.Contains(option, LaunchOptions.Usage);
        }
    }

    /// <summary>
    /// "{0}" stands for the test's folder, an empty path means that folder itself, and a null
    /// message means the path is accepted. The two options differ on missing folders: --prefs
    /// accepts them, --screenshot needs its folder to exist. For "a-file/deeper/prefs.txt" the
    /// message names a-file, the part that blocks the path, and not the missing folder below it.
    /// </summary>
    [Theory]
    [InlineData("--prefs", "", "--prefs: '{0}' is a folder, not a file")]
    [InlineData("--prefs", "a-file/prefs.txt", "--prefs: '{0}/a-file' is a file, so '{0}/a-file/prefs.txt' cannot be made under it")]
    [InlineData("--prefs", "a-file/deeper/prefs.txt", "--prefs: '{0}/a-file' is a file, so '{0}/a-file/deeper/prefs.txt' cannot be made under it")]
    [InlineData("--prefs", "new/folders/prefs.txt", null)]
    [InlineData("--prefs", "a-file", null)]
    [InlineData("--screenshot", "missing/shot.png", "--screenshot: the folder '{0}/missing' does not exist")]
    [InlineData("--screenshot", "", "--screenshot: '{0}' is a folder, not a file")]
    [InlineData("--screenshot", "shot.png", null)]
    public void Paths_the_game_cannot_use_are_named_before_it_starts(string option, string relative, string? expected)
    {
        var path = relative == "" ? _folder : Path.Combine(_folder, relative);
        var options = LaunchOptions.Parse([option, path]);

        Assert.Equal(expected is null ? null : string.Format(CultureInfo.InvariantCulture, expected, _folder), LaunchOptions.FindPathProblem(options));
        // Looking for a problem must leave the disk as it was: "new/folders/prefs.txt" is
        // accepted, yet its folders are not made by the check.
        Assert.False(Directory.Exists(Path.Combine(_folder, "new")));
        Assert.False(Directory.Exists(Path.Combine(_folder, "missing")));
    }

    [Theory]
    [UnsupportedOSPlatform("windows")]
    [InlineData("a-file/prefs.txt")]
    [InlineData("")]
    [InlineData("locked/prefs.txt")]
    public void The_game_refuses_a_prefs_path_it_cannot_save_to_with_one_line_and_status_2(string relative)
    {
        // Permissions do not bind root, so the locked folder is tried as an unprivileged user.
        var locked = Path.Combine(_folder, "locked");
        Directory.CreateDirectory(locked);
        // Read and execute for owner, group and others, with no write bit: the folder can be
        // entered and listed, but no file can be made in it.
        File.SetUnixFileMode(locked, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        var path = relative == "" ? _folder : Path.Combine(_folder, relative);

        var (status, stderr) = UnprivilegedGame.Run("--headless", "--frames", "1", "--prefs", path);

        Assert.Equal(2, status);
        // Exactly one line may reach the error output, so a stack trace or a second message fails
        // the test.
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("hillflip: --prefs: ", line);
        // Only the locked row checks the reason; for the other two the prefix and the status are
        // enough, as their messages are checked above.
        if (relative.StartsWith("locked", StringComparison.Ordinal)) Assert.Contains($"cannot write in the folder '{locked}'", line);
        Assert.False(File.Exists(Path.Combine(locked, "prefs.txt")));
    }
}
