using SkiaSharp;

namespace Hillflip.Game.Content.Pictures;

/// <summary>The window's icon: the first bike mid-flip over a green hill on a rounded sky tile. Pixels, y down.</summary>
internal static class IconPainter
{
    public const int Size = 128;

    public static void Draw(SKCanvas c)
    {
        var tile = new SKRect(4, 4, Size - 4, Size - 4);
        using (var sky = Ink.Linear(new SKPoint(0, tile.Top), new SKPoint(0, tile.Bottom), [Ink.Hex(0x2F7FD6), Ink.Hex(0x8CCBF2), Ink.Hex(0xE4F6FF)]))
            c.DrawRoundRect(tile, 26, 26, sky);

        c.Save();
        c.ClipRoundRect(new SKRoundRect(tile, 26, 26), antialias: true);
        using (var b = new SKPathBuilder())
        {
            b.MoveTo(0, 104);
            b.QuadTo(Size * 0.45f, 70, Size, 96);
            using var ridge = b.Snapshot();
            b.LineTo(Size, Size);
            b.LineTo(0, Size);
            b.Close();
            using var hill = b.Detach();
            using var grass = Ink.Linear(new SKPoint(0, 76), new SKPoint(0, Size), [Ink.Hex(0x7DCB4A), Ink.Hex(0x3E8E2A)]);
            c.DrawPath(hill, grass);
            using var edge = Ink.Stroke(Ink.Hex(0x2F6E1F), 3f);
            c.DrawPath(ridge, edge);
        }

        // The bike leans back in a wheelie over the crest, the game's flip in one picture.
        const float unit = 46f;
        c.Translate(Size / 2f, 56);
        c.RotateDegrees(-24);
        c.Scale(unit, -unit);
        BikePainter.Draw(c, 0);
        c.Restore();

        using var rim = Ink.Stroke(Ink.Alpha(SKColors.White, 0.7f), 3f);
        c.DrawRoundRect(tile, 26, 26, rim);
    }
}
