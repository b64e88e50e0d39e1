using System.Numerics;
using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>
/// Base of the on-screen controls: captures the platform when made, finds its own picture element,
/// and runs the shared input routine once per frame whatever the time scale. It registers its
/// picture with the host's input router, which tells it whether the frame's pointer reaches it and
/// lets the keys focus and press it.
/// </summary>
public abstract class PressableControl : Behaviour, IPressable, IRouteTarget
{
    public RuntimePlatform platform;

    /// <summary>Among a screen's controls, the highest is focused when the screen opens.</summary>
    public int focusPriority;

    protected PressableControl()
    {
        platform = GameHost.Current?.Platform ?? RuntimePlatform.Other;
    }

    protected abstract PressFeedback Feedback { get; }

    /// <summary>The control's own screen element, which every hit test uses.</summary>
    protected ScreenElement? Element => GetElement();

    public bool PlayOnce { get; set; }

    public override void Update() => RunInput();

    public override void OnEnable() => Host?.Router.Register(this);

    public override void OnDisable() => Host?.Router.Unregister(this);

    public override void OnDestroy() => Host?.Router.Unregister(this);

    /// <summary>The shared routine; members with extra per-frame work call it from their own Update.</summary>
    protected void RunInput() => PressRoutine.Run(platform, Feedback, this);

    /// <summary>The control's own sound (its click, a locked cell's knock), silent while paused or with the sound switched off.</summary>
    protected void PlaySound()
    {
        if (!StaticVariables.isPause && GamePrefs.SoundOn) GameObject.GetComponent<AudioSource>()?.Play();
    }

    /// <summary>The control's own sound whatever the sound switch says; still silent while paused.</summary>
    protected void PlaySoundIgnoringSwitch()
    {
        if (!StaticVariables.isPause) GameObject.GetComponent<AudioSource>()?.Play();
    }

    protected bool Hit(Vector2 position)
    {
        var e = GetElement();
        return e is not null && e.HitTest(position);
    }

    /// <summary>
    /// Whether the keys can focus and press this control. Menu and dialog controls can; the ride's
    /// pedals and the invisible claim areas cannot. Of several controls on one picture, the first
    /// stands for them all (a key press is a click on the picture, which every one of them hears).
    /// </summary>
    protected virtual bool Focusable => true;

    bool IPressable.IsCovered(Vector2 position) => Host is not { } host || GameObject.IsLeaving || !host.Router.Reaches(this);

    void IPressable.ApplyLogic(Vector2 position, string state) => applyLogic(position, state);

    void IPressable.ApplyLogicOnRelease(Vector2 position) => applyLogicOnRelease(position);

    void IPressable.CheckHitImage(Vector2 position, bool pressed) => checkHitImage(position, pressed);

    int IRouteTarget.RouteOrder => GetElement()?.Order ?? 0;

    bool IRouteTarget.BlocksPointer => false;

    bool IRouteTarget.Focusable => Focusable && GameObject.GetComponent<PressableControl>() == this && GetElement() is { Visible: true };

    int IRouteTarget.FocusPriority => focusPriority;

    bool IRouteTarget.TryGetRouteRect(int screenWidth, int screenHeight, out Vector4 rect)
    {
        var e = GetElement();
        rect = e is null ? default : e.PixelRect(screenWidth, screenHeight);
        return e is not null;
    }

    void IRouteTarget.Activate(InputRouter router) => Activate(router);

    bool IRouteTarget.Navigate(InputRouter router, NavDirection direction) => Navigate(router, direction);

    /// <summary>Enter, Space or the pad's South while focused: a click on the control, as the mouse would make it.</summary>
    protected virtual void Activate(InputRouter router) => router.ClickOn(this);

    /// <summary>A navigation key while focused; true when the control used it, so the focus stays.</summary>
    protected virtual bool Navigate(InputRouter router, NavDirection direction) => false;

    protected virtual void applyLogic(Vector2 position, string state) { }

    protected virtual void applyLogicOnRelease(Vector2 position) { }

    protected virtual void checkHitImage(Vector2 position, bool pressed) { }

    private ScreenElement? _element;

    private ScreenElement? GetElement()
    {
        if (_element is null || !_element.IsAlive) _element = GameObject.GetComponent<ScreenElement>();
        return _element;
    }
}
