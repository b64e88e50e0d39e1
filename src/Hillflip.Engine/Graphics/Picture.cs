namespace Hillflip.Engine;

/// <summary>
/// A picture held in memory as straight (non-premultiplied) RGBA bytes, row 0 at the top.
/// The backend uploads it once and keeps its texture in <see cref="Handle"/>.
/// </summary>
public sealed class Picture
{
    public Picture(string name, int width, int height, byte[] rgba, float pixelsPerUnit = 100f)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a picture needs a positive size");
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size", nameof(rgba));
        Name = name;
        Width = width;
        Height = height;
        Rgba = rgba;
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>
    /// A picture whose pixels are not in memory but with <paramref name="source"/> to read them from, with
    /// its coverage measured and its smaller copies counted; a window reads the pixels when it draws it.
    /// </summary>
    internal static Picture Unread(string name, int width, int height, float pixelsPerUnit, bool ownSize, bool hasMipmaps,
        PictureCoverage coverage, IPictureSource source)
    {
        var picture = new Picture(name, width, height, pixelsPerUnit) { ShownAtOwnSize = ownSize, Coverage = coverage, Source = source };
        if (hasMipmaps) picture.MipmapLevels = MipmapChainSize(width, height).Levels;
        return picture;
    }

    private Picture(string name, int width, int height, float pixelsPerUnit)
    {
        Name = name;
        Width = width;
        Height = height;
        Rgba = Array.Empty<byte>();
        PixelsPerUnit = pixelsPerUnit;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>The pixels; empty once a window has taken them into a texture and let them go.</summary>
    public byte[] Rgba { get; private set; }

    public bool HasPixels => Rgba.Length > 0;

    /// <summary>Where the picture has anything to show, when that was measured (see <see cref="MeasureCoverage"/>).</summary>
    public PictureCoverage? Coverage { get; private set; }

    /// <summary>Drawn at about its own size or larger, never much smaller, so a texture of it needs no smaller copies.</summary>
    public bool ShownAtOwnSize { get; init; }

    /// <summary>Pixels per world unit when a sprite shows the picture at its natural size.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>Backend texture id; 0 until uploaded.</summary>
    public int Handle { get; set; }

    /// <summary>The halved copies below the picture, largest first down to 1x1, one after another; null until made.</summary>
    public byte[]? Mipmaps { get; private set; }

    /// <summary>Levels in all, the picture itself included: 1 until <see cref="BuildMipmaps"/> ran.</summary>
    public int MipmapLevels { get; private set; } = 1;

    /// <summary>
    /// Makes the halved copies a texture samples when the picture is drawn small, by averaging each 2x2
    /// block, on whichever thread paints the picture; a window would otherwise make them while the game waits.
    /// </summary>
    public void BuildMipmaps()
    {
        if (Mipmaps is not null || !HasPixels) return;
        var (total, levels) = MipmapChainSize(Width, Height);
        var chain = new byte[total];
        ReadOnlySpan<byte> source = Rgba;
        int sw = Width, sh = Height, at = 0;
        while (sw > 1 || sh > 1)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            var target = chain.AsSpan(at, dw * dh * 4);
            for (var y = 0; y < dh; y++)
            {
                int y0 = Math.Min(sh - 1, y * 2), y1 = Math.Min(sh - 1, y * 2 + 1);
                for (var x = 0; x < dw; x++)
                {
                    int x0 = Math.Min(sw - 1, x * 2), x1 = Math.Min(sw - 1, x * 2 + 1);
                    for (var c = 0; c < 4; c++)
                    {
                        var sum = source[(y0 * sw + x0) * 4 + c] + source[(y0 * sw + x1) * 4 + c]
                            + source[(y1 * sw + x0) * 4 + c] + source[(y1 * sw + x1) * 4 + c];
                        target[(y * dw + x) * 4 + c] = (byte)((sum + 2) >> 2);
                    }
                }
            }
            source = target;
            sw = dw;
            sh = dh;
            at += dw * dh * 4;
        }
        Mipmaps = chain;
        MipmapLevels = levels;
    }

    /// <summary>Bytes of the halved copies below a picture of this size, and the levels they make with it.</summary>
    public static (int Bytes, int Levels) MipmapChainSize(int width, int height)
    {
        int w = width, h = height, total = 0, levels = 1;
        while (w > 1 || h > 1)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += w * h * 4;
            levels++;
        }
        return (total, levels);
    }

    /// <summary>Takes halved copies made earlier (by <see cref="BuildMipmaps"/> in another run, kept on disk).</summary>
    public void UseMipmaps(byte[] chain)
    {
        ArgumentNullException.ThrowIfNull(chain);
        var (bytes, levels) = MipmapChainSize(Width, Height);
        if (chain.Length != bytes) throw new ArgumentException("the smaller copies do not match the picture's size", nameof(chain));
        Mipmaps = chain;
        MipmapLevels = levels;
    }

    /// <summary>Where the pixels can be read or painted again once let go; none: a window keeps the texture for good.</summary>
    public IPictureSource? Source { get; set; }

    /// <summary>
    /// Takes the pixels back from <see cref="Source"/> after <see cref="ReleasePixels"/>; false (with the
    /// reason, when there is one) when they could not be had or do not fit the picture.
    /// </summary>
    public bool RestorePixels(out string? fault)
    {
        fault = null;
        if (HasPixels) return true;
        if (Source?.Read(this, out fault) is not { } pixels) return false;
        var chain = pixels.Mipmaps?.Length ?? 0;
        if (pixels.Rgba.Length != Width * Height * 4 || (MipmapLevels > 1 ? chain != MipmapChainSize(Width, Height).Bytes : chain != 0))
        {
            fault ??= $"the pixels read back for {Name} do not fit its size";
            return false;
        }
        Rgba = pixels.Rgba;
        Mipmaps = pixels.Mipmaps;
        return true;
    }

    public void MeasureCoverage() => Coverage ??= PictureCoverage.Measure(Rgba, Width, Height, ShownAtOwnSize);

    /// <summary>
    /// Lets the pixels go once they live in a texture (or can be read back when one is made), so they do
    /// not stay in memory twice. The picture can be uploaded again only when its <see cref="Source"/>
    /// gives the pixels back.
    /// </summary>
    public void ReleasePixels()
    {
        Rgba = Array.Empty<byte>();
        Mipmaps = null;
    }

    public float WorldWidth => Width / PixelsPerUnit;
    public float WorldHeight => Height / PixelsPerUnit;
}
