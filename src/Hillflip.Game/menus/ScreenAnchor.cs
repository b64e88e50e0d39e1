using System.Numerics;
using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>
/// Keeps a screen element at a point of the screen plus an offset in screen heights, so menu pieces keep
/// their spacing and stay lined up with the pictures under them on any window shape, also after a resize.
/// </summary>
public class ScreenAnchor : Behaviour
{
    /// <summary>The point anchored to, as fractions of the screen's width and height from the bottom left.</summary>
    public Vector2 anchor = new(0.5f, 0.5f);

    /// <summary>The offset from the anchor, in screen heights on both axes.</summary>
    public Vector2 offset;

    private int placedWidth;
    private int placedHeight;

    public override void Awake() => Place();

    // Placed again only when the window changes shape, so a slide that moves the piece is left alone.
    public override void LateUpdate()
    {
        if (Runtime.ScreenWidth != placedWidth || Runtime.ScreenHeight != placedHeight) Place();
    }

    public void Place()
    {
        var w = Runtime.ScreenWidth;
        var h = Runtime.ScreenHeight;
        placedWidth = w;
        placedHeight = h;
        var x = anchor.X + offset.X * h / Math.Max(1, w);
        var z = Transform.Position.Z;
        Transform.Position = new Vector3(x, anchor.Y + offset.Y, z);
    }

    /// <summary>Where an anchor and offset land on a screen of this size, for laying pieces out at build time.</summary>
    public static Vector3 PositionOn(int width, int height, Vector2 anchor, Vector2 offset) =>
        new(anchor.X + offset.X * height / Math.Max(1, width), anchor.Y + offset.Y, 0);
}
