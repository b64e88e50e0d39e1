namespace Hillflip.Engine;

/// <summary>
/// The layout rule of every screen: pieces are designed on a 1280x720 screen and sized in layout units.
/// A unit is the screen's height on a 16:9 or wider window; on a narrower one (4:3, portrait) it shrinks
/// to the height a 16:9 area as wide as the window would have, so a layout that fits 16:9 fits any window.
/// </summary>
public static class ScreenLayout
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    /// <summary>Pixels in one layout unit.</summary>
    public static float Unit(int screenWidth, int screenHeight) =>
        MathF.Max(1f, MathF.Min(screenHeight, screenWidth * ReferenceHeight / ReferenceWidth));

    /// <summary>How much larger than on the 1280x720 design a piece is drawn: pixels per design pixel.</summary>
    public static float Scale(int screenWidth, int screenHeight) => Unit(screenWidth, screenHeight) / ReferenceHeight;

    /// <summary>
    /// The smallest text, in pixels, that still reads on a small window: a design size that would shrink
    /// below it is drawn at it instead (a 640x480 window halves the design).
    /// </summary>
    public const float MinTextPixels = 10f;

    /// <summary>The pixel size a design font size is drawn at on this screen.</summary>
    public static float TextPixels(float fontSize, int screenWidth, int screenHeight) =>
        fontSize <= 0 ? 0 : MathF.Max(MinTextPixels, fontSize * Scale(screenWidth, screenHeight));

    /// <summary>The width in pixels of the 16:9 area that the layout fills.</summary>
    public static float Width(int screenWidth, int screenHeight) =>
        Unit(screenWidth, screenHeight) * ReferenceWidth / ReferenceHeight;
}
