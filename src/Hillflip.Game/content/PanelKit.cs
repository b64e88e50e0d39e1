using System.Numerics;
using Hillflip.Engine;

namespace Hillflip.Game.Content;

/// <summary>The pieces the dialogs and result cards are made of: placed pictures and texts.</summary>
public static class PanelKit
{
    /// <summary>A picture placed by its centre in screen-relative units.</summary>
    public static ScreenImage Image(GameHost host, GameObject parent, string name, string picture, Vector2 at, Vector2 size, int order,
        ScreenUnits units = ScreenUnits.Height, Rgba? tint = null)
    {
        var o = new GameObject(name, parent);
        o.Transform.LocalPosition = new Vector3(at.X, at.Y, 0);
        var image = o.AddComponent<ScreenImage>();
        image.Picture = host.Pictures.Get(picture);
        image.Units = units;
        image.Size = size;
        image.Color = tint ?? Rgba.White;
        image.Order = order;
        return image;
    }

    /// <summary>A text anchored at a screen-relative point; a shadow only where it stands on scenery.</summary>
    public static ScreenText Text(GameObject parent, string name, string text, Vector2 at, int size, int order, Rgba colour,
        TextAnchor anchor = TextAnchor.MiddleCenter, bool shadow = false)
    {
        var o = new GameObject(name, parent);
        o.Transform.LocalPosition = new Vector3(at.X, at.Y, 0);
        var t = o.AddComponent<ScreenText>();
        t.Text = text;
        t.FontSize = size;
        t.Color = colour;
        t.Anchor = anchor;
        t.Shadow = shadow;
        t.Order = order;
        return t;
    }
}
