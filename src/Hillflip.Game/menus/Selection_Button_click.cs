using System.Numerics;
using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>
/// A link control: the first press or release over it opens its outside page once; a release over it
/// re-arms it. A dialog underneath asks the input router whether a link lay over its tap, and then opens no menu.
/// </summary>
public class Selection_Button_click : PressableControl
{
    public string linkType = "";

    /// <summary>The address the control opens, given by the screen that shows it.</summary>
    public string url = "";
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
            PlaySoundIgnoringSwitch();
            setLink();
        }
        if (state == PressStates.Up) PlayOnce = false;
    }

    protected override void checkHitImage(Vector2 position, bool pressed)
    {
        Transform.LocalScale = pressed && Hit(position) ? press : normal;
    }

    /// <summary>Opens the page of <see cref="linkType"/>; any other kind opens nothing. A page that cannot be opened says so on screen.</summary>
    public void setLink()
    {
        if (linkType is not ("rate" or "facebook" or "more")) return;
        if (url.Length > 0 && Runtime.OpenUrl(url)) return;
        ScreenNote.Show(url.Length > 0 ? "Could not open " + url : "That page is not available");
    }
}
