/*
 * Paints a complete wheel for a given bike, centred on the canvas origin. Draw picks the
 * dimensions and colours, then layers tyre, rim, spokes or cover, and brake disc, and finishes
 * with the hub and valve. That order matters: the rim covers the tyre's inner edge, and the hub
 * hides the inner ends of the spokes. The helpers share no state, but their radii must agree,
 * since the rim's outer radius is also the tyre's inner one and the spokes have to reach the rim's
 * inner edge.
 */
using SkiaSharp;

namespace Hillflip.Game.Content.Pictures;

/// <summary>
/// Wheels in world units around the axle. Shading is kept radial because the picture spins; spokes, the
/// valve and the sidewall marks are what make the spin readable.
/// </summary>
internal static class WheelPainter
{
    /// <summary>
    /// Exceeds the tyre's diameter of 0.72 by 0.04, which leaves 0.02 on each side for outlines
    /// that spill past the tread.
    /// </summary>
    public const float Size = 0.76f;
    /// <summary>
    /// Outermost reach of the tread on each bike; knob depth is taken off the ring inside it rather
    /// than added outside.
    /// </summary>
    public const float TireRadius = 0.36f;

    public static void Draw(SKCanvas c, int bike)
    {
        // The lookup runs before the switch, so the default branch serves only numbers that the
        // palette list accepts.
        var p = BikePalette.All[bike];
        switch (bike)
        {
            case 1:
                Tire(c, 0.265f, knobs: 0, knobDepth: 0f, p.Accent);
                Rim(c, 0.265f, 0.03f, p.Accent);
                CastSpokes(c, 0.24f, p.Accent);
                Disc(c, 0.15f, 6);
                break;
            case 3:
                Tire(c, 0.28f, knobs: 34, knobDepth: 0.025f, p.Accent);
                Rim(c, 0.28f, 0.022f, p.Accent);
                WireSpokes(c, 0.262f, 16);
                Disc(c, 0.1f, 4);
                break;
            case 4:
                Tire(c, 0.25f, knobs: 0, knobDepth: 0f, p.Glow);
                Rim(c, 0.25f, 0.035f, p.Trim);
                DiscWheel(c, 0.218f, p);
                break;
            case 2:
                // Enduro: paired trail blocks, a deep rim, black spokes and a wave disc.
                Tire(c, 0.265f, knobs: 32, knobDepth: 0.03f, p.Accent, paired: true);
                // The inner edge lies at 0.265 - 0.04 = 0.225, exactly the radius handed to the
                // spokes below. The other bikes let their spokes or cover run up to 0.005 past
                // that edge, so change rim depth and spoke radius together.
                Rim(c, 0.265f, 0.04f, p.Accent);
                WireSpokes(c, 0.225f, 12, Ink.Hex(0x2B2E30), Ink.Hex(0x5B6166));
                WaveDisc(c, 0.16f, Ink.Hex(0xE0A83A));
                break;
            default:
                Tire(c, 0.27f, knobs: 22, knobDepth: 0.035f, p.Accent);
                Rim(c, 0.27f, 0.024f, p.Accent);
                WireSpokes(c, 0.25f, 18);
                Disc(c, 0.12f, 5);
                break;
        }
        Hub(c, bike == 4 ? p.Glow : bike == 2 ? p.Accent : BikePalette.Metal);
        // Bike 4 needs the shorter radius because its rim's inner edge is at 0.25 - 0.035 = 0.215.
        Valve(c, bike == 4 ? 0.215f : 0.235f);
    }

