/*
 * Paints the touch controls and the spark as pixel pictures, adding to the canvas without clearing
 * it. Pause and Stop first call RoundButton, which paints the body and returns a downward shift in
 * pixels; they add it to their symbol's y and pass the outline to Glyph. Pedal paints a body of
 * its own, has no pressed form, and ends in Glyph too. Spark uses neither helper.
 */
using SkiaSharp;

namespace Hillflip.Game.Content.Pictures;

/// <summary>On-screen controls in pixels (y down): glossy round buttons, pedals and the particle spark.</summary>
internal static class ControlPainter
{
    public const int Size = 256;
    public const int SparkSize = 64;
    private const float Centre = Size / 2f;

    private static readonly SKColor Blue = Ink.Hex(0x2E8FE8);
    private static readonly SKColor Red = Ink.Hex(0xE8392E);
    private static readonly SKColor Green = Ink.Hex(0x3DBB3A);

    public static void Pause(SKCanvas c, bool pressed)
    {
        var lift = RoundButton(c, Blue, pressed);
        // Each bar is 30 wide and centred 26 from the middle, which leaves a gap of 22 between
        // them.
        foreach (var x in new[] { -26f, 26f })
        {
            using var bar = Shapes.RoundRect(Centre + x - 15, Centre + lift - 42, Centre + x + 15, Centre + lift + 42, 8);
            Glyph(c, bar, Blue);
        }
    }

    public static void Stop(SKCanvas c, bool pressed)
    {
        var lift = RoundButton(c, Red, pressed);
        // An octagon, the shape everyone reads as "stop", with a bar across it for the brake.
        using var b = new SKPathBuilder();
        for (var i = 0; i < 8; i++)
        {
            // Starting at 22.5 degrees puts flat sides at the top, bottom, left and right;
            // starting at 0 would put corners there.
            var a = MathF.PI / 8f + i * MathF.PI / 4f;
            var p = new SKPoint(Centre + 52 * MathF.Cos(a), Centre + lift + 52 * MathF.Sin(a));
            if (i == 0) b.MoveTo(p);
            else b.LineTo(p);
        }
        b.Close();
        using var octagon = b.Detach();
        using var bar = Shapes.RoundRect(Centre - 32, Centre + lift - 9, Centre + 32, Centre + lift + 9, 5);
        // The bar is cut out of the octagon, not painted over it, so the button's face shows
        // through the slot, and Glyph's shadow and outline follow the slot's edges.
        using var glyph = octagon.Op(bar, SKPathOp.Difference);
        Glyph(c, glyph, Red);
    }

    /// <summary>
    /// gas picks the colour and the arrow's direction: green and pointing right, otherwise red and
    /// pointing left.
    /// </summary>
    public static void Pedal(SKCanvas c, bool gas)
    {
        var color = gas ? Green : Red;
        var body = new SKRect(22, 14, Size - 22, Size - 18);
        using (var shadow = Ink.Blurred(Ink.Alpha(SKColors.Black, 0.45f), 7))
            c.DrawRoundRect(new SKRect(body.Left + 2, body.Top + 8, body.Right + 2, body.Bottom + 8), 44, 44, shadow);
        using (var rim = Ink.Linear(new SKPoint(0, body.Top), new SKPoint(0, body.Bottom), [Ink.Dark(color, 0.25f), Ink.Dark(color, 0.6f)]))
            c.DrawRoundRect(body, 44, 44, rim);
        // The face is inset 8 at the top but 14 at the bottom, so more of the dark rim shows below
        // and the pedal seems to have thickness.
        var face = new SKRect(body.Left + 9, body.Top + 8, body.Right - 9, body.Bottom - 14);
        using var facePath = Shapes.RoundRect(face.Left, face.Top, face.Right, face.Bottom, 36);
        using (var fill = Ink.Linear(new SKPoint(0, face.Top), new SKPoint(0, face.Bottom), [Ink.Light(color, 0.35f), color, Ink.Dark(color, 0.25f)], [0f, 0.5f, 1f]))
            c.DrawPath(facePath, fill);
        // Grip ribs across the pedal, cut where the arrow sits.
        c.Save();
        c.ClipPath(facePath, SKClipOperation.Intersect, true);
        using (var rib = Ink.Stroke(Ink.Alpha(Ink.Dark(color, 0.4f), 0.55f), 5))
        using (var ribLight = Ink.Stroke(Ink.Alpha(Ink.Light(color, 0.5f), 0.45f), 2))
            for (var y = face.Top + 22; y < face.Bottom - 10; y += 22)
            {
                c.DrawLine(face.Left + 18, y, face.Right - 18, y, rib);
                c.DrawLine(face.Left + 18, y + 4, face.Right - 18, y + 4, ribLight);
            }
        using (var gloss = Ink.Linear(new SKPoint(0, face.Top), new SKPoint(0, face.MidY), [Ink.Alpha(SKColors.White, 0.55f), Ink.Alpha(SKColors.White, 0.05f)]))
            c.DrawRoundRect(new SKRect(face.Left + 8, face.Top + 6, face.Right - 8, face.MidY - 6), 30, 30, gloss);
        // The clip has to end before the edge is stroked, because the edge follows the body's
        // outline, which lies outside the face.
        c.Restore();
        using (var edge = Ink.Stroke(Ink.Dark(color, 0.65f), 4))
            c.DrawRoundRect(body, 44, 44, edge);
        // Horizontal offsets of the arrow are multiplied by dir, so one list of corners serves
        // both pedals: the tip is at x 186 for gas and 70 for the other.
        var dir = gas ? 1f : -1f;
        var cx = Centre;
        var cy = face.MidY + 4;
        using var arrow = Shapes.Rounded(6, cx - dir * 52, cy - 20, cx + dir * 4, cy - 20, cx + dir * 4, cy - 48, cx + dir * 58, cy,
            cx + dir * 4, cy + 48, cx + dir * 4, cy + 20, cx - dir * 52, cy + 20);
        Glyph(c, arrow, color);
    }

