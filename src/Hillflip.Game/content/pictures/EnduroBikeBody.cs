/*
 * Paints the enduro's bodywork and fittings in one call, back to front, so the order of the
 * statements is the layering. Coordinates are bike units with x pointing forwards and y up: the
 * headlight sits near x 0.7 and the tail ends near -1.1. Shared mechanical parts come from
 * BikeParts, while shapes particular to this bike are built as paths and shaded here. Colours from
 * the palette vary with the caller; the hex ones are fixed.
 */
using SkiaSharp;

namespace Hillflip.Game.Content.Pictures;

/// <summary>Bike 2: a green enduro with a headlight mask, hand guards, skid plate and a road-legal tail.</summary>
internal static class EnduroBikeBody
{
    public static void Draw(SKCanvas c, BikePalette p)
    {
        const float line = BikeParts.Line;
        const float bevel = BikeParts.Bevel;
        var forkTop = new SKPoint(0.5f, 0.3f);
        var black = Ink.Hex(0x2A2D2B);

        // The first five tubes close a loop, from the steering head down, along the bottom and
        // back up to (0.49, 0.27). The last two run rearwards from it to carry seat and tail.
        // Shared end points must move together or the frame comes apart.
        foreach (var (a, b) in new[]
        {
            ((0.49f, 0.27f), (0.28f, -0.27f)), ((0.28f, -0.27f), (-0.05f, -0.33f)), ((-0.05f, -0.33f), (-0.09f, -0.15f)),
            ((-0.09f, -0.15f), (-0.15f, 0.07f)), ((-0.15f, 0.07f), (0.49f, 0.27f)), ((-0.15f, 0.07f), (-0.7f, 0.12f)),
            ((-0.08f, -0.09f), (-0.6f, 0.09f)),
        })
            Shading.Tube(c, new SKPoint(a.Item1, a.Item2), new SKPoint(b.Item1, b.Item2), 0.05f, p.Frame, line);

        BikeParts.Chain(c, new SKPoint(-0.03f, -0.21f), 0.035f, 0.1f);
        BikeParts.Shock(c, new SKPoint(-0.3f, -0.25f), new SKPoint(-0.17f, 0.06f), p.Accent);
        BikeParts.Swingarm(c, new SKPoint(-0.09f, -0.17f), 0.06f, 0.042f, Ink.Hex(0x3B403C));
        BikeParts.SingleCylinder(c, new SKPoint(0.07f, -0.1f), 1.0f, Ink.Hex(0x3C3F3C), Ink.Hex(0xD8A53A));
        // Comes after the engine so that the plate covers its underside.
        using (var skid = Shapes.Rounded(0.03f, -0.1f, -0.3f, 0.32f, -0.26f, 0.37f, -0.16f, 0.3f, -0.34f, -0.05f, -0.37f))
        {
            Shading.Panel(c, skid, Ink.Hex(0xC3C9D0), bevel * 0.6f, line, 0.55f);
            using var rivet = Ink.Fill(Ink.Hex(0x6E757D));
            // Puts the rivets at x 0, 0.09, 0.18 and 0.27, along the plate's lower part.
            for (var i = 0; i < 4; i++) c.DrawCircle(0.0f + i * 0.09f, -0.32f, 0.008f, rivet);
        }
        BikeParts.Footpeg(c, new SKPoint(-0.03f, -0.17f));

        // Long tail with a taillight; the side panel with the number goes on after the exhaust.
        using (var tail = Shapes.Rounded(0.03f, -0.38f, 0.12f, -0.75f, 0.16f, -1.1f, 0.22f, -1.11f, 0.13f, -0.85f, 0.03f, -0.5f, -0.02f))
        {
            Shading.Panel(c, tail, p.Body, bevel, line);
            c.Save();
            // The band runs on to x -1.12, past the tail's end at -1.11, and the clip trims it to
            // the panel.
            c.ClipPath(tail, SKClipOperation.Intersect, true);
            using (var band = Ink.Stroke(black, 0.03f))
                c.DrawLine(-0.4f, 0.035f, -1.12f, 0.15f, band);
            c.Restore();
            // The band has painted over the inner half of the panel's outline, so the outline is
            // drawn again once the clip is gone.
            Shading.Outline(c, tail, p.Body, line);
        }
        BikeParts.Taillight(c, -1.065f, 0.165f, 0.035f, 0.024f);
        // Luggage rack over the tail: enduros carry their tools.
        foreach (var (from, to) in new[] { ((-0.62f, 0.17f), (-0.98f, 0.23f)), ((-0.66f, 0.13f), (-0.66f, 0.18f)), ((-0.95f, 0.18f), (-0.95f, 0.225f)) })
            Shading.Tube(c, new SKPoint(from.Item1, from.Item2), new SKPoint(to.Item1, to.Item2), 0.02f, Ink.Hex(0x2E3330), line * 0.8f);

        // The pipe's curve ends at x -0.34, beyond the -0.32 where the next section begins, so the
        // two overlap and leave no gap.
        using (var pipe = Shapes.Curve(0.32f, 0.0f, 0.42f, -0.07f, 0.38f, -0.17f, 0.2f, -0.17f, 0.02f, -0.11f, -0.22f, -0.03f, -0.34f, 0.0f))
            BikeParts.Exhaust(c, pipe, new SKPoint(-0.32f, 0.0f), new SKPoint(-0.9f, 0.06f), 0.055f, 0.048f, Ink.Hex(0x3A3D41));
        using (var shield = Shapes.Rounded(0.02f, -0.4f, 0.05f, -0.72f, 0.075f, -0.72f, 0.03f, -0.4f, -0.01f))
        {
            Shading.Panel(c, shield, Ink.Hex(0xC3C9D0), bevel * 0.4f, line, 0.6f);
            using var slot = Ink.Stroke(Ink.Hex(0x5A6068), 0.008f);
            // Each slot starts 0.06 further back than the last, from x -0.46 to -0.64, and slants
            // 0.04 rearwards as it rises.
            for (var i = 0; i < 4; i++) c.DrawLine(-0.46f - i * 0.06f, 0.01f, -0.5f - i * 0.06f, 0.055f, slot);
        }

        // Covers the front of the heat shield, and the seat drawn next hides its upper edge.
        using (var side = Shapes.Rounded(0.04f, -0.07f, 0.11f, -0.62f, 0.13f, -0.5f, -0.12f, -0.16f, -0.09f))
            BikeParts.NumberPlate(c, side, p.Trim, p.Number, black, new SKPoint(-0.34f, 0.01f), 0.14f);

        using (var seat = Shapes.Rounded(0.03f, 0.16f, 0.18f, -0.02f, 0.15f, -0.66f, 0.14f, -0.68f, 0.09f, -0.04f, 0.09f, 0.1f, 0.12f))
        {
            Shading.Panel(c, seat, p.Seat, bevel, line, 0.25f);
            using var grip = Ink.Stroke(Ink.Light(p.Seat, 0.2f), 0.01f);
            // Dashes of 0.012 with gaps of 0.014 repeat every 0.026, which gives about 26 marks
            // along the seat.
            grip.PathEffect = SKPathEffect.CreateDash([0.012f, 0.014f], 0);
            c.DrawLine(-0.62f, 0.13f, 0.05f, 0.145f, grip);
        }

        // Drawn after the seat, whose nose reaches x 0.16 and disappears under the back of the
        // tank.
        using (var tank = Shapes.Smooth(0.52f, 0.26f, 0.33f, 0.31f, 0.1f, 0.24f, 0.03f, 0.12f, 0.18f, 0.03f, 0.36f, -0.06f, 0.5f, -0.12f, 0.55f, 0.08f))
        {
            Shading.Panel(c, tank, p.Body, bevel, line);
            c.Save();
            // The graphic and the accent line both run to x 0.6 while the tank ends near 0.55, so
            // they rely on this clip for their front edge.
            c.ClipPath(tank, SKClipOperation.Intersect, true);
            using (var graphic = Shapes.Poly(0.05f, 0.17f, 0.6f, 0.24f, 0.6f, 0.16f, 0.1f, 0.1f))
            using (var fill = Ink.Fill(black))
                c.DrawPath(graphic, fill);
            using (var accent = Ink.Stroke(p.Accent, 0.016f))
                c.DrawLine(0.08f, 0.09f, 0.6f, 0.15f, accent);
            using (var louvre = Ink.Stroke(Ink.Dark(p.Body, 0.55f), 0.012f))
                for (var i = 0; i < 4; i++)
                    c.DrawLine(0.33f + i * 0.045f, -0.04f - i * 0.015f, 0.36f + i * 0.045f, 0.05f - i * 0.015f, louvre);
            c.Restore();
            Shading.Gloss(c, tank, new SKRect(0.1f, 0.2f, 0.45f, 0.3f));
            // Goes last because the graphics and the gloss would otherwise lie over the inner half
            // of the line.
            Shading.Outline(c, tank, p.Body, line);
        }
        using (var cap = Shapes.RoundRect(0.22f, 0.3f, 0.3f, 0.325f, 0.01f))
            Shading.Panel(c, cap, Ink.Hex(0x9AA2AB), bevel * 0.3f, line);

        // Fork, clamps and handlebar share the point (0.5, 0.3), so moving the steering head means
        // changing forkTop and the handlebar's own copy. They come after the tank because they
        // pass in front of it.
        BikeParts.Fork(c, forkTop, 0.5f, 0.078f, 0.052f, black, Ink.Hex(0xC9B27A));
        BikeParts.Clamps(c, forkTop, 0.045f, Ink.Hex(0xB8BFC7));
        BikeParts.Handlebar(c, new SKPoint(0.5f, 0.3f), Ink.Hex(0x9AA2AB), BikePalette.Rubber);
        using (var guard = Shapes.Smooth(0.41f, 0.37f, 0.5f, 0.41f, 0.6f, 0.38f, 0.58f, 0.33f, 0.5f, 0.36f, 0.44f, 0.34f))
            Shading.Panel(c, guard, p.Body, bevel * 0.4f, line);

        using (var screen = Shapes.Rounded(0.015f, 0.56f, 0.43f, 0.6f, 0.53f, 0.64f, 0.53f, 0.65f, 0.43f))
        {
            using (var smoke = Ink.Vertical(screen.Bounds, Ink.Alpha(Ink.Hex(0xB8D8F0), 0.8f), Ink.Alpha(Ink.Hex(0x3A5A70), 0.85f)))
                c.DrawPath(screen, smoke);
            Shading.Outline(c, screen, Ink.Hex(0x3A5A70), line);
        }
        // Overlaps the foot of the screen, which starts at y 0.43, and hides that joint; the
        // headlight then goes on top at the mask's front edge.
        using (var mask = Shapes.Rounded(0.03f, 0.54f, 0.45f, 0.66f, 0.44f, 0.76f, 0.15f, 0.67f, 0.07f, 0.57f, 0.2f))
        {
            Shading.Panel(c, mask, p.Trim, bevel * 0.6f, line, 0.5f);
            using var stripe = Ink.Stroke(p.Body, 0.016f);
            c.DrawLine(0.585f, 0.42f, 0.64f, 0.1f, stripe);
        }
        BikeParts.Headlight(c, 0.715f, 0.265f, 0.032f, 0.075f, p.Glow);
        using (var fender = Shapes.Smooth(0.52f, 0.11f, 0.74f, 0.14f, 0.96f, 0.11f, 1.1f, 0.12f, 1.07f, 0.08f, 0.94f, 0.05f, 0.73f, 0.07f, 0.54f, 0.05f))
        {
            Shading.Panel(c, fender, p.Body, bevel * 0.7f, line);
            using var stripe = Ink.Stroke(p.Trim, 0.012f);
            c.DrawLine(0.64f, 0.105f, 0.97f, 0.09f, stripe);
        }
    }
}
