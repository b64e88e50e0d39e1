using System.Numerics;
using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>
/// The main menu's settings control. It acts on the press, so the dialog opens even when the finger
/// then slides off; the game controller shows the dialog while the flag is set.
/// </summary>
public class Setting_Click : PressableControl
{
    protected override PressFeedback Feedback => PressFeedback.None;

    protected override void applyLogic(Vector2 position, string state)
    {
        if (!Hit(position) || state != PressStates.Down) return;
        if (!StaticVariables.isDialogShow) StaticVariables.isSetting = true;
    }
}
