using System.Diagnostics;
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

    /// <summary>
    /// The lines of a window test's shell script that start the game in the background ($game) and wait until it
    /// shows its first frame, then put its window in $w. A window is up before the game has built its scene,
    /// and on a loaded machine that can take seconds, so the game's own start trace says when it is drawing;
    /// its error stream still reaches the test, and is kept in <paramref name="dir"/>/game-stderr.txt.
    /// </summary>
    public static string StartGame(string dir, string args, string environment = "")
    {
        var launcher = Path.Combine(AppContext.BaseDirectory, "Hillflip.dll");
        var trace = Path.Combine(dir, "game-stderr.txt");
        // Records, replays and ghosts in the test's own folder: what one window test rides never shows in another's.
        if (!environment.Contains("XDG_DATA_HOME=", StringComparison.Ordinal)) environment += $" XDG_DATA_HOME='{Path.Combine(dir, "data")}'";
        return string.Join("\n",
            $"{environment} HILLFLIP_TRACE_START=1 dotnet '{launcher}' {args} 2> >(tee '{trace}' >&2) & game=$!",
            $"for i in $(seq 900); do grep -qs '^start: first frame shown' '{trace}' && break; kill -0 $game 2>/dev/null || break; sleep 0.1; done",
            $"grep -qs '^start: first frame shown' '{trace}' || {{ echo 'the game showed no frame in 90 s' >&2; exit 1; }}",
            "w=$(xdotool search --sync --name '^Hillflip$' | head -1)");
    }

    /// <summary>
    /// Runs the benchmark program under a virtual 1280x720 screen with <paramref name="args"/> and returns what it
    /// printed; fails the calling test when it runs past 90 s or exits other than 0.
    /// </summary>
    public static string RunBench(params string[] args)
    {
        var psi = new ProcessStartInfo("xvfb-run") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", Path.Combine(AppContext.BaseDirectory, "Hillflip.Bench.dll") }.Concat(args))
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var err = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(90_000), "the benchmark timed out");
        Assert.True(p.ExitCode == 0, $"benchmark exited with {p.ExitCode}: {err.Result}");
        return output.Result;
    }

    /// <summary>CI systems set CI to "true" (or "1"); an empty, "0" or "false" value means a desk.</summary>
    public static bool OnCi(string? value) =>
        !string.IsNullOrWhiteSpace(value) && value.Trim() is not ("0" or "false" or "False" or "FALSE");
}
