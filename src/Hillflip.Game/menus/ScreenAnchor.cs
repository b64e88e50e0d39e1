using System.Numerics;
using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>
/// Keeps a screen element at a point of the screen plus an offset in layout units, so menu pieces keep
/// their spacing and stay lined up with the pictures under them on any window shape, also after a resize.
/// </summary>
public class ScreenAnchor : Behaviour
{
    /// <summary>The point anchored to, as fractions of the screen's width and height from the bottom left.</summary>
    public Vector2 anchor = new(0.5f, 0.5f);

    /// <summary>The offset from the anchor, in layout units on both axes.</summary>
    public Vector2 offset;

    /// <summary>
    /// Placed within its parent rather than on the screen: for the pieces of a card that slides in as one,
    /// whose parent carries the slide.
    /// </summary>
    public bool local;

    private int placedWidth;
    private int placedHeight;

    public override void Awake() => Place();

    // A hidden dialog misses the resize; it is placed for the window it opens on.
    public override void OnEnable() => LateUpdate();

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
        var at = PositionOn(w, h, anchor, offset);
        if (local)
        {
            Transform.LocalPosition = at with { Z = Transform.LocalPosition.Z };
        }
        else
        {
            Transform.Position = at with { Z = Transform.Position.Z };
        }
    }

    /// <summary>Where an anchor and offset land on a screen of this size, for laying pieces out at build time.</summary>
    public static Vector3 PositionOn(int width, int height, Vector2 anchor, Vector2 offset)
    {
        var unit = ScreenLayout.Unit(width, height);
        return new Vector3(anchor.X + offset.X * unit / Math.Max(1, width), anchor.Y + offset.Y * unit / Math.Max(1, height), 0);
    }

    /// <summary>
    /// The offset from an anchor, in layout units, of a point given as fractions of the 1280x720 design:
    /// on any other window the design is scaled to fit, and the point keeps its distance from the anchor.
    /// </summary>
    public static Vector2 FromDesign(Vector2 at, Vector2 anchor) =>
        new((at.X - anchor.X) * ScreenLayout.ReferenceWidth / ScreenLayout.ReferenceHeight, at.Y - anchor.Y);
}
