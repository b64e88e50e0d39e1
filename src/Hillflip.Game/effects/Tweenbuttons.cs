namespace Hillflip.Game;

/// <summary>How a menu element slides into its place; the templates choose one per element.</summary>
public enum Tweenbuttons
{
    /// <summary>From where the template put it to its parent's origin, silently: the result screens rising in.</summary>
    inGameEndScroller = 0,

    /// <summary>Comes in from one screen width to the left.</summary>
    slideToLeftSide = 1,

    /// <summary>Comes in from one screen width to the right.</summary>
    slideToRightSide = 2,

    /// <summary>Drops in from four screen heights above.</summary>
    bringToTop = 3,

    /// <summary>Rises in from four screen heights below.</summary>
    bringToDown = 4,
}
