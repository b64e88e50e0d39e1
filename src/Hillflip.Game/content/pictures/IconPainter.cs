using Hillflip.Engine;
using SkiaSharp;

namespace Hillflip.Game.Content.Pictures;

/// <summary>
/// The game's icon: the first bike mid-flip over a summer hill, on a rounded tile. Painted with the
/// ride's own bike and wheel painters, at any square size, for the window and the desktop entry.
/// </summary>
public static class IconPainter
{
    public static readonly int[] DesktopSizes = [64, 128, 256];

    public static Picture Paint(int size)
    {
        if (size < 16 || size > 1024) throw new ArgumentOutOfRangeException(nameof(size), "an icon is 16 to 1024 pixels square");
        using var surface = new PictureCanvas(size, size);
        Draw(surface.Canvas, size);
        return surface.ToPicture("icon" + size, 1f);
    }

    /// <summary>The icon as PNG bytes.</summary>
    public static byte[] Png(int size)
    {
        var picture = Paint(size);
        var info = new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var image = SKImage.FromPixelCopy(info, picture.Rgba, size * 4);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    private static void Draw(SKCanvas c, float s)
    {
        var tile = new SKRoundRect(new SKRect(s * 0.03f, s * 0.03f, s * 0.97f, s * 0.97f), s * 0.2f);
        c.Save();
        c.ClipRoundRect(tile, SKClipOperation.Intersect, true);
        using (var sky = Ink.Linear(new SKPoint(0, 0), new SKPoint(0, s), [Ink.Hex(0x2F7FD6), Ink.Hex(0x7DBDF0), Ink.Hex(0xE4F6FF)]))
            c.DrawRect(0, 0, s, s, sky);
        using (var sun = Ink.Fill(Ink.Alpha(Ink.Hex(0xFFE27A), 0.95f)))
            c.DrawCircle(s * 0.76f, s * 0.24f, s * 0.11f, sun);

        using (var b = new SKPathBuilder())
        {
            b.MoveTo(0, s * 0.78f);
            b.CubicTo(s * 0.3f, s * 0.6f, s * 0.62f, s * 0.66f, s, s * 0.82f);
            b.LineTo(s, s);
            b.LineTo(0, s);
            b.Close();
            using var hill = b.Detach();
            using var grass = Ink.Linear(new SKPoint(0, s * 0.62f), new SKPoint(0, s), [Ink.Hex(0x7FCB3A), Ink.Hex(0x3E8E22)]);
            c.DrawPath(hill, grass);
        }
        c.Restore();

        // The bike in world units (y up), nose up in a backflip, above the crest.
        c.Save();
        c.Translate(s * 0.5f, s * 0.5f);
        var unit = s / 3.3f;
        c.Scale(unit, -unit);
        c.RotateDegrees(28f);
        BikePainter.Draw(c, 0);
        foreach (var hubX in new[] { -0.78f, 0.80f })
        {
            c.Save();
            c.Translate(hubX, -0.38f);
            WheelPainter.Draw(c, 0);
            c.Restore();
        }
        c.Restore();

        using var rim = Ink.Stroke(Ink.Alpha(SKColors.White, 0.7f), MathF.Max(1f, s * 0.018f));
        c.DrawRoundRect(tile, rim);
    }
}
