using Hillflip.Engine;
using SkiaSharp;

namespace Hillflip.Game.Content.Pictures;

/// <summary>One picture to draw: its name, pixel size, density, and the code that paints it.</summary>
internal sealed record PictureJob(string Name, int Width, int Height, float PixelsPerUnit, bool WorldUnits, Action<PictureCanvas> Paint)
{
    /// <summary>Screen pictures are shown at about the size they are painted, so their textures need no smaller copies.</summary>
    public bool OwnSize { get; init; }

    /// <summary>A picture sized in world units, painted in world units around its centre with y up.</summary>
    public static PictureJob World(string name, float width, float height, float pixelsPerUnit, Action<SKCanvas> paint) =>
        new(name, Pixels(width * pixelsPerUnit), Pixels(height * pixelsPerUnit), pixelsPerUnit, true, s => paint(s.Canvas));

    /// <summary>A picture sized and painted in pixels, y down from the top left.</summary>
    public static PictureJob Flat(string name, int width, int height, float pixelsPerUnit, Action<SKCanvas> paint) =>
        new(name, width, height, pixelsPerUnit, false, s => paint(s.Canvas));

    /// <summary>A picture painted in pixels that also needs the surface itself, e.g. to write computed pixels.</summary>
    public static PictureJob Surface(string name, int width, int height, float pixelsPerUnit, Action<PictureCanvas> paint) =>
        new(name, width, height, pixelsPerUnit, false, paint);

    public Picture Render()
    {
        using var surface = new PictureCanvas(Width, Height);
        if (WorldUnits) surface.UseWorldUnits(PixelsPerUnit);
        Paint(surface);
        var picture = surface.ToPicture(Name, PixelsPerUnit, OwnSize);
        // Measured here, on the painting thread, so the window can skip a picture's empty parts when drawing it.
        picture.MeasureCoverage();
        if (!OwnSize) picture.BuildMipmaps();
        return picture;
    }

    private static int Pixels(float v) => (int)MathF.Round(v, MidpointRounding.AwayFromZero);
}
