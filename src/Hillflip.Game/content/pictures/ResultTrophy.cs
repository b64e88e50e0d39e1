/*
 * Paints the result screen's trophy in its earned and unearned looks, and supplies the star
 * outline that ResultPainter also uses for the rating star. Gold and Grey both run Draw, which
 * picks the colours from one flag and then paints strictly from back to front, each piece covering
 * the joints of those before it. MetalPart gives the cup's pieces a common shading, while Plinth,
 * Handle and Emblem paint the rest. No state is kept between calls; the paths and paints made here
 * are disposed after use, except that Star hands its path to the caller.
 */
using SkiaSharp;

namespace Hillflip.Game.Content.Pictures;

/// <summary>
/// The result screen's trophy cup on its plinth: polished gold when earned, dull pewter when not. Pixels, y down.
/// </summary>
internal static class ResultTrophy
{
    /// <summary>
    /// Coordinates mix fixed numbers with mirrored ones, such as 52 on the left and Size - 52 on
    /// the right. Changing Size alone would move only the right-hand and centred points and distort
    /// the cup.
    /// </summary>
    public const int Size = 256;
    private const float Mid = Size / 2f;

    public static void Gold(SKCanvas c) => Draw(c, earned: true);

    public static void Grey(SKCanvas c) => Draw(c, earned: false);

    private static void Draw(SKCanvas c, bool earned)
    {
        // Metal is shaded across its width, the way a lathe-turned cup catches a window's light.
        SKColor[] metal = earned
            ? [Ink.Hex(0xB86F08), Ink.Hex(0xF2B834), Ink.Hex(0xFFF3B4), Ink.Hex(0xFFD550), Ink.Hex(0xEBA41E), Ink.Hex(0xBC740B), Ink.Hex(0x985A07)]
            : [Ink.Hex(0x858B91), Ink.Hex(0x92989E), Ink.Hex(0x9DA3A8), Ink.Hex(0x999FA4), Ink.Hex(0x91979C), Ink.Hex(0x888E94), Ink.Hex(0x80868C)];
        // One stop for each of the seven colours in either ramp; the two arrays must stay the same
        // length. The lightest colour sits at 0.3, so on the bowl, 152 pixels wide from x 52, the
        // highlight falls near x 98.
        float[] stops = [0f, 0.14f, 0.3f, 0.42f, 0.68f, 0.88f, 1f];
        var edge = earned ? Ink.Hex(0x6E4005) : Ink.Hex(0x4A5159);
        var plinth = earned ? Ink.Hex(0x7A3320) : Ink.Hex(0x626970);
        var hollow = earned ? Ink.Hex(0x8A4E06) : Ink.Hex(0x5E656D);

        using (var floor = Shapes.Oval(Mid, 242, 84, 8))
            Shading.SoftShadow(c, floor, 5, 0.35f);

        // The upper block ends at y 216 and the lower one starts at 212, so the later block hides
        // the lower one's top edge in the middle and leaves no gap.
        Plinth(c, new SKRect(58, 212, Size - 58, 244), plinth, 7);
        Plinth(c, new SKRect(74, 192, Size - 74, 216), Ink.Light(plinth, 0.08f), 6);
        using (var plate = Shapes.Rounded(3, 100, 221, 156, 221, 156, 236, 100, 236))
            MetalPart(c, plate, metal, stops, edge, 2.5f, earned);

        // The handles go in before the bowl, which then covers their upper ends: the right one
        // starts at x 198, inside the bowl's edge at about 203 on that height.
        foreach (var side in new[] { -1f, 1f }) Handle(c, side, metal[3], metal[1], edge, earned);

        // Each piece overlaps its neighbour: the foot runs 2 pixels into the plinth, the neck 4
        // pixels into the foot, and the bowl, ending at y 142, later covers the neck's top from
        // 136.
        using (var foot = Shapes.Rounded(6, 92, 194, Size - 92, 194, Mid + 20, 178, Mid - 20, 178))
            MetalPart(c, foot, metal, stops, edge, 3.5f, earned);
        using (var neck = Shapes.Rounded(4, Mid - 11, 136, Mid + 11, 136, Mid + 9, 182, Mid - 9, 182))
            MetalPart(c, neck, metal, stops, edge, 3.5f, earned);
        using (var knob = Shapes.Oval(Mid, 158, 20, 9))
            MetalPart(c, knob, metal, stops, edge, 3.5f, earned);

        // Runs clockwise from the top left: the straight mouth, the right flank, a flat base 24
        // pixels wide, and the left flank, whose control points mirror the right ones around Mid.
        using var bowlBuilder = new SKPathBuilder();
        bowlBuilder.MoveTo(52, 44);
        bowlBuilder.LineTo(Size - 52, 44);
        bowlBuilder.CubicTo(Size - 52, 100, Size - 84, 136, Mid + 12, 142);
        bowlBuilder.LineTo(Mid - 12, 142);
        bowlBuilder.CubicTo(84, 136, 52, 100, 52, 44);
        bowlBuilder.Close();
        using var bowl = bowlBuilder.Detach();
        // The zero width leaves the bowl without a line for now. It is stroked after the inset
        // shadow and the emblem, so the shadow cannot darken the line.
        MetalPart(c, bowl, metal, stops, edge, 0f, earned);
        // The rim throws a soft shadow onto the top of the bowl.
        DialogShading.InsetShadow(c, bowl, 9, 5, earned ? 0.28f : 0.2f);
        Emblem(c, earned, edge);
        using (var outline = Ink.Stroke(edge, 4))
            c.DrawPath(bowl, outline);

        // Covers the bowl's straight top edge and its outline. The smaller mouth painted next
        // leaves a ring of this metal showing as the lip.
        using (var rim = Shapes.Oval(Mid, 43, 80, 11))
            MetalPart(c, rim, metal, stops, edge, 3.5f, earned);
        using (var mouth = Shapes.Oval(Mid, 42, 69, 6.5f))
        using (var inside = Ink.Linear(new SKPoint(0, 36), new SKPoint(0, 48), [Ink.Dark(hollow, 0.35f), hollow]))
            c.DrawPath(mouth, inside);

        // The unearned cup ends here, without the streak and sparkles that make the gold one look
        // polished.
        if (!earned) return;
        using (var streak = Shapes.Rounded(10, 72, 56, 84, 56, 96, 126, 86, 128))
        using (var white = Ink.Blurred(Ink.Alpha(SKColors.White, 0.5f), 3))
            c.DrawPath(streak, white);
        DialogShading.Sparkle(c, 78, 40, 16);
        DialogShading.Sparkle(c, 176, 120, 11, 0.85f);
        DialogShading.Sparkle(c, 98, 206, 8, 0.8f);
    }