    public static void Spark(SKCanvas c)
    {
        // The gradient ends fully transparent at radius 32, the same as the circle's, so the spark
        // fades out without a visible rim or a cut at the picture's border.
        const float r = SparkSize / 2f;
        using var glow = Ink.Radial(new SKPoint(r, r), r,
            [SKColors.White, Ink.Alpha(SKColors.White, 0.85f), Ink.Alpha(Ink.Hex(0xFFF6E0), 0.35f), Ink.Alpha(SKColors.White, 0f)],
            [0f, 0.18f, 0.5f, 1f]);
        c.DrawCircle(r, r, r, glow);
    }

    /// <summary>The round glossy body shared by the buttons; returns how far the face sinks when pressed.</summary>
    private static float RoundButton(SKCanvas c, SKColor color, bool pressed)
    {
        var sink = pressed ? 6f : 0f;
        var body = pressed ? Ink.Dark(color, 0.22f) : color;
        // When pressed, the shadow is closer (6 down, not 10), sharper and fainter, as if the
        // button had come nearer to the surface.
        using (var shadow = Ink.Blurred(Ink.Alpha(SKColors.Black, pressed ? 0.3f : 0.45f), pressed ? 4 : 7))
            c.DrawCircle(Centre + 2, Centre + (pressed ? 6 : 10), 110, shadow);
        using (var rim = Ink.Linear(new SKPoint(0, Centre - 116), new SKPoint(0, Centre + 116), [Ink.Light(body, 0.3f), Ink.Dark(body, 0.55f)]))
            c.DrawCircle(Centre, Centre, 114, rim);
        var r = pressed ? 98f : 100f;
        // The face circle moves by half the sink, 3 pixels, while the caller receives the full 6
        // for its symbol. Pressed, the face reaches 3 + 98 = 101 below the centre, still inside
        // the rim's 114.
        using (var face = Ink.Radial(new SKPoint(Centre - 20, Centre - 30 + sink), r * 1.5f,
            [Ink.Light(body, 0.25f), body, Ink.Dark(body, 0.35f)], [0f, 0.55f, 1f]))
            c.DrawCircle(Centre, Centre + sink * 0.5f, r, face);
        // The highlight shrinks and drops when the button is held down.
        var gloss = pressed ? new SKRect(Centre - 60, Centre - 82 + sink * 2, Centre + 60, Centre - 16 + sink * 2) : new SKRect(Centre - 74, Centre - 96, Centre + 74, Centre - 10);
        using (var shine = Ink.Linear(new SKPoint(0, gloss.Top), new SKPoint(0, gloss.Bottom),
            [Ink.Alpha(SKColors.White, pressed ? 0.35f : 0.6f), Ink.Alpha(SKColors.White, 0.04f)]))
            c.DrawOval(gloss, shine);
        using (var edge = Ink.Stroke(Ink.Dark(body, 0.65f), 4))
            c.DrawCircle(Centre, Centre, 114, edge);
        using (var inner = Ink.Stroke(Ink.Alpha(Ink.Dark(body, 0.5f), 0.7f), 2))
            c.DrawCircle(Centre, Centre + sink * 0.5f, r, inner);
        return sink;
    }

    /// <summary>A white glyph with a soft drop shadow in the button's own dark tone.</summary>
    private static void Glyph(SKCanvas c, SKPath glyph, SKColor tone)
    {
        using (var shadow = Ink.Blurred(Ink.Alpha(Ink.Dark(tone, 0.7f), 0.6f), 3))
        {
            // Save and Restore keep the 5 pixel drop to the shadow alone; the fill and edge below
            // must land on the unshifted outline.
            c.Save();
            c.Translate(0, 5);
            c.DrawPath(glyph, shadow);
            c.Restore();
        }
        // The gradient is measured from the glyph's own bounds, so a symbol of any height, or one
        // shifted by a pressed button, still runs the whole way from white to pale grey.
        using (var fill = Ink.Linear(new SKPoint(0, glyph.Bounds.Top), new SKPoint(0, glyph.Bounds.Bottom), [SKColors.White, Ink.Hex(0xE4ECF4)]))
            c.DrawPath(glyph, fill);
        using var edge = Ink.Stroke(Ink.Alpha(Ink.Dark(tone, 0.5f), 0.6f), 2);
        c.DrawPath(glyph, edge);
    }
}
