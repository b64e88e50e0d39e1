/*
 * Checks the icon writer in process, and the published binary and the install scripts by running
 * them as child processes. Run starts a program and hands back its exit code and both output
 * streams, which the tests put into their failure messages. The published binary is built on first
 * use and shared by the tests that need it. Home folders are temporary directories passed through
 * the environment, so installing and uninstalling work there.
 */
using System.Diagnostics;
using SkiaSharp;
using Xunit;

namespace Hillflip.Tests;

/// <summary>The published single file and what the installer lays out under ~/.local.</summary>
public class PackagingTests
{
    private static readonly string Repo = FindRepo();

    /// <summary>
    /// Climbs from the folder of the test binaries until one holds the solution file. Parent is
    /// null above the root, which ends the loop and leads to the exception.
    /// </summary>
    private static string FindRepo()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Hillflip.sln"))) return dir.FullName;
        throw new InvalidOperationException("the repository was not found above " + AppContext.BaseDirectory);
    }

    private static (int Code, string Out, string Err) Run(string file, IEnumerable<string> args, IDictionary<string, string>? env = null, bool bareEnvironment = false, int timeoutSeconds = 300)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Clearing comes before the caller's values are added, so a bare child sees those values
        // and nothing inherited. In the other order they would be wiped too.
        if (bareEnvironment) psi.Environment.Clear();
        if (env is not null)
            foreach (var (k, v) in env) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        // Both streams are read while the child runs. Waiting for the exit first could hang,
        // because a child blocks once a pipe nobody reads is full.
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            // Passing true also ends the processes the child has started, such as the build
            // workers of dotnet publish.
            p.Kill(true);
            throw new TimeoutException($"{file} did not finish in {timeoutSeconds} s");
        }
        return (p.ExitCode, output.Result, error.Result);
    }

    // Publishing takes a while, so the tests share one build of the single file.
    private static readonly Lazy<string> Published = new(() =>
    {
        var dir = Directory.CreateTempSubdirectory("hillflip-publish").FullName;
        var (code, output, err) = Run("dotnet", ["publish", Path.Combine(Repo, "src", "Hillflip"), "-p:PublishProfile=linux-x64", "-o", dir, "-nologo"]);
        // A failure here is kept by the Lazy, so later tests report the same error at once instead
        // of publishing again.
        Assert.True(code == 0, "publish failed: " + output + err);
        return Path.Combine(dir, "Hillflip");
    });

    // The icons were written beside their places and renamed in without a flush, and a rename that
    // failed left the temporary file behind in the installer's icon folder.
    [Fact]
    public void Icons_that_cannot_be_put_in_place_fail_and_leave_no_temporary_file()
    {
        var dir = Directory.CreateTempSubdirectory("hillflip-icons").FullName;
        try
        {
            // A directory with the icon's name makes putting that file in place fail, whatever
            // rights the user has.
            Directory.CreateDirectory(Path.Combine(dir, "hillflip-128.png"));
            Assert.Equal(1, IconWriter.Write(dir));
            // The 64 pixel icon must still be complete although another size failed.
            using (var icon = SKBitmap.Decode(Path.Combine(dir, "hillflip-64.png"))) Assert.Equal(64, icon.Width);
            Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Published_single_file_starts_headless_without_the_sdk_on_the_path()
    {
        var binary = Published.Value;
        // The publish folder must hold this one file and no loose libraries or settings beside it.
        Assert.Equal([Path.GetFileName(binary)], Directory.GetFiles(Path.GetDirectoryName(binary)!).Select(Path.GetFileName));
        var home = Directory.CreateTempSubdirectory("hillflip-home").FullName;
        // With the inherited environment gone, the binary gets only these two values and cannot
        // lean on variables set for an installed SDK.
        var env = new Dictionary<string, string> { ["PATH"] = "/usr/bin:/bin", ["HOME"] = home };

        var (code, _, err) = Run(binary, ["--headless", "--level", "1", "--frames", "120", "--prefs", Path.Combine(home, "p.txt")], env, bareEnvironment: true, timeoutSeconds: 60);
        Assert.True(code == 0, $"exit {code}: {err}");

        var help = Run(binary, ["--help"], env, bareEnvironment: true, timeoutSeconds: 60);
        Assert.StartsWith("Usage: hillflip ", help.Out);
    }

    [SkippableFact]
    public void Installer_lays_out_a_valid_entry_icons_and_metainfo_and_uninstall_removes_them()
    {
        WindowTools.Require("desktop-file-validate", "appstreamcli");
        // A home with characters that the desktop entry must escape.
        var home = Path.Combine(Directory.CreateTempSubdirectory("hillflip-install").FullName, "a \"b$c");
        Directory.CreateDirectory(home);
        var env = new Dictionary<string, string> { ["HOME"] = home };
        // This run inherits the caller's environment, so both folders are set explicitly;
        // otherwise the caller's own XDG values could lead the scripts out of the temporary home.
        env["XDG_DATA_HOME"] = Path.Combine(home, ".local", "share");
        env["XDG_CACHE_HOME"] = Path.Combine(home, ".cache");

        var install = Run(Path.Combine(Repo, "packaging", "install.sh"), ["--binary", Published.Value], env);
        Assert.True(install.Code == 0, install.Out + install.Err);

        var data = Path.Combine(home, ".local", "share");
        var entry = Path.Combine(data, "applications", "hillflip.desktop");
        var metainfo = Path.Combine(data, "metainfo", "hillflip.metainfo.xml");
        Assert.True(File.Exists(Path.Combine(home, ".local", "bin", "hillflip")));
        // The entry needs two levels of escaping: the file format turns a double backslash into
        // one, and the quoted Exec argument then uses that one to escape the character. So a "b$c
        // is written as a \\"b\\$c.
        Assert.Contains("Exec=\"" + home.Replace("\"", "\\\\\"").Replace("$", "\\\\$") + "/.local/bin/hillflip\"", File.ReadAllText(entry));
        var validEntry = Run("desktop-file-validate", [entry]);
        Assert.True(validEntry.Code == 0, validEntry.Out + validEntry.Err);
        // The game has no domain of its own, so its id is its plain name rather than a reversed domain.
        var validMeta = Run("appstreamcli", ["validate", "--no-net", "--override=cid-desktopapp-is-not-rdns=info", metainfo]);
        Assert.True(validMeta.Code == 0, validMeta.Out + validMeta.Err);
        foreach (var size in new[] { 64, 128, 256 })
        {
            using var icon = SKBitmap.Decode(Path.Combine(data, "icons", "hicolor", $"{size}x{size}", "apps", "hillflip.png"));
            Assert.Equal((size, size), (icon.Width, icon.Height));
            // Transparent corners around an opaque tile.
            Assert.Equal(0, icon.GetPixel(0, 0).Alpha);
            Assert.Equal(255, icon.GetPixel(size / 2, size / 2).Alpha);
        }

        // As the game leaves it after its first start.
        var cache = Path.Combine(home, ".cache", "hillflip");
        Directory.CreateDirectory(cache);
        // The cache folder is given content so that the uninstaller has to remove a filled folder,
        // not just an empty one.
        File.WriteAllText(Path.Combine(cache, "menu.pictures"), "painted");

        // Runs with the same environment as the install, so that it looks in the same folders.
        var uninstall = Run(Path.Combine(Repo, "packaging", "uninstall.sh"), [], env);
        Assert.True(uninstall.Code == 0, uninstall.Out + uninstall.Err);
        Assert.False(Directory.Exists(cache));
        Assert.False(File.Exists(entry));
        Assert.False(File.Exists(metainfo));
        Assert.False(File.Exists(Path.Combine(home, ".local", "bin", "hillflip")));
    }
}
