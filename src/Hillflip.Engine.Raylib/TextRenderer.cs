using System.Numerics;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Hillflip.Engine.Raylib;

/// <summary>Draws screen and world texts, anchored the way the engine's anchors say.</summary>
internal sealed unsafe class TextRenderer
{
    /// <summary>Distance between the tops of two lines, in font sizes.</summary>
    public const float LineAdvance = 1.15f;

    private readonly TextFont _font;
    private readonly TextLayoutCache _layouts;
    private byte[] _line = new byte[256];

    public TextRenderer(TextFont font)
    {
        _font = font;
        _layouts = new TextLayoutCache(font);
    }

    public TextFont Font => _font;

    public int CachedLayouts => _layouts.Count;

    public float Measure(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text)) return 0f;
        return (IsSingleLine(text, 0) ? _font.UnitWidth(text) : _layouts.Get(text, 0).UnitWidth) * fontSize;
    }

    /// <summary>Most texts are one unwrapped line: those are encoded into a reused buffer every frame, so a
    /// text that changes every frame (a clock) costs nothing; only wrapped and multi-line texts are laid out and kept.</summary>
    private static bool IsSingleLine(string text, float wrapWidth) => !(wrapWidth > 0) && !text.Contains('\n');

    private byte[] Encode(string text)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_line.Length < needed) _line = new byte[Math.Max(needed, _line.Length * 2)];
        var written = Encoding.UTF8.GetBytes(text, _line);
        _line[written] = 0;
        return _line;
    }

    public void EndFrame() => _layouts.EndFrame();

    /// <summary>Screen text; the anchor point is in pixels with the origin at the bottom left. A text wholly
    /// off the screen (a menu sliding in) is not drawn.</summary>
    public void DrawScreen(in ScreenTextItem item, int screenWidth, int screenHeight)
    {
        var size = item.FontSize;
        var text = item.Text;
        if (!(size > 0) || item.Color.A == 0 || string.IsNullOrEmpty(text)) return;
        var (ax, ay) = AnchorFractions(item.Anchor);
        var x = item.Position.X;
        var color = ToColor(item.Color);
        var spacing = _font.SpacingPerPixel * size;
        if (IsSingleLine(text, item.WrapWidth))
        {
            var top = screenHeight - item.Position.Y - ay * size;
            var width = _font.UnitWidth(text) * size;
            var left = x - ax * width;
            if (OffScreen(left, top, width, size, screenWidth, screenHeight)) return;
            DrawLine(Encode(text), left, top, size, spacing, color);
            return;
        }

        var layout = _layouts.Get(text, item.WrapWidth > 0 ? item.WrapWidth / size : 0);
        var lines = layout.Lines;
        var blockTop = screenHeight - item.Position.Y - ay * BlockHeight(lines.Length, size);
        if (OffScreen(x - ax * layout.UnitWidth * size, blockTop, layout.UnitWidth * size, BlockHeight(lines.Length, size), screenWidth, screenHeight)) return;
        for (var i = 0; i < lines.Length; i++)
            DrawLine(lines[i], x - ax * layout.UnitWidths[i] * size, blockTop + i * LineAdvance * size, size, spacing, color);
    }

    // Glyphs reach a little past their advances (italic overhangs, accents), so a margin of one size is kept.
    private static bool OffScreen(float left, float top, float width, float height, int screenWidth, int screenHeight)
    {
        var margin = height;
        return left - margin >= screenWidth || left + width + margin <= 0 || top - margin >= screenHeight || top + height + margin <= 0;
    }

    private void DrawLine(byte[] utf8, float left, float top, float size, float spacing, Color color)
    {
        // Whole pixels keep small screen texts from smearing across texel boundaries.
        var at = new Vector2(MathF.Round(left), MathF.Round(top));
        fixed (byte* p = utf8) RL.DrawTextEx(_font.Font, (sbyte*)p, at, size, spacing, color);
    }

    /// <summary>World text already placed on the screen (raylib pixels, y down), rotated counter-clockwise.</summary>
    public void DrawWorld(in WorldText item, Vector2 at, float fontSize)
    {
        var text = item.Text;
        if (!(fontSize > 0) || item.Color.A == 0 || string.IsNullOrEmpty(text)) return;
        var (ax, ay) = AnchorFractions(item.Anchor);
        var color = ToColor(item.Color);
        var spacing = _font.SpacingPerPixel * fontSize;
        // The origin is the anchor point seen from the line's top left; raylib rotates about it.
        if (IsSingleLine(text, 0))
        {
            var origin = new Vector2(ax * _font.UnitWidth(text) * fontSize, ay * fontSize);
            fixed (byte* p = Encode(text)) RL.DrawTextPro(_font.Font, (sbyte*)p, at, origin, -item.Angle, fontSize, spacing, color);
            return;
        }

        var layout = _layouts.Get(text, 0);
        var lines = layout.Lines;
        var blockHeight = BlockHeight(lines.Length, fontSize);
        for (var i = 0; i < lines.Length; i++)
        {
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
