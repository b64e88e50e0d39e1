using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>The settings dialog's ghost switch: whether rides race the ghost of the course's best ride.</summary>
public class GhostToggle : Behaviour
{
    public const string OnLabel = "On";
    public const string OffLabel = "Off";

    public UiButton? button;

    public override void Awake()
    {
        if (button is not null) button.OnClick = Flip;
    }

    public override void Update()
    {
        if (button is null) return;
        var label = GamePrefs.GhostOn ? OnLabel : OffLabel;
        if (!ReferenceEquals(button.Label, label)) button.Label = label;
    }

    public void Flip()
    {
        if (!StaticVariables.isPause) GameObject.GetComponent<AudioSource>()?.Play();
        Runtime.Prefs.SetInt(GamePrefs.Ghost, GamePrefs.GhostOn ? 0 : 1);
    }
}
