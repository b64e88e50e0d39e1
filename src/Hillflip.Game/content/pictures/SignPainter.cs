/*
 * Paints three course signs straight onto the canvas it is given, from back to front, so the order
 * of the calls decides what covers what. Shapes supplies the outlines, and Shading adds bevels,
 * tubes, gloss and edges. StartSign sends both its post and its board through Plank for the wood
 * look, while RampArrow uses plain panels. Coordinates are fixed numbers around the sign's own
 * origin.
 */
using SkiaSharp;

namespace Hillflip.Game.Content.Pictures;

/// <summary>Course signs: the finish flag, the start sign and the ramp chevrons. World units, y up.</summary>
internal static class SignPainter
{
    private const float Line = 0.016f;
    private static readonly SKColor Wood = Ink.Hex(0xB07A45);

    public static void FinishFlag(SKCanvas c)
    {
        const float poleX = -0.36f;
        Shading.Tube(c, new SKPoint(poleX, -1.02f), new SKPoint(poleX, 0.9f), 0.06f, Ink.Hex(0xC9CFD6), Line, SKStrokeCap.Butt);
        Shading.Ball(c, poleX, 0.92f, 0.05f, Ink.Hex(0xF2C230), Line);

        // A waving cloth, cut into squares whose corners ride the same wave.
        const int cols = 6;
        const int rows = 4;
        const float left = poleX + 0.03f;
        const float width = 0.76f;
        const float top = 0.86f;
        const float height = 0.52f;
        // Maps cloth coordinates to drawing units: u runs from the pole to the free edge, v from
        // top to bottom. The wave is multiplied by u, so it is zero at the pole and grows
        // outwards; at u = 1 it lowers the cloth by about 0.042. It does not depend on v, so top
        // and bottom edges move together.
        static SKPoint At(float u, float v) => new(left + u * width, top - v * height + 0.06f * MathF.Sin(u * 5.5f) * u);
        using var cloth = new SKPathBuilder();
        // Samples the wave at 24 steps, four per column, along the top and then back along the
        // bottom. Each fourth sample falls on a cell corner, which keeps outline and squares
        // aligned.
        for (var i = 0; i <= cols * 4; i++) { var p = At(i / (cols * 4f), 0); if (i == 0) cloth.MoveTo(p); else cloth.LineTo(p); }
        for (var i = cols * 4; i >= 0; i--) cloth.LineTo(At(i / (cols * 4f), 1));
        cloth.Close();
        using var outline = cloth.Detach();
        for (var r = 0; r < rows; r++)
        {
            for (var q = 0; q < cols; q++)
            {
                var u0 = q / (float)cols;
                var u1 = (q + 1) / (float)cols;
                var v0 = r / (float)rows;
                var v1 = (r + 1) / (float)rows;
                using var cell = Shapes.Poly(At(u0, v0).X, At(u0, v0).Y, At(u1, v0).X, At(u1, v0).Y, At(u1, v1).X, At(u1, v1).Y, At(u0, v1).X, At(u0, v1).Y);
                // Folds facing away from the light are darker.
                var light = 0.82f + 0.18f * MathF.Cos((u0 + u1) / 2f * 5.5f);
                // The brightness is taken at the middle of the column and stays between 0.64 and
                // 1. Column 0 gets about 0.98 and column 3 about 0.64.
                var baseColor = (r + q) % 2 == 0 ? Ink.Hex(0x202226) : Ink.Hex(0xF7F7F7);
                using var fill = Ink.Fill(Ink.Mix(SKColors.Black, baseColor, light));
                c.DrawPath(cell, fill);
            }
        }
        Shading.Gloss(c, outline, new SKRect(left, top - 0.2f, left + width, top + 0.1f), 0.3f);
        // Stroked last, so the edge lies over the squares and the gloss.
        using (var edge = Ink.Stroke(Ink.Hex(0x141518), Line))
            c.DrawPath(outline, edge);
    }

