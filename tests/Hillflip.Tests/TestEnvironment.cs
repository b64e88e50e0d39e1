using System.Runtime.CompilerServices;

namespace Hillflip.Tests;

internal static class TestEnvironment
{
    /// <summary>
    /// Games the tests start, in this process or as child processes, keep records, other player data and painted pictures
    /// in a folder of the test run's own, never in the developer's.
    /// </summary>
    [ModuleInitializer]
    internal static void KeepPlayerDataApart()
    {
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Directory.CreateTempSubdirectory("hillflip-test-data").FullName);
        // Painted pictures too: the games of a test run share one cache, never the developer's.
        Environment.SetEnvironmentVariable("XDG_CACHE_HOME", Directory.CreateTempSubdirectory("hillflip-test-cache").FullName);
    }
}
