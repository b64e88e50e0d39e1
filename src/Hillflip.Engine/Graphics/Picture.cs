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
    public byte[] Rgba { get; }

    /// <summary>Pixels per world unit when a sprite shows the picture at its natural size.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>Backend texture id; 0 until uploaded.</summary>
    public int Handle { get; set; }

    public float WorldWidth => Width / PixelsPerUnit;
    public float WorldHeight => Height / PixelsPerUnit;
}
