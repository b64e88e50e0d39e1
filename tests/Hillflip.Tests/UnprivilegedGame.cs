using System.Diagnostics;

namespace Hillflip.Tests;

/// <summary>
/// Runs the built game as a user without privileges: file permissions do not bind root, so a test of what
/// the game does with a file or folder it may not touch runs it as nobody when the tests run as root.
/// </summary>
internal static class UnprivilegedGame
{
    public const int Nobody = 65534;

    public static (int Status, string Stderr) Run(params string[] args)
    {
        var game = typeof(LaunchOptions).Assembly.Location;
        var start = new ProcessStartInfo { RedirectStandardError = true, RedirectStandardOutput = true };
        if (Environment.IsPrivilegedProcess)
        {
            game = ReachableCopy.Value;
            start.FileName = "setpriv";
            foreach (var a in (string[])[$"--reuid={Nobody}", $"--regid={Nobody}", "--clear-groups", "--", "dotnet"]) start.ArgumentList.Add(a);
        }
        else
        {
            start.FileName = "dotnet";
        }

        start.ArgumentList.Add(game);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["HOME"] = Path.GetTempPath();
        start.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
        // The player's own data folder, which that user may use (the test run's own belongs to root).
        var data = Directory.CreateTempSubdirectory("hillflip-nobody-data");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(data.FullName, (UnixFileMode)0b111_111_111);
        start.Environment["XDG_DATA_HOME"] = data.FullName;
        // And a cache of its own: the test run's belongs to root.
        start.Environment["XDG_CACHE_HOME"] = Path.Combine(data.FullName, "cache");
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(60_000)) throw new TimeoutException("the game did not exit");
        return (process.ExitCode, stderr.Result);
    }

    // The build may sit where that user cannot go (a checkout under /root, say), so it runs from a copy of
    // the game's files that anyone may read: its assemblies and this machine's native libraries.
    private static readonly Lazy<string> ReachableCopy = new(() => OperatingSystem.IsWindows() ? typeof(LaunchOptions).Assembly.Location : CopyAnyoneMayRead());

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static string CopyAnyoneMayRead()
    {
        var from = Path.GetDirectoryName(typeof(LaunchOptions).Assembly.Location)!;
        var to = Directory.CreateTempSubdirectory("hillflip-nobody-game").FullName;
        const UnixFileMode Open = (UnixFileMode)0b111_101_101;
        File.SetUnixFileMode(to, Open);
        var native = Path.Combine("runtimes", "linux-x64");
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var part = Path.GetRelativePath(from, file);
            var top = Path.GetDirectoryName(part) ?? "";
            if (top.Length > 0 && !part.StartsWith(native + Path.DirectorySeparatorChar, StringComparison.Ordinal)) continue;
            if (top.Length == 0 && !(part.EndsWith(".dll", StringComparison.Ordinal) || part.EndsWith(".json", StringComparison.Ordinal))) continue;
            var copy = Path.Combine(to, part);
            var dir = to;
            foreach (var step in top.Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
            {
                dir = Path.Combine(dir, step);
                if (Directory.Exists(dir)) continue;
                Directory.CreateDirectory(dir);
                File.SetUnixFileMode(dir, Open);
            }
            File.Copy(file, copy);
            File.SetUnixFileMode(copy, Open);
        }
        return Path.Combine(to, Path.GetFileName(typeof(LaunchOptions).Assembly.Location));
    }

    /// <summary>Hands <paramref name="path"/> to the unprivileged user, so that user may write in it.</summary>
    public static void GiveAway(string path)
    {
        if (!Environment.IsPrivilegedProcess) return;
        using var chown = Process.Start("chown", [$"{Nobody}:{Nobody}", path]);
        chown.WaitForExit();
        if (chown.ExitCode != 0) throw new InvalidOperationException("chown failed");
    }
}
