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

    public void MeasureCoverage() => Coverage ??= PictureCoverage.Measure(Rgba, Width, Height);

    /// <summary>
    /// Lets the pixels go once they live in a texture, so they do not stay in memory twice. Only a window
    /// that has uploaded the picture calls this; the picture then cannot be uploaded again.
    /// </summary>
    public void ReleasePixels() => Rgba = Array.Empty<byte>();

    public float WorldWidth => Width / PixelsPerUnit;
    public float WorldHeight => Height / PixelsPerUnit;
}
