using System.Numerics;

namespace Hillflip.Engine;

/// <summary>
/// A text element on the screen at the object's anchor. The font size is in points on the 1280x720
/// design and scales with the layout unit, as the pieces around it do.
/// </summary>
public sealed class ScreenText : ScreenElement
{
    public const float ReferenceHeight = ScreenLayout.ReferenceHeight;

    public string Text { get; set; } = "";
    public int FontSize { get; set; } = 24;
    public Rgba Color { get; set; } = Rgba.White;
    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Word-wrap width in layout units; 0 keeps one line.</summary>
    public float WrapWidth { get; set; }

    /// <summary>A dark copy drawn a little offset behind the text, for legibility over scenery.</summary>
    public bool Shadow { get; set; } = true;

    /// <summary>Off for texts whose size the game already sets in pixels from the screen's size.</summary>
    public bool ScaleWithScreen { get; set; } = true;

    /// <summary>The smallest size in pixels the text is drawn at, however small the window; 0: no floor beyond the layout's own.</summary>
    public float MinPixelSize { get; set; }

    public float PixelFontSize(int screenWidth, int screenHeight) =>
        MathF.Max(MinPixelSize, ScaleWithScreen ? ScreenLayout.TextPixels(FontSize, screenWidth, screenHeight) : FontSize);

    internal override void Emit(FrameRenderer renderer, int screenWidth, int screenHeight)
    {
        if (string.IsNullOrEmpty(Text) || FontSize <= 0 || Color.A == 0) return;
        var p = Transform.Position;
        var at = new Vector2(p.X * screenWidth + PixelInset.X, p.Y * screenHeight + PixelInset.Y);
        var size = PixelFontSize(screenWidth, screenHeight);
        var wrap = WrapWidth * ScreenLayout.Unit(screenWidth, screenHeight);
        if (Shadow)
        {
            var off = MathF.Max(1f, size * 0.06f);
            renderer.AddScreenText(new Hillflip.Engine.ScreenTextItem { Text = Text, Position = at + new Vector2(off, -off), FontSize = size, Color = new Rgba(0, 0, 0, (byte)(Color.A * 0.55f)), Anchor = Anchor, WrapWidth = wrap, Order = Order }, this);
        }
        renderer.AddScreenText(new Hillflip.Engine.ScreenTextItem { Text = Text, Position = at, FontSize = size, Color = Color, Anchor = Anchor, WrapWidth = wrap, Order = Order }, this);
    }
}
