/*
 * Paints single pieces of scenery, each public method drawing one object around the origin of a
 * canvas already in world units. The methods do not call one another; Pine alone has a helper
 * here, Tier, for its needle shapes. Within an object the order of calls is the depth order, with
 * hidden joints such as branch ends and scarf edges relying on it. Shared looks such as bevels,
 * outlines and leaf clumps come from Shading, Shapes, Foliage and Ink.
 */
using SkiaSharp;

namespace Hillflip.Game.Content.Pictures;

/// <summary>Course-side scenery: trees, bushes, rocks, snowy pines and a snowman. World units, y up, base at the bottom.</summary>
internal static class NaturePainter
{
    /// <summary>
    /// Outline width in world units. Small parts pass a fraction of it, such as 0.6 for the fruit,
    /// so that their outlines do not swamp them.
    /// </summary>
    private const float Line = 0.016f;

    public static void Tree(SKCanvas c)
    {
        var bark = Ink.Hex(0x8A5A34);
        // The trunk runs up to y 0.1, well inside the crown, so the foliage painted later hides
        // its pointed end.
        using (var trunk = Shapes.Smooth(-0.2f, -1.28f, -0.09f, -1.1f, -0.08f, -0.2f, -0.02f, 0.1f, 0.07f, -0.2f, 0.09f, -1.1f, 0.22f, -1.28f))
        {
            using (var fill = Ink.Linear(new SKPoint(-0.15f, 0), new SKPoint(0.15f, 0), [Ink.Light(bark, 0.2f), bark, Ink.Dark(bark, 0.4f)]))
                c.DrawPath(trunk, fill);
            using var grain = Ink.Stroke(Ink.Dark(bark, 0.45f), 0.012f);
            c.DrawLine(-0.03f, -1.15f, -0.02f, -0.5f, grain);
            c.DrawLine(0.04f, -0.9f, 0.03f, -0.35f, grain);
            Shading.Outline(c, trunk, bark, Line);
        }
        // Both branches start within the trunk and end among the leaves, so neither end shows.
        // They must come between trunk and foliage.
        Shading.Tube(c, new SKPoint(0.02f, -0.35f), new SKPoint(0.3f, -0.05f), 0.06f, bark, Line);
        Shading.Tube(c, new SKPoint(-0.02f, -0.45f), new SKPoint(-0.3f, -0.15f), 0.055f, bark, Line);
        Foliage.Clump(c,
        [
            (-0.45f, 0.05f, 0.3f), (0.45f, 0.08f, 0.3f), (-0.15f, -0.05f, 0.3f), (0.2f, -0.08f, 0.28f),
            (-0.4f, 0.45f, 0.34f), (0.38f, 0.48f, 0.35f), (0.0f, 0.35f, 0.42f), (-0.12f, 0.85f, 0.36f), (0.22f, 0.82f, 0.33f),
        ], Ink.Hex(0x4FA83A), Line);
        using var fruit = Ink.Fill(Ink.Hex(0xE8452E));
        foreach (var (x, y) in new[] { (-0.3f, 0.2f), (0.35f, 0.3f), (0.05f, 0.7f), (-0.5f, 0.55f) })
            Shading.Ball(c, x, y, 0.04f, Ink.Hex(0xE8452E), Line * 0.6f);
    }

    public static void Bush(SKCanvas c)
    {
        // The shadow goes first and lies at y -0.32, about where the lowest leaf balls end, so the
        // bush appears to rest on it.
        using (var ground = Shapes.Oval(0, -0.32f, 0.55f, 0.04f))
            Shading.SoftShadow(c, ground, 0.03f, 0.3f);
        Foliage.Clump(c,
        [
            (-0.36f, -0.12f, 0.2f), (0.38f, -0.12f, 0.19f), (-0.12f, -0.05f, 0.25f), (0.16f, -0.04f, 0.24f), (0.0f, 0.12f, 0.2f),
            (-0.22f, -0.18f, 0.16f), (0.24f, -0.18f, 0.16f),
        ], Ink.Hex(0x5DB444), Line);
        foreach (var (x, y, color) in new[] { (-0.25f, 0.0f, 0xFFE066u), (0.12f, 0.12f, 0xFFFFFFu), (0.32f, -0.05f, 0xFF9EC4u) })
            Shading.Ball(c, x, y, 0.03f, Ink.Hex(color), Line * 0.5f);
    }

