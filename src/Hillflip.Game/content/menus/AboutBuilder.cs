using System.Numerics;
using Hillflip.Engine;
using Hillflip.Game.Content.Pictures;
using N = Hillflip.Game.Content.Pictures.MenuPictureNames;

namespace Hillflip.Game.Content;

/// <summary>
/// The about screen: a tap anywhere returns to the menu (the back button marks the spot for mouse
/// players), the about text drifts up in its window, and a link button opens each outside page that
/// has a real address.
/// </summary>
internal static class AboutBuilder
{
    private const int Layer = MenuKit.ScreenLayer;

    public const string AboutText =
        "Thanks for riding Hillflip! We are the Hillflip team, a small crew who love motorbikes, big hills " +
        "and a clean flip. If the game makes you smile, a word to your friends helps us more than you might think.\n\n" +
        "Every course is a ride over rolling summer hills or snowy winter slopes. Hold the right side of the screen " +
        "to open the throttle and the left side to brake and reverse, and lean back and forward to keep your wheels " +
        "under you - or go all the way round: every flip earns a bonus.\n\n" +
        "Grab the coins along the way, beat the clock and bring the rider home in one piece. Finishing a course opens " +
        "the next one, and a quick ride with plenty of coins earns all three trophies.\n\n" +
        "Thirty courses wait for you, from gentle summer meadows to icy winter drops. Take your time, learn every " +
        "hill, and come back for the trophies you missed. Made with care by the Hillflip team.";

    public static GameObject Build(GameHost host)
    {
        var root = MenuKit.Root("About");
        // The dialog's picture is the whole screen: that is where a tap leads back to the menu.
        root.AddComponent(new ScreenImage { Units = ScreenUnits.Viewport, Size = Vector2.One, Pivot = Vector2.Zero, Order = Layer });
        root.AddComponent(new HelpDialog_Script { value = "about" });

        MenuKit.Text(host, root, "Title", "About Hillflip", MenuKit.Top, new Vector2(0, -0.095f), 46, Layer + 1, MenuKit.Sun);
        MenuKit.Text(host, root, "Hint", "Tap anywhere to go back", MenuKit.Top, new Vector2(0, -0.155f), 20, Layer + 1, MenuKit.Sky);
        MenuKit.IconButton(host, root, "Back", N.IconBack, "menu", MenuKit.TopLeft, new Vector2(0.1f, -0.095f), 0.13f, Layer + 2);

        var view = new GameObject("AboutText", root);
        view.AddComponent(new Gui_text
        {
            texture = host.Pictures.Get(N.AboutBackdrop),
            text = AboutText,
            viewLeft = AboutLayout.ViewLeft,
            viewTop = AboutLayout.ViewTop,
            viewWidth = AboutLayout.ViewWidth,
            viewHeight = AboutLayout.ViewHeight,
        });

        // Only pages with a real address get a button; the ones shown share the bottom row evenly.
        var shown = 0;
        foreach (var l in Links)
            if (GameLinks.For(l.LinkType) is not null) shown++;
        var i = 0;
        foreach (var (name, icon, linkType, caption) in Links)
        {
            if (GameLinks.For(linkType) is not { } url) continue;
            Link(host, root, name, icon, linkType, caption, (i++ - (shown - 1) / 2f) * LinkSpacing, url);
        }
        return root;
    }

    private const float LinkSpacing = 0.42f;

    private static readonly (string Name, string Icon, string LinkType, string Caption)[] Links =
    {
        ("Rate", N.IconRate, "rate", "Rate Hillflip"),
        ("Social", N.IconSocial, "facebook", "Follow us"),
        ("More", N.IconMore, "more", "More games"),
    };

    /// <summary>A link button at the bottom of the about screen, with its caption under it.</summary>
    public static GameObject Link(GameHost host, GameObject root, string name, string icon, string linkType, string caption, float x, string url)
    {
        var link = MenuKit.Image(host, root, name, icon, MenuKit.Bottom, new Vector2(x, 0.15f), new Vector2(0.13f, 0.13f), Layer + 2).GameObject;
        MenuKit.Click(link);
        link.AddComponent(new Selection_Button_click { linkType = linkType, url = url, normal = Vector3.One, press = new Vector3(1.1f, 1.1f, 1f) });
        MenuKit.Text(host, root, name + "Caption", caption, MenuKit.Bottom, new Vector2(x, 0.055f), 22, Layer + 2);
        return link;
    }
}
