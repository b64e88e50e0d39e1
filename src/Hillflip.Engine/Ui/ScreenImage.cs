namespace Hillflip.Engine;

/// <summary>A picture element on the screen. Without a picture it draws nothing but still hit-tests.</summary>
public sealed class ScreenImage : ScreenElement
{
    public Picture? Picture { get; set; }
    public Rgba Color { get; set; } = Rgba.White;

    internal override void Emit(FrameRenderer renderer, int screenWidth, int screenHeight)
    {
        if (Picture is null || Color.A == 0) return;
        var r = PixelRect(screenWidth, screenHeight);
        renderer.AddScreenQuad(new ScreenQuad { Picture = Picture, X = r.X, Y = r.Y, Width = r.Z, Height = r.W, Tint = Color, Order = Order }, this);
    }
}
