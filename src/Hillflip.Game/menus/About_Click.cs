using System.Numerics;
using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>The main menu's about control: a release on it swaps the menu for the about screen.</summary>
public class About_Click : PressableControl
{
    protected override PressFeedback Feedback => PressFeedback.None;

    protected override void applyLogic(Vector2 position, string state)
    {
        if (!Hit(position) || state == PressStates.Down) return;
        if (!StaticVariables.isDialogShow) about();
    }

    public void about()
    {
        Runtime.Destroy(Game_Controller.destoryMenu);
        Runtime.Instantiate("About");
    }
}
