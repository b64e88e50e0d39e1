using System.Numerics;
using Hillflip.Engine;
using Hillflip.Game.Content;
using Hillflip.Game.Content.Pictures;
using N = Hillflip.Game.Content.Pictures.MenuPictureNames;

namespace Hillflip.Game.Editor;

/// <summary>Builds the course editor screen and registers it and its test ride as templates.</summary>
public static class CourseEditorScreenBuilder
{
    public const string Template = "CourseEditor";
    public const string HandlePicture = "editor_handle";

    public const string HelpText =
        "Course editor\n" +
        "\n" +
        "Mouse: drag a point to move it, click the line to add one\n" +
        "Right click removes.  Wheel zooms.  Middle drag or Space + drag pans\n" +
        "The buttons along the top act at the middle of the view\n" +
        "\n" +
        "Keys: the arrows move the cursor, or what is selected\n" +
        "Enter selects, puts down, or adds a point on the line\n" +
        "Tab: next point.  Delete removes.  Page Up, Page Down: zoom\n" +
        "At the cursor: C coin, K ramp, S start, F finish, V scenery\n" +
        "W summer or winter.  - and = par.  G snap grid\n" +
        "Home goes to the start, End to the finish\n" +
        "Ctrl+Z undo, Ctrl+Y redo.  T test ride.  Ctrl+S save\n" +
        "F1 shows this card.  Escape: back\n" +
        "\n" +
        "Pad: left stick moves the cursor, right stick pans, triggers zoom\n" +
        "A picks up, puts down, adds a point.  X removes.  Y test ride\n" +
        "LB and RB choose a button, D-pad up uses it\n" +
        "Start saves.  Select shows this card.  B: back";

    public const string RingPicture = "editor_ring";

    /// <summary>The editor's own pictures: the handle dot on a ground point, and the ring of the cursor and of what is selected.</summary>
    public static void AddPictures(PictureRegistry pictures)
    {
        pictures.Add(Handle());
        pictures.Add(Ring());
    }

    public static void Register(TemplateRegistry templates)
    {
        // One editor at a time: asked again (two presses of "Create" in one frame, or while it waits
        // hidden behind its own test ride) the one already up is handed back.
        templates.Register(Template, Build, Template);
        templates.Register("Level" + CourseEditorScreen.RideLevel, RideBuild);
    }

    private static GameObject RideBuild(GameHost host)
    {
        // Read at each build, not at registration, so the ride uses the course stored there last;
        // with none stored it falls back to a blank draft.
        var course = CourseEditorScreen.RideCourse ?? CourseDraft.Blank().ToCourse("New course");
        Backdrop.DressTheme(course.IsWinter);
        return LevelBuilder.Build(host, course);
    }

