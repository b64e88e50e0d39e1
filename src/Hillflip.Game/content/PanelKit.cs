using System.Numerics;
using Hillflip.Engine;

namespace Hillflip.Game.Content;

/// <summary>
/// The pieces the dialogs and result cards are made of: placed pictures and texts. Places are given as
/// fractions of the 1280x720 design; on any other window the card is scaled to fit and kept centred.
/// </summary>
public static class PanelKit
{
    /// <summary>
    /// A picture placed by its centre. One sized by the screen (<see cref="ScreenUnits.Viewport"/>) covers
    /// the same share of any window; any other keeps its place on the card.
    /// </summary>
    public static ScreenImage Image(GameHost host, GameObject parent, string name, string picture, Vector2 at, Vector2 size, int order,
        ScreenUnits units = ScreenUnits.Height, Rgba? tint = null)
    {
        var o = units == ScreenUnits.Viewport ? Fixed(parent, name, at) : Placed(host, parent, name, at);
        var image = o.AddComponent<ScreenImage>();
        image.Picture = host.Pictures.Get(picture);
        image.Units = units;
        image.Size = size;
        image.Color = tint ?? Rgba.White;
        image.Order = order;
        return image;
    }

    /// <summary>A text anchored at a point of the card; a shadow only where it stands on scenery.</summary>
    /// <summary>Pixels below which the small lines of the ride's screens are not drawn, so a small window still reads them.</summary>
    public const float ReadablePixels = 15f;

    public static ScreenText Text(GameObject parent, string name, string text, Vector2 at, int size, int order, Rgba colour,
        TextAnchor anchor = TextAnchor.MiddleCenter, bool shadow = false, Vector2? from = null)
    {
        var o = Placed(GameHost.Current, parent, name, at, from);
        var t = o.AddComponent<ScreenText>();
        t.Text = text;
        t.FontSize = size;
        t.Color = colour;
        t.Anchor = anchor;
        t.Shadow = shadow;
        t.Order = order;
        return t;
    }

    /// <summary>
    /// An object at a point of the design that follows the window's shape, keeping its distance from
    /// <paramref name="anchor"/> (the centre for a card, a corner or edge for pieces along the border).
    /// It is placed within its parent, which may slide the whole card.
    /// </summary>
    public static GameObject Placed(GameHost? host, GameObject parent, string name, Vector2 at, Vector2? anchor = null)
    {
        var o = new GameObject(name, parent);
        var to = anchor ?? MenuKit.Centre;
        var offset = ScreenAnchor.FromDesign(at, to);
        var w = host?.ScreenWidth ?? (int)ScreenLayout.ReferenceWidth;
        var h = host?.ScreenHeight ?? (int)ScreenLayout.ReferenceHeight;
        o.Transform.LocalPosition = ScreenAnchor.PositionOn(w, h, to, offset);
        o.AddComponent(new ScreenAnchor { anchor = to, offset = offset, local = true });
        return o;
    }

    private static GameObject Fixed(GameObject parent, string name, Vector2 at)
    {
        var o = new GameObject(name, parent);
        o.Transform.LocalPosition = new Vector3(at.X, at.Y, 0);
        return o;
    }
}
