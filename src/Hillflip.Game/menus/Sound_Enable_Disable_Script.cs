/*
 * Keeps three things in step: the saved sound preference, soundCheck and the picture shown. Awake
 * loads the field from the preference; afterwards a release over the control, or the settings
 * dialog's SoundToggle, calls sound(), which flips the field, swaps the picture and saves.
 */
using System.Numerics;
using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>The sound switch: shows sound on or off and flips the saved switch on every release over it.</summary>
public class Sound_Enable_Disable_Script : PressableControl
{
    public Picture? soundOn;
    public Picture? soundOff;
    public bool soundCheck;

    public Sound_Enable_Disable_Script() => soundCheck = true;

    protected override PressFeedback Feedback => PressFeedback.None;

    public override void Awake() => setSound();

    private void setSound()
    {
        // The saved value is inverted: 1 means off, anything else counts as on.
        if (Runtime.Prefs.GetInt(StaticVariables.soundKey) == 1)
        {
            soundCheck = false;
            Face(soundOff);
        }
        else
        {
            soundCheck = true;
            Face(soundOn);
        }
    }

    protected override void applyLogic(Vector2 position, string state)
    {
        if (state == PressStates.Down || !Hit(position)) return;
        PlaySoundIgnoringSwitch();
        sound();
    }

    public void sound()
    {
        // The flip starts from the field, not the saved value, so writing the key elsewhere would
        // leave the two out of step.
        if (soundCheck)
        {
            soundCheck = false;
            Face(soundOff);
            saveSound(StaticVariables.soundKey, 1);
        }
        else
        {
            soundCheck = true;
            Face(soundOn);
            saveSound(StaticVariables.soundKey, 0);
        }
    }

    public void saveSound(string key, int value) => Runtime.Prefs.SetInt(key, value);

    public int getSound(string key) => Runtime.Prefs.GetInt(key);

    public int getBike(string key) => Runtime.Prefs.GetInt(key);

    private void Face(Picture? picture)
    {
        // With no ScreenImage the picture is skipped, yet the switch still flips and saves.
        if (GameObject.GetComponent<ScreenImage>() is { } image) image.Picture = picture;
    }
}
