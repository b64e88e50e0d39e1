using System.Numerics;

namespace Hillflip.Engine;

/// <summary>
/// Base of the dialog controls. A control is a behaviour, because only behaviours get per-frame
/// hooks: it reads the pointer in <c>Update</c> (which runs at time scale 0 too) and draws itself in
/// <c>OnGUI</c>, straight into the frame with its <see cref="Order"/>, so it layers with the screen
/// elements exactly as one of them would. It is placed like a screen element: the object's position
/// is the anchor in screen-relative units (x: 0..1 of the width, y: 0..1 of the height, y up).
/// An inactive object's control neither draws nor listens, and forgets a press in progress.
/// </summary>
public abstract class UiControl : Behaviour
{
    // Above any screen element's sequence, so at equal order a control draws over the element.
    private const int SequenceBase = 1 << 29;
    private static int s_nextSequence;

    private int _sequence;

    private protected UiControl() { }

    public Vector2 Size { get; set; } = new(0.3f, 0.1f);
    public ScreenUnits Units { get; set; } = ScreenUnits.Height;

    /// <summary>The point of the control that sits on the anchor, 0..1 from the bottom left.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Extra pixels added to the placed rectangle (x, y move it; width, height grow it).</summary>
    public Vector4 PixelInset { get; set; }

    /// <summary>Draw order among the screen elements; higher draws on top.</summary>
    public int Order { get; set; }

    /// <summary>The control's rectangle in pixels, origin bottom left: x, y, width, height.</summary>
    public Vector4 PixelRect(int screenWidth, int screenHeight) =>
        ScreenPlacement.PixelRect(Transform, Size, Units, Pivot, PixelInset, screenWidth, screenHeight);

    /// <summary>Whether a screen point (pixels, origin bottom left) falls on the control.</summary>
    public bool HitTest(Vector2 screenPoint)
    {
        var host = Host;
        return host is not null && Inside(PixelRect(host.ScreenWidth, host.ScreenHeight), screenPoint);
    }

    public sealed override void Update()
    {
        var host = Host;
        if (host is null) return;
        var pointer = UiPointer.Read(host);
        var rect = PixelRect(host.ScreenWidth, host.ScreenHeight);
        // Remember the press this control took, so screen controls that run later in the frame leave
        // it alone even if the click has just closed this control's dialog.
        if (Interactive && (pointer.Down || pointer.Held || pointer.Up) && Inside(rect, pointer.Position))
        {
            host.Controls.ClaimFrame = host.Time.FrameCount;
            host.Controls.ClaimPoint = pointer.Position;
        }
        FollowPointer(host, pointer, rect);
    }

    public sealed override void OnGUI()
    {
        var host = Host;
        if (host is null) return;
        Draw(host, GuiContext.For(host), PixelRect(host.ScreenWidth, host.ScreenHeight));
    }

    public sealed override void OnDisable()
    {
        Forget();
        Host?.Controls.Live.Remove(this);
    }

    // Controls that can take a press; the one drawn on top at a point takes it, so a dialog's
    // buttons never press the buttons of a dialog under it.
    public sealed override void OnEnable()
    {
        var live = Host?.Controls.Live;
        if (live is not null && !live.Contains(this)) live.Add(this);
    }

    public sealed override void OnDestroy() => Host?.Controls.Live.Remove(this);

    /// <summary>Whether a press on this control stops it reaching the controls drawn under it.</summary>
    private protected virtual bool BlocksPointer => true;

    /// <summary>Whether the control acts on presses itself (a button or slider, not a picture or text).</summary>
    private protected virtual bool Interactive => false;

    /// <summary>
    /// True when a button or slider drawn above the given order lies under the point: screen controls
    /// below a dialog's own buttons leave such a press to them.
    /// </summary>
    public static bool CoversPoint(GameHost host, Vector2 point, int order)
    {
        var controls = host.Controls;
        if (controls.ClaimFrame == host.Time.FrameCount && controls.ClaimPoint == point) return true;
        var live = controls.Live;
        for (var i = 0; i < live.Count; i++)
        {
            var c = live[i];
            if (!c.Interactive || !c.IsActiveAndEnabled || c.Order <= order) continue;
            if (Inside(c.PixelRect(host.ScreenWidth, host.ScreenHeight), point)) return true;
        }
        return false;
    }

    /// <summary>True when no other pointer-blocking control drawn above this one lies under the point.</summary>
    private protected bool IsTopmostAt(GameHost host, Vector2 point)
    {
        var live = host.Controls.Live;
        for (var i = 0; i < live.Count; i++)
        {
            var other = live[i];
            if (other == this || !other.BlocksPointer || !other.IsActiveAndEnabled) continue;
            if (other.Order < Order || (other.Order == Order && other._sequence < _sequence)) continue;
            if (Inside(other.PixelRect(host.ScreenWidth, host.ScreenHeight), point)) return false;
        }
        return true;
    }

    private protected abstract void FollowPointer(GameHost host, in UiPointer pointer, Vector4 rect);

    private protected abstract void Draw(GameHost host, GuiContext gui, Vector4 rect);

    /// <summary>Drops a press in progress.</summary>
    private protected virtual void Forget() { }

    private protected int BackSequence => SequenceBase + _sequence * 2;

    // One step later than the back, so a label or a knob sits on its own background.
    private protected int FrontSequence => SequenceBase + _sequence * 2 + 1;

    private protected static bool Inside(Vector4 r, Vector2 p) => ScreenPlacement.Contains(r, p);

    /// <summary>Runs a game callback; a failure is logged once and the control goes on working.</summary>
    private protected void Notify(GameHost host, Action? action, string what)
    {
        if (action is null) return;
        try
        {
            action();
        }
        catch (Exception e)
        {
            host.LogHookFailure(this, what, e);
        }
    }

    private protected void Notify(GameHost host, Action<float>? action, float value, string what)
    {
        if (action is null) return;
        try
        {
            action(value);
        }
        catch (Exception e)
        {
            host.LogHookFailure(this, what, e);
        }
    }

    internal override void OnSpawned()
    {
        base.OnSpawned();
        _sequence = ++s_nextSequence & 0x0FFF_FFFF;
    }

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        Forget();
    }
}