    public static void Rock(SKCanvas c)
    {
        var stone = Ink.Hex(0x9AA0A8);
        using var body = Shapes.Rounded(0.07f, -0.48f, -0.3f, -0.44f, -0.02f, -0.22f, 0.22f, 0.08f, 0.28f, 0.34f, 0.16f, 0.48f, -0.08f, 0.5f, -0.3f);
        Shading.Panel(c, body, stone, 0.03f, Line, 0.3f);
        // The facet and the moss reach over the rock's edge and are trimmed by this clip. The
        // crack and the outline come after the Restore, and the outline then covers the trimmed
        // edges.
        c.Save();
        c.ClipPath(body, SKClipOperation.Intersect, true);
        using (var facet = Shapes.Poly(0.08f, 0.3f, 0.5f, 0.0f, 0.55f, -0.35f, 0.12f, -0.35f, 0.02f, 0.0f))
        using (var shade = Ink.Fill(Ink.Alpha(Ink.Dark(stone, 0.5f), 0.35f)))
            c.DrawPath(facet, shade);
        using (var moss = Shapes.Smooth(-0.3f, 0.12f, -0.12f, 0.3f, 0.15f, 0.32f, 0.05f, 0.2f, -0.15f, 0.16f))
        using (var green = Ink.Vertical(moss.Bounds, Ink.Hex(0x8ACB4F), Ink.Hex(0x4E9A33)))
            c.DrawPath(moss, green);
        c.Restore();
        using (var crack = Ink.Stroke(Ink.Dark(stone, 0.5f), 0.014f))
        {
            using var path = Shapes.Curve(-0.1f, -0.28f, -0.05f, -0.12f, -0.12f, 0.0f, -0.06f, 0.08f);
            c.DrawPath(path, crack);
        }
        Shading.Outline(c, body, stone, Line);
    }

    public static void Pine(SKCanvas c)
    {
        var bark = Ink.Hex(0x6B4A33);
        // A butt cap ends the trunk flat at exactly -1.38; a round one would bulge below the base.
        Shading.Tube(c, new SKPoint(0, -1.38f), new SKPoint(0, -0.6f), 0.16f, bark, Line, SKStrokeCap.Butt);
        var needle = Ink.Hex(0x2F6E4F);
        // The two tables are read by the same index, from the lowest tier to the highest, and need
        // equal lengths.
        float[] bases = [-0.95f, -0.42f, 0.1f, 0.58f];
        float[] halves = [0.66f, 0.54f, 0.42f, 0.3f];
        for (var t = 0; t < bases.Length; t++)
        {
            var y = bases[t];
            var h = halves[t];
            // A tier is 0.78 high, so the first spans -0.95 to -0.17 and overlaps the next, which
            // starts at -0.42. The last is pinned to 1.36, the same as 0.58 + 0.78 with the
            // present table, which fixes the height of the tree.
            var top = t == bases.Length - 1 ? 1.36f : y + 0.78f;
            using var tier = Tier(y, h, top);
            Shading.Panel(c, tier, needle, 0.03f, Line, 0.2f);
            // The snow cap starts 0.02 above the tip, and the clip cuts it back to the outline of
            // the tier. Its lower edge wavers between 0.36 and 0.5 of the tier's height below the
            // tip.
            c.Save();
            c.ClipPath(tier, SKClipOperation.Intersect, true);
            using (var cap = Shapes.Smooth(0, top + 0.02f, h * 0.45f, top - (top - y) * 0.45f, h * 0.2f, top - (top - y) * 0.38f,
                0, top - (top - y) * 0.5f, -h * 0.25f, top - (top - y) * 0.36f, -h * 0.5f, top - (top - y) * 0.5f))
            using (var snow = Ink.Vertical(cap.Bounds, Ink.Hex(0xFFFFFF), Ink.Hex(0xD8E6F3)))
                c.DrawPath(cap, snow);
            c.Restore();
            // This strip of snow lies along the hem and is painted outside the clip, so it may
            // hang slightly over the needles.
            using var ledge = Shapes.Smooth(-h * 0.95f, y + 0.02f, -h * 0.5f, y + 0.06f, 0, y + 0.05f, h * 0.5f, y + 0.07f, h * 0.95f, y + 0.02f, h * 0.5f, y + 0.0f, 0, y - 0.01f, -h * 0.5f, y + 0.0f);
            Shading.Panel(c, ledge, Ink.Hex(0xF4F8FC), 0.012f, Line * 0.7f, 0.5f);
        }
    }

    /// <summary>One tier of a pine: a tent of needles with a scalloped hem.</summary>
    private static SKPath Tier(float y, float half, float top)
    {
        // The path goes from the tip down the right side, along the hem from right to left and
        // back up the left side. The side control points lie at 0.4 of the half-width, nearer the
        // middle than a straight edge would pass, so the sides curve inwards.
        using var b = new SKPathBuilder();
        b.MoveTo(0, top);
        b.QuadTo(half * 0.4f, top - (top - y) * 0.5f, half, y);
        const int scallops = 4;
        for (var i = 0; i < scallops; i++)
        {
            // For a half-width of 0.66 the scallops meet at 0.66, 0.33, 0, -0.33 and -0.66. The
            // last point is exactly -half, where the left side begins. The control point is 0.09
            // below the hem, which makes each scallop sag by half that, 0.045.
            var x0 = half - 2f * half * i / scallops;
            var x1 = half - 2f * half * (i + 1) / scallops;
            b.QuadTo((x0 + x1) / 2f, y - 0.09f, x1, y);
        }
        b.QuadTo(-half * 0.4f, top - (top - y) * 0.5f, 0, top);
        b.Close();
        return b.Detach();
    }

