/*
 * Drives a real GameHost on a headless backend and checks frame order, timers, deferred
 * destruction, templates, copying, error handling, transforms, screen hit tests and camera maths.
 * A host test builds its own host through NewHost, spawns objects carrying the small private
 * behaviours, steps time only by RunFrame, then reads what those behaviours recorded. Recorder.Log
 * is static and outlives a test, so a test that asserts on it must clear it first. xUnit runs the
 * tests of one class one after another, which keeps that shared list usable.
 */
using System.Collections;
using System.Numerics;
using Hillflip.Engine;
using Xunit;

namespace Hillflip.Tests;

public class EngineCoreTests
{
    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// One list for all recorders, copies included, so it shows the order of hooks across
        /// objects as well as within one.
        /// </summary>
        public static readonly List<string> Log = new();
        public string Id = "";

        public override void Awake() => Log.Add(Id + ".Awake");
        public override void OnEnable() => Log.Add(Id + ".OnEnable");
        public override void Start() => Log.Add(Id + ".Start");
        public override void FixedUpdate() => Log.Add(Id + ".FixedUpdate");
        public override void Update() => Log.Add(Id + ".Update");
        public override void LateUpdate() => Log.Add(Id + ".LateUpdate");
        public override void OnDisable() => Log.Add(Id + ".OnDisable");
        public override void OnDestroy() => Log.Add(Id + ".OnDestroy");
    }

    private sealed class Timers : Behaviour
    {
        public int Delayed;
        public int Ticks;
        public int RoutineSteps;
        public int FrameHooks;

        public override void Update() => FrameHooks++;

        public void Begin()
        {
            // Due after half a second of scaled time, which is 30 frames at the default 1/60 s.
            Invoke(() => Delayed++, 0.5f);
            InvokeRepeating(() => Ticks++, 0.01f, 0.01f);
            StartCoroutine(Routine());
        }

        private IEnumerator Routine()
        {
            // The loop has no exit of its own; the yield hands control back on each pass, and the
            // routine stops when its object is destroyed.
            while (true)
            {
                RoutineSteps++;
                yield return new WaitForSeconds(0.1f);
            }
        }
    }

    private sealed class Thrower : Behaviour
    {
        public int Calls;
        public override void Update()
        {
            // Counted before the throw, so Calls shows that the hook was entered even though it
            // never completes.
            Calls++;
            throw new InvalidOperationException("boom");
        }
    }

    private static GameHost NewHost(float delta = 1f / 60f)
    {
        var host = new GameHost(new HeadlessBackend(frameDelta: delta));
        // Log.Lines still collects messages with Echo off, and the throwing-hook test reads them
        // there.
        host.Log.Echo = false;
        return host;
    }

    [Fact]
    public void Frame_runs_hooks_in_engine_order()
    {
        Recorder.Log.Clear();
        using var host = NewHost(0.02f);
        var obj = new GameObject("a");
        obj.AddComponent(new Recorder { Id = "a" });
        host.Spawn(obj);
        // Awake and OnEnable have run by the time Spawn returns, while Start waits for the first
        // frame.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, Recorder.Log);

        Recorder.Log.Clear();
        host.RunFrame();
        // One fixed step is owed by a 0.02 s frame; it runs before Start, as the frame order says.
        Assert.Equal(new[] { "a.FixedUpdate", "a.Start", "a.Update", "a.LateUpdate" }, Recorder.Log);

        Recorder.Log.Clear();
        host.Destroy(obj);
        // Destroy only files a request: the object stays alive, gets one more round of frame
        // hooks, and is torn down within that RunFrame.
        Assert.True(obj.IsAlive);
        host.RunFrame();
        Assert.False(obj.IsAlive);
        Assert.Equal(new[] { "a.FixedUpdate", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy" }, Recorder.Log);
    }

    [Fact]
    public void Timed_calls_stand_still_at_time_scale_zero_while_frame_hooks_run()
    {
        using var host = NewHost();
        var t = new GameObject("t").AddComponent(new Timers());
        host.Spawn(t.GameObject);
        t.Begin();
        host.Time.TimeScale = 0;
        // 120 frames of 1/60 s would be two seconds, four times the delay of the one-shot call,
        // yet no scaled time passes.
        for (var i = 0; i < 120; i++) host.RunFrame();
        Assert.Equal(0, t.Delayed);
        Assert.Equal(0, t.Ticks);
        // The single step is the routine's run up to its first yield, which needs no time to pass;
        // the 0.1 s wait after it never ends.
        Assert.Equal(1, t.RoutineSteps);
        Assert.Equal(120, t.FrameHooks);

        host.Time.TimeScale = 1;
        for (var i = 0; i < 60; i++) host.RunFrame();
        Assert.Equal(1, t.Delayed);
        // A repeating call of 0.01 s catches up every tick it owes, even at 60 frames a second.
        Assert.InRange(t.Ticks, 99, 101);
        // One second gives the first step plus about ten waits of 0.1 s, so 11, with one either
        // way for rounding.
        Assert.InRange(t.RoutineSteps, 10, 12);
    }

    // A screen left in the frame its delayed action fell due used to act as well (a result card's
    // pending replay built a course beside the menu its menu button opened in that same frame).
    [Fact]
    public void What_an_object_put_off_does_not_happen_in_the_frame_it_is_left()
    {
        using var host = NewHost();
        var screen = new GameObject("screen");
        // The timers sit on a child while the parent is destroyed, so the test also covers
        // teardown reaching down the tree.
        var t = new GameObject("t", screen).AddComponent(new Timers());
        host.Spawn(screen);
        t.Begin();
        // 29 frames make about 0.483 s, so the 0.5 s call falls due in the very frame that carries
        // out the destruction.
        for (var i = 0; i < 29; i++) host.RunFrame();
        // Ticks come faster than frames and a routine step is also due near 0.5 s, so both counts
        // would grow in the next frame if timers still ran.
        var (ticks, steps) = (t.Ticks, t.RoutineSteps);
        Assert.Equal(0, t.Delayed);

        host.Destroy(screen);
        host.RunFrame();
        Assert.Equal(0, t.Delayed);
        Assert.Equal(ticks, t.Ticks);
        Assert.Equal(steps, t.RoutineSteps);
        Assert.False(t.GameObject.IsAlive);
    }

    [Fact]
    public void Destroyed_reference_reads_as_empty_after_the_frame_and_second_request_does_nothing()
    {
        using var host = NewHost();
        var root = new GameObject("root");
        var child = new GameObject("child", root);
        host.Spawn(root);
        host.Destroy(root);
        // A repeated request, and one for a child already going with its parent, must not tear
        // anything down twice; ObjectCount below would show a miscount.
        host.Destroy(root);
        host.Destroy(child);
        Assert.True(root.Exists());
        host.RunFrame();
        Assert.False(root.Exists());
        Assert.False(child.Exists());
        // Exists accepts a null reference and answers false, so callers need no null check first.
        Assert.False(((GameObject?)null).Exists());
        Assert.Equal(0, host.ObjectCount);
        // A request for an object already gone must pass quietly; the test fails here only if
        // something throws.
        host.Destroy(root);
        host.RunFrame();
    }

    [Fact]
    public void Unknown_template_yields_nothing_and_each_instance_is_independent()
    {
        using var host = NewHost();
        host.Templates.Register("Box", _ => new GameObject("Box") { Tag = "crate" });
        // Template names are case-sensitive: "box" does not find "Box", and the miss gives null,
        // not an exception.
        Assert.Null(host.Instantiate("box"));
        Assert.Null(host.Instantiate(""));
        var a = host.Instantiate("Box");
        var b = host.Instantiate("Box");
        Assert.NotNull(a);
        Assert.NotSame(a, b);
        var found = new List<GameObject>();
        host.FindGameObjectsWithTag("crate", found);
        Assert.Equal(2, found.Count);
    }

    [Fact]
    public void Copy_keeps_field_values_and_points_inner_references_at_the_copy()
    {
        using var host = NewHost();
        var root = new GameObject("root");
        var child = new GameObject("child", root);
        child.Transform.LocalPosition = new Vector3(1, 2, 0);
        var rec = root.AddComponent(new Recorder { Id = "orig" });
        host.Spawn(root);
        var holder = root.AddComponent(new RefHolder { Target = child, Number = 7 });

        var copy = host.Instantiate(root);
        var copiedHolder = copy.GetComponent<RefHolder>()!;
        Assert.Equal(7, copiedHolder.Number);
        Assert.NotSame(child, copiedHolder.Target);
        // A reference into the copied tree is redirected to the matching object in the copy, so
        // Target is the copy's own child and not the original's.
        Assert.Same(copy.Transform.GetChild(0).GameObject, copiedHolder.Target);
        Assert.Equal(new Vector3(1, 2, 0), copy.Transform.GetChild(0).LocalPosition);
        Assert.Equal("orig", copy.GetComponent<Recorder>()!.Id);
        Assert.NotSame(rec, copy.GetComponent<Recorder>());
        // Copying must leave the source's own reference alone.
        Assert.Same(child, holder.Target);
    }

    private sealed class RefHolder : Behaviour
    {
        public GameObject? Target;
        public int Number;
    }

    [Fact]
    public void Throwing_hook_is_logged_once_and_the_frame_goes_on()
    {
        Recorder.Log.Clear();
        using var host = NewHost();
        var bad = new GameObject("bad").AddComponent(new Thrower());
        host.Spawn(bad.GameObject);
        host.Spawn(new GameObject("good").AddComponent(new Recorder { Id = "g" }).GameObject);
        for (var i = 0; i < 3; i++) host.RunFrame();
        // A hook that throws is not switched off: it is called again in each of the three frames.
        Assert.Equal(3, bad.Calls);
        Assert.Equal(3, Recorder.Log.Count(l => l == "g.Update"));
        var errors = host.Log.Lines.Where(l => l.Contains("boom")).ToList();
        // Three identical failures leave one line in the log, and that line names the object at
        // fault.
        Assert.Single(errors);
        Assert.Contains("bad", errors[0]);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_enables_them()
    {
        Recorder.Log.Clear();
        using var host = NewHost();
        var root = new GameObject("p");
        new GameObject("c", root).AddComponent(new Recorder { Id = "c" });
        host.Spawn(root);
        host.RunFrame();
        Recorder.Log.Clear();
        root.SetActive(false);
        host.RunFrame();
        root.SetActive(true);
        // No frame runs after reactivation, so OnEnable comes from SetActive itself. Awake and
        // Start do not repeat, and the frame spent inactive adds no Update.
        Assert.Equal(new[] { "c.OnDisable", "c.OnEnable" }, Recorder.Log);
    }

    [Theory]
    [InlineData(0.1f, 0.5f, 2)]
    [InlineData(-0.2f, 0.25f, -3)]
    public void Transform_world_pose_follows_parent(float x, float y, float angle)
    {
        var parent = new GameObject("p");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalAngle = 90;
        var child = new GameObject("c", parent);
        child.Transform.LocalPosition = new Vector3(x, y, 0);
        child.Transform.LocalAngle = angle;
        var world = child.Transform.Position;
        // A quarter turn takes (x, y) to (-y, x) before the parent's offset of 10 is added: (0.1,
        // 0.5) lands at (9.5, 0.1).
        Assert.Equal(10 - y, world.X, 4);
        Assert.Equal(x, world.Y, 4);
        Assert.Equal(90 + angle, child.Transform.Angle, 3);
        // Setting a world position goes back through the parent: (10, 1) lies (0, 1) from it, and
        // undoing the 90 degrees gives local (1, 0).
        child.Transform.Position = new Vector3(10, 1, 0);
        Assert.Equal(1, child.Transform.LocalPosition.X, 4);
        Assert.Equal(0, child.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void Screen_element_hit_test_uses_screen_relative_placement()
    {
        using var host = NewHost();
        var o = new GameObject("button");
        o.Transform.LocalPosition = new Vector3(0.5f, 0.5f, 0);
        var image = o.AddComponent<ScreenImage>();
        image.Size = new Vector2(0.2f, 0.2f); // 144 x 144 pixels on a 720-pixel screen
        host.Spawn(o);
        Assert.True(image.HitTest(new Vector2(640, 360)));
        // Half of 144 is 72, so this point is exactly on the corner and counts as a hit; one pixel
        // further misses.
        Assert.True(image.HitTest(new Vector2(640 + 72, 360 - 72)));
        Assert.False(image.HitTest(new Vector2(640 + 73, 360)));
        // Viewport units measure width against the screen's width: 0.2 of 1280 is 256 pixels, so
        // the half-width grows to 128 and 120 is inside.
        image.Units = ScreenUnits.Viewport;
        Assert.True(image.HitTest(new Vector2(640 + 120, 360)));
    }

    [Fact]
    public void Camera_converts_between_world_and_screen_points()
    {
        using var host = NewHost();
        var cam = new GameObject("cam");
        cam.Transform.LocalPosition = new Vector3(3, -1, -10);
        var camera = cam.AddComponent<Camera>();
        host.Spawn(cam);
        Assert.Same(camera, host.MainCamera);
        Assert.Equal(new Vector2(640, 360), camera.WorldToScreenPoint(new Vector3(3, -1, 0)));
        // One world unit is 72 pixels here, and screen y grows upward like world y.
        Assert.Equal(new Vector2(640 + 72, 360 + 72), camera.WorldToScreenPoint(new Vector3(4, 0, 0)));
        var back = camera.ScreenToWorldPoint(new Vector2(0, 720));
        // The left edge is 640 pixels, or 640 / 72 units, from the centre; the top is 360 / 72 = 5
        // units above -1, hence 4.
        Assert.Equal(3 - 640f / 72f, back.X, 4);
        Assert.Equal(4, back.Y, 4);
    }

    [Fact]
    public void Copies_of_a_free_standing_original_are_recycled_fresh_and_without_allocation()
    {
        Recorder.Log.Clear();
        using var host = NewHost();
        var original = new GameObject("effect");
        original.Transform.LocalPosition = new Vector3(1, 2, 0);
        original.AddComponent(new Recorder { Id = "fx" });
        var first = host.Instantiate(original);
        // Moved away from the original's place so that the position check below proves a recycled
        // copy is reset.
        first.Transform.Position = new Vector3(9, 9, 0);
        host.Destroy(first);
        // The frame completes the destruction; until then the copy is still alive and not free for
        // reuse.
        host.RunFrame();
        Assert.False(first.IsAlive);

        Recorder.Log.Clear();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var second = host.Instantiate(original);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Same(first, second);
        Assert.True(second.IsAlive);
        Assert.Equal(new Vector3(1, 2, 0), second.Transform.Position);
        Assert.Equal(new[] { "fx.Awake", "fx.OnEnable" }, Recorder.Log);
        // The limit is not zero because the recorder builds its two log strings inside the
        // measured stretch.
        Assert.True(allocated < 512, $"recycling allocated {allocated} bytes");
        // The original was never spawned, and copying it must not attach it to the host.
        Assert.Null(original.Host);
    }
}
