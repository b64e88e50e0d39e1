/*
 * Hands the hinge found in Awake to WheelDrive.Follow on every physics step, with a motor speed
 * fixed at 800; unlike the front wheel, it passes no bike profile.
 */
using Hillflip.Engine;

namespace Hillflip.Game;

/// <summary>Drives the rear wheel's motor from the speed state.</summary>
public class BackWheel_Movement : Behaviour
{
    public static float bodyTorque = 20;

    private readonly float motorSpeed;
#pragma warning disable CS0169, CS0414 // kept as the wheel drive has always declared them
    private float bodyController;
    private bool runOnce;
#pragma warning restore CS0169, CS0414
    private HingeJoint2D? joint;

    public BackWheel_Movement() => motorSpeed = 800;

    public override void Awake() => joint = GameObject.GetComponent<HingeJoint2D>();

    public override void FixedUpdate() => WheelDrive.Follow(joint, motorSpeed);
}
