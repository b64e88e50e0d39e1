/*
 * Paints the tiling ground textures for summer and winter: square fills of layered earth, and
 * strips for the surface edge. The fills compute every pixel in Strata and then draw details over
 * it, while the edges stack a fading earth base, a wavy band and small ornaments on a canvas.
 * Seams are hidden in two ways: wavy lines use Wrap.Wave with the tile width as period, and
 * scattered shapes go through Wrap.Around, which calls back for each copy to draw. Each scatter
 * has its own fixed seed, so a repeated run places things alike. Here y points down, in pixels.
 */
using SkiaSharp;

namespace Hillflip.Game.Content.Pictures;

/// <summary>
/// Ground fills and surface edges. Fills repeat in both directions, edges along the course. The edge strip
/// stands a third above the surface line, so its top third is grass blades or snow over transparency.
/// </summary>
internal static class GroundPainter
{
    public const int FillSize = 256;
    public const int EdgeWidth = 256;
    public const int EdgeHeight = 64;

    /// <summary>Where the surface line falls in the edge strip, in pixels from its top.</summary>
    private const float Surface = EdgeHeight / 3f;

    /// <summary>
    /// Strata must come first, because it is opaque and covers the whole tile; the pebbles and then
    /// the roots go on top.
    /// </summary>
    public static void SummerFill(PictureCanvas surface)
    {
        SKColor[] strata = [Ink.Hex(0x8E5C37), Ink.Hex(0x7B4D2E), Ink.Hex(0x9C6B42), Ink.Hex(0x70472B), Ink.Hex(0x87573A)];
        surface.WritePixels(Strata(strata, 3, 0.16f));
        var c = surface.Canvas;
        Pebbles(c, new Random(3), 36, [Ink.Hex(0xB9A58E), Ink.Hex(0x9C8B78), Ink.Hex(0xC7B9A6), Ink.Hex(0x8D7A66)], frost: false);
        Roots(c, new Random(8), Ink.Hex(0x5A3820));
    }

    /// <summary>
    /// The ice veins go on before the pebbles so that stones interrupt them, and the glints come
    /// last to stay bright.
    /// </summary>
    public static void WinterFill(PictureCanvas surface)
    {
        SKColor[] strata = [Ink.Hex(0x5F7590), Ink.Hex(0x52677F), Ink.Hex(0x6D829C), Ink.Hex(0x4B5F77), Ink.Hex(0x5B7089)];
        surface.WritePixels(Strata(strata, 5, 0.12f));
        var c = surface.Canvas;
        IceVeins(c);
        Pebbles(c, new Random(4), 36, [Ink.Hex(0x8E99A8), Ink.Hex(0x7A8696), Ink.Hex(0xA5B0BD), Ink.Hex(0x6C7787)], frost: true);
        Glints(c, new Random(12), 16, FillSize, FillSize);
    }

    public static void SummerEdge(SKCanvas c)
    {
        Fade(c, Ink.Hex(0x7B4D2E), 40);
        // One function serves both the band and the tufts, so the tufts stay attached when the
        // wave is changed.
        var turfBottom = (Func<float, float>)(x => 37 + Wrap.Wave(x, EdgeWidth, (3, 3f, 0.4f), (7, 2f, 1.9f), (13, 1.2f, 0.7f)));
        using (var turf = TurfBand(x => Surface - 3 + Wrap.Wave(x, EdgeWidth, (4, 1.2f, 0.3f), (9, 0.8f, 2.0f)), turfBottom))
        {
            using var shadow = Ink.Blurred(Ink.Alpha(Ink.Hex(0x3A2412), 0.55f), 3f);
            c.Save();
            // The shadow is the same shape moved down 4 pixels; the turf painted over it leaves
            // only a soft lip along the lower edge.
            c.Translate(0, 4);
            c.DrawPath(turf, shadow);
            c.Restore();
            using var fill = Ink.Linear(new SKPoint(0, Surface - 4), new SKPoint(0, 40), [Ink.Hex(0x86D14A), Ink.Hex(0x5FB236), Ink.Hex(0x3F8A27)], [0f, 0.5f, 1f]);
            c.DrawPath(turf, fill);
        }
        Tufts(c, new Random(6), turfBottom, Ink.Hex(0x3F8A27));
        Blades(c, new Random(2), 190, Surface + 1, [Ink.Hex(0x4E9F2C), Ink.Hex(0x6CC23C), Ink.Hex(0x8EDB52), Ink.Hex(0x3D8A24)]);
        using var highlight = Ink.Stroke(Ink.Alpha(Ink.Hex(0xC8F28A), 0.7f), 1.5f);
        // Runs 2 pixels past both sides so that the line's ends fall outside the tile and leave no
        // mark at the seam.
        c.DrawLine(-2, Surface - 1, EdgeWidth + 2, Surface - 1, highlight);
        Blossoms(c, new Random(19));
    }

