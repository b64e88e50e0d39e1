using System.Numerics;
using System.Runtime.CompilerServices;
using Hillflip.Engine;
using Hillflip.Game.Content.Sounds;

namespace Hillflip.Game.Content;

/// <summary>Builds the object tree of one course from its data: ground, scenery, bike and ride controls.</summary>
public static class LevelBuilder
{
    public const int SceneryLayer = -10;
    public const int GroundLayer = 0;
    public const int BikeLayer = 10;

    // Effect originals are built once per host and shared by every course built in it, so the copies
    // that pickups and crashes spawn are recycled across rides instead of made anew.
    private static readonly ConditionalWeakTable<GameHost, Dictionary<string, GameObject>> Originals = new();

    private static GameObject Original(GameHost host, string name, Func<GameHost, GameObject> build)
    {
        var known = Originals.GetOrCreateValue(host);
        if (!known.TryGetValue(name, out var original))
        {
            original = build(host);
            known[name] = original;
        }
        return original;
    }

    public static void RegisterAll(TemplateRegistry templates)
    {
        for (var n = 1; n <= CourseCatalog.Count; n++)
        {
            var level = n;
            templates.Register("Level" + level, host => Build(host, CourseCatalog.Get(level)));
        }
        templates.Register(RideCourse.PlayerTemplate, host => Build(host, RideCourse.Player?.Course ?? throw new InvalidOperationException("no player course is picked")));
    }

    public static GameObject Build(GameHost host, CourseData course)
    {
        var root = new GameObject(course.Name);
        var line = course.Line;
        BuildGround(host, root, course, line);
        BuildScenery(host, root, course, line);
        var bikeIndex = Math.Clamp(RideBike.Of(host.Prefs), 0, 4);
        var startY = GroundShape.HeightAt(line, course.Start) + RideTuning.RideHeight + 0.05f;
        var hud = BuildControls(host, root);
        BuildCoins(host, root, course, hud.CoinText);
        var bike = BikeBuilder.Build(host, root, new Vector2(course.Start, startY), bikeIndex, hud.FlipText);
        BikeBuilder.TuneEngine(root.Find("Controls/Throttle")!, bike, bikeIndex);
        GhostBuilder.Build(host, root, bike, root.Find("Controls")!);
        var crash = bike.GetComponentInChildren<colliderBody_Script>()!;
        crash.pauseButton = hud.Pause;
        var dust = Original(host, course.IsWinter ? "CrashSnow" : "CrashDust", h => EffectBuilders.BuildCrashBurst(h, course.IsWinter));
        host.Prepare(dust, 1);
        root.AddComponent(new CrashDust { dust = dust, rider = crash.head?.Transform });
        BuildCaptions(root, course, line);

        // The run itself: music on the root, the finish on the front tyre.
        var music = root.AddComponent<AudioSource>();
        music.Clip = SoundLibrary.Get(course.IsWinter ? "music_winter" : "music_summer");
        music.Loop = true;
        music.Channel = AudioChannel.Music;
        // The tunes are synthesised about 10 dB quieter than the engine loop; at these volumes the
        // music sits 3 to 4 dB over the engine, so it carries the ride and the engine still reads.
        music.Volume = 1f;
        root.AddComponent(new Level_Script { camLimit = course.CamLimit, totalCoin = course.CoinCount, levelTime = course.Par, startX = course.Start, startGround = GroundShape.HeightAt(line, course.Start) });
        var tyre = bike.Find("FrontWheel")!;
        tyre.AddComponent<AudioSource>().Clip = SoundLibrary.Get("coin");
        tyre.AddComponent<AudioSource>().Clip = SoundLibrary.Get("finish");
        tyre.AddComponent(new FrontTire_Script { levelDistance = course.Finish, level = root });
        RideSteps.BeginRide(host);
        return root;
    }

    private static void BuildGround(GameHost host, GameObject root, CourseData course, Vector2[] line)
    {
        var ground = BuildGroundLook(host, root, course.IsWinter, line);
        var edge = ground.AddComponent<EdgeCollider2D>();
        edge.Points = line;
        edge.Friction = RideTuning.GroundFriction;
    }

