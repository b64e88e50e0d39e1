/*
 * Tests the immediate-mode Gui calls and the retained UiButton and UiSlider controls on a bare
 * stage without the game. A GuiScript on the stage runs the test's Draw delegate in OnGUI; the
 * test then moves the pointer, runs frames and reads the quads and texts of the last frame. Gui
 * rectangles count y down from the top of the screen, while pointer positions and drawn output
 * count it up from the bottom, hence the many "Height - y" terms.
 */
using System.Numerics;
using Hillflip.Engine;
using Xunit;

namespace Hillflip.Tests;

public class GuiTests
{
    private const int Width = 1280;
    /// <summary>
    /// Sizes of screen controls are fractions of this height on both axes, so changing it shifts
    /// the pixel numbers used in the button and slider tests.
    /// </summary>
    private const int Height = 720;

    /// <summary>Runs a piece of GUI code every frame; a wheel turn set here reaches that frame's input.</summary>
    private sealed class GuiScript : Behaviour
    {
        public Action? Draw;
        public float Wheel;

        public override void Update()
        {
            // Handed over in Update, so the value is in place when OnGUI runs later in the same
            // frame. Clearing Wheel afterwards makes one turn last one frame.
            Host!.Input.MouseWheel = Wheel;
            Wheel = 0;
        }

        public override void OnGUI() => Draw?.Invoke();
    }

    /// <summary>A bare stage with the script that runs each test's GUI code.</summary>
    private static TestStage Scene(RuntimePlatform platform = RuntimePlatform.Desktop)
    {
        var s = TestStage.Bare(Width, Height, platform: platform);
        // Draw is still null here, so the script draws nothing until a test assigns it.
        s.Add<GuiScript>("gui", Vector2.Zero);
        return s;
    }

    private static GuiScript Script(TestStage s) => s.Host.FindBehaviour<GuiScript>()!;

    private static Picture Pic(string name) => new(name, 1, 1, new byte[4]);

    /// <summary>
    /// Counts by picture, so tests give each element its own named picture to tell them apart.
    /// </summary>
    private static int CountQuads(RenderList frame, Picture p)
    {
        var n = 0;
        foreach (var q in frame.ScreenQuads)
            if (q.Picture == p) n++;
        return n;
    }

    // ---- labels --------------------------------------------------------------------------------

    // The headless backend measures 0.55 of the font size per character: 11 pixels at size 20.
    [Theory]
    [InlineData("the quick brown fox jumps", 120f, "the quick|brown fox|jumps")]
    [InlineData("fits exactly here", 132f, "fits exactly|here")]
    [InlineData("fits exactly here", 131f, "fits|exactly|here")]
    [InlineData("a extraordinarily b", 120f, "a|extraordinarily|b")]
    [InlineData("  spaced   out  words ", 1000f, "spaced   out  words")]
    [InlineData("one\ntwo three", 1000f, "one|two three")]
    public void Wrapped_label_breaks_at_spaces_into_lines_that_fit_its_width(string text, float width, string expected)
    {
        // At 11 pixels a character, "the quick" takes 99 and adding " brown" would make 165, over
        // 120, so the line breaks there. "fits exactly" is 132 wide: it fits at 132 and breaks at
        // 131. A word too long for the width, such as the 165-pixel "extraordinarily", gets a line
        // of its own uncut. Spaces at the ends go, those between words stay, and a newline always
        // breaks.
        using var s = Scene();
        var style = new GuiStyle { FontSize = 20, WordWrap = true, Alignment = TextAnchor.UpperLeft };
        Script(s).Draw = () => Gui.Label(new Rect(50, 100, width, 300), text, style);
        s.Frames();

        var texts = s.Frame.ScreenTexts;
        // Each wrapped line arrives as a text of its own, which is why the number of texts is the
        // number of lines.
        Assert.Equal(expected, string.Join("|", texts.Select(t => t.Text)));
        for (var i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            // The anchor is the middle of the line, not its top, so the first line sits half a
            // line height (12) below the rectangle's top: 720 - 100 - 12 = 608, then 584.
            Assert.Equal(TextAnchor.MiddleLeft, t.Anchor);
            Assert.Equal(50f, t.Position.X);
            // Lines run down from the rectangle's top edge (100 px below the screen's top), 1.2 font sizes apart.
            Assert.Equal(Height - 100 - 12 - 24 * i, t.Position.Y, 3);
            // Zero because the breaking is already done; a width here would ask the backend to
            // wrap again.
            Assert.Equal(0f, t.WrapWidth);
        }
    }

