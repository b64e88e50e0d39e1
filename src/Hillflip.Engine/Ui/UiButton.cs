using System.Numerics;

namespace Hillflip.Engine;

/// <summary>
/// A pressable button: clicks when the pointer comes up over it after going down on it, so sliding
/// off before letting go cancels. Shows the pressed picture while held over it.
/// </summary>
public sealed class UiButton : UiControl
{
    private bool _armed;
    private bool _over;

    public Picture? Normal { get; set; }

    /// <summary>Shown while held over the button; without one the normal picture stays.</summary>
    public Picture? Pressed { get; set; }

    public Rgba Tint { get; set; } = Rgba.White;

    public string Label { get; set; } = "";

    /// <summary>Points on a 720-pixel tall screen, scaled with the screen, as screen texts are.</summary>
    public int FontSize { get; set; } = 28;

    public Rgba LabelColor { get; set; } = Rgba.White;

    public Action? OnClick { get; set; }

    /// <summary>Held down over the button right now.</summary>
    public bool IsPressed => _armed && _over;

    private protected override bool Interactive => true;

    private protected override void FollowPointer(GameHost host, in UiPointer pointer, Vector4 rect)
    {
        var hit = Inside(rect, pointer.Position);
        if (pointer.Down && hit && IsTopmostAt(host, pointer.Position)) _armed = true;
        if (!_armed) return;
        _over = hit;
        if (pointer.Up)
        {
            var click = hit && !pointer.Canceled;
            Forget();
            if (click) Notify(host, OnClick, nameof(OnClick));
        }
        else if (!pointer.Held)
        {
            Forget();
        }
    }

    private protected override void Draw(GameHost host, GuiContext gui, Vector4 rect)
    {
        var picture = IsPressed && Pressed is not null ? Pressed : Normal;
        if (picture is not null && Tint.A != 0)
            gui.AddQuad(picture, rect.X, rect.Y, rect.Z, rect.W, Tint, Order, BackSequence, GuiClip.None);
        if (FontSize > 0)
        {
            var size = ScreenLayout.TextPixels(FontSize, host.ScreenWidth, host.ScreenHeight);
            gui.AddLabel(rect.X, rect.Y, rect.Z, rect.W, Label, size, 1.2f, LabelColor, false, TextAnchor.MiddleCenter, Order, FrontSequence, GuiClip.None);
        }
    }

    private protected override void Forget()
    {
        _armed = false;
        _over = false;
    }
}
