using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Hillflip.Engine.Raylib;

/// <summary>Draws screen and world texts from cached layouts, anchored the way the engine's anchors say.</summary>
internal sealed unsafe class TextRenderer
{
    /// <summary>Distance between the tops of two lines, in font sizes.</summary>
    public const float LineAdvance = 1.15f;

    private readonly TextFont _font;
    private readonly TextLayoutCache _layouts;

    public TextRenderer(TextFont font)
    {
        _font = font;
        _layouts = new TextLayoutCache(font);
    }

    public TextFont Font => _font;

    public int CachedLayouts => _layouts.Count;

    public float Measure(string text, float fontSize) => _layouts.Get(text, 0).UnitWidth * fontSize;

    public void EndFrame() => _layouts.EndFrame();

    /// <summary>Screen text; the anchor point is in pixels with the origin at the bottom left.</summary>
    public void DrawScreen(in ScreenTextItem item, int screenHeight)
    {
        var size = item.FontSize;
        if (!(size > 0) || item.Color.A == 0) return;
        var layout = _layouts.Get(item.Text, item.WrapWidth > 0 ? item.WrapWidth / size : 0);
        var lines = layout.Lines;
        if (lines.Length == 0) return;
        var (ax, ay) = AnchorFractions(item.Anchor);
        var blockHeight = BlockHeight(lines.Length, size);
        var x = item.Position.X;
        var top = screenHeight - item.Position.Y - ay * blockHeight;
        var color = ToColor(item.Color);
        var spacing = _font.SpacingPerPixel * size;
        for (var i = 0; i < lines.Length; i++)
        {
            var left = x - ax * layout.UnitWidths[i] * size;
            // Whole pixels keep small screen texts from smearing across texel boundaries.
            var at = new Vector2(MathF.Round(left), MathF.Round(top + i * LineAdvance * size));
            fixed (byte* p = lines[i]) RL.DrawTextEx(_font.Font, (sbyte*)p, at, size, spacing, color);
        }
    }

    /// <summary>World text already placed on the screen (raylib pixels, y down), rotated counter-clockwise.</summary>
    public void DrawWorld(in WorldText item, Vector2 at, float fontSize)
    {
        if (!(fontSize > 0) || item.Color.A == 0) return;
        var layout = _layouts.Get(item.Text, 0);
        var lines = layout.Lines;
        if (lines.Length == 0) return;
        var (ax, ay) = AnchorFractions(item.Anchor);
        var blockHeight = BlockHeight(lines.Length, fontSize);
        var color = ToColor(item.Color);
        var spacing = _font.SpacingPerPixel * fontSize;
        for (var i = 0; i < lines.Length; i++)
        {
            // The origin is the anchor point seen from the line's top left; raylib rotates about it.
            var origin = new Vector2(ax * layout.UnitWidths[i] * fontSize, ay * blockHeight - i * LineAdvance * fontSize);
            fixed (byte* p = lines[i]) RL.DrawTextPro(_font.Font, (sbyte*)p, at, origin, -item.Angle, fontSize, spacing, color);
        }
    }

    private static float BlockHeight(int lines, float size) => size * (1 + (lines - 1) * LineAdvance);

    /// <summary>Where the anchor sits in the text block: 0 left/top, 0.5 centre, 1 right/bottom.</summary>
    public static (float X, float Y) AnchorFractions(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft => (0f, 0f),
        TextAnchor.UpperCenter => (0.5f, 0f),
        TextAnchor.UpperRight => (1f, 0f),
        TextAnchor.MiddleLeft => (0f, 0.5f),
        TextAnchor.MiddleCenter => (0.5f, 0.5f),
        TextAnchor.MiddleRight => (1f, 0.5f),
        TextAnchor.LowerLeft => (0f, 1f),
        TextAnchor.LowerCenter => (0.5f, 1f),
        _ => (1f, 1f),
    };

    public static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);

    public void Unload() => _font.Unload();
}
