using System.Diagnostics;
using System.Text.RegularExpressions;
using Xunit;
using Xunit.Abstractions;

namespace Hillflip.Tests;

/// <summary>
/// Textures the window lets go and makes again, in the real window: the main menu with every texture let
/// go every half second draws exactly what it draws when they stay, also when the cache the pixels are
/// read back from was damaged while the game ran (they are painted again, and the log says so once a file).
/// </summary>
public sealed partial class WindowTextureTests(ITestOutputHelper output)
{
    [GeneratedRegex(@"^textures: held (\d+) \((\d+) bytes\), released (\d+), reloaded (\d+)", RegexOptions.Multiline)]
    private static partial Regex Report();

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Textures_let_go_and_made_again_draw_the_same_menu(bool damageTheCache)
    {
        WindowTools.Require("xvfb-run", "python3");
        var dir = Directory.CreateTempSubdirectory("hillflip-textures").FullName;
        var launcher = Path.Combine(AppContext.BaseDirectory, "Hillflip.dll");
        var env = $"XDG_CACHE_HOME='{dir}/cache' XDG_DATA_HOME='{dir}/data' XDG_CONFIG_HOME='{dir}/config' HILLFLIP_TRACE_START=1 HILLFLIP_FRAME_SECONDS=0.0166667";
        string Run(string name, int frames, string knob) =>
            $"{env} {knob} dotnet '{launcher}' --frames {frames} --screenshot '{dir}/{name}.png' 2> '{dir}/{name}.txt'";
        // Every frame counts as a sixtieth of a second, so the menu's motion at the last frame is the same in
        // every run however busy the machine is, and the pictures are all that can differ.
        // Random bytes every megabyte through each kept file: whichever picture is read back next finds its checksum wrong.
        const string damage = "import glob,os,random\n"
            + "for f in glob.glob(os.path.join(os.environ['D'],'cache','hillflip','*.pictures')):\n"
            + "    n=os.path.getsize(f)\n"
            + "    with open(f,'r+b') as h:\n"
            + "        for at in range(4096,n,1<<20): h.seek(at); h.write(random.randbytes(32768))\n";
        File.WriteAllText(Path.Combine(dir, "damage.py"), damage);
        var churn = "HILLFLIP_TEXTURE_IDLE_FRAMES=-1";
        var script = string.Join("\n",
            "set -e",
            // The first run paints the pictures and keeps them; the others read them from the cache.
            Run("kept", 150, ""),
            Run("churned", 150, churn) + (damageTheCache ? " & game=$!" : ""),
            damageTheCache
                ? $"for i in $(seq 600); do grep -qs '^start: first frame shown' '{dir}/churned.txt' && break; sleep 0.05; done; D='{dir}' python3 '{dir}/damage.py'; wait $game"
                : Run("churned-longer", 300, churn));
        File.WriteAllText(Path.Combine(dir, "run.sh"), script);
        var psi = new ProcessStartInfo("xvfb-run") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "bash", Path.Combine(dir, "run.sh") }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        Assert.True(p.WaitForExit(120_000), "the run timed out");
        Assert.True(p.ExitCode == 0, $"the run failed ({p.ExitCode}): {await err}");
        output.WriteLine("screenshots in " + dir);

        var log = File.ReadAllText(Path.Combine(dir, "churned.txt"));
        var report = Report().Match(log);
        Assert.True(report.Success, log);
        Assert.True(int.Parse(report.Groups[4].Value) > 0, log);
        Assert.Equal(File.ReadAllBytes(Path.Combine(dir, "kept.png")), File.ReadAllBytes(Path.Combine(dir, "churned.png")));

        var damaged = log.Split('\n').Where(l => l.Contains(" is damaged", StringComparison.Ordinal)).ToArray();
        if (damageTheCache)
        {
            Assert.NotEmpty(damaged);
            Assert.All(damaged, l => Assert.Contains("painted anew", l));
            // One line a damaged file, however many of its pictures come back after it.
            Assert.Equal(damaged.Length, damaged.Distinct().Count());
            return;
        }
        Assert.Empty(damaged);
        Assert.DoesNotContain("picture:", log);
        // Let go and made again four times as often, the window holds no more than before: nothing leaks.
        var longer = Report().Match(File.ReadAllText(Path.Combine(dir, "churned-longer.txt")));
        Assert.True(longer.Success);
        Assert.Equal(report.Groups[1].Value, longer.Groups[1].Value);
        Assert.Equal(report.Groups[2].Value, longer.Groups[2].Value);
        Assert.True(int.Parse(longer.Groups[3].Value) > int.Parse(report.Groups[3].Value));
        Assert.Equal(File.ReadAllBytes(Path.Combine(dir, "kept.png")), File.ReadAllBytes(Path.Combine(dir, "churned-longer.png")));
    }
}
