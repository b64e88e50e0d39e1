using System.Numerics;
using Hillflip.Engine;
using Hillflip.Game.Content.Pictures;
using SkiaSharp;
using N = Hillflip.Game.Content.Pictures.MenuPictureNames;

namespace Hillflip.Game.Content;

/// <summary>
/// The bike carousel: the five bikes standing in the world at their viewing places, each with its rider
/// and its name, the back and next arrows that send the camera from bike to bike, and the select button.
/// </summary>
internal static class BikeSelectionBuilder
{
    public const string NextIcon = "menu_icon_next";
    public const string Shadow = "menu_bike_shadow";

    /// <summary>The plate of handling marks over each bike, by bike index.</summary>
    public static string StatsPlate(int index) => "menu_bike_stats_" + index;

    private const float StatsPixelsPerUnit = 180f;

    /// <summary>The bikes' names, by bike index.</summary>
    public static readonly string[] Names = Array.ConvertAll(BikeProfiles.All, p => p.Name);

    /// <summary>Height of a bike's centre: its wheels on the far hills of the backdrop, its name clear of the buttons.</summary>
    public const float BikeHeight = -1.55f;

    /// <summary>The showcase bikes are drawn larger than on the course, so the carousel's 0.9 to 1.2 reads as big.</summary>
    public const float Magnify = 1.55f;

    private const int Layer = MenuKit.ScreenLayer;
    private const int WorldLayer = LevelBuilder.BikeLayer;

    // The forward arrow (the back arrow turned round, so the pair matches) and the ground shadow, drawn once per process.
    private static readonly Lazy<Picture[]> Drawn = new(Draw, LazyThreadSafetyMode.ExecutionAndPublication);

    public static GameObject Build(GameHost host)
    {
        if (host.Pictures.Get(NextIcon) is null)
            foreach (var p in Drawn.Value) host.Pictures.Add(p);

        var root = MenuKit.Root("BikeSelection");
        root.AddComponent<Bike_Select_Script>();

        MenuKit.Text(host, root, "Title", "Choose your bike", MenuKit.Top, new Vector2(0, -0.085f), 46, Layer + 1, MenuKit.Sun);

        var carousel = new GameObject("Carousel", root);
        var bikes = new GameObject[Names.Length];
        for (var i = 0; i < bikes.Length; i++) bikes[i] = Showcase(host, carousel, i);
        carousel.AddComponent(new Select_Bike_ { bike1 = bikes[0], bike2 = bikes[1], bike3 = bikes[2], bike4 = bikes[3], bike5 = bikes[4] });

        // The arrows flank the select button, below the bikes, so the neighbours peek in at the edges unhidden.
        var arrow = new Vector2(0.16f, 0.16f);
        Control(host, root, "Back", N.IconBack, Bike_Selection_button_Script.Back, MenuKit.Bottom, new Vector2(-0.48f, 0.125f), arrow);
        Control(host, root, "Next", NextIcon, Bike_Selection_button_Script.Next, MenuKit.Bottom, new Vector2(0.48f, 0.125f), arrow);
        var select = Control(host, root, "Select", N.ButtonGreen, Bike_Selection_button_Script.Select, MenuKit.Bottom, new Vector2(0, 0.125f), new Vector2(0.5f, 0.156f));
        MenuKit.Label(select, "SELECT", 38, Layer + 3);
        select.GetComponent<Bike_Selection_button_Script>()!.focusPriority = 1;

        // Leaves without choosing, as the back key does; the bike on the next visit is still the saved one.
        var home = MenuKit.IconButton(host, root, "Home", N.IconHome, "menu", MenuKit.TopLeft, new Vector2(0.1f, -0.095f), 0.13f, Layer + 2);
        home.AddComponent<Menu_Script>();
        return root;
    }

    private static GameObject Control(GameHost host, GameObject root, string name, string picture, string type, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var o = MenuKit.Image(host, root, name, picture, anchor, offset, size, Layer + 2).GameObject;
        MenuKit.Click(o);
        o.AddComponent(new Bike_Selection_button_Script { btn_type = type, normal = Vector3.One, press = new Vector3(0.9f, 0.9f, 1f) });
        return o;
    }

    /// <summary>One bike on show at its viewing place: body, wheels and rider as the ride dresses them, and its name.</summary>
    private static GameObject Showcase(GameHost host, GameObject carousel, int index)
    {
        var bike = new GameObject("Bike" + (index + 1), carousel);
        bike.Transform.LocalPosition = new Vector3(Select_Bike_.ViewingPlaces[index], BikeHeight, 0);
        bike.Transform.LocalScale = new Vector3(Select_Bike_.ApproachScale, Select_Bike_.ApproachScale, 1);

        var look = new GameObject("Look", bike);
        look.Transform.LocalScale = new Vector3(Magnify, Magnify, 1);
        CopyLooks(host, look, index);

        var shadow = new GameObject("Shadow", look);
        shadow.Transform.LocalPosition = new Vector3(0.01f, -RideTuning.RideHeight + 0.02f, 0);
        var ground = shadow.AddComponent<SpriteRenderer>();
        ground.Sprite = host.Pictures.Get(Shadow);
        ground.Size = new Vector2(2.7f, 0.32f);
        ground.SortingLayer = WorldLayer;
        ground.SortingOrder = 0;

        var name = new GameObject("Name", bike);
        name.Transform.LocalPosition = new Vector3(0, -(RideTuning.RideHeight + 0.3f) * Magnify, 0);
        var text = name.AddComponent<TextMesh>();
        text.Text = Names[index];
        text.FontSize = 44;
        text.CharacterSize = 0.1f;
        text.Color = MenuKit.Cream;
        text.SortingLayer = WorldLayer;
        text.SortingOrder = 20;
        EffectBuilders.AddOutline(name, pixelSize: 2f, color: new Rgba(40, 30, 20));
        Stats(host, bike, index);
        return bike;
    }

