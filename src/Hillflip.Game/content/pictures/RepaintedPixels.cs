using Hillflip.Engine;

namespace Hillflip.Game.Content.Pictures;

/// <summary>A picture's pixels painted again by the code that painted them first: the same code paints the same pixels.</summary>
internal sealed class RepaintedPixels(PictureJob job) : IPictureSource
{
    public PicturePixels? Read(Picture picture, out string? fault)
    {
        fault = null;
        var painted = job.Render();
        return new PicturePixels(painted.Rgba, painted.Mipmaps);
    }
}
