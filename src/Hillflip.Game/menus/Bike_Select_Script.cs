using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>The bike carousel's own behaviour: the back key returns to the main menu, once.</summary>
public class Bike_Select_Script : Behaviour
{
    public bool runOnce;

    public override void Awake() => Runtime.Host.Orientation = ScreenOrientation.LandscapeLeft;

    public override void Update()
    {
        if (runOnce || !Runtime.Router.TakeBack(this)) return;
        runOnce = true;
        Game_Controller.destoryMenu = Runtime.Instantiate("MainMenu");
        Runtime.Destroy(GameObject);
    }
}
