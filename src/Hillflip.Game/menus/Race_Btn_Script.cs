using System.Numerics;
using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>The main menu's race control: a release on it opens the level grid in place of the menu.</summary>
public class Race_Btn_Script : PressableControl
{
    protected override PressFeedback Feedback => PressFeedback.None;

    protected override void applyLogic(Vector2 position, string state)
    {
        if (!Hit(position) || state == PressStates.Down) return;
        if (!StaticVariables.isDialogShow) startRace();
    }

    /// <summary>The grid is made before the menu goes, so a missing grid leaves the menu standing.</summary>
    public void startRace()
    {
        Runtime.Instantiate("LevelSelection");
        Runtime.Destroy(Game_Controller.destoryMenu);
    }
}
