/*
 * Turns characters into stroked paths and draws them as centred text. Line supplies one
 * character's centre line in a unit box, and Draw scales and places it, then strokes it once or
 * twice depending on the outline. Everything assumes a canvas whose y axis points up.
 */
using SkiaSharp;

namespace Hillflip.Game.Content.Pictures;

/// <summary>
/// Race numbers and sign letters as stroked centre lines. Drawn from geometry rather than a font so the
/// pictures look the same on every machine, installed fonts or not.
/// </summary>
internal static class Glyphs
{
    /// <summary>The centre line of a character in a box 0.6 wide and 1 tall, y up, origin bottom left.</summary>
    public static SKPath Line(char ch)
    {
        using var p = new SKPathBuilder();
        switch (ch)
        {
            case '0':
            case 'O':
                p.AddOval(new SKRect(0.02f, 0.02f, 0.58f, 0.98f));
                break;
            case '1':
                p.MoveTo(0.12f, 0.78f);
                p.LineTo(0.36f, 0.98f);
                p.LineTo(0.36f, 0.02f);
                break;
            case '2':
                p.MoveTo(0.04f, 0.74f);
                // Control points may leave the box while the curve stays inside: this arc is
                // pulled towards 1.04 but passes its middle at about 0.96.
                p.CubicTo(0.08f, 1.04f, 0.56f, 1.04f, 0.56f, 0.72f);
                p.CubicTo(0.56f, 0.5f, 0.2f, 0.3f, 0.04f, 0.02f);
                p.LineTo(0.58f, 0.02f);
                break;
            case '3':
                p.MoveTo(0.05f, 0.86f);
                p.CubicTo(0.2f, 1.04f, 0.56f, 1.0f, 0.54f, 0.76f);
                p.CubicTo(0.52f, 0.56f, 0.3f, 0.54f, 0.22f, 0.54f);
                p.CubicTo(0.6f, 0.54f, 0.62f, 0.3f, 0.56f, 0.2f);
                p.CubicTo(0.44f, -0.04f, 0.1f, -0.02f, 0.03f, 0.16f);
                break;
            case '4':
                p.MoveTo(0.44f, 0.02f);
                p.LineTo(0.44f, 0.98f);
                p.LineTo(0.02f, 0.32f);
                p.LineTo(0.6f, 0.32f);
                break;
            case '5':
                p.MoveTo(0.54f, 0.98f);
                p.LineTo(0.1f, 0.98f);
                p.LineTo(0.06f, 0.56f);
                p.CubicTo(0.3f, 0.7f, 0.58f, 0.6f, 0.57f, 0.34f);
                p.CubicTo(0.56f, -0.06f, 0.1f, -0.04f, 0.03f, 0.14f);
                break;
            case 'G':
                p.MoveTo(0.56f, 0.82f);
                p.CubicTo(0.44f, 1.04f, 0.02f, 1.04f, 0.02f, 0.5f);
                p.CubicTo(0.02f, -0.04f, 0.5f, -0.06f, 0.58f, 0.22f);
                p.LineTo(0.58f, 0.44f);
                p.LineTo(0.34f, 0.44f);
                break;
            default:
                // Fails loudly, so text with an undrawn character, a space included, cannot lose
                // it silently.
                throw new ArgumentOutOfRangeException(nameof(ch), ch, "no glyph drawn for this character");
        }
        return p.Detach();
    }

    /// <summary>Draws text centred on (cx, cy), <paramref name="height"/> tall, with an optional outline colour.</summary>
    public static void Draw(SKCanvas c, string text, float cx, float cy, float height, SKColor color, SKColor? outline = null,
        float weight = 0.17f)
    {
        const float advance = 0.78f;
        // In units of height: "250" takes 2 * 0.78 + 0.6 = 2.16, so at height 0.14 it is about
        // 0.30 wide and starts 0.15 left of cx.
        var total = (text.Length - 1) * advance + 0.6f;
        var x0 = cx - total * height / 2f;
        var y0 = cy - height / 2f;
        // Pass 0 lays the wider outline under the entire text before pass 1 adds the colour; done
        // letter by letter, an outline would cut into its neighbour. Without an outline colour
        // pass 0 is skipped, which is why the Value below is present.
        for (var pass = outline is null ? 1 : 0; pass < 2; pass++)
        {
            using var paint = Ink.Stroke(pass == 0 ? outline!.Value : color,
                (pass == 0 ? weight * 1.9f : weight) * height);
            for (var i = 0; i < text.Length; i++)
            {
                using var line = Line(text[i]);
                var m = SKMatrix.CreateScale(height, height);
                // Scaling comes first and the move second, so the offset is in canvas units and is
                // not scaled itself.
                m = m.PostConcat(SKMatrix.CreateTranslation(x0 + i * advance * height, y0));
                line.Transform(m);
                c.DrawPath(line, paint);
            }
        }
    }
}
