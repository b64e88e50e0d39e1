namespace Hillflip.Game;

/// <summary>How a recorded ride ended. The numbers are the ones the replay file holds.</summary>
public enum ReplayOutcome : byte
{
    /// <summary>The front tire crossed the finish line.</summary>
    Finished = 1,

    /// <summary>The rider touched the ground.</summary>
    Crashed = 2,

    /// <summary>The ride was left (or restarted) before either.</summary>
    Left = 3,
}
