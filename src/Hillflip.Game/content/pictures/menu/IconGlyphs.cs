/*
 * Builds the icons from simple shapes that are joined or cut with path operations, giving outlines
 * that can be filled at any scale. Each public method makes new paths that belong to the caller,
 * who may transform them in place and has to dispose them. Path operations work on filled areas,
 * so arcs and open lines first go through Stroked to gain a width. Rect and Stroked also serve the
 * painters of the panels' neighbours, such as the level cells and the logo.
 */
using SkiaSharp;

namespace Hillflip.Game.Content.Pictures;

/// <summary>The icon glyphs as filled paths in a box of -1..1, y down, drawn from geometry so they look the same everywhere.</summary>
internal static class IconGlyphs
{
    /// <summary>
    /// After the first number come x, y pairs: the tip at the left, the upper barb, the shaft's
    /// right end and the lower barb, mirrored about y = 0.
    /// </summary>
    public static SKPath Back() => Shapes.Rounded(0.1f, -0.95f, 0f, -0.08f, -0.82f, -0.08f, -0.34f, 0.86f, -0.34f, 0.86f, 0.34f, -0.08f, 0.34f, -0.08f, 0.82f);

    public static SKPath Play() => Shapes.Rounded(0.16f, -0.5f, -0.85f, 0.9f, 0f, -0.5f, 0.85f);

    public static SKPath Home()
    {
        using var house = Shapes.Rounded(0.08f, 0f, -0.95f, 0.98f, -0.05f, 0.66f, -0.05f, 0.66f, 0.86f, -0.66f, 0.86f, -0.66f, -0.05f, -0.98f, -0.05f);
        // The door reaches down to 0.95, past the wall's foot at 0.86, so the cut opens through
        // the floor instead of leaving a sill.
        using var door = Rect(-0.2f, 0.28f, 0.2f, 0.95f, 0.08f);
        return house.Op(door, SKPathOp.Difference);
    }

    public static SKPath Info()
    {
        using var dot = Shapes.Circle(0f, -0.62f, 0.21f);
        using var bar = Rect(-0.18f, -0.26f, 0.18f, 0.88f, 0.1f);
        return dot.Op(bar, SKPathOp.Union);
    }

    /// <summary>The power symbol: an open ring with a bar through its gap.</summary>
    public static SKPath Exit()
    {
        using var ring = new SKPathBuilder();
        // Angles run clockwise from the right: the arc starts at -55 and ends at 235 degrees,
        // which leaves a gap of 70 degrees centred on the top, where the bar goes.
        ring.ArcTo(new SKRect(-0.72f, -0.62f, 0.72f, 0.82f), -55f, 290f, true);
        using var ringLine = ring.Detach();
        using var ringShape = Stroked(ringLine, 0.28f);
        using var bar = Shapes.Capsule(new SKPoint(0f, -0.92f), new SKPoint(0f, -0.12f), 0.14f);
        return ringShape.Op(bar, SKPathOp.Union);
    }

    public static SKPath Gear()
    {
        using var b = new SKPathBuilder();
        b.AddCircle(0, 0, 0.64f);
        using var shape = b.Detach();
        // The loop replaces and disposes its running path, so it starts from a copy and leaves the
        // first disc to its own using.
        var gear = new SKPath(shape);
        for (var i = 0; i < 8; i++)
        {
            // Each tooth is built pointing up and then turned about the origin. Its inner end at
            // 0.4 lies well inside the disc of radius 0.64, so the union leaves no seam.
            using var tooth = Rect(-0.2f, -0.98f, 0.2f, -0.4f, 0.07f);
            tooth.Transform(SKMatrix.CreateRotationDegrees(i * 45f));
            // Op returns a new path, so the old one is disposed before the variable moves on.
            var next = gear.Op(tooth, SKPathOp.Union);
            gear.Dispose();
            gear = next;
        }
        using var hole = Shapes.Circle(0, 0, 0.28f);
        var result = gear.Op(hole, SKPathOp.Difference);
        gear.Dispose();
        return result;
    }

    public static SKPath SoundOn()
    {
        var speaker = Speaker();
        foreach (var radius in new[] { 0.42f, 0.76f })
        {
            using var arc = new SKPathBuilder();
            // Both waves are centred on x = 0.02 and open 48 degrees above and below the axis.
            // With a pen of 0.15 the inner one ends at radius 0.495 and the outer one starts at
            // 0.685, which keeps them apart.
            arc.ArcTo(new SKRect(0.02f - radius, -radius, 0.02f + radius, radius), -48f, 96f, true);
            using var line = arc.Detach();
            using var wave = Stroked(line, 0.15f);
            var next = speaker.Op(wave, SKPathOp.Union);
            speaker.Dispose();
            speaker = next;
        }
        return speaker;
    }

    public static SKPath SoundOff()
    {
        var speaker = Speaker();
        // The two bars cross at (0.59, 0), in the right half that the speaker leaves empty.
        using var a = Shapes.Capsule(new SKPoint(0.3f, -0.3f), new SKPoint(0.88f, 0.3f), 0.1f);
        using var b = Shapes.Capsule(new SKPoint(0.3f, 0.3f), new SKPoint(0.88f, -0.3f), 0.1f);
        using var cross = a.Op(b, SKPathOp.Union);
        var result = speaker.Op(cross, SKPathOp.Union);
        speaker.Dispose();
        return result;
    }