    [Fact]
    public void Centred_label_puts_its_block_of_lines_in_the_middle_of_its_rect()
    {
        using var s = Scene();
        var style = new GuiStyle { FontSize = 20, WordWrap = true, Alignment = TextAnchor.MiddleCenter };
        Script(s).Draw = () => Gui.Label(new Rect(100, 200, 120, 100), "the quick brown fox", style);
        s.Frames();

        var texts = s.Frame.ScreenTexts;
        Assert.Equal(2, texts.Count);
        // The rectangle runs from 200 to 300 down, so its middle is 250 from the top, or 470 from
        // the bottom. Two lines of 24 pixels then centre at 482 and 458, and x is 100 + 60 = 160.
        var middle = Height - 250f;
        Assert.Equal(middle + 12, texts[0].Position.Y, 3);
        Assert.Equal(middle - 12, texts[1].Position.Y, 3);
        Assert.All(texts, t => Assert.Equal(160f, t.Position.X));
        Assert.All(texts, t => Assert.Equal(TextAnchor.MiddleCenter, t.Anchor));
    }

    [Fact]
    public void Gui_drawn_every_frame_allocates_nothing_after_the_first_frame()
    {
        using var s = Scene();
        var style = new GuiStyle { FontSize = 20, WordWrap = true };
        var pic = Pic("row");
        var scroll = Vector2.Zero;
        // Starts at -1 so that the test fails if Draw never runs; a zero can only come from a real
        // measurement.
        long allocated = -1;
        Script(s).Draw = () =>
        {
            // Measures the Gui calls alone, while the count taken further down spans two whole
            // frames with the controls included.
            var before = GC.GetAllocatedBytesForCurrentThread();
            Gui.Label(new Rect(10, 10, 200, 200), "a label long enough to wrap over several lines", style);
            scroll = Gui.BeginScrollView(new Rect(300, 100, 200, 100), scroll, new Rect(0, 0, 200, 400));
            for (var i = 0; i < 10; i++) Gui.DrawTexture(new Rect(0, i * 40, 200, 40), pic);
            Gui.Label(new Rect(0, 0, 200, 40), "inside the view and wrapped as well", style);
            Gui.EndScrollView();
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        };
        var button = s.Add<UiButton>("button", new Vector2(0.5f, 0.2f));
        button.Normal = pic;
        button.Label = "Go";
        var slider = s.Add<UiSlider>("slider", new Vector2(0.5f, 0.8f));
        slider.Track = pic;
        slider.Knob = pic;
        s.Add<UiText>("text", new Vector2(0.2f, 0.8f)).Text = "some words to show";
        // Warm-up frames, in which buffers and caches may still grow; only what follows is
        // measured.
        s.Frames(3);
        // Lands on the slider's centre (0.5 x 1280, 0.8 x 720) and is never released, so the
        // measured frames include a slider being held.
        s.Backend.PressMouse(new Vector2(640, 576));

        var before = GC.GetAllocatedBytesForCurrentThread();
        s.Frames(2);
        var frames = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(0, frames);
    }

    // ---- scroll views --------------------------------------------------------------------------

    // View 200 x 100 at (100, 100) from the top left over content 400 tall: the scroll runs 0..300.
    private static readonly Rect View = new(100, 100, 200, 100);
    private static readonly Rect Content = new(0, 0, 200, 400);
    /// <summary>
    /// Centre of the view in pointer coordinates: 150 down from the top is 570 up from the bottom.
    /// </summary>
    private static readonly Vector2 OverView = new(200, Height - 150);

    /// <summary>
    /// Gui keeps no scroll position for the caller: each frame passes in the last value and stores
    /// the one returned. The returned function reads the captured variable, so a test sees its
    /// current value after any frame.
    /// </summary>
    private static Func<Vector2> ScrollPanel(TestStage s)
    {
        var scroll = Vector2.Zero;
        Script(s).Draw = () =>
        {
            scroll = Gui.BeginScrollView(View, scroll, Content);
            Gui.EndScrollView();
        };
        return () => scroll;
    }

