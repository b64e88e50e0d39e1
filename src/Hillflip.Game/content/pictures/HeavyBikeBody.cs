/*
 * Paints the body of one motorcycle onto a canvas already set to world units with y up, nose
 * towards positive x. Draw works in painter's order, so a part placed later covers the parts
 * before it where they overlap: swingarm, pipes, fork and power unit first, then the shell, then
 * seat, plate, bars, lamps and fender. Neon lays a light strip over bodywork that is already
 * painted, so its calls have to stay behind the panels they decorate. Colours that may differ
 * between bikes come from the palette, while the metal tones are fixed here.
 */
using SkiaSharp;

namespace Hillflip.Game.Content.Pictures;

/// <summary>Bike 4: a heavy black machine from the future, faceted bodywork edged with purple light.</summary>
internal static class HeavyBikeBody
{
    public static void Draw(SKCanvas c, BikePalette p)
    {
        const float line = BikeParts.Line;
        const float bevel = BikeParts.Bevel;
        var forkTop = new SKPoint(0.52f, 0.3f);
        var gunmetal = Ink.Hex(0x3A3744);

        // Single-sided arm with a light strip along it.
        BikeParts.Swingarm(c, new SKPoint(-0.06f, -0.18f), 0.085f, 0.07f, gunmetal);
        // The strip lies along the arm's rearward slope and must follow the arm, which would
        // otherwise paint over it.
        Neon(c, p, 0.012f, -0.16f, -0.2f, -0.66f, -0.36f);

        // Twin stacked pipes under the tail with hot tips.
        foreach (var dy in new[] { 0f, -0.075f })
        {
            // With dy at 0 and then -0.075 the upper pipe is painted first and the lower one
            // second. The tip circles below reuse the far end point (-0.98, 0.02 + dy), so moving
            // that end means changing all three places.
            using var can = Shapes.Taper(new SKPoint(-0.2f, -0.14f + dy), new SKPoint(-0.98f, 0.02f + dy), 0.034f, 0.032f);
            Shading.Panel(c, can, Ink.Hex(0x2B2933), bevel * 0.6f, line, 0.45f);
            using var tip = Ink.Blurred(Ink.Alpha(p.Glow, 0.95f), 0.012f);
            c.DrawCircle(-0.98f, 0.02f + dy, 0.028f, tip);
            using var core = Ink.Fill(Ink.Light(p.Glow, 0.6f));
            c.DrawCircle(-0.98f, 0.02f + dy, 0.014f, core);
        }

        BikeParts.Fork(c, forkTop, 0.6f, 0.1f, 0.07f, gunmetal, Ink.Hex(0x8E8A9E));
        Neon(c, p, 0.01f, 0.56f, 0.18f, 0.71f, -0.17f);

        // Power unit: a sealed block with cooling fins, glowing from inside.
        using (var unit = Shapes.Rounded(0.04f, -0.16f, -0.02f, 0.5f, 0.02f, 0.6f, -0.16f, 0.48f, -0.34f, -0.08f, -0.34f, -0.2f, -0.2f))
        {
            Shading.Panel(c, unit, Ink.Hex(0x2E2B38), bevel, line);
            using var fins = Ink.Stroke(Ink.Hex(0x17151D), 0.018f);
            // Six fins 0.08 apart: their upper ends run from x -0.06 to 0.34 and each leans 0.04
            // forward on the way down. They stay inside the block by their numbers alone, as no
            // clip is set.
            for (var i = 0; i < 6; i++) c.DrawLine(-0.06f + i * 0.08f, -0.06f, -0.02f + i * 0.08f, -0.3f, fins);
            using var core = Ink.Blurred(Ink.Alpha(p.Accent, 0.8f), 0.03f);
            c.DrawOval(0.2f, -0.18f, 0.16f, 0.07f, core);
            using var hot = Ink.Stroke(Ink.Light(p.Glow, 0.4f), 0.008f);
            // These strokes keep the slope of the fins, 0.02 across for 0.12 down, but sit 0.01
            // further forward and stop short at both ends. They come after the blurred oval so
            // that they stay crisp on top of it.
            for (var i = 0; i < 6; i++) c.DrawLine(-0.06f + i * 0.08f + 0.02f, -0.12f, -0.02f + i * 0.08f, -0.24f, hot);
        }

        // Main shell: nose to tail in one faceted piece.
        using (var shell = Shapes.Rounded(0.03f, 1.04f, 0.1f, 0.92f, 0.25f, 0.62f, 0.34f, 0.44f, 0.31f, 0.26f, 0.33f, 0.06f, 0.23f, 0.0f, 0.1f,
            -0.4f, 0.1f, -0.66f, 0.16f, -1.12f, 0.22f, -1.1f, 0.14f, -0.7f, 0.03f, -0.3f, -0.06f, -0.1f, -0.04f, 0.2f, 0.04f, 0.56f, 0.02f, 0.74f, -0.08f,
            0.88f, 0.0f))
        {
            Shading.Panel(c, shell, p.Body, bevel, line, 0.3f);
            // The facet and trim polygons are cut roughly and reach past the shell, down to y -0.1
            // for instance, so the clip trims them to its edge. Without the matching Restore the
            // strips, seat and lamps that follow would be cut off too.
            c.Save();
            c.ClipPath(shell, SKClipOperation.Intersect, true);
            using (var facet = Shapes.Poly(0.9f, 0.05f, 0.5f, 0.2f, 0.05f, 0.14f, -0.5f, 0.06f, -1.1f, 0.16f, -1.1f, -0.1f, 0.9f, -0.1f))
            using (var shade = Ink.Fill(Ink.Dark(p.Body, 0.35f)))
                c.DrawPath(facet, shade);
            using (var panel = Shapes.Poly(0.75f, 0.1f, 0.45f, 0.2f, 0.25f, 0.12f, 0.6f, 0.0f))
            using (var trim = Ink.Fill(p.Trim))
                c.DrawPath(panel, trim);
            c.Restore();
            Shading.Gloss(c, shell, new SKRect(0.1f, 0.22f, 0.9f, 0.36f), 0.35f);
            // The outline follows the Restore so that its outer half is not clipped, and it covers
            // the edge the facet colours run up to.
            Shading.Outline(c, shell, p.Body, line);
        }
        // These points trace the upper edge of the dark facet above, (0.9, 0.05), (0.5, 0.2),
        // (0.05, 0.14), so the light sits on the crease. Move both together.
        Neon(c, p, 0.014f, 0.9f, 0.045f, 0.5f, 0.2f, 0.05f, 0.14f);
        Neon(c, p, 0.012f, -0.45f, 0.06f, -1.08f, 0.165f);
        Neon(c, p, 0.01f, -0.1f, -0.02f, 0.55f, 0.0f);

        using (var seat = Shapes.Rounded(0.03f, 0.08f, 0.2f, -0.02f, 0.13f, -0.42f, 0.12f, -0.6f, 0.17f, -0.62f, 0.13f, -0.42f, 0.08f, 0.0f, 0.08f))
        {
            Shading.Panel(c, seat, p.Seat, bevel, line, 0.2f);
            using var quilt = Ink.Stroke(Ink.Alpha(p.Trim, 0.8f), 0.008f);
            // Five stitches step 0.08 towards the tail, from x -0.05 to -0.37, which keeps them on
            // the seat's flat part before it rises at -0.42.
            for (var i = 0; i < 5; i++) c.DrawLine(-0.05f - i * 0.08f, 0.09f, -0.07f - i * 0.08f, 0.125f, quilt);
        }

        using (var plate = Shapes.Rounded(0.02f, -0.46f, 0.02f, -0.2f, -0.03f, -0.22f, -0.12f, -0.44f, -0.07f))
        {
            using (var dark = Ink.Fill(Ink.Hex(0x100E14)))
                c.DrawPath(plate, dark);
            Shading.Glow(c, plate, p.Accent, 0.01f, 0.35f);
            using (var frame = Ink.Stroke(p.Accent, 0.01f))
                c.DrawPath(plate, frame);
            // The number's position is the middle of the plate: x halfway between -0.46 and -0.2,
            // y halfway between 0.02 and -0.12.
            Glyphs.Draw(c, p.Number, -0.33f, -0.05f, 0.075f, Ink.Light(p.Glow, 0.5f), Ink.Alpha(p.Accent, 0.6f));
        }

        BikeParts.Handlebar(c, new SKPoint(0.5f, 0.29f), gunmetal, Ink.Hex(0x1A1820));

        // Light bar in the nose and a bar at the tail.
        using (var lamp = Shapes.Rounded(0.015f, 0.86f, 0.19f, 1.01f, 0.12f, 1.0f, 0.09f, 0.86f, 0.15f))
        {
            Shading.Glow(c, lamp, p.Glow, 0.03f);
            using var white = Ink.Fill(Ink.Light(p.Glow, 0.75f));
            c.DrawPath(lamp, white);
        }
        using (var rear = Shapes.Rounded(0.01f, -1.12f, 0.22f, -1.08f, 0.2f, -1.08f, 0.15f, -1.11f, 0.15f))
        {
            Shading.Glow(c, rear, Ink.Hex(0xFF2D6F), 0.02f);
            using var red = Ink.Fill(Ink.Hex(0xFF6B9A));
            c.DrawPath(rear, red);
        }

        // The shape comes from SportBikeBody, so a change to its Arc alters this bike as well.
        using (var fender = SportBikeBody.Arc(0.375f, 0.435f, 35f, 128f))
            Shading.Panel(c, fender, p.Body, bevel * 0.6f, line);
        Neon(c, p, 0.008f, 1.0f, -0.14f, 0.93f, -0.03f);
        BikeParts.Footpeg(c, new SKPoint(-0.02f, -0.1f));
    }

    /// <summary>A glowing strip along a polyline: a wide blurred halo and a bright core.</summary>
    private static void Neon(SKCanvas c, BikePalette p, float width, params float[] xy)
    {
        // xy holds x, y pairs. The first pair starts the line and each further pair adds a
        // segment, so a useful strip needs at least four values and an even count; an odd count
        // runs past the end of the array.
        using var b = new SKPathBuilder();
        b.MoveTo(xy[0], xy[1]);
        for (var i = 2; i < xy.Length; i += 2) b.LineTo(xy[i], xy[i + 1]);
        using var path = b.Detach();
        // Three strokes share the path, widest first. For a width of 0.012 the halo is 0.036 wide
        // with a blur of 0.018, the tube 0.012 and the core 0.0048, so each narrower stroke leaves
        // a rim of the one beneath.
        using (var halo = Ink.Stroke(Ink.Alpha(p.Accent, 0.9f), width * 3f))
        {
            halo.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, width * 1.5f);
            c.DrawPath(path, halo);
        }
        using (var tube = Ink.Stroke(p.Glow, width))
            c.DrawPath(path, tube);
        using var core = Ink.Stroke(Ink.Light(p.Glow, 0.7f), width * 0.4f);
        c.DrawPath(path, core);
    }
}