    /// <summary>The ground as it is drawn, without its collider; the course editor shows the course it makes with it.</summary>
    internal static GameObject BuildGroundLook(GameHost host, GameObject root, bool winter, Vector2[] line)
    {
        var ground = new GameObject("Ground", root) { Tag = "road" };
        var look = ground.AddComponent<GroundRenderer>();
        look.Points = line;
        look.Fill = host.Pictures.Get(winter ? "ground_winter" : "ground_summer");
        look.Edge = host.Pictures.Get(winter ? "edge_winter" : "edge_summer");
        look.SortingLayer = GroundLayer;
        return ground;
    }

    private static void BuildScenery(GameHost host, GameObject root, CourseData course, Vector2[] line) =>
        BuildSceneryLook(host, root, course.Decorations, line);

    internal static void BuildSceneryLook(GameHost host, GameObject root, IReadOnlyList<(string Kind, Vector2 At)> decorations, Vector2[] line)
    {
        var scenery = new GameObject("Scenery", root);
        foreach (var (kind, at) in decorations)
        {
            var picture = host.Pictures.Get(kind);
            if (picture is null) continue;
            var deco = new GameObject(kind, scenery);
            // Scenery stands on the ground line, a little sunk so that it never floats on a slope.
            deco.Transform.LocalPosition = new Vector3(at.X, GroundShape.HeightAt(line, at.X) - 0.12f, 0);
            var sprite = deco.AddComponent<SpriteRenderer>();
            sprite.Sprite = picture;
            sprite.Pivot = new Vector2(0.5f, 0f);
            sprite.SortingLayer = SceneryLayer;
        }
    }

    /// <summary>The engine loop's own volume, under the music (see the music's volume).</summary>
    public const float EngineVolume = 0.22f;

    private static Hud BuildControls(GameHost host, GameObject root)
    {
        var controls = new GameObject("Controls", root);

        var throttle = new GameObject("Throttle", controls);
        throttle.Transform.LocalPosition = new Vector3(0.5f, 0.275f, 0);
        var pad = throttle.AddComponent<ScreenImage>();
        pad.Units = ScreenUnits.Viewport;
        pad.Size = new Vector2(1f, 0.55f);
        var engine = throttle.AddComponent<AudioSource>();
        engine.Clip = SoundLibrary.Get("engine");
        engine.Loop = true;
        engine.Volume = EngineVolume;
        throttle.AddComponent<ControllerScript>();
        throttle.AddComponent<Keyboard_Throttle>();

        // The controls keep to the corners and edges they sit by, at the size the layout gives them.
        Hint(host, controls, "BrakeHint", "pedal_brake", new Vector2(0.075f, 0.11f), MenuKit.BottomLeft);
        Hint(host, controls, "GasHint", "pedal_gas", new Vector2(0.925f, 0.11f), MenuKit.BottomRight);

        var stop = PanelKit.Placed(host, controls, "Stop", new Vector2(0.2f, 0.11f), MenuKit.BottomLeft);
        var stopImage = stop.AddComponent<ScreenImage>();
        stopImage.Picture = host.Pictures.Get("btn_stop");
        stopImage.Size = new Vector2(0.16f, 0.16f);
        stopImage.Order = 5;
        var click = stop.AddComponent<StopClick>();
        click.normalImage = host.Pictures.Get("btn_stop");
        click.pressImage = host.Pictures.Get("btn_stop_pressed");

        // The flip bonus rests under the top edge; it slides in from above the screen.
        var flip = PanelKit.Placed(host, controls, "FlipText", new Vector2(0.5f, 0.74f), MenuKit.Top);
        var text = flip.AddComponent<ScreenText>();
        text.Color = new Rgba(255, 214, 64);
        text.FontSize = 0;
        text.Order = 20;

        // Coin counter and ride clock along the top; the pause control in the top right corner.
        var coinIcon = PanelKit.Placed(host, controls, "CoinIcon", new Vector2(0.035f, 0.93f), MenuKit.TopLeft);
        var icon = coinIcon.AddComponent<ScreenImage>();
        icon.Picture = host.Pictures.Get("coin");
        icon.Size = new Vector2(0.075f, 0.075f);
        var coins = PanelKit.Placed(host, controls, "CoinText", new Vector2(0.065f, 0.93f), MenuKit.TopLeft);
        var coinText = coins.AddComponent<ScreenText>();
        coinText.Text = "00";
        coinText.FontSize = 34;
        coinText.Anchor = TextAnchor.MiddleLeft;
        coinText.Color = new Rgba(255, 226, 90);

        var clock = PanelKit.Placed(host, controls, "Timer", new Vector2(0.5f, 0.93f), MenuKit.Top);
        var clockText = clock.AddComponent<ScreenText>();
        clockText.Text = "00:00:00";
        clockText.FontSize = 34;
        clock.AddComponent<Timer_Script>();

        var pause = PanelKit.Placed(host, controls, "PauseButton", new Vector2(0.955f, 0.915f), MenuKit.TopRight);
        var pauseImage = pause.AddComponent<ScreenImage>();
        pauseImage.Picture = host.Pictures.Get("btn_pause");
        pauseImage.Size = new Vector2(0.12f, 0.12f);
        pauseImage.Order = 5;
        pause.AddComponent<PauseBtnScript>();
        return new Hud(text, coinText, pause);
    }