    [Fact]
    public void Scroll_view_moves_with_the_wheel_over_it_and_stops_at_both_ends()
    {
        using var s = Scene();
        var scroll = ScrollPanel(s);
        s.Backend.MoveMouse(OverView);
        (float Wheel, float Expected)[] turns = [(-1, 40), (-2, 120), (-10, 300), (3, 180), (20, 0)];
        // One wheel step is 40 pixels and a negative turn scrolls down: 0 + 40 = 40, then + 80 =
        // 120. Ten more steps would give 520 and stop at 300; three back give 180, and twenty back
        // stop at 0.
        foreach (var (wheel, expected) in turns)
        {
            Script(s).Wheel = wheel;
            s.Frames();
            Assert.Equal(new Vector2(0, expected), scroll());
        }

        // Outside the view, the same turn must change nothing.
        s.Backend.MoveMouse(new Vector2(600, 600));
        Script(s).Wheel = -1;
        s.Frames();
        Assert.Equal(Vector2.Zero, scroll());
    }

    [Theory]
    [InlineData(RuntimePlatform.Desktop)]
    [InlineData(RuntimePlatform.IPhone)]
    public void Scroll_view_follows_a_drag_that_began_on_it_and_stops_at_both_ends(RuntimePlatform platform)
    {
        using var s = Scene(platform);
        var scroll = ScrollPanel(s);

        s.Press(OverView);
        // Dragging the pointer up by 50 scrolls the content down by 50; the sideways 30 is ignored
        // because the content is no wider than the view.
        s.MoveTo(OverView + new Vector2(30, 50));
        Assert.Equal(new Vector2(0, 50), scroll());
        s.MoveTo(OverView + new Vector2(0, 120));
        Assert.Equal(new Vector2(0, 120), scroll());
        s.MoveTo(OverView + new Vector2(0, 900));
        Assert.Equal(new Vector2(0, 300), scroll());
        // Coming back 30 pixels from an overshoot scrolls back at once, 300 - 30 = 270. Measured
        // from the press point alone, 870 would still be held at 300.
        s.MoveTo(OverView + new Vector2(0, 870));
        Assert.Equal(new Vector2(0, 270), scroll());
        s.MoveTo(OverView - new Vector2(0, 900));
        Assert.Equal(Vector2.Zero, scroll());
        s.Release(OverView);

        // The press decides who owns a drag: one begun outside the view doesn't scroll it, even
        // when it passes over.
        var outside = new Vector2(600, 100);
        s.Press(outside);
        s.MoveTo(OverView + new Vector2(0, 80));
        s.Release(OverView + new Vector2(0, 80));
        Assert.Equal(Vector2.Zero, scroll());
    }

    [Fact]
    public void Scroll_view_offsets_its_content_clips_it_and_leaves_out_what_falls_outside()
    {
        using var s = Scene();
        var above = Pic("above");
        var top = Pic("top");
        var straddling = Pic("straddling");
        var below = Pic("below");
        var after = Pic("after");
        var style = new GuiStyle { FontSize = 20 };
        Script(s).Draw = () =>
        {
            // The scroll is fixed at 50, so each item's place within the 100-pixel view is its
            // content y less 50. That puts "above" at -50 to -10 and "below" at 110 to 150, both
            // wholly outside, and "straddling" at 80 to 120, partly inside.
            Gui.BeginScrollView(View, new Vector2(0, 50), Content);
            Gui.DrawTexture(new Rect(0, 0, 200, 40), above);
            Gui.DrawTexture(new Rect(0, 60, 200, 40), top);
            Gui.DrawTexture(new Rect(0, 130, 200, 40), straddling);
            Gui.DrawTexture(new Rect(0, 160, 200, 40), below);
            Gui.Label(new Rect(0, 10, 200, 20), "scrolled away", style);
            Gui.Label(new Rect(0, 70, 200, 20), "in view", style);
            Gui.EndScrollView();
            Gui.DrawTexture(new Rect(0, 0, 50, 50), after);
        };
        s.Frames();

        var quads = s.Frame.ScreenQuads;
        Assert.Equal([top, straddling, after], quads.Select(q => q.Picture));
        // Content 60 down, scrolled 50: 110 px below the screen's top, so its bottom edge is 150 down.
        Assert.Equal(new Vector4(100, Height - 150, 200, 40), new Vector4(quads[0].X, quads[0].Y, quads[0].Width, quads[0].Height));
        // The view's bottom edge is 200 below the screen's top. The straddling picture carries
        // this same clip instead of being cut to size.
        var clip = new Vector4(100, Height - 200, 200, 100);
        Assert.Equal(clip, new Vector4(quads[0].ClipX, quads[0].ClipY, quads[0].ClipW, quads[0].ClipH));
        Assert.Equal(clip, new Vector4(quads[1].ClipX, quads[1].ClipY, quads[1].ClipW, quads[1].ClipH));
        // A clip width of zero means no clip, so the view's clip must not outlive EndScrollView.
        Assert.Equal(0f, quads[2].ClipW);
        Assert.Equal(new Vector2(0, Height - 50), new Vector2(quads[2].X, quads[2].Y));

        var text = Assert.Single(s.Frame.ScreenTexts);
        Assert.Equal("in view", text.Text);
        Assert.Equal(clip, new Vector4(text.ClipX, text.ClipY, text.ClipW, text.ClipH));
    }

