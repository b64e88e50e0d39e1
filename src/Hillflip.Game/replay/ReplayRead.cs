namespace Hillflip.Game;

/// <summary>What reading a replay file gave: the replay, or why not, in one line naming the file.</summary>
public readonly record struct ReplayRead(Replay? Replay, ReplayFault Fault, string Message)
{
    public bool Ok => Replay is not null;

    /// <summary>
    /// True when the file is a sound replay that this game cannot play as it is (other ride rules, a
    /// course it lacks or that has changed); false when it is no replay at all, or a damaged one.
    /// </summary>
    public bool IsReplay => Fault is ReplayFault.None or ReplayFault.RulesVersion or ReplayFault.UnknownCourse or ReplayFault.CourseChanged;

    public static ReplayRead Refused(ReplayFault fault, string message) => new(null, fault, message);
}
