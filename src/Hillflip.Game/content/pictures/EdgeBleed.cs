/*
 * Spreads colour from the visible pixels of an RGBA buffer into the transparent ones, in place and
 * without touching alpha. Apply marks the pixels that have any alpha, lets Blend average
 * neighbours for up to three rings outwards, then gives the pixels still left the mean visible
 * colour. The filled array steers all of this: it says which pixels may serve as a colour source,
 * so it changes only between rings.
 */
namespace Hillflip.Game.Content.Pictures;

/// <summary>
/// Gives fully transparent pixels the colour of their visible neighbours. Textures are filtered with straight
/// alpha and mipmapped, so black behind the transparent pixels would show as dark fringes around every outline.
/// </summary>
internal static class EdgeBleed
{
    private const int Passes = 3;

    /// <summary>
    /// Expects four bytes a pixel, row after row without padding, with alpha last.
    /// </summary>
    public static void Apply(byte[] rgba, int width, int height)
    {
        var filled = new bool[width * height];
        var frontier = new List<int>();
        // The sums are long because 255 a pixel outgrows an int at about 8.4 million pixels.
        long r = 0, g = 0, b = 0, seen = 0;
        for (var i = 0; i < filled.Length; i++)
        {
            filled[i] = rgba[i * 4 + 3] != 0;
            if (!filled[i]) continue;
            r += rgba[i * 4];
            g += rgba[i * 4 + 1];
            b += rgba[i * 4 + 2];
            seen++;
        }
        // Without a transparent pixel there is nothing to do, and without a visible one there is
        // no colour to spread; leaving here also keeps the later division by seen away from zero.
        if (seen == filled.Length || seen == 0) return;
        for (var i = 0; i < filled.Length; i++)
            if (!filled[i] && HasFilledNeighbour(filled, i, width, height)) frontier.Add(i);

        // Grow outwards a ring at a time; only the ring next to coloured pixels is ever visited.
        var next = new List<int>();
        // Keeps a pixel that touches several frontier pixels from being listed more than once.
        var queued = new bool[filled.Length];
        for (var pass = 0; pass < Passes && frontier.Count > 0; pass++)
        {
            // The whole ring is blended before any of it counts as filled, so the result does not
            // depend on the order of the list.
            foreach (var i in frontier) Blend(rgba, filled, i, width, height);
            foreach (var i in frontier) filled[i] = true;
            next.Clear();
            foreach (var i in frontier)
            {
                var x = i % width;
                var y = i / width;
                for (var dy = -1; dy <= 1; dy++)
                {
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        var xx = x + dx;
                        var yy = y + dy;
                        if (xx < 0 || yy < 0 || xx >= width || yy >= height) continue;
                        var j = yy * width + xx;
                        if (filled[j] || queued[j]) continue;
                        queued[j] = true;
                        next.Add(j);
                    }
                }
            }
            (frontier, next) = (next, frontier);
        }

        // Far from any outline only the small mip levels see these pixels: the picture's mean colour will do.
        for (var i = 0; i < filled.Length; i++)
        {
            // In a row of eight with only x 0 visible, the passes fill x 1 to 3 and this loop
            // fills x 4 to 7.
            if (filled[i]) continue;
            rgba[i * 4] = (byte)(r / seen);
            rgba[i * 4 + 1] = (byte)(g / seen);
            rgba[i * 4 + 2] = (byte)(b / seen);
        }
    }

    private static bool HasFilledNeighbour(bool[] filled, int i, int width, int height)
    {
        var x = i % width;
        var y = i / width;
        for (var dy = -1; dy <= 1; dy++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                var xx = x + dx;
                var yy = y + dy;
                if (xx >= 0 && yy >= 0 && xx < width && yy < height && filled[yy * width + xx]) return true;
            }
        }
        return false;
    }

    private static void Blend(byte[] rgba, bool[] filled, int i, int width, int height)
    {
        var x = i % width;
        var y = i / width;
        int r = 0, g = 0, b = 0, n = 0;
        for (var dy = -1; dy <= 1; dy++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                var xx = x + dx;
                var yy = y + dy;
                if (xx < 0 || yy < 0 || xx >= width || yy >= height) continue;
                var j = yy * width + xx;
                if (!filled[j]) continue;
                r += rgba[j * 4];
                g += rgba[j * 4 + 1];
                b += rgba[j * 4 + 2];
                n++;
            }
        }
        if (n == 0) return;
        rgba[i * 4] = (byte)(r / n);
        rgba[i * 4 + 1] = (byte)(g / n);
        rgba[i * 4 + 2] = (byte)(b / n);
    }
}