    [Fact]
    public void Unbalanced_scroll_view_end_is_reported_and_the_frame_goes_on()
    {
        using var s = Scene();
        var pic = Pic("p");
        Script(s).Draw = () =>
        {
            Gui.DrawTexture(new Rect(0, 0, 10, 10), pic);
            Gui.EndScrollView();
        };
        s.Frames(2);
        // Single also checks that the message is logged once although the fault occurs in both
        // frames.
        Assert.Contains("EndScrollView without a BeginScrollView", s.Host.Log.Lines.Single());
        // What was drawn before the stray call still reaches the frame.
        Assert.Equal(1, CountQuads(s.Frame, pic));
    }

    // ---- layering ------------------------------------------------------------------------------

    [Fact]
    public void Controls_layer_with_screen_elements_by_order_and_the_gui_draws_over_all_in_call_order()
    {
        using var s = Scene();
        var low = Pic("low");
        var button = Pic("button");
        var high = Pic("high");
        var first = Pic("first");
        var second = Pic("second");
        Script(s).Draw = () =>
        {
            Gui.DrawTexture(new Rect(0, 0, 10, 10), first);
            Gui.DrawTexture(new Rect(0, 0, 10, 10), second);
        };
        // Added in the order 10, 20, 5, so drawing in the order of creation would fail the check
        // below.
        var b = s.Add<UiButton>("button", new Vector2(0.5f, 0.5f));
        b.Normal = button;
        b.Order = 10;
        var hi = s.Add<ScreenImage>("high", new Vector2(0.5f, 0.5f));
        hi.Picture = high;
        hi.Order = 20;
        var lo = s.Add<ScreenImage>("low", new Vector2(0.5f, 0.5f));
        lo.Picture = low;
        lo.Order = 5;
        s.Frames();

        var quads = s.Frame.ScreenQuads;
        Assert.Equal([low, button, high, first, second], quads.Select(q => q.Picture));
        // Gui quads get orders above the highest element here and rising with each call, so a
        // later call covers an earlier one.
        Assert.True(quads[3].Order > 20 && quads[4].Order > quads[3].Order);
    }

    // ---- buttons -------------------------------------------------------------------------------

    // A button 216 x 72 pixels in the middle of the screen.
    private static readonly Vector2 OnButton = new(640, 360);
    /// <summary>
    /// The button spans 532 to 748 across and 324 to 396 up, so this point at 500 is clear of it.
    /// </summary>
    private static readonly Vector2 OffButton = new(640, 500);

    private static UiButton MakeButton(TestStage s, Picture normal, Picture pressed, Action onClick)
    {
        var b = s.Add<UiButton>("button", new Vector2(0.5f, 0.5f));
        // Fractions of the screen height on both axes: 0.3 x 720 = 216 wide and 0.1 x 720 = 72
        // high.
        b.Size = new Vector2(0.3f, 0.1f);
        b.Normal = normal;
        b.Pressed = pressed;
        b.Label = "Play";
        b.OnClick = onClick;
        return b;
    }

