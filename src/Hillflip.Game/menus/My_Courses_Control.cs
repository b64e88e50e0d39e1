using System.Numerics;
using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>
/// The buttons around the player's courses: "open" on the built-in grid opens the "My courses" page,
/// "back" returns from it, "previous" and "next" turn its pages, "edit" starts (or stops) choosing a
/// course to open in the editor. A release on the button acts.
/// </summary>
public class My_Courses_Control : PressableControl
{
    public string kind = "";
    public GameObject? screen;
    public My_Courses_Script? page;

    protected override PressFeedback Feedback => PressFeedback.None;

    protected override void applyLogic(Vector2 position, string state)
    {
        if (!Hit(position) || state == PressStates.Down) return;
        if (GameObject.GetComponent<ScreenElement>() is { Visible: false }) return;
        switch (kind)
        {
            case "open":
                if (PlayOnce) return;
                PlayOnce = true;
                Game_Controller.destoryMenu = Runtime.Instantiate(My_Courses_Script.Template);
                Runtime.Destroy(screen);
                break;
            case "back":
                if (PlayOnce) return;
                PlayOnce = true;
                page?.Back();
                break;
            case "previous":
                page?.Turn(-1);
                break;
            case "next":
                page?.Turn(1);
                break;
            case "edit":
                page?.SetEditing(!page.Editing);
                break;
        }
    }
}
