/*
 * Paints the side view of one bike's body in a single pass, working from the parts furthest back
 * to those in front. Whatever is drawn later covers what came before, so the order of calls in
 * Draw is the layering. Outlines are built as paths and disposed as soon as they are painted.
 * Coordinates have y pointing up, and parts that meet do so only because their numbers agree.
 */
using SkiaSharp;

namespace Hillflip.Game.Content.Pictures;

/// <summary>Bike 3: a light orange trial bike, all frame and engine with barely any bodywork.</summary>
internal static class TrialBikeBody
{
    /// <summary>
    /// Here p.Trim paints the large panels (fender, plate, tank, front and mudguard), while p.Body
    /// colours just the thin decals, the clamps and the crossbar.
    /// </summary>
    public static void Draw(SKCanvas c, BikePalette p)
    {
        const float line = BikeParts.Line;
        const float bevel = BikeParts.Bevel;
        // Fork and clamps hang from this point; the handlebar call repeats the same numbers, so
        // move both together.
        var forkTop = new SKPoint(0.49f, 0.31f);

        BikeParts.Chain(c, new SKPoint(0.0f, -0.24f), 0.03f, 0.09f);
        BikeParts.Shock(c, new SKPoint(-0.28f, -0.27f), new SKPoint(-0.08f, 0.04f), p.Trim);
        BikeParts.Swingarm(c, new SKPoint(-0.06f, -0.2f), 0.05f, 0.035f, Ink.Hex(0xB4BCC5));

        // Rear loop of the frame carries the seat pad and the fender.
        Shading.Tube(c, new SKPoint(-0.06f, 0.02f), new SKPoint(-0.62f, 0.12f), 0.035f, p.Frame, line);
        Shading.Tube(c, new SKPoint(-0.08f, -0.12f), new SKPoint(-0.55f, 0.1f), 0.03f, p.Frame, line);

        BikeParts.SingleCylinder(c, new SKPoint(0.12f, -0.15f), 0.85f, Ink.Hex(0x2F3033), Ink.Hex(0xBFC5CC));
        // The curve ends at x -0.4 while the next section starts at -0.38, so the two overlap by
        // 0.02 and leave no gap.
        using (var pipe = Shapes.Curve(0.35f, -0.06f, 0.44f, -0.14f, 0.4f, -0.28f, 0.22f, -0.36f, -0.02f, -0.34f, -0.2f, -0.22f, -0.33f, -0.07f, -0.4f, 0.0f))
            BikeParts.Exhaust(c, pipe, new SKPoint(-0.38f, 0.0f), new SKPoint(-0.82f, 0.08f), 0.042f, 0.036f, Ink.Hex(0xD3D8DE));

        // The twin spar: a wide pressed beam from the headstock to the swing arm pivot, with lightening holes.
        using (var spar = Shapes.Rounded(0.04f, 0.54f, 0.31f, 0.44f, 0.3f, -0.04f, 0.06f, -0.1f, -0.08f, -0.02f, -0.24f, 0.05f, -0.12f, 0.3f, 0.0f, 0.56f, 0.2f))
        using (var holes = new SKPathBuilder())
        {
            holes.AddOval(new SKRect(0.08f, -0.02f, 0.22f, 0.09f));
            holes.AddOval(new SKRect(0.28f, 0.08f, 0.4f, 0.18f));
            using var cut = holes.Detach();
            // Subtracting the ovals makes real openings, so whatever was painted earlier shows
            // through them.
            using var frame = spar.Op(cut, SKPathOp.Difference);
            Shading.Panel(c, frame, p.Frame, bevel, line);
            Shading.Gloss(c, frame, new SKRect(0.0f, 0.12f, 0.5f, 0.3f), 0.45f);
        }
        // Sits on the swing arm's own starting point, after the spar, to cap the pivot.
        Shading.Ball(c, -0.06f, -0.2f, 0.03f, BikePalette.Metal, line);
        BikeParts.Footpeg(c, new SKPoint(0.0f, -0.2f));

        // The rear tubes end at x -0.62 and -0.55, inside this outline, so painting it after them
        // hides their ends.
        using (var fender = Shapes.Rounded(0.03f, -0.12f, 0.1f, -0.45f, 0.17f, -0.98f, 0.2f, -1.0f, 0.15f, -0.6f, 0.1f, -0.2f, 0.04f))
        {
            Shading.Panel(c, fender, p.Trim, bevel, line, 0.5f);
            using var decal = Ink.Stroke(p.Body, 0.02f);
            c.DrawLine(-0.5f, 0.145f, -0.92f, 0.17f, decal);
        }
        using (var pad = Shapes.Rounded(0.03f, -0.2f, 0.15f, -0.48f, 0.18f, -0.5f, 0.14f, -0.22f, 0.11f))
            Shading.Panel(c, pad, p.Seat, bevel * 0.7f, line, 0.25f);

        // Comes after the shock and the pipe because it covers the stretch where they pass behind
        // it.
        using (var plate = Shapes.Rounded(0.03f, -0.12f, 0.07f, -0.42f, 0.1f, -0.36f, -0.1f, -0.14f, -0.09f))
            BikeParts.NumberPlate(c, plate, p.Trim, p.Number, Ink.Hex(0x3A1D06), new SKPoint(-0.27f, 0.0f), 0.12f);

        using (var tank = Shapes.Smooth(0.42f, 0.27f, 0.25f, 0.24f, 0.06f, 0.14f, 0.1f, 0.08f, 0.3f, 0.15f, 0.44f, 0.22f))
        {
            Shading.Panel(c, tank, p.Trim, bevel, line, 0.5f);
            using var stripe = Ink.Stroke(p.Body, 0.018f);
            c.DrawLine(0.12f, 0.125f, 0.4f, 0.215f, stripe);
            Shading.Gloss(c, tank, new SKRect(0.1f, 0.18f, 0.42f, 0.27f), 0.55f);
        }

        BikeParts.Fork(c, forkTop, 0.45f, 0.062f, 0.045f, Ink.Hex(0x2B2C30), p.Accent);
        BikeParts.Clamps(c, forkTop, 0.04f, p.Body);
        BikeParts.Handlebar(c, new SKPoint(0.49f, 0.31f), Ink.Hex(0xB4BCC5), BikePalette.Rubber);
        // Small parts shrink the bevel, here to 0.4 of its width, but keep the full outline width.
        using (var crossbar = Shapes.RoundRect(0.46f, 0.32f, 0.52f, 0.37f, 0.015f))
            Shading.Panel(c, crossbar, p.Body, bevel * 0.4f, line);

        using (var front = Shapes.Rounded(0.02f, 0.56f, 0.4f, 0.62f, 0.39f, 0.67f, 0.2f, 0.6f, 0.18f))
            Shading.Panel(c, front, p.Trim, bevel * 0.5f, line, 0.5f);
        BikeParts.Headlight(c, 0.64f, 0.3f, 0.016f, 0.03f, p.Glow);
        using (var mudguard = SportBikeBody.Arc(0.38f, 0.42f, 48f, 112f))
            Shading.Panel(c, mudguard, p.Trim, bevel * 0.4f, line, 0.5f);
    }
}
