/*
 * Carries the results of one random-player run from RandomPlayerRun.Play to whoever prints or
 * judges them. Clean looks only at exceptions, hook failures and doubled screens; slow frames and
 * heap growth are reported but do not affect it.
 */
using System.Globalization;

namespace Hillflip.Soak.Player;

/// <summary>What a random-player run saw, printed as one <c>name: value</c> line each.</summary>
public sealed class SoakFigures
{
    public long Events { get; init; }
    public long Frames { get; init; }
    public long Exceptions { get; init; }
    public long HookFailures { get; init; }
    public long FramesOver100Ms { get; init; }
    public int MaxScreensAlive { get; init; }
    public double HeapGrowthPct { get; init; }
    public IReadOnlyCollection<string> ScreensVisited { get; init; } = Array.Empty<string>();

    /// <summary>Nothing thrown, no hook failed and no screen ever stood twice.</summary>
    public bool Clean => Exceptions == 0 && HookFailures == 0 && MaxScreensAlive <= 1;

    public void Print(TextWriter to)
    {
        var c = CultureInfo.InvariantCulture;
        to.WriteLine($"events: {Events}");
        to.WriteLine($"frames: {Frames}");
        to.WriteLine($"exceptions: {Exceptions}");
        to.WriteLine($"hook_failures: {HookFailures}");
        to.WriteLine($"frames_over_100ms: {FramesOver100Ms}");
        to.WriteLine($"max_screens_alive: {MaxScreensAlive}");
        // The invariant culture keeps a point as the decimal mark on each machine, so 3.46 prints
        // as 3.5 and not 3,5 for anything that reads these lines.
        to.WriteLine(string.Format(c, "heap_growth_pct: {0:F1}", HeapGrowthPct));
        to.WriteLine($"screens_visited: {ScreensVisited.Count}");
    }
}
