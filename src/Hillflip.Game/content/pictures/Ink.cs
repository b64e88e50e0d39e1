/*
 * Supplies the colour arithmetic and ready-made paints for the picture painters. Light and Dark go
 * through Mix, and the gradient and blur helpers wrap Skia shaders and mask filters. Nothing is
 * cached: a paint is created on each call and belongs to the caller, who disposes it.
 */
using SkiaSharp;

namespace Hillflip.Game.Content.Pictures;

/// <summary>Colour arithmetic and the paints every painter uses.</summary>
internal static class Ink
{
    /// <summary>
    /// Reads the low 24 bits as red, green and blue and gives an opaque colour; 0x3A3744 becomes
    /// 58, 55, 68.
    /// </summary>
    public static SKColor Hex(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>
    /// Expects t from 0 to 1, as it is not clamped here. Results are cut down, not rounded: 0 to
    /// 255 at 0.5 gives 127.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t),
        (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t),
        (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));

    /// <summary>
    /// White borrows the alpha of c, so lightening leaves transparency unchanged.
    /// </summary>
    public static SKColor Light(SKColor c, float t) => Mix(c, new SKColor(255, 255, 255, c.Alpha), t);

    public static SKColor Dark(SKColor c, float t) => Mix(c, new SKColor(0, 0, 0, c.Alpha), t);

    /// <summary>
    /// Replaces the existing alpha and does not multiply it.
    /// </summary>
    public static SKColor Alpha(SKColor c, float a) => c.WithAlpha((byte)Math.Clamp(a * 255f, 0f, 255f));

    public static SKPaint Fill(SKColor c) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Fill };

    /// <summary>
    /// The default round cap extends a line by half its width at both ends.
    /// </summary>
    public static SKPaint Stroke(SKColor c, float width, SKStrokeCap cap = SKStrokeCap.Round) => new()
    {
        Color = c,
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeCap = cap,
        StrokeJoin = SKStrokeJoin.Round,
    };

    public static SKPaint Linear(SKPoint from, SKPoint to, SKColor[] colors, float[]? stops = null) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(from, to, colors, stops, SKShaderTileMode.Clamp),
    };

    public static SKPaint Radial(SKPoint centre, float radius, SKColor[] colors, float[]? stops = null) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateRadialGradient(centre, radius, colors, stops, SKShaderTileMode.Clamp),
    };

    /// <summary>A vertical gradient over <paramref name="bounds"/>, lighter at the top in y-up units.</summary>
    public static SKPaint Vertical(SKRect bounds, SKColor top, SKColor bottom, bool yUp = true) =>
        Linear(new SKPoint(0, yUp ? bounds.Bottom : bounds.Top), new SKPoint(0, yUp ? bounds.Top : bounds.Bottom), [top, bottom]);

    public static SKPaint Blurred(SKColor c, float sigma) => new()
    {
        Color = c,
        IsAntialias = true,
        MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma),
    };
}
