using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>The keys the game keeps between runs, with the defaults a missing key reads as and the values each may hold.</summary>
public static class GamePrefs
{
    public const string Bike = "bike";
    public const string Sound = "sound";
    public const string Control = "Control";
    public const string Level = "Level";

    /// <summary>1 (the default) races the ghost of the best ride, 0 rides alone.</summary>
    public const string Ghost = "ghost";

    public const float ControlDefault = 50f;

    /// <summary>The ends of the settings dialog's control slider.</summary>
    public const float ControlMin = 0f;
    public const float ControlMax = 100f;

    /// <summary>
    /// What a loaded value must look like to be used; anything else reads as its key's default. A new key gets
    /// its line here.
    /// </summary>
    public static PreferenceSchema Schema { get; } = new PreferenceSchema()
        .Int(Bike, 0, Select_Bike_.BikeCount - 1)
        .Int(Sound, 0, 1)
        .Float(Control, ControlMin, ControlMax)
        .Text(Level, LevelProgress.Repair)
        .Int(Ghost, 0, 1)
        .Float(DevicePrefs.MusicVolume, 0f, 100f)
        .Float(DevicePrefs.EffectsVolume, 0f, 100f)
        .Int(DevicePrefs.Fullscreen, 0, 1)
        .Text(DevicePrefs.Controls, RideBindings.Repair);

    public static int BikeIndex => Runtime.Prefs.GetInt(StaticVariables.bikeKey);

    /// <summary>True unless the player turned ghosts off.</summary>
    public static bool GhostOn => Runtime.Prefs.GetInt(Ghost, 1) != 0;

    /// <summary>True while the sound switch is on (the key reads 0).</summary>
    public static bool SoundOn => Runtime.Prefs.GetInt(StaticVariables.soundKey) == 0;

    /// <summary>The stored control sensitivity, or the default for a value set this session that the slider could not show.</summary>
    public static float ControlValue
    {
        get
        {
            var c = Runtime.Prefs.GetFloat(Control, ControlDefault);
            return float.IsFinite(c) && c >= ControlMin && c <= ControlMax ? c : ControlDefault;
        }
    }
}
