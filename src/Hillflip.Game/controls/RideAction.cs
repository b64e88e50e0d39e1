namespace Hillflip.Game;

/// <summary>What a player does on a ride, each with keys and a pad button of its own.</summary>
public enum RideAction
{
    Throttle,
    Brake,
    LeanBack,
    LeanForward,
    Jump,
    Pause,
    Restart,
    Count,
}
