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
public abstract class UiControl : Behaviour, IRouteTarget
{
    // Above any screen element's sequence, so at equal order a control draws over the element.
    private const int SequenceBase = 1 << 29;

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

    /// <summary>Among a dialog's controls, the highest is focused when the dialog opens.</summary>
    public int FocusPriority { get; set; }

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
        FollowPointer(host, pointer, PixelRect(host.ScreenWidth, host.ScreenHeight));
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
        Host?.Router.Unregister(this);
    }

    public sealed override void OnEnable() => Host?.Router.Register(this);

    public sealed override void OnDestroy() => Host?.Router.Unregister(this);

    /// <summary>Whether a press on this control stops it reaching the controls drawn under it.</summary>
    private protected virtual bool BlocksPointer => true;

    /// <summary>Whether the control acts on presses itself (a button or slider, not a picture or text).</summary>
    private protected virtual bool Interactive => false;

    /// <summary>True when the frame's pointer reaches this control: nothing blocking above it, and it is in the front layer.</summary>
    private protected bool IsTopmostAt(GameHost host, Vector2 point) => host.Router.Reaches(this);

    int IRouteTarget.RouteOrder => Order;

    bool IRouteTarget.BlocksPointer => BlocksPointer;

    bool IRouteTarget.Focusable => Interactive;

    bool IRouteTarget.TryGetRouteRect(int screenWidth, int screenHeight, out Vector4 rect)
    {
        rect = PixelRect(screenWidth, screenHeight);
        return true;
    }

    void IRouteTarget.Activate(InputRouter router) => Activate(router);

    /// <summary>Enter, Space or the pad's South: a click on the control's centre, unless the control says otherwise.</summary>
    private protected virtual void Activate(InputRouter router) => router.ClickOn(this);

    bool IRouteTarget.Navigate(InputRouter router, NavDirection direction) => Navigate(direction);

    /// <summary>A key step while focused; true when the control used it.</summary>
    private protected virtual bool Navigate(NavDirection direction) => false;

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
        _sequence = Host is { } host ? host.NextControlSequence() & 0x0FFF_FFFF : 0;
    }

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        Forget();
    }
}
