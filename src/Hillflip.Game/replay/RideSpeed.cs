namespace Hillflip.Game;

/// <summary>The speed state of a step: coasting, throttle held, or brake (and reverse) held.</summary>
public enum RideSpeed : byte
{
    Coast = 0,
    Throttle = 1,
    Brake = 2,
}
