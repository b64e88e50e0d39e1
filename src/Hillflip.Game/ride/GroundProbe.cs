using System.Numerics;
using Hillflip.Engine;
using Hillflip.Game.Content;

namespace Hillflip.Game;

/// <summary>Tells whether a tyre has the road under it, looking along the bike's own down from the wheel's hub.</summary>
public static class GroundProbe
{
    // How far below a hub, past the tyre, the road may lie for that wheel to count as down.
    private const float Reach = 0.12f;

    public static bool WheelDown(Transform chassis, Vector3 hub)
    {
        var down = chassis.TransformDirection(new Vector3(0, -(RideTuning.WheelRadius + Reach), 0));
        var from = new Vector2(hub.X, hub.Y);
        return Runtime.Host.Physics.Raycast(from, from + new Vector2(down.X, down.Y), out _, out var hit) && hit!.Tag == "road";
    }
}
