/*
 * Paints the summer and winter hill strips from the farthest band to the nearest. Each season
 * describes its ridges as functions of x; Layer fills the ground below a ridge, and trees read
 * their height from the same function. Trees are painted before the band they stand on, which then
 * buries their feet. The sideways repeat depends on ridges that are periodic over Width and on
 * Wrap.Around for whatever crosses an edge. Random generators have fixed seeds, so the scenery
 * comes out the same each time as long as the order of draws is kept.
 */
using SkiaSharp;

namespace Hillflip.Game.Content.Pictures;

/// <summary>
/// Parallax hills that repeat sideways without a seam: every ridge is a periodic curve over the width and
/// every tree is drawn again one width over when it crosses an edge. Pixels, y down.
/// </summary>
internal static class HillsPainter
{
    /// <summary>
    /// Also the period handed to the ridge waves and to Wrap.Around, so one change here moves the
    /// seam for hills, trees and flowers alike.
    /// </summary>
    public const int Width = 1024;
    public const int Height = 256;

    public static void Summer(SKCanvas c)
    {
        Layer(c, x => 92 + Wrap.Wave(x, Width, (2, 16, 0.7f), (5, 8, 2.1f), (9, 3, 0.3f)), Ink.Hex(0xA9CFD8), Ink.Hex(0x9CC6C8));
        Layer(c, x => 130 + Wrap.Wave(x, Width, (3, 18, 1.3f), (7, 7, 0.2f), (12, 3, 1.0f)), Ink.Hex(0x8CC47E), Ink.Hex(0x74AE6C));
        // Kept in a variable because the trees, the band and the flowers must agree on one ridge.
        var near = (Func<float, float>)(x => 178 + Wrap.Wave(x, Width, (2, 20, 2.4f), (5, 10, 0.9f), (11, 3, 2.0f)));
        var rng = new Random(5);
        for (var i = 0; i < 9; i++)
        {
            // Each tree owns a slot 113 pixels wide and shifts by less than 40 inside it, so
            // neighbours stay at least 73 pixels apart. The position is drawn before the size; an
            // extra draw in the loop would rearrange the trees after it.
            var x = 40f + i * 113f + (float)rng.NextDouble() * 40f;
            var size = 0.7f + (float)rng.NextDouble() * 0.5f;
            var pine = i % 3 == 1;
            // The reach of 40 exceeds the widest tree, a pine half-width of 26 at size 1.2, about
            // 31 pixels. The y argument is unused here: height is read from the ridge at px, so a
            // repeated copy stands on matching ground.
            Wrap.Around(c, x, 0, 40, Width, Height, false, (px, _) =>
            {
                if (pine) Pine(c, px, near(px) + 6, size, Ink.Hex(0x3F7F45), false);
                else RoundTree(c, px, near(px) + 6, size, Ink.Hex(0x4E9A43));
            });
        }
        Layer(c, near, Ink.Hex(0x6DBE4E), Ink.Hex(0x3F8C34));
        Flowers(c, near);
    }

    public static void Winter(SKCanvas c)
    {
        Layer(c, x => 88 + Wrap.Wave(x, Width, (2, 18, 0.4f), (6, 9, 1.7f), (10, 3, 0.6f)), Ink.Hex(0xD3DFEC), Ink.Hex(0xC3D3E4));
        var mid = (Func<float, float>)(x => 128 + Wrap.Wave(x, Width, (3, 16, 2.2f), (7, 6, 0.5f), (13, 2, 1.3f)));
        // Both rows of pines draw from this generator, the rear row first. Changing the count of
        // 14 therefore also moves and resizes the front row.
        var rng = new Random(9);
        for (var i = 0; i < 14; i++)
        {
            var x = 20f + i * 73f + (float)rng.NextDouble() * 30f;
            var size = 0.45f + (float)rng.NextDouble() * 0.25f;
            Wrap.Around(c, x, 0, 30, Width, Height, false, (px, _) => Pine(c, px, mid(px) + 6, size, Ink.Hex(0x5F8A86), true));
        }
        Layer(c, mid, Ink.Hex(0xE6EEF6), Ink.Hex(0xCCDAE8));
        var near = (Func<float, float>)(x => 180 + Wrap.Wave(x, Width, (2, 18, 0.9f), (5, 9, 2.6f), (9, 3, 0.1f)));
        for (var i = 0; i < 10; i++)
        {
            // The last slot can reach x 1009, where a large pine spreads to about 1040 and so
            // needs its copy at the left edge.
            var x = 60f + i * 101f + (float)rng.NextDouble() * 40f;
            var size = 0.75f + (float)rng.NextDouble() * 0.45f;
            Wrap.Around(c, x, 0, 40, Width, Height, false, (px, _) => Pine(c, px, near(px) + 8, size, Ink.Hex(0x2F5E4E), true));
        }
        Layer(c, near, Ink.Hex(0xFAFCFE), Ink.Hex(0xC5D6E8));
    }