    /// <summary>
    /// The bike's handling as labelled bars on a plate above its rider, under the screen's title, so
    /// they travel and grow with the bike and fit any window the carousel fits.
    /// </summary>
    private static void Stats(GameHost host, GameObject bike, int index)
    {
        var size = new Vector2(BikeStatsPainter.Width, BikeStatsPainter.Height) / StatsPixelsPerUnit;
        var plate = new GameObject("Stats", bike);
        plate.Transform.LocalPosition = new Vector3(0, StatsCentre, 0);
        var look = plate.AddComponent<SpriteRenderer>();
        look.Sprite = host.Pictures.Get(StatsPlate(index));
        look.Size = size;
        look.SortingLayer = WorldLayer;
        look.SortingOrder = 18;

        var labels = BikeRatings.Labels;
        for (var i = 0; i < labels.Length; i++)
        {
            var label = new GameObject("Stat" + labels[i], plate);
            var y = (0.5f - BikeStatsPainter.RowCentre(i, labels.Length)) * size.Y;
            label.Transform.LocalPosition = new Vector3(-size.X / 2 + 0.16f, y, 0);
            var text = label.AddComponent<TextMesh>();
            text.Text = labels[i];
            text.FontSize = 22;
            text.CharacterSize = 0.1f;
            text.Anchor = TextAnchor.MiddleLeft;
            text.Alignment = TextAnchor.MiddleLeft;
            text.Color = MenuKit.Cream;
            text.SortingLayer = WorldLayer;
            text.SortingOrder = 20;
        }
    }

    /// <summary>Height of the plate's centre over the bike's: clear of the rider's helmet.</summary>
    private const float StatsCentre = 2.86f;

    /// <summary>
    /// Builds the ride's own bike off stage (it never enters the scene) and keeps only its pictures, in
    /// the pose they have at the start line, so the carousel shows exactly what the ride will.
    /// </summary>
    private static void CopyLooks(GameHost host, GameObject look, int index)
    {
        var stand = BikeBuilder.Build(host, new GameObject("Stand"), Vector2.Zero, index, null);
        var sprites = new List<SpriteRenderer>();
        stand.GetComponentsInChildren(sprites);
        foreach (var s in sprites)
        {
            var part = new GameObject(s.GameObject.Name, look);
            part.Transform.LocalPosition = s.Transform.Position;
            part.Transform.LocalAngle = s.Transform.Angle;
            var sprite = part.AddComponent<SpriteRenderer>();
            sprite.Sprite = s.Sprite;
            sprite.Size = s.Size;
            sprite.Pivot = s.Pivot;
            sprite.FlipX = s.FlipX;
            sprite.SortingLayer = WorldLayer;
            sprite.SortingOrder = s.SortingOrder;
        }
    }

    private static Picture[] Draw()
    {
        const int size = IconButtonPainter.Size;
        return
        [
            PictureJob.Flat(NextIcon, size, size, 100f, c => IconButtonPainter.Draw(c, MenuPalette.Orange, false, Forward)).Render(),
            PictureJob.Flat(N.Pressed(NextIcon), size, size, 100f, c => IconButtonPainter.Draw(c, MenuPalette.Orange, true, Forward)).Render(),
            PictureJob.Flat(Shadow, 256, 40, 100f, PaintShadow).Render(),
            .. StatsPlates(),
        ];
    }

    private static Picture[] StatsPlates()
    {
        var plates = new Picture[Names.Length];
        for (var i = 0; i < plates.Length; i++)
        {
            var marks = BikeRatings.Of(BikeProfiles.Get(i));
            plates[i] = PictureJob.Flat(StatsPlate(i), BikeStatsPainter.Width, BikeStatsPainter.Height, StatsPixelsPerUnit, c => BikeStatsPainter.Draw(c, marks)).Render();
        }
        return plates;
    }

    /// <summary>A soft dark oval under the wheels, so a bike stands on the hills instead of hanging in the sky.</summary>
    private static void PaintShadow(SKCanvas c)
    {
        using var paint = Ink.Blurred(Ink.Alpha(SKColors.Black, 0.4f), 5f);
        c.DrawOval(new SKRect(14, 8, 242, 32), paint);
    }

    private static SKPath Forward()
    {
        var path = IconGlyphs.Back();
        path.Transform(SKMatrix.CreateScale(-1, 1));
        return path;
    }
}
