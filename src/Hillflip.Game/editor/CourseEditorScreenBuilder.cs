using System.Numerics;
using Hillflip.Engine;
using Hillflip.Game.Content;

namespace Hillflip.Game.Editor;

/// <summary>Builds the course editor screen and registers it and its test ride as templates.</summary>
public static class CourseEditorScreenBuilder
{
    /// <summary>The toolbar's share of the screen height, along the top edge.</summary>
    public const float ToolbarHeight = 0.07f;

    public const string Template = "CourseEditor";
    public const string HandlePicture = "editor_handle";

    public const string HelpText =
        "Course editor\n" +
        "Mouse: drag a point to move it, click the line to add one, right click removes.\n" +
        "Wheel: zoom.  Middle drag, or Space + drag: pan.  The buttons along the top act at the view's middle.\n" +
        "Keys, at the pointer: C coin, K ramp, S start, F finish, V scenery.  W summer or winter.  - and = par.\n" +
        "Tab: next point.  Arrows: move what is selected.  Delete: remove it.  G: snap grid.\n" +
        "Ctrl+Z undo.  Ctrl+Y redo.  T test ride.  Ctrl+S save.  F1 this card.  Escape: back.\n" +
        "Pad: left stick moves the cursor, right stick pans, triggers zoom.  A picks up, puts down, adds a point.\n" +
        "X removes.  Y test ride.  LB and RB choose a button, D-pad up uses it.  Start saves.  Select: this card.  B: back.";

    public const string PanelPicture = "editor_panel";

    /// <summary>The editor's own two pictures: the handle dot and a plain panel that is tinted where it is used.</summary>
    public static void AddPictures(PictureRegistry pictures)
    {
        pictures.Add(Handle());
        pictures.Add(new Picture(PanelPicture, 4, 4, Enumerable.Repeat((byte)255, 4 * 4 * 4).ToArray(), 4));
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
        var course = CourseEditorScreen.RideCourse ?? CourseDraft.Blank().ToCourse("New course");
        Backdrop.DressTheme(course.IsWinter);
        return LevelBuilder.Build(host, course);
    }

    public static GameObject Build(GameHost host)
    {
        var root = MenuKit.Root("CourseEditor");
        var screen = root.AddComponent<CourseEditorScreen>();
        screen.handlePicture = host.Pictures.Get(HandlePicture);
        var panel = host.Pictures.Get(PanelPicture);

        var bar = new GameObject("Toolbar", root);
        screen.toolbar = bar;
        var labels = CourseEditorScreen.ToolLabels;
        var cell = 1f / labels.Length;
        for (var i = 0; i < labels.Length; i++)
        {
            var at = new Vector2((i + 0.5f) * cell, 1f - ToolbarHeight / 2f);
            var back = new GameObject("Tool" + i, bar);
            back.Transform.LocalPosition = new Vector3(at, 0);
            back.AddComponent(new ScreenImage { Picture = panel, Units = ScreenUnits.Viewport, Size = new Vector2(cell * 0.96f, ToolbarHeight * 0.86f), Color = new Rgba(30, 40, 56, 200), Order = MenuKit.ScreenLayer });
            var text = new GameObject("Label", back);
            text.AddComponent(new ScreenText { Text = labels[i], FontSize = 16, Order = MenuKit.ScreenLayer + 1, Color = MenuKit.Cream });
        }

        screen.status = MenuKit.Text(host, root, "Status", "", MenuKit.Bottom, new Vector2(0, 0.05f), 20, MenuKit.ScreenLayer + 1, MenuKit.Sun);
        screen.status.WrapWidth = 1.5f;
        screen.nameField = MenuKit.Text(host, root, "NameField", "", MenuKit.Centre, new Vector2(0, 0.1f), 24, MenuKit.ScreenLayer + 3, Rgba.White);
        screen.nameField.GameObject.SetActive(false);
        screen.help = MenuKit.Text(host, root, "Help", HelpText, MenuKit.Centre, Vector2.Zero, 17, MenuKit.ScreenLayer + 3, MenuKit.Cream);
        // Within the 16:9 area, so a line still fits when a small window draws the text above its design size.
        screen.help.WrapWidth = 1.7f;
        screen.help.GameObject.AddComponent(new ScreenImage { Picture = panel, Units = ScreenUnits.Viewport, Size = new Vector2(0.96f, 0.5f), Color = new Rgba(20, 28, 40, 225), Order = MenuKit.ScreenLayer + 2 });
        screen.help.GameObject.SetActive(false);
        return root;
    }

    /// <summary>A soft white dot with a dark rim, painted once per host: the handle on a ground point.</summary>
    private static Picture Handle()
    {
        const int size = 32;
        var rgba = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f));
                var i = (y * size + x) * 4;
                var inside = Math.Clamp(size / 2f - d, 0f, 1f);
                var shade = d < size / 2f - 4f ? (byte)255 : (byte)40;
                rgba[i] = shade;
                rgba[i + 1] = shade;
                rgba[i + 2] = shade;
                rgba[i + 3] = (byte)(inside * 255);
            }
        }
        return new Picture(HandlePicture, size, size, rgba, size);
    }
}
