using SkiaSharp;

namespace Hillflip.Game.Content.Pictures;

/// <summary>
/// The ring that shows which control the keys or the pad will press: a warm glow, a gold band and a
/// white inner line, in a few shapes (square, button, slider, card) so stretching it to a control
/// bends its corners little.
/// </summary>
internal static class FocusRingPainter
{
    public const int Height = 128;

    /// <summary>Width over height of each ring, and its name.</summary>
    public static readonly (string Name, float Aspect)[] Shapes =
    [
        ("ui_focus_ring_1", 1f),
        ("ui_focus_ring_2", 1.6f),
        ("ui_focus_ring_3", 3.2f),
        ("ui_focus_ring_8", 8f),
    ];

    /// <summary>How far the ring's picture reaches past the control on each side, as a share of the picture's height.</summary>
    public const float Margin = 0.16f;

    public static void Draw(SKCanvas c, float aspect)
    {
        var h = (float)Height;
        var w = h * aspect;
        var m = h * Margin;
        var band = new SKRect(m * 0.55f, m * 0.55f, w - m * 0.55f, h - m * 0.55f);
        var radius = MathF.Min(band.Height, band.Width) * 0.32f;

        using (var glow = Ink.Blurred(Ink.Alpha(MenuPalette.Gold, 0.75f), m * 0.22f))
        {
            glow.Style = SKPaintStyle.Stroke;
            glow.StrokeWidth = m * 0.7f;
            c.DrawRoundRect(band, radius, radius, glow);
        }
        using (var gold = Ink.Stroke(MenuPalette.Gold, m * 0.42f))
            c.DrawRoundRect(band, radius, radius, gold);
        var inner = band;
        inner.Inflate(-m * 0.24f, -m * 0.24f);
        using (var white = Ink.Stroke(Ink.Alpha(SKColors.White, 0.95f), m * 0.12f))
            c.DrawRoundRect(inner, radius * 0.85f, radius * 0.85f, white);
    }
}
