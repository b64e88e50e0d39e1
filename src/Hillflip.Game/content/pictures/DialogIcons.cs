using SkiaSharp;

namespace Hillflip.Game.Content.Pictures;

/// <summary>
/// The glyphs on the round dialog buttons, each built around a centre point in pixels (y down) and about
/// a hundred pixels across, to fill the face of a 256-pixel button.
/// </summary>
internal static class DialogIcons
{
    private const float Weight = 26f;

    public static SKPath Next(float x, float y) =>
        Shapes.Rounded(6, x - 46, y - 17, x + 2, y - 17, x + 2, y - 46, x + 52, y, x + 2, y + 46, x + 2, y + 17, x - 46, y + 17);

    public static SKPath Resume(float x, float y) =>
        // Nudged right so the triangle's weight, not its box, sits in the middle.
        Shapes.Rounded(12, x - 30, y - 48, x + 50, y, x - 30, y + 48);

    /// <summary>A loop of arrow running anticlockwise, its head at the top pointing left into the gap.</summary>
    public static SKPath Replay(float x, float y)
    {
        const float r = 40;
        const float start = 195f;
        const float sweep = -255f;
        using var arc = new SKPathBuilder();
        arc.AddArc(new SKRect(x - r, y - r, x + r, y + r), start, sweep);
        using var line = arc.Detach();
        using var ring = DialogShading.Stroked(line, Weight - 6, SKStrokeCap.Round);

        // The head's tip lies on the circle itself, so the arrow keeps turning instead of flying off.
        var end = (start + sweep) * MathF.PI / 180f;
        var reach = end - 0.72f;
        var tip = new SKPoint(x + r * MathF.Cos(reach), y + r * MathF.Sin(reach));
        var baseAngle = end + 0.06f;
        var outward = new SKPoint(MathF.Cos(baseAngle), MathF.Sin(baseAngle));
        var onArc = new SKPoint(x + r * outward.X, y + r * outward.Y);
        using var head = Shapes.Rounded(5, tip.X, tip.Y, onArc.X + outward.X * 27, onArc.Y + outward.Y * 27, onArc.X - outward.X * 27, onArc.Y - outward.Y * 27);
        return ring.Op(head, SKPathOp.Union) ?? new SKPath(ring);
    }

    /// <summary>A little house: back to the menu.</summary>
    public static SKPath Menu(float x, float y)
    {
        using var roof = Shapes.Rounded(7, x, y - 52, x + 60, y - 2, x - 60, y - 2);
        using var walls = Shapes.Rounded(5, x - 38, y - 14, x + 38, y - 14, x + 38, y + 46, x - 38, y + 46);
        using var chimney = Shapes.Rounded(3, x + 22, y - 48, x + 38, y - 48, x + 38, y - 14, x + 22, y - 14);
        using var door = Shapes.Rounded(4, x - 12, y + 12, x + 12, y + 12, x + 12, y + 50, x - 12, y + 50);
        using var house = roof.Op(walls, SKPathOp.Union);
        using var withChimney = house.Op(chimney, SKPathOp.Union);
        return withChimney.Op(door, SKPathOp.Difference) ?? new SKPath(withChimney);
    }

    public static SKPath Yes(float x, float y)
    {
        using var tick = new SKPathBuilder();
        tick.MoveTo(x - 42, y + 2);
        tick.LineTo(x - 12, y + 32);
        tick.LineTo(x + 44, y - 34);
        using var line = tick.Detach();
        return DialogShading.Stroked(line, Weight + 4);
    }

    public static SKPath No(float x, float y)
    {
        using var cross = new SKPathBuilder();
        cross.MoveTo(x - 36, y - 36);
        cross.LineTo(x + 36, y + 36);
        cross.MoveTo(x + 36, y - 36);
        cross.LineTo(x - 36, y + 36);
        using var line = cross.Detach();
        return DialogShading.Stroked(line, Weight + 2);
    }

    /// <summary>A floppy disk with its shutter and label cut out, the usual sign for keeping what was set.</summary>
    public static SKPath Save(float x, float y)
    {
        using var disk = Shapes.Rounded(9, x - 46, y - 46, x + 30, y - 46, x + 46, y - 30, x + 46, y + 46, x - 46, y + 46);
        using var shutter = Shapes.Rounded(4, x - 26, y - 46, x + 22, y - 46, x + 22, y - 14, x - 26, y - 14);
        using var slot = Shapes.Rounded(2, x + 4, y - 40, x + 14, y - 40, x + 14, y - 20, x + 4, y - 20);
        using var label = Shapes.Rounded(6, x - 30, y + 4, x + 30, y + 4, x + 30, y + 46, x - 30, y + 46);
        using var open = disk.Op(shutter, SKPathOp.Difference);
        using var labelled = open.Op(label, SKPathOp.Difference);
        using var withSlot = labelled.Op(slot, SKPathOp.Union);
        // The label keeps two ruled lines so the cut-out reads as a sticker.
        using var rules = new SKPathBuilder();
        rules.AddRect(new SKRect(x - 22, y + 14, x + 22, y + 20));
        rules.AddRect(new SKRect(x - 22, y + 28, x + 22, y + 34));
        using var lines = rules.Detach();
        return withSlot.Op(lines, SKPathOp.Union) ?? new SKPath(withSlot);
    }

    /// <summary>Two upright bars: hold the replay.</summary>
    public static SKPath Pause(float x, float y)
    {
        using var left = Shapes.Rounded(8, x - 40, y - 46, x - 10, y - 46, x - 10, y + 46, x - 40, y + 46);
        using var right = Shapes.Rounded(8, x + 10, y - 46, x + 40, y - 46, x + 40, y + 46, x + 10, y + 46);
        return left.Op(right, SKPathOp.Union) ?? new SKPath(left);
    }

    /// <summary>A play mark inside a screen's frame: watch a ride again.</summary>
    public static SKPath Watch(float x, float y)
    {
        using var outer = Shapes.RoundRect(x - 58, y - 42, x + 58, y + 42, 14);
        using var inner = Shapes.RoundRect(x - 42, y - 27, x + 42, y + 27, 6);
        using var frame = outer.Op(inner, SKPathOp.Difference);
        using var play = Shapes.Rounded(5, x - 14, y - 20, x + 22, y, x - 14, y + 20);
        return frame.Op(play, SKPathOp.Union) ?? new SKPath(frame);
    }
}