    /// <summary>The rubber: a dark ring, tread blocks if <paramref name="knobs"/> is set, and sidewall marks.</summary>
    private static void Tire(SKCanvas c, float inner, int knobs, float knobDepth, SKColor mark, bool paired = false)
    {
        var outer = TireRadius - knobDepth;
        var rubber = BikePalette.Rubber;
        // Gradient stops are fractions of the outer radius. With inner 0.265 and outer 0.36 they
        // come to about 0.716, 0.818, 0.92 and 1. They stay in ascending order only while inner /
        // outer is below 0.94, so a much thinner tyre needs other stops.
        using (var ring = Ink.Radial(new SKPoint(0, 0), outer,
            [Ink.Dark(rubber, 0.4f), Ink.Light(rubber, 0.12f), rubber, Ink.Dark(rubber, 0.35f)],
            [inner / outer - 0.02f, (inner / outer + 1f) / 2f - 0.05f, 0.92f, 1f]))
            c.DrawCircle(0, 0, outer, ring);
        for (var i = 0; i < knobs; i++)
        {
            // Without the save and restore, each block's rotation would add to the one before.
            c.Save();
            // Paired blocks leave a wide gap after every second one, the way trail tyres clear mud.
            var step = 360f / knobs;
            // With 32 paired blocks the step is 11.25 degrees: blocks land at 0, 9, 22.5, 31.5 and
            // so on, giving spacings of 9 and 13.5 in turn. The count must be even, or the last
            // block stands alone.
            c.RotateDegrees(paired ? (i / 2) * step * 2f + (i % 2) * step * 0.8f : i * step);
            // Widths follow the block count so that rubber and gap stay about equal: 22 blocks are
            // roughly 0.103 apart at the tread and 0.052 wide.
            var w = paired ? 0.034f : knobs > 30 ? 0.032f : 0.052f;
            var lift = i % 2 == 0 ? 0f : -0.004f;
            // The foot sinks 0.012 into the ring so no gap opens between them, and every second
            // block stops 0.004 short to roughen the silhouette.
            using var knob = Shapes.RoundRect(-w / 2f, outer - 0.012f, w / 2f, TireRadius + lift, 0.008f);
            using (var fill = Ink.Vertical(knob.Bounds, Ink.Light(rubber, 0.18f), Ink.Dark(rubber, 0.2f)))
                c.DrawPath(knob, fill);
            using (var edge = Ink.Stroke(Ink.Dark(rubber, 0.6f), 0.008f))
                c.DrawPath(knob, edge);
            c.Restore();
        }
        using (var edge = Ink.Stroke(Ink.Dark(rubber, 0.6f), 0.01f))
            c.DrawCircle(0, 0, outer, edge);
        // Sidewall lettering stand-ins: two coloured arcs opposite each other.
        var r = (inner + outer) / 2f + 0.008f;
        using var arc = Ink.Stroke(Ink.Alpha(mark, 0.85f), 0.016f);
        var box = new SKRect(-r, -r, r, r);
        // Angles are a start and a sweep, so the coloured arcs cover 20 to 70 and 200 to 250
        // degrees; the fine white ones fall in the gaps between, at 110 to 150 and 290 to 330.
        c.DrawArc(box, 20f, 50f, false, arc);
        c.DrawArc(box, 200f, 50f, false, arc);
        using var fine = Ink.Stroke(Ink.Alpha(SKColors.White, 0.35f), 0.006f);
        c.DrawArc(box, 110f, 40f, false, fine);
        c.DrawArc(box, 290f, 40f, false, fine);
    }

    private static void Rim(SKCanvas c, float outer, float depth, SKColor color)
    {
        // A stroke spreads half its width to each side, so centring it here fills exactly the band
        // from outer - depth to outer.
        var r = outer - depth / 2f;
        using (var band = Ink.Stroke(color, depth))
        {
            // The shader replaces the stroke's flat colour. Its stops run from the band's inner
            // edge to its outer one, with the brightest point 0.45 of the depth in from outside;
            // for 0.265 and 0.04 they are about 0.849, 0.932 and 1.
            band.Shader = SKShader.CreateRadialGradient(new SKPoint(0, 0), outer,
                [Ink.Dark(color, 0.35f), Ink.Light(color, 0.45f), Ink.Dark(color, 0.2f)],
                [(outer - depth) / outer, (outer - depth * 0.45f) / outer, 1f], SKShaderTileMode.Clamp);
            c.DrawCircle(0, 0, r, band);
        }
        using var edge = Ink.Stroke(Ink.Dark(color, 0.6f), 0.008f);
        c.DrawCircle(0, 0, outer, edge);
        c.DrawCircle(0, 0, outer - depth, edge);
    }

    /// <summary>Laced spokes: each one leaves the hub flange tangentially, crossing its neighbours.</summary>
    private static void WireSpokes(SKCanvas c, float rim, int count) => WireSpokes(c, rim, count, Ink.Hex(0x6B737C), Ink.Hex(0xE3E8EE));

