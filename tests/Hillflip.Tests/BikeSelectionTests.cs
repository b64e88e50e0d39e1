/*
 * Drives the bike carousel through a simulated game and checks the camera, the bike sizes, the
 * stored choice and the pictures. Carousel opens the screen on a known bike, and Travel taps a
 * control and records the movement frame by frame. The carousel keeps its index, directions and
 * approach scale in static fields, which outlive the screen, so they are reset before each fresh
 * game. The expected numbers follow from a camera step of 0.3 and a growth of 0.01 a frame.
 */
using System.Numerics;
using Hillflip.Engine;
using Hillflip.Game;
using Hillflip.Game.Content;
using Xunit;

namespace Hillflip.Tests;

public class BikeSelectionTests
{
    /// <summary>
    /// World X of each bike, which is also where the camera rests when the carousel opens on it.
    /// The index is the number stored under "bike".
    /// </summary>
    private static readonly float[] Places = [-17.9f, -10.4f, -2.43f, 5.54f, 14.25f];
    /// <summary>
    /// Tolerance for positions and scales built up by repeated float additions; values that are set
    /// directly are compared exactly.
    /// </summary>
    private const float Eps = 1e-4f;

    /// <summary>
    /// A fresh game (the carousel's own state as at process start) with the carousel opened from the main menu.
    /// The saved bike is set after the start-up check of loaded values, so the carousel meets it as it is.
    /// </summary>
    private static TestStage Carousel(int? saved = null, PreferenceStore? prefs = null)
    {
        // The static fields must be reset before the menus are built, or a direction switched on
        // by an earlier test would still move the camera here.
        Select_Bike_.ResetForNewProcess();
        prefs ??= PreferenceStore.InMemory();
        var game = TestStage.Menus(prefs);
        if (saved is { } s) prefs.SetInt("bike", s);
        game.Tap("Bikes");
        return game;
    }

    private static float CameraX(TestStage game) => game.Host.MainCamera!.Transform.Position.X;

    /// <summary>
    /// Objects are numbered from 1 and indexes from 0, so index 0 is Bike1.
    /// </summary>
    private static GameObject Bike(TestStage game, int index) => game.Find("Bike" + (index + 1));

    private static float Scale(TestStage game, int index) => Bike(game, index).Transform.LocalScale.X;

    /// <summary>
    /// Presses and releases a control, then runs frames until well after the camera has stopped;
    /// gives the number of frames in which the camera moved and the watched bike's scale after each of them.
    /// </summary>
    private static (int Moving, List<float> Scales) Travel(TestStage game, string control, int watched)
    {
        var at = game.CentreOf(control);
        var scales = new List<float>();
        var moving = 0;
        var last = CameraX(game);
        for (var frame = 0; frame < 60; frame++)
        {
            if (frame == 0) game.Backend.PressMouse(at);
            if (frame == 1) game.Backend.ReleaseMouse(at);
            game.Frames(1);
            // Exact comparison is enough to detect rest, as a camera that is not stepped keeps the
            // same float. The scale is recorded only on moving frames, so both results have the
            // same length.
            if (CameraX(game) == last) continue;
            moving++;
            last = CameraX(game);
            scales.Add(Scale(game, watched));
        }
        return (moving, scales);
    }

    /// <summary>
    /// Null leaves the key unset and opens on bike 0. Values outside 0 to 4 go to the nearest end:
    /// 7 opens bike 4 and -2 opens bike 0.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    [InlineData(7, 4)]
    [InlineData(-2, 0)]
    public void Opening_shows_the_saved_bike_large_stores_it_and_logs_every_bike(int? saved, int shown)
    {
        using var game = Carousel(saved);
        var cam = game.Host.MainCamera!.Transform.Position;
        Assert.Equal(new Vector3(Places[shown], -0.9892097f, 0f), cam);
        // The default of -1 tells a missing entry from a stored 0, so this also proves that
        // opening writes the key.
        Assert.Equal(shown, Select_Bike_.currentIndex);
        // An index the game never stores is mended to the bike shown.
        Assert.Equal(shown, game.Host.Prefs.GetInt("bike", -1));
        for (var i = 0; i < 5; i++)
            Assert.Equal(i == shown ? new Vector3(1.2f, 1.2f, 1f) : new Vector3(0.9f, 0.9f, 1f), Bike(game, i).Transform.LocalScale);
        // The whole sequence is compared, so a line that is missing, repeated or out of order
        // fails.
        Assert.Equal(new[] { "For loop: Bike1", "For loop: Bike2", "For loop: Bike3", "For loop: Bike4", "For loop: Bike5" },
            game.Host.Log.Lines.Where(l => l.StartsWith("For loop: ", StringComparison.Ordinal)));
        Assert.False(Select_Bike_.front || Select_Bike_.back);
    }

