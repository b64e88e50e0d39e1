using Hillflip.Engine;
using Hillflip.Game.Content;

namespace Hillflip.Game;

/// <summary>
/// The replay viewer: builds the replay's course and lets its samples ride it step by step, the camera
/// following as in a ride, while the player's ride controls are switched off. The bar pauses, picks one
/// of five speeds, restarts and leaves; the keys and the pad do the same. A speed only scales the
/// clock, so the ride still runs whole physics steps and ends the same at every speed. Leaving takes
/// the course down and brings back the screen the replay was opened from.
/// </summary>
public class Replay_Viewer_Script : Behaviour
{
    public static readonly float[] Speeds = { 0.25f, 0.5f, 1f, 2f, 4f };
    public static readonly string[] SpeedNames = { "x0.25", "x0.5", "x1", "x2", "x4" };
    private static readonly string[] PausedNames = Array.ConvertAll(SpeedNames, name => "Paused " + name);
    public const int NormalSpeed = 2;

    // The keys line before and after its restart key, which the player may have bound elsewhere.
    private const string KeyHintsLead = "Space pause    Left/Right speed    1-5 pick    ";
    private const string KeyHintsEnd = "Esc leave";
    public const string KeyHints = KeyHintsLead + "R restart    " + KeyHintsEnd;
    public const string PadHints = "A pause    LB/RB speed    Y restart    B leave";

