using Hillflip.Engine;
using Hillflip.Game.Content;

namespace Hillflip.Game;

/// <summary>The level grid's own behaviour: the menu view for the camera, and the back key to the main menu, once.</summary>
public class Level_Back_Script : Behaviour
{
    public bool runOnce;

    public override void Awake()
    {
        runOnce = false;
        if (Runtime.MainCamera is { } cam) cam.Transform.Position = StartScene.MenuCameraPosition;
        Runtime.Host.Orientation = ScreenOrientation.LandscapeLeft;
    }

    public override void Update()
    {
        if (runOnce || !Runtime.Router.TakeBack(this)) return;
        runOnce = true;
        Runtime.Destroy(GameObject);
        Game_Controller.destoryMenu = Runtime.Instantiate("MainMenu");
    }
}