    /// <summary>One hill band: a gradient body, a lit crest and a soft shade just under it.</summary>
    private static void Layer(SKCanvas c, Func<float, float> ridge, SKColor top, SKColor bottom)
    {
        // With y down, the top of the bounds is the highest point of the ridge. The gradient
        // starts there, so valleys begin some way into it.
        using var hill = Wrap.Under(ridge, Width, Height);
        var crest = hill.Bounds.Top;
        using (var fill = Ink.Linear(new SKPoint(0, crest), new SKPoint(0, Height), [top, bottom]))
            c.DrawPath(hill, fill);
        using var b = new SKPathBuilder();
        // The crest line runs from -4 to 1028, beyond both edges, so its round ends fall outside
        // the picture and leave no mark at the seam.
        b.MoveTo(-4, ridge(-4));
        for (var x = 0; x <= Width + 4; x += 4) b.LineTo(x, ridge(x));
        using var line = b.Detach();
        c.Save();
        // Clipping to the hill keeps the glow's upper half off the sky and off the bands behind.
        // It is lifted before the dark edge, which is meant to straddle the ridge.
        c.ClipPath(hill, SKClipOperation.Intersect, true);
        using (var glow = Ink.Stroke(Ink.Alpha(Ink.Light(top, 0.5f), 0.8f), 5f))
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2f);
            c.DrawPath(line, glow);
        }
        c.Restore();
        using var edge = Ink.Stroke(Ink.Alpha(Ink.Dark(top, 0.25f), 0.6f), 1.5f);
        c.DrawPath(line, edge);
    }

    private static void RoundTree(SKCanvas c, float x, float ground, float s, SKColor leaf)
    {
        using (var trunk = Ink.Fill(Ink.Hex(0x6B4A2F)))
            c.DrawRect(x - 3 * s, ground - 26 * s, 6 * s, 26 * s, trunk);
        foreach (var (dx, dy, r) in new[] { (-9f, -30f, 13f), (9f, -31f, 12f), (0f, -42f, 15f) })
        {
            // The light centre sits 5 left of and 6 above the ball's centre, scaled by s. The
            // radius of 1.6 r then reaches roughly the opposite rim, so the darkest tone lands at
            // the lower right.
            using var ball = Ink.Radial(new SKPoint(x + (dx - 5) * s, ground + (dy - 6) * s), r * 1.6f * s,
                [Ink.Light(leaf, 0.3f), leaf, Ink.Dark(leaf, 0.3f)], [0f, 0.5f, 1f]);
            c.DrawCircle(x + dx * s, ground + dy * s, r * s, ball);
        }
    }

    private static void Pine(SKCanvas c, float x, float ground, float s, SKColor needle, bool snow)
    {
        using (var trunk = Ink.Fill(Ink.Hex(0x5A4030)))
            c.DrawRect(x - 3 * s, ground - 14 * s, 6 * s, 14 * s, trunk);
        for (var tier = 0; tier < 3; tier++)
        {
            // Measured up from the ground at size 1, the tiers start at 10, 30 and 50 and end at
            // 40, 60 and 80, with half-widths 26, 20 and 14. Each tier thus covers the top 10 of
            // the one below, which hides the joints.
            var baseY = ground - (10 + tier * 20) * s;
            var half = (26 - tier * 6) * s;
            var tip = baseY - 30 * s;
            using var tri = Shapes.Rounded(2 * s, x - half, baseY, x + half, baseY, x, tip);
            using (var fill = Ink.Linear(new SKPoint(x - half, 0), new SKPoint(x + half, 0), [Ink.Light(needle, 0.15f), needle, Ink.Dark(needle, 0.3f)]))
                c.DrawPath(tri, fill);
            if (!snow) continue;
            using var cap = Shapes.Smooth(x, tip + 1 * s, x + half * 0.45f, tip + 15 * s, x + half * 0.15f, tip + 12 * s,
                x - half * 0.2f, tip + 16 * s, x - half * 0.5f, tip + 14 * s);
            using var white = Ink.Fill(Ink.Hex(0xF6FAFD));
            c.DrawPath(cap, white);
            using var ledge = Ink.Stroke(Ink.Hex(0xEEF4FA), 3 * s);
            c.DrawLine(x - half * 0.9f, baseY - 1 * s, x + half * 0.9f, baseY - 1 * s, ledge);
        }
    }

    /// <summary>Specks of colour scattered on the nearest hill.</summary>
    private static void Flowers(SKCanvas c, Func<float, float> ridge)
    {
        var rng = new Random(17);
        SKColor[] colors = [Ink.Hex(0xFFF2A8), Ink.Hex(0xFFFFFF), Ink.Hex(0xF7B6D2)];
        for (var i = 0; i < 90; i++)
        {
            var x = (float)rng.NextDouble() * Width;
            // Flowers start 12 pixels below the ridge and end 4 above the lower border: with the
            // ridge at 178, y runs from 190 to 252.
            var y = ridge(x) + 12 + (float)rng.NextDouble() * (Height - ridge(x) - 16);
            using var dot = Ink.Fill(Ink.Alpha(colors[i % 3], 0.55f));
            Wrap.Around(c, x, y, 3, Width, Height, false, (px, py) => c.DrawCircle(px, py, 1.6f, dot));
        }
    }
}
