namespace Hillflip.Game.Editor;

/// <summary>The screen the course editor was opened from, which its back key returns to.</summary>
public enum EditorOrigin
{
    /// <summary>"Create" on the built-in course grid.</summary>
    Grid,

    /// <summary>"Edit" on the player's own courses.</summary>
    MyCourses,
}
