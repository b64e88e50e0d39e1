/*
 * Builds the object tree of the replay screen and wires it to one Replay_Viewer_Script, which
 * receives the pictures it swaps between and references to the buttons and texts it changes later.
 * Build creates that script first, because the back handler and the buttons need the instance,
 * then fills in its remaining fields as the pieces are made. Buttons carry an action string rather
 * than a handler of their own. TitleOf stands apart: it only composes a line of text from a ride
 * and touches no objects.
 */
using System.Numerics;
using Hillflip.Engine;

namespace Hillflip.Game.Content;

/// <summary>
/// The replay viewer's screen, laid over the course it plays: the replay's name and the speed along the
/// top, a bar of buttons along the bottom (restart, pause, the five speeds, leave) with the keys and pad
/// buttons that do the same written over it, and the ending in the middle once the ride is over.
/// </summary>
public static class ReplayViewerBuilder
{
    /// <summary>
    /// Base of the screen's layering: the bar takes 200, button pictures 202 and texts 203, so
    /// changing this one number moves them all together and keeps their relative order.
    /// </summary>
    private const int Order = 200;
    private static readonly Rgba Gold = new(255, 214, 64);
    private static readonly Rgba Cream = new(255, 248, 226);

    /// <summary>
    /// Shared by the bar and its buttons, so they stay on one line when it changes.
    /// </summary>
    private const float BarRow = 0.085f;
    private const float IconSize = 0.11f;
    private static readonly Vector2 PillSize = new(0.14f, 0.07f);

    /// <summary>Where the speed pills sit along the bar, as fractions of the design's width.</summary>
    private static readonly float[] SpeedColumns = { 0.37f, 0.455f, 0.54f, 0.625f, 0.71f };

    public static void Register(TemplateRegistry templates) =>
        templates.Register(ReplayWatch.Template, Build, ReplayWatch.Template);

    public static GameObject Build(GameHost host)
    {
        var root = new GameObject("ReplayViewer");
        var viewer = new Replay_Viewer_Script
        {
            pausePicture = host.Pictures.Get("ui_icon_pause"),
            pausePressed = host.Pictures.Get("ui_icon_pause_pressed"),
            playPicture = host.Pictures.Get("ui_icon_resume"),
            playPressed = host.Pictures.Get("ui_icon_resume_pressed"),
            speedPicture = host.Pictures.Get("ui_btn_blue"),
            speedPressed = host.Pictures.Get("ui_btn_blue_pressed"),
            speedPicked = host.Pictures.Get("ui_btn_green"),
            speedPickedPressed = host.Pictures.Get("ui_btn_green_pressed"),
        };
        // Back is bound to this viewer's own Leave, so the instance has to exist before the layer
        // is made.
        root.AddComponent(new ModalLayer { OnBack = viewer.Leave });
        root.AddComponent(viewer);

        var bar = Piece(host, root, "Bar", new Vector2(0.5f, BarRow), MenuKit.Bottom).AddComponent<ScreenImage>();
        bar.Picture = host.Pictures.Get("ui_dim");
        bar.Size = new Vector2(1.66f, 0.14f);
        bar.Color = new Rgba(255, 255, 255, 120);
        bar.Order = Order;

        // The picture names given to the pause button and the speed pills repeat those loaded into
        // the viewer above; change both places together, or a button's first look will differ from
        // the one the script swaps in.
        viewer.restartButton = Button(host, root, viewer, "Restart", "restart", "ui_icon_replay", new Vector2(0.17f, BarRow), new Vector2(IconSize, IconSize));
        viewer.pauseButton = Button(host, root, viewer, "Pause", "pause", "ui_icon_pause", new Vector2(0.26f, BarRow), new Vector2(IconSize, IconSize));
        viewer.pauseButton.focusPriority = 1;
        // Speeds sets the count, while SpeedColumns and SpeedNames are read at the same index, so
        // a sixth speed without a sixth column would throw here.
        for (var i = 0; i < Replay_Viewer_Script.Speeds.Length; i++)
        {
            // Object names count from 1 but actions from 0: the first pill is "Speed1" with action
            // "speed0". Pills are added in order, so speedButtons[i] belongs to Speeds[i].
            var pill = Button(host, root, viewer, "Speed" + (i + 1), "speed" + i, "ui_btn_blue", new Vector2(SpeedColumns[i], BarRow), PillSize);
            var label = new GameObject(pill.GameObject.Name + "Label", pill.GameObject);
            label.AddComponent(new ScreenText { Text = Replay_Viewer_Script.SpeedNames[i], FontSize = 24, Order = Order + 3, Color = Rgba.White });
            viewer.speedButtons.Add(pill);
        }
        Button(host, root, viewer, "Leave", "leave", "ui_icon_no", new Vector2(0.83f, BarRow), new Vector2(IconSize, IconSize));

        viewer.hintText = Text(root, "Hints", Replay_Viewer_Script.KeyHints, new Vector2(0.5f, 0.19f), MenuKit.Bottom, 20, Cream);
        viewer.hintText.MinPixelSize = PanelKit.ReadablePixels;
        viewer.titleText = Text(root, "Title", "Replay", new Vector2(0.5f, 0.845f), MenuKit.Top, 26, Cream);
        viewer.titleText.MinPixelSize = PanelKit.ReadablePixels;
        // Anchored and aligned to the right, so a longer speed text grows leftwards, away from the
        // screen's edge.
        viewer.speedText = Text(root, "Speed", "x1", new Vector2(0.97f, 0.915f), MenuKit.TopRight, 34, Gold, TextAnchor.MiddleRight);
        viewer.endText = Text(root, "Ending", "", new Vector2(0.5f, 0.74f), MenuKit.Top, 52, Gold);
        return root;
    }