    public static TheoryData<RuntimePlatform, bool, bool, int> PressReleaseCases()
    {
        var cases = new TheoryData<RuntimePlatform, bool, bool, int>();
        foreach (var platform in new[] { RuntimePlatform.Desktop, RuntimePlatform.Android })
        {
            cases.Add(platform, true, true, 1);
            cases.Add(platform, true, false, 0);
            cases.Add(platform, false, true, 0);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(PressReleaseCases))]
    public void Button_clicks_only_for_a_press_and_a_release_both_over_it(RuntimePlatform platform, bool pressOn, bool releaseOn, int clicks)
    {
        using var s = Scene(platform);
        var normal = Pic("normal");
        var pressed = Pic("pressed");
        var count = 0;
        var button = MakeButton(s, normal, pressed, () => count++);
        var pressAt = pressOn ? OnButton : OffButton;
        var releaseAt = releaseOn ? OnButton : OffButton;

        s.Press(pressAt);
        // Read straight after the press, so the pressed look must appear in that same frame.
        Assert.Equal(pressOn, button.IsPressed);
        Assert.Equal(pressOn ? 1 : 0, CountQuads(s.Frame, pressed));
        s.MoveTo(releaseAt);
        // Sliding off the button drops the pressed look before the release, which shows the user
        // that letting go there won't click.
        Assert.Equal(pressOn && releaseOn, button.IsPressed);
        Assert.Equal(pressOn && releaseOn ? 1 : 0, CountQuads(s.Frame, pressed));
        s.Release(releaseAt);
        // Extra frames give a repeated click the chance to show up in the count.
        s.Frames(3);

        Assert.Equal(clicks, count);
        Assert.Equal(1, CountQuads(s.Frame, normal));
        Assert.Equal("Play", Assert.Single(s.Frame.ScreenTexts).Text);
    }

    [Fact]
    public void Button_clicks_for_a_press_and_release_within_one_frame()
    {
        using var s = Scene();
        var count = 0;
        MakeButton(s, Pic("n"), Pic("p"), () => count++);
        // No frame ever sees the pointer held down, so the click can't depend on comparing one
        // frame with the next.
        s.Backend.ClickWithinOneFrame(OnButton);
        s.Frames(2);
        Assert.Equal(1, count);
    }

    [Fact]
    public void Controls_work_at_time_scale_zero_and_do_nothing_while_inactive()
    {
        using var s = Scene();
        s.Host.Time.TimeScale = 0;
        var normal = Pic("normal");
        var count = 0;
        var button = MakeButton(s, normal, Pic("pressed"), () => count++);
        var slider = MakeSlider(s, whole: false, _ => { });
        // Moves the slider up, away from the centre it would share with the button, so each press
        // reaches one control only.
        slider.Transform.Position = new Vector3(0.5f, 0.8f, 0);
        var sliderMiddle = new Vector2(SliderLeft + 0.5f * SliderTravel, 0.8f * Height);

        s.Press(OnButton);
        s.Release(OnButton);
        s.Press(sliderMiddle);
        s.Release(sliderMiddle);
        Assert.Equal(1, count);
        Assert.Equal(5f, slider.Value, 3);

        // A press under way when the dialog closes is forgotten, even if the dialog opens again before the release.
        s.Press(OnButton);
        button.GameObject.SetActive(false);
        // A frame must run while the button is inactive, so that the closing takes effect before
        // it opens again.
        s.Frames();
        button.GameObject.SetActive(true);
        s.Release(OnButton);
        Assert.Equal(1, count);

        // A closed dialog neither draws nor listens.
        button.GameObject.SetActive(false);
        slider.GameObject.SetActive(false);
        s.Press(OnButton);
        s.Release(OnButton);
        // If the slider were listening, a press 100 pixels left of the middle would move it to
        // about 1.9.
        s.Press(sliderMiddle - new Vector2(100, 0));
        s.Release(sliderMiddle - new Vector2(100, 0));
        Assert.Equal(1, count);
        Assert.Equal(5f, slider.Value, 3);
        Assert.Equal(0, CountQuads(s.Frame, normal));
        // The script has no Draw in this test, so anything in the frame would come from a control
        // that should be hidden.
        Assert.Empty(s.Frame.ScreenQuads);
        Assert.Empty(s.Frame.ScreenTexts);
    }

