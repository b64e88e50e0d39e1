using System.Numerics;
using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>The main menu's bike control: a release on it swaps the menu for the bike carousel.</summary>
public class Bike_Click : PressableControl
{
    protected override PressFeedback Feedback => PressFeedback.None;

    protected override void applyLogic(Vector2 position, string state)
    {
        if (!Hit(position) || state == PressStates.Down) return;
        if (!StaticVariables.isDialogShow) bikeSelection();
    }

    public void bikeSelection()
    {
        Runtime.Destroy(Game_Controller.destoryMenu);
        Runtime.Instantiate("BikeSelection");
    }
}