    /// <summary>
    /// The snow layers hang on the camera and not on the carousel, so they survive the screen. The
    /// test puts pictures on them, then destroys and rebuilds the carousel so that its opening code
    /// runs again.
    /// </summary>
    [Fact]
    public void Opening_empties_the_snow_a_winter_course_left_behind_the_camera()
    {
        using var game = Carousel();
        var snow = game.Host.MainCamera!.Transform.GetChild(1);
        Assert.Equal(4, snow.ChildCount);
        foreach (var layer in snow.Children) layer.GameObject.GetComponent<SpriteRenderer>()!.Sprite = game.Host.Pictures.Get("snow");
        Runtime.Destroy(game.Find("BikeSelection"));
        game.Host.Instantiate("BikeSelection");
        foreach (var layer in snow.Children) Assert.Null(layer.GameObject.GetComponent<SpriteRenderer>()!.Sprite);
    }

    /// <summary>
    /// The camera is placed by hand at each viewing place, so this checks the layout without the
    /// travel code.
    /// </summary>
    [Fact]
    public void Every_bike_stands_at_its_viewing_place_in_its_own_pictures_with_its_name()
    {
        using var game = Carousel();
        var names = new HashSet<string>();
        for (var i = 0; i < 5; i++)
        {
            var bike = Bike(game, i);
            Assert.Equal(Places[i], bike.Transform.Position.X, Eps);
            game.Host.MainCamera!.Transform.Position = new Vector3(Places[i], -0.9892097f, 0);
            var onScreen = game.Host.MainCamera.WorldToScreenPoint(bike.Transform.Position);
            // 640 is the middle of the 1280 wide view: the bike must stand exactly in the centre.
            Assert.Equal(640f, onScreen.X, 0.01f);
            Assert.InRange(onScreen.Y, 0f, 720f);

            var sprites = new List<SpriteRenderer>();
            bike.GetComponentsInChildren(sprites);
            var pictures = sprites.Where(s => s.Sprite is not null).Select(s => s.Sprite!.Name).OrderBy(n => n, StringComparer.Ordinal).ToList();
            // Twelve pictures are expected: five listed here and seven body parts named by bike
            // and part, so part 3 of bike 2 is "23". Both lists are sorted, so the order of the
            // children is free, but the wheel has to appear twice.
            var expected = new List<string> { "nb" + i, "wheel" + i, "wheel" + i, BikeSelectionBuilder.Shadow, BikeSelectionBuilder.StatsPlate(i) };
            for (var part = 1; part <= 7; part++) expected.Add($"{i}{part}");
            Assert.Equal(expected.OrderBy(n => n, StringComparer.Ordinal), pictures);
            // Add returns false for a name already seen, so two bikes with one name fail here.
            Assert.True(names.Add(bike.Find("Name")!.GetComponent<TextMesh>()!.Text));
        }
        Assert.Contains("Red Rocket", names);
    }

