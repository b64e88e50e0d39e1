/*
 * Checks how menu elements slide into place and where they come to rest. The hand-built tests make
 * a headless host with a fixed frame length through Host, hang a tweens component on an object,
 * spawn its screen, and step time with Frames until a position or a count of played sounds can be
 * compared with a worked-out value. The last test runs whole screens through TestStage and
 * compares them with a fresh build of the same template. StaticVariables.isPause outlives a test,
 * so Host clears it first, and the test that raises it lowers it again in a finally block.
 */
using System.Numerics;
using Hillflip.Engine;
using Hillflip.Game;
using Xunit;
using static Hillflip.Tests.NavigationTests;

namespace Hillflip.Tests;

public class MenuTweenTests
{
    /// <summary>
    /// Neither coordinate is zero, so an element that lands at the origin instead of its resting
    /// place fails the comparison.
    /// </summary>
    private static readonly Vector3 Rest = new(0.5f, 0.4f, 0);

    /// <summary>A host stepping in sixteenths of a second, so the samples fall on exact fractions of a one-second slide.</summary>
    private static GameHost Host(float frameDelta = 0.0625f)
    {
        // The flag is static and silences the whoosh, so a value left over from an earlier test
        // would change the sound counts here.
        StaticVariables.isPause = false;
        var host = new GameHost(new HeadlessBackend(frameDelta: frameDelta));
        host.Log.Echo = false;
        host.MakeCurrent();
        return host;
    }

    /// <summary>A menu element resting at <see cref="Rest"/> on its own screen, with a click first as the buttons have.</summary>
    private static tweens Element(GameObject screen, Tweenbuttons kind, float time = 1f, string name = "Element")
    {
        // The object is left unspawned, so a test can add siblings before the screen enters the
        // host. The slide takes its starting offset at the spawn.
        var o = new GameObject(name, screen);
        o.Transform.LocalPosition = Rest;
        o.AddComponent<AudioSource>().Clip = new AudioClip("click", 44100, new short[8]);
        return tweens.Attach(o, kind, time);
    }

    private static void Frames(GameHost host, int n)
    {
        for (var i = 0; i < n; i++) host.RunFrame();
    }

    /// <summary>
    /// The samples follow an in-out ease that backs off and overshoots. A quarter of the way in it
    /// has covered -0.0996818 of the distance, so a slide from -1 stands at -1.0996818; at three
    /// quarters it has covered 1.0996818 and stands at 0.0996818. The vertical kinds travel 4
    /// instead of 1, which gives 4 x 1.0996818 = 4.3987274. Zero frames means the offset must be in
    /// place straight after the spawn.
    /// </summary>
    [Theory]
    // kind, frames of 1/16 s into a one-second slide, where the element stands against its resting place
    [InlineData(Tweenbuttons.slideToLeftSide, 0, -1f, 0f)]
    [InlineData(Tweenbuttons.slideToLeftSide, 4, -1.0996818f, 0f)]
    [InlineData(Tweenbuttons.slideToLeftSide, 8, -0.5f, 0f)]
    [InlineData(Tweenbuttons.slideToLeftSide, 12, 0.0996818f, 0f)]
    [InlineData(Tweenbuttons.slideToLeftSide, 16, 0f, 0f)]
    [InlineData(Tweenbuttons.slideToRightSide, 0, 1f, 0f)]
    [InlineData(Tweenbuttons.slideToRightSide, 4, 1.0996818f, 0f)]
    [InlineData(Tweenbuttons.slideToRightSide, 12, -0.0996818f, 0f)]
    [InlineData(Tweenbuttons.bringToTop, 0, 0f, 4f)]
    [InlineData(Tweenbuttons.bringToTop, 4, 0f, 4.3987274f)]
    [InlineData(Tweenbuttons.bringToTop, 12, 0f, -0.3987274f)]
    [InlineData(Tweenbuttons.bringToDown, 0, 0f, -4f)]
    [InlineData(Tweenbuttons.bringToDown, 12, 0f, 0.3987274f)]
    [InlineData(Tweenbuttons.bringToDown, 16, 0f, 0f)]
    public void A_slide_starts_off_to_one_side_backs_off_overshoots_by_a_tenth_and_lands(Tweenbuttons kind, int frames, float dx, float dy)
    {
        using var host = Host();
        var slide = Element(new GameObject("Screen"), kind);
        // The host is given the root of the tree, so the screen is reached through the element's
        // parent.
        host.Spawn(slide.GameObject.Transform.Parent!.GameObject);
        Frames(host, frames);
        var p = slide.Transform.LocalPosition;
        Assert.Equal(Rest.X + dx, p.X, 4);
        Assert.Equal(Rest.Y + dy, p.Y, 4);
        // The slide moves the transform while startPos goes on holding the resting place, which is
        // what the element returns to.
        Assert.Equal(Rest, slide.startPos);
    }

