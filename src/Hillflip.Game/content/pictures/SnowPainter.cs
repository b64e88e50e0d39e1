/*
 * Scatters white flakes over a square of 512 units. Fine and Coarse differ only in seed, count,
 * size range and crystals, and both run through Flakes, which picks each flake's values and lets
 * Wrap.Around call back with the positions to draw at. Fixed seeds make the pattern repeatable.
 */
using SkiaSharp;

namespace Hillflip.Game.Content.Pictures;

/// <summary>Falling-snow layers that tile both ways; the game scrolls two of them at different speeds.</summary>
internal static class SnowPainter
{
    public const int Size = 512;

    /// <summary>Many small flakes.</summary>
    public static void Fine(SKCanvas c) => Flakes(c, new Random(31), 260, 1.3f, 4.2f, crystals: false);

    /// <summary>Fewer, bigger flakes for the nearer layer, a few of them drawn as crystals.</summary>
    public static void Coarse(SKCanvas c) => Flakes(c, new Random(47), 70, 4f, 9f, crystals: true);

    private static void Flakes(SKCanvas c, Random rng, int count, float minRadius, float maxRadius, bool crystals)
    {
        for (var i = 0; i < count; i++)
        {
            var x = (float)rng.NextDouble() * Size;
            var y = (float)rng.NextDouble() * Size;
            var t = (float)rng.NextDouble();
            // Squaring t favours small flakes: t = 0.5 gives 5.25 in the range 4 to 9, not 6.5.
            var r = minRadius + (maxRadius - minRadius) * t * t;
            var alpha = 0.55f + 0.45f * (float)rng.NextDouble();
            var crystal = crystals && i % 5 == 0;
            // Drawn for soft flakes too. A sixfold crystal looks the same after 60 degrees, so
            // this range covers every orientation.
            var turn = (float)rng.NextDouble() * 60f;
            // The random values are fixed before the callback, so repeated calls for one flake
            // draw it identically. The margin of 2r leaves room for crystal arms of 1.3r.
            Wrap.Around(c, x, y, r * 2f, Size, Size, true, (px, py) =>
            {
                if (crystal) Crystal(c, px, py, r * 1.3f, alpha, turn);
                else Soft(c, px, py, r, alpha);
            });
        }
    }

    private static void Soft(SKCanvas c, float x, float y, float r, float alpha)
    {
        using var flake = Ink.Radial(new SKPoint(x, y), r,
            [Ink.Alpha(SKColors.White, alpha), Ink.Alpha(SKColors.White, alpha * 0.8f), Ink.Alpha(Ink.Hex(0xEAF2FF), 0f)], [0f, 0.45f, 1f]);
        c.DrawCircle(x, y, r, flake);
    }

    private static void Crystal(SKCanvas c, float x, float y, float r, float alpha, float turn)
    {
        Soft(c, x, y, r * 0.9f, alpha * 0.5f);
        // The floor of 1.2 applies below r = 7.5 and keeps small arms visible.
        using var arm = Ink.Stroke(Ink.Alpha(SKColors.White, alpha), MathF.Max(1.2f, r * 0.16f));
        c.Save();
        c.Translate(x, y);
        c.RotateDegrees(turn);
        // The rotation accumulates, so each pass draws the same upright arm and its two barbs.
        for (var i = 0; i < 6; i++)
        {
            c.DrawLine(0, 0, 0, -r, arm);
            c.DrawLine(0, -r * 0.55f, r * 0.28f, -r * 0.78f, arm);
            c.DrawLine(0, -r * 0.55f, -r * 0.28f, -r * 0.78f, arm);
            c.RotateDegrees(60f);
        }
        c.Restore();
    }
}
