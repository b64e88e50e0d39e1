/*
 * Paints the square tiles of the level grid straight onto a canvas the caller supplies, at fixed
 * pixel positions. Open, Locked and Broken each start with Tile, which lays down shadow, rim,
 * face, gloss and outline in one base colour and returns the middle of the face. Locked and Broken
 * then centre their padlock or warning sign on that point. Nothing is kept between calls, and
 * later strokes cover earlier ones, so the drawing order shapes the result.
 */
using SkiaSharp;

namespace Hillflip.Game.Content.Pictures;

/// <summary>
/// The level grid's cells: a glossy tile for an open course, a grey one with a padlock for a locked one,
/// and for a player's course file that cannot be read a cracked rust tile under a warning sign. Pixels, y down.
/// </summary>
internal static class LevelCellPainter
{
    /// <summary>
    /// Side of the square in pixels. The tile, padlock and sign follow it, but the crack in Broken
    /// uses absolute points that fit 160 only.
    /// </summary>
    public const int Size = 160;

    public static void Open(SKCanvas c, SKColor color) => Tile(c, color);

    public static void Locked(SKCanvas c)
    {
        var centre = Tile(c, MenuPalette.LockGrey);
        var (shackle, body) = IconGlyphs.Padlock();
        // Scale comes first and the move second, so the offset itself is not scaled: 43.2 pixels
        // per glyph unit, then a shift to (80, 70.8), slightly above the face's middle at 74.
        var m = SKMatrix.CreateScale(Size * 0.27f, Size * 0.27f).PostConcat(SKMatrix.CreateTranslation(centre.X, centre.Y - Size * 0.02f));
        shackle.Transform(m);
        body.Transform(m);
        using (var shadow = Ink.Blurred(Ink.Alpha(SKColors.Black, 0.4f), 3))
        {
            c.Save();
            c.Translate(0, 4);
            c.DrawPath(shackle, shadow);
            c.DrawPath(body, shadow);
            c.Restore();
        }
        var steel = Ink.Hex(0xD8DEE6);
        // The outline goes down before the fill, which hides its inner half and leaves about 3 of
        // the 6 pixels showing outside the shape.
        using (var edge = Ink.Stroke(Ink.Hex(0x2B333D), 6))
            c.DrawPath(shackle, edge);
        // Bounds are read after the transform, so the gradient runs over the shackle's final
        // pixels.
        using (var fill = Ink.Linear(new SKPoint(0, shackle.Bounds.Top), new SKPoint(0, shackle.Bounds.Bottom), [SKColors.White, steel, Ink.Dark(steel, 0.3f)]))
            c.DrawPath(shackle, fill);
        var gold = MenuPalette.Gold;
        // Painted after the shackle, so the body covers it wherever the two overlap.
        using (var edge = Ink.Stroke(Ink.Dark(gold, 0.7f), 6))
            c.DrawPath(body, edge);
        using (var fill = Ink.Linear(new SKPoint(0, body.Bounds.Top), new SKPoint(0, body.Bounds.Bottom), [Ink.Light(gold, 0.45f), gold, Ink.Dark(gold, 0.3f)], [0f, 0.45f, 1f]))
            c.DrawPath(body, fill);
        shackle.Dispose();
        body.Dispose();
    }

