using System.Numerics;

namespace Hillflip.Engine;

/// <summary>A text control aligned inside its rectangle; with word wrap it breaks to the rectangle's width.</summary>
public sealed class UiText : UiControl
{
    public string Text { get; set; } = "";

    /// <summary>Points on the 1280x720 design, scaled with the layout unit, as screen texts are.</summary>
    public int FontSize { get; set; } = 24;

    public Rgba Color { get; set; } = Rgba.White;
    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;
    public bool WordWrap { get; set; }

    private protected override bool BlocksPointer => false;

    private protected override void FollowPointer(GameHost host, in UiPointer pointer, Vector4 rect) { }

    private protected override void Draw(GameHost host, GuiContext gui, Vector4 rect)
    {
        if (FontSize <= 0) return;
        var size = ScreenLayout.TextPixels(FontSize, host.ScreenWidth, host.ScreenHeight);
        gui.AddLabel(rect.X, rect.Y, rect.Z, rect.W, Text, size, 1.2f, Color, WordWrap, Anchor, Order, FrontSequence, GuiClip.None);
    }
}
