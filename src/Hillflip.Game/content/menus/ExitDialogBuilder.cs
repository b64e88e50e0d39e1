using System.Numerics;
using Hillflip.Engine;
using N = Hillflip.Game.Content.Pictures.MenuPictureNames;

namespace Hillflip.Game.Content;

/// <summary>The exit question over the main menu: a dimmed screen, a panel with the question, and yes and no.</summary>
internal static class ExitDialogBuilder
{
    private const int Layer = MenuKit.DialogLayer;

    public static GameObject Build(GameHost host)
    {
        var root = MenuKit.Root("ExidDialog");
        DialogFrame(host, root, Layer);
        MenuKit.Text(host, root, "Title", "Leaving so soon?", MenuKit.Centre, new Vector2(0, 0.17f), 42, Layer + 2, MenuKit.Sun);
        MenuKit.Text(host, root, "Question", "Do you want to quit Hillflip?", MenuKit.Centre, new Vector2(0, 0.06f), 28, Layer + 2);
        Answer(host, root, "Yes", N.ButtonOrange, "yes", "YES", -0.2f);
        var no = Answer(host, root, "No", N.ButtonGreen, "no", "NO", 0.2f);
        // The question takes every input; Enter answers the highlighted one (no, to begin with), the back key says no.
        root.AddComponent(new ModalLayer { Cancel = no });
        return root;
    }

    /// <summary>The dimmed screen and the panel that dialogs over a screen share.</summary>
    public static void DialogFrame(GameHost host, GameObject root, int layer)
    {
        root.AddComponent(new ScreenImage { Picture = host.Pictures.Get(N.Dim), Units = ScreenUnits.Viewport, Size = Vector2.One, Pivot = Vector2.Zero, Order = layer });
        MenuKit.Picture(host, root, "Panel", N.Panel, MenuKit.Centre, Vector2.Zero, 0.64f, layer + 1);
    }

    private static GameObject Answer(GameHost host, GameObject root, string name, string picture, string type, string caption, float x)
    {
        var button = MenuKit.Image(host, root, name, picture, MenuKit.Centre, new Vector2(x, -0.14f), new Vector2(0.34f, 0.106f), Layer + 2).GameObject;
        MenuKit.Click(button);
        button.AddComponent(new Yes_Script { type = type, normal = Vector3.One, press = new Vector3(0.92f, 0.92f, 1f), focusPriority = type == "yes" ? 0 : 1 });
        MenuKit.Label(button, caption, 32, Layer + 3);
        return button;
    }
}
