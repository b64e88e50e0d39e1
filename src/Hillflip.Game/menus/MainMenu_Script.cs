using Hillflip.Engine;
using Hillflip.Game.Content;

namespace Hillflip.Game;

/// <summary>
/// The main menu's own behaviour: sets the world running and the camera on the menu view, and turns
/// the back key into closing the settings dialog or asking whether to quit.
/// </summary>
public class MainMenu_Script : Behaviour
{
    public override void Awake()
    {
        Runtime.Time.TimeScale = 1;
        if (Runtime.MainCamera is { } cam) cam.Transform.Position = StartScene.MenuCameraPosition;
        Runtime.Host.Orientation = ScreenOrientation.LandscapeLeft;
    }

    public override void Update()
    {
        if (!Runtime.Router.TakeBack(this)) return;
        if (StaticVariables.isSetting)
        {
            // Closing by the back key keeps the stored sensitivity; only the dialog's save writes it.
            StaticVariables.isSetting = false;
        }
        else if (!Yes_Script.runOnce)
        {
            Yes_Script.runOnce = true;
            Runtime.Instantiate("ExidDialog");
        }
    }
}
