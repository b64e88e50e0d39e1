using System.Reflection;
using Hillflip.Engine;
using Hillflip.Game.Content;
using Hillflip.Game.Content.Pictures;
using Hillflip.Game.Content.Sounds;
using Hillflip.Game.Editor;

namespace Hillflip.Game;

/// <summary>Puts the game into a host: its pictures, templates and start scene.</summary>
public static class HillflipGame
{
    public const string Title = "Hillflip";

    /// <summary>The game's version, as --version prints it ("0.1.0"); replays name the version that recorded them.</summary>
    public static string Version { get; } =
        (typeof(HillflipGame).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0").Split('+')[0];

    /// <summary>
    /// Paints the pictures and synthesises the sounds on worker threads, for a start-up that opens the
    /// window meanwhile; <see cref="Install"/> and the first ride then wait only for what is not done yet.
    /// For a window, the pictures found in the cache keep no pixels: the window reads them back as it draws them.
    /// </summary>
    public static void PrepareInBackground(bool forWindow = false)
    {
        PaintedPictures.PixelsWhenDrawn = forWindow;
        PictureLibrary.PaintInBackground();
        MenuPictures.PaintInBackground();
        SoundLibrary.PrepareInBackground();
        Task.Run(() => WindowIcon.Value);
    }

    // Painted once per process; the window system keeps its own copy.
    private static readonly Lazy<Picture> WindowIcon = new(() => IconPainter.Paint(WindowIconSize));

    public const int WindowIconSize = 128;

    /// <summary>Registers the pictures and templates and holds the loaded preferences to their rules; safe to call once per host.</summary>
    public static void Install(GameHost host)
    {
        host.Prefs.Check(GamePrefs.Schema);
        StartTrace.Mark("install");
        PictureLibrary.AddAll(host.Pictures);
        MenuPictures.AddAll(host.Pictures);
        StartTrace.Mark("pictures ready");
        CourseEditorScreenBuilder.AddPictures(host.Pictures);
        // A window turns them into textures as it goes, and then lets their pixels go.
        foreach (var picture in host.Pictures.All) host.Backend.Upload(picture);
        LevelBuilder.RegisterAll(host.Templates);
        MenuTemplates.RegisterAll(host.Templates);
        ResultTemplates.RegisterAll(host.Templates);
        ReplayViewerBuilder.Register(host.Templates);
        CourseEditorScreenBuilder.Register(host.Templates);
        host.Disposed += LetGo;
        RideSteps.Install(host);
        StartTrace.Mark("installed");
    }

    // The behaviours share objects through static fields; a game closed mid-ride (paused, a dialog up)
    // would otherwise stay reachable through them until the next game starts.
    private static void LetGo(GameHost host)
    {
        RideKeeper.LetGo(host);
        StaticVariables.LetGo(host);
        if (StaticVariables.Owned(Game_Controller.destoryMenu, host)) Game_Controller.destoryMenu = null;
        RideInput.LetGo(host);
        RideSteps.LetGo(host);
        FrontTire_Script.LetGo(host);
        GhostRace.LetGo(host);
        Replay_Viewer_Script.LetGo(host);
    }

    /// <summary>
    /// Puts the window in the mode the player asked for on the command line, else in the one the game
    /// last ran in.
    /// </summary>
    public static void ApplyWindowMode(GameHost host, bool? fullscreen)
    {
        var wanted = fullscreen ?? DevicePrefs.WantsFullscreen(host.Prefs);
        if (wanted != host.Backend.IsFullscreen) host.Backend.SetFullscreen(wanted);
    }

    /// <summary>Seconds a line about the start stays up: long enough to read once the window is there.</summary>
    public const float StartNoteSeconds = 8f;

    /// <summary>
    /// Builds the start scene, whose game controller shows the first main menu; with a course
    /// number or a sound player course, goes straight into that ride instead, and with a replay
    /// (read and checked by <see cref="ReplayFile"/>), into the ride it plays back.
    /// <paramref name="note"/> is shown on the screen as well (a file given on the command line that
    /// could not be used), so a player who started the game from a file sees why it opened at the menu.
    /// </summary>
    public static void Start(GameHost host, int? level = null, PlayerCourse? course = null, Replay? replay = null, string? note = null)
    {
        StaticVariables.ResetForNewProcess();
        Game_Controller.destoryMenu = null;
        colliderBody_Script.isPlayerDestroy = false;
        Yes_Script.runOnce = false;
        Select_Bike_.ResetForNewProcess();
        RideRecords.ResetForNewProcess();
        ReplayWatch.ResetForNewProcess();
        RideBike.Watched = null;
        ReplayStore.ResetForNewProcess();
        GhostStore.ResetForNewProcess();
        RideInput.Reset();
        RideCourse.Reset();
        RideInput.Bindings = RideBindings.Load(host.Prefs, host.Log.Write);
        DevicePrefs.ApplyVolumes(host);
        host.Backend.SetIcon(WindowIcon.Value);
        var camera = StartScene.BuildCamera(host);
        EffectBuilders.AddSnowLayers(host, camera.Transform.GetChild(1).GameObject);
        host.Spawn(DialogBuilder.BuildController(host, camera));
        StartTrace.Mark("scene built");
        if (note is not null) Say(host, note);
        if (replay is not null)
        {
            // A replay whose course cannot be ridden leaves the game at its menu.
            if (!ReplayRide.CanRide(replay))
            {
                Unridable(host, replay);
                return;
            }
            // Watched in the viewer, which goes back to the main menu when it is left.
            if (ReplayWatch.Open(WatchedRide.Of(replay), WatchOrigin.Menu, Game_Controller.destoryMenu) is null)
                Unridable(host, replay);
            return;
        }
        if (course is { IsBroken: false }) RideCourse.Pick(course);
        else if (level is { } n) RideCourse.BuiltIn(n);
        else return;
        host.Destroy(Game_Controller.destoryMenu);
        host.Time.TimeScale = 1;
        // The help dialog dresses the backdrop before a ride; here it is skipped, so dress it now.
        Backdrop.Dress(StaticVariables.levelNo);
        StaticVariables.levelObject = host.Instantiate(RideCourse.TemplateName);
    }

    private static void Unridable(GameHost host, Replay replay)
    {
        var line = "the replay's course cannot be ridden: " + replay.CourseLabel;
        host.Log.Write(line);
        Say(host, "Cannot watch: " + line);
    }

    private static void Say(GameHost host, string line) => host.FindBehaviour<ScreenNote>()?.Say(line, StartNoteSeconds);
}
