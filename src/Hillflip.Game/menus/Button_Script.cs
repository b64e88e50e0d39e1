using System.Collections;
using System.Numerics;
using Hillflip.Engine;
using Hillflip.Game.Content;

namespace Hillflip.Game;

/// <summary>
/// One button class for many screens: <see cref="check"/> picks what a press does (menu feedback,
/// exit question, pause and resume, leave warning, replay and continue from a result screen). Every
/// kind but "con" also drives the speed state: a press on it sets "t", a release on it "s".
/// </summary>
public class Button_Script : PicturePressControl
{
    public GameObject? levelComp;
    public GameObject? pauseButton;
    public string check = "";

    /// <summary>Scaled seconds between a result screen's replay or continue and the course that replaces it.</summary>
    public const float DialogDelay = 2f;

    protected override void applyLogic(Vector2 position, string state)
    {
        if (!Hit(position)) return;
        switch (check)
        {
            case "race":
            case "setting":
            case "about":
                if (!PlayOnce)
                {
                    PlayOnce = true;
                    PlaySound();
                }
                break;
            case "exit":
                if (!PlayOnce)
                {
                    PlayOnce = true;
                    if (!StaticVariables.isDialogShow)
                    {
                        StaticVariables.isDialogShow = true;
                        Runtime.Instantiate("ExidDialog");
                    }
                    PlaySoundIgnoringSwitch();
                }
                break;
            case "main":
                if (!PlayOnce)
                {
                    PlaySound();
                    PlayOnce = true;
                    StaticVariables.level1DefluatValue();
                }
                break;
            case "pause":
                if (!StaticVariables.isBackKeyDialog)
                {
                    PlaySound();
                    StaticVariables.isBackKeyDialog = true;
                    PauseScene();
                }
                break;
            case "play":
                if (!PlayOnce)
                {
                    PlaySound();
                    PlayOnce = true;
                    Runtime.Time.TimeScale = 1;
                    Runtime.Destroy(levelComp);
                    StaticVariables.isBackKeyDialog = false;
                    StaticVariables.isDialogShow = false;
                    // The copy lands beside the original, so it keeps the original's pose on screen.
                    if (pauseButton.Exists()) StaticVariables.pause = Runtime.Instantiate(pauseButton!);
                }
                break;
            case "menu":
                Runtime.Time.TimeScale = 1;
                break;
            case "pauseMenu":
                if (!PlayOnce) StaticVariables.showWarning = true;
                break;
            case "replay":
                if (StaticVariables.dialog.Exists() && !PlayOnce)
                {
                    PlayOnce = true;
                    PlaySound();
                    StaticVariables.level1DefluatValue();
                    CameraMover.BackToStart(Runtime.MainCamera?.Transform);
                    StartCoroutine(destoryDialog());
                }
                break;
            case "con":
                if (StaticVariables.dialog.Exists() && !PlayOnce)
                {
                    PlayOnce = true;
                    if (!RideCourse.HasNext)
                    {
                        // The player's only course: the next thing is the list of courses, not the same one again.
                        PlaySoundIgnoringSwitch();
                        BackToCourses();
                        return;
                    }
                    RideCourse.Next();
                    PlaySoundIgnoringSwitch();
                    StaticVariables.level1DefluatValue();
                    CameraMover.BackToStart(Runtime.MainCamera?.Transform);
                    StartCoroutine(destoryDialog());
                }
                break;
        }

        // A "con" button never re-arms: its screen goes away with its own routine.
        if (check == "con") return;
        if (state == PressStates.Down)
        {
            StaticVariables.isSpeed = "t";
        }
        else
        {
            PlayOnce = false;
            StaticVariables.isSpeed = "s";
        }
    }

    public void PauseScene()
    {
        Runtime.Time.TimeScale = 0;
        StaticVariables.isPause = true;
    }

    /// <summary>Waits, then replaces the result screen by the course (or by the coming-soon dialog past the last one).</summary>
    public IEnumerator destoryDialog()
    {
        yield return new WaitForSeconds(DialogDelay);
        // Continuing past the last course shows the coming-soon dialog.
        if (!RideCourse.Exists)
        {
            Runtime.Destroy(Transform.Parent?.GameObject);
            StaticVariables.levelObject = Runtime.Instantiate("ComingSoon Dialog");
        }
        else
        {
            StaticVariables.levelObject = Runtime.Instantiate(RideCourse.TemplateName);
            Runtime.Destroy(Transform.Parent?.GameObject);
        }
    }

    /// <summary>Leaves the result card and its course for the player's courses, the focus on the course just ridden.</summary>
    private void BackToCourses()
    {
        var grid = RideCourse.GridTemplate;
        ReplayWatch.ReturnToCell = RideCourse.RecordId;
        Runtime.Time.TimeScale = 1;
        StaticVariables.level1DefluatValue();
        StaticVariables.isBackKeyDialog = false;
        StaticVariables.isDialogShow = false;
        Game_Controller.destoryMenu = Runtime.Instantiate(grid);
        if (StaticVariables.levelObject.Exists()) Runtime.Destroy(StaticVariables.levelObject);
        StaticVariables.levelObject = null;
        Runtime.Destroy(Transform.Parent?.GameObject);
        StaticVariables.dialog = null;
    }

    /// <summary>Opens the level grid after a moment, for a template that wants a delayed start.</summary>
    public IEnumerator startRace()
    {
        yield return new WaitForSeconds(DialogDelay);
        Runtime.Instantiate("LevelSelection");
        Runtime.Destroy(Game_Controller.destoryMenu);
    }

    /// <summary>Opens the about screen after a moment, for a template that wants a delayed start.</summary>
    public IEnumerator about()
    {
        yield return new WaitForSeconds(DialogDelay);
        Runtime.Destroy(Game_Controller.destoryMenu);
        Runtime.Instantiate("About");
    }

    /// <summary>Leaves the ride for the main menu; a template binds it to its leave control.</summary>
    public void yesBtnScript()
    {
        PlaySound();
        PlayOnce = true;
        StaticVariables.level1DefluatValue();
        StaticVariables.isBackKeyDialog = false;
        StaticVariables.isDialogShow = false;
        Game_Controller.destoryMenu = Runtime.Instantiate("MainMenu");
        Runtime.Destroy(StaticVariables.levelObject);
        Runtime.Destroy(Transform.Parent?.GameObject);
    }

    public void displayAd() { }

    public int getSound(string key) => Runtime.Prefs.GetInt(key);
}
