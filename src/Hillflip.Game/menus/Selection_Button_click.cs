using System.Numerics;
using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>
/// A link control: the first press or release over it opens its outside page once; a release over it
/// re-arms it. Any touch on it also marks the tap as claimed, so a dialog underneath does not act on it.
/// </summary>
public class Selection_Button_click : PressableControl
{
    /// <summary>A link control has been touched since the last clearing; the help dialog reads and clears it.</summary>
    public static bool isClicked;

    public string linkType = "";

    /// <summary>The address the control opens, given by the screen that shows it.</summary>
    public string url = "";
    public Vector3 normal = Vector3.One;
    public Vector3 press = Vector3.One;

    protected override PressFeedback Feedback => PressFeedback.ScaleActOnFirstHit;

    public override void Awake() => isClicked = false;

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
        if (Hit(position))
        {
            isClicked = true;
            Transform.LocalScale = pressed ? press : normal;
        }
        else
        {
            Transform.LocalScale = normal;
        }
    }

    /// <summary>Opens the page of <see cref="linkType"/>; any other kind opens nothing. A page that cannot be opened says so on screen.</summary>
    public void setLink()
    {
        if (linkType is not ("rate" or "facebook" or "more")) return;
        if (url.Length > 0 && Runtime.OpenUrl(url)) return;
        ScreenNote.Show(url.Length > 0 ? "Could not open " + url : "That page is not available");
    }
}
