using System.Globalization;

namespace Hillflip.Soak.Player;

/// <summary>What a random-player run saw, printed as one <c>name: value</c> line each.</summary>
public sealed class SoakFigures
{
    public long Events { get; init; }
    public long Frames { get; init; }
    public long Exceptions { get; init; }
    public long HookFailures { get; init; }
    /// <summary>From the start of the game's load to the end of its first frame: the start-up, not among <see cref="FramesOver100Ms"/>.</summary>
    public double FirstFrameMs { get; init; }

    /// <summary>The longest frame after the first.</summary>
    public double SlowestFrameMs { get; init; }

    /// <summary>Frames after the first that took over 100 ms from their start to their end.</summary>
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
        to.WriteLine(string.Format(c, "first_frame_ms: {0:F0}", FirstFrameMs));
        to.WriteLine($"frames_over_100ms: {FramesOver100Ms}");
        to.WriteLine(string.Format(c, "slowest_frame_ms: {0:F0}", SlowestFrameMs));
        to.WriteLine($"max_screens_alive: {MaxScreensAlive}");
        to.WriteLine(string.Format(c, "heap_growth_pct: {0:F1}", HeapGrowthPct));
        to.WriteLine($"screens_visited: {ScreensVisited.Count}");
    }
}
