using System.Numerics;

namespace Hillflip.Game;

/// <summary>
/// An in-ride control that acts when a press is released over it, and ignores all input while the
/// leave warning is up.
/// </summary>
public abstract class RideReleaseControl : PressableControl
{
    protected override PressFeedback Feedback => PressFeedback.None;

    // Ride controls answer to their own keys, not to the menu focus.
    protected override bool Focusable => false;

    public override void Update()
    {
        if (StaticVariables.showWarning) return;
        RunInput();
    }

    protected override void applyLogic(Vector2 position, string state)
    {
        if (Hit(position) && state != PressStates.Down) replay();
    }

    public abstract void replay();
}
