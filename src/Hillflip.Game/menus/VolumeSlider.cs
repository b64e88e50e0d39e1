using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>
/// A volume slider of the settings dialog: 0 to 100 %, heard at once while it moves, and kept when the
/// player lets go of it (so a drag costs one write, not one a frame).
/// </summary>
public class VolumeSlider : Behaviour
{
    public UiSlider? slider;
    public UiText? percentText;
    public AudioChannel channel;
    public string prefKey = "";

    private bool unsaved;
    private int shown = -1;

    public override void Awake()
    {
        if (slider is null) return;
        slider.MinValue = 0;
        slider.MaxValue = 100;
        slider.Value = DevicePrefs.GetVolume(Runtime.Prefs, prefKey);
        slider.OnValueChanged = Changed;
        ShowPercent();
    }

    private void Changed(float value)
    {
        Runtime.Host.Audio.SetChannelVolume(channel, value / 100f);
        unsaved = true;
        ShowPercent();
    }

    // After the controls' own updates, so a drag let go in this frame is kept in this frame.
    public override void LateUpdate()
    {
        if (unsaved && slider is not null && !slider.IsDragging) Save();
    }

    /// <summary>Keeps the value shown, if it changed since the last save.</summary>
    public void Save()
    {
        if (slider is null) return;
        unsaved = false;
        Runtime.Prefs.SetFloat(prefKey, MathF.Round(slider.Value));
    }

    private void ShowPercent()
    {
        if (slider is null || percentText is null) return;
        var whole = (int)MathF.Round(slider.Value);
        if (whole == shown) return;
        shown = whole;
        percentText.Text = whole + "%";
    }
}
