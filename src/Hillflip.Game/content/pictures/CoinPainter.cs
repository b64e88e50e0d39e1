/*
 * Paints the coin around the origin, y up, in a single pass from back to front: edge, rim, face,
 * star, outline, shine. Each layer relies on covering part of the one before it, so the order of
 * the blocks is what makes the relief.
 */
using SkiaSharp;

namespace Hillflip.Game.Content.Pictures;

/// <summary>The gold coin: a raised rim, an embossed star and a shine.</summary>
internal static class CoinPainter
{
    /// <summary>
    /// A square of this side around the origin just holds the coin: the lowered edge disc reaches
    /// 0.249 down, against a half side of 0.25.
    /// </summary>
    public const float Size = 0.5f;

    public static void Draw(SKCanvas c)
    {
        var gold = Ink.Hex(0xF6B623);
        const float r = 0.235f;
        // Lowered by 0.008 and 0.006 larger than the rim, this disc shows only towards the bottom:
        // it reaches 0.249 below but 0.233 above, inside the rim's 0.235.
        using (var edge = Ink.Fill(Ink.Hex(0x8A5A08)))
            c.DrawCircle(0, -0.008f, r + 0.006f, edge);
        using (var rim = Ink.Linear(new SKPoint(-r, r), new SKPoint(r, -r), [Ink.Hex(0xFFF1A8), gold, Ink.Hex(0xB9770E)], [0f, 0.45f, 1f]))
            c.DrawCircle(0, 0, r, rim);
        using (var face = Ink.Radial(new SKPoint(-0.05f, 0.06f), r, [Ink.Hex(0xFFE27A), gold, Ink.Hex(0xD9920F)], [0f, 0.55f, 1f]))
            c.DrawCircle(0, 0, r * 0.78f, face);
        using (var groove = Ink.Stroke(Ink.Hex(0xB87A0C), 0.012f))
            c.DrawCircle(0, 0, r * 0.78f, groove);
        // Embossed star: a dark copy below, a light copy above, then the star itself.
        using (var low = Shapes.Star(0.006f, -0.008f, 0.12f, 0.052f))
        using (var dark = Ink.Fill(Ink.Hex(0xA86A06)))
            c.DrawPath(low, dark);
        using (var high = Shapes.Star(-0.004f, 0.005f, 0.12f, 0.052f))
        using (var light = Ink.Fill(Ink.Hex(0xFFF6C8)))
            c.DrawPath(high, light);
        using (var star = Shapes.Star(0, 0, 0.115f, 0.05f))
        using (var fill = Ink.Linear(new SKPoint(0, 0.12f), new SKPoint(0, -0.12f), [Ink.Hex(0xFFE88A), Ink.Hex(0xF0A818)]))
            c.DrawPath(star, fill);
        using (var outline = Ink.Stroke(Ink.Hex(0x7A4E06), 0.012f))
            c.DrawCircle(0, 0, r, outline);
        // Shine: a soft diagonal band across the face and a sparkle.
        using (var clip = Shapes.Circle(0, 0, r))
        {
            // The band's corners lie outside the coin, so the clip trims it to the round. Restore
            // lifts the clip again, so it doesn't cut what is drawn next.
            c.Save();
            c.ClipPath(clip, SKClipOperation.Intersect, true);
            using var band = Shapes.Poly(-0.3f, 0.05f, -0.05f, 0.3f, 0.05f, 0.3f, -0.3f, -0.05f);
            using var white = Ink.Fill(Ink.Alpha(SKColors.White, 0.4f));
            c.DrawPath(band, white);
            c.Restore();
        }
        using var sparkle = Shapes.Star(-0.12f, 0.12f, 0.05f, 0.012f, 4);
        using var bright = Ink.Fill(Ink.Alpha(SKColors.White, 0.95f));
        c.DrawPath(sparkle, bright);
    }
}
