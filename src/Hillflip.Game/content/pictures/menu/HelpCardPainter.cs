using SkiaSharp;

namespace Hillflip.Game.Content.Pictures;

/// <summary>
/// The help card shown before a ride: on the left a drawing of the ride's screen with its brake and
/// throttle halves, on the right room for the keys. Texts, keycaps (painted here one by one, since they
/// show whatever the player has bound) and the real control pictures are laid over it by the help
/// screen. Pixels, y down.
/// </summary>
internal static class HelpCardPainter
{
    private const float W = HelpCardLayout.Width;
    private const float H = HelpCardLayout.Height;

    public static void Draw(SKCanvas c)
    {
        PanelPainter.Framed(c, new SKRect(10, 8, W - 10, H - 14), 56f, 1f);
        RideScreen(c);
        using (var divider = Ink.Stroke(Ink.Alpha(MenuPalette.PanelFrameTop, 0.35f), 3))
            c.DrawLine(HelpCardLayout.ColumnDivider * W, 0.2f * H, HelpCardLayout.ColumnDivider * W, 0.84f * H, divider);
    }

    private static void RideScreen(SKCanvas c)
    {
        var s = HelpCardLayout.Screen;
        var r = new SKRect(s.X * W, s.Y * H, s.Z * W, s.W * H);
        using var frame = IconGlyphs.Rect(r.Left, r.Top, r.Right, r.Bottom, 22);
        c.Save();
        c.ClipPath(frame, SKClipOperation.Intersect, true);
        using (var sky = Ink.Linear(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), [Ink.Hex(0x5FA9EA), Ink.Hex(0xBFE3FA), Ink.Hex(0xEAF6FF)]))
            c.DrawRect(r, sky);
        // Rolling hills and a strip of road, so the drawing reads as the ride at a glance.
        using (var hills = Shapes.Curve(r.Left, r.Top + r.Height * 0.5f, r.Left + r.Width * 0.3f, r.Top + r.Height * 0.36f,
            r.Left + r.Width * 0.62f, r.Top + r.Height * 0.48f, r.Right, r.Top + r.Height * 0.34f))
        using (var hillFill = Ink.Fill(Ink.Hex(0x7CC66A)))
        {
            using var area = new SKPathBuilder();
            area.AddPath(hills);
            area.LineTo(r.Right, r.Bottom);
            area.LineTo(r.Left, r.Bottom);
            area.Close();
            using var shape = area.Detach();
            c.DrawPath(shape, hillFill);
        }
        var touchTop = HelpCardLayout.TouchTop * H;
        var middle = HelpCardLayout.TouchMiddle * W;
        // The touch area is drawn as the ride's controls layer: a dark glass with the brake half in red
        // and the throttle half in green.
        using (var glass = Ink.Fill(Ink.Alpha(MenuPalette.Ink900, 0.55f)))
            c.DrawRect(r.Left, touchTop, r.Width, r.Bottom - touchTop, glass);
        using (var brake = Ink.Linear(new SKPoint(0, touchTop), new SKPoint(0, r.Bottom), [Ink.Alpha(MenuPalette.Red, 0.35f), Ink.Alpha(MenuPalette.Red, 0.6f)]))
            c.DrawRect(r.Left, touchTop, middle - r.Left, r.Bottom - touchTop, brake);
        using (var gas = Ink.Linear(new SKPoint(0, touchTop), new SKPoint(0, r.Bottom), [Ink.Alpha(MenuPalette.Green, 0.35f), Ink.Alpha(MenuPalette.Green, 0.6f)]))
            c.DrawRect(middle, touchTop, r.Right - middle, r.Bottom - touchTop, gas);
        using (var top = Ink.Stroke(Ink.Alpha(SKColors.White, 0.8f), 3))
            c.DrawLine(r.Left, touchTop, r.Right, touchTop, top);
        using (var dash = Ink.Stroke(Ink.Alpha(SKColors.White, 0.9f), 4, SKStrokeCap.Butt))
        {
            dash.PathEffect = SKPathEffect.CreateDash([16f, 12f], 0);
            c.DrawLine(middle, touchTop, middle, r.Bottom, dash);
        }
        c.Restore();
        using (var edge = Ink.Stroke(MenuPalette.Ink900, 6))
            c.DrawPath(frame, edge);
        using (var glint = Ink.Stroke(Ink.Alpha(SKColors.White, 0.35f), 2))
            c.DrawRoundRect(new SKRect(r.Left + 5, r.Top + 5, r.Right - 5, r.Bottom - 5), 18, 18, glint);
    }

    /// <summary>Room around a keycap's body in its picture, for the edge and the shadow below it.</summary>
    public const float CapSide = 8f;
    public const float CapTop = 4f;
    public const float CapBottom = 16f;

    /// <summary>Card pixels of a keycap picture whose body is <paramref name="bodyWidth"/> wide and a square key tall.</summary>
    public static (int Width, int Height) CapSize(float bodyWidth) =>
        ((int)MathF.Ceiling(bodyWidth + 2 * CapSide), (int)MathF.Ceiling(HelpCardLayout.KeySize * W + CapTop + CapBottom));

    /// <summary>One keycap on a picture of its own (the help screen lays the key names over it).</summary>
    public static void Cap(SKCanvas c, float bodyWidth, Func<SKPath>? glyph, float turn)
    {
        var key = HelpCardLayout.KeySize * W;
        Key(c, (CapSide + bodyWidth / 2) / W, (CapTop + key / 2) / H, bodyWidth, key, glyph, turn);
    }

    /// <summary>A light keycap; an arrow glyph (the play triangle turned) when one is given.</summary>
    private static void Key(SKCanvas c, float u, float v, float width, float height, Func<SKPath>? glyph, float turn)
    {
        var cx = u * W;
        var cy = v * H;
        var body = new SKRect(cx - width / 2, cy - height / 2, cx + width / 2, cy + height / 2);
        using (var shadow = Ink.Blurred(Ink.Alpha(SKColors.Black, 0.5f), 4))
            c.DrawRoundRect(new SKRect(body.Left, body.Top + 7, body.Right, body.Bottom + 7), 14, 14, shadow);
        using (var side = Ink.Fill(Ink.Hex(0x9AA6B4)))
            c.DrawRoundRect(body, 14, 14, side);
        var top = new SKRect(body.Left + 5, body.Top + 3, body.Right - 5, body.Bottom - 9);
        using (var face = Ink.Linear(new SKPoint(0, top.Top), new SKPoint(0, top.Bottom), [SKColors.White, Ink.Hex(0xDCE3EB)]))
            c.DrawRoundRect(top, 11, 11, face);
        using (var edge = Ink.Stroke(Ink.Hex(0x3A4654), 3))
            c.DrawRoundRect(body, 14, 14, edge);
        if (glyph is null) return;
        using var arrow = glyph();
        var size = height * 0.2f;
        arrow.Transform(SKMatrix.CreateRotationDegrees(turn).PostConcat(SKMatrix.CreateScale(size, size)).PostConcat(SKMatrix.CreateTranslation(top.MidX, top.MidY)));
        using var ink = Ink.Fill(Ink.Hex(0x2A3440));
        c.DrawPath(arrow, ink);
    }
}