    public static void Snowman(SKCanvas c)
    {
        var snow = Ink.Hex(0xF3F7FC);
        // Lifts the whole figure by 0.02. The shift stays on the canvas afterwards, so a caller
        // that goes on drawing has to save and restore around this method.
        c.Translate(0, 0.02f);
        using (var ground = Shapes.Oval(0.02f, -0.62f, 0.36f, 0.04f))
            Shading.SoftShadow(c, ground, 0.025f, 0.3f);
        // From the bottom up the balls span -0.66 to -0.06, -0.16 to 0.28 and 0.2 to 0.52, so each
        // sits in front of the one below and overlaps it by 0.1 and then 0.08.
        foreach (var (y, r) in new[] { (-0.36f, 0.3f), (0.06f, 0.22f), (0.36f, 0.16f) })
        {
            using var ball = Shapes.Circle(0, y, r);
            using (var fill = Ink.Radial(new SKPoint(-r * 0.35f, y + r * 0.4f), r * 1.5f, [SKColors.White, snow, Ink.Hex(0xB9CCE2)], [0f, 0.5f, 1f]))
                c.DrawPath(ball, fill);
            using var edge = Ink.Stroke(Ink.Hex(0x7F97B5), Line);
            c.DrawPath(ball, edge);
        }
        Shading.Tube(c, new SKPoint(0.16f, 0.1f), new SKPoint(0.42f, 0.26f), 0.025f, Ink.Hex(0x7A5234), Line * 0.7f);
        Shading.Tube(c, new SKPoint(-0.16f, 0.1f), new SKPoint(-0.42f, 0.22f), 0.025f, Ink.Hex(0x7A5234), Line * 0.7f);
        Shading.Tube(c, new SKPoint(0.34f, 0.21f), new SKPoint(0.38f, 0.3f), 0.018f, Ink.Hex(0x7A5234), Line * 0.6f);
        // The scarf covers y 0.17 to 0.24, across the lower rim of the head at 0.2, and the
        // hanging tail follows so that it lies over the scarf.
        using (var scarf = Shapes.Rounded(0.03f, -0.17f, 0.24f, 0.17f, 0.24f, 0.16f, 0.17f, -0.16f, 0.17f))
            Shading.Panel(c, scarf, Ink.Hex(0xE53935), 0.015f, Line);
        using (var tail = Shapes.Rounded(0.02f, 0.04f, 0.2f, 0.14f, 0.2f, 0.17f, -0.02f, 0.08f, -0.0f))
            Shading.Panel(c, tail, Ink.Hex(0xD32F2F), 0.012f, Line);
        // Three buttons fall on the middle ball and two on the lower one; the gap between -0.08
        // and -0.3 skips the rim at -0.16 where the balls meet.
        foreach (var y in new[] { 0.12f, 0.02f, -0.08f, -0.3f, -0.42f })
            Shading.Ball(c, 0.0f, y, 0.022f, Ink.Hex(0x2B2B30), 0);
        // The eyes centre on x 0.055 and the carrot points to positive x, so the face is turned to
        // the right. Shift eyes, carrot and mouth together.
        foreach (var x in new[] { 0.02f, 0.09f })
            Shading.Ball(c, x, 0.4f, 0.018f, Ink.Hex(0x2B2B30), 0);
        using (var carrot = Shapes.Rounded(0.008f, 0.1f, 0.37f, 0.32f, 0.335f, 0.1f, 0.31f))
            Shading.Panel(c, carrot, Ink.Hex(0xFF8A1E), 0.008f, Line * 0.7f);
        using (var mouth = Ink.Fill(Ink.Hex(0x2B2B30)))
            foreach (var (x, y) in new[] { (-0.04f, 0.3f), (0.0f, 0.285f), (0.05f, 0.28f), (0.1f, 0.29f) })
                c.DrawCircle(x, y, 0.011f, mouth);
        using (var brim = Shapes.RoundRect(-0.2f, 0.46f, 0.2f, 0.5f, 0.015f))
            Shading.Panel(c, brim, Ink.Hex(0x2A2A30), 0.01f, Line);
        // The crown starts at 0.48, inside the brim that ends at 0.5, so no gap shows between
        // them. The band then begins right at the top of the brim.
        using (var crown = Shapes.RoundRect(-0.12f, 0.48f, 0.12f, 0.64f, 0.02f))
            Shading.Panel(c, crown, Ink.Hex(0x2A2A30), 0.015f, Line, 0.25f);
        using (var band = Shapes.RoundRect(-0.12f, 0.5f, 0.12f, 0.54f, 0.005f))
            Shading.Panel(c, band, Ink.Hex(0x3F7FD6), 0.008f, Line * 0.5f);
    }
}
