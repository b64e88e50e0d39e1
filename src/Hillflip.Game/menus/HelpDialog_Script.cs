using System.Numerics;
using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>
/// A full-screen dialog. With an empty <see cref="value"/> it is the help shown before a ride: the world
/// stands still while it is up, and a tap on it hands the chosen course to the game controller. With any
/// other value it leads back to the main menu. A tap that a control drawn over the dialog took (a link)
/// opens no menu. Enter, Space, Up or a pad button press the help card as a tap would.
/// </summary>
public class HelpDialog_Script : PressableControl
{
    public string value = "";
    public bool runOnce;

    protected override PressFeedback Feedback => PressFeedback.None;

    // The about screen's whole-screen picture is pressed through its back button, not focused itself.
    protected override bool Focusable => value == "";

    public override void Awake()
    {
        runOnce = false;
        Runtime.Time.TimeScale = 0;
    }

    public override void Update()
    {
        var router = Runtime.Router;
        // The pad's other buttons press the card as a tap would, before its own pointer step sees the tap.
        if (value == "" && AnyRideButton(Runtime.Input) && router.InFrontLayer(GameObject)) router.ClickOn(this);
        RunInput();
        if (!router.TakeBack(this)) return;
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
            Game_Controller.destoryMenu = Runtime.Instantiate(RideCourse.GridTemplate);
        }
    }

    // Any face, shoulder or menu button but East (the back button) starts the ride, as South does.
    private static bool AnyRideButton(InputState input) =>
        input.GetPadButtonDown(PadButton.North) || input.GetPadButtonDown(PadButton.West) ||
        input.GetPadButtonDown(PadButton.Start) || input.GetPadButtonDown(PadButton.LeftShoulder) ||
        input.GetPadButtonDown(PadButton.RightShoulder);

    // Up, the throttle key, rides at once.
    protected override bool Navigate(InputRouter router, NavDirection direction) =>
        value == "" && direction == NavDirection.Up && router.ClickOn(this);

    protected override void applyLogic(Vector2 position, string state)
    {
        if (!Hit(position) || state == PressStates.Down) return;
        Runtime.Time.TimeScale = 1;
        // The router answers from where the links lie, so the answer does not hang on which hook ran first.
        var claimed = Runtime.Router.ClaimedAbove<Selection_Button_click>(this);
        if (value == "")
        {
            StaticVariables.isHelpRead = true;
            setBackgroundImage();
            Runtime.Destroy(GameObject);
            StaticVariables.isSpeed = "s";
        }
        if (!claimed)
        {
            StaticVariables.isAnimate = "n";
            Game_Controller.destoryMenu = Runtime.Instantiate("MainMenu1");
            Runtime.Destroy(GameObject);
        }
    }

    /// <summary>Dresses the backdrop for the chosen course.</summary>
    public void setBackgroundImage() => Backdrop.Dress(StaticVariables.levelNo);
}
