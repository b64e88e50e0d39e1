namespace Hillflip.Game;

/// <summary>
/// The version of the ride rules: everything that turns a course, a bike and the per-step samples into a
/// ride (the physics, the bikes' handling, the finish and crash rules, how coins and flips count). A
/// replay holds the version it was ridden under and is only played back or verified under the same one.
/// </summary>
public static class RideRules
{
    /// <summary>Raise this with every change that can make the same samples ride differently.</summary>
    public const int Version = 1;
}
