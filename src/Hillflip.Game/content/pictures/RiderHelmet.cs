/*
 * Paints the helmet, part 1 of the rider, in one of three styles chosen by bike index.
 * RiderPainter.Draw calls Draw with the index and its matching palette, and Draw passes on to
 * Motocross, Road or Future. Coordinates are world units around the picture's centre with y up,
 * and the picture is 0.44 units square, so shapes must stay within 0.22 of the centre, outline
 * included. Each style fills the shell, paints trim clipped to it, outlines it, and only then adds
 * the eye port and the pieces that may cross the shell's edge.
 */
using SkiaSharp;

namespace Hillflip.Game.Content.Pictures;

/// <summary>The rider's head: a helmet facing right with its visor on the right side.</summary>
internal static class RiderHelmet
{
    private const float Line = BikeParts.Line;

    public static void Draw(SKCanvas c, int bike, BikePalette p)
    {
        // The numbers are positions in BikePalette.All, and RiderPainter tests the same 1 and 4
        // for the rest of the kit. A bike added at the end gets the off-road helmet without a
        // change here.
        switch (bike)
        {
            case 1: Road(c, p); break;
            case 4: Future(c, p); break;
            default: Motocross(c, p); break;
        }
    }

    /// <summary>Off-road helmet: peak on top, goggles in the eye port, a long chin bar.</summary>
    private static void Motocross(SKCanvas c, BikePalette p)
    {
        // Shapes.Smooth takes only x, y pairs, while Shapes.Rounded, used for the frame and peak,
        // has the corner radius as its first number.
        using var shell = Shapes.Smooth(-0.19f, 0.0f, -0.15f, 0.14f, -0.03f, 0.2f, 0.1f, 0.17f, 0.17f, 0.08f, 0.2f, -0.08f, 0.2f, -0.15f, 0.1f, -0.19f,
            -0.04f, -0.17f, -0.16f, -0.11f);
        Shading.Panel(c, shell, p.Body, 0.016f, Line);
        c.Save();
        // The stripe and chin panel deliberately overshoot the shell and are cut to its outline
        // here. Restore has to come before the goggles and peak, or they would be cut as well.
        c.ClipPath(shell, SKClipOperation.Intersect, true);
        // The arc's circle has its centre at (-0.08, -0.04) and radius 0.26. With y up, 60 to 140
        // degrees runs from about (0.05, 0.19) over the crown to the back of the helmet.
        using (var stripe = Ink.Stroke(p.Trim, 0.05f))
            c.DrawArc(new SKRect(-0.34f, -0.3f, 0.18f, 0.22f), 60f, 80f, false, stripe);
        using (var chin = Shapes.Poly(0.02f, -0.1f, 0.25f, -0.1f, 0.25f, -0.25f, 0.02f, -0.25f))
        using (var chinFill = Ink.Fill(Ink.Dark(p.Body, 0.3f)))
            c.DrawPath(chin, chinFill);
        c.Restore();
        Shading.Gloss(c, shell, new SKRect(-0.14f, 0.08f, 0.08f, 0.2f), 0.55f);
        // Drawn after the clipped trim, which reaches the shell's very edge and would otherwise
        // cover the inner half of the line.
        Shading.Outline(c, shell, p.Body, Line);

        // Goggles: strap round the helmet, frame and a mirrored lens.
        using (var strap = Ink.Stroke(Ink.Hex(0x2A2B30), 0.05f, SKStrokeCap.Butt))
            c.DrawLine(-0.16f, 0.03f, 0.06f, 0.03f, strap);
        using (var frame = Shapes.Rounded(0.03f, 0.05f, 0.08f, 0.2f, 0.07f, 0.21f, -0.04f, 0.05f, -0.04f))
            Shading.Panel(c, frame, Ink.Hex(0x2A2B30), 0.008f, Line);
        // Lens disposes the path it is given, which is why this one is created in the call without
        // a using.
        Lens(c, Shapes.Rounded(0.02f, 0.08f, 0.06f, 0.195f, 0.055f, 0.2f, -0.025f, 0.08f, -0.025f), p.Visor);
        using (var vent = Ink.Stroke(Ink.Hex(0x1F2024), 0.01f))
            for (var i = 0; i < 3; i++) c.DrawLine(0.13f + i * 0.02f, -0.13f, 0.15f + i * 0.02f, -0.165f, vent);
        using var peak = Shapes.Rounded(0.02f, -0.04f, 0.19f, 0.1f, 0.175f, 0.205f, 0.115f, 0.19f, 0.09f, 0.06f, 0.13f, -0.04f, 0.15f);
        Shading.Panel(c, peak, p.Trim, 0.01f, Line, 0.5f);
        using var mark = Ink.Stroke(p.Body, 0.012f);
        c.DrawLine(0.0f, 0.165f, 0.16f, 0.125f, mark);
    }

