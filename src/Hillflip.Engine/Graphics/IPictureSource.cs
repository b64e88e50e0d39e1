namespace Hillflip.Engine;

/// <summary>
/// Where a picture's pixels can be had again after a window let them go: a window can then free the
/// texture of a picture nothing draws and make it again, looking the same, when something does.
/// </summary>
public interface IPictureSource
{
    /// <summary>
    /// The picture's pixels, and its smaller copies when it has them; null when they cannot be had.
    /// <paramref name="fault"/> is a line for the log when something went wrong on the way (pixels may
    /// still come back, made another way).
    /// </summary>
    PicturePixels? Read(Picture picture, out string? fault);
}

public sealed record PicturePixels(byte[] Rgba, byte[]? Mipmaps);
