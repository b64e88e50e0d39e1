namespace Hillflip.Game.Content.Pictures;

/// <summary>Value noise on a lattice that wraps, so a square tile of it repeats without a seam.</summary>
internal static class TileNoise
{
    /// <summary>Smooth noise in 0..1 at pixel (x, y) of a <paramref name="size"/>-pixel tile split into <paramref name="cells"/> cells.</summary>
    public static float Smooth(float x, float y, int size, int cells, int seed)
    {
        var fx = x * cells / size;
        var fy = y * cells / size;
        var ix = (int)MathF.Floor(fx);
        var iy = (int)MathF.Floor(fy);
        var tx = Fade(fx - ix);
        var ty = Fade(fy - iy);
        var a = Lattice(ix, iy, cells, seed);
        var b = Lattice(ix + 1, iy, cells, seed);
        var c = Lattice(ix, iy + 1, cells, seed);
        var d = Lattice(ix + 1, iy + 1, cells, seed);
        return a + (b - a) * tx + (c - a) * ty + (a - b - c + d) * tx * ty;
    }

    /// <summary>Two octaves of <see cref="Smooth"/> plus per-pixel grain.</summary>
    public static float Grain(int x, int y, int size, int seed) =>
        0.5f * Smooth(x, y, size, 8, seed) + 0.3f * Smooth(x, y, size, 32, seed + 1) + 0.2f * Hash(x, y, seed + 2);

    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    private static float Lattice(int ix, int iy, int cells, int seed) => Hash(Mod(ix, cells), Mod(iy, cells), seed);

    private static int Mod(int v, int m) => ((v % m) + m) % m;

    private static float Fade(float t) => t * t * (3f - 2f * t);
}