    /// <summary>A five-pointed star with its top point up, for rating the game.</summary>
    public static SKPath Star()
    {
        using var b = new SKPathBuilder();
        for (var i = 0; i < 10; i++)
        {
            // Even steps are points and odd steps are notches, 36 degrees apart. Step 0 is the top
            // point at (0, -0.9), and step 1 is a notch at about (0.25, -0.26).
            var r = i % 2 == 0 ? 0.98f : 0.42f;
            var a = -MathF.PI / 2f + i * MathF.PI / 5f;
            // The shift of 0.08 centres the star by height: its lower points reach only 0.79 below
            // its middle, against 0.98 for the top one.
            var p = new SKPoint(r * MathF.Cos(a), 0.08f + r * MathF.Sin(a));
            if (i == 0) b.MoveTo(p);
            else b.LineTo(p);
        }
        b.Close();
        using var star = b.Detach();
        using var round = Ink.Stroke(SKColors.Black, 0.12f);
        // Rounding the points a little keeps the star friendly at button size.
        using var fat = new SKPathBuilder();
        round.GetFillPath(star, fat);
        using var outline = fat.Detach();
        // The stroked outline is only a band along the edge, so it is joined with the star to fill
        // the middle.
        return star.Op(outline, SKPathOp.Union);
    }

    /// <summary>Two people, for the team's social page.</summary>
    public static SKPath Social()
    {
        using var frontHead = Shapes.Circle(0.18f, -0.38f, 0.3f);
        using var frontBody = ShoulderBlock(0.18f, 0.52f, 0.6f, 0.46f, 0.86f);
        using var front = frontHead.Op(frontBody, SKPathOp.Union);
        using var backHead = Shapes.Circle(-0.5f, -0.5f, 0.23f);
        using var backBody = ShoulderBlock(-0.5f, 0.3f, 0.45f, 0.38f, 0.62f);
        using var back = backHead.Op(backBody, SKPathOp.Union);
        // A gap around the front figure keeps the two apart at small sizes.
        using var halo = Stroked(front, 0.16f);
        // The halo straddles the front figure's edge, so half its width, 0.08, lies outside and
        // becomes the gap.
        using var spaced = back.Op(halo, SKPathOp.Difference);
        using var cut = spaced.Op(front, SKPathOp.Difference);
        return cut.Op(front, SKPathOp.Union);
    }

    /// <summary>Four tiles, for the team's other games.</summary>
    public static SKPath More()
    {
        var all = Rect(-0.82f, -0.82f, -0.1f, -0.1f, 0.14f);
        foreach (var (x, y) in new[] { (0.1f, -0.82f), (-0.82f, 0.1f), (0.1f, 0.1f) })
        {
            // Tiles are 0.72 wide, so the ones starting at 0.1 stand 0.2 away from those ending at
            // -0.1.
            using var tile = Rect(x, y, x + 0.72f, y + 0.72f, 0.14f);
            var next = all.Op(tile, SKPathOp.Union);
            all.Dispose();
            all = next;
        }
        return all;
    }

    /// <summary>A padlock in a box of -1..1: the shackle over a body with a keyhole.</summary>
    public static (SKPath Shackle, SKPath Body) Padlock()
    {
        using var arch = new SKPathBuilder();
        arch.MoveTo(-0.42f, 0.05f);
        arch.LineTo(-0.42f, -0.3f);
        // The half circle starts at (-0.42, -0.3), where the left leg ends, and runs over the top
        // to the right leg. Passing false keeps it all one line.
        arch.ArcTo(new SKRect(-0.42f, -0.72f, 0.42f, 0.12f), 180f, 180f, false);
        arch.LineTo(0.42f, 0.05f);
        using var archLine = arch.Detach();
        // The legs end at 0.05, below the body's top at -0.04, so a body drawn after the shackle
        // hides their ends. The two stay separate paths so that each can have its own colour.
        var shackle = Stroked(archLine, 0.2f);
        using var body = Rect(-0.64f, -0.04f, 0.64f, 0.9f, 0.16f);
        using var hole = Shapes.Circle(0f, 0.34f, 0.13f);
        using var slot = Shapes.Rounded(0.03f, -0.07f, 0.38f, 0.07f, 0.38f, 0.1f, 0.66f, -0.1f, 0.66f);
        using var keyhole = hole.Op(slot, SKPathOp.Union);
        return (shackle, body.Op(keyhole, SKPathOp.Difference));
    }

    /// <summary>
    /// Fills only the left half of the box, up to x = 0, leaving the right half for the waves or
    /// the cross.
    /// </summary>
    private static SKPath Speaker() =>
        Shapes.Rounded(0.06f, -0.92f, -0.3f, -0.46f, -0.3f, 0.0f, -0.74f, 0.0f, 0.74f, -0.46f, 0.3f, -0.92f, 0.3f);

    /// <summary>
    /// Shoulders are an oval cut flat at bottom; the rectangle goes 0.1 past the oval on the other
    /// three sides, so only the lower edge is trimmed.
    /// </summary>
    private static SKPath ShoulderBlock(float cx, float cy, float rx, float ry, float bottom)
    {
        using var oval = Shapes.Oval(cx, cy, rx, ry);
        using var floor = Rect(cx - rx - 0.1f, cy - ry - 0.1f, cx + rx + 0.1f, bottom, 0f);
        return oval.Op(floor, SKPathOp.Intersect);
    }

    public static SKPath Rect(float left, float top, float right, float bottom, float radius)
    {
        using var b = new SKPathBuilder();
        if (radius > 0) b.AddRoundRect(new SKRect(left, top, right, bottom), radius, radius);
        else b.AddRect(new SKRect(left, top, right, bottom));
        return b.Detach();
    }

    /// <summary>The filled outline of a line drawn with a round pen of this width.</summary>
    public static SKPath Stroked(SKPath line, float width)
    {
        using var pen = Ink.Stroke(SKColors.Black, width);
        using var outline = new SKPathBuilder();
        pen.GetFillPath(line, outline);
        return outline.Detach();
    }
}
