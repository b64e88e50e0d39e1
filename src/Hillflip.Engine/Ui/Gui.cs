using System.Numerics;

namespace Hillflip.Engine;

/// <summary>A rectangle for the immediate-mode GUI: pixels, origin at the top left, y down.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
}

/// <summary>
/// Immediate-mode drawing for a behaviour's <c>OnGUI</c>: every call emits into the current frame,
/// nothing is kept. Rectangles are in pixels with the origin at the TOP LEFT and y growing down, the
/// way hand-laid GUI code is usually written; the frame itself stores screen pixels from the bottom
/// left, so every call converts. The GUI draws over every screen element and control, in call order.
/// </summary>
public static class Gui
{
    /// <summary>Draw order of the first GUI call in a frame; later calls draw above it.</summary>
    public const int BaseOrder = 100_000;

    /// <summary>Pixels a scroll view moves per notch of the mouse wheel.</summary>
    public const float WheelStep = 40f;

    /// <summary>Draws a picture stretched to fill the rectangle; no picture draws nothing.</summary>
    public static void DrawTexture(Rect r, Picture? p) => GuiContext.Current().DrawTexture(r, p, Rgba.White);

    public static void DrawTexture(Rect r, Picture? p, Rgba tint) => GuiContext.Current().DrawTexture(r, p, tint);

    /// <summary>
    /// Draws text aligned inside the rectangle. With word wrap it breaks at spaces to fit the width
    /// (a word wider than the width keeps a line to itself); a newline always breaks.
    /// </summary>
    public static void Label(Rect r, string text, GuiStyle style)
    {
        ArgumentNullException.ThrowIfNull(style);
        GuiContext.Current().Label(r, text, style);
    }

    /// <summary>
    /// Starts a scrolled, clipped area. Until <see cref="EndScrollView"/>, rectangles are relative to
    /// the content's top left shifted by the scroll; whatever falls outside the view is cut off.
    /// Returns the scroll moved by the wheel (pointer over the view) or a drag that began on the view,
    /// kept within 0 .. content size minus view size on each axis.
    /// </summary>
    public static Vector2 BeginScrollView(Rect view, Vector2 scroll, Rect content) =>
        GuiContext.Current().BeginScrollView(view, scroll, content);

    public static void EndScrollView() => GuiContext.Current().EndScrollView();
}
