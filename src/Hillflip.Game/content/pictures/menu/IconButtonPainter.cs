/*
 * Paints a round button on a 192-pixel square in layers from back to front: shadow, rim, face,
 * gloss, edge and glyph. Draw derives one tone from the colour and the pressed state, and the
 * layers above the shadow take their shades from that tone or from white. It then asks the
 * callback for a unit-box path, scales it onto the face and hands it to Glyph, which adds the
 * glyph's own shadow, fill and edge.
 */
using SkiaSharp;

namespace Hillflip.Game.Content.Pictures;

/// <summary>Round glossy icon buttons with a white glyph; pressed, the face sinks and darkens. Pixels, y down.</summary>
internal static class IconButtonPainter
{
    public const int Size = 192;
    private const float Centre = Size / 2f;
    private const float Radius = Size * 0.44f;

    /// <summary>Draws the button and its glyph; the glyph path is in a box of -1..1 around the centre.</summary>
    public static void Draw(SKCanvas c, SKColor color, bool pressed, Func<SKPath> glyph)
    {
        var sink = pressed ? Size * 0.03f : 0f;
        var tone = pressed ? Ink.Dark(color, 0.18f) : color;
        using (var shadow = Ink.Blurred(Ink.Alpha(SKColors.Black, pressed ? 0.3f : 0.45f), pressed ? 3 : 6))
            c.DrawCircle(Centre + 2, Centre + (pressed ? 4 : 8), Radius, shadow);
        using (var rim = Ink.Linear(new SKPoint(0, Centre - Radius), new SKPoint(0, Centre + Radius), [Ink.Light(tone, 0.25f), Ink.Dark(tone, 0.55f)]))
            c.DrawCircle(Centre, Centre, Radius, rim);
        var r = Radius * 0.86f;
        // The rim and edge stay put; the face, gloss and glyph follow cy, which is about 93.5 at
        // rest and 99.2 when pressed.
        var cy = Centre - Radius * 0.03f + sink;
        using (var face = Ink.Radial(new SKPoint(Centre - r * 0.3f, cy - r * 0.4f), r * 1.6f,
            [Ink.Light(tone, 0.35f), tone, Ink.Dark(tone, 0.3f)], [0f, 0.5f, 1f]))
            c.DrawCircle(Centre, cy, r, face);
        var gloss = new SKRect(Centre - r * 0.72f, cy - r * 0.94f, Centre + r * 0.72f, cy - r * 0.12f);
        using (var shine = Ink.Linear(new SKPoint(0, gloss.Top), new SKPoint(0, gloss.Bottom),
            [Ink.Alpha(SKColors.White, pressed ? 0.3f : 0.55f), Ink.Alpha(SKColors.White, 0.03f)]))
            c.DrawOval(gloss, shine);
        using (var edge = Ink.Stroke(Ink.Dark(tone, 0.62f), 3.5f))
            c.DrawCircle(Centre, Centre, Radius, edge);

        // The path is transformed in place and disposed here, so the callback must hand out a new
        // one at each call.
        using var path = glyph();
        // One glyph unit becomes r * 0.5, about 36 pixels, so the glyph's box spans about 73
        // pixels on a face some 145 wide.
        var m = SKMatrix.CreateScale(r * 0.5f, r * 0.5f).PostConcat(SKMatrix.CreateTranslation(Centre, cy + r * 0.04f));
        path.Transform(m);
        Glyph(c, path, tone, Size * 0.022f);
    }

    /// <summary>A white glyph with a soft drop shadow in the button's own dark tone.</summary>
    public static void Glyph(SKCanvas c, SKPath glyph, SKColor tone, float depth)
    {
        using (var shadow = Ink.Blurred(Ink.Alpha(Ink.Dark(tone, 0.7f), 0.65f), depth * 0.8f))
        {
            c.Save();
            c.Translate(0, depth);
            c.DrawPath(glyph, shadow);
            c.Restore();
        }
        // The gradient runs over the path's own bounds, so the path must already be in its final
        // place.
        var b = glyph.Bounds;
        using (var fill = Ink.Linear(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom), [SKColors.White, Ink.Hex(0xE1EAF3)]))
            c.DrawPath(glyph, fill);
        using var edge = Ink.Stroke(Ink.Alpha(Ink.Dark(tone, 0.5f), 0.7f), depth * 0.45f);
        c.DrawPath(glyph, edge);
    }
}
