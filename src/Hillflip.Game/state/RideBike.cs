using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>
/// Which bike the next course is built with: the player's saved bike, or the bike a replay being
/// watched was ridden on, so a replay rides on its own bike whatever the player has chosen since.
/// </summary>
public static class RideBike
{
    /// <summary>The watched replay's bike; null while the player rides their own.</summary>
    public static int? Watched { get; set; }

    /// <summary>The bike index to build and dress the ride with (the saved value as it is, unclamped).</summary>
    public static int Of(PreferenceStore prefs) => Watched ?? prefs.GetInt(StaticVariables.bikeKey);
}