    /// <summary>One piece of the cup, filled with the across-the-width metal ramp and outlined.</summary>
    private static void MetalPart(SKCanvas c, SKPath part, SKColor[] metal, float[] stops, SKColor edge, float outline, bool polished)
    {
        // The ramp spans the part's own bounds, so the 22-pixel neck shows the full run from dark
        // to light to dark just as the wide bowl does.
        var b = part.Bounds;
        using (var fill = Ink.Linear(new SKPoint(b.Left, 0), new SKPoint(b.Right, 0), metal, stops))
            c.DrawPath(part, fill);
        // A second pass adds height: white fading out by the middle, then black growing to 12% at
        // the bottom. Only the white depends on polished.
        using (var top = Ink.Linear(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom),
            [Ink.Alpha(SKColors.White, polished ? 0.25f : 0.1f), Ink.Alpha(SKColors.White, 0f), Ink.Alpha(SKColors.Black, 0.12f)], [0f, 0.5f, 1f]))
            c.DrawPath(part, top);
        if (outline <= 0) return;
        using var stroke = Ink.Stroke(edge, outline);
        c.DrawPath(part, stroke);
    }

    /// <summary>A looped handle on one side of the bowl, drawn as a lit tube.</summary>
    private static void Handle(SKCanvas c, float side, SKColor body, SKColor shade, SKColor edge, bool earned)
    {
        var x = Mid + side * 70;
        using var loop = Shapes.Curve(x, 60, Mid + side * 114, 64, Mid + side * 106, 104, Mid + side * 50, 124);
        // Three strokes of falling width make the tube: 20 and 13 leave 3.5 pixels of edge colour
        // on each side. The 8-pixel body is then raised by 1.5, so on a level stretch 1 pixel of
        // shade shows above it and 4 below.
        using (var outline = Ink.Stroke(edge, 20))
            c.DrawPath(loop, outline);
        using (var fill = Ink.Stroke(shade, 13))
            c.DrawPath(loop, fill);
        using (var mid = Ink.Stroke(body, 8))
        using (var up = Shapes.Shifted(loop, 0, -1.5f))
            c.DrawPath(up, mid);
        using var hi = Ink.Stroke(Ink.Alpha(SKColors.White, earned ? 0.75f : 0.2f), 3);
        using var higher = Shapes.Shifted(loop, -side * 1f, -3f);
        c.DrawPath(higher, hi);
    }

    /// <summary>A star pressed into the bowl: a shadowed copy, a lit copy, then the face.</summary>
    private static void Emblem(SKCanvas c, bool earned, SKColor edge)
    {
        const float cx = Mid;
        const float cy = 88;
        // Both copies are larger than the face, 27 against 25.5, and shifted opposite ways, so a
        // dark edge remains at the lower right and a light one at the upper left.
        using (var low = Star(cx + 1.5f, cy + 2.5f, 27))
        using (var dark = Ink.Fill(Ink.Alpha(edge, 0.55f)))
            c.DrawPath(low, dark);
        using (var high = Star(cx - 1.5f, cy - 1.5f, 27))
        using (var light = Ink.Fill(Ink.Alpha(SKColors.White, earned ? 0.75f : 0.25f)))
            c.DrawPath(high, light);
        using var face = Star(cx, cy, 25.5f);
        var top = earned ? Ink.Hex(0xFFE98C) : Ink.Hex(0xA3A9AF);
        var bottom = earned ? Ink.Hex(0xE89A14) : Ink.Hex(0x91979E);
        using var fill = Ink.Linear(new SKPoint(0, cy - 26), new SKPoint(0, cy + 22), [top, bottom]);
        c.DrawPath(face, fill);
    }

    /// <summary>A five-pointed star with its first point up, in y-down pixels.</summary>
    public static SKPath Star(float cx, float cy, float outer, float innerRatio = 0.45f, float corner = 2.5f)
    {
        // Ten corners as x, y pairs, 36 degrees apart from straight up, with even ones on the
        // outer radius and odd ones on the inner. For centre (128, 88) and outer 25.5, corner 0 is
        // (128, 62.5) and corner 1, at radius 11.475, is about (134.7, 78.7). ResultPainter.Corner
        // uses the same angles for its facets, so the two must change together.
        var xy = new float[20];
        for (var i = 0; i < 10; i++)
        {
            var r = i % 2 == 0 ? outer : outer * innerRatio;
            var a = -MathF.PI / 2f + i * MathF.PI / 5f;
            xy[i * 2] = cx + r * MathF.Cos(a);
            xy[i * 2 + 1] = cy + r * MathF.Sin(a);
        }
        return Shapes.Rounded(corner, xy);
    }

    /// <summary>A lacquered block of the plinth.</summary>
    private static void Plinth(SKCanvas c, SKRect r, SKColor color, float radius)
    {
        using var b = new SKPathBuilder();
        b.AddRoundRect(r, radius, radius);
        using var path = b.Detach();
        using (var fill = Ink.Linear(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), [Ink.Light(color, 0.3f), color, Ink.Dark(color, 0.3f)], [0f, 0.4f, 1f]))
            c.DrawPath(path, fill);
        // The gloss is kept to the upper half and set in from the sides; the outline comes last so
        // that it stays clean.
        DialogShading.Gloss(c, path, new SKRect(r.Left + 6, r.Top + 2, r.Right - 6, r.MidY), radius * 0.6f, 0.4f);
        using var stroke = Ink.Stroke(Ink.Dark(color, 0.6f), 3.5f);
        c.DrawPath(path, stroke);
    }
}
