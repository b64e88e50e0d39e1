using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>
/// On the front tire: past the finish line it brakes the bike, notes the time at the flag and, two
/// seconds later, unlocks the next course and shows the level-complete screen; after a crash it shows
/// the game-over screen. Also plays the coin sound that pickups ask for.
/// </summary>
/// <remarks>
/// The course stays behind a result card until the card has slid into place, and only then goes, so
/// that no frame between the ride and the card shows an empty world.
/// </remarks>
public class FrontTire_Script : Behaviour
{
    public float levelDistance;
    public GameObject? level;
    public List<AudioSource> sounds = new();
    public AudioSource? audio1;
    public AudioSource? audio2;
    public string Key;

    /// <summary>A replay being watched: its finish and crash show in the viewer, and save nothing.</summary>
    public bool watched;

    private bool runOnce = true;
    private bool runOnce1 = true;
    private bool cardShown;
    private int rideSteps;
    private bool decided;
    private Bike_Controller? bike;

    private static readonly int HundredthsPerStep = (int)MathF.Round(GameTime.FixedStep * 100f);

    public FrontTire_Script() => Key = "Level";

    public override void Start()
    {
        GameObject.GetComponents(sounds);
        audio1 = sounds.Count > 0 ? sounds[0] : null;
        audio2 = sounds.Count > 1 ? sounds[1] : null;
    }

    private static FrontTire_Script? s_active;

    public override void Awake() => s_active = this;

    public override void OnDestroy()
    {
        if (s_active != this) return;
        s_active = null;
        // A ride left before its card is still the last ride.
        RideKeeper.Keep(newBest: false);
    }

    /// <summary>Drops the reference to a host being disposed mid-ride.</summary>
    internal static void LetGo(GameHost host)
    {
        if (s_active is { } tire && StaticVariables.Owned(tire.GameObject, host)) s_active = null;
    }

    /// <summary>
    /// The end of a physics step. The ride is timed and its finish found on the pose each step leaves,
    /// so the time at the flag is the same on every machine and at any frame rate.
    /// </summary>
    internal static void AfterStep(GameHost host)
    {
        var tire = s_active;
        if (tire is null || !tire.IsAlive || tire.GameObject.Host != host) return;
        if (tire.runOnce)
        {
            tire.rideSteps++;
            if (tire.Transform.Position.X > tire.levelDistance) tire.CrossFlag();
        }
        // Only a step the recorder kept can decide the ride or stand for where it was left.
        if (tire.decided || !RideSteps.StepRecorded) return;
        tire.bike ??= StaticVariables.camFellowBody?.GameObject.GetComponent<Bike_Controller>();
        var outcome = StaticVariables.isLevelClear ? ReplayOutcome.Finished
            : StaticVariables.isBikeBlast ? ReplayOutcome.Crashed
            : ReplayOutcome.Left;
        var summary = RideSummary.OfRide(outcome, RideSteps.Recorder.Count, tire.bike);
        if (outcome == ReplayOutcome.Left)
        {
            // Where the ride stands after this step, kept in case it is left before it is decided.
            RideKeeper.Stepped(summary);
            return;
        }
        // The ride is decided by this step: its figures and pose are noted now, whatever happens after.
        tire.decided = true;
        RideSteps.Decide(summary);
    }

    private void CrossFlag()
    {
        StaticVariables.breakTorque = 25;
        if (StaticVariables.isBikeBlast) return;
        runOnce = false;
        StaticVariables.flagTime = rideSteps * HundredthsPerStep;
        StaticVariables.isSpeed = "s";
        if (StaticVariables.pause.Exists()) Runtime.Destroy(StaticVariables.pause);
        StaticVariables.isLevelClear = true;
        if (!StaticVariables.isPause) audio2?.Play();
        Invoke(ChairUpWait, this, 2f);
    }

    public override void Update()
    {
        if (StaticVariables.isBikeBlast && runOnce1)
        {
            Invoke(GameOverWait, this, 2f);
            runOnce1 = false;
        }
        if (StaticVariables.isSoundPlay)
        {
            StaticVariables.isSoundPlay = false;
            if (audio1 is not null)
            {
                audio1.Volume = 1;
                if (!StaticVariables.isPause && Runtime.Prefs.GetInt(StaticVariables.soundKey) == 0) audio1.Play();
            }
        }
    }

    private static readonly Action<object> ChairUpWait = tire => ((FrontTire_Script)tire).chairUpWait();

    public void chairUpWait()
    {
        if (watched) return;
        ReplayWatch.JustFinished = new WatchedRide(RecordId, GamePrefs.BikeIndex, RideSteps.Recorder.ToArray(), StaticVariables.flagTime);
        saveLevelValue();
        var (score, trophies) = RideScore.OfThisRide();
        if (RideSteps.Replaying || !RideCourse.Exists)
        {
            // A ride played back from a replay is watched, not ridden, and the editor's test ride is on
            // a draft that is no course yet: neither sets a record.
            RideRecords.ShowOnly(StaticVariables.flagTime);
        }
        else
        {
            var outcome = RideRecords.Submit(RecordId, GamePrefs.BikeIndex, StaticVariables.flagTime, score, trophies, StaticVariables.bounceCounter);
            RideKeeper.Keep(outcome.NewBest);
            if (outcome.NewBest) GhostRace.KeepBest(RecordId, GamePrefs.BikeIndex, StaticVariables.flagTime);
        }
        StaticVariables.dialog = Runtime.Instantiate("LevelComplete");
        cardShown = true;
        DestroyLevelBehind(StaticVariables.dialog);
    }

    /// <summary>Destroys the level once the card that covers it has arrived (at once if it has no slide).</summary>
    private void DestroyLevelBehind(GameObject? card)
    {
        var arrival = card.Exists() && card!.GetComponent<tweens>() is { } slide ? slide.time : 0f;
        if (arrival <= 0f) Runtime.Destroy(level);
        else Invoke(DestroyLevel, this, arrival);
    }

    private static readonly Action<object> DestroyLevel = tire => Runtime.Destroy(((FrontTire_Script)tire).level);

    /// <summary>The name this course's records are kept under.</summary>
    public static string RecordId => RideCourse.RecordId;

    /// <summary>Appends the next course to the saved progress unless it is already there.</summary>
    public void saveLevelValue()
    {
        // Player courses are always open and open nothing.
        if (RideCourse.IsPlayerCourse) return;
        var old = Runtime.Prefs.GetString(Key);
        // A ride started without the grid (straight into a course) finds no progress yet; course 1 is
        // always open, so the text starts with it rather than with an empty entry.
        if (old == "") old = "1";
        var entry = (StaticVariables.levelNo + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var piece in old.Split(','))
            if (piece == entry) return;
        Runtime.Prefs.SetString(Key, old + "," + entry);
    }

    // A call made once rather than a routine per crash, so the crash frame allocates nothing.
    private static readonly Action<object> GameOverWait = tire => ((FrontTire_Script)tire).destoryLevel();

    public void destoryLevel()
    {
        // A crash after the finish leaves the level-complete card up: the ride was finished.
        if (cardShown || watched) return;
        // Kept with the card rather than at the crash, so the ride's own frames make no garbage.
        RideKeeper.Keep(newBest: false);
        StaticVariables.dialog = Runtime.Instantiate("GameOver");
        cardShown = true;
        DestroyLevelBehind(StaticVariables.dialog);
    }
}