    public static GameObject Build(GameHost host)
    {
        var root = MenuKit.Root("CourseEditor");
        var screen = root.AddComponent<CourseEditorScreen>();
        screen.handlePicture = host.Pictures.Get(HandlePicture);
        screen.ringPicture = host.Pictures.Get(RingPicture);

        // The toolbar's buttons are the menus' glossy buttons: blue for what shapes the course, green to
        // ride it, orange to save it. The screen lays them out for the window's size.
        var bar = new GameObject("Toolbar", root);
        screen.toolbar = bar;
        var labels = CourseEditorScreen.ToolLabels;
        for (var i = 0; i < labels.Length; i++)
        {
            var picture = ToolPicture(i);
            var button = new GameObject("Tool" + i, bar);
            button.AddComponent(new ScreenImage { Picture = host.Pictures.Get(picture), Units = ScreenUnits.Viewport, Order = MenuKit.ScreenLayer });
            MenuKit.Click(button);
            screen.toolLooks.Add((host.Pictures.Get(picture), host.Pictures.Get(MenuPictureNames.Pressed(picture))));
            var text = new GameObject("Label", button);
            text.AddComponent(new ScreenText { Text = labels[i], ScaleWithScreen = false, Order = MenuKit.ScreenLayer + 1, Color = Rgba.White });
        }

        screen.status = MenuKit.Text(host, root, "Status", "", MenuKit.Bottom, new Vector2(0, 0.05f), 20, MenuKit.ScreenLayer + 1, MenuKit.Sun);
        screen.status.ScaleWithScreen = false;
        screen.nameField = MenuKit.Text(host, root, "NameField", "", MenuKit.Centre, new Vector2(0, 0.1f), 24, MenuKit.ScreenLayer + 3, Rgba.White);
        screen.nameField.ScaleWithScreen = false;
        screen.nameField.GameObject.SetActive(false);
        screen.nameCard = MenuKit.Image(host, root, "NameCard", N.Panel, MenuKit.Centre, Vector2.Zero, Vector2.One, MenuKit.ScreenLayer + 2);
        screen.nameCard.GameObject.SetActive(false);
        screen.nameSave = NameButton(host, root, "NameSave", N.ButtonGreen, "Save");
        screen.nameCancel = NameButton(host, root, "NameCancel", N.ButtonOrange, "Cancel");
        screen.help = MenuKit.Text(host, root, "Help", HelpText, MenuKit.Centre, Vector2.Zero, 17, MenuKit.ScreenLayer + 3, MenuKit.Cream);
        screen.help.ScaleWithScreen = false;
        screen.help.GameObject.AddComponent(new ScreenImage { Picture = host.Pictures.Get(N.Panel), Order = MenuKit.ScreenLayer + 2 });
        screen.help.GameObject.SetActive(false);
        screen.LayOut(host.ScreenWidth, host.ScreenHeight);
        return root;
    }

    private static ScreenImage NameButton(GameHost host, GameObject root, string name, string picture, string label)
    {
        var button = MenuKit.Image(host, root, name, picture, MenuKit.Centre, Vector2.Zero, Vector2.One, MenuKit.ScreenLayer + 4);
        MenuKit.Click(button.GameObject);
        var text = MenuKit.Label(button.GameObject, label, 24, MenuKit.ScreenLayer + 5);
        text.ScaleWithScreen = false;
        button.GameObject.SetActive(false);
        return button;
    }

    private static string ToolPicture(int tool) => CourseEditorScreen.ToolLabels[tool] switch
    {
        "Ride" => MenuPictureNames.ButtonGreen,
        "Save" => MenuPictureNames.ButtonOrange,
        _ => MenuPictureNames.ButtonBlue,
    };

    /// <summary>A soft white dot with a dark rim, painted once per host: the handle on a ground point.</summary>
    private static Picture Handle() => Round(HandlePicture, 32, (d, size) =>
    {
        var inside = Math.Clamp(size / 2f - d, 0f, 1f);
        var shade = d < size / 2f - 4f ? (byte)255 : (byte)40;
        return (shade, inside);
    });

    /// <summary>A white ring with a dark edge each side, tinted where it is used: it marks a place and hides nothing under it.</summary>
    private static Picture Ring() => Round(RingPicture, 64, (d, size) =>
    {
        // A band from 0.72 to 1 of the radius, white in its middle and dark at its edges.
        var band = 1f - MathF.Abs(d - size * 0.43f) / (size * 0.07f);
        var shade = band > 0.45f ? (byte)255 : (byte)30;
        return (shade, Math.Clamp(band * 3f, 0f, 1f));
    });

    /// <summary>A square grey picture whose shade and cover depend only on the distance from its centre.</summary>
    private static Picture Round(string name, int size, Func<float, int, (byte Shade, float Cover)> paint)
    {
        var rgba = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f));
                var (shade, cover) = paint(d, size);
                var i = (y * size + x) * 4;
                rgba[i] = shade;
                rgba[i + 1] = shade;
                rgba[i + 2] = shade;
                rgba[i + 3] = (byte)(cover * 255);
            }
        }
        return new Picture(name, size, size, rgba, size);
    }
}