    /// <summary>The keys line with the restart key the player has bound (none bound: no restart key to name).</summary>
    public static string KeyHintsFor(RideBindings bindings)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        var key = bindings.FirstKey(RideAction.Restart);
        if (key == Key.R) return KeyHints;
        var restart = key == Key.None ? "" : ControlNames.Of(key) + " restart    ";
        return KeyHintsLead + restart + KeyHintsEnd;
    }

    public ScreenText? speedText;
    public ScreenText? titleText;
    public ScreenText? endText;
    public ScreenText? hintText;
    public Viewer_Button? pauseButton;
    public Viewer_Button? restartButton;
    public Picture? pausePicture;
    public Picture? pausePressed;
    public Picture? playPicture;
    public Picture? playPressed;
    public List<Viewer_Button> speedButtons = new();
    public Picture? speedPicture;
    public Picture? speedPressed;
    public Picture? speedPicked;
    public Picture? speedPickedPressed;

    /// <summary>What is on show and where it was opened from.</summary>
    public WatchedRide? ride;
    public WatchOrigin origin;

    public int SpeedIndex { get; private set; } = NormalSpeed;
    public bool Paused { get; private set; }
    public WatchEnd End { get; private set; }

    /// <summary>The course being watched (a fresh one after every restart).</summary>
    public GameObject? Course { get; private set; }

    private RidePlayback? playback;
    private AudioSource? engine;
    private CardFigures card;
    private bool padHints;
    private int shownSpeed = -1;
    private bool shownPaused;
    private WatchEnd shownEnd = (WatchEnd)(-1);
    private bool shownPad = true;
    private RideBindings? shownBindings;
    private int shownBindingsVersion = -1;

    private static Replay_Viewer_Script? s_current;

    /// <summary>The viewer on screen, if one is up and not on its way out.</summary>
    public static Replay_Viewer_Script? Current => s_current is { } v && v.IsAlive && !v.GameObject.IsLeaving ? v : null;

    public override void OnDestroy()
    {
        if (s_current == this) s_current = null;
    }

    internal static void LetGo(GameHost host)
    {
        if (s_current is not { } v || !StaticVariables.Owned(v.GameObject, host)) return;
        s_current = null;
        RideSteps.Playback = null;
        RideBike.Watched = null;
    }

    /// <summary>Starts the replay: called once the viewer's screen is made, before its first frame.</summary>
    public void Begin()
    {
        if (ride is null) return;
        s_current = this;
        if (origin == WatchOrigin.Card) card = CardFigures.Take(StaticVariables.dialog);
        RideBike.Watched = ride.Bike;
        playback = new RidePlayback(ride.Samples);
        RideSteps.Playback = playback;
        BuildCourse();
        if (titleText is not null) titleText.Text = ReplayViewerBuilder.TitleOf(ride, RideCourse.Label("Level "));
        Refresh();
    }

    private void BuildCourse()
    {
        Runtime.Destroy(StaticVariables.levelObject);
        StaticVariables.level1DefluatValue();
        StaticVariables.isPause = false;
        Backdrop.Dress(StaticVariables.levelNo);
        CameraMover.BackToStart(Runtime.MainCamera?.Transform);
        Course = Runtime.Instantiate(RideCourse.TemplateName);
        StaticVariables.levelObject = Course;
        End = WatchEnd.None;
        Paused = false;
        if (Course is not null) Disarm(Course);
        ApplyTime();
    }

    /// <summary>Makes a built course a watched one: no pause, no records, no result card, no live controls.</summary>
    private void Disarm(GameObject course)
    {
        if (course.GetComponent<Level_Script>() is { } run) run.watched = true;
        if (course.GetComponentInChildren<FrontTire_Script>() is { } tire) tire.watched = true;
        if (course.Find("Controls") is not { } controls) return;
        foreach (var name in HiddenControls) controls.Transform.Find(name)?.GameObject.SetActive(false);
        if (controls.Transform.Find("Throttle")?.GameObject is { } throttle)
        {
            if (throttle.GetComponent<ControllerScript>() is { } pad) pad.Enabled = false;
            if (throttle.GetComponent<Keyboard_Throttle>() is { } keys) keys.Enabled = false;
            engine = throttle.GetComponent<AudioSource>();
        }
    }

    private static readonly string[] HiddenControls = { "Stop", "PauseButton", "BrakeHint", "GasHint" };

    public override void Update()
    {
        if (ride is null || GameObject.IsLeaving) return;
        var host = Runtime.Host;
        var input = host.Input;
        var router = host.Router;
        if (router.InFrontLayer(GameObject))
        {
            // Leaving wins over anything else asked for in the same frame.
            if (input.GetKeyDown(Key.Backspace))
            {
                Leave();
                return;
            }
            ReadKeys(input, router);
        }
        if (host.FocusLostThisFrame) Paused = true;
        NoteEnd(router);
        FollowEngine();
        ApplyTime();
        Refresh();
    }

    private void ReadKeys(InputState input, InputRouter router)
    {
        var padPause = input.GetPadButtonDown(PadButton.South);
        var keyPause = input.GetKeyDown(Key.Space);
        var bound = RideInput.Released(RideAction.Pause) && router.TakePause(this);
        var padRestart = input.GetPadButtonDown(PadButton.North);
        var restart = padRestart || RideInput.Pressed(RideAction.Restart);
        var padSlower = input.GetPadButtonDown(PadButton.LeftShoulder) || input.GetPadButtonDown(PadButton.DpadLeft);
        var padFaster = input.GetPadButtonDown(PadButton.RightShoulder) || input.GetPadButtonDown(PadButton.DpadRight);
        var slower = padSlower || input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.Minus);
        var faster = padFaster || input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.Equal);
        if (padPause || padRestart || padSlower || padFaster || input.GetPadButtonDown(PadButton.East)) padHints = true;
        else if (keyPause || input.GetKeyDown(Key.R) || input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.Right)) padHints = false;

        if (restart)
        {
            Restart();
            return;
        }
        if (padPause || keyPause || bound) TogglePause();
        if (slower && !faster) PickSpeed(SpeedIndex - 1);
        if (faster && !slower) PickSpeed(SpeedIndex + 1);
        for (var i = 0; i < Speeds.Length; i++)
            if (input.GetKeyDown(Key.Digit1 + i)) PickSpeed(i);
    }

    /// <summary>What a bar button does, by its action name.</summary>
    public void Do(string action)
    {
        if (ride is null || GameObject.IsLeaving) return;
        switch (action)
        {
            case "pause": TogglePause(); break;
            case "restart": Restart(); break;
            case "leave": Leave(); return;
            default:
                if (action.StartsWith("speed", StringComparison.Ordinal) && int.TryParse(action.AsSpan(5), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var i)) PickSpeed(i);
                break;
        }
        ApplyTime();
        Refresh();
    }

    public void TogglePause() => Paused = !Paused;

    public void PickSpeed(int index)
    {
        SpeedIndex = Math.Clamp(index, 0, Speeds.Length - 1);
        // Picking a speed means watching at it.
        Paused = false;
    }

    /// <summary>The replay again from its first step, on a freshly built course.</summary>
    public void Restart()
    {
        if (ride is null || GameObject.IsLeaving) return;
        playback?.Restart();
        BuildCourse();
        Refresh();
    }

    /// <summary>Takes the course and the viewer down and brings back the screen the replay was opened from.</summary>
    public void Leave()
    {
        if (GameObject.IsLeaving) return;
        Runtime.Time.TimeScale = 1;
        engine?.Stop();
        RideSteps.Playback = null;
        RideBike.Watched = null;
        Runtime.Destroy(Course);
        if (StaticVariables.levelObject == Course) StaticVariables.levelObject = null;
        Course = null;
        StaticVariables.level1DefluatValue();
        Runtime.Destroy(GameObject);
        if (s_current == this) s_current = null;
        switch (origin)
        {
            case WatchOrigin.Card:
                card.Restore();
                ReplayWatch.ReturnToWatch = true;
                StaticVariables.dialog = Runtime.Instantiate("LevelComplete");
                break;
            case WatchOrigin.Grid:
                // A player course's cell is found on "My courses" by the course's id, a built-in one's by its name.
                ReplayWatch.ReturnToCell = RideCourse.IsPlayerCourse ? RideCourse.RecordId : "Level" + StaticVariables.levelNo.ToString(System.Globalization.CultureInfo.InvariantCulture);
                Runtime.Instantiate(RideCourse.GridTemplate);
                break;
            default:
                Game_Controller.destoryMenu = Runtime.Instantiate("MainMenu");
                break;
        }
    }

    private void NoteEnd(InputRouter router)
    {
        if (End != WatchEnd.None) return;
        if (StaticVariables.isLevelClear) End = WatchEnd.Finished;
        else if (StaticVariables.isBikeBlast) End = WatchEnd.Crashed;
        else if (playback is { Done: true }) End = WatchEnd.OutOfInput;
        if (End == WatchEnd.None) return;
        // The watched ride is over: its clock stands, as the end line says.
        Course?.GetComponentInChildren<Timer_Script>()?.Stop();
        if (restartButton is not null) router.Focus(restartButton);
    }

    // The engine note follows the replay's throttle, as it follows the player's own in a ride.
    private void FollowEngine()
    {
        if (engine is null || !engine.IsAlive) return;
        var driving = !Paused && End == WatchEnd.None && RideSteps.Current.Speed != RideSpeed.Coast;
        if (driving && !engine.IsPlaying && GamePrefs.SoundOn) engine.Play();
        else if (!driving && engine.IsPlaying) engine.Stop();
    }

    // Set every frame: the course sets the time scale to 1 when it starts.
    private void ApplyTime() => Runtime.Time.TimeScale = Paused ? 0f : Speeds[SpeedIndex];

    // Texts change only when what they show changes, so a frame of watching allocates nothing.
    private void Refresh()
    {
        if (shownSpeed != SpeedIndex || shownPaused != Paused)
        {
            shownSpeed = SpeedIndex;
            shownPaused = Paused;
            if (speedText is not null) speedText.Text = Paused ? PausedNames[SpeedIndex] : SpeedNames[SpeedIndex];
            if (pauseButton is not null) Dress(pauseButton, Paused ? playPicture : pausePicture, Paused ? playPressed : pausePressed);
            for (var i = 0; i < speedButtons.Count; i++)
                Dress(speedButtons[i], i == SpeedIndex ? speedPicked : speedPicture, i == SpeedIndex ? speedPickedPressed : speedPressed);
        }
        if (shownEnd != End)
        {
            shownEnd = End;
            if (endText is not null) endText.Text = EndLine(End, StaticVariables.flagTime);
        }
        var bindings = RideInput.Bindings;
        if (shownPad != padHints || !ReferenceEquals(shownBindings, bindings) || shownBindingsVersion != bindings.Version)
        {
            shownPad = padHints;
            shownBindings = bindings;
            shownBindingsVersion = bindings.Version;
            if (hintText is not null) hintText.Text = padHints ? PadHints : KeyHintsFor(bindings);
        }
    }

    public static string EndLine(WatchEnd end, int flagHundredths) => end switch
    {
        WatchEnd.Finished => "Finished " + RideRecords.FormatDuration(flagHundredths),
        WatchEnd.Crashed => "Crashed",
        WatchEnd.OutOfInput => "End of the replay",
        _ => "",
    };

    private static void Dress(Viewer_Button button, Picture? normal, Picture? pressed)
    {
        button.normalImage = normal;
        button.pressImage = pressed;
        if (button.GameObject.GetComponent<ScreenImage>() is { } image) image.Picture = normal;
    }

    /// <summary>The figures the level-complete card shows, kept while its ride is watched and put back for the card's return.</summary>
    private readonly record struct CardFigures(int Coins, int Minutes, int Seconds, int FlagTime, int TotalCoins, int Par)
    {
        public static CardFigures Take(GameObject? card)
        {
            var seconds = card.Exists() && card!.GetComponent<Update_Level_Score>() is { } score
                ? score.shownSeconds
                : StaticVariables.min * 60 + StaticVariables.second;
            return new(StaticVariables.bounceCounter, seconds / 60, seconds % 60, StaticVariables.flagTime, StaticVariables.totalCoin, StaticVariables.levelTime);
        }

        public void Restore()
        {
            StaticVariables.bounceCounter = Coins;
            StaticVariables.min = Minutes;
            StaticVariables.second = Seconds;
            StaticVariables.flagTime = FlagTime;
            StaticVariables.totalCoin = TotalCoins;
            StaticVariables.levelTime = Par;
            StaticVariables.isLevelClear = true;
        }
    }
}
