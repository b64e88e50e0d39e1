using System.Numerics;
using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>
/// The back-to-menu control: a release on it clears the ride and dialog flags, opens the main menu
/// and removes the screen it sits on (its parent, so it must be a direct child of that screen's root),
/// and any course and result card still standing with it.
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
        if (!StaticVariables.isPause) GameObject.GetComponent<AudioSource>()?.Play();
        Runtime.Time.TimeScale = 1;
        StaticVariables.showWarning = false;
        StaticVariables.level1DefluatValue();
        StaticVariables.isBackKeyDialog = false;
        StaticVariables.isDialogShow = false;
        Game_Controller.destoryMenu = Runtime.Instantiate("MainMenu");
        Runtime.Destroy(Transform.Parent?.GameObject);
        // Leaving for the menu ends the ride: a result card still sliding in has its course standing
        // behind it until it arrives, and that course must not be left to be ridden again under the menu.
        if (StaticVariables.levelObject.Exists()) Runtime.Destroy(StaticVariables.levelObject);
        StaticVariables.levelObject = null;
        if (StaticVariables.dialog.Exists()) Runtime.Destroy(StaticVariables.dialog);
        StaticVariables.dialog = null;
    }
}
