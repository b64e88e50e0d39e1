using System.Numerics;
using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>
/// Keeps the bike in view: follows it sideways between the start line and the course's camera
/// limit, and upward only when it rises above the camera's resting height.
/// </summary>
public class CameraMover : Behaviour
{
    public const float StartBound = -17.8f;
    public const float RestingHeight = -0.9892097f;

    private float f;

    public override void Awake() => f = Transform.Position.Y;

    public override void OnEnable() { }

    public override void OnDisable() { }

    public override void FixedUpdate()
    {
        var target = StaticVariables.camFellowBody;
        if (!target.Exists()) return;
        var b = target!.Position;
        if (!(b.X < StaticVariables.cameraEndPoint) || !(b.X > StartBound)) return;
        var y = b.Y > f ? b.Y : RestingHeight;
        Transform.Position = new Vector3(b.X, y, Transform.Position.Z);
    }
}
