namespace Hillflip.Engine;

/// <summary>How a GUI label looks. Make one and keep it; labels read it every frame.</summary>
public sealed class GuiStyle
{
    private float _fontSize = 16f;
    private float _lineSpacing = 1.2f;

    /// <summary>Height of the text in pixels.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = value > 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "font size must be a positive number of pixels");
    }

    public Rgba Color { get; set; } = Rgba.White;
    public bool WordWrap { get; set; }
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Distance between the lines of a label, in font sizes.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => _lineSpacing = value > 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "line spacing must be a positive number");
    }
}
