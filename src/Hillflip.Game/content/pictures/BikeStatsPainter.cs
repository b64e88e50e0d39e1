using SkiaSharp;

namespace Hillflip.Game.Content.Pictures;

/// <summary>
/// The plate of marks under a bike on show: a smoked-glass plate with one groove per mark, each filled
/// with a glossy bar as long as the mark. The labels are set beside the grooves as text. Pixels, y down.
/// </summary>
internal static class BikeStatsPainter
{
    public const int Width = 576;
    public const int Height = 236;

    /// <summary>Share of the plate's width, from the left, that holds the labels.</summary>
    public const float LabelShare = 0.34f;

    private const float Margin = 6f;
    private const float Pad = 16f;

    private static readonly SKColor Plate = Ink.Hex(0x1E2A38);
    private static readonly SKColor Groove = Ink.Hex(0x0E141C);

    // One colour per mark, the same on every bike, so bikes compare at a glance.
    private static readonly SKColor[] Fills = [Ink.Hex(0xFF5A3C), Ink.Hex(0xFFC12E), Ink.Hex(0x52D156), Ink.Hex(0x3FA9FF)];

    /// <summary>The vertical centre of mark <paramref name="row"/> of <paramref name="rows"/>, 0 to 1 from the top.</summary>
    public static float RowCentre(int row, int rows) => (Margin + Pad * 0.5f + (row + 0.5f) * RowHeight(rows)) / Height;

    private static float RowHeight(int rows) => (Height - 2 * Margin - Pad) / rows;

    public static void Draw(SKCanvas c, float[] marks)
    {
        var plate = new SKRect(Margin, Margin, Width - Margin, Height - Margin);
        using var platePath = RoundRect(plate, 26f);
        DialogShading.DropShadow(c, platePath, 5, 5, 0.35f);
        using (var fill = Ink.Linear(new SKPoint(0, plate.Top), new SKPoint(0, plate.Bottom),
                   [Ink.Alpha(Ink.Light(Plate, 0.18f), 0.82f), Ink.Alpha(Plate, 0.78f), Ink.Alpha(Ink.Dark(Plate, 0.3f), 0.86f)], [0f, 0.5f, 1f]))
            c.DrawPath(platePath, fill);
        DialogShading.Gloss(c, platePath, new SKRect(plate.Left + 10, plate.Top + 3, plate.Right - 10, plate.Top + 40), 20, 0.22f);
        using (var rim = Ink.Stroke(Ink.Alpha(SKColors.White, 0.35f), 3f))
            c.DrawPath(platePath, rim);

        var left = Width * LabelShare;
        var right = Width - Margin - Pad;
        var row = RowHeight(marks.Length);
        var groove = row * 0.46f;
        for (var i = 0; i < marks.Length; i++)
        {
            var mid = RowCentre(i, marks.Length) * Height;
            var track = new SKRect(left, mid - groove / 2, right, mid + groove / 2);
            using var trackPath = RoundRect(track, groove / 2);
            using (var fill = Ink.Linear(new SKPoint(0, track.Top), new SKPoint(0, track.Bottom), [Ink.Dark(Groove, 0.3f), Groove, Ink.Light(Groove, 0.2f)], [0f, 0.6f, 1f]))
                c.DrawPath(trackPath, fill);
            DialogShading.InsetShadow(c, trackPath, 3, 2.5f, 0.7f);
            DialogShading.LowerGlint(c, trackPath, 3, 0.25f);

            var mark = Math.Clamp(marks[i], 0f, 1f);
            var inset = 3f;
            var bar = new SKRect(track.Left + inset, track.Top + inset, track.Left + inset + (track.Width - 2 * inset) * mark, track.Bottom - inset);
            if (bar.Width < bar.Height) bar.Right = bar.Left + bar.Height;
            var colour = Fills[i % Fills.Length];
            using var barPath = RoundRect(bar, bar.Height / 2);
            using (var fill = Ink.Linear(new SKPoint(0, bar.Top), new SKPoint(0, bar.Bottom), [Ink.Light(colour, 0.35f), colour, Ink.Dark(colour, 0.3f)], [0f, 0.45f, 1f]))
                c.DrawPath(barPath, fill);
            DialogShading.Gloss(c, barPath, new SKRect(bar.Left + 4, bar.Top + 1, bar.Right - 4, bar.MidY), bar.Height / 4, 0.65f);
            using (var edge = Ink.Stroke(Ink.Dark(colour, 0.5f), 2f))
                c.DrawPath(barPath, edge);
            using (var outline = Ink.Stroke(Ink.Alpha(SKColors.Black, 0.6f), 2f))
                c.DrawPath(trackPath, outline);
        }
    }

    private static SKPath RoundRect(SKRect r, float radius)
    {
        using var b = new SKPathBuilder();
        b.AddRoundRect(r, radius, radius);
        return b.Detach();
    }
}
