/*
 * Paints the rider's kit one body part at a time, in world units around each picture's centre with
 * y up. PictureCatalog makes one picture for each bike and entry of Parts, and Draw looks up the
 * palette and sends the part number to its painter, with the head going to RiderHelmet. The cloth
 * parts follow one order: Cloth fills the shape, Inside lays coloured panels clipped to it, and an
 * outline closes it before guards, gloves or boots go on top. Bikes 1 and 4 have details of their
 * own, and the others mostly share the motocross look. Shapes have to fit the sizes in Parts,
 * since anything beyond them falls outside the picture.
 */
using SkiaSharp;

namespace Hillflip.Game.Content.Pictures;

/// <summary>
/// The rider, in seven upright parts that the game rotates into the riding pose. Limbs hang from their
/// joint nearest the torso at the top; the rider faces right. Kit comes in the bike's colours.
/// </summary>
internal static class RiderPainter
{
    private const float Line = BikeParts.Line;

    /// <summary>Part digit, width and height in world units.</summary>
    public static readonly (int Part, float Width, float Height)[] Parts =
    [
        (1, 0.44f, 0.44f), (2, 0.34f, 0.62f), (3, 0.14f, 0.40f), (4, 0.13f, 0.40f), (5, 0.36f, 0.26f), (6, 0.18f, 0.46f), (7, 0.16f, 0.48f),
    ];

    /// <summary>
    /// Expects bike to be an index into BikePalette.All and part to be a number listed in Parts. A
    /// part added to Parts also needs a case here, or rendering its picture throws.
    /// </summary>
    public static void Draw(SKCanvas c, int bike, int part)
    {
        var p = BikePalette.All[bike];
        switch (part)
        {
            case 1: RiderHelmet.Draw(c, bike, p); break;
            case 2: Torso(c, bike, p); break;
            case 3: UpperArm(c, bike, p); break;
            case 4: Forearm(c, bike, p); break;
            case 5: Hips(c, bike, p); break;
            case 6: Thigh(c, bike, p); break;
            case 7: Shin(c, bike, p); break;
            default: throw new ArgumentOutOfRangeException(nameof(part), part, "rider parts are numbered 1 to 7");
        }
    }

    /// <summary>Fills a part with round, cylinder-like shading across its width, then outlines it.</summary>
    internal static void Cloth(SKCanvas c, SKPath path, SKColor color)
    {
        // Shades across the path's own width, lightest at 35%, a little left of centre. No outline
        // is drawn here: the part painters below stroke it themselves after their panels, which
        // would otherwise cover it.
        var b = path.Bounds;
        using (var fill = Ink.Linear(new SKPoint(b.Left, 0), new SKPoint(b.Right, 0),
            [Ink.Dark(color, 0.3f), Ink.Light(color, 0.18f), color, Ink.Dark(color, 0.32f)], [0f, 0.35f, 0.65f, 1f]))
            c.DrawPath(path, fill);
        // With y up, the shifted copy lies 0.014 lower, so subtracting it leaves a thin sliver
        // along the edges that face upwards. Op returns null when the path operation fails, and
        // the highlight is then skipped.
        using (var lowered = Shapes.Shifted(path, 0, -0.014f))
        using (var rim = path.Op(lowered, SKPathOp.Difference))
        using (var light = Ink.Fill(Ink.Alpha(SKColors.White, 0.25f)))
            if (rim is not null) c.DrawPath(rim, light);
    }

    /// <summary>Fills <paramref name="shape"/> with a shaded colour, kept inside <paramref name="clip"/>.</summary>
    internal static void Inside(SKCanvas c, SKPath clip, SKPath shape, SKColor color)
    {
        // The clip lets callers pass rough shapes that run past the part. The gradient spans the
        // shape's bounds rather than the clip's, so a shape much wider than the part shows only
        // the middle of its ramp.
        c.Save();
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        using (var fill = Ink.Linear(new SKPoint(shape.Bounds.Left, 0), new SKPoint(shape.Bounds.Right, 0),
            [Ink.Dark(color, 0.2f), Ink.Light(color, 0.15f), Ink.Dark(color, 0.25f)]))
            c.DrawPath(shape, fill);
        c.Restore();
    }

