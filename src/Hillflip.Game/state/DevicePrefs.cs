using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>The settings of the desktop's devices: the two volumes, the window mode and the ride controls.</summary>
public static class DevicePrefs
{
    /// <summary>Percent, 0..100, floats as the sensitivity is.</summary>
    public const string MusicVolume = "MusicVolume";

    public const string EffectsVolume = "EffectsVolume";

    /// <summary>1 when the game last ran fullscreen, else 0.</summary>
    public const string Fullscreen = "Fullscreen";

    public const string Controls = RideBindings.PrefKey;

    public const float VolumeDefault = 100f;

    public static float GetVolume(PreferenceStore prefs, string key)
    {
        var v = prefs.GetFloat(key, VolumeDefault);
        return float.IsFinite(v) ? Math.Clamp(v, 0f, 100f) : VolumeDefault;
    }

    /// <summary>Gives the mixer the stored music and effects volumes.</summary>
    public static void ApplyVolumes(GameHost host)
    {
        host.Audio.SetChannelVolume(AudioChannel.Music, GetVolume(host.Prefs, MusicVolume) / 100f);
        host.Audio.SetChannelVolume(AudioChannel.Effects, GetVolume(host.Prefs, EffectsVolume) / 100f);
    }

    public static bool WantsFullscreen(PreferenceStore prefs) => prefs.GetInt(Fullscreen) == 1;
}
