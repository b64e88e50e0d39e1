using Xunit;

namespace Hillflip.Tests;

/// <summary>
/// The desktop tools the window tests drive the game with. Without them a window test reports itself
/// skipped, never passed; on a CI machine (CI set) a missing tool fails the run, since there the window
/// must be tested.
/// </summary>
internal static class WindowTools
{
    /// <summary>Whether a command is on the PATH.</summary>
    public static bool Has(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, tool)));

    /// <summary>Skips the calling test (or fails it under CI) unless every tool is on the PATH.</summary>
    public static void Require(params string[] tools)
    {
        var missing = tools.Where(t => !Has(t)).ToArray();
        if (missing.Length == 0) return;
        var message = $"{string.Join(", ", missing)} not on the PATH (.ci/run installs the desktop tools these tests need)";
        if (OnCi(Environment.GetEnvironmentVariable("CI"))) Assert.Fail("CI is set, so this must be tested: " + message);
        Skip.If(true, message);
    }

    /// <summary>CI systems set CI to "true" (or "1"); an empty, "0" or "false" value means a desk.</summary>
    public static bool OnCi(string? value) =>
        !string.IsNullOrWhiteSpace(value) && value.Trim() is not ("0" or "false" or "False" or "FALSE");
}
