using System.Numerics;
using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>A replay control on a screen: starts the same course again and removes the screen it sits on.</summary>
public class Replay_Script : RideReleaseControl
{
    public override void replay()
    {
        StaticVariables.level1DefluatValue();
        if (Runtime.MainCamera is { } cam)
        {
            var p = cam.Transform.Position;
            cam.Transform.Position = new Vector3(-17.8f, p.Y, p.Z);
        }
        Runtime.Destroy(StaticVariables.levelObject);
        StaticVariables.levelObject = Runtime.Instantiate(RideCourse.TemplateName);
        Runtime.Destroy(Transform.Parent?.GameObject);
    }
}
