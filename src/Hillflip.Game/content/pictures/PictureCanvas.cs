using System.Runtime.InteropServices;
using Hillflip.Engine;
using SkiaSharp;

namespace Hillflip.Game.Content.Pictures;

/// <summary>
/// A drawing surface for one picture. World pictures are drawn in world units with y up and the origin at
/// the picture centre, so bike geometry can be written in the same numbers the physics uses.
/// </summary>
internal sealed class PictureCanvas : IDisposable
{
    private readonly SKBitmap _bitmap;

    public PictureCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        _bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        _bitmap.Erase(SKColors.Transparent);
        Canvas = new SKCanvas(_bitmap);
    }

    public int Width { get; }
    public int Height { get; }
    public SKCanvas Canvas { get; }

    /// <summary>Switches to world units: origin at the centre, y up, <paramref name="pixelsPerUnit"/> pixels a unit.</summary>
    public void UseWorldUnits(float pixelsPerUnit)
    {
        Canvas.ResetMatrix();
        Canvas.Translate(Width / 2f, Height / 2f);
        Canvas.Scale(pixelsPerUnit, -pixelsPerUnit);
    }

    /// <summary>Overwrites every pixel with straight RGBA bytes (used by fills computed per pixel).</summary>
    public void WritePixels(byte[] rgba)
    {
        Canvas.Flush();
        Marshal.Copy(rgba, 0, _bitmap.GetPixels(), rgba.Length);
        _bitmap.NotifyPixelsChanged();
    }

    public Picture ToPicture(string name, float pixelsPerUnit, bool ownSize = false)
    {
        Canvas.Flush();
        var rgba = new byte[Width * Height * 4];
        var straight = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var handle = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        try
        {
            if (!_bitmap.PeekPixels().ReadPixels(straight, handle.AddrOfPinnedObject(), Width * 4, 0, 0))
                throw new InvalidOperationException($"could not read back the pixels of picture '{name}'");
        }
        finally
        {
            handle.Free();
        }
        EdgeBleed.Apply(rgba, Width, Height);
        return new Picture(name, Width, Height, rgba, pixelsPerUnit) { ShownAtOwnSize = ownSize };
    }

    public void Dispose()
    {
        Canvas.Dispose();
        _bitmap.Dispose();
    }
}