    /// <summary>
    /// The sizes cover a 4:3, a 16:9 and a much wider view. The narrowest leaves the least room at
    /// the sides.
    /// </summary>
    [Theory]
    [InlineData(640, 480)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void Every_bike_shows_its_handling_as_labelled_bars_above_its_rider_inside_the_view(int width, int height)
    {
        Select_Bike_.ResetForNewProcess();
        using var game = TestStage.Menus(PreferenceStore.InMemory(), width, height);
        game.Tap("Bikes");
        var camera = game.Host.MainCamera!;
        for (var i = 0; i < 5; i++)
        {
            var bike = Bike(game, i);
            camera.Transform.Position = new Vector3(Places[i], -0.9892097f, 0);
            // The bike is set to its highlighted size by hand, the largest it is shown at, so a
            // plate that fits now also fits during the approach.
            bike.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1);
            var plate = bike.Find("Stats")!;
            var look = plate.GetComponent<SpriteRenderer>()!;
            Assert.Equal(BikeSelectionBuilder.StatsPlate(i), look.Sprite!.Name);
            var labels = new List<TextMesh>();
            plate.GetComponentsInChildren(labels);
            Assert.Equal(BikeRatings.Labels, labels.Select(l => l.Text));

            // Half the plate's size in world units, enlarged with the bike; the corners are then
            // projected to screen points to compare with the window.
            var half = look.Size * 1.2f / 2;
            var centre = plate.Transform.Position;
            var low = camera.WorldToScreenPoint(new Vector3(centre.X - half.X, centre.Y - half.Y, 0));
            var high = camera.WorldToScreenPoint(new Vector3(centre.X + half.X, centre.Y + half.Y, 0));
            Assert.InRange(low.X, 0f, width);
            Assert.InRange(high.X, 0f, width);
            // Under the screen's title, over the rider's helmet.
            Assert.InRange(high.Y, 0f, height * 0.88f);
            var head = bike.Find("Look/head")!;
            // The plate's lower edge is compared with the head's position plus 0.22, enlarged by
            // the same factors as the drawn bike.
            Assert.True(centre.Y - half.Y > head.Transform.Position.Y + 0.22f * BikeSelectionBuilder.Magnify * 1.2f, $"bike {i}'s plate covers its rider");
            foreach (var l in labels) Assert.InRange(camera.WorldToScreenPoint(l.Transform.Position).X, low.X, high.X);
        }
    }

    /// <summary>
    /// The frame count is the distance in steps of 0.3, with one more step when the camera lands on
    /// the target. From 0 to 1 is 7.5, so 25 steps arrive and the 26th goes past; 7.97 needs 27 and
    /// 8.71 needs 30. Moving a bike or changing the step changes these counts.
    /// </summary>
    public static TheoryData<int, string, int> Travels() => new()
    {
        { 0, "Next", 26 }, { 1, "Back", 26 },
        { 1, "Next", 27 }, { 2, "Back", 27 },
        { 2, "Next", 27 }, { 3, "Back", 27 },
        { 3, "Next", 30 }, { 4, "Back", 30 },
    };

    [Theory]
    [MemberData(nameof(Travels))]
    public void Travel_to_a_neighbour_takes_its_frame_count_and_stops_past_the_target(int from, string control, int frames)
    {
        using var game = Carousel(from);
        var to = control == "Next" ? from + 1 : from - 1;
        var (moving, scales) = Travel(game, control, to);
        Assert.Equal(frames, moving);
        Assert.Equal(to, Select_Bike_.currentIndex);
        var rest = CameraX(game);
        // The overshoot is more than nothing and at most one step: bike 2 is passed by 0.13 when
        // coming from bike 1. Going back, the same range lies on the left.
        if (control == "Next") Assert.InRange(rest, Places[to] + Eps, Places[to] + 0.3f + Eps);
        else Assert.InRange(rest, Places[to] - 0.3f - Eps, Places[to] - Eps);
        // The neighbour starts at 0.9 and grows with each camera step, so 26 frames end at 1.16
        // and 30 at 1.2. The size reached depends on the distance travelled.
        Assert.Equal(0.9f + 0.01f * frames, scales[^1], Eps);
        // The bike left behind keeps its highlighted size; the store still holds the bike the screen opened on.
        Assert.Equal(1.2f, Scale(game, from), Eps);
        // Travelling changes only the index in memory; the store is written on opening and by
        // Select.
        Assert.Equal(from, game.Host.Prefs.GetInt("bike"));
    }

