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
    private static GameHost? s_host;
    private static long s_step = -1;

    /// <summary>Whether the step under way is one of the ride's, recorded (not one after its end, or of a course being taken down).</summary>
    internal static bool StepRecorded { get; private set; }

    /// <summary>The sample of the step under way.</summary>
    public static RideSample Current { get; private set; } = RideSample.Coast;

    /// <summary>The samples of the ride under way (or of the one that last ended), as ridden.</summary>
    public static RideRecorder Recorder { get; } = new();

    /// <summary>When set, rides are driven by these samples and the live controls decide nothing.</summary>
    public static RidePlayback? Playback
    {
        get => s_playback;
        set
        {
            s_playback = value;
            s_playOnce = false;
        }
    }

    private static RidePlayback? s_playback;
    private static bool s_playOnce;
    private static bool s_playedOnce;

    /// <summary>The next ride is driven by these samples, and only that one: the ride after it is the player's again.</summary>
    public static void PlayOnce(RidePlayback playback)
    {
        s_playback = playback;
        s_playOnce = true;
        s_playedOnce = false;
    }

    public static bool Replaying => Playback is not null;

    /// <summary>
    /// What decided the ride under way, noted at the end of the step that crossed the flag or crashed;
    /// null until then. A ride left before either gets no ending here.
    /// </summary>
    public static RideSummary? Ending { get; private set; }

    /// <summary>Notes the ride's ending, once; the recorder then holds exactly the steps that decided it.</summary>
    internal static void Decide(RideSummary summary)
    {
        if (Ending is null) Ending = summary;
    }

    internal static void Install(GameHost host)
    {
        host.StepStarting += OnStep;
        host.StepEnded += FrontTire_Script.AfterStep;
        host.StepEnded += GhostRace.AfterStep;
    }

    /// <summary>A course was just built: its ride starts at the next step, in a physics world of its own.</summary>
    public static void BeginRide(GameHost host)
    {
        if (s_playOnce)
        {
            if (s_playedOnce) Playback = null;
            s_playedOnce = true;
        }
        RideKeeper.Starting(host, Replaying);
        Recorder.Clear();
        Ending = null;
        Playback?.Restart();
        s_jumpAsked = false;
        Current = RideSample.Coast;
        StepRecorded = false;
        s_host = null;
        s_step = -1;
        // A ride starts on its wheels, whatever the last one ended in.
        StaticVariables.grounded = true;
        host.Physics.StartAfresh();
    }

    /// <summary>The jump control went down this frame; the next step decides whether the bike can jump.</summary>
    public static void AskJump()
    {
        if (!Replaying) s_jumpAsked = true;
    }

    private static void OnStep(GameHost host) => Take(host);

    /// <summary>The sample of the host's step under way, taken (and recorded) once per step whoever asks first.</summary>
    public static RideSample Take(GameHost host)
    {
        if (host == s_host && host.Time.FixedStepCount == s_step) return Current;
        s_host = host;
        s_step = host.Time.FixedStepCount;
        // A course being taken down lets go of its joints at once: its last steps are no part of the ride.
        var riding = StaticVariables.levelObject.Exists() && StaticVariables.levelObject!.Host == host && !StaticVariables.levelObject.IsLeaving;
        var sample = riding && Playback is { } playback
            ? playback.Next()
            : new RideSample(RideSample.SpeedOf(StaticVariables.isSpeed), RideSample.QuantiseLean(RideInput.Lean), s_jumpAsked);
        s_jumpAsked = false;
        Current = sample;
        StaticVariables.isSpeed = RideSample.StateOf(sample.Speed);
        StepRecorded = riding && !StaticVariables.isLevelClear && !StaticVariables.isBikeBlast;
        if (StepRecorded) Recorder.Add(sample);
        return sample;
    }

    /// <summary>Drops the reference to a host being disposed.</summary>
    internal static void LetGo(GameHost host)
    {
        if (s_host != host) return;
        s_host = null;
        s_step = -1;
    }
}
