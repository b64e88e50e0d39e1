/*
 * Paints a sport bike facing right, in y-up units, layer by layer from the chain and swingarm at
 * the back to the footpeg in front. Draw holds the body's coordinates and palette use, Shading
 * gives panels their look, and BikeParts paints shared parts such as fork and lights. Later parts
 * deliberately overlap earlier ones, so moving a call changes what is hidden. Arc builds the
 * fender around BikeParts.FrontHub, so that piece follows the hub while the other panels have
 * fixed positions.
 */
using SkiaSharp;

namespace Hillflip.Game.Content.Pictures;

/// <summary>Bike 1: a blue sport bike with a full fairing, a windscreen and a low fender.</summary>
internal static class SportBikeBody
{
    public static void Draw(SKCanvas c, BikePalette p)
    {
        const float line = BikeParts.Line;
        const float bevel = BikeParts.Bevel;
        // Shared by the fork and its clamps so that they stay aligned; the handlebar has its own
        // point close by.
        var forkTop = new SKPoint(0.54f, 0.32f);
        var alloy = Ink.Hex(0x98A1AB);

        BikeParts.Chain(c, new SKPoint(-0.02f, -0.2f), 0.035f, 0.1f);
        BikeParts.Swingarm(c, new SKPoint(-0.08f, -0.16f), 0.07f, 0.045f, alloy);

        // Inline four peeking out under the fairing.
        using (var block = Shapes.Rounded(0.04f, -0.06f, -0.04f, 0.42f, -0.04f, 0.44f, -0.3f, 0.0f, -0.33f, -0.1f, -0.2f))
        {
            Shading.Panel(c, block, Ink.Hex(0x34373E), bevel, line);
            using var fin = Ink.Stroke(Ink.Hex(0x1E2024), 0.01f);
            for (var i = 0; i < 4; i++) c.DrawLine(0.0f + i * 0.1f, -0.08f, 0.05f + i * 0.1f, -0.28f, fin);
        }

        // The curve ends at (-0.16, -0.26), just below the first point handed to Exhaust, so the
        // two should be moved together.
        using (var pipe = Shapes.Curve(0.42f, -0.08f, 0.46f, -0.22f, 0.3f, -0.33f, 0.0f, -0.34f, -0.16f, -0.26f))
            BikeParts.Exhaust(c, pipe, new SKPoint(-0.16f, -0.23f), new SKPoint(-0.52f, -0.04f), 0.065f, 0.058f, Ink.Hex(0x2F3238));
        using (var guard = Shapes.Rounded(0.02f, -0.24f, -0.12f, -0.48f, 0.0f, -0.5f, -0.05f, -0.26f, -0.17f))
            Shading.Panel(c, guard, Ink.Hex(0xC7CDD4), bevel * 0.5f, line, 0.6f);

        // Tail unit running forward under the seat into the frame, taillight at its tip.
        using (var tail = Shapes.Rounded(0.03f, 0.12f, 0.13f, -0.52f, 0.17f, -1.07f, 0.33f, -1.09f, 0.27f, -1.0f, 0.2f, -0.62f, 0.03f,
            -0.34f, -0.07f, -0.06f, -0.1f, 0.1f, -0.02f))
        {
            Shading.Panel(c, tail, p.Body, bevel, line);
            // The stripe is drawn on to x = -1.1, past the tail's end at -1.09, and the clip trims
            // it to the panel. Restore lifts the clip before the parts that follow.
            c.Save();
            c.ClipPath(tail, SKClipOperation.Intersect, true);
            using (var stripe = Ink.Stroke(p.Trim, 0.035f))
                c.DrawLine(-0.3f, 0.09f, -1.1f, 0.285f, stripe);
            using (var vent = Shapes.Rounded(0.02f, -0.2f, 0.04f, -0.44f, 0.08f, -0.4f, 0.0f, -0.22f, -0.03f))
            using (var dark = Ink.Fill(Ink.Dark(p.Body, 0.55f)))
                c.DrawPath(vent, dark);
            c.Restore();
            Shading.Gloss(c, tail, new SKRect(-1.0f, 0.16f, -0.3f, 0.26f));
            // Stripe and gloss cover the inner half of the outline that Panel drew, so it is
            // stroked once more.
            Shading.Outline(c, tail, p.Body, line);
        }
        BikeParts.Taillight(c, -1.06f, 0.27f, 0.028f, 0.022f);
        // Seat and cowl come after the tail because they lie on top of it and hide its upper edge.
        using (var seat = Shapes.Rounded(0.03f, 0.1f, 0.17f, -0.1f, 0.135f, -0.38f, 0.13f, -0.42f, 0.09f, -0.05f, 0.08f, 0.08f, 0.11f))
            Shading.Panel(c, seat, p.Seat, bevel, line, 0.25f);
        using (var cowl = Shapes.Rounded(0.02f, -0.42f, 0.16f, -0.62f, 0.21f, -0.6f, 0.16f, -0.44f, 0.12f))
            Shading.Panel(c, cowl, Ink.Dark(p.Body, 0.15f), bevel * 0.6f, line);

        // The fork goes in before the tank and fairing, so that those can cover it where they
        // overlap.
        BikeParts.Fork(c, forkTop, 0.5f, 0.07f, 0.05f, Ink.Hex(0xE8B52E), Ink.Hex(0xD9DEE4));
        BikeParts.Clamps(c, forkTop, 0.04f, Ink.Hex(0x2F3238));
        BikeParts.Handlebar(c, new SKPoint(0.52f, 0.3f), Ink.Hex(0x4A4F57), BikePalette.Rubber);

        // Smooth passes through all six points and rounds the tank between them, where Rounded
        // would leave straight edges.
        using (var tank = Shapes.Smooth(0.44f, 0.3f, 0.28f, 0.33f, 0.08f, 0.26f, 0.04f, 0.16f, 0.24f, 0.12f, 0.44f, 0.16f))
        {
            Shading.Panel(c, tank, p.Body, bevel, line);
            Shading.Gloss(c, tank, new SKRect(0.1f, 0.26f, 0.4f, 0.33f), 0.6f);
        }

        // Full fairing: race number, white stripe, a vent and a mirror.
        using (var fairing = Shapes.Rounded(0.035f, 0.84f, 0.23f, 0.77f, 0.07f, 0.64f, -0.1f, 0.5f, -0.26f, 0.3f, -0.33f, 0.1f, -0.32f,
            0.06f, -0.2f, 0.14f, -0.06f, 0.26f, 0.1f, 0.42f, 0.16f, 0.58f, 0.3f, 0.7f, 0.31f))
        {
            Shading.Panel(c, fairing, p.Body, bevel, line);
            // Same scheme as the tail: panel, clipped details, gloss, then the outline again. The
            // stripe's points reach x = 0.9 and y = -0.34, beyond the fairing on both sides, so
            // its ends follow the panel's edge.
            c.Save();
            c.ClipPath(fairing, SKClipOperation.Intersect, true);
            using (var stripe = Shapes.Poly(0.9f, 0.2f, 0.2f, -0.34f, 0.1f, -0.34f, 0.9f, 0.28f))
            using (var white = Ink.Fill(p.Trim))
                c.DrawPath(stripe, white);
            using (var vent = Shapes.Rounded(0.015f, 0.52f, -0.02f, 0.62f, -0.07f, 0.52f, -0.16f, 0.44f, -0.12f))
            using (var dark = Ink.Fill(Ink.Hex(0x15171B)))
                c.DrawPath(vent, dark);
            c.Restore();
            Shading.Gloss(c, fairing, new SKRect(0.2f, 0.12f, 0.8f, 0.3f), 0.5f);
            Shading.Outline(c, fairing, p.Body, line);
        }
        // The oval and the number share the centre (0.3, -0.14), written out twice, so change
        // both. They follow the fairing so that its stripe cannot cover them.
        using (var roundel = Shapes.Oval(0.3f, -0.14f, 0.1f, 0.085f))
            BikeParts.NumberPlate(c, roundel, p.Trim, p.Number, Ink.Hex(0x14316B), new SKPoint(0.3f, -0.14f), 0.11f);

        // The fill is translucent, with alpha from 0.75 to 0.85, so whatever was painted before it
        // still shows through. That is why the screen comes after the handlebar and the fairing.
        using (var screen = Shapes.Rounded(0.03f, 0.74f, 0.3f, 0.64f, 0.42f, 0.5f, 0.47f, 0.47f, 0.44f, 0.58f, 0.3f))
        {
            using (var smoke = Ink.Vertical(screen.Bounds, Ink.Alpha(Ink.Hex(0x9CC7F0), 0.75f), Ink.Alpha(Ink.Hex(0x2A4A70), 0.85f)))
                c.DrawPath(screen, smoke);
            using (var glint = Ink.Stroke(Ink.Alpha(SKColors.White, 0.8f), 0.012f))
                c.DrawLine(0.57f, 0.33f, 0.64f, 0.4f, glint);
            Shading.Outline(c, screen, Ink.Hex(0x2A4A70), line);
        }
        using (var mirror = Shapes.Smooth(0.7f, 0.3f, 0.78f, 0.33f, 0.77f, 0.37f, 0.69f, 0.35f))
            Shading.Panel(c, mirror, p.Body, bevel * 0.4f, line);
        // Both lamps sit at the nose of the fairing and have to be drawn after it to be seen.
        BikeParts.Headlight(c, 0.795f, 0.17f, 0.03f, 0.035f, p.Glow);
        BikeParts.Headlight(c, 0.745f, 0.065f, 0.02f, 0.022f, Ink.Hex(0xFFC24A));

        // Angles run anticlockwise from straight ahead, with 90 degrees directly above the hub.
        // The fender thus spans 93 degrees, from ahead of the wheel's top to behind it, and is
        // 0.045 thick.
        using (var fender = Arc(0.375f, 0.42f, 35f, 128f))
            Shading.Panel(c, fender, p.Body, bevel * 0.5f, line);
        BikeParts.Footpeg(c, new SKPoint(-0.06f, -0.1f));
    }

