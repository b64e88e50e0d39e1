/*
 * Drives the help card, the about screen and the sliding strip in a headless game with taps, keys,
 * a pad and the wheel, then reads the screen and the game's static state. HelpFor, About, AddLink
 * and Strip bring a game to the point where a test starts; a stage they return is the caller's to
 * dispose. What a tap loads or destroys may show only a frame later, so many checks run further
 * frames first.
 */
using System.Numerics;
using Hillflip.Engine;
using Hillflip.Game;
using Hillflip.Game.Content;
using Hillflip.Game.Content.Pictures;
using Xunit;

namespace Hillflip.Tests;

public class HelpAboutTests
{
    /// <summary>The grid's way into the help dialog, with a stand-in for the chosen course.</summary>
    private static TestStage HelpFor(int level)
    {
        // Filled before the menus start, so the grid is built with this course in its list. The
        // last tap below only opens the help card; the course is loaded when the card starts the
        // ride.
        var prefs = PreferenceStore.InMemory();
        prefs.SetString("Level", "1," + level);
        var game = TestStage.Menus(prefs);
        game.FakeTemplate("Level" + level);
        game.Tap("Race");
        game.Tap("Level" + level);
        return game;
    }

    private const string Up = HelpKeys.GlyphUp, Down = HelpKeys.GlyphDown, Left = HelpKeys.GlyphLeft, Right = HelpKeys.GlyphRight;

    /// <summary>
    /// Bindings, hands and the seven names in slot order: throttle, brake, the two leans, jump, Esc
    /// or B, and pause. A binding lists two keys and then a pad button, so Jump=None,J,North shows
    /// J to the keyboard, while Jump=Space,None,North shows Y to the pad. An action not named keeps
    /// its default.
    /// </summary>
    public static TheoryData<string, string, string[]> HelpKeyCases() => new()
    {
        { "", "keys", [Up, Down, Left, Right, "Space", "Esc", "P"] },
        { "Throttle=LeftShift,None,RightTriggerButton;Brake=PageDown,None,LeftTriggerButton;Jump=None,J,North;Pause=Q,None,West", "keys", ["Left Shift", "Page Down", Left, Right, "J", "Esc", "Q"] },
        { "", "pad", ["RT", "LT", Left, Right, "A", "B", "Start"] },
        { "Jump=Space,None,North;Pause=P,None,West;LeanBack=Left,A,DpadUp", "pad", ["RT", "LT", Up, Right, "Y", "B", "X"] },
        // The pad taken up while the card is up: the stick pushed over, which does not start the ride.
        { "", "keys then stick", ["RT", "LT", Left, Right, "A", "B", "Start"] },
    };

    [Theory]
    [InlineData(RuntimePlatform.Desktop, HelpKeys.DeskFooter)]
    [InlineData(RuntimePlatform.Android, HelpKeys.TapFooter)]
    public void Help_card_reached_by_pointer_says_how_that_pointer_starts_the_ride(RuntimePlatform platform, string footer)
    {
        using var game = TestStage.Menus(platform: platform);
        game.FakeTemplate("Level1");
        game.Tap("Race");
        game.Tap("Level1");
        game.Frames(2);
        Assert.Equal(footer, game.Find("Footer").GetComponent<ScreenText>()!.Text);
    }

