/*
 * Paints a clump of leaves from circles given as centre and radius. Union merges the circles into
 * one silhouette, which Clump uses as dark base, as clip for the lit discs and highlights, and
 * finally as outline.
 */
using SkiaSharp;

namespace Hillflip.Game.Content.Pictures;

/// <summary>Leafy clumps built from overlapping blobs: one outlined silhouette with lit blobs inside it.</summary>
internal static class Foliage
{
    public static void Clump(SKCanvas c, (float X, float Y, float R)[] blobs, SKColor leaf, float line)
    {
        using var outline = Union(blobs);
        var b = outline.Bounds;
        using (var shadow = Ink.Fill(Ink.Dark(leaf, 0.45f)))
            c.DrawPath(outline, shadow);
        c.Save();
        c.ClipPath(outline, SKClipOperation.Intersect, true);
        foreach (var (x, y, r) in blobs)
        {
            // Each blob is lit from the upper left; the lower ones sit in the clump's own shade.
            var depth = (y - b.Top) / MathF.Max(b.Height, 1e-4f);
            var body = Ink.Mix(Ink.Dark(leaf, 0.25f), Ink.Light(leaf, 0.1f), 1f - depth);
            using var fill = Ink.Radial(new SKPoint(x - r * 0.35f, y + r * 0.4f), r * 1.3f,
                [Ink.Light(body, 0.35f), body, Ink.Dark(body, 0.3f)], [0f, 0.55f, 1f]);
            // The disc spans y - 0.99r to y + 0.84r, smaller than its blob, so the dark base stays
            // visible in a thin rim wherever no other disc covers it.
            c.DrawCircle(x, y - r * 0.08f, r * 0.92f, fill);
        }
        using (var sparkle = Ink.Fill(Ink.Alpha(Ink.Light(leaf, 0.5f), 0.3f)))
            foreach (var (x, y, r) in blobs)
                c.DrawOval(x - r * 0.35f, y + r * 0.42f, r * 0.28f, r * 0.14f, sparkle);
        c.Restore();
        Shading.Outline(c, outline, leaf, line);
    }

    /// <summary>
    /// Needs at least one blob, since the first seeds the path. Each merge yields a new path and
    /// disposes the old one; the caller owns the last.
    /// </summary>
    public static SKPath Union((float X, float Y, float R)[] blobs)
    {
        var path = Shapes.Circle(blobs[0].X, blobs[0].Y, blobs[0].R);
        for (var i = 1; i < blobs.Length; i++)
        {
            using var next = Shapes.Circle(blobs[i].X, blobs[i].Y, blobs[i].R);
            var merged = path.Op(next, SKPathOp.Union);
            path.Dispose();
            path = merged;
        }
        return path;
    }
}
