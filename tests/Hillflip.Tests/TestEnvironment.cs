using System.Runtime.CompilerServices;

namespace Hillflip.Tests;

internal static class TestEnvironment
{
    /// <summary>
    /// Games the tests start, in this process or as child processes, keep records and other player data
    /// in a folder of the test run's own, never in the developer's.
    /// </summary>
    [ModuleInitializer]
    internal static void KeepPlayerDataApart() =>
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Directory.CreateTempSubdirectory("hillflip-test-data").FullName);
}
