using Hillflip.Engine;

namespace Hillflip.Riders;

/// <summary>Holds the throttle and nothing else: the easiest courses should still be finished this way.</summary>
public sealed class ThrottleRider : SimpleRider
{
    protected override Key Steer(float angle, float spin) => Key.None;
}
