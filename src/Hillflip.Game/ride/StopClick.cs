using System.Numerics;
using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>The stop control: held it brakes and reverses, released it coasts. Its pressed picture stays when the finger slides off.</summary>
public class StopClick : PressableControl
{
    public Picture? normalImage;
    public Picture? pressImage;

    protected override PressFeedback Feedback => PressFeedback.Picture;

    // Ride controls answer to their own keys, not to the menu focus.
    protected override bool Focusable => false;

    public override void Start() { }

    protected override void applyLogic(Vector2 position, string state)
    {
        if (!Hit(position)) return;
        StaticVariables.isSpeed = state == PressStates.Down ? "f" : "s";
    }

    protected override void checkHitImage(Vector2 position, bool pressed)
    {
        if (!Hit(position)) return;
        if (GameObject.GetComponent<ScreenImage>() is { } image) image.Picture = pressed ? pressImage : normalImage;
    }
}
