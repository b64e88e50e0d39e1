namespace Hillflip.Engine;

/// <summary>A step of keyboard or pad navigation between the controls of a screen.</summary>
public enum NavDirection
{
    None,
    Up,
    Down,
    Left,
    Right,

    /// <summary>Tab: the next control in reading order.</summary>
    Next,

    /// <summary>Shift+Tab: the previous control in reading order.</summary>
    Previous,
}
