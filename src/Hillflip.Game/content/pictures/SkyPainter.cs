/*
 * Paints two seasonal skies of 1024 by 512 pixels. Each one lays down a full gradient first, then
 * the sun, then five clouds that may cover its glow; Winter ends with a haze over the lower part.
 * The clouds take their irregular shapes from a random generator with a fixed seed, so repeated
 * runs give the same picture.
 */
using SkiaSharp;

namespace Hillflip.Game.Content.Pictures;

/// <summary>The sky backdrops, stretched across the screen behind everything. Drawn in pixels, y down.</summary>
internal static class SkyPainter
{
    public const int Width = 1024;
    public const int Height = 512;

    public static void Summer(SKCanvas c)
    {
        Gradient(c, [Ink.Hex(0x2F7FD6), Ink.Hex(0x5FA9EA), Ink.Hex(0xA9DAF7), Ink.Hex(0xE4F6FF), Ink.Hex(0xFFF6DC)], [0f, 0.3f, 0.62f, 0.85f, 1f]);
        Sun(c, 790, 118, Ink.Hex(0xFFF4C8), Ink.Hex(0xFFD56A), 46, 0.9f);
        // All clouds share this generator and each takes twelve numbers from it, so reordering or
        // inserting a cloud changes the shape of those after it.
        var rng = new Random(11);
        foreach (var (x, y, s) in new[] { (150f, 130f, 1.0f), (430f, 95f, 0.75f), (620f, 205f, 0.6f), (935f, 262f, 0.65f), (300f, 275f, 0.5f) })
            Cloud(c, rng, x, y, s, SKColors.White, Ink.Hex(0xC9DDF0));
    }

    public static void Winter(SKCanvas c)
    {
        Gradient(c, [Ink.Hex(0x8FAACB), Ink.Hex(0xAFC4DC), Ink.Hex(0xD3E0EC), Ink.Hex(0xEEF3F8), Ink.Hex(0xF8FAFC)], [0f, 0.3f, 0.6f, 0.85f, 1f]);
        Sun(c, 260, 150, Ink.Hex(0xFFFFFF), Ink.Hex(0xFCEFD8), 34, 0.7f);
        var rng = new Random(23);
        foreach (var (x, y, s) in new[] { (130f, 105f, 0.85f), (520f, 135f, 1.05f), (870f, 95f, 0.8f), (720f, 250f, 0.55f), (330f, 280f, 0.45f) })
            Cloud(c, rng, x, y, s, Ink.Hex(0xF7F9FC), Ink.Hex(0xB8C6D8));
        // A low haze of falling snow far away.
        using var haze = Ink.Linear(new SKPoint(0, Height * 0.55f), new SKPoint(0, Height),
            [Ink.Alpha(SKColors.White, 0f), Ink.Alpha(SKColors.White, 0.55f)]);
        // Starts at y = 281.6 fully transparent, so no upper edge shows, and its height of 230.4
        // takes it to the bottom.
        c.DrawRect(0, Height * 0.55f, Width, Height * 0.45f, haze);
    }

    /// <summary>
    /// Stops are fractions of Height matched to colors by index, so both arrays need the same
    /// length. A stop of 0.3 lies at y = 153.6.
    /// </summary>
    private static void Gradient(SKCanvas c, SKColor[] colors, float[] stops)
    {
        using var sky = Ink.Linear(new SKPoint(0, 0), new SKPoint(0, Height), colors, stops);
        c.DrawRect(0, 0, Width, Height, sky);
    }

    /// <summary>
    /// Both circles end in zero alpha at their rim and so leave no hard edge. A radius of 46 gives
    /// a halo of 322 pixels and a disc of 57.5, whose core colour holds to about 43. Strength
    /// affects the halo alone.
    /// </summary>
    private static void Sun(SKCanvas c, float x, float y, SKColor core, SKColor glow, float radius, float strength)
    {
        using (var halo = Ink.Radial(new SKPoint(x, y), radius * 7f,
            [Ink.Alpha(glow, 0.55f * strength), Ink.Alpha(glow, 0.18f * strength), Ink.Alpha(glow, 0f)], [0f, 0.35f, 1f]))
            c.DrawCircle(x, y, radius * 7f, halo);
        using (var disc = Ink.Radial(new SKPoint(x, y), radius * 1.25f,
            [core, Ink.Alpha(core, 0.95f), Ink.Alpha(glow, 0f)], [0f, 0.75f, 1f]))
            c.DrawCircle(x, y, radius * 1.25f, disc);
    }

    /// <summary>A soft cumulus: overlapping puffs with a flat, shaded underside.</summary>
    private static void Cloud(SKCanvas c, Random rng, float x, float y, float scale, SKColor top, SKColor under)
    {
        var puffs = new List<(float X, float Y, float R)>();
        var count = 6;
        for (var i = 0; i < count; i++)
        {
            // Runs from -0.5 to 0.5 across the cloud. Before the random part and the scale, the
            // radius is 43.2 at the ends and about 59.8 in the middle, which gives the domed top.
            var t = i / (count - 1f) - 0.5f;
            var r = (38f + 26f * (1f - MathF.Abs(t) * 1.6f) + (float)rng.NextDouble() * 14f) * scale;
            puffs.Add((x + t * 230f * scale, y - r * 0.35f + (float)rng.NextDouble() * 8f * scale, r));
        }
        using var builder = new SKPathBuilder();
        foreach (var (px, py, r) in puffs) builder.AddCircle(px, py, r);
        // This slab fills the gaps between the puffs. It reaches 26 below y, and the cut at 22
        // then trims slab and puffs to one flat base.
        builder.AddRoundRect(new SKRect(x - 140f * scale, y - 30f * scale, x + 140f * scale, y + 26f * scale), 26f * scale, 26f * scale);
        using var raw = builder.Detach();
        using var bottom = new SKPathBuilder();
        bottom.AddRect(new SKRect(x - 400f, y + 22f * scale, x + 400f, y + 400f));
        using var cut = bottom.Detach();
        // If the path operation yields nothing, a copy of the uncut shape is used, so raw and
        // shape can each be disposed.
        using var shape = raw.Op(cut, SKPathOp.Difference) ?? new SKPath(raw);
        var b = shape.Bounds;
        // Drawn before the body, which then leaves only the offset, blurred fringe in view.
        using (var shadow = Ink.Blurred(Ink.Alpha(under, 0.5f), 10f * scale))
        {
            c.Save();
            c.Translate(6f * scale, 10f * scale);
            c.DrawPath(shape, shadow);
            c.Restore();
        }
        using var body = Ink.Linear(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom), [top, Ink.Mix(top, under, 0.35f), under], [0f, 0.55f, 1f]);
        body.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3f * scale);
        c.DrawPath(shape, body);
        using var rim = Ink.Blurred(Ink.Alpha(SKColors.White, 0.8f), 6f * scale);
        // Before blurring, each highlight stays inside its puff: the offset of about 0.32 r plus
        // the radius of 0.55 r is 0.87 r.
        foreach (var (px, py, r) in puffs) c.DrawCircle(px - r * 0.2f, py - r * 0.25f, r * 0.55f, rim);
    }
}
