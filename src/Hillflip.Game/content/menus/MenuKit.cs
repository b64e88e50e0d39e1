using System.Numerics;
using Hillflip.Engine;
using Hillflip.Game.Content.Pictures;
using Hillflip.Game.Content.Sounds;

namespace Hillflip.Game.Content;

/// <summary>
/// The pieces every menu screen is made of: anchored pictures, texts, buttons with their pressed looks
/// and click sounds. Places are an anchor on the screen plus an offset in screen heights, sizes are in
/// screen heights, so a screen keeps its shape on any window.
/// </summary>
internal static class MenuKit
{
    /// <summary>Draw order of full screens; dialogs shown over a screen draw from <see cref="DialogLayer"/> up.</summary>
    public const int ScreenLayer = 10;
    public const int DialogLayer = 50;

    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);

    public static readonly Rgba Cream = new(255, 248, 226);
    public static readonly Rgba Sky = new(170, 222, 255);
    public static readonly Rgba Sun = new(255, 214, 64);
    public static readonly Rgba KeyInk = new(42, 52, 64);

    /// <summary>The root of a screen: an empty object at the origin, so children's places are screen places.</summary>
    public static GameObject Root(string name) => new(name);

    /// <summary>An object held at a screen place that keeps its place when the window changes shape.</summary>
    public static GameObject Anchored(GameHost host, GameObject parent, string name, Vector2 anchor, Vector2 offset)
    {
        var o = new GameObject(name, parent);
        o.Transform.Position = ScreenAnchor.PositionOn(host.ScreenWidth, host.ScreenHeight, anchor, offset);
        o.AddComponent(new ScreenAnchor { anchor = anchor, offset = offset });
        return o;
    }

    public static ScreenImage Image(GameHost host, GameObject parent, string name, string? picture, Vector2 anchor, Vector2 offset, Vector2 size, int order)
    {
        var o = Anchored(host, parent, name, anchor, offset);
        return o.AddComponent(new ScreenImage { Picture = host.Pictures.Get(picture), Size = size, Order = order });
    }

    /// <summary>A picture sized by its height, as wide as the picture's own shape makes it.</summary>
    public static ScreenImage Picture(GameHost host, GameObject parent, string name, string picture, Vector2 anchor, Vector2 offset, float height, int order)
    {
        var p = host.Pictures.Get(picture);
        var width = p is null ? height : height * p.Width / p.Height;
        return Image(host, parent, name, picture, anchor, offset, new Vector2(width, height), order);
    }

    /// <summary>
    /// A bike on show: the body picture of the saved bike with its two wheels where the ride puts them,
    /// <paramref name="height"/> being the body picture's height in screen heights.
    /// </summary>
    public static GameObject Bike(GameHost host, GameObject parent, string name, Vector2 anchor, Vector2 offset, float height, int order)
    {
        var index = Math.Clamp(host.Prefs.GetInt(StaticVariables.bikeKey), 0, 4);
        var body = host.Pictures.Get("nb" + index);
        var perUnit = body is null ? height : height / body.WorldHeight;
        var bike = Image(host, parent, name, "nb" + index, anchor, offset, body is null ? Vector2.Zero : new Vector2(body.WorldWidth, body.WorldHeight) * perUnit, order).GameObject;
        var wheel = host.Pictures.Get("wheel" + index);
        var size = wheel is null ? Vector2.Zero : new Vector2(wheel.WorldWidth, wheel.WorldHeight) * perUnit;
        Image(host, parent, name + "RearWheel", "wheel" + index, anchor, offset + RideTuning.RearHub * perUnit, size, order - 1);
        Image(host, parent, name + "FrontWheel", "wheel" + index, anchor, offset + RideTuning.FrontHub * perUnit, size, order - 1);
        return bike;
    }

    public static ScreenText Text(GameHost host, GameObject parent, string name, string text, Vector2 anchor, Vector2 offset, int fontSize, int order,
        Rgba? color = null, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var o = Anchored(host, parent, name, anchor, offset);
        return o.AddComponent(new ScreenText { Text = text, FontSize = fontSize, Order = order, Color = color ?? Rgba.White, Anchor = align });
    }

    /// <summary>A label on a button, at the button's own place so it moves and scales with it.</summary>
    public static ScreenText Label(GameObject button, string text, int fontSize, int order, Rgba? color = null)
    {
        var o = new GameObject(button.Name + "Label", button);
        return o.AddComponent(new ScreenText { Text = text, FontSize = fontSize, Order = order, Color = color ?? Rgba.White });
    }

    /// <summary>A click sound on the control's own object, where the controls look for it.</summary>
    public static AudioSource Click(GameObject control)
    {
        var sound = control.AddComponent<AudioSource>();
        sound.Clip = SoundLibrary.Get("click");
        sound.Volume = 0.8f;
        return sound;
    }

    /// <summary>
    /// A button with a normal and a pressed picture: the multi-purpose button of kind <paramref name="check"/>
    /// gives the press look and the click; the screen's own control, if any, is added by the caller.
    /// </summary>
    public static GameObject PictureButton(GameHost host, GameObject parent, string name, string picture, string check,
        Vector2 anchor, Vector2 offset, Vector2 size, int order)
    {
        var image = Image(host, parent, name, picture, anchor, offset, size, order);
        var o = image.GameObject;
        Click(o);
        o.AddComponent(new Button_Script
        {
            check = check,
            normalImage = host.Pictures.Get(picture),
            pressImage = host.Pictures.Get(MenuPictureNames.Pressed(picture)),
        });
        return o;
    }

    /// <summary>A round icon button with the pressed look of the multi-purpose button.</summary>
    public static GameObject IconButton(GameHost host, GameObject parent, string name, string icon, string check,
        Vector2 anchor, Vector2 offset, float size, int order) =>
        PictureButton(host, parent, name, icon, check, anchor, offset, new Vector2(size, size), order);
}
