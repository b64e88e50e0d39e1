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
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(60_000)) throw new TimeoutException("the game did not exit");
        return (process.ExitCode, stderr.Result);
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
