using System.Numerics;
using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>A control whose picture changes to its pressed one while a press is held over it.</summary>
public abstract class PicturePressControl : PressableControl
{
    public Picture? normalImage;
    public Picture? pressImage;

    protected override PressFeedback Feedback => PressFeedback.Picture;

    protected override void checkHitImage(Vector2 position, bool pressed)
    {
        if (GameObject.GetComponent<ScreenImage>() is not { } image) return;
        image.Picture = pressed && Hit(position) ? pressImage : normalImage;
    }
}
