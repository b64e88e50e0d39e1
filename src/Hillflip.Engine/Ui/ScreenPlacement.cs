using System.Numerics;

namespace Hillflip.Engine;

/// <summary>How screen elements and dialog controls turn their screen-relative placement into pixels.</summary>
internal static class ScreenPlacement
{
    /// <summary>x, y, width, height in pixels, origin bottom left.</summary>
    public static Vector4 PixelRect(Transform t, Vector2 size, ScreenUnits units, Vector2 pivot, Vector4 inset, int screenWidth, int screenHeight)
    {
        var p = t.Position;
        var scale = t.LossyScale;
        var unit = ScreenLayout.Unit(screenWidth, screenHeight);
        var w = (units == ScreenUnits.Height ? size.X * unit : size.X * screenWidth) * scale.X + inset.Z;
        var h = (units == ScreenUnits.Height ? size.Y * unit : size.Y * screenHeight) * scale.Y + inset.W;
        var x = p.X * screenWidth - pivot.X * w + inset.X;
        var y = p.Y * screenHeight - pivot.Y * h + inset.Y;
        return new Vector4(x, y, w, h);
    }

    public static bool Contains(Vector4 r, Vector2 p) => p.X >= r.X && p.X <= r.X + r.Z && p.Y >= r.Y && p.Y <= r.Y + r.W;
}