    /// <summary>A hugger-style fender: a ring segment around the front axle.</summary>
    internal static SKPath Arc(float inner, float outer, float fromDeg, float toDeg)
    {
        // The segment is placed around the hub, so the returned path is already in bike
        // coordinates. The caller disposes it.
        var hub = BikeParts.FrontHub;
        using var b = new SKPathBuilder();
        const int steps = 24;
        for (var i = 0; i <= steps; i++)
        {
            // Step 12 of the fender's 35 to 128 degrees gives 81.5. Including the last step yields
            // 25 points, so both end angles are hit exactly.
            var a = (fromDeg + (toDeg - fromDeg) * i / steps) * MathF.PI / 180f;
            var pt = new SKPoint(hub.X + outer * MathF.Cos(a), hub.Y + outer * MathF.Sin(a));
            if (i == 0) b.MoveTo(pt);
            else b.LineTo(pt);
        }
        // The inner edge is walked backwards so that the outline goes round the segment without
        // crossing itself. Close then adds the straight end at fromDeg.
        for (var i = steps; i >= 0; i--)
        {
            var a = (fromDeg + (toDeg - fromDeg) * i / steps) * MathF.PI / 180f;
            b.LineTo(hub.X + inner * MathF.Cos(a), hub.Y + inner * MathF.Sin(a));
        }
        b.Close();
        return b.Detach();
    }
}
