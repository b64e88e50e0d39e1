using System.Numerics;
using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>
/// A full-screen dialog. With an empty <see cref="value"/> it is the help shown before a ride: the world
/// stands still while it is up, and a tap on it hands the chosen course to the game controller. With any
/// other value it leads back to the main menu. A tap that a link control claimed opens no menu.
/// </summary>
public class HelpDialog_Script : PressableControl
{
    public string value = "";
    public bool runOnce;

    protected override PressFeedback Feedback => PressFeedback.None;

    public override void Awake()
    {
        runOnce = false;
        Runtime.Time.TimeScale = 0;
    }

    // The dialog polls after every control's per-frame step, so a tap that a link control claimed in
    // this frame is already marked when the dialog looks at it.
    public override void Update() { }

    public override void LateUpdate()
    {
        RunInput();
        if (!Runtime.Input.GetKeyUp(Key.Escape)) return;
        Runtime.Time.TimeScale = 1;
        if (runOnce) return;
        runOnce = true;
        if (value != "")
        {
            Game_Controller.destoryMenu = Runtime.Instantiate("MainMenu");
            Runtime.Destroy(GameObject);
        }
        else
        {
            Runtime.Destroy(GameObject);
            Game_Controller.destoryMenu = Runtime.Instantiate("LevelSelection");
        }
    }

    protected override void applyLogic(Vector2 position, string state)
    {
        if (!Hit(position) || state == PressStates.Down) return;
        Runtime.Time.TimeScale = 1;
        if (value == "")
        {
            StaticVariables.isHelpRead = true;
            setBackgroundImage();
            Runtime.Destroy(GameObject);
            StaticVariables.isSpeed = "s";
        }
        if (!Selection_Button_click.isClicked)
        {
            StaticVariables.isAnimate = "n";
            Game_Controller.destoryMenu = Runtime.Instantiate("MainMenu1");
            Runtime.Destroy(GameObject);
        }
        Selection_Button_click.isClicked = false;
    }

    /// <summary>Dresses the backdrop for the chosen course.</summary>
    public void setBackgroundImage() => Backdrop.Dress(StaticVariables.levelNo);
}
