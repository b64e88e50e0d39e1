using SkiaSharp;

namespace Hillflip.Game.Content.Pictures;

/// <summary>The settings slider: a groove sunk into the panel and the glossy knob that rides it. Pixels, y down.</summary>
internal static class DialogSlider
{
    public const int TrackWidth = 1024;
    public const int TrackHeight = 64;
    public const int KnobSize = 128;

    private static readonly SKColor Groove = Ink.Hex(0x4A5664);
    private static readonly SKColor Knob = DialogButtonPainter.Orange;

    public static void Track(SKCanvas c)
    {
        // A pale lip around the groove, lit from below as if the groove were cut into the cream face.
        var lip = new SKRect(6, 8, TrackWidth - 6, TrackHeight - 8);
        using var lipPath = Pill(lip);
        using (var fill = Ink.Linear(new SKPoint(0, lip.Top), new SKPoint(0, lip.Bottom), [Ink.Hex(0xC9B48A), Ink.Hex(0xFFF6DE)]))
            c.DrawPath(lipPath, fill);
        var groove = new SKRect(lip.Left + 7, lip.Top + 6, lip.Right - 7, lip.Bottom - 6);
        using var groovePath = Pill(groove);
        using (var fill = Ink.Linear(new SKPoint(0, groove.Top), new SKPoint(0, groove.Bottom), [Ink.Dark(Groove, 0.45f), Groove, Ink.Light(Groove, 0.15f)], [0f, 0.6f, 1f]))
            c.DrawPath(groovePath, fill);
        DialogShading.InsetShadow(c, groovePath, 5, 3.5f, 0.6f);
        DialogShading.LowerGlint(c, groovePath, 4, 0.3f);
        using (var edge = Ink.Stroke(Ink.Dark(Groove, 0.55f), 2.5f))
            c.DrawPath(groovePath, edge);
        using (var outline = Ink.Stroke(Ink.Hex(0x8A7244), 2.5f))
            c.DrawPath(lipPath, outline);
    }

    public static void Grip(SKCanvas c)
    {
        const float mid = KnobSize / 2f;
        const float r = 50f;
        var cy = mid - 3;
        using var disc = Shapes.Circle(mid, cy, r);
        DialogShading.DropShadow(c, disc, 7, 5, 0.5f);
        // A white bezel around a coloured cap, so the knob stands out on the dark groove and the cream panel alike.
        using (var bezel = Ink.Linear(new SKPoint(0, cy - r), new SKPoint(0, cy + r), [SKColors.White, Ink.Hex(0xD5DCE4), Ink.Hex(0x9AA5B1)], [0f, 0.5f, 1f]))
            c.DrawPath(disc, bezel);
        const float cap = 35f;
        using var capPath = Shapes.Circle(mid, cy + 1, cap);
        using (var fill = Ink.Radial(new SKPoint(mid - 10, cy - 12), cap * 1.6f, [Ink.Light(Knob, 0.35f), Knob, Ink.Dark(Knob, 0.35f)], [0f, 0.5f, 1f]))
            c.DrawPath(capPath, fill);
        DialogShading.InsetShadow(c, capPath, 3, 2.5f, 0.35f);
        DialogShading.Gloss(c, capPath, new SKRect(mid - 26, cy - cap + 3, mid + 26, cy + 2), 24, 0.6f);
        using (var capEdge = Ink.Stroke(Ink.Dark(Knob, 0.55f), 2.5f))
            c.DrawPath(capPath, capEdge);
        DialogShading.Gloss(c, disc, new SKRect(mid - 36, cy - r + 2, mid + 36, cy - r + 16), 8, 0.9f);
        using var outline = Ink.Stroke(Ink.Hex(0x56616D), 3.5f);
        c.DrawPath(disc, outline);
    }

    private static SKPath Pill(SKRect r)
    {
        using var b = new SKPathBuilder();
        b.AddRoundRect(r, r.Height / 2f, r.Height / 2f);
        return b.Detach();
    }
}
