using Hillflip.Engine;

namespace Hillflip.Riders;

/// <summary>Holds the throttle and leans against the tilt: forward when the nose is up, back when it is down.</summary>
public sealed class LeanRider : SimpleRider
{
    private const float Deadband = 12f;
    private const float SpinWeight = 0.1f;

    protected override Key Steer(float angle, float spin)
    {
        var push = angle + spin * SpinWeight;
        return push > Deadband ? Key.Right : push < -Deadband ? Key.Left : Key.None;
    }
}
