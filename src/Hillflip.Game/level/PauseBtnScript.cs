using System.Numerics;

namespace Hillflip.Game;

/// <summary>The in-ride pause control: a release over it pauses the game.</summary>
public class PauseBtnScript : PressableControl
{
    protected override PressFeedback Feedback => PressFeedback.None;

    public override void Update()
    {
        if (StaticVariables.showWarning) return;
        RunInput();
    }

    protected override void applyLogic(Vector2 position, string state)
    {
        if (Hit(position) && state != PressStates.Down) replay();
    }

    public void replay()
    {
        StaticVariables.isPause = true;
        Hillflip.Engine.Runtime.Time.TimeScale = 0;
    }
}
