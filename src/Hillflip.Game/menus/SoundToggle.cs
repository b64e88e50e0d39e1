using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>
/// The settings dialog's sound switch, beside the volumes. It flips the same saved switch as the main
/// menu's speaker, through the speaker when there is one, so both always show the same.
/// </summary>
public class SoundToggle : SettingsToggle
{
    public const string OnLabel = "Sound: on";
    public const string OffLabel = "Sound: off";

    protected override bool IsOn => GamePrefs.SoundOn;

    protected override string OnText => OnLabel;

    protected override string OffText => OffLabel;

    protected override void Turn()
    {
        var speaker = Runtime.Host.FindBehaviour<Sound_Enable_Disable_Script>();
        if (speaker is not null && speaker.IsAlive)
        {
            speaker.sound();
            return;
        }
        Runtime.Prefs.SetInt(StaticVariables.soundKey, GamePrefs.SoundOn ? 1 : 0);
    }
}