    [Theory]
    [MemberData(nameof(HelpKeyCases))]
    public void Help_card_shows_the_keys_the_player_bound_or_the_pad_buttons_while_the_pad_is_in_use(string bindings, string hands, string[] expected)
    {
        var prefs = PreferenceStore.InMemory();
        if (bindings.Length > 0) prefs.SetString(RideBindings.PrefKey, bindings);
        using var game = TestStage.Menus(prefs);
        game.WaitForSlides();
        // Two presses lead from the first menu to the grid and from there to the card, with the
        // slides over before the next one. The stick case comes by keyboard too, so the pad is
        // taken up only once the card is open.
        for (var i = 0; i < 2; i++)
        {
            if (hands == "pad") game.Backend.TapPad(PadButton.South);
            else game.Backend.TapKey(Key.Enter);
            game.Frames(2);
            game.WaitForSlides();
        }
        Assert.NotNull(game.Screen("Helpdialog"));
        if (hands == "keys then stick")
        {
            game.Backend.SetPadAxis(PadAxis.LeftX, 1f);
            game.Frames(2);
            Assert.NotNull(game.Screen("Helpdialog"));
        }
        game.Frames(1);
        var keys = game.Host.FindBehaviour<HelpKeys>()!;
        Assert.Equal(expected, keys.Shown);
        Assert.Equal(hands == "keys" ? "Keyboard" : "Gamepad", game.Find("KeyboardHeader").GetComponent<ScreenText>()!.Text);
        // A player without a mouse is told the press that starts the ride, not to tap.
        Assert.Equal(hands == "keys" ? HelpKeys.DeskFooter : HelpKeys.PadFooter, game.Find("Footer").GetComponent<ScreenText>()!.Text);

        // Each name is on its cap (an arrow on its own arrow cap), and a row's caps stand apart, left of the row's label.
        var (w, h) = (game.Backend.ScreenWidth, game.Backend.ScreenHeight);
        // An arrow is a picture of its own and is checked by the picture's name; a name not found
        // here is checked as text on the cap.
        var glyphs = new Dictionary<string, string> { [Up] = MenuPictureNames.KeyCapUp, [Down] = MenuPictureNames.KeyCapDown, [Left] = MenuPictureNames.KeyCapLeft, [Right] = MenuPictureNames.KeyCapRight };
        // Right edge, in pixels, of the last cap seen in a row. Slots run left to right, so the
        // next cap must start there or later, give or take 1 pixel.
        var rowEnd = new float[4];
        int[] rowOf = [0, 0, 1, 1, 2, 3, 3];
        for (var i = 0; i < HelpKeys.Slots; i++)
        {
            var cap = keys.caps[i]!;
            var name = keys.names[i]!;
            Assert.Equal(expected[i].Length > 0, cap.Visible);
            if (!cap.Visible) continue;
            if (glyphs.TryGetValue(expected[i], out var picture)) Assert.Equal(picture, cap.Picture?.Name);
            else Assert.Equal(expected[i], name.Text);
            var r = cap.PixelRect(w, h);
            // A text's rect stands round its anchor point, which is where a left-aligned label starts.
            var label = game.Find("KeyLabel" + rowOf[i]).GetComponent<ScreenText>()!.PixelRect(w, h);
            var labelLeft = label.X + label.Z / 2;
            Assert.True(r.X >= rowEnd[rowOf[i]] - 1f, $"cap {i} overlaps the one before it");
            Assert.True(r.X + r.Z <= labelLeft, $"cap {i} reaches into its row's label");
            rowEnd[rowOf[i]] = r.X + r.Z;
            var t = name.PixelRect(w, h);
            Assert.InRange(t.X + t.Z / 2, r.X, r.X + r.Z);
        }
    }

    [Fact]
    public void Help_dialog_stops_the_world_and_a_tap_on_it_starts_the_ride_alone()
    {
        using var game = HelpFor(3);
        Assert.Equal(0, game.Host.Time.TimeScale);
        // A value the tap must replace, so that "s" below shows the tap set it.
        StaticVariables.isSpeed = "t";
        // Drops the clicks made on the way here, so the one counted below is the tap's own.
        game.Host.Audio.ClearRecord();
        game.Tap("Helpdialog");
        Assert.Null(game.Screen("Helpdialog"));
        Assert.Equal(1, game.Host.Time.TimeScale);
        Assert.Equal("s", StaticVariables.isSpeed);
        game.Frames(1);
        Assert.Equal("Level3", StaticVariables.levelObject?.Name);
        Assert.False(StaticVariables.isHelpRead);
        Assert.Equal(0, game.Count<MainMenu_Script>());
        Assert.Equal("y", StaticVariables.isAnimate);
        // The card's tap control opens no page; its click is the only sound.
        Assert.Empty(game.Backend.OpenedUrls);
        Assert.Equal(1, game.Host.Audio.CountPlayed("click"));
    }

    [Fact]
    public void Help_tap_that_no_link_control_claims_also_brings_up_the_first_menu()
    {
        using var game = HelpFor(3);
        // With this control gone the same tap still starts the ride, but the first menu comes up
        // as well and isAnimate ends as "n" instead of "y". The frame after lets the control go
        // before the tap.
        Runtime.Destroy(game.Find("TapToRide"));
        game.Frames(1);
        game.Tap("Helpdialog");
        game.Frames(1);
        Assert.Equal("Level3", StaticVariables.levelObject?.Name);
        Assert.Equal("MainMenu1", Game_Controller.destoryMenu?.Name);
        Assert.True(Game_Controller.destoryMenu.Exists());
        Assert.Equal("n", StaticVariables.isAnimate);
    }