    /// <summary>
    /// From -17.9, 26 steps of 0.3 add 7.8. Y and Z are checked too, since the travel must move the
    /// camera along X alone.
    /// </summary>
    [Fact]
    public void Moving_right_from_the_first_bike_rests_at_minus_ten_point_one()
    {
        using var game = Carousel();
        Travel(game, "Next", 1);
        Assert.Equal(-10.1f, CameraX(game), Eps);
        Assert.Equal(0f, game.Host.MainCamera!.Transform.Position.Z);
        Assert.Equal(-0.9892097f, game.Host.MainCamera.Transform.Position.Y);
    }

    /// <summary>
    /// Checks each frame's size and not just the last: 26 steps run from 0.91 to 1.16, and 30 steps
    /// to 1.20. A frame that skipped or doubled the growth would show at its index.
    /// </summary>
    [Theory]
    [InlineData(0, "Next", 26)]
    [InlineData(3, "Next", 30)]
    [InlineData(4, "Back", 30)]
    public void Approaching_bike_grows_a_hundredth_a_frame_from_0_91(int from, string control, int steps)
    {
        using var game = Carousel(from);
        var to = control == "Next" ? from + 1 : from - 1;
        var (_, scales) = Travel(game, control, to);
        Assert.Equal(steps, scales.Count);
        for (var k = 0; k < steps; k++) Assert.Equal(0.91f + 0.01f * k, scales[k], Eps);
    }

    [Theory]
    [InlineData(4, "Next")]
    [InlineData(0, "Back")]
    public void Stepping_past_either_end_only_switches_that_direction_on(int end, string control)
    {
        using var game = Carousel(end);
        var button = game.Find(control).GetComponent<Bike_Selection_button_Script>()!;
        // Called directly, so the flags can be read before a frame runs and moves the camera.
        button.addFunctionality();
        Assert.Equal(control == "Next", Select_Bike_.front);
        Assert.Equal(control == "Back", Select_Bike_.back);
        // The index is not pushed beyond 0 or 4, which would point at a bike that does not exist.
        Assert.Equal(end, Select_Bike_.currentIndex);
        Assert.Equal(1f, Select_Bike_.xScale0);
        Assert.Equal(1f, Select_Bike_.yScale0);
        Assert.Equal(end, game.Host.Prefs.GetInt("bike"));

        // Sitting exactly on the target, the camera takes the one step that the switch allows and stops there.
        game.Frames(5);
        Assert.Equal(Places[end] + (control == "Next" ? 0.3f : -0.3f), CameraX(game), Eps);
        Assert.Equal(end, Select_Bike_.currentIndex);
    }

    /// <summary>
    /// The directions are separate switches, and travelling one way does not turn the other off.
    /// Back at the first bike turns its switch on without a travel; Next then starts a real one
    /// with both on.
    /// </summary>
    [Fact]
    public void With_both_directions_on_the_camera_rests_just_left_of_the_target_and_the_bike_tops_out_at_1_2()
    {
        using var game = Carousel();
        game.Tap("Back");
        game.Frames(2);
        Assert.True(Select_Bike_.back);
        // One step left of the first bike: -17.9 less 0.3.
        Assert.Equal(-18.2f, CameraX(game), Eps);
        Travel(game, "Next", 1);
        Assert.True(Select_Bike_.front && Select_Bike_.back);
        var rest = CameraX(game);
        // With both switches on, the resting place is on the left even after a move to the right,
        // unlike a travel with only one direction on.
        Assert.InRange(rest, Places[1] - 0.3f - Eps, Places[1] + Eps);
        // Both checks run every frame at rest, each adding to the approach scale, so it overtakes 1.2 at once.
        var before = Select_Bike_.xScale0;
        game.Frames(10);
        // Ten frames with two additions of 0.01 each give 0.2. The stored scale keeps growing
        // while the size shown stays at 1.2.
        Assert.Equal(before + 0.2f, Select_Bike_.xScale0, Eps);
        Assert.Equal(rest, CameraX(game), Eps);
        Assert.Equal(1.2f, Scale(game, 1), Eps);

        // The same resting rule holds for a travel to the left with both switches on.
        Travel(game, "Back", 0);
        Assert.InRange(CameraX(game), Places[0] - 0.3f - Eps, Places[0] + Eps);
    }

