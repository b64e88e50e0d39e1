namespace Hillflip.Game.Content.Pictures;

/// <summary>
/// Gives fully transparent pixels the colour of their visible neighbours. Textures are filtered with straight
/// alpha, so black behind the transparent pixels would show as dark fringes around every outline.
/// </summary>
internal static class EdgeBleed
{
    private const int Passes = 3;

    public static void Apply(byte[] rgba, int width, int height)
    {
        var filled = new bool[width * height];
        var any = false;
        for (var i = 0; i < filled.Length; i++)
        {
            filled[i] = rgba[i * 4 + 3] != 0;
            any |= !filled[i];
        }
        if (!any) return;
        var next = new bool[filled.Length];
        for (var pass = 0; pass < Passes; pass++)
        {
            Array.Copy(filled, next, filled.Length);
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    var i = y * width + x;
                    if (filled[i]) continue;
                    int r = 0, g = 0, b = 0, n = 0;
                    for (var dy = -1; dy <= 1; dy++)
                    {
                        var yy = y + dy;
                        if (yy < 0 || yy >= height) continue;
                        for (var dx = -1; dx <= 1; dx++)
                        {
                            var xx = x + dx;
                            if (xx < 0 || xx >= width) continue;
                            var j = yy * width + xx;
                            if (!filled[j]) continue;
                            r += rgba[j * 4];
                            g += rgba[j * 4 + 1];
                            b += rgba[j * 4 + 2];
                            n++;
                        }
                    }
                    if (n == 0) continue;
                    rgba[i * 4] = (byte)(r / n);
                    rgba[i * 4 + 1] = (byte)(g / n);
                    rgba[i * 4 + 2] = (byte)(b / n);
                    next[i] = true;
                }
            }
            (filled, next) = (next, filled);
        }
    }
}
