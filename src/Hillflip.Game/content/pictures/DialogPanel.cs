using SkiaSharp;

namespace Hillflip.Game.Content.Pictures;

/// <summary>
/// The boards that dialogs and result screens sit on: a glossy blue frame around a warm cream face, a ribbon
/// across the top for the title, and a drop shadow. Pixels, y down.
/// </summary>
internal static class DialogPanel
{
    public const int ResultWidth = 1024;
    public const int ResultHeight = 640;
    public const int DialogWidth = 768;
    public const int DialogHeight = 480;

    // The board's measures on the big board, in its pixels; the small one scales them by its height.
    private const float BodySide = 26;
    private const float BodyTop = 62;
    private const float BodyBottom = 36;
    private const float Rim = 24;
    private const float FaceBottomRims = 1.15f;
    private const float RibbonTop = 14;
    private const float RibbonBottom = 122;
    private const float RibbonEnds = 0.15f;
    private const float RibbonDrop = 26;
    private const float RibbonTuck = 34;

    private static readonly SKColor Frame = Ink.Hex(0x2E8FE8);
    private static readonly SKColor Ribbon = Ink.Hex(0xE8392E);
    private static readonly SKColor CreamTop = Ink.Hex(0xFFFAEC);
    private static readonly SKColor CreamBottom = Ink.Hex(0xF5E1B4);

    public static void Result(SKCanvas c) => Draw(c, ResultWidth, ResultHeight);

    public static void Dialog(SKCanvas c) => Draw(c, DialogWidth, DialogHeight);

    /// <summary>
    /// Where a board of this size leaves room for what is laid on it, as fractions of the picture from its
    /// top left (left, top, right, bottom): the ribbon's band for the title, the face below the ribbon
    /// between its tails, and the whole face below the tails.
    /// </summary>
    public static SKRect[] OpenAreas(float w, float h)
    {
        var k = h / ResultHeight;
        // A little air inside the face's edge line, so nothing laid on the face touches the frame.
        const float air = 8;
        var faceLeft = (BodySide + Rim + air) * k / w;
        var faceBottom = (h - (BodyBottom + Rim * FaceBottomRims + air) * k) / h;
        var tailsInner = RibbonEnds + RibbonTuck * k / w;
        return
        [
            new SKRect(RibbonEnds, RibbonTop * k / h, 1 - RibbonEnds, RibbonBottom * k / h),
            new SKRect(tailsInner, RibbonBottom * k / h, 1 - tailsInner, faceBottom),
            new SKRect(faceLeft, (RibbonBottom + RibbonDrop) * k / h, 1 - faceLeft, faceBottom),
        ];
    }

