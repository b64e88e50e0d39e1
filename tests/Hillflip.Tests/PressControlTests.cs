/*
 * Drives a pressable control through a headless host and checks which hooks it calls, and in what
 * order, for mouse and touch input. Setup builds a host, a control in the middle of the screen and
 * a Probe that logs the hook calls as short words. A test then queues input on the backend, runs a
 * frame and compares the log with an exact list, so an extra, missing or reordered call fails it.
 */
using System.Numerics;
using Hillflip.Engine;
using Hillflip.Game;
using Xunit;

namespace Hillflip.Tests;

public class PressControlTests
{
    /// <summary>A control with picture feedback that writes down every call the routine makes.</summary>
    private sealed class Probe : PressableControl
    {
        public readonly List<string> Calls = new();
        public PressFeedback Kind = PressFeedback.Picture;
        protected override PressFeedback Feedback => Kind;
        /// <summary>
        /// Hit is evaluated inside the hook, so the log shows that the routine calls it for
        /// positions off the control too and leaves the hit test to the override.
        /// </summary>
        protected override void applyLogic(Vector2 position, string state) => Calls.Add(state + (Hit(position) ? "" : " (miss)"));
        /// <summary>
        /// A release logged as "release" rather than "release (again)" means PlayOnce was still
        /// false when the hook ran.
        /// </summary>
        protected override void applyLogicOnRelease(Vector2 position) => Calls.Add("release" + (PlayOnce ? " (again)" : ""));
        protected override void checkHitImage(Vector2 position, bool pressed) => Calls.Add(pressed ? "pressed" : "normal");
    }

    private static (GameHost host, HeadlessBackend backend, Probe probe) Setup(RuntimePlatform platform, PressFeedback kind = PressFeedback.Picture)
    {
        var backend = new HeadlessBackend(platform: platform);
        var host = new GameHost(backend);
        host.Log.Echo = false;
        var o = new GameObject("control");
        o.Transform.LocalPosition = new Vector3(0.5f, 0.5f, 0);
        o.AddComponent<ScreenImage>().Size = new Vector2(0.2f, 0.2f);
        var probe = o.AddComponent(new Probe { Kind = kind });
        host.Spawn(o);
        // One frame without input runs before the test starts. The log is not cleared afterwards,
        // so this frame must add nothing to it.
        host.RunFrame();
        return (host, backend, probe);
    }

    /// <summary>
    /// The centre of a 1280 by 720 screen, which is where local position 0.5, 0.5 puts the control.
    /// </summary>
    private static readonly Vector2 On = new(640, 360);
    private static readonly Vector2 Off = new(100, 100);

    [Fact]
    public void Mouse_press_hold_and_release_follow_the_picture_feedback_table()
    {
        var (host, backend, probe) = Setup(RuntimePlatform.Desktop);
        backend.PressMouse(On);
        host.RunFrame();
        // The press frame runs the press step and then the hold step, hence two "pressed" entries;
        // the next frame has the hold step alone.
        Assert.Equal(new[] { "down", "pressed", "pressed" }, probe.Calls);
        probe.Calls.Clear();
        host.RunFrame();
        Assert.Equal(new[] { "pressed" }, probe.Calls);
        probe.Calls.Clear();
        backend.ReleaseMouse(Off);
        host.RunFrame();
        Assert.Equal(new[] { "up (miss)", "normal" }, probe.Calls);
        host.Dispose();
    }

    [Fact]
    public void Mouse_click_within_one_frame_gives_down_then_up()
    {
        var (host, backend, probe) = Setup(RuntimePlatform.Desktop, PressFeedback.None);
        backend.ClickWithinOneFrame(On);
        host.RunFrame();
        Assert.Equal(new[] { "down", "up" }, probe.Calls);
        host.Dispose();
    }

    /// <summary>
    /// Moved refreshes the pressed picture without calling applyLogic, while Stationary and
    /// Canceled reach no hook.
    /// </summary>
    public static TheoryData<TouchPhase, string[]> FirstTouchPhases => new()
    {
        { TouchPhase.Began, new[] { "down", "pressed" } },
        { TouchPhase.Moved, new[] { "pressed" } },
        { TouchPhase.Stationary, Array.Empty<string>() },
        { TouchPhase.Ended, new[] { "up", "normal" } },
        { TouchPhase.Canceled, Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(FirstTouchPhases))]
    public void Touch_phase_of_the_first_finger_maps_to_its_step(TouchPhase phase, string[] expected)
    {
        foreach (var platform in new[] { RuntimePlatform.Android, RuntimePlatform.IPhone })
        {
            var (host, backend, probe) = Setup(platform);
            backend.AddTouch(On, phase);
            host.RunFrame();
            Assert.Equal(expected, probe.Calls);
            host.Dispose();
        }
    }

    [Fact]
    public void Second_finger_is_invisible()
    {
        var (host, backend, probe) = Setup(RuntimePlatform.Android);
        // A stationary first finger causes no calls by itself, so anything logged here would have
        // to come from the second one.
        backend.AddTouch(Off, TouchPhase.Stationary, fingerId: 0);
        backend.AddTouch(On, TouchPhase.Began, fingerId: 1);
        host.RunFrame();
        Assert.Empty(probe.Calls);
        host.Dispose();
    }

    [Theory]
    [InlineData(RuntimePlatform.Other)]
    [InlineData(RuntimePlatform.Android)]
    public void Platform_without_its_kind_of_input_reacts_to_nothing(RuntimePlatform platform)
    {
        var (host, backend, probe) = Setup(platform);
        backend.ClickWithinOneFrame(On);
        backend.PressMouse(On);
        // Android is left without a touch because it would react to one; Other gets both mouse and
        // touch and must ignore both.
        if (platform == RuntimePlatform.Other) backend.AddTouch(On, TouchPhase.Began);
        host.RunFrame();
        Assert.Empty(probe.Calls);
        host.Dispose();
    }

    [Fact]
    public void Scale_on_release_gets_one_release_evaluation_per_press()
    {
        var (host, backend, probe) = Setup(RuntimePlatform.Desktop, PressFeedback.ScaleActOnRelease);
        backend.PressMouse(Off);
        host.RunFrame();
        backend.ReleaseMouse(On);
        host.RunFrame();
        // With this feedback kind applyLogic is not called at all, so "down" and "up" are absent.
        // The press began off the control, yet the release over it is still evaluated, once.
        Assert.Equal(new[] { "pressed", "pressed", "normal", "release" }, probe.Calls);
        host.Dispose();
    }

    [Fact]
    public void Controls_keep_working_while_time_is_frozen()
    {
        var (host, backend, probe) = Setup(RuntimePlatform.Desktop, PressFeedback.None);
        host.Time.TimeScale = 0;
        backend.ClickWithinOneFrame(On);
        host.RunFrame();
        Assert.Equal(new[] { "down", "up" }, probe.Calls);
        host.Dispose();
    }
}
