using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>The four keys the game keeps between runs, with the defaults a missing key reads as.</summary>
public static class GamePrefs
{
    public const string Bike = "bike";
    public const string Sound = "sound";
    public const string Control = "Control";
    public const string Level = "Level";

    public const float ControlDefault = 50f;

    public static int BikeIndex => Runtime.Prefs.GetInt(StaticVariables.bikeKey);

    /// <summary>True while the sound switch is on (the key reads 0).</summary>
    public static bool SoundOn => Runtime.Prefs.GetInt(StaticVariables.soundKey) == 0;
}