    [Fact]
    public void Help_back_key_returns_to_the_grid_without_starting_the_ride()
    {
        using var game = HelpFor(3);
        // The card stopped the world, so leaving by the back key has to set time running again
        // without loading the course.
        game.Back();
        game.Frames(1);
        Assert.Null(game.Screen("Helpdialog"));
        Assert.Equal("LevelSelection", Game_Controller.destoryMenu?.Name);
        Assert.Equal(1, game.Host.Time.TimeScale);
        Assert.Null(StaticVariables.levelObject);
    }

    [Fact]
    public void Help_home_button_leaves_for_the_main_menu_with_the_world_running()
    {
        using var game = HelpFor(3);
        game.Tap("Home");
        game.Frames(1);
        Assert.Null(game.Screen("Helpdialog"));
        Assert.Equal("MainMenu", Game_Controller.destoryMenu?.Name);
        Assert.Equal(1, game.Host.Time.TimeScale);
        Assert.Null(StaticVariables.levelObject);
    }

    /// <summary>
    /// The change falls between courses 15 and 16, and the rows stand on both sides of it. A null
    /// name means a snow layer without a sprite.
    /// </summary>
    [Theory]
    [InlineData(1, "background", null, null)]
    [InlineData(15, "background", null, null)]
    [InlineData(16, "bg", "snow", "snow1")]
    [InlineData(30, "bg", "snow", "snow1")]
    public void Course_number_picks_the_backdrop_and_the_snow_layers(int level, string backdrop, string? even, string? odd)
    {
        using var game = TestStage.Menus();
        StaticVariables.levelNo = level;
        game.Host.Instantiate("Helpdialog")!.GetComponent<HelpDialog_Script>()!.setBackgroundImage();
        var camera = game.Host.MainCamera!.Transform;
        Assert.Equal(backdrop, camera.GetChild(0).GameObject.GetComponent<SpriteRenderer>()!.Sprite?.Name);
        // Child 0 of the camera is the backdrop and child 1 holds the snow layers, so their order
        // matters here. At least two layers are demanded so that both the even and the odd name
        // get checked.
        var snow = camera.GetChild(1);
        Assert.True(snow.ChildCount >= 2);
        for (var i = 0; i < snow.ChildCount; i++)
            Assert.Equal(i % 2 == 0 ? even : odd, snow.GetChild(i).GameObject.GetComponent<SpriteRenderer>()!.Sprite?.Name);
    }

    private static TestStage About()
    {
        var game = TestStage.Menus();
        game.Tap("Info");
        Assert.NotNull(game.Screen("About"));
        return game;
    }

    [Fact]
    public void About_screen_tapped_anywhere_returns_to_the_first_menu_and_its_back_key_to_the_menu()
    {
        // Both ways out close the screen, so the second needs a game of its own; the first is
        // disposed before it, as they share static state.
        using (var game = About())
        {
            game.Tap(new Vector2(640, 360));
            Assert.Null(game.Screen("About"));
            Assert.Equal("MainMenu1", Game_Controller.destoryMenu?.Name);
            Assert.Equal("n", StaticVariables.isAnimate);
            Assert.Empty(game.Backend.OpenedUrls);
        }
        using (var game = About())
        {
            game.Back();
            Assert.Null(game.Screen("About"));
            Assert.Equal("MainMenu", Game_Controller.destoryMenu?.Name);
        }
    }

    /// <summary>A link button put on the about screen as the screen puts one there for a page that has an address.</summary>
    private static Vector2 AddLink(TestStage game, string name, string linkType, string url)
    {
        var about = game.Find("About");
        var link = AboutBuilder.Link(game.Host, about, name, MenuPictureNames.IconRate, linkType, "Caption", 0f, url);
        // Objects without a host are not in the game yet. Spawning them and running a frame makes
        // the link ready to be tapped at the place returned.
        foreach (var child in about.Transform.Children)
            if (child.GameObject.Host is null) game.Host.Spawn(child.GameObject);
        game.Frames(1);
        return game.CentreOf(link);
    }

