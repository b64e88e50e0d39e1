using Hillflip;
using Xunit;

namespace Hillflip.Tests;

public class LaunchOptionsTests
{
    public static TheoryData<string[], LaunchOptions> GoodArguments => new()
    {
        { [], new LaunchOptions() },
        { ["--help"], new LaunchOptions(Help: true) },
        { ["--version"], new LaunchOptions(Version: true) },
        { ["--headless", "--frames", "120"], new LaunchOptions(Headless: true, Frames: 120) },
        { ["--frames=1", "--level=30"], new LaunchOptions(Frames: 1, Level: 30) },
        { ["--level", "1", "--headless"], new LaunchOptions(Headless: true, Level: 1) },
        { ["--screenshot", "/tmp/shot one.png", "--frames", "007"], new LaunchOptions(Frames: 7, Screenshot: "/tmp/shot one.png") },
        { ["--screenshot=a=b.png"], new LaunchOptions(Screenshot: "a=b.png") },
        { ["--prefs", "-odd-name.txt"], new LaunchOptions(PrefsPath: "-odd-name.txt") },
        { ["--prefs=--odd.txt"], new LaunchOptions(PrefsPath: "--odd.txt") },
        { ["--fullscreen"], new LaunchOptions(Fullscreen: true) },
        { ["--windowed", "--level", "2"], new LaunchOptions(Level: 2, Fullscreen: false) },
        { ["--write-icons", "/tmp/icons"], new LaunchOptions(WriteIconsDir: "/tmp/icons") },
    };

    [Theory]
    [MemberData(nameof(GoodArguments))]
    public void Good_arguments_give_the_options_they_name(string[] args, LaunchOptions expected)
    {
        Assert.True(LaunchOptions.TryParse(args, out var options, out var error), error);
        Assert.Equal(expected, options);
        Assert.Equal(expected, LaunchOptions.Parse(args));
    }

    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "--Help" }, "unknown option '--Help'")]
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
    [InlineData(new[] { "--level=31" }, "bad value '31' for --level")]
    [InlineData(new[] { "--level", "two" }, "bad value 'two' for --level")]
    [InlineData(new[] { "--headless", "--headless" }, "--headless is given more than once")]
    [InlineData(new[] { "--frames=5", "--frames", "5" }, "--frames is given more than once")]
    [InlineData(new[] { "--help=yes" }, "--help takes no value")]
    [InlineData(new[] { "--level", "3", "extra" }, "unexpected argument 'extra'")]
    [InlineData(new[] { "--fullscreen", "--windowed" }, "--fullscreen and --windowed cannot both be given")]
    [InlineData(new[] { "--windowed=no" }, "--windowed takes no value")]
    public void Bad_arguments_are_refused_with_a_message_naming_the_problem(string[] args, string expected)
    {
        Assert.False(LaunchOptions.TryParse(args, out _, out var error));
        Assert.Contains(expected, error);
        var thrown = Assert.Throws<ArgumentException>(() => LaunchOptions.Parse(args));
        Assert.Equal(error, thrown.Message);
    }

    [Fact]
    public void Usage_lists_every_option()
    {
        foreach (var option in (string[])["--help", "--version", "--headless", "--frames N", "--screenshot FILE", "--prefs FILE", "--level N", "--write-icons DIR", "--fullscreen", "--windowed"])
        {
            Assert.Contains(option, LaunchOptions.Usage);
        }
    }
}
