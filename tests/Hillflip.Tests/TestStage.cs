using System.Numerics;
using System.Runtime.CompilerServices;
using Hillflip.Engine;
using Hillflip.Game;
using Xunit;

namespace Hillflip.Tests;

/// <summary>
/// A headless host for a test, in one of three set-ups: a bare host, the real game at its first menu,
/// or the real game straight into a ride. Driven frame by frame as a player would; disposing it
/// disposes the host and lets go of it.
/// </summary>
internal sealed class TestStage : IDisposable
{
    private readonly List<tweens> slides = new();
    private GameHost? host;

    private TestStage(HeadlessBackend backend, PreferenceStore? prefs)
    {
        Backend = backend;
        host = new GameHost(backend, prefs ?? PreferenceStore.InMemory());
        host.Log.Echo = false;
        RideRecords.Store = PreferenceStore.InMemory();
    }

    /// <summary>A host with nothing in it.</summary>
    public static TestStage Bare(int width = 1280, int height = 720, float frameDelta = 1f / 60f,
        RuntimePlatform platform = RuntimePlatform.Desktop, PreferenceStore? prefs = null) =>
        new(new HeadlessBackend(width, height, frameDelta, platform), prefs);

    /// <summary>The game started as a player starts it, one frame in, at the first main menu.</summary>
    public static TestStage Menus(PreferenceStore? prefs = null, int width = 1280, int height = 720,
        RuntimePlatform platform = RuntimePlatform.Desktop)
    {
        var stage = new TestStage(new HeadlessBackend(width, height, platform: platform), prefs);
        HillflipGame.Install(stage.Host);
        HillflipGame.Start(stage.Host);
        stage.Frames(1);
        return stage;
    }

    /// <summary>The game started straight into the ride of a course, before its first frame.</summary>
    public static TestStage Ride(int level = 1, RuntimePlatform platform = RuntimePlatform.Desktop,
        PreferenceStore? prefs = null, int width = 1280, int height = 720)
    {
        var stage = new TestStage(new HeadlessBackend(width, height, platform: platform), prefs);
        HillflipGame.Install(stage.Host);
        HillflipGame.Start(stage.Host, level);
        return stage;
    }

    /// <summary>The game started with a replay to watch, as the launcher's --replay starts it, before its first frame.</summary>
    public static TestStage Watching(Replay replay)
    {
        var stage = new TestStage(new HeadlessBackend(), null);
        HillflipGame.Install(stage.Host);
        HillflipGame.Start(stage.Host, replay: replay);
        return stage;
    }

    public HeadlessBackend Backend { get; }

    public GameHost Host => host ?? throw new ObjectDisposedException(nameof(TestStage));

    public RenderList Frame => Host.Renderer.Frame;

    private bool Touch => Backend.Platform != RuntimePlatform.Desktop;

    // ---- running -------------------------------------------------------------------------------

    public void Frames(int n = 1)
    {
        for (var i = 0; i < n; i++) Host.RunFrame();
    }

    /// <summary>
    /// Runs frames until the condition holds (checked before each frame) and returns how many ran;
    /// fails the test if it still does not hold after <paramref name="maxFrames"/>.
    /// </summary>
    public int RunUntil(Func<bool> condition, int maxFrames, [CallerArgumentExpression(nameof(condition))] string? what = null)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Host.RunFrame();
        }
        if (condition()) return maxFrames;
        Assert.Fail($"still waiting after {maxFrames} frames for: {what}");
        return maxFrames;
    }

    // ---- looking ------------------------------------------------------------------------------

    public GameObject? Screen(string name) => Host.FindByName(name);

    public GameObject Find(string name) => Host.FindByName(name) ?? throw new InvalidOperationException("no object " + name);

    public int Count<T>() where T : class
    {
        var found = new List<T>();
        Host.FindBehaviours(found);
        return found.Count;
    }

    public Vector3 BikePosition => Find("Body").Transform.Position;

    /// <summary>The pixel centre of a screen element, where a player would put a finger, once it has slid in.</summary>
    public Vector2 CentreOf(string name) => CentreOf(Find(name));

    public Vector2 CentreOf(GameObject o, bool waitForSlides = true)
    {
        if (waitForSlides) WaitForSlides();
        var e = o.GetComponent<ScreenElement>() ?? throw new InvalidOperationException(o.Name + " has no screen element");
        var r = e.PixelRect(Backend.ScreenWidth, Backend.ScreenHeight);
        return new Vector2(r.X + r.Z / 2, r.Y + r.W / 2);
    }

    /// <summary>Lets the menu pieces finish sliding in, as a player waits before reaching for a button.</summary>
    public void WaitForSlides()
    {
        for (var i = 0; i < 600 && Host.Time.TimeScale > 0 && Sliding(); i++) Frames(1);
    }

    private bool Sliding()
    {
        Host.FindBehaviours(slides);
        foreach (var s in slides)
            if (s.IsAlive && Host.Tweens.IsMoving(s.Transform)) return true;
        return false;
    }

    // ---- building -----------------------------------------------------------------------------

    /// <summary>An object with one component, placed at a point and brought into the scene.</summary>
    public T Add<T>(string name, Vector2 at) where T : Component, new()
    {
        var o = new GameObject(name);
        o.Transform.Position = new Vector3(at, 0);
        var c = o.AddComponent<T>();
        Host.Spawn(o);
        return c;
    }

    /// <summary>Brings a built tree into the scene and hands back a part of it.</summary>
    public T Spawn<T>(GameObject root, T pick)
    {
        Host.Spawn(root);
        return pick;
    }

    public Camera AddCamera(Vector3 at)
    {
        var cam = new GameObject("Main Camera");
        cam.Transform.Position = at;
        var c = cam.AddComponent<Camera>();
        Host.Spawn(cam);
        return c;
    }

    /// <summary>Stands in for a template, so a test can see it being asked for without building it.</summary>
    public void FakeTemplate(string name) => Host.Templates.Register(name, _ => new GameObject(name));

    // ---- a player's hands ---------------------------------------------------------------------
    // Pointer points are screen pixels from the bottom left; on a touch platform the same calls script a finger.

    public void Press(Vector2 at)
    {
        if (Touch) Backend.AddTouch(at, TouchPhase.Began);
        else Backend.PressMouse(at);
        Frames();
    }

    public void MoveTo(Vector2 to)
    {
        if (Touch) Backend.AddTouch(to, TouchPhase.Moved);
        else Backend.MoveMouse(to);
        Frames();
    }

    public void Release(Vector2 at)
    {
        if (Touch) Backend.AddTouch(at, TouchPhase.Ended);
        else Backend.ReleaseMouse(at);
        Frames();
    }

    /// <summary>A press in one frame and its release in the next.</summary>
    public void Tap(Vector2 at) => Drag(at, at);

    public void Tap(string name) => Tap(CentreOf(name));

    public void Drag(Vector2 from, Vector2 to)
    {
        Press(from);
        Release(to);
    }

    /// <summary>The back key pressed and let go; the release falls in the second frame.</summary>
    public void Back()
    {
        Backend.TapKey(Key.Escape);
        Frames(2);
    }

    public void Dispose()
    {
        host?.Dispose();
        host = null;
    }
}