    /// <summary>
    /// Count is per pass, so 16 gives 32 spokes. The passes lean opposite ways, which makes the
    /// spokes cross.
    /// </summary>
    private static void WireSpokes(SKCanvas c, float rim, int count, SKColor shade, SKColor wire)
    {
        // Sparse wheels get heavier wire: at 12 per pass the dark backing grows from 0.012 to
        // 0.018.
        var thick = count < 16 ? 1.5f : 1f;
        using var back = Ink.Stroke(shade, 0.012f * thick);
        using var front = Ink.Stroke(wire, 0.007f * thick);
        using var nipple = Ink.Fill(Ink.Hex(0xC9CFD6));
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < count; i++)
            {
                // The second pass is shifted by half a step, so its rim ends fall midway between
                // those of the first.
                var a = i * MathF.Tau / count + (pass == 0 ? 0f : MathF.PI / count);
                var twist = pass == 0 ? 0.55f : -0.55f;
                // These ends lie at 0.055, inside the 0.065 hub painted later, which hides them.
                var hub = new SKPoint(0.055f * MathF.Cos(a + twist), 0.055f * MathF.Sin(a + twist));
                var end = new SKPoint(rim * MathF.Cos(a), rim * MathF.Sin(a));
                c.DrawLine(hub, end, back);
                c.DrawLine(hub, end, front);
                c.DrawCircle(end, 0.009f, nipple);
            }
        }
    }

    /// <summary>Five split spokes of a cast sport wheel.</summary>
    private static void CastSpokes(SKCanvas c, float rim, SKColor color)
    {
        for (var i = 0; i < 5; i++)
        {
            var a = i * MathF.Tau / 5f;
            foreach (var split in new[] { -0.16f, 0.16f })
            {
                // Both halves of a spoke leave the same hub point and part by 0.16 radians to
                // either side at the rim.
                var from = new SKPoint(0.06f * MathF.Cos(a), 0.06f * MathF.Sin(a));
                var to = new SKPoint(rim * MathF.Cos(a + split), rim * MathF.Sin(a + split));
                Shading.Tube(c, from, to, 0.028f, color, 0.008f);
            }
        }
    }

    /// <summary>A drilled brake disc with its carrier bolts.</summary>
    private static void Disc(SKCanvas c, float radius, int bolts)
    {
        var steel = Ink.Hex(0xB7BEC6);
        using (var disc = Ink.Radial(new SKPoint(0, 0), radius, [Ink.Dark(steel, 0.2f), Ink.Light(steel, 0.3f), Ink.Dark(steel, 0.1f)], [0.4f, 0.8f, 1f]))
            c.DrawCircle(0, 0, radius, disc);
        using var edge = Ink.Stroke(Ink.Dark(steel, 0.55f), 0.008f);
        c.DrawCircle(0, 0, radius, edge);
        using var hole = Ink.Fill(Ink.Dark(steel, 0.55f));
        // Three holes for each bolt: 6 bolts give 18 holes, 20 degrees apart.
        var holes = bolts * 3;
        for (var i = 0; i < holes; i++)
        {
            var a = i * MathF.Tau / holes;
            c.DrawCircle(radius * 0.78f * MathF.Cos(a), radius * 0.78f * MathF.Sin(a), 0.008f, hole);
        }
        using var carrier = Ink.Fill(Ink.Hex(0x3D4249));
        for (var i = 0; i < bolts; i++)
        {
            var a = i * MathF.Tau / bolts + 0.3f;
            c.DrawCircle(radius * 0.5f * MathF.Cos(a), radius * 0.5f * MathF.Sin(a), 0.012f, carrier);
        }
    }

    /// <summary>A petal-edged brake disc, its wavy rim cut from a circle.</summary>
    private static void WaveDisc(SKCanvas c, float radius, SKColor carrier)
    {
        var steel = Ink.Hex(0xB7BEC6);
        using var b = new SKPathBuilder();
        // Twelve petals over 96 steps give 8 points each, so every crest and trough is hit
        // exactly; keep this a multiple of 24.
        const int steps = 96;
        for (var i = 0; i <= steps; i++)
        {
            var a = i * MathF.Tau / steps;
            // The edge swings between 0.88 and 1.0 of the radius, so the slots, which end at 0.8,
            // stay clear of the troughs.
            var r = radius * (0.94f + 0.06f * MathF.Cos(a * 12f));
            if (i == 0) b.MoveTo(r * MathF.Cos(a), r * MathF.Sin(a));
            else b.LineTo(r * MathF.Cos(a), r * MathF.Sin(a));
        }
        b.Close();
        using var disc = b.Detach();
        using (var fill = Ink.Radial(new SKPoint(0, 0), radius, [Ink.Dark(steel, 0.25f), Ink.Light(steel, 0.35f), Ink.Dark(steel, 0.1f)], [0.45f, 0.8f, 1f]))
            c.DrawPath(disc, fill);
        using (var edge = Ink.Stroke(Ink.Dark(steel, 0.55f), 0.008f))
            c.DrawPath(disc, edge);
        using (var slot = Ink.Stroke(Ink.Dark(steel, 0.5f), 0.01f))
            for (var i = 0; i < 8; i++)
            {
                var a = i * MathF.Tau / 8f;
                c.DrawLine(radius * 0.62f * MathF.Cos(a), radius * 0.62f * MathF.Sin(a), radius * 0.8f * MathF.Cos(a + 0.25f), radius * 0.8f * MathF.Sin(a + 0.25f), slot);
            }
        using (var hub = Ink.Radial(new SKPoint(-0.02f, 0.02f), radius * 0.55f, [Ink.Light(carrier, 0.35f), carrier, Ink.Dark(carrier, 0.35f)]))
            c.DrawCircle(0, 0, radius * 0.5f, hub);
        using var ring = Ink.Stroke(Ink.Dark(carrier, 0.55f), 0.008f);
        c.DrawCircle(0, 0, radius * 0.5f, ring);
    }

    /// <summary>The heavy bike's closed wheel: a dished cover with turbine slots and a glowing ring.</summary>
    private static void DiscWheel(SKCanvas c, float radius, BikePalette p)
    {
        using (var cover = Ink.Radial(new SKPoint(0, 0), radius, [Ink.Light(p.Body, 0.25f), p.Body, Ink.Dark(p.Body, 0.4f)], [0.2f, 0.7f, 1f]))
            c.DrawCircle(0, 0, radius, cover);
        using (var slot = Ink.Fill(Ink.Dark(p.Body, 0.6f)))
        using (var lit = Ink.Fill(Ink.Alpha(p.Glow, 0.9f)))
        {
            for (var i = 0; i < 6; i++)
            {
                c.Save();
                c.RotateDegrees(i * 60f);
                // Only the outer x values scale with the radius; the inner end and all heights are
                // fixed, so another radius changes the blade's proportions.
                using var blade = Shapes.Rounded(0.01f, 0.07f, 0.015f, radius * 0.82f, 0.055f, radius * 0.82f, 0.11f, 0.08f, 0.05f);
                c.DrawPath(blade, slot);
                // Lies wholly within the dark blade, which therefore frames the lit strip.
                using var spark = Shapes.Rounded(0.005f, radius * 0.6f, 0.05f, radius * 0.8f, 0.06f, radius * 0.8f, 0.085f, radius * 0.6f, 0.07f);
                c.DrawPath(spark, lit);
                c.Restore();
            }
        }
        using (var halo = Ink.Blurred(Ink.Alpha(p.Glow, 0.85f), 0.012f))
        using (var ring = Ink.Stroke(SKColors.White, 0.012f))
        {
            // Switching to a stroke turns the blurred paint into a ring; as a fill it would spread
            // over the whole cover.
            halo.Style = SKPaintStyle.Stroke;
            halo.StrokeWidth = 0.03f;
            c.DrawCircle(0, 0, radius * 0.93f, halo);
            // Replaces the white given at creation before anything is drawn with it.
            ring.Color = Ink.Light(p.Glow, 0.5f);
            c.DrawCircle(0, 0, radius * 0.93f, ring);
        }
        using var edge = Ink.Stroke(Ink.Dark(p.Body, 0.7f), 0.01f);
        c.DrawCircle(0, 0, radius, edge);
    }

    /// <summary>
    /// The colour tints just the small cap; the ball beneath is metal on every bike.
    /// </summary>
    private static void Hub(SKCanvas c, SKColor color)
    {
        Shading.Ball(c, 0, 0, 0.065f, BikePalette.Metal, 0.01f);
        using (var cap = Ink.Fill(Ink.Dark(color, 0.1f)))
            c.DrawCircle(0, 0, 0.035f, cap);
        using var nut = Ink.Fill(Ink.Hex(0x2E3238));
        c.DrawCircle(0, 0, 0.016f, nut);
    }

    /// <summary>The tyre valve: a brass stem poking in from the rim.</summary>
    private static void Valve(SKCanvas c, float rim)
    {
        // Points along positive y, so the whole wheel has a single valve and its turning can be
        // followed.
        using var stem = Shapes.RoundRect(-0.011f, rim - 0.05f, 0.011f, rim + 0.005f, 0.006f);
        using (var brass = Ink.Fill(Ink.Hex(0xE0B548)))
            c.DrawPath(stem, brass);
        using (var edge = Ink.Stroke(Ink.Hex(0x6B4E12), 0.006f))
            c.DrawPath(stem, edge);
        using var cap = Ink.Fill(Ink.Hex(0x202124));
        // DrawRect takes width and height here, not a far corner: the cap spans rim - 0.065 to rim
        // - 0.043 and overlaps the stem's inner end by 0.007.
        c.DrawRect(-0.013f, rim - 0.065f, 0.026f, 0.022f, cap);
    }
}
