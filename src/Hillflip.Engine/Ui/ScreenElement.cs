using System.Numerics;

namespace Hillflip.Engine;

public enum ScreenUnits
{
    /// <summary>Both sides measured in layout units (a screen height on a 16:9 window), so a square stays square and the layout fits any window.</summary>
    Height,

    /// <summary>Width in screen widths, height in screen heights.</summary>
    Viewport,
}

/// <summary>
/// An element placed on the screen. The object's position gives its anchor in screen-relative
/// units (x: 0..1 of the width, y: 0..1 of the height, y up), plus a pixel inset.
/// </summary>
public abstract class ScreenElement : Component
{
    public Vector2 Size { get; set; } = new(0.1f, 0.1f);
    public ScreenUnits Units { get; set; } = ScreenUnits.Height;

    /// <summary>The point of the element that sits on the anchor, 0..1 from the bottom left.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Extra pixels added to the placed rectangle (x, y move it; width, height grow it).</summary>
    public Vector4 PixelInset { get; set; }

    public int Order { get; set; }
    public bool Visible { get; set; } = true;

    internal int Sequence { get; set; }

    /// <summary>The element's rectangle in pixels, origin bottom left: x, y, width, height.</summary>
    public Vector4 PixelRect(int screenWidth, int screenHeight) =>
        ScreenPlacement.PixelRect(Transform, Size, Units, Pivot, PixelInset, screenWidth, screenHeight);

    /// <summary>Whether a screen point (pixels, origin bottom left) falls on the element.</summary>
    public bool HitTest(Vector2 screenPoint)
    {
        var host = Host;
        if (host is null) return false;
        return ScreenPlacement.Contains(PixelRect(host.ScreenWidth, host.ScreenHeight), screenPoint);
    }

    internal abstract void Emit(FrameRenderer renderer, int screenWidth, int screenHeight);
}
