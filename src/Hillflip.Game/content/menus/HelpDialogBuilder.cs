using System.Numerics;
using Hillflip.Engine;
using Hillflip.Game.Content.Pictures;
using N = Hillflip.Game.Content.Pictures.MenuPictureNames;

namespace Hillflip.Game.Content;

/// <summary>
/// The help shown before every ride: a card that draws the ride's controls, touch on the left and keys
/// on the right. A tap on the card starts the ride; a link control with no page covers the card, so the
/// tap counts as claimed and starts the ride alone, without bringing up the main menu as well.
/// </summary>
internal static class HelpDialogBuilder
{
    public static readonly Vector2 CardSize = new(1.36f, 0.84f);
    public static readonly Vector2 CardOffset = new(0, -0.03f);

    private const int Layer = MenuKit.DialogLayer;

    public static GameObject Build(GameHost host)
    {
        var root = new GameObject("Helpdialog");
        root.Transform.Position = ScreenAnchor.PositionOn(host.ScreenWidth, host.ScreenHeight, MenuKit.Centre, CardOffset);
        root.AddComponent(new ScreenAnchor { anchor = MenuKit.Centre, offset = CardOffset });
        root.AddComponent(new ScreenImage { Picture = host.Pictures.Get(N.HelpCard), Size = CardSize, Order = Layer + 1 });
        root.AddComponent(new HelpDialog_Script { value = "", focusPriority = 1 });
        // The card takes every input; its own behaviour handles the back key.
        root.AddComponent<ModalLayer>();

        MenuKit.Image(host, root, "Dim", N.Dim, MenuKit.Centre, Vector2.Zero, Vector2.One, Layer).Units = ScreenUnits.Viewport;

        var tap = MenuKit.Image(host, root, "TapToRide", null, MenuKit.Centre, CardOffset, CardSize, Layer + 1).GameObject;
        MenuKit.Click(tap);
        tap.AddComponent(new Selection_Button_click { linkType = "", normal = Vector3.One, press = Vector3.One });

        var home = MenuKit.IconButton(host, root, "Home", N.IconHome, "menu", MenuKit.TopLeft, new Vector2(0.07f, -0.07f), 0.11f, Layer + 3);
        home.AddComponent<Menu_Script>();

        const int over = Layer + 2;
        Text(host, root, "Title", "How to ride", HelpCardLayout.Title, 44, over, MenuKit.Sun);
        Text(host, root, "TouchHeader", "Touch or mouse", HelpCardLayout.TouchHeader, 26, over, MenuKit.Sky);
        var keysHeader = Text(host, root, "KeyboardHeader", "Keyboard", HelpCardLayout.KeyboardHeader, 26, over, MenuKit.Sky);
        var footer = Text(host, root, "Footer", HelpKeys.TapFooter, HelpCardLayout.Footer, 32, over, MenuKit.Sun);

        MenuKit.Bike(host, root, "Bike", MenuKit.Centre, OnCard(HelpCardLayout.Bike), 0.15f, over + 1);
        Picture(host, root, "Pause", "btn_pause", HelpCardLayout.Pause, 0.07f, over);
        Picture(host, root, "BrakePedal", "pedal_brake", HelpCardLayout.BrakePedal, 0.1f, over);
        Picture(host, root, "Stop", "btn_stop", HelpCardLayout.Stop, 0.095f, over);
        Picture(host, root, "GasPedal", "pedal_gas", HelpCardLayout.GasPedal, 0.1f, over);
        Text(host, root, "BrakeText", "Brake, then reverse", HelpCardLayout.BrakeText, 21, over);
        Text(host, root, "GasText", "Throttle", HelpCardLayout.GasText, 21, over);

        var rows = HelpCardLayout.KeyRows;
        string[] labels = ["Throttle / brake", "Lean back / forward", "Jump", "Pause"];
        for (var i = 0; i < rows.Length; i++)
            Text(host, root, "KeyLabel" + i, labels[i], new Vector2(HelpCardLayout.LabelLeft, rows[i]), 21, over, align: TextAnchor.MiddleLeft);
        Keys(host, root, keysHeader, footer, over);
        return root;
    }

    /// <summary>The keycaps of the keys column, filled and laid out by <see cref="HelpKeys"/> from the bindings.</summary>
    private static void Keys(GameHost host, GameObject root, ScreenText header, ScreenText footer, int over)
    {
        var keys = new HelpKeys
        {
            header = header,
            footer = footer,
            square = host.Pictures.Get(N.KeyCap),
            medium = host.Pictures.Get(N.KeyCapMedium),
            wide = host.Pictures.Get(N.KeyCapWide),
            up = host.Pictures.Get(N.KeyCapUp),
            down = host.Pictures.Get(N.KeyCapDown),
            left = host.Pictures.Get(N.KeyCapLeft),
            right = host.Pictures.Get(N.KeyCapRight),
            keysLeft = HelpCardLayout.KeyLeft - HelpCardLayout.KeySize / 2,
            cardSize = CardSize,
            cardOffset = CardOffset,
            rows = HelpCardLayout.KeyRows,
            squareWidth = HelpCardLayout.KeySize,
            mediumWidth = HelpCardLayout.MediumKeyWidth,
            wideWidth = HelpCardLayout.SpaceWidth,
            gap = HelpCardLayout.KeyGap,
        };
        for (var i = 0; i < HelpKeys.Slots; i++)
        {
            keys.caps[i] = MenuKit.Image(host, root, "KeyCap" + i, N.KeyCap, MenuKit.Centre, CardOffset, Vector2.Zero, over);
            var name = Text(host, root, "KeyName" + i, "", new Vector2(0.5f, 0.5f), 20, over + 1, MenuKit.KeyInk);
            name.Shadow = false;
            keys.names[i] = name;
        }
        root.AddComponent(keys);
    }

    /// <summary>Where a point of the card, in card fractions from its top left, sits from the screen's centre.</summary>
    public static Vector2 OnCard(Vector2 uv) =>
        CardOffset + new Vector2((uv.X - 0.5f) * CardSize.X, (0.5f - uv.Y) * CardSize.Y);

    private static ScreenText Text(GameHost host, GameObject root, string name, string text, Vector2 uv, int size, int order,
        Rgba? color = null, TextAnchor align = TextAnchor.MiddleCenter) =>
        MenuKit.Text(host, root, name, text, MenuKit.Centre, OnCard(uv), size, order, color, align);

    private static void Picture(GameHost host, GameObject root, string name, string picture, Vector2 uv, float height, int order) =>
        MenuKit.Picture(host, root, name, picture, MenuKit.Centre, OnCard(uv), height, order);
}
