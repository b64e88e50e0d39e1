using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>A replay control on a screen: starts the same course again and removes the screen it sits on.</summary>
public class Replay_Script : RideReleaseControl
{
    public override void replay()
    {
        StaticVariables.level1DefluatValue();
        CameraMover.BackToStart(Runtime.MainCamera?.Transform);
        Runtime.Destroy(StaticVariables.levelObject);
        StaticVariables.levelObject = Runtime.Instantiate(RideCourse.TemplateName);
        Runtime.Destroy(Transform.Parent?.GameObject);
    }
}
