using System.Numerics;
using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>
/// Base of the on-screen controls: captures the platform when made, finds its own picture element,
/// and runs the shared input routine once per frame whatever the time scale.
/// </summary>
public abstract class PressableControl : Behaviour, IPressable
{
    public RuntimePlatform platform;

    protected PressableControl()
    {
        platform = GameHost.Current?.Platform ?? RuntimePlatform.Other;
    }

    protected abstract PressFeedback Feedback { get; }

    /// <summary>The control's own screen element, which every hit test uses.</summary>
    protected ScreenElement? Element => GetElement();

    public bool PlayOnce { get; set; }

    public override void Update() => RunInput();

    /// <summary>The shared routine; members with extra per-frame work call it from their own Update.</summary>
    protected void RunInput() => PressRoutine.Run(platform, Feedback, this);

    protected bool Hit(Vector2 position)
    {
        var e = GetElement();
        return e is not null && e.HitTest(position);
    }

    bool IPressable.IsCovered(Vector2 position) =>
        Host is { } host && UiControl.CoversPoint(host, position, GetElement()?.Order ?? 0);

    void IPressable.ApplyLogic(Vector2 position, string state) => applyLogic(position, state);

    void IPressable.ApplyLogicOnRelease(Vector2 position) => applyLogicOnRelease(position);

    void IPressable.CheckHitImage(Vector2 position, bool pressed) => checkHitImage(position, pressed);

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