    /// <summary>
    /// Closing the screen does not clear the static fields, so the direction is still on when it
    /// opens again. Opening puts the camera exactly on the bike, and a camera on the target is
    /// allowed one more step.
    /// </summary>
    [Fact]
    public void Reopening_after_a_travel_right_steps_once_more_on_the_first_frame()
    {
        using var game = Carousel();
        Travel(game, "Next", 1);
        var approach = Select_Bike_.xScale0;
        game.Tap("Select");
        game.Tap("Bikes");
        Assert.True(Select_Bike_.front);
        Assert.Equal(Places[1], CameraX(game));
        Assert.Equal(1.2f, Scale(game, 1));
        game.Frames(1);
        Assert.Equal(Places[1] + 0.3f, CameraX(game), Eps);
        // The bike takes its size from the approach scale again, going on from where the last
        // travel ended, and leaves the 1.2 it was given on opening.
        Assert.Equal(approach + 0.01f, Scale(game, 1), Eps);
        game.Frames(5);
        // Past the target the switch has no more effect, so five further frames change nothing.
        Assert.Equal(Places[1] + 0.3f, CameraX(game), Eps);
    }

    /// <summary>
    /// Covers the whole way of a choice: carousel, preference file, a ride in the same game, then a
    /// ride in a second game that reads the same file.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void Select_saves_the_bike_in_view_and_the_next_ride_wears_its_pictures(int steps)
    {
        // A new GUID gives each case its own folder, so cases cannot read each other's
        // preferences.
        var folder = Path.Combine(Path.GetTempPath(), "hillflip-bikes-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(folder, "prefs.txt");
        try
        {
            // The braces end the first game before the second opens the same file, so the second
            // can know the bike only from the disk.
            using (var game = Carousel(prefs: PreferenceStore.Open(path)))
            {
                // Bikes are reached one neighbour at a time, and each travel must finish before
                // the next tap.
                for (var i = 0; i < steps; i++) Travel(game, "Next", i + 1);
                // Set to the other value first, so the "y" below can only come from Select.
                StaticVariables.isAnimate = "n";
                // Clears the clicks made on the way here, so that the count below is Select's
                // alone.
                game.Host.Audio.ClearRecord();
                game.Tap("Select");
                Assert.Equal(steps, game.Host.Prefs.GetInt("bike"));
                Assert.Equal("y", StaticVariables.isAnimate);
                Assert.Null(game.Screen("BikeSelection"));
                Assert.Equal("MainMenu", Game_Controller.destoryMenu?.Name);
                Assert.True(Game_Controller.destoryMenu.Exists());
                Assert.Equal(1, game.Host.Audio.CountPlayed("click"));

                game.Tap("Race");
                game.Tap("Level1");
                game.Tap("Helpdialog");
                game.Frames(2);
                Assert.Equal("Level1", StaticVariables.levelObject?.Name);
                AssertDressedAs(game.Host, steps);
            }

            // The choice outlives the process: a new game rides the same bike.
            using var next = TestStage.Ride(level: 1, prefs: PreferenceStore.Open(path));
            next.Frames(1);
            AssertDressedAs(next.Host, steps);
        }
        finally
        {
            // Runs after a failed check as well. The second game has been disposed by then, as its
            // scope is the try block.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Compares the pictures on the ridden bike with the chosen one's. The order of the part names
    /// matters: each place in the array is the part's number less one, so "hand" on bike 1 must
    /// show "14".
    /// </summary>
    private static void AssertDressedAs(GameHost host, int bike)
    {
        string Picture(string name) => host.FindByName(name)!.GetComponent<SpriteRenderer>()!.Sprite!.Name;
        Assert.Equal("nb" + bike, Picture("Body"));
        Assert.Equal("wheel" + bike, Picture("BackWheel"));
        Assert.Equal("wheel" + bike, Picture("FrontWheel"));
        var parts = new[] { "head", "chest", "arm", "hand", "body_down", "thai", "foot" };
        for (var i = 0; i < parts.Length; i++) Assert.Equal($"{bike}{i + 1}", Picture(parts[i]));
    }

    /// <summary>
    /// The game opens on saved bike 2 and travels to 3, so the index in memory and the store
    /// disagree when the screen is left. The next visit must follow the store.
    /// </summary>
    [Theory]
    [InlineData("escape")]
    [InlineData("Home")]
    public void Leaving_without_select_saves_nothing_and_the_next_visit_shows_the_saved_bike(string way)
    {
        using var game = Carousel(2);
        Travel(game, "Next", 3);
        Assert.Equal(3, Select_Bike_.currentIndex);
        if (way == "escape") game.Back();
        else game.Tap(way);
        Assert.Null(game.Screen("BikeSelection"));
        Assert.Equal("MainMenu", Game_Controller.destoryMenu?.Name);
        Assert.Equal(2, game.Host.Prefs.GetInt("bike"));
        game.Tap("Bikes");
        Assert.Equal(2, Select_Bike_.currentIndex);
        Assert.Equal(Places[2], CameraX(game));
    }

    /// <summary>
    /// Follows one held press off the control and back on: the size depends on where the pointer is
    /// now, while the action depends on where the button is let go.
    /// </summary>
    [Theory]
    [InlineData("Next")]
    [InlineData("Select")]
    public void Control_shrinks_while_held_over_it_and_a_release_beside_it_does_nothing(string control)
    {
        using var game = Carousel(1);
        var o = game.Find(control);
        var script = o.GetComponent<Bike_Selection_button_Script>()!;
        game.Backend.PressMouse(game.CentreOf(control));
        game.Frames(1);
        Assert.Equal(script.press, o.Transform.LocalScale);
        game.Backend.MoveMouse(NavigationTests.Nowhere);
        game.Frames(1);
        Assert.Equal(script.normal, o.Transform.LocalScale);
        game.Backend.MoveMouse(game.CentreOf(control));
        game.Frames(1);
        Assert.Equal(script.press, o.Transform.LocalScale);
        // The pointer was over the control a frame earlier, so this shows that the release point
        // decides, and not the last place hovered.
        game.Backend.ReleaseMouse(NavigationTests.Nowhere);
        game.Frames(1);
        Assert.Equal(script.normal, o.Transform.LocalScale);
        Assert.Equal(1, Select_Bike_.currentIndex);
        Assert.False(Select_Bike_.front);
        Assert.NotNull(game.Screen("BikeSelection"));

        // A press begun beside the control and let go over it acts, once.
        game.Drag(NavigationTests.Nowhere, game.CentreOf(control));
        Assert.Equal(control == "Next", Select_Bike_.front);
        Assert.Equal(control == "Select", game.Screen("BikeSelection") is null);
    }

    [Theory]
    [InlineData(0, false, 1)]
    [InlineData(1, false, 1)]
    [InlineData(0, true, 0)]
    public void Control_clicks_whatever_the_sound_switch_says_but_not_while_paused(int sound, bool paused, int clicks)
    {
        // The switch is stored before the game starts, so the start-up code already sees it.
        var prefs = PreferenceStore.InMemory();
        prefs.SetInt("sound", sound);
        using var game = Carousel(prefs: prefs);
        StaticVariables.isPause = paused;
        game.Host.Audio.ClearRecord();
        // Straight to the control's release: a pause here would put the pause dialog over the carousel.
        IPressable next = game.Find("Next").GetComponent<Bike_Selection_button_Script>()!;
        next.PlayOnce = false;
        next.ApplyLogicOnRelease(game.CentreOf("Next"));
        // The move to the next bike happens in each case; only the click depends on the pause.
        Assert.Equal(1, Select_Bike_.currentIndex);
        Assert.Equal(clicks, game.Host.Audio.CountPlayed("click"));
    }

    /// <summary>
    /// A time scale of 0 stops anything that moves by scaled time. The same 26 frames as in a
    /// normal travel show that the carousel steps by frame.
    /// </summary>
    [Fact]
    public void Carousel_runs_while_the_world_is_stopped()
    {
        using var game = Carousel();
        game.Host.Time.TimeScale = 0;
        var (moving, _) = Travel(game, "Next", 1);
        Assert.Equal(26, moving);
    }
}
