using System.Numerics;

namespace Hillflip.Engine;

/// <summary>
/// A picture that takes the pointer: presses on it never reach the controls drawn under it.
/// Dialogs lay one over the screen behind them.
/// </summary>
public sealed class UiPanel : UiControl
{
    public Picture? Picture { get; set; }
    public Rgba Tint { get; set; } = Rgba.White;

    private protected override void FollowPointer(GameHost host, in UiPointer pointer, Vector4 rect) { }

    private protected override void Draw(GameHost host, GuiContext gui, Vector4 rect)
    {
        if (Picture is not null && Tint.A != 0)
            gui.AddQuad(Picture, rect.X, rect.Y, rect.Z, rect.W, Tint, Order, BackSequence, GuiClip.None);
    }
}
