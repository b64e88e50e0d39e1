using Hillflip.Engine;
using Hillflip.Game.Content;

namespace Hillflip.Game;

/// <summary>Drives the front wheel's motor from the speed state.</summary>
public class FrontWheel_Tire : Behaviour
{
    /// <summary>The bike's handling; the motor speed is taken from it when the wheel wakes.</summary>
    public BikeProfile profile = BikeProfiles.All[0];

    private float motorSpeed;
#pragma warning disable CS0169, CS0414 // kept as the wheel drive has always declared them
    private float bodyController;
    private bool runOnce;
#pragma warning restore CS0169, CS0414
    private HingeJoint2D? joint;

    public FrontWheel_Tire() => motorSpeed = profile.MotorSpeed;

    public override void Awake()
    {
        motorSpeed = profile.MotorSpeed;
        joint = GameObject.GetComponent<HingeJoint2D>();
    }

    public override void FixedUpdate() => WheelDrive.Follow(joint, motorSpeed, profile, front: true);
}