    /// <summary>Road helmet: a round shell and a wide smoked visor.</summary>
    private static void Road(SKCanvas c, BikePalette p)
    {
        using var shell = Shapes.Smooth(-0.2f, 0.0f, -0.15f, 0.15f, 0.0f, 0.21f, 0.14f, 0.15f, 0.205f, 0.02f, 0.19f, -0.12f, 0.09f, -0.2f, -0.06f, -0.19f, -0.17f, -0.12f);
        Shading.Panel(c, shell, p.Body, 0.016f, Line);
        c.Save();
        c.ClipPath(shell, SKClipOperation.Intersect, true);
        // Both bands rise 0.16 over a run of 0.35, so they stay parallel, 0.06 apart. Their ends
        // lie outside the shell and are cut by the clip.
        using (var band = Ink.Stroke(p.Trim, 0.04f))
            c.DrawLine(-0.25f, 0.14f, 0.1f, 0.3f, band);
        using (var band2 = Ink.Stroke(p.Trim, 0.018f))
            c.DrawLine(-0.25f, 0.08f, 0.1f, 0.24f, band2);
        c.Restore();
        Shading.Gloss(c, shell, new SKRect(-0.15f, 0.08f, 0.08f, 0.21f), 0.6f);
        Shading.Outline(c, shell, p.Body, Line);
        Lens(c, Shapes.Smooth(0.02f, 0.08f, 0.15f, 0.08f, 0.2f, 0.0f, 0.18f, -0.07f, 0.08f, -0.06f, 0.02f, 0.0f), p.Visor);
        using var pivot = Ink.Fill(Ink.Dark(p.Body, 0.5f));
        c.DrawCircle(0.0f, 0.015f, 0.018f, pivot);
        // Painted without the clip because it juts out behind the shell. Its tip at x -0.21 leaves
        // only 0.01 to the picture's edge.
        using var spoiler = Shapes.Rounded(0.01f, -0.2f, 0.06f, -0.16f, 0.1f, -0.21f, 0.02f);
        Shading.Panel(c, spoiler, p.Trim, 0.006f, Line * 0.8f);
    }

    /// <summary>The heavy bike's helmet: faceted, with a glowing visor slit.</summary>
    private static void Future(SKCanvas c, BikePalette p)
    {
        using var shell = Shapes.Rounded(0.04f, -0.19f, -0.02f, -0.14f, 0.15f, 0.02f, 0.21f, 0.15f, 0.16f, 0.21f, 0.03f, 0.2f, -0.12f, 0.1f, -0.2f, -0.1f, -0.18f);
        Shading.Panel(c, shell, p.Body, 0.016f, Line);
        c.Save();
        c.ClipPath(shell, SKClipOperation.Intersect, true);
        using (var fin = Shapes.Poly(-0.25f, 0.12f, 0.1f, 0.26f, 0.1f, 0.16f, -0.25f, 0.02f))
        using (var trim = Ink.Fill(p.Trim))
            c.DrawPath(fin, trim);
        c.Restore();
        Shading.Gloss(c, shell, new SKRect(-0.15f, 0.1f, 0.1f, 0.21f), 0.4f);
        Shading.Outline(c, shell, p.Body, Line);
        using var visor = Shapes.Rounded(0.02f, 0.03f, 0.07f, 0.2f, 0.06f, 0.21f, -0.02f, 0.05f, -0.03f);
        using (var dark = Ink.Fill(Ink.Hex(0x0E0C12)))
            c.DrawPath(visor, dark);
        using var slit = Shapes.Rounded(0.008f, 0.06f, 0.035f, 0.205f, 0.03f, 0.205f, 0.005f, 0.06f, 0.01f);
        // The glow goes down before the lit core, so the slit keeps a crisp edge inside its halo.
        Shading.Glow(c, slit, p.Accent, 0.02f);
        using (var lit = Ink.Fill(Ink.Light(p.Glow, 0.5f)))
            c.DrawPath(slit, lit);
        using var seam = Ink.Stroke(p.Glow, 0.008f);
        c.DrawLine(-0.16f, -0.06f, 0.08f, -0.15f, seam);
    }

    /// <summary>A tinted lens with a sky reflection and a glint.</summary>
    private static void Lens(SKCanvas c, SKPath lens, SKColor tint)
    {
        // Takes ownership of the path, so a caller must not use it again afterwards.
        using (lens)
        {
            var b = lens.Bounds;
            // Bounds calls the smaller y Top, which with y up is the lower edge on the picture.
            // The gradient therefore runs from a light upper left corner to a dark lower right
            // one.
            using (var fill = Ink.Linear(new SKPoint(b.Left, b.Bottom), new SKPoint(b.Right, b.Top),
                [Ink.Light(tint, 0.55f), tint, Ink.Dark(tint, 0.5f)], [0f, 0.45f, 1f]))
                c.DrawPath(lens, fill);
            c.Save();
            c.ClipPath(lens, SKClipOperation.Intersect, true);
            // The glint leans right as it rises. On the goggles, with the lens 0.12 wide from x
            // 0.08, it goes from x 0.104 at the bottom to 0.146 at the top; the clip trims its
            // ends.
            using (var glint = Ink.Stroke(Ink.Alpha(SKColors.White, 0.75f), 0.018f))
                c.DrawLine(b.Left + b.Width * 0.2f, b.Top, b.Left + b.Width * 0.55f, b.Bottom, glint);
            using (var glint2 = Ink.Stroke(Ink.Alpha(SKColors.White, 0.5f), 0.008f))
                c.DrawLine(b.Left + b.Width * 0.45f, b.Top, b.Left + b.Width * 0.8f, b.Bottom, glint2);
            c.Restore();
            Shading.Outline(c, lens, tint, Line * 0.8f);
        }
    }
}
