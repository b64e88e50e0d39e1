using SkiaSharp;

namespace Hillflip.Game.Content.Pictures;

/// <summary>Dialog panels, the screen dimmer and the about screen's text backdrop. Pixels, y down.</summary>
internal static class PanelPainter
{
    public const int PanelWidth = 800;
    public const int PanelHeight = 520;
    public const int DimSize = 8;
    public const int BackdropWidth = 960;
    public const int BackdropHeight = 540;

    public static void Panel(SKCanvas c) => Framed(c, new SKRect(12, 10, PanelWidth - 12, PanelHeight - 16), 48f, 1f);

    public const int BandWidth = 1420;
    public const int BandHeight = 120;

    /// <summary>A rounded dark band with a faint light rim, for a message line over the scenery.</summary>
    public static void Band(SKCanvas c)
    {
        var r = new SKRect(3, 3, BandWidth - 3, BandHeight - 3);
        using (var fill = Ink.Fill(Ink.Alpha(MenuPalette.Ink900, 0.66f)))
            c.DrawRoundRect(r, 34, 34, fill);
        using var rim = Ink.Stroke(Ink.Alpha(SKColors.White, 0.18f), 3);
        c.DrawRoundRect(r, 34, 34, rim);
    }

    /// <summary>A flat dark veil that quiets the screen under a dialog.</summary>
    public static void Dim(SKCanvas c) => c.Clear(Ink.Alpha(MenuPalette.Ink900, 0.62f));

    /// <summary>
    /// Clear everywhere but the text window, where a see-through panel keeps the white text readable;
    /// the window's place matches the about view's fractions of the screen.
    /// </summary>
    public static void AboutBackdrop(SKCanvas c, float left, float top, float width, float height)
    {
        var r = new SKRect((left - 0.02f) * BackdropWidth, (top - 0.035f) * BackdropHeight,
            (left + width + 0.02f) * BackdropWidth, (top + height + 0.035f) * BackdropHeight);
        Framed(c, r, 28f, 0.82f);
    }

    /// <summary>A light frame around a deep blue face, with a soft shadow under it.</summary>
    public static void Framed(SKCanvas c, SKRect body, float radius, float opacity)
    {
        using (var shadow = Ink.Blurred(Ink.Alpha(SKColors.Black, 0.5f * opacity), 8))
            c.DrawRoundRect(new SKRect(body.Left + 3, body.Top + 9, body.Right + 3, body.Bottom + 9), radius, radius, shadow);
        using (var frame = Ink.Linear(new SKPoint(0, body.Top), new SKPoint(0, body.Bottom),
            [Ink.Alpha(MenuPalette.PanelFrameTop, opacity), Ink.Alpha(MenuPalette.PanelFrameBottom, opacity)]))
            c.DrawRoundRect(body, radius, radius, frame);
        var inset = MathF.Max(8f, radius * 0.24f);
        var face = new SKRect(body.Left + inset, body.Top + inset, body.Right - inset, body.Bottom - inset);
        using (var fill = Ink.Linear(new SKPoint(0, face.Top), new SKPoint(0, face.Bottom),
            [Ink.Alpha(MenuPalette.PanelTop, opacity), Ink.Alpha(MenuPalette.PanelBottom, opacity)]))
            c.DrawRoundRect(face, radius - inset * 0.6f, radius - inset * 0.6f, fill);
        using (var sheen = Ink.Linear(new SKPoint(0, face.Top), new SKPoint(0, face.Top + face.Height * 0.35f),
            [Ink.Alpha(SKColors.White, 0.14f * opacity), Ink.Alpha(SKColors.White, 0f)]))
            c.DrawRoundRect(face, radius - inset * 0.6f, radius - inset * 0.6f, sheen);
        using (var edge = Ink.Stroke(Ink.Alpha(MenuPalette.Ink900, 0.85f * opacity), 4))
            c.DrawRoundRect(body, radius, radius, edge);
        using (var inner = Ink.Stroke(Ink.Alpha(MenuPalette.Ink900, 0.5f * opacity), 2.5f))
            c.DrawRoundRect(face, radius - inset * 0.6f, radius - inset * 0.6f, inner);
    }
}
