using System.Runtime.CompilerServices;

namespace Hillflip.Tests;

internal static class TestEnvironment
{
    /// <summary>
    /// Games the tests start, in this process or as child processes, keep records, other player data and painted pictures
    /// in a folder of the test run's own, never in the developer's. Every temporary folder of the run (published builds,
    /// picture caches, homes of child games) is made under one folder that goes when the run ends, so runs leave no litter.
    /// </summary>
    [ModuleInitializer]
    internal static void KeepPlayerDataApart()
    {
        SweepEarlierRuns();
        var run = Directory.CreateTempSubdirectory(RunPrefix + Environment.ProcessId + "-");
        // Open to every user like the system's own temporary folder: one test runs the game as another user.
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(run.FullName, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute
                | UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
                | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute | UnixFileMode.StickyBit);
        Environment.SetEnvironmentVariable("TMPDIR", run.FullName);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(run.FullName, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        };
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Directory.CreateTempSubdirectory("hillflip-test-data").FullName);
        // Painted pictures too: the games of a test run share one cache, never the developer's.
        Environment.SetEnvironmentVariable("XDG_CACHE_HOME", Directory.CreateTempSubdirectory("hillflip-test-cache").FullName);
    }

    private const string RunPrefix = "hillflip-tests-";

    /// <summary>Removes the folders of earlier runs whose process is gone (a run killed, or one whose exit hook did not finish).</summary>
    private static void SweepEarlierRuns()
    {
        foreach (var dir in Directory.EnumerateDirectories(Path.GetTempPath(), RunPrefix + "*"))
        {
            var rest = Path.GetFileName(dir)[RunPrefix.Length..];
            var dash = rest.IndexOf('-');
            if (dash <= 0 || !int.TryParse(rest[..dash], out var pid) || Directory.Exists("/proc/" + pid)) continue;
            try { Directory.Delete(dir, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