    /// <summary>
    /// With a time of 1.25 s the sound is due at 0.35 s: frame 8 ends at 0.32 s and frame 9 at 0.36
    /// s, so frame 9 plays it. With 0.5 s the due moment is -0.4 s and the first frame plays it.
    /// </summary>
    [Theory]
    // slide time, the frame of 1/25 s in which the whoosh starts (time - 0.9 s, at once when that is not above zero)
    [InlineData(1f, 3)]
    [InlineData(1.25f, 9)]
    [InlineData(2f, 28)]
    [InlineData(0.5f, 1)]
    public void The_whoosh_starts_nine_tenths_of_a_second_before_the_slide_ends(float time, int frame)
    {
        using var host = Host(frameDelta: 0.04f);
        var screen = new GameObject("Screen");
        Element(screen, Tweenbuttons.slideToRightSide, time);
        host.Spawn(screen);
        // Stopping one frame short pins the start from both sides: silent up to here, played once
        // after the next frame.
        Frames(host, frame - 1);
        Assert.Equal(0, host.Audio.CountPlayed("whoosh"));
        Frames(host, 1);
        Assert.Equal(1, host.Audio.CountPlayed("whoosh"));
        // Another 2.4 s takes the longest case past its end and shows that the whoosh does not
        // repeat. The element's own click must stay unplayed, as the slide has no business with
        // it.
        Frames(host, 60);
        Assert.Equal(1, host.Audio.CountPlayed("whoosh"));
        Assert.Equal(0, host.Audio.CountPlayed("click"));
    }

    [Fact]
    public void Frozen_time_holds_the_slide_and_its_sound_and_the_pause_flag_silences_only_the_sound()
    {
        using var host = Host();
        host.Time.TimeScale = 0;
        var screen = new GameObject("Screen");
        var slide = Element(screen, Tweenbuttons.slideToLeftSide);
        host.Spawn(screen);
        // Twenty frames would finish a one-second slide if time ran, so an element still a full
        // unit to the left proves that scaled time drives it.
        Frames(host, 20);
        Assert.Equal(Rest.X - 1, slide.Transform.LocalPosition.X, 5);
        Assert.Equal(0, host.Audio.CountPlayed("whoosh"));

        StaticVariables.isPause = true;
        host.Time.TimeScale = 1;
        try
        {
            // Sixteen frames of 1/16 s make up the whole slide. It lands although the pause flag
            // is up, and the moment for the whoosh passes without a sound.
            Frames(host, 16);
        }
        finally
        {
            StaticVariables.isPause = false;
        }
        Assert.Equal(Rest, slide.Transform.LocalPosition);
        Assert.Equal(0, host.Audio.CountPlayed("whoosh"));
    }

    [Fact]
    public void A_disabled_element_snaps_home_its_screen_freezes_and_other_screens_slide_on()
    {
        using var host = Host();
        var screen = new GameObject("Screen");
        var cut = Element(screen, Tweenbuttons.slideToLeftSide, name: "Cut");
        var sibling = Element(screen, Tweenbuttons.bringToDown, name: "Sibling");
        var next = new GameObject("NextScreen");
        var other = Element(next, Tweenbuttons.slideToRightSide, name: "Other");
        host.Spawn(screen);
        host.Spawn(next);
        // Six frames are 0.375 s, so the three slides are cut into while under way and none can be
        // at rest by having finished.
        Frames(host, 6);

        // Disabling one element has two effects: it jumps to its own resting place at once, with
        // no frame run, and its sibling on the same screen stops where it is. The element on the
        // other screen has had 22 frames by the time it is checked, more than the 16 it needs.
        cut.GameObject.SetActive(false);
        Assert.Equal(Rest, cut.Transform.LocalPosition);
        var frozen = sibling.Transform.LocalPosition;
        Assert.NotEqual(Rest, frozen);
        Frames(host, 16);
        Assert.Equal(frozen, sibling.Transform.LocalPosition);
        Assert.Equal(Rest, other.Transform.LocalPosition);

        // Enabled again at rest, it goes out to the same side and slides in anew.
        cut.GameObject.SetActive(true);
        Assert.Equal(Rest.X - 1, cut.Transform.LocalPosition.X, 5);
        Frames(host, 16);
        Assert.Equal(Rest, cut.Transform.LocalPosition);
    }

