using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>
/// Starts a ride (time running, the course's coin total and par time, the camera limit, the music)
/// and every frame keeps the music in step with the pause, the sound switch and a crash, and turns
/// the back key, the pause binding and the pad's Start into a pause.
/// </summary>
public class Level_Script : Behaviour
{
    public float camLimit;

    /// <summary>The course's start along x and the ground's height there, for the camera.</summary>
    public float startX = CameraMover.BuiltInStart;
    public float startGround = CameraMover.BuiltInGround;

    /// <summary>The course's coin count and par time in seconds, from its file.</summary>
    public int totalCoin;
    public int levelTime;
    public List<GameObject> particalObject = new();

    /// <summary>A replay being watched: the viewer has the keys, and the ride never pauses.</summary>
    public bool watched;

    private readonly List<GameObject> found = new();

    public override void Start()
    {
        Runtime.Time.TimeScale = 1;
        destroyParticales();
        calulateCoin();
        calculateTime();
        StaticVariables.cameraEndPoint = camLimit;
        CameraMover.FrameStart(Runtime.MainCamera, startX, startGround);
        Runtime.Host.Orientation = ScreenOrientation.LandscapeLeft;
        if (Runtime.Prefs.GetInt(StaticVariables.soundKey) == 0) Music?.Play();
    }

    private AudioSource? Music => GameObject.GetComponent<AudioSource>();

    public override void Update()
    {
        var paused = StaticVariables.isPause;
        var music = Music;
        if (music is not null)
        {
            if (paused)
            {
                // Held, not stopped, so the tune goes on from the same bar after the pause.
                music.Pause();
            }
            else
            {
                var sound = Runtime.Prefs.GetInt(StaticVariables.soundKey);
                if (music.IsPaused && sound == 0) music.UnPause();
                else if (!music.IsPlaying && sound == 0) music.Play();
                if (sound == 1 && (music.IsPlaying || music.IsPaused)) music.Stop();
            }
            if (StaticVariables.isBikeBlast) music.Stop();
        }
        // The back key and the pause binding pause; once paused, the pause dialog takes them.
        var router = Runtime.Router;
        if (watched) return;
        if (router.TakeBack(this) || (RideInput.Released(RideAction.Pause) && router.TakePause(this))) PauseRide();
    }

    /// <summary>The one way a ride is paused from the keyboard, the pad or the window losing focus.</summary>
    public void PauseRide()
    {
        // Once the result card is up the ride is over; pausing it would let a second course start
        // beside the one the card's own buttons bring.
        if (watched || StaticVariables.showWarning || StaticVariables.dialog.Exists()) return;
        Runtime.Time.TimeScale = 0;
        StaticVariables.isPause = true;
    }

    public void calulateCoin() => StaticVariables.totalCoin = totalCoin;

    public void calculateTime() => StaticVariables.levelTime = levelTime;

    public void destroyParticales()
    {
        Runtime.FindGameObjectsWithTag("Partical", found);
        particalObject.Clear();
        particalObject.AddRange(found);
        foreach (var p in particalObject) Runtime.Destroy(p);
    }
}
