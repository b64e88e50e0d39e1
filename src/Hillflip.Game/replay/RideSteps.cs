using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>
/// The one seam between the controls and the ride. At the start of every physics step it takes the
/// step's <see cref="RideSample"/> from the live controls, or from a <see cref="RidePlayback"/> when a
/// ride is replayed, and the ride's step code reads only that sample; the live samples are recorded.
/// </summary>
public static class RideSteps
{
    private static bool s_jumpAsked;

    /// <summary>The sample of the step under way.</summary>
    public static RideSample Current { get; private set; } = RideSample.Coast;

    /// <summary>The samples of the ride under way (or of the one that last ended), as ridden.</summary>
    public static RideRecorder Recorder { get; } = new();

    /// <summary>When set, rides are driven by these samples and the live controls decide nothing.</summary>
    public static RidePlayback? Playback { get; set; }

    public static bool Replaying => Playback is not null;

    internal static void Install(GameHost host) => host.StepStarting += OnStep;

    /// <summary>A course was just built: its ride starts at the next step, in a physics world of its own.</summary>
    public static void BeginRide(GameHost host)
    {
        Recorder.Clear();
        Playback?.Restart();
        s_jumpAsked = false;
        Current = RideSample.Coast;
        // A ride starts on its wheels, whatever the last one ended in.
        StaticVariables.grounded = true;
        host.Physics.StartAfresh();
    }

    /// <summary>The jump control went down this frame; the next step decides whether the bike can jump.</summary>
    public static void AskJump()
    {
        if (!Replaying) s_jumpAsked = true;
    }

    private static void OnStep(GameHost host)
    {
        if (!StaticVariables.levelObject.Exists() || StaticVariables.levelObject!.Host != host) return;
        var sample = Playback is { } playback
            ? playback.Next()
            : new RideSample(RideSample.SpeedOf(StaticVariables.isSpeed), RideSample.QuantiseLean(RideInput.Lean), s_jumpAsked);
        s_jumpAsked = false;
        Current = sample;
        StaticVariables.isSpeed = RideSample.StateOf(sample.Speed);
        if (!StaticVariables.isLevelClear && !StaticVariables.isBikeBlast) Recorder.Add(sample);
    }
}
