using SkiaSharp;

namespace Hillflip.Game.Content.Pictures;

/// <summary>
/// Lighting for the dialog and result pictures, which are drawn in pixels with y down: drop shadows, sunken
/// edges, gloss and the white glyphs that sit on the buttons.
/// </summary>
internal static class DialogShading
{
    /// <summary>
    /// A blurred copy of <paramref name="path"/> pushed down, as if the piece floats above the screen.
    /// The piece is drawn over its own shadow, so only the shadow outside it is painted.
    /// </summary>
    public static void DropShadow(SKCanvas c, SKPath path, float drop, float sigma, float alpha)
    {
        c.Save();
        c.ClipPath(path, SKClipOperation.Difference, true);
        SoftBlur(c, path, sigma, Ink.Alpha(SKColors.Black, alpha), drop);
        c.Restore();
    }

    /// <summary>
    /// A shadow cast inside <paramref name="path"/> by its upper edge, so the shape reads as sunk in.
    /// <paramref name="clear"/>, if given, is an area deep enough inside that no shadow reaches it and is left alone.
    /// </summary>
    public static void InsetShadow(SKCanvas c, SKPath path, float drop, float sigma, float alpha, SKRect clear = default)
    {
        var b = path.Bounds;
        var pad = sigma * 3f + Math.Abs(drop);
        using var box = new SKPathBuilder();
        box.AddRect(new SKRect(b.Left - pad, b.Top - pad, b.Right + pad, b.Bottom + pad));
        using var frame = box.Detach();
        using var hole = Shapes.Shifted(path, 0, drop);
        using var ring = frame.Op(hole, SKPathOp.Difference);
        if (ring is null) return;
        c.Save();
        c.ClipPath(path, SKClipOperation.Intersect, true);
        if (!clear.IsEmpty) c.ClipRect(clear, SKClipOperation.Difference);
        SoftBlur(c, ring, sigma, Ink.Alpha(SKColors.Black, alpha), 0);
        c.Restore();
    }

    /// <summary>
    /// Draws <paramref name="path"/> blurred, doing the blur at a lower resolution: a soft shadow has no fine
    /// detail, and full-size blurs of whole panels would otherwise be most of the library's drawing time.
    /// </summary>
    private static void SoftBlur(SKCanvas c, SKPath path, float sigma, SKColor color, float dy)
    {
        var scale = MathF.Max(1f, sigma / 2.5f);
        var b = path.Bounds;
        var pad = sigma * 3f + 2f;
        var left = b.Left - pad;
        var top = b.Top - pad;
        var w = (int)MathF.Ceiling((b.Width + pad * 2f) / scale);
        var h = (int)MathF.Ceiling((b.Height + pad * 2f) / scale);
        using var small = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        small.Erase(SKColors.Transparent);
        using (var sc = new SKCanvas(small))
        {
            sc.Scale(1f / scale);
            sc.Translate(-left, -top);
            // The blur's sigma is scaled along with the drawing, so it stays the same size on the final picture.
            using var paint = Ink.Blurred(color, sigma);
            sc.DrawPath(path, paint);
        }
        using var image = SKImage.FromBitmap(small);
        c.DrawImage(image, new SKRect(left, top + dy, left + w * scale, top + dy + h * scale), new SKSamplingOptions(SKFilterMode.Linear));
    }

    /// <summary>A thin light line just inside the lower edge: light bouncing back off a pressed or sunken face.</summary>
    public static void LowerGlint(SKCanvas c, SKPath path, float width, float alpha)
    {
        using var raised = Shapes.Shifted(path, 0, -width);
        using var lip = path.Op(raised, SKPathOp.Difference);
        if (lip is null) return;
        using var paint = Ink.Blurred(Ink.Alpha(SKColors.White, alpha), width * 0.35f);
        c.Save();
        c.ClipPath(path, SKClipOperation.Intersect, true);
        c.DrawPath(lip, paint);
        c.Restore();
    }

    /// <summary>A white highlight fading downwards over <paramref name="streak"/>, clipped to the shape.</summary>
    public static void Gloss(SKCanvas c, SKPath clip, SKRect streak, float radius, float alpha)
    {
        c.Save();
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        using var paint = Ink.Linear(new SKPoint(0, streak.Top), new SKPoint(0, streak.Bottom),
            [Ink.Alpha(SKColors.White, alpha), Ink.Alpha(SKColors.White, alpha * 0.35f), Ink.Alpha(SKColors.White, 0.02f)], [0f, 0.55f, 1f]);
        c.DrawRoundRect(streak, radius, radius, paint);
        c.Restore();
    }

    /// <summary>A bright line along the upper part of an edge, fading out before the middle.</summary>
    public static void TopEdgeLight(SKCanvas c, SKPath edge, float width, float alpha)
    {
        var b = edge.Bounds;
        using var paint = Ink.Stroke(SKColors.White, width);
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, b.Top), new SKPoint(0, b.MidY),
            [Ink.Alpha(SKColors.White, alpha), Ink.Alpha(SKColors.White, alpha * 0.6f), Ink.Alpha(SKColors.White, 0f)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
        c.DrawPath(edge, paint);
    }

    /// <summary>A white glyph with a soft shadow in the button's own dark tone, lit a little from the top.</summary>
    public static void Glyph(SKCanvas c, SKPath glyph, SKColor tone, float scale = 1f)
    {
        using (var shadow = Ink.Blurred(Ink.Alpha(Ink.Dark(tone, 0.7f), 0.55f), 3f * scale))
        {
            c.Save();
            c.Translate(0, 5f * scale);
            c.DrawPath(glyph, shadow);
            c.Restore();
        }
        var b = glyph.Bounds;
        using (var fill = Ink.Linear(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom), [SKColors.White, Ink.Hex(0xE2EAF2)]))
            c.DrawPath(glyph, fill);
        using var edge = Ink.Stroke(Ink.Alpha(Ink.Dark(tone, 0.5f), 0.65f), 2f * scale);
        c.DrawPath(glyph, edge);
    }

    /// <summary>A four-pointed twinkle for shiny metal.</summary>
    public static void Sparkle(SKCanvas c, float x, float y, float r, float alpha = 0.95f)
    {
        using (var glow = Ink.Radial(new SKPoint(x, y), r * 0.9f, [Ink.Alpha(SKColors.White, alpha * 0.7f), Ink.Alpha(SKColors.White, 0f)]))
            c.DrawCircle(x, y, r * 0.9f, glow);
        using var star = Shapes.Star(x, y, r, r * 0.22f, 4);
        using var white = Ink.Fill(Ink.Alpha(SKColors.White, alpha));
        c.DrawPath(star, white);
    }

    /// <summary>The outline that a stroke of <paramref name="width"/> along <paramref name="line"/> would cover.</summary>
    public static SKPath Stroked(SKPath line, float width, SKStrokeCap cap = SKStrokeCap.Round)
    {
        using var paint = Ink.Stroke(SKColors.Black, width, cap);
        using var outline = new SKPathBuilder();
        paint.GetFillPath(line, outline);
        using var raw = outline.Detach();
        // Simplify merges the stroke's self-overlaps so the glyph's own outline is drawn once.
        return raw.Simplify() ?? new SKPath(raw);
    }
}