    public static void WinterEdge(SKCanvas c)
    {
        Fade(c, Ink.Hex(0x52677F), 40);
        var bottom = (Func<float, float>)(x => 35 + Wrap.Wave(x, EdgeWidth, (3, 2.5f, 1.1f), (8, 1.8f, 0.2f), (15, 1f, 2.2f)));
        // The wave heights add up to 5.9, so the snow's top stays between about y 7.4 and 19.2:
        // always above the surface line at 21.3 and inside the strip.
        var top = (Func<float, float>)(x => Surface - 8 + Wrap.Wave(x, EdgeWidth, (2, 2.2f, 0.5f), (5, 2.5f, 2.7f), (11, 1.2f, 1.3f)));
        using (var cap = TurfBand(top, bottom))
        {
            using var shadow = Ink.Blurred(Ink.Alpha(Ink.Hex(0x2A3344), 0.5f), 3f);
            c.Save();
            c.Translate(0, 4);
            c.DrawPath(cap, shadow);
            c.Restore();
            using var fill = Ink.Linear(new SKPoint(0, Surface - 10), new SKPoint(0, 40),
                [Ink.Hex(0xFFFFFF), Ink.Hex(0xF1F6FB), Ink.Hex(0xCFDFEF), Ink.Hex(0xA9C1DB)], [0f, 0.35f, 0.75f, 1f]);
            c.DrawPath(cap, fill);
            using var rim = Ink.Stroke(Ink.Alpha(Ink.Hex(0x8EA7C4), 0.7f), 1.4f);
            c.DrawPath(cap, rim);
        }
        Icicles(c, new Random(14), bottom);
        // Scatters glints from 6 pixels above the surface line down through the next 30, about y
        // 15 to 45.
        Glints(c, new Random(21), 40, EdgeWidth, 30, Surface - 6);
    }

