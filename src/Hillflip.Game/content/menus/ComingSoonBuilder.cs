/*
 * Builds the dialog on one root object, reusing the exit dialog's dimmed screen and panel, then
 * laying texts, a button and its caption over them by rising draw order.
 */
using System.Numerics;
using Hillflip.Engine;
using N = Hillflip.Game.Content.Pictures.MenuPictureNames;

namespace Hillflip.Game.Content;

/// <summary>Shown past the last course: a message and the way back to the main menu, its only way out.</summary>
internal static class ComingSoonBuilder
{
    private const int Layer = MenuKit.DialogLayer;

    public static GameObject Build(GameHost host)
    {
        var root = MenuKit.Root("ComingSoon Dialog");
        // Fills draw orders 50 (dim) and 51 (panel), so the texts and button start at Layer + 2,
        // or 52, and the caption sits at 53.
        ExitDialogBuilder.DialogFrame(host, root, Layer);
        MenuKit.Text(host, root, "Title", "More hills coming soon!", MenuKit.Centre, new Vector2(0, 0.18f), 40, Layer + 2, MenuKit.Sun);
        var message = MenuKit.Text(host, root, "Message", "You have ridden all thirty courses. New ones are on their way - keep flipping!",
            MenuKit.Centre, new Vector2(0, 0.05f), 26, Layer + 2);
        message.WrapWidth = 0.8f;

        var menu = MenuKit.PictureButton(host, root, "Menu", N.ButtonGreen, "menu", MenuKit.Centre, new Vector2(0, -0.16f), new Vector2(0.42f, 0.13f), Layer + 2);
        // PictureButton supplies the pressed look and click sound; the screen's own control has to
        // be added separately.
        menu.AddComponent<Menu_Script>();
        MenuKit.Label(menu, "MAIN MENU", 32, Layer + 3);
        root.AddComponent<ModalLayer>();
        return root;
    }
}
