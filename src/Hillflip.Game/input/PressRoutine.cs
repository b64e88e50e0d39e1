/*
 * Splits the pointer's state into press, hold and release steps, and hands each to the one control
 * passed in. Every step asks IsCovered first, so a control the pointer does not reach gets no
 * calls at all. The point is passed on without a hit test here: controls are called wherever the
 * pointer is and must test it themselves. The only state touched between frames is the control's
 * own PlayOnce.
 */
using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>
/// The per-frame input routine every on-screen control runs for itself: the mouse on the desktop,
/// the first touch on phones, nothing elsewhere; each step is turned into the control's calls by
/// its kind of feedback.
/// </summary>
public static class PressRoutine
{
    public static void Run(RuntimePlatform platform, PressFeedback kind, IPressable control)
    {
        var input = Runtime.Input;
        switch (platform)
        {
            case RuntimePlatform.Desktop:
                // Separate ifs rather than else, so a press and release reported in one frame both
                // get through, in that order.
                if (input.MouseDown) Press(kind, control, input.MousePosition);
                if (input.MouseHeld) Hold(kind, control, input.MousePosition);
                if (input.MouseUp) Release(kind, control, input.MousePosition);
                break;
            case RuntimePlatform.IPhone:
            case RuntimePlatform.Android:
                // Only the first finger counts; a cancelled touch gets no release.
                if (input.TouchCount > 0 && input.GetTouch(0).Phase == TouchPhase.Began) Press(kind, control, input.GetTouch(0).Position);
                if (input.TouchCount > 0 && input.GetTouch(0).Phase == TouchPhase.Moved) Hold(kind, control, input.GetTouch(0).Position);
                if (input.TouchCount > 0 && input.GetTouch(0).Phase == TouchPhase.Ended) Release(kind, control, input.GetTouch(0).Position);
                break;
        }
    }

    private static void Press(PressFeedback kind, IPressable c, System.Numerics.Vector2 p)
    {
        if (c.IsCovered(p)) return;
        switch (kind)
        {
            case PressFeedback.None:
                c.ApplyLogic(p, PressStates.Down);
                break;
            case PressFeedback.Picture:
            case PressFeedback.ScaleActOnFirstHit:
                c.ApplyLogic(p, PressStates.Down);
                c.CheckHitImage(p, true);
                break;
            case PressFeedback.ScaleActOnRelease:
                // Re-arms the control: ScaleReleaseControl sets PlayOnce on its first release and
                // ignores later ones until a new press clears it.
                c.PlayOnce = false;
                c.CheckHitImage(p, true);
                break;
        }
    }

    private static void Hold(PressFeedback kind, IPressable c, System.Numerics.Vector2 p)
    {
        if (c.IsCovered(p)) return;
        // Repeated with the current point, so a ScaleReleaseControl returns to normal size when
        // the pointer slides off and to its pressed size when it slides back.
        if (kind != PressFeedback.None) c.CheckHitImage(p, true);
    }

    private static void Release(PressFeedback kind, IPressable c, System.Numerics.Vector2 p)
    {
        if (c.IsCovered(p)) return;
        switch (kind)
        {
            case PressFeedback.None:
                c.ApplyLogic(p, PressStates.Up);
                break;
            case PressFeedback.Picture:
            case PressFeedback.ScaleActOnFirstHit:
                c.ApplyLogic(p, PressStates.Up);
                c.CheckHitImage(p, false);
                break;
            case PressFeedback.ScaleActOnRelease:
                // Restores the normal look before acting, since the action may destroy the
                // control's screen.
                c.CheckHitImage(p, false);
                c.ApplyLogicOnRelease(p);
                break;
        }
    }
}
