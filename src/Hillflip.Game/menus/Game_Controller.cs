using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>
/// Lives for the whole process on the start scene: shows the first main menu, starts the chosen
/// course once the help dialog is dismissed, and shows the settings, warning and pause dialogs from
/// the global flags.
/// </summary>
public class Game_Controller : Behaviour
{
    public static GameObject? destoryMenu;

    public GameObject? settingDialog;
    public GameObject? warningDialog;
    public GameObject? pauseDialog;
    public UiSlider? settingBar;
    public UiText? percentageText;

    public override void Awake()
    {
        destoryMenu = Runtime.Instantiate("MainMenu1");
        if (settingBar is not null) settingBar.Value = GamePrefs.ControlValue;
        sliderValueChange();
    }

    public override void Update()
    {
        if (StaticVariables.isHelpRead)
        {
            StaticVariables.isHelpRead = false;
            startLevel();
        }
        settingDialog?.SetActive(StaticVariables.isSetting);
        if (StaticVariables.showWarning)
        {
            if (warningDialog is not null && !warningDialog.ActiveSelf) warningDialog.SetActive(true);
        }
        else
        {
            warningDialog?.SetActive(false);
        }
        if (StaticVariables.isPause && pauseDialog is not null && !pauseDialog.ActiveSelf) pauseDialog.SetActive(true);
    }

    public void startLevel() => StaticVariables.levelObject = Runtime.Instantiate(RideCourse.TemplateName);

    public void sliderValueChange()
    {
        // The value that Save would keep: the slider's position as a whole number.
        if (settingBar is not null && percentageText is not null) percentageText.Text = (int)settingBar.Value + "%";
    }

    public void saveBtnScript()
    {
        settingDialog?.SetActive(false);
        StaticVariables.isSetting = false;
        if (settingBar is not null) Runtime.Prefs.SetFloat(GamePrefs.Control, (int)settingBar.Value);
    }

    public void noBtnScript()
    {
        warningDialog?.SetActive(false);
        StaticVariables.showWarning = false;
    }
}
