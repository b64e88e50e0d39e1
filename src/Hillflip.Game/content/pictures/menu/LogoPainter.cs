/*
 * Lays out, builds and paints the game's title. Draw places the letters side by side in units of
 * the cap height, turns each centre line into a filled shape, and joins them into one word. Only
 * then is the scale known, so the word and the arrow from FlipArrow are both moved to pixels with
 * the same matrix. Painting goes from back to front: shared shadow, arrow, then the word's rim,
 * fill, gloss and lower shade.
 */
using SkiaSharp;

namespace Hillflip.Game.Content.Pictures;

/// <summary>
/// The title "Hillflip" in chunky bouncing letters with a flip arrow over "flip". The letters are drawn
/// from centre lines with a round pen, so the logo needs no installed font. Pixels, y down.
/// </summary>
internal static class LogoPainter
{
    public const int Width = 1024;
    public const int Height = 400;

    /// <summary>
    /// Pen width and the space between neighbouring letters, both as fractions of the cap height.
    /// </summary>
    private const float Weight = 0.24f;
    private const float Gap = 0.16f;

    private static readonly SKColor Outline = Ink.Hex(0x4A2100);

    public static void Draw(SKCanvas c)
    {
        var letters = "Hillflip";
        var lines = new List<SKPath>();
        var cursor = 0f;
        var fStart = 0f;
        var pEnd = 0f;
        for (var i = 0; i < letters.Length; i++)
        {
            using var line = Letter(letters[i], out var minX, out var maxX);
            // The cursor marks the left edge of the next letter's ink, half a pen width outside
            // its centre line. For the first letter, H, x is 0.12 and the cursor moves on to 0.12
            // + 0.58 + 0.12 + 0.16 = 0.98.
            var x = cursor - minX + Weight / 2f;
            // Positions 4 and 7 are the f and p of "flip", the span the arrow covers; they have to
            // change along with the word.
            if (i == 4) fStart = x + minX;
            if (i == 7) pEnd = x + maxX;
            // Every letter leans and bobs a little the other way from its neighbour, for a bouncy feel.
            var tilt = i % 2 == 0 ? -5f : 4f;
            var bob = i % 2 == 0 ? 0.03f : -0.03f;
            // The letter is turned about its own middle first and moved into line afterwards, so
            // the tilt doesn't shift it along the row.
            var m = SKMatrix.CreateRotationDegrees(tilt, (minX + maxX) / 2f, -0.5f).PostConcat(SKMatrix.CreateTranslation(x, bob));
            line.Transform(m);
            lines.Add(IconGlyphs.Stroked(line, Weight));
            AddDots(letters[i], lines, m);
            cursor = x + maxX + Weight / 2f + Gap;
        }
        // The gap after the last letter doesn't count towards the width.
        var total = cursor - Gap;

        // The smaller limit wins. The word is 4.58 units wide, so the width would allow about 205
        // pixels, but the height allows only about 174, and that is the cap.
        var cap = MathF.Min(940f / total, Height / 2.3f);
        var top = (Height - 2.2f * cap) / 2f;
        // The 2.2 units of height are split into 1.62 above the baseline, for letters and arrow,
        // and 0.58 below it, for the tail of the p.
        var baseline = top + 1.62f * cap;
        var place = SKMatrix.CreateScale(cap, cap).PostConcat(SKMatrix.CreateTranslation((Width - total * cap) / 2f, baseline));

        var word = new SKPath();
        foreach (var piece in lines)
        {
            // Joining the pieces removes the lines where strokes overlap, which the rim would
            // otherwise trace inside the letters.
            var next = word.Op(piece, SKPathOp.Union);
            word.Dispose();
            piece.Dispose();
            word = next;
        }
        word.Transform(place);

        using var arrow = FlipArrow(fStart, pEnd);
        arrow.Transform(place);

        using (var shadow = Ink.Blurred(Ink.Alpha(SKColors.Black, 0.45f), cap * 0.05f))
        {
            c.Save();
            c.Translate(cap * 0.03f, cap * 0.09f);
            c.DrawPath(word, shadow);
            c.DrawPath(arrow, shadow);
            c.Restore();
        }

        // The arrow goes down before the word, so the letters and their rim lie on top wherever
        // the two meet.
        DrawArrow(c, arrow, cap);

        using (var rim = Ink.Stroke(Outline, cap * 0.16f))
            c.DrawPath(word, rim);
        var b = word.Bounds;
        using (var fill = Ink.Linear(new SKPoint(0, baseline - cap * 1.05f), new SKPoint(0, baseline + cap * 0.1f),
            [Ink.Hex(0xFFF59A), Ink.Hex(0xFFD22E), Ink.Hex(0xFFA51C), Ink.Hex(0xFF6A12)], [0f, 0.4f, 0.7f, 1f]))
            c.DrawPath(word, fill);
        c.Save();
        c.ClipPath(word, SKClipOperation.Intersect, true);
        using (var gloss = Ink.Linear(new SKPoint(0, b.Top), new SKPoint(0, baseline - cap * 0.55f),
            [Ink.Alpha(SKColors.White, 0.6f), Ink.Alpha(SKColors.White, 0.05f)]))
            c.DrawRect(b.Left, b.Top, b.Width, baseline - cap * 0.55f - b.Top, gloss);
        using (var lower = Ink.Stroke(Ink.Alpha(Ink.Hex(0xB83A00), 0.55f), cap * 0.05f))
        {
            // The clip stays on the letters while the outline moves up by 0.035 of the cap.
            // Strokes along top edges fall outside the clip, and those along bottom edges land
            // inside it as a dark band.
            c.Translate(0, -cap * 0.035f);
            c.DrawPath(word, lower);
        }
        c.Restore();
        word.Dispose();
    }

