/*
 * Paints one motorbike side-on as a fixed stack of layers, back to front: frame, running gear,
 * rear plastics, seat, shroud, fork and bars, front plastics. Points are in small bike units with
 * the front at positive x and y rising, so the caller must have scaled and flipped the canvas
 * first. Nothing is measured from the layers below, so moving one part means checking its
 * neighbours' numbers by hand.
 */
using SkiaSharp;

namespace Hillflip.Game.Content.Pictures;

/// <summary>Bike 0: a lean red motocross bike with a high white front fender and an upswept silencer.</summary>
internal static class DirtBikeBody
{
    public static void Draw(SKCanvas c, BikePalette p)
    {
        const float line = BikeParts.Line;
        const float bevel = BikeParts.Bevel;
        // Shared by the fork and its clamps so they move together; the handlebar has its own
        // point, which must be shifted to match.
        var forkTop = new SKPoint(0.505f, 0.3f);

        // Frame first: it shows between the plastics.
        foreach (var (a, b) in new[]
        {
            ((0.5f, 0.27f), (0.3f, -0.26f)), ((0.3f, -0.26f), (-0.04f, -0.33f)), ((-0.04f, -0.33f), (-0.1f, -0.16f)),
            ((-0.1f, -0.16f), (-0.14f, 0.06f)), ((-0.14f, 0.06f), (0.5f, 0.27f)), ((-0.14f, 0.06f), (-0.62f, 0.1f)),
            ((-0.1f, -0.1f), (-0.56f, 0.08f)),
        })
            Shading.Tube(c, new SKPoint(a.Item1, a.Item2), new SKPoint(b.Item1, b.Item2), 0.045f, p.Frame, line);

        // These go over the frame but under the plastics, which hide their upper ends.
        BikeParts.Chain(c, new SKPoint(-0.04f, -0.21f), 0.035f, 0.1f);
        BikeParts.Shock(c, new SKPoint(-0.32f, -0.25f), new SKPoint(-0.16f, 0.05f), p.Accent);
        BikeParts.Swingarm(c, new SKPoint(-0.1f, -0.18f), 0.058f, 0.04f, BikePalette.Metal);
        BikeParts.SingleCylinder(c, new SKPoint(0.06f, -0.1f), 0.95f, Ink.Hex(0x3A3D44), Ink.Hex(0xC9CED6));
        BikeParts.Footpeg(c, new SKPoint(-0.03f, -0.17f));

        // Side panel with the race number, then the tail that rises over the rear wheel.
        using (var tail = Shapes.Rounded(0.03f, -0.4f, 0.11f, -0.72f, 0.13f, -1.13f, 0.24f, -1.12f, 0.18f, -0.8f, 0.05f, -0.5f, 0.0f))
            Shading.Panel(c, tail, p.Body, bevel, line);
        // The pipe ends at (-0.32, 0), just behind the silencer's start at (-0.3, 0); the side
        // panel drawn next covers that join.
        using (var pipe = Shapes.Curve(0.31f, 0.0f, 0.41f, -0.08f, 0.36f, -0.16f, 0.2f, -0.15f, 0.02f, -0.1f, -0.2f, -0.05f, -0.32f, 0.0f))
            BikeParts.Exhaust(c, pipe, new SKPoint(-0.3f, 0.0f), new SKPoint(-0.9f, 0.1f), 0.05f, 0.04f, Ink.Hex(0xC8CDD3));
        using (var side = Shapes.Rounded(0.04f, -0.06f, 0.1f, -0.6f, 0.11f, -0.46f, -0.14f, -0.14f, -0.1f))
            BikeParts.NumberPlate(c, side, p.Trim, p.Number, Ink.Hex(0x1B1B1F), new SKPoint(-0.3f, -0.01f), 0.14f);

        // The seat's lower edge at 0.09 overlaps the side panel's top at 0.1 to 0.11, so no gap
        // shows.
        using (var seat = Shapes.Rounded(0.03f, 0.17f, 0.18f, 0.0f, 0.145f, -0.7f, 0.14f, -0.72f, 0.09f, -0.05f, 0.09f, 0.12f, 0.12f))
        {
            Shading.Panel(c, seat, p.Seat, bevel, line, 0.25f);
            using var seam = Ink.Stroke(Ink.Light(p.Seat, 0.25f), 0.008f);
            // Dash lengths are in bike units: 0.035 per repeat gives about 19 stitches over the
            // 0.68 seam.
            seam.PathEffect = SKPathEffect.CreateDash([0.02f, 0.015f], 0);
            c.DrawLine(-0.68f, 0.118f, 0.0f, 0.122f, seam);
        }

        // Radiator shroud and tank in one red piece, with a white graphic swoosh.
        using (var shroud = Shapes.Rounded(0.04f, 0.53f, 0.28f, 0.28f, 0.27f, 0.06f, 0.2f, 0.03f, 0.11f, 0.2f, 0.03f, 0.36f, -0.04f, 0.48f, -0.1f, 0.56f, 0.1f))
        {
            Shading.Panel(c, shroud, p.Body, bevel, line);
            // The swoosh reaches x 0.6, beyond the shroud's 0.56, so it is clipped. Restore must
            // precede the outline, or the clip would cut off the stroke's outer half.
            c.Save();
            c.ClipPath(shroud, SKClipOperation.Intersect, true);
            using (var swoosh = Shapes.Smooth(0.06f, 0.1f, 0.3f, 0.16f, 0.6f, 0.12f, 0.42f, 0.06f, 0.2f, 0.05f))
            using (var white = Ink.Fill(p.Trim))
                c.DrawPath(swoosh, white);
            // Each slash steps 0.05 forward and 0.015 down; the third runs from (0.4, -0.05) to
            // (0.48, 0.02).
            using (var vent = Ink.Stroke(Ink.Dark(p.Body, 0.5f), 0.012f))
                for (var i = 0; i < 3; i++)
                    c.DrawLine(0.3f + i * 0.05f, -0.02f - i * 0.015f, 0.38f + i * 0.05f, 0.05f - i * 0.015f, vent);
            c.Restore();
            Shading.Gloss(c, shroud, new SKRect(0.05f, 0.2f, 0.5f, 0.3f));
            // Redrawn because the graphics may have covered the edge's inner half.
            Shading.Outline(c, shroud, p.Body, line);
        }

        BikeParts.Fork(c, forkTop, 0.55f, 0.075f, 0.05f, p.Accent, Ink.Hex(0xD9DEE4));
        BikeParts.Clamps(c, forkTop, 0.045f, Ink.Hex(0x3A3D44));
        BikeParts.Handlebar(c, new SKPoint(0.5f, 0.3f), Ink.Hex(0x8D939B), BikePalette.Rubber);

        // Front plate ahead of the bars with a small lamp, then the high fender.
        using (var plate = Shapes.Rounded(0.02f, 0.56f, 0.45f, 0.62f, 0.44f, 0.71f, 0.16f, 0.64f, 0.12f, 0.58f, 0.22f))
            Shading.Panel(c, plate, p.Trim, bevel * 0.6f, line, 0.5f);
        BikeParts.Headlight(c, 0.675f, 0.26f, 0.02f, 0.045f, p.Glow);
        using (var fender = Shapes.Smooth(0.5f, 0.13f, 0.72f, 0.16f, 0.95f, 0.14f, 1.12f, 0.19f, 1.08f, 0.14f, 0.94f, 0.08f, 0.72f, 0.09f, 0.52f, 0.07f))
        {
            Shading.Panel(c, fender, p.Trim, bevel * 0.7f, line, 0.5f);
            using var stripe = Ink.Stroke(p.Body, 0.014f);
            // Unclipped, so its ends must stay within the fender's outline.
            c.DrawLine(0.62f, 0.125f, 0.98f, 0.12f, stripe);
        }
    }
}