    public static void StartSign(SKCanvas c)
    {
        using (var ground = Shapes.Oval(0, -0.58f, 0.16f, 0.025f))
            Shading.SoftShadow(c, ground, 0.02f, 0.3f);
        // The post comes before the arrow board, which then hides its upper end: the post stops at
        // 0.2, while the board starts at 0.1.
        using (var post = Shapes.RoundRect(-0.06f, -0.6f, 0.06f, 0.2f, 0.015f))
            Plank(c, post, Ink.Dark(Wood, 0.1f), vertical: true);
        // The first number is the corner radius and the rest are seven points, with the tip at
        // (0.44, 0.26).
        using var arrow = Shapes.Rounded(0.035f, -0.42f, 0.42f, 0.18f, 0.42f, 0.18f, 0.55f, 0.44f, 0.26f, 0.18f, -0.03f, 0.18f, 0.1f, -0.42f, 0.1f);
        Plank(c, arrow, Wood, vertical: false);
        // One bolt per corner of the board's straight part, 0.06 in from its edges.
        foreach (var (x, y) in new[] { (-0.36f, 0.36f), (-0.36f, 0.16f), (0.12f, 0.36f), (0.12f, 0.16f) })
            Shading.Ball(c, x, y, 0.016f, Ink.Hex(0x8C939C), Line * 0.4f);
        Glyphs.Draw(c, "GO", -0.1f, 0.26f, 0.22f, Ink.Hex(0xFFFFFF), Ink.Hex(0x2E7D32), 0.2f);
    }

    /// <summary>A board with a wood gradient, grain lines and a dark outline.</summary>
    private static void Plank(SKCanvas c, SKPath shape, SKColor wood, bool vertical)
    {
        Shading.Panel(c, shape, wood, 0.02f, Line, 0.3f);
        // The clip lets the grain run to the bounds without leaving the shape. Save and Restore
        // keep it from affecting later drawing.
        c.Save();
        c.ClipPath(shape, SKClipOperation.Intersect, true);
        var b = shape.Bounds;
        using var grain = Ink.Stroke(Ink.Alpha(Ink.Dark(wood, 0.45f), 0.6f), 0.01f);
        // Lines sit at the inner fifths of the bounds, never on the edges. The start post, 0.12
        // wide, gets them at x = -0.036, -0.012, 0.012 and 0.036.
        for (var i = 1; i < 5; i++)
        {
            if (vertical)
            {
                var x = b.Left + b.Width * i / 5f;
                using var g = Shapes.Curve(x, b.Top, x + 0.01f, b.MidY, x - 0.005f, b.Bottom);
                c.DrawPath(g, grain);
            }
            else
            {
                var y = b.Top + b.Height * i / 5f;
                using var g = Shapes.Curve(b.Left, y, b.MidX - 0.1f, y + 0.012f, b.MidX + 0.1f, y - 0.01f, b.Right, y);
                c.DrawPath(g, grain);
            }
        }
        c.Restore();
        // Panel has already drawn this outline, but the grain ran over its inner half, so it is
        // stroked again.
        Shading.Outline(c, shape, wood, Line);
    }

    public static void RampArrow(SKCanvas c)
    {
        using (var post = Shapes.RoundRect(-0.035f, -0.4f, 0.035f, -0.1f, 0.01f))
            Shading.Panel(c, post, Ink.Hex(0x9AA2AB), 0.01f, Line);
        var yellow = Ink.Hex(0xFFC21A);
        using var board = Shapes.RoundRect(-0.36f, -0.22f, 0.36f, 0.38f, 0.08f);
        Shading.Panel(c, board, yellow, 0.025f, Line, 0.4f);
        // The border is inset by 0.05 from the board on all four sides, so both rectangles have to
        // change together.
        using (var border = Ink.Stroke(Ink.Hex(0x22252A), 0.03f))
            c.DrawRoundRect(new SKRect(-0.31f, -0.17f, 0.31f, 0.33f), 0.05f, 0.05f, border);
        foreach (var dx in new[] { -0.12f, 0.08f })
        {
            // Six points with the tip at dx + 0.16 and the notch at dx + 0.06. The two chevrons
            // are 0.2 apart, which leaves a gap of 0.1 at mid height.
            using var chevron = Shapes.Poly(dx - 0.06f, 0.22f, dx + 0.04f, 0.22f, dx + 0.16f, 0.08f, dx + 0.04f, -0.06f, dx - 0.06f, -0.06f, dx + 0.06f, 0.08f);
            Shading.Panel(c, chevron, Ink.Hex(0x22252A), 0.012f, Line * 0.5f, 0.25f);
        }
        Shading.Gloss(c, board, new SKRect(-0.34f, 0.18f, 0.34f, 0.42f), 0.5f);
    }
}
