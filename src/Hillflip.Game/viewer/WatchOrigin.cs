namespace Hillflip.Game;

/// <summary>The screen a replay was opened from, which leaving the viewer brings back.</summary>
public enum WatchOrigin
{
    /// <summary>The level-complete card of the ride just finished.</summary>
    Card,

    /// <summary>The course grid.</summary>
    Grid,

    /// <summary>The main menu (a replay opened from the command line).</summary>
    Menu,
}
