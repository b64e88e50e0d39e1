using System.Numerics;
using Hillflip.Engine;
using N = Hillflip.Game.Content.Pictures.MenuPictureNames;

namespace Hillflip.Game.Content;

/// <summary>
/// The bike screen as it stands until the carousel is in: the saved bike on show, the "select" control
/// (a direct child of the root, where the carousel's select behaviour goes) and a back button.
/// </summary>
internal static class BikeSelectionBuilder
{
    private const int Layer = MenuKit.ScreenLayer;

    public static GameObject Build(GameHost host)
    {
        var root = MenuKit.Root("BikeSelection");
        root.AddComponent<Bike_Select_Script>();

        MenuKit.Text(host, root, "Title", "Choose your bike", MenuKit.Top, new Vector2(0, -0.095f), 46, Layer + 1, MenuKit.Sun);

        var back = MenuKit.IconButton(host, root, "Back", N.IconBack, "menu", MenuKit.TopLeft, new Vector2(0.1f, -0.095f), 0.13f, Layer + 2);
        back.AddComponent<Menu_Script>();

        MenuKit.Bike(host, root, "Bike", MenuKit.Centre, new Vector2(0, 0.06f), 0.4f, Layer + 2);

        // The carousel's select behaviour goes on this control; the carousel leaves through it.
        var select = MenuKit.Image(host, root, "select", N.ButtonGreen, MenuKit.Centre, new Vector2(0, -0.33f), new Vector2(0.5f, 0.156f), Layer + 2).GameObject;
        MenuKit.Click(select);
        MenuKit.Label(select, "SELECT", 38, Layer + 3);
        return root;
    }
}
