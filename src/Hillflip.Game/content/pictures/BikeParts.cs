/*
 * Paints the mechanical parts of a bike straight onto the caller's canvas, with y pointing up and
 * the front of the bike at positive x. Nothing is remembered between calls: the parts fit together
 * because they measure from the same fixed points, RearHub, FrontHub and Bar, and take their
 * remaining positions from the caller. Later strokes cover earlier ones, so the order of steps
 * inside a method, and the order in which a body calls the methods, decides what lies in front.
 */
using SkiaSharp;

namespace Hillflip.Game.Content.Pictures;

/// <summary>
/// Mechanical parts every bike body shares. Numbers are world units relative to the picture centre; the
/// hub positions are the wheel axles of the physics bike and must not move.
/// </summary>
internal static class BikeParts
{
    /// <summary>
    /// Outline width and bevel depth shared by the parts, which keeps their line weight alike.
    /// Small parts scale the bevel down, to 0.4 of it for the footpeg, so that it doesn't swallow
    /// the shape.
    /// </summary>
    public const float Line = 0.013f;
    public const float Bevel = 0.018f;

    /// <summary>
    /// The hubs are 1.58 apart and not quite symmetrical about the centre. Swingarm and Chain end
    /// at RearHub, Fork, Clamps and the axle lug aim at FrontHub, so these parts follow if a point
    /// changes.
    /// </summary>
    public static readonly SKPoint RearHub = new(-0.78f, -0.38f);
    public static readonly SKPoint FrontHub = new(0.80f, -0.38f);
    public static readonly SKPoint Bar = new(0.45f, 0.35f);

