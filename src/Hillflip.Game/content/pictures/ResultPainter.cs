using SkiaSharp;

namespace Hillflip.Game.Content.Pictures;

/// <summary>Small result-screen pieces in pixels, y down: the rating star, the coin counter icon and the dimmer.</summary>
internal static class ResultPainter
{
    public const int StarSize = 128;
    public const int CoinSize = 96;
    public const int DimSize = 8;

    public static void Star(SKCanvas c)
    {
        const float cx = StarSize / 2f;
        const float cy = 67f;
        const float outer = 57f;
        const float ratio = 0.48f;
        using var star = ResultTrophy.Star(cx, cy, outer, ratio, 7);
        DialogShading.DropShadow(c, star, 5, 4, 0.45f);
        using (var fill = Ink.Linear(new SKPoint(0, cy - outer), new SKPoint(0, cy + outer), [Ink.Hex(0xFFE45C), Ink.Hex(0xFFC21E), Ink.Hex(0xF08C0C)], [0f, 0.5f, 1f]))
            c.DrawPath(star, fill);

        // Each arm is folded along its ridge: the half facing the upper left is lit, the other half shaded.
        c.Save();
        c.ClipPath(star, SKClipOperation.Intersect, true);
        using (var lit = Ink.Fill(Ink.Alpha(Ink.Hex(0xFFF6B8), 0.55f)))
        using (var shade = Ink.Fill(Ink.Alpha(Ink.Hex(0xC25E04), 0.32f)))
            for (var i = 0; i < 5; i++)
            {
                var tip = Corner(cx, cy, outer * 1.1f, i * 2);
                foreach (var step in new[] { -1, 1 })
                {
                    var notch = Corner(cx, cy, outer * ratio, i * 2 + step);
                    using var facet = Shapes.Poly(cx, cy, tip.X, tip.Y, notch.X, notch.Y);
                    // A facet slopes away from the ridge towards its notch; light comes from the upper left.
                    var rx = tip.X - cx;
                    var ry = tip.Y - cy;
                    var along = ((notch.X - cx) * rx + (notch.Y - cy) * ry) / (rx * rx + ry * ry);
                    var nx = notch.X - cx - along * rx;
                    var ny = notch.Y - cy - along * ry;
                    c.DrawPath(facet, -nx - ny > 0 ? lit : shade);
                }
            }
        c.Restore();
        using (var inner = ResultTrophy.Star(cx, cy, outer - 7, ratio, 5))
        using (var rim = Ink.Stroke(Ink.Alpha(Ink.Hex(0xFFF9D8), 0.6f), 2.5f))
            c.DrawPath(inner, rim);
        DialogShading.Gloss(c, star, new SKRect(cx - 34, cy - outer, cx + 34, cy + 6), 30, 0.45f);
        using (var outline = Ink.Stroke(Ink.Hex(0x8C4A05), 4.5f))
            c.DrawPath(star, outline);
        DialogShading.Sparkle(c, cx - 24, cy - 18, 12);
    }

    /// <summary>The world coin, scaled to a flat icon for the coin count.</summary>
    public static void Coin(SKCanvas c)
    {
        const float pixelsPerUnit = 180f;
        using (var shadow = Shapes.Oval(CoinSize / 2f + 1, CoinSize / 2f + 4, 42, 42))
            Shading.SoftShadow(c, shadow, 2.5f, 0.35f);
        c.Save();
        c.Translate(CoinSize / 2f, CoinSize / 2f);
        c.Scale(pixelsPerUnit, -pixelsPerUnit);
        CoinPainter.Draw(c);
        c.Restore();
    }

    /// <summary>Plain opaque black; the game sets how much of the screen behind it shows through.</summary>
    public static void Dim(SKCanvas c) => c.Clear(SKColors.Black);

    private static SKPoint Corner(float cx, float cy, float r, int i)
    {
        var a = -MathF.PI / 2f + i * MathF.PI / 5f;
        return new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
    }
}
