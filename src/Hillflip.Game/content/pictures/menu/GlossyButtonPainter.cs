using SkiaSharp;

namespace Hillflip.Game.Content.Pictures;

/// <summary>
/// The big menu buttons: a glossy pill with a thick rim that sinks into its rim when pressed. Drawn in
/// pixels, y down; the label is a screen text laid over it, so the same picture serves every button.
/// </summary>
internal static class GlossyButtonPainter
{
    public const int Width = 512;
    public const int Height = 160;

    public static void Draw(SKCanvas c, SKColor color, bool pressed)
    {
        var body = new SKRect(14, 10, Width - 14, Height - 18);
        var radius = body.Height * 0.42f;
        var sink = pressed ? 7f : 0f;
        var tone = pressed ? Ink.Dark(color, 0.15f) : color;

        using (var shadow = Ink.Blurred(Ink.Alpha(SKColors.Black, pressed ? 0.3f : 0.45f), pressed ? 4 : 7))
            c.DrawRoundRect(new SKRect(body.Left + 3, body.Top + (pressed ? 5 : 11), body.Right + 3, body.Bottom + (pressed ? 5 : 11)), radius, radius, shadow);

        // The rim: the darker base the face rests on, visible below it as the button's thickness.
        using (var rim = Ink.Linear(new SKPoint(0, body.Top), new SKPoint(0, body.Bottom), [Ink.Dark(tone, 0.2f), Ink.Dark(tone, 0.55f)]))
            c.DrawRoundRect(body, radius, radius, rim);

        var face = new SKRect(body.Left + 7, body.Top + 5 + sink, body.Right - 7, body.Bottom - 13 + sink * 0.55f);
        var faceRadius = face.Height * 0.42f;
        using var facePath = IconGlyphs.Rect(face.Left, face.Top, face.Right, face.Bottom, faceRadius);
        using (var fill = Ink.Linear(new SKPoint(0, face.Top), new SKPoint(0, face.Bottom),
            [Ink.Light(tone, 0.38f), Ink.Light(tone, 0.08f), tone, Ink.Dark(tone, 0.18f)], [0f, 0.45f, 0.55f, 1f]))
            c.DrawPath(facePath, fill);

        c.Save();
        c.ClipPath(facePath, SKClipOperation.Intersect, true);
        // A glassy highlight across the upper half, and a soft bounce light along the bottom.
        var gloss = new SKRect(face.Left + 16, face.Top + 5, face.Right - 16, face.MidY - 2);
        using (var shine = Ink.Linear(new SKPoint(0, gloss.Top), new SKPoint(0, gloss.Bottom),
            [Ink.Alpha(SKColors.White, pressed ? 0.32f : 0.55f), Ink.Alpha(SKColors.White, 0.06f)]))
            c.DrawRoundRect(gloss, gloss.Height * 0.5f, gloss.Height * 0.5f, shine);
        using (var bounce = Ink.Linear(new SKPoint(0, face.Bottom - 18), new SKPoint(0, face.Bottom),
            [Ink.Alpha(Ink.Light(tone, 0.5f), 0f), Ink.Alpha(Ink.Light(tone, 0.5f), 0.45f)]))
            c.DrawRect(face.Left, face.Bottom - 18, face.Width, 18, bounce);
        c.Restore();

        using (var inner = Ink.Stroke(Ink.Alpha(Ink.Light(tone, 0.6f), 0.7f), 2.5f))
            c.DrawRoundRect(new SKRect(face.Left + 2, face.Top + 2, face.Right - 2, face.Bottom - 2), faceRadius - 2, faceRadius - 2, inner);
        using (var edge = Ink.Stroke(Ink.Dark(tone, 0.62f), 4))
            c.DrawRoundRect(body, radius, radius, edge);
    }
}
