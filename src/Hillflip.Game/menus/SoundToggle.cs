using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>
/// The settings dialog's sound switch, beside the volumes. It flips the same saved switch as the main
/// menu's speaker, through the speaker when there is one, so both always show the same.
/// </summary>
public class SoundToggle : Behaviour
{
    public const string OnLabel = "Sound: on";
    public const string OffLabel = "Sound: off";

    public UiButton? button;

    public override void Awake()
    {
        if (button is not null) button.OnClick = Flip;
    }

    public override void Update()
    {
        if (button is null) return;
        var label = GamePrefs.SoundOn ? OnLabel : OffLabel;
        if (!ReferenceEquals(button.Label, label)) button.Label = label;
    }

    public void Flip()
    {
        if (!StaticVariables.isPause) GameObject.GetComponent<AudioSource>()?.Play();
        var speaker = Runtime.Host.FindBehaviour<Sound_Enable_Disable_Script>();
        if (speaker is not null && speaker.IsAlive)
        {
            speaker.sound();
            return;
        }
        Runtime.Prefs.SetInt(StaticVariables.soundKey, GamePrefs.SoundOn ? 1 : 0);
    }
}