    [Fact]
    public void The_about_screen_shows_no_link_and_no_address_where_the_game_has_no_real_page()
    {
        using var game = About();
        game.Frames(2);
        Assert.Null(GameLinks.For("rate"));
        Assert.Null(game.Screen("Rate"));
        Assert.Null(game.Screen("Social"));
        Assert.Null(game.Screen("More"));
        // Looks at the texts drawn and not at the objects, so an address is found whichever object
        // drew it.
        foreach (var text in game.Backend.TextsShown)
        {
            Assert.DoesNotContain("example", text, StringComparison.OrdinalIgnoreCase);
            Assert.DoesNotContain("@", text);
        }
    }

    [Theory]
    [InlineData("rate")]
    [InlineData("facebook")]
    [InlineData("more")]
    public void Link_opens_its_page_and_keeps_the_about_screen_for_the_next_tap(string linkType)
    {
        using var game = About();
        var at = AddLink(game, "Link", linkType, "https://hillflip.test/" + linkType);
        game.Host.Audio.ClearRecord();
        game.Tap(at);
        Assert.Equal(new[] { "https://hillflip.test/" + linkType }, game.Backend.OpenedUrls);
        Assert.NotNull(game.Screen("About"));
        Assert.Equal(1, game.Host.Audio.CountPlayed("click"));
        // The link took the first tap for itself without closing the screen; this one, in the
        // middle, closes it.
        game.Tap(new Vector2(640, 360));
        Assert.Null(game.Screen("About"));
    }

    [Fact]
    public void A_link_that_cannot_be_opened_says_so_on_screen()
    {
        using var game = About();
        var at = AddLink(game, "Link", "rate", "https://hillflip.test/rate");
        game.Backend.CanOpenUrls = false;
        game.Tap(at);
        Assert.Empty(game.Backend.OpenedUrls);
        Assert.Contains("Could not open https://hillflip.test/rate", game.Backend.TextsShown);
        Assert.NotNull(game.Screen("About"));
    }

    [Fact]
    public void Link_opens_at_the_press_and_a_release_beside_it_leaves_it_spent_for_one_tap()
    {
        using var game = About();
        var rate = AddLink(game, "Rate", "rate", "https://hillflip.test/rate");
        // Press and release are sent apart to show that the page opens before the release. Letting
        // go 150 pixels away gives the button its size back but leaves the link spent: the next
        // tap opens nothing, and the one after opens the page a second time.
        game.Backend.PressMouse(rate);
        game.Frames(1);
        Assert.Single(game.Backend.OpenedUrls);
        Assert.Equal(game.Find("Rate").GetComponent<Selection_Button_click>()!.press, game.Find("Rate").Transform.LocalScale);
        game.Backend.ReleaseMouse(rate + new Vector2(0, 150));
        game.Frames(1);
        Assert.Equal(Vector3.One, game.Find("Rate").Transform.LocalScale);
        game.Tap(rate);
        Assert.Single(game.Backend.OpenedUrls);
        game.Tap(rate);
        Assert.Equal(2, game.Backend.OpenedUrls.Count);
        Assert.NotNull(game.Screen("About"));
    }

    [Fact]
    public void About_text_is_drawn_over_the_whole_screen_and_drifts_up_and_scrolls_with_the_wheel()
    {
        using var game = About();
        var view = game.Find("AboutText").GetComponent<Gui_text>()!;
        game.Frames(1);
        Assert.Equal(new Rect(0, 0, 1280, 720), view.windowRect0);
        var backdrop = game.Backend.LastFrame!.ScreenQuads.Find(q => q.Picture?.Name == MenuPictureNames.AboutBackdrop);
        Assert.Equal((0f, 0f, 1280f, 720f), (backdrop.X, backdrop.Y, backdrop.Width, backdrop.Height));
        Assert.Contains(game.Backend.TextsShown, t => t.StartsWith("Thanks for riding Hillflip!", StringComparison.Ordinal));
        Assert.Contains(game.Backend.TextsShown, t => t.Contains("Hillflip team", StringComparison.Ordinal));

        // A larger Y means text moved further up. The wheel turn below must outweigh the drift of
        // the frame it is read in, so the position ends under the one noted before it.
        var start = view.scrollPosition.Y;
        game.Frames(60);
        var drifted = view.scrollPosition.Y;
        Assert.True(drifted > start, $"the text should drift up, from {start} to {drifted}");
        game.Backend.MoveMouse(new Vector2(640, 360));
        game.Backend.ScrollWheel(2);
        game.Frames(1);
        Assert.True(view.scrollPosition.Y < drifted, "a wheel turn up should scroll the text back");
    }

