namespace Hillflip.Riders;

/// <summary>What the autopilot rides with: the on-screen pedals and the keys, the keys alone, or a gamepad alone.</summary>
public enum RiderHands
{
    /// <summary>The on-screen throttle and brake under the mouse; lean and jump on the keys.</summary>
    Pedals,

    /// <summary>Up and Down for the pedals, Left and Right to lean, Space to jump: no mouse at all.</summary>
    Keys,

    /// <summary>The triggers for the pedals, the left stick to lean, South to jump: no mouse or key at all.</summary>
    Pad,
}
