using System.Numerics;
using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>
/// A control that grows or shrinks while held over it and acts once per press, on the release over
/// it, with its click (silent while paused).
/// </summary>
public abstract class ScaleReleaseControl : PressableControl
{
    public Vector3 normal = Vector3.One;
    public Vector3 press = Vector3.One;

    protected override PressFeedback Feedback => PressFeedback.ScaleActOnRelease;

    protected override void applyLogicOnRelease(Vector2 position)
    {
        if (PlayOnce) return;
        PlayOnce = true;
        if (!Hit(position)) return;
        PlaySoundIgnoringSwitch();
        addFunctionality();
    }

    protected override void checkHitImage(Vector2 position, bool pressed)
    {
        Transform.LocalScale = pressed && Hit(position) ? press : normal;
    }

    public abstract void addFunctionality();
}