    /// <summary>A strip at its right rest place with a next and a back control side by side.</summary>
    private static (GameObject Strip, ScrollScript Next, ScrollScript Back) Strip(TestStage game)
    {
        var strip = new GameObject("Strip");
        // The right rest place. The left one is 1.02 away, at 2.035, and a slide moves 0.03 a
        // frame, so it takes 34 frames.
        strip.Transform.Position = new Vector3(3.055f, 1f, 2f);
        game.Host.Spawn(strip);
        // Both controls drive the same strip. They stand at X 0.8 and 0.2 with a size of 0.1, so a
        // tap meets only one of them.
        ScrollScript Control(string type, float x)
        {
            var o = new GameObject(type);
            o.Transform.Position = new Vector3(x, 0.5f, 0);
            o.AddComponent(new ScreenImage { Size = new Vector2(0.1f, 0.1f) });
            var s = o.AddComponent(new ScrollScript { type = type, scrollObject = strip });
            game.Host.Spawn(o);
            return s;
        }
        var next = Control("next", 0.8f);
        var back = Control("back", 0.2f);
        game.Frames(1);
        return (strip, next, back);
    }

    [Fact]
    public void Strip_slides_a_step_a_frame_to_the_other_rest_place_and_logs_every_step()
    {
        using var game = TestStage.Menus();
        var (strip, next, back) = Strip(game);
        game.Tap("next");
        Assert.True(next.isScroll);
        // Counted after the tap, so the first line read is the first step: 3.055 - 0.03 = 3.025.
        var from = game.Host.Log.Lines.Count;
        game.Frames(40);
        Assert.InRange(strip.Transform.Position.X, 2.0345f, 2.0355f);
        Assert.Equal(new Vector3(strip.Transform.Position.X, 1f, 2f), strip.Transform.Position);
        Assert.True(next.inAnimationEnd);
        // The slide stays switched on after the strip has stopped, so the lines keep coming.
        var lines = game.Host.Log.Lines.Skip(from).ToList();
        // 40 frames at two lines each, although the strip needs only 34 of them to arrive.
        Assert.Equal(80, lines.Count);
        for (var i = 0; i < lines.Count; i += 2)
        {
            Assert.StartsWith("X:  ", lines[i], StringComparison.Ordinal);
            Assert.Equal("Working....", lines[i + 1]);
        }
        Assert.Equal(new[] { "X:  3.025", "Working....", "X:  2.995" }, lines.Take(3));

        // The tap on the back control also switches the next control off; otherwise the two would
        // pull the strip both ways.
        game.Tap("back");
        Assert.False(next.isScroll);
        game.Frames(40);
        Assert.InRange(strip.Transform.Position.X, 3.05f, 3.06f);
        Assert.True(back.isScroll);
    }

    [Fact]
    public void Strip_ignores_its_controls_while_it_slides_and_a_press_anywhere_settles_it_at_rest()
    {
        using var game = TestStage.Menus();
        var (strip, next, back) = Strip(game);
        game.Tap("next");
        // Five frames of 0.03 move the strip 0.15 of its 1.02, so it is in mid-slide when the back
        // control is tapped.
        game.Frames(5);
        Assert.False(next.inAnimationEnd);
        game.Tap("back");
        Assert.True(next.isScroll);
        Assert.False(back.isScroll);
        // Long enough for the slide to end. The press that follows lands on no control and still
        // switches the slide off, and the place noted after it must hold.
        game.Frames(40);
        game.Backend.PressMouse(NavigationTests.Nowhere);
        game.Frames(1);
        Assert.False(next.isScroll);
        var rest = strip.Transform.Position.X;
        game.Backend.ReleaseMouse(NavigationTests.Nowhere);
        game.Frames(3);
        Assert.Equal(rest, strip.Transform.Position.X);
    }
}
