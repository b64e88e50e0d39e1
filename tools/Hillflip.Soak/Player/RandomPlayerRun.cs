using System.Diagnostics;
using System.Numerics;
using Hillflip.Engine;
using Hillflip.Game;
using Hillflip.Game.Content;
using Hillflip.Riders;

namespace Hillflip.Soak.Player;

/// <summary>
/// A seeded random player: presses, drags and releases anywhere (and often on a control that is
/// showing), keys, touches, gamepad buttons and sticks and the tilt, with the frames between them
/// drawn at random too, so two inputs often land in one frame. Now and then it hands a ride to the
/// autopilot, so that finishes, the result screens and the coming-soon dialog come up as well, and
/// now and then it closes the game and starts another with other progress, another window size
/// and another platform. The same seed plays the same run.
/// </summary>
public sealed class RandomPlayerRun
{
    private const long HeapWindow = 100_000;
    private const int MaxNotes = 8;
    /// <summary>
    /// A tenth of a second in Stopwatch ticks: at 10,000,000 ticks a second this is 1,000,000.
    /// </summary>
    private static readonly long SlowFrameTicks = Stopwatch.Frequency / 10;

    private static readonly (int Width, int Height)[] Sizes = [(1280, 720), (640, 480), (2560, 1080), (720, 1280), (1920, 1080), (800, 600)];

    private static readonly Key[] GameKeys =
        [Key.Escape, Key.Up, Key.Down, Key.Left, Key.Right, Key.Space, Key.W, Key.S, Key.A, Key.D, Key.Enter, Key.Tab, Key.Backspace];

    private readonly Random _rng;
    private readonly TextWriter? _notes;
    private readonly ScreenCensus _census = new();
    private readonly List<PressableControl> _pressables = new(64);
    private readonly List<UiControl> _controls = new(64);
    private readonly List<Vector4> _targets = new(64);

    private HeadlessBackend _backend = null!;
    private GameHost _host = null!;
    private long _event;
    private long _sessionEnds;
    private long _frames;
    private long _exceptions;
    private long _hookFailures;
    private long _hookFailuresSeen;
    private long _slowFrames;
    private long _frameStartedAt;
    private double _firstFrameMs = -1;
    private long _loadStartedAt;
    private long _slowestTicks;
    private string _slowestAt = "";
    private int _notesWritten;
    private bool _broken;
    private int _games;

    private RandomPlayerRun(int seed, TextWriter? notes, long traceFrom)
    {
        _rng = new Random(seed);
        _census.Built = what => Trace($"  built {what}");
        _census.Doubled = what => Note($"at event {_event} (replay: --events {_event} --seed {seed}): {what}");
        _notes = notes;
        _traceFrom = traceFrom;
        Seed = seed;
    }

    private readonly long _traceFrom;

    /// <summary>
    /// The default traceFrom of 0 turns tracing off. Draws are made outside the traced text, so
    /// tracing does not change the run.
    /// </summary>
    private bool Tracing => _traceFrom > 0 && _event >= _traceFrom && _notes is not null;

    private void Trace(string what)
    {
        if (Tracing) _notes!.WriteLine($"{_event} f{_host.Time.FrameCount} {what} | level {(StaticVariables.levelObject.Exists() ? StaticVariables.levelObject!.Name : "-")} pause {StaticVariables.isPause} scale {_host.Time.TimeScale}");
    }

    private int Seed { get; }