    private static void Draw(SKCanvas c, float w, float h)
    {
        // Every thickness follows the panel's height so the small dialog matches the big board.
        var k = h / ResultHeight;
        var body = new SKRect(BodySide * k, BodyTop * k, w - BodySide * k, h - BodyBottom * k);
        var radius = 58 * k;
        using var bodyPath = RoundRect(body, radius);
        DialogShading.DropShadow(c, bodyPath, 14 * k, 11 * k, 0.5f);

        var rim = Rim * k;
        var face = new SKRect(body.Left + rim, body.Top + rim, body.Right - rim, body.Bottom - rim * FaceBottomRims);
        using var facePath = RoundRect(face, radius - rim * 0.6f);
        // Only the ring of the frame is painted; the face covers the rest. Big fills are most of the drawing time.
        using (var ring = bodyPath.Op(facePath, SKPathOp.Difference))
        {
            using (var fill = Ink.Linear(new SKPoint(0, body.Top), new SKPoint(0, body.Bottom),
                [Ink.Light(Frame, 0.35f), Frame, Ink.Dark(Frame, 0.3f)], [0f, 0.45f, 1f]))
                c.DrawPath(ring, fill);
            DialogShading.Gloss(c, ring, new SKRect(body.Left, body.Top, body.Right, body.Top + body.Height * 0.45f), radius, 0.5f);
            DialogShading.LowerGlint(c, bodyPath, 6 * k, 0.35f);
        }
        // A bright line along the top of the frame catches the light like a lacquered edge.
        using (var inner = RoundRect(new SKRect(body.Left + 5 * k, body.Top + 5 * k, body.Right - 5 * k, body.Bottom - 5 * k), radius - 5 * k))
            DialogShading.TopEdgeLight(c, inner, 3 * k, 0.7f);
        Bolts(c, body, radius, rim, k);

        // One radial fill gives both the warm cream and the soft light in its upper middle, so the big face is
        // painted once; it is stretched wide so the light spreads across the board.
        var lightAt = new SKPoint(face.MidX, face.Top + face.Height * 0.3f);
        using (var cream = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(lightAt, face.Height * 0.95f, [Ink.Hex(0xFFFEF8), CreamTop, CreamBottom], [0f, 0.35f, 1f],
                SKShaderTileMode.Clamp, SKMatrix.CreateScale(face.Width / face.Height * 0.62f, 1f, lightAt.X, lightAt.Y)),
        })
            c.DrawPath(facePath, cream);
        var reach = 7 * k + 6 * k * 3f + radius * 0.3f;
        DialogShading.InsetShadow(c, facePath, 7 * k, 6 * k, 0.4f, new SKRect(face.Left + reach, face.Top + reach, face.Right - reach, face.Bottom - reach));
        DialogShading.LowerGlint(c, facePath, 5 * k, 0.6f);
        using (var faceEdge = Ink.Stroke(Ink.Dark(Frame, 0.55f), 3.5f * k))
            c.DrawPath(facePath, faceEdge);
        using (var outline = Ink.Stroke(Ink.Dark(Frame, 0.65f), 5 * k))
            c.DrawPath(bodyPath, outline);