    // ---- sliders -------------------------------------------------------------------------------

    // A slider 360 x 36 pixels centred on the screen; its square knob's centre travels 478..802.
    private const float SliderLeft = 478f;
    /// <summary>
    /// The track is 360 wide from 460 to 820 and the knob 36, so the knob's centre stays 18 inside
    /// each end: 460 + 18 = 478, and 360 - 36 = 324 of travel. Over the range 0 to 10 that makes
    /// 32.4 pixels a unit.
    /// </summary>
    private const float SliderTravel = 324f;
    private const float SliderY = 360f;

    private static UiSlider MakeSlider(TestStage s, bool whole, Action<float> changed)
    {
        var slider = s.Add<UiSlider>("slider", new Vector2(0.5f, 0.5f));
        slider.Size = new Vector2(0.5f, 0.05f);
        slider.MinValue = 0;
        slider.MaxValue = 10;
        slider.WholeNumbers = whole;
        slider.Track = Pic("track");
        slider.Knob = Pic("knob");
        slider.OnValueChanged = changed;
        return slider;
    }

    [Theory]
    [InlineData(false, "3|7|7.2|10")]
    [InlineData(true, "3|7|10")]
    public void Slider_follows_the_track_and_the_knob_and_reports_each_change(bool whole, string expected)
    {
        using var s = Scene();
        var changes = new List<float>();
        // Every callback is recorded, so the list shows missing and repeated reports alike.
        var slider = MakeSlider(s, whole, changes.Add);
        Vector2 At(float x) => new(x, SliderY);

        // A press on the track jumps the knob there.
        s.Press(At(SliderLeft + 0.3f * SliderTravel));
        s.Release(At(SliderLeft + 0.3f * SliderTravel));
        Assert.Equal(3f, slider.Value, 3);

        // A press on the knob off its centre moves nothing until the pointer does, then keeps the grab.
        var grab = SliderLeft + 0.3f * SliderTravel + 10;
        // Ten pixels off centre is still on the knob, whose half width is 18. Keeping that offset,
        // a move of 0.4 of the travel takes 3 to 7 and 0.42 takes it to 7.2. With whole numbers
        // 7.2 rounds to 7, no change and so no report; the repeated position is silent in both
        // modes, and x = 2000 stops at 10.
        s.Press(At(grab));
        s.MoveTo(At(grab + 0.4f * SliderTravel));
        s.MoveTo(At(grab + 0.42f * SliderTravel));
        s.MoveTo(At(grab + 0.42f * SliderTravel));
        s.MoveTo(At(2000));
        s.Release(At(2000));
        s.Frames(2);

        Assert.Equal(10f, slider.Value);
        // Rounded to three places so that float error from the pixel arithmetic doesn't spoil the
        // text comparison.
        Assert.Equal(expected, string.Join("|", changes.Select(v => MathF.Round(v, 3).ToString(System.Globalization.CultureInfo.InvariantCulture))));
        var knob = s.Frame.ScreenQuads.Single(q => q.Picture == slider.Knob);
        // At the maximum the knob's right edge meets the track's end at 820, so its left edge is
        // at 784.
        Assert.Equal(820f - 36f, knob.X, 3);
    }

    [Fact]
    public void Slider_value_set_from_code_keeps_to_the_range_and_stays_quiet()
    {
        using var s = Scene();
        var changes = 0;
        var slider = MakeSlider(s, whole: true, _ => changes++);
        slider.Value = 4.6f;
        Assert.Equal(5f, slider.Value);
        slider.Value = 99;
        Assert.Equal(10f, slider.Value);
        // Lowering the limit pulls the current value down with it, from 10 to 6, so the value
        // never lies outside the range.
        slider.MaxValue = 6;
        Assert.Equal(6f, slider.Value);
        // NaN can't be brought into the range, so it is refused, and the value before it stays.
        Assert.Throws<ArgumentOutOfRangeException>(() => slider.Value = float.NaN);
        Assert.Equal(6f, slider.Value);
        // A frame is run first, so that a report held back until the next update would be counted
        // too.
        s.Frames();
        Assert.Equal(0, changes);
    }
}