    /// <summary>
    /// Plays <paramref name="events"/> random inputs; faults found on the way go to <paramref name="notes"/>,
    /// and from event <paramref name="traceFrom"/> on (when above 0) every input too.
    /// </summary>
    public static SoakFigures Run(long events, int seed, TextWriter? notes = null, long traceFrom = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(events);
        // The player's course files are kept in a folder of the run's own: a run never writes into the
        // player's folder, and courses saved by an earlier run cannot change what a seed plays.
        var folder = Directory.CreateTempSubdirectory("hillflip-soak-courses-").FullName;
        var before = PlayerCourses.FolderOverride;
        PlayerCourses.FolderOverride = folder;
        try
        {
            return new RandomPlayerRun(seed, notes, traceFrom).Play(events);
        }
        finally
        {
            PlayerCourses.FolderOverride = before;
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private SoakFigures Play(long events)
    {
        var window = Math.Min(HeapWindow, Math.Max(1, events / 10));
        long heapFirst = 0;
        NewSession();
        for (_event = 1; _event <= events; _event++)
        {
            try
            {
                if (_event >= _sessionEnds || _host.QuitRequested || _broken) NewSession();
                Act();
                var gap = _rng.Next(4);
                if (Tracing) Trace($"frames {gap}");
                RunFrames(gap);
            }
            catch (Exception e)
            {
                _exceptions++;
                Note($"exception: {e}");
                NewSession();
            }
            CheckHookFailures();
            if (_event == window) heapFirst = Heap();
        }
        var heapLast = Heap();
        foreach (var (kind, games) in _census.GamesWithDouble) _notes?.WriteLine($"{kind} stood twice in {games} of {_games} games");
        if (_slowestTicks > 0) _notes?.WriteLine($"slowest frame: {_slowestTicks * 1000.0 / Stopwatch.Frequency:F0} ms in {_slowestAt} (seed {Seed})");
        var unseen = _census.Known.Where(name => !_census.Visited.Contains(name)).ToList();
        if (unseen.Count > 0) _notes?.WriteLine("never shown: " + string.Join(", ", unseen));
        CheckHookFailures();
        _host.Dispose();
        return new SoakFigures
        {
            Events = events,
            Frames = _frames,
            Exceptions = _exceptions,
            HookFailures = _hookFailures,
            FirstFrameMs = _firstFrameMs,
            SlowestFrameMs = _slowestTicks * 1000.0 / Stopwatch.Frequency,
            FramesOver100Ms = _slowFrames,
            MaxScreensAlive = _census.MaxAlive,
            HeapGrowthPct = heapFirst > 0 ? (heapLast - heapFirst) * 100.0 / heapFirst : 0,
            ScreensVisited = _census.Visited,
        };
    }

    // ---- sessions -----------------------------------------------------------------------------

    private void NewSession()
    {
        if (_host is not null)
        {
            CheckHookFailures();
            _host.Dispose();
        }
        if (_host is null) _loadStartedAt = Stopwatch.GetTimestamp();
        var (width, height) = Sizes[_rng.Next(Sizes.Length)];
        var platform = _rng.Next(4) == 0 ? RuntimePlatform.Android : RuntimePlatform.Desktop;
        _backend = new HeadlessBackend(width, height, platform: platform);

        var prefs = PreferenceStore.InMemory();
        var courses = CourseCatalog.Count;
        var open = _rng.Next(3) == 0 ? 1 : 1 + _rng.Next(courses);
        prefs.SetString(GamePrefs.Level, string.Join(",", Enumerable.Range(1, open)));
        prefs.SetInt(GamePrefs.Bike, _rng.Next(5));
        if (_rng.Next(2) == 0) prefs.SetInt(GamePrefs.Sound, 1);

        _host = new GameHost(_backend, prefs);
        _host.Log.Echo = false;
        _hookFailuresSeen = 0;
        HillflipGame.Install(_host);
        _census.Watch(_host);
        // Mostly from the first menu, as a player starts; sometimes straight into a course.
        if (_rng.Next(5) < 3) HillflipGame.Start(_host);
        else HillflipGame.Start(_host, _rng.Next(6) == 0 ? courses : 1 + _rng.Next(courses));
        _host.FrameStarting += OnFrameStarting;
        _host.FrameEnded += OnFrame;
        _census.FindSceneDialogs(_host);
        _broken = false;
        _games++;
        _sessionEnds = _event + 5_000 + _rng.Next(50_000);
        Trace($"new game {width}x{height} {platform}, courses open {open}");
    }

    private void OnFrameStarting(GameHost host) => _frameStartedAt = Stopwatch.GetTimestamp();

    // Every frame ends here, also the ones the autopilot runs. A frame is timed from its start to its
    // end, so the player's own moves between frames are not counted as the game's. The run's first frame
    // comes after the game has loaded (and its code was first compiled): the time from the start of that
    // load to the end of the first frame is what a player waits through at start-up, reported on its own;
    // the slow-frame count and the slowest frame are of the frames after it.
    private void OnFrame(GameHost host)
    {
        _frames++;
        var now = Stopwatch.GetTimestamp();
        var took = now - _frameStartedAt;
        if (_firstFrameMs < 0)
        {
            _firstFrameMs = (now - _loadStartedAt) * 1000.0 / Stopwatch.Frequency;
            return;
        }
        if (took > _slowestTicks)
        {
            _slowestTicks = took;
            _slowestAt = $"frame {host.Time.FrameCount} of a game at event {_event}";
        }
        if (took > SlowFrameTicks)
        {
            _slowFrames++;
            Note($"slow frame: {took * 1000.0 / Stopwatch.Frequency:F0} ms in frame {host.Time.FrameCount} at event {_event} (seed {Seed})");
        }
        // A screen standing twice is counted once; the game is then past saving, so the next event starts another.
        if (_census.Count() > 1) _broken = true;
    }

    private void RunFrames(int n)
    {
        // Stops early once the game asks to quit; Play then starts another at the next event.
        for (var i = 0; i < n && !_host.QuitRequested; i++) _host.RunFrame();
    }

    private long Heap()
    {
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private void CheckHookFailures()
    {
        var now = _host.HookFailures;
        if (now == _hookFailuresSeen) return;
        _hookFailures += now - _hookFailuresSeen;
        _hookFailuresSeen = now;
        var lines = _host.Log.Lines;
        // Looks through at most the last 20 log lines, newest first: with 50 lines, indexes 49
        // down to 30. The total comes from the host's counter, so a line missed here costs only a
        // note.
        for (var i = lines.Count - 1; i >= 0 && i >= lines.Count - 20; i--)
            if (lines[i].StartsWith("error in ", StringComparison.Ordinal)) Note($"hook failure at event {_event} (seed {Seed}): {lines[i]}");
    }

    private void Note(string line)
    {
        // The limit holds for the whole run, not for each game; faults past it are still counted
        // in the figures.
        if (_notes is null || _notesWritten >= MaxNotes) return;
        _notesWritten++;
        _notes.WriteLine(line);
    }

    // ---- the player's hands -------------------------------------------------------------------

    private void Act()
    {
        // The one-in-400 draw is made only while a ride is on, so a change to InRide also shifts
        // the random sequence.
        if (InRide() && _rng.Next(400) == 0)
        {
            Autopilot();
            return;
        }
        var r = _rng.Next(100);
        // Each limit is the running sum of the shares in percent: taps take 0 to 29, a mouse press
        // 30 to 37, and so on, leaving 88 to 99 for waiting. Widening one share means moving the
        // limits after it.
        if (r < 30) TapATarget();
        else if (r < 38) Mouse("press", _backend.PressMouse);
        else if (r < 45) Mouse("move", _backend.MoveMouse);
        else if (r < 52) Mouse("release", _backend.ReleaseMouse);
        else if (r < 55) Mouse("click", _backend.ClickWithinOneFrame);
        else if (r < 57) _backend.ScrollWheel(_rng.Next(-3, 4));
        else if (r < 69) Keys();
        else if (r < 77) Touch();
        else if (r < 86) Pad();
        else if (r < 88) _backend.Acceleration = new Vector3(Signed(), Signed(), Signed());
        else
        {
            // Waits, so that timed screen changes come.
            var wait = 10 + _rng.Next(120);
            Trace($"wait {wait}");
            RunFrames(wait);
        }
    }

    private void Mouse(string what, Action<Vector2> act)
    {
        var at = Anywhere();
        Trace($"mouse {what} {at}");
        act(at);
    }

    /// <summary>
    /// Reaches up to 20 pixels outside the window on each side, so positions off the screen are
    /// tried too: for a width of 1280, x runs from -20 to 1299.
    /// </summary>
    private Vector2 Anywhere() => new(_rng.Next(-20, _backend.ScreenWidth + 20), _rng.Next(-20, _backend.ScreenHeight + 20));

    private float Signed() => (float)(_rng.NextDouble() * 2 - 1);

    /// <summary>A press and release on something showing that takes presses, as a player aims.</summary>
    private void TapATarget()
    {
        _targets.Clear();
        _host.FindBehaviours(_pressables);
        foreach (var p in _pressables)
            if (p.IsActiveAndEnabled && p.GameObject.GetComponent<ScreenElement>() is { } e && e.IsAlive)
                _targets.Add(e.PixelRect(_backend.ScreenWidth, _backend.ScreenHeight));
        _host.FindBehaviours(_controls);
        foreach (var c in _controls)
            if (c.IsActiveAndEnabled) _targets.Add(c.PixelRect(_backend.ScreenWidth, _backend.ScreenHeight));
        // Drawn even when a target replaces it; it serves as the position when nothing on screen
        // takes presses.
        var at = Anywhere();
        if (_targets.Count > 0)
        {
            var t = _targets[_rng.Next(_targets.Count)];
            // X and Y are the rectangle's corner, Z and W its width and height. For (100, 50, 200,
            // 40) and two draws of 0.5 the tap lands at (200, 70).
            at = new Vector2(t.X + (float)_rng.NextDouble() * t.Z, t.Y + (float)_rng.NextDouble() * t.W);
        }
        // One tap in five lets go somewhere else, which tests a press that is dragged off its
        // control.
        var release = _rng.Next(5) == 0 ? Anywhere() : at;
        Trace($"tap {at} release {release} of {_targets.Count} targets");
        // Desktop games use the mouse for each tap; on Android a third of the taps do and the rest
        // are touches.
        if (_backend.Platform == RuntimePlatform.Desktop || _rng.Next(3) == 0)
        {
            _backend.PressMouse(at);
            RunFrames(1 + _rng.Next(3));
            _backend.ReleaseMouse(release);
        }
        else
        {
            _backend.AddTouch(at, TouchPhase.Began);
            RunFrames(1);
            for (var i = _rng.Next(3); i > 0; i--)
            {
                _backend.AddTouch(at, TouchPhase.Stationary);
                RunFrames(1);
            }
            _backend.AddTouch(release, TouchPhase.Ended);
        }
    }

    private void Keys()
    {
        // Seven in ten are keys from GameKeys. The rest range from value 1 to Count - 1, which
        // leaves out value 0 and the Count marker itself.
        var key = _rng.Next(10) < 7 ? GameKeys[_rng.Next(GameKeys.Length)] : (Key)(1 + _rng.Next((int)Key.Count - 1));
        var how = _rng.Next(3);
        Trace($"key {key} {how}");
        switch (how)
        {
            case 0: _backend.TapKey(key); break;
            case 1: _backend.HoldKey(key, _rng.Next(2) == 0 ? 0 : 1 + _rng.Next(90)); break;
            default: _backend.ReleaseKey(key); break;
        }
    }

    private void Touch()
    {
        // The cast reaches each phase only while the enum's values run from 0 without gaps. Phases
        // ignore what the finger did before, so an end may come without a beginning.
        var phase = (TouchPhase)_rng.Next(Enum.GetValues<TouchPhase>().Length);
        var at = Anywhere();
        var finger = _rng.Next(3);
        Trace($"touch {phase} {at} finger {finger}");
        _backend.AddTouch(at, phase, finger);
    }

    private void Pad()
    {
        if (_rng.Next(4) == 0)
        {
            var axis = (PadAxis)_rng.Next((int)PadAxis.Count);
            _backend.SetPadAxis(axis, _rng.Next(3) == 0 ? 0 : Signed());
            return;
        }
        var button = (PadButton)(1 + _rng.Next((int)PadButton.Count - 1));
        var how = _rng.Next(3);
        Trace($"pad {button} {how}");
        switch (how)
        {
            case 0: _backend.TapPad(button); break;
            case 1: _backend.HoldPad(button, _rng.Next(2) == 0 ? 0 : 1 + _rng.Next(90)); break;
            default: _backend.ReleasePad(button); break;
        }
    }

    // ---- the autopilot's turns ---------------------------------------------------------------

    private bool InRide() =>
        StaticVariables.levelObject.Exists()
        && StaticVariables.levelObject!.Name.StartsWith("Level", StringComparison.Ordinal)
        && _host.Time.TimeScale > 0
        && !StaticVariables.isPause && !StaticVariables.isBikeBlast && !StaticVariables.isLevelClear
        && _host.FindByName("Body") is not null && _host.FindByName("FrontWheel") is not null;

    private void Autopilot()
    {
        // Random input may have left buttons, keys, sticks or tilt engaged; they are let go so
        // that they do not steer along with the autopilot.
        _backend.ReleaseMouse(_backend.MousePosition);
        for (var k = 1; k < (int)Key.Count; k++) _backend.ReleaseKey((Key)k);
        for (var b = 1; b < (int)PadButton.Count; b++) _backend.ReleasePad((PadButton)b);
        for (var a = 0; a < (int)PadAxis.Count; a++) _backend.SetPadAxis((PadAxis)a, 0);
        _backend.Acceleration = Vector3.Zero;
        RunFrames(2);
        // The two frames just run may have paused or ended the ride, so the state is checked again
        // before the autopilot takes over.
        if (!InRide()) return;
        Trace("autopilot");
        var pilot = new Autopilot(_backend, _host, CourseCatalog.Get(StaticVariables.levelNo));
        pilot.Ride(90);
        _backend.ReleaseMouse(_backend.MousePosition);
        for (var k = 1; k < (int)Key.Count; k++) _backend.ReleaseKey((Key)k);
        RunFrames(150);
    }
}