    /// <summary>A course that cannot be ridden: a rust-red tile split by a crack, a yellow warning triangle over it.</summary>
    public static void Broken(SKCanvas c)
    {
        var centre = Tile(c, MenuPalette.BrokenRust);
        using (var b = new SKPathBuilder())
        {
            b.MoveTo(28, 30);
            b.LineTo(52, 58);
            b.LineTo(44, 74);
            b.LineTo(80, 96);
            b.LineTo(74, 112);
            b.LineTo(122, 134);
            using var crack = b.Detach();
            using var dark = Ink.Stroke(Ink.Hex(0x3A1A12), 7);
            c.DrawPath(crack, dark);
            using var light = Ink.Stroke(Ink.Alpha(SKColors.White, 0.35f), 2);
            c.Save();
            // The same crack again, thin and pale, shifted right and up so it reads as a lit edge
            // beside the dark split.
            c.Translate(2, -3);
            c.DrawPath(crack, light);
            c.Restore();
        }
        // With h at 80 and the centre at (80, 74), the triangle has its tip at y 30 and its base
        // at y 110, reaching 46.4 pixels to each side.
        var h = Size * 0.5f;
        using var signPath = new SKPathBuilder();
        signPath.MoveTo(centre.X, centre.Y - h * 0.55f);
        signPath.LineTo(centre.X + h * 0.58f, centre.Y + h * 0.45f);
        signPath.LineTo(centre.X - h * 0.58f, centre.Y + h * 0.45f);
        signPath.Close();
        using var sign = signPath.Detach();
        using (var shadow = Ink.Blurred(Ink.Alpha(SKColors.Black, 0.45f), 3))
        {
            c.Save();
            c.Translate(0, 4);
            c.DrawPath(sign, shadow);
            c.Restore();
        }
        using (var fill = Ink.Linear(new SKPoint(0, sign.Bounds.Top), new SKPoint(0, sign.Bounds.Bottom), [Ink.Light(MenuPalette.Gold, 0.4f), MenuPalette.Gold]))
            c.DrawPath(sign, fill);
        using (var edge = Ink.Stroke(Ink.Hex(0x2B1A08), 6))
        {
            edge.StrokeJoin = SKStrokeJoin.Round;
            c.DrawPath(sign, edge);
        }
        using var mark = Ink.Stroke(Ink.Hex(0x2B1A08), 9);
        // The round cap also turns the single point below the bar into a round dot 9 pixels
        // across.
        mark.StrokeCap = SKStrokeCap.Round;
        c.DrawLine(centre.X, centre.Y - h * 0.22f, centre.X, centre.Y + h * 0.12f, mark);
        c.DrawPoint(centre.X, centre.Y + h * 0.3f, mark);
    }

    /// <summary>
    /// Returns the face's middle, not the picture's: the face spans 16 to 144 across and 13 to 135
    /// down, giving (80, 74).
    /// </summary>
    private static SKPoint Tile(SKCanvas c, SKColor color)
    {
        var body = new SKRect(10, 8, Size - 10, Size - 14);
        const float radius = 30f;
        using (var shadow = Ink.Blurred(Ink.Alpha(SKColors.Black, 0.45f), 5))
            c.DrawRoundRect(new SKRect(body.Left + 2, body.Top + 8, body.Right + 2, body.Bottom + 8), radius, radius, shadow);
        using (var rim = Ink.Linear(new SKPoint(0, body.Top), new SKPoint(0, body.Bottom), [Ink.Dark(color, 0.2f), Ink.Dark(color, 0.58f)]))
            c.DrawRoundRect(body, radius, radius, rim);
        // The inset is deeper at the bottom (11) than at the top (5), so more of the dark rim
        // shows below and the tile looks raised.
        var face = new SKRect(body.Left + 6, body.Top + 5, body.Right - 6, body.Bottom - 11);
        using var facePath = IconGlyphs.Rect(face.Left, face.Top, face.Right, face.Bottom, radius - 6);
        using (var fill = Ink.Linear(new SKPoint(0, face.Top), new SKPoint(0, face.Bottom), [Ink.Light(color, 0.35f), color, Ink.Dark(color, 0.2f)], [0f, 0.55f, 1f]))
            c.DrawPath(facePath, fill);
        // The clip keeps the gloss inside the rounded face; restoring it first lets the outline be
        // drawn whole around the body.
        c.Save();
        c.ClipPath(facePath, SKClipOperation.Intersect, true);
        var gloss = new SKRect(face.Left + 8, face.Top + 4, face.Right - 8, face.MidY - 4);
        using (var shine = Ink.Linear(new SKPoint(0, gloss.Top), new SKPoint(0, gloss.Bottom), [Ink.Alpha(SKColors.White, 0.5f), Ink.Alpha(SKColors.White, 0.04f)]))
            c.DrawRoundRect(gloss, 20, 20, shine);
        c.Restore();
        using (var edge = Ink.Stroke(Ink.Dark(color, 0.65f), 4))
            c.DrawRoundRect(body, radius, radius, edge);
        return new SKPoint(face.MidX, face.MidY);
    }
}