    /// <summary>Horizontal strata that wobble with x; <paramref name="bands"/> whole bands a tile so it wraps vertically.</summary>
    private static byte[] Strata(SKColor[] palette, int seed, float grain)
    {
        const int n = FillSize;
        var rgba = new byte[n * n * 4];
        var count = palette.Length;
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var wobble = Wrap.Wave(x, n, (1, 9f, seed), (3, 4f, seed * 2.1f), (7, 1.5f, seed * 0.7f));
                // The inner remainder can be negative when the wobble lifts a row above the tile,
                // so count is added and the remainder taken again. For y 0 and wobble -5 the value
                // is -0.098, which becomes 4.902: band 4 with f 0.902.
                var t = ((y + wobble) / n * count % count + count) % count;
                var band = (int)t;
                var f = t - band;
                var color = palette[band];
                // Over the last 18% of a band the next colour mixes in, up to half. At f 0.902
                // that is about 23%, and in band 4 the next colour is palette[0].
                if (f > 0.82f) color = Ink.Mix(color, palette[(band + 1) % count], (f - 0.82f) / 0.18f * 0.5f);
                // Darkens the first 6% of a band, about 3 pixels, by up to 12% to give the layer a
                // crisp upper edge.
                if (f < 0.06f) color = Ink.Dark(color, 0.12f * (1f - f / 0.06f));
                var g = TileNoise.Grain(x, y, n, seed * 13) - 0.5f;
                // One factor for all three channels changes brightness and keeps the hue. With
                // grain 0.16, a noise value of 0.75 gives 1 + 0.25 * 0.32 = 1.08.
                var shade = 1f + g * grain * 2f;
                var i = (y * n + x) * 4;
                rgba[i] = Clamp(color.Red * shade);
                rgba[i + 1] = Clamp(color.Green * shade);
                rgba[i + 2] = Clamp(color.Blue * shade);
                rgba[i + 3] = 255;
            }
        }
        return rgba;
    }

    /// <summary>
    /// Brightened channels can pass 255, and a plain cast to byte would not hold them at white.
    /// Fractions are cut off.
    /// </summary>
    private static byte Clamp(float v) => (byte)Math.Clamp(v, 0f, 255f);

    /// <summary>Half-buried stones with a lit top and a shadow, wrapped on both axes.</summary>
    private static void Pebbles(SKCanvas c, Random rng, int count, SKColor[] colors, bool frost)
    {
        for (var i = 0; i < count; i++)
        {
            var x = (float)rng.NextDouble() * FillSize;
            var y = (float)rng.NextDouble() * FillSize;
            // Every sixth stone may reach a radius of 14, the others stay below 8, so 36 stones
            // include six from the larger range.
            var rx = 3f + (float)rng.NextDouble() * (i % 6 == 0 ? 11f : 5f);
            var ry = rx * (0.55f + (float)rng.NextDouble() * 0.3f);
            var color = colors[rng.Next(colors.Length)];
            var tilt = (float)rng.NextDouble() * 30f - 15f;
            // All random values are drawn before this call. Drawing them inside the callback would
            // give the copies across a border different shapes, and the seam would show. The extra
            // 4 pixels of reach allow for the shadow's offset and blur.
            Wrap.Around(c, x, y, rx + 4, FillSize, FillSize, true, (px, py) =>
            {
                c.Save();
                c.Translate(px, py);
                c.RotateDegrees(tilt);
                using (var shadow = Ink.Blurred(Ink.Alpha(SKColors.Black, 0.35f), 1.5f))
                    c.DrawOval(1f, ry * 0.35f, rx, ry, shadow);
                using (var body = Ink.Radial(new SKPoint(-rx * 0.3f, -ry * 0.4f), rx * 1.4f,
                    [Ink.Light(color, 0.35f), color, Ink.Dark(color, 0.35f)], [0f, 0.5f, 1f]))
                    c.DrawOval(0, 0, rx, ry, body);
                using (var edge = Ink.Stroke(Ink.Alpha(Ink.Dark(color, 0.55f), 0.8f), 1f))
                    c.DrawOval(0, 0, rx, ry, edge);
                using (var shine = Ink.Fill(Ink.Alpha(SKColors.White, frost ? 0.75f : 0.35f)))
                    c.DrawOval(-rx * 0.3f, -ry * 0.45f, rx * (frost ? 0.6f : 0.35f), ry * 0.22f, shine);
                c.Restore();
            });
        }
    }

    /// <summary>Thin dark roots wandering through the summer earth.</summary>
    private static void Roots(SKCanvas c, Random rng, SKColor color)
    {
        using var root = Ink.Stroke(Ink.Alpha(color, 0.55f), 1.3f);
        for (var i = 0; i < 5; i++)
        {
            var x = (float)rng.NextDouble() * FillSize;
            var y = (float)rng.NextDouble() * FillSize;
            var pts = new float[10];
            for (var k = 0; k < 5; k++)
            {
                pts[k * 2] = k * 9f;
                // The root heads down to the right, 9 across and 5 down a step, with up to 3
                // pixels of jitter. Its last point is at most 36 across and 23 down, about 43
                // away, which the reach of 50 below covers.
                pts[k * 2 + 1] = k * 5f + (float)(rng.NextDouble() * 6 - 3);
            }
            using var path = Shapes.Curve(pts);
            Wrap.Around(c, x, y, 50, FillSize, FillSize, true, (px, py) =>
            {
                c.Save();
                c.Translate(px, py);
                c.DrawPath(path, root);
                c.Restore();
            });
        }
    }

    /// <summary>Pale ice seams through the frozen earth, periodic so they wrap.</summary>
    private static void IceVeins(SKCanvas c)
    {
        for (var v = 0; v < 4; v++)
        {
            // Veins lie at y 30, 94, 158 and 222, so the 64 pixel spacing continues into the next
            // tile. Their waves add up to 9 pixels, which keeps them clear of the top and bottom
            // borders, and no vertical copies are needed.
            var baseY = 30f + v * 64f;
            var phase = v * 1.7f;
            using var b = new SKPathBuilder();
            b.MoveTo(-4, baseY + Wrap.Wave(-4, FillSize, (2, 6f, phase), (5, 3f, phase * 2f)));
            for (var x = 0; x <= FillSize + 4; x += 4) b.LineTo(x, baseY + Wrap.Wave(x, FillSize, (2, 6f, phase), (5, 3f, phase * 2f)));
            using var vein = b.Detach();
            using (var glow = Ink.Stroke(Ink.Alpha(Ink.Hex(0xA8D8F0), 0.35f), 4f))
                c.DrawPath(vein, glow);
            using (var core = Ink.Stroke(Ink.Alpha(Ink.Hex(0xE2F4FF), 0.6f), 1.2f))
                c.DrawPath(vein, core);
        }
    }

    /// <summary>Little four-point sparkles of frost.</summary>
    private static void Glints(SKCanvas c, Random rng, int count, int width, float height, float top = 0)
    {
        using var glint = Ink.Stroke(Ink.Alpha(SKColors.White, 0.85f), 1f);
        for (var i = 0; i < count; i++)
        {
            var x = (float)rng.NextDouble() * width;
            var y = top + (float)rng.NextDouble() * height;
            var r = 1.5f + (float)rng.NextDouble() * 2.5f;
            // Repeats across the left and right borders only; the extra pixel of reach covers the
            // width of the stroke.
            Wrap.Around(c, x, y, r + 1, width, (int)MathF.Max(height, 1), false, (px, py) =>
            {
                c.DrawLine(px - r, py, px + r, py, glint);
                c.DrawLine(px, py - r, px, py + r, glint);
            });
        }
    }

    /// <summary>Earth under the edge that fades out so the fill below shows through without a line.</summary>
    private static void Fade(SKCanvas c, SKColor earth, float from)
    {
        using var paint = Ink.Linear(new SKPoint(0, from), new SKPoint(0, EdgeHeight),
            [earth, Ink.Alpha(earth, 0f)]);
        // Starts 8 pixels above the fade to give the band something to overlap, and runs 2 pixels
        // past the sides and bottom: with from 40 it covers y 32 to 66.
        c.DrawRect(-2, from - 8, EdgeWidth + 4, EdgeHeight - from + 10, paint);
    }

    /// <summary>
    /// Walks the top edge left to right and the bottom edge back, which makes one closed shape as
    /// long as top stays above bottom. The ends lie 4 pixels outside the tile, so a stroke around
    /// the band shows no upright line at the seam. The caller disposes the path.
    /// </summary>
    private static SKPath TurfBand(Func<float, float> top, Func<float, float> bottom)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(-4, top(-4));
        for (var x = 0; x <= EdgeWidth + 4; x += 2) b.LineTo(x, top(x));
        for (var x = EdgeWidth + 4; x >= -4; x -= 2) b.LineTo(x, bottom(x));
        b.Close();
        return b.Detach();
    }

    /// <summary>Grass tufts hanging over the lower edge of the turf.</summary>
    private static void Tufts(SKCanvas c, Random rng, Func<float, float> bottom, SKColor color)
    {
        using var paint = Ink.Fill(color);
        for (var i = 0; i < 28; i++)
        {
            var x = (float)rng.NextDouble() * EdgeWidth;
            var w = 3f + (float)rng.NextDouble() * 4f;
            var h = 3f + (float)rng.NextDouble() * 5f;
            Wrap.Around(c, x, 0, w + 2, EdgeWidth, EdgeHeight, false, (px, _) =>
            {
                // The height is looked up at the copy's own x, hence the ignored y. A copy one
                // tile width away gets the same height because the edge repeats with that width.
                // One pixel of overlap hides the joint.
                var y = bottom(px) - 1;
                using var tuft = Shapes.Poly(px - w, y, px + w, y, px + w * 0.2f, y + h);
                c.DrawPath(tuft, paint);
            });
        }
    }

    /// <summary>Curved grass blades rising from the surface line, darker ones behind.</summary>
    private static void Blades(SKCanvas c, Random rng, int count, float ground, SKColor[] greens)
    {
        for (var i = 0; i < count; i++)
        {
            var x = (float)rng.NextDouble() * EdgeWidth;
            var h = 5f + (float)rng.NextDouble() * 14f;
            // Ranges from -0.24 to 0.36 of the height, so the grass leans to the right on the
            // whole.
            var lean = ((float)rng.NextDouble() - 0.4f) * h * 0.6f;
            var w = 1.4f + (float)rng.NextDouble() * 1.8f;
            // Integer division splits the run into consecutive groups: of 190 blades, 0 to 47 take
            // the first green and 143 to 189 the last. Later blades cover earlier ones, so the
            // order of the array is the order of the layers.
            var color = greens[i * greens.Length / count];
            Wrap.Around(c, x, 0, 16, EdgeWidth, EdgeHeight, false, (px, _) =>
            {
                using var b = new SKPathBuilder();
                // The foot sits 2 pixels below the ground line, inside the turf. The tallest
                // blade, 19 pixels, ends at about y 3.3 and so stays within the strip.
                b.MoveTo(px - w, ground + 2);
                b.QuadTo(px - w * 0.3f + lean * 0.3f, ground - h * 0.6f, px + lean, ground - h);
                b.QuadTo(px + w * 0.5f + lean * 0.3f, ground - h * 0.5f, px + w, ground + 2);
                b.Close();
                using var blade = b.Detach();
                using var fill = Ink.Linear(new SKPoint(0, ground - h), new SKPoint(0, ground + 2), [Ink.Light(color, 0.3f), color]);
                c.DrawPath(blade, fill);
            });
        }
    }

    /// <summary>A few small flowers among the blades.</summary>
    private static void Blossoms(SKCanvas c, Random rng)
    {
        SKColor[] petals = [Ink.Hex(0xFFF4A0), Ink.Hex(0xFFFFFF), Ink.Hex(0xFFB3D1)];
        for (var i = 0; i < 6; i++)
        {
            var x = (float)rng.NextDouble() * EdgeWidth;
            var y = Surface - 6 - (float)rng.NextDouble() * 8;
            var color = petals[i % petals.Length];
            Wrap.Around(c, x, y, 5, EdgeWidth, EdgeHeight, false, (px, py) =>
            {
                using (var stem = Ink.Stroke(Ink.Hex(0x3D8A24), 1f))
                    c.DrawLine(px, py, px, Surface + 1, stem);
                using (var petal = Ink.Fill(color))
                    for (var k = 0; k < 5; k++)
                    {
                        var a = k * MathF.Tau / 5f;
                        // Five petals 72 degrees apart reach 2.2 + 1.7 = 3.9 pixels from the
                        // centre, within the 5 given to Wrap.Around.
                        c.DrawCircle(px + 2.2f * MathF.Cos(a), py + 2.2f * MathF.Sin(a), 1.7f, petal);
                    }
                using var heart = Ink.Fill(Ink.Hex(0xF2A31B));
                c.DrawCircle(px, py, 1.3f, heart);
            });
        }
    }

    /// <summary>Icicles and drips under the snow cap.</summary>
    private static void Icicles(SKCanvas c, Random rng, Func<float, float> bottom)
    {
        for (var i = 0; i < 14; i++)
        {
            var x = (float)rng.NextDouble() * EdgeWidth;
            var w = 1.5f + (float)rng.NextDouble() * 2.5f;
            var h = 4f + (float)rng.NextDouble() * 12f;
            Wrap.Around(c, x, 0, w + 2, EdgeWidth, EdgeHeight, false, (px, _) =>
            {
                // Begins 2 pixels inside the snow so that no gap opens. The cap's edge lies at
                // about y 40.3 at the lowest, so even a 16 pixel icicle ends near 54, above the
                // strip's bottom at 64.
                var y = bottom(px) - 2;
                using var ice = Shapes.Poly(px - w, y, px + w, y, px + w * 0.1f, y + h);
                using var fill = Ink.Linear(new SKPoint(px - w, 0), new SKPoint(px + w, 0),
                    [Ink.Alpha(Ink.Hex(0xF2FAFF), 0.9f), Ink.Alpha(Ink.Hex(0xA9D2EE), 0.75f)]);
                c.DrawPath(ice, fill);
            });
        }
    }
}
