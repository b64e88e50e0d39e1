namespace Hillflip.Engine.Raylib;

/// <summary>
/// A text broken into the lines it is drawn as, each kept as NUL-terminated UTF-8 so drawing hands
/// raylib a pointer instead of marshalling the string again every frame.
/// </summary>
internal sealed class TextLayout
{
    public TextLayout(byte[][] lines, float[] unitWidths)
    {
        Lines = lines;
        UnitWidths = unitWidths;
        foreach (var w in unitWidths) UnitWidth = MathF.Max(UnitWidth, w);
    }

    public byte[][] Lines { get; }

    /// <summary>Width of each line per pixel of font size (widths grow linearly with the size).</summary>
    public float[] UnitWidths { get; }

    /// <summary>Width of the widest line per pixel of font size.</summary>
    public float UnitWidth { get; }

    public long LastUsedFrame { get; set; }
}
