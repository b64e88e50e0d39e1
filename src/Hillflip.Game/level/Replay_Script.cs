using System.Numerics;
using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>A replay control on a screen: starts the same course again and removes the screen it sits on.</summary>
public class Replay_Script : PressableControl
{
    protected override PressFeedback Feedback => PressFeedback.None;

    public override void Update()
    {
        if (StaticVariables.showWarning) return;
        RunInput();
    }

    protected override void applyLogic(Vector2 position, string state)
    {
        if (Hit(position) && state != PressStates.Down) replay();
    }

    public void replay()
    {
        StaticVariables.level1DefluatValue();
        if (Runtime.MainCamera is { } cam)
        {
            var p = cam.Transform.Position;
            cam.Transform.Position = new Vector3(-17.8f, p.Y, p.Z);
        }
        Runtime.Destroy(StaticVariables.levelObject);
        StaticVariables.levelObject = Runtime.Instantiate("Level" + StaticVariables.levelNo);
        Runtime.Destroy(Transform.Parent?.GameObject);
    }
}