    private static void Torso(SKCanvas c, int bike, BikePalette p)
    {
        // The body reaches 0.298 up and down in a picture whose half height is 0.31, leaving 0.012
        // for the outline.
        using var body = Shapes.Rounded(0.06f, -0.15f, 0.2f, -0.12f, 0.295f, 0.08f, 0.295f, 0.16f, 0.2f, 0.16f, 0.02f, 0.12f, -0.298f, -0.13f, -0.298f, -0.16f, -0.08f);
        Cloth(c, body, p.Body);
        // Only the decoration depends on the bike. The collar and the outline after these branches
        // are common to all, and cover the upper ends of what is painted here.
        if (bike == 1)
        {
            // Race leathers: white flanks and an aero hump on the back.
            using var flank = Shapes.Poly(-0.2f, -0.32f, 0.2f, -0.32f, 0.2f, -0.05f, -0.2f, 0.1f);
            Inside(c, body, flank, p.Trim);
            // The hump is painted without a clip because it stands out past the body's back edge,
            // to x -0.17, which is also the picture's edge.
            using var hump = Shapes.Smooth(-0.16f, 0.22f, -0.1f, 0.3f, -0.02f, 0.24f, -0.1f, 0.05f, -0.17f, 0.05f);
            Shading.Panel(c, hump, p.Body, 0.012f, Line);
        }
        else if (bike == 4)
        {
            // Armour plates with a light seam.
            using var plate = Shapes.Rounded(0.03f, 0.02f, 0.22f, 0.15f, 0.18f, 0.14f, -0.04f, 0.03f, -0.02f);
            Shading.Panel(c, plate, p.Trim, 0.012f, Line);
            using var belly = Shapes.Rounded(0.02f, 0.0f, -0.08f, 0.12f, -0.1f, 0.11f, -0.26f, 0.0f, -0.26f);
            Shading.Panel(c, belly, Ink.Dark(p.Trim, 0.3f), 0.01f, Line);
            using var seam = Ink.Stroke(p.Glow, 0.01f);
            // The Solid blur style keeps the line itself opaque and adds the soft halo only
            // outside it.
            seam.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Solid, 0.008f);
            c.DrawLine(-0.12f, 0.22f, -0.1f, -0.26f, seam);
        }
        else
        {
            // Motocross jersey: a contrasting chest panel, a sleeve band and the race number on the back.
            using var chest = Shapes.Smooth(0.03f, 0.26f, 0.2f, 0.2f, 0.2f, -0.12f, 0.04f, -0.05f, 0.0f, 0.12f);
            Inside(c, body, chest, p.Trim);
            using var hem = Shapes.Poly(-0.2f, -0.32f, 0.2f, -0.32f, 0.2f, -0.22f, -0.2f, -0.24f);
            Inside(c, body, hem, Ink.Dark(p.Body, 0.35f));
            Glyphs.Draw(c, p.Number, -0.07f, 0.04f, 0.13f, p.Trim, Ink.Dark(p.Body, 0.5f));
        }
        using (var collar = Shapes.Rounded(0.02f, -0.04f, 0.298f, 0.1f, 0.298f, 0.11f, 0.26f, -0.03f, 0.26f))
            Shading.Panel(c, collar, Ink.Dark(p.Body, 0.4f), 0.008f, Line * 0.8f);
        Shading.Outline(c, body, p.Body, Line);
    }

    private static void UpperArm(SKCanvas c, int bike, BikePalette p)
    {
        // The capsule's round ends add its radius to the end points: 0.13 + 0.062 = 0.192, just
        // inside the picture's half height of 0.2.
        using var sleeve = Shapes.Capsule(new SKPoint(0, 0.13f), new SKPoint(0, -0.13f), 0.062f);
        Cloth(c, sleeve, p.Body);
        // The band is taller and wider than the sleeve on purpose; the clip inside Inside leaves a
        // stripe from x 0.015 to the sleeve's right edge.
        using (var band = Shapes.Poly(0.015f, 0.25f, 0.075f, 0.25f, 0.075f, -0.25f, 0.015f, -0.25f))
            Inside(c, sleeve, band, p.Trim);
        // Comes after the band so that the cuff covers the band's lower end. Bike 1 has it in the
        // trim colour, the others in darkened body colour.
        using (var cuff = Shapes.Poly(-0.08f, -0.12f, 0.08f, -0.12f, 0.08f, -0.25f, -0.08f, -0.25f))
            Inside(c, sleeve, cuff, bike == 1 ? p.Trim : Ink.Dark(p.Body, 0.35f));
        if (bike == 4)
        {
            using var seam = Ink.Stroke(p.Glow, 0.008f);
            c.DrawLine(0.045f, 0.12f, 0.045f, -0.1f, seam);
        }
        Shading.Outline(c, sleeve, p.Body, Line);
    }

    private static void Forearm(SKCanvas c, int bike, BikePalette p)
    {
        using var sleeve = Shapes.Capsule(new SKPoint(0, 0.135f), new SKPoint(0, -0.06f), 0.056f);
        Cloth(c, sleeve, p.Body);
        using (var band = Shapes.Poly(0.012f, 0.25f, 0.07f, 0.25f, 0.07f, -0.25f, 0.012f, -0.25f))
            Inside(c, sleeve, band, p.Trim);
        // The sleeve is outlined before the glove goes on, so the cuff and fist hide its rounded
        // lower end, which reaches down to y -0.116.
        Shading.Outline(c, sleeve, p.Body, Line);

        var glove = bike == 4 ? p.Trim : p.Accent;
        using (var cuff = Shapes.RoundRect(-0.054f, -0.1f, 0.054f, -0.04f, 0.02f))
            Shading.Panel(c, cuff, Ink.Dark(glove, 0.25f), 0.01f, Line);
        // A fist closed round the grip, knuckles forward.
        using (var fist = Shapes.Smooth(-0.052f, -0.09f, 0.045f, -0.09f, 0.054f, -0.16f, 0.036f, -0.19f, -0.03f, -0.19f, -0.054f, -0.15f))
        {
            Shading.Panel(c, fist, glove, 0.012f, Line);
            using var knuckle = Shapes.Rounded(0.01f, 0.005f, -0.1f, 0.05f, -0.112f, 0.05f, -0.168f, 0.01f, -0.16f);
            // Bike 0 gets rubber knuckles; the other bikes use a darker shade of their glove
            // colour, which is the trim for bike 4 and the accent for the rest.
            Shading.Panel(c, knuckle, bike == 0 ? BikePalette.Rubber : Ink.Dark(glove, 0.45f), 0.008f, Line * 0.8f);
            using var finger = Ink.Stroke(Ink.Dark(glove, 0.55f), 0.007f);
            c.DrawLine(-0.03f, -0.15f, 0.0f, -0.15f, finger);
            c.DrawLine(-0.03f, -0.175f, 0.0f, -0.175f, finger);
        }
    }

    private static void Hips(SKCanvas c, int bike, BikePalette p)
    {
        using var pants = Shapes.Rounded(0.05f, -0.168f, 0.11f, 0.15f, 0.11f, 0.168f, 0.0f, 0.15f, -0.118f, -0.1f, -0.12f, -0.168f, -0.04f);
        Cloth(c, pants, p.Body);
        using (var seat = Shapes.Smooth(-0.2f, 0.02f, -0.05f, -0.02f, 0.02f, -0.15f, -0.2f, -0.15f))
            Inside(c, pants, seat, Ink.Dark(p.Body, 0.3f));
        using (var stripe = Shapes.Poly(-0.04f, 0.07f, 0.04f, 0.07f, 0.17f, -0.13f, 0.09f, -0.13f))
            Inside(c, pants, stripe, p.Trim);
        // The belt follows the stripe because the two overlap between y 0.06 and 0.07, and the
        // belt should lie on top. The buckle, from 0.065 to 0.105, then sits within its height.
        using (var belt = Shapes.Poly(-0.2f, 0.12f, 0.2f, 0.12f, 0.2f, 0.06f, -0.2f, 0.06f))
            Inside(c, pants, belt, bike == 4 ? Ink.Hex(0x111015) : Ink.Hex(0x26272B));
        using (var buckle = Shapes.RoundRect(0.09f, 0.065f, 0.14f, 0.105f, 0.008f))
            Shading.Panel(c, buckle, bike == 4 ? p.Glow : BikePalette.Metal, 0.006f, Line * 0.7f);
        Shading.Outline(c, pants, p.Body, Line);
    }

    private static void Thigh(SKCanvas c, int bike, BikePalette p)
    {
        using var leg = Shapes.Capsule(new SKPoint(0, 0.14f), new SKPoint(0, -0.14f), 0.08f);
        Cloth(c, leg, p.Body);
        using (var stripe = Shapes.Poly(0.02f, 0.3f, 0.09f, 0.3f, 0.09f, -0.3f, 0.02f, -0.3f))
            Inside(c, leg, stripe, p.Trim);
        Shading.Outline(c, leg, p.Body, Line);
        // Knee guard over the joint.
        using var guard = Shapes.Rounded(0.03f, -0.02f, -0.05f, 0.07f, -0.06f, 0.085f, -0.2f, 0.0f, -0.22f);
        Shading.Panel(c, guard, bike == 4 ? p.Trim : Ink.Hex(0x3A3D44), 0.01f, Line);
        if (bike == 4)
        {
            using var seam = Ink.Stroke(p.Glow, 0.008f);
            c.DrawLine(0.02f, -0.08f, 0.05f, -0.18f, seam);
        }
    }

    private static void Shin(SKCanvas c, int bike, BikePalette p)
    {
        // The trouser leg is finished, outline included, before the boot. Its round end reaches y
        // -0.048, while the boot starts at 0.1 and hides that overlap.
        using (var leg = Shapes.Capsule(new SKPoint(0, 0.164f), new SKPoint(0, 0.02f), 0.068f))
        {
            Cloth(c, leg, p.Body);
            Shading.Outline(c, leg, p.Body, Line);
        }
        // Boot: tall shaft, the foot kicking forward to a rounded toe on the right, thick sole.
        using var boot = Shapes.Rounded(0.025f, -0.066f, 0.1f, 0.045f, 0.1f, 0.04f, -0.1f, 0.064f, -0.15f, 0.072f, -0.2f, 0.068f, -0.218f,
            -0.07f, -0.218f, -0.07f, -0.12f);
        Shading.Panel(c, boot, p.Boot, 0.014f, Line);
        // The sole starts at y -0.204, above the boot's bottom at -0.218, so it covers the boot's
        // lower line and leaves no gap.
        using (var sole = Shapes.Rounded(0.012f, -0.072f, -0.204f, 0.07f, -0.204f, 0.072f, -0.232f, -0.072f, -0.232f))
            Shading.Panel(c, sole, Ink.Hex(0x2A2B2F), 0.006f, Line);
        using (var toe = Shapes.Smooth(0.012f, -0.13f, 0.055f, -0.15f, 0.068f, -0.198f, 0.02f, -0.203f, 0.0f, -0.17f))
            Shading.Panel(c, toe, Ink.Dark(p.Boot, 0.25f), 0.008f, Line * 0.8f);
        var strap = bike == 4 ? p.Glow : BikePalette.Metal;
        // Three straps, 0.065 apart down the shaft, each 0.028 high: the first spans y 0.046 to
        // 0.074. They run from x -0.068 to 0.047, slightly past the shaft on both sides, so they
        // seem to wrap round it, and the clip goes on last, towards the front.
        foreach (var y in new[] { 0.06f, -0.005f, -0.07f })
        {
            using var band = Shapes.RoundRect(-0.068f, y - 0.014f, 0.047f, y + 0.014f, 0.006f);
            Shading.Panel(c, band, Ink.Dark(p.Boot, 0.35f), 0.005f, Line * 0.7f);
            using var clip = Shapes.RoundRect(0.005f, y - 0.012f, 0.04f, y + 0.012f, 0.004f);
            Shading.Panel(c, clip, strap, 0.005f, Line * 0.6f);
        }
    }
}
