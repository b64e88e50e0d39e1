namespace Hillflip.Riders;

public enum RideOutcome
{
    Finished,
    Crashed,

    /// <summary>Neither finished nor crashed within the time allowed: stuck or too slow.</summary>
    Stopped,
}