    /// <summary>
    /// Linear interpolation: t = 0 gives a, t = 1 gives b, and t isn't clamped, so values outside 0
    /// to 1 run past the ends. Halfway between the two hubs is (0.01, -0.38).
    /// </summary>
    public static SKPoint Along(SKPoint a, SKPoint b, float t) => new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t);

    public static void Hub(SKCanvas c, SKPoint at, SKColor color)
    {
        Shading.Ball(c, at.X, at.Y, 0.042f, color, Line);
        using var nut = Ink.Fill(Ink.Dark(color, 0.5f));
        c.DrawCircle(at.X, at.Y, 0.017f, nut);
    }

    /// <summary>A swing arm tapering from the pivot to the rear axle, with the chain adjuster block there.</summary>
    public static void Swingarm(SKCanvas c, SKPoint pivot, float pivotRadius, float hubRadius, SKColor color)
    {
        using var arm = Shapes.Taper(pivot, RearHub, pivotRadius, hubRadius);
        Shading.Panel(c, arm, color, Bevel * 0.8f, Line);
        // The groove runs from 20% to 70% of the arm, clear of the pivot ball and the hub, which
        // are painted last to cover the arm's two ends.
        using var slot = Ink.Stroke(Ink.Dark(color, 0.45f), 0.014f);
        c.DrawLine(Along(pivot, RearHub, 0.2f), Along(pivot, RearHub, 0.7f), slot);
        Shading.Ball(c, pivot.X, pivot.Y, pivotRadius * 0.55f, BikePalette.Metal, Line);
        Hub(c, RearHub, BikePalette.Metal);
    }

    /// <summary>A front fork: the upper legs in <paramref name="upper"/>, the sliders polished, an axle lug at the hub.</summary>
    public static void Fork(SKCanvas c, SKPoint top, float split, float upperWidth, float lowerWidth, SKColor upper, SKColor lower)
    {
        // split is the share of the way from top to hub where the upper legs end; 0.4 would end
        // them at 40%.
        var mid = Along(top, FrontHub, split);
        // The slider goes down first and starts 5% below the top, so the upper leg painted next
        // hides its square end and the two look telescoped.
        Shading.Tube(c, Along(top, FrontHub, 0.05f), FrontHub, lowerWidth, lower, Line, SKStrokeCap.Butt);
        Shading.Tube(c, top, mid, upperWidth, upper, Line, SKStrokeCap.Butt);
        // The seal covers the last 1.5% of the upper leg's length and is 5% wider than the leg, so
        // it stands out as a ring over the joint.
        using (var seal = Ink.Stroke(BikePalette.Rubber, upperWidth * 1.05f, SKStrokeCap.Butt))
            c.DrawLine(Along(top, FrontHub, split - 0.015f), mid, seal);
        using var lug = Shapes.Taper(Along(top, FrontHub, 0.86f), FrontHub, lowerWidth * 0.55f, lowerWidth * 0.75f);
        Shading.Panel(c, lug, Ink.Dark(lower, 0.2f), Bevel * 0.5f, Line);
        Hub(c, FrontHub, BikePalette.Metal);
    }

    /// <summary>Triple clamps holding the fork under the bars.</summary>
    public static void Clamps(SKCanvas c, SKPoint top, float width, SKColor color)
    {
        // Both clamps lie on the line from top to the hub, the lower one 16% down, so they sit on
        // the fork legs only if the caller passes the same top as to Fork. width is measured from
        // the centre to each side, so a clamp is twice that wide.
        var lower = Along(top, FrontHub, 0.16f);
        foreach (var at in new[] { top, lower })
        {
            using var clamp = Shapes.RoundRect(at.X - width, at.Y - 0.022f, at.X + width, at.Y + 0.022f, 0.015f);
            Shading.Panel(c, clamp, color, Bevel * 0.5f, Line);
        }
    }

    /// <summary>Bar riser, rubber grip where the rider's hands go, and the brake lever.</summary>
    public static void Handlebar(SKCanvas c, SKPoint mount, SKColor bar, SKColor grip)
    {
        // The riser ends at the fixed Bar point whatever the mount, so the grip stays in place
        // when a body moves its mount.
        Shading.Tube(c, mount, Bar, 0.034f, bar, Line);
        using (var lever = Ink.Stroke(Ink.Dark(BikePalette.Metal, 0.2f), 0.014f))
            c.DrawLine(new SKPoint(Bar.X + 0.01f, Bar.Y - 0.005f), new SKPoint(Bar.X + 0.1f, Bar.Y - 0.03f), lever);
        // Painted after the lever to cover its inner end: the lever starts 0.01 from the centre
        // and the grip reaches 0.03.
        using var g = Shapes.RoundRect(Bar.X - 0.03f, Bar.Y - 0.026f, Bar.X + 0.03f, Bar.Y + 0.026f, 0.02f);
        Shading.Panel(c, g, grip, Bevel * 0.5f, Line);
    }

    /// <summary>A shock absorber with its coil spring, eye to eye.</summary>
    public static void Shock(SKCanvas c, SKPoint lower, SKPoint upper, SKColor spring)
    {
        Shading.Tube(c, lower, upper, 0.035f, BikePalette.Metal, Line);
        var dx = upper.X - lower.X;
        var dy = upper.Y - lower.Y;
        // The offset (-dy, dx) / len is the unit normal of the shock, scaled to 0.032, half the
        // coil's width. An upright shock gives (-0.032, 0). The two eyes must be different points,
        // since a zero length makes the coordinates NaN.
        var len = MathF.Sqrt(dx * dx + dy * dy);
        var nx = -dy / len * 0.032f;
        var ny = dx / len * 0.032f;
        using var coilLine = new SKPathBuilder();
        const int turns = 7;
        // Fifteen points alternate between the two sides, at t = 0.15, 0.20 and so on to 0.85,
        // which draws seven zigzags and leaves 15% of bare damper at each end.
        for (var i = 0; i <= turns * 2; i++)
        {
            var t = 0.15f + 0.7f * i / (turns * 2f);
            var side = i % 2 == 0 ? 1f : -1f;
            var p = new SKPoint(lower.X + dx * t + nx * side, lower.Y + dy * t + ny * side);
            if (i == 0) coilLine.MoveTo(p);
            else coilLine.LineTo(p);
        }
        using var coil = coilLine.Detach();
        // The same path is stroked twice, dark and wide, then bright and narrow, which leaves a
        // dark edge of (0.026 - 0.014) / 2 = 0.006 on each side of the wire.
        using (var back = Ink.Stroke(Ink.Dark(spring, 0.6f), 0.026f))
            c.DrawPath(coil, back);
        using (var front = Ink.Stroke(spring, 0.014f))
            c.DrawPath(coil, front);
        Shading.Ball(c, lower.X, lower.Y, 0.022f, BikePalette.Metal, Line);
        Shading.Ball(c, upper.X, upper.Y, 0.022f, BikePalette.Metal, Line);
    }

    /// <summary>Drive chain from the gearbox sprocket to the rear sprocket.</summary>
    public static void Chain(SKCanvas c, SKPoint front, float frontRadius, float rearRadius)
    {
        using var sprocket = Ink.Fill(Ink.Hex(0x3B3E44));
        c.DrawCircle(RearHub, rearRadius, sprocket);
        c.DrawCircle(front, frontRadius, sprocket);
        using var links = Ink.Stroke(Ink.Hex(0x4A4D53), 0.022f, SKStrokeCap.Butt);
        using var pins = Ink.Stroke(Ink.Hex(0x9EA4AC), 0.01f, SKStrokeCap.Butt);
        // Dashes of 0.008 with gaps of 0.014 make the pins. The butt caps matter: round caps would
        // add 0.005 to both ends of each dash and nearly close the gaps.
        pins.PathEffect = SKPathEffect.CreateDash([0.008f, 0.014f], 0);
        // The upper run, then the lower. Each joins the points straight above or below the two
        // sprocket centres, so the runs slope towards each other when the radii differ.
        foreach (var side in new[] { 1f, -1f })
        {
            var a = new SKPoint(front.X, front.Y + side * frontRadius);
            var b = new SKPoint(RearHub.X, RearHub.Y + side * rearRadius);
            c.DrawLine(a, b, links);
            c.DrawLine(a, b, pins);
        }
    }

    /// <summary>A lens with a hot centre; <paramref name="glow"/> is the light colour.</summary>
    public static void Headlight(SKCanvas c, float cx, float cy, float rx, float ry, SKColor glow)
    {
        // The halo is shifted forward by a fifth of the lens radius and painted first, so the
        // light seems to spill ahead of the bike from behind the rim.
        using (var halo = Ink.Blurred(Ink.Alpha(glow, 0.55f), rx * 0.8f))
            c.DrawOval(cx + rx * 0.2f, cy, rx * 1.3f, ry * 1.2f, halo);
        using (var rim = Ink.Fill(Ink.Hex(0x2E3136)))
            c.DrawOval(cx, cy, rx + 0.012f, ry + 0.012f, rim);
        // The gradient takes the longer radius so that it spans the long axis; on a flat oval the
        // short axis ends before the darkest colour is reached.
        using (var lens = Ink.Radial(new SKPoint(cx + rx * 0.2f, cy + ry * 0.15f), MathF.Max(rx, ry),
            [SKColors.White, glow, Ink.Dark(glow, 0.35f)], [0f, 0.45f, 1f]))
            c.DrawOval(cx, cy, rx, ry, lens);
        using var shine = Ink.Fill(Ink.Alpha(SKColors.White, 0.85f));
        c.DrawOval(cx - rx * 0.3f, cy + ry * 0.4f, rx * 0.28f, ry * 0.2f, shine);
    }

    /// <summary>A rear light: a red lens with a bright core.</summary>
    public static void Taillight(SKCanvas c, float cx, float cy, float rx, float ry)
    {
        var red = Ink.Hex(0xFF3030);
        using (var halo = Ink.Blurred(Ink.Alpha(red, 0.5f), rx * 0.7f))
            c.DrawOval(cx, cy, rx * 1.2f, ry * 1.2f, halo);
        using (var lens = Ink.Radial(new SKPoint(cx, cy), MathF.Max(rx, ry), [Ink.Hex(0xFFD0C0), red, Ink.Hex(0x8A0E0E)], [0f, 0.5f, 1f]))
            c.DrawOval(cx, cy, rx, ry, lens);
        using var edge = Ink.Stroke(Ink.Hex(0x3A0808), Line * 0.8f);
        c.DrawOval(cx, cy, rx, ry, edge);
    }

    /// <summary>A race number plate with the bike's number on it.</summary>
    public static void NumberPlate(SKCanvas c, SKPath plate, SKColor plateColor, string number, SKColor ink, SKPoint at, float height)
    {
        Shading.Panel(c, plate, plateColor, Bevel * 0.6f, Line, 0.5f);
        // The number is placed by at and height alone, not by the plate's outline, so a caller
        // that moves the plate must move at too.
        Glyphs.Draw(c, number, at.X, at.Y, height, ink, weight: 0.19f);
    }

    /// <summary>A footpeg with teeth, where the rider's boots rest.</summary>
    public static void Footpeg(SKCanvas c, SKPoint at)
    {
        using var peg = Shapes.RoundRect(at.X - 0.05f, at.Y - 0.016f, at.X + 0.05f, at.Y + 0.016f, 0.012f);
        Shading.Panel(c, peg, BikePalette.Steel, Bevel * 0.4f, Line);
        using var teeth = Ink.Stroke(Ink.Dark(BikePalette.Steel, 0.5f), 0.008f, SKStrokeCap.Butt);
        // Over the 0.09 line, dashes of 0.01 with gaps of 0.012 give four full teeth and a sliver
        // at the front end. The line lies on the peg's top edge, so half of each tooth stands
        // above it.
        teeth.PathEffect = SKPathEffect.CreateDash([0.01f, 0.012f], 0);
        c.DrawLine(at.X - 0.045f, at.Y + 0.016f, at.X + 0.045f, at.Y + 0.016f, teeth);
    }

    /// <summary>A single-cylinder engine: crankcase, finned cylinder, clutch cover and bolts.</summary>
    public static void SingleCylinder(SKCanvas c, SKPoint origin, float scale, SKColor casing, SKColor cover)
    {
        // From here to Restore, coordinates are relative to origin and scaled, outlines and bevels
        // included: at scale 1.2 a 0.013 line comes out near 0.016. Without the Restore, parts
        // drawn afterwards would be shifted as well.
        c.Save();
        c.Translate(origin.X, origin.Y);
        c.Scale(scale);
        using (var cylinder = Shapes.Rounded(0.03f, 0.02f, 0.0f, 0.2f, -0.02f, 0.31f, 0.2f, 0.12f, 0.23f))
        {
            Shading.Panel(c, cylinder, Ink.Light(casing, 0.15f), Bevel, Line);
            using var fin = Ink.Stroke(Ink.Dark(casing, 0.45f), 0.012f);
            for (var i = 1; i <= 5; i++)
            {
                // Each fin joins the same share t of the cylinder's left and right edges. Dividing
                // by 6.5 keeps t between 0.15 and 0.77, clear of both ends. The numbers below
                // repeat the cylinder's corners, so change them together.
                var t = i / 6.5f;
                c.DrawLine(0.02f + 0.1f * t, 0.23f * t, 0.2f + 0.11f * t, -0.02f + 0.22f * t, fin);
            }
        }
        using (var crank = Shapes.Smooth(-0.2f, -0.02f, 0.0f, 0.02f, 0.2f, -0.02f, 0.28f, -0.12f, 0.2f, -0.24f, -0.02f, -0.25f, -0.2f, -0.18f))
            Shading.Panel(c, crank, casing, Bevel, Line);
        using (var clutch = Shapes.Oval(0.03f, -0.12f, 0.1f, 0.085f))
        {
            Shading.Panel(c, clutch, cover, Bevel, Line, 0.5f);
            Shading.Gloss(c, clutch, new SKRect(-0.04f, -0.08f, 0.1f, -0.04f), 0.5f);
        }
        using var bolt = Ink.Fill(Ink.Dark(cover, 0.45f));
        for (var i = 0; i < 6; i++)
        {
            // Six bolts 60 degrees apart, turned by 0.3 radians, on an ellipse of 0.078 by 0.064
            // that shares the clutch cover's centre and stays inside its edge.
            var a = i * MathF.PI / 3f + 0.3f;
            c.DrawCircle(0.03f + 0.078f * MathF.Cos(a), -0.12f + 0.064f * MathF.Sin(a), 0.009f, bolt);
        }
        c.Restore();
    }

    /// <summary>Exhaust: a header pipe along <paramref name="pipe"/> and a silencer from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static void Exhaust(SKCanvas c, SKPath pipe, SKPoint from, SKPoint to, float radiusFrom, float radiusTo, SKColor can)
    {
        var heat = Ink.Hex(0xB08A63);
        Shading.TubePath(c, pipe, 0.038f, heat, Line);
        using (var silencer = Shapes.Taper(from, to, radiusFrom, radiusTo))
        {
            Shading.Panel(c, silencer, can, Bevel, Line, 0.55f);
            // Bounds orders its sides by number, so with y pointing up MidY to Bottom is the upper
            // half on screen, where the gloss belongs.
            var b = silencer.Bounds;
            Shading.Gloss(c, silencer, new SKRect(b.Left, b.MidY, b.Right, b.Bottom), 0.35f);
        }
        using var cap = Ink.Fill(Ink.Hex(0x2C2E33));
        // The cap and the dark opening are both sized from radiusTo and centred on to, so to must
        // be the open end of the silencer.
        c.DrawCircle(to, radiusTo * 0.75f, cap);
        using var tip = Ink.Fill(Ink.Hex(0x101114));
        c.DrawCircle(to, radiusTo * 0.4f, tip);
    }
}