    /// <summary>
    /// This kind works the other way round from the side slides: the place where the card was put
    /// is the start, kept in startPos, and the target is local zero. From -1 to 0, three quarters
    /// of the way in gives the overshoot of 0.0996818.
    /// </summary>
    [Fact]
    public void The_end_scroller_rises_from_where_it_was_put_to_its_parents_origin_in_silence()
    {
        using var host = Host();
        var parent = new GameObject("Screen");
        parent.Transform.LocalPosition = new Vector3(0.2f, 0.3f, 0);
        var card = new GameObject("Card", parent);
        card.Transform.LocalPosition = new Vector3(0, -1, 0);
        // The card's own clip bears the counted name, so playing either that clip or the slide's
        // sound would show up in the count.
        card.AddComponent<AudioSource>().Clip = new AudioClip("whoosh", 44100, new short[8]);
        var scroller = card.AddComponent(new tweens { buttonTween = Tweenbuttons.inGameEndScroller });
        host.Spawn(parent);
        Frames(host, 12);
        Assert.Equal(0.0996818f, card.Transform.LocalPosition.Y, 4);
        Frames(host, 4);
        Assert.Equal(Vector3.Zero, card.Transform.LocalPosition);
        Assert.Equal(new Vector3(0.2f, 0.3f, 0), card.Transform.Position);
        Assert.Equal(new Vector3(0, -1, 0), scroller.startPos);
        Frames(host, 10);
        Assert.Equal(0, host.Audio.CountPlayed("whoosh"));
    }

    public static TheoryData<string, int, int, int, int> ScreensAndWindows() => new()
    {
        // screen, window, window after a resize in the middle of the slide (0 for none)
        { "MainMenu1", 1280, 720, 0, 0 },
        { "MainMenu1", 1000, 600, 0, 0 },
        { "MainMenu1", 1280, 720, 1000, 750 },
        { "LevelSelection", 1280, 720, 0, 0 },
        { "LevelSelection", 1000, 600, 0, 0 },
        { "LevelSelection", 1280, 720, 1600, 720 },
        { "LevelComplete", 1280, 720, 0, 0 },
        { "GameOver", 1000, 600, 0, 0 },
    };

    /// <summary>
    /// Every picture and text of a screen ends its slide exactly where the screen's layout puts it for the
    /// window it ends in, so a press aimed at the layout lands on it; the grid is reached through the race
    /// button and the result screens appear as the menu is removed, as in play.
    /// </summary>
    [Theory]
    [MemberData(nameof(ScreensAndWindows))]
    public void After_the_slide_every_piece_rests_exactly_where_the_layout_puts_it(string screen, int width, int height, int resizedWidth, int resizedHeight)
    {
        using var game = TestStage.Menus(width: width, height: height);
        GameObject root;
        if (screen == "MainMenu1")
        {
            root = game.Find("MainMenu1");
        }
        else if (screen == "LevelSelection")
        {
            game.Tap("Race");
            root = game.Find("LevelSelection");
        }
        else
        {
            Runtime.Destroy(Game_Controller.destoryMenu);
            root = game.Host.Instantiate(screen)!;
        }
        game.Frames(20);
        if (resizedWidth > 0)
        {
            game.Backend.ScreenWidth = resizedWidth;
            game.Backend.ScreenHeight = resizedHeight;
        }
        game.WaitForSlides();
        game.Frames(2);

        // The template is called directly and the result is not spawned, so no slide moves it. It
        // is built after the resize and therefore lays itself out for the final window.
        var layout = game.Host.Templates.Get(screen)!(game.Host);
        // The root is set to the origin because the live root is expected there too; world
        // positions of the two trees can then be compared directly.
        layout.Transform.LocalPosition = Vector3.Zero;
        var expected = new List<ScreenElement>();
        layout.GetComponentsInChildren(expected);
        var actual = new List<ScreenElement>();
        root.GetComponentsInChildren(actual);
        Assert.Equal(Vector3.Zero, root.Transform.Position);
        Assert.Equal(expected.Count, actual.Count);
        // Pieces are paired by index, which relies on both trees listing their children in the
        // same order. The comparison is exact, with no tolerance, so a slide that stops a rounding
        // error short fails.
        for (var i = 0; i < actual.Count; i++)
            Assert.True(expected[i].Transform.Position == actual[i].Transform.Position,
                $"{actual[i].GameObject.Path} rests at {actual[i].Transform.Position}, the layout puts it at {expected[i].Transform.Position}");
    }
}