    private readonly record struct Hud(ScreenText FlipText, ScreenText CoinText, GameObject Pause);

    private static void BuildCoins(GameHost host, GameObject root, CourseData course, ScreenText counter)
    {
        var effect = Original(host, "CoinBurst", EffectBuilders.BuildCoinBurst);
        // Bursts live 0.7 s: a dense row of coins taken at top speed has a dozen up at once.
        host.Prepare(effect, 16);

        var coins = new GameObject("Coins", root);
        var picture = host.Pictures.Get("coin");
        for (var i = 0; i < course.Coins.Count; i++)
        {
            var at = course.Coins[i];
            var coin = new GameObject("Coin" + (i + 1), coins) { Tag = "Coin" };
            coin.Transform.LocalPosition = new Vector3(at.X, at.Y, 0);
            var look = coin.AddComponent<SpriteRenderer>();
            look.Sprite = picture;
            look.SortingLayer = BikeLayer - 1;
            var trigger = coin.AddComponent<CircleCollider2D>();
            trigger.Radius = 0.28f;
            trigger.IsTrigger = true;
            coin.AddComponent(new Coin_Script { text = counter, coinPartical = effect });
        }
    }

    /// <summary>How far past the start the course's name stands.</summary>
    public const float CaptionAfterStart = 5f;

    /// <summary>The name over the start: "Level 7" for the built-in course Level7, a player course's own name as it is.</summary>
    public static string StartCaption(string name) =>
        name.Length > 5 && name.StartsWith("Level", StringComparison.Ordinal) && name[5..].All(char.IsAsciiDigit) ? "Level " + name[5..] : name;

    /// <summary>World texts on the course: its name over the start and a banner over the finish.</summary>
    private static void BuildCaptions(GameObject root, CourseData course, Vector2[] line)
    {
        var at = course.Start + CaptionAfterStart;
        Caption(root, "StartCaption", StartCaption(course.Name), new Vector2(at, GroundShape.HeightAt(line, at) + 2.6f), new Rgba(255, 236, 120));
        Caption(root, "FinishCaption", "FINISH", new Vector2(course.Finish, GroundShape.HeightAt(line, course.Finish) + 2.9f), Rgba.White);
    }

    private static void Caption(GameObject root, string name, string text, Vector2 at, Rgba colour)
    {
        var o = new GameObject(name, root);
        o.Transform.LocalPosition = new Vector3(at.X, at.Y, 0);
        var mesh = o.AddComponent<TextMesh>();
        mesh.Text = text;
        mesh.FontSize = 60;
        mesh.CharacterSize = 0.1f;
        mesh.Color = colour;
        mesh.SortingLayer = SceneryLayer;
        mesh.SortingOrder = 20;
        EffectBuilders.AddOutline(o, pixelSize: 2f, color: new Rgba(60, 36, 10));
    }

    private static void Hint(GameHost host, GameObject parent, string name, string picture, Vector2 at, Vector2 anchor)
    {
        var hint = PanelKit.Placed(host, parent, name, at, anchor);
        var image = hint.AddComponent<ScreenImage>();
        image.Picture = host.Pictures.Get(picture);
        image.Size = new Vector2(0.17f, 0.17f);
        image.Color = new Rgba(255, 255, 255, 215);
        image.Order = 4;
    }
}