        TitleRibbon(c, w, k);
    }

    /// <summary>Small screw heads in the frame's rounded corners.</summary>
    private static void Bolts(SKCanvas c, SKRect body, float radius, float rim, float k)
    {
        // Halfway across the frame on each corner's diagonal.
        var d = (radius - rim * 0.55f) * 0.7071f;
        var r = 8f * k;
        foreach (var (x, y) in new[]
        {
            (body.Left + radius - d, body.Top + radius - d), (body.Right - radius + d, body.Top + radius - d),
            (body.Left + radius - d, body.Bottom - radius + d), (body.Right - radius + d, body.Bottom - radius + d),
        })
        {
            using (var sink = Ink.Fill(Ink.Alpha(Ink.Dark(Frame, 0.6f), 0.6f)))
                c.DrawCircle(x, y + 1.5f * k, r + 1.5f * k, sink);
            using (var head = Ink.Radial(new SKPoint(x - r * 0.4f, y - r * 0.4f), r * 1.6f, [Ink.Hex(0xFFFFFF), Ink.Hex(0xC5CED8), Ink.Hex(0x7D8894)], [0f, 0.5f, 1f]))
                c.DrawCircle(x, y, r, head);
            using var slot = Ink.Stroke(Ink.Hex(0x5F6A76), 2f * k);
            c.DrawLine(x - r * 0.55f, y + r * 0.55f, x + r * 0.55f, y - r * 0.55f, slot);
        }
    }

    /// <summary>A red banner across the top edge with tails folded behind it, where the title is written.</summary>
    private static void TitleRibbon(SKCanvas c, float w, float k)
    {
        var top = RibbonTop * k;
        var bottom = RibbonBottom * k;
        var left = w * RibbonEnds;
        var right = w - left;
        var drop = RibbonDrop * k;
        var tail = 92 * k;
        var tuck = RibbonTuck * k;
        var notch = 30 * k;
        var back = Ink.Dark(Ribbon, 0.22f);
        for (var side = -1; side <= 1; side += 2)
        {
            var end = side < 0 ? left : right;
            var outer = end + side * tail;
            var inner = end - side * tuck;
            using var tailPath = Shapes.Poly(inner, top + drop, outer, top + drop, outer - side * notch, (top + bottom) / 2f + drop, outer, bottom + drop, inner, bottom + drop);
            DialogShading.DropShadow(c, tailPath, 6 * k, 5 * k, 0.35f);
            using (var fill = Ink.Linear(new SKPoint(0, top + drop), new SKPoint(0, bottom + drop), [Ink.Light(back, 0.15f), Ink.Dark(back, 0.25f)]))
                c.DrawPath(tailPath, fill);
            Stitches(c, outer - side * 8 * k, inner, top + drop + 12 * k, bottom + drop - 12 * k, back, k);
            using (var edge = Ink.Stroke(Ink.Dark(Ribbon, 0.65f), 4 * k))
                c.DrawPath(tailPath, edge);
            // The fold where the band turns back under itself.
            using var fold = Shapes.Poly(end, bottom, end - side * tuck, bottom, end - side * tuck, bottom + drop);
            using (var dark = Ink.Fill(Ink.Dark(Ribbon, 0.55f)))
                c.DrawPath(fold, dark);
            using (var edge = Ink.Stroke(Ink.Dark(Ribbon, 0.65f), 4 * k))
                c.DrawPath(fold, edge);
        }

        // The band bows gently so it reads as cloth, not a plank.
        var sag = 10 * k;
        using var bandBuilder = new SKPathBuilder();
        bandBuilder.MoveTo(left, top);
        bandBuilder.QuadTo((left + right) / 2f, top + sag * 2f, right, top);
        bandBuilder.LineTo(right, bottom);
        bandBuilder.QuadTo((left + right) / 2f, bottom + sag * 2f, left, bottom);
        bandBuilder.Close();
        using var band = bandBuilder.Detach();
        DialogShading.DropShadow(c, band, 8 * k, 6 * k, 0.4f);
        using (var fill = Ink.Linear(new SKPoint(0, top), new SKPoint(0, bottom + sag),
            [Ink.Light(Ribbon, 0.25f), Ribbon, Ink.Dark(Ribbon, 0.25f)], [0f, 0.5f, 1f]))
            c.DrawPath(band, fill);
        DialogShading.Gloss(c, band, new SKRect(left + 12 * k, top + 6 * k, right - 12 * k, top + (bottom - top) * 0.5f + sag), 24 * k, 0.5f);
        DialogShading.LowerGlint(c, band, 5 * k, 0.3f);
        Stitches(c, left + 14 * k, right - 14 * k, top + 12 * k, bottom - 12 * k, Ribbon, k, sag);
        using (var edge = Ink.Stroke(Ink.Dark(Ribbon, 0.65f), 4.5f * k))
            c.DrawPath(band, edge);
    }

    /// <summary>Dashed seams along both long edges of a strip of cloth.</summary>
    private static void Stitches(SKCanvas c, float x0, float x1, float yTop, float yBottom, SKColor cloth, float k, float sag = 0)
    {
        var left = MathF.Min(x0, x1);
        var right = MathF.Max(x0, x1);
        using var paint = Ink.Stroke(Ink.Alpha(Ink.Light(cloth, 0.6f), 0.75f), 2.5f * k, SKStrokeCap.Butt);
        paint.PathEffect = SKPathEffect.CreateDash([12 * k, 8 * k], 0);
        foreach (var y in new[] { yTop, yBottom })
        {
            using var seam = new SKPathBuilder();
            seam.MoveTo(left, y);
            seam.QuadTo((left + right) / 2f, y + sag * 2f, right, y);
            using var line = seam.Detach();
            c.DrawPath(line, paint);
        }
    }

    private static SKPath RoundRect(SKRect r, float radius)
    {
        using var b = new SKPathBuilder();
        b.AddRoundRect(r, radius, radius);
        return b.Detach();
    }
}
