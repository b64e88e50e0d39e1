using SkiaSharp;

namespace Hillflip.Game.Content.Pictures;

/// <summary>
/// The house look: every part is a gradient body with a light bevel on its upper edges, a shade on its
/// lower ones and a dark outline, so pieces read clearly at phone size. Works in y-up units.
/// </summary>
internal static class Shading
{
    /// <summary>A bevelled, outlined panel. <paramref name="bevel"/> and <paramref name="outline"/> are in drawing units.</summary>
    public static void Panel(SKCanvas c, SKPath path, SKColor color, float bevel, float outline, float gloss = 0.35f)
    {
        var b = path.Bounds;
        using (var fill = Ink.Vertical(b, Ink.Light(color, 0.22f), Ink.Dark(color, 0.28f)))
            c.DrawPath(path, fill);
        using (var lowered = Shapes.Shifted(path, 0, -bevel))
        using (var rim = path.Op(lowered, SKPathOp.Difference))
        using (var light = Ink.Fill(Ink.Alpha(SKColors.White, gloss)))
            if (rim is not null) c.DrawPath(rim, light);
        using (var raised = Shapes.Shifted(path, 0, bevel * 1.3f))
        using (var under = path.Op(raised, SKPathOp.Difference))
        using (var shade = Ink.Fill(Ink.Alpha(SKColors.Black, 0.22f)))
            if (under is not null) c.DrawPath(under, shade);
        Outline(c, path, color, outline);
    }

    /// <summary>A soft specular streak clipped to the panel, for glossy paint.</summary>
    public static void Gloss(SKCanvas c, SKPath clip, SKRect streak, float alpha = 0.45f)
    {
        c.Save();
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        using var paint = Ink.Linear(new SKPoint(0, streak.Bottom), new SKPoint(0, streak.Top),
            [Ink.Alpha(SKColors.White, alpha), Ink.Alpha(SKColors.White, 0f)]);
        c.DrawOval(streak, paint);
        c.Restore();
    }

    public static void Outline(SKCanvas c, SKPath path, SKColor color, float width)
    {
        using var stroke = Ink.Stroke(Ink.Dark(color, 0.62f), width);
        c.DrawPath(path, stroke);
    }

    /// <summary>A round tube between two points, shaded across its width like a lit cylinder.</summary>
    public static void Tube(SKCanvas c, SKPoint a, SKPoint b, float width, SKColor color, float outline, SKStrokeCap cap = SKStrokeCap.Round)
    {
        using (var edge = Ink.Stroke(Ink.Dark(color, 0.62f), width + outline * 2f, cap))
            c.DrawLine(a, b, edge);
        var dx = b.X - a.X;
        var dy = b.Y - a.Y;
        var len = MathF.Max(MathF.Sqrt(dx * dx + dy * dy), 1e-5f);
        // Light comes from above: the bright side of the tube is its upper normal.
        var nx = -dy / len;
        var ny = dx / len;
        if (ny < 0 || (ny == 0 && nx > 0)) { nx = -nx; ny = -ny; }
        var h = width / 2f;
        using var body = Ink.Stroke(color, width, cap);
        body.Shader = SKShader.CreateLinearGradient(
            new SKPoint(a.X + nx * h, a.Y + ny * h), new SKPoint(a.X - nx * h, a.Y - ny * h),
            [Ink.Light(color, 0.3f), Ink.Light(color, 0.6f), color, Ink.Dark(color, 0.35f)],
            [0f, 0.25f, 0.55f, 1f], SKShaderTileMode.Clamp);
        c.DrawLine(a, b, body);
    }

    /// <summary>A tube along any path, lit from above by layered strokes so it works for curves too.</summary>
    public static void TubePath(SKCanvas c, SKPath path, float width, SKColor color, float outline, SKStrokeCap cap = SKStrokeCap.Round)
    {
        using (var edge = Ink.Stroke(Ink.Dark(color, 0.62f), width + outline * 2f, cap))
            c.DrawPath(path, edge);
        using (var body = Ink.Stroke(Ink.Dark(color, 0.25f), width, cap))
            c.DrawPath(path, body);
        using (var mid = Ink.Stroke(color, width * 0.7f, cap))
        using (var up = Shapes.Shifted(path, 0, width * 0.1f))
            c.DrawPath(up, mid);
        using (var hi = Ink.Stroke(Ink.Light(color, 0.55f), width * 0.24f, cap))
        using (var up = Shapes.Shifted(path, 0, width * 0.22f))
            c.DrawPath(up, hi);
    }

    /// <summary>A shaded sphere-like disc with its highlight towards the upper left.</summary>
    public static void Ball(SKCanvas c, float x, float y, float r, SKColor color, float outline)
    {
        using (var fill = Ink.Radial(new SKPoint(x - r * 0.35f, y + r * 0.4f), r * 1.5f,
            [Ink.Light(color, 0.55f), color, Ink.Dark(color, 0.4f)], [0f, 0.45f, 1f]))
            c.DrawCircle(x, y, r, fill);
        if (outline > 0)
        {
            using var edge = Ink.Stroke(Ink.Dark(color, 0.62f), outline);
            c.DrawCircle(x, y, r, edge);
        }
    }

    /// <summary>A blurred dark blob used as a contact or drop shadow.</summary>
    public static void SoftShadow(SKCanvas c, SKPath path, float sigma, float alpha)
    {
        using var paint = Ink.Blurred(Ink.Alpha(SKColors.Black, alpha), sigma);
        c.DrawPath(path, paint);
    }

    /// <summary>A glow halo behind neon parts.</summary>
    public static void Glow(SKCanvas c, SKPath path, SKColor color, float sigma, float alpha = 0.9f)
    {
        using var paint = Ink.Blurred(Ink.Alpha(color, alpha), sigma);
        c.DrawPath(path, paint);
    }
}
