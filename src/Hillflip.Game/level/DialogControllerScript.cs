using Hillflip.Engine;
using Hillflip.Game.Content;

namespace Hillflip.Game;

/// <summary>The pause dialog's resume, replay and menu buttons and the leave warning's yes.</summary>
public class DialogControllerScript : Behaviour
{
    public GameObject? pauseDialog;
    public GameObject? mCamera;

    private void Click()
    {
        if (!StaticVariables.isPause) GameObject.GetComponent<AudioSource>()?.Play();
    }

    public void resumeBtnScript()
    {
        Click();
        pauseDialog?.SetActive(false);
        Runtime.Time.TimeScale = 1;
        StaticVariables.isBackKeyDialog = false;
        StaticVariables.isDialogShow = false;
        StaticVariables.isPause = false;
    }

    public void replayBtnScript()
    {
        Click();
        StaticVariables.isPause = false;
        Runtime.Time.TimeScale = 1;
        StaticVariables.level1DefluatValue();
        StaticVariables.isBackKeyDialog = false;
        StaticVariables.isDialogShow = false;
        pauseDialog?.SetActive(false);
        DropResultCard();
        destoryDialog();
    }

    public void menuBtnScript() => StaticVariables.showWarning = true;

    public void yesBtnScript()
    {
        Click();
        Runtime.Time.TimeScale = 1;
        pauseDialog?.SetActive(false);
        StaticVariables.showWarning = false;
        StaticVariables.level1DefluatValue();
        StaticVariables.isBackKeyDialog = false;
        StaticVariables.isDialogShow = false;
        StaticVariables.isPause = false;
        Game_Controller.destoryMenu = Runtime.Instantiate("MainMenu");
        Runtime.Destroy(StaticVariables.levelObject);
        DropResultCard();
    }

    // Leaving or restarting the ride takes its result card along, with the course switch that one of
    // its buttons may have set going; left behind, that switch would start a course over the new screen.
    private static void DropResultCard()
    {
        Runtime.Destroy(StaticVariables.dialog);
        StaticVariables.dialog = null;
    }

    private void destoryDialog()
    {
        CameraMover.BackToStart(mCamera?.Transform);
        if (StaticVariables.levelObject.Exists()) Runtime.Destroy(StaticVariables.levelObject);
        // A course being made rides under a template of its own, outside the catalogue.
        StaticVariables.levelObject = RideCourse.Exists || Runtime.Host.Templates.Contains(RideCourse.TemplateName)
            ? Runtime.Instantiate(RideCourse.TemplateName)
            : Runtime.Instantiate("ComingSoon Dialog");
    }
}
