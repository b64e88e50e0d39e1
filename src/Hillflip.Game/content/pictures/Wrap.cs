using SkiaSharp;

namespace Hillflip.Game.Content.Pictures;

/// <summary>Helpers for pictures that tile: periodic curves and drawing that wraps round the edges.</summary>
internal static class Wrap
{
    /// <summary>A sum of sines whose frequencies are whole numbers of periods across <paramref name="width"/>.</summary>
    public static float Wave(float x, float width, params (int Periods, float Amplitude, float Phase)[] terms)
    {
        var y = 0f;
        foreach (var (periods, amplitude, phase) in terms) y += amplitude * MathF.Sin(MathF.Tau * periods * x / width + phase);
        return y;
    }

    /// <summary>Runs <paramref name="draw"/> at each copy of a shape near the tile's edges so it wraps seamlessly.</summary>
    public static void Around(SKCanvas c, float x, float y, float reach, int width, int height, bool vertical, Action<float, float> draw)
    {
        for (var dx = -1; dx <= 1; dx++)
        {
            var px = x + dx * width;
            if (px + reach < 0 || px - reach > width) continue;
            for (var dy = vertical ? -1 : 0; dy <= (vertical ? 1 : 0); dy++)
            {
                var py = y + dy * height;
                if (vertical && (py + reach < 0 || py - reach > height)) continue;
                draw(px, py);
            }
        }
    }

    /// <summary>The area under a periodic ridge line (y down), overshooting the sides so the edges are solid.</summary>
    public static SKPath Under(Func<float, float> ridge, int width, float bottom)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(-4, bottom + 4);
        for (var x = -4; x <= width + 4; x += 4) b.LineTo(x, ridge(x));
        b.LineTo(width + 4, bottom + 4);
        b.Close();
        return b.Detach();
    }
}