    /// <summary>The centre line of a letter with the cap height 1 and the baseline at 0, y down.</summary>
    private static SKPath Letter(char ch, out float minX, out float maxX)
    {
        using var p = new SKPathBuilder();
        switch (ch)
        {
            case 'H':
                p.MoveTo(0, 0); p.LineTo(0, -1);
                p.MoveTo(0.58f, 0); p.LineTo(0.58f, -1);
                p.MoveTo(0, -0.5f); p.LineTo(0.58f, -0.5f);
                minX = 0; maxX = 0.58f;
                break;
            case 'i':
                p.MoveTo(0, 0); p.LineTo(0, -0.6f);
                minX = 0; maxX = 0;
                break;
            case 'l':
                p.MoveTo(0, 0); p.LineTo(0, -1.04f);
                minX = 0; maxX = 0;
                break;
            case 'f':
                p.MoveTo(0, 0); p.LineTo(0, -0.74f);
                p.CubicTo(0, -1.0f, 0.2f, -1.08f, 0.38f, -0.98f);
                p.MoveTo(-0.16f, -0.6f); p.LineTo(0.3f, -0.6f);
                // The hook ends at 0.38 but the reported edge is 0.3, so it leans into the gap and
                // the next letter stays close.
                minX = -0.16f; maxX = 0.3f;
                break;
            case 'p':
                p.MoveTo(0, -0.62f); p.LineTo(0, 0.36f);
                p.AddOval(new SKRect(0, -0.62f, 0.5f, 0.02f));
                minX = 0; maxX = 0.5f;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(ch), ch, "the logo draws only the letters of its own name");
        }
        return p.Detach();
    }

    /// <summary>
    /// The dot takes its letter's matrix, so it leans and bobs with the stem. The list takes over
    /// the path, and Draw disposes it after the union.
    /// </summary>
    private static void AddDots(char ch, List<SKPath> into, SKMatrix m)
    {
        if (ch != 'i') return;
        var dot = Shapes.Circle(0, -0.9f, Weight * 0.62f);
        dot.Transform(m);
        into.Add(dot);
    }

    /// <summary>A curved arrow over "flip" that loops back on itself, the move the game is named for.</summary>
    private static SKPath FlipArrow(float from, float to)
    {
        using var b = new SKPathBuilder();
        var mid = (from + to) / 2f;
        b.MoveTo(from, -1.22f);
        // The curve peaks at about -1.48, halfway along, which keeps it clear of the letters and
        // within the 1.62 units above the baseline.
        b.QuadTo(mid, -1.72f, to - 0.08f, -1.26f);
        using var curve = b.Detach();
        using var line = IconGlyphs.Stroked(curve, 0.11f);
        var tip = new SKPoint(to + 0.04f, -1.08f);
        using var head = Shapes.Rounded(0.03f, tip.X, tip.Y, to - 0.3f, -1.18f, to - 0.02f, -1.46f);
        return line.Op(head, SKPathOp.Union);
    }

    private static void DrawArrow(SKCanvas c, SKPath arrow, float cap)
    {
        using (var rim = Ink.Stroke(Outline, cap * 0.09f))
            c.DrawPath(arrow, rim);
        using var fill = Ink.Fill(SKColors.White);
        c.DrawPath(arrow, fill);
    }
}
