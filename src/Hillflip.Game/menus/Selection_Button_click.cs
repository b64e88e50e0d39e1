using System.Numerics;
using Hillflip.Engine;
using Hillflip.Game.Content;

namespace Hillflip.Game;

/// <summary>
/// A link control: the first press or release over it opens its outside page once; a release over it
/// re-arms it. A dialog underneath asks the input router whether a link lay over its tap, and then opens no menu.
/// </summary>
public class Selection_Button_click : PressableControl
{
    public string linkType = "";
    public Vector3 normal = Vector3.One;
    public Vector3 press = Vector3.One;

    protected override PressFeedback Feedback => PressFeedback.ScaleActOnFirstHit;

    // A link with no page only claims taps for the card under it; the keys press the card itself.
    protected override bool Focusable => linkType != "";

    protected override void applyLogic(Vector2 position, string state)
    {
        if (!Hit(position)) return;
        if (!PlayOnce)
        {
            PlayOnce = true;
            if (!StaticVariables.isPause) GameObject.GetComponent<AudioSource>()?.Play();
            setLink();
        }
        if (state == PressStates.Up) PlayOnce = false;
    }

    protected override void checkHitImage(Vector2 position, bool pressed)
    {
        Transform.LocalScale = pressed && Hit(position) ? press : normal;
    }

    /// <summary>Opens the page of <see cref="linkType"/>; any other kind opens nothing.</summary>
    public void setLink()
    {
        switch (linkType)
        {
            case "rate":
                Runtime.OpenUrl(GameLinks.StorePage);
                break;
            case "facebook":
                Runtime.OpenUrl(GameLinks.SocialPage);
                break;
            case "more":
                Runtime.OpenUrl(GameLinks.MakerStorePage);
                break;
        }
    }
}