    /// <summary>The line along the top: the course, the bike, and the time at the flag when it was ridden.</summary>
    public static string TitleOf(WatchedRide ride, string courseLabel)
    {
        var line = "Replay: " + courseLabel + " - " + BikeProfiles.Get(ride.Bike).Name;
        // A flag time of zero or less adds nothing, leaving the line to end at the bike's name.
        return ride.FlagHundredths > 0 ? line + " - " + RideRecords.FormatDuration(ride.FlagHundredths) : line;
    }

    private static GameObject Piece(GameHost host, GameObject root, string name, Vector2 at, Vector2 anchor) =>
        PanelKit.Placed(host, root, name, at, anchor);

    /// <summary>
    /// The picture name must have a partner ending in "_pressed": "ui_icon_no" also looks up
    /// "ui_icon_no_pressed".
    /// </summary>
    private static Viewer_Button Button(GameHost host, GameObject root, Replay_Viewer_Script viewer, string name, string action, string picture, Vector2 at, Vector2 size)
    {
        var o = Piece(host, root, name, at, MenuKit.Bottom);
        o.AddComponent(new ScreenImage { Picture = host.Pictures.Get(picture), Size = size, Order = Order + 2 });
        MenuKit.Click(o);
        return o.AddComponent(new Viewer_Button
        {
            viewer = viewer,
            action = action,
            normalImage = host.Pictures.Get(picture),
            pressImage = host.Pictures.Get(picture + "_pressed"),
        });
    }

    /// <summary>
    /// Takes its host from GameHost.Current instead of a parameter, so a current host must be set
    /// when Build runs.
    /// </summary>
    private static ScreenText Text(GameObject root, string name, string text, Vector2 at, Vector2 anchor, int size, Rgba colour,
        TextAnchor align = TextAnchor.MiddleCenter)
    {
        var o = PanelKit.Placed(GameHost.Current, root, name, at, anchor);
        return o.AddComponent(new ScreenText { Text = text, FontSize = size, Order = Order + 3, Color = colour, Anchor = align, Shadow = true });
    }
}
