using System.Numerics;
using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>
/// The back-to-menu control: a release on it clears the ride and dialog flags, opens the main menu
/// and removes the screen it sits on (its parent, so it must be a direct child of that screen's root);
/// on a result card, the course behind the card goes with it.
/// </summary>
public class Menu_Script : PressableControl
{
    protected override PressFeedback Feedback => PressFeedback.None;

    protected override void applyLogic(Vector2 position, string state)
    {
        if (!Hit(position) || state == PressStates.Down) return;
        menu();
    }

    public void menu()
    {
        // This click ignores the sound switch; only a pause silences it.
        PlaySoundIgnoringSwitch();
        Runtime.Time.TimeScale = 1;
        StaticVariables.showWarning = false;
        StaticVariables.level1DefluatValue();
        StaticVariables.isBackKeyDialog = false;
        StaticVariables.isDialogShow = false;
        var screen = Transform.Parent?.GameObject;
        Game_Controller.destoryMenu = Runtime.Instantiate("MainMenu");
        Runtime.Destroy(screen);
        // A result card keeps its course standing behind it until it has slid in; left before that, it
        // takes the course along, or the ride (its flags cleared above) could be started again under the menu.
        if (screen is not null && screen == StaticVariables.dialog)
        {
            if (StaticVariables.levelObject.Exists()) Runtime.Destroy(StaticVariables.levelObject);
            StaticVariables.levelObject = null;
            StaticVariables.dialog = null;
        }
    }
}
