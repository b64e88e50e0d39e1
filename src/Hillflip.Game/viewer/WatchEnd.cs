namespace Hillflip.Game;

/// <summary>How the replay on show has ended, if it has.</summary>
public enum WatchEnd
{
    None,
    Finished,
    Crashed,

    /// <summary>The samples ran out before the flag or a crash (a ride left part-way).</summary>
    OutOfInput,
}
