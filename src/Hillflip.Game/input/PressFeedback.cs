namespace Hillflip.Game;

/// <summary>How a control shows that it is pressed, which also decides when it acts.</summary>
public enum PressFeedback
{
    None,

    /// <summary>Swaps between the normal and pressed pictures.</summary>
    Picture,

    /// <summary>Grows or shrinks while held; acts once on the release.</summary>
    ScaleActOnRelease,

    /// <summary>Grows or shrinks while held; acts on the press and the release.</summary>
    ScaleActOnFirstHit,
}
